namespace Carom.Platform;

/// <summary>No window could be opened (no display, no OpenGL).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
