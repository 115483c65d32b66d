namespace Brackmoor.Engine.Navigation;

/// <summary>Every piece of floor has one of 32 areas, and a mask has a bit for each. The game names all but these.</summary>
public static class NavArea
{
    public const int Walkable = 0;

    /// <summary>Left out of the mesh, and kept clear of like a wall.</summary>
    public const int NotWalkable = 1;

    public const int AllMask = ~0;
}
