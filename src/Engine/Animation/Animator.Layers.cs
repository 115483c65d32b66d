namespace Brackmoor.Engine.Animation;

public sealed partial class Animator
{
    public int LayerCount => Layers.Length;

    private LayerPlayback[] Layers => Playback?.Layers ?? [];

    /// <summary>The hash of a state's path, "Layer.State". It is never 0.</summary>
    public static int HashOf(string path)
    {
        // FNV-1a: the runtime's own string hash differs from one process to the next.
        uint hash = 2166136261;
        foreach (char letter in path)
            hash = (hash ^ letter) * 16777619;
        return hash == 0 ? 1 : (int)hash;
    }

    /// <summary>-1 when there is no such layer.</summary>
    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < Layers.Length; i++)
        {
            if (Layers[i].Layer.Name == name)
                return i;
        }

        if (World.Current.Strict && controller?.Graph.Unused.Contains(name) == false)
            Complain($"there is no layer '{name}'");
        return -1;
    }

    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0f;

    public float GetLayerWeight(string layer) => GetLayerWeight(GetLayerIndex(layer));

    /// <summary>The weight shapes only the pose: a layer changes state and fires events at any weight.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        weight = weight > 0f ? MathF.Min(weight, 1f) : 0f;
        if (LayerAt(layer) is not { } found || found.Weight == weight)
            return;

        found.Weight = weight;
        Wake();
    }

    public void SetLayerWeight(string layer, float weight) => SetLayerWeight(GetLayerIndex(layer), weight);

    /// <summary>During a cross-fade this is already the state being entered.</summary>
    public AnimatorStateInfo GetCurrentState(int layer = 0) =>
        LayerAt(layer) is { } found ? new(found.Current) : default;

    public bool IsInTransition(int layer = 0) => LayerAt(layer) is { Fading.IsEmpty: false };

    public bool HasState(int layer, int hash) => LayerAt(layer)?.Layer.Find(hash) is not null;

    /// <summary>Fades to the state with this hash, unless its layer is in it already. An unknown hash does nothing.</summary>
    public void CrossFade(int hash, float seconds)
    {
        foreach (var layer in Layers)
        {
            if (layer.Layer.Find(hash) is { } state && state != layer.Current.State)
            {
                layer.Enter(state, seconds);
                Wake();
            }
        }
    }

    /// <summary>Starts the first state of this name, from a share of the way through its clip.</summary>
    public void Play(string state, float fade = 0f, float normalizedTime = 0f)
    {
        foreach (var layer in Layers)
        {
            if (layer.Layer.States.Find(candidate => candidate.Name == state) is { } found)
            {
                layer.Enter(found, fade, normalizedTime);
                Wake();
                return;
            }
        }

        if (controller is not null)
            Complain($"there is no state '{state}'");
    }

    private LayerPlayback? LayerAt(int index) => (uint)index < Layers.Length ? Layers[index] : null;
}
