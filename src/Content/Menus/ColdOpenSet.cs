namespace Brackmoor.Content.Menus;

/// <summary>What the two cold opens share: a seat to look about from, the fade, and the thing in the water.</summary>
internal static class ColdOpenSet
{
    private static readonly Finish Skin = Materials.Hide.Tinted(0x3C4A42);

    private static readonly AnimatorController Jolts = AnimatorController.OneShots(
        ("shake", AnimationClip.Once("Jolt", c => c.Shake(0.6f, 0.04f, 1.2f))),
        ("vibrateLong", AnimationClip.Once("Shudder", c => c.Shake(3.5f, 0.05f, 1.6f, steady: true)))
    );

    /// <summary>Six metres of stilt and weed under a drowned hand's helmet. Its origin is the faceplate, which faces +z.</summary>
    public static Model Wader { get; } =
        new(
            "Wader",
            m =>
            {
                m.Sphere(Materials.Verdigris, 0.42f, new(0f, 0f, -0.36f));
                m.Torus(Materials.Brass, 0.24f, 0.05f).AlongZ();
                m.Cylinder(Materials.Soot, 0.22f, 0.1f, new(0f, 0f, 0.02f)).AlongZ();
                m.Sphere(Materials.Glow(0x9CFFD0, 2f), 0.03f, new(0.03f, -0.04f, 0.08f));
                m.Tube(
                        Skin,
                        [new(0f, -0.3f, -0.45f), new(0f, -0.5f, -1.1f), new(0f, -1.4f, -1.4f), new(0f, -2.6f, -1.1f)],
                        0.3f,
                        0.2f
                    )
                    .Rough(0.05f);
                m.MirrorX(() =>
                {
                    m.Tube(Skin, [new(0.1f, -2.5f, -1.1f), new(0.6f, -3.6f, -0.4f), new(0.5f, -7f, -1f)], 0.16f, 0.06f);
                    m.Tube(
                        Skin,
                        [new(0.2f, -0.6f, -1f), new(1f, -1f, -0.9f), new(1.2f, -2.6f, -0.5f), new(0.9f, -4.2f, 0.2f)],
                        0.13f,
                        0.04f
                    );
                    m.Repeat(
                        5,
                        new(0.17f, -0.08f, 0f),
                        i =>
                            m.Rod(
                                Materials.Moss,
                                new(0.2f, -0.6f, -0.9f),
                                new(0.25f, -1.8f - Noise.Hash(i) * 1.4f, -0.8f),
                                0.06f,
                                0.01f
                            )
                    );
                });
            }
        );

    /// <summary>Seats the player, and plays the clip on the set, whose last event must end the scene.</summary>
    public static void Stage(Entity set, Entity seat, AnimatorController film, AudioClip sound)
    {
        var container = seat.AddChild("Container");
        var eye = container.AddChild("Eye");
        eye.Add<AudioListener>();
        set.Add(
            new ColdOpenCinematicCutscene
            {
                cam = eye.Add(new Camera { FieldOfView = 60f }),
                camContainer = container.Transform,
                camTarget = seat.AddChild("Target").Transform,
                cameraAnimator = eye.Add(new Animator { Controller = Jolts }),
            }
        );
        set.OverlayCanvas("Canvas").Group("Fade", Pin.Fill()).Plate("Black", Pin.Fill(), Color.Black);
        set.AddAmbience(sound).Loop = false;
        set.Add(new Animator { Controller = film });
    }

    /// <summary>Fades in, cuts to black, and ends the scene once the dark has had its moment.</summary>
    public static void Frame(ClipBuilder clip, float blackAt, float endAt)
    {
        clip.At("Fade").Float<UiGroup>(g => g.Alpha, (0f, 1f), (3f, 0f), (blackAt, 0f), (blackAt + 0.05f, 1f));
        clip.Event(endAt, nameof(ColdOpenCinematicCutscene.EndColdOpenCutscene));
    }
}
