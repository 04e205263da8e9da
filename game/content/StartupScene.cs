using Carom.Platform;

namespace Carom;

/// <summary>The first scene: the objects that live for the whole run, and the hand-over to the next scene.</summary>
public static class StartupScene
{
    public static void Build(World w)
    {
        SoundLibrary.StartRendering(); // ready long before the loading bar has filled
        w.Create("GlobalController").AddComponent<GlobalController>();
        w.Create("KestInit").AddComponent<Kest_Init>();
        w.Create("StartupSceneLoader").AddComponent<StartupSceneLoader>();
    }
}
