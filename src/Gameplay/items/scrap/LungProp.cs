/*
 * Starts the power failure when the docked apparatus is first picked up. EquipItem clears the
 * docked flag, so later pickups skip the sequence, and runs Disconnect as a timed routine: sparks
 * after 0.1 seconds, flickering lights at 1.1, darkness at 3.6 and the radiation warning at 4.35.
 * Raising the enemy minimum and waking the war machines are left to the server.
 */
namespace Brackmoor.Gameplay;

/// <summary>The valuable heart of a facility's power plant. Pulling it out puts out the lights for good, and is noticed.</summary>
public sealed partial class LungProp : GrabbableObject
{
    public bool isLungDocked = true;
    public bool isLungDockedInElevator;

    /// <summary>An inactive template.</summary>
    [Authored]
    public Entity sparkParticle = null!;

    [Authored]
    public AudioClip disconnectSFX = null!;

    [Authored]
    public AudioClip removeFromMachineSFX = null!;

    /// <summary>The war machine, which wakes when the power goes.</summary>
    public EnemyType? radMechEnemyType;

    private RoutineHandle? disconnectAnimation;

    public override void EquipItem()
    {
        Log.Info($"Lung apparatice was grabbed. Is owner: {IsOwner}");
        if (isLungDocked)
        {
            isLungDocked = false;
            StopRoutine(disconnectAnimation);
            disconnectAnimation = StartRoutine(Disconnect(RoundManager.Instance, Require<AudioSource>()));
        }

        if (isLungDockedInElevator)
        {
            isLungDockedInElevator = false;
            Require<AudioSource>().PlayOneShot(disconnectSFX);
        }

        base.EquipItem();
    }

    private Routine Disconnect(RoundManager roundManager, AudioSource audio)
    {
        // The copy is as inactive as its template, so no sparks show until SetActive below.
        var sparks = sparkParticle.Instantiate(Transform.Position, Quaternion.Identity);
        audio.Stop();
        audio.PlayOneShot(disconnectSFX, 0.7f);
        yield return Wait.Seconds(0.1f);

        sparks.SetActive(true);
        audio.PlayOneShot(removeFromMachineSFX);
        // Draws of 0 to 69 pass. Max keeps a minimum that is already above 2 from being lowered.
        if (IsServer && Rng.Range(0, 100) < 70)
            roundManager.minEnemiesToSpawn = Math.Max(roundManager.minEnemiesToSpawn, 2);
        yield return Wait.Seconds(1f);

        roundManager.FlickerLights();
        yield return Wait.Seconds(2.5f);

        roundManager.SwitchPower(false);
        roundManager.powerOffPermanently = true;
        yield return Wait.Seconds(0.75f);

        HUDManager.Instance.RadiationWarningHUD();
        if (IsServer)
            WakeWarMachines(roundManager);
    }

    private void WakeWarMachines(RoundManager roundManager)
    {
        // The pattern also fails on a null or empty node list, so nothing is spawned without a
        // first node to stand on.
        if (radMechEnemyType is null || roundManager.outsideAINodes is not [var nearest, ..] || !nearest.IsAlive())
            return;

        foreach (var nest in Find.All<EnemyAINestSpawnObject>())
        {
            // One machine is spawned for each matching nest, but at the first outside node and not
            // at the nest.
            if (nest.enemyType == radMechEnemyType)
                roundManager.SpawnEnemyGameObject(nearest.Transform.Position, 0f, -1, radMechEnemyType);
        }
    }
}
