namespace Brackmoor.Gameplay;

/// <summary>Marks the object that holds the pool of footprints.</summary>
public sealed class FootprintsManager : Component;
