using Carom.Platform;

namespace Carom.Bench;

/// <summary>The loading bar and then the menu's first two seconds: no menu frame should stall once the bar is done.</summary>
sealed class FromLoading() : Scenario("menu after loading")
{
    const int MenuFrames = 120;
    int menuFrom;

    public override World Build(RaylibWindow window)
    {
        menuFrom = 0;
        var world = NewWorld(window, SceneCatalog.Loading);
        world.Scenes.LoadNow(SceneCatalog.Startup);
        return world;
    }

    public override bool Counts(World world, int frame)
    {
        if (menuFrom == 0 && world.Scenes.ActiveScene.BuildIndex == SceneCatalog.Menu) menuFrom = frame;
        return menuFrom > 0;
    }

    public override bool Done(World world, int frame, double simulated) => simulated > 20 || (menuFrom > 0 && frame >= menuFrom + MenuFrames);
}
