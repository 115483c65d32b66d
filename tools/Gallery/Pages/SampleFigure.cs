/*
 * Builds a clothed walking figure from one skeleton. AddTo places the body, fits the model made by
 * Dress to the bones, and plays a walk made from the same rest pose. Limbs, bones and gait all
 * take their joints from Bones, so a change of its height moves them together, while the torso and
 * helmet have fixed heights and would need changing by hand.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Gallery;

/// <summary>A pump hand in oilskins, walking on the spot in the sample room.</summary>
internal static class SampleFigure
{
    private static readonly Skeleton Bones = Skeleton.Biped(2.4f);
    private static readonly Finish Coat = Oilskin.Tinted(0xC08A2C);

    public static void AddTo(Entity room, Vector3 position, float yaw)
    {
        var body = room.AddChild("Pump hand", position, new(0f, yaw, 0f));
        Bones.Build(body).Wear(new Model("Pump hand", Dress));
        body.Add(
            new Animator { Controller = AnimatorController.Playing(Gait.Walk(Bones.Rest, 1.9f, 1.1f).Clip("Walk")) }
        );
    }

    private static void Dress(ModelBuilder m)
    {
        using (m.Part("Hips Spine Chest"))
        {
            m.Loft(
                Coat,
                [
                    new(new(0f, 0.98f, 0f), 0.68f, 0.5f),
                    new(new(0f, 1.32f, 0f), 0.52f, 0.38f),
                    new(new(0f, 1.8f, 0f), 0.66f, 0.44f),
                    new(new(0f, 2f, 0f), 0.4f, 0.3f),
                ]
            );
            // The belt is flattened to follow the waist: 0.285 across and about 0.214 deep, just
            // outside the coat's half sizes of 0.26 and 0.19.
            m.Ring(Leather, 0.285f, 0.2f, 0.09f, new(0f, 1.33f, 0f)).Scale(1f, 1f, 0.75f);
            m.Box(Brass, new(0.11f, 0.11f, 0.03f), new(0f, 1.33f, 0.21f));
        }

        using (m.Part("Head"))
        {
            m.Sphere(Copper, 0.25f, new(0f, 2.2f, 0f));
            m.Torus(Brass, 0.21f, 0.045f, new(0f, 2f, 0f));
            m.Ring(Brass, 0.155f, 0.12f, 0.1f, new(0f, 2.2f, 0.22f)).AlongZ();
            // The glass is a little wider than the ring's opening of 0.12, so no gap shows round
            // it.
            m.Cylinder(DarkGlass, 0.125f, 0.04f, new(0f, 2.2f, 0.235f)).AlongZ();
        }

        // Only the right side is described, from the bones ending in R. The left is its mirror
        // image.
        m.MirrorX(() =>
        {
            // Naming both bones lets the one sleeve bend at the elbow, and the shoulder end is
            // moved 0.06 inward to sit under the coat.
            using (m.Part("Arm Forearm"))
                m.Tube(
                    Coat,
                    [Bones["Arm.R"] + new Vector3(-0.06f, 0.03f, 0f), Bones["Forearm.R"], Bones["Hand.R"]],
                    0.125f,
                    0.085f
                );
            using (m.Part("Hand"))
                m.Ball(Rubber, new(0.11f, 0.24f, 0.16f), Bones["Hand.R"] + Vector3.Down * 0.08f);
            using (m.Part("Thigh Shin"))
                m.Tube(Oilskin.Tinted(0x4C5A50), [Bones["Thigh.R"], Bones["Shin.R"], Bones["Foot.R"]], 0.15f, 0.1f);
            using (m.Part("Foot"))
                m.Box(Rubber, new(0.2f, 0.2f, 0.42f), Bones["Foot.R"] + new Vector3(0f, -0.01f, 0.08f))
                    .TaperFront(0.85f, 0.7f);
        });
    }
}
