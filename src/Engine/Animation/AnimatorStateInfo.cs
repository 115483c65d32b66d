namespace Brackmoor.Engine.Animation;

/// <summary>A layer's state at one moment. For a layer that does not exist, all of it is empty.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(StatePlayback playback) =>
        (state, NormalizedTime) = (playback.State, (float)playback.Progress);

    public string Name => state?.Name ?? "";

    /// <summary>Of "Layer.State": the same on every peer and in every controller that uses those names.</summary>
    public int Hash => state?.Hash ?? 0;

    /// <summary>Passes through the clip so far. It stops at 1 unless the clip loops.</summary>
    public float NormalizedTime { get; }

    public bool HasTag(string tag) => state is not null && state.Tags.Contains(tag);
}
