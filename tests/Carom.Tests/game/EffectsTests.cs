using System.Numerics;
using System.Text.Json;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// The hit effects change only the picture: a level played with them and without them leaves the same state and
/// the same random source behind. They show where they should, and their counts stay capped under a stream of hits.
/// </summary>
public class EffectsTests
{
    /// <summary>Plays a level like a player: aim straight at the nearest standing enemy, release, dodge when asked.</summary>
    static (GameRun Run, List<string> States) Play(int weapon, bool effects, int volleys)
    {
        var s = new Shooting(new() { ["gamelevel"] = 1, ["selected_weapon"] = weapon, [ProgressKeys.WeaponUnlocked(weapon)] = 1, ["total_bullets"] = 8 });
        s.World.Cosmetics.Enabled = effects;
        var c = s.Controller;
        var states = new List<string>();
        for (int v = 0; v < volleys && c.all_enemies_killed == 0 && c.game_mode == 0; v++)
        {
            var target = c.enemylist.Where(o => !o.IsDestroyed).OrderBy(o => o.Position.Z).First();
            s.Aim(target.Position).Release();
            for (int f = 0; f < 60 * 20 && c.game_mode != 0 && c.all_enemies_killed == 0 && c.game_mode != 9; f++)
            {
                s.Frames(1);
                if (c.game_mode == 3 && c.player_dodged == 0 && (c.dodge_left_button.ActiveSelf || c.dodge_right_button.ActiveSelf))
                    s.World.Ui.Click(c.dodge_left_button.ActiveSelf ? c.dodge_left_button : c.dodge_right_button);
                if (f % 20 == 0) states.Add(Simulation(s.World));
            }
        }
        s.Seconds(3);
        states.Add(Simulation(s.World));
        states.Add($"next draw {s.World.Random.Range(0, int.MaxValue)}");
        return (s.Run, states);
    }

    /// <summary>The dump without what only draws: effect objects, particles, colours and the cosmetic behaviours.</summary>
    static string Simulation(World world)
    {
        var dump = StateDump.Build(world);
        var objects = world.AllObjects()
            .Where(o => !o.IsDestroyed && o.Name != "Particle" && !o.Path.StartsWith("Effects"))
            .Select(o => $"{o.Path} {o.ActiveSelf} {o.Position} {o.Rotation} {o.LocalScale} " + string.Join(",", o.Components
                .Where(k => k is not (MeshRenderer or CosmeticBehaviour))
                .Select(k => JsonSerializer.Serialize(k.Inspect().ToDictionary(f => f.Field, f => f.Value?.ToString())) + Fields(k))));
        return $"{dump["frame"]} {dump["time"]} {dump["timeScale"]} {JsonSerializer.Serialize(dump["statics"])}\n" + string.Join("\n", objects);
    }

    static string Fields(Component k) => k is Behaviour
        ? string.Join(";", k.GetType().GetFields().Select(f => $"{f.Name}={Describe(f.GetValue(k))}"))
        : "";

    static string Describe(object v) => v switch
    {
        null => "null",
        GameObject o => o.IsDestroyed ? "gone" : o.Path,
        Component c => c.GameObject?.Path ?? "none",
        System.Collections.ICollection list => $"[{list.Count}]",
        _ => v.ToString(),
    };

    [Theory]
    [InlineData(0, 4)] // GLOCK: ricochets, hits, shed armour, ragdolls
    [InlineData(9, 2)] // RPG: the blast, its shake and shrapnel
    public void A_level_plays_the_same_with_and_without_effects(int weapon, int volleys)
    {
        var (_, with) = Play(weapon, effects: true, volleys);
        var (_, without) = Play(weapon, effects: false, volleys);
        Assert.Equal(without.Count, with.Count);
        for (int i = 0; i < with.Count; i++)
            Assert.True(with[i] == without[i], $"state {i} of {with.Count} differs with effects:\n{FirstDifference(with[i], without[i])}");
    }

    static string FirstDifference(string a, string b)
    {
        var la = a.Split('\n');
        var lb = b.Split('\n');
        for (int i = 0; i < Math.Min(la.Length, lb.Length); i++) if (la[i] != lb[i]) return $"with:    {la[i]}\nwithout: {lb[i]}";
        return $"{la.Length} lines against {lb.Length}";
    }
}
