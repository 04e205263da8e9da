/*
 * Records the sound-effect controller's mix and measures the samples, to show that what is started
 * is also heard, at the right moment and pitch. A test opens a Listening on a world, drives flags
 * and play calls while time runs, and calls Stop to get a Recording with its loudness, onset, end
 * and frequency measures. Some tests use a bare controller, some a level with its music off, and
 * the last runs the whole game headless and compares the written sound file with its trace. Start
 * times in an audio source's Started list become recording times by subtracting the listener's
 * Start.
 */
using System.Text.Json;
using Carom.Platform;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>
/// The sound-effect controller listened to: its mix recorded as --audio-out records it, then measured (energy in
/// windows of time, onsets, how long things sound, how bright they are).
/// </summary>
public class SoundEffectsHeardTests
{
    /// <summary>
    /// One frame in seconds, used as slack where a clip's start or end is noticed only when the
    /// next frame runs.
    /// </summary>
    const double Frame = 1.0 / 60;

    static (World World, AudioControllerScript Sfx) Controller(int seed = 1)
    {
        AudioControllerScript sfx = null;
        var world = TestWorld.WithScene(w =>
        {
            var obj = w.Create("AudioController");
            obj.AddComponent<AudioSource>();
            sfx = obj.AddComponent<AudioControllerScript>();
            SoundClips.Assign(sfx);
        });
        world.Frames(1);
        return (world, sfx);
    }

    [Fact]
    public void An_eleventh_ricochet_within_one_clip_length_is_not_heard_until_one_has_played_out()
    {
        // Each call builds a fresh world, asks for the given number of ricochets at once, waits
        // until they have ended and asks for one more. The out value is the recording time of that
        // last request.
        Recording Ricochets(int requests, out double later)
        {
            var (world, sfx) = Controller();
            using var ear = new Listening(world);
            for (int i = 0; i < requests; i++) sfx.PlayAudioClip(1);
            Assert.Equal(Math.Min(requests, 10), world.Audio.VoiceCount);
            world.RunFor(0.7); // the longest ricochet has played out
            later = ear.Now;
            sfx.PlayAudioClip(1);
            world.RunFor(0.7);
            return ear.Stop();
        }
        var nine = Ricochets(9, out _);
        var ten = Ricochets(10, out _);
        var eleven = Ricochets(11, out double later);

        // Sample-for-sample equality needs both runs to choose the same clips, so this comparison
        // relies on a fresh world behaving the same each time.
        Assert.Equal(ten.Left, eleven.Left.Take(ten.Frames)); // the eleventh is dropped, not queued or mixed in
        // The root mean square of the difference between the two recordings; if the tenth request
        // had added no sound, the two would cancel to 0.
        double tenth = Math.Sqrt(ten.Left.Zip(nine.Left, (a, b) => (a - b) * (a - b)).Average());
        Assert.True(tenth > 0.01, $"the tenth is heard ({tenth})");
        Assert.Equal(later, eleven.Onset(later - 0.05)!.Value, 1); // once they have played out, the next is heard
    }

    [Fact]
    public void A_pistol_volley_that_ends_mid_burst_lets_that_burst_play_out_and_nothing_follows()
    {
        var (world, sfx) = Controller();
        var source = sfx.audiosource;
        using var ear = new Listening(world);
        sfx.glock_shooting = 1;
        sfx.PlayGlockAudio(1);
        // With bursts of about 0.42 s the third starts near 0.84 s and would end near 1.26 s, so
        // the flag drops in the middle of it.
        world.RunFor(1.0);
        sfx.glock_shooting = 0; // the level controller's volley ends here
        double stopped = ear.Now;
        world.RunFor(1.5);
        var heard = ear.Stop();

        var (last, _, at) = source.Started[^1];
        double lastStart = at - ear.Start;
        Assert.StartsWith("glock_burst_", last.Name);
        // Makes sure the case under test really occurred. If the clip lengths changed so that a
        // burst ended right at the stop, the checks below would say nothing about cutting off.
        Assert.True(lastStart < stopped && lastStart + last.Length > stopped, "the volley ended during the last burst");
        Assert.Equal(lastStart + last.Length, heard.End(0.001)!.Value, 2); // played to its end, not cut
        // Exact silence is expected once the burst is over; the 5 ms margin keeps its last samples
        // out of the window.
        Assert.Equal(0, heard.Peak(lastStart + last.Length + 0.005)); // and nothing after it
        Assert.InRange(source.Started.Count, 3, 4); // bursts of about 0.42 s back to back for the second the flag was up
        Assert.True(heard.Rms(0, stopped) > 0.05);
    }

    [Fact]
    public void The_ak47_tail_follows_the_last_burst_where_it_ends()
    {
        var (world, sfx) = Controller();
        var source = sfx.audiosource;
        using var ear = new Listening(world);
        sfx.ak47_shooting = 1;
        sfx.PlayAk47Audio(1);
        world.RunFor(2);
        sfx.ak47_shooting = 0;
        world.RunFor(1.5);
        var heard = ear.Stop();

        var played = source.Started;
        Assert.Equal("ak47_burst_finish", played[^1].Clip.Name);
        Assert.Equal(["ak47_burst_1", "ak47_burst_2"], played.SkipLast(1).Select(p => p.Clip.Name).Distinct().Order());
        var (burst, _, burstAt) = played[^2];
        var (tail, _, tailAt) = played[^1];
        // The tail may start up to two frames before the burst ends but not after it, so no gap
        // can be heard between them.
        Assert.InRange(tailAt - (burstAt + burst.Length), -2 * Frame, 0); // a frame before the burst ends
        double t = tailAt - ear.Start;
        Assert.True(heard.Rms(t + 0.05, t + 0.3) > 0.02, "the tail rings on after the bursts");
        Assert.Equal(t + tail.Length, heard.End(0.001)!.Value, 2);
        Assert.Equal(0, sfx.ak47_shooting);
    }

    [Fact]
    public void The_minigun_spins_up_whines_fires_and_spins_down_in_order()
    {
        var (world, sfx) = Controller();
        var source = sfx.audiosource;
        using var ear = new Listening(world);
        sfx.minigun_shooting = 1; // pressed to aim
        sfx.PlayMinigunAudio(1);
        // Long enough for the spin-up clip to end and the spinning loop to take over, which the
        // list of names below depends on.
        world.RunFor(1.4);
        double fired = ear.Now;
        sfx.minigun_shooting = 2; // released
        sfx.PlayMinigunAudio(3);
        world.RunFor(1.2);
        double ended = ear.Now;
        sfx.minigun_shooting = 0; // the volley is over
        world.RunFor(2);
        var heard = ear.Stop();

        var names = source.Started.Select(p => p.Clip.Name).ToList();
        Assert.Equal(["minigun_revving_up", "minigun_rev_loop", "minigun_shoot_loop", "minigun_revving_down"], names.Distinct());
        Assert.Equal("minigun_revving_down", names[^1]);
        // Compares a late window of the spin-up with an early one: a rising motor must have at
        // least one and a half times the frequency.
        Assert.True(heard.RmsFrequencyHz(0.3, 0.55) > 1.5 * heard.RmsFrequencyHz(0.02, 0.2), "the motor whines up");
        // The firing window skips the first 0.1 s after the release, and is set against the last
        // 0.6 s of plain spinning.
        Assert.True(heard.Rms(fired + 0.1, ended) > 1.5 * heard.Rms(fired - 0.6, fired), "firing is louder than spinning");
        var (down, _, downAt) = source.Started[^1];
        double d = downAt - ear.Start;
        // Dropping the flag doesn't cut the loop, so the spin-down may wait for up to one whole
        // firing clip plus a frame.
        Assert.InRange(d, ended, ended + sfx.minigun_shoot_loop.Length + Frame); // the firing clip plays out first
        Assert.True(heard.RmsFrequencyHz(d + 0.05, d + 0.2) > 1.5 * heard.RmsFrequencyHz(d + 0.5, d + 0.7), "and whines down");
        Assert.Equal(d + down.Length, heard.End(0.001)!.Value, 2);
        Assert.Equal(0, sfx.minigun_shooting);
    }

    /// <summary>A level whose music is switched off, so the recording holds the effects alone.</summary>
    static GameRun QuietLevel() => Start([Person(1, -6)], store: new() { [ProgressKeys.music_volume_multiplier] = 0 });

    [Fact]
    public void After_a_win_the_mute_flags_end_the_loops_and_ricochets_while_gunshots_stay_audible()
    {
        var run = QuietLevel();
        var c = run.Controller;
        var sfx = c.audio_controller.GetComponent<AudioControllerScript>();
        using var ear = new Listening(run.World);
        c.glock_shooting = sfx.glock_shooting = 1; // a pistol volley still going on
        sfx.PlayGlockAudio(1);
        // With no enemies left the check starts the win, and the mute flags go up between 1.4 and
        // 1.6 s after it. The pistol volley begun above is still running then.
        c.number_of_enemies = 0;
        c.CheckEnemyRemaining();
        run.World.RunFor(1.4);
        Assert.Equal((0, 0), (sfx.mute_certain_sounds_1, sfx.mute_certain_sounds_2));
        run.World.RunFor(0.2);
        Assert.Equal((1, 1), (sfx.mute_certain_sounds_1, sfx.mute_certain_sounds_2));
        double muted = ear.Now;
        // A ricochet is asked for while muted and must add no sound; the pistol shot a second
        // later must be heard. The second between them leaves a stretch in which silence can be
        // measured.
        sfx.PlayAudioClip(1);
        run.World.RunFor(1);
        double shot = ear.Now;
        sfx.PlayDeserEagleAudio(1);
        run.World.RunFor(1);
        var heard = ear.Stop();

        Assert.True(heard.Rms(0, 1.4) > 0.05, "the bursts sound until the mute");
        // The burst that was sounding at the mute may finish, so the silent window opens one burst
        // length and two frames later.
        double quiet = muted + sfx.glock_burst_3.Length + 2 * Frame; // the burst under way ends
        Assert.Equal(0, heard.Peak(quiet, shot)); // no restart, no ricochet
        Assert.Equal(shot, heard.Onset(quiet)!.Value, 2);
    }

    [Fact]
    public void Slowing_time_lowers_the_pitch_of_a_clip_already_sounding_and_draws_it_out()
    {
        var run = QuietLevel();
        var c = run.Controller;
        var sfx = c.audio_controller.GetComponent<AudioControllerScript>();
        using var ear = new Listening(run.World);
        var whine = sfx.minigun_rev_loop;
        // The clip is started before time slows, so the test covers a sound already playing, not
        // one begun at the lower pitch.
        sfx.audiosource.PlayOneShot(whine);
        run.World.RunFor(0.2);
        double slowed = ear.Now;
        TimeScaleRule.Apply(run.World.Time, sfx.audiosource, 0.5f); // as every slow motion of the level does
        run.World.RunFor(1);
        var heard = ear.Stop();

        // Frequency after the slowdown over frequency before it; half speed should give about 0.5.
        // Short gaps at the start of both windows keep the changeover out of the measurement.
        double ratio = heard.RmsFrequencyHz(slowed + 0.05, slowed + 0.35) / heard.RmsFrequencyHz(0.03, slowed);
        Assert.InRange(ratio, 0.42, 0.58); // an octave down
        // What is left of the clip at the slowdown takes twice as long: a clip of 0.5 s slowed at
        // 0.2 s would end at 0.2 + 0.3 / 0.5 = 0.8 s.
        Assert.Equal(slowed + (whine.Length - slowed) / 0.5, heard.End(0.001)!.Value, 1);
    }

    [Fact]
    public void A_headless_run_records_each_gunshot_and_ricochet_at_the_moment_its_trace_gives()
    {
        var dir = Directory.CreateTempSubdirectory("carom-audio-run-").FullName;
        try
        {
            string script = Path.Combine(dir, "fire.txt"), wav = Path.Combine(dir, "run.wav"), trace = Path.Combine(dir, "run.jsonl");
            File.WriteAllLines(script, ["30 down 439 812", "40 move 439 812", "60 up"]);
            // The game runs inside the test process here, so static state left by earlier tests
            // has to be reset before it starts.
            TestWorld.ResetStatics();
            // The fixed seed makes the run repeatable, and the music volume of 0 leaves silence
            // before the first shot, which the onset check needs.
            int code = GameHost.Run(["--headless", "--data", Path.Combine(dir, "data"), "--seconds", "4", "--scene", "5", "--seed", "3",
                "--set", "selected_weapon=1", "--set", "weapon_2_unlocked=1", "--set", "music_volume_multiplier=0",
                "--input", script, "--trace", trace, "--audio-out", wav], CaromGame.Definition);
            Assert.Equal(0, code);

            var heard = Recording.Read(wav);
            // Four seconds were asked for, so the file must hold exactly four times the sample
            // rate in frames; a missing stretch would shift the later sounds against the trace.
            Assert.Equal(4 * Recording.Rate, heard.Frames); // the whole run, frame for frame
            var sounds = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("kind").GetString() == "sound").ToList();
            var shots = sounds.Where(e => e.GetProperty("clip").GetString()!.StartsWith("deserteagle_shot_")).ToList();
            Assert.Equal(7, shots.Count);
            Assert.Contains(sounds, e => e.GetProperty("clip").GetString()!.StartsWith("ricochet_"));
            double first = shots[0].GetProperty("realtime").GetDouble();
            Assert.Equal(first, heard.Onset()!.Value, 2); // silence until the first shot
            foreach (var shot in shots)
            {
                double t = shot.GetProperty("realtime").GetDouble();
                // Shots can ring into one another, so a shot isn't expected to follow silence: the
                // 20 ms from its traced time must be more than twice as loud as a short window
                // that ends 5 ms before it.
                Assert.True(heard.Rms(t, t + 0.02) > 2 * heard.Rms(t - 0.03, t - 0.005), $"a shot is heard at {t}: {heard.Rms(t, t + 0.02)} after {heard.Rms(t - 0.03, t - 0.005)}");
            }
        }
        finally { Directory.Delete(dir, true); }
    }
}
