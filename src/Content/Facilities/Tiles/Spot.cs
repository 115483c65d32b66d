namespace Brackmoor.Content.Facilities;

/// <summary>A wall of a tile. North is +z and east is +x.</summary>
internal enum Side
{
    North,
    East,
    South,
    West,
}

/// <summary>A place in a tile, and the way that something there faces.</summary>
internal readonly record struct Spot(Vector3 Position, float Yaw = 0f)
{
    public Spot(float x, float z, float yaw = 0f, float y = 0f)
        : this(new Vector3(x, y, z), yaw) { }

    public Spot Ahead(float distance) =>
        this with
        {
            Position = Position + Quaternion.Euler(0f, Yaw, 0f) * Vector3.Forward * distance,
        };

    public Entity AddTo(Entity parent, string name) => parent.AddChild(name, Position, new(0f, Yaw, 0f));
}
