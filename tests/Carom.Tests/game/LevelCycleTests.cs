using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// A level of three soldiers played through whole cycles as a player would: aim, volley, the flight to the action view, the enemies'
/// fire at the cover, and either a dodge and the return to aiming, or no dodge and the failed mission.
/// </summary>
public class LevelCycleTests
{
    /// <summary>A volley into the side wall, far from every enemy, so all three stay standing.</summary>
    static Shooting MissedVolley()
    {
        var s = new Shooting(layout: TestLayouts.ThreeSoldiers());
        s.Aim(new Vector3(-15, 0, 3)).Release();
        for (int f = 0; f < 600 && s.Controller.game_mode != 3; f++) s.Frames(1);
        Assert.Equal(3, s.Controller.game_mode);
        return s;
    }

    static IEnumerable<EnemyBullet1> Fired(World world) =>
        world.AllObjects().Where(o => o.Parent == null).Select(o => o.GetComponent<EnemyBullet1>()).Where(b => b != null);

    [Fact]
    public void A_dodge_leaves_the_enemy_fire_hitting_an_empty_cover_and_aiming_resumes_from_the_new_cover()
    {
        var s = MissedVolley();
        var c = s.Controller;
        s.World.Ui.Click(c.dodge_left_button);
        var reported = new HashSet<EnemyBullet1>();
        for (int f = 0; f < 60 * 10 && c.game_mode != 0; f++)
        {
            s.Frames(1);
            foreach (var b in Fired(s.World).Where(b => b.bullet_already_hit == 1)) reported.Add(b);
        }
        Assert.Equal(0, c.game_mode);
        Assert.NotEmpty(Fired(s.World)); // they did fire, at the cover the player left
        Assert.All(Fired(s.World), b => Assert.Equal(0, b.target_position.X, 0));
        Assert.Equal(1, c.player_current_life);
        Assert.Equal((1, -LevelScene.CoverSpacing), (c.player_cover_no, c.mainparent.Position.X));

        // Aim again from the left cover: the next volley flies.
        s.Seconds(1);
        s.Aim(new Vector3(-20, 0, 20)).Release();
        Assert.Equal(1, c.game_mode);
    }

    [Fact]
    public void Without_a_dodge_the_enemy_fire_costs_the_last_life_point_and_the_restart_brings_the_level_back()
    {
        var s = MissedVolley();
        var c = s.Controller;
        for (int f = 0; f < 60 * 10 && c.game_mode == 3; f++) s.Frames(1);
        Assert.Equal(9, c.game_mode);
        Assert.Contains(s.World.Services.Sent, e => e.Event == "mission_failed");
        Assert.Equal(0.42f, s.World.Time.TimeScale, 3); // nothing raises it after a failure
        s.Seconds(4);
        Assert.True(c.mission_failed_agent_down.ActiveSelf && c.mission_failed_restart_button.ActiveSelf);

        s.World.Ui.Click(c.mission_failed_restart_button);
        s.Frames(2);
        Assert.Equal((0, 1, 3), (s.Controller.game_mode, s.Controller.player_current_life, s.Controller.number_of_enemies));
    }
}
