namespace Brackmoor.Content.Facilities;

/// <summary>What all the tiles of one kind of facility are built of.</summary>
internal abstract record TileStyle(string Name)
{
    public required Finish Floor { get; init; }
    public required Finish Ceiling { get; init; }
    public required Finish Wall { get; init; }
    public required LampKind WallLamp { get; init; }
    public required LampKind HangingLamp { get; init; }

    /// <summary>The networked door of its narrow doorways.</summary>
    public virtual Entity Door => FacilityDoors.Steel;

    public virtual bool HasBigDoors => false;

    /// <summary>Adds trim to a bare wall.</summary>
    public abstract void Dress(ModelBuilder m, WallFace wall);

    /// <summary>Trims a doorway that is in use. The wall lies behind the origin, and the room toward +z.</summary>
    public abstract void Frame(ModelBuilder m, float width, float height);

    /// <summary>Decorates the wall that closes a doorway. It must be flat enough for a fire exit to stand over it.</summary>
    public abstract void Seal(ModelBuilder m, float width, float height);

    /// <summary>Adds beams to a ceiling, whose middle is the origin.</summary>
    public virtual void DressCeiling(ModelBuilder m, float width, float length) { }
}
