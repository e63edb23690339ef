namespace Gobblox.Desktop;

/// <summary>No window can be opened here (no display, no GL).</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
