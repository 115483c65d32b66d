/*
 * Builds the lever that lands the ship and takes it off. Author puts the fixed pedestal and the
 * moving arm under one networked root, whose animator swings the arm between two poses. The
 * trigger's events are bound to a StartMatchLever on the trigger's own entity, which holds the
 * round and that animator. The clips find the arm by its name, so the part and the clips must go
 * on agreeing on it.
 */
namespace Brackmoor.Content.Ship;

/// <summary>The lever before the helm, on a brass-bound pedestal.</summary>
internal static class StartLever
{
    /// <summary>
    /// The height of the arm's axle. The drum, rings, gauges and hazard plate are centred on it as
    /// well, so the whole head moves together if it changes.
    /// </summary>
    private const float PivotHeight = 1.02f;

    /// <summary>
    /// The ratchet starts at 0.3 seconds, as the arm begins to move in Swing, and the clank falls
    /// at 0.82, just before the arm arrives at 0.85. Change the two together.
    /// </summary>
    private static readonly AudioClip Throw = Sounds.Mix(
        "Lever thrown",
        (Sounds.Ratchet(0.5f, 14f), 0.3f, 0.8f),
        (Sounds.Impact(Substance.Metal, 0.9f), 0.82f, 1f)
    );

    /// <summary>
    /// Each clip starts at the angle where the other ends, so the arm doesn't jump when the toggle
    /// flips.
    /// </summary>
    private static readonly AnimatorController Motion = AnimatorController.Toggle(
        "pullLever",
        Swing("Pull", -28f, 32f),
        Swing("Push", 32f, -28f)
    );

    public static void Author(ShipScene scene)
    {
        var root = scene.Aboard("StartLever", ShipPlan.Lever, yaw: -90f);
        root.Add<NetworkObject>();
        root.AddModel(Pedestal);
        root.AddPart("Arm", new(0f, PivotHeight, 0f), Arm).AddCue(Throw);

        // Where the player stands for the pull: 0.85 out from the lever and turned half round to
        // face it.
        var stand = root.AddChild("Stand", new(0f, 0f, 0.85f), new(0f, 180f, 0f)).Transform;
        var trigger = root.AddInteract("Start game : [LMB]", new(0.7f, 1f, 0.8f), new(0f, 1.3f, 0f))
            .Held(0.7f)
            .WithFullHands()
            .Animates("SA_PullLever", stand, 1.4f);
        var lever = trigger.Entity.Add(
            new StartMatchLever
            {
                singlePlayerEnabled = true,
                triggerScript = trigger,
                playersManager = scene.Round,
                leverAnimatorObject = root.Add(new Animator { Controller = Motion }),
            }
        );

        // It answers a new hand's first scan. The pedestal's blocker would hide it, so it is seen through that.
        var node = root.AddScanNode(
            "Ship's lever",
            "Lands the ship, and takes it off",
            at: new(0f, 1.5f, 0f),
            maxRange: 9
        );
        node.requiresLineOfSight = false;
        trigger.onInteractEarly.Bind(lever.LeverAnimation);
        trigger.onInteract.Bind(lever.PullLever);
        trigger.holdingInteractEvent.Bind(lever.BeginHoldingInteractOnLever);
    }

    private static AnimationClip Swing(string name, float from, float to) =>
        AnimationClip.Once(
            name,
            c => c.At("Arm").Pitch((0f, from), (0.3f, from), (0.85f, to, Ease.Overshoot)).Cue(Throw, 0f, 1.8f)
        );

    /// <summary>
    /// The placement blocker reaches from z -0.6 to 1.6, and so keeps the spot at 0.85 free as well
    /// as the pedestal.
    /// </summary>
    private static void Pedestal(ModelBuilder m)
    {
        m.Lathe(Materials.Iron, [new(0.34f, 0f), new(0.32f, 0.08f), new(0.17f, 0.2f), new(0.13f, 0.8f), new(0f, 0.8f)])
            .SolidBox(Layers.Colliders);
        m.Bolts(Materials.Brass, new(0f, 0.09f, 0f), Vector3.Up, 0.27f);
        m.Cylinder(ShipFinishes.Machine, 0.27f, 0.26f, new(0f, PivotHeight, 0f)).AlongX();
        m.MirrorX(() =>
        {
            m.Torus(Materials.Brass, 0.26f, 0.025f, new(0.13f, PivotHeight, 0f)).AlongX();
            m.Gauge(0.17f, new(0.135f, PivotHeight, 0f), new(0f, 90f, 0f));
        });
        m.Box(Materials.Hazard, new(0.16f, 0.2f, 0.03f), new(0f, PivotHeight, 0.27f));
        m.Blocker(new(1f, 2.4f, 2.2f), new(0f, 1.2f, 0.5f), Layers.PlacementBlockers);
    }

    /// <summary>
    /// Drawn about the axle, which is the part's origin, so that pitching the part swings the grip
    /// at 0.56 round it.
    /// </summary>
    private static void Arm(ModelBuilder m)
    {
        m.MirrorX(() => m.Beam(Materials.Brass, new(0.2f, -0.05f, 0f), new(0.2f, 0.56f, 0f), 0.035f, 0.07f));
        m.Cylinder(ShipFinishes.RedPaint, 0.045f, 0.52f, new(0f, 0.56f, 0f)).AlongX();
    }
}
