namespace Brackmoor.Gameplay;

public sealed class SimpleEvent : GameEvent;

public sealed class PlayerEvent : GameEvent<PlayerControllerB>;

/// <summary>Carries the player who used something. The start and end of a special animation carry none.</summary>
public sealed class InteractEvent : GameEvent<PlayerControllerB>;

/// <summary>Carries the player and the index of the death animation.</summary>
public sealed class PlayerDeathEvent : GameEvent<PlayerControllerB, int>;

/// <summary>Carries the loudness of the local player's voice.</summary>
public sealed class PlayerTalkEvent : GameEvent<float>;
