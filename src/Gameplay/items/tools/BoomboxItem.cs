/*
 * Starts and stops a random track through StartMusic, which use, pocketing and an empty battery
 * all go through. While isPlayingMusic is set, Update makes a noise for creatures once a second
 * and lowers the pitch as the last charge goes. An empty battery hands the pitch over to WindDown,
 * which sinks it further before the music stops.
 */
namespace Brackmoor.Gameplay;

/// <summary>Plays music, which creatures hear too, and drags to a halt as its battery dies.</summary>
public sealed partial class BoomboxItem : GrabbableObject
{
    private const float DraggingCharge = 0.05f;

    [Authored]
    public AudioSource boomboxAudio = null!;

    [Authored]
    public AudioClip[] musicAudios = [];

    [Authored]
    public AudioClip[] stopAudios = [];

    public bool isPlayingMusic;

    private Random musicRandomizer = null!;
    private float noiseInterval;
    /// <summary>
    /// Counts the noises since the music started and goes along with each of them; stopping the
    /// music sets it back to 0.
    /// </summary>
    private int timesPlayedWithoutTurningOff;

    public override void ItemActivate(bool used, bool buttonDown = true)
    {
        base.ItemActivate(used, buttonDown);
        StartMusic(used);
    }

    public override void UseUpBatteries()
    {
        base.UseUpBatteries();
        StartMusic(false, pitchDown: true);
    }

    public override void PocketItem()
    {
        base.PocketItem();
        StartMusic(false);
    }

    protected override void Start()
    {
        base.Start();
        // Peers with the same seed draw the same tracks, provided each has started the music
        // equally often.
        musicRandomizer = new(StartOfRound.Instance.randomMapSeed - 10);
    }

    protected override void Update()
    {
        base.Update();
        if (!isPlayingMusic)
            return;

        noiseInterval -= Time.Delta;
        if (noiseInterval <= 0f)
        {
            noiseInterval = 1f;
            MakeNoise(
                range: 16f,
                loudness: 0.9f,
                insideClosedShip: false,
                ItemNoises.Music,
                ++timesPlayedWithoutTurningOff
            );
        }

        // Falls in a straight line from 1 at a charge of 0.05, through 0.9 at 0.025, to 0.8 at 0.
        if (insertedBattery.charge < DraggingCharge)
            boomboxAudio.Pitch = 1f - 4f * (DraggingCharge - insertedBattery.charge);
    }

    private void StartMusic(bool startMusic, bool pitchDown = false)
    {
        if (startMusic)
        {
            boomboxAudio.Clip = musicAudios[musicRandomizer.Next(0, musicAudios.Length)];
            boomboxAudio.Pitch = 1f;
            boomboxAudio.Play();
        }
        else if (isPlayingMusic)
        {
            if (pitchDown)
                StartRoutine(WindDown());
            else
                ClunkOff();
            timesPlayedWithoutTurningOff = 0;
        }

        // Set last, because the branch above needs to know whether music was playing until now.
        isBeingUsed = isPlayingMusic = startMusic;
    }

    private Routine WindDown()
    {
        // Counts frames, not seconds. From a pitch of 0.8 it takes 25 steps to get to 0 or below;
        // from 1 all 30 are used and about 0.01 is left.
        for (int frame = 0; frame < 30 && boomboxAudio.Pitch > 0f; frame++)
        {
            yield return Wait.Frame;
            boomboxAudio.Pitch -= 0.033f;
        }

        // At the pitch that the tape has sunk to, the clunk would never be heard.
        boomboxAudio.Pitch = 1f;
        ClunkOff();
    }

    private void ClunkOff()
    {
        boomboxAudio.Stop();
        boomboxAudio.PlayOneShot(Rng.Pick(stopAudios));
    }
}
