namespace Brackmoor.Gameplay;

// From the grab to the drop, in a player's hands or a creature's.
public abstract partial class GrabbableObject
{
    /// <summary>All of the facility lies below this height.</summary>
    private const float FacilityTop = -100f;

    private const float NoJigglePending = -5f;

    /// <summary>In a player's inventory, in hand or pocketed.</summary>
    public bool isHeld;
    public bool isPocketed;
    public bool isHeldByEnemy;
    public bool hasBeenHeld;

    /// <summary>On the host: someone has been granted it, so nobody else may grab it.</summary>
    public bool heldByPlayerOnServer;

    /// <summary>Outlasts <see cref="isHeld"/> until the item's own discard has run.</summary>
    public PlayerControllerB? playerHeldBy;

    private PlayerControllerB? lastHolder;

    /// <summary>Whether it rattles at its carrier's steps.</summary>
    protected virtual bool JigglesInHand => true;

    /// <summary>A player is reaching for it. This runs even if it cannot be grabbed.</summary>
    public virtual void InteractItem() { }

    public virtual void GrabItem() { }

    public virtual void OnPlaceObject() { }

    public virtual void GrabItemFromEnemy(EnemyAI enemy) { }

    public virtual void DiscardItemFromEnemy() { }

    public virtual void SetControlTipsForItem() => ShowControlTips(itemProperties.toolTips);

    /// <summary>Finishes a granted grab on the grabber's peer.</summary>
    public void GrabItemOnClient()
    {
        if (!IsOwner)
        {
            Log.Error("GrabItemOnClient was called but player was not the owner.");
            return;
        }

        SetControlTipsForItem();
        GrabItem();
        if (itemProperties.syncGrabFunction)
            GrabServerRpc();
    }

    /// <summary>It has become the item in hand. Runs on every peer.</summary>
    public virtual void EquipItem()
    {
        if (IsOwner)
        {
            HUDManager.Instance.ClearControlTips();
            SetControlTipsForItem();
        }

        rotateObject = false;
        EnableItemMeshes(true);
        isPocketed = false;
        CountAsFound();
    }

    /// <summary>It has left the hand for a pocket. Runs on every peer.</summary>
    public virtual void PocketItem()
    {
        if (IsOwner && playerHeldBy.IsAlive())
            playerHeldBy.IsInspectingItem = false;

        isPocketed = true;
        EnableItemMeshes(false);
        PlayPocketSound();
    }

    public virtual void InspectItem()
    {
        if (!IsOwner || !playerHeldBy.IsAlive() || !itemProperties.canBeInspected)
            return;

        playerHeldBy.IsInspectingItem = !playerHeldBy.IsInspectingItem;
        HUDManager.Instance.SetNearDepthOfFieldEnabled(!playerHeldBy.IsInspectingItem);
    }

    /// <summary>Finishes a drop on the dropper's peer, once the player has let go.</summary>
    public void DiscardItemOnClient()
    {
        if (!IsOwner)
            return;

        // The charge is told first, while this peer still owns the item: letting go may hand it back to the host.
        SyncBatteryServerRpc((int)(insertedBattery.charge * 100f));
        DiscardItem();
        HUDManager.Instance.ClearControlTips();
        DiscardItemRpc();
    }

    /// <summary>It has left the inventory. Runs on every peer.</summary>
    public virtual void DiscardItem()
    {
        if (IsOwner)
        {
            HUDManager.Instance.ClearControlTips();
            if (playerHeldBy.IsAlive())
            {
                playerHeldBy.IsInspectingItem = false;
                playerHeldBy.activatingItem = false;
            }
        }

        bool isNewScrap = itemProperties.isScrap && !scrapPersistedThroughRounds && !StartOfRound.Instance.inShipPhase;
        if (isNewScrap && WasLeftInShipRoom())
            RoundManager.Instance.CollectNewScrapForThisRound(this);

        playerHeldBy = null;
    }

    /// <summary>Takes it out of play: it can no longer be seen, touched or grabbed.</summary>
    public virtual void DestroyObjectInHand(PlayerControllerB? playerHolding)
    {
        grabbable = false;
        grabbableToEnemies = false;
        deactivated = true;
        if (playerHolding.IsAlive())
            playerHolding.activatingItem = false;

        RemoveRadarIcon();
        foreach (var renderer in GetAllInChildren<MeshRenderer>())
            renderer.Destroy();
        foreach (var collider in GetAllInChildren<Collider>())
            collider.Destroy();

        if (IsOwner && isHeld && !isPocketed && playerHolding.IsAlive() && IsHeldByLocalPlayer)
            playerHeldBy.DiscardHeldObject();
    }

    public virtual void JiggleItemEffect(float audioVolume)
    {
        if (itemProperties.clinkAudios.Length == 0)
            return;

        var source = Require<AudioSource>();
        RoundManager.PlayRandomClip(source, itemProperties.clinkAudios, true, audioVolume, ItemNoises.Unheard);
    }

    public void ChangeOwnershipOfProp(ulong clientId) => ChangeOwnershipOfPropServerRpc(clientId);

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(playerHeldBy))]
    protected bool IsHeldByLocalPlayer => playerHeldBy.IsAlive() && LocalPlayer.Is(playerHeldBy);

    /// <summary>Shows these lines under the one that says how to drop it.</summary>
    protected void ShowControlTips(string[] lines) =>
        HUDManager.Instance.ChangeControlTipMultiple(lines, holdingItem: true, itemProperties);

    protected void PlayPocketSound() => Require<AudioSource>().PlayOneShot(itemProperties.pocketSFX);

    /// <summary>Says whether the holder's left and right item buttons go to this item.</summary>
    protected void OfferLeftRightUse(bool offered)
    {
        if (playerHeldBy.IsAlive())
            playerHeldBy.equippedUsableItemQE = offered;
    }

    /// <summary>A busy holder can neither switch items nor drop this one.</summary>
    protected void SetHolderBusy(bool busy)
    {
        if (playerHeldBy.IsAlive())
            playerHeldBy.activatingItem = busy;
    }

    /// <summary>Adds its value to what the crew has found, the first time that anyone holds it.</summary>
    protected void CountAsFound()
    {
        if (hasBeenHeld)
            return;

        hasBeenHeld = true;
        var round = StartOfRound.Instance;
        if (!isInShipRoom && !round.inShipPhase && round.currentLevel.spawnEnemiesAndScrap)
            RoundManager.Instance.valueOfFoundScrapItems += scrapValue;
    }

    private bool WasLeftInShipRoom()
    {
        if (playerHeldBy.IsAlive())
            return playerHeldBy.isInHangarShipRoom;

        var position = Transform.Position;
        return position.Y > FacilityTop
            && StartOfRound.Instance.shipInnerRoomBounds.ClosestPoint(position).IsNear(position);
    }

    private void BeCarried()
    {
        reachedFloorTarget = false;
        if (!playerHeldBy.IsAlive())
            return;

        lastHolder = playerHeldBy;
        if (!isPocketed && JigglesInHand)
            JiggleAfterFootstep(playerHeldBy);
    }

    private void JiggleAfterFootstep(PlayerControllerB holder)
    {
        if (holder.scrapJiggleAudioDelay > 0f)
        {
            holder.scrapJiggleAudioDelay -= Time.Delta;
        }
        else if (holder.scrapJiggleAudioDelay > NoJigglePending + 1f)
        {
            holder.scrapJiggleAudioDelay = NoJigglePending;
            JiggleItemEffect(Rng.Range(0.18f, 0.36f));
        }
    }

    [ServerRpc(OpenToAll = true, Id = 2618697776)]
    private partial void GrabServerRpc();

    private void OnGrabServerRpc() => GrabClientRpc();

    [ClientRpc(Id = 1334815929)]
    private partial void GrabClientRpc();

    private void OnGrabClientRpc()
    {
        if (!IsOwner)
            GrabItem();
    }

    [Rpc(SendTo.NotMe, Id = 2250513698)]
    public partial void DiscardItemRpc();

    private void OnDiscardItemRpc()
    {
        // An item may hand itself to the host as it is discarded, so the word of its last holder counts too; and a peer
        // that has been handed it so has not let go of it yet, though it owns it.
        var holder = playerHeldBy.IsAlive() ? playerHeldBy : lastHolder;
        bool isTrusted = RpcSender == OwnerClientId || (holder.IsAlive() && holder.actualClientId == RpcSender);
        if (isTrusted)
            DiscardItem();
    }

    [ServerRpc(Id = 947748389)]
    public partial void EquipItemServerRpc();

    private void OnEquipItemServerRpc() => EquipItemClientRpc();

    [ClientRpc(Id = 1898191537)]
    private partial void EquipItemClientRpc();

    private void OnEquipItemClientRpc()
    {
        if (!IsOwner)
            EquipItem();
    }

    [ServerRpc(Id = 101807903)]
    public partial void PocketItemServerRpc();

    private void OnPocketItemServerRpc() => PocketItemClientRpc();

    [ClientRpc(Id = 3399384424)]
    private partial void PocketItemClientRpc();

    private void OnPocketItemClientRpc()
    {
        if (!IsOwner)
            PocketItem();
    }

    [ServerRpc(Id = 1391130874)]
    private partial void ChangeOwnershipOfPropServerRpc(ulong NewOwner);

    private void OnChangeOwnershipOfPropServerRpc(ulong NewOwner)
    {
        if (!playerHeldBy.IsAlive() || !NetworkManager.ConnectedClientIds.Contains(NewOwner))
        {
            Log.Warning($"Failed to transfer ownership of prop to client: {NewOwner}");
            return;
        }

        if (TryGet(out NetworkRigidbodyModifiable? body))
            body.kinematicOnOwner = true;

        Transform.SetParent(playerHeldBy.localItemHolder);
        Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        playerHeldBy.grabSetParentServer = false;
        NetworkObject.ChangeOwnership(NewOwner);
    }
}
