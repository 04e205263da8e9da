namespace Carom.Platform;

/// <summary>Advances every animator on an active object once per frame, on scaled time.</summary>
internal static class AnimationSystem
{
    public static void Advance(World world)
    {
        var animators = world.Animators;
        animators.RemoveAll(a => a.GameObject == null || a.GameObject.IsDestroyed);
        float dt = world.Time.DeltaTime;
        int count = animators.Count; // animators added by a state's hook start next frame
        for (int i = 0; i < count; i++)
            if (animators[i].GameObject.ActiveInHierarchy) animators[i].Advance(dt);
    }
}
