namespace Brackmoor.Gameplay;

/// <summary>The game's layers. Masks are made with <see cref="LayerMask.Of"/> or, as constants, with <c>1 &lt;&lt; layer</c>.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoredByRays = LayerMask.IgnoredByRays;
    public const int Players = 3;
    public const int UI = 5;
    public const int Items = 6;

    /// <summary>Walls, floors, ceilings and ground.</summary>
    public const int Room = 8;

    public const int Interactables = 9;
    public const int Foliage = 10;

    /// <summary>Solids other than the room itself.</summary>
    public const int Colliders = 11;

    /// <summary>Volumes that only notice who is inside them.</summary>
    public const int Triggers = 13;

    public const int MapMarkers = 14;
    public const int NavigationOnly = 15;
    public const int LineOfSight = 18;
    public const int Enemies = 19;
    public const int Ragdolls = 20;
    public const int MapHazards = 21;
    public const int ScanNodes = 22;

    /// <summary>Creatures that are not drawn, and other listeners for noise.</summary>
    public const int EnemiesHidden = 23;

    public const int Instanced = 24;
    public const int Trees = 25;
    public const int Furniture = 26;
    public const int PlacementBlockers = 27;

    /// <summary>Walkable, and seen through.</summary>
    public const int Railings = 28;

    public const int PaintColliders = 29;
    public const int Vehicle = 30;

    /// <summary>Filters on what the local player sees, which monitors must not show.</summary>
    public const int ViewFilters = 31;

    /// <summary>What a camera in the world draws.</summary>
    public const int VisibleMask = ~(
        1 << UI | 1 << MapMarkers | 1 << NavigationOnly | 1 << EnemiesHidden | 1 << ViewFilters
    );
}
