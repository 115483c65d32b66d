namespace Brackmoor.Gameplay;

// Position, heading and ownership between peers.
public abstract partial class EnemyAI
{
    private const float YawReportThreshold = 6f;
    private const float YawFollowRate = 15f;
    private const float FurthestFloorFromShaft = 15f;

    public Vector3 serverPosition;
    public Vector3 serverRotation;
    public bool isClientCalculatingAI;

    /// <summary>Metres moved before the owner reports again.</summary>
    public float updatePositionThreshold = 1f;

    /// <summary>The seconds by which other peers lag behind the reports.</summary>
    public float syncMovementSpeed = 0.22f;

    /// <summary>The owner's slot as this peer knows it; -1 until the first hand-over.</summary>
    public int currentOwnershipOnThisClient = -1;

    protected float previousYRotation;
    protected float targetYRotation;
    private Vector3 tempVelocity;

    /// <summary>Kept by the host, since a kill can cross a hand-over.</summary>
    private ulong? previousOwner;

    public void SetClientCalculatingAI(bool enable) => agent.Enabled = isClientCalculatingAI = enable;

    public void SyncPositionToClients()
    {
        if (Vector3.Distance(serverPosition, Transform.Position) <= updatePositionThreshold)
        {
            GrowImpatientOnLand();
            return;
        }

        if (!swimming)
            enemySwimTimer = 0f;
        serverPosition = Transform.Position;
        UpdateEnemyPositionRpc(serverPosition);
    }

    public virtual void OnSyncPositionFromServer(Vector3 newPos) { }

    /// <summary>Hands the creature's mind to another peer. Called by the present owner.</summary>
    public void ChangeOwnershipOfEnemy(ulong newOwnerClientId)
    {
        int slot = PeerChecks.SlotOf(newOwnerClientId);
        if (slot < 0)
        {
            Log.Error(
                $"Attempted to switch ownership of enemy {Entity.Name} to a player which does not have a link between client id and player object. Attempted clientId: {newOwnerClientId}"
            );
            return;
        }

        if (currentOwnershipOnThisClient == slot || OwnerClientId == newOwnerClientId)
            return;

        currentOwnershipOnThisClient = slot;
        if (IsServer)
            HandOver(newOwnerClientId);
        ChangeEnemyOwnerServerRpc(newOwnerClientId);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void ChangeEnemyOwnerServerRpc(ulong clientId);

    [ClientRpc]
    public partial void ChangeEnemyOwnerClientRpc(int playerVal);

    [Rpc(SendTo.NotMe)]
    public partial void UpdateEnemyPositionRpc(Vector3 newPos);

    [ServerRpc(OpenToAll = true)]
    public partial void UpdateEnemyRotationServerRpc(short rotationY);

    [ClientRpc]
    public partial void UpdateEnemyRotationClientRpc(short rotationY);

    // A leaver's creatures return to the host unasked. Were the old slot remembered, its next player could never be hunted.
    protected override void OnGainedOwnership()
    {
        if (currentOwnershipOnThisClient != -1)
            currentOwnershipOnThisClient = PeerChecks.SlotOf(OwnerClientId);
    }

    /// <summary>Inside a receiver: whether the caller owns the creature, or owned it until the last hand-over.</summary>
    protected bool IsFromOwnerOrLastOwner => RpcSender == OwnerClientId || RpcSender == previousOwner;

    protected void HandBackToHost() => ChangeOwnershipOfEnemy(StartOfRound.Instance.allPlayerScripts[0].actualClientId);

    private void TakeControlOfAgent()
    {
        bool wasFollowing = !isClientCalculatingAI;
        SetClientCalculatingAI(true);

        // Handed over half-way up the lift's shaft, or wherever the reports that it followed left it off the floor (a peer
        // may name anyone as its next owner), it would hang there for the rest of the day.
        if (!wasFollowing || agent.IsOnMesh)
            return;

        PlaceOnMesh(OnMesh(Transform.Position, FurthestFloorFromShaft));
        if (!agent.IsOnMesh && allAINodes.Length > 0)
        {
            var here = Transform.Position;
            var nearest = allAINodes.MinBy(node => Vector3.DistanceSquared(node.Transform.Position, here))!;
            PlaceOnMesh(OnMesh(nearest.Transform.Position, FurthestFloorFromShaft));
        }
    }

    /// <summary>On the host: gives the creature's networked object to a client as it stands, remembering the last owner.</summary>
    protected void HandOver(ulong clientId)
    {
        if (OwnerClientId == clientId)
            return;

        previousOwner = OwnerClientId;
        NetworkObject.ChangeOwnership(clientId);
    }

    private void OnChangeEnemyOwnerServerRpc(ulong clientId)
    {
        int slot = PeerChecks.SlotOf(clientId);
        if (slot < 0)
            return;

        HandOver(clientId);
        currentOwnershipOnThisClient = slot;
        ChangeEnemyOwnerClientRpc(slot);
    }

    private void OnChangeEnemyOwnerClientRpc(int playerVal)
    {
        if (!IsServer)
            currentOwnershipOnThisClient = playerVal;
    }

    // Only the creature's mind reports where it is.
    private void OnUpdateEnemyPositionRpc(Vector3 newPos)
    {
        if (RpcSender != OwnerClientId)
            return;

        serverPosition = newPos;
        OnSyncPositionFromServer(newPos);
    }

    private void OnUpdateEnemyRotationServerRpc(short rotationY) => UpdateEnemyRotationClientRpc(rotationY);

    private void OnUpdateEnemyRotationClientRpc(short rotationY) =>
        (previousYRotation, targetYRotation) = (Transform.EulerAngles.Y, rotationY);

    private void ReportYaw()
    {
        float yaw = Transform.EulerAngles.Y;
        if (MathF.Abs(yaw - previousYRotation) <= YawReportThreshold)
            return;

        previousYRotation = targetYRotation = yaw;
        if (IsServer)
            UpdateEnemyRotationClientRpc((short)yaw);
        else
            UpdateEnemyRotationServerRpc((short)yaw);
    }

    private void SnapToOwner()
    {
        if (serverPosition.IsNear(Vector3.Zero))
            return;

        Transform.Position = serverPosition;
        Transform.EulerAngles = Transform.EulerAngles.WithY(targetYRotation);
    }

    private void FollowOwner()
    {
        if (currentSearch.inProgress)
            StopSearch(currentSearch);
        SetClientCalculatingAI(false);

        if (!inSpecialAnimation)
        {
            serverPosition += ElevatorCarry();
            Transform.Position = Vector3.SmoothDamp(
                Transform.Position,
                serverPosition,
                ref tempVelocity,
                syncMovementSpeed,
                float.PositiveInfinity,
                Time.Delta
            );
            var angles = Transform.EulerAngles;
            Transform.EulerAngles = angles.WithY(
                Maths.LerpAngle(angles.Y, targetYRotation, YawFollowRate * Time.Delta)
            );
        }
        timeSinceSpawn += Time.Delta;
    }
}
