using System.Collections.Immutable;
using System.Runtime.InteropServices;

namespace Brackmoor.Content.Ship;

/// <summary>
/// The ship's structure as one mesh, a call for each material, drawn in place of its hull, topsides, after deck and
/// cabin once the eye stands well clear of it: from across the landing ground the four cost far more in calls than
/// their few pixels are worth. Each part is baked on its own and the results joined, so that the shade baked into the
/// corners of one is not darkened by the shapes of another, and the change cannot be seen.
/// </summary>
internal static class ShipAfar
{
    /// <summary>Metres from the middle of the ship, beyond the ends of it and its mast, and so surely outside.</summary>
    public const float From = 25f;

    public static Model[] Parts => [HullModel.Model, Topsides.Model, AfterDeck.Model, CabinShell.Model];

    public static readonly ImmutableArray<Finish> Slots =
    [
        .. Parts.SelectMany(part => ShapeBaker.SlotsOf(part.Shapes)).Distinct(),
    ];

    public static readonly Mesh Joined = new("ShipAfar", Join);

    /// <summary>Draws the parts, each a child of the structure, up to <see cref="From"/>, and the one mesh beyond.</summary>
    public static void Add(Entity structure)
    {
        var near = Parts.Select(part => (Renderer)structure.AddPart(part).Require<MeshRenderer>()).ToArray();
        var afar = structure.AddChild("Afar");
        afar.Layer = structure.Layer;
        var far = afar.Add(new MeshRenderer(Joined, [.. Slots.Select(slot => slot.Material)]));
        structure.Add(new LodGroup { Levels = [new(From, near), new(float.PositiveInfinity, far)] });
    }

    private static MeshData Join()
    {
        List<Vector3> positions = [],
            normals = [];
        List<Vector2> uvs = [];
        List<Color> colours = [];
        var bySlot = Slots.Select(_ => new List<int>()).ToArray();
        foreach (var part in Parts)
        {
            var (baked, _) = ShapeBaker.Bake(part.Shapes);
            var slots = ShapeBaker.SlotsOf(part.Shapes);
            int first = positions.Count;
            positions.AddRange(baked.Positions);
            normals.AddRange(baked.Normals);
            uvs.AddRange(baked.Uvs);
            colours.AddRange(baked.Colors);
            for (int slot = 0; slot < slots.Length; slot++)
            {
                var run = baked.GetSubmesh(slot);
                var into = bySlot[Slots.IndexOf(slots[slot])];
                for (int i = run.Start; i < run.Start + run.Count; i++)
                    into.Add(first + baked.Indices[i]);
            }
        }

        List<int> indices = [];
        var submeshes = new Submesh[Slots.Length];
        for (int slot = 0; slot < Slots.Length; slot++)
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
}
