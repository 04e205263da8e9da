using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// The designed levels played to the end with the starting loadout (the GLOCK, five bullets): a player who aims at
/// the first enemy it has a way to, straight if it can, else off the walls, wins each of them.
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
            var standing = c.enemylist.Where(o => !o.IsDestroyed).ToList();
            var aim = standing.Select(o => WayTo(s, o)).FirstOrDefault(a => a != null);
            Assert.True(aim != null, $"level {level}: no way to any of {standing.Count} enemies");
            s.Aim(aim.Value).Release();
            fired++;
            for (int f = 0; f < 60 * 20 && c.game_mode != 0 && c.all_enemies_killed == 0; f++) s.Frames(1);
        }
        Assert.True(c.all_enemies_killed == 1, $"level {level}: {c.number_of_enemies} enemies left after {fired} volleys");
        Assert.Equal(0, c.hostage_down);
        s.Seconds(12);
        s.World.Ui.Click(c.claim_button);
        Assert.Equal(level + 1, s.World.Store.GetInt("gamelevel"));
    }

    /// <summary>
    /// Where to aim for a target, as a player reads the dotted path: the heading closest to straight at it whose path
    /// reaches it, off up to two walls on the way.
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
            if (hit.GameObject == target) return true;
            if (hit.GameObject.Layer != LevelScene.WallLayer) return false;
            from = hit.Point + hit.Normal * 0.3f;
            heading = Vector3.Reflect(heading, hit.Normal) with { Y = 0 };
        }
        return false;
    }
}
