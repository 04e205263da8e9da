namespace Carom.Platform;

/// <summary>
/// The files a run writes (trace, dump, screenshot, recording) are checked before anything runs: none may lie in the
/// data folder, where it would overwrite the progress, its lock or the analytics, and no two options may name one
/// file (an output over an input script or layout included), which would have one overwrite the other.
/// </summary>
public static class OutputPaths
{
    static readonly StringComparison Names = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    public static void Check(LaunchOptions options, string dataDir)
    {
        var data = Real("--data", dataDir);
        var given = options.Outputs.Concat(options.Inputs).Where(o => o.Path != null)
            .Select(o => (o.Option, o.Path, Full: Real(o.Option, o.Path))).ToList();
        foreach (var (option, path, full) in given.Where(g => options.Outputs.Any(o => o.Option == g.Option)))
        {
            if (Inside(full, data))
                throw new UsageException($"{option} {MessageText.Cut(path)} lies in the data folder {dataDir}, where the game keeps the progress; write it elsewhere");
            var other = given.FirstOrDefault(g => g.Option != option && string.Equals(g.Full, full, Names));
            if (other.Option != null) throw new UsageException($"{option} and {other.Option} name the same file {MessageText.Cut(path)}; give each its own");
        }
    }

    static bool Inside(string path, string folder) =>
        string.Equals(path, folder, Names)
        || path.StartsWith(folder.EndsWith(System.IO.Path.DirectorySeparatorChar) ? folder : folder + System.IO.Path.DirectorySeparatorChar, Names);

    /// <summary>The full path with its links resolved (a link to the data folder, or to a file in it, is seen as that).</summary>
    static string Real(string option, string path)
    {
        string full;
        try { full = System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{option} {MessageText.Cut(path)} is not a path this system can use");
        }
        try
        {
            if (File.Exists(full) && new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) full = target.FullName;
        }
        catch (IOException) { }
        return RealFolders(full);
    }

    static string RealFolders(string full)
    {
        var parts = new Stack<string>();
        var at = full;
        while (at != null && !Directory.Exists(at))
        {
            parts.Push(System.IO.Path.GetFileName(at));
            at = System.IO.Path.GetDirectoryName(at);
        }
        if (at == null) return full;
        var resolved = ResolveAll(at);
        while (parts.Count > 0) resolved = System.IO.Path.Combine(resolved, parts.Pop());
        return resolved;
    }

    /// <summary>An existing folder's path with every link along it followed.</summary>
    static string ResolveAll(string folder)
    {
        var parent = System.IO.Path.GetDirectoryName(folder);
        var head = parent == null ? folder : System.IO.Path.Combine(ResolveAll(parent), System.IO.Path.GetFileName(folder));
        try { return new DirectoryInfo(head).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? head; }
        catch (IOException) { return head; }
    }
}
