namespace Brackmoor.Engine.Animation;

/// <summary>Bends all the bones from a root down to a tip, such as a cord or a tongue, so that the tip reaches a target.</summary>
public sealed class ChainConstraint : RigConstraint
{
    private const int MostBones = 64;
    private const int Passes = 12;
    private const float CloseEnough = 0.001f;

    [Transient]
    private List<Transform>? bones;

    public Transform? Root { get; set; }
    public Transform? Tip { get; set; }
    public Transform? Target { get; set; }

    private protected override void Solve()
    {
        if (!Target.IsAlive() || !ListBones(bones ??= []))
            return;

        Span<Vector3> joints = stackalloc Vector3[bones.Count];
        Span<float> lengths = stackalloc float[bones.Count];
        for (int i = 0; i < joints.Length; i++)
        {
            joints[i] = bones[i].Position;
            lengths[i] = i == 0 ? 0f : Vector3.Distance(joints[i - 1], joints[i]);
        }

        Reach(joints, lengths, Vector3.LerpClamped(joints[^1], Target.Position, Weight));
        for (int i = 1; i < joints.Length; i++)
            Swing(bones[i - 1], bones[i], joints[i]);
    }

    /// <summary>Root first. Fails when the tip does not hang from the root.</summary>
    private bool ListBones(List<Transform> chain)
    {
        chain.Clear();
        for (var bone = Tip; bone.IsAlive() && chain.Count < MostBones; bone = bone.Parent)
        {
            chain.Add(bone);
            if (bone == Root)
            {
                chain.Reverse();
                return true;
            }
        }
        return false;
    }

    // Drags the chain by its tip to the goal, then by its root back home, until both ends stay put.
    private static void Reach(Span<Vector3> joints, ReadOnlySpan<float> lengths, Vector3 goal)
    {
        var home = joints[0];
        for (int pass = 0; pass < Passes && Vector3.Distance(joints[^1], goal) > CloseEnough; pass++)
        {
            joints[^1] = goal;
            for (int i = joints.Length - 1; i > 0; i--)
                joints[i - 1] = joints[i] + (joints[i - 1] - joints[i]).Normalized * lengths[i];

            joints[0] = home;
            for (int i = 1; i < joints.Length; i++)
                joints[i] = joints[i - 1] + (joints[i] - joints[i - 1]).Normalized * lengths[i];
        }
    }
}
