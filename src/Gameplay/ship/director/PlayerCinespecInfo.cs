/*
 * Keeps a snapshot of what surrounds one player slot, for shots to rate against.
 * UpdateNearbySubjects drives it: it finds the player's own body point, collects other players
 * through FindPlayersNearby, then fills nearbySubjects with enemies, loose items and active
 * hazards around that point. Enemies and items share the distances array as sort keys, and items
 * and hazards share the tempColliderResults buffer, so each search must finish before the next
 * begins. NoteDeath and ResetInfo set the timers but do not advance them.
 */
namespace Brackmoor.Gameplay;

/// <summary>What the director knows of one player slot: its surroundings, its company, and how long since it was watched.</summary>
public sealed class PlayerCinespecInfo
{
    /// <summary>The part of a body, living or dead, that the director treats as the player's place.</summary>
    public const int BodyPart = 5;

    private const float SubjectRadius = 20f;
    private const int ItemLayerMask = 1 << Layers.Items;
    private const int HazardLayerMask = 1 << Layers.MapHazards;

    public readonly PlayerControllerB playerScript;
    public Transform? playerBody;
    public bool bodyDoesntExist;
    public bool isConnected;
    public float timeSinceSpectatedPlayer = 100f;
    public float timeSincePlayerMetAnotherPlayer;
    public bool isAlone;
    public float currentInterestLevel;
    public float timeSincePlayerDied = 100f;
    /// <summary>
    /// Holds client ids, which UpdateNearbySubjects uses as indexes into allPlayerScripts, so an id
    /// has to equal its player's slot.
    /// </summary>
    public readonly List<int> playersNearby;
    public int deadPlayersNearby;
    public readonly CameraSubjects nearbySubjects = new();

    /// <summary>
    /// The death state at the last NoteDeath call, so that timeSincePlayerDied restarts on the
    /// change to dead and not on each call while dead.
    /// </summary>
    private bool wasDead;

    public PlayerCinespecInfo(int slot)
    {
        var players = StartOfRound.Instance.allPlayerScripts;
        playerScript = players[slot];
        playersNearby = new(players.Length);
        ResetInfo();
    }

    private static StartOfRound Round => StartOfRound.Instance;

    public void ResetInfo()
    {
        playersNearby.Clear();
        deadPlayersNearby = 0;
        timeSinceSpectatedPlayer = 100f;
        timeSincePlayerMetAnotherPlayer = 0f;
        currentInterestLevel = 0f;
        timeSincePlayerDied = 100f;
    }

    /// <summary>Restarts the time since death when the player has just died, so that the moment itself is worth watching.</summary>
    public void NoteDeath()
    {
        if (playerScript.isPlayerDead && !wasDead)
            timeSincePlayerDied = 0f;
        wasDead = playerScript.isPlayerDead;
    }

    /// <summary>
    /// When there is no body, playerBody keeps its former transform, so bodyDoesntExist has to be
    /// tested before playerBody is used.
    /// </summary>
    public void UpdatePlayerBody()
    {
        bodyDoesntExist = false;
        if (!playerScript.isPlayerDead)
            playerBody = playerScript.bodyParts[BodyPart];
        else if (playerScript.deadBody.IsAlive())
            playerBody = playerScript.deadBody.bodyParts[BodyPart].Transform;
        else
            bodyDoesntExist = true;
    }

    /// <summary>The place of a player, living or a body, for the director; false for one dead without a body.</summary>
    public static bool TryGetBodyPoint(PlayerControllerB player, out Vector3 point, out bool isBody)
    {
        isBody = player.isPlayerDead;
        if (!isBody)
            point = player.bodyParts[BodyPart].Position;
        else if (player.deadBody.IsAlive())
            point = player.deadBody.bodyParts[BodyPart].Position;
        else
        {
            point = Vector3.Zero;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Rebuilds playersNearby and returns the nearest distance, or NoDistance when this player is
    /// dead, has no body point, or has no living company. A body nearby is listed and counted in
    /// deadPlayersNearby but does not end being alone.
    /// </summary>
    public float FindPlayersNearby(float minDistance, bool includeLOS)
    {
        playersNearby.Clear();
        deadPlayersNearby = 0;
        UpdatePlayerBody();
        if (bodyDoesntExist || !playerBody.IsAlive())
        {
            isAlone = true;
            return CameraSubjects.NoDistance;
        }

        var here = playerBody.Position;
        float nearest = CameraSubjects.NoDistance;
        bool livingCompany = false;
        foreach (var other in Round.allPlayerScripts)
        {
            if (other == playerScript || !other.isPlayerControlled)
                continue;
            if (!TryGetBodyPoint(other, out var point, out bool isBody))
                continue;

            float distance = Vector3.Distance(here, point);
            // The sight line is traced just for those between the two limits: with a minDistance
            // of 20, a player at 25 needs a clear line between the eyes, and one at 32 or more is
            // out.
            bool near =
                distance < minDistance
                || includeLOS
                    && distance < 1.6f * minDistance
                    && !PhysicsQuery.Linecast(
                        playerScript.playerEye.Position,
                        other.playerEye.Position,
                        Round.collidersAndRoomMaskAndDefault,
                        QueryTriggers.Ignore
                    );
            if (!near)
                continue;

            playersNearby.Add((int)other.playerClientId);
            nearest = MathF.Min(nearest, distance);
            if (isBody)
                deadPlayersNearby++;
            else
                livingCompany = true;
        }

        if (!playerScript.isPlayerDead && livingCompany)
        {
            // The meeting timer restarts on the step from alone to accompanied, not on each call
            // spent together.
            if (isAlone)
            {
                isAlone = false;
                timeSincePlayerMetAnotherPlayer = 0f;
            }
            return nearest;
        }

        isAlone = true;
        return CameraSubjects.NoDistance;
    }

    public void UpdateNearbySubjects()
    {
        var subjects = nearbySubjects;
        if (isConnected && !playerScript.isPlayerControlled && !playerScript.isPlayerDead)
        {
            isConnected = false;
            subjects.ClearSubjectsInfo();
            ResetInfo();
            subjects.ClearDistances();
            return;
        }

        isConnected = true;
        FindPlayersNearby(SubjectRadius, includeLOS: true);
        subjects.otherPlayers.Clear();
        foreach (int slot in playersNearby)
            subjects.otherPlayers.Add(Round.allPlayerScripts[slot]);

        // Old entries go before the check for a body, so a player without one does not keep the
        // surroundings found by the last call.
        subjects.ClearSubjectsInfo();
        subjects.ClearDistances();

        // One killed without a body has no place to look around from.
        if (bodyDoesntExist || !playerBody.IsAlive())
            return;

        var manager = CinespecManager.Instance!;
        var here = playerBody.Position;
        FindEnemies(manager, here);
        FindItems(here);
        FindHazards(manager, here);
    }

    private void FindEnemies(CinespecManager manager, Vector3 here)
    {
        var subjects = nearbySubjects;
        var enemies = RoundManager.Instance.SpawnedEnemies;
        // Until the sort, index i is shared by the spawn list, enemySubjects and distances, and
        // skipped enemies leave gaps. Enemies past Capacity in the spawn list are not looked at,
        // however near.
        int count = Math.Min(enemies.Count, CameraSubjects.Capacity);
        for (int i = 0; i < count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.IsAlive() || enemy.isEnemyDead)
                continue;

            var at = enemy.Transform.Position;
            // True when the two are on opposite sides of the entrance: the enemy outside with the
            // player inside, or the reverse.
            bool acrossWalls = enemy.isOutside == playerScript.isInsideFactory;
            float distance;
            if (acrossWalls && !(enemy.enemyType.isDaytimeEnemy && enemy.enemyType.EnemySize == EnemySize.Tiny))
            {
                var entranceOnItsSide = enemy.isOutside
                    ? manager.outsideMainEntrancePos
                    : manager.insideMainEntrancePos;
                var entranceOnOurSide = enemy.isOutside
                    ? manager.insideMainEntrancePos
                    : manager.outsideMainEntrancePos;
                // A straight line through the walls would say little, so the way through the main
                // entrance is measured: an enemy 8 from its door and a player 15 from the other
                // give 23, halved to 11.5 for maskEnemyType.
                distance = Vector3.Distance(at, entranceOnItsSide);
                if (distance < 20f)
                    distance += Vector3.Distance(here, entranceOnOurSide);
                if (enemy.enemyType == manager.maskEnemyType)
                    distance /= 2f;
                if (!Counts(enemy, distance, here))
                    continue;
                // The door on the player's side stands in for the enemy's own position, so a shot
                // is rated on whether it shows that door.
                subjects.enemySubjects[i] = new(enemy, distance, entranceOnOurSide);
            }
            else
            {
                // Tiny daytime enemies across the walls come here with NoDistance, which Counts
                // accepts, so they are listed without being measured.
                distance = acrossWalls ? CameraSubjects.NoDistance : Vector3.Distance(at, here);
                if (!Counts(enemy, distance, here))
                    continue;
                subjects.enemySubjects[i] = new(enemy, distance, at + Vector3.Up * 0.25f);
            }
            subjects.distances[i] = distance;
        }

        subjects.SortByDistance(subjects.enemySubjects);
    }

    /// <summary>
    /// Within 30 an enemy counts outright; from 30 up to 50 it needs an eye and a clear line from
    /// the player's body to that eye, so one at 40 behind a wall is dropped.
    /// </summary>
    private static bool Counts(EnemyAI enemy, float distance, Vector3 here) =>
        distance == CameraSubjects.NoDistance
        || distance < 30f
        || distance < 50f
            && enemy.eye.IsAlive()
            && !PhysicsQuery.Linecast(
                here,
                enemy.eye.Position,
                Round.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            );

    private void FindItems(Vector3 here)
    {
        var subjects = nearbySubjects;
        var found = RoundManager.Instance.tempColliderResults;
        int count = PhysicsQuery.OverlapSphere(here, 12f, found, ItemLayerMask, QueryTriggers.Ignore);
        for (int i = 0; i < Math.Min(count, CameraSubjects.Capacity); i++)
        {
            // A held item, or a collider without an item, gets NoItemKey in place of a distance.
            // The sort has to leave real items in front, because Shot.CanSeeOtherSubjects stops at
            // the first empty slot.
            if (found[i].Entity.TryGet(out GrabbableObject? item) && !item.isHeld)
            {
                subjects.itemSubjects[i] = item;
                subjects.distances[i] = Vector3.Distance(item.Transform.Position, here);
            }
            else
                subjects.distances[i] = CameraSubjects.NoItemKey;
        }

        subjects.SortByDistance(subjects.itemSubjects);
    }

    private void FindHazards(CinespecManager manager, Vector3 here)
    {
        var subjects = nearbySubjects;
        var found = RoundManager.Instance.tempColliderResults;
        int count = PhysicsQuery.OverlapSphere(here, 18f, found, HazardLayerMask, QueryTriggers.Ignore);

        // The comparer puts the farthest first, so the nearest eight are the last ones, nearest at the very end.
        var order = manager.distanceToPointComparer;
        order.point = here;
        order.Sort(found, count);
        for (int i = 0; i < Math.Min(count, CameraSubjects.Capacity); i++)
        {
            // With 10 colliders, i of 0 reads index 9 and i of 7 reads index 2. A hazard that is
            // not active leaves its slot empty, and readers have to step over it.
            var collider = found[count - 1 - i];
            if (collider.Entity.TryGet(out IIndoorMapHazard? hazard) && hazard.IsActivated())
            {
                var at = collider.Transform.Position;
                subjects.mapHazardSubjects[i] = new(hazard.IsExtremelyHazardous(), Vector3.Distance(at, here), at);
            }
        }
    }
}
