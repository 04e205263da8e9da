namespace Carom.Solver;

/// <summary>
/// How a plan ended: <c>win</c>, <c>lost</c> (a hostage or the player down), <c>open</c> (enemies stand) or
/// <c>invalid</c> (a move could not be played). The figures count the last volley, the script is the whole input;
/// <c>Standing</c> marks the enemies still up, one character each in the level's order ('1' up, '0' down).
/// </summary>
public sealed record Outcome(string Result, float Damage, int Kills, bool HitAny, int Cover, int Frames, string Script, string Standing = "")
{
    public const string Win = "win", Lost = "lost", Open = "open", Invalid = "invalid";
}
