/*
 * Makes the ragdoll of a dead player on this peer and keeps its place in step with the other
 * peers. SpawnDeadBody builds it and records it in deadBody, which the rest of the code relies on.
 * SyncBodyPositionWithClients sends this peer's position of the body, and the receivers move
 * theirs only when it is far off and no player is near.
 */
namespace GameNetcodeStuff;

public sealed partial class PlayerControllerB
{
    /// <summary>A body's root is its hips, this high above the feet.</summary>
    public const float HipHeight = 1.32f;

    /// <summary>The bones that the parts of a body start at, in the same order.</summary>
    public Transform[] bodyParts = [];

    public DeadBodyInfo? deadBody;

    private bool HasVisibleBody => deadBody.IsAlive() && deadBody.Entity.ActiveSelf;

    /// <summary>Makes this peer's copy of a body.</summary>
    public void SpawnDeadBody(
        int playerId,
        Vector3 bodyVelocity,
        CauseOfDeath causeOfDeath,
        PlayerControllerB deadPlayerController,
        int deathAnimation = 0,
        Transform? setPhysicsParent = null,
        Transform? overridePosition = null,
        Vector3 positionOffset = default
    )
    {
        var origin = overridePosition.IsAlive() ? overridePosition : deadPlayerController.thisPlayerBody;
        // A given offset replaces the hip height and is not added to it. With feet at height 10
        // and no offset, the body starts at 11.32.
        var position =
            origin.Position + (positionOffset.IsNear(Vector3.Zero) ? Vector3.Up * HipHeight : positionOffset);
        var corpse = playersManager
            .playerRagdolls[deathAnimation]
            .Instantiate(position, origin.Rotation, BodyParent(deathAnimation));
        // All the parts get the same velocity, so the ragdoll sets off as one piece.
        foreach (var part in corpse.GetAllInChildren<Rigidbody>())
            part.Velocity = bodyVelocity;
        // A prefab without DeadBodyInfo is still placed and thrown, but deadBody is not set for
        // it.
        if (!corpse.TryGet(out DeadBodyInfo? body))
            return;

        body.overrideSpawnPosition = overridePosition.IsAlive();
        var platform = setPhysicsParent.IsAlive() ? setPhysicsParent : deadPlayerController.physicsParent;
        if (platform.IsAlive())
            body.SetPhysicsParent(platform);
        (body.parentedToShip, body.playerObjectId, body.playerScript) = (isInElevator, playerId, deadPlayerController);
        deadPlayerController.deadBody = body;

        // Copies the suit's stains pair by pair, so both arrays need the same order. Zip stops at
        // the shorter one.
        foreach (var (mine, its) in bodyBloodDecals.Zip(body.bodyBloodDecals))
            its.SetActive(mine.ActiveSelf);
        body.ShowCauseOfDeath(deadPlayerController.playerUsername, causeOfDeath);
    }

    public void SyncBodyPositionWithClients()
    {
        if (deadBody.IsAlive())
            SyncBodyPositionClientRpc(deadBody.Transform.Position);
    }

    [ClientRpc(Id = 301044013)]
    public partial void SyncBodyPositionClientRpc(Vector3 newBodyPosition);

    /// <summary>
    /// A torn-apart body goes under the map's props, even in the elevator; the others follow the
    /// elevator or have no parent.
    /// </summary>
    private Transform? BodyParent(int deathAnimation)
    {
        if (deathAnimation != DeadBodies.TornApart)
            return isInElevator ? playersManager.elevatorTransform : null;

        var props = RoundManager.Instance.mapPropsContainer;
        return props.IsAlive() ? props.Transform : null;
    }

    private void OnSyncBodyPositionClientRpc(Vector3 newBodyPosition)
    {
        // Differences under 1.5 are left alone, so small drift between peers does not make the
        // body jump.
        if (deadBody.IsAlive() && Vector3.Distance(deadBody.Transform.Position, newBodyPosition) >= 1.5f)
            StartRoutine(WaitUntilPlayerHasLeftBodyToTeleport(deadBody, newBodyPosition));
    }

    /// <summary>
    /// Holds the body as an argument, since deadBody may refer to another one by the time the wait
    /// ends. A destroyed body ends the wait too, hence the second check.
    /// </summary>
    private Routine WaitUntilPlayerHasLeftBodyToTeleport(DeadBodyInfo body, Vector3 newBodyPosition)
    {
        yield return Wait.While(() =>
            body.IsAlive() && PhysicsQuery.CheckSphere(body.Transform.Position, 8f, playersManager.playersMask)
        );
        if (body.IsAlive())
            body.SetRagdollPositionSafely(newBodyPosition);
    }
}
