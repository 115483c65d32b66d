namespace Brackmoor.Gameplay;

/// <summary>A marker, with no behaviour of its own.</summary>
public sealed class OnPlayerJumpEvent : Component;
