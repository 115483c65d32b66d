using Brackmoor.Gameplay;

namespace Brackmoor.Content.Moons;

/// <summary>
/// The snowmen that the staff of the snowbound moons put up and then left: three grey lumps, salt-streaked, with a
/// servant's pail for a hat, a footman's scarf, twig arms held out as if to take a coat, and a grin of coal.
/// </summary>
internal static class Snowmen
{
    /// <summary>Radius of the solid part at scale 1.</summary>
    public const float Radius = 0.62f;

    /// <summary>
    /// Of the solid part, which stops below the head: the watcher sits in the head, where a player looking at the
    /// snowman can see it.
    /// </summary>
    private const float SolidHeight = 1.3f;

    private static readonly Finish OldSnow = Materials.Snow.Tinted(0xA8A8A0);
    private static readonly Finish Coal = Materials.Soot;
    private static readonly Finish Twigs = Materials.Driftwood.Tinted(0x605850);
    private static readonly Finish Scarf = Materials.Cloth.Tinted(0x6A2A26);

    public static readonly Model Figure = new(
        "Snowman",
        m =>
        {
            m.Ball(OldSnow, new(1.24f, 0.92f, 1.18f), new(0f, 0.42f, 0f)).Rough(0.06f, 0.4f, 1);
            m.Ball(OldSnow, new(0.88f, 0.74f, 0.84f), new(0f, 1.05f, 0f)).Rough(0.05f, 0.3f, 2);
            m.Ball(OldSnow, new(0.56f, 0.54f, 0.56f), new(0f, 1.56f, 0.02f)).Rough(0.03f, 0.25f, 3);

            // Grit thrown up round its foot, where the wind has scoured it.
            m.Ball(Materials.Snow.Tinted(0x6E6A60), new(1.32f, 0.3f, 1.26f), new(0f, 0.1f, 0f)).Rough(0.08f, 0.3f, 4);

            // A grin a little too wide, and eyes set a little too far apart.
            m.MirrorX(() => m.Sphere(Coal, 0.045f, new(0.12f, 1.64f, 0.255f)).Sides(6).Flat());
            for (int tooth = 0; tooth < 7; tooth++)
            {
                float across = (tooth - 3f) * 0.055f;
                m.Sphere(Coal, 0.022f, new(across, 1.47f + across * across * 1.6f, 0.262f - MathF.Abs(across) * 0.2f))
                    .Sides(5)
                    .Flat();
            }
            m.MirrorX(() => m.Sphere(Coal, 0.04f, new(0f, 0.98f + 0f, 0.43f)).Sides(6).Flat());
            m.Sphere(Coal, 0.04f, new(0f, 1.15f, 0.4f)).Sides(6).Flat();

            // The pail, dented and tipped back.
            m.Cone(Materials.Rust.Tinted(0x8A7060), 0.2f, 0.16f, 0.26f, new(0.02f, 1.86f, -0.03f))
                .Sides(9)
                .Turn(-12f, 0f, 6f);
            m.Torus(Materials.Iron, 0.2f, 0.015f, new(0.02f, 1.8f, -0.02f)).Turn(-12f, 0f, 6f);

            m.Torus(Scarf, 0.25f, 0.06f, new(0f, 1.31f, 0.01f)).Sides(10);
            m.Beam(Scarf, new(0.12f, 1.3f, 0.22f), new(0.2f, 0.95f, 0.32f), 0.1f, 0.02f);

            m.MirrorX(() =>
            {
                m.Rod(Twigs, new(0.36f, 1.12f, 0f), new(0.95f, 1.3f, 0.22f), 0.025f, 0.012f);
                m.Rod(Twigs, new(0.78f, 1.25f, 0.16f), new(0.92f, 1.45f, 0.2f), 0.012f, 0.006f);
                m.Rod(Twigs, new(0.85f, 1.28f, 0.19f), new(1.04f, 1.22f, 0.34f), 0.01f, 0.005f);
            });
        }
    );

    /// <summary>
    /// One snowman: the body on the layer of trees, tagged so that the level manager can turn it and make it laugh,
    /// and the watcher in it that decides when.
    /// </summary>
    public static void Put(Entity body, Planting planting)
    {
        body.Add(new MeshRenderer(planting.Model.Mesh, planting.Model.Materials));
        body.Add(
            new CapsuleCollider
            {
                Radius = Radius,
                Height = SolidHeight,
                Center = Vector3.Up * SolidHeight / 2f,
            }
        );
        body.AddSound(28f);
        body.AddChild("Watcher", Vector3.Up * 1.58f).Add<SnowmanSimpleAI>();
    }
}
