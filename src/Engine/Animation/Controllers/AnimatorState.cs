namespace Brackmoor.Engine.Animation;

/// <summary>A state of a layer, as it is written: what it plays and how it is left.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorLayer layer;

    internal AnimatorState(AnimatorLayer layer, string name, Motion[] motions)
    {
        (this.layer, Name, Motions) = (layer, name, motions);
        Hash = Animator.HashOf($"{layer.Name}.{name}");
        Loops = motions.Any(motion => motion.Clip.Loops);
    }

    public string Name { get; }

    internal int Hash { get; }
    internal Motion[] Motions { get; }
    internal bool Loops { get; private set; }
    internal int BlendX { get; init; } = -1;
    internal int BlendY { get; init; } = -1;
    internal List<string> Tags { get; } = [];
    internal List<AnimatorTransition> Transitions { get; } = [];
    internal List<ClipEvent> EnterEvents { get; } = [];
    internal List<ClipEvent> ExitEvents { get; } = [];
    internal float Rate { get; private set; } = 1f;
    internal int RateParameter { get; private set; } = -1;
    internal int TimeParameter { get; private set; } = -1;
    internal float? HeldAt { get; private set; }
    internal bool IsReversed { get; private set; }
    internal bool IsFinal { get; private set; }

    public AnimatorState Tag(string tag) => With(() => Tags.Add(tag));

    public AnimatorState Speed(float rate) => With(() => Rate = rate);

    /// <summary>Plays at a float parameter times <paramref name="scale"/>. Below zero it runs backwards.</summary>
    public AnimatorState Speed(string parameter, float scale = 1f)
    {
        RateParameter = layer.Graph.Declare(parameter);
        layer.Graph.Parameters[RateParameter].Initial ??= 1f;
        return Speed(scale);
    }

    /// <summary>A float parameter is the time, as a share of the clip.</summary>
    public AnimatorState Scrub(string parameter) => With(() => TimeParameter = layer.Graph.Declare(parameter));

    /// <summary>Shows one moment of the clip, given as a share of it, and fires no events.</summary>
    public AnimatorState Hold(float share) => With(() => (HeldAt, Loops) = (share, false));

    /// <summary>Plays from the clip's end to its start.</summary>
    public AnimatorState Reversed() => With(() => IsReversed = true);

    /// <summary>Ways in "from any state" do not lead out of this one: the dead do not flinch.</summary>
    public AnimatorState Final() => With(() => IsFinal = true);

    public AnimatorState OnEnter(string method, object? argument = null) =>
        With(() => EnterEvents.Add(new(0f, method, argument)));

    /// <summary>An event that fires however the state is left, which one at the clip's end does not.</summary>
    public AnimatorState OnExit(string method, object? argument = null) =>
        With(() => ExitEvents.Add(new(0f, method, argument)));

    /// <summary>A way out. They are tried in the order written; one without conditions waits for the clip's end.</summary>
    public AnimatorTransition To(AnimatorState next, float fade = AnimatorLayer.DefaultFade)
    {
        Transitions.Add(new(layer.Graph, next, fade));
        return Transitions[^1];
    }

    /// <summary>Goes on when the clip ends: to <paramref name="next"/>, which is returned, or else to the layer's entry.</summary>
    public AnimatorState Then(AnimatorState? next = null, float fade = AnimatorLayer.DefaultFade) =>
        To(next ?? layer.Entry, fade).Destination;

    /// <summary>Goes to <paramref name="other"/>, which is returned, while a bool is true, and back when it is not.</summary>
    public AnimatorState While(string parameter, AnimatorState other, float fade = AnimatorLayer.DefaultFade)
    {
        To(other, fade).When(parameter);
        other.To(this, fade).Unless(parameter);
        return other;
    }

    /// <summary>Shares out a weight of 1 among the motions: each loses what the blend has gone towards any other.</summary>
    internal void Weigh(ReadOnlySpan<float> parameters, Span<float> weights)
    {
        if (BlendX < 0)
        {
            weights.Fill(1f);
            return;
        }

        var point = new Vector2(parameters[BlendX], BlendY < 0 ? 0f : parameters[BlendY]);
        float total = 0f;
        for (int i = 0; i < Motions.Length; i++)
        {
            weights[i] = 1f;
            foreach (var other in Motions)
            {
                var towards = other.Place - Motions[i].Place;
                if (towards.LengthSquared() is var span and > 0f)
                    weights[i] = MathF.Min(
                        weights[i],
                        Maths.Clamp01(1f - Vector2.Dot(point - Motions[i].Place, towards) / span)
                    );
            }
            total += weights[i];
        }
        foreach (ref float weight in weights)
            weight /= total;
    }

    private AnimatorState With(Action change)
    {
        change();
        return this;
    }
}
