/*
 * Puts different things where window.txt belongs, then checks what WindowSettings reads, reports
 * and writes, first by direct calls and finally through the running game. Make prepares the file,
 * and HostileFolder supplies the data folder plus an outside folder whose state is compared before
 * and after a save, to show that nothing was written through a link.
 */
using System.Runtime.InteropServices;
using Carom.Platform;

namespace Carom.Tests;

/// <summary>
/// window.txt as a hostile machine presents it: a pipe, a link, a huge file, a huge size. The size is read only from
/// a small regular file, a window is fitted to its screen, and the size saved never goes through a planted file.
/// </summary>
public sealed class WindowSizeFileTests : IDisposable
{
    readonly HostileFolder folder = new();

    public void Dispose() => folder.Dispose();

    string WindowFile => WindowSettings.PathIn(folder.Data);

    [DllImport("libc", SetLastError = true)] static extern int mkfifo(string path, int mode);

    /// <summary>
    /// A first column other than huge, pipe or link is itself the file's content. 16384x16384 is
    /// refused without a message, whereas an unsuitable file is refused with one.
    /// </summary>
    public static TheoryData<string, int?, int?, string> Files => new()
    {
        // what window.txt is, the size read, what is said about it
        { "810x1440", 810, 1440, null },
        { "8192x8192", 8192, 8192, null },
        { "16384x16384", null, null, null },
        { "huge", null, null, "holds 200000 bytes, more than the 64 it may" },
        { "pipe", null, null, "is not a regular file" },
        { "link", null, null, "is a symbolic link; the game does not follow links in its data folder" },
    };

    void Make(string kind)
    {
        switch (kind)
        {
            case "huge": File.WriteAllText(WindowFile, new string('9', 200_000)); break;
            // C# has no octal literals, so the mode 644 is parsed in base 8.
            case "pipe": Assert.Equal(0, mkfifo(WindowFile, Convert.ToInt32("644", 8))); break;
            case "link": File.CreateSymbolicLink(WindowFile, Path.Combine(folder.Outside, "notes.txt")); break;
            default: File.WriteAllText(WindowFile, kind); break;
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_size_is_read_only_from_a_small_regular_file(string kind, int? width, int? height, string said)
    {
        // mkfifo comes from libc, so on other systems the case ends here without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        Make(kind);
        var lines = new List<string>();
        var size = WindowSettings.Load(WindowFile, lines.Add);
        Assert.Equal((width, height), (size?.Width, size?.Height));
        if (said == null) Assert.Empty(lines);
        else Assert.Contains(said, Assert.Single(lines));
    }

    [Fact]
    public void A_size_is_saved_through_a_new_file_of_its_own_never_through_a_planted_one()
    {
        var planted = WindowFile + ".new";
        File.CreateSymbolicLink(planted, Path.Combine(folder.Outside, "notes.txt"));
        var outside = folder.OutsideNow();
        WindowSettings.Save(WindowFile, 99999, 960);
        // Saving clamps an oversized width to Largest and leaves 960 as it is, whereas loading
        // refuses a size that is too large.
        Assert.Equal($"{WindowSettings.Largest}x960\n", File.ReadAllText(WindowFile));
        Assert.Equal(outside, folder.OutsideNow());
        // Exactly two entries may remain: the saved file and the link, still in place. Sorting
        // makes the comparison independent of the order in which the directory lists them.
        Assert.Equal([WindowFile, planted], Directory.GetFileSystemEntries(folder.Data).Order());
    }

    [WindowFact]
    public void A_window_opens_at_once_on_a_pipe_and_fits_its_screen_whatever_was_remembered()
    {
        // An unusable size falls back to 540x960. 1500x4000 is usable but too tall for the screen,
        // so it shrinks by 1200 / 4000 = 0.3 to 450x1200, keeping its shape.
        foreach (var (kind, expected) in new[] { ("pipe", "540x960"), ("16384x16384", "540x960"), ("1500x4000", "450x1200") })
        {
            // Clears the file left by the previous round, since Make needs the path free to create
            // a pipe; deleting a file that does not exist is no error.
            File.Delete(WindowFile);
            Make(kind);
            var outside = folder.OutsideNow();
            var (code, output) = VirtualDisplay.RunGame("--data", folder.Data, "--frames", "10");
            Assert.True(code == 0, $"{kind}: exit {code}: {output}");
            Assert.DoesNotContain("Exception", output);
            // The game writes its fitted size back, so for the pipe this also shows that a regular
            // file has taken its place.
            Assert.Equal(expected + "\n", File.ReadAllText(WindowFile)); // the virtual screen is 1600 × 1200
            Assert.Equal(outside, folder.OutsideNow());
        }
    }
}
