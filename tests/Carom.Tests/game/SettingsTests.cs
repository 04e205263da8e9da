/*
 * Opens the menu's settings panel in a simulated run and works it with clicks and pointer drags,
 * then checks the result in the store, on the audio buses and in what the screen shows.
 * MenuWithSettings gives most tests an open panel, and Drag turns shares of a slider's track into
 * screen points through Along. Two tests go beyond the panel: one measures camera shake and hit
 * flash in a level under the reduced motion setting, the other starts the game as a process with
 * scripted clicks.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>The settings panel as a player uses it: dragging the levels, the switches, the reset and the way out.</summary>
public class SettingsTests
{
    /// <summary>
    /// The menu gets one frame before the click, and the panel must be open before the run is
    /// handed on, so a failure to open shows here and not in some later slider check. The store
    /// seeds saved values; with null none are given.
    /// </summary>
    static GameRun MenuWithSettings(Dictionary<string, int> store = null)
    {
        var run = GameRun.Start(store, scene: SceneCatalog.Menu);
        run.World.Frames(1);
        run.World.Ui.Click(run.Object("SettingsButton"));
        Assert.True(run.Object("SettingsPanel").ActiveSelf);
        return run;
    }

    static SettingsPanel Panel(GameRun run) => run.World.Find("Settings").GetComponent<SettingsPanel>();

    /// <summary>The screen point at <paramref name="u"/> (0..1) along a slider's track.</summary>
    static Vector2 Along(GameRun run, string slider, float u)
    {
        var frame = run.World.Ui.FrameOf(run.Object(slider))!.Value;
        return run.World.Ui.ToScreen(frame.PointAt(u, 0.5f));
    }

    /// <summary>Presses on the track, drags to each point in turn and, unless told to hold, lets go there.</summary>
    static void Drag(GameRun run, string slider, float from, float to, bool release = true)
    {
        // The press lands at the starting share and the pointer is still down when it moves to the
        // end. With release false the finger stays down, and the test has to let go itself.
        var start = Along(run, slider, from);
        run.Pointer(true, start.X, start.Y);
        var end = Along(run, slider, to);
        run.Pointer(true, end.X, end.Y);
        if (release) run.Pointer(false, end.X, end.Y);
    }

    static string SwitchReads(GameRun run, string name) => run.Object(name).Find("Label").GetComponent<Text>().Value;

    /// <summary>
    /// Reads the state from the picture on the button, as a player would, not from the stored
    /// switch.
    /// </summary>
    static bool MuteShowsOff(GameRun run) => run.Object("MuteButton").GetComponent<Image>().Sprite == Sprites.SoundOff;

    [Fact]
    public void The_music_slider_sets_the_level_and_stays_in_step_with_the_speaker_button()
    {
        var run = MenuWithSettings();
        var store = run.World.Store;
        Drag(run, "MusicVolumeSlider", 0.9f, 0.4f);
        // Two stored values make up the music level: the percentage, and a switch of 0 or 1.
        // Keeping them apart lets a mute show 0 on the knob and still bring back 40 afterwards.
        Assert.Equal((40, 1), (store.GetInt(SettingsKeys.music_volume_percent), store.GetInt(ProgressKeys.music_volume_multiplier)));
        Assert.Equal(0.4f, run.World.Audio.BusVolume(AudioBus.Music), 3);
        Assert.Equal("40 %", run.TextOf("MusicVolumeValue"));

        // Muted by the speaker: the knob shows 0; unmuted: the level it had.
        Panel(run).Close();
        run.World.Ui.Click(run.Object("MuteButton"));
        run.World.Ui.Click(run.Object("SettingsButton"));
        Assert.Equal(0, run.Object("MusicVolumeSlider").GetComponent<VolumeSlider>().percent);
        Panel(run).Close();
        run.World.Ui.Click(run.Object("MuteButton"));
        run.World.Ui.Click(run.Object("SettingsButton"));
        Assert.Equal(40, run.Object("MusicVolumeSlider").GetComponent<VolumeSlider>().percent);

        // Dragged down to nothing: the switch goes off (the speaker shows it) and the level before the drag is kept.
        Drag(run, "MusicVolumeSlider", 0.4f, 0);
        Assert.Equal((40, 0), (store.GetInt(SettingsKeys.music_volume_percent), store.GetInt(ProgressKeys.music_volume_multiplier)));
        Assert.True(MuteShowsOff(run));
        // Dragging up from nothing turns the switch on again by itself, without a click on the
        // speaker button.
        Drag(run, "MusicVolumeSlider", 0, 0.7f);
        Assert.Equal((70, 1), (store.GetInt(SettingsKeys.music_volume_percent), store.GetInt(ProgressKeys.music_volume_multiplier)));
        Assert.False(MuteShowsOff(run));
    }

    [Fact]
    public void The_sound_effects_slider_applies_while_dragging_and_plays_a_sample_at_the_new_level()
    {
        var run = MenuWithSettings();
        var source = run.World.Find("Settings").GetComponent<AudioSource>();
        // The finger is still down here, so the bus volume and the sample below are checked in the
        // middle of the drag.
        Drag(run, "SoundVolumeSlider", 1, 0.25f, release: false);
        Assert.Equal(0.25f, run.World.Audio.BusVolume(AudioBus.Effects), 3);
        Assert.NotEmpty(source.Started);
        Assert.Equal(AudioBus.Effects, source.Bus);
        // Lets go at the screen's corner, far from the track. The level stays at 25, so the place
        // of the release does not count as one more drag point.
        run.Pointer(false, 0, 0);
        Assert.Equal(25, run.World.Store.GetInt(SettingsKeys.sound_volume_percent));
        Assert.Equal(1f, run.World.Audio.BusVolume(AudioBus.Music)); // the music's level is its own
    }

    [Fact]
    public void A_reset_asks_first_then_starts_the_progress_over_and_keeps_the_settings()
    {
        var run = MenuWithSettings(new()
        {
            [ProgressKeys.gamelevel] = 9, [ProgressKeys.total_gold] = 4321, [LevelStars.Key(4)] = 3,
            [SettingsKeys.music_volume_percent] = 35, [SettingsKeys.sound_volume_percent] = 60, [SettingsKeys.reduce_motion] = 1,
        });
        var store = run.World.Store;
        run.World.Ui.Click(run.Object("ResetProgressButton"));
        Assert.True(run.Object("ConfirmReset").ActiveSelf);
        run.World.Ui.Click(run.Object("CancelResetButton"));
        Assert.False(run.Object("ConfirmReset").ActiveSelf);
        Assert.Equal(9, store.GetInt(ProgressKeys.gamelevel));

        // Kept to compare later: a reset that only changed the numbers and left the same menu
        // standing would fail.
        var menuBefore = run.Menu;
        run.World.Ui.Click(run.Object("ResetProgressButton"));
        run.World.Ui.Click(run.Object("ConfirmResetButton"));
        run.World.Frames(2);
        Assert.NotSame(menuBefore, run.Menu); // the menu comes back fresh, showing the defaults
        // The seeded level 9, 4321 gold and 3 stars have become 1, 9000 and 0, while the three
        // settings checked next keep their seeded 35, 60 and 1.
        Assert.Equal((1, 9000, 0), (store.GetInt(ProgressKeys.gamelevel), store.GetInt(ProgressKeys.total_gold), store.GetInt(LevelStars.Key(4))));
        Assert.Equal((35, 60, 1), (store.GetInt(SettingsKeys.music_volume_percent), store.GetInt(SettingsKeys.sound_volume_percent), store.GetInt(SettingsKeys.reduce_motion)));
        Assert.Equal("LEVEL 1", run.TextOf("GameLevelText"));
    }

    [Fact]
    public void The_switches_flip_fullscreen_and_the_calmer_screen_and_the_panel_names_the_data_folder()
    {
        var run = MenuWithSettings();
        run.World.Ui.Click(run.Object("FullscreenSwitch"));
        Assert.Equal((true, "ON"), (run.World.Window.Fullscreen, SwitchReads(run, "FullscreenSwitch")));
        run.World.Ui.Click(run.Object("ReduceMotionSwitch"));
        Assert.Equal(1, run.World.Store.GetInt(SettingsKeys.reduce_motion));
        run.World.Ui.Click(run.Object("ReduceMotionSwitch"));
        Assert.Equal((0, "OFF"), (run.World.Store.GetInt(SettingsKeys.reduce_motion), SwitchReads(run, "ReduceMotionSwitch")));
        Assert.StartsWith("not saved", run.TextOf("DataFolderText")); // this test's store lives in memory

        var folder = Directory.CreateTempSubdirectory("carom-settings-").FullName;
        using var file = ProgressStore.Open(Path.Combine(folder, "progress.db"));
        // This run is backed by a store in a real file, so the panel has a place to name. It shows
        // the folder, not the path of the database file in it.
        var saved = GameRun.Start(scene: SceneCatalog.Menu, backing: file);
        saved.World.Ui.Click(saved.Object("SettingsButton"));
        Assert.Equal(folder, saved.TextOf("DataFolderText"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_calmer_screen_shakes_a_fifth_as_far_and_hit_flashes_barely_whiten(int reduced)
    {
        var run = Start([Person(1, -6)], store: new() { [SettingsKeys.reduce_motion] = reduced });
        var shake = run.Object("Effects").GetComponent<CameraShake>();
        shake.Shake(1, 0.5f);
        float largest = 0;
        for (int i = 0; i < 20; i++)
        {
            run.World.Frames(1);
            // One frame's offset may happen to be small, so the largest of twenty is judged.
            largest = MathF.Max(largest, run.Controller.gamecamera.ShakeOffset.Length());
        }
        // A shake of strength 1 that reaches 1 on all three axes is √3, about 1.73, long. The full
        // case must therefore reach at least 0.52, while a share of one fifth allows at most 0.35,
        // so neither case can pass with the other's shake.
        float bound = (reduced == 1 ? CameraShake.ReducedShare : 1) * MathF.Sqrt(3);
        Assert.InRange(largest, bound * 0.3f, bound);

        var flash = run.World.AllObjects().Select(o => o.GetComponent<HitFlash>()).First(f => f != null && f.GameObject.ActiveInHierarchy);
        // Picks a part that is not nearly white already: the share below divides by 1 - R, which
        // would be close to zero.
        var body = flash.GameObject.SelfAndDescendants().Select(o => o.GetComponent<MeshRenderer>()).First(r => r != null && r.Color.R < 0.9f);
        var before = body.Color;
        flash.Flash();
        // The part of the way to white that the red channel has gone: from 0.4 to 0.7 it is 0.3 /
        // 0.6 = 0.5.
        float whitened = (body.Color.R - before.R) / (1 - before.R);
        Assert.Equal(reduced == 1 ? HitFlash.ReducedWhiten : HitFlash.Whiten, whitened, 2);
    }

    [Fact]
    public void Quit_in_the_menu_ends_the_run_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("carom-quit-").FullName;
        var outputs = Directory.CreateTempSubdirectory("carom-quit-out-").FullName;
        var script = Path.Combine(outputs, "quit.txt");
        // The script opens the panel at frame 130 and quits at 140. The limit of 100000 frames is
        // far away, so a dump that says 140 shows that the click ended the run.
        File.WriteAllText(script, "130 click SettingsButton\n140 click QuitButton\n");
        var dump = Path.Combine(outputs, "dump.json");
        GameProcess.Run("quit", ["--headless", "--data", folder, "--frames", "100000", "--input", script, "--dump", dump]);
        var frame = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("frame").GetInt32();
        Assert.Equal(140, frame);
    }
}
