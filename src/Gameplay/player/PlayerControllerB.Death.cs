/*
 * Takes a death from KillPlayer on the owner, through the host, to the handler on the peers.
 * KillPlayer lets listeners alter the outcome, makes the owner's body, sends the server call and
 * then gives up the items. The host's handler turns away repeats, lowers the count of the living,
 * spawns or despawns networked objects and sends the client call. Its handler makes the body for
 * peers other than the owner and ends in MarkDead. isDeathBeingRelayed, isPlayerDead and
 * setPositionOfDeadPlayer together stop one death from counting twice.
 */
namespace GameNetcodeStuff;

// The owner decides its own death and tells the host, which counts it and passes it on. Each peer makes its own body.
public sealed partial class PlayerControllerB
{
    public bool isPlayerDead;
    public CauseOfDeath causeOfDeath;

    /// <summary>Known to the owner only.</summary>
    public Vector3 positionOfDeath;

    /// <summary>Where this peer had the player when it heard of the death.</summary>
    public Vector3 placeOfDeath;

    /// <summary>The dead player's object is kept out of the way.</summary>
    public bool setPositionOfDeadPlayer;

    /// <summary>For a listener of the death event to set: no body is left.</summary>
    public bool overrideDontSpawnBody;

    /// <summary>For a listener of the death event to set: the items fall exactly where they were, body or no body.</summary>
    public bool overrideDropItems;

    /// <summary>The host has counted a death that it has not yet heard back.</summary>
    private bool isDeathBeingRelayed;

    /// <summary>Acts on the owner only.</summary>
    /// <param name="deathAnimation">One of <see cref="DeadBodies"/>.</param>
    public void KillPlayer(
        Vector3 bodyVelocity,
        bool spawnBody = true,
        CauseOfDeath causeOfDeath = CauseOfDeath.Unknown,
        int deathAnimation = 0,
        Vector3 positionOffset = default,
        bool setOverrideDropItems = false
    )
    {
        if (!CanBeHarmedHere)
            return;

        Log.Info("KILL LOCAL PLAYER!");
        (overrideDropItems, overrideDontSpawnBody) = (setOverrideDropItems, false);
        StopSprinting();
        isPlayerDead = true;
        if (!spawnBody)
            deathAnimation = DeadBodies.None;
        // Both override flags were reset above, so what a listener sets here belongs to this
        // death. leavesBody has to be worked out after this call, or a listener could not prevent
        // the body.
        playersManager.LocalPlayerDieEvent.Invoke(this, deathAnimation);

        bool leavesBody = spawnBody && !overrideDontSpawnBody;
        LeaveTheLiving();
        ClearAfflictions();
        if (leavesBody)
            SpawnDeadBody(Slot, bodyVelocity, causeOfDeath, this, deathAnimation, positionOffset: positionOffset);

        SetInSpecialMenu(false, SpecialHUDMenu.BeltBagInventory);
        StopRiding();
        playersManager.CurrentPlayerPhysicsRegions.Clear();
        CancelSpecialTriggerAnimations();
        ShowGameOver();

        // Sends leavesBody rather than spawnBody, so a listener's refusal of a body holds on the
        // other peers as well.
        KillPlayerServerRpc(
            Slot,
            leavesBody,
            bodyVelocity,
            (int)causeOfDeath,
            deathAnimation,
            positionOffset,
            overrideDropItems
        );
        playersManager.SwitchCamera(playersManager.spectateCamera);
        isInGameOverAnimation = 1.5f;
        HideCursorTip();

        Log.Info($"Override drop items : {overrideDropItems}; overridedontspawnbody: {overrideDontSpawnBody}");
        // The two arguments differ when a listener refused the body: leavesBody is false, yet
        // itemsFall stays true.
        LoseItems(leavesBody, itemsFall: spawnBody);
        DisableJetpackControlsLocally();
    }

    public void DisablePlayerModel(Entity playerObject, bool enable = false, bool disableLocalArms = false)
    {
        foreach (var model in playerObject.GetAllInChildren<SkinnedMeshRenderer>())
            model.Enabled = enable;
        // The loop switches on all the skinned renderers alike, so the choice between the full
        // body and the shadow alone is applied again.
        if (enable && playerObject == Entity)
            ShowsOwnBody(!showsOnlyShadow);
        if (disableLocalArms)
            thisPlayerModelArms.Enabled = false;
    }

    [ServerRpc(Id = 1583426973)]
    public partial void KillPlayerServerRpc(
        int playerId,
        bool spawnBody,
        Vector3 bodyVelocity,
        int causeOfDeath,
        int deathAnimation,
        Vector3 positionOffset,
        bool setOverrideDropItems
    );

    [ClientRpc(Id = 1100783932)]
    private partial void KillPlayerClientRpc(
        int playerId,
        bool spawnBody,
        Vector3 bodyVelocity,
        int causeOfDeath,
        int deathAnimation,
        Vector3 positionOffset,
        bool setOverrideDropItems
    );

    private void LeaveTheLiving()
    {
        isPlayerControlled = false;
        localVisor.Position = playersManager.notSpawnedPosition.Position;
        DisablePlayerModel(Entity, disableLocalArms: true);
        isInsideFactory = IsInspectingItem = inTerminalMenu = twoHanded = false;
        // A weight of 1 means no load. The event comes after it so that listeners read the new
        // value.
        carryWeight = 1f;
        playersManager.SendChangedWeightEvent();
        positionOfDeath = Transform.Position;
    }

    private void ClearAfflictions()
    {
        ResetFallGravity();
        isSinking = isUnderwater = wasUnderwaterLastFrame = Hud.setUnderwaterFilter = false;
        playersManager.drowningTimer = 1f;
        sinkingValue = 0f;
        isMovementHindered = sourcesCausingSinking = 0;
        hinderedMultiplier = 1f;
        inAnimationWithEnemy = null;
        drunkness = poison = drunknessInertia = poisonInertia = Hud.cadaverFilter = 0f;
        ShakeOffSlime();
    }

    private void ShowGameOver()
    {
        ChangeAudioListenerToObject(playersManager.spectateCamera.Entity);
        SoundManager.Instance.SetDiageticMixerSnapshot(0, 1f);
        Hud.SetNearDepthOfFieldEnabled(true);
        Hud.HUDAnimator.SetBool("biohazardDamage", false);
        Log.Info($"Running kill player function for LOCAL client, player object: {Entity.Name}");
        Hud.gameOverAnimator.SetTrigger("gameOver");
        Hud.HideHUD(true);

        // The spectator has no visor to look through.
        Hud.SetCracksOnVisor(100f);
        StopHoldInteractionOnTrigger();
    }

    /// <summary>
    /// Takes one of two ways. With overrideDropItems the owner drops everything at exact positions
    /// and syncs it; otherwise each peer handles its own copy of the slots, and the host despawns
    /// the items if no body is left.
    /// </summary>
    private void LoseItems(bool leavesBody, bool itemsFall)
    {
        if (overrideDropItems)
        {
            DropAllHeldItemsAndSync(
                Transform.Position,
                localItemHolder.Position,
                localItemHolder.EulerAngles,
                playerEye.Position,
                playerEye.EulerAngles
            );
            return;
        }

        // The host's own slots will be empty by the time that it receives its own call.
        if (IsServer && !leavesBody)
            DespawnCarriedItems();
        DropAllHeldItems(itemsFall);
    }

    /// <summary>
    /// Runs on the host only, from LoseItems for its own player and from the server handler for the
    /// others. Slots are emptied even if their item was gone or not spawned.
    /// </summary>
    private void DespawnCarriedItems()
    {
        foreach (int slot in AllSlots)
        {
            if (ItemIn(slot) is var item && item.IsAlive() && item.IsSpawned)
                item.NetworkObject.Despawn();
            ItemIn(slot) = null;
        }
    }

    /// <summary>
    /// Must run once per death on each peer. Going from 1 to 0 marks everyone dead and sends the
    /// ship away; a second call for the same death would bring that on while someone still lives.
    /// </summary>
    private void CountDeath()
    {
        if (--playersManager.livingPlayers != 0)
            return;

        playersManager.allPlayersDead = true;
        playersManager.ShipLeaveAutomatically(false);
    }

    private void OnKillPlayerServerRpc(
        int playerId,
        bool spawnBody,
        Vector3 bodyVelocity,
        int causeOfDeath,
        int deathAnimation,
        Vector3 positionOffset,
        bool setOverrideDropItems
    )
    {
        // isPlayerDead alone is not enough: when the host is the owner, KillPlayer has already set
        // it before this call arrives. setPositionOfDeadPlayer is added by MarkDead once the
        // client call is back, and isDeathBeingRelayed covers the time in between.
        bool alreadyCounted = isDeathBeingRelayed || (isPlayerDead && setPositionOfDeadPlayer);
        // The call must name the player that it was sent through. The ragdoll index is tested only
        // when a body is wanted, since it is not used otherwise.
        if (
            playerId != Slot
            || alreadyCounted
            || (spawnBody && !playersManager.playerRagdolls.HasIndex(deathAnimation))
        )
            return;

        isDeathBeingRelayed = true;
        CountDeath();
        Transform.SetParent(playersManager.playersContainer);
        // A torn-apart body gets no grabbable object. It must not fall into the other branch
        // either, so that one asks for spawnBody to be false again and the items are not
        // despawned.
        if (spawnBody && deathAnimation != DeadBodies.TornApart)
        {
            var handle = playersManager.ragdollGrabbableObjectPrefab.Instantiate(playersManager.propsContainer);
            handle.Require<NetworkObject>().Spawn();
            handle.Require<RagdollGrabbableObject>().bodyID = playerId;
        }
        else if (!spawnBody && !setOverrideDropItems)
            DespawnCarriedItems();

        KillPlayerClientRpc(
            playerId,
            spawnBody,
            bodyVelocity,
            causeOfDeath,
            deathAnimation,
            positionOffset,
            setOverrideDropItems
        );
    }

    private void OnKillPlayerClientRpc(
        int playerId,
        bool spawnBody,
        Vector3 bodyVelocity,
        int causeOfDeath,
        int deathAnimation,
        Vector3 positionOffset,
        bool setOverrideDropItems
    )
    {
        // Cleared here because MarkDead, later in this same handler, sets the flags that reject
        // repeats from then on.
        isDeathBeingRelayed = false;
        playersManager.gameStats.deaths = Maths.AddSaturated(playersManager.gameStats.deaths, 1);
        Log.Info($"A player died. player object: {Entity.Name}");
        // The host has lowered the count in its server handler, so counting here as well would
        // take off two for one death.
        if (!IsServer)
        {
            Log.Info("Setting living players minus one.");
            CountDeath();
            Log.Info($"{playersManager.livingPlayers}");
        }

        // The cause arrives as a plain number, and one that names no member becomes Unknown.
        this.causeOfDeath = Enum.IsDefined((CauseOfDeath)causeOfDeath)
            ? (CauseOfDeath)causeOfDeath
            : CauseOfDeath.Unknown;
        ShakeOffSlime();
        bleedingHeavily = false;
        StopRiding();
        statusEffectAudio.Stop();
        // The owner made its body and dropped its items in KillPlayer. With the override set, the
        // owner's synced drop places the items, so they are not dropped here.
        if (!IsOwner && spawnBody)
        {
            SpawnDeadBody(
                playerId,
                bodyVelocity,
                this.causeOfDeath,
                this,
                deathAnimation,
                positionOffset: positionOffset
            );
            if (!setOverrideDropItems)
                DropAllHeldItems();
        }

        MarkDead();
        // The spectator display concerns only a local player who is already dead and watching.
        if (!IsOwner && Local.IsAlive() && Local.isPlayerDead)
            Hud.UpdateBoxesSpectateUI();
        playersManager.UpdatePlayerVoiceEffects();
    }

    /// <summary>
    /// Brings the player to the same dead state on all peers, the owner included. The position is
    /// stored first, before setPositionOfDeadPlayer lets the object be moved away.
    /// </summary>
    private void MarkDead()
    {
        placeOfDeath = Transform.Position;
        DisablePlayerModel(Entity);
        isPlayerControlled = snapToServerPosition = isUnderwater = isHoldingObject = false;
        isPlayerDead = setPositionOfDeadPlayer = true;
        currentlyHeldObjectServer = null;

        // Whatever they carried has fallen or gone with them; a death without a body drops nothing here to lighten them.
        carryWeight = 1f;
        // Aims the voice pitch back at normal, so an effect that was active at death does not stay
        // on it.
        SoundManager.Instance.playerVoicePitchTargets[Slot] = 1f;
        SoundManager.Instance.playerVoicePitchLerpSpeed[Slot] = 3f;
    }
}
