namespace Carom.Platform;

/// <summary>
/// Marks a user-interface object, and everything below it, as a developer's: outside developer mode it is not
/// drawn and presses go through it, but it stays active, so scripted clicks and the dump still reach it.
/// </summary>
public sealed class DeveloperOnly : Component
{
}
