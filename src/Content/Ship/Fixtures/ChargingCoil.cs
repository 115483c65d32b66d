/*
 * Builds a wall-mounted charger: a coil model, a flash of light and sparks, and a trigger that
 * plays a charging animation at a fixed standing spot. The trigger calls ItemCharger.ChargeItem,
 * and the charger holds the trigger, the animator and the zap sound that it needs. The animator's
 * clip reaches the light and the sparks by the names of their entities.
 */
namespace Brackmoor.Content.Ship;

/// <summary>The coil on the port wall that charges whatever is held to it.</summary>
internal static class ChargingCoil
{
    /// <summary>
    /// The zap enters at 0.72, just before the 0.75 sweep runs out, so the rising whine breaks into
    /// the discharge without a gap.
    /// </summary>
    private static readonly AudioClip Discharge = Sounds.Mix(
        "Coil charges",
        (Sounds.Sweep(120f, 900f, 0.75f), 0f, 0.3f),
        (Sounds.Zap(0.6f), 0.72f, 1f)
    );

    /// <summary>
    /// The light blinks twice, going dark at 0.08 and again at 0.35, while the sparks run from 0 to
    /// 0.3. Both end switched off, ready for the next shot.
    /// </summary>
    private static readonly AnimatorController Arc = AnimatorController.OneShot(
        "zap",
        AnimationClip.Once(
            "Zap",
            c =>
                c.At("Lamp")
                    .Enabled<Light>((0f, true), (0.08f, false), (0.14f, true), (0.35f, false))
                    .At("Arc")
                    .Particles((0f, true), (0.3f, false))
        )
    );

    public static void Author(ShipScene scene)
    {
        var root = scene.Aboard("ChargingCoil", ShipPlan.Charger, yaw: 180f);
        root.Add<NetworkObject>();
        root.AddModel(Build);
        // Starts dark, since only the zap clip should light it.
        root.AddLamp(new(0f, 0f, 0.55f), Color.Hex(0x9CD0FF), 3f, 5f).Enabled = false;
        // The rename is what lets the clip's "Arc" track find these sparks.
        Particles.Sparks(root, new(0f, 0f, 0.35f)).Tinted(0xA8D8FF).Entity.Name = "Arc";

        // Subtracting the charger's height brings the stand down to the floor in the root's own
        // space. The half turn makes whoever stands there face back towards the coil, 1.25 away.
        var stand = root.AddChild(
            "Stand",
            new(0f, ShipPlan.Floor - ShipPlan.Charger.Y, 1.25f),
            new(0f, 180f, 0f)
        ).Transform;
        var trigger = root.AddInteract("Charge item : [LMB]", new(0.7f, 0.9f, 0.5f), new(0f, 0f, 0.25f))
            .WithFullHands()
            .Animates("SA_ChargeItem", stand, 1.6f);
        trigger.disabledHoverTip = "[ Hold something with a battery ]";
        var charger = trigger.Entity.Add(
            new ItemCharger
            {
                triggerScript = trigger,
                chargeStationAnimator = root.Add(new Animator { Controller = Arc }),
                zapAudio = root.AddSound(16f, Discharge),
            }
        );
        // Bound last because the charger has to exist first, and it in turn needs the trigger.
        trigger.onInteractEarly.Bind(charger.ChargeItem);
    }

    private static void Build(ModelBuilder m)
    {
        m.Box(Materials.Slates, new(0.7f, 1f, 0.06f), new(0f, 0.1f, 0.03f));
        m.Cylinder(Materials.Iron, 0.1f, 0.3f, new(0f, 0f, 0.18f)).AlongZ();
        // Five turns of copper at depths 0.1 to 0.3, all on the iron core, which ends at 0.33 just
        // behind the glowing tip.
        m.Repeat(5, new(0f, 0f, 0.05f), _ => m.Torus(Materials.Copper, 0.17f, 0.026f, new(0f, 0f, 0.1f)).AlongZ());
        m.Sphere(Materials.Glow(0x70B8FF), 0.06f, new(0f, 0f, 0.34f));
        m.Gauge(0.1f, new(0f, 0.42f, 0.07f), reading: 0.8f);
        m.MirrorX(() =>
        {
            m.Repeat(
                3,
                new(0f, 0f, 0.04f),
                _ => m.Cylinder(Materials.Enamel, 0.05f, 0.025f, new(0.25f, 0.42f, 0.08f)).AlongZ()
            );
            m.Tube(
                Materials.Rubber,
                [new(0.25f, 0.42f, 0.18f), new(0.3f, 0.8f, 0.1f), new(0.22f, 2.6f, 0.04f)],
                0.022f
            );
        });
        m.Box(Materials.Hazard, new(0.7f, 0.1f, 0.02f), new(0f, -0.35f, 0.065f));
        m.Blocker(new(0.8f, 2f, 1.4f), new(0f, -0.4f, 0.7f), Layers.PlacementBlockers);
    }
}
