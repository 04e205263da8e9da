/*
 * Names the drum voices by which DrumKit.Render chooses a sound.
 */
namespace Carom;

public enum DrumPiece { Kick, Snare, Hat, OpenHat, Clap, Crash, Tom }
