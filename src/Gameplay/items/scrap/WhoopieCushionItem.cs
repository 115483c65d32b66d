/*
 * Plays a random clip and makes a noise when something enters its trigger, at most once in 0.2
 * seconds.
 */
namespace Brackmoor.Gameplay;

/// <summary>Scrap that gives away whoever treads on it.</summary>
public sealed partial class WhoopieCushionItem : GrabbableObject
{
    [Authored]
    public AudioSource whoopieCushionAudio = null!;

    [Authored]
    public AudioClip[] fartAudios = [];

    private float fartDebounce;
    private Vector3 lastPositionAtFart;
    private int timesPlayingInOneSpot;

    public override void ActivatePhysicsTrigger(Collider other)
    {
        if (Time.Real - fartDebounce <= 0.2f)
            return;

        fartDebounce = Time.Real;
        // Counts sounds made near the last one, for MakeNoise. Three in one place give 1, 2, 3,
        // and moving the cushion by more than 2 starts again at 1.
        timesPlayingInOneSpot =
            Vector3.Distance(lastPositionAtFart, Transform.Position) > 2f ? 1 : timesPlayingInOneSpot + 1;
        lastPositionAtFart = Transform.Position;

        RoundManager.PlayRandomClip(whoopieCushionAudio, fartAudios, audibleNoiseID: ItemNoises.Unheard);
        MakeNoise(range: 8f, loudness: 0.8f, IsShutInShipRoom, ItemNoises.Cushion, timesPlayingInOneSpot);
    }
}
