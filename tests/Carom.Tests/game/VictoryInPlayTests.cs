using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// The designed levels played to the end with the starting loadout (the GLOCK, five bullets): a player who aims at
/// the first enemy it has a way to, straight if it can, else off the walls, and dodges to the next cover in every
/// dodge window, wins each of them.
/// </summary>
public class VictoryInPlayTests
{
    [Theory]
    [InlineData(1, 6)]
    [InlineData(3, 8)]
    [InlineData(10, 12)]
    public void The_designed_levels_are_won_with_the_starting_weapon(int level, int volleys)
    {
        var s = new Shooting(new() { ["gamelevel"] = level });
        var c = s.Controller;
        int fired = 0;
        while (c.all_enemies_killed == 0 && c.hostage_down == 0 && fired < volleys)
        {
            // The guards first: the boss's shield turns straight shots.
            var standing = c.enemylist.Where(o => !o.IsDestroyed).OrderBy(o => o.GetComponent<Enemy1Script>().enemy_type >= 10).ToList();
            var aim = standing.Select(o => WayTo(s, o)).FirstOrDefault(a => a != null);
            Assert.True(aim != null, $"level {level}: no way to any of {standing.Count} enemies");
            s.Aim(aim.Value).Release();
            fired++;
            for (int f = 0; f < 60 * 20 && c.game_mode != 0 && c.all_enemies_killed == 0; f++)
            {
                s.Frames(1);
                DodgeWhenAsked(s);
            }
            Assert.True(c.game_mode is 0 or 10, $"level {level}: volley {fired} left the level in mode {c.game_mode}");
        }
        Assert.True(c.all_enemies_killed == 1, $"level {level}: {c.number_of_enemies} enemies left after {fired} volleys");
        Assert.Equal(0, c.hostage_down);
        s.Seconds(12);
        s.World.Ui.Click(c.claim_button);
        Assert.Equal(level + 1, s.World.Store.GetInt("gamelevel"));
    }

    /// <summary>Presses whichever dodge button the window shows, as soon as it shows one.</summary>
    static void DodgeWhenAsked(Shooting s)
    {
        var c = s.Controller;
        if (c.game_mode != 3 || c.player_dodged != 0) return;
        var button = c.dodge_left_button.ActiveSelf ? c.dodge_left_button : c.dodge_right_button;
        if (button.ActiveSelf) s.World.Ui.Click(button);
    }

    /// <summary>
    /// Where to aim for a target, as a player reads the dotted path: the heading closest to straight at it whose path
    /// reaches it, off up to two walls on the way (at least one for the boss).
    /// </summary>
    static Vector3? WayTo(Shooting s, GameObject target)
    {
        var from = s.Controller.gunpoint.Position;
        var toTarget = target.Position with { Y = from.Y } - from;
        float straight = MathF.Atan2(toTarget.Z, toTarget.X);
        for (int k = 0; k <= 240; k++)
        {
            float offset = (k % 2 == 0 ? 1 : -1) * (k + 1) / 2 * 0.5f * MathF.PI / 180;
            var heading = new Vector3(MathF.Cos(straight + offset), 0, MathF.Sin(straight + offset));
            if (Reaches(s.World, from, heading, target)) return from + heading * 20;
        }
        return null;
    }

    static bool Reaches(World world, Vector3 from, Vector3 heading, GameObject target)
    {
        var mask = LayerMask.Of(LevelScene.WallLayer, LevelScene.EnemyLayer, LevelScene.DeadEndLayer);
        for (int segment = 0; segment < 3; segment++)
        {
            if (!world.Physics.SphereCast(from, 0.2f, heading, 200, mask, out var hit)) return false;
            // The boss's shield turns straight shots: only a bank shot reaches him.
            if (hit.GameObject == target) return segment > 0 || target.GetComponent<Enemy1Script>().enemy_type < 10;
            if (hit.GameObject.Layer != LevelScene.WallLayer) return false;
            from = hit.Point + hit.Normal * 0.3f;
            heading = Vector3.Reflect(heading, hit.Normal) with { Y = 0 };
        }
        return false;
    }
}
