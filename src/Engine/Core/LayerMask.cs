namespace Brackmoor.Engine;

/// <summary>Masks of the 32 layers. A mask is a plain integer with one bit per layer.</summary>
public static class LayerMask
{
    public const int All = ~0;

    /// <summary>The layer that queries pass over unless their mask names it.</summary>
    public const int IgnoredByRays = 2;

    public const int QueryDefault = ~(1 << IgnoredByRays);

    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
            mask |= 1 << layer;
        return mask;
    }

    public static bool Has(int mask, int layer) => (mask >> layer & 1) != 0;
}
