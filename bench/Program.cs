using System.Diagnostics;
using System.Numerics;
using Carom;
using Carom.Platform;

// The worst volleys in a closed room, where no bullet escapes until its lifetime ends.
// Usage: dotnet run -c Release --project bench [-- --window | --music [WAV_FOLDER]]
if (Array.IndexOf(args, "--music") is int m and >= 0)
{
    MusicBench.Run(m + 1 < args.Length ? args[m + 1] : null);
    return;
}
bool window = args.Contains("--window");
var scenarios = new (string Name, int WeaponIndex, int Bullets)[] { ("MINIGUN x500", 10, 250), ("MAC 10 x506", 2, 250), ("RPG 252 shrapnel", 9, 252) };
Console.WriteLine(window ? "Window 540 x 960, real clock" : "Headless, simulated 60 fps");
// A first pass warms the JIT up; only the second is reported.
if (!window) foreach (var s in scenarios) Bench.Run(s.Name, s.WeaponIndex, s.Bullets, null);
using var raylib = window ? new RaylibWindow(540, 960, "Carom bench") : null;
if (raylib != null) raylib.KeepsLastFrame = args.Contains("--screenshots");
string shots = args.SkipWhile(a => a != "--screenshots").Skip(1).FirstOrDefault();
foreach (var s in scenarios) Console.WriteLine(Bench.Run(s.Name, s.WeaponIndex, s.Bullets, raylib, shots));

static class Bench
{
    /// <summary>
    /// An arena walled on all four sides with one soldier where the aim points (the rocket's target); the border
    /// is moved far behind, so bullets only end with their lifetime.
    /// </summary>
    static readonly LevelLayout ClosedRoom = new()
    {
        Arena = new ArenaLayout { Width = 34, Near = -5, Far = 42 },
        Obstacles = [new ObstacleLayout { X = 0, Z = -3.5f, Width = 34, Depth = 1 }],
        Enemies = [new PersonLayout { Kind = 7, X = 9, Z = 22 }], // armoured but undying: the volley never ends the level
    };

    public static string Run(string name, int weaponIndex, int bullets, RaylibWindow raylib, string shots = null)
    {
        var world = new World(new ScreenInfo(540, 960), ProgressStore.InMemory(), new AnalyticsService(null), null, seed: 1);
        if (raylib != null) world.Draw = raylib.Draw;
        SceneCatalog.Register(world.Scenes);
        world.Scenes.Register(new SceneDefinition(SceneCatalog.LevelScene(1), "Level1", w => LevelScene.Build(w, ClosedRoom)));
        world.Store.SetInt(ProgressKeys.selected_weapon, weaponIndex);
        world.Store.SetInt(ProgressKeys.total_bullets, bullets);
        world.Scenes.StartupOverride = SceneCatalog.LevelScene(1);
        world.Scenes.LoadNow(SceneCatalog.Startup);
        for (int i = 0; i < 3; i++) world.RunFrame(1.0 / 60);
        var c = world.Find("PlayerParent").GetComponent<ForceDeneme>();
        c.bottom_border.Position = new Vector3(0, 0, -100);

        // Aim up and to the right, hold a few frames, release.
        var aim = ScreenPoint(c, world, new Vector3(9, LevelScene.GunHeight, 22));
        var frames = new List<double>();
        var physics = new List<double>();
        int peak = 0, frame = 0;
        int gcBefore = GC.CollectionCount(0);
        long allocatedBefore = GC.GetTotalAllocatedBytes();
        var clock = Stopwatch.StartNew();
        double simulated = 0;
        // Until the watchdog ends the volley phase: every bullet and shrapnel piece is gone.
        while (simulated < 30 && !(frame > 20 && c.game_mode == 0) && (raylib == null || !raylib.ShouldClose))
        {
            frame++;
            bool held = frame <= 10;
            double dt = raylib == null ? 1.0 / 60 : Math.Max(raylib.FrameSeconds, 1e-4);
            long t0 = Stopwatch.GetTimestamp();
            world.RunFrame(dt, () => world.Input.SetFrame(held, aim, []));
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            simulated += dt;
            if (raylib != null && shots != null && frame == 70) raylib.Screenshot(Path.Combine(shots, name.Split(' ')[0] + ".png"));
            int live = ForceDeneme.number_of_shots_fired;
            if (frame > 10) peak = Math.Max(peak, live);
            // Frames that ran a physics step, while bullets fly: the ones a volley makes heavy.
            if (frame > 10 && live > 0 && (raylib != null || world.LastFramePhysicsMilliseconds > 0))
            {
                frames.Add(raylib == null ? ms : dt * 1000);
                physics.Add(world.LastFramePhysicsMilliseconds);
            }
        }
        double wall = clock.Elapsed.TotalSeconds;
        int collections = GC.CollectionCount(0) - gcBefore;
        double allocatedPerFrame = (GC.GetTotalAllocatedBytes() - allocatedBefore) / (double)frame / 1024;
        frames.Sort();
        double median = frames.Count > 0 ? frames[frames.Count / 2] : 0;
        int spikes = frames.Count(f => f > 2 * median);
        string rate = raylib == null ? $"{simulated / wall:F1}x real time" : $"{1000 / median:F0} fps median, {1000 / frames[^1]:F0} fps worst";
        return $"{name,-18} peak {peak,3} bullets | frame ms median {median:F2} p99 {Percentile(frames, 0.99):F2} max {frames.LastOrDefault():F2} | " +
               $"physics ms/step mean {physics.DefaultIfEmpty().Average():F2} max {physics.DefaultIfEmpty().Max():F2} | {rate} | frames over 2x median: {spikes} | {allocatedPerFrame:F0} KiB allocated per frame, {collections} gen-0 collections";
    }

    static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];

    /// <summary>The pixel over a world point, seen through the level's raycast camera.</summary>
    static Vector2 ScreenPoint(ForceDeneme c, World world, Vector3 point)
    {
        var cam = c.raycastcamera;
        var local = Vector3.Transform(point - cam.GameObject.Position, Quaternion.Inverse(cam.GameObject.Rotation));
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        float aspect = (float)world.Screen.Width / world.Screen.Height;
        return new Vector2((local.X / local.Z / (tan * aspect) + 1) / 2 * world.Screen.Width, (local.Y / local.Z / tan + 1) / 2 * world.Screen.Height);
    }
}
