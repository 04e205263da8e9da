using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>Level scenes holding given people, started as a player would start them, and ways to hurt those people.</summary>
public static class EnemyLevels
{
    /// <summary>A level with these enemies (and hostages), after its first frame.</summary>
    public static GameRun Start(PersonLayout[] enemies, PersonLayout[] hostages = null, Dictionary<string, int> store = null) =>
        GameRun.Start(store, layout: new LevelLayout { Enemies = [.. enemies], Hostages = [.. hostages ?? []] });

    public static PersonLayout Person(int kind, float x = 0, float z = 30) => new() { Kind = kind, X = x, Z = z };

    public static Enemy1Script Enemy(this GameRun run, string name) => run.Object(name).GetComponent<Enemy1Script>();

    /// <summary>What a player bullet does to an enemy: a hit along +x with its push, and the damage.</summary>
    public static void Hit(this Enemy1Script enemy, float damage, Vector3? direction = null, float force = 1.5f)
    {
        enemy.GettingHit();
        enemy.life_remaining -= damage;
        enemy.death_direction = direction ?? new Vector3(10, 0, 0);
        enemy.death_force = force;
    }

    /// <summary>
    /// A boss copied into a running level at <paramref name="at"/>, with a dodge count and dodge positions 1, 2, …
    /// set before it starts (as level content would), after its first frame.
    /// </summary>
    public static Enemy1Script Boss(this GameRun run, int dodgeCount, Vector3 at, params Vector3[] positions)
    {
        var copy = run.World.Instantiate(run.Object("PeopleTemplates/Boss"), run.Object("Enemies"));
        copy.LocalPosition = at;
        var boss = copy.GetComponent<Enemy1Script>();
        boss.enemy_type = 10;
        boss.dodge_positions_total_number = dodgeCount;
        for (int i = 0; i < positions.Length; i++) typeof(Enemy1Script).GetField($"dodge_position_{i + 1}")!.SetValue(boss, positions[i]);
        run.World.Frames(1);
        return boss;
    }

    public static bool Gone(this GameObject o) => o == null || o.IsDestroyed;
}
