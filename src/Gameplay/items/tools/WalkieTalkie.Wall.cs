/*
 * Fades a sound in and out by the radio's distance from one fixed point, on each frame in which
 * the radio is on at the company level, while every peer rolls on its own timer for a rare clip
 * and sends a winning roll to the others.
 */
namespace Brackmoor.Gameplay;

// On the corporation's moon a radio picks up something from behind the wall of the sell desk.
public sealed partial class WalkieTalkie
{
    private const float WallSoundRange = 22f;
    private const float RareSoundRange = 5f;
    private const float RareSoundPeriod = 20f;

    private static readonly Vector3 BehindTheWall = new(-38.51f, -7.72f, -10.56f);

    [Authored]
    public AudioSource wallAudio = null!;

    /// <summary>The usual sound, then the rare one.</summary>
    [Authored]
    public AudioClip[] wallAudios = [];

    private float wallAudioCheckInterval;

    public void SetWallAudioVolume()
    {
        if (!isBeingUsed || StartOfRound.Instance.currentLevel.levelID != StartOfRound.CompanyLevelID)
        {
            if (wallAudio.IsPlaying)
                wallAudio.Stop();
            wallAudio.Volume = 0f;
            return;
        }

        if (!wallAudio.IsPlaying)
        {
            wallAudio.Play();
            wallAudio.Pitch = Rng.Range(0.92f, 1.08f);
        }

        float distance = Vector3.Distance(Transform.Position, BehindTheWall);
        // The volume falls in a straight line: 1 at the point itself, 0.5 at 11 metres, 0 from 22
        // metres on.
        wallAudio.Volume = 1f - MathF.Min(distance, WallSoundRange) / WallSoundRange;
        if (Time.Real - wallAudioCheckInterval > RareSoundPeriod)
            RollWallSound(distance);
    }

    private void RollWallSound(float distance)
    {
        // The rare clip lasts until this peer's next check. Going back to the usual clip leaves
        // the timer alone, so the following call rolls again without another wait.
        if (wallAudio.Clip == wallAudios[1])
        {
            wallAudio.Clip = wallAudios[0];
            return;
        }

        wallAudioCheckInterval = Time.Real;
        if (distance < RareSoundRange && Rng.Range(0, 120) <= 2)
        {
            wallAudio.Clip = wallAudios[1];
            PlayWallAudioRpc();
        }
    }

    [Rpc(SendTo.NotMe, Id = 2120861548)]
    public partial void PlayWallAudioRpc();

    private void OnPlayWallAudioRpc() => wallAudio.Clip = wallAudios[1];
}
