using System.Collections.Immutable;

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

    /// <summary>
    /// Metres from the middle of the ship beyond which it is drawn from <see cref="Distant"/>: the whole ship is then some
    /// hundred pixels long or less, a rivet or a cleat a speck under a pixel, and each material's pattern a blur of its
    /// own mean colour.
    /// </summary>
    public const float DistantFrom = 120f;

    /// <summary>
    /// Pixels that one metre spans a metre away, for a picture 720 pixels high seen through 66 degrees, as the ground's
    /// coarse levels are placed by: the player's view is drawn smaller, so what is worked out from it holds there too.
    /// </summary>
    private const float PixelsPerMetre = 720f / 1.2988f;

    /// <summary>Metres that a pixel spans where <see cref="Distant"/> takes over.</summary>
    private const float PixelThere = DistantFrom / PixelsPerMetre;

    /// <summary>Metres that a pixel spans where <see cref="Bare"/> takes over.</summary>
    public const float PixelWhereBare = BareFrom / PixelsPerMetre;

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

    /// <summary>The ship as it is drawn from <see cref="DistantFrom"/>, its shadow too.</summary>
    public static readonly FarCopy Distant = new("ShipAfar distant", Parts, PixelThere);

    private static readonly ImmutableArray<Finish> Slots = Distant.Slots;

    public static readonly Mesh Joined = new("ShipAfar", () => Distant.Whole(bevelled: true));

    /// <summary>
    /// <see cref="Joined"/> with its edges left sharp, and its round forms of only as many sides as keep them within half a
    /// pixel where it takes over.
    /// </summary>
    public static readonly Mesh Bare = new("ShipAfar bare", () => Distant.Whole(bevelled: false, PixelWhereBare));

    /// <summary>
    /// The fittings within the cabin as they are seen through the door from <see cref="DistantFrom"/>, where it is a few
    /// pixels across: their lamps alone, which light the cabin's lining as it shows through. Their solids were a pixel or
    /// two among those, for a call for each of the few materials that they look like from there.
    /// </summary>
    public static readonly FarCopy FittingsAfar = new("Fittings afar", Fittings, PixelThere);

    /// <summary>What furnishes the cabin, and where each stands in the structure's frame.</summary>
    private static (Model Model, Matrix4x4 Pose)[] Fittings =>
        [
            (Furnishings.Model, Matrix4x4.Identity),
            (Furnishings.Netting, Matrix4x4.CreateTranslation(Furnishings.NettingHook)),
        ];

    /// <summary>The models joined with where each stands, and the finish of each submesh of <see cref="Joined"/>.</summary>
    public static ((Model Model, Matrix4x4 Pose)[] Parts, ImmutableArray<Finish> Slots) Makeup() => (Parts, Slots);

    /// <summary>Adds the structure's own parts as its children, and the meshes that stand in for them afar.</summary>
    /// <returns>The renderers of the parts, of the mesh, of its bare copy, and of the distant one.</returns>
    public static (Renderer[] Near, Renderer Far, Renderer Farther, Renderer Farthest) Add(Entity structure)
    {
        var near = Structure.Select(part => (Renderer)structure.AddPart(part).Require<MeshRenderer>()).ToArray();
        return (
            near,
            Afar(structure, "Afar", Joined, Slots),
            Afar(structure, "Far off", Bare, Slots),
            Afar(structure, "Distant", Distant.Mesh, Distant.Looks)
        );
    }

    /// <summary>Adds the mesh that stands in for the fittings within the cabin from <see cref="DistantFrom"/>.</summary>
    public static Renderer AddFittingsAfar(Entity structure) =>
        Afar(structure, "Fittings afar", FittingsAfar.LampsMesh, FittingsAfar.Lamps);

    private static MeshRenderer Afar(Entity structure, string name, Mesh mesh, ImmutableArray<Finish> slots)
    {
        var afar = structure.AddChild(name);
        afar.Layer = structure.Layer;
        return afar.Add(new MeshRenderer(mesh, [.. slots.Select(slot => slot.Material)]));
    }

    /// <summary>
    /// Draws the parts up to <see cref="From"/>, the one mesh beyond, its bare copy beyond <see cref="BareFrom"/>, and the
    /// distant one beyond <see cref="DistantFrom"/>: the parts are those of the structure and the magnet's, in the order
    /// of <see cref="Parts"/>. The fittings within the cabin are drawn from <see cref="FittingsAfar"/> as the distant
    /// copy is.
    /// </summary>
    public static void Switch(
        Entity structure,
        Renderer[] near,
        Renderer far,
        Renderer farther,
        Renderer farthest,
        (Renderer[] Near, Renderer Far) fittings
    ) =>
        structure.Add(
            new LodGroup
            {
                Levels =
                [
                    new(From, [.. near, .. fittings.Near]),
                    new(BareFrom, [far, .. fittings.Near]),
                    new(DistantFrom, [farther, .. fittings.Near]),
                    new(float.PositiveInfinity, farthest, fittings.Far),
                ],
            }
        );
}
