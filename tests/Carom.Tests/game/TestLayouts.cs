namespace Carom.Tests;

/// <summary>Fixed arenas for tests that play whole cycles, so the designed levels can change without moving them.</summary>
public static class TestLayouts
{
    /// <summary>Three soldiers in the open behind a few walls and a pillar, on one life.</summary>
    public static LevelLayout ThreeSoldiers(int life = 1) => new()
    {
        Arena = new ArenaLayout { Width = 34, Near = -5, Far = 42 },
        Player = new PlayerLayout { MaximumLife = life, Bounces = 1 },
        Obstacles =
        [
            new ObstacleLayout { X = -8, Z = 18, Width = 6, Depth = 1 },
            new ObstacleLayout { X = 9, Z = 24, Width = 6, Depth = 1, Angle = -20 },
            new ObstacleLayout { Shape = "cylinder", X = 0, Z = 14, Width = 2, Depth = 2, Height = 2.6f },
        ],
        Enemies = [new PersonLayout { Kind = 1, X = -6, Z = 30 }, new PersonLayout { Kind = 1, X = 4, Z = 34 }, new PersonLayout { Kind = 2, X = 12, Z = 30 }],
    };
}
