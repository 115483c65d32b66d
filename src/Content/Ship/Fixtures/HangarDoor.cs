/*
 * Builds the ship's sliding door, its sounds, its animation and its control panel. Author places
 * two copies of one leaf, one of them turned half round, and puts the animator and HangarShipDoor
 * on the same root. AddControls then binds the panel's buttons to that door and gives it the
 * displays to write on. The animator has three parts: the ordinary open and close toggle, a quick
 * opening in orbit, and a forced opening that follows a parameter. All of them move the leaves by
 * the names Right and Left.
 */
namespace Brackmoor.Content.Ship;

/// <summary>The two leaves of the hangar door, which slide into the stern wall, and the panel that works them.</summary>
internal static class HangarDoor
{
    /// <summary>
    /// Each leaf is 0.05 wider than half the doorway, so when shut its outer edge stays hidden
    /// behind the jamb.
    /// </summary>
    private const float LeafWidth = ShipPlan.DoorWidth / 2f + 0.05f;
    /// <summary>
    /// Slightly less than half the doorway, so an open leaf still shows 0.04 at the side. For a
    /// doorway 3 wide, the leaf is 1.55, the travel 1.46 and the clear gap 2.92.
    /// </summary>
    private const float Travel = ShipPlan.DoorWidth / 2f - 0.04f;

    /// <summary>
    /// The impact comes at 0.75, close to the moment the leaves meet at 0.78 in the Close clip.
    /// Change the two together.
    /// </summary>
    private static readonly AudioClip Closing = Sounds.Mix(
        "Hangar door closes",
        (Sounds.Servo(0.8f, 95f), 0f, 0.7f),
        (Sounds.Impact(Substance.SheetMetal, 2.4f), 0.75f, 1f)
    );
    private static readonly AudioClip Opening = Sounds.Mix(
        "Hangar door opens",
        (Sounds.AirBlast(0.7f), 0f, 0.6f),
        (Sounds.Servo(0.9f, 120f), 0.1f, 0.7f),
        (Sounds.Impact(Substance.Metal, 1.5f), 0.95f, 0.5f)
    );

    // A bell swinging between two notes a tritone apart over a low horn: stand clear.
    private static readonly AudioClip Chime = Sounds.Tune(
        "Stand clear",
        260f,
        (Instrument.Bell, "E6 Bb5 E6 Bb5", 0.8f),
        (Instrument.Brass, "E4:4", 0.15f)
    );
    private static readonly Model Leaf = new("DoorLeaf", BuildLeaf);

    private static readonly AnimatorController Motion = new(
        "HangarDoor",
        c =>
        {
            // Each event fires just after its slide has finished, at 0.8 after 0.78 and at 1 after
            // 0.98, so the door reports a state only once the leaves have reached it. The events
            // name methods of HangarShipDoor. The door starts closed.
            c.Toggle(
                "Closed",
                AnimationClip.Once(
                    "Close",
                    clip =>
                        Slide(clip, Travel, 0f, 0.78f, Ease.In)
                            .Event(0.8f, nameof(HangarShipDoor.SetDoorClosed))
                            .Cue(Closing, 0f, 2.5f)
                            .Cue(Chime, 0f, 2.5f)
                ),
                AnimationClip.Once(
                    "Open",
                    clip =>
                        Slide(clip, 0f, Travel, 0.98f, Ease.InOut)
                            .Event(1f, nameof(HangarShipDoor.SetDoorOpen))
                            .Cue(Opening, 0f, 2.5f)
                ),
                startsOn: true
            );

            // The crew is put out without the door's ever counting as open.
            var orbit = c.Layer("Orbit");
            // This slide takes 0.25 against 0.98 for the ordinary opening, and it carries no
            // event, so SetDoorOpen is not called.
            orbit
                .State("Sealed")
                .While(
                    "OpenInOrbit",
                    orbit.State(AnimationClip.Once("Blow", clip => Slide(clip, 0f, Travel, 0.25f, Ease.Out)))
                );

            // Forced from outside, the leaves give a little at a time, and the clip is played as far as the forcing has got.
            var forced = c.Layer("Forced");
            // At full forcing each leaf has moved 45 percent of its travel.
            forced
                .State("Holding")
                .While(
                    "PryingOpenDoor",
                    forced.State(AnimationClip.Once("Prised", clip => Prise(clip, Travel * 0.45f))).Scrub("pryOpenDoor")
                );
        }
    );

    public static void Author(ShipScene scene)
    {
        var root = scene.Aboard("HangarDoor", ShipPlan.Doorway, yaw: 90f);
        // The volume fills the doorway and reaches 1.2 to either side of it, to keep placed
        // furniture out of the way. Its layer concerns placement only.
        root.AddSolids(
            Model.Of(
                "Doorway",
                m =>
                    m.Blocker(
                        new(ShipPlan.DoorWidth, ShipPlan.DoorHeight, 2.4f),
                        new(0f, ShipPlan.DoorHeight / 2f, 0f),
                        Layers.PlacementBlockers
                    )
            )
        );

        // Set back from the doorway's plane. The clips move the leaves within this parent, so the
        // offset survives the sliding.
        var leaves = root.AddChild("Leaves", new(0f, 0f, -0.2f));
        leaves.AddPart("Right", Leaf);
        // The half turn lays this copy along negative X, so that the striped edges of both leaves
        // meet in the middle.
        leaves.AddPart("Left", Leaf, angles: new(0f, 180f, 0f));

        var sounds = root.AddChild("Sounds", new(0f, 2f, 0f));
        sounds.AddCue(Closing, 30f);
        sounds.AddCue(Opening, 30f);

        var round = scene.Round;
        round.shipDoorsClosingJingle = sounds.AddCue(Chime, volume: 0.4f);
        round.shipDoorAudioSource = sounds.AddSound(40f);
        // Must be set before the door component is made, because that reads the animator back from
        // the round.
        round.shipDoorsAnimator = root.Add(new Animator { Controller = Motion });
        AddControls(
            scene,
            root.Add(
                new HangarShipDoor
                {
                    shipDoorsAnimator = round.shipDoorsAnimator,
                    outsideDoorPoint = root.AddChild("Outside", new(0f, 0f, -1.5f)).Transform,
                    buttonsEnabled = false,
                }
            )
        );
    }

    /// <summary>
    /// Moves the leaves as mirror images: Right goes from and to the given offsets, Left to their
    /// negatives. An offset of 0 is shut and Travel is open.
    /// </summary>
    private static ClipBuilder Slide(ClipBuilder clip, float from, float to, float seconds, Ease ease) =>
        clip.At("Right")
            .Position((0f, from, 0f, 0f), (seconds, to, 0f, 0f, ease))
            .At("Left")
            .Position((0f, -from, 0f, 0f), (seconds, -to, 0f, 0f, ease));

    /// <summary>Shut at first, then wrenched apart in jerks.</summary>
    private static ClipBuilder Prise(ClipBuilder clip, float gap)
    {
        // A key at a given time, placed at a share of the full gap. At 0.8 the share is 0.6, so
        // with a gap of 0.45 of the travel the leaf stands at 0.27 of it.
        VectorKey At(float time, float share, Ease ease = Ease.Smooth) => new(time, new(gap * share, 0f, 0f), ease);
        VectorKey[] right =
        [
            At(0f, 0f),
            At(0.3f, 0.05f),
            At(0.4f, 0.2f, Ease.Out),
            At(0.7f, 0.3f),
            At(0.8f, 0.6f, Ease.Out),
            At(1f, 1f),
        ];
        clip.At("Right").Position(right);
        // Copies the right leaf's keys with only the value negated, so times and easing cannot
        // drift apart between the leaves.
        return clip.At("Left").Position([.. right.Select(key => key with { Value = -key.Value })]);
    }

    private static void AddControls(ShipScene scene, HangarShipDoor door)
    {
        var panel = scene.Aboard("DoorControls", ShipPlan.DoorControls, yaw: 90f);
        panel.Add<NetworkObject>();
        panel.AddModel(m =>
        {
            m.Box(ShipFinishes.Machine, new(0.62f, 0.85f, 0.16f), new(0f, 0f, 0.08f));
            m.Box(Materials.DarkGlass, new(0.52f, 0.32f, 0.02f), new(0f, 0.2f, 0.16f));
            m.Box(Materials.Hazard, new(0.62f, 0.08f, 0.02f), new(0f, -0.37f, 0.16f));
            m.MirrorX(() => m.Pipe(Materials.Copper, [new(0.18f, 0.42f, 0.07f), new(0.18f, 2.2f, 0.07f)], 0.03f));
        });

        // The canvas floats at 0.176, a little in front of the dark glass, whose face is at 0.17.
        // The half turn makes the text readable from the cabin.
        var display = panel.WorldCanvas("Hydraulics", new(0f, 0.2f, 0.176f), new(130f, 80f), 0.52f, new(0f, 180f, 0f));
        display.Label("DOOR PRESSURE", Pin.Row(6f, 18f), 13f, Ink.Faded, TextAlign.Center);
        door.doorPowerDisplay = display.Label("100%", Pin.BottomRow(6f, 48f), 38f, Ink.Amber, TextAlign.Center);
        // The door holds the whole canvas, so hiding it takes the heading away together with the
        // figure.
        door.hydraulicsDisplay = display.Entity;

        var open = panel.AddButton("Open door : [LMB]", new(0.15f, -0.15f, 0.17f), 0x3AA85A);
        var close = panel.AddButton("Close door : [LMB]", new(-0.15f, -0.15f, 0.17f), 0xC8402C);
        // The bound flag means closed, as in the animator's toggle: false opens the door and true
        // shuts it.
        open.Push.onTriggerBool.Bind(door.PlayDoorAnimation, false);
        close.Push.onTriggerBool.Bind(door.PlayDoorAnimation, true);
        close.Trigger.disabledHoverTip = "[ No pressure ]";
        // The door is given the close button's trigger, which is why only that button has a tip
        // for being disabled.
        door.triggerScript = close.Trigger;
    }

    private static void BuildLeaf(ModelBuilder m)
    {
        const float Height = ShipPlan.DoorHeight + 0.1f;
        // Spans from the meeting edge at X 0 to the outer edge. This plate alone is solid; the
        // trim on it is for show.
        m.Block(Materials.PaintedPlate.Tinted(0x7A8478), new(0f, 0f, -0.06f), new(LeafWidth, Height, 0.06f)).Solid();
        // A hair proud of the plate's edge and top, so that the stripes and the paint never fight over one plane.
        const float Proud = 0.003f;
        m.Block(Materials.Hazard, new(-Proud, 0f, -0.075f), new(0.2f, Height + Proud, 0.075f));
        // Bands, rivets and braces are repeated on the back, because the left leaf is turned round
        // and shows the crew its other face.
        m.MirrorZ(() =>
        {
            // The bands start at heights 0.2, 1.55 and 2.9, and the beam below runs diagonally
            // between the first two.
            m.Repeat(
                3,
                new(0f, 1.35f, 0f),
                _ =>
                {
                    m.Block(Materials.Iron, new(0.2f, 0.2f, 0.05f), new(LeafWidth, 0.36f, 0.09f));
                    m.Rivets(
                        Materials.Steel,
                        new(0.3f, 0.28f, 0.09f),
                        new(LeafWidth - 0.1f, 0.28f, 0.09f),
                        Vector3.Forward
                    );
                }
            );
            m.Beam(Materials.Iron, new(0.25f, 0.36f, 0.065f), new(LeafWidth - 0.1f, 1.55f, 0.065f), 0.1f, 0.04f);
        });
        // The porthole is centred on the plate and deeper than its 0.12, so it shows on both faces
        // without mirroring. The glass overlaps the ring's inner edge by 0.01 to leave no gap.
        m.Ring(Materials.Brass, 0.28f, 0.21f, 0.18f, new(0.85f, 2.25f, 0f)).AlongZ();
        m.Cylinder(Materials.DarkGlass, 0.22f, 0.14f, new(0.85f, 2.25f, 0f)).AlongZ();
    }
}
