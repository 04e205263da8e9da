namespace Carom.Bench;

/// <summary>The machine's load average (1, 5 and 15 minutes): the machine is shared, and every report gives it.</summary>
static class MachineLoad
{
    public static string Now() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
