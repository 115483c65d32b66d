/*
 * Builds the breaker box as a networked template: a cabinet, a scannable panel and five levers
 * wired to one BreakerBox. Build makes the panel and its BreakerBox first, because AddLever binds
 * each lever's toggle to that box. Flipping a lever sets its toggle, which drives the Throw clip
 * on that lever's own animator and calls SwitchBreaker. The BreakerBox fields, the controller and
 * the toggles each hold a starting state, and all start as on, so they must change together.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The breaker box. It hangs on a wall, with the origin at the wall's foot.</summary>
internal static class Breakers
{
    private const int Levers = 5;
    private const float Middle = 1.9f;
    private const float LeverSpacing = 0.22f;

    // The contactors' coils buzz at twice the mains, as a lamp's hum does not.
    private static readonly AudioClip Hum = Sounds.Hum(100f, 0.7f);
    private static readonly AudioClip ThrowOn = Sounds.Switch(0.3f);
    private static readonly AudioClip ThrowOff = Sounds.Switch(0.3f, on: false);
    private static readonly AudioClip Contactor = Sounds
        .Mix("Contactor", (Sounds.Impact(Substance.Metal, 1.4f), 0f, 1f), (Sounds.Zap(0.5f), 0.03f, 0.5f))
        .Distant(1.8f);

    public static Entity Box => Assets.PerWorld(Build);

    /// <summary>
    /// The clip finds its targets by path below the animator, so "Handle" and "Tell-tale" must
    /// match the part names in AddLever. The green bead appears at 0.12, just before the handle
    /// comes to rest at 0.14.
    /// </summary>
    private static AnimatorController Throw =>
        Assets.Shared(() =>
            AnimatorController.Toggle(
                "turnedLeft",
                AnimationClip.Once(
                    "Throw",
                    c => c.At("Handle").Yaw((0f, -50f), (0.14f, 50f)).At("Tell-tale").Active((0f, false), (0.12f, true))
                ),
                startsOn: true
            )
        );

    private static Entity Build()
    {
        var root = Entity.CreateTemplate("Breaker box");
        root.Add<NetworkObject>();
        root.AddModel(Cabinet);

        // The zap gun finds the box by a collider of its own.
        var panel = root.AddChild("Panel", new(0f, Middle, 0.16f));
        panel.Layer = Layers.MapHazards;
        panel.Add(new BoxCollider { Size = new(1f, 1.4f, 0.2f), IsTrigger = true });
        panel.AddScanNode("Breaker box", at: Vector3.Forward * 0.3f, maxRange: 9);

        var box = panel.Add(
            new BreakerBox
            {
                leversSwitchedOff = 0,
                isPowerOn = true,
                thisAudioSource = panel.AddSound(90f),
                breakerBoxHum = panel.AddLoop(Hum, 9f, 0.5f),
                switchPowerSFX = Contactor,
            }
        );
        // Row 0 is the lowest lever, so the array runs from the bottom of the box to the top.
        box.breakerSwitches = [.. Enumerable.Range(0, Levers).Select(row => AddLever(root, box, row))];
        return root;
    }

    private static Animator AddLever(Entity root, BreakerBox box, int row)
    {
        // Integer division makes Levers / 2 equal 2, so rows 0 to 4 sit at -2 to +2 spacings from
        // the middle: 1.46, 1.68, 1.9, 2.12 and 2.34 high.
        var lever = root.AddChild("Lever", new(0f, Middle + (row - Levers / 2) * LeverSpacing, 0.26f));
        lever.AddPart(
            "Handle",
            default,
            m =>
            {
                m.Box(Copper, new(0.025f, 0.07f, 0.2f), Vector3.Forward * 0.1f);
                m.Cylinder(Painted(0xB02C1C), 0.035f, 0.14f, Vector3.Forward * 0.21f);
            }
        );
        lever.AddPart("Tell-tale", Vector3.Right * 0.33f, m => m.Sphere(LampGreen, 0.035f));

        var animator = lever.Add(new Animator { Controller = Throw });
        var toggle = lever.AddToggle(animator, "turnedLeft", ThrowOn, ThrowOff);
        toggle.boolValue = true;
        toggle.onTriggerBool.Bind(box.SwitchBreaker);
        // The zone is exactly one spacing high, so neighbouring levers' zones meet without
        // overlapping, and each point aimed at belongs to one lever.
        lever
            .AddInteract("Flip switch : [LMB]", new(0.55f, LeverSpacing, 0.14f), Vector3.Forward * 0.05f)
            .Toggles(toggle);
        return animator;
    }

    private static void Cabinet(ModelBuilder m)
    {
        var paint = Painted(0xB98A2E);
        m.Grime = 0.6f;
        m.Box(paint, new(1f, 1.4f, 0.24f), new(0f, Middle, 0.12f)).Solid(Layers.Colliders);
        m.Box(Slates, new(0.86f, 1.24f, 0.02f), new(0f, Middle, 0.245f));
        m.Box(Hazard, new(1.08f, 0.14f, 0.34f), new(0f, Middle + 0.76f, 0.17f));
        // The open cabinet door. Its box is shifted by half its own width, which puts its edge on
        // the turned frame's origin and makes that the hinge.
        using (m.At(new(-0.5f, Middle, 0.24f), 28f))
            m.Box(paint, new(0.5f, 1.36f, 0.03f), Vector3.Left * 0.25f);

        m.Repeat(
            Levers,
            Vector3.Up * LeverSpacing,
            _ =>
            {
                // The height of row 0, 1.46. Repeat then climbs by the same spacing that AddLever
                // uses, which keeps each plate behind its handle and each ring around its bead.
                float y = Middle - Levers / 2 * LeverSpacing;
                m.Box(Enamel, new(0.44f, 0.14f, 0.03f), new(0f, y, 0.26f));
                m.Ring(Brass, 0.05f, 0.034f, 0.03f, new(0.33f, y, 0.26f)).AlongZ();
            }
        );
        // Three conduits rise from the floor to 1.2, the underside of the 1.4 high cabinet.
        m.Repeat(
            3,
            Vector3.Right * 0.2f,
            _ => m.Pipe(Iron, [new(-0.2f, 0f, 0.12f), new(-0.2f, Middle - 0.7f, 0.12f)], 0.04f)
        );
    }
}
