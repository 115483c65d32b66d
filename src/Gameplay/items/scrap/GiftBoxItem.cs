/*
 * Holds a chosen kind of item and its value until the box is used, then swaps the box for that
 * item on each peer. A fresh box is packed on the host by InitializeAfterPositioning; a loaded one
 * is packed by LoadItemSaveData, which must come first to stop the fresh draw. ItemActivate asks
 * the host to open the box, and the host spawns the content and sends out its reference, value and
 * starting point. The other peers wait for their copy to arrive and run the same Unpack on it.
 */
namespace Brackmoor.Gameplay;

/// <summary>Scrap with better scrap inside. The host decides what, from the moon's own table, and spawns it when the box is opened.</summary>
public sealed partial class GiftBoxItem : GrabbableObject
{
    private const float LongestWaitForContent = 8f;

    [Authored]
    public ParticleSystem PoofParticle = null!;

    [Authored]
    public AudioSource presentAudio = null!;

    [Authored]
    public AudioClip openGiftAudio = null!;

    public Item? objectInPresentItem;
    public int objectInPresentValue;

    private Entity? objectInPresent;
    private PlayerControllerB? previousPlayerHeldBy;
    /// <summary>
    /// Stops this peer from asking twice. It is not shared, so the host keeps its own flag against
    /// requests from several peers.
    /// </summary>
    private bool hasUsedGift;
    private bool loadedItemFromSave;

    /// <summary>On the host: a box yields its content once, however often it is asked.</summary>
    private bool hasBeenOpened;

    private static List<Item> AllKinds => StartOfRound.Instance.allItemsList.itemsList;

    private Transform? ContentParent =>
        (previousPlayerHeldBy.IsAlive() && previousPlayerHeldBy.isInElevator) || StartOfRound.Instance.inShipPhase
            ? StartOfRound.Instance.elevatorTransform
            : null;

    public override int GetItemDataToSave()
    {
        base.GetItemDataToSave();
        // The content is saved as its place in the item list. IndexOf gives -1 for a kind that is
        // not listed, and Max turns that into 0, so no negative index is saved.
        return objectInPresentItem is null ? 0 : Math.Max(AllKinds.IndexOf(objectInPresentItem), 0);
    }

    public override void LoadItemSaveData(int saveData)
    {
        base.LoadItemSaveData(saveData);
        // Set even when the index is rejected below, so such a box stays empty instead of being
        // packed afresh.
        loadedItemFromSave = true;
        (objectInPresentItem, objectInPresent) = (null, null);
        if (AllKinds.HasIndex(saveData))
            Pack(AllKinds[saveData]);
    }

    public override void InitializeAfterPositioning()
    {
        base.InitializeAfterPositioning();
        if (
            loadedItemFromSave
            || !IsServer
            || RoundManager.Instance.currentLevel?.spawnableScrap is not { Count: > 0 } table
        )
            return;

        // Gift boxes get weight 0 so that a box does not hold another box. They keep their place
        // in the list because the index drawn from the weights is used on the table itself.
        List<int> weights =
        [
            .. table.Select(entry => entry.spawnableItem.itemId == ItemIds.GiftBox ? 0 : entry.rarity),
        ];
        Pack(table[RoundManager.Instance.GetRandomWeightedIndexList(weights, FloorSeededRandom())].spawnableItem);
    }

    public override void EquipItem()
    {
        base.EquipItem();
        previousPlayerHeldBy = playerHeldBy;
    }

    public override void PocketItem()
    {
        base.PocketItem();
        SetHolderBusy(false);
    }

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        if (!playerHeldBy.IsAlive() || hasUsedGift)
            return;

        hasUsedGift = true;
        SetHolderBusy(true);
        OpenGiftBoxServerRpc();
    }

    /// <summary>Scrap is silent when it spawns; this waits until its first frame has said so.</summary>
    private static Routine LetFall(GrabbableObject content)
    {
        yield return Wait.EndOfFrame;

        Log.Info($"Setting {content.itemProperties.itemName} hit ground to false");
        content.reachedFloorTarget = content.hasHitGround = false;
        content.fallTime = 0f;
    }

    private void Pack(Item kind)
    {
        objectInPresentItem = kind;
        objectInPresent = kind.spawnPrefab;
        // The upper bound is exclusive. For a kind worth 10 to 20 this draws 35 to 54, and a
        // multiplier of 0.5 then gives 17 to 27, with the fraction cut off.
        int value = FloorSeededRandom().Next(kind.minValue + 25, kind.maxValue + 35);
        objectInPresentValue = (int)(value * RoundManager.Instance.scrapValueMultiplier);
    }

    /// <summary>Puts the content in the box's place, in the world and in the round's accounts.</summary>
    private void Unpack(GrabbableObject content, int value, Vector3 start)
    {
        content.SetScrapValue(value);
        // The box is about to go, so only the difference counts: a box worth 30 with content worth
        // 50 adds 20.
        RoundManager.Instance.totalScrapValueInLevel += value - scrapValue;

        // The parent is set first, because the two points below are converted to its space.
        content.Transform.SetParent(ContentParent);
        content.startFallingPosition = content.InParentSpace(start);
        content.targetFloorPosition = content.InParentSpace(content.GetItemFloorPosition(start));
        if (previousPlayerHeldBy.IsAlive() && previousPlayerHeldBy.isInHangarShipRoom)
            previousPlayerHeldBy.SetItemInElevator(true, true, content);

        StartRoutine(LetFall(content));
    }

    private void BurstOpen()
    {
        PoofParticle.Play();
        presentAudio.PlayAndTransmit(openGiftAudio);
        RoundManager.Instance.PlayAudibleNoise(presentAudio.Transform.Position, 8f, 0.5f, 0, IsShutInShipRoom);

        // Even a box that has been dropped since it was asked for is spent.
        DestroyObjectInHand(playerHeldBy);
    }

    private Routine AwaitContent(NetworkObjectReference reference, int value, Vector3 start)
    {
        // The message can reach a peer before the spawned object does, so the reference is tried
        // again every 0.03 seconds until the limit. If it still fails, only a log line follows,
        // since the box has already burst by then.
        float giveUpAt = Time.Real + LongestWaitForContent;
        while (Time.Real < giveUpAt && !reference.TryGet(out NetworkObject? _))
            yield return Wait.Seconds(0.03f);
        yield return Wait.EndOfFrame;

        if (reference.TryGetComponent(out GrabbableObject? content))
            Unpack(content, value, start);
        else
            Log.Info("Gift box: No network object found");
    }

    [ServerRpc(OpenToAll = true, Id = 2878544999)]
    public partial void OpenGiftBoxServerRpc();

    private void OnOpenGiftBoxServerRpc()
    {
        if (hasBeenOpened)
            return;

        // Set before the content is looked at, so an empty box is spent by its first request too
        // and bursts on the peers without yielding anything.
        hasBeenOpened = true;
        if (!objectInPresent.IsAlive())
        {
            Log.Warning("Error: There is no object in gift box!");
            OpenGiftBoxNoPresentClientRpc();
            return;
        }

        var start = Transform.Position + Vector3.Up * 0.25f;
        var content = objectInPresent.Instantiate(start, Quaternion.Identity, ContentParent).Require<GrabbableObject>();
        Unpack(content, objectInPresentValue, start);
        content.NetworkObject.Spawn();
        OpenGiftBoxClientRpc(content.NetworkObject, objectInPresentValue, start);
    }

    [ClientRpc(Id = 1252354594)]
    private partial void OpenGiftBoxClientRpc(
        NetworkObjectReference netObjectRef,
        int presentValue,
        Vector3 startFallingPos
    );

    private void OnOpenGiftBoxClientRpc(NetworkObjectReference netObjectRef, int presentValue, Vector3 startFallingPos)
    {
        BurstOpen();
        // The host unpacked its copy before sending this. A second Unpack would count the value
        // twice in the round's total.
        if (!IsServer)
            StartRoutine(AwaitContent(netObjectRef, presentValue, startFallingPos));
    }

    [ClientRpc(Id = 3328558740)]
    private partial void OpenGiftBoxNoPresentClientRpc();

    private void OnOpenGiftBoxNoPresentClientRpc() => BurstOpen();
}
