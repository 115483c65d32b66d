namespace Brackmoor.Engine.Rendering;

/// <summary>
/// Ground made from a height grid. It reaches along +x and +z from its position, and is never turned or scaled. A
/// <see cref="TerrainCollider"/> beside it makes it solid.
/// </summary>
public sealed class Terrain : Renderer
{
    /// <summary>Its material gives the sheen. The colour comes from the layers.</summary>
    public Terrain() => Material = new("Ground") { Smoothness = 0.03f };

    /// <summary>The first terrain in play, if there is one.</summary>
    public static Terrain? Active => Find.First<Terrain>();

    [Authored]
    public TerrainData Data { get; set; } = null!;

    /// <summary>How far away grass is drawn, in metres.</summary>
    public float DetailObjectDistance { get; set; } = 80f;

    public float DetailObjectDensity { get; set; } = 1f;

    /// <summary>How many pixels the drawn ground may be off by in the distance.</summary>
    public float HeightmapPixelError { get; set; } = 5f;

    public override Bounds Bounds => Data.Bounds with { Center = Data.Bounds.Center + Transform.Position };

    /// <summary>The world height of the ground above or below a point.</summary>
    public float GetHeight(Vector3 point)
    {
        var origin = Transform.Position;
        return origin.Y + Data.GetHeight(point.X - origin.X, point.Z - origin.Z);
    }
}
