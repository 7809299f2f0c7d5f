namespace Engine.Desktop;

/// <summary>The windowing library could not open a window, as on a machine with no display.</summary>
public sealed class WindowUnavailableException() : Exception("The window could not be opened: no display was found.");
