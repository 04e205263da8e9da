/*
 * Plays scenes with the effects switched on and off and compares text snapshots of everything but
 * the drawing, including the next random draw. Play produces those snapshots with Armed,
 * Simulation, Fields and Describe, and FirstDifference names the first line that disagrees. The
 * other cases look at the effects themselves: damage numbers that merge, keep clear of the life
 * tag and follow a body, pools that stay within their size, and aim warnings that come and go with
 * the dodge window. They read the pooled objects under Effects and EffectsCanvas, where an
 * inactive child is one not in use.
 */
using System.Numerics;
using System.Text.Json;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// The hit effects change only the picture: a level played with them and without them leaves the same state and
/// the same random source behind. They show where they should, and their counts stay capped under a stream of hits.
/// </summary>
public class EffectsTests
{
    /// <summary>A range with walls and a pillar to glance off, and three soldiers behind them.</summary>
    static readonly LevelLayout Range = new()
    {
        Obstacles =
        [
            new() { Shape = "box", X = -8, Z = 18, Width = 6, Depth = 1, Height = 2.2f },
            new() { Shape = "box", X = 9, Z = 24, Width = 6, Depth = 1, Height = 2.2f, Angle = -20 },
            new() { Shape = "cylinder", X = 0, Z = 14, Width = 2, Depth = 2, Height = 2.6f },
        ],
        Enemies = [EnemyLevels.Person(1, -6, 30), EnemyLevels.Person(1, 4, 34), EnemyLevels.Person(2, 12, 30)],
    };

    /// <summary>
    /// The weapon has to be marked unlocked as well as selected in the store.
    /// </summary>
    static Shooting Armed(int weapon, int bullets) =>
        new(new() { ["selected_weapon"] = weapon, [ProgressKeys.WeaponUnlocked(weapon)] = 1, ["total_bullets"] = bullets }, Range);

    /// <summary>Plays the range like a player: aim straight at the nearest standing enemy, release, dodge when asked.</summary>
    static (GameRun Run, List<string> States) Play(int weapon, bool effects, int volleys)
    {
        var s = Armed(weapon, 8);
        // Set before the first shot, so that the two runs differ from the start of play.
        s.World.Cosmetics.Enabled = effects;
        var c = s.Controller;
        var states = new List<string>();
        // A new volley starts only from aiming mode with enemies left, so a run may end before its
        // volley count. Both runs choose targets and dodges from game state alone, so they act
        // alike as long as effects leave that state alone.
        for (int v = 0; v < volleys && c.all_enemies_killed == 0 && c.game_mode == 0; v++)
        {
            // The smallest Z counts as nearest, because the player shoots along positive Z.
            var target = c.enemylist.Where(o => !o.IsDestroyed).OrderBy(o => o.Position.Z).First();
            s.Aim(target.Position).Release();
            // At most 1200 frames, 20 s at 60 a second, so a volley that never returns to aiming
            // cannot hang the test.
            for (int f = 0; f < 60 * 20 && c.game_mode != 0 && c.all_enemies_killed == 0 && c.game_mode != 9; f++)
            {
                s.Frames(1);
                if (c.game_mode == 3 && c.player_dodged == 0 && (c.dodge_left_button.ActiveSelf || c.dodge_right_button.ActiveSelf))
                    s.World.Ui.Click(c.dodge_left_button.ActiveSelf ? c.dodge_left_button : c.dodge_right_button);
                // A sample every 20 frames shows roughly when two runs part, and also catches a
                // difference that has vanished by the end.
                if (f % 20 == 0) states.Add(Simulation(s.World));
            }
        }
        s.Seconds(3);
        states.Add(Simulation(s.World));
        // If an effect drew from the game's random source, the next value would differ even where
        // nothing visible does yet. Drawing it changes the source, so it comes last.
        states.Add($"next draw {s.World.Random.Range(0, int.MaxValue)}");
        return (s.Run, states);
    }

    /// <summary>The dump without what only draws: effect objects, particles, colours and the cosmetic behaviours.</summary>
    static string Simulation(World world)
    {
        var dump = StateDump.Build(world);
        // Objects are written with full position, rotation and scale, then their components'
        // inspected values and public fields, so a small drift is enough to make the strings
        // differ.
        var objects = world.AllObjects()
            .Where(o => !o.IsDestroyed && o.Name != "Particle" && !o.Path.StartsWith("Effects"))
            .Select(o => $"{o.Path} {o.ActiveSelf} {o.Position} {o.Rotation} {o.LocalScale} " + string.Join(",", o.Components
                .Where(k => k is not (MeshRenderer or CosmeticBehaviour))
                .Select(k => JsonSerializer.Serialize(k.Inspect().ToDictionary(f => f.Field, f => f.Value?.ToString())) + Fields(k))));
        return $"{dump["frame"]} {dump["time"]} {dump["timeScale"]} {JsonSerializer.Serialize(dump["statics"])}\n" + string.Join("\n", objects);
    }

    /// <summary>
    /// Reads public fields by reflection, so state that Inspect leaves out is compared too.
    /// </summary>
    static string Fields(Component k) => k is Behaviour
        ? string.Join(";", k.GetType().GetFields().Select(f => $"{f.Name}={Describe(f.GetValue(k))}"))
        : "";

    /// <summary>
    /// References become paths and collections become counts, since two separate worlds never share
    /// object identities. A changed element inside a list of the same length is not seen here.
    /// </summary>
    static string Describe(object v) => v switch
    {
        null => "null",
        GameObject o => o.IsDestroyed ? "gone" : o.Path,
        Component c => c.GameObject?.Path ?? "none",
        System.Collections.ICollection list => $"[{list.Count}]",
        _ => v.ToString(),
    };

    [Theory]
    [InlineData(0, 4)] // GLOCK: ricochets, hits, shed armour, ragdolls
    [InlineData(9, 2)] // RPG: the blast, its shake and shrapnel
    public void A_level_plays_the_same_with_and_without_effects(int weapon, int volleys)
    {
        var (_, with) = Play(weapon, effects: true, volleys);
        // The second run builds a new world with the same settings, so the effects switch is the
        // only input that differs.
        var (_, without) = Play(weapon, effects: false, volleys);
        Assert.Equal(without.Count, with.Count);
        for (int i = 0; i < with.Count; i++)
            Assert.True(with[i] == without[i], $"state {i} of {with.Count} differs with effects:\n{FirstDifference(with[i], without[i])}");
    }

    static string FirstDifference(string a, string b)
    {
        var la = a.Split('\n');
        var lb = b.Split('\n');
        // Reports the first differing line; if one text is merely longer, the loop finds nothing
        // and the line counts are given instead.
        for (int i = 0; i < Math.Min(la.Length, lb.Length); i++) if (la[i] != lb[i]) return $"with:    {la[i]}\nwithout: {lb[i]}";
        return $"{la.Length} lines against {lb.Length}";
    }

    static List<Text> ShownPopups(World world) =>
        world.Find("EffectsCanvas").Children.Where(o => o.ActiveSelf).Select(o => o.GetComponent<Text>()).ToList();

    [Theory]
    [InlineData(new[] { 0, 5, 5, 5 }, new[] { "-4" })]          // a stream: one rising number
    [InlineData(new[] { 0, 25, 25 }, new[] { "-1", "-1", "-1" })] // apart: a number each
    [InlineData(new[] { 0, 5, 40, 5 }, new[] { "-2", "-2" })]
    public void Quick_hits_on_one_enemy_add_up_in_one_number(int[] framesBefore, string[] shown)
    {
        var run = EnemyLevels.Start([EnemyLevels.Person(6, 0, 30)]);
        var enemy = run.Controller.enemylist[0];
        var popups = run.World.Find("EffectsCanvas").GetComponent<DamagePopups>();
        // Each entry is the wait before a hit of 1. Waits of 5 join the running number and waits
        // of 25 start a new one, so 0, 5, 40, 5 gives two pairs, each reading -2.
        foreach (int wait in framesBefore)
        {
            run.World.Frames(wait);
            popups.Show(enemy, 1);
        }
        run.World.Frames(1);
        Assert.Equal(shown.OrderBy(t => t), ShownPopups(run.World).Select(t => t.Value).OrderBy(t => t));
        // By now 61 frames have passed since the last hit, enough for the newest number to go as
        // well.
        run.World.Frames(60);
        Assert.Empty(ShownPopups(run.World));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_number_pops_up_clear_of_the_enemy_s_life_tag(int width, int height)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = 4 }, width: width, height: height);
        run.World.Frames(2);
        var enemy = run.Controller.enemylist[0];
        var tag = enemy.GetComponent<Enemy1Script>().enemy_canvas.GetComponent<FloatOverHead>().label;
        run.World.Find("EffectsCanvas").GetComponent<DamagePopups>().Show(enemy, 3);
        var label = ShownPopups(run.World).Single();
        run.World.Frames(1);
        // The check repeats on each frame until the number hides itself, because both the number
        // and the tag can move in that time.
        for (int f = 1; label.GameObject.ActiveSelf; f++, run.World.Frames(1))
        {
            var number = run.World.Ui.FrameOf(label.GameObject)!.Value;
            // Takes the middle of the label's box and goes down half the scaled font size, since
            // the box may be taller than the glyphs. Y grows upwards, so the number is clear when
            // this is at or above the tag's top.
            float bottom = (number.Bounds().Min.Y + number.Bounds().Max.Y) / 2 - label.FontSize / 2 * number.Scale.Y; // the glyphs' foot
            var life = run.World.Ui.FrameOf(tag)!.Value.Bounds();
            Assert.True(bottom >= life.Max.Y, $"frame {f}: the number, down to {bottom}, covers the tag up to {life.Max.Y}");
        }
    }

    [Fact]
    public void The_killing_hit_s_number_rides_on_the_falling_body_through_the_kill_cam()
    {
        var run = EnemyLevels.Start([EnemyLevels.Person(1, 0, 30)]);
        var c = run.Controller;
        var enemy = c.enemylist[0];
        // The number is shown while the enemy still stands, then the kill swaps him for a ragdoll,
        // so the label has to change over to the body.
        run.World.Find("EffectsCanvas").GetComponent<DamagePopups>().Show(enemy, 6);
        enemy.GetComponent<Enemy1Script>().Hit(1000, new Vector3(0, 0, 10), 5);
        run.World.Frames(2);
        Assert.True(c.killcam_camera.Enabled);
        var head = run.World.Roots.Single(o => o.Name == "Ragdoll").Find("Head");
        var standing = head.Position;
        var label = ShownPopups(run.World).Single().GameObject;
        for (int f = 0; c.killcam_camera.Enabled; f++)
        {
            Assert.True(label.ActiveSelf, $"frame {f}: the number went before the kill cam did");
            Assert.True(c.killcam_camera.WorldToScreenPoint(head.Position, run.World.Screen.Width, run.World.Screen.Height, out var pixel));
            // The label's position is relative to the canvas centre, while the head's pixel
            // converts to canvas units from a corner; taking off half the canvas size puts both in
            // one system.
            var over = new Vector2(label.LocalPosition.X, label.LocalPosition.Y) - (run.World.Ui.ToCanvas(pixel) - run.World.Ui.CanvasSize / 2);
            Assert.True(MathF.Abs(over.X) < 20 && over.Y > 0 && over.Y < 260, $"frame {f}: the number is {over} from the head");
            run.World.Frames(1);
        }
        // Had the body hardly moved, a label that stayed put would have passed too, so the head
        // must have travelled more than half a unit.
        Assert.True(Vector3.Distance(head.Position, standing) > 0.5f, $"the head moved only from {standing} to {head.Position} in the kill cam");
        run.World.Frames(60);
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void A_minigun_volley_keeps_marks_and_popups_within_their_pools()
    {
        var s = Armed(10, 60); // the minigun
        var c = s.Controller;
        s.Aim(new Vector3(0.6f, 0, 14)).Release(); // off the pillar's edge, on to the walls and the soldiers
        int mostMarks = 0, mostPopups = 0;
        // Counts are taken frame by frame while the volley is in flight, because a brief peak
        // would be missed by looking at the end.
        for (int f = 0; f < 60 * 12 && c.game_mode == 1; f++)
        {
            s.Frames(1);
            mostMarks = Math.Max(mostMarks, s.World.Find("Effects").Children.Count(o => o.Name.StartsWith("Mark") && o.ActiveSelf));
            mostPopups = Math.Max(mostPopups, ShownPopups(s.World).Count);
        }
        // The lower bound of 1 matters as much as the cap: a volley that left no marks or numbers
        // would prove nothing about the pools.
        Assert.InRange(mostMarks, 1, ImpactEffects.MarkCount);
        Assert.InRange(mostPopups, 1, DamagePopups.Count);
        // Counts inactive marks too: the pool has its full size and must not have grown under the
        // hits.
        Assert.Equal(ImpactEffects.MarkCount, s.World.Find("Effects").Children.Count(o => o.Name.StartsWith("Mark")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_the_arrows_show_every_enemy_about_to_fire_shows_where(bool effects)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = 1 });
        run.World.Cosmetics.Enabled = effects;
        var c = run.Controller;
        run.World.Frames(5);
        c.game_mode = 2;
        c.SwitchToDodgeCamera();
        for (int f = 0; f < 600 && c.game_mode != 3; f++) run.World.Frames(1);
        run.World.Frames(2);
        var warnings = run.World.Find("Effects").Children.Where(o => o.Name.StartsWith("Warning")).ToList();
        // A warning counts when its Beam or its Arc1 is active, and it counts once even if both
        // are.
        int warned = warnings.Count(w => w.Children.Any(part => part.ActiveSelf && part.Name is "Beam" or "Arc1"));
        // With effects off the expected count is 0, whether the warning objects exist unused or
        // not at all.
        Assert.Equal(effects ? c.enemylist.Count(o => !o.IsDestroyed) : 0, warned);
        run.World.Ui.Click(c.dodge_left_button.ActiveSelf ? c.dodge_left_button : c.dodge_right_button);
        run.World.Frames(2);
        // Once a dodge is chosen the warnings must clear within two frames, and every part is
        // checked, not just the two counted above.
        Assert.DoesNotContain(warnings.SelectMany(w => w.Children), part => part.ActiveSelf);
    }
}
