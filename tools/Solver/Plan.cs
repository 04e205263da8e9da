namespace Carom.Solver;

/// <summary>What a player does for one volley: which dodge button to press in the window before it (none before the first), and where to aim.</summary>
public sealed record Move(int Dodge, float Heading)
{
    public const int NoDodge = 0, Left = -1, Right = 1;
}

/// <summary>A level to play with a loadout, by a list of moves; <c>Finish</c> plays a win on to the claim.</summary>
public sealed record Job(int Level, int Weapon, int Bullets, List<Move> Moves, bool Finish);

/// <summary>
/// How a plan ended: <c>win</c>, <c>lost</c> (a hostage or the player down), <c>open</c> (enemies stand) or
/// <c>invalid</c> (a move could not be played). The figures count the last volley, the script is the whole input.
/// </summary>
public sealed record Outcome(string Result, float Damage, int Kills, bool HitAny, int Cover, int Frames, string Script)
{
    public const string Win = "win", Lost = "lost", Open = "open", Invalid = "invalid";
}
