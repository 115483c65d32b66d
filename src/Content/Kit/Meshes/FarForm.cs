namespace Brackmoor.Content.Kit;

/// <summary>
/// A model as it is drawn where it stands alone far off, a landmark or a building across the moor: its edges sharp,
/// its round forms of as few sides as keep within half a pixel, and the whole reduced until its surface strays by half
/// of one, all where it takes over. Its materials, patterns and glows are the model's own, slot for slot, so that what
/// changes is only what no pixel shows: a bevel of a few centimetres, a side of a pipe, a corner that lies flat.
/// </summary>
internal sealed class FarForm
{
    /// <summary>
    /// Pixels that one metre spans a metre away, for a picture 720 pixels high seen through 66 degrees: the player's
    /// view is drawn smaller, so what is worked out from it holds there too.
    /// </summary>
    public const float PixelsPerMetre = 720f / 1.2988f;

    /// <summary>The widest bevel that a shape takes by itself, as its size suits.</summary>
    private const float UsualBevel = 0.035f;

    public FarForm(Model model)
    {
        float bevel = model
            .Shapes.Where(shape => shape.IsDrawn)
            .Select(shape => shape.ChamferWidth ?? UsualBevel)
            .DefaultIfEmpty(UsualBevel)
            .Max();
        // A bevel left off moves the edge by up to its width, and a round form's fewer sides and the reducer move it a
        // little more: together they are to stay within half a pixel where the form takes over.
        Pixel = 2.5f * bevel;
        From = ReachOf(model.Extent) + Pixel * PixelsPerMetre;
        held = HeldSlots(ShapeBaker.SlotsOf(model.Shapes));
        Mesh = new($"{model.Name} afar", () => Bake(model));
    }

    /// <summary>
    /// Metres from the model's origin to the eye beyond which it is drawn so: whatever part of it lies nearest is then
    /// far enough for a pixel there to span <see cref="Pixel"/>.
    /// </summary>
    public float From { get; }

    /// <summary>Metres that a pixel spans, at the nearest, where the form takes over.</summary>
    public float Pixel { get; }

    /// <summary>The same slots as the model's mesh.</summary>
    public Mesh Mesh { get; }

    /// <summary>Slots whose triangles are kept as they are: glows and panes sit a hair over what carries them.</summary>
    private readonly ulong held;

    private MeshData Bake(Model model) => Reduce(ShapeBaker.Bake(model.Shapes, bevelled: false, Pixel).Mesh);

    /// <summary>
    /// The model baked with its edges sharp for <see cref="Pixel"/>, reduced by what the bevels and the sides leave of
    /// the half pixel.
    /// </summary>
    public MeshData Reduce(MeshData sharp) => sharp.Reduced(Pixel / 8f, held);

    /// <summary>The farthest that any corner of the box lies from the model's origin.</summary>
    private static float ReachOf(Bounds extent)
    {
        var far = Vector3.Max(Vector3.Abs(extent.Min), Vector3.Abs(extent.Max));
        return far.Length();
    }

    private static ulong HeldSlots(Finish[] slots)
    {
        ulong held = 0;
        for (int slot = 0; slot < slots.Length && slot < 64; slot++)
        {
            if (!FarCopy.IsMerged(slots[slot]))
                held |= 1UL << slot;
        }
        return held;
    }
}
