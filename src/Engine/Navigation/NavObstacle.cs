/*
 * Keeps agents out of a box in one of two ways, and IsCarved says which. NavWorld runs Watch on
 * each listed obstacle before the agents advance; it refreshes Box, counts down the settling time
 * and raises CarvingsChanged. The next read of NavWorld.Mesh then cuts out the boxes that are
 * carved. Hold trims moves only against a box that is not carved, so the two never act together.
 */
namespace Brackmoor.Engine.Navigation;

/// <summary>
/// A box that agents cannot enter. One that carves is cut out of the mesh, so paths go round it. One that does not
/// leaves paths whole, and agents walk up to it and are held there.
/// </summary>
public sealed class NavObstacle : Component
{
    private const float MoveThreshold = 0.1f;
    private const float SecondsToSettle = 0.5f;

    private float secondsUntilSettled;
    private NavBox lastRest;

    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public bool Carving
    {
        get;
        set
        {
            if (field != value && IsRunning)
                Navigation.CarvingsChanged = true;
            field = value;
        }
    }

    /// <summary>While it moves it only holds agents off, which spares a rebuild of the mesh every frame.</summary>
    public bool CarveOnlyStationary { get; set; } = true;

    internal NavBox Box { get; private set; }

    internal bool IsCarved => Carving && secondsUntilSettled <= 0f;

    private NavWorld Navigation => World.Get<NavWorld>();

    protected override void OnEnable()
    {
        lastRest = Box = NavBox.Of(Transform, Center, Size);
        secondsUntilSettled = 0f;
        // An unsound box never enters Obstacles, so Watch does not run for it and it stays out
        // until it is enabled again.
        if (!Box.IsSound)
        {
            Log.Warning($"Navigation obstacle '{Entity.Name}' has no size or no finite pose, and is left out.");
            return;
        }

        Navigation.Obstacles.Add(this);
        Navigation.CarvingsChanged |= Carving;
    }

    protected override void OnDisable()
    {
        Navigation.Obstacles.Remove(this);
        Navigation.CarvingsChanged |= Carving;
    }

    internal void Watch(float deltaTime)
    {
        // Read before the timer drops, because that step alone can turn carving on.
        bool wasCarved = IsCarved;
        secondsUntilSettled -= deltaTime;

        var now = NavBox.Of(Transform, Center, Size);
        // Drift counts from the last rest, not the last frame, so slow creep adds up: three steps
        // of 0.04 make 0.12 and pass the threshold.
        bool moved =
            now != lastRest && now.IsSound && Vector3.Distance(FarCorner(now), FarCorner(lastRest)) > MoveThreshold;
        if (moved)
        {
            lastRest = now;
            secondsUntilSettled = CarveOnlyStationary ? SecondsToSettle : 0f;
        }
        // A carved box ignores smaller drift, so that Box still matches what the mesh was cut
        // with.
        if ((moved || !wasCarved) && now.IsSound)
            Box = now;
        Navigation.CarvingsChanged |= wasCarved != IsCarved || (moved && IsCarved);
    }

    /// <summary>What is left of a level move once this has stopped it: up to the face that it meets, then along it.</summary>
    internal Vector3 Hold(Vector3 position, Vector3 move, float radius, float pushOut)
    {
        float reach = Box.Extents.Length() + NavAgentType.Height + radius + move.Length();
        if (IsCarved || Vector3.DistanceSquared(position, Box.Center) > reach * reach)
            return move;

        var box = Box.Blocking(radius, NavAgentType.Height);
        var (from, along) = (box.ToLocal(position), box.Rotation.Inverted * move);
        var (enter, leave, depth) = (float.MinValue, 1f, float.MaxValue);
        Vector3 face = default,
            nearestFace = default;
        for (int axis = 0; axis < 3; axis++)
        {
            var outward = box.Rotation * Vector3.Zero.WithElement(axis, Maths.Sign(from[axis]));
            float outside = MathF.Abs(from[axis]) - box.Extents[axis];
            float closing = -along[axis] * Maths.Sign(from[axis]);
            if (outside > 0f && closing <= outside)
                return move;

            if (outside > 0f && outside / closing > enter)
                (enter, face) = (outside / closing, outward);
            // With extent 1, position 3 and a step of -4, outside is 2 and closing is 4: the move
            // enters at 0.5 and leaves at (2 + 2) / 4 = 1.
            if (closing != 0f)
                leave = MathF.Min(
                    leave,
                    closing > 0f ? (outside + 2f * box.Extents[axis]) / closing : outside / closing
                );
            if (-outside < depth && MathF.Abs(outward.Y) < 0.7f)
                (depth, nearestFace) = (-outside, outward);
        }

        // Still at its minimum only if no axis was outside, so the position is within the box and
        // is pushed out sideways, by pushOut at most.
        if (enter < 0f)
            return WithoutApproach(move, nearestFace.Flat.Normalized) + nearestFace.Flat * MathF.Min(depth, pushOut);
        // Entering one axis after leaving another means that the line misses the box.
        return enter > leave ? move : move * enter + WithoutApproach(move * (1f - enter), face.Flat.Normalized);
    }

    /// <summary>
    /// Min spares a move that already leads away from the face.
    /// </summary>
    private static Vector3 WithoutApproach(Vector3 move, Vector3 outward) =>
        move - outward * MathF.Min(0f, Vector3.Dot(move, outward));

    private static Vector3 FarCorner(NavBox box) => box.Center + box.Rotation * box.Extents;
}
