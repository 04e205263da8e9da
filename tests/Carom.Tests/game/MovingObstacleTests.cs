/*
 * Checks that obstacles described in layout JSON move at their set rates and turn bullets away,
 * and that faulty layouts are refused. The level tests parse the JSON, start a level from it and
 * find the obstacles by their number in the list. The volley test then measures, frame by frame,
 * the gap between each live bullet and the bar with Clearance. The refusal test needs no level and
 * calls the parser alone.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The layout's spinning bars, turning deflectors and fans, in a level.</summary>
public class MovingObstacleTests
{
    /// <summary>
    /// With two dollar signs, single braces are plain JSON text and only doubled ones are filled
    /// in. Both arguments are raw JSON arrays, hence the "[]" default.
    /// </summary>
    static LevelLayout Layout(string obstacles, string decorations = "[]") => LevelLayout.Parse($$"""
        {
          "obstacles": {{obstacles}},
          "enemies": [ { "kind": 1, "x": -14, "z": 38 } ],
          "decorations": {{decorations}}
        }
        """, "test.json");

    /// <summary>How far a point lies outside an obstacle box where it stands now (negative inside).</summary>
    static float Clearance(GameObject box, Vector3 point)
    {
        // The conjugate of a unit quaternion is its inverse, so this undoes the bar's rotation and
        // gives the point along the box's own axes.
        var local = Vector3.Transform(point - box.Position, Quaternion.Conjugate(box.Rotation));
        // Per axis, how far the point lies beyond the half size: at a depth of 0.6, a local z of
        // 0.5 gives 0.5 - 0.3 = 0.2.
        var q = Vector3.Abs(local) - box.LocalScale / 2;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        // Inside the box no component is positive, so the largest one is the distance to the
        // nearest face, with a minus sign.
        return outside > 0 ? outside : MathF.Max(q.X, MathF.Max(q.Y, q.Z));
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(-150f)]
    [InlineData(400f)]
    public void A_volley_fired_at_a_spinning_bar_ricochets_off_it_and_no_bullet_passes_through(float spin)
    {
        var shooting = new Shooting(layout: Layout($$"""[ { "x": 0, "z": 10, "width": 6, "depth": 0.6, "spin": {{spin}} } ]"""));
        var bar = shooting.Run.Object("Obstacle1");
        // Listening starts before the shot, so the first contact is recorded too.
        var felt = bar.Listen();
        float closest = float.MaxValue;

        shooting.Aim(new Vector3(0, 0, 10)).Release(); // through the hub, which the bar always covers
        for (int frame = 0; frame < 120; frame++)
        {
            shooting.Frames(1);
            foreach (var b in shooting.Live) closest = MathF.Min(closest, Clearance(bar, b.GameObject.Position));
        }

        // Assert.All passes on an empty list, and closest would keep its huge starting value, so
        // without this check a volley that never fired would pass.
        Assert.NotEmpty(shooting.Spawned);
        Assert.True(closest > 0.2f - 2e-3f, $"a bullet came within {closest} of the bar");
        // The clearance is sampled only once a frame, so a fast bullet could cross between
        // samples. Requiring every spawned bullet among the bar's contacts closes that gap.
        var struck = felt.Contacts.Select(c => c.Collision.Other).ToHashSet();
        Assert.All(shooting.Spawned, s => Assert.Contains(s.Bullet.GameObject, struck));
    }

    [Fact]
    public void A_spinning_bar_turns_at_its_layout_rate_and_a_deflector_by_its_turn_every_frame()
    {
        var run = GameRun.Start(layout: Layout("""
            [ { "x": -6, "z": 14, "width": 5, "depth": 0.6, "spin": -90 },
              { "x": 6, "z": 14, "width": 4, "depth": 0.8, "angle": 30, "turn": 0.5 } ]
            """));
        var bar = run.Object("Obstacle1");
        var deflector = run.Object("Obstacle2");

        run.World.RunFor(1);
        int levelFrames = run.World.Time.FrameCount - 1; // the first frame was the start-up scene's

        // The layout gives degrees a second and the body holds radians: -90 becomes about -1.571.
        Assert.Equal(-90 * MathF.PI / 180, bar.GetComponent<Rigidbody>().AngularVelocity.Y, 1e-3f);
        Assert.Equal(new Vector3(-6, 1.1f, 14), bar.Position);
        // The turn counts frames, not seconds: after 60 level frames the angle is 30 + 0.5 * 60 =
        // 60 degrees.
        Assert.Equal(30 + 0.5f * levelFrames, deflector.GetComponent<ObjectRotate>().rotate_angle, 1e-3f);
        Assert.True(deflector.GetComponent<Rigidbody>().IsKinematic);
    }

    [Theory]
    [InlineData("""{ "obstacles": [ { "x": 1, "z": 2, "spin": 30, "turn": 1 } ] }""", "both spin and turn")]
    [InlineData("""{ "obstacles": [ { "shape": "cylinder", "x": 1, "z": 2, "spin": 30 } ] }""", "only a box can spin or turn")]
    [InlineData("""{ "obstacles": [ { "x": 1, "z": 2, "spinn": 30 } ] }""", "spinn")]
    [InlineData("""{ "decorations": [ { "kind": "lamp", "x": 1, "z": 2 } ] }""", "$.decorations[0].kind is \"lamp\", not fan or strip")]
    [InlineData("""{ "decorations": [ { "kind": "strip", "x": 1, "z": 2, "speed": 3 } ] }""", "$.decorations[0].speed is set")]
    [InlineData("""{ "decorations": [ { "kind": "fan", "x": 1, "z": 2, "width": 0 } ] }""", "$.decorations[0].width is 0")]
    [InlineData("""{ "decorations": [ { "kind": "fan", "x": 1, "z": 2, "size": 3 } ] }""", "size")]
    public void Layouts_with_a_wrong_spin_turn_or_decoration_are_refused_with_the_file_name(string json, string why)
    {
        // Assert.Throws accepts this exact exception type only, so a JSON error that escaped
        // unwrapped would fail the test.
        var e = Assert.Throws<FormatException>(() => LevelLayout.Parse(json, "level07.json"));
        Assert.Contains("level07.json", e.Message);
        // Each case holds one mistake, and its fragment must appear in the message, so a refusal
        // for another reason does not count.
        Assert.Contains(why, e.Message);
    }
}
