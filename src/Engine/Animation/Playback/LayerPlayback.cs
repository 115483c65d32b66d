namespace Brackmoor.Engine.Animation;

/// <summary>A running layer: its current state, and the earlier ones that are still fading out.</summary>
internal sealed class LayerPlayback(AnimatorLayer layer, ControllerPlayback owner)
{
    private const int MostFading = 6;

    /// <summary>Bounds a frame in which very short states lead round in a circle.</summary>
    private const int MostChangesPerFrame = 8;

    private readonly StatePlayback[] fading = new StatePlayback[MostFading];
    private StatePlayback current = new(layer.Entry, 0);
    private int fadingCount;
    private float fadeSeconds;
    private bool hasStarted;

    public AnimatorLayer Layer => layer;

    public float Weight { get; set; } = layer.InitialWeight;

    public StatePlayback Current => current;

    public ReadOnlySpan<StatePlayback> Fading => fading.AsSpan(0, fadingCount);

    /// <summary>The current state's share of the pose.</summary>
    public float FadeShare => fadingCount == 0 ? 1f : Maths.Smooth(current.Elapsed / fadeSeconds);

    /// <summary>Returns whether anything more can happen without a parameter changing.</summary>
    public bool Advance(float seconds)
    {
        if (!hasStarted)
            owner.DueEvents.AddRange(current.State.EnterEvents);
        hasStarted = true;

        foreach (ref var earlier in fading.AsSpan(0, fadingCount))
            earlier.Advance(seconds, owner.Parameters, earlier.IsFinishing ? owner.DueEvents : null);

        current.StartBackwardsFromTheEnd(owner.Parameters);

        // What is left of the frame after a state has run out goes to the next, so timing is free of the frame rate.
        int changes = 0;
        while (changes < MostChangesPerFrame && NextTransition(seconds, changes == 0, out float wait) is { } transition)
        {
            Take(transition, wait);
            seconds -= wait;
            changes++;
        }
        current.Advance(seconds, owner.Parameters, owner.DueEvents);

        if (current.Elapsed >= fadeSeconds)
            fadingCount = 0;
        return changes > 0
            || fadingCount > 0
            || current.IsMoving(owner.Parameters)
            || NextTransition(float.MaxValue, true, out _) is not null;
    }

    public void Enter(AnimatorState state, float fade, double progress = 0, bool finishing = false)
    {
        if (hasStarted)
        {
            owner.DueEvents.AddRange(current.State.ExitEvents);
            owner.DueEvents.AddRange(state.EnterEvents);
        }

        if (fade > 0f)
            FadeOutCurrent(finishing);
        else
            fadingCount = 0;
        (current, fadeSeconds) = (new(state, progress), fade);
        current.StartBackwardsFromTheEnd(owner.Parameters);
    }

    /// <summary>Picks up a visit that began under another controller, without firing its events again.</summary>
    public void Resume(AnimatorState state, StatePlayback visit)
    {
        current = new(state, visit.Progress);
        hasStarted = visit.Elapsed > 0f;
        if (hasStarted)
            current.AdvanceTo(visit.Progress, visit.Elapsed, owner.Parameters, due: null);
    }

    private void FadeOutCurrent(bool finishing)
    {
        float share = FadeShare;
        int faintest = 0;
        for (int i = 0; i < fadingCount; i++)
        {
            fading[i].Weight *= 1f - share;
            if (fading[i].Weight < fading[faintest].Weight)
                faintest = i;
        }

        bool full = fadingCount == MostFading;
        current.Weight = full ? share + fading[faintest].Weight : share;
        current.IsFinishing = finishing;
        fading[full ? faintest : fadingCount++] = current;
    }

    private void Take(AnimatorTransition transition, float wait)
    {
        bool ranOut = transition.ExitShare is not null;
        if (wait > 0f && ranOut)
            current.AdvanceTo(
                LaterOf(ExitProgress(transition), ProgressAfter(transition.Delay - current.Elapsed)),
                wait,
                owner.Parameters,
                owner.DueEvents,
                leaving: true
            );
        else if (wait > 0f)
            current.Advance(wait, owner.Parameters, owner.DueEvents);

        owner.UseUp(transition.Triggers);
        var next = transition.Destination;
        double progress =
            !transition.KeepsMoment ? 0
            : next.IsReversed ? 1 - current.Moment
            : current.Moment;
        Enter(next, transition.Fade, progress, finishing: ranOut && !current.State.Loops);
    }

    /// <summary>
    /// The transition that falls due first within the time given. Those that wait for nothing are open only to the
    /// first change of a frame, so that every state entered is seen for at least that frame.
    /// </summary>
    private AnimatorTransition? NextTransition(float within, bool isFirstChange, out float wait)
    {
        AnimatorTransition? first = null;
        wait = float.PositiveInfinity;
        if (isFirstChange && !current.State.IsFinal)
        {
            foreach (var transition in layer.AnyStateTransitions)
            {
                if (transition.Destination != current.State || transition.Triggers.Count > 0)
                    Consider(transition, ref first, ref wait);
            }
        }

        foreach (var transition in current.State.Transitions)
        {
            if (
                isFirstChange
                || (transition.Triggers.Count == 0 && (transition.ExitShare is not null || transition.Delay > 0f))
            )
                Consider(transition, ref first, ref wait);
        }
        return wait <= within ? first : null;
    }

    private void Consider(AnimatorTransition transition, ref AnimatorTransition? first, ref float soonest)
    {
        if (!transition.ConditionsHold(owner.Parameters))
            return;

        float wait = MathF.Max(0f, transition.Delay - current.Elapsed);
        if (transition.ExitShare is not null && ExitProgress(transition) - current.Progress is var rest && rest != 0)
        {
            float rate = current.Rate(owner.Parameters);
            if (current.State.Loops || (rate < 0f ? rest < 0 : rest > 0))
                wait = rest * rate > 0 ? MathF.Max(wait, (float)(rest / rate)) : float.PositiveInfinity;
        }

        if (wait < soonest)
            (first, soonest) = (transition, wait);
    }

    /// <summary>The progress at which a transition's share of the clip has next been played.</summary>
    private double ExitProgress(AnimatorTransition transition)
    {
        double share = transition.ExitShare ?? 1;
        bool backwards = current.Rate(owner.Parameters) < 0f;
        if (!current.State.Loops)
            return backwards ? 1 - Math.Min(share, 1) : Math.Min(share, 1);

        return backwards
            ? Math.Ceiling(current.Progress - share) - 1 + share
            : Math.Floor(current.Progress - share) + 1 + share;
    }

    private double ProgressAfter(float seconds) =>
        seconds > 0f ? current.Progress + current.Rate(owner.Parameters) * seconds
        : current.Rate(owner.Parameters) < 0f ? double.PositiveInfinity
        : double.NegativeInfinity;

    /// <summary>Of two places in the clip, the one that the current state reaches last.</summary>
    private double LaterOf(double a, double b) => current.Rate(owner.Parameters) < 0f ? Math.Min(a, b) : Math.Max(a, b);
}
