namespace Brackmoor.Engine.Networking;

/// <summary>A message ended early, or held something that its sender may not say.</summary>
public sealed class MalformedMessageException(string message) : Exception(message);
