namespace Carom.Solver;

/// <summary>A request to a worker: play a job, or replay a script with the executable's own command line.</summary>
public sealed record Request(Job Job, string[] ReplayArgs);
