/*
 * Checks which armour pieces an enemy loses as its life falls, and when it dies. Tests start a
 * level through EnemyLevels, lower life with Hit and then run frames, because Hit only changes
 * numbers and the shedding shows up when the world advances. Progress is read from
 * armor_destruction_stage and from pieces whose Parent has become null. A second soldier stands in
 * these levels, so the death under test is not the last one.
 */
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>How falling life sheds armour, one step a frame, strictly in order, ending in death for the kinds that have a schedule.</summary>
public class EnemyArmourScheduleTests
{
    [Fact]
    public void A_light_soldier_sheds_its_chest_below_half_and_dies_at_one_point()
    {
        // The second soldier is what leaves number_of_enemies at 1 after this one dies.
        var run = Start([Person(1), Person(1, 6)]);
        var e = run.Enemy("Enemy1");
        e.life_remaining = e.starting_life = 55;
        // Life 55 down to 29 makes 27 hits, leaving 28. As 28 of 55 is about 51 %, the chest must
        // still be on after the next frame.
        for (int life = 55; life > 28; life--) e.Hit(1);
        run.World.Frames(1);
        Assert.NotNull(e.chest_armor.Parent);
        e.Hit(1); // 27 of 55: below half
        run.World.Frames(1);
        Assert.Equal(1, e.armor_destruction_stage);
        Assert.Null(e.chest_armor.Parent);
        // Another 25 hits take life from 27 to 2, about 3.6 % of 55, which is still too much to
        // die at.
        for (int life = 27; life > 2; life--) e.Hit(1);
        run.World.Frames(1);
        Assert.False(e.GameObject.Gone());
        // One point is about 1.8 % of 55, above a hundredth, so here it is the one-point rule that
        // kills.
        e.Hit(1); // 1 point left
        run.World.Frames(1);
        Assert.True(e.GameObject.Gone());
        Assert.Equal(1, run.Controller.number_of_enemies);
    }

    /// <summary>
    /// A hundredth of 200 is 2, so 2.0 dies and 2.1 lives. A hundredth of 10 is only 0.1, yet 1.0
    /// dies because one point is enough.
    /// </summary>
    [Theory]
    [InlineData(200f, 2.0f, true)]
    [InlineData(200f, 2.1f, false)]
    [InlineData(10f, 1.0f, true)]
    public void The_last_step_holds_at_a_hundredth_of_life_or_at_one_point(float start, float left, bool dies)
    {
        var run = Start([Person(1), Person(1, 6)]);
        var e = run.Enemy("Enemy1");
        e.life_remaining = e.starting_life = start;
        // Stage 1 marks the chest as already shed, so death is the next step for kind 1 and one
        // frame decides the case.
        e.armor_destruction_stage = 1;
        e.Hit(start - left);
        run.World.Frames(1);
        Assert.Equal(dies, e.GameObject.Gone());
    }

    [Theory]
    //        kind, the pieces in the order they go (pairs as one step), then the weapon
    [InlineData(1, "chest")]
    [InlineData(2, "chest abdomen")]
    [InlineData(3, "chest abdomen helmet")]
    [InlineData(4, "chest abdomen kneepads shoulders helmet")]
    [InlineData(5, "chest abdomen elbows kneepads reinforced helmet")]
    [InlineData(6, "chest abdomen elbows kneepads thighs reinforced helmet")]
    public void One_killing_hit_runs_the_whole_schedule_one_step_a_frame(int kind, string order)
    {
        var run = Start([Person(kind), Person(1, 6)]);
        var e = run.Enemy("Enemy1");
        // Taken before the hit, because the weapon has to be examined after its owner is gone.
        var weapon = e.active_weapon;
        e.Hit(1000);
        var steps = order.Split(' ');
        // The hit passes all thresholds at once, yet each frame may take one step only. The piece
        // due next must therefore still be attached: for kind 2, frame 1 drops the chest and
        // leaves the abdomen on.
        for (int frame = 1; frame <= steps.Length; frame++)
        {
            run.World.Frames(1);
            Assert.Equal(frame, e.armor_destruction_stage);
            Assert.True(Dropped(e, steps[frame - 1]), $"{steps[frame - 1]} in frame {frame}");
            if (frame < steps.Length) Assert.False(Dropped(e, steps[frame]));
        }
        Assert.False(e.GameObject.Gone());
        run.World.Frames(1);
        Assert.True(e.GameObject.Gone()); // the weapon drop and the death in the frame after the last piece
        Assert.Null(weapon.Parent);
        Assert.False(weapon.GetComponent<Carom.Platform.Rigidbody>().IsKinematic);
    }

    /// <summary>A group is dropped once every piece of it hangs free (or, for the helmet, once its pieces do).</summary>
    static bool Dropped(Enemy1Script e, string group) => group switch
    {
        "chest" => e.chest_armor.Parent == null,
        "abdomen" => e.abdomen_armor.Parent == null,
        "shoulders" => e.shoulder_armor_left.Parent == null && e.shoulder_armor_right.Parent == null,
        "reinforced" => e.shoulder_armor_reinforced_left.Parent == null && e.shoulder_armor_reinforced_right.Parent == null,
        "elbows" => e.elbow_armor_left.Parent == null && e.elbow_armor_right.Parent == null,
        "thighs" => e.thigh_armor_left.Parent == null && e.thigh_armor_right.Parent == null,
        "kneepads" => e.kneepad_left.Parent == null && e.kneepad_right.Parent == null,
        "helmet" => !e.google_helmet.ActiveSelf && e.google_helmet_google_piece.Parent == null && e.google_helmet_frontleft_piece.Parent == null,
        _ => throw new ArgumentException(group),
    };

    [Fact]
    public void A_shed_piece_is_knocked_along_the_hit_and_a_burst_helmet_scatters()
    {
        var run = Start([Person(3), Person(1, 6)]);
        var e = run.Enemy("Enemy1");
        // This leaves 70 % of life, enough of a loss for kind 3 to drop its chest but not its
        // abdomen.
        e.Hit(e.starting_life * 0.3f, new System.Numerics.Vector3(300, 0, 0));
        run.World.Frames(2);
        Assert.True(e.chest_armor.GetComponent<Carom.Platform.Rigidbody>().Velocity.X > 1);
        e.Hit(e.starting_life * 0.5f, new System.Numerics.Vector3(300, 0, 0)); // to 20 %: abdomen, then the helmet
        // Two steps are due at 20 %, and at one a frame they need both of these frames.
        run.World.Frames(2);
        var pieces = new[] { e.google_helmet_google_piece, e.google_helmet_backleft_piece, e.google_helmet_backright_piece,
            e.google_helmet_frontright_piece, e.google_helmet_frontleft_piece };
        Assert.All(pieces, p => Assert.True(p.ActiveSelf && p.Parent == null));
        var speeds = pieces.Select(p => p.GetComponent<Carom.Platform.Rigidbody>().Velocity.X).ToArray();
        // The hit runs along +x, so positive X speeds show that the scatter never throws a piece
        // back against the shot.
        Assert.All(speeds, v => Assert.True(v > 0));
        Assert.True(speeds.Distinct().Count() > 1, "each piece flies its own way");
    }

    [Theory]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(11)]
    [InlineData(0)]
    public void Kinds_without_a_schedule_lose_life_but_never_shed_or_die(int kind)
    {
        var run = Start([Person(kind), Person(1, 6)]);
        // Kinds 10 to 19 are looked up under the boss name, so 11 is found as Boss1 though it has
        // no schedule.
        var e = run.Enemy(kind is >= 10 and <= 19 ? "Boss1" : "Enemy1");
        e.Hit(1000);
        // The longest schedule takes 7 frames of shedding and one for the death, so 10 frames
        // would expose any step taken.
        run.World.Frames(10);
        Assert.False(e.GameObject.Gone());
        Assert.Equal(0, e.armor_destruction_stage);
        Assert.Equal(2, run.Controller.number_of_enemies);
    }

    [Fact]
    public void The_boss_bursts_its_own_helmet_then_drops_its_shield_and_dies()
    {
        var run = Start([Person(10, 0, 36), Person(1, 6)]);
        var boss = run.Enemy("Boss1");
        var shield = boss.boss_shield;
        // A tenth of its life remains, which is low enough for all 7 steps but not for death.
        boss.Hit(boss.starting_life * 0.9f);
        run.World.Frames(7);
        Assert.Equal(7, boss.armor_destruction_stage);
        Assert.False(boss.boss_helmet.ActiveSelf);
        Assert.All(new[] { boss.google_helmet_backleft_piece, boss.google_helmet_frontleft_piece }, p => Assert.Null(p.Parent));
        Assert.NotNull(shield.Find("ShiledHitbox"));
        // Life is now far below zero and the stage already stands at 7, so a single frame
        // completes the death.
        boss.Hit(boss.starting_life);
        run.World.Frames(1);
        Assert.True(boss.GameObject.Gone());
        Assert.Null(shield.Parent);
        Assert.Null(shield.Find("ShiledHitbox"));
        // The shield outlives the boss as a free object; only its ShiledHitbox child is gone.
        Assert.False(shield.Gone());
    }
}
