using System.Reflection;
using Carom.Platform;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Carom.Tests;

/// <summary>Worlds for tests: in-memory store, simulated clock, game statics cleared.</summary>
public static class TestWorld
{
    public static World Create(int width = 1080, int height = 1920, ProgressStore store = null, bool developer = false)
    {
        ResetStatics();
        return new World(new ScreenInfo(width, height), store ?? ProgressStore.InMemory(), new AnalyticsService(null), null, seed: 1)
        {
            DeveloperMode = developer,
        };
    }

    /// <summary>A world whose only scene is built by <paramref name="build"/>, already loaded.</summary>
    public static World WithScene(Action<World> build, int width = 1080, int height = 1920)
    {
        var world = Create(width, height);
        world.Scenes.Register(new SceneDefinition(0, "Test", build));
        world.Scenes.LoadNow(0);
        return world;
    }

    public static void Frames(this World world, int count, double seconds = 1.0 / 60)
    {
        for (int i = 0; i < count; i++) world.RunFrame(seconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void RunFor(this World world, double seconds, double frame = 1.0 / 60)
    {
        double end = world.Time.RealTime + seconds - 1e-9;
        while (world.Time.RealTime < end) world.RunFrame(frame);
    }

    /// <summary>Static fields of behaviours survive between worlds in one process: tests start clean.</summary>
    public static void ResetStatics()
    {
        foreach (var type in typeof(Carom.ForceDeneme).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(Behaviour))))
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsLiteral && !f.IsInitOnly) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
    }
}

/// <summary>A behaviour that writes what happens to it into a shared log.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Moments;
    public string Label = "r";

    void Note(string moment) => Moments?.Add($"{Label}.{moment}");
    public override void Awake() => Note("Awake");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDestroy() => Note("OnDestroy");

    public Coroutine Run(System.Collections.IEnumerator routine) => StartCoroutine(routine);
}
