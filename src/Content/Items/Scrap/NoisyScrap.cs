/*
 * Builds scrap that makes noise when it is carried, used, dropped or touched. Each property calls
 * Scrap with a delegate that draws the body and another that adds sounds, a behaviour and, for
 * some, moving parts. Stirs wires pieces that move and play while held, Blares those that sound
 * when used; both return the behaviour, so the caller can fill in what differs, such as clips or
 * an animator. Parts and animator parameters are found by name, so each must be spelt alike where
 * it is made and where it is used.
 */
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>Scrap that gives its carrier away.</summary>
internal static class NoisyScrap
{
    /// <summary>
    /// Both voices of the tune hold eight bars of three beats, 24 in all. Keep them equal when
    /// editing notes, because the clip is played as a loop while the box is held.
    /// </summary>
    public static Item MusicBox =>
        Scrap(
            "Music box",
            worth: 66,
            load: 6,
            Substance.Wood,
            Grip.Palm,
            m =>
            {
                m.Box(DarkWood, new(0.32f, 0.13f, 0.22f), new(0, 0.08f, 0));
                m.MirrorXZ(() => m.Sphere(Brass, 0.02f, new(0.13f, 0.015f, 0.08f)));
                // Two rows of four crests, at z -0.06 and 0.06, with room between them for the
                // boat. Scaling z to 0.3 flattens each cone into a wave.
                m.Repeat(
                    2,
                    new(0, 0, 0.12f),
                    row =>
                        m.Repeat(
                            4,
                            new(0.07f, 0, 0),
                            _ =>
                                m.Cone(Enamel.Tinted(0x3F7F92), 0.04f, 0f, 0.05f, new(-0.105f, 0.165f, -0.06f))
                                    .Scale(1, 1, 0.3f)
                        )
                );
                m.Tube(
                    Brass,
                    [new(0.16f, 0.08f, 0), new(0.19f, 0.08f, 0), new(0.19f, 0.13f, 0), new(0.23f, 0.13f, 0)],
                    0.007f
                );
            },
            item =>
            {
                item.Root.AddPart(
                    "Boat",
                    new(0, 0.18f, 0),
                    m =>
                    {
                        m.Ball(Painted(0xB04830), new(0.17f, 0.055f, 0.055f));
                        m.Fin(
                            Enamel.Tinted(0xF0E6CC),
                            [new(-0.05f, 0.03f, 0), new(0.06f, 0.03f, 0), new(0.01f, 0.16f, 0)]
                        );
                    }
                );
                // The bool playing is named twice, in the controller here and in
                // grabItemBoolString below; if the names differ, the boat stays in Still. Toss
                // starts and ends at -18 degrees, so the loop runs on without a jerk.
                var box = Stirs(
                    item,
                    range: 12f,
                    loudness: 0.6f,
                    new(
                        "Music box",
                        c =>
                            c.State("Still")
                                .While(
                                    "playing",
                                    c.State(
                                        AnimationClip.Loop(
                                            "Toss",
                                            k => k.At("Boat").Roll((0f, -18), (0.6f, 18), (1.2f, -18))
                                        )
                                    )
                                )
                    )
                );
                (box.grabItemBoolString, box.loopGrabAudio, box.chanceToTriggerAnimation) = ("playing", true, 60);
                // A cradle song in G on the box's comb, the low teeth turning over each chord, that clouds over for a
                // bar on E flat before it comes home.
                box.grabAudio = Sounds.Music(
                    "Lullaby for ballast",
                    132f,
                    (
                        Instrument.MusicBox,
                        "D6 B5 G5 | A5:2 F#5 | G5 B5 E6 | E6:1.5 D6:0.5 C6 | B5 D6 G6 | G6:1.5 F6:0.5 Eb6 | D6 C6 A5 | G5:3",
                        0.9f
                    ),
                    (
                        Instrument.MusicBox,
                        "G3 D4 B3 | D3 A3 F#3 | E3 B3 G3 | C3 G3 E3 | G3 D4 B3 | Eb3 Bb3 G3 | D3 A3 C4 | G3 D4 G4",
                        0.45f
                    )
                );
            }
        );

    public static Item ClockworkCrab =>
        Scrap(
            "Clockwork crab",
            worth: 58,
            load: 5,
            Substance.SheetMetal,
            Grip.Palm,
            m =>
            {
                m.Ball(Painted(0xC0502C), new(0.28f, 0.11f, 0.2f), new(0, 0.09f, 0));
                m.MirrorX(() =>
                {
                    // Three legs, mirrored to six. Multiplying by leg fans them out: at the foot
                    // they stand at z -0.13, -0.03 and 0.07, while the roots are only 0.045 apart.
                    for (int leg = -1; leg <= 1; leg++)
                        m.Tube(
                            Brass,
                            [
                                new(0.1f, 0.08f, leg * 0.045f),
                                new(0.19f, 0.12f, leg * 0.07f - 0.02f),
                                new(0.24f, 0, leg * 0.1f - 0.03f),
                            ],
                            0.011f,
                            0.005f
                        );
                    m.Rod(Brass, new(0.035f, 0.12f, 0.06f), new(0.045f, 0.18f, 0.08f), 0.006f);
                    m.Sphere(Enamel, 0.016f, new(0.045f, 0.185f, 0.08f));
                });
            },
            item =>
            {
                // Both claws are one part, pivoting near the front of the body, so a single pitch
                // track swings them together.
                item.Root.AddPart(
                    "Claws",
                    new(0, 0.08f, 0.06f),
                    m =>
                        m.MirrorX(() =>
                        {
                            m.Rod(Brass, new(0.07f, 0, 0), new(0.13f, 0.01f, 0.08f), 0.012f);
                            m.Capsule(
                                Painted(0xC0502C),
                                new(0.13f, 0.02f, 0.09f),
                                new(0.06f, 0.04f, 0.17f),
                                0.03f,
                                0.008f
                            );
                            m.Capsule(Steel, new(0.12f, 0, 0.09f), new(0.06f, -0.01f, 0.15f), 0.016f, 0.005f);
                        })
                );
                // The stem stands on the part's own y axis, so the key turns in place instead of
                // swinging round the shell.
                item.Root.AddPart(
                    "Key",
                    new(0, 0.14f, -0.03f),
                    m =>
                    {
                        m.Cylinder(Steel, 0.008f, 0.07f, new(0, 0.03f, 0));
                        m.MirrorX(() => m.Torus(Steel, 0.025f, 0.007f, new(0.028f, 0.075f, 0)).AlongZ());
                    }
                );
                var crab = Stirs(
                    item.Turned(180f),
                    range: 15f,
                    loudness: 0.75f,
                    new(
                        "Clockwork crab",
                        c =>
                        {
                            // Two ways to move: snapping holds for as long as its bool is true,
                            // while runDown is a trigger that plays one clip through. Both names
                            // are repeated in the assignments below.
                            c.State("Still")
                                .While(
                                    "snapping",
                                    c.State(
                                        AnimationClip.Loop(
                                            "Snap",
                                            k =>
                                            {
                                                // Two snaps in each half second: the claws lift 35
                                                // degrees at 0.15 and 0.4 and are back at 0 by 0.25
                                                // and 0.5, where the loop starts over.
                                                k.At("Claws")
                                                    .Pitch((0f, 0), (0.15f, -35), (0.25f, 0), (0.4f, -35), (0.5f, 0));
                                                k.At("Key").Spin(Vector3.Up, 0.5f);
                                            }
                                        )
                                    )
                                );
                            // 1080 degrees is three whole turns, so the key ends facing as it
                            // began. The clip lasts 2.5 seconds, and the ratchet used as dropAudio
                            // is given the same 2.5, so sound and motion stop together.
                            c.On(
                                    "runDown",
                                    AnimationClip.Once(
                                        "Run down",
                                        k => k.At("Key").Yaw((0f, 0), (2.5f, 1080, Ease.Out))
                                    )
                                )
                                .Then();
                        }
                    )
                );
                (crab.grabItemBoolString, crab.loopGrabAudio, crab.chanceToTriggerAnimation) = ("snapping", true, 45);
                (crab.dropItemTriggerString, crab.makeAnimationWhenDropping, crab.dropAudio) = (
                    "runDown",
                    true,
                    Sounds.Ratchet(2.5f, 11f)
                );
                // One second covers two passes of the Snap clip, in which the claws lift four
                // times, the same 4 as in the second set of ticks.
                crab.grabAudio = Sounds.Loop(
                    "Snapping",
                    1f,
                    s =>
                    {
                        s.Ticks(28f).Resonate(8f, 2600f).Gain(0.4f);
                        s.Ticks(4f).Resonate(14f, 1300f, 3100f);
                    },
                    Family.Machine
                );
            }
        );

    public static Item BuoyBell =>
        Scrap(
            "Buoy bell",
            worth: 56,
            load: 19,
            Substance.Metal,
            Grip.Hanging,
            m =>
            {
                m.Lathe(
                        Brass,
                        [
                            new(0.19f, 0),
                            new(0.185f, 0.03f),
                            new(0.135f, 0.09f),
                            new(0.11f, 0.22f),
                            new(0.07f, 0.28f),
                            new(0, 0.3f),
                        ]
                    )
                    .Sides(14);
                m.Torus(Verdigris, 0.128f, 0.008f, new(0, 0.12f, 0));
                m.Torus(Iron, 0.045f, 0.015f, new(0, 0.33f, 0)).AlongX();
                m.Tube(
                    Rope,
                    [new(0, 0.02f, 0.17f), new(0.05f, 0.015f, 0.25f), new(0.13f, 0.02f, 0.27f)],
                    0.014f,
                    0.024f
                );
            },
            item =>
            {
                // The clang is the record's drop sound, while the behaviour carries the range and
                // loudness of the noise. Both are needed: the bell rings through the one and gives
                // its carrier away through the other.
                item.Record.dropSFX = Sounds.Bell(740f);
                item.Behaves(
                    new EventWhenDroppedItem
                    {
                        itemAudio = item.Audio,
                        noiseRange = 22f,
                        noiseLoudness = 0.8f,
                    }
                );
            }
        );

    public static Item FogHorn =>
        Scrap(
            "Fog horn",
            worth: 60,
            load: 4,
            Substance.SheetMetal,
            Grip.Forward,
            m =>
            {
                // Laid along z and left open at the ends. Looking into the bell shows the inside
                // of its wall, which single-sided faces would not draw, hence TwoSided.
                m.Lathe(Copper, [new(0.02f, 0), new(0.035f, 0.2f), new(0.07f, 0.33f), new(0.14f, 0.4f)])
                    .AlongZ()
                    .Open()
                    .TwoSided();
                m.Torus(Brass, 0.14f, 0.008f, new(0, 0, 0.4f)).AlongZ();
                m.Cylinder(Brass, 0.04f, 0.05f, new(0, 0, 0.03f)).AlongZ();
            },
            item =>
            {
                // Four rings run back from z -0.02 to -0.14 while the pivot stays at the horn's
                // throat, so squeezing the part in z draws its far end toward the horn.
                item.Root.AddPart(
                    "Bellows",
                    Vector3.Zero,
                    m =>
                        m.Repeat(4, new(0, 0, -0.04f), _ => m.Torus(Leather, 0.04f, 0.026f, new(0, 0, -0.02f)).AlongZ())
                );
                var horn = Blares(item, "Sound horn : [LMB]", range: 50f, loudness: 0.9f, Sounds.Horn(150f, 1.1f));
                // Set here because Blares leaves the animator empty. Squeeze shortens the bellows
                // to half and widens them by 15 percent within 0.12 seconds, then lets them fill
                // again over the rest of its one second.
                horn.triggerAnimator = item.Animates(
                    AnimatorController.OneShot(
                        "playAnim",
                        AnimationClip.Once(
                            "Squeeze",
                            c => c.At("Bellows").Scale((0f, 1, 1, 1), (0.12f, 1.15f, 1.15f, 0.5f), (1f, 1, 1, 1))
                        )
                    )
                );
            }
        );

    public static Item Concertina =>
        Scrap(
            "Concertina",
            worth: 52,
            load: 5,
            Substance.Wood,
            Grip.Palm,
            m =>
            {
                // Each fold is 0.045 wide, from -0.0225 to 0.0225, the same as the step, so
                // neighbours join at their narrow edges. Five folds reach 0.1125 either side, and
                // the end boards start at 0.11, which leaves no gap.
                m.Repeat(
                    5,
                    new(0.045f, 0, 0),
                    i =>
                        m.Lathe(
                                Cloth.Tinted(i % 2 == 0 ? 0x8A2C28u : 0x2C4438u),
                                [new(0.085f, -0.0225f), new(0.12f, 0), new(0.085f, 0.0225f)],
                                new(-0.09f, 0.12f, 0)
                            )
                            .Sides(6)
                            .Flat()
                            .AlongX()
                );
                m.MirrorX(() =>
                {
                    m.Cylinder(DarkWood, 0.125f, 0.05f, new(0.135f, 0.12f, 0)).Sides(6).Flat().AlongX();
                    m.Bolts(Bone, new(0.16f, 0.12f, 0), Vector3.Right, 0.07f, count: 7, radius: 0.012f);
                    m.Tube(Leather, [new(0.16f, 0.05f, 0), new(0.21f, 0.12f, 0), new(0.16f, 0.19f, 0)], 0.012f);
                });
            },
            item =>
                Blares(
                    item,
                    "Squeeze : [LMB]",
                    range: 18f,
                    loudness: 0.55f,
                    Chord("D4+F4+A4"),
                    Chord("C4+E4+G4"),
                    Chord("A3+C#4+G4"),
                    Chord("Bb3+D4+F4")
                )
        );

    /// <summary>
    /// Behaves runs first, being an argument, and FeelsContact then takes the behaviour it returns,
    /// with a contact radius of 0.3.
    /// </summary>
    public static Item SeaSquirt =>
        Scrap(
            "Sea squirt",
            worth: 16,
            load: 1,
            Substance.Flesh,
            Grip.Palm,
            m =>
            {
                var skin = Hide.Tinted(0xD07A5A);
                m.Ball(skin, new(0.34f, 0.14f, 0.28f), new(0, 0.07f, 0)).Rough(0.015f, 0.08f);
                // The mouths are points measured from the origin, so 0.4 of the way to each lies
                // inside the body and hides the root of the spout. The same vector turns the lip
                // to face outward.
                foreach (var mouth in new Vector3[] { new(0.13f, 0.21f, 0.05f), new(-0.06f, 0.23f, -0.03f) })
                {
                    m.Rod(skin, mouth * 0.4f, mouth, 0.055f, 0.03f);
                    m.Torus(Flesh, 0.03f, 0.013f, mouth).Along(mouth);
                }
            },
            item =>
                item.FeelsContact(
                    item.Behaves(
                        new WhoopieCushionItem
                        {
                            whoopieCushionAudio = item.Audio,
                            fartAudios = Sounds.Takes(
                                4,
                                i =>
                                    Sounds.Make(
                                        $"Squirt {i}",
                                        0.6f,
                                        s =>
                                        {
                                            // Squeezed out rising, falling, or in a warble, long or short.
                                            Contour tune = (i % 3) switch
                                            {
                                                0 => [s.About(95f), s.About(70f), s.About(130f)],
                                                1 => [s.About(170f), s.About(110f), s.About(60f)],
                                                _ => [s.About(70f), s.About(150f), s.About(80f), s.About(140f)],
                                            };
                                            // Held in a variable because the fade out is 40
                                            // percent of the same length that the saw is given.
                                            // Takes 0 and 3 share the first tune, since 3 % 3 is
                                            // 0, but each passes its own take number.
                                            float length = s.Gap(0.42f, 0.3f);
                                            s.Saw(tune, length, wobble: s.Across(0.1f, 0.3f))
                                                .LowPass(s.Across(600f, 1500f), 3f)
                                                .Flutter(s.Across(18f, 40f), 0.6f)
                                                .Fade(0.01f, length * 0.4f);
                                            s.Add(Sounds.Squelch(0.4f, i)).Gain(s.Balance(0.6f, 5f));
                                        },
                                        Family.Impact,
                                        take: i
                                    )
                            ),
                        }
                    ),
                    radius: 0.3f
                )
        );

    public static Item SignalKey =>
        Scrap(
            "Wireless key",
            worth: 32,
            load: 2,
            Substance.Wood,
            Grip.Palm,
            m =>
            {
                m.Box(DarkWood, new(0.15f, 0.05f, 0.28f), new(0, 0.025f, 0));
                m.MirrorX(() => m.Box(Brass, new(0.015f, 0.06f, 0.03f), new(0.028f, 0.075f, 0.02f)));
                m.Beam(Brass, new(0, 0.085f, 0.09f), new(0, 0.1f, -0.1f), 0.018f);
                m.Lathe(Rubber, [new(0.012f, 0.1f), new(0.035f, 0.125f), new(0.025f, 0.14f)], new(0, 0, -0.1f));
                m.Rod(Copper, new(0.05f, 0.05f, 0.11f), new(0.05f, 0.3f, 0.13f), 0.005f);
                m.Capsule(Glow(0xE08830, 0.6f), new(-0.045f, 0.06f, 0.1f), new(-0.045f, 0.11f, 0.1f), 0.02f);
            },
            item =>
            {
                // The zap starts a hundredth of a second after the switch, at 0.3 of its level, so
                // the two pass for one tap. The whole is over in 0.12 seconds, well inside the
                // cooldown of 0.3 set below.
                var click = item.Speaker(
                    "Click",
                    range: 10f,
                    Sounds.Mix("Key tap", (Sounds.Switch(0.12f), 0f, 1f), (Sounds.Zap(0.1f), 0.01f, 0.3f))
                );
                item.SharesUse()
                    .Tips("Tap : [LMB]")
                    .Behaves(new RemoteProp { remoteAudio = click, useCooldown = 0.3f });
            }
        );

    /// <summary>Its face looks along +x, the axis that the hands turn about.</summary>
    public static Item Chronometer =>
        Scrap(
            "Chronometer",
            worth: 74,
            load: 12,
            Substance.Wood,
            Grip.Palm,
            m =>
            {
                // Depth along x keeps the layers apart: case to 0.05, enamel to 0.053, marks at
                // 0.054, then the hands at 0.057, 0.06 and 0.063. Surfaces in one plane would
                // flicker, so a new layer needs a depth of its own.
                m.Box(DarkWood, new(0.2f, 0.04f, 0.4f), new(0, 0.02f, 0));
                m.MirrorZ(() => m.Beam(Brass, new(0, 0.04f, 0.17f), new(0, 0.22f, 0.17f), 0.03f));
                m.Cylinder(Brass, 0.155f, 0.1f, new(0, 0.21f, 0)).Sides(14).AlongX();
                m.Cylinder(Enamel.Tinted(0xEAE2CA), 0.135f, 0.106f, new(0, 0.21f, 0)).Sides(14).AlongX();
                // Moves the origin to the middle of the dial, so that Around turns the marks about
                // its centre and not about the foot of the stand. Every third of the twelve is
                // long, for the quarters.
                using (m.At(new(0.054f, 0.21f, 0)))
                    m.Around(
                        12,
                        i => m.Box(Soot, new(0.003f, i % 3 == 0 ? 0.035f : 0.018f, 0.008f), new(0, 0.11f, 0)),
                        Vector3.Right
                    );
            },
            item =>
            {
                // One model serves all three hands, and each is scaled to length. It reaches 0.01
                // below its origin and 0.11 above, so a short tail shows past the pin.
                var hand = new Model(
                    "Hand",
                    m => m.Box(Iron, new(0.003f, 0.12f, 0.012f), new(0, 0.05f, 0)).Taper(1f, 0.3f)
                );
                item.Turned(90f)
                    .Behaves(
                        new ClockProp
                        {
                            hourHand = Hand(0.057f, 300f, length: 0.65f),
                            minuteHand = Hand(0.06f, 50f, length: 1f),
                            secondHand = Hand(0.063f, 170f, length: 1.1f),
                            tickAudio = item.Speaker("Escapement", range: 7f, volume: 0.5f),
                            tickSFX = Sounds.Impact(Substance.Wood, 0.05f),
                            tockSFX = Sounds.Impact(Substance.Wood, 0.08f),
                        }
                    );

                // Hands turn backward about their own x axis, so that axis must point into the face.
                Transform Hand(float depth, float angle, float length)
                {
                    var part = item.Root.AddPart(hand, new(depth, 0.21f, 0), new(angle, 180f, 0)).Transform;
                    // Stretches the hand along y alone, so its width and its place in the stack of
                    // depths don't change. The hour hand's 0.65 brings the tip to about 0.07,
                    // short of the minute hand's 0.11.
                    part.LocalScale = new(1f, length, 1f);
                    return part;
                }
            }
        );

    /// <summary>
    /// The notes are part of the name, so the four clips of the concertina have four different
    /// names.
    /// </summary>
    private static AudioClip Chord(string notes) =>
        Sounds.Tune($"Concertina {notes}", 90f, (Instrument.Accordion, notes));

    /// <summary>
    /// Plays through the item's own audio source and adds a low-pass filter to the root. Parameter
    /// names, clips and chance are left for the caller to set on the returned behaviour, and the
    /// controller passed in must define the parameters they name.
    /// </summary>
    private static AnimatedItem Stirs(ItemBuilder item, float range, float loudness, AnimatorController controller) =>
        item.Behaves(
            new AnimatedItem
            {
                itemAnimator = item.Animates(controller),
                itemAudio = item.Audio,
                itemAudioLowPassFilter = item.Root.Add<AudioLowPassFilter>(),
                disableAnimationsWhenDropped = true,
                noiseRange = range,
                noiseLoudness = loudness,
            }
        );

    /// <summary>
    /// Makes the behaviour for scrap that sounds when used, with a near and a far speaker. The far
    /// one reaches three times as far at volume 0.35 and has a Distant version of every clip, in
    /// the same order, so an index fits both arrays. A horn with range 50 and loudness 0.9 gets a
    /// far range of 150 and a loudness between 0.8 and 1.
    /// </summary>
    private static NoisemakerProp Blares(
        ItemBuilder item,
        string tip,
        float range,
        float loudness,
        params AudioClip[] clips
    ) =>
        item.SharesUse()
            .Tips(tip)
            .Behaves(
                new NoisemakerProp
                {
                    noiseAudio = item.Speaker("Near", range),
                    noiseAudioFar = item.Speaker("Far", range * 3f, volume: 0.35f),
                    noiseSFX = clips,
                    noiseSFXFar = [.. clips.Select(clip => clip.Distant())],
                    noiseRange = range,
                    minLoudness = loudness - 0.1f,
                    maxLoudness = loudness + 0.1f,
                    minPitch = 0.94f,
                    maxPitch = 1.04f,
                    useCooldown = 0.5f,
                }
            );
}
