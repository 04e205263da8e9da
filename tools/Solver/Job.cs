namespace Carom.Solver;

/// <summary>
/// A level to play with a loadout, by a list of moves, on a seed; <c>Finish</c> plays a win on to the claim.
/// <c>Human</c> plays as a person does: each dodge pressed a reaction time after the arrows show, each aim point on
/// a whole pixel of the 540 × 960 window.
/// </summary>
public sealed record Job(int Level, int Weapon, int Bullets, List<Move> Moves, bool Finish, int Seed = LevelPlayer.Seed, bool Human = false);
