/*
 * Builds salvage that does something when used or found: each Item property calls Scrap with a
 * name, a worth, a load and two callbacks, the first drawing the mesh and the second attaching a
 * behaviour such as GiftBoxItem or LungProp. The second callback draws on what the builder hands
 * it, such as item.Root, item.Audio and item.Extent. The properties are expression-bodied and no
 * fields are kept here, so each read runs its expression again. DockedTideCore works differently:
 * it copies the prefab of TideCore and alters the copy, so a change to TideCore reaches both.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>Scrap with a surprise in it.</summary>
internal static class OddScrap
{
    public static Item Parcel =>
        Scrap(
            "Lost parcel",
            worth: 20,
            load: 8,
            Substance.Paper,
            Grip.Palm,
            m =>
            {
                m.Box(Oilskin.Tinted(0xA8844E), new(0.38f, 0.22f, 0.28f), new(0, 0.11f, 0)).Chamfer(0.02f);
                // Both ropes measure 0.008 more than the box in the two directions they wrap, so
                // they stand 0.004 proud of its faces instead of lying in the same plane, where
                // the surfaces would flicker. Resize them along with the box.
                m.Box(Rope, new(0.388f, 0.228f, 0.018f), new(0, 0.11f, 0));
                m.Box(Rope, new(0.018f, 0.228f, 0.288f), new(0, 0.11f, 0));
                m.MirrorX(() => m.Torus(Rope, 0.035f, 0.008f, new(0.04f, 0.24f, 0)).Turn(60f));
                m.Cylinder(Enamel.Tinted(0xA02018), 0.03f, 0.012f, new(0, 0.228f, 0));
                m.Box(Paper, new(0.12f, 0.003f, 0.08f), new(0.1f, 0.221f, 0.075f)).Turn(0, 8f);
            },
            item =>
            {
                // The record carries the gift box's id to match the GiftBoxItem behaviour attached
                // below, so the id and the behaviour need to change together.
                item.Record.itemId = ItemIds.GiftBox;
                item.SavesState()
                    .Tips("Unwrap : [LMB]")
                    .Behaves(
                        new GiftBoxItem
                        {
                            PoofParticle = Particles
                                .Debris(item.Root, item.Extent.Center)
                                .Tinted(0xC8A870)
                                .Scaled(0.6f),
                            presentAudio = item.Audio,
                            openGiftAudio = Sounds.Mix(
                                "Unwrap",
                                (Sounds.Shatter(Substance.Paper), 0f, 1f),
                                (Sounds.Rustle(0.5f), 0.05f, 0.7f)
                            ),
                        }
                    );
            }
        );

    public static Item FenderBall =>
        Scrap(
            "Fender ball",
            worth: 40,
            load: 12,
            Substance.Rubber,
            Grip.Armful,
            m =>
            {
                m.Sphere(Enamel.Tinted(0xD8642C), 0.27f).Sides(14);
                // The band reaches 0.262 + 0.016 = 0.278 from the centre, which leaves only 0.008
                // showing above the ball's radius of 0.27.
                m.Torus(Enamel.Tinted(0xE8E0CC), 0.262f, 0.016f);
                m.Cone(Rubber, 0.12f, 0.05f, 0.1f, new(0, 0.28f, 0));
                m.Torus(Rope, 0.05f, 0.014f, new(0, 0.36f, 0)).AlongZ();
            },
            item =>
            {
                // Two curves share a landing time: grenadeVerticalFallCurve reaches 1 at 0.6, just
                // where soccerBallVerticalOffset first comes back to 0. The offset peaks at 1 at
                // time 0.3 and, after landing, makes one low bounce of 0.25 before ending on 0.
                // Move the 0.6 keys together, or the fall and the arc will no longer meet.
                var ball = item.Behaves(
                    new SoccerBallProp
                    {
                        soccerBallAudio = item.Audio,
                        hitBallSFX = Sounds.Takes(3, i => Sounds.Impact(Substance.Rubber, 0.5f, i)),
                        ballHitFloorSFX = Sounds.Takes(2, i => Sounds.Drop(Substance.Rubber, 0.5f, i)),
                        ballHitUpwardAmount = 1.2f,
                        grenadeFallCurve = new(new(0f, 0f, OutSlope: 1.6f), new(1f, 1f, InSlope: 0.3f)),
                        grenadeVerticalFallCurve = Curve.Linear((0f, 0f), (0.6f, 1f), (1f, 1f)),
                        grenadeVerticalFallCurveNoBounce = new(new(0f, 0f), new(1f, 1f, InSlope: 2f)),
                        soccerBallVerticalOffset = Curve.Linear(
                            (0f, 0.1f),
                            (0.15f, 0.75f),
                            (0.3f, 1f),
                            (0.45f, 0.75f),
                            (0.6f, 0f),
                            (0.73f, 0.25f),
                            (0.87f, 0.25f),
                            (1f, 0f)
                        ),
                    }
                );
                // Set after the initialiser because FeelsContact needs the behaviour that Behaves
                // has just returned. The contact radius of 0.4 reaches 0.13 beyond the drawn ball,
                // so contact starts before the surfaces meet.
                ball.ballCollider = item.FeelsContact(ball, radius: 0.4f);
            }
        );

    public static Item SaltLing =>
        Scrap(
            "Salt ling",
            worth: 22,
            load: 4,
            Substance.Flesh,
            Grip.Hanging,
            m =>
            {
                var skin = Hide.Tinted(0x9A9C84);
                // The fish is drawn head down: the eyes sit at y 0.075, the body is deepest at
                // 0.25, and it narrows towards 0.55, where the tail fin starts. The rope at 0.54
                // therefore goes round the thin part of the tail, and has to move if these
                // sections do.
                m.Loft(
                    skin,
                    [
                        new(new(0, 0, 0), 0.02f, 0.03f),
                        new(new(0, 0.1f, 0), 0.07f, 0.15f),
                        new(new(0, 0.25f, 0), 0.07f, 0.17f),
                        new(new(0, 0.55f, 0), 0.025f, 0.04f),
                    ]
                );
                m.Fin(skin, [new(0, 0.52f, 0), new(0, 0.68f, -0.09f), new(0, 0.68f, 0.09f)]);
                m.Fin(skin, [new(0, 0.2f, 0.08f), new(0, 0.28f, 0.14f), new(0, 0.46f, 0.035f)]);
                m.MirrorX(() => m.Sphere(Bone, 0.018f, new(0.024f, 0.075f, 0.02f)));
                m.Torus(Rope, 0.026f, 0.01f, new(0, 0.54f, 0));
            },
            item =>
                item.Lies(roll: 90f)
                    .Behaves(
                        new RandomFlyParticle
                        {
                            flyPrefab = Flies(crawling: false),
                            badFlyPrefab = Flies(crawling: true),
                        }
                    )
        );

    public static Item FieldGlasses =>
        Scrap(
            "Night glasses",
            worth: 44,
            load: 3,
            Substance.Metal,
            Grip.Palm,
            m =>
            {
                // One barrel is drawn at x 0.065 and mirrored to give the other. Its profile is
                // 0.24 long and starts at z -0.12, so the wide end lands at z 0.12, inside the
                // brass ring. The lens radius of 0.05 is larger than the ring's opening of 0.048,
                // which keeps a gap from showing round the glass.
                m.MirrorX(() =>
                {
                    m.Lathe(
                            Leather,
                            [new(0.03f, 0), new(0.045f, 0.07f), new(0.055f, 0.24f)],
                            new(0.065f, 0.06f, -0.12f)
                        )
                        .AlongZ();
                    m.Ring(Brass, 0.062f, 0.048f, 0.04f, new(0.065f, 0.06f, 0.12f)).AlongZ();
                    m.Cylinder(Enamel.Tinted(0x5A94A4), 0.05f, 0.01f, new(0.065f, 0.06f, 0.125f)).AlongZ();
                });
                // Repeat starts at the written position and adds the step, so the two bridges
                // stand at z -0.06 and 0.06. Each reaches x 0.05 on both sides, far enough to run
                // into the barrels.
                m.Repeat(2, new(0, 0, 0.12f), _ => m.Box(Brass, new(0.1f, 0.02f, 0.025f), new(0, 0.07f, -0.06f)));
                m.Cylinder(Steel, 0.018f, 0.1f, new(0, 0.08f, 0)).AlongZ();
            },
            item => item.Inspectable().Behaves(new BinocularsItem())
        );

    /// <summary>The apparatus as it is once it has been pulled, and as it comes back from a save.</summary>
    public static Item TideCore =>
        Scrap(
            "Tide core",
            worth: 80,
            load: 28,
            Substance.Metal,
            Grip.Armful,
            m =>
            {
                // This model is centred on y = 0 instead of standing on it: the tube runs from
                // -0.25 to 0.25 and the end caps go on to about -0.36 and 0.35.
                m.Cylinder(Glow(0x58E0C0, 1.6f), 0.1f, 0.5f);
                // The first coil's height is chosen so that the four come out symmetrical: -0.165,
                // -0.055, 0.055 and 0.165. Changing the count or the step means working out a new
                // start, which is minus half of (count - 1) times the step.
                m.Repeat(4, new(0, 0.11f, 0), _ => m.Torus(Copper, 0.12f, 0.014f, new(0, -0.165f, 0)));
                m.Around(5, _ => m.Tube(Iron, [new(0, -0.27f, 0.13f), new(0, 0, 0.2f), new(0, 0.27f, 0.13f)], 0.018f));
                m.Lathe(Verdigris, [new(0.2f, -0.36f), new(0.2f, -0.31f), new(0.14f, -0.24f)]);
                m.Lathe(Verdigris, [new(0.14f, 0.24f), new(0.19f, 0.29f), new(0.1f, 0.35f)]);
                m.Around(3, _ => m.Cylinder(Brass, 0.022f, 0.09f, new(0, 0.38f, 0.06f)));
                m.Ring(Hazard.Scaled(0.2f), 0.205f, 0.18f, 0.04f, new(0, -0.335f, 0));
            },
            item =>
            {
                // The sparks are made on an entity of their own, not under item.Root, and LungProp
                // receives the copied template by reference.
                var sparks = Particles
                    .Sparks(Entity.CreateTemplate("Sparks"))
                    .Scaled(1.5f)
                    .Bursting(60)
                    .Throwaway()
                    .Entity.CopyAsTemplate("Core sparks");
                // Switched off here, so the burst shows only once the entity, or a copy of it, is
                // made active.
                sparks.SetActive(false);
                // The light repeats the colour of the glowing tube, 0x58E0C0, as a separate
                // literal, so recolouring the core means editing both.
                item.Root.AddChild("Glow")
                    .Add(
                        new Light
                        {
                            Color = Color.Hex(0x58E0C0),
                            Intensity = 1.4f,
                            Range = 7f,
                        }
                    );
                item.Record.itemSpawnsOnGround = false;
                item.Behaves(
                    new LungProp
                    {
                        isLungDocked = false,
                        sparkParticle = sparks,
                        disconnectSFX = Sounds.Mix(
                            "Core pulled",
                            (Sounds.Impact(Substance.Metal, 1.2f), 0f, 1f),
                            (Sounds.Sweep(420f, 40f, 3f), 0.1f, 0.6f)
                        ),
                        removeFromMachineSFX = Sounds.Zap(1.2f),
                    }
                );
            }
        );

    /// <summary>The apparatus in its machine, humming.</summary>
    public static Entity DockedTideCore =>
        Assets.PerWorld(() =>
        {
            // Working on a copy leaves the prefab of TideCore undocked while this one is changed,
            // and the mesh, light and sounds come along from there.
            var core = TideCore.spawnPrefab.CopyAsTemplate("Docked tide core");
            core.Require<LungProp>().isLungDocked = true;
            // This value is the same 80 as the worth given to TideCore, but it is written out
            // separately, so change the two together.
            core.Require<LungProp>().SetScrapValue(80);

            // The copy already has an AudioSource, and Require fetches that one. Only the copy
            // gets the looping hum that starts on enable; the loose core keeps its own settings.
            var hum = core.Require<AudioSource>();
            (hum.Clip, hum.Loop, hum.PlayOnEnable) = (Sounds.Hum(62f, buzz: 0.35f), true, true);
            return core;
        });

    /// <summary>
    /// Makes one of the two swarms used by SaltLing. With lifetimes of 1 to 2 seconds, the plain
    /// swarm at 8 a second holds about 8 to 16 specks, and the crawling one at 24 a second about 24
    /// to 48, plus the extra child system.
    /// </summary>
    private static Entity Flies(bool crawling)
    {
        var swarm = Entity.CreateTemplate(crawling ? "Crawling flies" : "Flies");
        swarm.Add(Specks(perSecond: crawling ? 24f : 8f, restlessness: 3f));
        swarm.AddSound(range: 6f, Sounds.Wings(count: crawling ? 9 : 3), loop: true);
        // The crawlers come on top of the flying specks, not in place of them. At 40 a second and
        // a restlessness of 0.1 they are many but barely stir.
        if (crawling)
            swarm.AddChild("Crawlers").Add(Specks(perSecond: 40f, restlessness: 0.1f));
        return swarm;

        // Specks start with a speed of 0, so noise is what moves them and restlessness alone
        // separates flying from crawling. The speed limit caps the strong setting, and local space
        // keeps the swarm with its entity when that is carried.
        static ParticleSystem Specks(float perSecond, float restlessness) =>
            new()
            {
                Material = EffectMaterials.Drop,
                Color = Color.Grey(0.05f),
                Looping = true,
                PlayOnEnable = true,
                LocalSpace = true,
                Rate = perSecond,
                Radius = 0.3f,
                Lifetime = (1f, 2f),
                Speed = 0f,
                Size = (0.018f, 0.028f),
                NoiseStrength = restlessness,
                NoiseFrequency = 4f,
                SpeedLimit = 0.6f,
            };
    }
}
