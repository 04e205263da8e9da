using System.Diagnostics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Carom;

/// <summary>
/// The solver proving a level in the background: the solver tool (carom-solver) runs as a child process on a copy of
/// the layout and writes a line a volley searched (by the exact search and by the human player's few goes), then its
/// verdict as one JSON line. The editor reads
/// <see cref="Progress"/> and <see cref="Verdict"/> each frame; <see cref="Cancel"/> stops the solver and its workers.
/// </summary>
public sealed class EditorProof : IDisposable
{
    /// <summary>The verdict's figures as the solver writes them.</summary>
    public sealed record Figures(bool Won, int Volleys, double FirstHitShare, double FirstWinShare, int Life, double Difficulty,
        int NearestLevel, double NearestDifficulty, double Seconds, int HumanAttempts, int HumanWins, double HumanShare,
        double NarrowestWindow, int Par);

    /// <summary>The fresh player's loadout: the GLOCK and five bullets.</summary>
    public const int FreshBullets = 5;

    /// <summary>The human player's goes at the level: few, so that a proof takes about a minute.</summary>
    public const int HumanAttempts = 6;

    readonly Process process;
    readonly string layoutFile;
    /// <summary>The solver's line for a volley searched: "  level 0 volley 2: open, 1 killed, 6 damage (114 tried, 3 s)".</summary>
    static readonly Regex VolleyLine = new(@"level \d+ volley (\d+): .*\((\d+) tried", RegexOptions.CultureInvariant);
    /// <summary>The solver's line for a volley of the human's goes: "  level 0 human volley 3: 2 won, 0 lost, 4 open, 5 situations (3 s)".</summary>
    static readonly Regex HumanLine = new(@"human volley (\d+): ", RegexOptions.CultureInvariant);

    volatile string progress = "STARTING THE SOLVER";
    volatile Figures verdict;
    volatile string failure;

    public string Progress => progress;
    public Figures Verdict => verdict;
    /// <summary>Why no verdict came (the solver stopped, or is missing); null while it runs or once it has answered.</summary>
    public string Failure => failure;
    public bool Running => verdict == null && failure == null;

    /// <summary>The layout being proved, as it was when the proof started.</summary>
    public LevelLayout Proved { get; private init; }

    EditorProof(Process process, string layoutFile)
    {
        this.process = process;
        this.layoutFile = layoutFile;
        process.ErrorDataReceived += (_, e) => Progressed(e.Data);
        process.OutputDataReceived += (_, e) => Read(e.Data);
        process.Exited += (_, _) =>
        {
            process.WaitForExit(); // the last lines are read before the verdict is looked for
            if (verdict == null) failure ??= "THE SOLVER STOPPED WITHOUT A VERDICT";
        };
        process.EnableRaisingEvents = true;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    void Progressed(string line)
    {
        if (line == null) return;
        if (VolleyLine.Match(line) is { Success: true } m) progress = $"VOLLEY {m.Groups[1].Value}: {m.Groups[2].Value} AIMS TRIED";
        else if (HumanLine.Match(line) is { Success: true } h)
            progress = $"{HumanAttempts} HUMAN TRIES: VOLLEY {h.Groups[1].Value} PLAYED";
    }

    void Read(string line)
    {
        if (line is not ['{', ..]) return;
        try { verdict = JsonSerializer.Deserialize<Figures>(line); }
        catch (JsonException) { failure = "THE SOLVER'S VERDICT COULD NOT BE READ"; }
    }

    /// <summary>
    /// Starts proving <paramref name="layout"/> (which passes the check) with <paramref name="bullets"/>; null with
    /// <paramref name="why"/> when the solver is not at hand. <paramref name="quick"/> asks for the solver's sparser search.
    /// </summary>
    public static EditorProof Start(LevelLayout layout, out string why, int bullets = FreshBullets, bool quick = false)
    {
        why = null;
        if (SolverPath() is not { } solver)
        {
            why = "THE SOLVER IS NOT PART OF THIS BUILD (BUILD tools/Solver)";
            return null;
        }
        var file = Path.Combine(Path.GetTempPath(), $"carom-proof-{Guid.NewGuid():N}.json");
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { solver, "--layout", file, "--bullets", bullets.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--attempts", HumanAttempts.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        if (quick) start.ArgumentList.Add("--quick");
        Process process;
        try
        {
            File.WriteAllText(file, LevelLayoutWriter.Write(layout));
            process = Process.Start(start) ?? throw new IOException("no process");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            why = "THE SOLVER COULD NOT BE STARTED: " + Platform.MessageText.Cut(e.Message).ToUpperInvariant();
            if (File.Exists(file)) File.Delete(file);
            return null;
        }
        var proof = new EditorProof(process, file) { Proved = layout };
        AppDomain.CurrentDomain.ProcessExit += proof.OnProcessExit;
        return proof;
    }

    /// <summary>Stops the solver and its workers; the layout's copy goes with it.</summary>
    public void Cancel()
    {
        if (Running) failure = "CANCELLED";
        Dispose();
    }

    void OnProcessExit(object sender, EventArgs e) => Dispose();

    /// <summary>Also lets go of the game's exit hook, so proofs done with are not kept alive by it.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // already gone
        try { File.Delete(layoutFile); }
        catch (IOException) { }
    }

    /// <summary>The solver's assembly: beside the game's, else in the solver's build folder above it (a developer's tree).</summary>
    static string SolverPath()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "carom-solver.dll");
        if (File.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var bin = new DirectoryInfo(Path.Combine(dir.FullName, "tools", "Solver", "bin"));
            if (!bin.Exists) continue;
            return bin.EnumerateFiles("carom-solver.dll", SearchOption.AllDirectories).OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault()?.FullName;
        }
        return null;
    }

    static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH")
        ?? (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath : "dotnet");
}
