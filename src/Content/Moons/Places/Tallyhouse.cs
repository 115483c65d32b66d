/*
 * Makes the moon where scrap is sold, in two independent halves: Record returns the level's data
 * for the game's list, and Author builds the scene itself. Both draw on the same Name and Sky, so
 * the planet seen from orbit and the sky over the quay agree. Author stands the wall at Counter
 * and hangs the quay, the counter and the lamps from it, so all of those are measured from the
 * wall's foot, with z running out toward the ship. The sea and the landing ground are placed apart
 * from that frame.
 */
using Brackmoor.Content.Ambience;
using Brackmoor.Content.Ship;
using BrackmoorOffline.MobileAtmosphere;

namespace Brackmoor.Content.Moons;

/// <summary>The corporation's moon: a quay in an empty sea, under a wall that has one small counter in it.</summary>
internal static class Tallyhouse
{
    public const string SceneName = "CompanyBuilding";

    /// <summary>
    /// Also the name under which Planets shares this moon's texture and film.
    /// </summary>
    private const string Name = "Tallyhouse";
    /// <summary>
    /// Measured from the grounds, not from the quay. The quay and wall reach 14 m below
    /// ShipPlan.Ground, and that must stay under this level or their undersides show.
    /// </summary>
    private const float SeaLevel = -9f;
    /// <summary>
    /// The slab, railing, bollards and the centre of the stains follow these two sizes; the crates,
    /// barrels, lamp posts and the 90 by 46 area of the stains are literals and need checking by
    /// hand.
    /// </summary>
    private const float QuayDepth = 58f;
    private const float QuayHalfWidth = 52f;

    /// <summary>The foot of the wall, under the counter, facing the ship.</summary>
    public static readonly Site Counter = new(new(-30f, ShipPlan.Ground, -10.5f), 90f);

    private static readonly SkyPalette Sky = new(
        0x34424C,
        0x74848A,
        0x66727A,
        0xD8E0E0,
        Visibility: 170f,
        Overcast: 0.8f,
        SunStrength: 0.6f
    );

    /// <summary>
    /// The dimmer starts and ends at 1, dipping to 0.65 at 23 s, so the 40 s loop has no jump. The
    /// light is found by name, so the rig must have a SunWithShadows under it.
    /// </summary>
    private static readonly AnimatorController Swell = new(
        "Overcast",
        c =>
        {
            c.State(
                AnimationClip.Loop(
                    "Passing clouds",
                    clip =>
                        clip.At("SunWithShadows")
                            .Float<PhysicalLightData>(data => data.Dimmer, (0f, 1f), (23f, 0.65f), (40f, 1f))
                )
            );
            c.Unused("timeOfDay", Daylight.Overcast, Daylight.Eclipse);
        }
    );

    private static readonly Model Wall = new(
        "SeaWall",
        m =>
        {
            var face = Materials.ConcreteWall.Scaled(3f).Tinted(0xB4B8B8);
            // Fills the gap, 12 m wide and 8 m high, that the concrete leaves round the counter.
            m.Wall(Materials.Plate, new(-6f, 0f, -0.5f), new(6f, 0f, -0.5f), 8f, 1f, new Opening(0f, 4f, 2.3f, 1.15f));
            m.Block(face, new(-6f, 8f, -12f), new(6f, 130f, 0f)).Solid();
            m.MirrorX(() =>
            {
                // Goes down to -14 to stand in the sea. The middle stops at the quay's level,
                // because the quay's slab covers what is below.
                m.Block(face, new(6f, -14f, -12f), new(380f, 130f, 0f)).Solid();
                m.Repeat(
                    8,
                    new(44f, 0f, 0f),
                    i =>
                    {
                        // A height of 144 centred on 58 runs from -14 to 130, the same as the wall
                        // behind.
                        m.Box(face, new(5f, 144f, 7f), new(24f, 58f, 1f)).Taper(1f, 0.3f).Shade(0.85f).SolidBox();
                        // The stain's top edge is at 52 when i is 0, just under the pipe at 53.
                        // Both add the same i % 3 * 9, which keeps each stain below its pipe.
                        m.Panel(Materials.Drips.Tinted(0x202824), 14f, 44f, new(42f, 30f + i % 3 * 9f, 0.06f));
                        m.Ring(Materials.Rust, 3f, 2.4f, 3f, new(42f, 53f + i % 3 * 9f, 0.5f)).AlongZ();
                    }
                );
                // Covers the joint between plate and concrete at x of 6.
                m.Box(Materials.Hazard, new(0.5f, 8f, 0.2f), new(6f, 4f, 0.05f));
                m.Rivets(Materials.Iron, new(5.4f, 0.4f, 0f), new(5.4f, 7.6f, 0f), Vector3.Forward, 0.5f, 0.07f);
            });

            // The corporation's mark: four strokes and a fifth across them.
            m.Repeat(
                4,
                new(4.4f, 0f, 0f),
                _ => m.Box(Materials.Verdigris.Scaled(3f), new(1.5f, 17f, 0.8f), new(-6.6f, 27f, 0.3f))
            );
            // Crosses the strokes at their centre, (0, 27), and stands further out than they do so
            // as to lie over them.
            m.Beam(Materials.Verdigris.Scaled(3f), new(-10f, 21f, 0.9f), new(10f, 33f, 0.9f), 0.8f, 1.5f);
        }
    );

    private static readonly Model Quay = new(
        "Quay",
        m =>
        {
            // Begins 1 m behind the wall's face, so no gap opens between the two.
            m.Block(Materials.Concrete.Scaled(1.5f), new(-QuayHalfWidth, -14f, -1f), new(QuayHalfWidth, 0f, QuayDepth))
                .Cells(4f)
                .Solid();
            // Runs round three sides, 1 m in from the edge, and leaves the side toward the wall
            // open.
            m.Railing(
                Materials.Rust,
                [
                    new(-QuayHalfWidth + 1f, 0f, 0f),
                    new(-QuayHalfWidth + 1f, 0f, QuayDepth - 1f),
                    new(QuayHalfWidth - 1f, 0f, QuayDepth - 1f),
                    new(QuayHalfWidth - 1f, 0f, 0f),
                ]
            );
            m.Repeat(
                5,
                new(0f, 0f, 2.6f),
                _ => m.MirrorX(() => m.Box(Materials.Painted(0xC8A038), new(0.25f, 0.02f, 1.6f), new(2.6f, 0f, 3.4f)))
            );
            // Moves the origin to the middle of the quay for the stains alone; leaving the block
            // puts it back.
            using (m.At(new(0f, 0f, QuayDepth / 2f)))
                m.Scatter(
                    16,
                    new(90f, 46f),
                    3,
                    i => m.Panel(Materials.Stain.Tinted(0x20282A), 4f + i % 4 * 2f, 5f, new(0f, 0.02f, 0f)).Turn(-90f)
                );
            // The callback is run for each side, and IsMirrored lets the crates and barrels stand
            // at different distances on the two, so the halves do not look like copies.
            m.MirrorX(() =>
            {
                m.Repeat(
                    5,
                    new(0f, 0f, 11f),
                    _ =>
                        m.Lathe(
                                Materials.Iron,
                                [new(0.55f, 0f), new(0.38f, 0.9f), new(0.62f, 1.1f), new(0.3f, 1.35f)],
                                new(QuayHalfWidth - 3f, 0f, 8f)
                            )
                            .SolidBox()
                );
                m.Repeat(
                    5,
                    new(0.6f, 0f, 2.6f),
                    i => m.Crate(new(2.4f, 2f + i % 2 * 1.6f, 2.2f), new(m.IsMirrored ? 30f : 15f, 0f, 5f), i * 9f)
                );
                m.Repeat(
                    4,
                    new(1f, 0f, 0.3f),
                    i =>
                        m.Barrel(
                            i % 2 == 0 ? Materials.Rust : Materials.Painted(0x4A6A70),
                            new(m.IsMirrored ? 9f : 36f, 0f, 1f)
                        )
                );
                m.Rod(Materials.Iron, new(5f, 0f, 9f), new(5f, 6.4f, 9f), 0.16f, 0.1f).Solid();
                m.Beam(Materials.Iron, new(5f, 6.3f, 9f), new(3.8f, 6.6f, 9f), 0.1f);
                m.CagedLamp(new(3.8f, 6.5f, 9f), new(90f, 0f, 0f));
            });
        }
    );

    /// <summary>
    /// The planet and the film take the same sky, land colour and seaShare, and must go on doing so
    /// to show one world. Time, weather and spawning are all off, and the three spawn curves are
    /// flat at 0 as well.
    /// </summary>
    public static SelectableLevel Record() =>
        new()
        {
            Name = Name,
            levelID = MoonCatalog.CompanyId,
            sceneName = SceneName,
            PlanetName = Name,
            LevelDescription =
                "GROUND: Ours.\nWORKS: Goods inward. Put scrap on the counter and ring.\nLIFE: Not your concern.",
            riskLevel = "Safe",
            planetPrefab = Planets.Template(Name, Sky, Color.Grey(0.4f), seaShare: 1.1f),
            videoReel = Planets.Survey(Name, Sky, Color.Grey(0.4f), seaShare: 1.1f),
            timeToArrive = 4f,
            planetHasTime = false,
            spawnEnemiesAndScrap = false,
            canSpawnMold = false,
            moldStartPosition = -1,
            currentWeather = LevelWeatherType.None,
            levelAmbienceClips = AmbienceCatalog.ForMoon(MoonCatalog.CompanyId),
            enemySpawnChanceThroughoutDay = Curve.Constant(0f),
            outsideEnemySpawnChanceThroughDay = Curve.Constant(0f),
            daytimeEnemySpawnChanceThroughDay = Curve.Constant(0f),
        };

    public static void Author()
    {
        var grounds = new Entity(Name);
        // Takes its place and turn from Counter, so moving that one Site moves the wall and
        // everything hung on it.
        var front = grounds.AddPart(Wall, Counter.Position, new(0f, Counter.Yaw, 0f));
        front.AddPart(Quay);
        SellCounter.Add(front);
        // Each light is 0.7 m below a caged lamp modelled in Quay at (3.8, 6.5, 9) and its mirror
        // image; move both together.
        foreach (float side in new[] { -3.8f, 3.8f })
            front.AddLamp(new(side, 5.8f, 9f), Color.Hex(0xFFB45E), output: 1.4f, range: 14f);
        MoonScene.AddWater(grounds, new(0f, SeaLevel, 0f), width: 700f, depth: 60f);
        MoonScene.AddLandingGround(MoonCatalog.CompanyId, dropshipSpot: new(-6f, ShipPlan.Ground, 22f));

        var rig = Daylight.AddSun("SunAnimContainer", Sky, Swell);
        // Visibility serves as the fog's mean free path, so about 37% of the light is left after
        // 170 m.
        var haze = new VolumeFog { MeanFreePath = Sky.Visibility, Albedo = Color.Hex(Sky.Haze) };
        Daylight.AddVolume(
            rig,
            "Sky",
            1f,
            BuiltInAtmosphereBridge.CompanyProfileName,
            new CubemapSky { Cubemap = Sky.Day },
            haze
        );
    }
}
