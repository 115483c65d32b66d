/*
 * Hangs a row of lamps from the ceiling and adds a wall switch that toggles them. The fixtures are
 * a fixed model, while the bulbs and their lights sit under one child named Glow. The animator on
 * the root turns that child on and off, and ShipLights holds the animator. Author must create
 * ShipLights before AddSwitch, which binds its button to ToggleShipLights.
 */
namespace Brackmoor.Content.Ship;

/// <summary>The lamps along the cabin's ceiling, and their switch by the door.</summary>
internal static class CabinLights
{
    private const int Count = 3;
    /// <summary>
    /// With three lamps, the offsets along the row are 0, 5 and 10 from the root, which puts them
    /// at X -2.9, 2.1 and 7.1 aboard.
    /// </summary>
    private const float Spacing = 5f;
    /// <summary>
    /// How far the bulb hangs below the ceiling. Shade, the glowing spheres and the lights all
    /// measure from it, so they move together.
    /// </summary>
    private const float Drop = 0.62f;

    /// <summary>
    /// The clips find their target by the name "Glow", so the part made in Author must keep it.
    /// Striking flickers: lit at 0.05, dark at 0.1, then lit for good at 0.22.
    /// </summary>
    private static readonly AnimatorController Switching = AnimatorController.Toggle(
        "lightsOn",
        AnimationClip.Once(
            "Strike",
            c => c.At("Glow").Active((0f, false), (0.05f, true), (0.1f, false), (0.22f, true))
        ),
        AnimationClip.Once("Die", c => c.At("Glow").Active((0f, false), (0.1f, false))),
        startsOn: true
    );

    public static void Author(ShipScene scene)
    {
        var root = scene.Aboard("CabinLights", new(-2.9f, ShipPlan.Ceiling, ShipPlan.Keel));
        root.Add<NetworkObject>();
        root.AddModel(m => m.Repeat(Count, new(Spacing, 0f, 0f), _ => Shade(m))).ShadowCasting = ShadowCasting.Off;

        var glow = root.AddPart(
            "Glow",
            default,
            m =>
                m.Repeat(
                    Count,
                    new(Spacing, 0f, 0f),
                    _ => m.Sphere(Materials.Glow(0xFFD9A0, 1.6f), 0.11f, new(0f, -Drop, 0f))
                )
        );
        // The lights are added to the glow part, not the root, so the one toggle darkens bulb and
        // light together. Each sits 0.35 below its bulb.
        for (int i = 0; i < Count; i++)
            glow.AddLamp(new(i * Spacing, -Drop - 0.35f, 0f), ShipFinishes.Lamplight, 1.9f, 9f);

        var lights = scene.Round.shipRoomLights = root.Add(
            new ShipLights { shipLightsAnimator = root.Add(new Animator { Controller = Switching }) }
        );
        AddSwitch(scene, lights);
    }

    private static void AddSwitch(ShipScene scene, ShipLights lights)
    {
        var box = scene.Aboard("LightSwitch", ShipPlan.LightSwitch, yaw: 90f);
        box.Add<NetworkObject>();
        box.AddModel(m =>
        {
            m.Box(ShipFinishes.Machine, new(0.26f, 0.34f, 0.1f), new(0f, 0f, 0.05f));
            m.Pipe(Materials.Iron, [new(0f, 0.17f, 0.04f), new(0f, 2.4f, 0.04f)], 0.022f);
            m.CagedLamp(new(0f, 1.2f, 0.05f), glass: Materials.LampRed);
        });

        // The night lamp is never off, so that the switch can be found again.
        box.AddLamp(new(0f, 1.2f, 0.5f), Color.Hex(0xFF5030), 0.45f, 4.5f);
        box.AddButton("Switch lights : [LMB]", new(0f, 0f, 0.11f), 0xE6DFCB)
            .Trigger.onInteract.Bind(lights.ToggleShipLights);
    }

    private static void Shade(ModelBuilder m)
    {
        m.Cylinder(Materials.Iron, 0.14f, 0.06f, new(0f, -0.03f, 0f));
        // The rod stops at -0.42, which is 0.2 above the shade's rim at -0.62 and so inside the
        // shade's narrowing neck.
        m.Rod(Materials.Iron, default, new(0f, 0.2f - Drop, 0f), 0.025f);
        m.Lathe(
                Materials.Enamel.Tinted(0x4C6A5A),
                [new(0.42f, 0f), new(0.3f, 0.12f), new(0.1f, 0.2f), new(0.07f, 0.3f)],
                new(0f, -Drop, 0f)
            )
            .TwoSided();
        m.Sphere(Materials.Glass, 0.1f, new(0f, -Drop, 0f));
        m.Around(
            4,
            _ =>
                m.Tube(
                    Materials.Brass,
                    [new(0.17f, 0.1f - Drop, 0f), new(0.16f, -0.1f - Drop, 0f), new(0f, -0.2f - Drop, 0f)],
                    0.01f
                )
        );
    }
}
