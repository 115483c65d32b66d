/*
 * Lists the stranded buoys and anchors that may be strewn outdoors on a moon. Table pairs a
 * spawnable object for each of the two models with a curve for its number, and Kind wraps a model
 * in a template entity that the spawner can copy.
 */
namespace Brackmoor.Content.Moons;

/// <summary>Big things that lie somewhere else at each landing.</summary>
internal static class Flotsam
{
    private static readonly Model Buoy = new(
        "Buoy",
        m =>
        {
            // The tilt holds until the builder returns, so the parts below are given upright and
            // lean together. The same goes for the anchor, which is also sunk by 0.3.
            using var stranded = m.At(new(0f, 0.5f, 0f), angles: new(24f, 0f, 8f));
            m.Lathe(
                    Materials.PaintedPlate.Tinted(0xA8442C),
                    [new(0.3f, -1.2f), new(1.7f, 0f), new(1.7f, 0.9f), new(0.8f, 1.3f)]
                )
                .Solid(Layers.Colliders);
            m.Around(3, _ => m.Beam(Materials.Rust, new(1.1f, 1f, 0f), new(0.25f, 4.4f, 0f), 0.12f));
            m.Lathe(Materials.Verdigris, [new(0.45f, 0f), new(0.25f, 0.5f), new(0.05f, 0.7f)], new(0f, 2.3f, 0f));
            m.Sphere(Materials.Glow(0xE04830), 0.22f, new(0f, 4.6f, 0f));
        }
    );

    private static readonly Model Anchor = new(
        "Anchor",
        m =>
        {
            using var sunk = m.At(new(0f, -0.3f, 0f), angles: new(20f, 0f, 14f));
            m.Rod(Materials.Rust, default, new(0f, 6f, 0f), 0.36f, 0.24f).Solid(Layers.Colliders);
            m.Tube(
                    Materials.Rust,
                    [new(-2.3f, 2f, 0f), new(-1.5f, 0.5f, 0f), default, new(1.5f, 0.5f, 0f), new(2.3f, 2f, 0f)],
                    0.3f
                )
                .Solid(Layers.Colliders);
            m.MirrorX(() => m.Cone(Materials.Rust, 0.6f, 0f, 1.2f, new(2.45f, 2.4f, 0f)).Sides(4).Turn(0f, 0f, -16f));
            m.Beam(Materials.DarkWood, new(0f, 5.2f, -2f), new(0f, 5.2f, 2f), 0.4f);
            m.Torus(Materials.Iron, 0.55f, 0.1f, new(0f, 6.4f, 0f)).AlongZ();
        }
    );

    /// <summary>
    /// Snowy moons get an empty table. The buoy's curve ends at 9 on an island and 3 elsewhere. The
    /// anchor's stays at 0 up to 0.3, then climbs to 3: an input of 0.65 gives 1.5.
    /// </summary>
    public static SpawnableOutsideObjectWithRarity[] Table(MoonDesign design) =>
        design.IsSnowy
            ? []
            :
            [
                new(Kind(Buoy), Curve.Linear((0f, 0f), (1f, design.IsIsland ? 9f : 3f))),
                new(Kind(Anchor), Curve.Linear((0.3f, 0f), (1f, 3f))),
            ];

    /// <summary>
    /// The model is the key, so a buoy and an anchor get separate templates.
    /// </summary>
    private static SpawnableOutsideObject Kind(Model model) =>
        Assets.PerWorld(
            () =>
            {
                var template = Entity.CreateTemplate(model.Mesh.Name);
                template.AddPart(model);
                return new SpawnableOutsideObject
                {
                    prefabToSpawn = template,
                    objectWidth = 6,
                    spawnableFloorTags = [SurfaceTags.Grass],
                };
            },
            model
        );
}
