namespace Brackmoor.Content.Crew;

internal static class CrewSkeletons
{
    /// <summary>From the wrist to the middle of the fist.</summary>
    public const float FistLength = 0.11f;

    public static readonly Vector3 Eye = new(0f, 2.3f, 0.08f);
    public static readonly Vector3 HelmetCentre = new(0f, 2.26f, 0.02f);

    /// <summary>A biped with a yoke for each arm, on which a held thing is pitched after the view.</summary>
    public static readonly Skeleton Body = Skeleton
        .Root("Hips", new(0f, PlayerControllerB.HipHeight, 0f))
        .Chain(
            "Hips",
            ("Spine", new(0f, 1.48f, 0f)),
            ("Chest", new(0f, 1.68f, 0f)),
            ("Neck", new(0f, 2f, 0f)),
            ("Head", new(0f, 2.08f, 0f))
        )
        .Pair(
            "Chest",
            ("Yoke", new(0.01f, 1.9f, 0f)),
            ("Arm", new(0.35f, 1.9f, 0f)),
            ("Forearm", new(0.44f, 1.49f, -0.04f)),
            ("Hand", new(0.48f, 1.09f, 0.02f))
        )
        .Pair(
            "Hips",
            ("Thigh", new(0.17f, 1.24f, 0f)),
            ("Shin", new(0.18f, 0.68f, 0.04f)),
            ("Foot", new(0.18f, 0.12f, 0f))
        )
        .Tip("Head", new(0f, 2.5f, 0f))
        .Tip("Foot", new(0.18f, 0.04f, 0.28f));

    /// <summary>The arms that their owner sees, about the eye. They are longer than true, to reach into view.</summary>
    public static readonly Skeleton OwnArms = Skeleton
        .Root("OwnShoulders", new(0f, -0.5f, -0.05f))
        .Pair(
            "OwnShoulders",
            ("OwnArm", new(0.33f, -0.5f, -0.05f)),
            ("OwnForearm", new(0.4f, -1.04f, -0.09f)),
            ("OwnHand", new(0.43f, -1.56f, -0.03f))
        );

    /// <summary>Turns a hanging hand to point along +z, thumb up.</summary>
    public static Vector3 HandToGrip => new(-90f, 0f, 0f);
}
