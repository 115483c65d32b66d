namespace Brackmoor.Engine.Animation;

/// <summary>One visit to a state: how far it has played, and which events it has passed.</summary>
internal struct StatePlayback(AnimatorState state, double progress)
{
    /// <summary>An event at the very start has yet to fire.</summary>
    private bool fresh = true;

    public readonly AnimatorState State => state;

    /// <summary>Passes through the clip. Double, so that a loop that has run all evening still moves evenly.</summary>
    public double Progress { get; private set; } = state.HeldAt ?? progress;

    public float Elapsed { get; private set; }

    /// <summary>While fading out: its share of the pose when the fade began.</summary>
    public float Weight { get; set; }

    /// <summary>While fading out: it was not cut short, so the rest of its events are still due.</summary>
    public bool IsFinishing { get; set; }

    /// <summary>Where the clip stands, from 0 to 1.</summary>
    public readonly float Moment
    {
        get
        {
            double share = state.Loops ? Progress - Math.Floor(Progress) : Progress;
            return (float)(state.IsReversed ? 1 - share : share);
        }
    }

    /// <summary>Passes through the clip per second.</summary>
    public readonly float Rate(ReadOnlySpan<float> parameters) =>
        state.HeldAt is not null || state.TimeParameter >= 0
            ? 0f
            : state.Rate * (state.RateParameter < 0 ? 1f : parameters[state.RateParameter]) / Length(parameters, out _);

    /// <summary>Whether more time would change the pose or fire an event.</summary>
    public readonly bool IsMoving(ReadOnlySpan<float> parameters)
    {
        float rate = Rate(parameters);
        if (!state.Loops)
            return rate > 0f ? Progress < 1 : rate < 0f && Progress > 0;

        foreach (var motion in state.Motions)
        {
            if (!motion.Clip.Data.IsStill)
                return rate != 0f;
        }
        return false;
    }

    /// <summary>A clip that plays once and runs backwards from its first moment begins at its end instead.</summary>
    public void StartBackwardsFromTheEnd(ReadOnlySpan<float> parameters)
    {
        if (fresh && !state.Loops && state.TimeParameter < 0 && Progress == 0 && Rate(parameters) < 0f)
            Progress = 1;
    }

    /// <summary>Plays on, adding the events passed to <paramref name="due"/> if there is one.</summary>
    public void Advance(float seconds, ReadOnlySpan<float> parameters, List<ClipEvent>? due)
    {
        double target =
            state.TimeParameter >= 0 ? parameters[state.TimeParameter] : Progress + (double)Rate(parameters) * seconds;
        AdvanceTo(target, seconds, parameters, due);
    }

    /// <summary>As <see cref="Advance"/>. A loop that is <paramref name="leaving"/> at its seam does not begin another pass.</summary>
    public void AdvanceTo(
        double target,
        float seconds,
        ReadOnlySpan<float> parameters,
        List<ClipEvent>? due,
        bool leaving = false
    )
    {
        if (!state.Loops)
            target = Math.Clamp(target, 0, 1);

        // A scrubbed clip begins wherever its parameter stands, and has passed nothing on the way there.
        if (fresh && state.TimeParameter >= 0)
            Progress = target;

        if (due is not null && state.HeldAt is null && state.Motions.Length > 0)
        {
            Length(parameters, out int strongest);
            var clip = state.Motions[strongest].Clip.Data;
            if (state.IsReversed)
                CollectEvents(clip, 1 - Progress, 1 - target, leaving, due);
            else
                CollectEvents(clip, Progress, target, leaving, due);
        }
        (Progress, fresh) = (target, false);
        Elapsed += seconds;
    }

    /// <summary>The seconds that a pass takes at normal speed. In a blend only the strongest clip's events fire.</summary>
    public readonly float Length(ReadOnlySpan<float> parameters, out int strongest)
    {
        strongest = 0;
        if (state.Motions.Length <= 1)
            return state.Motions is [var only] ? only.Clip.Length : 0.001f;

        Span<float> weights = stackalloc float[state.Motions.Length];
        state.Weigh(parameters, weights);
        float length = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            length += weights[i] * state.Motions[i].Clip.Length;
            if (weights[i] > weights[strongest])
                strongest = i;
        }
        return length;
    }

    /// <summary>The most passes of a looping clip whose events one frame fires; no sane speed comes near it.</summary>
    private const long MostPassesPerFrame = 8;

    /// <summary>Events after <paramref name="from"/> up to and including <paramref name="to"/>, in the order passed.</summary>
    private readonly void CollectEvents(ClipData clip, double from, double to, bool leaving, List<ClipEvent> due)
    {
        if (clip.Events.Length == 0)
            return;

        int direction = to >= from ? 1 : -1;
        long firstPass = PassAt(from, upward: direction > 0);
        long lastPass = PassAt(to, upward: direction > 0 != leaving);
        // A loop run at an absurd speed would otherwise fire its events once for every pass it made in the frame.
        if ((lastPass - firstPass) * direction > MostPassesPerFrame)
            firstPass = lastPass - direction * MostPassesPerFrame;
        for (long pass = firstPass; (lastPass - pass) * direction >= 0; pass += direction)
        {
            for (int i = 0; i < clip.Events.Length; i++)
            {
                var clipEvent = clip.Events[direction > 0 ? i : clip.Events.Length - 1 - i];
                double at = pass + (double)(clipEvent.Time / clip.Length);
                if (((at - from) * direction > 0 || (fresh && at == from)) && (to - at) * direction >= 0)
                    due.Add(clipEvent);
            }
        }
    }

    /// <summary>A whole number is both the start of the pass above it and the end of the one below.</summary>
    private readonly long PassAt(double place, bool upward) =>
        !state.Loops ? 0 : (long)(upward ? Math.Floor(place) : Math.Ceiling(place) - 1);
}
