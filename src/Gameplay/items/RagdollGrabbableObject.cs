/*
 * Ties the carried item to a dead player's body and switches which of the two follows the other.
 * Update first tries to bind: a peer whose bodyID is still -1 asks the host for it, and the item
 * cannot be grabbed until a live body is found. After that, Update works out whether the item is
 * being carried, compares that with bodySetToHold, and calls Hold or Release only when the two
 * differ. The equip, place and enemy overrides just record the facts that Update reads.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// The networked handle by which a corpse is carried. Each peer binds it to its own copy of the body: while the body
/// lies loose the handle hangs on one of its limbs, and while it is held that limb follows the handle.
/// </summary>
public sealed partial class RagdollGrabbableObject : GrabbableObject
{
    private const int CarriedLimb = 5;

    /// <summary>The dead player's slot, or -1 until this peer has been told it.</summary>
    public int bodyID = -1;

    public DeadBodyInfo? ragdoll;
    public bool foundRagdollObject;

    /// <summary>Binds to the first player's body, whatever the id.</summary>
    public bool testBody;

    private bool bodySetToHold;
    private bool setBodyInElevator;
    private PlayerControllerB? previousPlayerHeldBy;
    private bool hasBeenPlaced;
    private bool heldByEnemy;
    /// <summary>
    /// Stays set from Hold to the end of Release, so it covers a whole carry begun by an enemy
    /// rather than a single frame.
    /// </summary>
    private bool heldByEnemyThisFrame;
    private bool clientRequestedBodyId;

    public override void EquipItem()
    {
        base.EquipItem();
        hasBeenPlaced = false;
        previousPlayerHeldBy = playerHeldBy;
    }

    public override void OnPlaceObject()
    {
        base.OnPlaceObject();
        hasBeenPlaced = true;
    }

    public override void GrabItemFromEnemy(EnemyAI enemy)
    {
        base.GrabItemFromEnemy(enemy);
        heldByEnemy = true;
    }

    public override void DiscardItemFromEnemy()
    {
        base.DiscardItemFromEnemy();
        heldByEnemy = false;
    }

    protected override void Start()
    {
        base.Start();
        if (!HoarderBugAI.grabbableObjectsInMap.Contains(Entity))
            HoarderBugAI.grabbableObjectsInMap.Add(Entity);
        RemoveRadarIcon();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsSpawned || NetworkManager.ShutdownInProgress)
            return;

        // Retried on every frame until it succeeds, because the id or the body itself may reach
        // this peer later than the item.
        if (!foundRagdollObject && !TryBind())
        {
            grabbable = false;
            return;
        }

        if (!ragdoll.IsAlive())
            return;

        grabbable = true;
        // The counter counts as carrying, so a placed body stays attached to the handle instead of
        // being released. PullGently runs on each frame there because Hold turns exact matching
        // on, and the body should be drawn along loosely.
        bool isOnCounter = IsOnCounter();
        if (isOnCounter)
            PullGently(ragdoll);

        bool isCarried = isHeld || heldByEnemy || isOnCounter;
        if (isCarried && !bodySetToHold)
            Hold(ragdoll);
        else if (!isCarried && bodySetToHold)
            Release(ragdoll);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (foundRagdollObject && ragdoll.IsAlive())
            ragdoll.Entity.Destroy();
    }

    private static void PullGently(DeadBodyInfo body)
    {
        body.matchPositionExactly = false;
        body.maxVelocity = 0.75f;
        body.speedMultiplier = 45f;
        if (body.attachedLimb.IsAlive())
            body.attachedLimb.IsKinematic = false;
    }

    private bool TryBind()
    {
        if (bodyID == -1)
        {
            if (!clientRequestedBodyId)
                GetBodyIdRpc();
            // Set so that the request goes out once and not on every frame while the answer is
            // under way.
            clientRequestedBodyId = true;
            return false;
        }

        if (testBody)
            ragdoll = Find.All<DeadBodyInfo>().FirstOrDefault(body => body!.playerObjectId == 0, ragdoll);
        else if (PeerChecks.TryGetPlayer(bodyID, out var player))
            ragdoll = player.deadBody;

        if (!ragdoll.IsAlive())
            return false;

        ragdoll.grabBodyObject = this;
        HangOn(ragdoll);
        foundRagdollObject = true;
        return true;
    }

    private bool IsOnCounter()
    {
        // These cheap tests come first to spare a search for the desk on every frame.
        if (!hasBeenPlaced || StartOfRound.Instance.currentLevel.levelID != StartOfRound.CompanyLevelID)
            return false;

        var desk = Find.First<DepositItemsDesk>();
        return desk.IsAlive() && Transform.Parent == desk.deskObjectsContainer.Transform;
    }

    private void HangOn(DeadBodyInfo body)
    {
        parentObject = body.bodyParts[CarriedLimb].Transform;
        Transform.SetParent(parentObject);
    }

    private void Hold(DeadBodyInfo body)
    {
        if (heldByEnemy)
            heldByEnemyThisFrame = true;
        else
            body.bodyBleedingHeavily = false;

        grabbableToEnemies = false;
        bodySetToHold = true;

        body.Entity.SetActive(true);
        body.SetBodyPartsKinematic(false);
        body.attachedTo = Transform;
        body.attachedLimb = body.bodyParts[CarriedLimb];
        body.matchPositionExactly = true;
        body.lerpBeforeMatchingPosition = true;
        SetRagdollParentToMatchHoldingPlayer(body);
    }

    private void Release(DeadBodyInfo body)
    {
        // Undoes Hold: the handle hangs on the limb again, and enemies may take the body once
        // more.
        bodySetToHold = false;
        grabbableToEnemies = true;

        body.attachedTo = null;
        HangOn(body);
        body.attachedLimb = null;
        body.matchPositionExactly = false;
        body.lerpBeforeMatchingPosition = false;
        body.StopFloatingBody();
        SetRagdollParentToMatchHoldingPlayer(body);
        heldByEnemyThisFrame = false;
    }

    private void SetRagdollParentToMatchHoldingPlayer(DeadBodyInfo body)
    {
        // Moves the body in or out of the ship's hierarchy only when the last holder's side has
        // changed. The flag starts false, so a first carry outside the ship reparents nothing, and
        // a null parent leaves the body loose in the world. An enemy's carry is skipped, since the
        // last player's whereabouts say nothing about it.
        if (heldByEnemyThisFrame || !previousPlayerHeldBy.IsAlive())
            return;
        if (previousPlayerHeldBy.isInElevator == setBodyInElevator)
            return;

        setBodyInElevator = previousPlayerHeldBy.isInElevator;
        body.Transform.SetParent(setBodyInElevator ? StartOfRound.Instance.elevatorTransform : null);
    }

    [Rpc(SendTo.Host, Id = 2163292152)]
    public partial void GetBodyIdRpc();

    /// <summary>
    /// The answer goes to each peer but the host, not just to the one that asked.
    /// </summary>
    private void OnGetBodyIdRpc() => SendClientsBodyIdRpc(bodyID);

    [Rpc(SendTo.NotHost, HostOnly = true, Id = 1794737774)]
    public partial void SendClientsBodyIdRpc(int setBodyId);

    private void OnSendClientsBodyIdRpc(int setBodyId) => bodyID = setBodyId;
}
