namespace Carom.Solver;

/// <summary>A worker's answer: the job's outcome, or the replay's exit code and the analytics events its trace holds.</summary>
public sealed record Reply(Outcome Outcome, int ExitCode, List<string> Events, string Error);
