namespace Brackmoor.Gameplay;

/// <summary>Describes a movable piece of furniture. It sits on the piece's footprint.</summary>
public sealed class PlaceableShipObject : Component
{
    public int unlockableID;

    [Authored]
    public AudioClip placeObjectSFX = null!;

    [Authored]
    public AutoParentToShip parentObject = null!;

    /// <summary>Set for a piece that is moved as a plain transform instead of by offsets from the ship.</summary>
    public Transform? parentObjectSecondary;

    /// <summary>What the ghost copies. A placement's angles are this mesh's.</summary>
    [Authored]
    public MeshRenderer mainMesh = null!;

    public Transform? mainTransform;

    /// <summary>The footprint. A placement's position is this collider's.</summary>
    [Authored]
    public BoxCollider placeObjectCollider = null!;

    /// <summary>The footprint's height above the floor that the piece stands on.</summary>
    public float yOffset;

    public bool overrideWallOffset;
    public float wallOffset;

    /// <summary>A point of the piece that must have a metre of free space round it.</summary>
    public Vector3 collisionPointCheck;

    public bool doCollisionPointCheck;
    public bool AllowPlacementOnWalls;
    public bool AllowPlacementOnCounters = true;

    /// <summary>Someone is using the piece, so it cannot be moved.</summary>
    public bool inUse;

    /// <summary>On the host's real-time clock.</summary>
    public float lastTimeScrapWasPlaced = float.NegativeInfinity;

    public UnlockableItem Unlockable => StartOfRound.Instance.unlockablesList.unlockables[unlockableID];

    internal bool HoldsItems => parentObject.GetInChildren<GrabbableObject>().IsAlive();
}
