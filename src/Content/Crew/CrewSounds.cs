/*
 * Builds the crew's own sound effects and the footstep table for each kind of ground. Most clips
 * are fields, made together when the class is initialised, either by layering ready-made sounds
 * with Sounds.Mix or by running a recipe in Sounds.Make or Sounds.Loop. Sets of varied takes are
 * properties that hand their recipe to Assets.Shared when read. Surfaces goes through
 * SurfaceTags.All and has Surface build one entry for each tag, with SubstanceOf choosing what a
 * blow on that ground sounds like.
 */
namespace Brackmoor.Content.Crew;

/// <summary>Boots, oilskins and a voice inside a helmet.</summary>
internal static class CrewSounds
{
    /// <summary>
    /// Each layer is a sound, its start in seconds and its level. Here the cloth leads, the whoosh
    /// joins at 0.1 s and the metal rattles at 0.12 s.
    /// </summary>
    public static readonly AudioClip Jump = Sounds.Mix(
        "Jump",
        (Sounds.Rustle(0.3f, 1), 0f, 0.5f),
        (Sounds.Rattle(Substance.Metal, 0.08f, 0.2f), 0.12f, 0.16f),
        (Sounds.Whoosh(0.25f, 420f), 0.1f, 0.25f)
    );
    public static readonly AudioClip SoftLanding = Sounds.Mix(
        "Soft landing",
        (Sounds.Impact(Substance.Rubber, 0.7f), 0f, 0.5f),
        (Sounds.Rustle(0.25f, 2), 0.02f, 0.35f)
    );

    /// <summary>
    /// The grunt waits 0.05 s, so that the body is heard to hit before the voice answers.
    /// </summary>
    public static readonly AudioClip HardLanding = Sounds.Mix(
        "Hard landing",
        (Sounds.Impact(Substance.Flesh, 1.2f), 0f, 0.9f),
        (Sounds.Rattle(Substance.Metal, 0.2f, 0.35f, 1), 0.03f, 0.3f),
        (Sounds.Grunt(Throat.Man, 1), 0.05f, 0.3f)
    );

    public static readonly AudioClip Hurt = Sounds.Mix(
        "Hurt",
        (Sounds.Impact(Substance.Flesh, 0.6f, 1), 0f, 0.8f),
        (Sounds.Impact(Substance.SheetMetal, 0.3f), 0.01f, 0.25f),
        (Sounds.Grunt(Throat.Man), 0.06f, 0.5f)
    );

    /// <summary>A blow to a crewman: the thud of the body, the slap of the oilskin, and the helmet knocked, not rung.</summary>
    public static readonly AudioClip Struck = Sounds.Make(
        "Struck",
        0.9f,
        s =>
        {
            // The thud has no delay and is the loudest layer, so it marks the moment of the blow;
            // the ring and the grunt are set back from it.
            s.Add(Sounds.Impact(Substance.Flesh, 0.8f, 2)).Gain(0.9f);
            s.Burst(s.About(340f), 0.12f, 0.002f).Gain(0.8f);
            s.Hiss(0.15f).BandPass(2200f, 0.7f).Decay(0.12f, 0.002f).Gain(0.45f);
            // The 0.06 is kept small so that the helmet knocks and stops; a longer ring would turn
            // it into a bell. It enters 4 ms after the thud.
            s.Ring(s.About(900f), 0.06f, 1.7f, 2.6f, 4.4f).At(0.004f).Gain(0.3f);
            s.Crackle([4000f, 300f], 0.2f).HighPass(4500f).Decay(0.18f).Gain(0.12f);
            s.Add(Sounds.Grunt(Throat.Man, 3)).At(0.05f).Gain(0.35f);
        },
        Family.Cry
    );
    public static readonly AudioClip Gore = Sounds.Mix(
        "Gore",
        (Sounds.Squelch(0.5f), 0f, 0.8f),
        (Sounds.Splash(0.25f), 0.08f, 0.35f)
    );

    public static readonly AudioClip BrokenLegs = Sounds.Mix(
        "Broken legs",
        (Sounds.Impact(Substance.Flesh, 1.3f, 3), 0f, 0.9f),
        (Sounds.Shatter(Substance.Wood, 0.15f), 0.02f, 0.6f),
        (Sounds.Grunt(Throat.Man, 2), 0.12f, 0.5f)
    );

    public static readonly AudioClip FatalFall = Sounds.Mix(
        "Fatal fall",
        (Sounds.Impact(Substance.Flesh, 2f), 0f, 1f),
        (Sounds.Squelch(0.4f, 1), 0.02f, 0.5f),
        (Sounds.Drop(Substance.Metal, 0.5f), 0.06f, 0.45f)
    );

    public static readonly AudioClip Crushed = Sounds.Mix(
        "Crushed",
        (Sounds.Impact(Substance.SheetMetal, 0.6f, 2), 0f, 0.7f),
        (Sounds.Shatter(Substance.Glass, 0.2f), 0.05f, 0.5f),
        (Sounds.Squelch(0.7f, 2), 0.06f, 0.9f)
    );

    public static readonly AudioClip HelmetOff = Sounds.Mix(
        "Helmet off",
        (Sounds.Impact(Substance.Metal, 0.35f, 3), 0f, 0.6f),
        (Sounds.AirBlast(0.7f), 0.02f, 0.5f),
        (Sounds.Squelch(0.5f, 3), 0.03f, 0.7f)
    );

    /// <summary>
    /// Both sweeps end on the value they began with, 700 and 310, so pitch and filter do not jump
    /// where the loop joins.
    /// </summary>
    public static readonly AudioClip Slip = Sounds.Loop(
        "Slip",
        1.6f,
        s =>
        {
            s.Hiss().BandPass([700, 1300, 800, 1500, 700]).Gain(0.6f);
            s.Sine([310, 380, 290, 400, 310], wobble: 0.12f).Gain(0.12f);
        },
        Family.Footstep
    );

    /// <summary>
    /// Nine squelches start 0.75 s apart, the last at 6 s. Each is lowered by a factor taken from a
    /// hash of its index, which varies them yet gives the same clip at every start.
    /// </summary>
    public static readonly AudioClip Mire = Sounds.Mix(
        "Mire",
        [
            .. Enumerable
                .Range(0, 9)
                .Select(i => (Sounds.Squelch(0.9f, i).Pitched(0.55f + 0.2f * Noise.Hash(i)), i * 0.75f, 0.6f)),
        ]
    );
    public static readonly AudioClip Wading = Sounds.Wading();
    public static readonly AudioClip Bubbles = Sounds.Water(submerged: true);

    /// <summary>
    /// The rustles are numbered from 10 here and from 20 in Shoves, which keeps the numbers of the
    /// two sets apart.
    /// </summary>
    public static IReadOnlyList<AudioClip> Grabs =>
        Assets.Shared(() => Sounds.Takes(4, i => Sounds.Mix($"Grab {i}", (Sounds.Rustle(0.22f, 10 + i), 0f, 0.45f))));

    public static IReadOnlyList<AudioClip> Shoves =>
        Assets.Shared(() =>
            Sounds.Takes(
                3,
                i =>
                    Sounds.Mix(
                        $"Shove {i}",
                        (Sounds.Impact(Substance.Cloth, 0.8f, i), 0f, 0.6f),
                        (Sounds.Rustle(0.35f, 20 + i), 0.02f, 0.5f)
                    )
            )
        );

    /// <summary>A boot dragged along: long or short, easing in or scuffed hard, and sometimes caught on its toe.</summary>
    public static IReadOnlyList<AudioClip> DraggedFeet =>
        Assets.Shared(() =>
            Sounds.Takes(
                3,
                i =>
                    Sounds.Make(
                        $"Dragged foot {i}",
                        0.7f,
                        s =>
                        {
                            // The length of the drag is settled once and then scales the scrape,
                            // its fades and the knock of the toe, so they stay in proportion
                            // whichever length comes up.
                            float drag = s.Gap(0.4f, 0.35f);
                            s.Add(Sounds.Scrape(Substance.Stone, 0.5f + 0.2f * i), seconds: drag)
                                .Fade(s.Onset(drag * 0.25f), drag * s.Across(0.2f, 0.6f));
                            // Only the middle of the three takes catches its toe. The knock is
                            // placed as a share of the drag, so it falls within the scrape: for a
                            // drag of 0.4 s, a share of 0.5 puts it at 0.2 s.
                            if (i == 1)
                                s.Add(Sounds.Impact(Substance.Rubber, 0.3f, i))
                                    .At(drag * s.Across(0.3f, 0.7f))
                                    .Gain(0.5f);
                        },
                        Family.Footstep,
                        -Loudness.Band,
                        i
                    )
            )
        );

    /// <summary>
    /// The entries keep the order of SurfaceTags.All, so an index into one fits the other. Each
    /// call builds a new array with new entries.
    /// </summary>
    public static FootstepSurface[] Surfaces() => [.. SurfaceTags.All.Select(Surface)];

    /// <summary>
    /// Landing uses the tag's own footstep at a weight of 1.8, in two takes. A blow mixes the
    /// substance under the tag with a lighter step of 1.4, so it still sounds of that ground.
    /// </summary>
    private static FootstepSurface Surface(string tag) =>
        new()
        {
            surfaceTag = tag,
            clips = Sounds.Footsteps(tag),
            jumpLandSFX = Sounds.Takes(2, take => Sounds.Footstep(tag, weight: 1.8f, take)),
            hitSurfaceSFX = Sounds.Mix(
                $"Blow on {tag}",
                (Sounds.Impact(SubstanceOf(tag), 0.6f), 0f, 0.8f),
                (Sounds.Footstep(tag, weight: 1.4f), 0f, 0.6f)
            ),
        };

    /// <summary>
    /// Several tags share a substance, and a tag without a case falls through to cloth:
    /// SurfaceTags.Carpet, for one, gives a soft blow. A new hard surface therefore needs a case of
    /// its own.
    /// </summary>
    private static Substance SubstanceOf(string tag) =>
        tag switch
        {
            SurfaceTags.Metal => Substance.Metal,
            SurfaceTags.Catwalk => Substance.SheetMetal,
            SurfaceTags.Wood => Substance.Wood,
            SurfaceTags.Tiles => Substance.Ceramic,
            SurfaceTags.Concrete or SurfaceTags.Rock or SurfaceTags.Gravel => Substance.Stone,
            SurfaceTags.Mud or SurfaceTags.Puddle or SurfaceTags.Slime => Substance.Flesh,
            _ => Substance.Cloth,
        };
}
