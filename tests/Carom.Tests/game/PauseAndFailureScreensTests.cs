using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>The pause screen's RESUME, RESTART, SETTINGS and MENU, and the failed mission's RESTART and MENU.</summary>
public class PauseAndFailureScreensTests
{
    [Fact]
    public void The_pause_screen_restarts_the_level_at_full_speed_and_opens_the_settings_over_itself()
    {
        var run = Start([Person(1, -6)]);
        run.World.Ui.Click(run.Object("PauseButton"));
        run.World.Ui.Click(run.Object("PauseSettingsButton"));
        Assert.True(run.Object("SettingsPanel").ActiveInHierarchy);
        Assert.Null(run.Object("QuitButton")); // quitting is the menu's
        Assert.Same(run.Object("SettingsPanel").Parent.Parent, run.Controller.pause_menu_background.Parent); // drawn over the pause

        run.World.RunFrame(1.0 / 60, () => run.World.Input.SetFrame(false, default, ["Escape"])); // resumes: the settings go with the pause
        run.Pointer(false, 0, 0);
        Assert.Equal((0, false), (run.Controller.game_is_paused, run.Object("SettingsPanel").ActiveSelf));

        var before = run.Controller;
        run.World.Ui.Click(run.Object("PauseButton"));
        run.World.Ui.Click(run.Object("PauseRestartButton"));
        run.World.Frames(2);
        Assert.NotSame(before, run.Controller);
        Assert.Equal((1f, 0), (run.World.Time.TimeScale, run.Controller.game_is_paused));
    }

    [Fact]
    public void A_press_on_the_pause_screen_reaches_nothing_under_it()
    {
        var run = Start([Person(1, -6)]);
        var c = run.Controller;
        c.dodge_left_button.SetActive(true); // as in a dodge whose arrows show
        var arrow = run.World.Ui.ToScreen(run.World.Ui.FrameOf(c.dodge_left_button).Value.PointAt(0.5f, 0.5f));
        Assert.Same(c.dodge_left_button, run.World.Ui.ControlAt(arrow));

        run.World.Ui.Click(run.Object("PauseButton"));
        Assert.Same(c.pause_menu_background, run.World.Ui.ControlAt(arrow));
    }

    [Fact]
    public void A_failed_mission_offers_restart_and_the_menu()
    {
        var run = Start([Person(1, -6)]);
        var c = run.Controller;
        c.game_mode = 9;
        c.MissionFailed();
        run.World.RunFor(4);
        var restart = c.mission_failed_restart_button;
        Assert.True(restart.ActiveSelf);
        var menu = restart.Find("FailedMenuButton");
        Assert.True(menu.ActiveInHierarchy);
        Assert.Equal(1f, restart.GetComponent<Image>().Color.A, 2); // faded in with the restart button

        // The pause button and Escape open no pause over the failed screen.
        run.World.Ui.Click(run.Object("PauseButton"));
        run.World.RunFrame(1.0 / 60, () => run.World.Input.SetFrame(false, default, ["Escape"]));
        Assert.Equal((0, false), (c.game_is_paused, c.pause_menu_background.ActiveSelf));
        run.World.Ui.Click(menu);
        run.World.Frames(2);
        Assert.Equal((SceneCatalog.Menu, 1f), (run.World.Scenes.ActiveScene.BuildIndex, run.World.Time.TimeScale));
    }
}
