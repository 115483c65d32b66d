namespace Brackmoor.Engine.Animation;

/// <summary>
/// Adjusts bones after the clips have posed them. The adjustment is taken back before the next frame's clips, so a
/// partial weight does not build up on a bone that no clip keys.
/// </summary>
public abstract class RigConstraint : Component
{
    [Transient]
    private List<Adjustment>? adjustments;

    /// <summary>From 0, the pose as animated, to 1, the constraint fully met.</summary>
    public float Weight
    {
        get;
        set => field = value > 0f ? MathF.Min(value, 1f) : 0f;
    } = 1f;

    /// <summary>Lower orders are solved first; equal ones in the order that they were enabled.</summary>
    public int Order { get; init; }

    protected override void OnEnable() => World.Get<AnimationSystem>().Add(this);

    protected override void OnDisable()
    {
        World.Get<AnimationSystem>().Remove(this);
        Release();
    }

    internal void Apply()
    {
        if (Weight > 0f)
            Solve();
    }

    internal void Release()
    {
        if (adjustments is null)
            return;

        for (int i = adjustments.Count - 1; i >= 0; i--)
        {
            // What code has written since stays.
            var (bone, before, after) = adjustments[i];
            if (bone.IsAlive() && bone.LocalRotation == after.Rotation)
                bone.LocalRotation = before.Rotation;
            if (bone.IsAlive() && before.Position != after.Position && bone.LocalPosition == after.Position)
                bone.LocalPosition = before.Position;
        }
        adjustments.Clear();
    }

    private protected abstract void Solve();

    /// <summary>Takes a bone the weight's share of the way to a rotation, and maybe a position, in the world.</summary>
    private protected void Pull(Transform bone, Quaternion rotation, Vector3? position = null) =>
        Place(
            bone,
            Quaternion.SlerpClamped(bone.Rotation, rotation, Weight),
            position is { } p ? Vector3.LerpClamped(bone.Position, p, Weight) : null
        );

    /// <summary>Turns a bone so that <paramref name="end"/>, which it carries, lies towards a point.</summary>
    private protected void Swing(Transform bone, Transform end, Vector3 towards) =>
        Place(bone, Quaternion.FromTo(end.Position - bone.Position, towards - bone.Position) * bone.Rotation, null);

    private void Place(Transform bone, Quaternion rotation, Vector3? position)
    {
        var before = (bone.LocalPosition, bone.LocalRotation);
        bone.Rotation = Quaternion.Normalize(rotation);
        if (position is { } point)
            bone.Position = point;
        (adjustments ??= []).Add(new(bone, before, (bone.LocalPosition, bone.LocalRotation)));
    }

    private readonly record struct Adjustment(
        Transform Bone,
        (Vector3 Position, Quaternion Rotation) Before,
        (Vector3 Position, Quaternion Rotation) After
    );
}
