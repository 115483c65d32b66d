namespace Brackmoor.Content;

/// <summary>Which layers pass through each other. All others touch, and set off each other's triggers.</summary>
internal static class ContactRules
{
    /// <summary>Layers that are only ever found by queries.</summary>
    private static ReadOnlySpan<int> Intangible =>
        [
            Layers.UI,
            Layers.MapMarkers,
            Layers.NavigationOnly,
            Layers.LineOfSight,
            Layers.ScanNodes,
            Layers.PlacementBlockers,
            Layers.PaintColliders,
            // Thickets block the view into the weeds, and nothing else.
            Layers.Foliage,
        ];

    public static void Install(ContactMatrix matrix)
    {
        foreach (int layer in Intangible)
            matrix.SetOnly(layer, mask: 0);

        // A body must not trip up whoever carries it, nor bar a doorway.
        matrix.Set(Layers.Ragdolls, Layers.Players, touches: false);

        // Nor must a heap of scrap. Items that notice being trodden on have a trigger of their own.
        matrix.Set(Layers.Items, Layers.Players, touches: false);
    }
}
