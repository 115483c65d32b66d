namespace Brackmoor.Engine.Rendering;

/// <summary>
/// Emits, moves and draws particles on the game's clock, with or without a window. Stopped and empty, it is not
/// stepped. Disabling it stops and clears it.
/// </summary>
public sealed partial class ParticleSystem : StreamRenderer
{
    [Transient]
    private bool isStepped;

    /// <summary>The seconds of one round of emission.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; }

    /// <summary>Starts as if it had been running for a particle's lifetime.</summary>
    public bool Prewarm { get; set; }

    /// <summary>
    /// Stands still, emitting nothing, while no camera has it in view. Headless, with no camera, it never moves.
    /// </summary>
    public bool PausesOffScreen { get; set; }

    /// <summary>Destroys its object once it and the systems below it have played out.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Seconds into the round of emission.</summary>
    [field: Transient]
    public float Time { get; set; }

    [field: Transient]
    public bool IsEmitting { get; private set; }

    /// <summary>It is emitting, or some of its particles are still about.</summary>
    public bool IsPlaying => IsEmitting || ParticleCount > 0;

    /// <summary>A clip's switch. It stays on after a burst has ended, so that the burst plays once.</summary>
    [field: Transient]
    internal bool IsCued
    {
        get;
        set
        {
            field = value;
            if (value)
                Play();
            else
                Stop();
        }
    }

    /// <summary>Starts emitting. A system that is emitting already goes on undisturbed.</summary>
    public void Play(bool withChildren = true)
    {
        if (!IsEmitting)
            Begin();
        if (withChildren)
            ForEachBelow(Transform, 0, static (system, _) => system.Play(withChildren: false));
    }

    /// <summary>Stops emitting. Particles that are out live on, unless they are cleared.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        IsEmitting = false;
        if (clear)
            ParticleCount = 0;
        if (withChildren)
            ForEachBelow(Transform, clear, static (system, clear) => system.Stop(withChildren: false, clear));
    }

    public void Clear(bool withChildren = true)
    {
        ParticleCount = 0;
        if (withChildren)
            ForEachBelow(Transform, 0, static (system, _) => system.ParticleCount = 0);
    }

    /// <summary>Returns whether it needs the next frame too.</summary>
    internal bool Step(float seconds)
    {
        if (!IsRunning)
            return isStepped = false;

        if (PausesOffScreen && !IsVisible)
            return isStepped = true;

        if (needsPrewarm)
            RunPrewarm();
        Simulate(seconds);

        bool awaitsChildren = DestroyWhenDone && !IsPlaying && IsPlayingBelow(Transform);
        isStepped = IsPlaying || awaitsChildren;
        if (DestroyWhenDone && !isStepped)
            Entity.Destroy();
        return isStepped;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
            Play(withChildren: false);
        if (IsPlaying)
            Wake();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop(withChildren: false, clear: true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (particles is not null)
            World.Get<EffectSystem>().ReturnParticles(particles);
        (particles, ParticleCount) = (null, 0);
    }

    private void Wake()
    {
        if (isStepped || !IsRunning)
            return;

        isStepped = true;
        World.Get<EffectSystem>().Add(this);
    }

    private static void ForEachBelow<T>(Transform parent, T argument, Action<ParticleSystem, T> act)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.Children[i];
            if (child.Entity.TryGet<ParticleSystem>(out var system))
                act(system, argument);
            ForEachBelow(child, argument, act);
        }
    }

    private static bool IsPlayingBelow(Transform parent)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.Children[i];
            if (
                (child.Entity.TryGet<ParticleSystem>(out var system) && system.IsRunning && system.IsPlaying)
                || IsPlayingBelow(child)
            )
                return true;
        }
        return false;
    }
}
