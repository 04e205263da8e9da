/*
 * Aims in small built-up rooms and compares the positions of the preview's dots with distances
 * worked out by hand. WallAhead gives one straight stop and Mirror a 45° bounce, both offset by
 * the sphere's radius so that the hit falls on a round number. Most tests create a Shooting, aim
 * for two frames and collect the dots from the world; some then release to see what is fired or
 * left behind. The last test records the first bullet's flight and measures its distance from the
 * path read off the controller before the shot.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The dotted trajectory preview: where its dots go, how far it reaches, and that it tells the truth.</summary>
public class PreviewTests
{
    const float Radius = 0.2f; // the level's sphere-cast radius, the GLOCK bullet's own

    /// <summary>An empty room with one wall square across the aim, its face <paramref name="distance"/> ahead of the muzzle's sphere.</summary>
    static LevelLayout WallAhead(float distance, int bounces = 0) => new()
    {
        Arena = new ArenaLayout { Width = 80, Near = -5, Far = 70 },
        Player = new PlayerLayout { Bounces = bounces },
        Obstacles = [new ObstacleLayout { X = 0, Z = distance + Radius + 0.5f, Width = 20, Depth = 1 }],
    };

    /// <summary>A wall at 45° that sends the aim towards −x, 41 ahead, and a side wall 30 further.</summary>
    static LevelLayout Mirror(int bounces) => new()
    {
        Arena = new ArenaLayout { Width = 80, Near = -5, Far = 70 },
        Player = new PlayerLayout { Bounces = bounces },
        Obstacles =
        [
            new ObstacleLayout { X = 0, Z = 41 + Radius * MathF.Sqrt(2) + 0.5f * MathF.Sqrt(2), Width = 20, Depth = 1, Angle = 45 },
            new ObstacleLayout { X = -30 - Radius - 0.5f, Z = 41, Width = 1, Depth = 30 },
        ],
    };

    /// <summary>
    /// Keeps the dots on the straight line ahead. Rounding allows an exact comparison, and sorting
    /// removes any dependence on the order of the world's objects.
    /// </summary>
    static float[] DotsAlongZ(Shooting s) =>
        Dots(s).Where(p => MathF.Abs(p.X) < 0.01f).Select(p => MathF.Round(p.Z, 2)).Order().ToArray();

    /// <summary>
    /// Counts only live objects without a parent, so a TrajectoryBall held under another object is
    /// left out.
    /// </summary>
    static List<Vector3> Dots(Shooting s) =>
        s.World.AllObjects().Where(o => o.GetComponent<TrajectoryBall>() != null && o.Parent == null && !o.IsDestroyed).Select(o => o.Position).ToList();

    /// <summary>
    /// Dots are 2 apart and must lie short of the hit: with the wall at 6 the dot at 6 is dropped,
    /// and at 2 there is no room for even the first.
    /// </summary>
    [Theory]
    [InlineData(7f, new[] { 2f, 4f, 6f })]
    [InlineData(6f, new[] { 2f, 4f })]
    [InlineData(2f, new float[0])]
    public void Dots_start_one_spacing_from_the_muzzle_and_stop_before_the_hit(float wall, float[] expected)
    {
        // For a wall at 7 the obstacle's centre is at 7 + 0.2 + 0.5 = 7.7 and its near face at
        // 7.2, so a sphere of radius 0.2 stops with its centre at 7.
        var s = new Shooting(layout: WallAhead(wall));
        s.Aim(new Vector3(0, 0, 30), frames: 2);
        Assert.Equal(expected, DotsAlongZ(s));
        Assert.Equal(Vector3.UnitZ, Round(s.Controller.mouse_direction));
    }

    [Fact]
    public void A_reflection_is_cut_where_the_length_budget_runs_out()
    {
        // 41 of the 50 units go to the first segment; the reflection gets 9, dotted up to one spacing past its end.
        var s = new Shooting(layout: Mirror(bounces: 3));
        // The slanted wall's surface is half its depth from its centre and the sphere stops one
        // radius before that, 0.7 in all. Along an aim at 45° to it this becomes 0.7 × √2 ≈ 0.99,
        // so a centre at about 41.99 puts the hit at 41.
        s.Aim(new Vector3(0, 0, 20), frames: 2);
        // Picks the dots that have left the bend towards −x at the height of the hit; the limit of
        // −0.5 keeps out anything at the bend itself.
        var reflected = Dots(s).Where(p => MathF.Abs(p.Z - 41) < 0.05f && p.X < -0.5f).Select(p => MathF.Round(-p.X, 1)).Order();
        Assert.Equal(new[] { 2f, 4f, 6f, 8f, 10f }, reflected);
        Assert.Equal(0f, s.Controller.ray_length_remaining);
    }

    [Fact]
    public void Without_reflections_allowed_method_one_shows_only_the_straight_segment()
    {
        var s = new Shooting(layout: Mirror(bounces: 0));
        s.Aim(new Vector3(0, 0, 20), frames: 2);
        // Also passes when there are no dots at all, so the count below is needed.
        Assert.All(Dots(s), p => Assert.True(MathF.Abs(p.X) < 0.01f));
        Assert.Equal(20, Dots(s).Count); // 2, 4, … 40: the first hit is 41 away
    }

    [Fact]
    public void A_finger_near_the_player_does_nothing()
    {
        var s = new Shooting(layout: WallAhead(20));
        // A marker text: if it is still there afterwards, the aim did not write the bullet count.
        s.Controller.bulletsno_text.Value = "untouched";
        // This point is about 3.2 units from the origin, √(1 + 9).
        s.Aim(new Vector3(1, 0, 3), frames: 2);
        Assert.Empty(Dots(s));
        Assert.Equal(Vector3.Zero, s.Controller.mouse_direction);
        Assert.Equal("untouched", s.Controller.bulletsno_text.Value);
        s.Release().Frames(5);
        Assert.Equal(0, s.Controller.game_mode); // a release before any aim fires nothing
        Assert.Empty(s.Spawned);
    }

    [Fact]
    public void Dots_live_one_or_two_frames()
    {
        var s = new Shooting(layout: WallAhead(7));
        // Aiming lays new dots each frame, so the preview goes away by itself once the finger
        // lifts and the last ones expire.
        s.Aim(new Vector3(0, 0, 30), frames: 2).Release().Frames(2);
        Assert.Empty(Dots(s));
    }

    /// <summary>
    /// The cases fit an angle of (x − anchor) / area × 90° from straight ahead, held within a
    /// quarter turn: 550 gives 0.5, so 45° and 0.7071 on both axes, while 380 gives −1.2, which is
    /// held at −1 and points fully left.
    /// </summary>
    [Theory]
    [InlineData(550, 500, 100, 0.7071f, 0.7071f)]
    [InlineData(500, 500, 100, 0f, 1f)]
    [InlineData(600, 500, 100, 1f, 0f)]
    [InlineData(380, 500, 100, -1f, 0f)]
    [InlineData(450, 500, 100, -0.7071f, 0.7071f)]
    public void Swiping_aims_through_a_half_circle(float x, float anchor, float area, float dx, float dz)
    {
        var d = ForceDeneme.SwipeDirection(x, anchor, area);
        Assert.Equal(dx, d.X, 3);
        Assert.Equal(dz, d.Z, 3);
    }

    [Fact]
    public void The_first_bullet_follows_the_dotted_path_through_its_first_reflection()
    {
        var s = new Shooting(layout: Mirror(bounces: 1));
        s.Aim(new Vector3(0, 0, 20), frames: 2);
        var c = s.Controller;
        // Start, bend and outgoing direction are read before the release, so they describe the
        // path that was shown, whatever the controller computes later.
        var start = c.gunpoint_position;
        var bend = c.translated_hit_point;
        var after = c.reflected_vector;
        s.Release();
        var path = new List<Vector3>();
        for (int i = 0; i < 150 && path.Count < 100; i++)
        {
            s.Frames(1);
            // Until a shot has spawned, FirstOrDefault yields an empty entry with a null Bullet,
            // and such frames are skipped. The loop stops at 100 positions or 150 frames, so a
            // shot that never comes ends in the NotEmpty check instead of hanging.
            var first = s.Spawned.FirstOrDefault().Bullet;
            if (first != null && !first.GameObject.IsDestroyed) path.Add(first.GameObject.Position);
        }
        Assert.NotEmpty(path);
        Assert.Contains(path, p => p.X < -5); // it went round the bend
        // The side wall stops the bullet at x = −30, and a path after that is not part of the two
        // legs modelled here, so positions from −25 on are left out. The check at −5 makes sure
        // the second leg was really flown.
        foreach (var p in path.Where(p => p.X > -25))
            Assert.True(DistanceToPath(p, start, bend, after) < 0.1f, $"bullet at {p} strays from the dotted path");
    }

    /// <summary>
    /// Distance to the nearer of two legs: the segment from a to bend, and a ray from bend along
    /// after that has no end. Holding t at 0 or more keeps the ray from reaching back behind the
    /// bend; after must have length 1 for t to be a distance.
    /// </summary>
    static float DistanceToPath(Vector3 p, Vector3 a, Vector3 bend, Vector3 after)
    {
        float first = DistanceToSegment(p, a, bend);
        var t = MathF.Max(0, Vector3.Dot(p - bend, after));
        float second = Vector3.Distance(p, bend + after * t);
        return MathF.Min(first, second);
    }

    /// <summary>
    /// Projects p onto the segment and clamps the fraction to 0..1, so points beyond an end are
    /// measured to that end. a and b must differ, as a zero length would give NaN.
    /// </summary>
    static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector3.Distance(p, a + ab * t);
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
