namespace Brackmoor.Engine.Animation;

/// <summary>Gives a bone the world rotation of another object.</summary>
public sealed class RotationConstraint : RigConstraint
{
    public Transform? Bone { get; set; }
    public Transform? Source { get; set; }

    /// <summary>A further turn about the source's own axes.</summary>
    public Quaternion Offset { get; set; } = Quaternion.Identity;

    private protected override void Solve()
    {
        if (Bone.IsAlive() && Source.IsAlive())
            Pull(Bone, Source.Rotation * Offset);
    }
}
