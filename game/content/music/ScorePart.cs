/*
 * Tells which pitched part of the music a note belongs to.
 */
namespace Carom;

public enum ScorePart { Lead, Bass, Chords }
