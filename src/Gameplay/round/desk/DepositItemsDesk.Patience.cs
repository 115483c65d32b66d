/*
 * Noises and waiting reach the host as changes to two counts, one for waking and one for patience.
 * DetectNoise picks the count by the mood and the hatch, and WaitAtEmptyCounter lowers patience
 * while nothing is offered. The host answers a low patience with a growl and a spent one through
 * LosePatience, which either attacks or calms down.
 */
namespace Brackmoor.Gameplay;

// What wakes the thing, and what wears on it.
public sealed partial class DepositItemsDesk
{
    private const float NoiseToWake = 5f;
    private const float HearingRange = 9f;
    private const float QuietestHeard = 0.4f;
    private const int TruckNoiseID = 2692;
    private const float CalmAfterAttack = 25f;

    public float patienceLevel;
    public float timesHearingNoise;

    [Authored]
    public AudioClip rumbleSFX = null!;

    private int angerSFXindex;
    private float timeSinceMakingWarningNoise;
    private float timeSinceLoweringPatience;
    private float waitingWithDoorOpenTimer;

    public void DetectNoise(Vector3 noisePosition, float noiseLoudness, int timesPlayedInOneSpot, int noiseID)
    {
        // Dropped items and the truck do not disturb it, nor does a loudness of exactly 0.4.
        if (currentMood is null || noiseID is ItemNoises.Dropped or TruckNoiseID || noiseLoudness <= QuietestHeard)
            return;
        if (Vector3.Distance(triggerCollider.Bounds.Center, noisePosition) > HearingRange)
            return;

        // Every peer hears the same noise, and reports its share.
        if (currentMood.mustBeWokenUp && !doorOpen)
            SetTimesHeardNoiseServerRpc((noiseLoudness + 0.3f) * currentMood.sensitivity / Round.CrewSize);
        else if (currentMood.desiresSilence && timeSinceLoweringPatience > 1f)
            SetPatienceServerRpc(currentMood.irritability * -0.5f * noiseLoudness);
    }

    /// <param name="noise">1 for a warning, 2 for an attack, and any other for a stirring behind the wall.</param>
    public void MakeLoudNoise(int noise)
    {
        var shake = ScreenShakeType.Big;
        switch (noise)
        {
            case 1:
                Growl();
                break;
            case 2:
                Roar();
                // Players within 12 units of the desk's sound feel a stronger shake.
                if (Vector3.Distance(LocalPlayer.Controller.Transform.Position, deskAudio.Transform.Position) < 12f)
                    shake = ScreenShakeType.VeryStrong;
                break;
            default:
                wallAudio.PlayOneShot(currentMood.noiseBehindWallSFX);
                break;
        }

        HUDManager.Instance.ShakeCamera(shake);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SetPatienceServerRpc(float valueChange);

    [ServerRpc(OpenToAll = true)]
    public partial void SetTimesHeardNoiseServerRpc(float valueChange);

    [ClientRpc]
    private partial void MakeWarningNoiseClientRpc();

    private void Growl()
    {
        wallAudio.PlayOneShot(rumbleSFX);
        // The clips play in turn, and the remainder wraps back to the first after the last. The
        // mood needs at least one, as an empty array would mean dividing by zero.
        if (doorOpen)
            deskAudio.PlayOneShot(currentMood.angerSFX[angerSFXindex++ % currentMood.angerSFX.Length]);
    }

    private void Roar()
    {
        var roar = Rng.Pick(currentMood.attackSFX);
        deskAudio.PlayOneShot(roar);
        WalkieTalkie.TransmitOneShotAudio(deskAudio, roar);
        wallAudio.PlayOneShot(currentMood.wallAttackSFX);
    }

    private void WaitAtEmptyCounter()
    {
        // The waiting timer stands still for 25 seconds after an attack.
        if (timeSinceAttacking <= CalmAfterAttack)
            return;

        waitingWithDoorOpenTimer += Time.Delta;
        // An irritability of 2 halves the wait from 8 seconds to 4, and the complaint below then
        // costs 2 patience instead of 1.
        if (waitingWithDoorOpenTimer <= 8f / currentMood.irritability)
            return;

        Log.Info($"Desk: no objects on counter, waiting with door open; {waitingWithDoorOpenTimer}");
        waitingWithDoorOpenTimer = 0f;
        SetPatienceServerRpc(-currentMood.irritability);
        // Shuts the hatch while patience can bear the loss. Otherwise the hatch is left for
        // LosePatience to decide on.
        if (patienceLevel - currentMood.irritability > 0f)
            OpenShutDoorClientRpc(false);
    }

    private void OnSetPatienceServerRpc(float valueChange)
    {
        // Patience does not change while a sale is being played out.
        if (inSellingItemsAnimation)
            return;

        patienceLevel += valueChange;
        // A growl needs a loss that leaves patience between 0 and 1, as when 1.5 falls by 1 to
        // 0.5. Gains stay silent, and growls come more than a second apart.
        if (patienceLevel <= 0f)
            LosePatience();
        else if (valueChange < 0f && patienceLevel < 1f && timeSinceMakingWarningNoise > 1f)
            MakeWarningNoiseClientRpc();
    }

    private void LosePatience()
    {
        // Patience stays at or below zero here, so the next change can bring the decision up
        // again.
        if (attacking || inGrabbingObjectsAnimation)
            return;

        if (Rng.Range(0, 100) < 50)
        {
            StartAttackForAll();
            return;
        }

        // The calmer half of the rolls gives back 3 patience. The hatch then shuts if nothing lies
        // on the counter.
        patienceLevel += 3f;
        if (itemsOnCounter.Count == 0 && timeSinceLoweringPatience > 2f)
            OpenShutDoorClientRpc(false);
    }

    private void OnMakeWarningNoiseClientRpc()
    {
        timeSinceMakingWarningNoise = 0f;
        MakeLoudNoise(1);
    }

    private void OnSetTimesHeardNoiseServerRpc(float valueChange)
    {
        Log.Info("NOISE D");
        // A noise of loudness 0.7 at sensitivity 1 in a crew of 4 adds 0.25 from each peer, so it
        // counts as 1 when all four hear it, and five such noises wake the thing.
        timesHearingNoise += valueChange;
        if (timesHearingNoise < NoiseToWake || doorOpen)
            return;

        timesHearingNoise = 0f;
        // Set on the host ahead of the message, so that reports still arriving from the same noise
        // stop at the check above.
        doorOpen = true;
        OpenShutDoorClientRpc(true);
        // Lies past the 1 second that DetectNoise asks for and the 2 seconds that LosePatience
        // asks for, so neither has to wait on the host after waking.
        timeSinceLoweringPatience = 2.6f;
    }
}
