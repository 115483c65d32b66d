namespace Brackmoor.Engine.Physics;

public abstract partial class Collider
{
    /// <summary>
    /// Whether this is natural ground: a terrain, the solid ground that stands in for one (a collider on a terrain's
    /// object or below it, as snow laid over the land is), or a collider whose object carries one of the tags that the
    /// caller counts as natural surfaces.
    /// </summary>
    public bool IsNaturalGround(ReadOnlySpan<string> naturalTags)
    {
        if (this is TerrainCollider || GetInParent<Terrain>() is not null)
            return true;

        string tag = Entity.Tag;
        foreach (string natural in naturalTags)
            if (natural == tag)
                return true;
        return false;
    }
}
