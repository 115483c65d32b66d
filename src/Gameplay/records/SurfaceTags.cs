using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>The tags that tell footsteps what they fall on.</summary>
public static class SurfaceTags
{
    public const string Concrete = "Concrete";
    public const string Metal = "Metal";
    public const string Catwalk = "Catwalk";
    public const string Wood = "Wood";
    public const string Gravel = "Gravel";
    public const string Grass = "Grass";
    public const string Rock = "Rock";
    public const string Tiles = "Tiles";
    public const string Snow = "Snow";
    public const string Carpet = "Carpet";
    public const string Mud = "Mud";
    public const string Puddle = "Puddle";
    public const string Slime = "Slime";

    /// <summary>In the order of the footstep surfaces: 4 and 5 are terrain, 8 is snow and 12 slime.</summary>
    public static readonly ImmutableArray<string> All =
    [
        Concrete,
        Metal,
        Catwalk,
        Wood,
        Gravel,
        Grass,
        Rock,
        Tiles,
        Snow,
        Carpet,
        Mud,
        Puddle,
        Slime,
    ];
}
