/*
 * Builds crowds and whole levels, lets some frames run so that the life tags settle, and checks
 * each pair of visible tags for overlap. Tags collects the labels and their sizes from the
 * controller's people, and AssertApart compares them. One test also drives the boss past a guard
 * and checks after every frame, since tags that are apart at rest could still meet on the way.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Life tags never cover each other, however close their people stand or move.</summary>
public class LifeTagLayoutTests
{
    /// <summary>
    /// Destroyed people and hidden labels are left out, so an empty result would pass AssertApart;
    /// callers compare the count with the number of people for that reason.
    /// </summary>
    static List<(GameObject Tag, Vector2 Size)> Tags(ForceDeneme c) =>
        c.enemylist.Concat(c.hostagelist).Where(o => !o.IsDestroyed)
            .Select(o => o.GetComponent<Enemy1Script>().enemy_canvas.GetComponent<FloatOverHead>().label)
            .Where(t => t.ActiveInHierarchy)
            .Select(t => (t, t.GetComponent<RectTransform>().SizeDelta)).ToList();

    static void AssertApart(ForceDeneme c, string when)
    {
        var tags = Tags(c);
        for (int i = 0; i < tags.Count; i++)
            for (int j = i + 1; j < tags.Count; j++)
            {
                // Two boxes overlap only if their centres are closer than half their summed sizes
                // on both axes. Tags of 100 by 40 with centres 90 apart in x and 50 in y are
                // clear, since 50 is not below 40. Touching edges are allowed.
                var (a, b) = (tags[i].Tag.LocalPosition, tags[j].Tag.LocalPosition);
                var reach = (tags[i].Size + tags[j].Size) / 2;
                Assert.False(MathF.Abs(a.X - b.X) < reach.X && MathF.Abs(a.Y - b.Y) < reach.Y,
                    $"{when}: the tags at ({a.X:0}, {a.Y:0}) and ({b.X:0}, {b.Y:0}) overlap");
            }
    }

    public static TheoryData<string, PersonLayout[], PersonLayout[]> Crowds => new()
    {
        { "shoulder to shoulder", [EnemyLevels.Person(1, 0, 30), EnemyLevels.Person(2, 1, 30), EnemyLevels.Person(3, 2, 30)], [] },
        { "one behind another", [EnemyLevels.Person(1, 0, 28), EnemyLevels.Person(1, 0, 30), EnemyLevels.Person(1, 0.5f, 32)], [] },
        { "a guard and his hostage", [EnemyLevels.Person(4, -5, 30)], [EnemyLevels.Person(20, -4.2f, 30)] },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Tags_of_people_standing_close_stay_apart(string crowd, PersonLayout[] enemies, PersonLayout[] hostages)
    {
        var run = EnemyLevels.Start(enemies, hostages);
        run.World.Frames(3);
        Assert.Equal(enemies.Length + hostages.Length, Tags(run.Controller).Count);
        AssertApart(run.Controller, crowd);
    }

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, SceneCatalog.Levels)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_tags_overlap_on_any_level_at_540_by_960_and_a_hostage_s_tag_carries_its_icon(int level)
    {
        var run = GameRun.Start(scene: SceneCatalog.LevelScene(level), width: 540, height: 960);
        var c = run.Controller;
        // The counts add up: the second look comes 120 frames after the first.
        foreach (var frames in new[] { 3, 120 })
        {
            run.World.Frames(frames);
            Assert.Equal(c.enemylist.Count + c.hostagelist.Count, Tags(c).Count);
            AssertApart(c, $"level {level}, frame {run.World.Time.FrameCount}");
        }
        foreach (var person in c.enemylist.Concat(c.hostagelist).Select(o => o.GetComponent<Enemy1Script>()))
        {
            var label = person.enemy_canvas.GetComponent<FloatOverHead>().label;
            // The pattern is false both for a missing icon and for one that is switched off.
            Assert.Equal(person.enemy_type >= LevelLayout.HostageKind, label.Find("HostageIcon") is { ActiveInHierarchy: true });
        }
    }

    [Fact]
    public void The_boss_side_stepping_past_a_guard_never_covers_his_tag()
    {
        var run = EnemyLevels.Start([EnemyLevels.Person(1, 5, 30), EnemyLevels.Person(10, 0, 30)]);
        var c = run.Controller;
        var boss = c.enemylist.Select(o => o.GetComponent<Enemy1Script>()).Single(e => e.enemy_type == 10);
        StartCoroutine(boss, "EnemyBossDodgeDelay");
        for (int f = 0; f < 150; f++)
        {
            run.World.Frames(1);
            AssertApart(c, $"frame {f} of the side-step (boss at x {boss.GameObject.LocalPosition.X:0.0})");
        }
        // The guard stands at x 5 and the boss starts at 0; without this check the test would pass
        // even if the boss never moved.
        Assert.True(boss.GameObject.LocalPosition.X > 9, "the boss did not step across the guard");
    }

    /// <summary>Starts one of a behaviour's waiting routines, as its own code would.</summary>
    static void StartCoroutine(Behaviour b, string routine)
    {
        // GetMethod finds public methods only, and the name is a plain string, so a renamed
        // routine fails here when run, not when compiled.
        var iterator = (System.Collections.IEnumerator)b.GetType().GetMethod(routine)!.Invoke(b, null);
        b.GameObject.World.Coroutines.Start(b, iterator);
    }
}
