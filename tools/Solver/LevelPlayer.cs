using System.Globalization;
using System.Numerics;
using System.Text;
using Carom.Platform;

namespace Carom.Solver;

/// <summary>
/// Plays one job on the real game, headless, exactly as the executable runs an input script: the same world, seed,
/// store keys and frame loop, fed by script lines that the player writes as the level unfolds (press, hold,
/// release over an aim point; click a dodge button as soon as it shows; click the claim after a win).
/// </summary>
public sealed class LevelPlayer
{
    public const int Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920;
    const double FrameSeconds = 1.0 / 60;
    const int HoldFrames = 2, VolleyFrameLimit = 60 * 40, WindowFrameLimit = 60 * 20;
    /// <summary>A person presses a dodge arrow 0.35 s after it shows.</summary>
    public const int ReactionFrames = 21;
    /// <summary>A person's pointer sits on a whole pixel of the 540 × 960 window: two of this screen's.</summary>
    const float HumanPixel = ScreenWidth / 540f;
    /// <summary>Aim points lie this far from the muzzle at most, and beyond the 5 units within which a press does not aim.</summary>
    const float FarthestAim = 14, NearestAim = 6;

    readonly Job job;
    readonly World world;
    readonly StringBuilder script = new();
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    static readonly TimeSpan LongestPlay = TimeSpan.FromSeconds(60);
    readonly Dictionary<int, List<string>> commands = new();
    int frame;
    bool held;
    Vector2 pointer;
    ForceDeneme c;
    List<Enemy1Script> enemies;

    LevelPlayer(Job job)
    {
        this.job = job;
        BehaviourStatics.Reset();
        var store = ProgressStore.InMemory();
        foreach (var (key, value) in StoreKeys(job)) store.SetInt(key, value);
        world = new World(new ScreenInfo(ScreenWidth, ScreenHeight), store, new AnalyticsService(null), TraceLog.None, job.Seed);
        SceneCatalog.Register(world.Scenes);
        world.Scenes.StartupOverride = SceneOf(job);
        world.Scenes.LayoutOverride = LayoutFile;
        world.Scenes.LoadNow(SceneCatalog.Startup);
    }

    /// <summary>The level, the bullets and the weapon, owned (a weapon the store does not own gives way to the GLOCK).</summary>
    public static IEnumerable<(string Key, int Value)> StoreKeys(Job job) =>
        [("gamelevel", job.Level), ("selected_weapon", job.Weapon), ("total_bullets", job.Bullets),
            .. job.Weapon == 0 ? [] : new[] { (ProgressKeys.WeaponUnlocked(job.Weapon), 1) }];

    /// <summary>The command line that replays this job's script with the executable.</summary>
    public static string Arguments(Job job, int frames) =>
        $"--headless --seed {Seed} --scene {SceneCatalog.LevelScene(job.Level)} " +
        string.Join(' ', StoreKeys(job).Select(k => $"--set {k.Key}={k.Value}")) + $" --frames {frames}";

    /// <summary>A layout file of a player's own that every job plays instead of its level (the editor's proof).</summary>
    static readonly string LayoutFile = Environment.GetEnvironmentVariable(LayoutProof.LayoutVariable);

    static int SceneOf(Job job) => LayoutFile != null ? SceneCatalog.CustomLevel : SceneCatalog.LevelScene(job.Level);

    public static Outcome Play(Job job) => new LevelPlayer(job).Run();

    Outcome Run()
    {
        if (!RunUntil(() => world.Scenes.ActiveScene.BuildIndex == SceneOf(job), 60)) return Invalid();
        c = world.Find("PlayerParent").GetComponent<ForceDeneme>();
        if (!RunUntil(() => c.game_mode == GameMode.Aiming, 60)) return Invalid();
        RunUntil(() => false, 2); // the level's objects start in its first frame
        enemies = c.enemylist.Select(o => o.GetComponent<Enemy1Script>()).ToList();
        (float Damage, int Kills, bool HitAny) last = (0, 0, false);
        for (int i = 0; i < job.Moves.Count; i++)
        {
            if (i > 0 && !Dodge(job.Moves[i].Dodge)) return Invalid();
            if (Decided) break;
            var before = enemies.Select(e => e.life_remaining).ToArray();
            int standing = c.number_of_enemies;
            if (!Fire(job.Moves[i].Heading)) return Invalid();
            float damage = enemies.Select((e, k) => Math.Max(0, before[k] - Math.Max(0, e.life_remaining))).Sum();
            last = (damage, standing - c.number_of_enemies, damage > 0);
            if (Decided) break;
        }
        string result = Won ? Outcome.Win : Lost ? Outcome.Lost : Outcome.Open;
        if (result == Outcome.Win && job.Finish && !Claim()) return Invalid();
        return new Outcome(result, last.Damage, last.Kills, last.HitAny, c.player_cover_no, frame, job.Finish ? script.ToString() : null,
            string.Concat(enemies.Select(e => e.GameObject.IsDestroyed ? '0' : '1')));
    }

    bool Won => c.all_enemies_killed == 1 && c.hostage_down == 0;
    bool Lost => c.hostage_down == 1 || c.game_mode == GameMode.PlayerDead;
    bool Decided => c.game_mode is GameMode.PlayerDead or GameMode.Decided;

    Outcome Invalid() => new(Outcome.Invalid, 0, 0, false, c?.player_cover_no ?? 0, frame, null);

    /// <summary>
    /// Waits for the dodge window and presses the button of the move (the other one if only that shows), at once or,
    /// for a person, a reaction time later; then waits for aiming.
    /// </summary>
    bool Dodge(int side)
    {
        if (!RunUntil(() => Decided || c.game_mode == GameMode.DodgeWindow && (c.dodge_left_button.ActiveSelf || c.dodge_right_button.ActiveSelf), WindowFrameLimit)) return false;
        if (job.Human) RunUntil(() => Decided, ReactionFrames);
        if (Decided) return true;
        var button = side == Move.Left && c.dodge_left_button.ActiveSelf || !c.dodge_right_button.ActiveSelf ? c.dodge_left_button : c.dodge_right_button;
        Command($"click {button.Name}");
        return RunUntil(() => Decided || c.game_mode == GameMode.Aiming && c.AcceptsAimPress, WindowFrameLimit);
    }

    /// <summary>Presses over the aim point of the heading, holds, releases, and waits for the volley to end.</summary>
    bool Fire(float heading)
    {
        if (AimPixel(heading) is not { } at) return false;
        string point = $"{at.X.ToString("F2", CultureInfo.InvariantCulture)} {at.Y.ToString("F2", CultureInfo.InvariantCulture)}";
        Command($"down {point}");
        Command($"up", HoldFrames);
        if (!RunUntil(() => Decided || c.game_mode == GameMode.Volley, HoldFrames + 5)) return false;
        return RunUntil(() => c.game_mode != GameMode.Volley, VolleyFrameLimit);
    }

    /// <summary>After a win: the claim button once it has shown for a second, then the menu's first frames.</summary>
    bool Claim()
    {
        if (!RunUntil(() => c.claim_button.ActiveInHierarchy, 60 * 30)) return false;
        RunUntil(() => false, 60);
        Command($"click {c.claim_button.Name}");
        return RunUntil(() => world.Scenes.ActiveScene.BuildIndex == SceneCatalog.Menu, 60);
    }

    /// <summary>
    /// The screen point a player presses to aim along a heading (degrees from +x towards +z): a point at gun height
    /// as far along it as the screen shows, up to <see cref="FarthestAim"/>, off every on-screen control.
    /// </summary>
    Vector2? AimPixel(float heading)
    {
        var muzzle = c.gunpoint.Position;
        float a = heading * MathF.PI / 180;
        var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
        for (float r = FarthestAim; r >= NearestAim; r -= 0.5f)
        {
            var p = ScreenPoint(muzzle + dir * r);
            if (p.X < 8 || p.Y < 8 || p.X > ScreenWidth - 8 || p.Y > ScreenHeight - 8) continue;
            if (job.Human) p = new Vector2(MathF.Round(p.X / HumanPixel) * HumanPixel, MathF.Round(p.Y / HumanPixel) * HumanPixel);
            if (world.Ui.ControlAt(p) != null) continue;
            return p;
        }
        return null;
    }

    /// <summary>Where a world point shows on the screen through the raycast camera (pixels from the bottom-left).</summary>
    Vector2 ScreenPoint(Vector3 at)
    {
        var cam = c.raycastcamera;
        var local = Vector3.Transform(at - cam.GameObject.Position, Quaternion.Inverse(cam.GameObject.Rotation));
        float tan = MathF.Tan(cam.FieldOfView * MathF.PI / 360f), aspect = (float)ScreenWidth / ScreenHeight;
        return new Vector2((local.X / local.Z / (tan * aspect) + 1) / 2 * ScreenWidth, (local.Y / local.Z / tan + 1) / 2 * ScreenHeight);
    }

    /// <summary>Schedules a script line <paramref name="after"/> frames after the next one.</summary>
    void Command(string text, int after = 0)
    {
        int at = frame + 1 + after;
        if (!commands.TryGetValue(at, out var list)) commands[at] = list = new();
        list.Add(text);
        script.Append(at).Append(' ').AppendLine(text);
    }

    /// <summary>
    /// Runs frames until the condition holds after one (true), or the limit passes (false). A play that has run for
    /// <see cref="LongestPlay"/> of wall-clock time gives up (false), so one pathological play cannot stall a search.
    /// </summary>
    bool RunUntil(Func<bool> done, int limit)
    {
        for (int n = 0; n < limit; n++)
        {
            if (clock.Elapsed > LongestPlay) return false;
            world.RunFrame(FrameSeconds, ApplyInput);
            if (done()) return true;
        }
        return false;
    }

    /// <summary>This frame's script lines, read back from their text as the executable reads the script file.</summary>
    void ApplyInput()
    {
        frame = world.Time.FrameCount;
        if (!commands.TryGetValue(frame, out var lines)) { world.Input.SetFrame(held, pointer, []); return; }
        var clicks = new List<string>();
        foreach (var line in lines)
        {
            var w = line.Split(' ');
            switch (w[0])
            {
                case "down": held = true; pointer = new Vector2(float.Parse(w[1], CultureInfo.InvariantCulture), float.Parse(w[2], CultureInfo.InvariantCulture)); break;
                case "up": held = false; break;
                case "click": clicks.Add(w[1]); break;
            }
        }
        world.Input.SetFrame(held, pointer, []);
        foreach (var target in clicks) world.Ui.Click(world.Find(target));
    }
}
