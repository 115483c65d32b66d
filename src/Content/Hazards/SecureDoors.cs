/*
 * Builds the networked template of a double sliding door worked by the terminal. Build sets one
 * leaf model twice in a frame, adds a signal light, a trigger and an obstacle for navigation, and
 * puts the Animator on the root so that its one clip can reach them all. A
 * TerminalAccessibleObject turns the terminal's code into a call that toggles the door, and shows
 * that code on two plates cut from the sheet in CodeLabels. The dimensions and the time at the top
 * tie model, movement and sound together.
 */
namespace Brackmoor.Content.Hazards;

/// <summary>The flood bulkhead: two toothed leaves that only the ship's terminal, or a power cut, will part.</summary>
internal static class SecureDoors
{
    private const float Width = 3.2f;
    private const float Height = 3.6f;
    /// <summary>
    /// A leaf is 1.6 wide, so 1.65 takes it clear of the opening with 0.05 to spare. When open it
    /// spans 1.65 to 3.25 from the middle, well past the jamb's outer face at 2.16, so it needs
    /// wall there to hide it.
    /// </summary>
    private const float Travel = Width / 2f + 0.05f;
    /// <summary>
    /// Times the slide and the closing thuds in both sounds, so a change here keeps them in step.
    /// </summary>
    private const float Seconds = 0.9f;

    private static readonly AudioClip Opens = Sounds.Mix(
        "Bulkhead opens",
        (Sounds.AirBlast(0.6f), 0f, 0.7f),
        (Sounds.Servo(Seconds, 85f), 0.05f, 1f),
        (Sounds.Impact(Substance.Metal, 1.5f), Seconds, 0.5f)
    );
    private static readonly AudioClip Shuts = Sounds.Mix(
        "Bulkhead shuts",
        Family.Door,
        (Sounds.Servo(Seconds, 72f), 0f, 0.4f),
        (Sounds.Slam(Substance.SheetMetal, 3f), Seconds, 1f),
        (Sounds.AirBlast(0.7f), Seconds, 0.9f)
    );

    /// <summary>
    /// Only the parting is given as a clip, whereas SpikeTraps hands Toggle a second one for the
    /// way back.
    /// </summary>
    private static readonly AnimatorController Controller = AnimatorController.Toggle(
        "Open",
        AnimationClip.Once(
            "Part",
            c =>
            {
                // The obstacle goes at 0.45 seconds, halfway through the slide, when each leaf has
                // moved about 0.83 and the gap is some 1.65 wide. Creatures may then plan a path
                // through before the leaves have stopped.
                c.Enabled<NavObstacle>((0f, true), (Seconds / 2f, false));
                c.At("Left").MoveX((Seconds, -Travel, Ease.InOut));
                c.At("Right").MoveX((Seconds, Travel, Ease.InOut));
                c.At("Signal").Emission((0f, Color.Hex(0xFF2814) * 2f), (0.1f, Color.Hex(0x38E060) * 1.4f));
            }
        )
    );

    /// <summary>
    /// Modelled from the meeting edge at x = 0 outwards to 1.6, which lets the same model serve
    /// both sides.
    /// </summary>
    private static readonly Model Leaf = new(
        "Bulkhead leaf",
        m =>
        {
            m.Box(
                    Materials.PaintedPlate.Tinted(0x5E6A66),
                    new(Width / 2f, Height, 0.16f),
                    new(Width / 4f, Height / 2f, 0f)
                )
                .Solid();
            m.Box(Materials.Hazard, new(0.26f, Height, 0.2f), new(0.13f, Height / 2f, 0f));
            m.Repeat(
                3,
                Vector3.Up * 1.3f,
                _ =>
                {
                    m.Box(Materials.Iron, new(1.3f, 0.2f, 0.24f), new(0.92f, 0.5f, 0f));
                    // At z = 0.12 the rivets sit on the face of the rib, which is 0.24 thick, and
                    // the mirror gives the other face its own.
                    m.MirrorZ(() =>
                        m.Rivets(
                            Materials.Brass,
                            new(0.4f, 0.5f, 0.12f),
                            new(1.45f, 0.5f, 0.12f),
                            Vector3.Forward,
                            0.2f
                        )
                    );
                }
            );
            m.MirrorZ(() =>
            {
                m.Beam(Materials.Rust, new(0.32f, 0.6f, 0.08f), new(1.52f, 1.7f, 0.08f), 0.06f, 0.12f);
                m.Torus(Materials.Verdigris, 0.23f, 0.04f, new(0.9f, 2.45f, 0.08f)).AlongZ();
                m.Cylinder(Materials.DarkGlass, 0.22f, 0.02f, new(0.9f, 2.45f, 0.08f)).AlongZ();
            });
        }
    );

    /// <summary>It stands in the middle of a threshold that is crossed along z.</summary>
    public static Entity Template => Assets.PerWorld(Build);

    private static Entity Build()
    {
        var root = HazardAuthoring.CreateNetworked("Secure door");
        root.AddPart("Frame", default, Frame);
        root.AddPart("Right", Leaf);
        // Half a turn about y sends the leaf towards negative x. The clip moves it in the root's
        // space, so its turn does not reverse the direction of travel.
        root.AddPart("Left", Leaf, angles: new(0f, 180f, 0f));
        // Both bars, one for each side of the door, are one model, so the single emission track in
        // the clip recolours them together.
        root.AddPart(
            "Signal",
            default,
            m =>
                m.Around(
                    2,
                    _ =>
                        m.Capsule(
                            Materials.Glow(0x402020),
                            new(-0.6f, Height + 0.06f, 0.4f),
                            new(0.6f, Height + 0.06f, 0.4f),
                            0.06f
                        )
                )
        );

        root.Layer = Layers.Triggers;
        root.Add(
            new BoxCollider
            {
                Center = Vector3.Up * 1.5f,
                Size = new(Width, 3f, 2.4f),
                IsTrigger = true,
            }
        );
        // Carving cuts the closed door out of the navigation mesh. It is on the root because the
        // clip switches it there.
        root.Add(
            new NavObstacle
            {
                Center = Vector3.Up * (Height / 2f),
                Size = new(Width + 0.4f, Height, 0.4f),
                Carving = true,
            }
        );
        root.AddToggle(root.Add(new Animator { Controller = Controller }), "Open", Opens, Shuts, range: 28f);

        // Rows and columns must equal the grid that CodeLabels paints, or a plate would show the
        // wrong cell. Each plate stands 0.03 proud of the frame, whose face is at 0.38.
        var door = root.Add(
            new TerminalAccessibleObject
            {
                codeMaterials = [AddPlate(root, 0f), AddPlate(root, 180f)],
                rows = CodeLabels.SheetSide,
                columns = CodeLabels.SheetSide,
            }
        );
        // No cooldown event is bound, unlike in HazardAuthoring.AddCode, so nothing here reverses
        // the door after a time.
        door.terminalCodeEvent.Bind(door.SetDoorToggleLocalClient);
        return root;
    }

    // On the lintel, because a corridor's walls hide the jambs.
    private static MeshRenderer AddPlate(Entity root, float yaw) =>
        root.AddChild("Code", eulerAngles: new(0f, yaw, 0f))
            .AddModel(m => m.Panel(CodeLabels.Plate, 0.44f, 0.44f, new(0f, Height + 0.35f, 0.41f)));

    private static void Frame(ModelBuilder m)
    {
        // Spans both jambs: 3.2 plus twice 0.56 is 4.32, and 0.04 more gives a small overhang.
        m.Box(Materials.Plate, new(Width + 1.16f, 0.56f, 0.76f), Vector3.Up * (Height + 0.28f));
        m.Box(Materials.TreadPlate, new(Width, 0.04f, 0.76f));
        m.MirrorX(() =>
            m.Box(Materials.Plate, new(0.56f, Height, 0.76f), new(Width / 2f + 0.28f, Height / 2f, 0f)).Solid()
        );
        m.MirrorXZ(() =>
        {
            m.Box(Materials.Hazard, new(0.58f, 0.7f, 0.04f), new(Width / 2f + 0.28f, 0.35f, 0.375f));
            // The brass rod ends at 1.2, inside the thicker iron one that begins at 1.1, so
            // together they look like a ram in its cylinder.
            m.Rod(Materials.Brass, new(0.2f, Height + 0.28f, 0.36f), new(1.2f, Height + 0.28f, 0.36f), 0.04f);
            m.Rod(Materials.Iron, new(1.1f, Height + 0.28f, 0.32f), new(2.05f, Height + 0.28f, 0.32f), 0.1f);
        });
    }
}
