/*
 * Fires single projectiles at the player's cover and reads the outcome from the projectile, its
 * collider and the player's life. Window gives a level without enemies, so the shot a test
 * releases through Fire is the one source of damage, and a life falling from 3 to 2 means one
 * report reached the controller. Tests step frame by frame where the moment of an event matters
 * and run seconds at a time where only the result does. The soldier test differs: it puts an enemy
 * in its own layout and checks which weapon he picks.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>
/// The enemies' rifle bullets and grenades in flight: where they report to the controller, when their colliders
/// are on, and what a contact does. The controller is held in an open dodge window with three life points, so each
/// counted report shows as a lost point.
/// </summary>
public class EnemyFireTests
{
    static GameRun Window()
    {
        var run = Start([], store: new() { ["gamelevel"] = 1 });
        var c = run.Controller;
        (c.player_maximum_life, c.player_current_life, c.game_mode) = (3, 3, 3);
        return run;
    }

    /// <summary>A copy of a projectile template, placed and aimed as an enemy releases it.</summary>
    static EnemyBullet1 Fire(GameRun run, string template, Vector3 from, Vector3 target)
    {
        var shot = run.World.Instantiate(run.Object("PeopleTemplates/" + template));
        shot.Position = from;
        var e = shot.GetComponent<EnemyBullet1>();
        // No enemy releases this copy, so its aim point, the player's depth and the controller
        // must be filled in here, before the first frame moves it.
        e.target_position = target;
        e.player_z = run.Controller.player_character.Position.Z;
        e.gamecontroller = run.Controller.GameObject;
        return e;
    }

    [Fact]
    public void A_rifle_bullet_reports_once_as_it_passes_behind_the_player_and_flies_on()
    {
        var run = Window();
        var c = run.Controller;
        var shot = Fire(run, "enemybullet_1", new Vector3(0, 1.4f, 30), new Vector3(0, 5, LevelScene.CoverZ));
        // Shots travel towards lower z, so this line lies one unit behind the player, and crossing
        // it means going from at or above it to below.
        float line = shot.player_z - 1;
        int reportFrame = -1;
        // The bullet outlives its report, so the loop runs all 400 frames, which carries it the 20
        // units past the line checked below.
        for (int f = 0; f < 400 && !shot.GameObject.Gone(); f++)
        {
            float before = shot.GameObject.Position.Z;
            run.World.Frames(1);
            if (shot.bullet_already_hit == 1 && reportFrame < 0)
            {
                reportFrame = f;
                Assert.True(before >= line && shot.GameObject.Position.Z < line, "reported in the frame it crossed the line");
            }
        }
        Assert.True(reportFrame >= 0);
        Assert.False(shot.GameObject.Gone());
        Assert.True(shot.GameObject.Position.Z < line - 20, "it flies on");
        // Launched at 1.4 and aimed at height 5, it keeps 1.4: the height of the aim point does
        // not bend its path.
        Assert.Equal(1.4f, shot.GameObject.Position.Y, 3);
        Assert.Equal(2, c.player_current_life); // one report, one point
        Assert.False(shot.GameObject.GetComponent<SphereCollider>().Enabled, "off again once well past its aim point");
    }

    [Fact]
    public void A_grenade_thrown_20_units_has_its_collider_off_for_the_first_10_then_bursts_below_its_launch_height()
    {
        var run = Window();
        var c = run.Controller;
        var start = new Vector3(0, 1.5f, 22.2f);
        var grenade = Fire(run, "enemygrenade_1", start, new Vector3(0, 0, LevelScene.CoverZ));
        var blast = grenade.particle1;
        var collider = grenade.GameObject.GetComponent<SphereCollider>();
        float lowest = float.MaxValue, highest = 0;
        while (!grenade.GameObject.Gone())
        {
            run.World.Frames(1);
            // The frame that bursts the grenade also destroys it, so that frame is left out of the
            // collider and height checks.
            if (grenade.GameObject.Gone()) break;
            // current_distance is what is left to fly, so the collider is off with 12 to go and on
            // with 9.
            Assert.Equal(grenade.current_distance <= 10, collider.Enabled);
            highest = MathF.Max(highest, grenade.GameObject.Position.Y);
            lowest = MathF.Min(lowest, grenade.GameObject.Position.Y);
        }
        Assert.Equal(20, grenade.starting_distance, 3);
        Assert.True(highest > start.Y + 2, $"it arcs (peak {highest})");
        // From a launch at 1.5 the lowest height seen in flight may not go under 0.5.
        Assert.True(lowest >= start.Y - 1, "it bursts as soon as it is a unit below its launch height");
        Assert.Null(blast.Parent); // the blast is left behind
        Assert.Equal(1, grenade.bullet_already_hit);
        Assert.Equal(2, c.player_current_life);
        Assert.True(grenade.grenade_type_1.ActiveSelf ^ grenade.grenade_type_2.ActiveSelf, "one of the two models");
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("BossShield", false)]
    public void A_contact_near_the_end_removes_the_bullet_before_it_reports_unless_it_is_the_boss_shield(string tag, bool removed)
    {
        var run = Window();
        var wall = run.World.Create("Screen");
        wall.Layer = LevelScene.WallLayer;
        wall.Tag = tag;
        // At z 5 the wall is near the end of the flight, where the bullet's collider is already
        // on, yet still ahead of the report line.
        wall.Position = new Vector3(0, 1.4f, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.5f);
        var shot = Fire(run, "enemybullet_1", new Vector3(0, 1.4f, 30), new Vector3(0, 5, LevelScene.CoverZ));
        run.World.RunFor(4);
        Assert.Equal(removed, shot.GameObject.Gone());
        // Removed before the line, the bullet costs nothing and 3 points remain; past the boss
        // shield it reports and leaves 2.
        Assert.Equal(removed ? 3 : 2, run.Controller.player_current_life);
    }

    [Fact]
    public void A_wall_met_while_its_collider_is_off_does_not_stop_it()
    {
        var run = Window();
        var wall = run.World.Create("FarWall");
        wall.Layer = LevelScene.WallLayer;
        // At z 20, only 10 units into the flight, the collider is still off, so the bullet passes
        // through and reports.
        wall.Position = new Vector3(0, 1.4f, 20);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.5f);
        var shot = Fire(run, "enemybullet_1", new Vector3(0, 1.4f, 30), new Vector3(0, 5, LevelScene.CoverZ));
        run.World.RunFor(4);
        Assert.Equal(1, shot.bullet_already_hit);
    }

    [Theory]
    [InlineData(0, 2)]  // a clear line: the rifle
    [InlineData(1, 1)]  // behind an ordinary wall, 2.2 high: a grenade over it
    public void A_soldier_throws_when_a_wall_of_the_arena_stands_between_it_and_the_cover(int walls, int shootingType)
    {
        var layout = new LevelLayout
        {
            Enemies = [Person(1, 0, 30)],
            Obstacles = walls == 1 ? [new ObstacleLayout { Shape = "box", X = 0, Z = 16, Width = 6, Depth = 1, Height = 2.2f }] : [],
        };
        var run = GameRun.Start(new() { ["gamelevel"] = 1 }, layout: layout);
        // No dodge window is opened here, so the shots are planned and the go-ahead given by hand;
        // the soldier chooses his weapon in the frame that follows.
        run.Controller.PlanEnemyShots();
        run.Controller.enemies_shooting = 1;
        run.World.Frames(1);
        Assert.Equal(shootingType, run.Enemy("Enemy1").shooting_type);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.42f, 4.2f)]
    public void Projectiles_fly_on_scaled_time(float timeScale, float groundPerRealSecond)
    {
        var run = Window();
        run.World.Time.TimeScale = timeScale;
        var shot = Fire(run, "enemybullet_1", new Vector3(0, 1.4f, 40), new Vector3(0, 1.4f, LevelScene.CoverZ));
        shot.bullet_speed = 10;
        run.World.Frames(1);
        // Measured after a first frame, so that only the 60 frames below count.
        float z0 = shot.GameObject.Position.Z;
        run.World.Frames(60);
        // Sixty frames make one real second: at speed 10 and scale 0.42 the bullet covers 10 ×
        // 0.42 = 4.2 units, towards lower z.
        Assert.Equal(groundPerRealSecond, z0 - shot.GameObject.Position.Z, 2);
    }
}
