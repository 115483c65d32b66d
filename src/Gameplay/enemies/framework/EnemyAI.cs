/*
 * Carries a creature from spawning to its destruction. Start finds its parts and enters it in the
 * round. Update then holds it in the vent until its exit is due, and afterwards calls Think on the
 * owner or FollowOwner elsewhere; Think runs DoAIInterval at a slower beat of its own. OnDestroy
 * takes the creature off the round's list and out of its power level. The round's count of
 * creatures, raised by each JoinRound, supplies both the index and the stagger of the vent exits.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// The base of every creature. Its mind runs only on the peer that owns it, which moves the agent and reports where it
/// is; every other peer glides after those reports. Overrides of the hooks call the base first.
/// </summary>
public abstract partial class EnemyAI : NetworkComponent
{
    private const float TickJitter = 0.015f;
    private const float VentReportInterval = 0.1f;

    /// <summary>Seconds that each creature in the scene adds to the next one's exit, so that they do not think in step.</summary>
    private const float VentStagger = 0.005f;

    [Authored]
    public EnemyType enemyType = null!;

    public Animator? creatureAnimator;
    public AudioSource? creatureVoice;
    public AudioSource? creatureSFX;
    public NetworkObject thisNetworkObject = null!;

    /// <summary>Its number among the round's creatures.</summary>
    public int thisEnemyIndex;

    public bool isOutside;
    public bool isInsidePlayerShip;
    public bool daytimeEnemyLeaving;
    public Entity? nestObject;

    /// <summary>Seconds between calls of <see cref="DoAIInterval"/>.</summary>
    public float AIIntervalTime = 0.2f;

    /// <summary>
    /// One countdown with two uses: the owner's position reports while in the vent, and the calls
    /// of DoAIInterval after it.
    /// </summary>
    public float updateDestinationInterval;
    public float timeSinceSpawn;
    public float exitVentAnimationTime = 1f;
    public bool ventAnimationFinished;

    public float openDoorSpeedMultiplier;
    public bool useSecondaryAudiosOnAnimatedObjects;
    public bool hitsPhysicsObjects;

    /// <summary>Lets a creature write its chattier lines to the log.</summary>
    public bool DebugEnemy;
    public bool debugEnemyAI;

    protected static PlayerControllerB OwnPlayer => GameNetworkManager.Instance.localPlayerController;

    /// <summary>The owner's decisions. The base hands the destination to the agent and reports the position.</summary>
    public virtual void DoAIInterval()
    {
        // This ends only the base's part. An override that calls the base first carries on after
        // it.
        if (inSpecialAnimation)
            return;

        if (moveTowardsDestination && agent.Enabled)
            HandDestinationToAgent();
        SyncPositionToClients();
    }

    public virtual void UseNestSpawnObject(EnemyAINestSpawnObject nestSpawnObject)
    {
        PlaceOnMesh(nestSpawnObject.Transform.Position);
        Transform.Rotation = nestSpawnObject.Transform.Rotation;
        // Taken off the list so that no other creature can claim the same nest.
        RoundManager.Instance.enemyNestSpawnObjects.Remove(nestSpawnObject);
        nestObject = nestSpawnObject.Entity;
        // Kinds with this flag leave the nest standing. For the others it is destroyed once the
        // creature has its place and rotation.
        if (enemyType.useMinEnemyThresholdForNest)
            return;

        Log.Info($"Enemy {Entity.Name} #{thisEnemyIndex} destroying nest object '{nestObject.Name}'");
        nestObject.Destroy();
    }

    public void CheckTimeOfDayToLeave()
    {
        var day = TimeOfDay.Instance;
        // The live check comes first, since the others read from the day. A creature indoors does
        // not leave, however late it is.
        if (
            !day.IsAlive()
            || !day.timeHasStarted
            || day.normalizedTimeOfDay <= enemyType.normalizedTimeInDayToLeave
            || !isOutside
        )
            return;

        // Set before the hook, because Update tests it and would otherwise call the hook again
        // every frame.
        daytimeEnemyLeaving = true;
        DaytimeEnemyLeave();
    }

    public virtual void DaytimeEnemyLeave() => LogDebug("is leaving for the day");

    public void LogEnemyError(string error) => Log.Error($"{enemyType.Name} #{thisEnemyIndex}: {error}");

    /// <summary>Keeps the ship's accounts for an item that a creature has put down.</summary>
    public static void SetItemInElevatorNonPlayer(
        bool droppedInShipRoom,
        bool droppedInElevator,
        GrabbableObject gObject
    )
    {
        gObject.isInElevator = droppedInElevator;
        // The totals below change only when the item crosses into or out of the ship's room, so a
        // second drop in the same place is not counted twice.
        if (gObject.isInShipRoom == droppedInShipRoom)
            return;

        gObject.isInShipRoom = droppedInShipRoom;
        if (!gObject.scrapPersistedThroughRounds)
        {
            // An item worth 40 adds 40 when brought in and takes 40 off when carried out. Items
            // kept from earlier rounds skip this, but still change the ship's item count below.
            RoundManager.Instance.scrapCollectedInLevel += droppedInShipRoom ? gObject.scrapValue : -gObject.scrapValue;
            if (droppedInShipRoom)
                AnnounceCollected(gObject);
            HUDManager.Instance.SetQuota(RoundManager.Instance.scrapCollectedInLevel);
        }
        StartOfRound.Instance.currentShipItemCount += droppedInShipRoom ? 1 : -1;
    }

    /// <summary>
    /// Taken before JoinRound raises the count, so a creature created at a count of 3 gets number
    /// 3.
    /// </summary>
    protected override void OnCreate() => thisEnemyIndex = RoundManager.Instance.numberOfEnemiesInScene;

    protected override void Start()
    {
        // A failure is logged and goes no further. Whatever came after it is left undone: if
        // FindParts throws, the creature never joins the round.
        try
        {
            FindParts();
            JoinRound();
        }
        catch (Exception failure)
        {
            Log.Error($"Error when initializing enemy variables for {Entity.Name} : {failure}");
        }
    }

    protected override void Update()
    {
        RefreshStaleDestination();
        if (enemyType.isDaytimeEnemy && !daytimeEnemyLeaving)
            CheckTimeOfDayToLeave();
        RunStunTimers();
        // Leaving the day and the stun timers run even in the vent; thinking, following and the
        // animator check wait until it is out.
        if (ClimbOutOfVent())
            return;

        DisableAnimatorWhenNotVisible();
        if (IsOwner)
            Think();
        else
            FollowOwner();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The round manager may be gone already when a scene is torn down, and then there are no
        // accounts to settle.
        if (RoundManager.Instance.IsAlive())
        {
            RoundManager.Instance.SpawnedEnemies.Remove(this);
            SubtractFromPowerLevel();
        }
        // Done whether or not the round manager is there, so that a player held in an animation is
        // let go.
        CancelSpecialAnimationWithPlayer();
    }

    protected void LogDebug(string text)
    {
        if (debugEnemyAI)
            Log.Info($"{enemyType.enemyName} #{thisEnemyIndex} {text}");
    }

    private static void AnnounceCollected(GrabbableObject item)
    {
        RoundManager.Instance.CollectNewScrapForThisRound(item);
        item.OnBroughtToShip();
        // The tip is for scrap only, and only on a peer whose own player stands within 12 of it.
        if (
            item.itemProperties.isScrap
            && Vector3.Distance(OwnPlayer.Transform.Position, item.Transform.Position) < 12f
        )
            HUDManager.Instance.DisplayTip(
                "Got scrap!",
                "To sell, use the terminal to route the ship to the company building.",
                useSave: true,
                prefsKey: "BKTip_SellScrap"
            );
    }

    private void FindParts()
    {
        agent = GetInChildren<NavAgent>()!;
        skinnedMeshRenderers = OwnRenderers<SkinnedMeshRenderer>();
        meshRenderers = OwnRenderers<MeshRenderer>();
        // An animator that is already assigned is kept; the search only fills a gap.
        if (!creatureAnimator.IsAlive())
            creatureAnimator = GetInChildren<Animator>();
        thisNetworkObject = GetInChildren<NetworkObject>()!;
    }

    private void JoinRound()
    {
        // Raised before the nest is looked for, so a creature that finds none and is removed has
        // still been counted.
        RoundManager.Instance.numberOfEnemiesInScene++;
        isOutside = enemyType.isOutsideEnemy;
        GetAINodes();
        if (isOutside && !SettleOutdoors())
            return;

        // Only peers other than the server add the creature here; the server's list is not filled
        // by this method.
        if (!IsServer)
            RoundManager.Instance.SpawnedEnemies.Add(this);
        openDoorSpeedMultiplier = enemyType.doorSpeedMultiplier;
        // Starts the reported position at the spawn point, so that it does not begin at the
        // field's default.
        serverPosition = Transform.Position;
        if (IsOwner)
            SyncPositionToClients();
        else
            SetClientCalculatingAI(false);
    }

    /// <returns>False for a creature that needs a nest and finds none, which is the end of it.</returns>
    private bool SettleOutdoors()
    {
        // The order matters, as TakeNest claims a nest. It is tried only for kinds that have a
        // nest prefab, and its failure is fatal only for those that require one.
        if (enemyType.nestSpawnPrefab.IsAlive() && !TakeNest() && enemyType.requireNestObjectsToSpawn)
        {
            // The dead flag keeps Think from running until the creature is gone. Only the server
            // destroys it; the other peers hide it meanwhile.
            isEnemyDead = inSpecialAnimation = true;
            if (IsServer)
                Entity.Destroy();
            else
                EnableEnemyMesh(false);
            return false;
        }

        // Hidden at first from a player who is in the ship with the doors shut.
        if (OwnPlayer.IsAlive())
            EnableEnemyMesh(!StartOfRound.Instance.hangarDoorsClosed || !OwnPlayer.isInHangarShipRoom);
        return true;
    }

    private bool TakeNest()
    {
        var nests = RoundManager.Instance.enemyNestSpawnObjects;
        // Destroyed nests are cleared out first, so that the search below does not read from them.
        nests.RemoveAll(static nest => !nest.IsAlive());
        var free = nests.Find(nest => nest.enemyType == enemyType);
        if (free.IsAlive())
            UseNestSpawnObject(free);
        return free.IsAlive();
    }

    /// <returns>Whether it is still on its way out.</returns>
    private bool ClimbOutOfVent()
    {
        if (ventAnimationFinished)
            return false;

        // With an exit time of 1 and 20 creatures in the scene, the wait is 1 + 0.005 × 20 = 1.1
        // seconds. The count is read each frame, so one that spawns meanwhile lengthens it.
        if (timeSinceSpawn >= exitVentAnimationTime + VentStagger * RoundManager.Instance.numberOfEnemiesInScene)
        {
            // During a special animation the flag stays false, yet the creature counts as out.
            // This branch then runs each frame until the animation ends, and only then clears the
            // spawning animation.
            ventAnimationFinished = !inSpecialAnimation;
            if (ventAnimationFinished && creatureAnimator.IsAlive())
                creatureAnimator.SetBool("inSpawningAnimation", false);
            return false;
        }

        timeSinceSpawn += Time.Delta;
        // In the vent the other peers jump straight to the owner's position, and the owner reports
        // it about every 0.1 seconds.
        if (!IsOwner)
            SnapToOwner();
        else if ((updateDestinationInterval -= Time.Delta) < 0f)
        {
            SyncPositionToClients();
            updateDestinationInterval = VentReportInterval;
        }
        return true;
    }

    private void Think()
    {
        if (isEnemyDead)
        {
            SetClientCalculatingAI(false);
            return;
        }

        if (!inSpecialAnimation)
            TakeControlOfAgent();
        // This runs during a special animation too, because the return for that comes after it.
        if (movingTowardsTargetPlayer && targetPlayer.IsAlive())
            NavigateTowardsTargetPlayer();
        if (inSpecialAnimation)
            return;

        if (updateDestinationInterval >= 0f)
            updateDestinationInterval -= Time.Delta;
        else
        {
            DoAIInterval();
            // With the usual 0.2, the next countdown starts between 0.185 and 0.215, so creatures
            // that began together drift apart. It is set after the call, so a change to
            // AIIntervalTime made in DoAIInterval counts at once.
            updateDestinationInterval = AIIntervalTime + Rng.Range(-TickJitter, TickJitter);
        }

        // Runs every frame rather than every interval, which is why it adds the frame's time to
        // the swim timer.
        TireOfSwimming();
        ReportYaw();
    }
}
