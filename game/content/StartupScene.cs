using Carom.Platform;

namespace Carom;

/// <summary>The first scene: the objects that live for the whole run, and the hand-over to the next scene.</summary>
public static class StartupScene
{
    public static void Build(World w)
    {
        SoundLibrary.StartRendering(); // ready long before the loading bar has filled
        MusicLibrary.Prepare(); // usually under way since the program started
        if (w.Audio.IsHeard) MusicLibrary.StartRendering(); // the menu's piece first; all six inside the loading bar
        w.Create("GlobalController").AddComponent<GlobalController>();
        MusicController(w);
        w.Create("KestInit").AddComponent<Kest_Init>();
        w.Create("StartupSceneLoader").AddComponent<StartupSceneLoader>();
    }

    static void MusicController(World w)
    {
        var o = w.Create("MusicController");
        o.AddComponent<AudioSource>().Bus = AudioBus.Music;
        var m = o.AddComponent<MusicControllerScript>();
        m.main_menu_music = MusicLibrary.Clip(MusicScores.MainMenu);
        m.track_1 = MusicLibrary.Clip(MusicScores.Track1);
        m.track_2 = MusicLibrary.Clip(MusicScores.Track2);
        m.track_3 = MusicLibrary.Clip(MusicScores.Track3);
        m.level_complete_music = MusicLibrary.Clip(MusicScores.LevelComplete);
        m.game_over_music = MusicLibrary.Clip(MusicScores.GameOver);
    }
}
