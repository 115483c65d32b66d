/*
 * Switches the facility's lights and tells listeners about the power. SwitchPower acts only on the
 * host and sends an RPC, whose handler calls ApplyPower; that raises onPowerSwitch and starts
 * turnOnLights, which works through the animators in waves. RefreshLightsList must have filled the
 * lists first, or the waves have nothing to switch. Flickering runs as a separate routine over the
 * same animators, and can also disturb flashlights through levels that must be put back
 * afterwards.
 */
namespace Brackmoor.Gameplay;

/// <summary>Carries the state of the power, which may be the same as last time.</summary>
public sealed class PowerSwitchEvent : GameEvent<bool>;

// The facility's power, which the host decides, and the lights that run on it.
public sealed partial class RoundManager
{
    private const int LightWaves = 4;

    /// <summary>Set when the facility's lung is pulled out.</summary>
    public bool powerOffPermanently;

    public PowerSwitchEvent onPowerSwitch = new();
    public List<Animator> allPoweredLightsAnimators = [];
    public List<Light> allPoweredLights = [];

    private RoutineHandle? flickerLightsCoroutine;
    private RoutineHandle? powerLightsCoroutine;
    private bool isFlickeringFlashlights;

    /// <summary>
    /// Switching off goes through even after powerOffPermanently is set; only switching on is
    /// refused.
    /// </summary>
    public void SwitchPower(bool on)
    {
        if (!IsServer)
            return;

        if (!on)
            PowerSwitchOffClientRpc();
        else if (!powerOffPermanently)
            PowerSwitchOnClientRpc();
    }

    [ClientRpc]
    public partial void PowerSwitchOnClientRpc();

    [ClientRpc]
    public partial void PowerSwitchOffClientRpc();

    public void TurnBreakerSwitchesOff()
    {
        var box = Find.First<BreakerBox>();
        if (!box.IsAlive())
            return;

        Log.Info("Switching breaker switches off");
        box.SetSwitchesOff();
        SwitchPower(false);
        // Raised directly on the calling peer, since SwitchPower does nothing away from the host.
        // On the host the RPC raises it as well, so listeners must bear a repeated false.
        onPowerSwitch.Invoke(false);
    }

    /// <summary>Decides whether the facility starts dark. Every peer draws the same answer.</summary>
    public void SetPowerOffAtStart()
    {
        // An 8 in 100 chance of darkness. The lit case starts the lights without raising
        // onPowerSwitch.
        if (Seeded(3).NextDouble() >= 0.08)
        {
            TurnOnAllLights(true);
            Log.Info("Turning lights on at start");
            return;
        }

        TurnBreakerSwitchesOff();
        // On a host with a breaker box, the RPC already leads to ApplyPower. Without a box
        // TurnBreakerSwitchesOff returned early, and on a client SwitchPower did nothing, so those
        // cases apply the darkness themselves.
        if (!IsServer || !Find.First<BreakerBox>().IsAlive())
            ApplyPower(false);
        Log.Info("Turning lights off at start");
    }

    public void TurnOnAllLights(bool on)
    {
        // Two routines at once would set the same animators to opposite states, so the running one
        // is stopped first.
        StopRoutine(powerLightsCoroutine);
        powerLightsCoroutine = StartRoutine(turnOnLights(on));
    }

    public void FlickerLights(bool flickerFlashlights = false, bool disableFlashlights = false)
    {
        StopRoutine(flickerLightsCoroutine);
        // A routine stopped midway never reaches its own cleanup, so the interference is ended
        // here before a new one begins.
        EndFlashlightInterference();
        flickerLightsCoroutine = StartRoutine(FlickerPoweredLights(flickerFlashlights, disableFlashlights));
    }

    /// <summary>
    /// Rebuilds both lists from the scene. A lamp without an animator is left out altogether, its
    /// lights included.
    /// </summary>
    public void RefreshLightsList()
    {
        allPoweredLights.Clear();
        allPoweredLightsAnimators.Clear();
        foreach (var lamp in Find.AllWithTag(Tags.PoweredLight))
        {
            var animator = lamp.GetInChildren<Animator>();
            if (!animator.IsAlive())
                continue;

            allPoweredLightsAnimators.Add(animator);
            animator.SetFloat("flickerSpeed", Rng.Range(0.6f, 1.4f));
            ListLightsOf(lamp);
        }
    }

    public void UpdateIndirectLightMode(bool advanced = true)
    {
        foreach (var animator in allPoweredLightsAnimators.Where(animator => animator.IsAlive()))
        {
            // Inactive children are searched too, and just the first indirect light under each
            // animator is switched.
            var indirect = animator.GetAllInChildren<Light>(includeInactive: true).FirstOrDefault(IsIndirect);
            if (indirect.IsAlive())
                indirect.Enabled = advanced;
        }
    }

    private static bool IsIndirect(Light light) => light.Entity.Tag == Tags.IndirectLightSource;

    private void ListLightsOf(Entity lamp)
    {
        int listed = allPoweredLights.Count;
        foreach (var light in lamp.GetAllInChildren<Light>(includeInactive: true))
        {
            if (!IsIndirect(light))
            {
                allPoweredLights.Add(light);
                continue;
            }

            light.Enabled = IngamePlayerSettings.Instance.settings.advancedLightMode;
            // The search stops at an indirect light once this lamp has listed a plain one, so the
            // order of the children decides what is listed.
            if (allPoweredLights.Count > listed)
                return;
        }
    }

    private void ApplyPower(bool on)
    {
        // Listeners run before the lights change: turnOnLights waits a frame before it sets the
        // breaker box's isPowerOn.
        onPowerSwitch.Invoke(on);
        TurnOnAllLights(on);
    }

    private void OnPowerSwitchOnClientRpc() => ApplyPower(true);

    private void OnPowerSwitchOffClientRpc()
    {
        Log.Info("Calling power switch off event from roundmanager");
        ApplyPower(false);
    }

    private Routine turnOnLights(bool turnOn)
    {
        yield return Wait.Frame;
        if (Find.First<BreakerBox>() is var box && box.IsAlive())
        {
            box.thisAudioSource.PlayOneShot(box.switchPowerSFX);
            box.isPowerOn = turnOn;
        }

        // Each wave starts again from the first animator and reaches further. With 10 animators
        // the waves cover 2, 3, 5 and then all 10; setting a bool twice does no harm.
        for (int share = LightWaves; share > 0; share--)
        {
            for (int i = 0; i < allPoweredLightsAnimators.Count / share; i++)
                allPoweredLightsAnimators[i].SetBool("on", turnOn);
            yield return Wait.Seconds(0.03f);
        }
    }

    private Routine FlickerPoweredLights(bool flickerFlashlights, bool disableFlashlights)
    {
        Log.Info("Flickering lights");
        if (flickerFlashlights)
            BeginFlashlightInterference(disableFlashlights);

        if (allPoweredLightsAnimators.FirstOrDefault().IsAlive())
        {
            // Unlike the on and off waves, this index carries on between waves, so that each
            // animator is triggered once: 10 are split into 2, 1, 2 and 5.
            int next = 0;
            for (int share = LightWaves; share > 0; share--)
            {
                for (; next < allPoweredLightsAnimators.Count / share; next++)
                    allPoweredLightsAnimators[next].SetTrigger("Flicker");
                yield return Wait.Seconds(0.05f);
            }
        }

        if (!flickerFlashlights)
            yield break;

        // Flashlights are disturbed for about half a second in all, four waves of 0.05 and then
        // 0.3, or just 0.3 when no lamps flicker.
        yield return Wait.Seconds(0.3f);
        EndFlashlightInterference();
    }

    private void BeginFlashlightInterference(bool putsOut)
    {
        Log.Info("Flickering flashlights");
        isFlickeringFlashlights = true;
        FlashlightItem.globalFlashlightInterferenceLevel = 1;
        foreach (var torch in Find.All<FlashlightItem>())
        {
            torch.flashlightAudio.PlayOneShot(torch.flashlightFlicker);
            WalkieTalkie.TransmitOneShotAudio(torch.flashlightAudio, torch.flashlightFlicker, 0.8f);
            // Only a flashlight held by a player inside the facility gets level 2; the rest are
            // affected through the global level alone.
            if (putsOut && torch.playerHeldBy.IsAlive() && torch.playerHeldBy.isInsideFactory)
                torch.flashlightInterferenceLevel = 2;
        }
    }

    private void EndFlashlightInterference()
    {
        // The flag limits the reset to interference that was begun here, which lets FlickerLights
        // call this every time.
        if (!isFlickeringFlashlights)
            return;

        isFlickeringFlashlights = false;
        FlashlightItem.globalFlashlightInterferenceLevel = 0;
        foreach (var torch in Find.All<FlashlightItem>())
            torch.flashlightInterferenceLevel = 0;
    }
}
