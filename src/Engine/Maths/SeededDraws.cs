namespace Brackmoor.Engine;

/// <summary>
/// Draws the same numbers as <see cref="System.Random"/> made with the same seed, but can be seeded again in place:
/// something that is seeded afresh many times a round, such as each shot of a gun, then makes no garbage.
/// </summary>
public sealed class SeededDraws
{
    private const int Length = 56;
    private const int SeedMix = 161803398;

    private readonly int[] state = new int[Length];
    private int next;
    private int nextLagged;

    public SeededDraws(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        int subtracted = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mixed = SeedMix - subtracted;
        state[Length - 1] = mixed;
        int carried = 1;
        for (int i = 1, at = 0; i < Length - 1; i++)
        {
            if ((at += 21) >= Length - 1)
                at -= Length - 1;
            state[at] = carried;
            carried = mixed - carried;
            if (carried < 0)
                carried += int.MaxValue;
            mixed = state[at];
        }
        for (int round = 1; round < 5; round++)
        {
            for (int i = 1; i < Length; i++)
            {
                int other = i + 30;
                if (other >= Length - 1)
                    other -= Length - 1;
                state[i] -= state[1 + other];
                if (state[i] < 0)
                    state[i] += int.MaxValue;
            }
        }
        (next, nextLagged) = (0, 21);
    }

    /// <summary>In [0, 1).</summary>
    public double NextDouble() => Draw() * (1.0 / int.MaxValue);

    private int Draw()
    {
        if (++next >= Length)
            next = 1;
        if (++nextLagged >= Length)
            nextLagged = 1;

        int drawn = state[next] - state[nextLagged];
        if (drawn == int.MaxValue)
            drawn--;
        if (drawn < 0)
            drawn += int.MaxValue;
        state[next] = drawn;
        return drawn;
    }
}
