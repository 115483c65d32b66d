namespace Brackmoor.Content.Creatures;

/// <summary>
/// Lays the growth's crack on open floor beside the plant that it is put over, so that the plant does not stand on it:
/// the first of a round of places about the plant with floor under it and no wall between, or under the plant when a
/// narrow place has none. The growth puts the crack a metre or so over the plant, looking down; the mark stays at that
/// height, and reaches down to the floor from there.
/// </summary>
internal sealed class LaceCrack : Component
{
    private const int Tries = 8;

    private static readonly int Floors = LayerMask.Of(Layers.Default, Layers.Room, Layers.Colliders);

    /// <summary>The projected mark, on a child.</summary>
    [Authored]
    public Transform mark = null!;

    /// <summary>How far from the plant the middle of the mark lies, in metres.</summary>
    public float aside = 2f;

    protected override void Start()
    {
        var over = Transform.Position;
        if (!PhysicsQuery.Raycast(over, Vector3.Down, out var under, 3f, Floors, QueryTriggers.Ignore))
            return;

        var foot = under.Point + Vector3.Up * 0.3f;
        var first = mark.Position - over;
        first = first.WithY(0f).IsNear(Vector3.Zero) ? Vector3.Forward : first.WithY(0f).Normalized;
        for (int i = 0; i < Tries; i++)
        {
            var spot = foot + Quaternion.Euler(0f, i * 360f / Tries, 0f) * first * aside;
            if (
                !PhysicsQuery.Linecast(foot, spot, Floors, QueryTriggers.Ignore)
                && PhysicsQuery.Raycast(spot, Vector3.Down, out var floor, 0.8f, Floors, QueryTriggers.Ignore)
                && Vector3.Angle(floor.Normal, Vector3.Up) < 20f
            )
            {
                mark.Position = new(spot.X, over.Y, spot.Z);
                return;
            }
        }
        mark.Position = over;
    }
}
