namespace Carom.Tests;

/// <summary>The fades' step comes from the frame they start in, unless the frame before was shorter or both were long (a scene's heavy first frames).</summary>
public class MusicFadeStepTests
{
    [Theory]
    [InlineData(1.0 / 60, 1.0 / 60, 1.0 / 60)]
    [InlineData(1.0 / 25, 1.0 / 25, 1.0 / 25)] // a steady 25 frames a second
    [InlineData(1.0 / 60, 0.5, 1.0 / 60)]      // a half-second frame after a normal one: the fade still takes a second of normal frames
    [InlineData(0.5, 1.0 / 30, 1.0 / 30)]
    [InlineData(0.2, 0.5, 0.05)]               // two long frames in a row: no step beyond a twentieth of a second
    public void The_fade_in_steps_by_the_length_of_the_frame_it_starts_in(double frameBefore, double firstFrame, double step)
    {
        var run = GameRun.Start(scene: SceneCatalog.FirstLevel);
        var m = run.World.Find("MusicController").GetComponent<MusicControllerScript>();
        run.World.RunFor(0.1);
        run.World.RunFrame(frameBefore);
        float[] after = new float[3];
        run.World.RunFrame(firstFrame, () => m.PlayChosenMusic(m.track_1));
        after[0] = m.music_volume;
        run.World.RunFrame(1.0 / 60);
        after[1] = m.music_volume;
        run.World.RunFrame(0.2); // later frames do not change the step
        after[2] = m.music_volume;
        // A step at once, one at the end of that frame, then one at the end of every frame.
        Assert.Equal(0.05 + 2 * step, after[0], 4);
        Assert.Equal(0.05 + 3 * step, after[1], 4);
        Assert.Equal(0.05 + 4 * step, after[2], 4);
    }
}
