namespace Carom.Solver;

/// <summary>A level to play with a loadout, by a list of moves; <c>Finish</c> plays a win on to the claim.</summary>
public sealed record Job(int Level, int Weapon, int Bullets, List<Move> Moves, bool Finish);
