/*
 * Chooses what a dead player looks at, places the spectator camera there, and takes on the light,
 * weather and echo of that place. CountDownGameOver runs out the time spent on one's own death,
 * and SetWhoToSpectate picks the subject: one's own body, the player watched, or a new one through
 * FindSomeoneToWatch. SpectateNextPlayer stores the choice in spectatedPlayerScript and calls
 * SetSpectatedPlayerEffects. Watch moves the pivot and pulls the camera back from it. When
 * everyone is dead, the game-over camera and an empty moon take the place of a player.
 */
namespace GameNetcodeStuff;

// A dead player watches their own body for a moment, and then the living. None of it is sent.
public sealed partial class PlayerControllerB
{
    /// <summary>
    /// An index into audioPresets; a shorter list yields null, and the steps that need the preset
    /// are then skipped.
    /// </summary>
    private const int OutdoorReverbPreset = 3;

    public PlayerControllerB? spectatedPlayerScript;

    [Authored]
    public Transform spectateCameraPivot = null!;

    /// <summary>Set by a creature that takes the player, to be watched in place of the body.</summary>
    public Transform? overrideGameOverSpectatePivot;

    /// <summary>The seconds left of watching one's own death.</summary>
    public float isInGameOverAnimation;

    public bool hasBegunSpectating;

    /// <summary>
    /// Time spent on a watched player who has died, counted up by LingerOver.
    /// </summary>
    private float spectatedPlayerDeadTimer;

    /// <summary>The director's picture is shown in place of this view, which then leaves the camera alone.</summary>
    private static bool IsWatchingDirector =>
        CinespecManager.Instance is { watchingCinespec: true } director && director.IsAlive();

    /// <summary>
    /// Time left is not enough; there must also be a body or a pivot to look at, which
    /// SetWhoToSpectate relies on when it reads deadBody.
    /// </summary>
    private bool IsWatchingOwnDeath =>
        isInGameOverAnimation > 0f && (deadBody.IsAlive() || overrideGameOverSpectatePivot.IsAlive());

    public void SpectateNextPlayer(bool getClosest = false)
    {
        // IsAlive is about the object and not the player's life. While a dead player is still
        // referred to, the next one goes by slot even when the closest was asked for.
        bool byDistance = getClosest && !spectatedPlayerScript.IsAlive();
        var next = byDistance ? NearestLivingPlayer() : NextLivingPlayer();
        if (!next.IsAlive())
        {
            // Nobody is left to choose, so the view stays on one's own body if it can be seen, and
            // spectatedPlayerScript is not changed.
            if (HasVisibleBody)
                Watch(deadBody!.HeadPosition);
            playersManager.SetPlayerSafeInShip();
            return;
        }

        Log.Info(
            byDistance
                ? $"Spectate player at index {next.playerClientId}"
                : $"found player to switch to: player client id {next.playerClientId}"
        );
        spectatedPlayerScript = next;
        playersManager.SetPlayerSafeInShip();
        SetSpectatedPlayerEffects();
    }

    /// <summary>Gives the spectator the light, weather and echo of the place being watched.</summary>
    public void SetSpectatedPlayerEffects(bool allPlayersDead = false)
    {
        // A failure in the scenery is logged and goes no further, so the choice of player that led
        // here still stands.
        try
        {
            Log.Info($"SET SPECTATED PLAYER EFFECTS; {allPlayersDead}");
            Hud.SetSpectatingTextToPlayer(spectatedPlayerScript);
            var presets = Find.First<AudioReverbPresets>();
            var outdoors = presets.IsAlive() ? presets.audioPresets.ElementAtOrDefault(OutdoorReverbPreset) : null;
            if (allPlayersDead)
                ShowEmptyMoon(outdoors);
            else if (spectatedPlayerScript.IsAlive())
                TakeOnSurroundings(spectatedPlayerScript, outdoors);
        }
        catch (Exception failure)
        {
            Log.Error($"Error caught in SpectatedPlayerEffects: {failure}");
        }
    }

    private static void ShowEmptyMoon(AudioReverbTrigger? outdoors)
    {
        var day = TimeOfDay.Instance;
        foreach (var weather in day.effects)
            weather.effectEnabled = false;

        if (day.sunDirect.IsAlive() && day.sunIndirect.IsAlive())
        {
            Log.Info("Enable sun direct light");
            day.sunDirect.Enabled = day.sunIndirect.Enabled = true;
            if (day.sunIndirect.TryGet(out PhysicalLightData? light))
                light.Dimmer = 1f;
        }

        if (outdoors.IsAlive() && Local.IsAlive())
        {
            Log.Info("All players dead; set reverb to preset #3");
            // UpdateReverb eases the filter toward this preset for as long as the local player is
            // the one heard.
            Local.reverbPreset = outdoors.reverbPreset;
        }

        SoundManager.Instance.SetEchoFilter(false);
    }

    private void TakeOnSurroundings(PlayerControllerB watched, AudioReverbTrigger? outdoors)
    {
        if (outdoors.IsAlive() && !watched.isInsideFactory && !watched.isInElevator)
            outdoors.ChangeAudioReverbForPlayer(watched);

        var day = TimeOfDay.Instance;
        day.insideLighting = watched.isInsideFactory || watched.isInHangarShipRoom;
        day.SetInsideLightingDimness(true, day.insideLighting);

        var area = watched.currentAudioTrigger;
        Log.Info($"Player effects null?: {!area.IsAlive()}");
        if (!area.IsAlive())
            return;

        // A longer mean free path is thinner fog, so an area with its fog off gets 200 in place of
        // its own amount.
        if (area.localFog.IsAlive())
            area.localFog.MeanFreePath = area.toggleLocalFog ? area.fogEnabledAmount : 200f;

        if (area.disableAllWeather || watched.isInsideFactory)
            day.DisableAllWeather(false);
        else
        {
            // None is ruled out before the weather is used as an index into the effects.
            if (area.enableCurrentLevelWeather && day.currentLevelWeather != LevelWeatherType.None)
                day.effects[(int)day.currentLevelWeather].effectEnabled = true;
            // Here -1 means that the area has no effect of its own. Coming last, the area's choice
            // wins if it names the same effect as the level's weather.
            if (area.weatherEffect != -1)
                day.effects[area.weatherEffect].effectEnabled = area.effectEnabled;
        }

        playersManager.UpdatePlayerVoiceEffects();
    }

    private void CountDownGameOver()
    {
        // The time runs only while the body is visible. If the body is gone, what is left is
        // dropped and spectating begins at once.
        if (isInGameOverAnimation > 0f && HasVisibleBody)
            isInGameOverAnimation -= Time.Delta;
        else if (!hasBegunSpectating)
            (isInGameOverAnimation, hasBegunSpectating) = (0f, true);
    }

    private void CycleSpectatedPlayer()
    {
        // Switching by hand works only from a living player; after a death LingerOver decides when
        // to move on.
        if (
            !playersManager.overrideSpectateCamera
            && spectatedPlayerScript.IsAlive()
            && !spectatedPlayerScript.isPlayerDead
        )
            SpectateNextPlayer();
    }

    private void SetWhoToSpectate()
    {
        var watched = spectatedPlayerScript;
        // The order matters: one's own death holds the view even if a player has been chosen, and
        // a creature's pivot goes before the body.
        if (IsWatchingOwnDeath)
            Watch(
                overrideGameOverSpectatePivot.IsAlive()
                    ? overrideGameOverSpectatePivot.Position
                    : deadBody!.HeadPosition
            );
        else if (!watched.IsAlive())
            FindSomeoneToWatch();
        else
        {
            playersManager.spectateCamera.FieldOfView = 66f;
            if (watched.isPlayerDead)
                LingerOver(watched);
            else
                Watch(watched.lowerSpine.Position + Vector3.Up * 0.7f);
        }
    }

    private void LingerOver(PlayerControllerB dead)
    {
        if (spectatedPlayerDeadTimer >= 1.5f)
        {
            spectatedPlayerDeadTimer = 0f;
            FindSomeoneToWatch();
            return;
        }

        // Moving on takes 1.5 seconds, or half a second when everyone is dead and the timer runs
        // three times as fast.
        spectatedPlayerDeadTimer += Time.Delta * (playersManager.allPlayersDead ? 3f : 1f);
        if (dead.deadBody.IsAlive())
            Watch(dead.deadBody.HeadPosition);
    }

    private void FindSomeoneToWatch()
    {
        if (!playersManager.allPlayersDead)
        {
            SpectateNextPlayer(getClosest: true);
            return;
        }

        playersManager.SetSpectateCameraToGameOverMode(true);
        SetSpectatedPlayerEffects(allPlayersDead: true);
    }

    private bool CanWatch(PlayerControllerB other) => other != this && other.isPlayerControlled && !other.isPlayerDead;

    private PlayerControllerB? NearestLivingPlayer()
    {
        var here = deadBody.IsAlive() ? deadBody.HeadPosition : positionOfDeath;
        PlayerControllerB? nearest = null;
        // Also the limit of the search: a player 10000 or more away is not found. Of two at the
        // same distance, the first in the list is kept.
        float least = 10000f;
        foreach (var other in playersManager.allPlayerScripts)
        {
            if (CanWatch(other) && Vector3.Distance(here, other.Transform.Position) is var distance && distance < least)
                (nearest, least) = (other, distance);
        }

        return nearest;
    }

    private PlayerControllerB? NextLivingPlayer()
    {
        var players = playersManager.allPlayerScripts;
        // Starts after the present slot and wraps round: of four players, from slot 2 the order is
        // 3, 0, 1, 2. The present one comes last, so it can be chosen again if no other is living.
        // With nobody watched, slot 0 is the start and is also tried last.
        int from = spectatedPlayerScript.IsAlive() ? spectatedPlayerScript.Slot : 0;
        for (int step = 1; step <= players.Length; step++)
        {
            if (players[(from + step) % players.Length] is var other && CanWatch(other))
                return other;
        }

        return null;
    }

    private void Watch(Vector3 point)
    {
        spectateCameraPivot.Position = point;
        RaycastSpectateCameraAroundPivot();
    }

    private void RaycastSpectateCameraAroundPivot()
    {
        // Looks from the pivot back toward where the camera should go, to find a wall in between.
        var back = new Ray(spectateCameraPivot.Position, -spectateCameraPivot.Forward);
        bool blocked = PhysicsQuery.Raycast(
            back,
            out var wall,
            1.4f,
            walkableSurfacesNoPlayersMask,
            QueryTriggers.Ignore
        );
        var camera = playersManager.spectateCamera.Transform;
        // The ray reaches 1.4, a little past the camera's usual 1.3, and a hit brings the camera
        // 0.25 in front of the wall: a wall at 1 puts it at 0.75.
        camera.Position = back.GetPoint(blocked ? wall.Distance - 0.25f : 1.3f);
        camera.LookAt(spectateCameraPivot.Position);
    }
}
