namespace Carom.Tests;

/// <summary>A window asked for where none can open: one line and exit 1, never a crash of the window library.</summary>
public sealed class NoDisplayRunTests : IDisposable
{
    readonly HostileFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(null, "carom: there is no display to open a window on")]
    [InlineData(":9871", "carom: the display :9871 cannot be opened")] // a server that is not running
    public void A_window_without_a_display_says_so_and_exits_1(string display, string message)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, output, errors) = GameProcess.Capture(["--data", folder.Data, "--frames", "5"],
            new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(code == 1, $"exit {code}: {output}{errors}");
        Assert.Contains($"{message} (run with --headless where there is no display)", errors);
        HostileFolder.NoStackTrace(new HostileFolder.Run(code, output, errors));
    }
}
