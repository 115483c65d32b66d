using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// Corpse lace: a pale, gill-frilled growth that creeps through a facility from room to room, breathes out spores and
/// takes root in whoever breathes them in. It has no body of its own: only its plants, and the blooms that it raises.
/// </summary>
internal sealed class CorpseLace : Species
{
    private static readonly Finish Flesh = Hide.Tinted(0xC8C0A0) with { Sway = 0.03f };
    private static readonly Finish Gill = Hide.Tinted(0x8A5A58);
    private static readonly Finish Rot = Hide.Tinted(0x5E6A3A);

    /// <summary>
    /// A tenth of its grown size, from the root: a thick stub with shelves of frilled gill stacked up it, drooping at
    /// the lip. It is drawn in one material, so its colours are in the shapes.
    /// </summary>
    public static readonly Model Fan = new(
        "Lace fan",
        m =>
        {
            m.Dome(Flesh, 0.05f, 0.018f).Sides(7).Rough(0.006f).Tint(0x4E5A30);
            m.Tube(Flesh, [default, new(0f, 0.05f, 0f), new(0.008f, 0.095f, 0.004f)], 0.01f, 0.006f)
                .Sides(6)
                .Tint(0xB8B08C);
            for (int shelf = 0; shelf < 6; shelf++)
            {
                float h = 0.02f + shelf * 0.014f;
                float reach = 0.075f - shelf * 0.009f;
                var lip = Quaternion.Euler(0f, shelf * 137f, 0f) * new Vector3(reach * 0.45f, h, 0f);
                m.Ball(Flesh, new(reach, 0.008f, reach * 0.7f), lip)
                    .Turn(0f, shelf * 137f, -12f)
                    .Rough(0.003f)
                    .Tint(0xD8CCB0);
                m.Ball(Flesh, new(reach * 0.8f, 0.005f, reach * 0.55f), lip + Vector3.Down * 0.005f)
                    .Turn(0f, shelf * 137f, -14f)
                    .Tint(0x8A4A48);
            }
        }
    );

    /// <summary>A leaning stalk that ends in a swollen pod, split down one side and weeping spore.</summary>
    public static readonly Model Pod = new(
        "Lace pod",
        m =>
        {
            m.Dome(Flesh, 0.04f, 0.016f).Sides(6).Rough(0.005f).Tint(0x4E5A30);
            m.Tube(Flesh, [default, new(0.01f, 0.06f, 0f), new(0.03f, 0.11f, 0.01f)], 0.011f, 0.006f)
                .Sides(5)
                .Tint(0xB8B08C);
            m.Ball(Flesh, new(0.032f, 0.045f, 0.032f), new(0.035f, 0.135f, 0.01f)).Rough(0.004f).Tint(0xC8BC98);
            m.Ball(Flesh, new(0.008f, 0.03f, 0.008f), new(0.035f, 0.135f, 0.036f)).Tint(0x3A1412);
            m.Around(
                3,
                i =>
                    m.Tube(Flesh, [default, new(0.04f, 0.012f, 0f), new(0.065f, -0.004f, 0.01f)], 0.007f, 0.003f)
                        .Sides(4)
                        .Tint(0xA8A080)
            );
        }
    );

    /// <summary>A dozen small frills, each its own mesh, switched on one after another on an infected back.</summary>
    private static readonly Model[] BackFlower =
    [
        .. Enumerable
            .Range(0, 12)
            .Select(i => new Model(
                $"Back flower {i}",
                m =>
                {
                    var at = new Vector3((Noise.Hash(i) - 0.5f) * 0.34f, (Noise.Hash(i, 1) - 0.5f) * 0.4f, -0.02f);
                    m.Ball(i % 3 == 0 ? Gill : Flesh, new(0.05f, 0.035f, 0.05f), at).Rough(0.01f);
                    m.Tube(Rot, [at, at + new Vector3(0f, 0.02f, -0.06f)], 0.01f, 0.004f).Sides(4);
                }
            )),
    ];

    /// <summary>
    /// Where the lace has heaved the floor open: a knot of fissures, wide at its heart and narrowing outwards, with pale
    /// threads of lace choking the dark in them and frilled gill-pink at their lips, in a damp green stain. The floor's
    /// own cracks are dry hairlines; this one is alive.
    /// </summary>
    private static readonly Finish Crack = Stamp(
        "Lace crack",
        256,
        t =>
        {
            float radius = t.Radius;
            float reach = Texel.Ramp(radius, 0.95f, 0.45f);
            var cell = t.Warped(0.1f, 5, 3).Cells(4, 4, 7);
            float width = 0.025f + 0.07f * Texel.Ramp(radius, 0.85f, 0.1f);
            float fissure = Texel.Ramp(cell.Edge, width, width * 0.45f) * reach;
            float lip = Texel.Ramp(cell.Edge, width * 3f, width) * reach;
            float stain = Texel.Ramp(radius, 0.92f, 0.25f) * Texel.Ramp(t.Cloud(4, 8), 0.3f, 0.7f);

            var colour = Daub.Mix(0x3E4A22, 0x76823F, t.Cloud(6, 2)).Colour.WithAlpha(0.7f * stain);
            colour = Over(colour, Daub.Mix(0x8A5A58, 0xCFC5A6, t.Cloud(9, 4)).Colour, 0.9f * lip);
            return Over(colour, Daub.Mix(0x120D09, 0xE4DABC, Texel.Ramp(t.Cloud(20, 5), 0.4f, 0.6f)).Colour, fissure);
        }
    );

    /// <summary>Lays a colour over another by the share given, keeping the most cover of the two.</summary>
    private static Color Over(Color under, Color over, float share) =>
        Color.Lerp(under, over, share).WithAlpha(under.A + (1f - under.A) * share);

    public override string Title => "Corpse lace";

    protected override string Lore =>
        """
            Hazard rating: severe, and slow.

            A fungal growth of the drowned works. It spreads from room to room by the doorways, a few stalks at a time and then in sudden flushes, and the air over it is thick with its spores.

            The spores root in the lungs of anyone who breathes enough of them. A helmet filter holds them back for a while. The first signs are fever; then frills along the spine, seen by others before the sufferer. Left alone, it finishes what it has started, and what stands up afterwards is no longer your colleague.

            A long hot shower set early, or weed killer, will clear an infection. Weed killer also kills the plants.
            """;

    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Cadaver growth",
            PowerLevel = 2f,
            MaxCount = 1,
            probabilityCurve = Curve.Linear((0f, 0.6f), (0.5f, 1f)),
            canDie = false,
            canBeStunned = false,
            canBeDestroyed = false,
            EnemySize = EnemySize.Tiny,
        };

    protected override void Author(CreatureBody body)
    {
        var growth = body.Mind(new CadaverGrowthAI(), 0f);
        // At the class's 0.25 the meter fills in seconds and the shower, which only helps below 0.08, is useless: this
        // gives a crew minutes to notice the fever and get a sufferer into it.
        growth.InfectionSpeedMultiplier = 0.012f;
        growth.growthIntervalCurveOverDay = Curve.Linear((0f, 1.6f), (0.5f, 1f), (1f, 0.6f));
        var root = body.Root;
        root.Layer = Layers.Enemies;
        growth.plantPrefabs = [Plant(Fan), Plant(Pod)];
        foreach (var model in new[] { Fan, Pod })
            root.Add(
                new BatchAllMeshChildren
                {
                    mesh = model.Mesh,
                    material = Flesh,
                    onlyRenderOutdoors = false,
                    onlyRenderIndoors = true,
                    batchManually = true,
                    savePositionArray = true,
                }
            );

        growth.CadaverSporesParticle = Spores;
        growth.faceSporesPrefab = FaceSpores;
        growth.destroyPlantParticle = Wilting;
        growth.scanNodePrefab = ScanNode;
        growth.crackDecal = CrackDecal;
        growth.backFlowersPrefab = BackFlowers;
        growth.bloomEnemyType = CreatureCatalog.All.OfType<LaceHusk>().Single().Record;
        growth.destroyAudio = body.Sound("Wither", 18f);
        growth.plantAudio = body.Sound("Sprout", 14f);
        growth.plantAudio.Clip = CorpseLaceVoice.Sprout;
        growth.destroyAudio.Clip = CorpseLaceVoice.Wither;
        growth.bloomMusic = body.Sound("Bloom sting", 30f);
        growth.bloomMusic.Clip = CorpseLaceVoice.Sting;
        growth.sporeAmbienceSource = body.Sound("Spore hiss", 12f, CorpseLaceVoice.Hiss);
        growth.sporeAmbienceSource.Volume = 0f;
        growth.vinesInHeadAudio = body.Sound("Vines", 4f);
        growth.vinesInHeadSFX = [.. Sounds.Takes(3, CorpseLaceVoice.Vines)];
        growth.healPlayerSFX = [.. Sounds.Takes(3, CorpseLaceVoice.Cough)];
    }

    private static Entity Plant(Model model)
    {
        var plant = Entity.CreateTemplate(model.Name);
        plant.AddModel(model);
        return plant;
    }

    /// <summary>Drifting over each plant, kept to the plant's room.</summary>
    public static Entity Spores => Assets.PerWorld(() => SporeCloud("Lace spores", 70, (0.04f, 0.1f)));

    /// <summary>
    /// Coughed out in front of an infected face: a puff that is there at once and thins out over a few seconds, where
    /// drifting spores glimmer in slowly. Between coughs it keeps only a faint haze.
    /// </summary>
    /// <remarks>A puff asks for 370 to 1400, which are drawn as up to 560 motes.</remarks>
    public static Entity FaceSpores =>
        Assets.PerWorld(() =>
        {
            var cloud = SporeCloud("Face spores", 16, (0.07f, 0.2f), 0.35f, burstScale: 0.4f, keptToRoom: false);
            var motes = cloud.Require<Swarm>().Particles;
            motes.Lifetime = (2.5f, 4f);
            motes.ColorOverLife = Assets.Shared(() =>
                new Gradient(
                    (0f, Color.Grey(1f, 0.6f)),
                    (0.04f, Color.White),
                    (0.5f, Color.Grey(0.8f, 0.7f)),
                    (1f, Color.Grey(1f, 0f))
                )
            );
            return cloud;
        });

    private static Entity SporeCloud(
        string name,
        int count,
        (float, float) size,
        float spread = 1.2f,
        float burstScale = 1f,
        bool keptToRoom = true
    )
    {
        var cloud = Entity.CreateTemplate(name);
        var swarm = keptToRoom ? Swarms.Spores(cloud, count: count) : Swarms.LooseSpores(cloud, count);
        swarm.BurstScale = burstScale;
        var motes = swarm.Particles;
        (motes.Size, motes.TargetRadius, motes.Radius) = (size, spread, spread);
        return cloud;
    }

    private static Entity Wilting =>
        Assets.PerWorld(() =>
        {
            var puff = Hazards.Blasts.Create("Lace wilts", seconds: 0.6f);
            Particles.Dust(puff).Scaled(1.4f).Tinted(0xC8C0A0).Throwaway();
            return puff;
        });

    private static Entity ScanNode =>
        Assets.PerWorld(() =>
        {
            var node = Entity.CreateTemplate("Lace scan node");
            node.AddScanNode("Corpse lace", "Spores: do not breathe", ScanKind.Danger, maxRange: 12);
            return node;
        });

    public static Entity CrackDecal =>
        Assets.PerWorld(() =>
        {
            // The growth puts the mark over the plant that it came with, a metre up; the mark itself is laid off to
            // one side, and reaches down far enough to find the floor.
            var mark = Entity.CreateTemplate("Lace crack");
            var split = mark.AddChild("Split", Vector3.Up * 2f);
            split.Add(new DecalProjector { Material = Crack, Size = new(2.8f, 2.8f, 3f) });
            split.Add(new SurfaceDecal { Layers = 1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders });
            mark.Add(new LaceCrack { mark = split.Transform });
            return mark;
        });

    public static Entity BackFlowers =>
        Assets.PerWorld(() =>
        {
            var flowers = Entity.CreateTemplate("Back flowers");
            foreach (var flower in BackFlower)
                flowers.AddChild(flower.Name).AddModel(flower).Enabled = false;
            return flowers;
        });
}
