using Carom.Platform;

namespace Carom.Tests;

/// <summary>Texts that do not fit their box shrink or wrap; texts that fit are left alone.</summary>
public class TextFitTests
{
    /// <summary>Every letter (and space) is half the size wide: easy widths to reason about.</summary>
    static float Width(string line, float size) => line.Length * size / 2;

    [Theory]
    // text, size, box width, box height, expected lines, expected size
    [InlineData("PLAY", 40, 200, 50, "PLAY", 40)]                            // fits: untouched
    [InlineData("LEVEL COMPLETE", 40, 200, 50, "LEVEL COMPLETE", 27.93)]     // one-line box: shrinks, 7 steps of 5 %
    [InlineData("Now playing the theme", 20, 120, 60, "Now playing|the theme", 20)] // room for two lines: wraps at full size
    [InlineData("UNBREAKABLEWORD", 40, 150, 200, "UNBREAKABLEWORD", 19.51)]  // nothing to wrap at: shrinks
    [InlineData("GOLD\nBULLETS", 40, 100, 100, "GOLD|BULLETS", 27.93)]       // own lines kept, shrunk to the widest
    public void A_text_fits_its_box(string text, float size, float boxWidth, float boxHeight, string lines, float fitted)
    {
        var (outLines, outSize) = TextFit.Fit(text, size, boxWidth, boxHeight, Width);
        Assert.Equal(lines, string.Join('|', outLines));
        Assert.Equal(fitted, outSize, 1);
        Assert.All(outLines, l => Assert.True(Width(l, outSize) <= boxWidth));
    }
}
