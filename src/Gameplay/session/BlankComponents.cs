namespace Brackmoor.Gameplay;

/// <summary>A component with no behaviour.</summary>
public sealed class TestScript : Component;

/// <inheritdoc cref="TestScript"/>
public sealed class NewBehaviourScript : Component;
