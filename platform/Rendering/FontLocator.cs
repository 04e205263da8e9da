using System.ComponentModel;
using System.Diagnostics;

namespace Carom.Platform;

/// <summary>
/// Finds the TrueType file of the interface font: the copy shipped beside the executable (a player's build), then on
/// Windows its own fonts, elsewhere through fontconfig, then at the usual install paths.
/// </summary>
internal static class FontLocator
{
    const int FontconfigTimeoutMs = 2000;

    static readonly string[] RegularFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    static readonly string[] BoldFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    /// <summary>Windows' own sans-serif faces, for a build made without the shipped font.</summary>
    static readonly string[] WindowsRegular = ["segoeui.ttf", "arial.ttf"], WindowsBold = ["segoeuib.ttf", "arialbd.ttf"];

    /// <summary>The font file, or null when none is found (the caller then uses raylib's built-in font).</summary>
    public static string Find(bool bold)
    {
        var shipped = System.IO.Path.Combine(AppContext.BaseDirectory, "fonts", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        if (IsLoadable(shipped)) return shipped;
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            return (bold ? WindowsBold : WindowsRegular).Select(name => System.IO.Path.Combine(fonts, name)).FirstOrDefault(IsLoadable);
        }
        var matched = AskFontconfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        if (IsLoadable(matched)) return matched;
        return (bold ? BoldFallbacks : RegularFallbacks).FirstOrDefault(IsLoadable);
    }

    /// <summary>raylib reads TrueType and OpenType files only; fontconfig may answer with bitmap or Type 1 fonts.</summary>
    static bool IsLoadable(string path) =>
        !string.IsNullOrEmpty(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    static string AskFontconfig(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(FontconfigTimeoutMs))
            {
                process.Kill();
                return null;
            }
            return output.Result.Trim();
        }
        catch (Win32Exception)
        {
            return null; // fontconfig is not installed
        }
    }
}
