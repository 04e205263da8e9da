namespace Carom.Tests;

/// <summary>A window asked for where no display answers ends in one clear line and exit 1, never a crash.</summary>
public sealed class NoDisplayRunTests
{
    [WindowFact] // needs X's library, which the window tests' set-up brings
    public void A_missing_or_gone_display_is_said_in_one_line()
    {
        var data = Directory.CreateTempSubdirectory("carom-nodisplay-").FullName;
        string[] args = ["--data", data, "--frames", "5"];
        foreach (var display in new[] { null, ":987" }) // none named; one named whose server is gone
        {
            var (code, output, errors) = GameProcess.Capture(args, new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
            Assert.True(code == 1, $"DISPLAY={display}: exit {code}: {output}{errors}");
            Assert.Contains("display", errors + output);
            Assert.DoesNotContain("   at ", errors + output);
        }
    }
}
