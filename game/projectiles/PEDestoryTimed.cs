using Carom.Platform;

namespace Carom;

/// <summary>Marks a timed particle effect; the effect's own lifetime does the work, so this carries no logic.</summary>
public sealed class PEDestoryTimed : Behaviour { }
