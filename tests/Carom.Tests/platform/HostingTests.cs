/*
 * Checks the two text inputs that steer a run: the command line, parsed into LaunchOptions, and
 * the input script, parsed into pointer and key events by frame. Faulty text must be refused while
 * parsing, with a message that names the option or the line. The script test also applies its
 * events inside RunFrame and reads the input state back in each frame.
 */
using System.Numerics;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>The command line and the input script.</summary>
public class HostingTests
{
    [Fact]
    public void The_command_line_reads_every_option()
    {
        // The --set option may be repeated; its pairs are kept in the order given, and negative
        // numbers are allowed.
        var o = LaunchOptions.Parse(["--headless", "--fps", "30", "--frames", "90", "--scene", "14", "--screen", "720x1280", "--seed", "7",
            "--data", "/tmp/x", "--set", "gamelevel=10", "--set", "total_gold=-5", "--layout", "l.json", "--input", "i.txt",
            "--trace", "t.jsonl", "--dump", "d.json", "--screenshot", "s.png", "--audio-out", "a.wav"]);
        Assert.True(o.Headless);
        Assert.Equal((30, 90, 14, 720, 1280, 7), (o.Fps, o.Frames, o.Scene, o.Width, o.Height, o.Seed));
        Assert.Equal([("gamelevel", 10), ("total_gold", -5)], o.Sets);
        Assert.Equal(("/tmp/x", "l.json", "i.txt", "t.jsonl", "d.json", "s.png", "a.wav"), (o.DataDir, o.Layout, o.InputScript, o.Trace, o.Dump, o.Screenshot, o.AudioOut));
    }

    [Fact]
    public void Screen_sizes_default_by_mode()
    {
        Assert.Equal((1080, 1920), (LaunchOptions.Parse(["--headless"]).Width, LaunchOptions.Parse(["--headless"]).Height));
        Assert.Equal((540, 960), (LaunchOptions.Parse([]).Width, LaunchOptions.Parse([]).Height));
    }

    /// <summary>
    /// The option wins over the variable, so --dev with "0" is still on. The variable is read
    /// without regard to case or surrounding spaces, as " On " shows.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("--dev", null, true)]
    [InlineData(null, "1", true)]
    [InlineData(null, " On ", true)]
    [InlineData(null, "0", false)]
    [InlineData(null, "", false)]
    [InlineData("--dev", "0", true)]
    public void Developer_mode_comes_from_the_option_or_the_environment(string option, string variable, bool developer)
    {
        string[] args = option == null ? [] : [option];
        Assert.Equal(developer, LaunchOptions.Parse(args, variable).Developer);
    }

    /// <summary>
    /// The value auto gives null, which is distinct from false and leaves the choice open.
    /// </summary>
    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    [InlineData("auto", null)]
    public void Multisampling_is_on_off_or_left_to_the_renderer(string value, bool? multisampling) =>
        Assert.Equal(multisampling, LaunchOptions.Parse(["--msaa", value]).Multisampling);

    /// <summary>
    /// A hardware driver may mention LLVM too, as the radeonsi name does, so that word alone must
    /// not count as a software renderer. A null name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_by_their_name(string renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));

    /// <summary>
    /// A null value leaves the option as the last argument: --dump then lacks its path, while
    /// --bogus is unknown in any case. The --audio-out case fails only for want of --headless; with
    /// it, the same option is accepted.
    /// </summary>
    [Theory]
    [InlineData("--msaa", "4")]
    [InlineData("--fps", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screen", "1080")]
    [InlineData("--set", "gamelevel")]
    [InlineData("--set", "gamelevel=1.5")]
    [InlineData("--seconds", "-1")]
    [InlineData("--bogus", null)]
    [InlineData("--dump", null)]
    [InlineData("--audio-out", "a.wav")] // a window plays to the device
    public void Bad_command_lines_are_refused_with_a_reason(string option, string value)
    {
        string[] args = value == null ? [option] : [option, value];
        var e = Assert.Throws<UsageException>(() => LaunchOptions.Parse(args));
        Assert.Contains(option, e.Message);
    }

    [Fact]
    public void The_input_script_drives_the_pointer_frame_by_frame()
    {
        // Frames are numbered from 1, and several lines may share one, as the two for frame 5 do.
        // Frames 4 and 7 have no line, which shows what carries over.
        var script = InputScript.Parse(["# aim and fire", "2 down 100 200", "3 move 150 250", "5 up", "5 key Escape", "6 tap 40 50"]);
        var world = TestWorld.Create();
        var seen = new List<(bool Down, bool Held, bool Up, Vector2 At, bool Esc)>();
        for (int i = 0; i < 7; i++)
            world.RunFrame(1.0 / 60, () =>
            {
                // Applied in the callback of RunFrame, so the state recorded next is that of the
                // current frame.
                script.Apply(world);
                var p = world.Input;
                seen.Add((p.WentDown, p.Held, p.WentUp, p.Position, p.KeyWentDown("escape")));
            });
        // The list starts at 0 and script frames at 1, so seen[i] belongs to frame i + 1.
        Assert.Equal((false, false, false, Vector2.Zero, false), seen[0]);
        Assert.Equal((true, true, false, new Vector2(100, 200), false), seen[1]);
        Assert.Equal((false, true, false, new Vector2(150, 250), false), seen[2]);
        Assert.Equal((false, true, false, new Vector2(150, 250), false), seen[3]);
        Assert.Equal((false, false, true, new Vector2(150, 250), true), seen[4]);
        // A tap: pressed and released within frame 6, held for that frame, let go in the next.
        Assert.Equal((true, true, false, new Vector2(40, 50), false), seen[5]);
        // No script line releases the tap; its Up arrives by itself, which is why the loop runs a
        // seventh frame.
        Assert.Equal((false, false, true, new Vector2(40, 50), false), seen[6]);
    }

    [Theory]
    [InlineData("down 1 2")]
    [InlineData("0 up")]
    [InlineData("3 jump")]
    [InlineData("3 down 1")]
    [InlineData("3 click")]
    [InlineData("3 tap 1")]
    [InlineData("3 up now")]
    public void Malformed_script_lines_name_their_line(string line)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(["# first", line]));
        Assert.Contains("line 2", e.Message);
    }
}
