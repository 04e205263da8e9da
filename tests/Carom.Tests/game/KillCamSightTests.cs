using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// The kill cam sees the falling body on every level, whichever enemy falls last and wherever the killing shot came
/// from: no wall, obstacle, pillar or cover stands between the camera and the body, and the camera stays inside the walls.
/// </summary>
public class KillCamSightTests
{
    const int Width = 540, Height = 960;

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, SceneCatalog.Levels));

    /// <summary>
    /// Shots that reach an enemy: straight from the player, back off the far wall, and banked in from either side.
    /// </summary>
    static IEnumerable<Vector3> Shots(Vector3 enemy)
    {
        var straight = Vector3.Normalize(enemy with { Y = 0 });
        yield return straight;
        yield return straight with { Z = -straight.Z };
        yield return Vector3.Normalize(new Vector3(1, 0, 0.6f));
        yield return Vector3.Normalize(new Vector3(-1, 0, 0.6f));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_in_the_arena_hides_the_falling_body(int level)
    {
        int count = LevelLayouts.For(level).Enemies.Count;
        for (int last = 0; last < count; last++)
            for (int shot = 0; shot < 4; shot++) Watch(level, last, shot);
    }

    static void Watch(int level, int last, int kind)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = level }, width: Width, height: Height);
        var c = run.Controller;
        run.World.Frames(2);
        var enemies = c.enemylist.ToList();
        var shot = Shots(enemies[last].Position).ElementAt(kind);
        foreach (var other in enemies.Where((_, i) => i != last)) other.GetComponent<Enemy1Script>().Hit(1000, shot * 10);
        run.World.Frames(2);
        enemies[last].GetComponent<Enemy1Script>().Hit(1000, shot * 10);
        for (int f = 0; f < 10 && !c.killcam_camera.Enabled; f++) run.World.Frames(1);
        Assert.True(c.killcam_camera.Enabled, $"level {level}: no kill cam");
        run.World.Frames(1);
        var solids = Solids(run.World);
        var (left, right, far) = Walls(run.World);
        var torso = run.World.Roots.Where(o => o.Name == "Ragdoll").Select(o => o.Find("Torso"))
            .OrderBy(t => Vector3.DistanceSquared(t.Position, c.killcamparent.Position)).First();
        string where = $"level {level}, enemy {last} killed last by a shot along {shot}";
        for (int f = 0; c.killcam_camera.Enabled && f < 600; f += 3)
        {
            var eye = c.killcam_camera.GameObject.Position;
            Assert.True(eye.X > left && eye.X < right && eye.Z < far, $"{where}: frame {f}, the camera at {eye} is outside the walls");
            var blocker = solids.FirstOrDefault(s => Hides(s, eye, torso.Position));
            Assert.True(blocker == null, $"{where}: frame {f}, {blocker?.Path} stands between the camera at {eye} and the body at {torso.Position}");
            Assert.True(c.killcam_camera.WorldToScreenPoint(torso.Position, Width, Height, out var pixel)
                && pixel.X > 0 && pixel.X < Width && pixel.Y > 0 && pixel.Y < Height, $"{where}: frame {f}, the body is out of the picture");
            run.World.Frames(3);
        }
    }

    /// <summary>What can stand in a camera's way: walls, obstacles, pillars, slots and the covers' crates.</summary>
    internal static List<GameObject> Solids(World world) =>
        world.Find("Arena").Children.Concat(world.Find("Covers").Children.SelectMany(cover => cover.Children))
            .Where(o => o.GetComponent<MeshRenderer>() is { Shape: Shape.Box or Shape.Cylinder } && o.LocalScale.Y >= 0.3f)
            .ToList();

    static (float Left, float Right, float Far) Walls(World world)
    {
        GameObject wall(string name) => world.Find("Arena").Find(name);
        var (l, r, f) = (wall("WallLeft"), wall("WallRight"), wall("WallFar"));
        return (l.Position.X + l.LocalScale.X / 2, r.Position.X - r.LocalScale.X / 2, f.Position.Z - f.LocalScale.Z / 2);
    }

    /// <summary>Walks the line from the eye to 0.3 short of the target in 5 cm steps and asks whether any point is inside the shape.</summary>
    internal static bool Hides(GameObject solid, Vector3 eye, Vector3 target)
    {
        Matrix4x4.Invert(solid.LocalToWorld, out var toLocal);
        bool round = solid.GetComponent<MeshRenderer>().Shape == Shape.Cylinder;
        float length = Vector3.Distance(eye, target) - 0.3f;
        var step = Vector3.Normalize(target - eye);
        for (float d = 0; d < length; d += 0.05f)
        {
            var p = Vector3.Transform(eye + step * d, toLocal);
            bool inside = MathF.Abs(p.Y) <= 0.5f && (round ? p.X * p.X + p.Z * p.Z <= 0.25f : MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Z) <= 0.5f);
            if (inside) return true;
        }
        return false;
    }
}
