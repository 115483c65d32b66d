namespace Brackmoor.Content.Weather;

/// <summary>The patches of sucking mud that rain leaves. Their sheen and their bubbles give them away.</summary>
internal static class Quicksand
{
    private static readonly Finish Slurry = Materials.Mud.Tinted(0x6A6458) with { Smoothness = 0.9f };

    /// <summary>It is put down a metre above the ground.</summary>
    public static Entity Template =>
        Assets.PerWorld(() =>
        {
            var patch = Entity.CreateTemplate("Quicksand");
            patch.Layer = Layers.Triggers;
            patch.Add(
                new BoxCollider
                {
                    Center = Vector3.Down * 0.5f,
                    Size = new(4.6f, 3f, 4.6f),
                    IsTrigger = true,
                }
            );
            patch.Add<QuicksandTrigger>();
            patch.AddChild("Mud", Vector3.Down).AddModel(Mud).ShadowCasting = ShadowCasting.Off;
            return patch;
        });

    // A thick lens, so that on a slope its rim is buried instead of standing proud.
    private static void Mud(ModelBuilder m)
    {
        m.Lathe(Slurry, [new(3.9f, -1.2f), new(3.3f, -0.1f), new(2.7f, 0.07f), new(1.4f, 0.1f), new(0f, 0.08f)])
            .Sides(16)
            .Rough(0.07f, 1.2f)
            .Smooth();
        m.Scatter(
            9,
            new(3.6f, 3.6f),
            4,
            i =>
            {
                if (i % 3 == 0)
                    m.Torus(Slurry, 0.25f + i * 0.03f, 0.05f, Vector3.Up * 0.1f);
                else
                    m.Dome(Slurry, 0.08f + i * 0.015f, 0.14f, Vector3.Up * 0.06f).Sides(7);
            }
        );
    }
}
