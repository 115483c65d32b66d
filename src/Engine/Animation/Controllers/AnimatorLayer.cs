namespace Brackmoor.Engine.Animation;

/// <summary>One state machine of a controller, as it is written. It starts in the first state added.</summary>
public class AnimatorLayer
{
    /// <summary>The seconds that a change of state takes unless it is told otherwise.</summary>
    public const float DefaultFade = 0.12f;

    internal AnimatorLayer(ControllerGraph graph, string name, float weight)
    {
        (Graph, Name, InitialWeight) = (graph, name, weight);
        graph.Layers.Add(this);
    }

    public string Name { get; }

    /// <summary>The state that the layer starts in. In a layer without states yet, an empty one is made.</summary>
    public AnimatorState Entry => EnsureEntry();

    internal ControllerGraph Graph { get; }
    internal float InitialWeight { get; }
    internal bool IsAdditive { get; private set; }
    internal List<string> MaskRoots { get; } = [];
    internal List<string> MaskHoles { get; } = [];
    internal List<AnimatorState> States { get; } = [];
    internal List<AnimatorTransition> AnyStateTransitions { get; } = [];

    /// <summary>Limits the layer to these objects and all below them.</summary>
    public AnimatorLayer Mask(params ReadOnlySpan<string> paths)
    {
        MaskRoots.AddRange(paths);
        return this;
    }

    /// <summary>Keeps the layer off these objects and all below them.</summary>
    public AnimatorLayer Except(params ReadOnlySpan<string> paths)
    {
        MaskHoles.AddRange(paths);
        return this;
    }

    /// <summary>The layer's departure from the rest pose is added to the layers below instead of replacing them.</summary>
    public AnimatorLayer Additive()
    {
        IsAdditive = true;
        return this;
    }

    /// <summary>A state named after its clip.</summary>
    public AnimatorState State(AnimationClip clip) => State(clip.Name, clip);

    /// <summary>A state without a clip keys nothing.</summary>
    public AnimatorState State(string name, AnimationClip? clip = null) =>
        Add(new(this, name, clip is null ? [] : [new(clip, Vector2.Zero)]));

    /// <summary>Mixes clips, in step with each other, by where a float lies between their places.</summary>
    public AnimatorState Blend(string name, string parameter, params (float Place, AnimationClip Clip)[] clips) =>
        Add(
            new(this, name, [.. clips.Select(c => new Motion(c.Clip, new(c.Place, 0f)))])
            {
                BlendX = Graph.Declare(parameter),
            }
        );

    /// <summary>Mixes clips, in step with each other, by where two floats lie among their places.</summary>
    public AnimatorState Blend(
        string name,
        string x,
        string y,
        params (float X, float Y, AnimationClip Clip)[] clips
    ) =>
        Add(
            new(this, name, [.. clips.Select(c => new Motion(c.Clip, new(c.X, c.Y)))])
            {
                BlendX = Graph.Declare(x),
                BlendY = Graph.Declare(y),
            }
        );

    /// <summary>A way in from every state but final ones, tried before their own. Only a trigger restarts the state.</summary>
    public AnimatorTransition AnyTo(AnimatorState state, float fade = DefaultFade)
    {
        AnyStateTransitions.Add(new(Graph, state, fade));
        return AnyStateTransitions[^1];
    }

    /// <summary>A state, named after the trigger, that the trigger starts from anywhere.</summary>
    public AnimatorState On(string trigger, AnimationClip clip, float fade = DefaultFade)
    {
        EnsureEntry();
        var state = State(trigger, clip);
        AnyTo(state, fade).On(trigger);
        return state;
    }

    /// <summary>
    /// A bool runs the clip to its end while true and back to its start while false, turning round wherever it is.
    /// Its events fire in both directions.
    /// </summary>
    public void Toggle(string parameter, AnimationClip clip, bool startsOn = false)
    {
        var (on, off) = ToggleStates(
            parameter,
            State("Start", clip).Hold(startsOn ? 1f : 0f),
            clip,
            clip,
            startsOn,
            fade: 0f
        );
        off.Reversed();
        on.To(off, fade: 0f).Unless(parameter).FromSameMoment();
        off.To(on, fade: 0f).When(parameter).FromSameMoment();
    }

    /// <summary>A bool plays one clip on turning true and the other on turning false. It begins at the end of one.</summary>
    public void Toggle(string parameter, AnimationClip turnOn, AnimationClip turnOff, bool startsOn = false)
    {
        var first = startsOn ? turnOn : turnOff;
        var start = first.Loops ? State("Start", first) : State("Start", first).Hold(1f);
        var (on, off) = ToggleStates(parameter, start, turnOn, turnOff, startsOn, DefaultFade);
        off.While(parameter, on);
    }

    internal AnimatorState EnsureEntry() => States.Count > 0 ? States[0] : State("Rest");

    internal AnimatorState? Find(int hash)
    {
        foreach (var state in States)
        {
            if (state.Hash == hash)
                return state;
        }
        return null;
    }

    private (AnimatorState On, AnimatorState Off) ToggleStates(
        string parameter,
        AnimatorState start,
        AnimationClip turnOn,
        AnimationClip turnOff,
        bool startsOn,
        float fade
    )
    {
        var (on, off) = (State("On", turnOn), State("Off", turnOff));
        Graph.Parameters[Graph.Declare(parameter)].Initial = startsOn ? 1f : 0f;
        if (startsOn)
            start.To(off, fade).Unless(parameter);
        else
            start.To(on, fade).When(parameter);
        return (on, off);
    }

    private AnimatorState Add(AnimatorState state)
    {
        if (Find(state.Hash) is not null)
            throw new ArgumentException($"The layer '{Name}' has two states named '{state.Name}'.");
        States.Add(state);
        return state;
    }
}
