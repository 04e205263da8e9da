/*
 * Times one given scene with the pointer never held, entering it through the start-up scene.
 */
using Carom.Platform;

namespace Carom.Bench;

/// <summary>A scene left alone: 300 frames after 30 to settle.</summary>
sealed class Idle(string name, int scene) : Scenario(name)
{
    const int Settle = 30, Measured = 300;

    public override World Build(RaylibWindow window)
    {
        var world = NewWorld(window, scene);
        world.Scenes.LoadNow(SceneCatalog.Startup);
        return world;
    }

    public override bool Counts(World world, int frame) => frame > Settle;
    /// <summary>
    /// Tested before each frame runs, so frame 330 is the last and 31 to 330 count.
    /// </summary>
    public override bool Done(World world, int frame, double simulated) => frame >= Settle + Measured;
}
