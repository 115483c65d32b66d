/*
 * Takes the mask from the hand to the wearer's death. On the owner, ItemActivate raises it, Update
 * rolls for possession while it is up, and BeginAttachment starts the attachment there and, by way
 * of the host, on the other peers. Tighten then runs attachTimer down to FinishAttaching, which
 * kills the wearer and asks for a mimic. In between, MaskClampToHeadAnimationEvent replaces the
 * item in hand with currentHeadMask, which LateUpdate keeps on the head until the wearer dies.
 * CancelAttach undoes an attachment and resets the state for another try.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// Scrap that can be held to the face, and may not come off again. The holder's peer decides and times that; the others
/// follow its word.
/// </summary>
public sealed partial class HauntedMaskItem : GrabbableObject, IVisibleThreat
{
    private const float FirstRollDelay = 10f;
    private const float RollPeriod = 5f;
    /// <summary>
    /// The chance of each single roll. About one wearer in eight (0.35 times 0.35) gets through two
    /// rolls, and one in 23 through three.
    /// </summary>
    private const int PossessionPercent = 65;
    private const float LaterAttachTime = 8f;

    [Authored]
    public AudioSource maskAudio = null!;

    [Authored]
    public AudioClip maskAttachAudio = null!;

    [Authored]
    public AudioClip maskAttachAudioLocal = null!;

    [Authored]
    public Animator maskAnimator = null!;

    [Authored]
    public MeshRenderer maskEyesFilled = null!;

    /// <summary>The mask as it is worn.</summary>
    [Authored]
    public Entity headMaskPrefab = null!;

    public Vector3 headPositionOffset;
    public Vector3 headRotationOffset;
    public bool maskIsHaunted = true;

    /// <summary>4 or 5. It is also the kind of body that the wearer leaves.</summary>
    public int maskTypeId;

    public bool maskOn;
    public bool attaching;
    public Transform? currentHeadMask;

    private bool clampedToHead;
    private bool finishedAttaching;
    /// <summary>
    /// Set on equipping and cleared by CancelAttach, so it lasts far longer than a frame. After a
    /// cancelled attachment the mask makes no more rolls until it is equipped again.
    /// </summary>
    private bool holdingLastFrame;
    /// <summary>
    /// The time before which no roll is made, not the time of the last one. Equipping at 100
    /// seconds sets it to 110, and a roll at 112 sets it to 117. The first delay runs from
    /// equipping, so a mask raised 10 seconds later can roll at once.
    /// </summary>
    private float lastIntervalCheck;
    /// <summary>
    /// Seconds from the start of attaching to the kill. It is 5 until CancelAttach first runs and 8
    /// from then on; pocketing or dropping the mask can be enough for that.
    /// </summary>
    private float attachTimer = 5f;
    private PlayerControllerB? previousPlayerHeldBy;

    public ThreatType type => ThreatType.Item;

    public int GetThreatLevel(Vector3 seenByPosition) =>
        !isHeld ? 1
        : holdingLastFrame ? 4
        : 2;

    public int GetInterestLevel() => 0;

    public Transform GetThreatLookTransform() => Transform;

    public Transform GetThreatTransform() => Transform;

    public Vector3 GetThreatVelocity() => Vector3.Zero;

    public float GetVisibility() => isPocketed ? 0f : 1f;

    public bool SendSpecialBehaviour(int id) => false;

    public GrabbableObject? GetHeldObject() => null;

    public bool IsThreatDead() => false;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        // Once attaching has begun, letting go of the button no longer lowers the mask.
        if (!IsOwner || attaching || finishedAttaching || !playerHeldBy.IsAlive())
            return;

        playerHeldBy.playerBodyAnimator.SetBool("HoldMask", buttonDown);
        playerHeldBy.activatingItem = maskOn = buttonDown;
    }

    public override void EquipItem()
    {
        base.EquipItem();
        lastIntervalCheck = Time.Real + FirstRollDelay;
        previousPlayerHeldBy = playerHeldBy;
        holdingLastFrame = true;
    }

    public override void PocketItem()
    {
        base.PocketItem();
        TakeFromFace();
    }

    public override void DiscardItem()
    {
        base.DiscardItem();

        // The clamp drops the mask too, and word of that drop can reach a peer before its own clamp has come round.
        if (LocalPlayer.Is(previousPlayerHeldBy))
            TakeFromFace();
    }

    public override void PlayDropSFX()
    {
        hasHitGround = true;
        // The clamp takes the item out of the hand while attaching is set, and that should not
        // sound like a drop.
        if (!attaching)
            base.PlayDropSFX();
    }

    public void BeginAttachment()
    {
        if (!IsOwner)
            return;

        // The owner starts at once without waiting for the host, and OnAttachClientRpc passes over
        // the owner so that it does not start twice.
        AttachOnLocalClient();
        AttachServerRpc();
    }

    public void MaskClampToHeadAnimationEvent()
    {
        Log.Info("Mask clamp animation event called");
        // The animation can still reach this event after the attachment has been cancelled, and
        // then no worn mask may appear.
        if (!attaching || !previousPlayerHeldBy.IsAlive())
            return;

        Log.Info("Creating currentHeadMask");
        // Must exist before DestroyObjectInHand is called. That call drops the item, and
        // TakeFromFace leaves the attachment alone only while a worn mask is alive. Each peer
        // makes its own copy.
        currentHeadMask = headMaskPrefab.Instantiate().Transform;
        PlaceOnHead(currentHeadMask, previousPlayerHeldBy);
        previousPlayerHeldBy.playerBodyAnimator.SetBool("HoldMask", false);
        Log.Info($"Destroying object in hand; headmask null: {!currentHeadMask.IsAlive()}");
        DestroyObjectInHand(previousPlayerHeldBy);
        clampedToHead = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!maskIsHaunted || !IsOwner || finishedAttaching || !previousPlayerHeldBy.IsAlive())
            return;

        if (attaching)
            Tighten(previousPlayerHeldBy);
        else if (maskOn && holdingLastFrame)
            RollPossession();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!clampedToHead || !currentHeadMask.IsAlive() || !previousPlayerHeldBy.IsAlive())
            return;

        if (previousPlayerHeldBy.isPlayerDead)
            RemoveHeadMask();
        else
            PlaceOnHead(currentHeadMask, previousPlayerHeldBy);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveHeadMask();
    }

    private static void MuffleVoice(PlayerControllerB player, bool muffled) =>
        player.MuffleVoiceByEnemy(muffled, resonance: 3f, cutoff: 300f);

    private void RollPossession()
    {
        var round = StartOfRound.Instance;
        // No one is possessed while the ship is leaving or between rounds, except in the test
        // room.
        bool isSafeTime = round.shipIsLeaving || (round.inShipPhase && !round.testRoom.IsAlive());
        if (isSafeTime || Time.Real <= lastIntervalCheck)
            return;

        lastIntervalCheck = Time.Real + RollPeriod;
        if (Rng.Range(0, 100) < PossessionPercent)
            BeginAttachment();
    }

    private void AttachOnLocalClient()
    {
        attaching = true;
        maskAnimator.SetBool("attaching", true);
        if (maskEyesFilled.IsAlive())
            maskEyesFilled.Enabled = true;
        if (previousPlayerHeldBy.IsAlive())
            MuffleVoice(previousPlayerHeldBy, true);

        if (IsOwner)
            HUDManager.Instance.UIAudio.PlayOneShot(maskAttachAudioLocal);
        else
            maskAudio.PlayAndTransmit(maskAttachAudio);
        MakeNoise(range: 8f, loudness: 0.6f, IsShutInShipRoom);
    }

    private void Tighten(PlayerControllerB wearer)
    {
        // Runs only on the owner, whose peer alone decides when the wearer dies.
        attachTimer -= Time.Delta;

        // The host inherits the mask of a wearer who leaves the session.
        if (wearer.isPlayerDead || !wearer.isPlayerControlled)
            CancelAttach();
        else if (attachTimer <= 0f)
            FinishAttaching(wearer);
    }

    private void FinishAttaching(PlayerControllerB wearer)
    {
        // Set before the kill so that Update does not come back here on the next frame. If death
        // is refused, CancelAttach clears it again.
        finishedAttaching = true;
        if (!wearer.AllowPlayerDeath())
        {
            Log.Info("Player could not die so the mask did not spawn a mimic");
            CancelAttach();
            return;
        }

        // Read before KillPlayer, so the mimic rises where the wearer stood even if dying changes
        // these values.
        var (wasInside, place) = (wearer.isInsideFactory, wearer.Transform.Position);
        wearer.KillPlayer(Vector3.Zero, spawnBody: true, CauseOfDeath.Suffocation, maskTypeId);
        CreateMimicServerRpc(wasInside, place);
    }

    private void TakeFromFace()
    {
        if (currentHeadMask.IsAlive())
        {
            Log.Info("Discard item called; not going through since headmask is not null");
            return;
        }

        maskOn = false;
        CancelAttach();
    }

    private void CancelAttach()
    {
        // Must come before attaching is cleared below. The peers that get the message run this
        // method too, but they are not the owner and so do not send it on.
        if (attaching && IsOwner)
            CancelAttachRpc();

        attachTimer = LaterAttachTime;
        attaching = finishedAttaching = holdingLastFrame = false;
        maskAnimator.SetBool("attaching", false);
        RemoveHeadMask();
        // The mask's own state is already reset by now, so a mask without a known holder is still
        // ready for use.
        if (!previousPlayerHeldBy.IsAlive())
            return;

        previousPlayerHeldBy.activatingItem = false;
        previousPlayerHeldBy.playerBodyAnimator.SetBool("HoldMask", false);
        MuffleVoice(previousPlayerHeldBy, false);
    }

    private void PlaceOnHead(Transform mask, PlayerControllerB wearer)
    {
        // The owner sees through the camera, so the mask is placed against that; the others see it
        // on the head of the body, a quarter unit higher. The offset is turned with the head, so
        // it keeps its place when the wearer looks up or down.
        var head = IsOwner ? wearer.gameplayCamera.Transform : wearer.playerGlobalHead;
        var offset = IsOwner ? headPositionOffset : headPositionOffset + Vector3.Up * 0.25f;
        mask.SetPose(head.Position + head.Rotation * offset, head.Rotation * Quaternion.Euler(headRotationOffset));
    }

    private void RemoveHeadMask()
    {
        // Called on cancelling, on death and on destruction, so the mask may already be gone.
        if (currentHeadMask.IsAlive())
            currentHeadMask.Entity.Destroy();
    }

    [ServerRpc(Id = 2665559382)]
    public partial void AttachServerRpc();

    private void OnAttachServerRpc() => AttachClientRpc();

    [ClientRpc(Id = 2055165511)]
    private partial void AttachClientRpc();

    private void OnAttachClientRpc()
    {
        if (!IsOwner)
            AttachOnLocalClient();
    }

    [Rpc(SendTo.NotMe, OwnerOnly = true)]
    private partial void CancelAttachRpc();

    private void OnCancelAttachRpc() => CancelAttach();
}
