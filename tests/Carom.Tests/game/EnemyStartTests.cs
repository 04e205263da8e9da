/*
 * Checks the state that soldiers, bosses and hostages are in once a level has started with a
 * hand-made list of people. The tests build their level through Start and then read the
 * controller's lists or the fields of single enemies; those that change life or switch off a
 * camera step the world with Frames before they look again. Pieces and HiddenPieces serve the
 * armour theory: one turns a group name into the objects that make it up, the other gathers what
 * has to stay inactive.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>Enemies, bosses and hostages starting up: registration, weapons, the armour each kind wears, dodge positions.</summary>
public class EnemyStartTests
{
    [Fact]
    public void Enemies_and_bosses_register_as_enemies_and_hostages_only_as_hostages()
    {
        // Soldiers and bosses share one running number in their names, so the boss placed third is
        // Boss3, not Boss1. Hostages are numbered from 1 on their own.
        var run = Start([Person(1, -6), Person(3, 0), Person(10, 6)], [Person(20, -2, 36), Person(21, 2, 36)]);
        var c = run.Controller;
        Assert.Equal(3, c.number_of_enemies);
        Assert.Equal(["Enemy1", "Enemy2", "Boss3"], c.enemylist.Select(o => o.Name));
        Assert.Equal(["Hostage1", "Hostage2"], c.hostagelist.Select(o => o.Name));
        // An enemy's number is its index in enemylist, so it starts at 0 while the names start at
        // 1.
        Assert.Equal([0, 1, 2], c.enemylist.Select(o => o.GetComponent<Enemy1Script>().enemy_list_no));
        Assert.All(c.enemylist, o => Assert.Same(c.GameObject, o.GetComponent<Enemy1Script>().game_controller));
    }

    [Fact]
    public void A_soldier_keeps_one_of_its_six_weapons_and_a_boss_none()
    {
        var run = Start([Person(2), Person(8, 5), Person(10, -6)]);
        foreach (var name in new[] { "Enemy1", "Enemy2" })
        {
            var e = run.Enemy(name);
            var weapons = new[] { e.enemy_weapon_1, e.enemy_weapon_2, e.enemy_weapon_3, e.enemy_weapon_4, e.enemy_weapon_5, e.enemy_weapon_6 };
            // Single demands exactly one weapon that is not gone: it fails both when a soldier
            // keeps two and when none is left.
            Assert.Single(weapons, w => !w.Gone());
            Assert.Contains(e.active_weapon, weapons);
            Assert.True(e.active_weapon.ActiveSelf);
        }
        var boss = run.Enemy("Boss3");
        Assert.Null(boss.active_weapon);
    }

    [Fact]
    public void Every_weapon_comes_up_over_many_soldiers()
    {
        // Places 24 soldiers one unit apart, from x = -11 to x = 12, so that each of the six
        // weapons has many chances to be picked.
        var run = Start(Enumerable.Range(0, 24).Select(i => Person(1, -11 + i, 30)).ToArray());
        var kept = run.Controller.enemylist.Select(o => o.GetComponent<Enemy1Script>().active_weapon.Name).Distinct();
        Assert.Equal(6, kept.Count());
    }

    /// <summary>
    /// The order matters: the test filters this array, which keeps its order, and compares the
    /// result with the words of the InlineData string as a sequence. A new group needs its name
    /// here, an arm in Pieces, and the same position in the expected strings.
    /// </summary>
    static readonly string[] Worn =
    [
        "chest", "abdomen", "shoulders", "reinforced", "elbows", "thighs", "kneepads", "helmet", "boss_helmet", "shield",
    ];

    [Theory]
    [InlineData(1, "chest")]
    [InlineData(2, "chest abdomen")]
    [InlineData(3, "chest abdomen helmet")]
    [InlineData(4, "chest abdomen shoulders kneepads helmet")]
    [InlineData(5, "chest abdomen reinforced elbows kneepads helmet")]
    [InlineData(6, "chest abdomen reinforced elbows thighs kneepads helmet")]
    [InlineData(7, "chest abdomen shoulders reinforced elbows thighs kneepads helmet")]
    [InlineData(10, "chest abdomen reinforced elbows thighs kneepads boss_helmet shield")]
    public void Each_kind_takes_off_the_armour_it_does_not_wear(int kind, string worn)
    {
        var run = Start([Person(kind)]);
        run.World.Frames(1);
        // Kinds from 10 up are named as bosses, the lower ones as soldiers; with one person in the
        // level the number is 1 either way.
        var e = run.Enemy(kind >= 10 ? "Boss1" : "Enemy1");
        // One surviving piece is enough to count a group as present; the loop below then fails if
        // its partner is missing, for example a left elbow without the right one.
        var present = Worn.Where(piece => Pieces(e, piece).Any(p => !p.Gone()));
        Assert.Equal(worn.Split(' '), present);
        // Worn groups are worn whole, and the helmet's pieces wait hidden.
        foreach (var piece in present) Assert.All(Pieces(e, piece), p => Assert.False(p.Gone()));
        Assert.All(HiddenPieces(e), p => Assert.False(p.ActiveSelf));
    }

    /// <summary>The pieces of one armour group that the template gives this kind of person (soldiers have no boss parts).</summary>
    static IEnumerable<GameObject> Pieces(Enemy1Script e, string group) => (group switch
    {
        "chest" => [e.chest_armor],
        "abdomen" => [e.abdomen_armor],
        "shoulders" => [e.shoulder_armor_left, e.shoulder_armor_right],
        "reinforced" => [e.shoulder_armor_reinforced_left, e.shoulder_armor_reinforced_right],
        "elbows" => [e.elbow_armor_left, e.elbow_armor_right],
        "thighs" => [e.thigh_armor_left, e.thigh_armor_right],
        "kneepads" => [e.kneepad_left, e.kneepad_right],
        "helmet" => [e.google_helmet],
        "boss_helmet" => [e.boss_helmet],
        "shield" => [e.boss_shield],
        _ => Array.Empty<GameObject>(),
    }).Where(p => p != null);

    /// <summary>
    /// Pieces that are gone are dropped first, so a kind without a helmet is judged only on what it
    /// still has. Assert.All passes on an empty sequence.
    /// </summary>
    static IEnumerable<GameObject> HiddenPieces(Enemy1Script e) =>
        new[] { e.google_helmet_google_piece, e.google_helmet_backleft_piece, e.google_helmet_backright_piece,
            e.google_helmet_frontright_piece, e.google_helmet_frontleft_piece, e.enemy_grenade_1 }.Where(p => !p.Gone());

    [Fact]
    public void Life_starts_whole_and_counts_as_none_at_one_or_less()
    {
        var run = Start([Person(7)]);
        var e = run.Enemy("Enemy1");
        Assert.Equal(e.life_remaining, e.starting_life);
        Assert.Equal(1f, e.life_percentage);
        // A quarter of the starting life must give 0.25, but only after a frame: life_percentage
        // is not compared straight after the field is set.
        e.life_remaining = e.starting_life / 4;
        run.World.Frames(1);
        Assert.Equal(0.25f, e.life_percentage, 5);
        // One point left is still a positive fraction of the starting life, yet the percentage
        // must read 0, so the cut-off lies at 1 and not at 0.
        e.life_remaining = 1;
        run.World.Frames(1);
        Assert.Equal(0f, e.life_percentage);
    }

    [Fact]
    public void The_floating_number_shows_whole_points_cut_towards_zero()
    {
        var run = Start([Person(7)]);
        var e = run.Enemy("Enemy1");
        // The values tell truncation from its neighbours: rounding would turn 55.9 into 56, and
        // flooring would turn -2.5 into -3. For -0.7 the text has to be a plain 0 with no minus
        // sign.
        foreach (var (life, shown) in new[] { (55.9f, "55"), (3f, "3"), (-0.7f, "0"), (-2.5f, "-2") })
        {
            e.life_remaining = life;
            run.World.Frames(1);
            Assert.Equal(shown, e.life_text.Value);
        }
    }

    [Fact]
    public void The_floating_number_stands_over_its_enemy_in_the_birds_eye_view_hides_in_other_views_and_goes_with_it()
    {
        // Enemy1 is at x = -6, z = 30 and Enemy2 at x = 8, z = 20. Seen from above, smaller x is
        // further left and larger z is higher up, which is what the comparison of the two origins
        // expects.
        var run = Start([Person(1, -6, 30), Person(1, 8, 20)]);
        var (left, right) = (run.Enemy("Enemy1"), run.Enemy("Enemy2"));
        run.World.Frames(1);
        var l = run.World.Ui.FrameOf(left.life_text.GameObject)!.Value.Origin;
        var r = run.World.Ui.FrameOf(right.life_text.GameObject)!.Value.Origin;
        Assert.True(l.X < r.X && l.Y > r.Y, $"{l} should be left of and above {r}");

        // With the game camera off the number has no frame on screen, although its object still
        // exists; only the death below removes the canvas.
        run.Controller.gamecamera.Enabled = false;
        run.World.Frames(1);
        Assert.Null(run.World.Ui.FrameOf(left.life_text.GameObject));

        // The hit is far above any life used here, so it kills at once; the other enemy's canvas
        // must survive it.
        left.Hit(1000);
        run.World.Frames(3);
        Assert.True(left.enemy_canvas.Gone());
        Assert.False(right.enemy_canvas.Gone());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 10)]
    [InlineData(1, 0)]
    public void A_boss_lists_its_dodge_positions_from_where_it_stands(int count, int listed)
    {
        var run = Start([Person(10, 3, 36)]);
        Assert.Equal([new Vector3(3, 0, 36), new Vector3(13, 0, 36)], run.Enemy("Boss1").dodge_positions_list);
        var boss = run.Boss(count, new Vector3(-4, 0, 30), new Vector3(2, 0, 30), new Vector3(6, 0, 30));
        Assert.Equal(new Vector3(-4, 0, 30), boss.dodge_position_0);
        // The list length is not the count itself: 2 gives 2 entries, 4 gives 10, and 1 gives an
        // empty list, which is why the index checks below are guarded.
        Assert.Equal(listed, boss.dodge_positions_list.Count);
        if (listed > 0) Assert.Equal(new Vector3(-4, 0, 30), boss.dodge_positions_list[0]);
        if (listed == 10) Assert.Equal(new Vector3(6, 0, 30), boss.dodge_positions_list[2]);
    }
}
