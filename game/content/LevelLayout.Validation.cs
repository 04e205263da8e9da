namespace Carom;

/// <summary>
/// What a layout file may hold. Each bound keeps the level playable and its numbers sane for the physics
/// and the builders: a wall too low lets bullets fly over it, a far wall at a billion units makes a billion
/// floor stripes. The README's layout section lists the same bounds.
/// </summary>
public sealed partial record LevelLayout
{
    public const float MaxArenaSize = 200, MaxObstacleSize = 200, MaxHeight = 50, MaxAngle = 360;
    public const int MaxLife = 3, MaxBounces = 10, MaxPar = 99;
    /// <summary>The side covers stand 12 either side of the player and are 3 wide: the walls stand outside them.</summary>
    public const float MinArenaWidth = 2 * (LevelScene.CoverSpacing + 2);
    /// <summary>Walls reach above the plane the bullets fly in.</summary>
    public const float MinWallHeight = LevelScene.GunHeight + 0.05f;
    public const float MinNear = -30, MaxNear = -1, MinFar = 10;
    /// <summary>Degrees per second of a spinning box; degrees per frame of a turning box and of a fan.</summary>
    public const float MaxSpin = 3600, MaxTurn = 90;
    public const int HostageKind = 20;
    /// <summary>
    /// How much a layout may hold: fifty people (the benchmark's room of fifty soldiers runs well inside a 60 fps frame),
    /// a hundred obstacles, fifty decorations, a title that fits a banner, a hint that fits two lines, and the file's size before it is read.
    /// </summary>
    public const int MaxEnemies = 40, MaxHostages = 10, MaxObstacles = 100, MaxDecorations = 50, MaxTitle = 60, MaxHint = 120, MaxFileBytes = 256 * 1024;

    void Validate(string source) => Check(new LayoutCheck(source), (_, check) => check());

    /// <summary>
    /// Every rule, part by part: <paramref name="step"/> runs each part's check, which throws at the part's first
    /// fault. The file's check lets the first throw; the editor's catches each and goes on, so every part is marked.
    /// </summary>
    void Check(LayoutCheck c, Action<string, Action> step)
    {
        step("$.title", () =>
        {
            c.Present(Title, "$.title");
            if (Title.Length > MaxTitle) throw c.Fail("$.title", $"is {Title.Length} characters long; it may be at most {MaxTitle}");
        });
        step("$.hint", () => { if (Hint is { Length: > MaxHint }) throw c.Fail("$.hint", $"is {Hint.Length} characters long; it may be at most {MaxHint}"); });
        step("$.obstacles", () => c.Count(Obstacles, "$.obstacles", MaxObstacles));
        step("$.enemies", () => c.Count(Enemies, "$.enemies", MaxEnemies));
        step("$.hostages", () => c.Count(Hostages, "$.hostages", MaxHostages));
        step("$.decorations", () => c.Count(Decorations, "$.decorations", MaxDecorations));
        step("$.par", () => { if (Par is int par) c.Whole(par, "$.par", 1, MaxPar, "whole volleys"); });
        var arena = c.Present(Arena, "$.arena");
        step("$.arena", () => CheckArena(c, arena));
        step("$.player", () => CheckPlayer(c, c.Present(Player, "$.player")));
        step("$.camera", () => CheckCamera(c, c.Present(Camera, "$.camera")));
        c.Each(Obstacles, "$.obstacles", (o, at) => step(at, () => CheckObstacle(c, o, at, arena)));
        c.Each(Enemies, "$.enemies", (e, at) => step(at, () =>
        {
            CheckPerson(c, e, at, arena);
            c.Whole(e.Kind, at + ".kind", 1, int.MaxValue, "1..6 soldiers, 7..9 undying, 10..19 bosses, 20 and above hostages");
        }));
        c.Each(Hostages, "$.hostages", (h, at) => step(at, () =>
        {
            CheckPerson(c, h, at, arena);
            c.Whole(h.Kind, at + ".kind", HostageKind, int.MaxValue, "a hostage's kind is 20 or above");
        }));
        c.Each(Decorations, "$.decorations", (d, at) => step(at, () => CheckDecoration(c, d, at, arena)));
        step("$.enemies", () => { if (!Enemies.Any(e => e.Kind < HostageKind)) throw c.Fail("$.enemies", "holds no enemy: the level could never be won"); });
    }

    static void CheckArena(LayoutCheck c, ArenaLayout a)
    {
        c.Number(a.Width, "$.arena.width", MinArenaWidth, MaxArenaSize, $"the side covers stand at x -{LevelScene.CoverSpacing:0.###} and {LevelScene.CoverSpacing:0.###}");
        c.Number(a.Near, "$.arena.near", MinNear, MaxNear, "behind the player, who stands at z 0");
        c.Number(a.Far, "$.arena.far", MinFar, MaxArenaSize);
        c.Number(a.WallHeight, "$.arena.wallHeight", MinWallHeight, MaxHeight, "walls reach above the bullets, which fly at 1.45");
        c.Colour(a.Floor, "$.arena.floor");
        c.Colour(a.Wall, "$.arena.wall");
        c.Colour(a.Sky, "$.arena.sky");
    }

    static void CheckCamera(LayoutCheck c, CameraLayout v)
    {
        c.Number(v.Height, "$.camera.height", 1, MaxArenaSize, "above the floor");
        c.Number(v.Z, "$.camera.z", -MaxArenaSize, MaxArenaSize);
        c.Number(v.LookAtZ, "$.camera.lookAtZ", -MaxArenaSize, MaxArenaSize);
        c.Number(v.FieldOfView, "$.camera.fieldOfView", 10, 120, "degrees, top to bottom of the screen");
    }

    static void CheckPlayer(LayoutCheck c, PlayerLayout p)
    {
        c.Whole(p.MaximumLife, "$.player.maximumLife", 1, MaxLife);
        c.Whole(p.Bounces, "$.player.bounces", 0, MaxBounces);
    }

    static void CheckObstacle(LayoutCheck c, ObstacleLayout o, string at, ArenaLayout arena)
    {
        if (o.Shape is not ("box" or "cylinder")) throw c.Fail(at + ".shape", $"is \"{Platform.MessageText.Cut(o.Shape)}\", not box or cylinder");
        CheckPlace(c, o.X, o.Z, at, arena);
        c.Number(o.Width, at + ".width", 0.01f, MaxObstacleSize);
        c.Number(o.Depth, at + ".depth", 0.01f, MaxObstacleSize);
        c.Number(o.Height, at + ".height", 0.01f, MaxHeight);
        c.Number(o.Angle, at + ".angle", -MaxAngle, MaxAngle);
        if (o.Color != null) c.Colour(o.Color, at + ".color");
        c.Number(o.Spin, at + ".spin", -MaxSpin, MaxSpin);
        c.Number(o.Turn, at + ".turn", -MaxTurn, MaxTurn);
        if (o.Spin != 0 && o.Turn != 0) throw c.Fail(at, "has both spin and turn; choose one");
        if ((o.Spin != 0 || o.Turn != 0) && o.Shape != "box") throw c.Fail(at, "is a cylinder: only a box can spin or turn");
        if (o.Exit && (o.Shape != "box" || o.Spin != 0 || o.Turn != 0)) throw c.Fail(at + ".exit", "is for a box that stands still");
    }

    static void CheckDecoration(LayoutCheck c, DecorationLayout d, string at, ArenaLayout arena)
    {
        if (d.Kind is not ("fan" or "strip")) throw c.Fail(at + ".kind", $"is \"{Platform.MessageText.Cut(d.Kind)}\", not fan or strip");
        if (d.Kind == "strip" && d.Speed != null) throw c.Fail(at + ".speed", "is set, but a strip scrolls at its own pace");
        CheckPlace(c, d.X, d.Z, at, arena);
        c.Number(d.Width, at + ".width", 0.01f, MaxObstacleSize);
        c.Number(d.Depth, at + ".depth", 0.01f, MaxObstacleSize);
        c.Number(d.Angle, at + ".angle", -MaxAngle, MaxAngle);
        if (d.Speed is float speed) c.Number(speed, at + ".speed", -MaxTurn, MaxTurn);
        if (d.Color != null) c.Colour(d.Color, at + ".color");
    }

    static void CheckPerson(LayoutCheck c, PersonLayout p, string at, ArenaLayout arena)
    {
        CheckPlace(c, p.X, p.Z, at, arena);
        c.Number(p.Facing, at + ".facing", -MaxAngle, MaxAngle);
    }

    /// <summary>A point on the arena's floor, walls included.</summary>
    static void CheckPlace(LayoutCheck c, float x, float z, string at, ArenaLayout arena)
    {
        c.Number(x, at + ".x", -arena.Width / 2, arena.Width / 2, "inside the arena");
        c.Number(z, at + ".z", arena.Near, arena.Far, "inside the arena");
    }
}
