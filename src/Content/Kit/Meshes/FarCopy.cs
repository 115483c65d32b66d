using System.Collections.Immutable;
using System.Runtime.InteropServices;

namespace Brackmoor.Content.Kit;

/// <summary>
/// Models joined into one mesh, with their edges left sharp, for where they are seen so small that a pixel spans a
/// given width: the shapes that are specks under a pixel, and the ropes and rods under a quarter of one across, are
/// left out, the lit solid materials that shine alike are drawn as one, each pattern by its mean colour, and the whole
/// is reduced until its surface strays by a third of a pixel and the shade baked into its corners by a few steps.
/// Its outline and its glowing lamps are those of the models, and so is its colour as their patterns blur to from there.
/// </summary>
internal sealed class FarCopy
{
    /// <param name="parts">The models and where each stands in the copy's frame.</param>
    /// <param name="pixel">Metres that a pixel spans where the copy takes over.</param>
    public FarCopy(string name, (Model Model, Matrix4x4 Pose)[] parts, float pixel)
    {
        (this.parts, this.pixel) = (parts, pixel);
        Slots = SlotsOf(parts);
        merged = [.. Slots.Where(IsMerged)];
        means = new($"{name} means", merged.Length, 1, () => [.. merged.Select(finish => MeanOf(finish.Texture))])
        {
            Filter = TextureFilter.Crisp,
            Wrap = TextureWrap.Clamp,
        };
        (lookSlots, Looks) = FindLooks();
        Mesh = new(name, Bake);
        Lamps = [.. Looks.Where(IsLamp)];
        LampsMesh = new($"{name} lamps", LampsAlone);
    }

    private readonly (Model Model, Matrix4x4 Pose)[] parts;
    private readonly float pixel;

    /// <summary>Metres that a pixel spans where the copy takes over: its outline keeps within half of it.</summary>
    public float Pixel => pixel;

    public Mesh Mesh { get; }

    /// <summary>
    /// The copy's glowing lamps alone, a submesh for each of <see cref="Lamps"/>: for things seen from there only through
    /// an opening, whose solids make a pixel or two of what shows through it, by the light of their lamps.
    /// </summary>
    public Mesh LampsMesh { get; }

    /// <summary>The finishes of <see cref="Looks"/> that glow, in its order.</summary>
    public ImmutableArray<Finish> Lamps { get; }

    private static bool IsLamp(Finish finish) => finish.Emission != Color.Black;

    /// <summary>The finishes of the models' slots, in the order that <see cref="Join"/> gives them.</summary>
    public ImmutableArray<Finish> Slots { get; }

    /// <summary>The finish of each submesh of <see cref="Mesh"/>.</summary>
    public ImmutableArray<Finish> Looks { get; }

    /// <summary>
    /// The materials that are drawn as one with others, by what they look like from afar: a software rasteriser's call
    /// for each costs far more than the few pixels that tell them apart. Their patterns lie in one strip of a pixel each,
    /// a pattern's mean, which each vertex reads at its own pixel's middle, so the colour and the grime that dulls a
    /// highlight are those that the pattern's smallest copy shows. Glows, panes and stains keep their own.
    /// </summary>
    private readonly ImmutableArray<Finish> merged;

    /// <summary>The means of <see cref="merged"/>'s patterns, one pixel each, in its order.</summary>
    private readonly Texture means;

    /// <summary>The slot of <see cref="Looks"/> that each slot of <see cref="Slots"/> is drawn in.</summary>
    private readonly ImmutableArray<int> lookSlots;

    /// <summary>The materials of the models, each once, in the order of the models and of their own slots.</summary>
    private static ImmutableArray<Finish> SlotsOf((Model Model, Matrix4x4 Pose)[] parts) =>
        [.. parts.SelectMany(part => ShapeBaker.SlotsOf(part.Model.Shapes)).Distinct()];

    /// <summary>All of the models as one mesh, a submesh for each of <see cref="Slots"/>, for a nearer copy.</summary>
    /// <param name="pixel">
    /// Metres that a pixel spans where the nearer copy takes over, if it is a far one: its round forms then have only as
    /// many sides as keep them within half of it.
    /// </param>
    public MeshData Whole(bool bevelled, float? pixel = null) => Join(parts, Slots, bevelled, pixel: pixel);

    /// <summary>
    /// All of the models as one mesh with their edges sharp and their round forms of as few sides as in the copy, before
    /// any shape is left out, any material merged or the whole reduced.
    /// </summary>
    public MeshData Sharp() => Whole(bevelled: false, pixel);

    /// <summary>
    /// The models as one mesh, a submesh for each slot. Each is baked on its own and the results joined, so that the
    /// shade baked into the corners of one is not darkened by the shapes of another.
    /// </summary>
    /// <param name="keeps">The shapes to bake, or all of them.</param>
    private static MeshData Join(
        (Model Model, Matrix4x4 Pose)[] parts,
        ImmutableArray<Finish> slots,
        bool bevelled,
        Func<Shape, bool>? keeps = null,
        float? pixel = null
    )
    {
        List<Vector3> positions = [],
            normals = [];
        List<Vector2> uvs = [];
        List<Color> colours = [];
        var bySlot = slots.Select(_ => new List<int>()).ToArray();
        foreach (var (part, pose) in parts)
        {
            Shape[] shapes = [.. part.Shapes.Where(shape => keeps?.Invoke(shape) ?? true)];
            var (baked, _) = ShapeBaker.Bake(shapes, bevelled, pixel);
            var own = ShapeBaker.SlotsOf(shapes);
            int first = positions.Count;
            foreach (var position in baked.Positions)
                positions.Add(Vector3.Transform(position, pose));
            foreach (var normal in baked.Normals)
                normals.Add(Vector3.TransformNormal(normal, pose));
            uvs.AddRange(baked.Uvs);
            colours.AddRange(baked.Colors);
            for (int slot = 0; slot < own.Length; slot++)
            {
                var run = baked.GetSubmesh(slot);
                var into = bySlot[slots.IndexOf(own[slot])];
                for (int i = run.Start; i < run.Start + run.Count; i++)
                    into.Add(first + baked.Indices[i]);
            }
        }
        return Gathered(positions, normals, uvs, colours, bySlot);
    }

    private static MeshData Gathered(
        List<Vector3> positions,
        List<Vector3> normals,
        List<Vector2> uvs,
        List<Color> colours,
        List<int>[] bySlot
    )
    {
        List<int> indices = [];
        var submeshes = new Submesh[bySlot.Length];
        for (int slot = 0; slot < bySlot.Length; slot++)
        {
            int start = indices.Count;
            indices.AddRange(bySlot[slot]);
            MeshPieces.Group(CollectionsMarshal.AsSpan(indices)[start..], positions);
            submeshes[slot] = new(start, bySlot[slot].Count);
        }
        return new()
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Uvs = [.. uvs],
            Colors = VertexColors.Of(colours),
            Indices = MeshIndices.Of(indices),
            Submeshes = submeshes,
        };
    }

    internal static bool IsMerged(Finish finish) =>
        finish is { Blend: BlendMode.Opaque, Unlit: false, Source: null, Sway: 0f }
        && finish.Emission == Color.Black
        && finish.Scroll == Vector2.Zero;

    /// <summary>
    /// Which merged materials look alike from afar: how metallic, and whether rough or with a sheen, as well as how
    /// they are lit and culled. A rope's, rust's or plank's faint highlight is lost in a pixel, and so is the difference
    /// between one sheen and the next.
    /// </summary>
    private static (bool DoubleSided, bool LitPerVertex, int Metal, bool IsRough) LookOf(Finish finish) =>
        (
            finish.DoubleSided,
            finish.LitPerVertex,
            finish.Metallic switch
            {
                >= 0.7f => 2,
                >= 0.3f => 1,
                _ => 0,
            },
            finish.Smoothness < 0.25f
        );

    /// <summary>A look shines as the first material of it does.</summary>
    private (ImmutableArray<int> Slots, ImmutableArray<Finish> Looks) FindLooks()
    {
        List<Finish> found = [];
        var lookOf = new Dictionary<(bool, bool, int, bool), int>();
        var slots = new int[Slots.Length];
        for (int slot = 0; slot < Slots.Length; slot++)
        {
            var finish = Slots[slot];
            if (!IsMerged(finish))
            {
                slots[slot] = found.Count;
                found.Add(finish);
                continue;
            }
            var look = LookOf(finish);
            if (!lookOf.TryGetValue(look, out slots[slot]))
            {
                lookOf[look] = slots[slot] = found.Count;
                found.Add(
                    new($"{finish.Name} afar", means)
                    {
                        Smoothness = finish.Smoothness,
                        Metallic = finish.Metallic,
                        DoubleSided = finish.DoubleSided,
                        LitPerVertex = finish.LitPerVertex,
                    }
                );
            }
        }
        return ([.. slots], [.. found]);
    }

    private static uint MeanOf(Texture? pattern)
    {
        if (pattern is null)
            return uint.MaxValue;
        var pixels = pattern.Pixels[..(pattern.Width * pattern.Height)];
        Span<long> sums = stackalloc long[4];
        foreach (uint pixel in pixels)
        {
            for (int channel = 0; channel < 4; channel++)
                sums[channel] += pixel >> 8 * channel & 255;
        }
        uint mean = 0;
        for (int channel = 0; channel < 4; channel++)
            mean |= (uint)((sums[channel] + pixels.Length / 2) / pixels.Length) << 8 * channel;
        return mean;
    }

    /// <summary>
    /// How wide, in pixels where the copy takes over, a rope, a rail or a rod may be and still be left out: at a quarter
    /// of a pixel the rasteriser finds one pixel in four along it, a faint broken line, and fewer further off, behind fog.
    /// </summary>
    private const float ThinnestSeen = 0.25f;

    /// <summary>
    /// Whether a shape spans a pixel or more where the copy takes over, and is more than <see cref="ThinnestSeen"/> of one
    /// across that.
    /// </summary>
    private bool IsSeen(Shape shape)
    {
        var size = shape.Extent.Transformed(shape.Matrix).Size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= pixel && !IsThin(WidthOf(shape));
    }

    private bool IsThin(float width) => width < ThinnestSeen * pixel;

    /// <summary>The middle of a shape's spans along its own axes, in the model's frame: a rope's or a rod's width.</summary>
    private static float WidthOf(Shape shape)
    {
        var (size, matrix) = (shape.Extent.Size, shape.Matrix);
        Span<float> spans =
        [
            size.X * new Vector3(matrix.M11, matrix.M12, matrix.M13).Length(),
            size.Y * new Vector3(matrix.M21, matrix.M22, matrix.M23).Length(),
            size.Z * new Vector3(matrix.M31, matrix.M32, matrix.M33).Length(),
        ];
        spans.Sort();
        return spans[1];
    }

    /// <summary>
    /// The models as one mesh with their edges sharp, less only the ropes and rods thinner than <see cref="ThinnestSeen"/>:
    /// the outline that the copy keeps to.
    /// </summary>
    public MeshData Outline() => Join(parts, Slots, bevelled: false, shape => !IsThin(WidthOf(shape)));

    /// <summary>
    /// The most that the colour baked into a corner may change by as the copy is reduced: a few steps of the eight bits
    /// shown, once the material's own dull colour and the light have darkened it, and fewer through fog. The shade baked
    /// into the corners changes a little at every one of them, and held to its exact colour, the copy kept three
    /// triangles for every two that its shape needs.
    /// </summary>
    private const float ColourStep = 1f / 16f;

    /// <summary>
    /// How far, in pixels where the copy takes over, its surface may stray. With the colours let go, the reducer's
    /// measure, a mean over the planes that meet at a corner, let a half pixel narrow an edge here and there by more.
    /// </summary>
    private const float Stray = 0.35f;

    private MeshData Bake()
    {
        var (gathered, held) = Gather();
        float error = Stray * pixel;
        return gathered.Reduced(error, held, colourReach: error / ColourStep);
    }

    /// <summary>The lamps' triangles, which the reducer keeps as they are, over only the corners that they use.</summary>
    private MeshData LampsAlone()
    {
        var (gathered, _) = Gather();
        List<Vector3> positions = [],
            normals = [];
        List<Vector2> uvs = [];
        List<Color> colours = [];
        var bySlot = Lamps.Select(_ => new List<int>()).ToArray();
        var kept = new Dictionary<int, int>();
        for (int lamp = 0; lamp < Lamps.Length; lamp++)
        {
            var run = gathered.GetSubmesh(Looks.IndexOf(Lamps[lamp]));
            for (int i = run.Start; i < run.Start + run.Count; i++)
            {
                int vertex = gathered.Indices[i];
                if (!kept.TryGetValue(vertex, out int into))
                {
                    kept[vertex] = into = positions.Count;
                    positions.Add(gathered.Positions[vertex]);
                    normals.Add(gathered.Normals[vertex]);
                    uvs.Add(gathered.Uvs[vertex]);
                    colours.Add(gathered.Colors[vertex]);
                }
                bySlot[lamp].Add(into);
            }
        }
        return Gathered(positions, normals, uvs, colours, bySlot);
    }

    /// <summary>The shapes that are seen from afar, in the copy's materials, before it is reduced.</summary>
    /// <returns>The mesh, and a bit for each of its slots whose triangles are to be kept as they are.</returns>
    private (MeshData Mesh, ulong Held) Gather()
    {
        var sharp = Join(parts, Slots, bevelled: false, IsSeen, pixel);
        List<Vector3> positions = [],
            normals = [];
        List<Vector2> uvs = [];
        List<Color> colours = [];
        // Corners that only a pattern's seam kept apart are one corner in a single colour, which the reducer can move.
        var welded = new Dictionary<(Vector3, Vector3, Vector2, Color), int>();
        var byLook = Looks.Select(_ => new List<int>()).ToArray();
        ulong held = 0;
        for (int slot = 0; slot < Slots.Length; slot++)
        {
            int look = lookSlots[slot],
                mean = merged.IndexOf(Slots[slot]);
            // Glows and stains are kept as they are: the first sit a hair over what carries them, the second on it.
            if (mean < 0)
                held |= 1UL << look;
            var run = sharp.GetSubmesh(slot);
            for (int i = run.Start; i < run.Start + run.Count; i++)
            {
                int vertex = sharp.Indices[i];
                var uv = mean < 0 ? sharp.Uvs[vertex] : new((mean + 0.5f) / merged.Length, 0.5f);
                var key = (sharp.Positions[vertex], sharp.Normals[vertex], uv, sharp.Colors[vertex]);
                if (!welded.TryGetValue(key, out int into))
                {
                    welded[key] = into = positions.Count;
                    positions.Add(key.Item1);
                    normals.Add(key.Item2);
                    uvs.Add(uv);
                    colours.Add(key.Item4);
                }
                byLook[look].Add(into);
            }
        }
        return (Gathered(positions, normals, uvs, colours, byLook), held);
    }
}
