/*
 * Carries one drum stroke from ScoreArrangement to DrumKit, its start in seconds from the piece's
 * beginning.
 */
namespace Carom;

public readonly record struct DrumHit(DrumPiece Piece, double Start, float Velocity);
