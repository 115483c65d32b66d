namespace Brackmoor.Engine.Animation;

/// <summary>Makes a bone trail behind its animated pose, or behind another object, as a heavy head or a tail does.</summary>
public sealed class DampedFollowConstraint : RigConstraint
{
    [Transient]
    private Vector3 position;

    [Transient]
    private Quaternion rotation;

    [Transient]
    private int? lastFrame;

    /// <summary>Where it had trailed to before this frame, for a second solve in the same frame.</summary>
    [Transient]
    private (Vector3 Position, Quaternion Rotation, bool WasFollowing) before;

    public Transform? Bone { get; set; }

    /// <summary>What is followed; without one, the bone's own animated pose.</summary>
    public Transform? Source { get; set; }

    /// <summary>Seconds to cover about two thirds of the way. At 0 the position does not trail.</summary>
    public float PositionLag { get; set; }

    /// <inheritdoc cref="PositionLag"/>
    public float RotationLag { get; set; } = 0.15f;

    private protected override void Solve()
    {
        if (!Bone.IsAlive())
            return;

        var leader = Source.IsAlive() ? Source : Bone;
        if (lastFrame == Time.FrameCount)
            (position, rotation) = (before.Position, before.Rotation);
        else
            before = (position, rotation, lastFrame == Time.FrameCount - 1);
        bool wasFollowing = before.WasFollowing;
        lastFrame = Time.FrameCount;
        position = wasFollowing ? Vector3.LerpClamped(position, leader.Position, Share(PositionLag)) : leader.Position;
        rotation = wasFollowing
            ? Quaternion.SlerpClamped(rotation, leader.Rotation, Share(RotationLag))
            : leader.Rotation;
        Pull(Bone, rotation, position);
    }

    private static float Share(float lag) => lag > 0f ? 1f - MathF.Exp(-Time.Delta / lag) : 1f;
}
