namespace Carom.Platform;

/// <summary>Another running game holds the store's folder.</summary>
public sealed class StoreInUseException(string message) : IOException(message);
