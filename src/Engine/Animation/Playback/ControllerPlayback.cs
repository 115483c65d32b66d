namespace Brackmoor.Engine.Animation;

/// <summary>One animator's run of a controller: parameter values, layers, and the events that have fallen due.</summary>
internal sealed class ControllerPlayback
{
    private readonly List<int> usedTriggers = [];

    public ControllerPlayback(ControllerGraph graph)
    {
        Graph = graph;
        Parameters = [.. graph.Parameters.Select(parameter => parameter.Initial ?? 0f)];
        Layers = [.. graph.Layers.Select(layer => new LayerPlayback(layer, this))];
    }

    public ControllerGraph Graph { get; }
    public float[] Parameters { get; }
    public LayerPlayback[] Layers { get; }
    public List<ClipEvent> DueEvents { get; } = [];

    /// <summary>Returns whether anything more can happen without a parameter changing.</summary>
    public bool Advance(float seconds)
    {
        bool busy = false;
        foreach (var layer in Layers)
            busy |= layer.Advance(seconds);

        // Cleared only now, so that one trigger can move several layers.
        foreach (int trigger in usedTriggers)
            Parameters[trigger] = 0f;
        usedTriggers.Clear();
        return busy;
    }

    public void UseUp(List<int> triggers) => usedTriggers.AddRange(triggers);

    /// <summary>Carries on from another controller, in whatever the two have under the same name.</summary>
    public void TakeOver(ControllerPlayback earlier)
    {
        for (int i = 0; i < Parameters.Length; i++)
        {
            if (
                !Graph.Parameters[i].IsTrigger
                && earlier.Graph.FindParameter(Graph.Parameters[i].Name) is var old and >= 0
            )
                Parameters[i] = earlier.Parameters[old];
        }

        foreach (var layer in Layers)
        {
            if (Array.Find(earlier.Layers, old => old.Layer.Name == layer.Layer.Name) is not { } twin)
                continue;

            layer.Weight = twin.Weight;
            if (layer.Layer.Find(twin.Current.State.Hash) is { } state)
                layer.Resume(state, twin.Current);
        }
    }
}
