/*
 * Checks the music controller's lifetime and fields directly, without listening to the sound. Each
 * test starts the game in a chosen scene, steps the world by short times or single frames, and
 * compares the current clip, the volume, the delay or the number of starts. A scene's own choice
 * of music comes shortly after its load, so a test that plays a clip by hand in a level first runs
 * past that moment or picks a clip the scene will keep.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>What the music controller keeps, where the mix cannot show it.</summary>
public class MusicControllerStateTests
{
    [Fact]
    public void One_controller_lives_for_the_run_and_a_copy_a_scene_brings_removes_itself()
    {
        var run = GameRun.Start(scene: SceneCatalog.Menu);
        var first = MusicControllerScript.MusicController;
        run.World.RunFor(1.5);
        // The number of clips started so far; the same count at the end shows that the copy did
        // not start the music again.
        var playing = first.GetComponent<MusicControllerScript>().audiosource.Started.Count;
        // The copy bears the same name, so the lookup by name below would expose it if it stayed.
        var copy = run.World.Create("MusicController");
        copy.AddComponent<AudioSource>();
        copy.AddComponent<MusicControllerScript>();
        run.World.Frames(2);
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, MusicControllerScript.MusicController);
        Assert.Same(first, run.World.Find("MusicController"));
        Assert.Equal(playing, first.GetComponent<MusicControllerScript>().audiosource.Started.Count);
    }

    [Theory]
    [InlineData(SceneCatalog.Menu)]
    [InlineData(SceneCatalog.FirstLevel)]
    public void Loading_a_scene_whose_music_is_already_current_keeps_it_and_shows_no_card(int scene)
    {
        var run = GameRun.Start(scene: scene);
        var m = run.World.Find("MusicController").GetComponent<MusicControllerScript>();
        // Entering a level from the menu brings track_1, so playing track_3 here makes a fresh
        // choice visible as another start.
        m.PlayChosenMusic(scene == SceneCatalog.Menu ? m.main_menu_music : m.track_3);
        // Longer than the one-second fade-in, so the volume stands at 1 before the reload, and a
        // restarted fade would show as less.
        run.World.RunFor(1.2);
        int started = m.audiosource.Started.Count;
        run.World.Scenes.LoadScene(scene);
        run.World.RunFor(1);
        Assert.Equal(started, m.audiosource.Started.Count);
        Assert.Equal(1f, m.music_volume);
        var card = run.World.Find("SongNameParent").GetComponent<RectTransform>().AnchoredPosition;
        // The card's resting place differs between the menu and a level.
        Assert.Equal(scene == SceneCatalog.Menu ? new Vector2(-1000, 0) : new Vector2(2000, 40), card);
    }

    [Fact]
    public void Music_is_chosen_one_frame_and_a_fiftieth_of_a_second_after_a_load()
    {
        var run = GameRun.Start(scene: SceneCatalog.Loading);
        var m = run.World.Find("MusicController").GetComponent<MusicControllerScript>();
        while (run.World.Scenes.ActiveScene.BuildIndex != SceneCatalog.Menu) run.World.RunFrame(1.0 / 60);
        // At this point the load has been noticed and the delay armed, but no clip is chosen yet.
        Assert.Equal((SceneCatalog.Menu, 1), (m.loadedscene.BuildIndex, m.frame_delay));
        run.World.RunFrame(1.0 / 60); // the delay starts
        run.World.RunFrame(1.0 / 60); // 0.0167 s of the 0.02 s
        Assert.Null(m.curret_playing);
        // The second frame of waiting brings the total to 0.0333 s, past the 0.02 s, so the choice
        // falls here.
        run.World.RunFrame(1.0 / 60);
        Assert.Same(m.main_menu_music, m.curret_playing);
        Assert.Equal((0, 1), (m.frame_delay, m.already_playing));
    }

    [Fact]
    public void Past_the_clip_s_length_the_controller_counts_as_silent_and_the_next_clip_starts_at_once()
    {
        var run = GameRun.Start(scene: SceneCatalog.FirstLevel);
        var m = run.World.Find("MusicController").GetComponent<MusicControllerScript>();
        run.World.RunFor(0.1); // past the level's own choice of music, which is none
        m.PlayChosenMusic(m.level_complete_music);
        run.World.RunFor(m.level_complete_music.Length + 0.05);
        // curret_playing still names the finished clip, so it does not tell whether anything
        // sounds; already_playing does.
        Assert.Equal(0, m.already_playing);
        Assert.Same(m.level_complete_music, m.curret_playing);
        m.PlayChosenMusic(m.track_2);
        Assert.Same(m.track_2, m.curret_playing);
        // With nothing left to fade, no fade-out is started and the switch happens inside the
        // call.
        Assert.Null(m.audiofadeoutplaynext);
        Assert.Equal(0.05f + 1f / 60, m.music_volume, 4); // from 0.05, and the fade-in's first step at once
    }
}
