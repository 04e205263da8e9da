/*
 * Drives the player's pose by writing player_mode and running frames, then reads back the mode,
 * animation, speed and body angle. The tests write 1 to raise the weapon, 3 to fire and 5 to end
 * the volley; the controller answers with 2, 4 and 0. Raising comes before firing in the tests
 * that fire. With the minigun, raising also starts the barrel motor and ending the volley stops
 * it, while the last test sets the motor by hand to measure its turning.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The player's pose machine after each frame's animation, and the minigun's spinning barrels.</summary>
public class PoseMachineTests
{
    [Theory]
    [InlineData(0, "Base Layer.Pistol Shooting", 20f, 0f)]   // GLOCK
    [InlineData(7, "Base Layer.Rifle Shooting", 66f, 0f)]    // AK-47
    [InlineData(10, "Base Layer.Minigun Aiming", 30f, 0.6f)] // MINIGUN
    public void Raising_the_weapon_turns_the_body_and_holds_the_aiming_pose(int weaponIndex, string state, float yaw, float speed)
    {
        var run = GameRun.Start(new() { ["selected_weapon"] = weaponIndex });
        var c = run.Controller;
        // Writing 1 is the request; the next frame starts the aiming pose and moves the mode on to
        // 2, so a single frame is enough for all the checks.
        c.player_mode = 1;
        run.World.RunFrame(1.0 / 60);
        var animator = c.player_character.GetComponent<Animator>();
        Assert.Equal(2, c.player_mode);
        Assert.Equal(state, animator.GetCurrentAnimatorStateInfo(0).FullName);
        Assert.Equal(speed, animator.Speed);
        Assert.Equal(yaw, c.player_character.LocalEulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(0, 6f)]
    [InlineData(1, 3f)]
    [InlineData(2, 10f)]
    [InlineData(8, 0.2f)]
    [InlineData(4, 0.65f)]
    [InlineData(5, 0.8f)]
    [InlineData(7, 1f)]
    public void Firing_plays_the_shooting_animation_at_the_weapon_speed(int weaponIndex, float speed)
    {
        var run = GameRun.Start(new() { ["selected_weapon"] = weaponIndex });
        var c = run.Controller;
        c.player_mode = 1;
        run.World.RunFrame(1.0 / 60);
        // Fires from the raised pose reached a frame earlier, as mode 3 follows 2. The speed is
        // that of the shooting animation, which replaces the aiming speed.
        c.player_mode = 3;
        run.World.RunFrame(1.0 / 60);
        Assert.Equal(4, c.player_mode);
        Assert.Equal(speed, c.player_character.GetComponent<Animator>().Speed);
    }

    [Fact]
    public void The_end_of_a_volley_lowers_the_weapon_back_to_idle()
    {
        var run = GameRun.Start(new() { ["selected_weapon"] = 10 });
        var c = run.Controller;
        var motor = c.minigun_motor.GetComponent<MinigunMotor>();
        c.player_mode = 1;
        run.World.RunFrame(1.0 / 60);
        // The barrels already spin while aiming, before the first shot.
        Assert.Equal(1, motor.rotating);
        c.player_mode = 3;
        run.World.Frames(2);
        Assert.Equal("Base Layer.Minigun Shooting", c.player_character.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).FullName);
        c.player_mode = 5;
        run.World.Frames(2);
        Assert.Equal(0, c.player_mode);
        Assert.Equal(0, motor.rotating);
        Assert.Equal("Base Layer.Idle", c.player_character.GetComponent<Animator>().GetCurrentAnimatorStateInfo(0).FullName);
    }

    [Fact]
    public void The_minigun_cluster_turns_600_degrees_per_second_of_scaled_time()
    {
        var run = GameRun.Start(new() { ["selected_weapon"] = 10 });
        var motor = run.Controller.minigun_motor.GetComponent<MinigunMotor>();
        motor.rotating = 1;
        run.World.Time.TimeScale = 0.1f;
        // Half a second of unscaled time is 0.05 s at this time scale, and 600 × 0.05 = 30
        // degrees. Precision 0 compares whole degrees, which absorbs the rounding from stepping in
        // frames.
        run.World.RunFor(0.5);
        Assert.Equal(30f, motor.angle, 0); // 600 × 0.1 × 0.5
        // Y reads 90 although angle has reached 30, so the turn does not show in Y and must be
        // read from angle.
        Assert.Equal(90f, motor.GameObject.LocalEulerAngles.Y, 1);
        motor.rotating = 0;
        float held = motor.angle;
        run.World.RunFor(0.5);
        // An exact match: stopping freezes the angle where it is and does not turn it back to 0.
        Assert.Equal(held, motor.angle);
    }
}
