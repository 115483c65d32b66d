using System.Runtime.Intrinsics;

namespace Brackmoor.Engine.Animation;

/// <summary>The keys of one channel in one clip.</summary>
internal sealed class Track(Channel channel, PackedKey[] keys)
{
    private readonly Vector4[] slopes = new Vector4[keys.Length];

    /// <summary>
    /// What every sample comes to, before it is laid over the rest pose, for a track that holds one value all through;
    /// many clips key bones that they never move. Worked out once, it spares those tracks the search and the sums.
    /// </summary>
    private Vector4 held;

    private bool isHeld;

    public Channel Channel => channel;

    public float End => keys[^1].Time;

    /// <summary>The values are offsets from the rest pose.</summary>
    public bool IsRelative { get; init; }

    /// <summary>The values are pitch, yaw and roll. They are interpolated as such, so a track can turn full circle.</summary>
    public bool IsEuler { get; init; }

    public bool IsOptional { get; init; }

    public bool IsConstant => Array.TrueForAll(keys, key => key.Packed == keys[0].Packed);

    /// <summary>Works out the slopes of smooth keys. A loop that ends where it began flows through the seam.</summary>
    public void Prepare(bool loops)
    {
        for (int i = 1; i < keys.Length - 1; i++)
            slopes[i] = SlopeBetween(SlopeInto(i), SlopeInto(i + 1));

        if (loops && keys.Length > 2 && Vector4.DistanceSquared(keys[0].Packed, keys[^1].Packed) < 1e-8f)
            slopes[0] = slopes[^1] = SlopeBetween(SlopeInto(keys.Length - 1), SlopeInto(1));

        isHeld = HoldsOneValue();
        if (isHeld)
            held = Finish(keys[0].Packed);
    }

    /// <summary>
    /// Whether every key holds the very same numbers, so that between keys the sums add nothing to them. A zero with
    /// a sign would lose it or not by the ease of the moment, so such a track is worked out as any other.
    /// </summary>
    private bool HoldsOneValue()
    {
        var first = keys[0].Packed;
        for (int i = 0; i < 4; i++)
        {
            if (!float.IsFinite(first[i]) || first[i] == 0f && float.IsNegative(first[i]))
                return false;
        }
        return Array.TrueForAll(
            keys,
            key =>
                Vector128.AsInt32(Vector128.AsVector128(key.Packed)) == Vector128.AsInt32(Vector128.AsVector128(first))
        );
    }

    public Vector4 Sample(float time, Vector4 rest)
    {
        int place = 0;
        return Sample(time, rest, ref place);
    }

    /// <param name="place">The key that the last sample of this playback began from, which is looked at first.</param>
    public Vector4 Sample(float time, Vector4 rest, ref int place)
    {
        var value = isHeld ? held : Finish(Interpolate(time, ref place));
        return IsRelative ? channel.Compose(rest, value) : value;
    }

    private Vector4 Finish(Vector4 value) =>
        IsEuler ? Quaternion.Euler(value.AsVector3()).AsVector4()
        : channel.IsRotation ? Vector4.Normalize(value)
        : value;

    private Vector4 Interpolate(float time, ref int place)
    {
        if (time >= End)
            return keys[^1].Packed;
        if (!(time >= keys[0].Time))
            return keys[0].Packed;

        int next = FirstKeyAfter(time, ref place);
        ref readonly var from = ref keys[next - 1];
        ref readonly var to = ref keys[next];
        float span = to.Time - from.Time;
        float t = (time - from.Time) / span;
        var value = from.Packed + (to.Packed - from.Packed) * to.Ease.Apply(t);
        return to.Ease == Ease.Smooth
            ? value + span * t * (1f - t) * (slopes[next - 1] * (1f - t) - slopes[next] * t)
            : value;
    }

    /// <summary>
    /// The first key later than a time that lies within the keys. A clip mostly plays on, so that key is the one after
    /// <paramref name="place"/> or the next; only otherwise are the keys searched.
    /// </summary>
    private int FirstKeyAfter(float time, ref int place)
    {
        int next = place + 1;
        if (next < keys.Length && keys[next - 1].Time <= time)
        {
            if (keys[next].Time > time)
                return next;
            if (next + 1 < keys.Length && keys[next + 1].Time > time)
                return (place = next) + 1;
        }
        next = Search(time);
        place = next - 1;
        return next;
    }

    private int Search(float time)
    {
        int low = 1,
            high = keys.Length - 1;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (keys[middle].Time > time)
                high = middle;
            else
                low = middle + 1;
        }
        return low;
    }

    private Vector4 SlopeInto(int index) =>
        keys[index].Time - keys[index - 1].Time is var span and > 0f
            ? (keys[index].Packed - keys[index - 1].Packed) / span
            : Vector4.Zero;

    // The harmonic mean, and level at a peak: a curve with these slopes never overshoots its keys.
    private static Vector4 SlopeBetween(Vector4 before, Vector4 after)
    {
        var slope = Vector4.Zero;
        for (int i = 0; i < 4; i++)
        {
            if (before[i] * after[i] > 0f)
                slope[i] = 2f * before[i] * after[i] / (before[i] + after[i]);
        }
        return slope;
    }
}
