namespace Brackmoor.Engine.Physics;

/// <summary>Which layers touch and trigger which, in one world. At first all do. Queries take no notice of it.</summary>
public sealed class ContactMatrix
{
    private const int LayerCount = 32;

    private readonly int[] ignored = new int[LayerCount];

    public static ContactMatrix Current => World.Current.Get<ContactMatrix>();

    public bool Touches(int layer, int otherLayer) => !LayerMask.Has(ignored[layer], otherLayer);

    public void Set(int layer, int otherLayer, bool touches)
    {
        ignored[layer] = touches ? ignored[layer] & ~(1 << otherLayer) : ignored[layer] | 1 << otherLayer;
        ignored[otherLayer] = touches ? ignored[otherLayer] & ~(1 << layer) : ignored[otherLayer] | 1 << layer;
    }

    /// <summary>Makes a layer touch the layers of a mask and no others.</summary>
    public void SetOnly(int layer, int mask)
    {
        for (int other = 0; other < LayerCount; other++)
            Set(layer, other, LayerMask.Has(mask, other));
    }

    /// <summary>The layers that a collider may touch or trigger, as far as its own side has a say.</summary>
    internal int LayersMetBy(Collider collider) => ~(ignored[collider.Entity.Layer] | collider.ExcludedLayers);

    internal bool Allows(Collider a, Collider b) =>
        !LayerMask.Has(ignored[a.Entity.Layer] | a.ExcludedLayers, b.Entity.Layer)
        && !LayerMask.Has(b.ExcludedLayers, a.Entity.Layer);
}
