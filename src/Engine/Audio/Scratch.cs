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
    /// How many floats are kept for lending, 8 MB: enough for the working room of the short sounds that the few makers
    /// make at once, and little for the process to go on holding while a burst lasts. Keeping more saves making the
    /// buffers of long sounds again but leaves the peak higher: twice this held it 8 MB higher for every burst.
    /// </summary>
    private const long MostKept = 2L << 20;

    /// <summary>The buffers kept for lending: working room of no world, holding nothing that outlives a sound.</summary>
    private static readonly Shelf shelf = new();

    private sealed class Shelf
    {
        public readonly List<float[]> Buffers = [];
        public long Floats;
    }

    /// <summary>A buffer of at least so many samples, which holds whatever was left in it.</summary>
    public static float[] Rent(int length)
    {
        if (length < Shortest)
            return new float[length];

        lock (shelf)
        {
            // The snuggest that fits, and none more than twice the size asked for.
            int best = -1;
            for (int i = 0; i < shelf.Buffers.Count; i++)
            {
                int size = shelf.Buffers[i].Length;
                if (size >= length && size <= 2L * length && (best < 0 || size < shelf.Buffers[best].Length))
                    best = i;
            }
            if (best >= 0)
            {
                var buffer = shelf.Buffers[best];
                shelf.Buffers[best] = shelf.Buffers[^1];
                shelf.Buffers.RemoveAt(shelf.Buffers.Count - 1);
                shelf.Floats -= buffer.Length;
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

    /// <summary>Lets go of every buffer kept, once the burst of making that they were for is over.</summary>
    public static void LetGo()
    {
        lock (shelf)
        {
            shelf.Buffers.Clear();
            shelf.Floats = 0;
        }
    }

    /// <summary>Gives a buffer back. Its lender must not touch it again.</summary>
    public static void Return(float[] buffer)
    {
        if (buffer.Length < Shortest)
            return;

        lock (shelf)
        {
            // When there is no room, the smallest kept go first, being the cheapest to make again.
            while (shelf.Floats + buffer.Length > MostKept && shelf.Buffers.Count > 0)
            {
                int smallest = 0;
                for (int i = 1; i < shelf.Buffers.Count; i++)
                {
                    if (shelf.Buffers[i].Length < shelf.Buffers[smallest].Length)
                        smallest = i;
                }
                if (shelf.Buffers[smallest].Length >= buffer.Length)
                    return;
                shelf.Floats -= shelf.Buffers[smallest].Length;
                shelf.Buffers[smallest] = shelf.Buffers[^1];
                shelf.Buffers.RemoveAt(shelf.Buffers.Count - 1);
            }
            if (shelf.Floats + buffer.Length > MostKept)
                return;
            shelf.Buffers.Add(buffer);
            shelf.Floats += buffer.Length;
        }
    }
}
