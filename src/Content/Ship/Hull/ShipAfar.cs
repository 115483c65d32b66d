using System.Collections.Immutable;
using System.Runtime.InteropServices;

namespace Brackmoor.Content.Ship;

/// <summary>
/// The ship's structure as one mesh, a call for each material, drawn in place of its hull, topsides, after deck and
/// cabin, and of the magnet's still parts, once the eye stands clear of it: from across the landing ground these cost far
/// more in calls than their few pixels are worth. Each part is baked on its own and the results joined, so that the shade baked into the
/// corners of one is not darkened by the shapes of another, and the change cannot be seen.
/// </summary>
internal static class ShipAfar
{
    /// <summary>Metres from the middle of the ship, beyond the ends of it and its mast, and so surely outside.</summary>
    public const float From = 20f;

    /// <summary>
    /// Metres from the middle of the ship beyond which its edges are drawn unbevelled: a bevel there is a third of a pixel
    /// wide at most, and the bevels were two thirds of the triangles.
    /// </summary>
    public const float BareFrom = 50f;

    /// <summary>The structure's own parts, which stand at its origin.</summary>
    private static Model[] Structure => [HullModel.Model, Topsides.Model, AfterDeck.Model, CabinShell.Model];

    /// <summary>Each part, and where it stands in the structure's frame.</summary>
    private static (Model Model, Matrix4x4 Pose)[] Parts =>
        [
            .. Structure.Select(model => (model, Matrix4x4.Identity)),
            .. Magnet.StillParts.Select(part =>
                (
                    part.Model,
                    Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0f, part.Yaw, 0f))
                        * Matrix4x4.CreateTranslation(part.Place - ShipPlan.Midships)
                )
            ),
        ];

    private static readonly ImmutableArray<Finish> Slots =
    [
        .. Parts.SelectMany(part => ShapeBaker.SlotsOf(part.Model.Shapes)).Distinct(),
    ];

    public static readonly Mesh Joined = new("ShipAfar", () => Join(bevelled: true));

    /// <summary><see cref="Joined"/> with its edges left sharp.</summary>
    public static readonly Mesh Bare = new("ShipAfar bare", () => Join(bevelled: false));

    /// <summary>The models joined with where each stands, and the finish of each submesh of <see cref="Joined"/>.</summary>
    public static ((Model Model, Matrix4x4 Pose)[] Parts, ImmutableArray<Finish> Slots) Makeup() => (Parts, Slots);

    /// <summary>Adds the structure's own parts as its children, and the meshes that stand in for them afar.</summary>
    /// <returns>The renderers of the parts, of the mesh, and of its bare copy.</returns>
    public static (Renderer[] Near, Renderer Far, Renderer Farther) Add(Entity structure)
    {
        var near = Structure.Select(part => (Renderer)structure.AddPart(part).Require<MeshRenderer>()).ToArray();
        return (near, Afar("Afar", Joined), Afar("Far off", Bare));

        Renderer Afar(string name, Mesh mesh)
        {
            var afar = structure.AddChild(name);
            afar.Layer = structure.Layer;
            return afar.Add(new MeshRenderer(mesh, [.. Slots.Select(slot => slot.Material)]));
        }
    }

    /// <summary>
    /// Draws the parts up to <see cref="From"/>, the one mesh beyond, and its bare copy beyond <see cref="BareFrom"/>: the
    /// parts are those of the structure and the magnet's, in the order of <see cref="Parts"/>.
    /// </summary>
    public static void Switch(Entity structure, Renderer[] near, Renderer far, Renderer farther) =>
        structure.Add(
            new LodGroup { Levels = [new(From, near), new(BareFrom, far), new(float.PositiveInfinity, farther)] }
        );

    private static MeshData Join(bool bevelled)
    {
        List<Vector3> positions = [],
            normals = [];
        List<Vector2> uvs = [];
        List<Color> colours = [];
        var bySlot = Slots.Select(_ => new List<int>()).ToArray();
        foreach (var (part, pose) in Parts)
        {
            var (baked, _) = ShapeBaker.Bake(part.Shapes, bevelled);
            var slots = ShapeBaker.SlotsOf(part.Shapes);
            int first = positions.Count;
            foreach (var position in baked.Positions)
                positions.Add(Vector3.Transform(position, pose));
            foreach (var normal in baked.Normals)
                normals.Add(Vector3.TransformNormal(normal, pose));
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
