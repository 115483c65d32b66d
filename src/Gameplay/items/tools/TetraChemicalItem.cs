/*
 * Lets a player breathe gas from a canister, which refills their sprint meter and raises their
 * drunkenness while the fuel lasts. Pressing the button starts Inhale, which sets emittingGas
 * after a short lead-in; from then on Update calls Emit each frame until StopGas. StopGas does not
 * cancel the routine, so releasing and discarding stop it first. When the fuel is gone, the owner
 * reports it through the server, and the client message puts the same used-up state on each peer.
 */
namespace Brackmoor.Gameplay;

/// <summary>A canister of gas that gives whoever breathes it their wind back, and makes them drunk.</summary>
public sealed partial class TetraChemicalItem : GrabbableObject
{
    private const float LeadIn = 0.75f;
    /// <summary>
    /// A full canister loses 1/38 of its fuel per second of gas.
    /// </summary>
    private const float SecondsOfGas = 38f;

    /// <summary>What the user hears inside their helmet.</summary>
    [Authored]
    public AudioSource localHelmetSFX = null!;

    [Authored]
    public AudioSource thisAudioSource = null!;

    [Authored]
    public AudioClip twistCanSFX = null!;

    [Authored]
    public AudioClip releaseGasSFX = null!;

    [Authored]
    public AudioClip holdCanSFX = null!;

    [Authored]
    public AudioClip removeCanSFX = null!;

    [Authored]
    public AudioClip outOfGasSFX = null!;

    public bool emittingGas;
    public float fuel = 1f;

    /// <summary>
    /// The last holder, kept so that the pose and effects still have a player to act on when
    /// playerHeldBy is no longer set.
    /// </summary>
    private PlayerControllerB? previousPlayerHeldBy;
    private RoutineHandle? useInhalantCoroutine;
    private bool triedUsingWithoutFuel;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        isBeingUsed = buttonDown;
        if (!buttonDown)
        {
            Lower();
        }
        else if (fuel <= 0f)
        {
            Rattle();
            // Returns before PoseUser, so a press on an empty canister never raises it to the
            // face.
            return;
        }
        else if (playerHeldBy.IsAlive())
        {
            previousPlayerHeldBy = playerHeldBy;
            // Ends a routine left from an earlier press, so that two lead-ins cannot both turn the
            // gas on.
            StopRoutine(useInhalantCoroutine);
            useInhalantCoroutine = StartRoutine(Inhale(playerHeldBy));
        }

        if (IsOwner)
            PoseUser(buttonDown);
    }

    public override void EquipItem()
    {
        base.EquipItem();
        StartOfRound.Instance.RefreshPlayerVoicePlaybackObjects();
        if (playerHeldBy.IsAlive())
            previousPlayerHeldBy = playerHeldBy;
    }

    public override void DiscardItem()
    {
        // The routine goes first; otherwise a lead-in still waiting could start the gas after the
        // canister was dropped.
        StopRoutine(useInhalantCoroutine);
        StopGas();
        if (playerHeldBy.IsAlive())
            playerHeldBy.playerBodyAnimator.ResetTrigger("shakeItem");
        PoseUser(false);
        base.DiscardItem();
    }

    protected override void Update()
    {
        if (emittingGas)
            Emit();
        base.Update();
    }

    private void Rattle()
    {
        // Rattles once per press; Lower resets the flag on release.
        if (triedUsingWithoutFuel)
            return;

        triedUsingWithoutFuel = true;
        thisAudioSource.PlayAndTransmit(outOfGasSFX);
        if (previousPlayerHeldBy.IsAlive())
            previousPlayerHeldBy.playerBodyAnimator.SetTrigger("shakeItem");
    }

    private void Lower()
    {
        // The press only rattled, so there is no gas or routine to stop and no removal sound to
        // play.
        if (triedUsingWithoutFuel)
        {
            triedUsingWithoutFuel = false;
        }
        else if (useInhalantCoroutine is not null)
        {
            StopRoutine(useInhalantCoroutine);
            StopGas();
            if (previousPlayerHeldBy.IsAlive())
                previousPlayerHeldBy.activatingItem = false;
            thisAudioSource.PlayOneShot(removeCanSFX);
        }
    }

    private void PoseUser(bool inhaling)
    {
        if (!previousPlayerHeldBy.IsAlive())
            return;

        previousPlayerHeldBy.activatingItem = inhaling;
        previousPlayerHeldBy.playerBodyAnimator.SetBool("useInhalantItem", inhaling);
    }

    private Routine Inhale(PlayerControllerB user)
    {
        thisAudioSource.PlayOneShot(holdCanSFX);
        WalkieTalkie.TransmitOneShotAudio(user.itemAudio, holdCanSFX);
        // Letting go within these 0.75 seconds stops the routine, so no gas flows and no fuel is
        // used.
        yield return Wait.Seconds(LeadIn);

        emittingGas = true;
        if (IsOwner)
            HUDManager.Instance.gasHelmetAnimator.SetBool("gasEmitting", true);
        else
            thisAudioSource.Clip = releaseGasSFX;

        // The owner hears the gas inside the helmet; on other peers it comes from the canister,
        // whose clip was set just above.
        var source = IsOwner ? localHelmetSFX : thisAudioSource;
        source.Play();
        source.PlayOneShot(twistCanSFX);
        WalkieTalkie.TransmitOneShotAudio(user.itemAudio, twistCanSFX);
    }

    private void Emit()
    {
        var user = previousPlayerHeldBy;
        if (!user.IsAlive() || !isHeld || fuel <= 0f)
        {
            StopGas();
            // Each peer burns fuel by its own clock, but only the owner's count decides that the
            // canister is empty.
            if (IsOwner && fuel <= 0f)
                RunOutOfFuelServerRpc();
        }

        if (!user.IsAlive())
            return;

        // The lower limit lifts the inertia to at least 0.1 in the first frame. At a
        // drunknessSpeed of 1 it then gains about 0.57 per second, up to 3.
        user.drunknessInertia = Maths.Clamp(user.drunknessInertia + Time.Delta / 1.75f * user.drunknessSpeed, 0.1f, 3f);
        user.increasingDrunknessThisFrame = true;
        // A larger sprintTime refills more slowly: at 11, going from empty to full takes 20
        // seconds.
        user.sprintMeter = Maths.Clamp01(user.sprintMeter + Time.Delta / (user.sprintTime + 9f));
        fuel -= Time.Delta / SecondsOfGas;
    }

    private void StopGas()
    {
        emittingGas = false;
        thisAudioSource.Stop();
        localHelmetSFX.Stop();
    }

    [ServerRpc(Id = 1607080184)]
    public partial void RunOutOfFuelServerRpc();

    private void OnRunOutOfFuelServerRpc() => RunOutOfFuelClientRpc();

    [ClientRpc(Id = 3625530963)]
    private partial void RunOutOfFuelClientRpc();

    private void OnRunOutOfFuelClientRpc()
    {
        itemUsedUp = true;
        // Brings peers whose count had drifted, or had gone slightly below zero, to the same
        // value.
        fuel = 0f;
        StopGas();
    }
}
