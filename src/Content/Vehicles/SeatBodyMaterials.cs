namespace Brackmoor.Content.Vehicles;

/// <summary>
/// Keeps the copy of the body that the seats show in the body's own materials as its lamps come on and its windscreen
/// cracks. The copy has fewer pieces than the body, and so its slots lie otherwise.
/// </summary>
internal sealed class SeatBodyMaterials : Component
{
    public MeshRenderer body = null!;
    public MeshRenderer copy = null!;

    /// <summary>The body's slot for each of the copy's.</summary>
    public int[] slots = [];

    /// <summary>The copy's own windows, shown wherever the body shows <see cref="bodyWindows"/>, and not once cracked.</summary>
    public Material windows = null!;

    public Material bodyWindows = null!;

    [Transient]
    private Material[]? shown;

    protected override void LateUpdate()
    {
        if (ReferenceEquals(shown, body.Materials))
            return;

        shown = body.Materials;
        var materials = new Material[slots.Length];
        for (int i = 0; i < slots.Length; i++)
            materials[i] = ReferenceEquals(shown[slots[i]], bodyWindows) ? windows : shown[slots[i]];
        copy.Materials = materials;
    }

    /// <summary>Where each slot of the copy's model lies among the whole model's.</summary>
    public static int[] SlotsOf(Model copy, Model whole)
    {
        var all = ShapeBaker.SlotsOf(whole.Shapes);
        return [.. ShapeBaker.SlotsOf(copy.Shapes).Select(finish => Array.IndexOf(all, finish))];
    }
}
