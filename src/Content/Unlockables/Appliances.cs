/*
 * Builds an oven, a stove and a gramophone that players can switch on and off. The models and
 * animator controllers are static fields, and each public method dresses a root entity:
 * MakeFurniture places it, parts are added for what moves or lights up, and an interact box drives
 * a toggle. The animator sits on the root, and its clips find parts by name, so "Door", "Blaze"
 * and "Record" must match in clip and part. The toggle's parameter name must likewise match the
 * one its controller was made with.
 */
using Brackmoor.Content.Ship;
using static Brackmoor.Content.Unlockables.FurnitureAuthoring;

namespace Brackmoor.Content.Unlockables;

/// <summary>Comforts with a switch.</summary>
internal static class Appliances
{
    /// <summary>
    /// A salon waltz in E flat off an old record: a fiddle's tune over a harp's pah-pah and a bass on the one, that
    /// darkens on a borrowed minor chord halfway, and a muted horn that hums under the second half.
    /// </summary>
    private static readonly AudioClip Waltz = Sounds
        .Music(
            "Dance at the harbour board",
            138f,
            (
                Instrument.Fiddle,
                "G5:2 F5 | Eb5 C5 G4 | Ab4:2 C5 | F5:1.5 Eb5:0.5 D5 | Eb5 G5 Bb5 | Db6:2 Bb5 | C6:1.5 Bb5:0.5 Ab5 "
                    + "| Cb6:2 Eb5 | Bb5:2 G5 | E5 G5 Bb5 | Ab5:2 C5 | D5 F5 Ab5 | G5:2 Eb5 | Ab5:1.5 G5:0.5 F5 "
                    + "| F5:2 D5 | Eb5:2 -:1",
                0.9f
            ),
            (
                Instrument.Harp,
                "- G3+Bb3+Eb4 G3+Bb3+Eb4 | - G3+C4+Eb4 G3+C4+Eb4 | - F3+Ab3+C4 F3+Ab3+C4 | - F3+Ab3+D4 F3+Ab3+D4 "
                    + "| - G3+Bb3+Eb4 G3+Bb3+Eb4 | - G3+Db4+Eb4 G3+Db4+Eb4 | - Ab3+C4+Eb4 Ab3+C4+Eb4 "
                    + "| - Ab3+Cb4+Eb4 Ab3+Cb4+Eb4 | - G3+Bb3+Eb4 G3+Bb3+Eb4 | - G3+Bb3+E4 G3+Bb3+E4 "
                    + "| - F3+Ab3+C4 F3+Ab3+C4 | - F3+Ab3+D4 F3+Ab3+D4 | - G3+Bb3+Eb4 G3+Bb3+Eb4 "
                    + "| - Ab3+C4+Eb4 Ab3+C4+Eb4 | - F3+Ab3+D4 Ab3+D4+F4 | - G3+Bb3+Eb4 G3+Bb3+Eb4",
                0.45f
            ),
            (
                Instrument.Bass,
                "Eb2:2 Bb1 | C2:2 G1 | F1:2 C2 | Bb1:2 F1 | Eb2:2 Bb1 | Eb2:2 Db2 | Ab1:2 Eb2 | Ab1:2 Cb2 "
                    + "| G1:2 Bb1 | C2:2 G1 | F1:2 C2 | Bb1:2 D2 | Eb2:2 Bb1 | Ab1:2 C2 | Bb1:2 F1 | Eb2:3",
                0.45f
            ),
            (Instrument.Brass, "-:24 | Bb4:3 | Bb4:3 | Ab4:3 | Ab4:3 | G4:3 | C5:3 | D5:1.5 C5:0.5 Ab4 | G4:3", 0.3f)
        )
        .OverRadio();

    /// <summary>
    /// Turns the door 105 degrees in 0.35 seconds. The part's origin is its left edge, so a plain
    /// yaw swings it like a hinge.
    /// </summary>
    private static readonly AnimatorController OvenDoor = AnimatorController.Toggle(
        "Open",
        AnimationClip.Once("Swing", c => c.At("Door").Yaw((0.35f, -105f)))
    );
    /// <summary>
    /// Switches the whole Blaze part on after 0.1 seconds, and with it the lamp, the fire sound and
    /// the embers that hang under it.
    /// </summary>
    private static readonly AnimatorController Burning = AnimatorController.Toggle(
        "Lit",
        AnimationClip.Once("Kindle", c => c.At("Blaze").Active((0f, false), (0.1f, true)))
    );

    /// <summary>
    /// Rests in "Still" and loops "Turn" while the "Playing" flag holds. One turn takes 0.8
    /// seconds, or 75 a minute.
    /// </summary>
    private static readonly AnimatorController Playing = new(
        "Gramophone",
        c =>
            c.State("Still")
                .While("Playing", c.State(AnimationClip.Loop("Turn", clip => clip.At("Record").Spin(Vector3.Up, 0.8f))))
    );

    private static readonly Model OvenModel = new(
        "Galley oven",
        m =>
        {
            var enamel = Materials.Enamel.Tinted(0xD0C8A8);
            m.MirrorXZ(() => m.Beam(Materials.Iron, new(0.42f, 0f, 0.28f), new(0.38f, 1.1f, 0.25f), 0.05f));
            m.Box(Materials.Grating, new(0.8f, 0.03f, 0.52f), new(0f, 0.35f, 0f));
            // Oven passes its own footprint, so MakeFurniture adds no solid box, and only this
            // slab and the back panel carry colliders from the model. That leaves the chamber open
            // for a dish. The walls run from x -0.435 to 0.275, which puts the middle, and so the
            // plate, at -0.08.
            m.Box(enamel, new(0.95f, 0.06f, 0.65f), new(0f, 1.13f, 0f)).Solid(Layers.Colliders);
            m.Box(enamel, new(0.95f, 0.06f, 0.65f), new(0f, 1.72f, 0f));
            m.Box(enamel, new(0.95f, 0.55f, 0.04f), new(0f, 1.425f, -0.305f)).Solid(Layers.Colliders);
            m.Box(enamel, new(0.04f, 0.55f, 0.65f), new(-0.455f, 1.425f, 0f));
            m.Box(enamel, new(0.2f, 0.55f, 0.65f), new(0.375f, 1.425f, 0f));
            m.Gauge(0.06f, new(0.375f, 1.56f, 0.325f));
            m.Cylinder(Materials.Rubber, 0.045f, 0.05f, new(0.375f, 1.33f, 0.34f)).AlongZ();
            m.Cylinder(Materials.Steel, 0.24f, 0.015f, new(-0.08f, 1.17f, 0f));
        }
    );

    private static readonly Model StoveModel = new(
        "Cabin stove",
        m =>
        {
            // Each point is a radius and a height, from the bottom up. The profile starts and ends
            // at radius 0, which closes the body below and on top.
            m.Lathe(
                Materials.Iron,
                [
                    new(0f, 0.2f),
                    new(0.26f, 0.2f),
                    new(0.38f, 0.55f),
                    new(0.36f, 0.8f),
                    new(0.25f, 1.1f),
                    new(0.33f, 1.14f),
                    new(0.33f, 1.19f),
                    new(0f, 1.19f),
                ]
            );
            m.Around(
                3,
                _ =>
                    m.Tube(
                        Materials.Iron,
                        [new(0.2f, 0.28f, 0f), new(0.33f, 0.18f, 0f), new(0.34f, 0f, 0f)],
                        0.04f,
                        0.025f
                    )
            );
            m.Pipe(Materials.Rust, [new(0f, 1.15f, -0.15f), new(0f, 2.3f, -0.15f), new(0f, 2.3f, -0.4f)], 0.08f);
            // The fire is layered by depth: this soot ends at z 0.375, the Blaze panel stands at
            // 0.38 and the grate at 0.4. Move one and the others must follow, or the flames sink
            // into the soot or come through the bars.
            m.Box(Materials.Soot, new(0.3f, 0.26f, 0.06f), new(0f, 0.66f, 0.345f));
            m.Grate(Materials.Iron, 0.32f, 0.28f, new(0f, 0.66f, 0.4f), spacing: 0.07f);
            m.Dome(Materials.Copper, 0.13f, 0.17f, new(0.08f, 1.19f, 0.12f));
            m.Rod(Materials.Copper, new(0.16f, 1.24f, 0.15f), new(0.28f, 1.35f, 0.18f), 0.025f, 0.012f);
        }
    );

    private static readonly Model GramophoneModel = new(
        "Gramophone",
        m =>
        {
            m.MirrorXZ(() => m.Rod(Materials.DarkWood, new(0.27f, 0f, 0.27f), new(0.22f, 0.85f, 0.22f), 0.02f, 0.035f));
            m.Box(Materials.Panelling, new(0.58f, 0.28f, 0.58f), new(0f, 0.97f, 0f));
            m.Tube(
                Materials.Steel,
                [new(0.29f, 0.97f, 0f), new(0.36f, 0.97f, 0f), new(0.36f, 0.87f, 0f), new(0.43f, 0.87f, 0f)],
                0.012f
            );
            // The arm runs from the foot of the horn to a point about 0.13 from the record's
            // centre, inside its radius of 0.24.
            m.Rod(Materials.Brass, new(0f, 1.2f, -0.26f), new(0.12f, 1.15f, 0.08f), 0.018f);
            // The radius stays slim for most of the way and flares late: 0.03 at the start, about
            // 0.057 halfway and 0.33 at the mouth. The mouth is left open, so the inside has to be
            // drawn as well.
            m.Sweep(
                    Materials.Brass,
                    Outline.Spline([
                        new(0f, 1.1f, -0.26f),
                        new(0f, 1.4f, -0.3f),
                        new(0f, 1.62f, -0.08f),
                        new(0f, 1.75f, 0.25f),
                    ]),
                    t => 0.03f + 0.3f * MathF.Pow(t, 3.5f)
                )
                .Open()
                .TwoSided();
        }
    );

    public static void Oven(Entity root, int id)
    {
        // The footprint stops at 1.16, the top of the lower slab, rather than taking in the whole
        // model. A box of full height would fill the chamber where the dish goes.
        root.MakeFurniture(
            id,
            OvenModel,
            Spot(-1f, -11.35f),
            180f,
            Substance.SheetMetal,
            new Bounds(new(0f, 0.58f, 0f), new(0.95f, 1.16f, 0.65f))
        );
        // Lies just over the steel plate, whose top is at about 1.178, and shares its centre.
        root.AddSurface(new(0.3f, 0.3f), new(-0.08f, 1.18f, 0f));
        var oven = root.Add(
            new MicrowaveItem
            {
                mainObject = root,
                whirringAudio = root.AddSound(10f, Sounds.Hum(100f, 0.4f), 0.5f, loop: true),
                microwaveOpen = Sounds.Mix(
                    "Oven opens",
                    (Sounds.Switch(0.3f), 0f, 1f),
                    (Sounds.Bell(2100f, 0.8f), 0.03f, 0.5f)
                ),
                microwaveClose = Sounds.Impact(Substance.SheetMetal, 0.4f),
            }
        );

        // The origin is the hinge, so the pane is drawn off to one side, from 0.01 to 0.71 along
        // x. Centring it here would make the door spin about its middle.
        var door = root.AddPart(
            "Door",
            new(-0.46f, 1.425f, 0.34f),
            m =>
            {
                m.Box(Materials.Glass, new(0.7f, 0.52f, 0.02f), new(0.36f, 0f, 0f));
                m.Grate(Materials.Steel, 0.72f, 0.54f, new(0.36f, 0f, 0.01f), spacing: 0.18f);
                m.Capsule(Materials.Rubber, new(0.68f, -0.12f, 0.05f), new(0.68f, 0.12f, 0.05f), 0.02f);
            }
        );
        var toggle = door.AddToggle(root.Animate(OvenDoor), "Open");
        // The one toggle drives both door and oven: it sets "Open" on the root's animator and
        // passes its new state to the oven.
        toggle.onTriggerBool.Bind(oven.TurnOnMicrowave);
        // The interact box hangs on the door rather than the root, so it swings along with the
        // pane.
        door.AddInteract("Use oven : [LMB]", new(0.74f, 0.56f, 0.1f), new(0.36f, 0f, 0f))
            .WithFullHands()
            .Toggles(toggle);
    }

    public static void Stove(Entity root, int id)
    {
        root.MakeFurniture(id, StoveModel, Spot(4.1f, -16.7f), 0f, Substance.Metal);
        var blaze = root.AddPart(
            "Blaze",
            new(0f, 0.66f, 0.38f),
            m => m.Panel(Materials.Glow(0xFF6A1C, 1.5f), 0.27f, 0.23f)
        );
        blaze.AddLamp(new(0f, 0.1f, 0.4f), Color.Hex(0xFF8030), 1.4f, 6f);
        blaze.AddLoop(Sounds.Fire(), 9f, 0.5f);
        Particles.Embers(blaze).Scaled(0.4f).Always();
        // The stove starts cold. The animator is on the root because one on this part would stop
        // with it while inactive and could never switch it on.
        blaze.SetActive(false);
        root.AddInteract("Tend stove : [LMB]", new(0.8f, 1.1f, 0.85f), new(0f, 0.7f, 0f))
            .Toggles(root.AddToggle(root.Animate(Burning), "Lit", Sounds.Whoosh(0.6f, 300f), Sounds.AirBlast(0.5f)));
    }

    public static void Gramophone(Entity root, int id)
    {
        root.MakeFurniture(id, GramophoneModel, Spot(-5.2f, -11.3f), 170f, Substance.Wood);
        root.AddPart(
            "Record",
            new(0f, 1.12f, 0.02f),
            m =>
            {
                // The disc lies at 1.12 and its underside just clears the cabinet's top at 1.11.
                // The oblong label is a little thicker than the disc, so it shows above it and
                // makes the turning visible.
                m.Cylinder(Materials.Rubber, 0.24f, 0.015f).Sides(16);
                m.Box(ShipFinishes.RedPaint, new(0.13f, 0.02f, 0.09f));
            }
        );
        // The waltz is looped on the same audio source that plays the switch sounds, so the range
        // of 22 given here is also how far the music carries.
        var toggle = root.AddToggle(
            root.Animate(Playing),
            "Playing",
            Sounds.Ratchet(0.5f),
            Sounds.Switch(0.1f, on: false),
            range: 22f
        );
        (toggle.playWhileTrue, toggle.thisAudioSource!.Loop, toggle.makeAudibleNoise) = (Waltz, true, true);
        root.AddInteract("Play record : [LMB]", new(0.7f, 1.1f, 0.7f), new(0f, 1.35f, 0f)).Toggles(toggle);
    }
}
