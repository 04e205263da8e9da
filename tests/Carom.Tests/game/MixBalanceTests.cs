using Carom.Platform;
using Xunit.Abstractions;

namespace Carom.Tests;

/// <summary>
/// The balance of the mix at the default volumes, measured on the rendered sound through the game's mixer: a shot's
/// loudness is its loudest 50 ms, the music bed a level track's average; every gunshot hits at least 6 dB over the
/// bed, and the win's sting carries no more above 8 kHz at its loudest than the loudest shot does.
/// </summary>
public class MixBalanceTests(ITestOutputHelper output)
{
    /// <summary>Each weapon's shots as the sound-effect controller plays them, at the lowest volume it gives them.</summary>
    static readonly (string Weapon, string[] Clips, float Volume)[] Gunshots =
    [
        ("GLOCK", ["glock_burst_1", "glock_burst_2", "glock_burst_3"], 0.5f),
        ("DESERT EAGLE", ["deserteagle_shot_1", "deserteagle_shot_2", "deserteagle_shot_3"], 0.8f),
        ("MAC 10", ["mac10_burst_1", "mac10_burst_2", "mac10_burst_3"], 1),
        ("M-4", ["m4_3roundburst_1", "m4_3roundburst_2", "m4_3roundburst_3"], 0.8f),
        ("SNIPER", ["sniper_shot_1", "sniper_shot_2", "sniper_shot_3"], 0.8f),
        ("DOUBLE BARREL", ["sawedoff_shot_1", "sawedoff_shot_2", "sawedoff_shot_3"], 0.8f),
        ("PUMP ACTION", ["remington_shot_1", "remington_shot_2", "remington_shot_3"], 0.8f),
        ("MINIGUN", ["minigun_shoot_loop"], 1),
        ("AK-47", ["ak47_burst_1", "ak47_burst_2"], 1),
        ("UMP", ["ump_burst_1", "ump_burst_2", "ump_burst_3"], 1),
        ("RPG", ["rpg_fired"], 1),
    ];

    /// <summary>The music under the play: the level tracks' average level over their first minute, at full volume.</summary>
    static double LoudestBedDb() =>
        new[] { MusicScores.Track1, MusicScores.Track2, MusicScores.Track3 }.Max(name =>
        {
            var clip = Music(name);
            var heard = Heard(clip, 1, Math.Min(clip.Length, 60));
            return Db(heard.Rms(0, heard.Seconds));
        });

    static AudioClip Music(string name)
    {
        MusicLibrary.StartRendering();
        var clip = MusicLibrary.Clip(name);
        MusicLibrary.WaitUntilRendered(clip);
        return clip;
    }

    [Fact]
    public void Every_gunshot_hits_at_least_6_dB_above_the_music_bed()
    {
        double bed = LoudestBedDb();
        foreach (var (weapon, clips, volume) in Gunshots)
            foreach (var name in clips)
            {
                var clip = SoundLibrary.Clip(name);
                double shot = Db(ShortTermPeak(Heard(clip, volume, clip.Length), 0.05));
                output.WriteLine($"{weapon,-14} {name,-20} {shot:0.0} dB, {shot - bed:+0.0;-0.0} over the bed ({bed:0.0} dB)");
                Assert.True(shot - bed >= 6, $"{weapon}'s {name} hits at {shot:0.0} dB, only {shot - bed:0.0} dB over the music ({bed:0.0} dB)");
            }
    }

    [Fact]
    public void The_win_sting_is_no_brighter_than_the_loudest_shot()
    {
        var shots = Gunshots.SelectMany(g => g.Clips.Select(name => Heard(SoundLibrary.Clip(name), g.Volume, SoundLibrary.Clip(name).Length))).ToList();
        var loudest = shots.MaxBy(r => ShortTermPeak(r, 0.05));
        double shotAir = Db(ShortTermPeak(HighPassed(loudest, 8000), 0.05));
        var sting = Music(MusicScores.LevelComplete);
        double stingAir = Db(ShortTermPeak(HighPassed(Heard(sting, 1, sting.Length), 8000), 0.05));
        output.WriteLine($"above 8 kHz at their loudest: the sting {stingAir:0.0} dB, the loudest shot {shotAir:0.0} dB");
        Assert.True(stingAir <= shotAir, $"the sting carries {stingAir:0.0} dB above 8 kHz, the loudest shot {shotAir:0.0} dB");
    }

    static double Db(double rms) => 20 * Math.Log10(Math.Max(rms, 1e-9));

    /// <summary>What a clip sounds like alone on a source at <paramref name="volume"/>, through the game's mixer.</summary>
    static Recording Heard(AudioClip clip, float volume, double seconds)
    {
        AudioSource source = null;
        var world = TestWorld.WithScene(w => source = w.Create("Source").AddComponent<AudioSource>());
        using var ear = new Listening(world);
        source.PlayOneShot(clip, volume);
        world.RunFor(seconds);
        return ear.Stop();
    }

    /// <summary>The loudest stretch of <paramref name="window"/> seconds: how loud a shot hits.</summary>
    static double ShortTermPeak(Recording rec, double window)
    {
        double best = 0;
        for (double t = 0; t + window <= rec.Seconds; t += 0.005) best = Math.Max(best, rec.Rms(t, t + window));
        return best;
    }

    /// <summary>Only what lies above <paramref name="hz"/>: two passes of a steep high-pass.</summary>
    static Recording HighPassed(Recording rec, float hz)
    {
        float[] Pass(float[] x)
        {
            var (a, b) = (new Biquad("highpass", hz, 0.707f), new Biquad("highpass", hz, 0.707f));
            var y = new float[x.Length];
            for (int i = 0; i < x.Length; i++) y[i] = b.Process(a.Process(x[i]));
            return y;
        }
        return new Recording(Pass(rec.Left), Pass(rec.Right));
    }
}
