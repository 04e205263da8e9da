/*
 * Fires volleys and checks what left the gun. Fire sets up a Shooting run with a chosen weapon and
 * bullet count, aims straight ahead, releases and lets time run; the tests then read Spawned,
 * which holds each bullet with its physics step and velocity. Steps reduces that to the firing
 * rhythm, while other tests look at headings, damage, size, time scale or the controller's
 * counters.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Volleys with five bullets: which physics steps the shots leave on, and what each bullet is given.</summary>
public class VolleyTests
{
    static readonly Vector3 Ahead = new(0, 0, 20);

    static Shooting Fire(int weaponIndex, int bullets = 5, double seconds = 2.5)
    {
        var s = new Shooting(new() { ["selected_weapon"] = weaponIndex, ["total_bullets"] = bullets });
        s.Aim(Ahead).Release().Seconds(seconds);
        return s;
    }

    /// <summary>
    /// Bullets that leave together share a step, so Distinct leaves one entry for a shotgun's seven
    /// pellets.
    /// </summary>
    static long[] Steps(Shooting s) => s.Spawned.Select(x => x.Step).Distinct().Order().ToArray();

    /// <summary>
    /// At 0.02 s a step, the longest row ends at step 85, or 1.7 s, inside Fire's 2.5 s. The number
    /// of shots need not equal the five bullets owned: the M-4 fires two bursts of three, two steps
    /// apart within a burst and fifteen between them.
    /// </summary>
    [Theory]
    [InlineData(0, new long[] { 1, 3, 5, 7, 9 })]                 // GLOCK
    [InlineData(1, new long[] { 1, 15, 29, 43, 57, 71, 85 })]     // DESERT EAGLE
    [InlineData(6, new long[] { 2, 4, 6, 21, 23, 25 })]           // M-4 bursts
    [InlineData(8, new long[] { 5 })]                             // SNIPER
    [InlineData(4, new long[] { 4 })]                             // DOUBLE BARREL, one pair
    [InlineData(5, new long[] { 4 })]                             // PUMP ACTION, seven pellets
    [InlineData(10, new long[] { 1, 3, 5, 7, 9, 11, 13, 15, 17, 19 })] // MINIGUN
    [InlineData(7, new long[] { 1, 3, 5, 7, 9 })]                 // AK-47
    [InlineData(3, new long[] { 1, 4, 7, 10, 13 })]               // UMP
    public void Each_weapon_fires_on_its_own_rhythm(int weaponIndex, long[] steps)
    {
        Assert.Equal(steps, Steps(Fire(weaponIndex)));
    }

    [Fact]
    public void The_mac10_sweeps_one_degree_per_bullet()
    {
        var s = Fire(2);
        Assert.Equal(Enumerable.Range(1, 16).Select(i => (long)i), Steps(s));
        float aim = Rotations.Heading(s.Controller.mouse_direction);
        // Headings are taken relative to the aim and rounded to whole degrees. The sweep runs from
        // -3 to 3 and back, twelve shots a cycle, so sixteen shots end at 0.
        var offsets = s.Spawned.OrderBy(x => x.Step).Select(x => MathF.Round(Rotations.Heading(x.Velocity) - aim)).ToArray();
        Assert.Equal(new float[] { -3, -2, -1, 0, 1, 2, 3, 2, 1, 0, -1, -2, -3, -2, -1, 0 }, offsets);
    }

    [Fact]
    public void The_m4_bursts_grow_in_damage_and_size()
    {
        var s = Fire(6);
        var bullets = s.Spawned.OrderBy(x => x.Step).Select(x => x.Bullet).ToArray();
        // Damage and size climb by 0.15 a shot from 1.1 and start over with the second burst.
        Assert.Equal(new[] { 1.1f, 1.25f, 1.4f, 1.1f, 1.25f, 1.4f }, bullets.Select(b => b.damage_multiplier));
        Assert.Equal(new[] { 1.1f, 1.25f, 1.4f, 1.1f, 1.25f, 1.4f }, bullets.Select(b => MathF.Round(b.GameObject.LocalScale.X, 3)));
        Assert.Equal(1, s.Controller.burst_no);
    }

    [Fact]
    public void The_minigun_uses_its_barrels_in_turn_and_the_next_volley_goes_on_from_there()
    {
        var s = Fire(10);
        Assert.Equal(5, s.Controller.minigun_barrel_no); // barrels 1..6, 1..4 used; the next volley starts at 5
        Assert.Equal(10, s.Spawned.Count);
    }

    [Fact]
    public void Shotguns_spread_their_shot()
    {
        var pump = Fire(5);
        float aim = Rotations.Heading(pump.Controller.mouse_direction);
        var pellets = pump.Spawned.Select(x => Rotations.Heading(x.Velocity) - aim).ToArray();
        Assert.Equal(7, pellets.Length);
        Assert.All(pellets, p => Assert.InRange(p, -8.41f, 8.41f));

        var pair = Fire(4);
        float pairAim = Rotations.Heading(pair.Controller.mouse_direction);
        // Sorted, because which of the pair spawns first is not part of the check.
        var headings = pair.Spawned.Select(x => MathF.Round(Rotations.Heading(x.Velocity) - pairAim)).Order();
        Assert.Equal(new float[] { -6, 6 }, headings);
        Assert.All(pair.Spawned, x => Assert.Equal(5.5f, x.Bullet.damage_multiplier));
    }

    /// <summary>
    /// The multiplier is n / 5.6: 35 gives 6.25 and 140 gives 25. The scale stops at 1.7, which 98
    /// bullets already reach.
    /// </summary>
    [Theory]
    [InlineData(5, 0.8928571f, 1f)]
    [InlineData(35, 6.25f, 1.25f)]
    [InlineData(98, 17.5f, 1.7f)]
    [InlineData(140, 25f, 1.7f)]
    public void The_desert_eagle_grows_with_the_bullet_count(int n, float multiplier, float scale)
    {
        var s = new Shooting(new() { ["selected_weapon"] = 1, ["total_bullets"] = n });
        s.Aim(Ahead).Release().Frames(3);
        var b = s.Spawned.Single().Bullet;
        Assert.Equal(multiplier, b.damage_multiplier, 4);
        Assert.Equal(scale, b.GameObject.LocalScale.X, 3);
        // The radius shrinks as the scale grows, so the collider keeps a radius of 0.5 in the
        // world: 0.4 x 1.25 for 35 bullets.
        Assert.Equal(0.5f / scale, b.GameObject.GetComponent<SphereCollider>().Radius, 3);
    }

    [Fact]
    public void Sniper_and_rocket_drop_into_slow_motion_and_recover()
    {
        var sniper = new Shooting(new() { ["selected_weapon"] = 8 });
        sniper.Aim(Ahead).Release().Frames(8);
        Assert.InRange(sniper.World.Time.TimeScale, 0.1f, 0.3f);
        Assert.Equal(sniper.World.Time.TimeScale * 0.02f, sniper.World.Time.FixedDeltaTime, 5);
        Assert.Equal(5, sniper.Spawned.Single().Bullet.number_of_bullets);

        var rpg = new Shooting(new() { ["selected_weapon"] = 9 });
        rpg.Aim(Ahead).Release();
        Assert.InRange(rpg.World.Time.TimeScale, 0.1f, 0.12f); // from the release
        rpg.Seconds(2.2);
        Assert.True(rpg.World.Time.TimeScale >= 1);
        Assert.Equal(14, rpg.Spawned.First().Step);
    }

    [Fact]
    public void The_last_shot_ends_the_volley_and_lowers_the_weapon()
    {
        // Half a second is past the GLOCK's last shot at step 9 (0.18 s) but early enough for
        // bullets to be in flight.
        var s = Fire(0, seconds: 0.5);
        var c = s.Controller;
        Assert.Equal((0, 0, 0), (c.spawnning, c.spawn_no, c.aiming_locked));
        Assert.Equal(0, c.glock_shooting);
        Assert.Equal(0, c.player_mode);
        Assert.Equal(1, c.game_mode); // bullets still fly: the volley phase goes on
    }
}
