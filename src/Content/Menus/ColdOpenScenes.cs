/*
 * Authors two cinematic scenes, one on a punt in a marsh and one in a diving bell. Each Author
 * method builds a set, then calls ColdOpenSet.Stage, which adds the camera, the cutscene
 * component, the sound and the film's animator to it. The Film methods key children of the set by
 * name, so "Punt", "Wader", "Bulb" and the lamps must keep the names they are created with. Sound
 * and film are separate tracks that agree through matching times, so a beat moved in one must be
 * moved in the other. Both films finish with ColdOpenSet.Frame, which ends the scene.
 */
namespace Brackmoor.Content.Menus;

/// <summary>Two short visions that come, once each, to those who keep coming back.</summary>
internal static class ColdOpenScenes
{
    /// <summary>
    /// Clip events call methods by name. These belong to the cutscene component, which Stage adds
    /// to the same entity as the film's animator.
    /// </summary>
    private const string Shake = nameof(ColdOpenCinematicCutscene.ShakeCameraSmall);
    private const string Shudder = nameof(ColdOpenCinematicCutscene.ShakeCameraLong);
    private const float BellRadius = 1.7f;

    /// <summary>
    /// Each entry is a sound, its start in seconds and its loudness. The impacts at 7, 10, 10.7 and
    /// 11.4 go with the shakes in FilmBell, the zap at 13 with the bulb failing, the creak at 18.5
    /// with the shudder and the shatter at 21 with the cut to black.
    /// </summary>
    public static readonly AudioClip BellSound = Sounds.Mix(
        "The bell",
        (Sounds.Water(submerged: true).Lasting(21f, 2f, 0.1f), 0f, 0.5f),
        (Sounds.Hum().Lasting(13f, 2f, 0.1f), 0f, 0.2f),
        (Sounds.RadioSpeech(3.5f), 2.5f, 0.4f),
        (Sounds.Impact(Substance.SheetMetal, 2.5f), 7f, 0.8f),
        (Sounds.Impact(Substance.SheetMetal, 1f, 1), 10f, 0.5f),
        (Sounds.Impact(Substance.SheetMetal, 1f, 2), 10.7f, 0.5f),
        (Sounds.Impact(Substance.SheetMetal, 1f, 3), 11.4f, 0.6f),
        (Sounds.Zap(), 13f, 0.5f),
        (Sounds.Speech(Throat.Whisper, 3f), 15f, 0.5f),
        (Sounds.Creak(Substance.SheetMetal, 2f), 18.5f, 0.8f),
        (Sounds.Shatter(), 21f, 0.9f),
        (Sounds.Splash(3f), 21.1f, 0.9f)
    );

    /// <summary>
    /// One splash for each stride in FilmPunt, timed by the same TimeOfStep and louder each time:
    /// 0.15, 0.3, 0.45 and on.
    /// </summary>
    private static readonly AudioClip PuntSound = Sounds.Mix(
        "The punt",
        [
            (Sounds.Drone(41f, 0.7f).Lasting(15f, 8f, 0.2f), 5f, 0.5f),
            .. Enumerable
                .Range(0, Marsh.LampCount - 1)
                .Select(i => (Sounds.Splash(1.5f, i), TimeOfStep(i), 0.15f + 0.15f * i)),
            (Sounds.Moan(Throat.Giant, 3f), 16.5f, 0.8f),
            (Sounds.Splash(3f), 20f, 1f),
        ]
    );

    private static readonly AnimatorController PuntFilm = AnimatorController.Playing(
        AnimationClip.Once("The punt", FilmPunt)
    );
    private static readonly AnimatorController BellFilm = AnimatorController.Playing(
        AnimationClip.Once("The bell", FilmBell)
    );

    /// <summary>Adrift beside the causeway, while something wades in and puts out the lamps.</summary>
    public static void AuthorPunt()
    {
        var marsh = Marsh.Author();
        var punt = marsh.AddChild("Punt");
        punt.AddModel(Punt, solid: false);
        marsh.AddChild("Wader", eulerAngles: new(0f, 190f, 0f)).AddModel(ColdOpenSet.Wader, solid: false);
        // The seat is a child of the punt, so the camera drifts, rocks and finally tips with it.
        ColdOpenSet.Stage(marsh, punt.AddChild("Seat", new(0f, 1.35f, -1f)), PuntFilm, PuntSound);
    }

    /// <summary>In a diving bell that touches bottom, where somebody is waiting to be let in.</summary>
    public static void AuthorBell()
    {
        var bell = new Entity("Bell");
        bell.Add(
            new SceneLighting
            {
                AmbientLight = Color.Hex(0x1A2826),
                FogColor = Color.Hex(0x16403A),
                FogDensity = 0.12f,
            }
        );
        bell.AddModel(Bell, solid: false);
        bell.AddChild("Bulb", new(0f, 2.5f, 0.3f))
            .Add(
                new Light
                {
                    Color = Color.Hex(0xFFA84E),
                    Intensity = 1.8f,
                    Range = 5f,
                }
            );
        // At z = 2, just outside the wall at 1.7, so it lights the water where the Wader arrives
        // and not the cabin.
        bell.AddChild("Floodlight", new(0.6f, 2.9f, BellRadius + 0.3f))
            .Add(
                new Light
                {
                    Color = Color.Hex(0x7FE0C0),
                    Intensity = 2.2f,
                    Range = 7f,
                }
            );
        Particles.Motes(bell, new(6f, 4f, 4f), new(0f, 1.6f, BellRadius + 2.3f)).Always();
        bell.AddChild("Wader", eulerAngles: new(0f, 180f, 0f)).AddModel(ColdOpenSet.Wader, solid: false);
        ColdOpenSet.Stage(bell, bell.AddChild("Seat", new(0f, 1.6f, -0.6f)), BellFilm, BellSound);
    }

    private static float TimeOfStep(int step) => 6f + step * 2.2f;

    private static void FilmPunt(ClipBuilder clip)
    {
        var (start, end) = (
            Marsh.Along(0f) - new Vector3(3.2f, 0.55f, 0f),
            Marsh.Along(6f) - new Vector3(3.2f, 0.55f, 0f)
        );
        clip.At("Punt")
            .Position((0f, start), (16f, end, Ease.Out))
            .Rotation(
                (0f, new Vector3(0f, 12f, 2f)),
                (8f, new Vector3(1f, 16f, -2f)),
                (16f, new Vector3(-1f, 14f, 2f)),
                (20f, new Vector3(-9f, 14f, 9f))
            );

        List<VectorKey> strides = [(0f, new(0f, -9f, 70f))];
        for (int step = 0; step < Marsh.LampCount - 1; step++)
        {
            // Steps run from the highest lamp down to lamp 1, towards the punt. Lamp 0 is never
            // put out.
            int lamp = Marsh.LampCount - 1 - step;
            float time = TimeOfStep(step);
            strides.Add((time, Marsh.Along(8f + lamp * 10f) + new Vector3(-3f, 5f, 0f), Ease.Out));
            // Out, back for 0.08 seconds, then out for good: the lamp of step 1 goes at 8.2,
            // returns at 8.28 and dies at 8.36.
            clip.At($"Lamp {lamp}").Active((0f, true), (time, false), (time + 0.08f, true), (time + 0.16f, false));
            clip.Event(time, Shake);
        }

        // Strides must stay in time order, so the last step has to fall before 19: step 5 is at
        // 17, but a step 6 would be at 19.2. The punt has rested at its end point since 16, which
        // is why these keys can be measured from there.
        strides.Add((19f, end + new Vector3(0.9f, 3.2f, 3.6f), Ease.Out));
        strides.Add((20f, end + new Vector3(0.1f, 1.7f, 0f), Ease.In));
        clip.At("Wader").Position([.. strides]);
        clip.Event(16.5f, Shudder);
        ColdOpenSet.Frame(clip, 20f, 22.5f);
    }

    private static void FilmBell(ClipBuilder clip)
    {
        clip.At("Bulb")
            .Intensity(
                (0f, 1.8f),
                (7f, 1.8f),
                (7.1f, 0.3f),
                (7.4f, 1.6f),
                (13f, 1.6f),
                (13.1f, 0f),
                (13.25f, 1f),
                (13.4f, 0.2f)
            );
        // The Wader's origin is its faceplate, so 1.65 brings the face level with the middle of
        // the porthole. It waits just outside, then ends at z = 1.5, through the wall at 1.7, as
        // the screen goes black.
        clip.At("Wader")
            .Position(
                (0f, new Vector3(2f, 1f, 40f)),
                (12f, new Vector3(1f, 1f, 14f)),
                (17f, new Vector3(0f, 1.65f, BellRadius + 0.8f), Ease.Out),
                (20.7f, new Vector3(0f, 1.65f, BellRadius + 0.9f)),
                (21f, new Vector3(0f, 1.6f, BellRadius - 0.2f), Ease.In)
            );
        clip.Roll((17f, 0f), (19f, 32f, Ease.Out));
        foreach (float knock in (float[])[7f, 10f, 10.7f, 11.4f])
            clip.Event(knock, Shake);
        clip.Event(18.5f, Shudder);
        ColdOpenSet.Frame(clip, 21f, 23.5f);
    }

    private static void Punt(ModelBuilder m)
    {
        m.Box(Materials.Planks, new(1.2f, 0.08f, 4f), new(0f, 0.1f, 0f));
        m.MirrorX(() =>
        {
            m.Beam(Materials.Driftwood, new(0.62f, 0.3f, -2f), new(0.62f, 0.3f, 1.2f), 0.06f, 0.45f);
            m.Beam(Materials.Driftwood, new(0.62f, 0.3f, 1.2f), new(0.03f, 0.5f, 2.7f), 0.06f, 0.45f);
        });
        m.Fin(Materials.Planks, [new(-0.6f, 0.45f, 1.2f), new(0f, 0.62f, 2.7f), new(0.6f, 0.45f, 1.2f)]);
        m.Box(Materials.Driftwood, new(1.2f, 0.06f, 0.3f), new(0f, 0.42f, 0.3f));
        m.Torus(Materials.Rope, 0.17f, 0.05f, new(0f, 0.55f, 1.6f));
        m.Rod(Materials.DarkWood, new(0.45f, 0.5f, -1.8f), new(0.7f, 0.62f, 2.2f), 0.03f);
    }

    private static void Bell(ModelBuilder m)
    {
        // Half the width of one of eight sides. An exact octagon would need 1.7 * tan(22.5°) =
        // 0.704; this gives 0.714, so neighbouring walls overlap slightly and leave no gap at the
        // corners.
        const float Half = BellRadius * 0.42f;
        m.Cylinder(Materials.TreadPlate, BellRadius * 1.1f, 0.1f).Sides(8);
        m.Cylinder(Materials.Plate, BellRadius * 1.1f, 0.1f, Vector3.Up * 2.9f).Sides(8);
        m.Sphere(Materials.Soot, 30f).Inside();
        m.Around(
            8,
            side =>
            {
                var (left, right) = (new Vector3(-Half, 0f, BellRadius), new Vector3(Half, 0f, BellRadius));
                // Just the right-hand post is built, since the left one is the next side's right.
                // Building both would double every post.
                m.Beam(Materials.Iron, right, right + Vector3.Up * 2.9f, 0.18f);
                m.Box(Materials.Planks, new(Half * 2f, 0.07f, 0.45f), new(0f, 0.6f, BellRadius - 0.3f));
                if (side % 2 == 1)
                {
                    m.Wall(Materials.Plate, left, right, 2.9f, 0.1f);
                    m.Pipe(
                        Materials.Copper,
                        [new(0.3f, 0.6f, BellRadius - 0.12f), new(0.3f, 2.9f, BellRadius - 0.12f)],
                        0.04f
                    );
                    m.Wheel(Materials.Painted(0x9A4030), 0.14f, new(0.3f, 1.3f, BellRadius - 0.22f));
                    using (m.At(new(-0.15f, 1.9f, BellRadius - 0.1f), yaw: 180f))
                        m.Gauge(0.13f);
                    return;
                }

                // Odd sides have returned by now, so the four even ones get a window 0.8 square,
                // with its sill at 1.25 and its middle at 1.65.
                m.Wall(Materials.Plate, left, right, 2.9f, 0.1f, new Opening(0f, 0.8f, 0.8f, 1.25f));
                // The brass ring makes the square hole look round: its inner radius of 0.39 lies
                // inside the half width of 0.4, and its outer 0.6 covers the corners, which are
                // 0.57 from the middle.
                m.Ring(Materials.Brass, 0.6f, 0.39f, 0.2f, new(0f, 1.65f, BellRadius)).AlongZ().Sides(16);
            }
        );
    }
}
