/*
 * Takes a steam valve from whole to cracked, burst and repaired. Update makes at most one such
 * change a frame, guided by the three flags, and otherwise grows or shrinks the fog. The time of
 * day brings on the crack and the burst on each peer without messages. Only the repair is sent,
 * through fixInteract, which calls back into FixValveLocalClient.
 */
namespace Brackmoor.Gameplay;

/// <summary>A valve that cracks and then bursts at set times of day, on every peer by itself, until it is twisted shut.</summary>
public sealed partial class SteamValveHazard : Component
{
    private const float WarningRange = 10f;

    /// <summary>Shares of the day; 0 is never.</summary>
    public float valveCrackTime,
        valveBurstTime;

    public bool valveHasBurst,
        valveHasCracked,
        valveHasBeenRepaired;

    [Authored]
    public InteractTrigger triggerScript = null!;

    public Animator? fogAnimator;

    [Authored]
    public Animator valveAnimator = null!;

    /// <summary>The size that the cloud grows to.</summary>
    public float fogSizeMultiplier;

    public float currentFogSize;
    public ParticleSystem? valveSteamParticle;
    public AudioClip[] pipeFlowingSFX = [];

    [Authored]
    public AudioClip valveTwistSFX = null!,
        valveBurstSFX = null!,
        valveCrackSFX = null!,
        steamBlowSFX = null!;

    [Authored]
    public AudioSource valveAudio = null!;

    /// <summary>Takes the valve's place when it bursts.</summary>
    public Entity? spawnParticleWhenCracked;

    [Authored]
    public SteamValveFixInteraction fixInteract = null!;

    public void FixValve() => fixInteract.FixValve();

    public void FixValveLocalClient()
    {
        // A repair counts once, and only after a burst, so a second call for the same repair plays
        // no sound and changes nothing.
        if (!valveHasBurst || valveHasBeenRepaired)
            return;

        if (valveSteamParticle.IsAlive())
            valveSteamParticle.Stop();
        valveAudio.SwitchTo(pipeFlowingSFX.Length > 0 ? Rng.Pick(pipeFlowingSFX) : null);
        valveAudio.PlayAndTransmit(valveTwistSFX);
        valveAnimator.SetTrigger("TwistValve");
        // Update tests this flag before the others, so from here on the valve can neither crack
        // nor burst and its fog only shrinks.
        valveHasBeenRepaired = true;
        triggerScript.interactable = false;
    }

    public void CrackValve()
    {
        valveAudio.PlayAndTransmit(valveCrackSFX);
        BlowSteam(steadily: false);
    }

    public void BurstValve()
    {
        // With a replacement set, the valve's own entity goes, so the steam, sound and trigger
        // below must not be touched and there is nothing left to repair.
        if (spawnParticleWhenCracked.IsAlive())
        {
            MapProps.Create(spawnParticleWhenCracked, Transform.Position, Quaternion.Identity);
            Entity.Destroy();
            return;
        }

        BlowSteam(steadily: true);
        valveAudio.SwitchTo(steamBlowSFX);
        valveAudio.PlayAndTransmit(valveBurstSFX);
        triggerScript.interactable = true;
    }

    protected override void Start()
    {
        if (pipeFlowingSFX.Length == 0)
            return;

        valveAudio.Pitch = Rng.Range(0.85f, 1.1f);
        valveAudio.SwitchTo(Rng.Pick(pipeFlowingSFX));
    }

    protected override void Update()
    {
        if (
            !LocalPlayer.Exists(out _)
            || StartOfRound.Instance.allPlayersDead
            || !GameNetworkManager.Instance.gameHasStarted
        )
            return;

        if (valveHasBeenRepaired)
        {
            // Fog clears three times as fast as it gathers: 0.25 a second against 1/12. Growing
            // from 0 to 1 takes 12 seconds, and shrinking from 1 to the floor of 0.01 takes about
            // 4.
            ResizeFog(-0.25f * Time.Delta, least: 0.01f);
        }
        else if (!valveHasCracked && HasPassed(valveCrackTime))
        {
            valveHasCracked = true;
            CrackValve();
        }
        else if (!valveHasBurst && HasPassed(valveBurstTime))
        {
            valveHasBurst = true;
            BurstValve();
        }
        else if (valveHasBurst && fogAnimator.IsAlive())
        {
            ResizeFog(Time.Delta / 12f, least: 0f);
            WarnIfNear(LocalPlayer.Controller);
        }
    }

    private static bool HasPassed(float time) => time > 0f && TimeOfDay.Instance.normalizedTimeOfDay > time;

    private void BlowSteam(bool steadily)
    {
        if (!valveSteamParticle.IsAlive())
            return;

        // A crack lets the particles run through once; a burst keeps them going until
        // FixValveLocalClient stops them.
        valveSteamParticle.Looping = steadily;
        valveSteamParticle.Play();
    }

    private void ResizeFog(float change, float least)
    {
        currentFogSize = Maths.Clamp(currentFogSize + change, least, fogSizeMultiplier);
        if (fogAnimator.IsAlive())
            fogAnimator.SetFloat("time", currentFogSize);
    }

    private void WarnIfNear(PlayerControllerB player)
    {
        // The distance is taken from the valve's sound source and the range is fixed, so the
        // warning does not depend on how far the fog has grown.
        if (Vector3.Distance(player.Transform.Position, valveAudio.Transform.Position) >= WarningRange)
            return;

        HUDManager.Instance.increaseHelmetCondensation = true;
        HUDManager.Instance.DisplayStatusEffect("VISIBILITY LOW!\n\nSteam leak detected in area");
    }
}
