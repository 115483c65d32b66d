/*
 * Builds the template for a suit on its hanger and two costume pieces worn over a suit. Each
 * property hands its recipe to Assets.PerWorld, and the recipe assembles a template entity from
 * the modelling methods below. The hanger also carries the network object, the trigger and the
 * UnlockableSuit that changes the wearer, while the costumes are only models.
 */
using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Unlockables;

/// <summary>The suit on its hanger, and what some suits wear on top.</summary>
internal static class Suits
{
    /// <summary>
    /// The ratchet starts 0.35 seconds in, under the tail of the rustle, and much quieter.
    /// </summary>
    public static readonly AudioClip Change = Sounds.Mix(
        "Suit changed",
        (Sounds.Rustle(0.6f), 0f, 1f),
        (Sounds.Ratchet(0.25f, 60f), 0.35f, 0.35f)
    );

    /// <summary>Its hook is at the origin. It is thin along z, so that many fit on the rack.</summary>
    public static Entity Hanger =>
        Assets.PerWorld(() =>
        {
            var root = Entity.CreateTemplate("SuitHanger");
            root.Add<NetworkObject>();
            root.Add(new AutoParentToShip { overrideOffset = true });
            // Past where the ship is drawn as its far copy, the hook hangs within its walls, its ring a sixth of a pixel thick.
            var hook = root.AddPart("Hook", default, Hook).Require<MeshRenderer>();
            // There is a single level and it holds only the hook's renderer, so past that distance
            // the hook part disappears while the cloth is left alone.
            root.Add(new LodGroup { Levels = [new(ShipAfar.DistantFrom, hook)] });

            // The box spans from -0.15 down to -2.05, the length of the suit, and its depth of
            // 0.16 just covers the cloth. A deeper box would reach into the neighbours on the
            // rack.
            var trigger = root.MakeInteract("Change suit : [LMB]", new(0.85f, 1.9f, 0.16f), new(0f, -1.1f, 0f))
                .Held(0.5f);
            // Only the cloth is given as the suit's renderer. The belt and buttons belong to the
            // Hook part, so a change made through suitRenderer does not touch them.
            var suit = root.Add(
                new UnlockableSuit { suitRenderer = root.AddPart("Cloth", default, Oilskins).Require<MeshRenderer>() }
            );
            trigger.onInteract.Bind(suit.SwitchSuitToThis);
            return root;
        });

    public static Entity Souwester =>
        Assets.PerWorld(() =>
            Costume(
                "Sou'wester",
                m =>
                {
                    var cloth = Materials.Oilskin.Tinted(0xD8B030);
                    m.Dome(cloth, 0.25f, 0.2f, new(0f, 0.19f, -0.02f));
                    // The brim is centred 0.05 further towards -z than the crown, so before its
                    // tilt it reaches 0.45 on that side and only 0.31 on the other. It is a
                    // surface without thickness and has to be drawn from both sides.
                    m.Lathe(cloth, [new(0.38f, -0.08f), new(0.24f, 0f)], new(0f, 0.19f, -0.07f)).Turn(-14f).TwoSided();
                }
            )
        );

    public static Entity LifeRing =>
        Assets.PerWorld(() =>
            Costume(
                "Life ring",
                m =>
                {
                    m.Torus(Materials.Cloth.Tinted(0xE0D8C4), 0.4f, 0.1f);
                    // Each band encircles the ring's tube: it is centred 0.4 out, on the tube's
                    // own centre line, and its outer radius of 0.125 stands 0.025 proud of the
                    // tube.
                    m.Around(
                        4,
                        _ => m.Torus(Materials.Cloth.Tinted(0xB03020), 0.095f, 0.03f, new(0.4f, 0f, 0f)).AlongZ()
                    );
                }
            )
        );

    private static Entity Costume(string name, Action<ModelBuilder> model)
    {
        var costume = Entity.CreateTemplate(name);
        costume.AddModel(model);
        return costume;
    }

    /// <summary>
    /// Models the hook and ring and also the belt and buttons, which keeps the metal and leather
    /// out of the cloth's renderer.
    /// </summary>
    private static void Hook(ModelBuilder m)
    {
        m.Tube(
            Materials.Steel,
            [
                new(-0.05f, -0.02f, 0f),
                new(0f, 0.05f, 0f),
                new(0.05f, -0.02f, 0f),
                new(0f, -0.1f, 0f),
                new(0f, -0.18f, 0f),
            ],
            0.01f
        );
        m.Torus(Materials.Brass, 0.11f, 0.022f, new(0f, -0.19f, 0f)).Scale(1f, 1f, 0.65f);
        m.Box(Materials.Leather, new(0.5f, 0.07f, 0.15f), new(0f, -1f, 0f));
        // Four buttons from -0.36 down to -0.84, mirrored so that front and back look alike. Their
        // depth of 0.075 is half the jacket's thickness at the chest, which puts them on its
        // surface.
        m.Repeat(
            4,
            new(0f, -0.16f, 0f),
            _ => m.MirrorZ(() => m.Sphere(Materials.Brass, 0.016f, new(0f, -0.36f, 0.075f)))
        );
    }

    /// <summary>
    /// Heights are measured down from the hook. Neighbouring pieces overlap to hide the joins: the
    /// legs begin at -1.15, inside a jacket that ends at -1.2, and the sleeves begin within the
    /// shoulders.
    /// </summary>
    private static void Oilskins(ModelBuilder m)
    {
        var cloth = Materials.Oilskin;
        m.Loft(
            cloth,
            [
                new(new(0f, -1.2f, 0f), 0.54f, 0.13f),
                new(new(0f, -1f, 0f), 0.47f, 0.13f),
                new(new(0f, -0.34f, 0f), 0.6f, 0.15f),
                new(new(0f, -0.2f, 0f), 0.22f, 0.12f),
            ]
        );
        // One sleeve and one leg are described, and the mirror supplies the other side.
        m.MirrorX(() =>
        {
            m.Loft(
                cloth,
                [
                    new(new(0.37f, -1.15f, 0.01f), 0.13f, 0.08f),
                    new(new(0.36f, -0.7f, 0f), 0.17f, 0.1f),
                    new(new(0.27f, -0.3f, 0f), 0.18f, 0.12f),
                ]
            );
            m.Loft(
                cloth,
                [
                    new(new(0.15f, -2.02f, 0f), 0.19f, 0.08f),
                    new(new(0.15f, -1.6f, 0.01f), 0.22f, 0.1f),
                    new(new(0.13f, -1.15f, 0f), 0.27f, 0.12f),
                ]
            );
        });
    }
}
