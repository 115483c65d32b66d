namespace Brackmoor.Content.Kit;

/// <summary>
/// What a shape is made of: a recipe for a material. Unlike a material it belongs to no world, so models can be
/// shared. It converts to the current world's material wherever one is wanted.
/// </summary>
internal sealed record Finish(
    string Name,
    Texture? Texture = null,
    float TileSize = 1f,
    string SurfaceTag = SurfaceTags.Concrete
)
{
    /// <summary>Goes into a model's vertex colours, so tints of one finish cost no further draw calls.</summary>
    public Color Tint { get; init; } = Color.White;

    public Color Emission { get; init; } = Color.Black;
    public float Smoothness { get; init; } = 0.15f;
    public float Metallic { get; init; }
    public BlendMode Blend { get; init; }
    public bool Unlit { get; init; }
    public bool DoubleSided { get; init; }
    public bool LitPerVertex { get; init; }
    public float Sway { get; init; }
    public Vector2 Scroll { get; init; }

    /// <summary>Supplies the material in place of the recipe, such as a screen that shows a camera's picture.</summary>
    public Func<Material>? Source { get; init; }

    public Finish Untinted => Tint == Color.White ? this : this with { Tint = Color.White };

    /// <summary>Whether grime and baked shadow apply; they would dim things that shine.</summary>
    public bool IsWeathered => !Unlit && Emission == Color.Black && Source is null;

    /// <summary>The one material for this finish in the current world. To change it in play, clone it.</summary>
    public Material Material => Source?.Invoke() ?? World.Current.Get<MaterialCache>().For(this);

    public static implicit operator Material(Finish finish) => finish.Material;

    public Finish Tinted(Color tint) => this with { Tint = Tint * tint };

    public Finish Tinted(uint rgb) => Tinted(Color.Hex(rgb));

    /// <summary>The same finish with its pattern so many times as large.</summary>
    public Finish Scaled(float factor) => this with { TileSize = TileSize * factor };

    private sealed class MaterialCache
    {
        private readonly Dictionary<Finish, Material> materials = [];

        public Material For(Finish finish) =>
            materials.GetValueOrDefault(finish)
            ?? (
                materials[finish] = new(finish.Name)
                {
                    Texture = finish.Texture,
                    Color = finish.Tint,
                    Emission = finish.Emission,
                    Smoothness = finish.Smoothness,
                    Metallic = finish.Metallic,
                    Blend = finish.Blend,
                    LitPerVertex = finish.LitPerVertex,
                    Shading = finish.Unlit ? Shading.Unlit : Shading.Lit,
                    DoubleSided = finish.DoubleSided,
                    Sway = finish.Sway,
                    TextureScroll = finish.Scroll,
                }
            );
    }
}
