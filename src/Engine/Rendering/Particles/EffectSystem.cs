namespace Brackmoor.Engine.Rendering;

/// <summary>Steps the particle systems that have something to do, once everything has been moved for the frame.</summary>
internal sealed class EffectSystem : WorldSystem
{
    private readonly List<ParticleSystem> effects = [];
    private int seeds;

    /// <summary>After the bones' final pose, which effects may follow.</summary>
    protected internal override int Order => 50;

    public int NextSeed() => ++seeds;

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
