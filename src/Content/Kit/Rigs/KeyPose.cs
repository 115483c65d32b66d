using System.Collections.Immutable;

namespace Brackmoor.Content.Kit;

/// <summary>
/// A skeleton's departure from rest. Each call returns a new pose that builds on this one. Bones that it never
/// touches are left out of the clips made from it, so that lower layers show through.
/// </summary>
internal sealed class KeyPose : Asset
{
    public KeyPose(Skeleton skeleton)
        : this(skeleton, [.. new Quaternion?[skeleton.Bones.Length]], [.. new Vector3?[skeleton.Bones.Length]]) { }

    private KeyPose(Skeleton skeleton, ImmutableArray<Quaternion?> turns, ImmutableArray<Vector3?> shifts) =>
        (Skeleton, Turns, Shifts) = (skeleton, turns, shifts);

    public Skeleton Skeleton { get; }
    public ImmutableArray<Quaternion?> Turns { get; }
    public ImmutableArray<Vector3?> Shifts { get; }

    /// <summary>Left for right: the second half of a stride, or a blow with the other hand.</summary>
    public KeyPose Mirrored
    {
        get
        {
            int[] twins = [.. Skeleton.Bones.Select(bone => Skeleton.IndexOf(Skeleton.TwinOf(bone.Name)))];
            return new(
                Skeleton,
                [
                    .. twins.Select(twin =>
                        Turns[twin] is { } q ? new Quaternion(q.X, -q.Y, -q.Z, q.W) : (Quaternion?)null
                    ),
                ],
                [.. twins.Select(twin => Shifts[twin] * new Vector3(-1f, 1f, 1f))]
            );
        }
    }

    /// <summary>Turns a bone further, in degrees. The name of a pair turns the right one so and the left as its mirror.</summary>
    public KeyPose Turn(string bone, float pitch, float yaw = 0f, float roll = 0f)
    {
        if (IsPair(bone))
            return Turn(bone + Skeleton.Right, pitch, yaw, roll).Turn(bone + Skeleton.Left, pitch, -yaw, -roll);

        int index = Skeleton.IndexOf(bone);
        return WithTurn(index, Quaternion.Euler(pitch, yaw, roll) * (Turns[index] ?? Quaternion.Identity));
    }

    /// <summary>Shifts a bone, or a pair as mirror images, along its parent's axes.</summary>
    public KeyPose Move(string bone, float x, float y, float z)
    {
        if (IsPair(bone))
            return Move(bone + Skeleton.Right, x, y, z).Move(bone + Skeleton.Left, -x, y, z);

        int index = Skeleton.IndexOf(bone);
        return new(Skeleton, Turns, Shifts.SetItem(index, (Shifts[index] ?? Vector3.Zero) + new Vector3(x, y, z)));
    }

    /// <summary>Shifts a bone so that it lies at a point of the model's space, wherever its parents have taken it.</summary>
    public KeyPose Put(string bone, Vector3 point)
    {
        int index = Skeleton.IndexOf(bone);
        var (position, rotation) = Place(Skeleton.Bones[index].Parent);
        return new(
            Skeleton,
            Turns,
            Shifts.SetItem(index, rotation.Inverted * (point - position) - Skeleton.OffsetOf(index))
        );
    }

    /// <summary>Gives a bone an attitude in the model's space, whatever its parents do: a level foot, a steady head.</summary>
    public KeyPose Face(string bone, float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        WithAttitude(Skeleton.IndexOf(bone), Quaternion.Euler(pitch, yaw, roll));

    /// <summary>
    /// Bends the two bones above a hand or foot so that it lies at a point of the model's space. The joint bends
    /// towards <paramref name="bend"/>, or else the way that it does at rest. A pair reaches as mirror images.
    /// </summary>
    public KeyPose Reach(string tip, Vector3 point, Vector3? bend = null)
    {
        var flip = new Vector3(-1f, 1f, 1f);
        if (IsPair(tip))
            return Reach(tip + Skeleton.Right, point, bend).Reach(tip + Skeleton.Left, point * flip, bend * flip);

        var limb = LimbOf(tip);
        var root = Place(limb.Root).Position;
        var (upper, lower) = (Skeleton.OffsetOf(limb.Middle), Skeleton.OffsetOf(limb.Tip));
        var restHinge = Vector3.Cross(upper, lower).Normalized;
        if (restHinge == Vector3.Zero)
            restHinge = Vector3.Cross(Vector3.Forward, upper).Normalized;

        // By default the hinge swings with the limb as a whole, so a knee stays in front however high the foot goes.
        var carrier = Place(Skeleton.Bones[limb.Root].Parent).Rotation;
        var swing = Quaternion.FromTo(carrier * (upper + lower), point - root) * carrier;
        var bendTowards = bend ?? Vector3.Cross(point - root, swing * restHinge);
        var joint = TwoBoneConstraint.JointPosition(root, point, upper.Length(), lower.Length(), bendTowards);
        var hinge = Vector3.Cross(bendTowards, point - root);
        return WithAttitude(limb.Root, Align(upper, joint - root))
            .WithAttitude(limb.Middle, Align(lower, point - joint));

        Quaternion Align(Vector3 atRest, Vector3 posed) =>
            Quaternion.LookRotation(posed, hinge) * Quaternion.LookRotation(atRest, restHinge).Inverted;
    }

    /// <summary>Puts feet, or pairs of them, back flat where they stand at rest. Call it after moving the body.</summary>
    public KeyPose Plant(params string[] feet) =>
        feet.SelectMany(foot => IsPair(foot) ? [foot + Skeleton.Left, foot + Skeleton.Right] : new[] { foot })
            .Aggregate(this, (pose, foot) => pose.Reach(foot, Skeleton[foot]).Face(foot));

    public KeyPose Towards(KeyPose other, float share) =>
        new(
            Skeleton,
            [
                .. Turns.Zip(
                    other.Turns,
                    (a, b) =>
                        (a ?? b) is null
                            ? a
                            : Quaternion.Normalize(
                                Quaternion.Slerp(a ?? Quaternion.Identity, b ?? Quaternion.Identity, share)
                            )
                ),
            ],
            [
                .. Shifts.Zip(
                    other.Shifts,
                    (a, b) => (a ?? b) is null ? a : Vector3.LerpUnclamped(a ?? Vector3.Zero, b ?? Vector3.Zero, share)
                ),
            ]
        );

    /// <summary>Where a bone lies in the model's space.</summary>
    public Vector3 PositionOf(string bone) => Place(Skeleton.IndexOf(bone)).Position;

    /// <summary>Where the limb that ends in a bone starts, and how far it can stretch.</summary>
    public (Vector3 Root, float Length) Measure(string tip)
    {
        var limb = LimbOf(tip);
        return (
            Place(limb.Root).Position,
            Skeleton.OffsetOf(limb.Middle).Length() + Skeleton.OffsetOf(limb.Tip).Length()
        );
    }

    private bool IsPair(string bone) => !Skeleton.Has(bone) && Skeleton.Has(bone + Skeleton.Right);

    private (int Root, int Middle, int Tip) LimbOf(string tip)
    {
        int end = Skeleton.IndexOf(tip);
        int middle = Skeleton.Bones[end].Parent;
        return middle > 0
            ? (Skeleton.Bones[middle].Parent, middle, end)
            : throw new ArgumentException($"'{tip}' does not end a limb of two bones.");
    }

    private (Vector3 Position, Quaternion Rotation) Place(int bone)
    {
        if (bone < 0)
            return (Vector3.Zero, Quaternion.Identity);

        var (position, rotation) = Place(Skeleton.Bones[bone].Parent);
        return (
            position + rotation * (Skeleton.OffsetOf(bone) + (Shifts[bone] ?? Vector3.Zero)),
            rotation * (Turns[bone] ?? Quaternion.Identity)
        );
    }

    private KeyPose WithAttitude(int bone, Quaternion inModel) =>
        WithTurn(bone, Place(Skeleton.Bones[bone].Parent).Rotation.Inverted * inModel);

    private KeyPose WithTurn(int bone, Quaternion turn) =>
        new(Skeleton, Turns.SetItem(bone, Quaternion.Normalize(turn)), Shifts);
}
