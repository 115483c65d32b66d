/*
 * Drives the machine's walk, its torso, its lamp and face, and its loudspeaker. DoFootstepCycle
 * runs on the host, where it sets the agent's speed and sends each change of foot to the clients
 * as an animation flag. One timer, walkStepTimer, serves both the step and the rest, and
 * takingStep tells which of them it is counting. Broadcast also chooses on the host and sends the
 * clip's index, so that the peers play the same clip.
 */
namespace Brackmoor.Gameplay;

// Its steps, its turning torso, its lamp and its loudspeaker.
public sealed partial class RadMechAI
{
    private const float TorsoTurnSpeed = 80f;
    /// <summary>
    /// The share of the remaining angle eased away per second: a frame of 0.02 s closes 0.06 of it.
    /// </summary>
    private const float TorsoEasing = 3f;

    /// <summary>Nearer than this, the torso no longer bends toward what it chases.</summary>
    private const float TorsoLooksBeyond = 3f;

    private const float BroadcastPause = 0.05f;
    /// <summary>
    /// Broadcast draws from this index of enemyType.audioClips onward, so entries 0 to 3 stay out
    /// of the draw.
    /// </summary>
    private const int FirstBroadcastClip = 4;
    private const int FlickerTimes = 5;

    /// <summary>On the host, each frame: a step, then a rest, and again.</summary>
    public void DoFootstepCycle()
    {
        if (!IsServer)
            return;
        if (chargingForward && !disableWalking && !aimingGun)
        {
            RunCharge();
            return;
        }

        // Comes before the check for disabled walking, aiming and stun, so a step once begun runs
        // to its end. Fly relies on this: it disables walking, then waits for takingStep to fall.
        if (takingStep)
        {
            if (walkStepTimer <= 0f)
            {
                takingStep = false;
                walkStepTimer = timeBetweenSteps;
                agent.Speed = 0f;
            }
            else
            {
                agent.Speed = stepMovementSpeed;
                walkStepTimer -= Time.Delta;
            }
            return;
        }

        // The rest timer stands still here too, so whatever was left of the rest is still served
        // afterwards.
        if (disableWalking || aimingGun || stunNormalizedTimer > 0f)
            return;
        if (walkStepTimer <= 0f)
        {
            takingStep = true;
            walkStepTimer = timeToTakeStep;
            leftFoot = !leftFoot;
            TakeStepForwardAnimation(leftFoot);
        }
        else
            walkStepTimer -= Time.Delta;
    }

    public void TakeStepForwardAnimation(bool leftFootForward)
    {
        if (!IsServer)
            return;

        creatureAnimator!.SetBool("leftFootForward", leftFootForward);
        if (leftFootForward)
            TakeLeftStepForwardClientRpc();
        else
            TakeRightStepForwardClientRpc();
    }

    /// <summary>
    /// Bends toward what it chases, leaning into its aim; otherwise it settles upright. The torso's frame lies a
    /// quarter turn round from the machine's, so that it bends about its z axis.
    /// </summary>
    public void TurnTorsoToTarget()
    {
        var torso = torsoContainer.Rotation;
        var target = targetedThreat.lastSeenPosition;
        if (
            currentBehaviourStateIndex == Chasing
            && !lostCreatureInChase
            && Vector3.Distance(target, Transform.Position) > TorsoLooksBeyond
        )
        {
            var scratch = RoundManager.Instance.tempTransform;
            scratch.Position = torsoContainer.Position + Vector3.Up;
            scratch.LookAt(target);
            scratch.Rotate(new(0f, 90f, 0f));
            // The angle is unsigned and is scaled by forwardAngleCompensation: 40 degrees off with
            // a factor of 0.5 would add 20.
            float lean = aimingGun
                ? Vector3.Angle(Transform.Forward, target - Transform.Position) * forwardAngleCompensation
                : 0f;
            var held = torso.EulerAngles;
            // Only z comes from the look direction; x and y stay as the torso holds them, so it
            // bends without twisting.
            scratch.LocalEulerAngles = new(held.X, held.Y, scratch.LocalEulerAngles.Z + lean);
            torso = Quaternion.RotateTowards(torso, scratch.Rotation, TorsoTurnSpeed * Time.Delta);
        }
        else
            torso = Quaternion.LerpClamped(torso, torsoDefaultRotation.Rotation, TorsoEasing * Time.Delta);
        torsoContainer.Rotation = torso;
    }

    public void EnableSpotlight()
    {
        spotlight.SetActive(true);
        ShowFace(spotlightMat);
        spotlightOnAudio.Play();
    }

    public void DisableSpotlight()
    {
        spotlight.SetActive(false);
        ShowFace(defaultMat);
        creatureVoice!.PlayOneShot(spotlightOff);
    }

    public void FlickerFace()
    {
        creatureVoice!.PlayOneShot(spotlightFlicker);
        // Two flickers running at once would switch the same lamp against each other.
        StopRoutine(spotlightCoroutine);
        spotlightCoroutine = StartRoutine(Flicker());
    }

    private void ShowFace(Material material)
    {
        // Replaces the first renderer's whole material list with this one; with no renderers the
        // face is skipped.
        if (skinnedMeshRenderers.Length > 0)
            skinnedMeshRenderers[0].Materials = [material];
    }

    private Routine Flicker()
    {
        // Five flashes of 0.06 to 0.3 s take 0.3 to 1.5 s in all, and end with the lamp off and
        // the default face.
        for (int i = 0; i < FlickerTimes; i++)
        {
            spotlight.SetActive(true);
            ShowFace(spotlightMat);
            yield return Wait.Seconds(Rng.Range(0.06f, 0.3f));
            spotlight.SetActive(false);
            ShowFace(defaultMat);
        }
    }

    /// <summary>On the host, while the alarm is up: one broadcast after another, with a breath between.</summary>
    private void Broadcast()
    {
        if (!isAlerted || LocalLoudspeakerAudio2.IsPlaying)
            return;
        // Counts only once the last clip has fallen silent. At 0.02 s a frame it reaches 0.06
        // after three frames, and the fourth plays.
        if (LoudspeakerAudio2BroadcastTimer <= BroadcastPause)
        {
            LoudspeakerAudio2BroadcastTimer += Time.Delta;
            return;
        }

        LoudspeakerAudio2BroadcastTimer = 0f;
        int clip = Rng.Range(FirstBroadcastClip, enemyType.audioClips.Length);
        PlayBroadcast(clip);
        ChangeBroadcastClipClientRpc(clip);
    }

    private void PlayBroadcast(int clipIndex)
    {
        LocalLoudspeakerAudio2.Clip = enemyType.audioClips[clipIndex];
        LocalLoudspeakerAudio2.Play();
    }
}
