using Carom.Platform;

namespace Carom;

/// <summary>Marks an object as a bullet model; it carries no logic of its own.</summary>
public sealed class BulletScript : Behaviour { }
