/*
 * Checks developer controls in three ways: whether the UI lays them out, whether a pointer at
 * their place finds them, and whether a scripted click still works. Positions come from SpotsOf,
 * which switches developer mode on for the measurement, so the same points can be tried in a build
 * that hides the controls. Pointer taps go through hit testing, while Ui.Click addresses an object
 * directly, and the cases depend on that difference.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The player's build hides every developer control; developer mode shows them; scripts reach them either way.</summary>
public class DeveloperModeTests
{
    /// <summary>
    /// Order matters: the Hide UI case slices off the first five names as those the button hides,
    /// so TestVariableButton has to stay last.
    /// </summary>
    static readonly string[] LevelControls =
        ["WeaponChangeButton", "BulletNoChangeButton", "HideCamButton", "HideUIButton", "TimeSlowButton", "TestVariableButton"];
    static readonly string[] LevelReadOuts = ["BulletsNoText", "WeaponNoText"];
    static readonly string[] MenuControls = ["LevelUpButton", "PopulateButton", "CardButton", "ResetSaveButton"];

    public static TheoryData<int, bool> ScenesAndModes => new()
    {
        { SceneCatalog.Menu, false }, { SceneCatalog.Menu, true },
        { SceneCatalog.LevelScene(1), false }, { SceneCatalog.LevelScene(1), true },
    };

    [Theory]
    [MemberData(nameof(ScenesAndModes))]
    public void Developer_controls_are_drawn_and_pressed_only_in_developer_mode(int scene, bool developer)
    {
        var run = GameRun.Start(scene: scene, developer: developer);
        string[] controls = scene == SceneCatalog.Menu ? MenuControls : LevelControls;
        string[] readOuts = scene == SceneCatalog.Menu ? [] : LevelReadOuts;
        var spots = SpotsOf(run, controls);

        var laidOut = run.World.Ui.Layout().Select(f => f.Object.Name).ToHashSet();
        // Comparing with the mode checks both directions in one assertion. A failure means the
        // actual state is the opposite of the expected one, hence the negated flag in the message.
        foreach (var name in controls.Concat(readOuts))
            Assert.True(laidOut.Contains(name) == developer, $"{name} laid out: {!developer}");
        // In the player's build the pointer finds the game under each control's spot.
        foreach (var name in controls)
            Assert.True((run.World.Ui.ControlAt(spots[name])?.Name == name) == developer, $"{name} pressable: {!developer}");
    }

    [Fact]
    public void A_pointer_tap_on_a_hidden_control_does_nothing_but_a_scripted_click_still_presses_it()
    {
        var run = GameRun.Start(new() { ["total_bullets"] = 5 });
        var spot = SpotsOf(run, ["BulletNoChangeButton"])["BulletNoChangeButton"];

        // A tap is a press and a release at the same point. The total staying at 5 shows that the
        // hidden control took neither.
        run.Pointer(true, spot.X, spot.Y);
        run.Pointer(false, spot.X, spot.Y);
        Assert.Equal(5, run.Controller.bullets_total);

        run.World.Ui.Click(run.Object("BulletNoChangeButton"));
        Assert.Equal(10, run.Controller.bullets_total);
    }

    [Fact]
    public void Hide_UI_in_developer_mode_takes_its_five_buttons_off_the_screen_and_leaves_the_rest()
    {
        var run = GameRun.Start(developer: true);
        var spot = SpotsOf(run, ["HideUIButton"])["HideUIButton"];
        run.Pointer(true, spot.X, spot.Y);
        run.Pointer(false, spot.X, spot.Y);

        var laidOut = run.World.Ui.Layout().Select(f => f.Object.Name).ToHashSet();
        Assert.DoesNotContain(laidOut, n => LevelControls[..5].Contains(n));
        Assert.Contains("TestVariableButton", laidOut);
        Assert.All(LevelReadOuts, n => Assert.Contains(n, laidOut));
        Assert.Contains("PauseButton", laidOut);
    }

    /// <summary>The screen point at the centre of each control, looked up as developer mode lays it out.</summary>
    static Dictionary<string, System.Numerics.Vector2> SpotsOf(GameRun run, string[] names)
    {
        // The mode is put back before returning, since the caller goes on to test this same world
        // in its own mode. Reading Value needs a frame to exist, so the names must be controls of
        // the loaded scene.
        var world = run.World;
        bool mode = world.DeveloperMode;
        world.DeveloperMode = true;
        var spots = names.ToDictionary(n => n, n => world.Ui.ToScreen(world.Ui.FrameOf(run.Object(n)).Value.PointAt(0.5f, 0.5f)));
        world.DeveloperMode = mode;
        return spots;
    }
}
