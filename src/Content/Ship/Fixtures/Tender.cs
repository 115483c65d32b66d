/*
 * Builds the dropship and the animation that flies it. The root stays at the landing spot with the
 * animator and the ItemDropship, while the clips move its child, the craft, up and down above it.
 * The bool "landing" brings the craft down and, once cleared, sends it off; "landingVehicle" plays
 * a separate pass that hovers and never lands; "doorsOpened" works the hatches on a layer of its
 * own. The clips find their targets by name, so Craft, Flame, Wash, Sling and the numbered hatches
 * must keep the names they are given in Author and AddSide.
 */
namespace Brackmoor.Content.Ship;

/// <summary>The dropship: a bell buoy on legs, which comes down on its burner and tolls until it leaves.</summary>
internal static class Tender
{
    /// <summary>
    /// Sets the sides of the craft, and with them the hatches, drop points, ropes and shackles, as
    /// well as the legs in the hull and the hatch keys in the clip. Four puts the sides 90 degrees
    /// apart.
    /// </summary>
    private const int Hatches = 4;
    /// <summary>
    /// Height above the landing spot at which the craft appears and from which it is taken away.
    /// </summary>
    private const float Altitude = 150f;
    private const float DescentTime = 8f;
    /// <summary>
    /// Height at which the craft holds still to set down a vehicle. The shackles and the load point
    /// hang below the craft by it: at the hover they are 9 + (3 - 9) = 3 and 2 above the landing
    /// spot.
    /// </summary>
    private const float HoverHeight = 9f;

    private static readonly AudioClip Burner = Sounds.Thruster(1.2f);
    private static readonly AudioClip Touchdown = Sounds.Impact(Substance.SheetMetal, 3f);
    private static readonly AudioClip Unlatching = Sounds.Mix(
        "Hatches open",
        (Sounds.AirBlast(0.5f), 0f, 0.7f),
        (Sounds.Rattle(Substance.Metal, 0.5f), 0.2f, 1f)
    );

    /// <summary>The tender's bells: struck in pairs as a ship's watch is, then a run down the four, over a low one.</summary>
    private static readonly AudioClip Tolling = Sounds.Music(
        "Tender's bell",
        100f,
        (Instrument.Bell, "G5:0.5 D5:1.5 G5:0.5 D5:1.5 | B5 A5 G5 D5", 0.8f),
        (Instrument.Bell, "G3:4 -:4", 0.3f)
    );
    private static readonly Model Hull = new("Tender", BuildHull);

    private static readonly Model Hatch = new(
        "Hatch",
        m =>
        {
            m.Box(Materials.PaintedPlate.Tinted(0xD0C8B0), new(1.15f, 1.3f, 0.08f), new(0f, 0.65f, 0f));
            m.Box(Materials.Hazard, new(1.15f, 0.16f, 0.1f), new(0f, 1.22f, 0f));
            m.Wheel(ShipFinishes.RedPaint, 0.2f, new(0f, 0.65f, 0.1f));
        }
    );

    /// <summary>
    /// The round is Away, Land, Wait, Leave and Away again. Land goes on to Wait without a
    /// condition, so a "landing" that is cleared during the descent takes effect only after
    /// touchdown. The cuts have no fade, as each clip takes up the height where the last one ended:
    /// Land stops at 0 and Leave starts there.
    /// </summary>
    private static readonly AnimatorController Flights = new(
        "Tender",
        c =>
        {
            var away = c.State("Away");
            var landing = c.State(AnimationClip.Once("Land", Land));
            var waiting = c.State(AnimationClip.Loop("Wait", Toll));
            var leaving = c.State(
                AnimationClip.Once("Leave", clip => Fly(clip, 7f, (0f, 0f), (0.8f, 0f), (7f, Altitude, Ease.In)))
            );
            away.To(landing, fade: 0f).When("landing");
            landing.Then(waiting, fade: 0f);
            waiting.To(leaving, fade: 0f).Unless("landing");
            leaving.Then(away, fade: 0f);
            c.On("landingVehicle", AnimationClip.Once("LowerVehicle", LowerVehicle), fade: 0f).Then(away, fade: 0f);
            // A layer apart from the flight, so the hatches can open whatever flight state is
            // playing.
            c.Layer("Hatches").Toggle("doorsOpened", AnimationClip.Once("Open", OpenHatches));
        }
    );

    public static void Author(Vector3 landingSpot)
    {
        var root = new Entity("Dropship");
        root.Transform.Position = landingSpot;
        root.Add<NetworkObject>();
        // Hung on the root and not on the craft, so the dust stays on the ground while the craft
        // is still high. It is renamed so that Land can find it.
        Particles.Dust(root).Scaled(4f).Streaming(30f).Entity.Name = "Wash";

        var craft = root.AddPart("Craft", Hull);
        // Hides the craft with its lamp, scan node and trigger until a clip turns it on.
        craft.SetActive(false);
        craft.AddLamp(new(0f, 6.6f, 0f), Ink.Amber, 3f, 22f);
        craft.AddScanNode("Tender", "Your order", ScanKind.Place, new(0f, 6.6f, 0f), maxRange: 120, minRange: 6);
        Particles.Thrust(craft, new(0f, 0.7f, 0f)).Scaled(2f).Aimed(Vector3.Down).Entity.Name = "Flame";
        craft.AddCue(Burner, 140f, loop: true);
        craft.AddCue(Touchdown, 60f);
        craft.AddCue(Tolling, 110f, loop: true);
        craft.AddCue(Unlatching, 25f);

        var sides = Enumerable.Range(0, Hatches).Select(i => AddSide(craft, i)).ToArray();
        var sling = craft.AddChild("Sling", new(0f, 1f, 0f));
        // The ropes belong to the vehicle's pass alone, and LowerVehicle turns them on.
        sling.SetActive(false);
        // Drops, ropes and shackles are all built from the same sides, so the three arrays have
        // equal lengths and one index means one side.
        var dropship = root.Add(
            new ItemDropship
            {
                shipAnimator = root.Add(new Animator { Controller = Flights }),
                triggerScript = craft
                    .AddInteract("Open : [LMB]", new(3.2f, 1.8f, 3.2f), new(0f, 2.1f, 0f))
                    .WithFullHands(),
                itemSpawnPositions = [.. sides.Select(side => side.AddChild("Drop", new(0f, 1.3f, 2.7f)).Transform)],
                ropes =
                [
                    .. sides.Select(_ =>
                        sling
                            .AddChild("Rope")
                            .Add(new LineRenderer { Material = Materials.Rope, UseWorldSpace = false })
                    ),
                ],
                ropeDestinations =
                [
                    .. sides.Select(side => side.AddChild("Shackle", new(1.2f, 3f - HoverHeight, 1.2f)).Transform),
                ],
                deliverVehiclePoint = craft.AddChild("Load", new(0f, 2f - HoverHeight, 0f)).Transform,
            }
        );
        dropship.triggerScript.onInteract.Bind(dropship.TryOpeningShip);
    }

    /// <summary>
    /// The side sits on the craft's axis and only turns, so what is placed along its +z lands on
    /// its own face: index 1 is turned by 90 degrees. The hatch's number has to match the one that
    /// OpenHatches looks for.
    /// </summary>
    private static Entity AddSide(Entity craft, int index)
    {
        var side = craft.AddChild("Side", default, new(0f, index * 360f / Hatches, 0f));
        side.AddPart($"Hatch{index}", Hatch, new(0f, 1.45f, 1.36f));
        return side;
    }

    /// <summary>
    /// Common to every flight: turns the craft on, moves it, and keeps burner and flame going for
    /// the given seconds. Heights are measured from the landing spot.
    /// </summary>
    private static void Fly(ClipBuilder c, float seconds, params ReadOnlySpan<FloatKey> heights)
    {
        c.At("Craft").Active((0f, true)).MoveY(heights).Cue(Burner, 0f, seconds);
        c.At("Flame").Particles((0f, true), (seconds, false));
    }

    private static void Land(ClipBuilder c)
    {
        Fly(c, DescentTime, (0f, Altitude), (DescentTime, 0f, Ease.Out));
        c.At("Craft").Yaw((0f, -140f), (DescentTime, 0f, Ease.Out));
        // The dust blows only for the last 2.5 seconds, from 5.5 to 8, when the burner is near the
        // ground.
        c.At("Wash").Particles((0f, false), (DescentTime - 2.5f, true), (DescentTime, false));
        // Tells the ItemDropship beside the animator that the craft is down, at the moment it
        // reaches height 0. The thud starts 0.1 seconds earlier.
        c.Event(DescentTime, nameof(ItemDropship.ShipLandedAnimationEvent))
            .Cue(Touchdown, DescentTime - 0.1f, DescentTime + 1.5f);
    }

    /// <summary>
    /// Wait has no flight of its own, so this clip has to hold the craft on. The bell is an audio
    /// source under the clip's name, and sounds while this state enables it.
    /// </summary>
    private static void Toll(ClipBuilder c) =>
        c.Lasts(1f).At("Craft").Active((0f, true)).At(Tolling.Name).Enabled<AudioSource>((0f, true));

    /// <summary>
    /// Comes down to 9 by 5.6 seconds, hangs there until 6.6 and climbs away by 12. The ropes
    /// vanish at 6, in the middle of the hover.
    /// </summary>
    private static void LowerVehicle(ClipBuilder c)
    {
        Fly(c, 12f, (0f, Altitude), (5.6f, HoverHeight, Ease.Out), (6.6f, HoverHeight), (12f, Altitude, Ease.In));
        c.At("Sling").Active((0f, true), (6f, false));
    }

    /// <summary>
    /// The hatch is modelled upwards from its origin, so it hinges at its lower edge. At 112
    /// degrees it has fallen outwards to 22 below level.
    /// </summary>
    private static void OpenHatches(ClipBuilder c)
    {
        for (int i = 0; i < Hatches; i++)
            c.At($"Hatch{i}").Pitch((0.15f, 0f), (0.6f, 112f, Ease.Overshoot));

        c.Cue(Unlatching, 0.02f, 1.2f);
    }

    private static void BuildHull(ModelBuilder m)
    {
        m.Lathe(
                Materials.PaintedPlate.Tinted(0xA84430),
                [new(0f, 1f), new(0.9f, 1f), new(1.32f, 1.4f), new(1.32f, 2.85f), new(1.05f, 3.4f), new(0f, 3.6f)]
            )
            .Sides(12);
        // One box stands for the body up to 3.4. It reaches 1.15 from the axis, so the legs, whose
        // feet are at 1.75, stand outside it.
        m.Blocker(new(2.3f, 3.4f, 2.3f), new(0f, 1.7f, 0f), Layers.Colliders);
        m.Lathe(Materials.Soot, [new(0.62f, 0.45f), new(0.4f, 0.8f), new(0.3f, 1f)]).TwoSided();
        m.Torus(Materials.Rope, 1.38f, 0.12f, new(0f, 2.95f, 0f));
        // Drawn once for the side that faces +z and repeated for the others: the dark opening
        // behind the hatch, a leg with its strut and foot, and the frame that carries the bell.
        m.Around(
            Hatches,
            _ =>
            {
                m.Box(Materials.Soot, new(1.05f, 1.2f, 0.2f), new(0f, 2.1f, 1.23f));
                m.Beam(Materials.Iron, new(0.9f, 2.4f, 0.9f), new(1.75f, 0.1f, 1.75f), 0.16f);
                m.Rod(Materials.Steel, new(0.75f, 1.2f, 0.75f), new(1.5f, 0.7f, 1.5f), 0.05f);
                m.Cone(Materials.Rust, 0.4f, 0.2f, 0.16f, new(1.75f, 0.08f, 1.75f));
                m.Beam(Materials.Rust, new(0.7f, 3.35f, 0.7f), new(0.25f, 5.6f, 0.25f), 0.09f);
                m.Beam(Materials.Rust, new(0.6f, 3.85f, 0.6f), new(-0.6f, 3.85f, 0.6f), 0.06f);
            }
        );
        m.Lathe(Materials.Brass, [new(0.4f, 4.3f), new(0.27f, 4.55f), new(0.2f, 4.95f), new(0f, 5.1f)]).TwoSided();
        m.Rod(Materials.Iron, new(0f, 5.1f, 0f), new(0f, 5.6f, 0f), 0.04f);
        m.Cylinder(Materials.Iron, 0.45f, 0.1f, new(0f, 5.62f, 0f));
        m.Cylinder(Materials.LampAmber, 0.22f, 0.4f, new(0f, 5.87f, 0f));
        m.Cone(ShipFinishes.RedPaint, 0.36f, 0f, 0.3f, new(0f, 6.22f, 0f));
    }
}
