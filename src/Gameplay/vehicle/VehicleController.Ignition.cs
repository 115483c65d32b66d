/*
 * Works the key and the starter. The driver's peer starts a timed routine, rolls for success and
 * sends each stage to the server, which relays it only if SenderDrives accepts the sender. Other
 * peers play the opening of the same routine, then wait for the rev and start messages, so they
 * never roll for themselves. One handle holds the running sequence, and each new one stops the
 * last. ShowKeyAndSeatedPose reads the flags these steps leave behind to place the key and pose
 * the driver.
 */
namespace Brackmoor.Gameplay;

// The key and the starter. The dice are thrown on the driver's peer, which tells the others how the try went.
public partial class VehicleController
{
    private const float GearShiftPoseTime = 1.7f;
    private const float HeadTurnedAngle = 52f;

    public bool ignitionStarted;
    /// <summary>
    /// Can be true while ignitionStarted is false: that is a key left in the slot after a failed or
    /// cancelled try.
    /// </summary>
    public bool keyIsInIgnition;
    /// <summary>
    /// Takes precedence over keyIsInIgnition when the key is drawn, so both may be true while the
    /// driver is turning it.
    /// </summary>
    public bool keyIsInDriverHand;
    /// <summary>
    /// Null means no key sequence is running. Each routine must clear it when it ends, because the
    /// seated pose waits for that.
    /// </summary>
    public RoutineHandle? keyIgnitionCoroutine;
    /// <summary>
    /// Compared with a draw between 0 and 100. Each failure adds 24, so tries from a fresh truck
    /// stand at 1, 25, 49, 73, 97 and then 121, which beats any draw. Leaving the wheel sets it to
    /// 20.
    /// </summary>
    public float chanceToStartIgnition = 1f;

    [Authored]
    public MeshRenderer keyObject = null!;

    [Authored]
    public Transform ignitionTurnedPosition = null!;

    [Authored]
    public Transform ignitionNotTurnedPosition = null!;

    public Vector3 positionOffset;
    public Vector3 rotationOffset;

    [Authored]
    public Entity startKeyIgnitionTrigger = null!;

    [Authored]
    public Entity removeKeyIgnitionTrigger = null!;

    [Authored]
    public AudioClip revEngineStart = null!;

    [Authored]
    public AudioClip engineStartSuccessful = null!;

    [Authored]
    public AudioClip engineRun = null!;

    [Authored]
    public AudioClip engineRev = null!;

    [Authored]
    public AudioClip insertKey = null!;

    [Authored]
    public AudioClip twistKey = null!;

    [Authored]
    public AudioClip removeKey = null!;

    [Authored]
    public ParticleSystem carExhaustParticle = null!;

    public void StartTryCarIgnition()
    {
        if (!localPlayerInControl || ignitionStarted)
            return;

        // Two sequences at once would fight over the same flags and animation, so the old one goes
        // first.
        StopKeySequence();
        keyIgnitionCoroutine = StartRoutine(TryIgnition(isLocalDriver: true));
        if (!testingVehicleInEditor)
            TryIgnitionServerRpc(LocalPlayer.Slot, keyIsInIgnition);
    }

    public void CancelTryCarIgnition()
    {
        if (!localPlayerInControl || ignitionStarted)
            return;

        // Pose 3 is kept when the key stays in the slot; TryIgnition looks for it to choose how
        // the next try begins.
        SetCarAnim(keyIsInIgnition ? 3 : 0);
        carEngine1AudioActive = false;
        StopKeySequence();
        keyIsInDriverHand = false;
        if (!testingVehicleInEditor)
            CancelTryIgnitionServerRpc(LocalPlayer.Slot, keyIsInIgnition);
    }

    /// <summary>
    /// Stops the sequence on this peer alone: no message goes out, and the key stays in or out of
    /// the slot as it was.
    /// </summary>
    public void CancelIgnitionAnimation()
    {
        StopKeySequence();
        keyIsInDriverHand = false;
    }

    public void RemoveKeyFromIgnition()
    {
        if (!localPlayerInControl)
            return;

        StopKeySequence();
        keyIgnitionCoroutine = StartRoutine(RemoveKey());
        SetCarAnim(6);
        if (!testingVehicleInEditor)
            RemoveKeyFromIgnitionServerRpc(LocalPlayer.Slot);
    }

    /// <summary>Puts the key in and starts the engine, or takes it out and stops it, on this peer.</summary>
    public void SetIgnition(bool started)
    {
        keyIsInIgnition = started;
        SetFrontCabinLightOn(started);
        // Exactly one of the two triggers is active, so the driver is offered either starting or
        // taking the key out.
        startKeyIgnitionTrigger.SetActive(!started);
        removeKeyIgnitionTrigger.SetActive(started);
        // The key, light and triggers above are brought into line even when the engine state is
        // unchanged, while the start sound and exhaust below are not set off twice.
        if (ignitionStarted == started)
            return;

        ignitionStarted = carEngine1AudioActive = started;
        if (started)
        {
            carExhaustParticle.Play();
            engineAudio1.PlayOneShot(engineStartSuccessful);
            engineAudio1.Clip = engineRun;
        }
        else
            carExhaustParticle.Stop();
    }

    private void StopKeySequence()
    {
        StopRoutine(keyIgnitionCoroutine);
        // Stopping a routine midway skips its own last line, so the handle has to be cleared here.
        keyIgnitionCoroutine = null;
    }

    private void SetCarAnim(int value)
    {
        if (LocalPlayerExists)
            LocalPlayer.Controller.playerBodyAnimator.SetInteger("SA_CarAnim", value);
    }

    private void PlayOnDriver(AudioClip clip)
    {
        if (currentDriver.IsAlive())
            currentDriver.movementAudio.PlayOneShot(clip);
    }

    /// <summary>
    /// Shared by the driver's routine and by the rev message, so the starter sounds alike on all
    /// peers.
    /// </summary>
    private void RevStarter()
    {
        engineAudio1.Clip = revEngineStart;
        engineAudio1.Volume = 0.7f;
        engineAudio1.PlayOneShot(engineRev);
        carEngine1AudioActive = true;
    }

    /// <summary>
    /// The opening depends on whether the key is already in the slot: a short twist, or a longer
    /// insertion. Peers other than the driver's leave after the opening sound, and what follows
    /// reaches them by message.
    /// </summary>
    private Routine TryIgnition(bool isLocalDriver)
    {
        Log.Info("Starting ignition!!!");
        if (keyIsInIgnition)
        {
            // Pose 3 is what a cancelled try leaves behind with the key in, and it leads to 2;
            // from any other pose the twist is 12.
            if (isLocalDriver)
                SetCarAnim(LocalPlayer.Controller.playerBodyAnimator.GetInteger("SA_CarAnim") == 3 ? 2 : 12);
            yield return Wait.Seconds(0.035f);
            keyIsInDriverHand = true;
            PlayOnDriver(twistKey);
            if (!isLocalDriver)
            {
                // An early exit has to clear the handle too, or the sequence would seem to run on.
                keyIgnitionCoroutine = null;
                yield break;
            }
            yield return Wait.Seconds(0.1467f);
        }
        else
        {
            if (isLocalDriver)
                SetCarAnim(2);
            keyIsInDriverHand = true;
            yield return Wait.Seconds(0.66f);
            PlayOnDriver(insertKey);
            if (!isLocalDriver)
            {
                keyIgnitionCoroutine = null;
                yield break;
            }
            yield return Wait.Seconds(0.3f);
        }

        // Set only once the insertion is over, so a cancel before this point leaves the key out of
        // the slot.
        keyIsInIgnition = true;
        SetFrontCabinLightOn(true);
        if (!testingVehicleInEditor)
            RevCarServerRpc(LocalPlayer.Slot);
        RevStarter();
        // The starter turns for a random 0.4 to 1.1 seconds, chosen on the driver's peer alone.
        yield return Wait.Seconds(Rng.Range(0.4f, 1.1f));

        if (chanceToStartIgnition > Rng.Range(0, 100))
        {
            SetIgnition(true);
            keyIsInDriverHand = false;
            SetCarAnim(1);
            if (!testingVehicleInEditor)
                StartIgnitionServerRpc(LocalPlayer.Slot);
        }
        else
            chanceToStartIgnition += 24f;
        // After a failed roll the key stays in the hand and the engine audio flag stays set;
        // CancelTryCarIgnition clears both.
        keyIgnitionCoroutine = null;
    }

    /// <summary>
    /// Runs whole on every peer, with no dice. The engine stops at 0.26 seconds, and the key is
    /// then shown in the hand for another 0.73 before it vanishes.
    /// </summary>
    private Routine RemoveKey()
    {
        yield return Wait.Seconds(0.26f);
        PlayOnDriver(removeKey);
        keyIsInDriverHand = true;
        SetIgnition(false);
        SetFrontCabinLightOn(false);
        yield return Wait.Seconds(0.73f);
        keyIsInDriverHand = false;
        keyIgnitionCoroutine = null;
    }

    /// <summary>The key where it is, and the driver's pose in the seat.</summary>
    private void ShowKeyAndSeatedPose()
    {
        if (keyIsInDriverHand && currentDriver.IsAlive())
        {
            // The driver's own peer follows the local item holder, and the others follow the
            // server one.
            var holder = localPlayerInControl ? currentDriver.localItemHolder : currentDriver.serverItemHolder;
            keyObject.Enabled = true;
            keyObject.Transform.Rotation = holder.Rotation * Quaternion.Euler(rotationOffset);
            // Turning the offset by the holder's rotation keeps the key at the same spot in the
            // hand however the hand moves.
            keyObject.Transform.Position = holder.Position + holder.Rotation * positionOffset;
            return;
        }

        bool shifting = Time.Real - timeAtLastGearShift < GearShiftPoseTime;
        if (shifting && currentDriver.IsAlive())
            currentDriver.playerBodyAnimator.SetFloat("SA_CarMotionTime", gearStickAnimValue);
        // Held back while a key sequence runs, since it would overwrite that sequence's pose on
        // the next call.
        if (localPlayerInControl && ignitionStarted && keyIgnitionCoroutine is null)
        {
            bool lookingBack = LocalPlayer.Controller.ladderCameraHorizontal > HeadTurnedAngle;
            SetCarAnim(
                !lookingBack ? 1
                : shifting ? 5
                : 4
            );
        }

        keyObject.Enabled = keyIsInIgnition;
        if (keyIsInIgnition)
        {
            var place = ignitionStarted ? ignitionTurnedPosition : ignitionNotTurnedPosition;
            keyObject.Transform.Position = place.Position;
            keyObject.Transform.Rotation = place.Rotation;
        }
    }

    [ServerRpc(OpenToAll = true)]
    public partial void TryIgnitionServerRpc(int driverId, bool keyIsIn);

    [ClientRpc]
    private partial void TryIgnitionClientRpc(int driverId, bool keyIsIn);

    [ServerRpc(OpenToAll = true)]
    public partial void CancelTryIgnitionServerRpc(int driverId, bool setKeyInSlot);

    [ClientRpc]
    private partial void CancelTryIgnitionClientRpc(int driverId, bool setKeyInSlot);

    [ServerRpc(OpenToAll = true)]
    public partial void RevCarServerRpc(int driverId);

    [ClientRpc]
    private partial void RevCarClientRpc(int driverId);

    [ServerRpc(OpenToAll = true)]
    public partial void StartIgnitionServerRpc(int driverId);

    [ClientRpc]
    private partial void StartIgnitionClientRpc(int driverId);

    [ServerRpc(OpenToAll = true)]
    public partial void RemoveKeyFromIgnitionServerRpc(int driverId);

    [ClientRpc]
    private partial void RemoveKeyFromIgnitionClientRpc(int driverId);

    /// <summary>Only the recorded driver, speaking for itself, works the key.</summary>
    private bool SenderDrives(int driverId) =>
        this.SenderControls(driverId) && currentDriver.IsAlive() && (int)currentDriver.playerClientId == driverId;

    private void OnTryIgnitionServerRpc(int driverId, bool keyIsIn)
    {
        if (SenderDrives(driverId))
            TryIgnitionClientRpc(driverId, keyIsIn);
    }

    private void OnTryIgnitionClientRpc(int driverId, bool keyIsIn)
    {
        // The driver is already running its own routine, and a try that arrives after the engine
        // has started must not replay the key.
        if (LocalPlayer.HasSlot(driverId) || ignitionStarted)
            return;

        // Has to come before the routine starts, because TryIgnition picks its opening by this
        // flag.
        keyIsInIgnition = keyIsIn;
        StopKeySequence();
        keyIgnitionCoroutine = StartRoutine(TryIgnition(isLocalDriver: false));
    }

    private void OnCancelTryIgnitionServerRpc(int driverId, bool setKeyInSlot)
    {
        if (SenderDrives(driverId))
            CancelTryIgnitionClientRpc(driverId, setKeyInSlot);
    }

    private void OnCancelTryIgnitionClientRpc(int driverId, bool setKeyInSlot)
    {
        if (LocalPlayer.HasSlot(driverId))
            return;

        if (ignitionStarted)
            SetIgnition(false);
        StopKeySequence();
        carEngine1AudioActive = false;
        // SetIgnition(false) above clears the slot and the cabin light, so the driver's word on
        // the key is applied after it.
        keyIsInIgnition = setKeyInSlot;
        SetFrontCabinLightOn(setKeyInSlot);
    }

    private void OnRevCarServerRpc(int driverId)
    {
        if (SenderDrives(driverId))
            RevCarClientRpc(driverId);
    }

    private void OnRevCarClientRpc(int driverId)
    {
        if (!LocalPlayer.HasSlot(driverId))
            RevStarter();
    }

    private void OnStartIgnitionServerRpc(int driverId)
    {
        if (SenderDrives(driverId))
            StartIgnitionClientRpc(driverId);
    }

    private void OnStartIgnitionClientRpc(int driverId)
    {
        if (LocalPlayer.HasSlot(driverId))
            return;

        SetIgnition(true);
        // Ends an opening that may still be playing here, so its late steps cannot put the key
        // back in the hand.
        StopKeySequence();
        keyIsInDriverHand = false;
    }

    private void OnRemoveKeyFromIgnitionServerRpc(int driverId)
    {
        if (SenderDrives(driverId))
            RemoveKeyFromIgnitionClientRpc(driverId);
    }

    private void OnRemoveKeyFromIgnitionClientRpc(int driverId)
    {
        if (LocalPlayer.HasSlot(driverId))
            return;

        StopKeySequence();
        keyIgnitionCoroutine = StartRoutine(RemoveKey());
    }
}
