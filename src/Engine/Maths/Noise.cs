namespace Brackmoor.Engine;

/// <summary>Repeatable noise: the same arguments give the same value on every peer.</summary>
public static class Noise
{
    /// <summary>An even value in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int y = 0, int z = 0, int seed = 0) => (Mix(x, y, z, seed) >> 8) / 16777216f;

    /// <summary>Gradient noise in about [-1, 1]. With a <paramref name="period"/> it tiles after so many units.</summary>
    public static float Signed(float x, float y, int seed = 0, int period = 0)
    {
        int x0 = Maths.FloorToInt(x),
            y0 = Maths.FloorToInt(y);
        float fx = x - x0,
            fy = y - y0;
        int x1 = x0 + 1,
            y1 = y0 + 1;
        if (period > 0)
            (x0, x1, y0, y1) = (Wrap(x0, period), Wrap(x1, period), Wrap(y0, period), Wrap(y1, period));

        float u = Fade(fx);
        float low = Maths.LerpUnclamped(Slope(x0, y0, seed, fx, fy), Slope(x1, y0, seed, fx - 1f, fy), u);
        float high = Maths.LerpUnclamped(Slope(x0, y1, seed, fx, fy - 1f), Slope(x1, y1, seed, fx - 1f, fy - 1f), u);
        return Maths.LerpUnclamped(low, high, Fade(fy)) * 1.5f;
    }

    /// <summary>Noise in space, in about [-1, 1].</summary>
    public static float Signed(Vector3 point, int seed = 0)
    {
        int layer = Maths.FloorToInt(point.Y);
        return Maths.LerpUnclamped(
            Signed(point.X, point.Z, seed + layer * 131),
            Signed(point.X, point.Z, seed + (layer + 1) * 131),
            Fade(point.Y - layer)
        );
    }

    /// <summary>Gradient noise in [0, 1].</summary>
    public static float Unit(float x, float y, int seed = 0, int period = 0) =>
        Maths.Clamp01(0.5f + 0.5f * Signed(x, y, seed, period));

    /// <summary>Octaves of noise, each twice as fine and half as strong, in about [-1, 1].</summary>
    public static float Fractal(float x, float y, int octaves, int seed = 0, int period = 0)
    {
        float sum = 0f,
            total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            int scale = 1 << i;
            sum += Signed(x * scale, y * scale, seed + i, period * scale) / scale;
            total += 1f / scale;
        }
        return sum / total;
    }

    private static float Slope(int x, int y, int seed, float dx, float dy)
    {
        uint bits = Mix(x, y, 0, seed);
        return ((bits & 0xFFFF) / 32767.5f - 1f) * dx + ((bits >> 16) / 32767.5f - 1f) * dy;
    }

    private static uint Mix(int x, int y, int z, int seed)
    {
        uint h = (uint)x * 0x9E3779B1 ^ (uint)y * 0x85EBCA77 ^ (uint)z * 0xC2B2AE3D ^ ((uint)seed + 1) * 0x27D4EB2F;
        h = (h ^ h >> 16) * 0x7FEB352D;
        h = (h ^ h >> 15) * 0x846CA68B;
        return h ^ h >> 16;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static int Wrap(int value, int period) => (value % period + period) % period;
}
