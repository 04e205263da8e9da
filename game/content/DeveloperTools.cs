using Carom.Platform;

namespace Carom;

/// <summary>
/// The developer's keys, in developer mode only: S slows time, F5 restarts the scene, F6 loads the next one.
/// The next-scene loader survives loads, so each scene entered adds one more.
/// </summary>
public static class DeveloperTools
{
    public static void Build(World w)
    {
        if (!w.DeveloperMode) return;
        var tools = w.Create("DeveloperTools");
        tools.AddComponent<TimeSlowScript>();
        tools.AddComponent<Restart>();
        w.Create("NextSceneLoader").AddComponent<Nestscenedeneme>();
    }
}
