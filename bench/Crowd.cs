/*
 * Builds a level of idle soldiers in rows of ten, enters it through the start-up scene, and has
 * the runner time the frames after settling.
 */
using Carom.Platform;

namespace Carom.Bench;

/// <summary>A room of soldiers standing in rows, left alone: the frame should grow with their number, no faster.</summary>
sealed class Crowd(int soldiers) : Scenario($"{soldiers} soldiers idle")
{
    const int Settle = 30, Measured = 300;

    public override World Build(RaylibWindow window)
    {
        // Soldier 23 gets kind 6 (1 + 23 % 6) and stands fourth in the third row, at X -5.1, Z 22.
        var layout = new LevelLayout
        {
            Arena = new ArenaLayout { Width = 34, Near = -5, Far = 42 },
            Enemies = Enumerable.Range(0, soldiers).Select(i => new PersonLayout { Kind = 1 + i % 6, X = -15 + i % 10 * 3.3f, Z = 12 + i / 10 * 5 }).ToList(),
        };
        var world = NewWorld(window, SceneCatalog.LevelScene(1),
            scenes => scenes.Register(new SceneDefinition(SceneCatalog.LevelScene(1), "Level1", w => LevelScene.Build(w, layout))));
        world.Scenes.LoadNow(SceneCatalog.Startup);
        return world;
    }

    public override bool Counts(World world, int frame) => frame > Settle;
    public override bool Done(World world, int frame, double simulated) => frame >= Settle + Measured;
}
