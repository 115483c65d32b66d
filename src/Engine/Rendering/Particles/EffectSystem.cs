namespace Brackmoor.Engine.Rendering;

/// <summary>Steps the particle systems that have something to do, once everything has been moved for the frame.</summary>
internal sealed class EffectSystem : WorldSystem
{
    private const int MostSparesOfALength = 64;

    private readonly List<ParticleSystem> effects = [];

    private int seeds;

    /// <summary>After the bones' final pose, which effects may follow.</summary>
    protected internal override int Order => 50;

    /// <summary>
    /// The particle stores of effects that have gone, by length, for the next to need one: bursts, sparks and smoke
    /// come and go all through a round.
    /// </summary>
    private readonly Dictionary<int, Stack<ParticleSystem.Particle[]>> spareParticles = [];

    public int NextSeed() => ++seeds;

    public ParticleSystem.Particle[] RentParticles(int length) =>
        spareParticles.TryGetValue(length, out var spares) && spares.TryPop(out var particles)
            ? particles
            : new ParticleSystem.Particle[length];

    public void ReturnParticles(ParticleSystem.Particle[] particles)
    {
        if (!spareParticles.TryGetValue(particles.Length, out var spares))
            spareParticles[particles.Length] = spares = [];
        if (spares.Count < MostSparesOfALength)
            spares.Push(particles);
    }

    public void Add(ParticleSystem effect) => effects.Add(effect);

    // A splash may be woken on the way, and joins the end of the list.
    protected internal override void AfterLateUpdate()
    {
        int kept = 0;
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i].Step(Time.Delta))
                effects[kept++] = effects[i];
        }
        effects.RemoveRange(kept, effects.Count - kept);
    }
}
