using System.Buffers;
using System.Numerics;

namespace Brackmoor.Engine.Audio;

/// <summary>
/// 16-bit samples packed without loss, for a sound that may wait a long while before it is played, if it ever is.
/// Each block of samples is foretold from the two before it, by holding the last one, by a straight line or by a
/// curve, whichever misses least, and each miss is written in as few bits as its size needs: the high part in unary,
/// the low part as it is. Made sounds are smooth and die away into silence, so they pack to well under their size,
/// and unpacking one is far quicker than making it again.
/// </summary>
internal sealed class PackedPcm
{
    private const int BlockLength = 512;
    private const int OrderBits = 2;
    private const int ShiftBits = 5;

    /// <summary>A miss whose high part would run to this many ones is written whole after them.</summary>
    private const int LongestRun = 24;

    /// <summary>Enough for any miss of the curve, which is at most four times the largest sample, folded to unsigned.</summary>
    private const int WholeBits = 20;

    private const int LargestShift = WholeBits - 1;

    private readonly byte[] bytes;

    private PackedPcm(byte[] bytes, int length) => (this.bytes, Length) = (bytes, length);

    /// <summary>How many samples it holds.</summary>
    public int Length { get; }

    /// <summary>The room it takes, in bytes.</summary>
    public int Size => bytes.Length;

    public static PackedPcm Pack(ReadOnlySpan<short> samples)
    {
        int blocks = (samples.Length + BlockLength - 1) / BlockLength;
        byte[] room = ArrayPool<byte>.Shared.Rent(samples.Length * (LongestRun + WholeBits) / 8 + blocks * 2 + 8);
        try
        {
            var writer = new BitWriter(room);
            Span<uint> misses = stackalloc uint[BlockLength];
            for (int start = 0; start < samples.Length; start += BlockLength)
            {
                var block = misses[..Math.Min(BlockLength, samples.Length - start)];
                var (order, shift) = Cheapest(samples, start, block);
                Fold(samples, start, order, block);
                writer.Write((uint)order, OrderBits);
                writer.Write((uint)shift, ShiftBits);
                foreach (uint miss in block)
                    writer.WriteMiss(miss, shift);
            }
            return new(room.AsSpan(0, writer.Finish()).ToArray(), samples.Length);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(room);
        }
    }

    public short[] Unpack()
    {
        short[] samples = new short[Length];
        Unpack(samples);
        return samples;
    }

    /// <summary>Writes the samples into the start of the room given, which must hold them all.</summary>
    public void Unpack(Span<short> samples)
    {
        var reader = new BitReader(bytes);
        for (int start = 0; start < Length; start += BlockLength)
        {
            int order = (int)reader.Read(OrderBits),
                shift = (int)reader.Read(ShiftBits);
            for (int i = start; i < Math.Min(start + BlockLength, Length); i++)
            {
                uint folded = reader.ReadMiss(shift);
                int miss = (int)(folded >> 1) ^ -(int)(folded & 1);
                samples[i] = (short)(Foretold(samples, i, order) + miss);
            }
        }
    }

    private static int Foretold(ReadOnlySpan<short> samples, int at, int order)
    {
        int last = at >= 1 ? samples[at - 1] : 0,
            before = at >= 2 ? samples[at - 2] : 0;
        return order switch
        {
            0 => 0,
            1 => last,
            _ => 2 * last - before,
        };
    }

    // The misses of a block as unsigned numbers: 0, -1, 1, -2, 2... become 0, 1, 2, 3, 4...
    private static void Fold(ReadOnlySpan<short> samples, int start, int order, Span<uint> misses)
    {
        for (int i = 0; i < misses.Length; i++)
        {
            int miss = samples[start + i] - Foretold(samples, start + i, order);
            misses[i] = (uint)((miss << 1) ^ (miss >> 31));
        }
    }

    private static (int Order, int Shift) Cheapest(ReadOnlySpan<short> samples, int start, Span<uint> misses)
    {
        var best = (Order: 0, Shift: 0, Bits: long.MaxValue);
        for (int order = 0; order <= 2; order++)
        {
            Fold(samples, start, order, misses);
            long sum = 0;
            foreach (uint miss in misses)
                sum += miss;

            // The best shift for a Rice code is near the logarithm of the mean; its neighbours are tried too, each
            // costed from the sum, as a unary part of about the sum over two to the shift and the shifted bits.
            int guess = sum <= misses.Length ? 0 : Math.Min(LargestShift, (int)Math.Log2(sum / (double)misses.Length));
            for (int shift = Math.Max(0, guess - 1); shift <= Math.Min(LargestShift, guess + 1); shift++)
            {
                long bits = misses.Length * (shift + 1L) + (sum >> shift);
                if (bits < best.Bits)
                    best = (order, shift, bits);
            }
        }
        return (best.Order, best.Shift);
    }

    private ref struct BitWriter(Span<byte> into)
    {
        private readonly Span<byte> into = into;
        private ulong held;
        private int count;
        private int at;

        public void WriteMiss(uint folded, int shift)
        {
            uint high = folded >> shift;
            if (high >= LongestRun)
            {
                Write((1u << LongestRun) - 1, LongestRun);
                Write(folded, WholeBits);
                return;
            }
            Write(((1u << (int)high) - 1) << 1, (int)high + 1);
            Write(folded & ((1u << shift) - 1), shift);
        }

        /// <summary>Writes the low bits of the value, the highest of them first. At most 25 at a time.</summary>
        public void Write(uint value, int bits)
        {
            held = (held << bits) | value;
            count += bits;
            while (count >= 8)
            {
                count -= 8;
                into[at++] = (byte)(held >> count);
            }
        }

        /// <returns>How many bytes were written.</returns>
        public int Finish()
        {
            if (count > 0)
                into[at++] = (byte)(held << (8 - count));
            return at;
        }
    }

    private ref struct BitReader(ReadOnlySpan<byte> from)
    {
        private readonly ReadOnlySpan<byte> from = from;
        private ulong held;
        private int count;
        private int at;

        public uint ReadMiss(int shift)
        {
            // The run of ones is counted at once, from the top of the bits held.
            Hold(LongestRun + 1);
            int high = Math.Min(LongestRun, BitOperations.LeadingZeroCount(~(held << (64 - count))));
            count -= high == LongestRun ? LongestRun : high + 1;
            return high == LongestRun ? Read(WholeBits) : ((uint)high << shift) | Read(shift);
        }

        public uint Read(int bits)
        {
            Hold(bits);
            count -= bits;
            return (uint)(held >> count) & (uint)((1ul << bits) - 1);
        }

        private void Hold(int bits)
        {
            while (count < bits)
            {
                held = (held << 8) | (at < from.Length ? from[at++] : 0u);
                count += 8;
            }
        }
    }
}
