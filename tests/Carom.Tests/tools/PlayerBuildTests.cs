using System.Diagnostics;
using AsmResolver.PE;
using AsmResolver.PE.File;
using AsmResolver.PE.Win32Resources.Icon;
using Carom.ExeIcon;

namespace Carom.Tests;

/// <summary>The README's Windows publish command, run for real (twice into one folder, as a developer would).</summary>
public sealed class PlayerBuildTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("carom-publish-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static string Repository()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Carom.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository is not above the tests' folder");
    }

    void Publish()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Repository(),
        };
        // Uncompressed: the compression takes half the time and has no part in what is checked here.
        foreach (var a in (string[])["publish", "game", "-c", "Release", "-r", "win-x64", "-o", folder, "--nologo", "-p:EnableCompressionInSingleFile=false"])
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"dotnet publish: exit code {p.ExitCode}: {output} {errors.Result}");
    }

    [Fact]
    public void The_Windows_build_is_one_whole_folder_and_its_executable_carries_the_icon()
    {
        Publish();
        Publish(); // the SDK once dropped the native libraries when it found the bundle up to date

        foreach (var file in (string[])["Carom.exe", "raylib.dll", "e_sqlite3.dll", "fonts/DejaVuSans.ttf", "fonts/DejaVuSans-Bold.ttf", "fonts/LICENSE-DejaVu.txt"])
            Assert.True(File.Exists(Path.Combine(folder, file)), $"{file} is in the folder"); // the font is the repository's own

        var image = PEImage.FromFile(PEFile.FromFile(Path.Combine(folder, "Carom.exe")));
        var group = IconResource.FromDirectory(image.Resources, IconType.Icon).GetGroup(IconEmbedder.GroupId);
        Assert.Equal(IconEmbedder.Sizes.Length, group.Icons.Count);
        Assert.Equal(AsmResolver.PE.File.SubSystem.WindowsGui, image.SubSystem); // no console window behind the game
    }
}
