/*
 * Runs two timers that draw ambient sounds, one for the group and one for a lone local player.
 * Either one leads to PlayAmbientSound, which picks a clip for the local player's place. A group
 * sound then goes through the server call to every client, while a local one is played directly.
 * Both end in PlayAmbience on the same source, so a new sound takes over from the last. After each
 * draw the timer sets the wait, the chance and the uneasy flag for the next one.
 */
namespace Brackmoor.Gameplay;

// Stray sounds. A player who is alone hears their own; those who are together hear the ones that the host picks.
public sealed partial class SoundManager
{
    [Authored]
    public AudioSource ambienceAudio = null!;

    /// <summary>
    /// While this is null, ambient draws play nothing.
    /// </summary>
    public LevelAmbienceLibrary? currentLevelAmbience;

    /// <summary>Drawn from for nothing but the places of group sounds, so that all peers agree on them.</summary>
    [Transient]
    private Random SoundsRandom = null!;

    [Transient]
    private Random? audioRandom;

    // A frequency is the seconds between draws, and a rarity the chance that a draw plays.
    private float soundFrequencyServer = 10f;
    private float soundRarityServer = 0.25f;
    private float soundTimerServer;
    private int serverSoundsPlayedInARow;
    private bool playingInsanitySoundClipOnServer;

    private float soundFrequency = 8f;
    private float soundRarity = 0.6f;
    private float soundTimer;
    private int localSoundsPlayedInARow;
    private bool playingInsanitySoundClip;
    private AmbiencePlace lastSoundTypePlayed = AmbiencePlace.None;

    /// <summary>
    /// The facility is tested first, so it wins if both flags are set, and neither flag means
    /// outside.
    /// </summary>
    private AmbiencePlace PlaceOfLocalPlayer =>
        localPlayer.isInsideFactory ? AmbiencePlace.Inside
        : localPlayer.isInHangarShipRoom ? AmbiencePlace.Ship
        : AmbiencePlace.Outside;

    public void ResetSoundType() => lastSoundTypePlayed = AmbiencePlace.None;

    public void PlayAmbientSound(bool syncedForAllPlayers = false, bool playInsanitySounds = false)
    {
        // The place is that of the player on the drawing machine, so a group sound suits their
        // surroundings even if others stand elsewhere.
        var place = PlaceOfLocalPlayer;
        // A missing library fails the pattern just as an empty list fails the length test, so an
        // index is never drawn from nothing.
        if (
            currentLevelAmbience?.ListsFor(place) is not var (plain, uneasy)
            || (playInsanitySounds ? uneasy.Length : plain.Length) == 0
        )
            return;

        int index = playInsanitySounds ? DrawUneasySound(place, uneasy) : Rng.Range(0, plain.Length);
        // Four draws in ten fall between 0.3 and 0.8, and the rest between 0.7 and 0.9, so most
        // sounds are fairly loud.
        float volume = Rng.Value < 0.4f ? Rng.Range(0.3f, 0.8f) : Rng.Range(0.7f, 0.9f);
        if (syncedForAllPlayers)
        {
            PlayAmbienceClipServerRpc((int)place, index, volume, playInsanitySounds);
            return;
        }

        lastSoundTypePlayed = place;
        PlayAmbienceClipLocal((int)place, index, volume, playInsanitySounds);
    }

    public void PlayAmbienceClipLocal(int soundType, int clipIndex, float soundVolume, bool playInsanitySounds)
    {
        if (currentLevelAmbience?.ClipAt((AmbiencePlace)soundType, clipIndex, playInsanitySounds) is { } clip)
            PlayAmbience(
                clip,
                soundVolume,
                RoundManager.Instance.GetRandomPositionInRadius(localPlayer.Transform.Position, 6f, 11f)
            );
    }

    [ServerRpc]
    public partial void PlayAmbienceClipServerRpc(
        int soundType,
        int clipIndex,
        float soundVolume,
        bool playInsanitySounds
    );

    [ClientRpc]
    public partial void PlayAmbienceClipClientRpc(
        int soundType,
        int clipIndex,
        float soundVolume,
        bool playInsanitySounds
    );

    private static bool IsEveryoneAlone()
    {
        int alone = 0;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
            alone += player.isPlayerControlled && player.isPlayerAlone ? 1 : 0;
        return alone == GameNetworkManager.Instance.connectedPlayers;
    }

    private void RunGroupTimer()
    {
        // The order of the test matters: while everyone is alone the timer is not advanced, and it
        // resumes from where it stood.
        if (IsEveryoneAlone() || (soundTimerServer += Time.Delta) <= soundFrequencyServer)
            return;

        soundTimerServer = 0f;
        bool plays = Rng.Value < soundRarityServer;
        serverSoundsPlayedInARow = plays ? serverSoundsPlayedInARow + 1 : 0;
        if (plays)
            PlayAmbientSound(syncedForAllPlayers: true, playingInsanitySoundClipOnServer);

        // The chance that the next group sound is uneasy: 1 percent early in the day, 3 percent
        // past 0.6 and 5 percent past 0.85. It is drawn after the current sound has played, so it
        // never affects that one.
        int uneaseIn400 = TimeOfDay.Instance.normalizedTimeOfDay switch
        {
            > 0.85f => 20,
            > 0.6f => 12,
            _ => 4,
        };
        playingInsanitySoundClipOnServer = Rng.Range(0, 400) < uneaseIn400;
        // Three waits in ten may be as short as half a second. Otherwise the shortest wait is 10
        // seconds after a silent draw and 13 after a first sound, with 15 as the other bound.
        soundFrequencyServer = Rng.Range(Rng.Range(0, 100) < 30 ? 0.5f : serverSoundsPlayedInARow * 3f + 10f, 15f);
        // From 0.25, a sound lowers the chance to about 0.08 and a silent draw raises it to 0.3.
        // There is no upper limit, and a chance above 1 simply makes the next sound certain.
        soundRarityServer = plays ? soundRarityServer / 3f : soundRarityServer * 1.2f;
    }

    private void RunLocalTimer()
    {
        // The timer stands still while the player is dead or in company, and keeps the time
        // already counted.
        if (localPlayer.isPlayerDead || !localPlayer.isPlayerAlone || (soundTimer += Time.Delta) <= soundFrequency)
            return;

        soundTimer = 0f;
        bool plays = Rng.Value < soundRarity;
        localSoundsPlayedInARow = plays ? localSoundsPlayedInARow + 1 : 0;
        if (plays)
            PlayAmbientSound(syncedForAllPlayers: false, playingInsanitySoundClip);

        bool isInsane = localPlayer.insanityLevel > localPlayer.maxInsanityLevel * 0.75f;
        // Above three quarters of the maximum insanity, 49 draws in 100 make the next sound
        // uneasy, but not once two have played in a row.
        playingInsanitySoundClip = isInsane && Rng.Range(0, 100) > 50 && localSoundsPlayedInARow <= 1;

        // Insanity of 50 gives 10 / 2, or 5 seconds. Below about 19 the pace stays at 13 and from
        // 125 on at 2. Zero gets the slowest pace without a division.
        float pace =
            localPlayer.insanityLevel == 0f ? 13f : Maths.Clamp(10f / (localPlayer.insanityLevel * 0.04f), 2f, 13f);
        // Each sound in a row adds two seconds for a sane player. At the fastest pace the spread
        // can take the wait below zero, and the next frame then draws again.
        soundFrequency = pace + (isInsane ? 0f : localSoundsPlayedInARow * 2f) + Rng.Range(-3f, 3f);

        float damping = isInsane && StartOfRound.Instance.connectedPlayersAmount > 0 ? 3f : 5f;
        // From 0.6, a sound lowers the chance to 0.12, or to 0.2 for an insane player with others
        // connected, and a silent draw raises it to 0.72. The limits keep either outcome possible.
        soundRarity = Maths.Clamp(plays ? soundRarity / damping : soundRarity * 1.2f, 0.02f, 0.98f);
    }

    private int DrawUneasySound(AmbiencePlace place, RandomAudioClip[] sounds)
    {
        Log.Info($"soundtype: {(int)place}; lastSound: {(int)lastSoundTypePlayed}");
        Log.Info($"adding to sound probabilities list; array length: {sounds.Length}");
        // The weights are listed in the order of the sounds, so the index that comes back fits the
        // library's own list.
        return RoundManager.Instance.GetRandomWeightedIndexList([.. sounds.Select(sound => sound.chance)], audioRandom);
    }

    private void PlayAmbience(AudioClip clip, float volume, Vector3 position)
    {
        ambienceAudio.Transform.Position = position;
        ambienceAudio.Volume = volume;
        ambienceAudio.SwitchTo(clip);
    }

    private void OnPlayAmbienceClipServerRpc(
        int soundType,
        int clipIndex,
        float soundVolume,
        bool playInsanitySounds
    ) => PlayAmbienceClipClientRpc(soundType, clipIndex, soundVolume, playInsanitySounds);

    private void OnPlayAmbienceClipClientRpc(int soundType, int clipIndex, float soundVolume, bool playInsanitySounds)
    {
        Log.Info($"clip index: {clipIndex}; current planet: {StartOfRound.Instance.currentLevel.PlanetName}");
        var place = (AmbiencePlace)soundType;
        if (currentLevelAmbience?.ClipAt(place, clipIndex, playInsanitySounds) is not { } clip)
        {
            Log.Info($"There is no ambience clip {clipIndex} of type {soundType} here");
            return;
        }

        Log.Info(
            $"Current {place.ToString().ToLowerInvariant()} ambience clips length: {currentLevelAmbience.ListsFor(place).Plain.Length}"
        );
        // The sound is placed around the group, not the listener. SoundsRandom gives peers the
        // same spot as long as each has drawn from it equally often.
        var group = RoundManager.Instance.AverageOfLivingGroupedPlayerPositions();
        PlayAmbience(clip, soundVolume, RoundManager.Instance.GetRandomPositionInRadius(group, 10f, 15f, SoundsRandom));
    }
}
