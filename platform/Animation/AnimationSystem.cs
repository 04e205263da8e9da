namespace Carom.Platform;

/// <summary>Advances every animator on an active object once per frame, on scaled time.</summary>
internal static class AnimationSystem
{
    public static void Advance(World world)
    {
        var animators = world.Animators;
        animators.RemoveAll(a => a.GameObject == null || a.GameObject.IsDestroyed);
        float dt = world.Time.DeltaTime;
        foreach (var a in animators.ToArray())
            if (a.GameObject.ActiveInHierarchy) a.Advance(dt);
    }
}
