namespace Carom.Platform;

/// <summary>Advances every animator on an active object once per frame, on scaled time.</summary>
internal static class AnimationSystem
{
    public static void Advance(World world)
    {
        float dt = world.Time.DeltaTime;
        foreach (var obj in world.AllObjects())
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            foreach (var c in obj.Components)
                if (c is Animator a) a.Advance(dt);
        }
    }
}
