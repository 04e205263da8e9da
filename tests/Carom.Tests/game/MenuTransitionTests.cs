/*
 * Follows the second between pressing play and the level scene, and what ends it.
 * TransitionToGameScene marks the menu as busy, moves the bullet and curtains, and loads a scene
 * chosen from the stored gamelevel once the second is over. Tests sample the world at times inside
 * and just after that second, so the lengths passed to RunFor matter. After the load, one more
 * frame is run before the new scene's state is read, because its objects set themselves up then.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The way from the menu into a level: the play button, the flying bullet, the curtains and the level's arrival.</summary>
public class MenuTransitionTests
{
    [Fact]
    public void Play_flies_the_bullet_across_closes_the_curtains_and_enters_the_level_with_its_arrival()
    {
        var run = GameRun.Start(new() { ["gamelevel"] = 3 }, scene: SceneCatalog.Menu);
        var m = run.Menu;
        run.World.Ui.Click(run.Object("PlayButton"));
        double pressed = run.World.Time.RealTime;
        Assert.Equal(1, m.menu_on_transition);

        run.World.RunFor(0.5);
        Assert.Equal(new Vector3(-2143, -1238, 0), m.menu_transition_bullet.LocalPosition); // waits off screen for 0.6 s
        // Now 0.95 s after the press: the curtains are almost at their closed places of -200 and
        // 200, but the scene must not have changed.
        run.World.RunFor(0.45);
        Assert.Equal(SceneCatalog.Menu, run.World.Scenes.ActiveScene.BuildIndex);
        Assert.InRange(m.menu_transition_parent_top.LocalPosition.Y, -200, -190);
        Assert.InRange(m.menu_transition_parent_bottom.LocalPosition.Y, 190, 200);
        Assert.True(m.menu_transition_bullet.LocalPosition.X > 1000); // flying across

        while (run.World.Scenes.ActiveScene.BuildIndex == SceneCatalog.Menu) run.World.RunFrame(1.0 / 60);
        // The loop stops on the frame that changes the scene, so this measures the whole delay:
        // one second, give or take about a frame.
        Assert.InRange(run.World.Time.RealTime - pressed, 0.99, 1.02);
        Assert.Equal(SceneCatalog.LevelScene(3), run.World.Scenes.ActiveScene.BuildIndex);
        // The menu has been left by now; these are the last values its objects held, showing that
        // the curtains were fully closed and opaque at the change.
        Assert.Equal((-200f, 200f), (m.menu_transition_parent_top.LocalPosition.Y, m.menu_transition_parent_bottom.LocalPosition.Y));
        Assert.Equal((1f, 1f), (m.menu_transition_top.Color.A, m.menu_transition_bottom.Color.A));
        run.World.RunFrame(1.0 / 60);
        Assert.Equal(-1, run.Controller.game_mode); // the arrival transition plays
        Assert.Equal(0, run.Object("GlobalController").GetComponent<GlobalController>().came_from_menu);
    }

    [Fact]
    public void Play_is_ignored_during_a_spin_and_after_a_slide()
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        var m = run.Menu;
        // Each refusal is tried with only its own condition set, so neither can hide a failure of
        // the other. The run that follows is longer than a transition, so a press that got through
        // would have changed the scene.
        m.player_moved_slider = 1;
        m.TransitionToGameScene();
        m.player_moved_slider = 0;
        m.menu_on_transition = 1;
        m.TransitionToGameScene();
        run.World.RunFor(1.5);
        Assert.Equal(SceneCatalog.Menu, run.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(new Vector3(-2143, -1238, 0), m.menu_transition_bullet.LocalPosition);
    }

    /// <summary>
    /// A level's scene index is the level plus 4: 7 gives 11, and 0 gives 4, which is the menu's
    /// own index.
    /// </summary>
    [Theory]
    [InlineData(7, 11)]  // changed during the second: the level read at its end
    [InlineData(0, 4)]   // after a reset: the menu itself, whose global controller puts the defaults back
    public void The_level_is_read_when_the_second_is_over(int levelDuringTransition, int scene)
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        run.Menu.TransitionToGameScene();
        // The level is changed half-way and the scene is read at 1.05 s, just after the second has
        // passed.
        run.World.RunFor(0.5);
        run.World.Store.SetInt("gamelevel", levelDuringTransition);
        run.World.RunFor(0.55);
        Assert.Equal(scene, run.World.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void After_a_reset_the_menu_entered_again_shows_the_defaults()
    {
        var run = GameRun.Start(new() { ["total_gold"] = 120 }, scene: SceneCatalog.Menu);
        run.World.Ui.Click(run.Object("ResetSaveButton"));
        // A reset leaves the level at 0, and it stays there until a menu load puts the defaults
        // back.
        Assert.Equal(0, run.World.Store.GetInt("gamelevel"));
        run.Menu.TransitionToGameScene();
        run.World.RunFor(1.1);
        Assert.Equal(SceneCatalog.Menu, run.World.Scenes.ActiveScene.BuildIndex);
        // The scene has only just been loaded; this frame lets the new menu fill its texts from
        // the restored store.
        run.World.RunFrame(1.0 / 60);
        Assert.Equal(("9000", "LEVEL 1"), (run.Menu.coin_text.Value, run.Menu.game_level_text.Value));
        // The menu has been entered twice, and a second controller must not remain beside the
        // first.
        Assert.Single(run.World.AllObjects(), o => o.Name == "GlobalController");
    }

    [Fact]
    public void A_new_player_goes_from_the_loading_bar_to_the_menu_then_wins_a_weapon_and_takes_it_into_level_one()
    {
        // The world is built here without GameRun.Start, so static state is cleared by hand first.
        TestWorld.ResetStatics();
        var world = TestWorld.Create();
        SceneCatalog.Register(world.Scenes);
        world.Scenes.LoadNow(SceneCatalog.Startup);
        // The loading bar needs 1.8 s, which leaves room for the start-up scene's frame.
        world.RunFor(2);
        Assert.Equal(SceneCatalog.Menu, world.Scenes.ActiveScene.BuildIndex);
        var m = world.Find("MenuController").GetComponent<MenuController>();
        Assert.Equal(("9000", "x5", "LEVEL 1"), (m.coin_text.Value, m.bullets_text.Value, m.game_level_text.Value));

        m.UnlockRandomWeapon();
        world.RunFor(3.1);
        int won = world.Store.GetInt("selected_weapon");
        // Weapon 0 is owned from the start, so a spin that wins must select some other index.
        Assert.NotEqual(0, won);
        world.Ui.Click(world.Find("PlayButton"));
        world.RunFor(1.1);
        Assert.Equal(SceneCatalog.LevelScene(1), world.Scenes.ActiveScene.BuildIndex);
        var level = world.Find("PlayerParent").GetComponent<ForceDeneme>();
        Assert.Equal(WeaponCatalogue.TypeOfIndex[won], level.weapon_type);
        Assert.Equal(-1, level.game_mode);
    }
}
