/*
 * Leaves blood and footprints in the world and stains on the suit. DropBlood is the way in: Bleed
 * takes the next splash from this player's pool and places it where FindMarkPlace's ray hits, and
 * LeaveFootprint does the like with a pool of prints held by playersManager. Both pools are used
 * in rotation, so old marks are moved rather than new ones made. InstantiateBloodPooledObjects
 * must have filled the splash pool before anything bleeds.
 */
namespace GameNetcodeStuff;

public sealed partial class PlayerControllerB
{
    /// <summary>How far short of a surface a mark's projector stands.</summary>
    public const float MarkStandOff = 0.45f;

    /// <summary>The depth that a splash of blood is scaled to.</summary>
    public const float BloodDepth = 0.55f;

    private const int BloodPoolSize = 50;

    /// <summary>The stains on the suit, in the order that they appear.</summary>
    public Entity[] bodyBloodDecals = [];

    [Authored]
    public Entity scratchesOnFace = null!;
    public List<Entity> playerBloodPooledObjects = [];
    public float bloodDropTimer;

    private int currentBloodIndex;
    private bool alternatePlaceFootprints;

    public static void RandomizeBloodRotationAndScale(Transform blood)
    {
        // About its own forward axis, which Euler angles cannot tell from yaw when it points straight down.
        blood.Rotate(new(0f, 0f, Rng.Range(-180f, 180f)));
        float size = Rng.Range(0.23f, 0.62f);
        // Width and height stray separately from the shared size, so they range from 0.13 to 0.72
        // and the splash is seldom square. The depth stays fixed.
        blood.LocalScale = new(size + Rng.Range(-0.1f, 0.1f), size + Rng.Range(-0.1f, 0.1f), BloodDepth);
    }

    public void DropBlood(Vector3 direction = default, bool leaveBlood = true, bool leaveFootprint = false)
    {
        // The default argument is zero, which has no direction to normalize, so it is taken as
        // straight down.
        direction = direction.IsNear(Vector3.Zero) ? Vector3.Down : direction.Normalized;
        Vector3? mark = null;
        if (leaveBlood)
        {
            // A living player waits until the timer is below zero; a dead one skips the wait.
            // Returning here also leaves out the footprint of the same call.
            if (bloodDropTimer >= 0f && !isPlayerDead)
                return;

            bloodDropTimer = 0.4f;
            // Bleed reads deadBody without a check when the player is dead, so this test has to
            // come before it.
            if (isPlayerDead && !HasVisibleBody)
                return;
            mark = Bleed(direction);
        }

        if (leaveFootprint && !isPlayerDead)
            LeaveFootprint(direction, mark);
    }

    public void AddBloodToBody()
    {
        // Shows the first hidden stain. Once all of them show, Find gives null and nothing
        // happens.
        if (Array.Find(bodyBloodDecals, stain => !stain.ActiveSelf) is var next && next.IsAlive())
            next.SetActive(true);
    }

    public void RemoveBloodFromBody()
    {
        foreach (var stain in bodyBloodDecals)
            stain.SetActive(false);
    }

    /// <summary>
    /// Hides the splashes but keeps them in the pool for reuse. The scratches go even when the
    /// stains on the suit are kept.
    /// </summary>
    public void ResetPlayerBloodObjects(bool resetBodyBlood = true)
    {
        foreach (var splash in playerBloodPooledObjects)
            splash.SetActive(false);
        if (resetBodyBlood)
            RemoveBloodFromBody();
        scratchesOnFace.SetActive(false);
    }

    private void InstantiateBloodPooledObjects()
    {
        for (int i = 0; i < BloodPoolSize; i++)
        {
            var splash = playersManager.playerBloodPrefab.Instantiate(playersManager.bloodObjectsContainer);
            splash.SetActive(false);
            playerBloodPooledObjects.Add(splash);
        }
    }

    /// <summary>
    /// Needs a direction of length one, or the stand-off is scaled with it. A ray straight down
    /// onto a floor at height 0 gives a place at 0.45; with no surface within 6 the result is null.
    /// </summary>
    private Vector3? FindMarkPlace(Vector3 from, Vector3 direction) =>
        PhysicsQuery.Raycast(
            from,
            direction,
            out var surface,
            6f,
            playersManager.collidersAndRoomMaskAndDefault,
            QueryTriggers.Ignore
        )
            ? surface.Point - direction * MarkStandOff
            : null;

    private Vector3? Bleed(Vector3 direction)
    {
        var wound = isPlayerDead
            ? deadBody!.bodyParts[DeadBodyInfo.BleedingPart].Position + Vector3.Up * 0.5f
            : Transform.Position + Transform.Up * 2f;
        var splash = playerBloodPooledObjects[currentBloodIndex];
        // Moves on before the ray is cast, so a miss uses up a turn too. With 50 splashes, index
        // 49 is followed by 0 and the oldest is taken again.
        currentBloodIndex = (currentBloodIndex + 1) % playerBloodPooledObjects.Count;
        if (FindMarkPlace(wound, direction) is not { } place)
            return null;

        // A splash made in the elevator is parented to it and so travels along.
        splash.Transform.SetParent(
            isInElevator ? playersManager.elevatorTransform : playersManager.bloodObjectsContainer
        );
        splash.Transform.SetPose(place, Quaternion.LookRotation(direction));
        RandomizeBloodRotationAndScale(splash.Transform);
        splash.SetActive(true);
        return place;
    }

    private void LeaveFootprint(Vector3 direction, Vector3? place)
    {
        IReadOnlyList<DecalProjector> prints = playersManager.snowFootprintsPooledObjects;
        if (prints.Count == 0)
            return;

        // Only every second call gets past this: the first flips the flag to true and returns, the
        // second flips it back and leaves a print.
        alternatePlaceFootprints = !alternatePlaceFootprints;
        if (alternatePlaceFootprints)
            return;

        var print = prints[playersManager.currentFootprintIndex];
        // Uses the place that the blood of this call found, if there is one, and saves a second
        // ray.
        if ((place ?? FindMarkPlace(Transform.Position + Transform.Up * 0.3f, direction)) is { } found)
            print.Transform.Position = found;
        // Pitch comes from the direction: straight down is 180 degrees from up, less 90 gives 90,
        // which faces the floor. Yaw follows the player's heading.
        print.Transform.Rotation = Quaternion.Euler(
            Vector3.Angle(Vector3.Up, direction) - 90f,
            Transform.EulerAngles.Y,
            0f
        );
        print.Enabled = true;
        playersManager.currentFootprintIndex = (playersManager.currentFootprintIndex + 1) % prints.Count;
    }
}
