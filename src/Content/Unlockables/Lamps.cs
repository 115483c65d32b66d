/*
 * Builds two wall lamps, a string of bulbs and a turning dance lamp. Each has an unlit model that
 * is always seen and a "Glow" part that holds the lit bulbs and the light sources. LightsUp hides
 * that part and gives the root an animator and a CozyLights component, whose animation shows it
 * again. Both lamps rely on the part's name, which the shared clip looks up.
 */
using System.Collections.Immutable;
using Brackmoor.Content.Ship;
using static Brackmoor.Content.Unlockables.FurnitureAuthoring;

namespace Brackmoor.Content.Unlockables;

/// <summary>Lights for when the cabin's own are off.</summary>
internal static class Lamps
{
    /// <summary>
    /// BulbAt divides by one less than this. With 13 the seventh bulb falls exactly in the middle,
    /// where the two swags meet.
    /// </summary>
    private const int Bulbs = 13;

    private static readonly ImmutableArray<uint> Colours = [0xFFB040, 0xFF5038, 0x48D890, 0x58A0FF];
    /// <summary>
    /// The bracket draws its globe here and DanceLamp puts the glow's origin here, so the lit bulbs
    /// turn about the globe's centre.
    /// </summary>
    private static readonly Vector3 GlobeAt = new(0f, -0.2f, 0.45f);

    /// <summary>
    /// A reel in G counted in quavers, on a banjo that rolls its chords and slips down to F on every second bar, over a
    /// string bass, a frame drum and a brushed snare.
    /// </summary>
    private static readonly AudioClip Reel = Sounds.Music(
        "Round the lamp",
        380f,
        (
            Instrument.Pluck,
            "D5 G5 B5 G5 D6 G5 B5 G5 | C6 A5 F5 A5 C6 A5 G5 F5 | G5 A5 B5 G5 A5 F#5 D5 F#5 | E5 G5 C6 E5 D5 F#5 G5:2",
            0.9f
        ),
        (Instrument.Bass, "G2 -:3 D2 -:3 | F2 -:3 C2 -:3 | G2 -:3 D2 -:3 | C2 -:1 E2 -:1 D2 -:1 G2 -:1", 0.2f),
        (Instrument.Drum, "G2:2 G2 G2 G2:2 G2:2", 0.08f),
        (Instrument.Snare, "-:2 C4:2 -:2 C4 C4", 0.25f)
    );

    private static readonly AnimatorController Glowing = AnimatorController.Toggle(
        "on",
        AnimationClip.Once("Glow", c => c.At("Glow").Active((0f, false), (0.2f, true)))
    );
    /// <summary>
    /// Names no part, so it turns the entity that carries the animator, once in 5 seconds.
    /// </summary>
    private static readonly AnimatorController Turning = AnimatorController.Playing(
        AnimationClip.Loop("Turn", c => c.Spin(Vector3.Up, 5f))
    );

    private static readonly Model Flex = new(
        "Festoon",
        m =>
        {
            m.Tube(
                Materials.Rubber,
                [.. Enumerable.Range(0, Bulbs).Select(i => BulbAt(i) + Vector3.Up * 0.08f)],
                0.012f
            );
            // Joins the end of the flex, at z 0.12, back to the wall at z 0. The bulbs lie evenly
            // about x 0, so the mirror image meets the last one.
            m.MirrorX(() =>
                m.Rod(Materials.Brass, BulbAt(0).WithZ(0f) + Vector3.Up * 0.08f, BulbAt(0) + Vector3.Up * 0.08f, 0.015f)
            );
            for (int i = 0; i < Bulbs; i++)
                m.Ball(Materials.Enamel.Tinted(Colours[i % Colours.Length]), new(0.08f, 0.12f, 0.08f), BulbAt(i));
        }
    );

    private static readonly Model Bracket = new(
        "Dance lamp",
        m =>
        {
            m.Cylinder(Materials.Brass, 0.13f, 0.04f, new(0f, 0.15f, 0.02f)).AlongZ();
            m.Tube(
                Materials.Brass,
                Outline.Spline([new(0f, 0.15f, 0f), new(0f, 0.28f, 0.25f), GlobeAt.WithY(0.2f), GlobeAt.WithY(0f)]),
                0.02f
            );
            m.Sphere(Materials.Silver, 0.22f, GlobeAt).Sides(8).Flat();
            m.Vent(Materials.Brass, 0.2f, 0.16f, new(0f, -0.15f, 0.02f));
        }
    );

    public static void Festoon(Entity root, int id)
    {
        root.MakeFurniture(id, Flex, Spot(1.6f, ShipPlan.PortWall - 0.12f, 3.7f), 180f, Substance.Glass).OnWalls();
        var glow = root.AddPart(
            "Glow",
            default,
            m =>
            {
                // The lit bulbs use the same places and colours as the unlit ones but are slightly
                // larger, so they cover them.
                for (int i = 0; i < Bulbs; i++)
                    m.Ball(Materials.Glow(Colours[i % Colours.Length], 1.5f), new(0.095f, 0.135f, 0.095f), BulbAt(i));
            }
        );
        glow.AddLamp(new(-1f, -0.4f, 0.8f), Color.Hex(0xFFA860), 0.9f, 7f);
        glow.AddLamp(new(1f, -0.4f, 0.8f), Color.Hex(0xB0D0A0), 0.7f, 7f);
        LightsUp(root, glow);
    }

    public static void DanceLamp(Entity root, int id)
    {
        root.MakeFurniture(id, Bracket, Spot(-0.5f, ShipPlan.StarboardWall, 3.6f), 0f, Substance.Glass).OnWalls();
        // Eight bulbs ring the globe, alternately 0.06 below and 0.06 above its middle.
        var glow = root.AddPart(
            "Glow",
            GlobeAt,
            m =>
                m.Around(
                    8,
                    i =>
                        m.Sphere(
                            Materials.Glow(Colours[i % Colours.Length], 1.6f),
                            0.045f,
                            new(0.2f, i % 2 * 0.12f - 0.06f, 0f)
                        )
                )
        );
        // This animator is apart from the one on the root: the root's shows and hides the glow,
        // and this one turns it.
        glow.Animate(Turning);
        // Starts at 1, so the first colour gets no beam. The other three point 25 degrees down at
        // 120, 240 and 360 degrees, and as children of the glow they sweep round and go dark with
        // it. Another colour would need a new angle step.
        for (int i = 1; i < Colours.Length; i++)
        {
            var beam = glow.AddLamp(default, Color.Hex(Colours[i]), 3f, 14f);
            (beam.Type, beam.SpotAngle) = (LightType.Spot, 55f);
            beam.Transform.LocalEulerAngles = new(25f, 120f * i, 0f);
        }

        LightsUp(root, glow).turnOnAudio = root.AddSound(25f, Reel, loop: true);
    }

    private static CozyLights LightsUp(Entity root, Entity glow)
    {
        // The lamp starts dark. The animator goes on the root because an inactive part cannot run
        // the animation that would show it.
        glow.SetActive(false);
        return root.Add(new CozyLights { cozyLightsAnimator = root.Animate(Glowing) });
    }

    /// <summary>The flex hangs in two swags.</summary>
    private static Vector3 BulbAt(int index)
    {
        // Runs from 0 to 1 along the string. Bulb 3 is at 0.25, so x is -0.9 and the drop is the
        // full 0.25. Bulb 6 is at 0.5, where the sine is 0 and the flex is back at the top.
        float along = index / (Bulbs - 1f);
        return new(3.6f * (along - 0.5f), -0.25f * MathF.Abs(MathF.Sin(along * MathF.Tau)), 0.12f);
    }
}
