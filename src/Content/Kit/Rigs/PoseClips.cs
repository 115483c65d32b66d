namespace Brackmoor.Content.Kit;

/// <summary>Written as <c>(seconds, pose)</c> or <c>(seconds, pose, ease)</c>.</summary>
internal readonly record struct PoseKey(float Time, KeyPose Pose, Ease Ease = Ease.Smooth)
{
    public static implicit operator PoseKey((float Time, KeyPose Pose) key) => new(key.Time, key.Pose);

    public static implicit operator PoseKey((float Time, KeyPose Pose, Ease Ease) key) =>
        new(key.Time, key.Pose, key.Ease);
}

/// <summary>Writes whole poses into clips.</summary>
internal static class PoseClips
{
    private const float SamplesPerSecond = 30f;
    private const int FewestSamples = 48;

    /// <summary>Keys every bone that any of the poses touches. Without a key at 0 it starts from rest.</summary>
    public static ClipBuilder Poses(this ClipBuilder clip, params PoseKey[] keys)
    {
        var bones = keys[0].Pose.Skeleton.Bones;
        foreach (int i in Enumerable.Range(0, bones.Length))
        {
            clip.At(bones[i].Name);
            if (keys.Any(key => key.Pose.Turns[i] is not null))
                clip.Turn(
                    Array.ConvertAll(
                        keys,
                        key => new RotationKey(key.Time, key.Pose.Turns[i] ?? Quaternion.Identity, key.Ease)
                    )
                );
            if (keys.Any(key => key.Pose.Shifts[i] is not null))
                clip.Move(
                    Array.ConvertAll(keys, key => new VectorKey(key.Time, key.Pose.Shifts[i] ?? Vector3.Zero, key.Ease))
                );
        }
        return clip.At("");
    }

    /// <summary>Samples a pose that is a function of the phase, from 0 to 1: breathing, writhing, a planted crouch.</summary>
    public static ClipBuilder Bake(this ClipBuilder clip, float seconds, Func<float, KeyPose> poseAt)
    {
        int samples = Math.Max(FewestSamples, (int)(seconds * SamplesPerSecond));
        return clip.Poses([
            .. Enumerable
                .Range(0, samples + 1)
                .Select(i => (float)i / samples)
                .Select(phase => new PoseKey(phase * seconds, poseAt(phase), Ease.Linear)),
        ]);
    }

    /// <summary>A sine that goes round once as the phase goes from 0 to 1, delayed by <paramref name="lag"/>.</summary>
    public static float Wave(this float phase, float lag = 0f) => MathF.Sin((phase - lag) * MathF.Tau);
}
