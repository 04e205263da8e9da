/*
 * Plays the level's own buttons, the Escape key and the loss of window focus against a running
 * level, then checks the pause state, the time scale, the stored music setting and the place of
 * the music card. Each test starts its own GameRun, mostly through Level, acts by Ui.Click, Key or
 * a direct call on the controller, and moves time on itself with RunFrame, Frames or RunFor before
 * reading the result. The last test lays out the whole interface frame by frame and uses Solid to
 * decide which widgets the card must not cross.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>The level's own controls: pause and its key, the music toggle, back to the menu, hiding the debug buttons, the music card.</summary>
public class LevelButtonsTests
{
    /// <summary>
    /// One enemy of kind 1 at x 0, z 30 is enough here. Music is on by default because with a
    /// stored 0 no card is shown.
    /// </summary>
    static GameRun Level(int music = 1) =>
        GameRun.Start(new() { ["gamelevel"] = 1, ["music_volume_multiplier"] = music }, layout: new LevelLayout { Enemies = [Person(1, 0, 30)] });

    /// <summary>
    /// Runs exactly one frame with the key held in its input. Two calls in a row count as two
    /// presses, which the pause test relies on to resume and pause again.
    /// </summary>
    static void Key(GameRun run, string key) =>
        run.World.RunFrame(1.0 / 60, () => run.World.Input.SetFrame(false, Vector2.Zero, [key]));

    /// <summary>
    /// The card rests at x 2000, to the right, and slides towards -2000, so X alone tells how far
    /// it has come.
    /// </summary>
    static Vector2 Card(ForceDeneme c) => c.song_name_parent.GetComponent<RectTransform>().AnchoredPosition;

    [Fact]
    public void The_pause_screen_is_drawn_over_everything_else_and_its_resume_takes_a_tap_during_the_arrival()
    {
        // The arrival needs cameFromMenu for the curtains and a Title for the level's name, since
        // both could cover the pause screen. After 1.2 seconds the curtains are still at work.
        var run = GameRun.Start(new() { ["gamelevel"] = 1 }, cameFromMenu: true, layout: new LevelLayout { Title = "Test Range", Enemies = [Person(1, 0, 30)] });
        run.World.RunFor(1.2); // curtains and the level's title on screen
        Key(run, "Escape");
        Assert.Equal(1, run.Controller.game_is_paused);

        // A canvas with the same SortOrder as the pause menu counts as a failure too: the pause
        // canvas must be strictly the highest.
        var pauseCanvas = run.Controller.pause_menu_background.Parent.GetComponent<Canvas>();
        var above = run.World.AllObjects().Select(o => o.GetComponent<Canvas>())
            .Where(canvas => canvas != null && canvas != pauseCanvas && canvas.SortOrder >= pauseCanvas.SortOrder).Select(canvas => canvas.GameObject.Name);
        Assert.Empty(above);

        // A raw press and release at one point, not Ui.Click, so the tap has to find the button by
        // its place on the screen.
        run.Pointer(true, 540, 960); // the middle of the screen: RESUME
        run.Pointer(false, 540, 960);
        Assert.Equal(0, run.Controller.game_is_paused);
    }

    [Fact]
    public void Pausing_the_dodge_window_stops_time_and_resuming_brings_back_0_42_by_button_or_key()
    {
        var run = Level();
        var c = run.Controller;
        // The mode is set by hand to enter the dodge window without playing a volley first.
        c.game_mode = 2;
        c.SwitchToDodgeCamera();
        run.World.RunFor(1.5);
        Assert.Equal(0.42f, run.World.Time.TimeScale, 4);

        run.World.Ui.Click(run.Object("PauseButton"));
        Assert.Equal((0f, 1), (run.World.Time.TimeScale, c.game_is_paused));
        Assert.True(c.pause_menu_background.ActiveSelf);
        // Read after the pause has begun, so any change over the next 2 seconds could only come
        // from a timer that ignores the pause.
        float fill = c.dodge_tmer_fill.FillAmount;
        run.World.RunFor(2);
        Assert.Equal(fill, c.dodge_tmer_fill.FillAmount); // the window stands still
        // The pause sets only the time scale to 0. The physics step keeps its slowed value, 0.42 ×
        // 0.02 = 0.0084.
        Assert.Equal(0.42f * 0.02f, run.World.Time.FixedDeltaTime, 5);

        Key(run, "Escape");
        Assert.Equal((0.42f, 0), (run.World.Time.TimeScale, c.game_is_paused));
        Assert.False(c.pause_menu_background.ActiveSelf);
        // Pauses once more so that the button is also tried from a paused level; the key has just
        // shown its own way back to 0.42.
        Key(run, "Escape");
        Assert.Equal(1, c.game_is_paused);
        run.World.Ui.Click(run.Object("ResumeButton"));
        Assert.Equal(0.42f, run.World.Time.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_never_resumes()
    {
        var run = Level();
        var c = run.Controller;
        void LoseFocus() => run.World.RunFrame(1.0 / 60, () => run.World.Input.SetDeviceFrame(false, false, Vector2.Zero, [], focusLost: true));
        LoseFocus();
        Assert.Equal((1, 0f), (c.game_is_paused, run.World.Time.TimeScale));
        Assert.True(c.pause_menu_background.ActiveSelf);
        // A second loss while already paused must not act as a toggle, as the Escape key does.
        LoseFocus();
        Assert.Equal(1, c.game_is_paused);
        // Frames without the focusLost flag stand for the window being back: the level waits for
        // the player to resume it.
        run.World.Frames(3);
        Assert.Equal(1, c.game_is_paused);
    }

    [Fact]
    public void Pausing_holds_the_time_scale_recovery_which_then_goes_on()
    {
        var run = Level();
        var c = run.Controller;
        c.game_mode = 2;
        c.SwitchToDodgeCamera();
        run.World.RunFor(1.5);
        c.DodgeLeft();
        while (run.World.Time.TimeScale < 0.6f) run.World.Frames(1);
        // Stops the climb part of the way, at the first frame that reached 0.6, so a resume that
        // jumped to 0.42 or to 1 would show.
        c.PauseResumeGame();
        float held = c.saved_timescale;
        run.World.Frames(30);
        Assert.Equal(0f, run.World.Time.TimeScale);
        c.PauseResumeGame();
        run.World.Frames(1);
        // The recovery adds 0.01 a frame: held at 0.60, the first frame after the resume gives
        // 0.61.
        Assert.Equal(held + 0.01f, run.World.Time.TimeScale, 3);
    }

    [Fact]
    public void The_music_toggle_flips_the_key_and_the_face()
    {
        var run = Level();
        var c = run.Controller;
        var face = c.mute_button.GetComponent<Image>();
        var seen = new List<(int, Sprite)>();
        // Two clicks go round the whole cycle, 1 to 0 and back to 1, with the stored value and the
        // picture read after each.
        for (int i = 0; i < 2; i++)
        {
            run.World.Ui.Click(c.mute_button);
            seen.Add((run.World.Store.GetInt("music_volume_multiplier"), face.Sprite));
        }
        Assert.Equal([(0, c.sound_off_sprite), (1, c.sound_on_sprite)], seen);
        // The toggle only swaps 0 and 1; another stored value such as 5 is left as it is.
        run.World.Store.SetInt("music_volume_multiplier", 5);
        c.MuteMusicButton();
        Assert.Equal(5, run.World.Store.GetInt("music_volume_multiplier"));
    }

    [Fact]
    public void Back_to_the_menu_from_the_pause_leaves_the_menu_running_at_normal_speed()
    {
        var run = Level();
        run.World.Ui.Click(run.Object("PauseButton"));
        // The level is left while its time scale is 0, so the menu would stand still if that value
        // were carried over.
        run.World.Ui.Click(run.Object("BackToMenuButton"));
        run.World.Frames(2);
        Assert.Equal(SceneCatalog.Menu, run.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void Hide_UI_hides_the_five_debug_buttons()
    {
        var run = Level();
        var c = run.Controller;
        run.World.Ui.Click(c.hideUIbutton);
        Assert.All(new[] { c.hideUIbutton, c.hidecambutton, c.bulletnochangebutton, c.weaponchangebutton, c.timeslowbutton },
            b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void The_card_crosses_in_8_real_seconds_whatever_the_time_scale_and_a_new_one_restarts_from_the_right()
    {
        var run = Level();
        var c = run.Controller;
        c.ShowMusicPlayingCard(1);
        string first = c.song_name_text.Value;
        run.World.RunFor(3);
        Assert.InRange(Card(c).X, 400, 600); // 2000 − 4000 × 3/8
        // From here the time scale is 0, so the rest of the crossing can only pass if the card
        // moves on real time.
        c.PauseResumeGame();
        c.ShowMusicPlayingCard(10);
        Assert.NotEqual(first, c.song_name_text.Value);
        Assert.Equal(new Vector2(2000, 40), Card(c));
        // At 7.9 of 8 seconds the card is at 2000 − 4000 × 7.9/8 = -1950. The next 0.2 seconds
        // pass the end, and the card is put back at its start.
        run.World.RunFor(7.9);
        Assert.True(Card(c).X < -1900, "the card slides on through the pause");
        run.World.RunFor(0.2);
        Assert.Equal(new Vector2(2000, 40), Card(c));

        c.ShowMusicPlayingCard(4); // not a track: the line stays
        Assert.Contains("Agent Down", c.song_name_text.Value);
    }

    [Fact]
    public void With_the_music_off_no_card_is_shown()
    {
        var run = Level(music: 0);
        var c = run.Controller;
        c.ShowMusicPlayingCard(9);
        run.World.RunFor(2);
        Assert.Equal(new Vector2(2000, 40), Card(c));
        // No tween at all, so the card is not merely slow to start.
        Assert.Null(c.song_name_movement_tween);
    }

    [Fact]
    public void The_dodge_window_widens_the_card_mask_and_aiming_gives_it_back_its_width()
    {
        var run = Level();
        var c = run.Controller;
        var mask = c.song_name_parent.Parent.GetComponent<RectTransform>();
        Assert.Equal(new Vector2(1600, 200), mask.SizeDelta);
        c.game_mode = 2;
        c.SwitchToDodgeCamera();
        Assert.Equal(new Vector2(4000, 200), mask.SizeDelta);
        c.DodgeRight();
        // Long enough for the dodge and the return to aiming; the mode is checked first so that
        // the width is read in the right state.
        run.World.RunFor(12);
        Assert.Equal(0, c.game_mode);
        Assert.Equal(new Vector2(1600, 200), mask.SizeDelta);
    }

    /// <summary>How a level ends, or none, for the music card's crossing.</summary>
    public enum Ending { None, Won, Failed }

    [Theory]
    [InlineData(540, 960, Ending.None)]
    [InlineData(540, 960, Ending.Won)]
    [InlineData(720, 1280, Ending.Won)]
    [InlineData(1080, 1920, Ending.Won)]
    [InlineData(540, 960, Ending.Failed)]
    [InlineData(1080, 1920, Ending.Failed)]
    public void The_music_card_crosses_clear_of_every_other_widget(int width, int height, Ending ending)
    {
        var run = GameRun.Start(new() { ["gamelevel"] = 4 }, width: width, height: height);
        var c = run.Controller;
        run.World.Frames(5);
        // Enemies are hit from a copy of the list, so the loop holds even if a death changes
        // enemylist.
        if (ending == Ending.Won)
            foreach (var e in c.enemylist.ToList()) e.GetComponent<Enemy1Script>().Hit(1000, new Vector3(0, 0, 10));
        else if (ending == Ending.Failed)
        {
            c.game_mode = 2;
            c.SwitchToDodgeCamera();
            // Waits at most 600 frames for mode 3, then sets the life to 1 so that a single hit
            // fails the mission.
            for (int f = 0; f < 600 && c.game_mode != 3; f++) run.World.Frames(1);
            c.player_current_life = 1;
            c.CheckPlayerHit();
        }
        else c.ShowMusicPlayingCard(1);
        run.World.Frames(2);
        int seen = 0;
        // Nine seconds cover the 8-second crossing. The frame is run in the loop's own step, so a
        // continue below still moves time on.
        for (int f = 0; f < 60 * 9; f++, run.World.Frames(1))
        {
            var frames = run.World.Ui.Layout();
            var card = frames.Single(o => o.Object == c.song_name_parent);
            var screen = new UiClip(Vector2.Zero, run.World.Ui.CanvasSize);
            if (card.Clip is not { } clip || !clip.Overlaps(card.Bounds()) || !screen.Overlaps(card.Bounds())) continue;
            var shown = card.Bounds().Intersect(clip);
            // The screens build up with their banners scaling in from three times their size: judge what has settled.
            if (frames.Any(o => o.Object.Name.EndsWith("Banner") && o.Scale.X > 1.01f)) continue;
            // Counted only when the card is visible and the banners have settled; the check after
            // the loop needs more than 60 such frames, so the test can't pass by never seeing the
            // card.
            seen++;
            // The path prefix leaves out the card and its own children. When nothing overlaps, the
            // result has a null Object.
            var over = frames.FirstOrDefault(o => Solid(o) && !o.Object.Path.StartsWith(c.song_name_parent.Path) && o.Bounds().Overlaps(shown));
            Assert.True(over.Object == null, $"frame {f}: the card at {shown} lies over {over.Object?.Path} at {over.Bounds()}");
            Assert.True(shown.Min.Y >= 0 && shown.Max.Y <= screen.Max.Y, $"frame {f}: the card at {shown} runs off the screen");
            // A level's end gives the card the whole width: only the screen's edges may cut it, never a mask beside the buttons.
            if (ending != Ending.None)
                Assert.True(shown.Intersect(screen) == card.Bounds().Intersect(screen), $"frame {f}: the card at {card.Bounds()} is cut to {shown} inside the screen");
        }
        Assert.True(seen > 60, $"the card showed in {seen} frames only");
    }

    /// <summary>A widget a player sees as a thing: a picture or a text that shows, not a full-screen dimming or a curtain.</summary>
    static bool Solid(UiFrame frame)
    {
        var o = frame.Object;
        if (o.Path.Split('/')[0] is not ("Canvas" or "OverlayCanvas")) return false;
        // The && binds first: a Background is left out only when at least 1080 wide, a Curtain at
        // any width.
        if (o.Name.Contains("Background") && frame.Size.X >= 1080 || o.Name.Contains("Curtain")) return false;
        // An enabled image decides the alpha before any text is looked at; a widget with neither,
        // or with empty text, counts as 0. An alpha of 0.4 under an opacity of 0.1 gives 0.04 and
        // is not solid.
        float alpha = o.GetComponent<Image>() is { Enabled: true } image ? image.Color.A
            : o.GetComponent<Text>() is { Enabled: true } text && text.Value != "" ? text.Color.A : 0;
        return alpha * frame.Opacity > 0.05f;
    }
}
