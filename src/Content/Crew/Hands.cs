namespace Brackmoor.Content.Crew;

/// <summary>The middle of a fist and its attitude, about the eye.</summary>
internal readonly record struct Grip(float X, float Y, float Z, float Pitch = 0f, float Yaw = 0f, float Roll = 0f)
{
    public Vector3 Position => new(X, Y, Z);
    public Vector3 Angles => new(Pitch, Yaw, Roll);
    public Grip Mirrored => this with { X = -X, Yaw = -Yaw, Roll = -Roll };

    /// <summary>Another fist on the same thing, at an offset in this one's frame.</summary>
    public Grip Beside(float x, float y, float z, float roll = 0f)
    {
        var place = Position + Quaternion.Euler(Angles) * new Vector3(x, y, z);
        return new(place.X, place.Y, place.Z, Pitch, Yaw, Roll + roll);
    }

    public Grip Shifted(float x, float y, float z, float pitch = 0f) =>
        this with
        {
            X = X + x,
            Y = Y + y,
            Z = Z + z,
            Pitch = Pitch + pitch,
        };
}

/// <summary>Where the hands are. One pose serves both the arms that a player sees and those that the others see.</summary>
internal sealed record Hands(Grip? Right, Grip? Left = null)
{
    /// <summary>Hands are held high and far to be in view; on the body they are brought back to where they belong.</summary>
    public Vector3 OnBody { get; init; } = new(0f, -0.32f, -0.26f);

    public KeyPose Stance { get; init; } = CrewSkeletons.Body.Rest;

    /// <summary>For hands that are on something in the world, or at the face.</summary>
    public Hands Exact => this with { OnBody = Vector3.Zero };

    public KeyPose Pose => Reach(Reach(Stance, Skeleton.Right, Right), Skeleton.Left, Left);

    public static Hands Both(Grip right) => new(right, right.Mirrored);

    private KeyPose Reach(KeyPose pose, string side, Grip? grip)
    {
        if (grip is not { } fist)
            return pose;

        var attitude = Quaternion.Euler(fist.Angles);
        var wrist = CrewSkeletons.Eye + OnBody + fist.Position + attitude * Vector3.Back * CrewSkeletons.FistLength;
        var elbow = new Vector3(side == Skeleton.Right ? 0.5f : -0.5f, -1f, -0.4f);
        var hand = (attitude * Quaternion.Euler(CrewSkeletons.HandToGrip)).EulerAngles;
        return pose.Reach("Hand" + side, wrist, elbow).Face("Hand" + side, hand.X, hand.Y, hand.Z);
    }
}

internal static class HandClips
{
    /// <summary>Keys the hands that the first pose places, and whatever else its stance moves.</summary>
    /// <param name="followView">The body's arms pitch with the view, so that what they hold points where the player looks.</param>
    public static ClipBuilder Hands(this ClipBuilder clip, bool followView, params (float Time, Hands Pose)[] keys)
    {
        KeySide(Skeleton.Right, pose => pose.Right);
        KeySide(Skeleton.Left, pose => pose.Left);
        return clip.Poses([.. keys.Select(key => new PoseKey(key.Time, key.Pose.Pose))]);

        void KeySide(string side, Func<Hands, Grip?> gripOf)
        {
            if (gripOf(keys[0].Pose) is null)
                return;

            clip.At("Grip" + side)
                .Position([.. keys.Select(key => new VectorKey(key.Time, gripOf(key.Pose)!.Value.Position))])
                .Rotation([.. keys.Select(key => new VectorKey(key.Time, gripOf(key.Pose)!.Value.Angles))]);
            clip.At("Yoke" + side).Float<RotationConstraint>(yoke => yoke.Weight, (0f, followView ? 1f : 0f));
        }
    }
}
