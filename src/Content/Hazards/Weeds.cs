/*
 * Builds the weed's shared model and the templates for a plant, its sight-blocking collider and
 * its dying puff, then has Author gather them into one networked entity. That entity carries the
 * MoldSpreadManager, which receives the templates, and a batcher set up with the same mesh and
 * material that the plants use. Plant, Cane and the batcher therefore have to agree.
 */
namespace Brackmoor.Content.Hazards;

/// <summary>Bladderthorn: a head-high tangle of hooked canes and swollen floats, which spreads over a moon by the day.</summary>
internal static class Weeds
{
    /// <summary>
    /// The one finish for mat, canes, floats and thorns, whose colours come from tints instead. The
    /// batcher takes a single material, so a part in a second finish would not be drawn right by
    /// it.
    /// </summary>
    private static readonly Finish Cane = Materials.Hide with { Sway = 0.05f };

    private static readonly Model Plant = new(
        "Bladderthorn",
        m =>
        {
            m.Dome(Cane, 0.7f, 0.45f, Vector3.Down * 0.15f).Sides(6).Rough(0.1f).Tint(0x4A2C2A);
            // The sizes are hashed from the cane's number, so the plant comes out the same each
            // time it is built. For hashes from 0 to 1, canes stand 1.7 to 3.4 high.
            m.Around(8, i => AddCane(m, height: 1.7f + Noise.Hash(i) * 1.7f, reach: 0.7f + Noise.Hash(i, 1) * 1.5f));
        }
    );

    private static readonly AudioClip Wither = Sounds.Mix(
        "Weed withers",
        (Sounds.Squelch(0.5f, take: 3), 0f, 1f),
        (Sounds.Rustle(0.9f, take: 2), 0.1f, 0.8f),
        (Sounds.AirBlast(0.6f), 0.05f, 0.3f)
    );

    /// <summary>
    /// The model alone, with no collider; the thicket is a separate template that the manager is
    /// given beside it.
    /// </summary>
    public static Entity Weed =>
        Assets.PerWorld(() =>
        {
            var weed = Entity.CreateTemplate("Weed");
            weed.AddModel(Plant);
            return weed;
        });

    /// <summary>Foliage that hides what is in it from eyes, and stops nobody: the foliage layer touches nothing.</summary>
    private static Entity Thicket =>
        Assets.PerWorld(() =>
        {
            var thicket = Entity.CreateTemplate("Thicket");
            thicket.Layer = Layers.Foliage;
            // Reaches from 1.5 below the ground to 3.5 above it, which takes in the tallest cane.
            thicket.Add(new SphereCollider { Center = Vector3.Up, Radius = 2.5f });
            return thicket;
        });

    private static Entity Spores =>
        Assets.PerWorld(() =>
        {
            var puff = Blasts.Create("Weed spores", seconds: 0.5f);
            Particles.Dust(puff).Scaled(1.8f).Tinted(0x8A4A3C).Throwaway();
            Particles.Debris(puff, Vector3.Up).Tinted(0x5A2A26).Throwaway();
            return puff;
        });

    public static void Author()
    {
        var field = new Entity("Weeds");
        field.Add<NetworkObject>();
        // Must name the mesh and finish that Weed is built from, or the batch would show something
        // other than the plants.
        field.Add(
            new BatchAllMeshChildren
            {
                mesh = Plant.Mesh,
                material = Cane,
                batchManually = true,
                savePositionArray = true,
            }
        );
        field.Add(
            new MoldSpreadManager
            {
                moldPrefab = Weed,
                moldContainer = field.AddChild("Plants").Transform,
                moldMaterials = [Cane],
                weedColliderPrefab = Thicket,
                destroyParticle = Spores,
                destroyAudio = field.AddChild("Wither").AddSound(range: 18f, Wither),
            }
        );
    }

    private static void AddCane(ModelBuilder m, float height, float reach)
    {
        // Climbs to full height at 0.8 of the reach, then droops past it. A cane of height 2 and
        // reach 1 passes 1.1 at 0.4 out, peaks at 2 at 0.8, and ends at 1.7 at 1.2.
        Vector3[] path =
        [
            new(0f, 0f, 0.25f),
            new(0.1f, height * 0.55f, reach * 0.4f),
            new(0f, height, reach * 0.8f),
            new(-0.1f, height * 0.85f, reach * 1.2f),
        ];
        m.Sweep(Cane, path, along => Maths.Lerp(0.09f, 0.02f, along)).Sides(4).Open().Tint(0x7A3430);
        m.Ball(Cane, new(0.26f, 0.4f, 0.26f), path[^1] + Vector3.Down * 0.15f).Sides(5).Tint(0xD0884A);
        for (int i = 1; i <= 4; i++)
        {
            // Two thorns sit on the lower leg, at 0.45 and 0.9 of it, and two on the upper, at 0.4
            // and 0.8. The drooping end has none, which leaves it to the float.
            var root =
                i <= 2
                    ? Vector3.LerpClamped(path[0], path[1], i * 0.45f)
                    : Vector3.LerpClamped(path[1], path[2], (i - 2) * 0.4f);
            // Odd thorns point to one side and even ones to the other.
            float side = i % 2 == 0 ? 1f : -1f;
            m.Fin(
                    Cane,
                    [
                        root,
                        root + new Vector3(side * 0.4f, -0.02f, 0.15f),
                        root + new Vector3(side * 0.8f, 0.45f, 0.1f),
                        root + Vector3.Up * 0.3f,
                    ]
                )
                .Tint(0xA0443A);
        }
    }
}
