/*
 * Reacts to whatever stays inside its colliders, physics step after physics step. Players go
 * through ChangeAudioReverbForPlayer, which either hands over to a preset area or applies this
 * one's settings, and currentAudioTrigger then keeps the same settings from being applied again at
 * the next step. Sound, weather and lighting change only when that player is this peer's own or
 * the one it spectates. A volume fade can outlast the visit, so the listener's two dictionaries
 * hold, by source, the area running the fade and its routine, which lets another area stop it.
 */
namespace Brackmoor.Gameplay;

/// <summary>
/// An area. Entering it sets the reverb, the weather, the lighting and the ambience, and may say who and what is aboard
/// the ship. Areas must not overlap, or they take turns at every physics step.
/// </summary>
public sealed partial class AudioReverbTrigger : Component
{
    /// <summary>
    /// The mask is complemented, so the four layers named are the ones not excluded.
    /// </summary>
    public const int ExcludeLayers = ~(
        1 << Layers.Players | 1 << Layers.Enemies | 1 << Layers.Ragdolls | 1 << Layers.EnemiesHidden
    );

    private const int None = -1;
    private const float ClearAir = 200f;

    public ReverbPreset? reverbPreset;

    /// <summary>One of the <see cref="AudioReverbPresets"/> to apply in place of these settings.</summary>
    public int usePreset = None;

    public switchToAudio[] audioChanges = [];

    /// <summary>The area decides whether players, items, creatures and bodies are aboard.</summary>
    public bool elevatorTriggerForProps;

    /// <summary>
    /// The value given to players, held items and bodies; false takes them off the ship. Enemies
    /// are handled only when it is true.
    /// </summary>
    public bool setInElevatorTrigger;
    public bool isShipRoom;

    /// <summary>Follows the area's volume fades.</summary>
    public LocalFogVolume? localFog;

    public bool toggleLocalFog;
    public float fogEnabledAmount = 10f;

    /// <summary>
    /// While false, insideLighting is ignored and the current lighting state stays.
    /// </summary>
    public bool setInsideAtmosphere;
    public bool insideLighting;

    /// <summary>One weather effect to switch to <see cref="effectEnabled"/>.</summary>
    public int weatherEffect = None;

    public bool effectEnabled;
    public bool disableAllWeather;
    public bool enableCurrentLevelWeather;

    public void ChangeAudioReverbForPlayer(PlayerControllerB pScript)
    {
        // Redirect comes last because it acts on the player. A redirecting area does not become
        // currentAudioTrigger, so it gets this far again at the next step, and the preset's own
        // check ends the repeat.
        if (
            !LocalPlayer.Exists(out var listener)
            || pScript.currentAudioTrigger == this
            || !pScript.isPlayerControlled
            || Redirect(pScript)
        )
            return;

        if (reverbPreset is not null)
            pScript.reverbPreset = reverbPreset;
        if (elevatorTriggerForProps)
            SetShipFlags(pScript);

        if (pScript == listener || pScript == listener.spectatedPlayerScript)
        {
            SetAtmosphere(TimeOfDay.Instance);
            foreach (var change in audioChanges)
                Apply(change, listener);
            // Set after the loop because Apply compares it with this area to tell a new arrival
            // from a listener already here.
            listener.currentAudioTrigger = this;
        }
        pScript.currentAudioTrigger = this;
    }

    /// <summary>Stops the fade that this area is running for a source.</summary>
    public void StopAudioCoroutine(AudioSource audioKey) =>
        StopRoutine(LocalPlayer.Controller.audioCoroutines2.GetValueOrDefault(audioKey));

    protected override void Start()
    {
        foreach (var collider in GetAllInChildren<Collider>())
            collider.ExcludedLayers = ExcludeLayers;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (elevatorTriggerForProps)
        {
            if (setInElevatorTrigger && other.Entity.Tag == Tags.Enemy)
                TakeEnemyAboard(other);
            else if (other.Entity.Layer == Layers.Ragdolls && other.TryGet<DeadBodyInfo>(out var body))
                Carry(body);
        }

        if (other.Entity.Tag == Tags.Player && other.TryGet<PlayerControllerB>(out var player))
            ChangeAudioReverbForPlayer(player);
    }

    private void TakeEnemyAboard(Collider enemy)
    {
        // Touching the area is not enough: the enemy's own position must be within the bounds. An
        // unchanged flag returns early, so the ship's safety is reevaluated only on a change.
        if (
            !Require<Collider>().Bounds.Contains(enemy.Transform.Position)
            || !enemy.TryGet<EnemyAICollisionDetect>(out var relay)
            || relay.mainScript.isInsidePlayerShip == isShipRoom
        )
            return;

        relay.mainScript.isInsidePlayerShip = isShipRoom;
        StartOfRound.Instance.SetPlayerSafeInShip();
    }

    private void Carry(DeadBodyInfo body)
    {
        // A body attached to something living on in the scene, by a limb that also exists, keeps
        // its parent.
        if (body.attachedTo.IsAlive() && body.attachedLimb.IsAlive())
            return;

        body.parentedToShip = setInElevatorTrigger;
        var parent = setInElevatorTrigger ? StartOfRound.Instance.elevatorTransform : null;
        // This runs at each physics step, so the parent is set only when it differs.
        if (body.Transform.Parent != parent)
            body.Transform.SetParent(parent);
    }

    /// <returns>Whether a preset stands in for this area.</returns>
    private bool Redirect(PlayerControllerB player)
    {
        var presets = usePreset == None ? null : Find.First<AudioReverbPresets>();
        if (!presets.IsAlive())
            return false;

        // A bad index or a chained preset is logged and still counts as redirected, so the area's
        // own settings are not used instead. Refusing chains rules out presets that call each
        // other without end.
        if (!presets.audioPresets.HasIndex(usePreset))
            Log.Error(
                $"The audio preset set by {Entity.Name} is not one allowed by the audioreverbpresets in the scene."
            );
        else if (presets.audioPresets[usePreset].usePreset != None)
            Log.Error("Audio preset AudioReverbTrigger is set to call another audio preset which would crash!");
        else
            presets.audioPresets[usePreset].ChangeAudioReverbForPlayer(player);
        return true;
    }

    private void SetShipFlags(PlayerControllerB player)
    {
        var ship = StartOfRound.Instance;
        // Boarding needs the player's position inside the ship's bounds; an area that takes
        // players off has no such test.
        if (setInElevatorTrigger && !ship.shipBounds.Bounds.Contains(player.Transform.Position))
            return;

        if (player.isHoldingObject && player.currentlyHeldObjectServer.IsAlive())
            player.SetItemInElevator(isShipRoom, setInElevatorTrigger, player.currentlyHeldObjectServer);

        // Nobody counts as having left a ship that is in flight.
        if (ship.shipDoorsEnabled || setInElevatorTrigger)
            (player.isInElevator, player.isInHangarShipRoom) = (setInElevatorTrigger, isShipRoom);
        ship.SetPlayerSafeInShip();
    }

    private void SetAtmosphere(TimeOfDay day)
    {
        if (disableAllWeather)
        {
            day.DisableAllWeather();
        }
        else
        {
            // The single effect is set before the level's weather, so if both name the same
            // effect, it ends up enabled.
            if (weatherEffect != None)
                day.effects[weatherEffect].effectEnabled = effectEnabled;
            if (enableCurrentLevelWeather && day.currentLevelWeather != LevelWeatherType.None)
                day.effects[(int)day.currentLevelWeather].effectEnabled = true;
        }

        if (setInsideAtmosphere)
            day.insideLighting = insideLighting;
    }

    private void Apply(switchToAudio change, PlayerControllerB listener)
    {
        var source = change.audio;
        if (change.stopAudio)
        {
            source.Stop();
            return;
        }

        // Read before the clip is swapped, so a new clip starts only on a source that was already
        // playing.
        bool wasPlaying = source.IsPlaying;
        if (change.changeToClip is { } clip && clip != source.Clip)
        {
            source.Clip = clip;
            if (wasPlaying)
                source.Play();
        }
        else if (change.changeToClip is null && !wasPlaying && !change.changeAudioVolume)
        {
            // With neither a clip nor a volume to change, the entry simply means "start this
            // source".
            source.Play();
        }

        // If the listener is already in this area, as when the spectated player walks in after, no
        // second fade begins.
        if (!change.changeAudioVolume || listener.currentAudioTrigger == this)
            return;

        // The old fade must be stopped before the entries are overwritten, since
        // StopAudioCoroutine finds the routine through them. Otherwise two fades would pull at the
        // same source.
        if (listener.audioCoroutines.TryGetValue(source, out var fadingArea))
            fadingArea.StopAudioCoroutine(source);
        listener.audioCoroutines[source] = this;
        listener.audioCoroutines2[source] = StartRoutine(changeVolume(source, change.audioVolume, listener));
    }

    private Routine changeVolume(AudioSource aud, float changeVolumeTo, PlayerControllerB listener)
    {
        const int Steps = 40;
        for (int i = 0; i < Steps; i++)
        {
            // Each step starts from the volume just reached, so the fade is much faster than
            // linear: the first step changes nothing, and after i = 10 only about 22% of the gap
            // is left. The last weight is 39/40, which ends very near the target.
            aud.Volume = Maths.Lerp(aud.Volume, changeVolumeTo, i / (float)Steps);
            if (localFog.IsAlive())
                localFog.MeanFreePath = Maths.Lerp(
                    localFog.MeanFreePath,
                    toggleLocalFog ? fogEnabledAmount : ClearAir,
                    i / (float)Steps
                );
            yield return Wait.Seconds(0.004f);
        }
        // Reached only when the fade runs out; a fade that was stopped has its entries replaced by
        // its successor.
        listener.audioCoroutines.Remove(aud);
        listener.audioCoroutines2.Remove(aud);
    }
}
