/*
 * Plays two kinds of music: tunes for outside and pieces for a player growing uneasy in the
 * facility. PlayRandomOutsideMusic starts a tune, and SetOutsideMusicValues eases its volume each
 * frame until IsMoodBroken clears the flag and it fades out. PlayNonDiageticSound handles the
 * other kind, with its own source, timer and flag.
 */
namespace Brackmoor.Gameplay;

public sealed partial class SoundManager
{
    private const int FramesBetweenTunes = 200;
    private const float SecondsBetweenUneaseDraws = 13f;

    /// <summary>The music that creeps up on a frightened player in the facility.</summary>
    [Authored]
    public AudioSource ambienceAudioNonDiagetic = null!;

    [Authored]
    public AudioSource musicSource = null!;

    public AudioClip[] DaytimeMusic = [],
        EveningMusic = [];

    /// <summary>Clearing it fades the tune out.</summary>
    public bool playingOutsideMusic;

    private bool isInsanityMusicPlaying;
    private float localPlayerAmbientMusicTimer;

    /// <summary>In frames.</summary>
    private float timeSincePlayingLastMusic;

    public void PlayRandomOutsideMusic(bool eveningMusic = false)
    {
        var tunes = eveningMusic ? EveningMusic : DaytimeMusic;
        // A refusal changes nothing, so a tune that is already playing carries on.
        if (timeSincePlayingLastMusic < FramesBetweenTunes || tunes.Length == 0)
            return;

        musicSource.SwitchTo(Rng.Pick(tunes));
        playingOutsideMusic = true;
        timeSincePlayingLastMusic = 0f;
    }

    private void SetOutsideMusicValues()
    {
        musicSource.EaseVolume(playingOutsideMusic ? 0.85f : 0f, rate: 2f);
        // The frame that breaks the mood only clears the flag. The fade starts on the next call,
        // and the source stops once it is all but silent.
        if (playingOutsideMusic)
            playingOutsideMusic = !IsMoodBroken();
        else if (musicSource.Volume <= 0.005f)
            musicSource.Stop();
    }

    private bool IsMoodBroken()
    {
        var watched = StartOfRound.Instance.mapScreen.targetedPlayer;
        // In the ship, watching someone inside the facility on the map screen ends the tune too.
        return localPlayer.isInsideFactory
            || StartOfRound.Instance.fearLevel > 0.075f
            || (localPlayer.isInHangarShipRoom && watched.IsAlive() && watched.isInsideFactory);
    }

    private void PlayNonDiageticSound()
    {
        if (currentLevelAmbience is null)
            return;

        float unease = localPlayer.insanityLevel / localPlayer.maxInsanityLevel;
        // Below a fifth of the maximum insanity the music fades without being stopped. Clearing
        // the flag lets a new piece be drawn later.
        if (localPlayer.isPlayerDead || !localPlayer.isInsideFactory || unease < 0.2f)
        {
            ambienceAudioNonDiagetic.EaseVolume(0f, rate: 1f);
            isInsanityMusicPlaying = false;
            return;
        }

        ambienceAudioNonDiagetic.EaseVolume(unease, rate: 1f);
        // Time counts only while no piece is playing and the player is uneasy inside, and it is
        // kept when they leave.
        if (!isInsanityMusicPlaying && (localPlayerAmbientMusicTimer += Time.Delta) >= SecondsBetweenUneaseDraws)
        {
            localPlayerAmbientMusicTimer = 0f;
            var pieces = currentLevelAmbience.insanityMusicAudios;
            // The draw is from 0 to 44, so an insanity of 20 wins 20 times in 45, and 45 or more
            // wins every time if there are pieces.
            isInsanityMusicPlaying = localPlayer.insanityLevel > Rng.Range(0, 45) && pieces.Length > 0;
            if (isInsanityMusicPlaying)
                ambienceAudioNonDiagetic.SwitchTo(Rng.Pick(pieces));
        }
        // When a piece ends, the flag falls and the next 13 seconds begin to count.
        isInsanityMusicPlaying &= ambienceAudioNonDiagetic.IsPlaying;
    }
}
