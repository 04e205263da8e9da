using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The loading scene between the start-up scene and the menu: its bar, the bullet on it, and the hand-over.</summary>
public class LoadingSceneTests
{
    [Fact]
    public void The_start_up_scene_leads_to_the_loading_scene()
    {
        var world = TestWorld.Create();
        SceneCatalog.Register(world.Scenes);
        world.Scenes.LoadNow(SceneCatalog.Startup);
        world.RunFrame(1.0 / 60);
        Assert.Equal((SceneCatalog.Loading, "Loading"), (world.Scenes.ActiveScene.BuildIndex, world.Scenes.ActiveScene.Name));
    }

    [Fact]
    public void The_bar_fills_to_three_tenths_four_tenths_and_full_at_its_times_then_the_menu_loads()
    {
        var run = GameRun.Start(scene: SceneCatalog.Loading); // the loading scene's first frame has run
        var loader = run.Object("GOTOMENU").GetComponent<GOTOMENU>();
        var fill = loader.loading_bar_fill;
        Assert.Equal(new Vector2(-350, -700), loader.loading_bar_bullet.AnchoredPosition);

        var at = new Dictionary<int, float>(); // frames of 1/60 s since the loading scene began
        for (int frame = 1; frame <= 108; frame++)
        {
            Assert.Equal(SceneCatalog.Loading, run.World.Scenes.ActiveScene.BuildIndex);
            run.World.RunFrame(1.0 / 60);
            at[frame] = fill.FillAmount;
            Assert.Equal(new Vector2(at.GetValueOrDefault(frame - 1) * 700 - 350, -700), loader.loading_bar_bullet.AnchoredPosition);
        }
        Assert.True(at[17] < 0.3f);
        Assert.Equal(0.3f, at[18]);  // 0.3 s
        Assert.True(at[77] < 0.4f);
        Assert.Equal(0.4f, at[78]);  // 1.3 s
        Assert.True(at[107] < 1);
        Assert.Equal(1f, at[108]);   // 1.8 s
        Assert.Equal(SceneCatalog.Menu, run.World.Scenes.ActiveScene.BuildIndex); // loaded at the end of that frame
    }
}
