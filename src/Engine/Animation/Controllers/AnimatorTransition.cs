namespace Brackmoor.Engine.Animation;

/// <summary>A way into a state, as it is written. It is taken when all its conditions hold.</summary>
public sealed class AnimatorTransition
{
    private readonly ControllerGraph graph;
    private readonly List<Condition> conditions = [];
    private float? exitShare;

    internal AnimatorTransition(ControllerGraph graph, AnimatorState destination, float fade) =>
        (this.graph, Destination, Fade) = (graph, destination, fade);

    private enum Test
    {
        Equal,
        Unequal,
        Above,
        Below,
    }

    private readonly record struct Condition(int Parameter, Test Test, float Value);

    internal AnimatorState Destination { get; }
    internal float Fade { get; }
    internal List<int> Triggers { get; } = [];
    internal bool KeepsMoment { get; private set; }
    internal float Delay { get; private set; }

    /// <summary>The share of the clip that must have played, if any.</summary>
    internal float? ExitShare => exitShare ?? (conditions.Count == 0 && Delay == 0f ? 1f : null);

    /// <summary>When a trigger is set, which this uses up.</summary>
    public AnimatorTransition On(string trigger)
    {
        Triggers.Add(graph.Declare(trigger));
        graph.Parameters[Triggers[^1]].IsTrigger = true;
        return When(trigger);
    }

    /// <summary>When a bool is true.</summary>
    public AnimatorTransition When(string parameter) => Unless(parameter, 0);

    /// <summary>When a bool is false.</summary>
    public AnimatorTransition Unless(string parameter) => When(parameter, 0);

    public AnimatorTransition When(string parameter, int equals) => Add(parameter, Test.Equal, equals);

    public AnimatorTransition Unless(string parameter, int equals) => Add(parameter, Test.Unequal, equals);

    public AnimatorTransition Above(string parameter, float value) => Add(parameter, Test.Above, value);

    public AnimatorTransition Below(string parameter, float value) => Add(parameter, Test.Below, value);

    /// <summary>Once this share of the clip has played; in a loop, each time that it comes round.</summary>
    public AnimatorTransition AtEnd(float share = 1f)
    {
        exitShare = share;
        return this;
    }

    /// <summary>Once the state has lasted this long.</summary>
    public AnimatorTransition After(float seconds)
    {
        Delay = seconds;
        return this;
    }

    /// <summary>The next clip starts as far through as this one was, so that a walk breaks into a run in step.</summary>
    public AnimatorTransition FromSameMoment()
    {
        KeepsMoment = true;
        return this;
    }

    internal bool ConditionsHold(ReadOnlySpan<float> parameters)
    {
        foreach (var (parameter, test, value) in conditions)
        {
            bool holds = test switch
            {
                Test.Equal => parameters[parameter] == value,
                Test.Unequal => parameters[parameter] != value,
                Test.Above => parameters[parameter] > value,
                _ => parameters[parameter] < value,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private AnimatorTransition Add(string parameter, Test test, float value)
    {
        conditions.Add(new(graph.Declare(parameter), test, value));
        return this;
    }
}
