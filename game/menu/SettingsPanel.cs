using Carom.Platform;

namespace Carom;

/// <summary>
/// The settings, opened from the menu and from the pause screen: music and sound-effect levels (heard while
/// dragging), fullscreen, calmer shakes and flashes, where the progress lives, a progress reset behind a confirm
/// step, and in the menu the way out of the game. Each change is saved as it is made.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public GameObject panel, confirm_reset, quit_button;
    public VolumeSlider music_slider, sound_slider;
    public Text fullscreen_text, reduce_motion_text, data_folder_text;
    public AudioClip sample_clip;

    /// <summary>Shows the music switch wherever the scene has one (its speaker button), after the slider moved it.</summary>
    public Action ShowMusicSwitch;
    /// <summary>In a level: the panel stays open only while this holds (the pause); null in the menu.</summary>
    public Func<bool> StaysOpen;
    /// <summary>Told true as the panel opens and false as it closes (the menu keeps its weapon strip still meanwhile).</summary>
    public Action<bool> Shown;

    AudioSource source;
    int musicAtDragStart = -1;
    double lastSample = double.NegativeInfinity;
    const double SampleEvery = 0.12;

    public override void Awake()
    {
        source = GameObject.GetComponent<AudioSource>();
        music_slider.Changed = MusicMoved;
        music_slider.Released = MusicReleased;
        sound_slider.Changed = SoundMoved;
        sound_slider.Released = _ => Store.Save();
    }

    /// <summary>In a level the panel goes with the pause; in the menu Escape closes it.</summary>
    public override void Update()
    {
        if (!panel.ActiveSelf) return;
        if (StaysOpen != null ? !StaysOpen() : Input.KeyWentDown("Escape")) Close();
    }

    public void Open()
    {
        ShowValues();
        confirm_reset.SetActive(false);
        panel.SetActive(true);
        Shown?.Invoke(true);
    }

    public void Close()
    {
        panel.SetActive(false);
        Shown?.Invoke(false);
        Store.Save();
    }

    void ShowValues()
    {
        music_slider.Show(SettingsKeys.ShownMusicPercent(Store));
        sound_slider.Show(Store.GetInt(SettingsKeys.sound_volume_percent));
        ShowSwitch(fullscreen_text, Window.Fullscreen);
        ShowSwitch(reduce_motion_text, SettingsKeys.ReducedMotion(Store));
        data_folder_text.Value = DataFolder();
    }

    /// <summary>A switch reads ON on green, OFF on grey.</summary>
    static void ShowSwitch(Text label, bool on)
    {
        label.Value = on ? "ON" : "OFF";
        if (label.GameObject.Parent?.GetComponent<Image>() is { } face) face.Color = on ? Palette.Good : SwitchOff;
    }

    static readonly Color SwitchOff = Color.Hex("#8a94a8");

    string DataFolder() => Store.FilePath is { } file && Store.CanSave
        ? System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file))
        : "not saved: progress is kept in memory for this run";

    WindowControl Window => World.Window;

    // ---- the levels ----

    void MusicMoved(int percent)
    {
        if (musicAtDragStart < 0) musicAtDragStart = Store.GetInt(SettingsKeys.music_volume_percent);
        SettingsKeys.SetMusicFromSlider(Store, percent, musicAtDragStart);
        SettingsKeys.ApplyVolumes(Store, World.Audio);
        ShowMusicSwitch?.Invoke();
    }

    void MusicReleased(int percent)
    {
        musicAtDragStart = -1;
        Store.Save();
    }

    /// <summary>The new level applies at once and a short sample plays at it, a few times a second while dragging.</summary>
    void SoundMoved(int percent)
    {
        Store.SetInt(SettingsKeys.sound_volume_percent, percent);
        SettingsKeys.ApplyVolumes(Store, World.Audio);
        if (Time.RealTime - lastSample < SampleEvery) return;
        lastSample = Time.RealTime;
        source?.PlayOneShot(sample_clip);
    }

    // ---- the switches ----

    public void ToggleFullscreen()
    {
        Window.Fullscreen = !Window.Fullscreen;
        ShowSwitch(fullscreen_text, Window.Fullscreen);
    }

    public void ToggleReduceMotion()
    {
        Store.SetInt(SettingsKeys.reduce_motion, SettingsKeys.ReducedMotion(Store) ? 0 : 1);
        Store.Save();
        ShowSwitch(reduce_motion_text, SettingsKeys.ReducedMotion(Store));
    }

    // ---- the reset and the way out ----

    public void AskReset() => confirm_reset.SetActive(true);

    public void CancelReset() => confirm_reset.SetActive(false);

    /// <summary>
    /// Forgets all progress but the settings, and goes to the menu, whose global controller writes the defaults:
    /// the deletion and the defaults are saved together, in one transaction.
    /// </summary>
    public void ConfirmReset()
    {
        var kept = SettingsKeys.Rules.Select(r => r.Key).Append(ProgressKeys.music_volume_multiplier)
            .Where(Store.HasKey).Select(k => (k, Store.GetInt(k))).ToList();
        Store.DeleteAll();
        foreach (var (key, value) in kept) Store.SetInt(key, value);
        TimeScaleRule.Apply(Time, null, 1);
        Scenes.LoadScene(SceneCatalog.Menu);
    }

    public void Quit()
    {
        Store.Save();
        Window.Quit();
    }
}
