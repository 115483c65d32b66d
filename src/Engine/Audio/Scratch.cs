namespace Brackmoor.Engine.Audio;

/// <summary>
/// Working room for making sounds: the samples of layers and busses, the gain of a limiter, a sound on its way to being
/// packed. It is lent out and given back as a sound is made, so that a burst of sounds made at once, as when a scene
/// is loaded, reuses a few buffers rather than leaving the collector a heap of large arrays to find. Any thread may
/// borrow.
/// </summary>
public static class Scratch
{
    /// <summary>Shorter buffers are quick to make and to collect, and are not kept.</summary>
    private const int Shortest = 4096;

    /// <summary>
    /// How many floats are kept for lending, 16 MB: enough for the few makers at work at once, and little for the
    /// process to go on holding once they are done. Keeping more saves making buffers but leaves the peak higher.
    /// </summary>
    private const long MostKept = 4L << 20;

    private static readonly List<float[]> Kept = [];
    private static long kept;

    /// <summary>A buffer of at least so many samples, which holds whatever was left in it.</summary>
    public static float[] Rent(int length)
    {
        if (length < Shortest)
            return new float[length];

        lock (Kept)
        {
            // The snuggest that fits, and none more than twice the size asked for.
            int best = -1;
            for (int i = 0; i < Kept.Count; i++)
            {
                int size = Kept[i].Length;
                if (size >= length && size <= 2L * length && (best < 0 || size < Kept[best].Length))
                    best = i;
            }
            if (best >= 0)
            {
                var buffer = Kept[best];
                Kept[best] = Kept[^1];
                Kept.RemoveAt(Kept.Count - 1);
                kept -= buffer.Length;
                return buffer;
            }
        }

        // Rounded up a little, so that a sound a few samples longer than the last can have its buffers.
        int step = 1 << Math.Max(0, 28 - int.LeadingZeroCount(length));
        return GC.AllocateUninitializedArray<float>((int)Math.Min(Array.MaxLength, (length + step - 1L) / step * step));
    }

    /// <summary>A buffer of so many silent samples.</summary>
    public static float[] RentSilent(int length)
    {
        var buffer = Rent(length);
        Array.Clear(buffer, 0, length);
        return buffer;
    }

    /// <summary>Gives a buffer back. Its lender must not touch it again.</summary>
    public static void Return(float[] buffer)
    {
        if (buffer.Length < Shortest)
            return;

        lock (Kept)
        {
            // When there is no room, the smallest kept go first, being the cheapest to make again.
            while (kept + buffer.Length > MostKept && Kept.Count > 0)
            {
                int smallest = 0;
                for (int i = 1; i < Kept.Count; i++)
                {
                    if (Kept[i].Length < Kept[smallest].Length)
                        smallest = i;
                }
                if (Kept[smallest].Length >= buffer.Length)
                    return;
                kept -= Kept[smallest].Length;
                Kept[smallest] = Kept[^1];
                Kept.RemoveAt(Kept.Count - 1);
            }
            if (kept + buffer.Length > MostKept)
                return;
            Kept.Add(buffer);
            kept += buffer.Length;
        }
    }
}
