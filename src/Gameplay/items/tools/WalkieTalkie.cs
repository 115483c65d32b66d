/*
 * Turns a held button into a transmission that every peer knows about. On the owner's peer
 * ItemActivate starts Talk, which marks the speaker and calls a server RPC. The server checks the
 * sender and relays to the clients, whose handlers set the shared flags, play the start or end
 * clip and refresh the voice effects. Those clips find their radios through one list, which
 * OnEnable and OnDisable maintain.
 */
namespace Brackmoor.Gameplay;

/// <summary>A radio. While it is keyed, every other radio that is on plays what can be heard around it.</summary>
public sealed partial class WalkieTalkie : GrabbableObject
{
    /// <summary>
    /// Even a tap of 0.05 seconds transmits for this long, because Talk waits it out before it
    /// looks at the button.
    /// </summary>
    private const float ShortestTransmission = 0.2f;

    [Authored]
    public AudioSource thisAudio = null!;

    [Authored]
    public AudioClip[] startTransmissionSFX = [];

    [Authored]
    public AudioClip[] stopTransmissionSFX = [];

    [Authored]
    public AudioClip switchWalkieTalkiePowerOn = null!;

    [Authored]
    public AudioClip switchWalkieTalkiePowerOff = null!;

    [Authored]
    public AudioClip playerDieOnWalkieTalkieSFX = null!;

    [Authored]
    public Material onMaterial = null!;

    [Authored]
    public Material offMaterial = null!;

    [Authored]
    public Light walkieTalkieLight = null!;

    public bool isHoldingButton;

    /// <summary>Keyed, on the speaker's own peer.</summary>
    public bool speakingIntoWalkieTalkie;

    /// <summary>Transmitting, as every peer knows.</summary>
    public bool clientIsHoldingAndSpeakingIntoThis;

    /// <summary>
    /// Whoever last keyed the radio. Talk signs off through this field, since playerHeldBy may have
    /// changed by the time the transmission ends. ItemActivate replaces it only while nobody is
    /// speaking on this peer, so one transmission keeps one speaker.
    /// </summary>
    private PlayerControllerB? previousPlayerHeldBy;
    /// <summary>
    /// Set on each peer by the relayed start and cleared by the end. EndAbandonedTransmission
    /// compares this player with the radio's owner.
    /// </summary>
    private PlayerControllerB? transmittingPlayer;
    private RoutineHandle? speakIntoWalkieTalkieCoroutine;

    /// <summary>Every enabled radio, oldest first.</summary>
    public static List<WalkieTalkie> allWalkieTalkies => World.Current.Get<Statics>().Radios;

    public override void ItemInteractLeftRight(bool right)
    {
        base.ItemInteractLeftRight(right);
        if (!right)
            SwitchWalkieTalkieOn(!isBeingUsed);
    }

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        isHoldingButton = buttonDown;
        // Releasing the button also comes through here and goes no further than isHoldingButton,
        // which the running Talk polls. The speaking flag keeps a second press from starting
        // another Talk on top of the first.
        if (!isBeingUsed || speakingIntoWalkieTalkie || !buttonDown || !IsOwner || !playerHeldBy.IsAlive())
            return;

        previousPlayerHeldBy = playerHeldBy;
        StopRoutine(speakIntoWalkieTalkieCoroutine);
        speakIntoWalkieTalkieCoroutine = StartRoutine(Talk());
    }

    public override void UseUpBatteries()
    {
        base.UseUpBatteries();
        // Clearing isBeingUsed this way also ends a Talk in progress.
        SwitchWalkieTalkieOn(false);
    }

    public override void EquipItem()
    {
        base.EquipItem();
        OfferLeftRightUse(true);
        if (isBeingUsed)
        {
            walkieTalkieLight.Enabled = true;
            EnableWalkieTalkieListening(true);
        }
    }

    /// <summary>
    /// Only the light and the left-right use go away. The radio stays switched on, so a pocketed
    /// one can still play what it receives.
    /// </summary>
    public override void PocketItem()
    {
        base.PocketItem();
        OfferLeftRightUse(false);
        walkieTalkieLight.Enabled = false;
    }

    public override void DiscardItem()
    {
        // A speaker who dies in mid-transmission is heard on the other radios. This needs
        // playerHeldBy, as does the listening flag below, so both come before the base class
        // handles the drop.
        if (playerHeldBy.IsAlive() && playerHeldBy.isPlayerDead && clientIsHoldingAndSpeakingIntoThis)
            BroadcastSFXFromWalkieTalkie(playerDieOnWalkieTalkieSFX, (int)playerHeldBy.playerClientId);

        EnableWalkieTalkieListening(false);
        OfferLeftRightUse(false);
        base.DiscardItem();
    }

    public void SwitchWalkieTalkieOn(bool on)
    {
        isBeingUsed = on;
        EnableWalkieTalkieListening(on);
        if (mainObjectRenderer.IsAlive())
            mainObjectRenderer.Material = on ? onMaterial : offMaterial;

        walkieTalkieLight.Enabled = on;
        // The click must follow EnableWalkieTalkieListening, whose Stop on the same source would
        // cut it off.
        thisAudio.PlayOneShot(on ? switchWalkieTalkiePowerOn : switchWalkieTalkiePowerOff);
        if (!on)
            wallAudio.Stop();
    }

    /// <summary>
    /// The holder's flag changes on whichever peer runs this, but the audio and the voice effects
    /// are touched only where the local player holds the radio or is dead and watching its holder.
    /// </summary>
    public void EnableWalkieTalkieListening(bool enable)
    {
        if (playerHeldBy.IsAlive())
            playerHeldBy.holdingWalkieTalkie = enable;

        if (IsPlayerSpectatedOrLocal())
        {
            thisAudio.Stop();
            StartOfRound.Instance.UpdatePlayerVoiceEffects();
        }
    }

    public bool IsPlayerSpectatedOrLocal() =>
        IsOwner
        || (LocalPlayer.Exists(out var local) && local.isPlayerDead && local.spectatedPlayerScript == playerHeldBy);

    /// <summary>Whether a radio sits in the pocket of someone who has another one in hand.</summary>
    public static bool PlayerIsHoldingAnotherWalkieTalkie(WalkieTalkie walkieTalkie)
    {
        var holder = walkieTalkie.playerHeldBy;
        // The first check that fails supplies the log text. A pocketed radio whose holder has a
        // shovel in hand gives "False C", so the method returns false and that radio still plays.
        string? whyNot =
            !holder.IsAlive() ? "False A"
            : !holder.currentlyHeldObjectServer.IsAlive() ? "False B"
            : holder.currentlyHeldObjectServer is not WalkieTalkie ? "False C"
            : null;
        Log.Info(whyNot ?? walkieTalkie.isPocketed.ToString());
        return whyNot is null && walkieTalkie.isPocketed;
    }

    public void SetLocalClientSpeaking(bool speaking)
    {
        // Nothing is sent when the state is already right, so each change makes one RPC.
        if (!previousPlayerHeldBy.IsAlive() || previousPlayerHeldBy.speakingToWalkieTalkie == speaking)
            return;

        previousPlayerHeldBy.speakingToWalkieTalkie = speaking;
        Log.Info($"Set local client speaking on walkie talkie: {speaking}");
        if (speaking)
            SetPlayerSpeakingOnWalkieTalkieServerRpc((int)previousPlayerHeldBy.playerClientId);
        else
            UnsetPlayerSpeakingOnWalkieTalkieServerRpc((int)previousPlayerHeldBy.playerClientId);
    }

    public void PlayerHoldingWalkieTalkieButton(bool speaking)
    {
        speakingIntoWalkieTalkie = speaking;
        if (previousPlayerHeldBy.IsAlive())
        {
            previousPlayerHeldBy.activatingItem = speaking;
            previousPlayerHeldBy.playerBodyAnimator.SetBool("walkieTalkie", speaking);
        }
    }

    /// <summary>
    /// Radios that are on play this, including the one in the speaker's own hand, whereas the end
    /// clip goes through Hears, which leaves that one out.
    /// </summary>
    public static void SendWalkieTalkieStartTransmissionSFX(int playerId)
    {
        Log.Info("Walkie talkie A");
        for (int i = 0; i < allWalkieTalkies.Count; i++)
        {
            var radio = allWalkieTalkies[i];
            Log.Info($"Walkie talkie #{i} {radio.Entity.Name} B");
            Log.Info($"is walkie being used: {radio.isBeingUsed}");
            if (!PlayerIsHoldingAnotherWalkieTalkie(radio) && radio.isBeingUsed)
            {
                RoundManager.PlayRandomClip(radio.thisAudio, radio.startTransmissionSFX);
                Log.Info($"Walkie talkie #{i}  {radio.Entity.Name} C");
            }
        }
    }

    public static void SendWalkieTalkieEndTransmissionSFX(int playerId)
    {
        foreach (var radio in allWalkieTalkies)
        {
            if (radio.Hears(playerId) && radio.isBeingUsed)
                RoundManager.PlayRandomClip(radio.thisAudio, radio.stopTransmissionSFX);
        }
    }

    /// <summary>Plays a clip on everyone else's radios, even those that are off.</summary>
    public static void BroadcastSFXFromWalkieTalkie(AudioClip sfx, int fromPlayerId)
    {
        foreach (var radio in allWalkieTalkies)
        {
            if (radio.Hears(fromPlayerId))
                radio.thisAudio.PlayOneShot(sfx);
        }
    }

    protected override void OnEnable()
    {
        // A radio listed twice would play each broadcast twice.
        if (!allWalkieTalkies.Contains(this))
            allWalkieTalkies.Add(this);
    }

    protected override void OnDisable()
    {
        RemoveRadarIcon();
        allWalkieTalkies.Remove(this);
        DropCopiesOf(this);
        // With the last radio gone, the list gives back its backing array as well.
        if (allWalkieTalkies.Count == 0)
            allWalkieTalkies.TrimExcess();
    }

    protected override void Start()
    {
        base.Start();
        GetAllAudioSourcesToReplay();
        SetupAudiosourceClip();
    }

    protected override void Update()
    {
        base.Update();
        EndAbandonedTransmission();
        SetWallAudioVolume();
        RunRelayTimers();
    }

    /// <summary>A speaker who leaves the session cannot sign off, so each peer does it for them.</summary>
    private void EndAbandonedTransmission()
    {
        // Ownership that no longer matches the speaker means the transmission is over. Each peer
        // sees this in its own Update, so the handler is called directly and no RPC is sent. The
        // handler clears transmittingPlayer, which stops it from running again on the next frame.
        if (transmittingPlayer.IsAlive() && transmittingPlayer.actualClientId != OwnerClientId)
            OnUnsetPlayerSpeakingOnWalkieTalkieClientRpc((int)transmittingPlayer.playerClientId);
    }

    /// <summary>
    /// False for a radio that the speaker holds, and for a pocketed one whose holder has another
    /// radio in hand, so that nobody hears the same clip from two radios. A radio lying on the
    /// ground hears.
    /// </summary>
    private bool Hears(int speakerSlot) =>
        !(playerHeldBy.IsAlive() && (int)playerHeldBy.playerClientId == speakerSlot)
        && !PlayerIsHoldingAnotherWalkieTalkie(this);

    private Routine Talk()
    {
        PlayerHoldingWalkieTalkieButton(true);
        SetLocalClientSpeaking(true);
        yield return Wait.Seconds(ShortestTransmission);
        // Letting go of the button, losing hold of the radio or switching it off each ends the
        // wait, and the sign-off below then runs in every case.
        yield return Wait.While(() => isHoldingButton && isHeld && isBeingUsed);

        SetLocalClientSpeaking(false);
        PlayerHoldingWalkieTalkieButton(false);
    }

    [ServerRpc(Id = 64994802)]
    public partial void SetPlayerSpeakingOnWalkieTalkieServerRpc(int playerId);

    private void OnSetPlayerSpeakingOnWalkieTalkieServerRpc(int playerId)
    {
        // The server passes on only a player id that the sender controls, so one peer cannot key
        // the radio in another player's name.
        if (this.SenderControls(playerId))
            SetPlayerSpeakingOnWalkieTalkieClientRpc(playerId);
    }

    [ClientRpc(Id = 2961867446)]
    private partial void SetPlayerSpeakingOnWalkieTalkieClientRpc(int playerId);

    private void OnSetPlayerSpeakingOnWalkieTalkieClientRpc(int playerId)
    {
        // The lookup writes straight into the field, and an id that matches no player changes
        // neither the flags nor the sound.
        if (!PeerChecks.TryGetPlayer(playerId, out transmittingPlayer))
            return;

        transmittingPlayer.speakingToWalkieTalkie = true;
        clientIsHoldingAndSpeakingIntoThis = true;
        SendWalkieTalkieStartTransmissionSFX(playerId);
        StartOfRound.Instance.UpdatePlayerVoiceEffects();
    }

    [ServerRpc(Id = 2502573704)]
    public partial void UnsetPlayerSpeakingOnWalkieTalkieServerRpc(int playerId);

    private void OnUnsetPlayerSpeakingOnWalkieTalkieServerRpc(int playerId)
    {
        if (this.SenderControls(playerId))
            UnsetPlayerSpeakingOnWalkieTalkieClientRpc(playerId);
    }

    [ClientRpc(Id = 3968582452)]
    private partial void UnsetPlayerSpeakingOnWalkieTalkieClientRpc(int playerId);

    private void OnUnsetPlayerSpeakingOnWalkieTalkieClientRpc(int playerId)
    {
        if (!PeerChecks.TryGetPlayer(playerId, out var player))
            return;

        // The voice effects are refreshed last, after the speaker and the radio have both been
        // marked silent.
        player.speakingToWalkieTalkie = false;
        transmittingPlayer = null;
        clientIsHoldingAndSpeakingIntoThis = false;
        SendWalkieTalkieEndTransmissionSFX(playerId);
        updateInterval = 0.2f;
        StartOfRound.Instance.UpdatePlayerVoiceEffects();
    }

    private sealed class Statics
    {
        public readonly List<WalkieTalkie> Radios = [];
    }
}
