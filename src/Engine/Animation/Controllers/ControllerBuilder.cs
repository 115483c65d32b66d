namespace Brackmoor.Engine.Animation;

/// <summary>Writes a controller, and is itself its base layer. Using a parameter declares it.</summary>
public sealed class ControllerBuilder : AnimatorLayer
{
    internal ControllerBuilder(ControllerGraph graph)
        : base(graph, "Base", weight: 1f) { }

    /// <summary>Adds a layer over the earlier ones. What its playing clips do not key shows through from below.</summary>
    public AnimatorLayer Layer(string name, float weight = 1f) => new(Graph, name, weight);

    /// <summary>Gives a float or integer its first value. Otherwise speeds start at 1 and the rest at 0.</summary>
    public ControllerBuilder Initially(string parameter, float value)
    {
        Graph.Parameters[Graph.Declare(parameter)].Initial = value;
        return this;
    }

    public ControllerBuilder Initially(string parameter, bool value) => Initially(parameter, value ? 1f : 0f);

    /// <summary>Names parameters and events that lead nowhere on purpose. Such parameters still read back.</summary>
    public ControllerBuilder Unused(params ReadOnlySpan<string> names)
    {
        foreach (string name in names)
        {
            Graph.Declare(name);
            Graph.Unused.Add(name);
        }
        return this;
    }
}
