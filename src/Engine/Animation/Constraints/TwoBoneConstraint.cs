namespace Brackmoor.Engine.Animation;

/// <summary>Bends an arm or a leg so that its tip reaches a target, or stretches it towards one that is too far.</summary>
public sealed class TwoBoneConstraint : RigConstraint
{
    public Transform? Root { get; set; }
    public Transform? Middle { get; set; }
    public Transform? Tip { get; set; }
    public Transform? Target { get; set; }

    /// <summary>The joint bends towards this; without one, the way that it bends already.</summary>
    public Transform? Hint { get; set; }

    /// <summary>The tip takes the target's rotation too.</summary>
    public bool MatchesRotation { get; set; } = true;

    /// <summary>Where the joint between two bones of these lengths lies when they reach from a root for a target.</summary>
    public static Vector3 JointPosition(
        Vector3 root,
        Vector3 target,
        float upperLength,
        float lowerLength,
        Vector3 bendTowards
    )
    {
        var along = (target - root).Normalized;
        if (along == Vector3.Zero)
            along = Vector3.Down;

        var aside = bendTowards.ProjectOnPlane(along).Normalized;
        if (aside == Vector3.Zero)
            aside = Quaternion.LookRotation(along) * Vector3.Up;

        float shortest = MathF.Max(MathF.Abs(upperLength - lowerLength), 1e-4f);
        float reach = Maths.Clamp(Vector3.Distance(root, target), shortest, upperLength + lowerLength);
        float forward = (upperLength * upperLength - lowerLength * lowerLength + reach * reach) / (2f * reach);
        return root
            + along * forward
            + aside * MathF.Sqrt(MathF.Max(0f, upperLength * upperLength - forward * forward));
    }

    private protected override void Solve()
    {
        if (!Root.IsAlive() || !Middle.IsAlive() || !Tip.IsAlive() || !Target.IsAlive())
            return;

        var (root, middle, tip) = (Root.Position, Middle.Position, Tip.Position);
        var goal = Vector3.LerpClamped(tip, Target.Position, Weight);
        var bend = (middle - root).ProjectOnPlane(tip - root);
        if (Hint.IsAlive())
            bend = Vector3.LerpClamped(bend, Hint.Position - root, Weight);

        var targetRotation = Target.Rotation;
        Swing(
            Root,
            Middle,
            JointPosition(root, goal, Vector3.Distance(root, middle), Vector3.Distance(middle, tip), bend)
        );
        Swing(Middle, Tip, goal);
        if (MatchesRotation)
            Pull(Tip, targetRotation);
    }
}
