namespace Brackmoor.Engine.Navigation;

/// <summary>Gives an area to the floor inside a box, at the next bake. Of two that overlap, the later one holds.</summary>
public sealed class NavAreaVolume : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public int Area { get; set; }

    internal NavBox Box => NavBox.Of(Transform, Center, Size);
}

/// <summary>Changes how the colliders on and under its entity are baked.</summary>
public sealed class NavModifier : Component
{
    /// <summary>The area of whatever floor they make.</summary>
    public int Area { get; set; }

    /// <summary>Leaves them out of the bake, as for things that move.</summary>
    public bool Ignore { get; set; }
}

/// <summary>
/// Stands on floor that matters. A surface that has any keeps only what can be walked to from one or from a link, so
/// that nothing is ever sampled on a roof, on top of a machine or inside a rock.
/// </summary>
public sealed class NavAnchor : Component;
