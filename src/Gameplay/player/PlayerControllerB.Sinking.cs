/*
 * Lowers the body as sinkingValue grows, uses up air under water, kills at the end of either, and
 * keeps the other peers in step. UpdateSinking turns sourcesCausingSinking and the ground
 * underfoot into isSinking, and SetSinking sends each change through the server to the clients.
 * ShowSinking then moves sinkingValue and the mesh, and UpdateSinking reads that value back to
 * decide on death. Water takes its own path: SetFaceUnderwaterFilters tests the view against
 * underwaterCollider, runs the air timer held by playersManager, and reports when the face goes
 * under or comes up. Copies that are not the owner sound the bubbles and muffle the voice from
 * that state.
 */
namespace GameNetcodeStuff;

// Water and quicksand, from the player's side; the volumes are QuicksandTrigger.
public sealed partial class PlayerControllerB
{
    /// <summary>The <see cref="sinkingValue"/> beyond which the face is covered and the legs are held.</summary>
    private const float StuckDepth = 0.73f;

    /// <summary>
    /// Drown divides by this, as drowningTimer runs from 1 down to 0. The alarm at 0.3 therefore
    /// comes after about 8.4 seconds and leaves about 3.6.
    /// </summary>
    private const float SecondsOfAir = 12f;

    /// <summary>
    /// UpdateSinking compares this with exactly 0, so whatever raises it has to lower it by the
    /// same amount, or the player goes on being tested for sinking.
    /// </summary>
    public int sourcesCausingSinking;
    public bool isSinking;

    /// <summary>From 0 to 1, at which the player suffocates.</summary>
    public float sinkingValue;

    /// <summary>The rise of <see cref="sinkingValue"/> in a second; 0 in water.</summary>
    public float sinkingSpeedMultiplier;

    /// <summary>On the owner, the body is in water; elsewhere, the face is under it.</summary>
    public bool isUnderwater;

    public Collider? underwaterCollider;
    /// <summary>
    /// Tells the first submerged or first dry call from those that follow, so that SoundSubmerged
    /// starts and stops the bubbles once.
    /// </summary>
    public bool wasUnderwaterLastFrame;
    public bool voiceMuffledByEnemy;
    public int statusEffectAudioIndex;

    [Authored]
    public AudioSource statusEffectAudio = null!;

    [Authored]
    public AudioSource waterBubblesAudio = null!;

    /// <summary>All that is seen of the player, and the view.</summary>
    [Authored]
    public Transform meshContainer = null!;

    /// <summary>
    /// The last state sent to the server; SetFaceUnderwaterFilters sends again only when the
    /// present state differs from it.
    /// </summary>
    private bool isFaceUnderwaterOnServer;

    /// <summary>
    /// Three tests in turn: the player must be on foot and free, must not stand on something that
    /// carries them or in the ship, and must be on ground that gives way.
    /// </summary>
    public bool CheckConditionsForSinkingInQuicksand()
    {
        if (
            !thisController.IsGrounded
            || inSpecialInteractAnimation
            || inAnimationWithEnemy.IsAlive()
            || isClimbingLadder
        )
            return false;
        if (physicsParent.IsAlive() || isInHangarShipRoom || isInElevator)
            return false;

        // Terrain gives way whatever the surface index says. Off the terrain the surface decides:
        // grass holds sinking off outdoors but allows it inside the factory, and a surface not
        // listed never sinks.
        return standingOnTerrain
            || currentFootstepSurfaceIndex switch
            {
                FootstepSurface.Metal or FootstepSurface.Gravel or FootstepSurface.Tiles or FootstepSurface.Snow =>
                    true,
                FootstepSurface.Grass => isInsideFactory,
                _ => false,
            };
    }

    [ServerRpc(Id = 3986869491)]
    public partial void StartSinkingServerRpc(float sinkingSpeed, int audioClipIndex);

    [ClientRpc(Id = 1090586009)]
    private partial void StartSinkingClientRpc(float sinkingSpeed, int audioClipIndex);

    [ServerRpc(Id = 341877959)]
    private partial void StopSinkingServerRpc();

    [ClientRpc(Id = 2005250174)]
    private partial void StopSinkingClientRpc();

    [ServerRpc(Id = 1048203095)]
    private partial void SetFaceUnderwaterServerRpc();

    [ClientRpc(Id = 1284827260)]
    private partial void SetFaceUnderwaterClientRpc();

    [ServerRpc(Id = 3262284737)]
    private partial void SetFaceOutOfWaterServerRpc();

    [ClientRpc(Id = 4067397557)]
    private partial void SetFaceOutOfWaterClientRpc();

    private void LeaveQuicksand()
    {
        Log.Info("Player is sinking; disable all quicksand locally");
        // The var pattern matches null too, so IsAlive is what rules out a search that found no
        // volume.
        if (
            Array.Find(Find.All<QuicksandTrigger>(), volume => volume.sinkingLocalPlayer) is var holding
            && holding.IsAlive()
        )
            holding.OnExit(thisController);
    }

    private void UpdateSinking()
    {
        // With no source left the sinking stops at once, and the tests for death and crouching
        // below are skipped while sinkingValue goes back down in ShowSinking.
        if (sourcesCausingSinking == 0)
        {
            SetSinking(false);
            return;
        }

        if (isSinking)
            GetCurrentMaterialStandingOn(checkStandingOnTerrain: true);
        SetSinking(CheckConditionsForSinkingInQuicksand());

        // Suffocation leaves no body. Past half depth a crouching player is stood up instead, on
        // each call for as long as they crouch.
        if (sinkingValue >= 1f)
            KillPlayer(Vector3.Zero, spawnBody: false, CauseOfDeath.Suffocation);
        else if (sinkingValue > 0.5f && isCrouching)
            Crouch(false);
    }

    private void SetSinking(bool sinking)
    {
        // UpdateSinking comes here on each call, so without this guard every call would send a
        // request.
        if (isSinking == sinking)
            return;

        isSinking = sinking;
        // The speed and the clip travel with the request because each peer advances its own
        // sinkingValue; with the same speed the copies go down at the same rate.
        if (sinking)
            StartSinkingServerRpc(sinkingSpeedMultiplier, statusEffectAudioIndex);
        else
            StopSinkingServerRpc();
    }

    private void SetFaceUnderwaterFilters()
    {
        if (isPlayerDead)
            return;

        // Wet but not slowed, on ground that would slow: the volume is made to take the player afresh, if still in it.
        var water = underwaterCollider;
        if (isMovementHindered <= 0 && isUnderwater && water.IsAlive() && CheckConditionsForSinkingInQuicksand())
        {
            if (water.TryGet(out QuicksandTrigger? volume))
                volume.OnExit(thisController);
            // Once this is cleared the filter below comes out false in the same call, so air
            // starts to return and, if the face had been reported under, the others are told it is
            // out.
            isUnderwater = false;
        }

        // The view point itself must lie within the water's bounds. A player who wades with
        // isUnderwater set but the head above keeps their air.
        Hud.setUnderwaterFilter = isUnderwater && water.IsAlive() && water.Bounds.Contains(View.Position);
        FadeStatusEffectAudio(audible: !Hud.setUnderwaterFilter);
        if (Hud.setUnderwaterFilter)
            Drown();
        else
        {
            // Lets the alarm sound again on the next dive.
            playersManager.playedDrowningSFX = false;
            // Air returns at a whole unit a second, far faster than it goes: from 0.3 it is full
            // after 0.7 seconds. The floor of 0.1 means that even a brief gasp at 0.02 buys 1.2
            // seconds under water.
            playersManager.drowningTimer = Maths.Clamp(playersManager.drowningTimer + Time.Delta, 0.1f, 1f);
        }

        if (Hud.setUnderwaterFilter == isFaceUnderwaterOnServer)
            return;

        isFaceUnderwaterOnServer = Hud.setUnderwaterFilter;
        if (isFaceUnderwaterOnServer)
            SetFaceUnderwaterServerRpc();
        else
            SetFaceOutOfWaterServerRpc();
    }

    private void Drown()
    {
        playersManager.drowningTimer -= Time.Delta / SecondsOfAir;
        if (playersManager.drowningTimer < 0f)
        {
            // Refilled before the kill, since SetFaceUnderwaterFilters returns early for a dead
            // player and would not refill it; the next dive then starts with full air.
            playersManager.drowningTimer = 1f;
            KillPlayer(Vector3.Zero, causeOfDeath: CauseOfDeath.Drowning);
        }
        else if (playersManager.drowningTimer <= 0.3f)
        {
            // The sound plays once a dive, while the message below is shown again on each call as
            // long as air is low.
            if (!playersManager.playedDrowningSFX)
                Hud.UIAudio.PlayOneShot(playersManager.HUDSystemAlertSFX);
            playersManager.playedDrowningSFX = true;
            Hud.DisplayStatusEffect("Oxygen critically low!");
        }
    }

    private void FadeStatusEffectAudio(bool audible) =>
        statusEffectAudio.Volume = Eased(statusEffectAudio.Volume, audible, 4f);

    private void ShowSinking()
    {
        // Worked out afresh from the body's position, so the offset never accumulates; the curve
        // is clamped, which limits the drop to 2.8.
        meshContainer.Position =
            Transform.Position
            + Vector3.Down * (2.8f * Maths.Clamp01(playersManager.playerSinkingCurve.Evaluate(sinkingValue)));
        bool goingDown = isSinking && !inSpecialInteractAnimation && !inAnimationWithEnemy.IsAlive();
        // Sinking adds the multiplier each second, so at 0.1 the legs are held after 7.3 seconds
        // and the end comes after 10. A multiplier of 0 holds the value still. Otherwise it falls
        // by 0.75 a second, from 1 to 0 in about 1.3 seconds.
        sinkingValue = Maths.Clamp01(sinkingValue + Time.Delta * (goingDown ? sinkingSpeedMultiplier : -0.75f));

        bool submerged = sinkingValue > StuckDepth || isUnderwater;
        // On the owner, only depth covers the face. Being in water alone makes submerged true
        // without passing StuckDepth, and then the flag is left as it was; it is cleared once
        // neither holds.
        if (!IsOwner)
            SoundSubmerged(submerged);
        else if (IsOwnSlot && (sinkingValue > StuckDepth || !submerged))
            Hud.sinkingCoveredFace = submerged;

        // Must come after SoundSubmerged, which starts the bubbles only while the flag is still
        // false.
        if (submerged)
            wasUnderwaterLastFrame = voiceMuffledByEnemy = true;
    }

    private void SoundSubmerged(bool submerged)
    {
        if (submerged)
        {
            if (!wasUnderwaterLastFrame)
                waterBubblesAudio.Play();
            FadeStatusEffectAudio(audible: false);
            // The bubbles follow how loudly the player speaks: an amplitude of 0.005 gives a
            // volume of 0.6, and no voice state gives silence.
            if (TryMuffleVoice(true))
                waterBubblesAudio.Volume = (voicePlayerState?.Amplitude ?? 0f) * 120f;
        }
        else if (!wasUnderwaterLastFrame)
            FadeStatusEffectAudio(audible: true);
        else
        {
            waterBubblesAudio.Stop();
            if (!TryMuffleVoice(false))
                playersManager.UpdatePlayerVoiceEffects();

            // Cleared even with no voice to clear it on, or the sound of sinking would never be heard again.
            wasUnderwaterLastFrame = voiceMuffledByEnemy = false;
        }
    }

    /// <summary>Muffles or frees this player's voice as a creature over the face does, when there is a voice to muffle.</summary>
    /// <param name="resonance">Of the voice's low-pass filter while muffled.</param>
    /// <param name="cutoff">Hertz, while muffled.</param>
    public void MuffleVoiceByEnemy(bool muffled, float resonance, float cutoff)
    {
        if (!currentVoiceChatAudioSource.IsAlive())
            playersManager.RefreshPlayerVoicePlaybackObjects();

        // Read again after the refresh, which may have supplied a source. If there is still none,
        // voiceMuffledByEnemy keeps its old value.
        var voice = currentVoiceChatAudioSource;
        if (!voice.IsAlive())
            return;

        if (voice.TryGet(out AudioLowPassFilter? filter))
            filter.Resonance = muffled ? resonance : 1f;
        if (voice.TryGet(out OccludeAudio? occlusion))
            (occlusion.overridingLowPass, occlusion.lowPassOverride) = (muffled, muffled ? cutoff : 20000f);
        voiceMuffledByEnemy = muffled;
    }

    /// <returns>Whether the player has a voice.</returns>
    private bool TryMuffleVoice(bool muffled)
    {
        if (!currentVoiceChatIngameSettings.IsAlive())
            playersManager.RefreshPlayerVoicePlaybackObjects();

        var voice = currentVoiceChatIngameSettings;
        // A missing part of the chain from settings to filter gives false, and then nothing has
        // been changed.
        if (!voice.IsAlive() || !voice.voiceAudio.IsAlive() || !voice.voiceAudio.TryGet(out OccludeAudio? filter))
            return false;

        filter.overridingLowPass = muffled;
        if (muffled)
            filter.lowPassOverride = 600f;
        return true;
    }

    private void OnStartSinkingServerRpc(float sinkingSpeed, int audioClipIndex) =>
        StartSinkingClientRpc(sinkingSpeed, audioClipIndex);

    private void OnStartSinkingClientRpc(float sinkingSpeed, int audioClipIndex)
    {
        (isSinking, sinkingSpeedMultiplier) = (true, sinkingSpeed);
        // The state is set before this check, so a clip index outside the list still sinks the
        // player, only without a new sound.
        if (!playersManager.statusEffectClips.HasIndex(audioClipIndex))
            return;

        statusEffectAudio.Clip = playersManager.statusEffectClips[audioClipIndex];
        statusEffectAudio.Play();
    }

    private void OnStopSinkingServerRpc() => StopSinkingClientRpc();

    private void OnStopSinkingClientRpc()
    {
        statusEffectAudio.Stop();
        isSinking = voiceMuffledByEnemy = false;
        // On the owner there is nothing to free, as ShowSinking sends only the other copies
        // through SoundSubmerged.
        if (!IsOwner)
            TryMuffleVoice(false);
    }

    private void OnSetFaceUnderwaterServerRpc() => SetFaceUnderwaterClientRpc();

    private void OnSetFaceUnderwaterClientRpc()
    {
        if (!IsOwner)
            isUnderwater = true;
    }

    private void OnSetFaceOutOfWaterServerRpc() => SetFaceOutOfWaterClientRpc();

    private void OnSetFaceOutOfWaterClientRpc()
    {
        // The owner's isUnderwater is about the body, not the face. Clearing it when the head
        // comes up would make a wading owner count as out of the water.
        if (IsOwner)
            return;

        isUnderwater = false;
        Log.Info($"Set isUnderwater RPC to false for player '{Entity.Name}'");
    }
}
