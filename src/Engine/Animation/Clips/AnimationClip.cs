namespace Brackmoor.Engine.Animation;

/// <summary>Keyed motion and timed events for an object tree. The recipe runs when the clip is first needed.</summary>
/// <example>
/// <code>
/// AnimationClip.Once("Open", c => c.At("Leaf").Yaw((0.6f, 95, Ease.Overshoot)).Event(0.1f, "SetDoorOpen"))
/// </code>
/// </example>
public sealed class AnimationClip : Asset
{
    private readonly Lazy<ClipData> data;

    private AnimationClip(string name, bool loops, Action<ClipBuilder> recipe)
    {
        Name = name;
        Loops = loops;
        data = new(() =>
        {
            var builder = new ClipBuilder();
            recipe(builder);
            return builder.Build(loops);
        });
        Prefetcher.Offer(this);
    }

    public bool Loops { get; }

    /// <summary>In seconds: up to the last key or event, unless the recipe says how long it lasts.</summary>
    public float Length => data.Value.Length;

    internal ClipData Data => data.Value;

    internal override void Prefetch() => _ = Data;

    /// <summary>A clip that plays through and then holds its last pose.</summary>
    public static AnimationClip Once(string name, Action<ClipBuilder> recipe) => new(name, loops: false, recipe);

    public static AnimationClip Loop(string name, Action<ClipBuilder> recipe) => new(name, loops: true, recipe);

    /// <summary>Poses a tree as the clip has it at a moment, taking its present pose for the rest pose. No events fire.</summary>
    public void Pose(Entity root, float seconds)
    {
        foreach (var track in Data.Tracks)
        {
            if (ChannelBinding.Bind(root, track.Channel) is { } binding)
                binding.Write(track.Sample(seconds, binding.Rest));
        }
    }
}

/// <summary>A call made when playback passes <paramref name="Time"/>.</summary>
internal readonly record struct ClipEvent(float Time, string Method, object? Argument = null);

internal sealed record ClipData(float Length, Track[] Tracks, ClipEvent[] Events)
{
    /// <summary>Playing it changes nothing from one frame to the next.</summary>
    public bool IsStill { get; } = Events.Length == 0 && Array.TrueForAll(Tracks, track => track.IsConstant);
}
