namespace Brackmoor.Engine.Animation;

/// <summary>Turns a bone towards a target, as a head follows what it watches.</summary>
public sealed class AimConstraint : RigConstraint
{
    public Transform? Bone { get; set; }
    public Transform? Target { get; set; }

    /// <summary>The bone's own axis that is to point at the target.</summary>
    public Vector3 Axis { get; set; } = Vector3.Forward;

    /// <summary>The most degrees that it turns from the animated pose.</summary>
    public float MaxAngle { get; set; } = 180f;

    private protected override void Solve()
    {
        if (!Bone.IsAlive() || !Target.IsAlive())
            return;

        var towards = (Bone.Rotation.Inverted * (Target.Position - Bone.Position)).Normalized;
        if (towards == Vector3.Zero)
            return;

        // Yaw and pitch rather than the shortest arc, which would tip the head over when it looks behind.
        var turn = Quaternion.LookRotation(towards) * Quaternion.LookRotation(Axis).Inverted;
        Pull(Bone, Bone.Rotation * Quaternion.RotateTowards(Quaternion.Identity, turn, MaxAngle));
    }
}
