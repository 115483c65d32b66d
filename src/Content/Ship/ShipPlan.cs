namespace Brackmoor.Content.Ship;

/// <summary>Where things stand on the resting ship, in world coordinates. The bow is +x and the door faces -x.</summary>
internal static class ShipPlan
{
    public const float Floor = 0.25f;
    public const float Ceiling = 4.5f;
    public const float DeckEnd = -9.1f;
    public const float DoorWall = -6f;
    public const float BowWall = 10f;

    /// <summary>The wall with the suit rack; the magnet is outside it.</summary>
    public const float StarboardWall = -17.3f;

    public const float PortWall = -10.8f;
    public const float Keel = -14.05f;
    public const float HalfBeam = PortWall - Keel;

    public const float DoorWidth = 3f;
    public const float DoorHeight = 3.3f;

    /// <summary>Every moon is level at this height for <see cref="PadRadius"/> round <see cref="PadCentre"/>.</summary>
    public const float Ground = -2f;

    public const float PadRadius = 22f;

    public static readonly Vector3 Root = new(0f, 0f, -8f);

    /// <summary>The origin of the ship's own models: on the keel line, so that they are symmetrical in z.</summary>
    public static readonly Vector3 Midships = new(0f, 0f, Keel);

    public static readonly Vector3 PadCentre = new(0f, Ground, Keel);
    public static readonly Vector3 FootOfSteps = new(-13.5f, Ground, Keel);

    public static readonly Vector3 Doorway = new(DoorWall, Floor, Keel);
    public static readonly Vector3 DoorControls = new(DoorWall, 2f, -11.7f);
    public static readonly Vector3 LightSwitch = new(DoorWall, 2f, -16.4f);

    /// <summary>The middle of the helm console, which spans the bow and has the monitors above it.</summary>
    public static readonly Vector3 Helm = new(9.1f, Floor, Keel);

    public static readonly Vector3 Lever = new(8.3f, Floor, Keel);
    public static readonly Vector3 Terminal = new(5.6f, Floor, -16.6f);
    public static readonly Vector3 Bunks = new(1.8f, Floor, -16.5f);
    public static readonly Vector3 Closet = new(-3f, Floor, -11.35f);
    public static readonly Vector3 Charger = new(5.6f, 1.8f, PortWall);
    public static readonly Vector3 Speaker = new(7.4f, 3.3f, PortWall);

    /// <summary>A place on the plan, in the frame of the ship's root.</summary>
    public static Vector3 Local(Vector3 world) => world - Root;
}
