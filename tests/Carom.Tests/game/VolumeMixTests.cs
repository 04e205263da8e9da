/*
 * Measures how loud the game's rendered sound is at different settings and compares the results.
 * Each test has a local Heard that plays the same scene in a fresh run at a given level, and the
 * checks use ratios to the run at 100, so the loudness of the recordings themselves cancels out.
 */
using System.Numerics;
using static Carom.Tests.EnemyLevels;

namespace Carom.Tests;

/// <summary>The settings' two levels heard in the rendered mix, as --audio-out records it.</summary>
public class VolumeMixTests
{
    [Theory]
    [InlineData(40)]
    [InlineData(75)]
    public void The_music_level_scales_the_music_heard(int percent)
    {
        double Heard(int level)
        {
            using var run = MusicListening.Start(new() { [SettingsKeys.music_volume_percent] = level });
            run.RunUntil(() => run.Music.curret_playing != null);
            run.RunFor(4); // faded in and holding
            double end = run.World.Time.RealTime;
            // Only the last two of the four seconds are measured, which leaves the fade-in out.
            return run.Gain(run.Music.main_menu_music, end - 2, end);
        }
        Assert.Equal(percent / 100.0, Heard(percent) / Heard(100), 2);
    }

    [Fact]
    public void The_sound_effects_level_scales_a_volley_heard()
    {
        double Heard(int level)
        {
            // The music switched off, so only the effects are heard.
            using var run = MusicListening.Start(new() { [SettingsKeys.sound_volume_percent] = level, [ProgressKeys.music_volume_multiplier] = 0 }, scene: SceneCatalog.LevelScene(1),
                layout: new LevelLayout { Enemies = [Person(1, 0, 30)] });
            run.RunFor(0.5);
            // Thirty frames of holding aim the shot, and the frame after them releases it.
            for (int i = 0; i < 30; i++) run.Frame(() => run.World.Input.SetFrame(true, new Vector2(540, 1400), []));
            run.Frame(() => run.World.Input.SetFrame(false, new Vector2(540, 1400), []));
            run.RunFor(3);
            return run.Heard.Rms(0.5, run.Heard.Seconds);
        }
        double full = Heard(100), quarter = Heard(25), none = Heard(0);
        // Checked first, because a silent full run would make the ratio below meaningless.
        Assert.True(full > 0.05, $"the volley is heard ({full})");
        Assert.InRange(quarter / full, 0.23, 0.27);
        Assert.Equal(0, none, 4);
    }
}
