/*
 * Pins down the byte layout of the round state that a late joiner receives, and the refusal of
 * records that break its rules. Sample supplies one filled record, which is written, compared with
 * known bytes and read back. The same bytes are then cut, extended and altered to make the
 * malformed ones.
 */
using BrackmoorOffline.FullGameBootstrap;
using static BrackmoorOffline.FullGameBootstrap.LanMidRoundRejoin;

namespace Brackmoor.Game.Tests;

public sealed class RoundStateTests
{
    /// <summary>
    /// Infinity is allowed in a position, while NaN is refused below. The accented letter takes two
    /// bytes, which shows that the length of a name counts bytes.
    /// </summary>
    private static RoundState Sample =>
        new()
        {
            levelId = 1,
            randomSeed = 0x0A0B0C0D,
            moldIterations = 3,
            moldStartPosition = -1,
            destroyedMold = [7],
            globalTime = 1f,
            timeUntilDeadline = 2f,
            levelWeathers = [4],
            items = [new(9, 33, persisted: true, inShipRoom: false, inElevator: false, inFactory: true)],
            powerOn = false,
            worldObjects = [new(new(1f, 0f, float.PositiveInfinity), "é", on: false, hasLock: true, locked: true)],
        };

    [Fact]
    public void TheRecordHasItsFixedLayoutAndReadsBack()
    {
        byte[] bytes = Serialize(Sample);

        // Numbers are little-endian, so the seed 0x0A0B0C0D is written as 0D0C0B0A, and a list is
        // its count followed by its entries. The item's flags are bits: persisted is 1 and
        // inFactory is 8, which gives 09. For the door, hasLock 2 and locked 4 give 06.
        Assert.Equal(
            "02000000 01000000 0D0C0B0A 03000000 FFFFFFFF 01000000 07000000 0000803F 00000040 01000000 04000000 01000000 0900000000000000 21000000 09 04 01000000 0000803F 00000000 0000807F 02C3A9 06".Replace(
                " ",
                ""
            ),
            Convert.ToHexString(bytes)
        );
        Assert.True(TryDeserialize(bytes, out var read));
        Assert.Equal(bytes, Serialize(read));
    }

    [Fact]
    public void AMalformedRecordIsRefusedAndNeverThrows()
    {
        byte[] bytes = Serialize(Sample);
        // The last four bytes are the name's length, its two bytes and the flags. FF FF FF FF 07
        // puts a length of 2147483647 there, and five times FF a length that does not end.
        byte[][] refused =
        [
            .. Enumerable.Range(0, bytes.Length).Select(length => bytes[..length]),
            [.. bytes, 0],
            [3, .. bytes[1..]],
            [.. bytes[..^4], 0xFF, 0xFF, 0xFF, 0xFF, 0x07],
            [.. bytes[..^4], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF],
            Serialize(new() { levelId = -1 }),
            Serialize(new() { items = [.. new ItemState[MaxListLength + 1]] }),
            Serialize(new() { worldObjects = [new(default, new string('a', 129), false, false, false)] }),
            Serialize(new() { worldObjects = [new(new(0f, float.NaN, 0f), "", false, false, false)] }),
        ];

        Assert.All(refused, data => Assert.False(TryDeserialize(data, out _)));
        // A list of exactly the greatest length is read, so the longer one above is refused for
        // its single extra entry.
        Assert.True(TryDeserialize(Serialize(new() { items = [.. new ItemState[MaxListLength]] }), out _));
    }
}
