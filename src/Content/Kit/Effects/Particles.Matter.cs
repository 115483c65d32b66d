/*
 * Builds the effects of loose matter, such as dust, chips, drops and spray, as particle systems on
 * child entities. Each method describes its system, attaches it through Add, and picks a single
 * burst or an endless stream. Splash and Blood hang a second system under their drops and return
 * the drops, so calls that walk the tree, such as Scaled, reach both parts. Where Tinted is used
 * it must follow the settings, because it keeps the alpha it finds in Color and overwrites
 * OtherColor.
 */
namespace Brackmoor.Content.Kit;

internal static partial class Particles
{
    /// <summary>A puff kicked up from the ground.</summary>
    public static ParticleSystem Dust(Entity parent, Vector3 at = default) =>
        Add(
                parent,
                "Dust",
                at,
                new()
                {
                    Material = EffectMaterials.Puff,
                    Lifetime = (0.9f, 1.8f),
                    Speed = (0.8f, 2.6f),
                    Size = (0.7f, 1.3f),
                    Spin = (-40f, 40f),
                    Radius = 0.2f,
                    Direction = Vector3.Up,
                    Spread = 88f,
                    Drag = 2.6f,
                    Color = Color.Hex(0x9A8C72, 0.45f),
                    OtherColor = Color.Hex(0x6E6554, 0.45f),
                    ColorOverLife = FadeInAndOut,
                    SizeOverLife = Billow,
                }
            )
            .Bursting(12);

    /// <summary>Specks adrift in a box of air, for a torch beam to find: dust, spores, flies.</summary>
    public static ParticleSystem Motes(Entity parent, Vector3 box, Vector3 at = default) =>
        Add(
                parent,
                "Motes",
                at,
                new()
                {
                    Material = EffectMaterials.Drop,
                    Lifetime = (4f, 7f),
                    Speed = (0f, 0.06f),
                    Size = (0.015f, 0.035f),
                    Box = box,
                    NoiseStrength = 0.08f,
                    Color = Color.Hex(0xD8D0B8, 0.7f),
                    ColorOverLife = FadeInAndOut,
                }
            )
            .Streaming(12f);

    /// <summary>Chips that fly and clatter down: stone, wood, glass.</summary>
    public static ParticleSystem Debris(Entity parent, Vector3 at = default) =>
        Add(
                parent,
                "Debris",
                at,
                new()
                {
                    Material = EffectMaterials.Drop,
                    Lifetime = (0.8f, 1.5f),
                    Speed = (2f, 6f),
                    Size = (0.04f, 0.11f),
                    Direction = Vector3.Up,
                    Spread = 65f,
                    Gravity = 1.3f,
                    CollidesWith = Solids,
                    Bounce = 0.3f,
                    ColorOverLife = FadeOut,
                }
            )
            .Tinted(0x5C5448)
            .Bursting(18);

    /// <summary>A crown of drops over spreading rings.</summary>
    public static ParticleSystem Splash(Entity parent, Vector3 at = default)
    {
        // FadeOut holds full strength until 0.6 of a drop's life, so one that lives 0.8 s starts
        // to fade at 0.48 s and is clear at the end.
        var drops = Add(
                parent,
                "Splash",
                at,
                new()
                {
                    Material = EffectMaterials.Drop,
                    Lifetime = (0.45f, 0.8f),
                    Speed = (2f, 4.5f),
                    Size = (0.04f, 0.09f),
                    Radius = 0.2f,
                    Direction = Vector3.Up,
                    Spread = 32f,
                    Gravity = 1.1f,
                    Stretch = 0.025f,
                    Color = Color.Hex(0xC4D4D2, 0.75f),
                    ColorOverLife = FadeOut,
                }
            )
            .Bursting(36);

        // Ripples comes without a rate or a burst, so Bursting must give it one. The three rings
        // leave with the drops and do not wait for them to land. They have no speed and spread
        // only through Billow, so a ring of size 2.6 starts at 0.65. The size and lifetime set
        // next replace the small, brief values meant for raindrops, and touch only this copy, as
        // Ripples builds a new system on each call.
        var rings = Ripples(drops.Entity).Bursting(3);
        (rings.Size, rings.Lifetime) = ((1f, 2.6f), (0.7f, 1.2f));
        // Scaled on the result also widens the rings, by 2 to a size of 2–5.2, but Tinted
        // recolours the drops alone.
        return drops;
    }

    /// <summary>A spray of drops that end where they land, in a brief mist.</summary>
    public static ParticleSystem Blood(Entity parent, Vector3 at = default)
    {
        // Bounce is left unset, unlike in Debris, in keeping with drops that end on what they hit.
        // Tinted sets both colours, OtherColor being three quarters of Color.
        var drops = Add(
                parent,
                "Blood",
                at,
                new()
                {
                    Material = EffectMaterials.Drop,
                    Lifetime = (0.5f, 1f),
                    Speed = (1.2f, 4.5f),
                    Size = (0.035f, 0.1f),
                    Radius = 0.08f,
                    Direction = Vector3.Up,
                    Spread = 110f,
                    Gravity = 1.1f,
                    Drag = 0.6f,
                    Stretch = 0.03f,
                    CollidesWith = Solids,
                    ColorOverLife = FadeOut,
                }
            )
            .Tinted(0x7A0E0A)
            .Bursting(32);
        // Each helper returns the same system, which lets the chain end in an assignment. Scaled
        // brings the size of 0.7–1.3 down to about 0.39–0.72, Tinted keeps Dust's alpha of 0.45,
        // and Bursting halves the count of 12. Scaled leaves lifetimes alone, so the shorter one
        // is set by hand.
        Dust(drops.Entity).Scaled(0.55f).Tinted(0x660C08).Bursting(6).Lifetime = (0.35f, 0.6f);
        // A new tint on the result leaves the mist in its dark red. Aimed without a spread turns
        // both parts and keeps the spread of each.
        return drops;
    }

    /// <summary>A fine jet about three metres long, as from a can.</summary>
    public static ParticleSystem Spray(Entity parent, Vector3 at = default) =>
        Add(
                parent,
                "Spray",
                at,
                new()
                {
                    Material = EffectMaterials.Puff,
                    Lifetime = (0.35f, 0.6f),
                    Speed = (8f, 11f),
                    Size = (0.3f, 0.55f),
                    Spread = 5f,
                    Drag = 2.5f,
                    CollidesWith = Solids,
                    Color = Color.Grey(1f, 0.5f),
                    ColorOverLife = FadeInAndOut,
                    SizeOverLife = Billow,
                }
            )
            .Streaming(60f);
}
