namespace Carom.Bench;

/// <summary>The process's resident memory as Linux reports it: its peak since the last reset, which a scenario starts with.</summary>
static class ProcessMemory
{
    /// <summary>Starts a new peak at the present resident size (where the system allows it).</summary>
    public static void ResetPeak()
    {
        try { File.WriteAllText("/proc/self/clear_refs", "5"); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Peak resident memory in MB since the last reset; 0 where it cannot be read.</summary>
    public static double PeakMegabytes()
    {
        if (!File.Exists("/proc/self/status")) return 0;
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmHWM:"));
        return line == null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
    }

    /// <summary>The managed heap that survives a full collection, in MB.</summary>
    public static double LiveHeapMegabytes() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024);
}
