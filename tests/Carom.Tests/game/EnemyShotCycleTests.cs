/*
 * Plays small levels headless and checks each stage of the enemies' shot cycle. Most tests open a
 * firing window with Firing, step the world's frames, then read the enemy's fields and animator
 * state and collect the shots in flight with Released. In those fields shooting_initiated goes
 * from 0 (ready) to 1 (winding up) to 2 (released, cooling down) and back to 0. The side-step
 * tests open no window: they call the boss's throw directly through ThrowAndDodge and compare
 * where it ends up.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>
/// The enemies' shot cycle while the controller lets them fire: turn to the cover, wind up a rifle shot or a grenade,
/// release it at the wind-up's end, cool down; and the boss's side-step after each grenade.
/// </summary>
public class EnemyShotCycleTests
{
    /// <summary>
    /// Runs no frame after raising enemies_shooting, so the first frame a test runs is the first of
    /// the window. The cover and the plan are set before that.
    /// </summary>
    static GameRun Firing(PersonLayout[] enemies, PersonLayout[] hostages = null)
    {
        var run = Start(enemies, hostages);
        run.Controller.current_cover = run.Controller.left_cover;
        run.Controller.PlanEnemyShots();
        run.Controller.enemies_shooting = 1;
        return run;
    }

    /// <summary>
    /// Counts only what exists at the moment of the call: a shot that has been destroyed drops out,
    /// and so does an object that still hangs under a parent.
    /// </summary>
    static List<EnemyBullet1> Released(GameRun run) =>
        run.World.AllObjects().Where(o => o.Parent == null && !o.IsDestroyed).Select(o => o.GetComponent<EnemyBullet1>()).Where(b => b != null).ToList();

    static string State(Enemy1Script e) => e.enemy_animator.GetCurrentAnimatorStateInfo(0).FullName;

    /// <summary>A wall tall enough to cut the line of sight between an enemy and the cover.</summary>
    static void Screen(GameRun run, Vector3 at)
    {
        var wall = run.World.Create("TallWall");
        wall.Layer = LevelScene.WallLayer;
        wall.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 8, 1);
    }

    [Fact]
    public void With_a_clear_line_an_enemy_winds_up_and_releases_a_rifle_bullet_at_the_cover()
    {
        var run = Firing([Person(1, 0, 30)]);
        var e = run.Enemy("Enemy1");
        run.World.Frames(1);
        // One frame is enough to start the wind-up (1) and choose the rifle (2); a grenade is
        // shooting_type 1.
        Assert.Equal((1, 2), (e.shooting_initiated, e.shooting_type));
        Assert.Equal("Base Layer.RifleShootingFirstHalf", State(e));
        Assert.Equal(new Vector3(0, 60, 0), e.enemy_model_base.LocalEulerAngles, new Vector3Comparer(0.01f));
        var cover = run.Controller.left_cover.Position;
        Assert.Equal(cover, e.current_cover_position);
        // The direction loses its Y after it is normalised, so a height difference also lowers the
        // product. Above 0.99 the enemy is within about 8 degrees of the cover.
        Assert.True(Vector3.Dot(e.GameObject.Forward, Vector3.Normalize(cover - e.GameObject.Position) with { Y = 0 }) > 0.99f);

        run.World.RunFor(1);
        var shot = Assert.Single(Released(run));
        // bullet_type numbers the weapons the other way round from shooting_type: the rifle is
        // shooting_type 2 but bullet_type 1, the grenade shooting_type 1 but bullet_type 2.
        Assert.Equal(1, shot.bullet_type);
        // The aim point may vary across the cover and in height, so X and Y are held to ranges,
        // while Z must match the cover exactly.
        Assert.InRange(shot.target_position.X, cover.X - 0.5f, cover.X + 0.5f);
        Assert.InRange(shot.target_position.Y, 4.8f, 5f);
        Assert.Equal(cover.Z, shot.target_position.Z);
        Assert.Equal(run.Controller.player_character.Position.Z, shot.player_z);
        Assert.Same(run.Controller.GameObject, shot.gamecontroller);
        Assert.Equal(2, e.shooting_initiated);
        Assert.Equal(180, e.GameObject.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void With_a_wall_in_the_line_an_enemy_throws_a_grenade_onto_the_cover()
    {
        var run = Firing([Person(1, -12, 30)]);
        Screen(run, new Vector3(-12, 5, 15));
        // Firing has already planned once, before the wall stood. Planning again makes the choice
        // with the wall in place, halfway between the enemy at Z 30 and Z 0.
        run.Controller.PlanEnemyShots();
        var e = run.Enemy("Enemy1");
        run.World.Frames(1);
        Assert.Equal(1, e.shooting_type);
        // The grenade in the hand shows only during the wind-up; once the thrown one is released
        // it must be hidden again.
        Assert.True(e.enemy_grenade_1.ActiveSelf);
        Assert.Equal("Base Layer.GrenadeThrowFirstHalf", State(e));

        run.World.RunFor(1);
        var grenade = Assert.Single(Released(run));
        var cover = run.Controller.left_cover.Position;
        Assert.Equal(2, grenade.bullet_type);
        // A grenade varies over the ground, in X and Z, and keeps the cover's own Y, unlike the
        // rifle bullet, which varies in X and Y.
        Assert.Equal(cover.Y, grenade.target_position.Y);
        Assert.InRange(grenade.target_position.X, cover.X - 0.5f, cover.X + 0.5f);
        Assert.InRange(grenade.target_position.Z, cover.Z - 0.5f, cover.Z + 0.5f);
        Assert.False(e.enemy_grenade_1.ActiveSelf);
    }

    [Fact]
    public void An_enemy_fires_once_a_planned_window_however_long_it_is_allowed_and_again_only_when_planned_again()
    {
        var run = Firing([Person(1, 0, 30)]);
        var e = run.Enemy("Enemy1");
        run.World.RunFor(1);
        Assert.Single(Released(run));
        run.World.RunFor(3);
        Assert.Equal(0, e.shooting_initiated); // ready again, but its one shot of the window is away
        Assert.Single(Released(run));
        // enemies_shooting has stayed 1 all along, so the new plan alone brings the second shot.
        // The count of 2 includes the first bullet, which is still in the world.
        run.Controller.PlanEnemyShots();
        run.World.RunFor(1);
        Assert.Equal(2, Released(run).Count);
    }

    [Fact]
    public void A_wind_up_that_never_ends_releases_nothing_and_the_enemy_is_ready_after_five_seconds()
    {
        var run = Firing([Person(1, 0, 30)]);
        var e = run.Enemy("Enemy1");
        run.World.Frames(1);
        // The release hangs on the wind-up animation reaching its end, so a speed of 0 holds it
        // back for good and leaves only the time limit to free the enemy.
        e.enemy_animator.Speed = 0;
        run.Controller.enemies_shooting = 0;
        // With the first frame this makes about 4.92 s, just under the limit of five; the next 0.2
        // s passes it. The window is closed, so no new wind-up can hide the return to 0.
        run.World.RunFor(4.9);
        Assert.Equal(1, e.shooting_initiated);
        run.World.RunFor(0.2);
        Assert.Equal(0, e.shooting_initiated);
        Assert.Empty(Released(run));
    }

    [Fact]
    public void Hostages_never_shoot()
    {
        // The enemy beside the hostage proves that the window was open: the one bullet found is
        // the enemy's.
        var run = Firing([Person(1, 8, 30)], [Person(20, 0, 30)]);
        run.World.RunFor(2);
        Assert.Equal(0, run.Enemy("Hostage1").shooting_initiated);
        Assert.Single(Released(run));
    }

    [Fact]
    public void A_boss_always_throws_and_drops_its_shields_guard_until_the_next_countdown_ends()
    {
        var run = Firing([Person(10, 0, 30)]);
        var boss = run.Enemy("Boss1");
        // The name is looked up as text, so it has to keep the spelling the boss's shield uses.
        var guard = boss.boss_shield.Find("ShiledHitbox").GetComponent<BoxCollider>();
        Assert.True(guard.Enabled);
        run.World.Frames(1);
        Assert.Equal(1, boss.shooting_type);
        Assert.False(guard.Enabled);
        run.World.RunFor(1);
        Assert.Equal(2, Assert.Single(Released(run)).bullet_type);
        Assert.False(guard.Enabled);
        // With the window closed no new wind-up can switch the guard off again before it is
        // checked.
        run.Controller.enemies_shooting = 0;
        run.World.RunFor(1.6);
        Assert.True(guard.Enabled);
    }

    /// <summary>Throws (as the wind-up's end would) and waits out the side-step; the trigger it set and where it ended.</summary>
    static (string Trigger, Vector3 At) ThrowAndDodge(GameRun run, Enemy1Script boss)
    {
        boss.ThrowGrenade_1();
        run.World.RunFor(0.35);  // the dodge starts 0.3 s after the throw
        // Read 0.05 s into the dodge, while its state is playing. The second that follows runs to
        // 1.35 s after the throw, past the dodge's end at 1.3 s.
        var state = State(boss);
        run.World.RunFor(1);     // and takes 1 s
        return (state, boss.GameObject.LocalPosition);
    }

    [Fact]
    public void A_boss_side_steps_after_each_grenade_between_its_place_and_ten_units_to_its_side()
    {
        var run = Start([Person(10, 0, 30)]);
        var boss = run.Enemy("Boss1");
        // ToList runs the three throws in order on the same boss, so each starts where the last
        // one ended: X goes 0, 10, 0, 10. The boss faces 180 degrees, which puts its left on the
        // +X side.
        var steps = Enumerable.Range(0, 3).Select(_ =>
        {
            var step = ThrowAndDodge(run, boss);
            Assert.Equal(180, boss.GameObject.EulerAngles.Y, 1);
            Assert.Equal(Vector3.Zero, boss.enemy_model_base.LocalEulerAngles);
            return (step.Trigger, MathF.Round(step.At.X, 3));
        }).ToList();
        Assert.Equal([("Base Layer.DodgeToLeft", 10f), ("Base Layer.DodgeToRight", 0f), ("Base Layer.DodgeToLeft", 10f)], steps);
    }

    [Fact]
    public void A_boss_with_four_dodge_positions_visits_them_in_turn()
    {
        var run = Start([Person(1, -12, 36)]);
        // The first position is where the boss starts, so five throws visit positions 1, 2, 3, 0
        // and 1, counted from 0: the last throw shows the turn starting over.
        var boss = run.Boss(4, new Vector3(0, 0, 30), new Vector3(-6, 0, 30), new Vector3(6, 0, 30), new Vector3(3, 0, 28));
        var visited = Enumerable.Range(0, 5).Select(_ => ThrowAndDodge(run, boss).At).ToList();
        Assert.Equal([new(-6, 0, 30), new(6, 0, 30), new(3, 0, 28), new(0, 0, 30), new Vector3(-6, 0, 30)], visited, new Vector3Comparer(0.001f));
    }

    [Fact]
    public void A_boss_with_nowhere_to_go_stays_put()
    {
        var run = Start([Person(1, -12, 36)]);
        // A single position leaves no other place to step to, yet the grenade must still be
        // thrown.
        var boss = run.Boss(1, new Vector3(2, 0, 30));
        Assert.Equal(new Vector3(2, 0, 30), ThrowAndDodge(run, boss).At);
        Assert.Single(Released(run));
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, and equal values must share a hash code;
        /// one constant for all keeps that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
