namespace Brackmoor.Engine.Animation;

/// <summary>
/// Blends a controller's playing clips and writes the result to one tree. A property that the clips let go of returns
/// to its rest value once, and from then on belongs to code again.
/// </summary>
internal sealed class PoseMixer
{
    private readonly Slot[] slots;

    /// <summary>For each layer, which channels it may touch.</summary>
    private readonly bool[][] masks;

    /// <summary>The slots that the layer being gathered has keyed so far, in no particular order.</summary>
    private readonly int[] gathered;
    private int gatheredCount;

    /// <summary>For each track of the controller, the key that its last sample began from.</summary>
    private readonly int[] keyPlaces;

    public PoseMixer(Entity root, ControllerGraph graph)
    {
        slots = [.. graph.Channels.Select(channel => new Slot { Binding = ChannelBinding.Bind(root, channel) })];
        masks = [.. graph.Layers.Select(layer => MaskOf(root, layer))];
        keyPlaces = new int[graph.TrackCount];
        gathered = new int[slots.Length];
        foreach (int index in graph.RequiredChannels.Where(index => slots[index].Binding is null))
            Faults.Add($"nothing has {graph.Channels[index].Id.Property} at '{graph.Channels[index].Id.Path}'");
    }

    /// <summary>What the controller names and the tree lacks.</summary>
    public List<string> Faults { get; } = [];

    public void Apply(ControllerPlayback playback)
    {
        for (int i = 0; i < playback.Layers.Length; i++)
        {
            var layer = playback.Layers[i];
            if (layer.Weight <= 0f)
                continue;

            float share = layer.FadeShare;
            bool keysAnything = Gather(layer.Current, share, playback.Parameters, masks[i]);
            foreach (var earlier in layer.Fading)
                keysAnything |= Gather(earlier, earlier.Weight * (1f - share), playback.Parameters, masks[i]);
            if (keysAnything)
                LayOver(layer);
        }
        Write();
    }

    /// <summary>Puts everything that is being animated back to rest.</summary>
    public void Release() => Write();

    private bool Gather(in StatePlayback playing, float weight, float[] parameters, bool[] mask)
    {
        var motions = playing.State.Motions;
        Span<float> weights = stackalloc float[motions.Length];
        playing.State.Weigh(parameters, weights);
        for (int i = 0; i < motions.Length; i++)
        {
            if (weight * weights[i] > 0f)
                Gather(motions[i], playing.Moment, weight * weights[i], mask);
        }
        return motions.Length > 0;
    }

    private void Gather(Motion motion, float moment, float weight, bool[] mask)
    {
        var clip = motion.Clip.Data;
        var (tracks, channels) = (clip.Tracks, motion.Channels);
        var places = keyPlaces.AsSpan(motion.FirstTrack, tracks.Length);
        float time = moment * clip.Length;
        for (int i = 0; i < tracks.Length; i++)
        {
            int channel = channels[i];
            if (!mask[channel])
                continue;

            ref var slot = ref slots[channel];
            var sample = tracks[i].Sample(time, slot.Binding!.Rest, ref places[i]);
            bool isFirst = slot.LayerWeight == 0f;
            if (isFirst)
                gathered[gatheredCount++] = channel;
            slot.LayerWeight += weight;
            slot.LayerValue = isFirst
                ? sample
                : slot.Binding.Channel.Mix(slot.LayerValue, sample, weight / slot.LayerWeight);
        }
    }

    private void LayOver(LayerPlayback layer)
    {
        foreach (int index in gathered.AsSpan(0, gatheredCount))
        {
            ref var slot = ref slots[index];
            var (channel, rest) = (slot.Binding!.Channel, slot.Binding.Rest);
            var below = slot.IsKeyed ? slot.Value : rest;
            var above = layer.Layer.IsAdditive
                ? channel.Compose(below, channel.Difference(rest, slot.LayerValue))
                : slot.LayerValue;
            float share = slot.LayerWeight * layer.Weight;
            slot.Value = share >= 1f ? above : channel.Mix(below, above, share);
            (slot.IsKeyed, slot.LayerWeight) = (true, 0f);
        }
        gatheredCount = 0;
    }

    private void Write()
    {
        foreach (ref var slot in slots.AsSpan())
        {
            bool write = slot.IsKeyed || slot.WasKeyed;
            (slot.WasKeyed, slot.IsKeyed) = (slot.IsKeyed, false);
            if (write)
                slot.Binding!.Write(slot.WasKeyed ? slot.Value : slot.Binding.Rest);
        }
    }

    private bool[] MaskOf(Entity root, AnimatorLayer layer)
    {
        var (roots, holes) = (Locate(layer.MaskRoots), Locate(layer.MaskHoles));
        return Array.ConvertAll(
            slots,
            slot =>
                slot.Binding is { } binding
                && (layer.MaskRoots.Count == 0 || IsUnder(binding, roots))
                && !IsUnder(binding, holes)
        );

        List<Transform> Locate(List<string> paths)
        {
            var found = new List<Transform>();
            foreach (string path in paths)
            {
                if (ChannelBinding.Locate(root.Transform, path) is var top && top.IsAlive())
                    found.Add(top);
                else
                    Faults.Add($"the mask of layer '{layer.Name}' names '{path}', which is not there");
            }
            return found;
        }

        static bool IsUnder(ChannelBinding binding, List<Transform> tops) =>
            tops.Exists(binding.Entity.Transform.IsChildOf);
    }

    private struct Slot
    {
        public ChannelBinding? Binding;

        /// <summary>The layers mixed so far this frame; valid while <see cref="IsKeyed"/>.</summary>
        public Vector4 Value;
        public bool IsKeyed;
        public bool WasKeyed;

        /// <summary>The clips of the layer being gathered, and how much of that layer's weight they carry.</summary>
        public Vector4 LayerValue;
        public float LayerWeight;
    }
}
