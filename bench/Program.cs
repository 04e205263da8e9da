using Carom.Bench;
using Carom.Platform;

// The game's heaviest moments, one scenario each, headless on a simulated clock or in a 540 × 960 window.
// Usage: dotnet run -c Release --project bench [-- --window [--capped]] [--only NAME] [--screenshots DIR] | -- --music [WAV_FOLDER] | -- --sound
if (Array.IndexOf(args, "--reference-process") is int rp and >= 0)
{
    var size = args[rp + 1].Split('x').Select(int.Parse).ToArray();
    ProcessBench.RunReference(size[0], size[1], int.Parse(args[rp + 2]));
    return;
}
if (Array.IndexOf(args, "--processes") is int pr and >= 0)
{
    ProcessBench.Compare(Path.GetFullPath(args[pr + 1]));
    return;
}
if (args.Contains("--sound"))
{
    SoundBench.Run();
    return;
}
if (Array.IndexOf(args, "--music") is int m and >= 0)
{
    MusicBench.Run(m + 1 < args.Length ? args[m + 1] : null);
    return;
}
bool window = args.Contains("--window");
// Held to the game's 60 fps, as a player sees the frames: a frame's time is then its interval, and one over twice the
// median missed a refresh.
bool capped = window && args.Contains("--capped");
string only = Option("--only"), shots = Option("--screenshots");
var scenarios = Scenario.All.Where(s => only == null || s.Name.StartsWith(only, StringComparison.OrdinalIgnoreCase)).ToList();

Console.WriteLine($"{(!window ? "Headless, simulated 60 fps" : capped ? "Window 540 x 960, frames capped at 60 fps" : "Window 540 x 960, frames uncapped")}; load average at start: {MachineLoad.Now()}");
// A first pass warms the JIT up; only the second is reported.
if (!window) foreach (var s in scenarios) Runner.Run(s, null, null);
using var raylib = window ? new RaylibWindow(540, 960, "Carom bench") : null;
if (raylib != null)
{
    raylib.FrameRateCap = capped ? 60 : 0;
    if (!args.Contains("--cold")) CodeWarmUp.Start(typeof(Carom.ForceDeneme).Assembly, typeof(World).Assembly); // as the game does
    raylib.KeepsLastFrame = shots != null;
    Console.WriteLine($"GL renderer: {raylib.Renderer ?? "unknown"}; multisampling {(raylib.Multisampling ? "on" : "off")}");
}
Console.WriteLine(Result.Header(window));
var results = scenarios.Select(s => Runner.Run(s, raylib, shots)).ToList();
foreach (var r in results) Console.WriteLine(r.Row(window));
Console.WriteLine(window
    ? "Memory, and each scenario's frame against a minimal raylib scene of the same vertex and text counts run right after it:"
    : "Memory:");
Console.WriteLine(Result.MemoryHeader(window));
foreach (var r in results) Console.WriteLine(r.MemoryRow(window));
Console.WriteLine("Mean ms and bytes a frame in each part of the world's frame:");
Console.WriteLine(Result.FramePhaseHeader());
foreach (var r in results) Console.WriteLine(r.FramePhaseRow());
if (window)
{
    Console.WriteLine("Median ms of each part of the window's frame (issuing the 3D views and the interface on the CPU; then the renderer finishing and presenting):");
    foreach (var r in results) Console.WriteLine(r.PhaseRow());
    Console.WriteLine("scenario          | frames > 1/30 s | CPU ms a frame, all threads");
    foreach (var r in results) Console.WriteLine(r.CapRow());
}
Console.WriteLine("The worst frames over twice their scenario's median (at most five a scenario):");
foreach (var r in results)
    foreach (var line in r.SpikeRows(5)) Console.WriteLine(line);
Console.WriteLine($"load average at end: {MachineLoad.Now()}");

string Option(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
