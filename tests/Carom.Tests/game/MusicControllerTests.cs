/*
 * Runs the app headless in 1/60 s frames through MusicListening, steers the music by clicks or
 * direct calls on the controller, and then measures how loudly each clip sounds in the recorded
 * mix. A test works in two phases: first it runs all its frames and notes times, then it reads
 * Gain or Heard. The first such read closes the recording, so no frame may follow it, while
 * StartOf and Started use only the noted clip starts and can be read mid-run. A gain of 1 means
 * the clip is heard at full level, 0 that it is not heard.
 */
using System.Numerics;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>The music across a run, as the recorded mix hears it: fades, switches, the stings, the music switch.</summary>
public class MusicControllerTests
{
    /// <summary>
    /// The same step that MusicListening.Frame runs, so a window this wide covers one frame of the
    /// mix.
    /// </summary>
    const double Frame = 1.0 / 60;

    /// <summary>
    /// Goes by way of the start-up and loading scenes and returns as soon as the first clip is set,
    /// so its fade-in has only just begun. A test that needs full volume has to run on for about a
    /// second. The caller disposes the run.
    /// </summary>
    static MusicListening AtTheMenu(Dictionary<string, int> store = null, LevelLayout layout = null)
    {
        var run = MusicListening.Start(store, layout: layout);
        run.RunUntil(() => run.Music.curret_playing != null);
        return run;
    }

    /// <summary>
    /// Accepts any level, since the Play button decides which one opens. The music may still be
    /// fading out on return, so callers wait for track_1 separately.
    /// </summary>
    static void EnterTheLevel(MusicListening run)
    {
        run.World.Ui.Click(run.World.Find("PlayButton"));
        run.RunUntil(() => run.World.Scenes.ActiveScene.BuildIndex >= SceneCatalog.FirstLevel);
    }

    /// <summary>From the menu into a one-soldier level, with track_1 faded in and playing.</summary>
    static MusicListening PlayingTrack1InALevel()
    {
        // The layout is registered for every level, so the single soldier is there whichever one
        // Play opens.
        var run = AtTheMenu(layout: new LevelLayout { Enemies = [Person(1, 0, 30)] });
        EnterTheLevel(run);
        run.RunUntil(() => run.Music.curret_playing == run.Music.track_1, atMost: 2);
        // Longer than the one-second fade-in, so track_1 stands at full volume when the test takes
        // over.
        run.RunFor(1.5);
        return run;
    }

    [Fact]
    public void The_menu_music_fades_in_from_a_twentieth_to_full_over_a_second_and_holds()
    {
        using var run = AtTheMenu();
        var m = run.Music;
        Assert.Same(m.main_menu_music, m.curret_playing);
        run.RunFor(3);
        double t0 = run.StartOf(m.main_menu_music);
        // A first frame at 0.05 plus a step, then a sixtieth more every frame.
        Assert.InRange(run.Gain(m.main_menu_music, t0, t0 + Frame), 0.04, 0.12);
        // Each window is the single frame that ends at the given time. By 0.25 s fifteen steps of
        // 1/60 have been added to 0.05, which makes about 0.30; the tolerance of 0.06 leaves room
        // for that starting twentieth.
        foreach (double at in new[] { 0.25, 0.5, 0.75 })
            Assert.InRange(run.Gain(m.main_menu_music, t0 + at - Frame, t0 + at), at - 0.06, at + 0.06);
        // From 0.05 to 1 takes 57 steps of 1/60, or 0.95 s, so the fade is over before this window
        // opens.
        Assert.InRange(run.Gain(m.main_menu_music, t0 + 1.05, t0 + 2.5), 0.98, 1.02);
        Assert.Equal(1, m.music_volume);
    }

    [Fact]
    public void Entering_a_level_fades_the_menu_music_out_in_half_a_second_then_track_1_fades_in()
    {
        using var run = AtTheMenu();
        var m = run.Music;
        // Lets the fade-in finish, so that the fade-out starts from full volume and lasts its
        // whole half second.
        run.RunFor(2);
        EnterTheLevel(run);
        run.RunUntil(() => m.curret_playing == m.track_1, atMost: 2);
        run.RunFor(2);
        // A new clip starts only when the old one has faded to zero, so the start of track_1 also
        // marks the end of the menu music's fade-out.
        double end = run.StartOf(m.track_1);
        // The fade-out's last half second, heard against the menu music.
        Assert.InRange(run.Gain(m.main_menu_music, end - 0.55, end - 0.45), 0.85, 1.02);
        // The fade-out falls by two a second, so a quarter of a second before its end half the
        // volume is left.
        Assert.InRange(run.Gain(m.main_menu_music, end - 0.25 - Frame, end - 0.25), 0.42, 0.58);
        // Thirty steps of 1/60 on top of 0.05 make about 0.55.
        Assert.InRange(run.Gain(m.track_1, end + 0.5 - Frame, end + 0.5), 0.44, 0.62);
        Assert.InRange(run.Gain(m.track_1, end + 1.1, end + 1.9), 0.98, 1.02);
        Assert.Equal("Ricochet Run · Music by the Carom team", run.World.Find("SongNameText").GetComponent<Text>().Value);
    }

    [Fact]
    public void Muting_silences_the_music_in_the_next_frame_and_unmuting_restores_the_fade_level_at_once()
    {
        using var run = AtTheMenu();
        var m = run.Music;
        // Stops partway up the fade-in, because the test is about what mute does to a fade that is
        // still moving.
        run.RunFor(0.3);
        run.World.Ui.Click(run.World.Find("MuteButton"));
        run.Frame();
        // Taken after the frame that follows the click; the window below starts one frame later
        // still, to be clear of the change.
        double muted = run.World.Time.RealTime;
        run.RunFor(0.4);
        run.World.Ui.Click(run.World.Find("MuteButton"));
        run.Frame();
        double back = run.World.Time.RealTime;
        run.RunFor(0.5);

        // The button's click sound is in the mix too: what counts is how much of the music is heard.
        Assert.InRange(run.Gain(m.main_menu_music, muted + Frame, back), -0.005, 0.005);
        Assert.True(m.music_volume > 0.85, "the fade went on while muted");
        // Back at the level the fade had reached meanwhile (about 0.75), not from the start of a fade.
        double level = run.Gain(m.main_menu_music, back + Frame, back + 2 * Frame);
        // A fade that stood still while muted would come back at about 0.4, and one that started
        // over near 0.05; both fall outside this range.
        Assert.InRange(level, 0.7, 0.85);
    }

    [Fact]
    public void With_the_music_off_the_menu_music_runs_silently_and_no_card_shows()
    {
        // The switch is stored before any scene loads, so the controller finds the music off from
        // its first frame.
        using var run = AtTheMenu(new() { ["music_volume_multiplier"] = 0 });
        var m = run.Music;
        run.RunFor(1.5);
        Assert.Same(m.main_menu_music, m.curret_playing);
        // The fade level and the player's switch are kept apart: the fade climbs to 1 as usual
        // while the multiplier holds the sound at zero. That is what lets unmuting bring the music
        // back at the right level.
        Assert.Equal((1f, 0f), (m.music_volume, m.music_volume_multiplier));
        Assert.Equal(0, run.Heard.Peak());
        Assert.Equal(new Vector2(-1000, 0), run.World.Find("MenuController").GetComponent<MenuController>().song_name_parent.AnchoredPosition);
    }

    [Fact]
    public void A_level_entered_with_nothing_ever_played_stays_silent()
    {
        // Starting directly in the level skips the menu, so there is no earlier clip for the level
        // to switch from.
        using var run = MusicListening.Start(scene: SceneCatalog.LevelScene(1));
        run.RunFor(3);
        Assert.Null(run.Music.curret_playing);
        Assert.Equal(0, run.Music.already_playing);
        Assert.Equal(0, run.Heard.Peak());
        Assert.Equal(new Vector2(2000, 40), run.World.Find("SongNameParent").GetComponent<RectTransform>().AnchoredPosition);
    }

    [Fact]
    public void A_second_request_inside_a_fade_out_wins_and_the_fade_goes_on_from_where_it_was()
    {
        using var run = AtTheMenu();
        var m = run.Music;
        run.RunFor(1.5);
        m.PlayChosenMusic(m.track_2);
        run.RunFor(0.2);
        double reached = m.music_volume;
        // Kept before the second request, which puts another fade in this field; the old one must
        // be found stopped, or two fade-outs would run at once.
        var first = m.audiofadeoutplaynext;
        m.PlayChosenMusic(m.level_complete_music);
        Assert.False(first.IsRunning);
        run.RunUntil(() => m.curret_playing != m.main_menu_music, atMost: 1);
        double switchAt = run.StartOf(m.level_complete_music);
        run.RunFor(1.5);

        Assert.InRange(reached, 0.5, 0.6); // 1.5 s of full volume, then 13 steps of 1/30
        // The first request is dropped altogether: its clip never starts, not even for a frame.
        Assert.DoesNotContain(m.track_2, run.Started);
        // 0.6 left at two a second: the new clip starts about 0.3 s after the second request.
        Assert.InRange(switchAt - (run.StartOf(m.main_menu_music) + 1.5 + 0.2), 0.25, 0.36);
        Assert.InRange(run.Gain(m.level_complete_music, switchAt + 1.05, switchAt + 1.4), 0.98, 1.02);
        // The sting was requested in place of a looping piece, so the loop flag has to change with
        // the clip.
        Assert.False(m.audiosource.Loop);
    }

    [Fact]
    public void A_switch_during_the_fade_in_works_against_it_until_the_fade_out_reaches_zero()
    {
        using var run = AtTheMenu();
        var m = run.Music;
        run.RunFor(0.4); // the fade-in stands near 0.45
        double from = m.music_volume;
        m.PlayChosenMusic(m.track_1);
        int frames = 0;
        // The net loss is 1/60 a frame, so a level of 0.45 lasts about 27 frames, where the
        // fade-out alone would need about 14.
        while (m.curret_playing == m.main_menu_music) { run.Frame(); frames++; }
        // Each frame the fade-out takes 2/60 and the fade-in gives back 1/60.
        Assert.InRange(frames, from * 60 - 2, from * 60 + 2);
        Assert.False(m.audiofadein.IsRunning && m.curret_playing == m.main_menu_music);
    }

    [Fact]
    public void Winning_plays_the_sting_once_then_the_quiet_loop_until_the_claim_and_the_menu_brings_its_music_back()
    {
        using var run = PlayingTrack1InALevel();
        var (m, c) = (run.Music, run.World.Find("PlayerParent").GetComponent<ForceDeneme>());
        var loop = MusicLibrary.Clip(MusicScores.LevelCompleteLoop);
        // Emptying the count and calling the check wins the level without a shot being fired.
        c.number_of_enemies = 0;
        c.CheckEnemyRemaining();
        run.RunUntil(() => m.curret_playing == m.level_complete_music, atMost: 1);
        // The sting lasts 3 to 6 s, so after 9 s the loop has been playing for about three, enough
        // for the window measured below.
        run.RunFor(9);
        Assert.Equal(loop, m.curret_playing);
        Assert.True(m.audiosource.Loop);
        // Muted, the loop goes on silently; unmuted, it is back at once.
        run.World.Store.SetInt(ProgressKeys.music_volume_multiplier, 0);
        run.RunFor(1);
        double muted = run.World.Time.RealTime;
        run.World.Store.SetInt(ProgressKeys.music_volume_multiplier, 1);
        run.RunFor(1);
        run.World.Ui.Click(c.claim_button);
        run.RunUntil(() => m.curret_playing == m.main_menu_music, atMost: 3);
        run.RunFor(2);

        // Index 1 picks the menu music's second start, the return after the claim; index 0 is the
        // one before the level.
        double sting = run.StartOf(m.level_complete_music), quiet = run.StartOf(loop), back = run.StartOf(m.main_menu_music, 1);
        Assert.InRange(run.Gain(m.level_complete_music, sting + 1.1, sting + 3), 0.98, 1.02);
        // The sting plays once, to its end; the loop follows within a frame or two and fades in as every piece does.
        Assert.Single(run.Started, clip => clip == m.level_complete_music);
        Assert.InRange(quiet - sting, m.level_complete_music.Length, m.level_complete_music.Length + 0.1);
        Assert.InRange(run.Gain(loop, quiet + 1.1, quiet + 3), 0.98, 1.02);
        // The window is the last 0.8 s of the muted second, which leaves the switch 0.2 s to take
        // effect.
        Assert.True(run.Heard.Rms(muted - 0.8, muted) < 0.001, "the muted loop is heard");
        Assert.InRange(run.Gain(loop, muted + 0.1, muted + 0.9), 0.98, 1.02);
        // Quiet: well under the level track's average.
        double loopLevel = run.Heard.Rms(quiet + 1.1, quiet + 3), trackLevel = Math.Sqrt(m.track_1.Pcm16.Average(x => (double)x * x)) / AudioClip.Pcm16Scale;
        // Both levels are RMS values on the same scale, one from the recorded mix and one from the
        // track's own samples. A factor of 0.75 puts the loop at least 2.5 dB lower.
        Assert.True(loopLevel < 0.75 * trackLevel, $"the loop at {loopLevel:0.0000} against the track's {trackLevel:0.0000}");
        // Gain needs the same index as StartOf, because it lines the clip's samples up with that
        // start; against the first start the fit would compare the wrong bars.
        Assert.InRange(run.Gain(m.main_menu_music, back + 1.1, back + 1.9, nth: 1), 0.98, 1.02);
    }

    [Fact]
    public void After_a_failure_the_game_over_sting_plays_and_a_restart_brings_track_1_back()
    {
        using var run = PlayingTrack1InALevel();
        var (m, c) = (run.Music, run.World.Find("PlayerParent").GetComponent<ForceDeneme>());
        // Sets the state in which a hit check fails the mission, so no enemy has to shoot.
        c.game_mode = GameMode.DodgeWindow;
        c.CheckPlayerHit();
        run.RunUntil(() => m.curret_playing == m.game_over_music, atMost: 1);
        run.RunFor(3);
        Assert.Equal("Agent Down · Music by the Carom team", run.World.Find("SongNameText").GetComponent<Text>().Value);
        run.World.Ui.Click(c.mission_failed_restart_button);
        run.RunUntil(() => m.curret_playing == m.track_1, atMost: 2);
        run.RunFor(2);

        double sting = run.StartOf(m.game_over_music), again = run.StartOf(m.track_1, 1);
        // Ends at 2.5 s, inside the 3 s run before the restart, so the fade-out is not measured
        // here.
        Assert.InRange(run.Gain(m.game_over_music, sting + 1.1, sting + 2.5), 0.98, 1.02);
        // The restart came before the sting's length: it faded out, then track_1 faded in.
        Assert.InRange(run.Gain(m.game_over_music, again - 0.25 - Frame, again - 0.25), 0.4, 0.6);
        Assert.InRange(run.Gain(m.track_1, again + 1.1, again + 1.9, nth: 1), 0.98, 1.02);
    }
}
