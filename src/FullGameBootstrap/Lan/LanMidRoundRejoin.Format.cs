/*
 * Turns a RoundState into bytes and back. Serialize and ReadState go through the fields in the
 * same order with nothing in the stream to name them, so a change to one needs the same change in
 * the other and a new ProtocolVersion. TryDeserialize guards the way in: it checks size, version,
 * list lengths and entries, and yields either a complete state or null.
 */
using System.Diagnostics.CodeAnalysis;

namespace BrackmoorOffline.FullGameBootstrap;

// The round state on the wire. Numbers are little-endian, and a list is an int32 count and its entries.
//
//   int32   version, level, seed, weed iterations, weed start
//   list    destroyed weeds: int32
//   float32 global time, time until the deadline
//   list    weathers: int32
//   list    items: uint64 id, int32 value, flags (persisted, in the ship's room, in the ship, in the facility)
//   flags   power on, power off for good, ship lights on
//   list    toggles: 3 x float32 position, UTF-8 name behind a 7-bit length, flags (on, has a lock, locked)
//
// Flags are one byte, the first named in bit 0.
public sealed partial class LanMidRoundRejoin
{
    /// <summary>
    /// Written first and compared before anything else is read, so a record in another layout is
    /// refused rather than misread.
    /// </summary>
    public const int ProtocolVersion = 2;
    /// <summary>
    /// Counted in UTF-16 characters, not in the UTF-8 bytes that go on the wire.
    /// </summary>
    public const int MaxStringLength = 128;
    public const int MaxListLength = 4096;
    public const int MaxPayloadBytes = 1 << 20;

    /// <summary>
    /// An empty state takes 45 bytes: 20 for the five leading integers, 8 for the two times, 4 for
    /// each of four list counts and 1 for the flags.
    /// </summary>
    public static byte[] Serialize(RoundState state)
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes);
        writer.Write(ProtocolVersion);
        writer.Write(state.levelId);
        writer.Write(state.randomSeed);
        writer.Write(state.moldIterations);
        writer.Write(state.moldStartPosition);
        WriteInts(writer, state.destroyedMold);
        writer.Write(state.globalTime);
        writer.Write(state.timeUntilDeadline);
        WriteInts(writer, state.levelWeathers);
        WriteList(writer, state.items, WriteItem);
        writer.Write(Flags(state.powerOn, state.powerOffPermanently, state.shipLightsOn));
        WriteList(writer, state.worldObjects, WriteWorldObject);
        // BinaryWriter passes its output straight to the stream, so the array is complete before
        // the writer is disposed.
        return bytes.ToArray();
    }

    public static bool TryDeserialize(byte[]? data, [NotNullWhen(true)] out RoundState? state)
    {
        state = null;
        // Null fails this pattern too, as do an empty array and one above 1,048,576 bytes.
        if (data is not { Length: > 0 and <= MaxPayloadBytes })
            return false;

        // A truncated record ends in EndOfStreamException, which is an IOException; a malformed
        // string length can raise FormatException, and ReadList throws InvalidDataException. Other
        // exceptions pass through to the caller.
        try
        {
            using var reader = new BinaryReader(new MemoryStream(data));
            if (reader.ReadInt32() != ProtocolVersion)
                return false;

            var read = ReadState(reader);
            // Bytes left over mean that the layout was misread, so they sink the record. The upper
            // bound of levelId depends on the loaded game and is tested in IsReadyForReplay.
            if (reader.BaseStream.Position == data.Length && read.levelId >= 0 && read.worldObjects.TrueForAll(IsSound))
                state = read;
            return state is not null;
        }
        catch (Exception failure) when (failure is IOException or FormatException or InvalidDataException)
        {
            return false;
        }
    }

    private static bool IsSound(WorldObjectState entry) =>
        entry.animation.Length <= MaxStringLength
        && !float.IsNaN(entry.position.X)
        && !float.IsNaN(entry.position.Y)
        && !float.IsNaN(entry.position.Z);

    private static RoundState ReadState(BinaryReader reader)
    {
        // Initializers run in the order they are written, so these lines must stay in wire order.
        var state = new RoundState
        {
            levelId = reader.ReadInt32(),
            randomSeed = reader.ReadInt32(),
            moldIterations = reader.ReadInt32(),
            moldStartPosition = reader.ReadInt32(),
            destroyedMold = ReadInts(reader),
            globalTime = reader.ReadSingle(),
            timeUntilDeadline = reader.ReadSingle(),
            levelWeathers = ReadInts(reader),
            items = ReadList(reader, ReadItem),
        };
        byte flags = reader.ReadByte();
        (state.powerOn, state.powerOffPermanently, state.shipLightsOn) = (Bit(flags, 0), Bit(flags, 1), Bit(flags, 2));
        state.worldObjects = ReadList(reader, ReadWorldObject);
        return state;
    }

    /// <summary>
    /// Each item takes 13 bytes: 8 for the id, 4 for the value and 1 for the flags.
    /// </summary>
    private static void WriteItem(BinaryWriter writer, ItemState item)
    {
        writer.Write(item.networkObjectId);
        writer.Write(item.scrapValue);
        writer.Write(Flags(item.persisted, item.inShipRoom, item.inElevator, item.inFactory));
    }

    private static ItemState ReadItem(BinaryReader reader)
    {
        var (id, value, flags) = (reader.ReadUInt64(), reader.ReadInt32(), reader.ReadByte());
        return new(id, value, Bit(flags, 0), Bit(flags, 1), Bit(flags, 2), Bit(flags, 3));
    }

    /// <summary>
    /// A ten-letter ASCII name makes an entry of 24 bytes: 12 for the position, 1 for the name's
    /// length, 10 for the name and 1 for the flags.
    /// </summary>
    private static void WriteWorldObject(BinaryWriter writer, WorldObjectState entry)
    {
        writer.Write(entry.position.X);
        writer.Write(entry.position.Y);
        writer.Write(entry.position.Z);
        writer.Write(entry.animation);
        writer.Write(Flags(entry.on, entry.hasLock, entry.locked));
    }

    private static WorldObjectState ReadWorldObject(BinaryReader reader)
    {
        var position = new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        var (animation, flags) = (reader.ReadString(), reader.ReadByte());
        return new(position, animation, Bit(flags, 0), Bit(flags, 1), Bit(flags, 2));
    }

    /// <summary>
    /// Null is written as a count of 0 and so comes back as an empty array.
    /// </summary>
    private static void WriteInts(BinaryWriter writer, int[]? values) =>
        WriteList(writer, values ?? [], static (to, value) => to.Write(value));

    private static int[] ReadInts(BinaryReader reader) => [.. ReadList(reader, static from => from.ReadInt32())];

    private static void WriteList<T>(BinaryWriter writer, IReadOnlyList<T> entries, Action<BinaryWriter, T> write)
    {
        writer.Write(entries.Count);
        foreach (var entry in entries)
            write(writer, entry);
    }

    private static List<T> ReadList<T>(BinaryReader reader, Func<BinaryReader, T> read)
    {
        int count = reader.ReadInt32();
        // The count is checked before any entry is read: 4096 passes, 4097 throws. The spread runs
        // the query at once, which keeps these reads ahead of whatever the caller reads next.
        return count is < 0 or > MaxListLength
            ? throw new InvalidDataException("List length out of range.")
            : [.. Enumerable.Range(0, count).Select(_ => read(reader))];
    }

    /// <summary>
    /// Flags(true, false, true) gives 1 | 4 = 5. Bit(5, 2) then shifts 5 down to 1 and finds the
    /// bit set, while Bit(5, 1) shifts it to 2 and finds it clear.
    /// </summary>
    private static byte Flags(bool bit0, bool bit1, bool bit2, bool bit3 = false) =>
        (byte)((bit0 ? 1 : 0) | (bit1 ? 2 : 0) | (bit2 ? 4 : 0) | (bit3 ? 8 : 0));

    private static bool Bit(byte flags, int index) => (flags >> index & 1) != 0;
}
