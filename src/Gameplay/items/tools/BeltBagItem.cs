/*
 * Lets one player at a time look into a worn bag, with the host settling who. A request passes
 * through TryCheckBagContents to the host, which opens its own copy and then has the clients open
 * theirs. On each peer currentPlayerChecking holds the result: a player while the bag is open,
 * null once it is shut. Closing mostly starts on the checker's own peer, which shuts its copy
 * first and then reports to the host, and the host passes it on. LateUpdate watches for the
 * moments when the bag must shut by itself.
 */
namespace Brackmoor.Gameplay;

/// <summary>A bag for tools, worn on the hip. Anyone may open it, one at a time; the host has the last word on who.</summary>
public sealed partial class BeltBagItem : GrabbableObject
{
    private const float FarthestChecker = 4.25f;
    private const float RummagePeriod = 0.17f;

    [Authored]
    public Animator beltBagAnimator = null!;

    [Authored]
    public AudioSource bagAudio = null!;

    [Authored]
    public AudioClip zipUpBagSFX = null!;

    [Authored]
    public AudioClip beltBagUnclipSFX = null!;

    [Authored]
    public AudioClip[] unzipBagSFX = [];

    [Authored]
    public AudioClip[] grabItemInBagSFX = [];

    /// <summary>What the loose strap points at, so that it always hangs down.</summary>
    [Authored]
    public Transform hangingBeltTarget = null!;

    [Authored]
    public InteractTrigger useBagTrigger = null!;

    public PlayerControllerB? currentPlayerChecking;
    /// <summary>
    /// While this is set, TryCheckBagContents sends nothing. Opening the bag for this peer's player
    /// clears it, and so does a denial that names that player.
    /// </summary>
    public bool tryingCheckBag;

    private BeltBagInventoryUI beltBagUI = null!;
    /// <summary>
    /// Tells a bag drawn from the hip from one just picked up, so that only the first makes the
    /// unclip sound.
    /// </summary>
    private bool wasPocketed;
    private float timeAtLastGrabbingItemInBag;

    private bool IsOpenHere => LocalPlayer.Is(currentPlayerChecking);

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        TryCheckBagContents();
    }

    public override void EquipItem()
    {
        base.EquipItem();
        if (wasPocketed)
            bagAudio.PlayAndTransmit(beltBagUnclipSFX);

        wasPocketed = false;
        beltBagAnimator.SetBool("Buckled", false);
        OfferLeftRightUse(true);
        if (!playerHeldBy.IsAlive())
            return;

        parentObject = IsHeldByLocalPlayer ? playerHeldBy.localItemHolder : playerHeldBy.serverItemHolder;
        // Only the holder's peer switches the collider off, so other players can still reach for
        // the bag. BuckleUp puts it back on.
        if (IsHeldByLocalPlayer)
            useBagTrigger.Require<Collider>().Enabled = false;
    }

    /// <summary>Unlike any other item it stays in sight.</summary>
    public override void PocketItem()
    {
        if (IsOwner)
            OfferLeftRightUse(false);

        // The base method is not called here, so the flag and the pocket sound have to be seen to
        // by hand.
        isPocketed = wasPocketed = true;
        PlayPocketSound();
        if (playerHeldBy.IsAlive())
            parentObject = playerHeldBy.lowerTorsoCostumeContainerBeltBagOffset;
        BuckleUp();
    }

    public override void DiscardItem()
    {
        OfferLeftRightUse(false);
        wasPocketed = false;
        BuckleUp();
        base.DiscardItem();
    }

    /// <summary>Asks the host to open it for this peer's player.</summary>
    public void TryCheckBagContents()
    {
        // This only spares a pointless request. Two peers can both pass it at the same moment, so
        // the host tests again before it opens anything.
        if (!tryingCheckBag && !currentPlayerChecking.IsAlive() && placingItemsInBag == 0 && !beltBagUI.displaying)
            TryCheckingBagServerRpc(LocalSlot);
    }

    /// <summary>
    /// Runs on each peer that opens the bag, and needs currentPlayerChecking to be set already. The
    /// animation and sound are for everyone; what follows the early return is for the checker
    /// alone.
    /// </summary>
    public void CheckBagLocalClient()
    {
        beltBagAnimator.SetBool("Opened", true);
        RoundManager.PlayRandomClip(bagAudio, unzipBagSFX);
        if (!IsOpenHere)
            return;

        tryingCheckBag = false;
        beltBagUI.FillSlots(this);
        BeltBagInventoryUI.ShowHand(closed: false);
        currentPlayerChecking!.SetInSpecialMenu(true, SpecialHUDMenu.BeltBagInventory);
    }

    public void StopCheckingBagLocalClient(bool isLocalClient)
    {
        if (isLocalClient)
        {
            // The bag may be closing because its menu has already given way to another, and that
            // other menu must not be closed along with it.
            if (
                HUDManager.Instance.currentSpecialMenu == SpecialHUDMenu.BeltBagInventory
                && currentPlayerChecking.IsAlive()
            )
                currentPlayerChecking.SetInSpecialMenu(false);
            beltBagUI.currentBeltBag = null;
            beltBagUI.grabbingItemSlot = BeltBagInventoryUI.NoSlot;
        }

        bagAudio.PlayAndTransmit(zipUpBagSFX);
        // Has to come last, as it clears currentPlayerChecking, which the menu code above still
        // needs.
        Shut();
    }

    /// <summary>The sound of a hand going into the bag.</summary>
    public void GrabItemInBag()
    {
        // Limits both the sound and the message: a second grab 0.1 seconds after the first is
        // dropped, one after 0.2 seconds goes through.
        if (Time.Real - timeAtLastGrabbingItemInBag <= RummagePeriod)
            return;

        timeAtLastGrabbingItemInBag = Time.Real;
        PlayRummage();
        GrabItemInBagServerRpc();
    }

    protected override void Start()
    {
        base.Start();
        beltBagUI = Find.Required<BeltBagInventoryUI>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        hangingBeltTarget.Position = Transform.Position + Vector3.Down * 25f;

        var checker = currentPlayerChecking;
        if (!checker.IsAlive())
            return;

        // A checker who has died or lost control is cleared by each peer for itself, with no
        // message. Lost interest is judged only on the checker's peer, because it depends on that
        // peer's own HUD.
        if (checker.isPlayerDead || !checker.isPlayerControlled)
            Shut();
        else if (IsOpenHere && HasLostInterest(checker))
            CloseAndSync();
    }

    private bool HasLostInterest(PlayerControllerB checker)
    {
        // The angle is measured to either side of straight ahead, so a bag at 90 degrees stays
        // open and one at 130 degrees, behind the shoulder, closes.
        var toBag = Transform.Position - checker.Transform.Position;
        return toBag.Length() > FarthestChecker
            || Vector3.Angle(checker.Transform.Forward, toBag) > 120f
            || HUDManager.Instance.currentSpecialMenu != SpecialHUDMenu.BeltBagInventory;
    }

    private void BuckleUp()
    {
        useBagTrigger.Require<Collider>().Enabled = true;
        beltBagAnimator.SetBool("Buckled", true);
        if (IsOpenHere)
            CloseAndSync();
    }

    private void CloseAndSync()
    {
        // Shutting here first means that when the host's message comes back, CloseIfOpen finds
        // nobody checking and the zip is not heard twice.
        StopCheckingBagLocalClient(isLocalClient: true);
        StopCheckingBagServerRpc();
    }

    private void Shut()
    {
        beltBagAnimator.SetBool("Opened", false);
        currentPlayerChecking = null;
    }

    private void PlayRummage() =>
        RoundManager.PlayRandomClip(bagAudio, grabItemInBagSFX, audibleNoiseID: ItemNoises.Unheard);

    private void OpenFor(int playerId)
    {
        // The player is written straight into the field, so it is in place before
        // CheckBagLocalClient asks whether the bag is open here.
        if (PeerChecks.TryGetPlayer(playerId, out currentPlayerChecking))
            CheckBagLocalClient();
    }

    private void CloseIfOpen()
    {
        if (currentPlayerChecking.IsAlive())
            StopCheckingBagLocalClient(IsOpenHere);
    }

    [ServerRpc(OpenToAll = true, Id = 622177509)]
    public partial void GrabItemInBagServerRpc();

    private void OnGrabItemInBagServerRpc() => GrabItemInBagClientRpc();

    [ClientRpc(Id = 2703921983)]
    private partial void GrabItemInBagClientRpc();

    private void OnGrabItemInBagClientRpc()
    {
        // The checker's peer played the sound in GrabItemInBag, before it sent the message.
        if (!IsOpenHere)
            PlayRummage();
    }

    [ServerRpc(OpenToAll = true, Id = 4205663608)]
    public partial void TryCheckingBagServerRpc(int playerId);

    private void OnTryCheckingBagServerRpc(int playerId)
    {
        // A sender who does not control the named player gets no answer at all, not even a denial.
        if (!this.SenderControls(playerId))
            return;

        // Requests are settled in order of arrival: the first sets currentPlayerChecking through
        // OpenFor, and a second one finds it set and is denied.
        if (currentPlayerChecking.IsAlive() || placingItemsInBag > 0)
        {
            DenyCheckingBagClientRpc(playerId);
            return;
        }

        OpenFor(playerId);
        ConfirmCheckingBagClientRpc(playerId);
    }

    [ClientRpc(Id = 1562839591)]
    private partial void ConfirmCheckingBagClientRpc(int playerId);

    private void OnConfirmCheckingBagClientRpc(int playerId)
    {
        // The host opened its copy before it sent this, and would otherwise play the opening sound
        // again.
        if (!IsServer)
            OpenFor(playerId);
    }

    [ClientRpc(Id = 835120159)]
    private partial void DenyCheckingBagClientRpc(int playerId);

    /// <summary>
    /// Can only clear the flag, never set it, and leaves it alone when the denial is for another
    /// peer's player.
    /// </summary>
    private void OnDenyCheckingBagClientRpc(int playerId) => tryingCheckBag &= !LocalPlayer.HasSlot(playerId);

    [ServerRpc(OpenToAll = true, Id = 1006051133)]
    public partial void StopCheckingBagServerRpc();

    private void OnStopCheckingBagServerRpc()
    {
        CloseIfOpen();
        StopCheckingBagClientRpc();
    }

    [ClientRpc(Id = 1465863873)]
    private partial void StopCheckingBagClientRpc();

    private void OnStopCheckingBagClientRpc() => CloseIfOpen();
}
