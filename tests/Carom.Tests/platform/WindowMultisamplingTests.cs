namespace Carom.Tests;

/// <summary>4× multisampling asked for on the command line: the window gets its samples and blends its edges.</summary>
public class WindowMultisamplingTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carom-msaa-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Multisampling_on_blends_the_edges_that_off_leaves_stepped()
    {
        var (code, output) = VirtualDisplay.RunScript($$"""
            for msaa in on off; do
                $GAME --data '{{folder}}/data' --screen 540x960 --scene 4 --frames 30 --fps 60 --msaa $msaa \
                    --screenshot "{{folder}}/$msaa.bmp" || echo "--msaa $msaa failed: exit $?"
            done
            """);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("failed", output);
        Assert.DoesNotContain("multisampl", output); // the line saying a plain window stands in

        // The edges' blended shades are colours a frame drawn without samples has none of.
        int smoothed = Colours(Bitmap.Read($"{folder}/on.bmp")), plain = Colours(Bitmap.Read($"{folder}/off.bmp"));
        Assert.True(smoothed > plain * 21 / 20, $"{smoothed} colours with multisampling, {plain} without");
    }

    static int Colours(Bitmap picture)
    {
        var seen = new HashSet<(int, int, int)>();
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                seen.Add(picture.At(x, y));
        return seen.Count;
    }
}
