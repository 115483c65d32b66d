/*
 * Decides once, after the item is placed, whether it has flies, and then keeps their particles and
 * sound in step with how it is carried. Pocketing clears and muffles them, while equipping or
 * discarding goes through Buzz, which brings them back. Without flies both fields stay null, and
 * the liveness checks make these steps do nothing.
 */
namespace Brackmoor.Gameplay;

/// <summary>Scrap that has gone off. One piece in four has flies, and one of those in ten is crawling.</summary>
public sealed partial class RandomFlyParticle : GrabbableObject
{
    [Authored]
    public Entity flyPrefab = null!;

    [Authored]
    public Entity badFlyPrefab = null!;

    public AudioSource? flyAudio;
    public ParticleSystem? flyParticle;

    public override void InitializeAfterPositioning()
    {
        base.InitializeAfterPositioning();
        var random = FloorSeededRandom();
        if (random.NextDouble() >= 0.25)
            return;

        bool isCrawling = random.NextDouble() < 0.1;
        var swarm = (isCrawling ? badFlyPrefab : flyPrefab).Instantiate(
            Transform.Position,
            Quaternion.Identity,
            Transform
        );
        flyParticle = swarm.Get<ParticleSystem>();
        // The crawling prefab needs at least two particle systems, since the second is given this
        // item's mesh as its surface.
        if (isCrawling)
            swarm.GetAllInChildren<ParticleSystem>()[1].Surface = Get<MeshRenderer>();

        if (swarm.TryGet(out flyAudio))
        {
            flyAudio.Pitch = Rng.Range(0.9f, 1.5f);
            Buzz();
            flyAudio.Play();
        }
    }

    public override void PocketItem()
    {
        base.PocketItem();
        if (flyParticle.IsAlive())
            flyParticle.Stop(clear: true);
        // A volume of 0.8 drops to 0.28. Buzz later sets a fresh volume, so the cuts do not add up
        // over repeated pocketing and equipping.
        if (flyAudio.IsAlive())
            flyAudio.Volume *= 0.35f;
    }

    public override void EquipItem()
    {
        base.EquipItem();
        Buzz();
    }

    public override void DiscardItem()
    {
        base.DiscardItem();
        Buzz();
    }

    private void Buzz()
    {
        if (flyParticle.IsAlive() && !flyParticle.IsPlaying)
            flyParticle.Play();
        if (flyAudio.IsAlive())
            flyAudio.Volume = Rng.Range(0.5f, 1f);
    }
}
