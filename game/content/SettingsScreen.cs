using System.Numerics;
using Carom.Platform;
using static Carom.Widgets;

namespace Carom;

/// <summary>
/// The settings panel, last on the canvas it is given so it lies over the rest of it: two level sliders, two
/// switches, the data folder, the progress reset with its confirm box, and (in the menu) the quit button. It waits hidden.
/// </summary>
public static class SettingsScreen
{
    static readonly Color Ink = Color.Hex("#101828");
    const float PanelWidth = 980, MenuHeight = 1440, LevelHeight = 1270;

    public static SettingsPanel Build(World w, GameObject canvas, bool inMenu)
    {
        var holder = Fill(w, canvas, "Settings"); // stays active: the panel's behaviour runs while the panel is hidden
        var root = Fill(w, holder, "SettingsPanel");
        var s = holder.AddComponent<SettingsPanel>();
        holder.AddComponent<AudioSource>();
        s.sample_clip = SoundLibrary.Clip("menu_click");
        s.panel = root;

        var panel = OverlayBox(w, root, "Settings", "SETTINGS", new(PanelWidth, inMenu ? MenuHeight : LevelHeight), s.Close);

        s.music_slider = Slider(w, panel, "MusicVolume", "MUSIC", -190);
        s.sound_slider = Slider(w, panel, "SoundVolume", "SOUND EFFECTS", -400);
        s.fullscreen_text = Switch(w, panel, "Fullscreen", "FULLSCREEN", -620, s.ToggleFullscreen);
        s.reduce_motion_text = Switch(w, panel, "ReduceMotion", "REDUCE SHAKE & FLASHES", -750, s.ToggleReduceMotion);

        Label(w, panel, "DataFolderCaption", Top, new(0, -860), new(880, 50), "PROGRESS IS SAVED IN", 34, TextAlign.Left, Palette.Muted);
        s.data_folder_text = Label(w, panel, "DataFolderText", Top, new(0, -915), new(880, 90), "", 32, TextAlign.Left, bold: false);

        var reset = Button(w, panel, "ResetProgressButton", Top, new(0, -1060), new(620, 130), Palette.Danger, Sprites.Pill, s.AskReset);
        Caption(w, reset, "RESET PROGRESS", 54);
        if (inMenu)
        {
            var quit = Button(w, panel, "QuitButton", Top, new(0, -1230), new(620, 130), Palette.Panel, Sprites.Pill, s.Quit);
            Caption(w, quit, "QUIT GAME", 54);
            s.quit_button = quit;
        }
        s.confirm_reset = ConfirmBox(w, panel, s);
        root.SetActive(false);
        return s;
    }

    /// <summary>A caption and its read-out over a track: a bar, its fill and the knob; the track's button takes the drag.</summary>
    static VolumeSlider Slider(World w, GameObject panel, string name, string caption, float y)
    {
        Label(w, panel, name + "Caption", Top, new(-130, y), new(620, 70), caption, 50, TextAlign.Left);
        var value = Label(w, panel, name + "Value", Top, new(330, y), new(200, 70), "", 50, TextAlign.Right, Palette.Accent);
        // The track is tall for the finger; the bar drawn in it is thin. Its pivot is its left edge: the knob sits at x = level × width.
        var track = Button(w, panel, name + "Slider", Top, new(-400, y - 120), new(800, 110), new Color(1, 1, 1, 0), null, null, new(0, 0.5f));
        Image(w, track, "Bar", Left, Vector2.Zero, new(800, 26), Color.Hex("#0d1526"), Sprites.Pill, new(0, 0.5f));
        var fill = Image(w, track, "Fill", Left, Vector2.Zero, new(800, 26), Palette.Accent, Sprites.Pill, new(0, 0.5f));
        var knob = Image(w, track, "Knob", Left, Vector2.Zero, new(84, 84), Color.White, SettingsSprites.Knob, Center);
        var slider = track.AddComponent<VolumeSlider>();
        (slider.fill, slider.knob, slider.value_text) = (fill, knob.GameObject.GetComponent<RectTransform>(), value);
        return slider;
    }

    /// <summary>A caption and an ON/OFF pill that flips the setting.</summary>
    static Text Switch(World w, GameObject panel, string name, string caption, float y, Action flip)
    {
        Label(w, panel, name + "Caption", Top, new(-130, y), new(620, 100), caption, 46, TextAlign.Left);
        var button = Button(w, panel, name + "Switch", Top, new(330, y), new(200, 100), Palette.Good, Sprites.Pill, flip);
        return Caption(w, button, "OFF", 50, Ink);
    }

    static GameObject ConfirmBox(World w, GameObject panel, SettingsPanel s)
    {
        var dim = Fill(w, panel, "ConfirmReset");
        dim.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.08f, 0.85f);
        dim.AddComponent<Button>();
        var box = Image(w, dim, "ConfirmBox", Center, Vector2.Zero, new(880, 600), Color.Hex("#2a1a24"), Sprites.Panel).GameObject;
        Label(w, box, "ConfirmTitle", Top, new(0, -50), new(800, 100), "RESET ALL PROGRESS?", 64, TextAlign.Center, Palette.Danger);
        Label(w, box, "ConfirmText", Top, new(0, -170), new(780, 150),
            "Levels, stars, gold, bullets and weapons start over. Your settings stay.", 40, TextAlign.Center, Palette.Muted, bold: false);
        var yes = Button(w, box, "ConfirmResetButton", Bottom, new(-200, 60), new(360, 130), Palette.Danger, Sprites.Pill, s.ConfirmReset, new(0.5f, 0));
        Caption(w, yes, "RESET", 56);
        var no = Button(w, box, "CancelResetButton", Bottom, new(200, 60), new(360, 130), Palette.Panel, Sprites.Pill, s.CancelReset, new(0.5f, 0));
        Caption(w, no, "CANCEL", 56);
        dim.SetActive(false);
        return dim;
    }
}
