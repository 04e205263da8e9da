namespace Carom.Solver;

/// <summary>What a player does for one volley: which dodge button to press in the window before it (none before the first), and where to aim.</summary>
public sealed record Move(int Dodge, float Heading)
{
    public const int NoDodge = 0, Left = -1, Right = 1;
}
