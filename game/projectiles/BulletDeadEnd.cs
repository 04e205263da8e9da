using Carom.Platform;

namespace Carom;

/// <summary>Marks a dead end; bullets know dead ends by their layer, so this carries no logic.</summary>
public sealed class BulletDeadEnd : Behaviour { }
