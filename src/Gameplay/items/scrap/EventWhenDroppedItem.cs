/*
 * Plays the drop clip at a randomly chosen pitch and reports the landing as noise, along with a
 * count of earlier drops near the same spot.
 */
namespace Brackmoor.Gameplay;

/// <summary>Scrap that rings when it lands, on one of seven notes.</summary>
public sealed partial class EventWhenDroppedItem : GrabbableObject
{
    public float noiseLoudness;
    public float noiseRange;
    public Vector3 lastPositionDropped;
    public float lastPositionDroppedThresholdDistance = 25f;
    public int effectWearOffMultiplier = 1;

    [Authored]
    public AudioSource itemAudio = null!;

    private int timesPlayedInSameSpot;
    private Random bellPitchRandom = null!;

    /// <summary>A minor pentatonic scale about the clip's own note.</summary>
    private static ReadOnlySpan<float> Pitches =>
        [1f, 1.1891968f, 1.3348206f, 1f / 1.1891968f, 1f / 1.3348206f, 1f / 1.4982768f, 1f / 1.7817461f];

    public override void PlayDropSFX()
    {
        // The base method is not called, so the landing is recorded here, before the early return,
        // and holds for items without a clip too.
        hasHitGround = true;
        if (itemProperties.dropSFX is not { } clip)
            return;

        itemAudio.Pitch = Pitches[bellPitchRandom.Next(0, Pitches.Length)];
        itemAudio.PlayAndTransmit(clip);
        MakeNoise(noiseRange, noiseLoudness, IsShutInShip, ItemNoises.Dropped, timesPlayedInSameSpot);

        bool isSameSpot =
            Vector3.Distance(Transform.Position, lastPositionDropped) < lastPositionDroppedThresholdDistance;
        timesPlayedInSameSpot = isSameSpot ? timesPlayedInSameSpot + effectWearOffMultiplier : 0;
    }

    protected override void Start()
    {
        base.Start();
        // Peers that start the item at the same place draw the same notes. X 12.7 and Z -3.2 sum
        // to 9.5, which gives seed 9.
        bellPitchRandom = new((int)(Transform.Position.X + Transform.Position.Z));
    }
}
