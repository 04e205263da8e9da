namespace Carom.Bench;

/// <summary>A measured frame's number in its run, the garbage collections and the compiling on the game's thread in it, and the bullets fired by then.</summary>
readonly record struct FrameNote(int Frame, int Collections, double JitMilliseconds, int ShotsFired);
