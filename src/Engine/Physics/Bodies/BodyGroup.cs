namespace Brackmoor.Engine.Physics;

/// <summary>Bodies that joints hold together, such as one ragdoll, or else a single body. Parents come before children.</summary>
internal sealed class BodyGroup
{
    /// <summary>A holder or floor that moves farther than this at once has jumped, not travelled.</summary>
    private const float LongestTravel = 2f;

    private readonly SimulatedBody? pin;
    private Collider? floor;
    private BodyPose floorPose;
    private bool wasCarried;

    public BodyGroup(IEnumerable<SimulatedBody> members)
    {
        Members = [.. members.OrderBy(member => member.Depth)];
        pin = Array.Find(Members, member => member.IsPinned);
        foreach (var member in Members)
            member.Group = this;
    }

    public SimulatedBody[] Members { get; }

    public bool IsAwake
    {
        get
        {
            foreach (var member in Members)
                if (
                    member.IsPinned
                        ? member.Solid.Velocity.LengthSquared() > 0f
                        : member.IsAwake || member.Source.IsDisturbed
                )
                    return true;
            return false;
        }
    }

    /// <summary>Takes over whatever code, clips or a moving parent have done to the members' transforms.</summary>
    public void AbsorbMoves()
    {
        // Limbs that hang below a pinned one in the hierarchy have gone along with it, but are to follow by their joints.
        bool hasPinMoved = pin is not null && BodyPose.Of(pin.Source.Transform) != pin.Shown;
        foreach (var member in Members)
        {
            var seen = BodyPose.Of(member.Source.Transform);
            if (seen == member.Shown)
                continue;

            if (!member.IsPinned && !hasPinMoved)
            {
                member.Carry(member.Shown, seen);
                wasCarried = true;
            }
            member.See(seen);
        }

        if (pin is not null && Vector3.Distance(pin.Pose.Position, pin.Shown.Position) > LongestTravel)
            Carry(pin.Pose, pin.Pose with { Position = pin.Shown.Position });
    }

    public void RestOn(Collider collider) => (floor, floorPose) = (collider, BodyPose.Of(collider.Transform));

    /// <summary>Goes along with the floor, unless a parent has seen to that, and wakes if the floor has gone.</summary>
    public void RideFloor()
    {
        if (floor is not null && (!floor.IsRunning || floor.IsTrigger))
            Wake();
        else if (floor is not null && BodyPose.Of(floor.Transform) is var now && now != floorPose)
        {
            if (pin is null && !wasCarried && Vector3.Distance(now.Position, floorPose.Position) < LongestTravel)
                Carry(floorPose, now);
            Wake();
        }

        wasCarried = false;
        if (IsAwake)
            floor = null;
    }

    public void Wake()
    {
        foreach (var member in Members)
            member.Source.WakeUp();
    }

    /// <summary>Writes the poses of a moment within the last step to the transforms.</summary>
    /// <param name="hideLag">Shift the limbs by as much as the simulated pin is behind its holder.</param>
    public void Present(float share, bool hideLag)
    {
        var shift = pin is not null && hideLag ? pin.Shown.Position - pin.PoseAt(share).Position : Vector3.Zero;
        foreach (var member in Members)
        {
            var pose = member.PoseAt(share);
            member.Show(member.IsPinned ? member.Shown : pose with { Position = pose.Position + shift });
        }
    }

    private void Carry(BodyPose from, BodyPose to)
    {
        foreach (var member in Members)
            member.Carry(from, to);
    }
}
