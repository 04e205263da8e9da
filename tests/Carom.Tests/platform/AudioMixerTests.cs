/*
 * Plays clips through a world's mixer and measures the sound that comes out: its level, frequency,
 * start and end, together with VoiceCount and IsPlaying. Tone makes sine clips of known loudness
 * and pitch, and Source gives a fresh world with one AudioSource. Recording.Render moves the mix
 * on by the seconds asked for, so successive renders in a test continue the same voices, and
 * settings changed between them show in the next one. Two tests let the world's own frames drive
 * the mixer instead, one into a WAV file and one with no recording at all.
 */
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The mixer heard: voices, live volume and pitch, the source's own clip, the limiter and the recording.</summary>
public class AudioMixerTests
{
    const int Rate = AudioClip.SampleRate;

    /// <summary>
    /// The clip is mono and starts at phase zero. A sine's RMS is its amplitude divided by √2,
    /// which is where the expected levels in the tests come from.
    /// </summary>
    static AudioClip Tone(string name, double hz, double seconds, float amplitude = 0.5f)
    {
        var s = new float[(int)(seconds * Rate)];
        // The phase is computed in double from the index and cut to float once, so rounding does
        // not build up along a long clip.
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin((float)(2 * Math.PI * hz * i / Rate));
        return new AudioClip(name, s);
    }

    /// <summary>
    /// The source is caught inside the scene callback, which has run by the time WithScene returns.
    /// </summary>
    static (World, AudioSource) Source()
    {
        AudioSource source = null;
        var world = TestWorld.WithScene(w => source = w.Create("Speaker").AddComponent<AudioSource>());
        return (world, source);
    }

    [Fact]
    public void Volume_and_pitch_change_the_voices_already_sounding()
    {
        var (world, source) = Source();
        // The tone's 0.5 times the shot's 0.5 gives a peak of 0.25, an RMS of about 0.177. Halving
        // the source's volume later brings the peak to 0.125.
        source.PlayOneShot(Tone("a", 1000, 2), 0.5f);
        var before = Recording.Render(world.Audio, 0.5);
        source.Volume = 0.5f;
        source.Pitch = 0.5f;
        var after = Recording.Render(world.Audio, 0.5);

        Assert.Equal(0.25 / Math.Sqrt(2), before.Rms(0, 0.5), 2);
        // The first 0.05 s is left out so that the change from the old settings to the new does
        // not count.
        Assert.Equal(0.125 / Math.Sqrt(2), after.Rms(0.05, 0.5), 2);
        Assert.InRange(before.ZeroCrossingHz(0, 0.5), 990, 1010);
        Assert.InRange(after.ZeroCrossingHz(0.05, 0.5), 495, 505); // resampled an octave down
    }

    /// <summary>The same stereo tone (left and right a fifth apart) kept as floats and as 16-bit samples.</summary>
    static (AudioClip Floats, AudioClip Pcm16) StereoTwins(double seconds)
    {
        int frames = (int)(seconds * Rate);
        // Samples are interleaved, left at even and right at odd indexes, so the array holds two
        // per frame. Different tones on the two sides would expose swapped channels.
        var s = new float[2 * frames];
        for (int i = 0; i < frames; i++)
            (s[2 * i], s[2 * i + 1]) = (0.5f * MathF.Sin(2 * MathF.PI * 300 * i / Rate), 0.4f * MathF.Sin(2 * MathF.PI * 450 * i / Rate));
        var pcm = AudioClip.Silent("pcm", frames, 2, is16Bit: true);
        for (int i = 0; i < s.Length; i++) pcm.Pcm16[i] = AudioClip.ToPcm16(s[i]);
        return (new AudioClip("floats", s, 2), pcm);
    }

    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(0.73f, false)] // resampled: every read between two samples
    [InlineData(1.3f, true)]   // looping past the end, through the last frame's join
    public void A_16_bit_clip_sounds_as_its_float_twin(float pitch, bool loop)
    {
        var (floats, pcm) = StereoTwins(0.25);
        // Each clip plays in a world of its own, so the two recordings differ only in the kind of
        // sample.
        Recording Heard(AudioClip clip)
        {
            var (world, source) = Source();
            (source.Clip, source.Pitch, source.Loop) = (clip, pitch, loop);
            source.Play();
            // 0.6 s outlasts the 0.25 s clip in each case: at pitch 0.73 it ends after about 0.34
            // s, and at 1.3 a pass takes about 0.19 s, so the loop joins several times.
            return Recording.Render(world.Audio, 0.6);
        }
        var (a, b) = (Heard(floats), Heard(pcm));
        // Two silent recordings would also match, so the sound itself is checked first.
        Assert.True(a.Rms(0, 0.15) > 0.1);
        double worst = 0;
        for (int i = 0; i < a.Frames; i++) worst = Math.Max(worst, Math.Max(Math.Abs(a.Left[i] - b.Left[i]), Math.Abs(a.Right[i] - b.Right[i])));
        Assert.True(worst < 1e-4, $"the 16-bit clip strays {worst} from the float one"); // half a 16-bit step is 1.5e-5 before the mix's gains
    }

    [Fact]
    public void A_clip_keeps_one_kind_of_sample()
    {
        var (floats, pcm) = StereoTwins(0.01);
        Assert.Throws<InvalidOperationException>(() => floats.Pcm16);
        Assert.Throws<InvalidOperationException>(() => pcm.Samples);
        Assert.Equal(floats.SampleAt(7), pcm.SampleAt(7), 4);
        Assert.Equal((short)32767, AudioClip.ToPcm16(1.5f)); // held inside full scale
        // The negative end is -32767, not the type's lowest value of -32768, which keeps the scale
        // symmetric about zero.
        Assert.Equal((short)-32767, AudioClip.ToPcm16(-2f));
    }

    [Fact]
    public void A_voice_ends_when_its_clip_has_played_out_at_the_pitch_it_had_along_the_way()
    {
        var (world, source) = Source();
        source.PlayOneShot(Tone("a", 440, 1));
        Recording.Render(world.Audio, 0.5); // half the clip at pitch 1
        source.Pitch = 0.25f; // the other half takes 2 s
        // Three seconds leave about one of silence after the expected end, so End finds the
        // voice's end and not the recording's.
        var rest = Recording.Render(world.Audio, 3);
        Assert.Equal(2.0, rest.End()!.Value, 1);
        Assert.Equal(0, world.Audio.VoiceCount);
    }

    [Fact]
    public void The_sources_own_clip_plays_loops_and_stops()
    {
        var (world, source) = Source();
        source.Clip = Tone("loop", 200, 0.3);
        source.Loop = true;
        source.Play();
        var looped = Recording.Render(world.Audio, 1);
        Assert.True(source.IsPlaying);
        Assert.True(looped.Rms(0.9, 1) > 0.3, "still sounding after three lengths");

        source.Loop = false; // the current pass is the last
        // After 1 s the 0.3 s clip is 0.1 s into its fourth pass, so 0.2 s remain and 0.4 s is
        // enough to finish it.
        Recording.Render(world.Audio, 0.4);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(Tone("b", 300, 1));
        // Stop silences the one-shot as well as the source's own clip; the peak of exactly zero
        // below also rules out a fading tail.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Recording.Render(world.Audio, 0.2).Peak());
    }

    [Fact]
    public void Play_starts_the_clip_again_from_the_beginning()
    {
        var (world, source) = Source();
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++) s[i] = i < Rate / 10 ? 0.5f : 0; // 0.1 s of sound, then 0.9 s of silence
        source.Clip = new AudioClip("click", s);
        source.Play();
        Recording.Render(world.Audio, 0.5);
        // The clip is in its silent part by now, so sound at the start of the next render can only
        // come from a restart. The count of one voice shows that the old pass was replaced, not
        // layered over.
        source.Play();
        var again = Recording.Render(world.Audio, 0.5);
        Assert.Equal(0.5, again.Peak(0, 0.09), 2);
        Assert.Equal(1, world.Audio.VoiceCount);
    }

    [Fact]
    public void A_removed_source_lets_its_one_shots_play_out_but_its_loop_stops()
    {
        var (world, source) = Source();
        source.Clip = Tone("loop", 200, 0.2);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Tone("shot", 300, 0.5));
        world.Destroy(source.GameObject);
        // Removal takes effect at the end of a frame, so one has to run. That frame also uses up
        // about 0.017 s of the shot, which is why its end is expected a little before 0.5 s.
        world.Frames(1);
        var rest = Recording.Render(world.Audio, 1);
        Assert.InRange(rest.End()!.Value, 0.4, 0.5);
        Assert.InRange(rest.ZeroCrossingHz(0.05, 0.4), 295, 305); // the shot alone
    }

    [Fact]
    public void Fifty_gunshots_at_once_stay_under_full_scale_without_flat_tops()
    {
        var (world, source) = Source();
        var shot = Tone("shot", 150, 0.5, 0.9f);
        // All fifty start together and in phase, so without limiting they would add up to 50 × 0.9
        // = 45 times full scale. The lower bound of 0.5 below keeps the limiter from passing by
        // muting the mix.
        for (int i = 0; i < 50; i++) source.PlayOneShot(shot);
        var mix = Recording.Render(world.Audio, 0.5);
        Assert.InRange(mix.Peak(), 0.5, 0.9);
        Assert.Equal(0, mix.Left.Count(x => Math.Abs(x) > 0.85)); // no flat tops
        Assert.InRange(mix.ZeroCrossingHz(0.1, 0.5), 145, 155); // still the tone, not a square wave's buzz
    }

    [Fact]
    public void The_recording_holds_the_mix_on_the_frames_clock_frame_for_frame()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("carom-audio-").FullName, "mix.wav");
        var (world, source) = Source();
        // The block closes the writer before the file is read back.
        using (var file = new WavFileWriter(path))
        {
            world.Audio.Record(file);
            world.Frames(30); // 0.5 s of silence
            source.PlayOneShot(Tone("a", 500, 0.25));
            world.Frames(30);
        }
        var heard = Recording.Read(path);
        // The length must match the world's clock to the rounded sample frame, silence included:
        // 60 frames make about one second.
        Assert.Equal(world.Time.RealTime * Rate, heard.Frames, 0);
        Assert.Equal(0.5, heard.Onset()!.Value, 2); // the clip starts where its frame's clock stood
        Assert.Equal(0.75, heard.End()!.Value, 2);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Fact]
    public void A_full_mixer_gives_way_to_the_newest_sound()
    {
        var (world, source) = Source();
        // Five seconds is long enough that none of these ends by itself, and at 0.001 they are too
        // faint to hide whether the loud tone is heard.
        var quiet = Tone("quiet", 100, 5, 0.001f);
        for (int i = 0; i < AudioMixer.MaxVoices; i++) source.PlayOneShot(quiet);
        source.PlayOneShot(Tone("loud", 1000, 1, 0.5f));
        Assert.Equal(AudioMixer.MaxVoices, world.Audio.VoiceCount);
        Assert.True(Recording.Render(world.Audio, 0.1).Rms(0, 0.1) > 0.2);
    }

    [Fact]
    public void Unrecorded_frames_still_move_the_voices_along_the_real_clock()
    {
        var (world, source) = Source();
        source.PlayOneShot(Tone("shot", 300, 0.5));
        source.Clip = Tone("loop", 200, 0.3);
        source.Loop = true;
        source.Play();
        source.Pitch = 0.5f; // the shot now lasts 1 s
        // The pitch applies to both voices: the shot lasts 0.5 / 0.5 = 1 s, so it still sounds at
        // 0.9 s and is gone at 1.1 s, while a pass of the loop takes 0.6 s.
        world.RunFor(0.9);
        Assert.Equal(2, world.Audio.VoiceCount);
        world.RunFor(0.2);
        Assert.Equal(1, world.Audio.VoiceCount);
        Assert.True(source.IsPlaying);
        source.Loop = false;
        // With looping off the current pass still plays out. A pass takes 0.6 s, so 0.7 s is
        // enough wherever it stood.
        world.RunFor(0.7);
        Assert.False(source.IsPlaying);
    }
}
