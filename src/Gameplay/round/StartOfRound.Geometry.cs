/*
 * Holds the layer masks and authored places that the rest of the ship works with, and finds room
 * for a player in the cabin. GetPlayerSpawnPosition tries the slot's own point, then those of the
 * other slots, then random spots on the floor, and falls back on the first point, so it always
 * gives a position. ForcePlayerIntoShip uses that search, while
 * TeleportPlayerInShipIfOutOfRoomBounds takes the first point unchecked. The collider bounds here
 * also decide, in each frame on the moon, whether the player is aboard.
 */
namespace Brackmoor.Gameplay;

public sealed partial class StartOfRound
{
    /// <summary>
    /// The base of the masks below. A layer added here becomes solid for the spawn-independent
    /// checks too, such as the line test of the suction.
    /// </summary>
    private const int SolidMask = 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.Trees | 1 << Layers.Vehicle;
    private const int FurnitureMask = 1 << Layers.Furniture;
    /// <summary>
    /// A fixed seed makes the fallback search try the same sequence of spots on each call, so the
    /// result depends only on the room and its furniture.
    /// </summary>
    private const int SpawnFallbackSeed = 65;
    private const int SpawnFallbackTries = 15;

    public readonly int playersMask = 1 << Layers.Players;
    public readonly int collidersAndRoomMask = SolidMask;
    public readonly int collidersAndRoomMaskAndPlayers = SolidMask | 1 << Layers.Players;
    public readonly int collidersAndRoomMaskAndDefault = SolidMask | 1 << Layers.Default;
    public readonly int collidersRoomMaskDefaultAndPlayers = SolidMask | 1 << Layers.Default | 1 << Layers.Players;
    public readonly int collidersRoomDefaultAndFoliage = SolidMask | 1 << Layers.Default | 1 << Layers.Foliage;
    public readonly int walkableSurfacesMask =
        SolidMask | LayerMask.Of(Layers.Default, Layers.Players, Layers.Railings);

    /// <summary>Layer 12 is unnamed, as nothing lies on it.</summary>
    public readonly int allPlayersCollideWithMask = ~LayerMask.Of(
        Layers.Players,
        Layers.Items,
        Layers.Foliage,
        12,
        Layers.NavigationOnly,
        Layers.LineOfSight,
        Layers.ScanNodes,
        Layers.Trees,
        Layers.Vehicle
    );

    /// <summary>The ship's moving root, and the parent of whoever and whatever is aboard.</summary>
    [Authored]
    public Transform elevatorTransform = null!;

    /// <summary>Where that stands, unturned, both in orbit and on the ground.</summary>
    public Vector3 shipRestPosition;

    /// <summary>The whole ship, with its deck.</summary>
    [Authored]
    public Collider shipBounds = null!;

    /// <summary>The cabin.</summary>
    [Authored]
    public Collider shipInnerRoomBounds = null!;

    /// <summary>The cabin without its doorway.</summary>
    [Authored]
    public Collider shipStrictInnerRoomBounds = null!;

    [Authored]
    public Transform propsContainer = null!;

    [Authored]
    public Transform playersContainer = null!;

    /// <summary>
    /// The pooled footprints are created under this parent.
    /// </summary>
    [Authored]
    public Transform bloodObjectsContainer = null!;

    /// <summary>One for each slot.</summary>
    public Transform[] playerSpawnPositions = [];

    /// <summary>Out of sight: where the players of empty slots wait.</summary>
    [Authored]
    public Transform notSpawnedPosition = null!;

    [Authored]
    public Transform outsideShipSpawnPosition = null!;

    [Authored]
    public Transform groundOutsideShipSpawnPosition = null!;

    [Authored]
    public Transform shipLandingPosition = null!;

    [Authored]
    public Transform outsideDoorPosition = null!;
    public Transform[] insideShipPositions = [];

    /// <summary>Where a slot's player can stand in the cabin, clear of furniture.</summary>
    /// <param name="simpleTeleport">Gives the first spawn point, whatever stands on it.</param>
    public Vector3 GetPlayerSpawnPosition(int playerNum, bool simpleTeleport = false)
    {
        // The slot number plays no part here, so several players can be given the same point.
        if (simpleTeleport)
            return playerSpawnPositions[0].Position;

        var lift = Vector3.Up * 0.5f;
        var own = playerSpawnPositions[playerNum].Position;
        if (IsClear(own, 0.2f, FurnitureMask))
            return own;
        // When furniture blocks the point itself, the space one unit up is tested, and if that is
        // free the player is set half a unit above the point.
        if (IsClear(own + Vector3.Up, 0.2f, FurnitureMask))
            return own + lift;

        for (int i = 0; i < playerSpawnPositions.Length; i++)
        {
            // The slot's own point has already failed both tests.
            if (i == playerNum)
                continue;

            var other = playerSpawnPositions[i].Position;
            if (IsClear(other, 0.12f, ~FurnitureMask))
                return other;
            if (IsClear(other + Vector3.Up, 0.12f, FurnitureMask))
                return other + lift;
        }

        // If all the random tries fail as well, the first point is given without a test, since a
        // player is better placed among furniture than nowhere.
        return FindClearFloor() ?? playerSpawnPositions[0].Position + lift;
    }

    /// <summary>Puts the local player in the cabin, unless it is there already.</summary>
    public void ForcePlayerIntoShip()
    {
        var player = LocalPlayer.Controller;
        if (player.isInHangarShipRoom)
            return;

        // The flags are set by hand, because LateUpdate would set them only once the player stands
        // on the ground, and other code may read them before that.
        player.isInElevator = true;
        player.isInHangarShipRoom = true;
        player.TeleportPlayer(GetPlayerSpawnPosition((int)player.playerClientId));
    }

    private void TeleportPlayerInShipIfOutOfRoomBounds()
    {
        var player = LocalPlayer.Controller;
        // While a test room exists the player may be outside the cabin, so it is not pulled back.
        if (!testRoom.IsAlive() && !shipInnerRoomBounds.Bounds.Contains(player.Transform.Position))
            player.TeleportPlayer(GetPlayerSpawnPosition((int)player.playerClientId, simpleTeleport: true));
    }

    /// <summary>
    /// Trigger volumes are ignored, as they do not stand in anyone's way.
    /// </summary>
    private static bool IsClear(Vector3 point, float radius, int mask) =>
        !PhysicsQuery.CheckSphere(point, radius, mask, QueryTriggers.Ignore);

    private Vector3? FindClearFloor()
    {
        var random = new Random(SpawnFallbackSeed);
        var room = shipInnerRoomBounds.Bounds;
        for (int attempt = 0; attempt < SpawnFallbackTries; attempt++)
        {
            var point = playerSpawnPositions[0].Position;
            // The casts cut towards zero, so a room from -3.7 to 5.2 is searched from -3 to 5. The
            // height is that of the first spawn point, since only X and Z are drawn.
            point.X = random.Range((int)room.Min.X, (int)room.Max.X);
            point.Z = random.Range((int)room.Min.Z, (int)room.Max.Z);
            if (IsClear(point, 0.12f, FurnitureMask))
                return point;
        }
        // The caller takes null to mean that no tried spot was free.
        return null;
    }
}
