namespace Brackmoor.Gameplay;

/// <summary>The sounds of one kind of ground.</summary>
public sealed class FootstepSurface
{
    // The places in the table that the rules ask about.
    public const int Metal = 1;
    public const int Gravel = 4;
    public const int Grass = 5;
    public const int Tiles = 7;
    public const int Snow = 8;
    public const int Slime = 12;

    /// <summary>The tag of the colliders that are made of it.</summary>
    public string surfaceTag = "";

    public AudioClip[] clips = [];

    /// <summary>A tool striking it.</summary>
    [Authored]
    public AudioClip hitSurfaceSFX = null!;

    public AudioClip[] jumpLandSFX = [];
}
