namespace Brackmoor.Engine.Desktop;

/// <summary>This computer lacks something the game needs. The message is one line, fit to show to the player.</summary>
public sealed class DesktopException(string message) : Exception(message);
