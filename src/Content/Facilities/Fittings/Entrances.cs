/*
 * Builds the main entrance and the fire exit, outdoors and indoors. AddSide is the shared core: it
 * makes the networked trigger, the arrival point and the EntranceTeleport, and a way's two sides
 * carry the same id with opposite isEntranceToBuilding. Outdoors, AddOutside puts that on a child
 * of the given parent and adds the scenery beside it. Indoors, the teleport is a template of its
 * own, and AddMainInside or AddFireExitInside places it and builds the doors separately. The main
 * entrance has two hinged leaves moved by the Ajar controller, while the fire exit is one fixed
 * model.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>Both sides of the ways in. Each stands against a flat wall, with its threshold at the origin, and faces +z.</summary>
internal static class Entrances
{
    private const int FacilityReverb = 2;
    private const int OutdoorReverb = 3;
    private const float LeafWidth = 1.35f;
    private const float LeafHeight = 3.3f;

    private static readonly Model SteelFrame = new("Entrance frame", m => Surround(m, Rust, Hazard));
    private static readonly Model WoodenFrame = new("Porch frame", m => Surround(m, DarkWood, Marble));
    private static readonly Model Darkness = new("Darkness", m => Beyond(m, Soot));
    private static readonly Model Daylight = new("Daylight", m => Beyond(m, Glow(0x8FA69C, 0.7f)));

    /// <summary>
    /// One rigid model, with no hinge or animator. Both sides of the fire exit use it, so a change
    /// here shows indoors and out.
    /// </summary>
    internal static readonly Model FireDoor = new(
        "Fire door",
        m =>
        {
            m.Grime = 0.7f;
            m.Frame(Iron, 1.9f, 3.1f, Vector3.Forward * 0.1f, depth: 0.22f, trim: 0.16f);
            m.Box(Painted(0xA03424), new(1.9f, 3.1f, 0.12f), new(0f, 1.55f, 0.07f));
            m.Box(Hazard, new(1.7f, 0.35f, 0.02f), new(0f, 0.3f, 0.135f));
            m.Pipe(
                Steel,
                [new(-0.7f, 1.35f, 0.12f), new(-0.7f, 1.35f, 0.26f), new(0.7f, 1.35f, 0.26f), new(0.7f, 1.35f, 0.12f)],
                0.035f
            );
            // The outline is an arrow lying along x, with its tip at 0.42. The quarter turn at the
            // end stands it upright on the door.
            m.Extrude(
                    Enamel.Tinted(0xE4D8B8),
                    [
                        new(-0.4f, -0.08f),
                        new(0.05f, -0.08f),
                        new(0.05f, -0.26f),
                        new(0.42f, 0f),
                        new(0.05f, 0.26f),
                        new(0.05f, 0.08f),
                        new(-0.4f, 0.08f),
                    ],
                    0.015f,
                    new(0f, 2.25f, 0.135f)
                )
                .Turn(0f, 0f, 90f);
            m.MirrorX(() =>
                m.Rivets(Iron, new(0.85f, 0.6f, 0.13f), new(0.85f, 2.95f, 0.13f), Vector3.Forward, 0.3f, 0.03f)
            );
            m.CagedLamp(new(0f, 3.45f, 0f), glass: LampRed);
        }
    );

    public static Entity MainInside => Assets.PerWorld(() => InsideTemplate("Main entrance, inside", id: 0));

    public static Entity FireExitInside => Assets.PerWorld(() => InsideTemplate("Fire exit, inside", id: 1));

    /// <summary>
    /// Holding the trigger eases the leaves ajar, and letting go slams them. The right leaf waits
    /// until 0.2 before it stirs and shuts first, at 0.12 against 0.16. Slam begins at the angles
    /// where the easing ends, -16 and 7, so a change to one clip needs the same change in the
    /// other, or the leaves jump.
    /// </summary>
    private static AnimatorController Ajar =>
        Assets.Shared(() =>
            AnimatorController.Toggle(
                "Open",
                AnimationClip.Once(
                    "Ease open",
                    c => c.At("Left").Yaw((0.9f, -16f)).At("Right").Yaw((0.2f, 0f), (0.9f, 7f))
                ),
                AnimationClip.Once(
                    "Slam",
                    c =>
                        c.At("Left")
                            .Yaw((0f, -16f), (0.16f, 0f, Ease.In))
                            .At("Right")
                            .Yaw((0f, 7f), (0.12f, 0f, Ease.In))
                )
            )
        );

    /// <summary>The side on the moon. Id 0 is the main entrance.</summary>
    public static void AddOutside(Entity parent, int id)
    {
        // The teleport goes on a child, which leaves the parent free to hold the doors and the
        // scan node.
        var side = AddSide(parent.AddChild("Entrance"), id, isOutside: true);
        // A fire exit ends here: it gets no animator and no scan node.
        if (id != 0)
        {
            parent.AddSeenAfar(FireDoor);
            return;
        }

        // The animator is handed straight to the teleport, which is possible because doors and
        // teleport are built together on this side.
        side.thisEntranceAnimator = AddDoubleDoor(parent, SteelFrame, SteelLeaf, Darkness);
        parent
            .AddScanNode("Main entrance", at: new(0f, 2.2f, 1.2f), maxRange: 260, minRange: 12, size: 1.5f)
            .requiresLineOfSight = false;
    }

    /// <summary>The doors belong to the start tile, and the host spawns the way through them.</summary>
    public static void AddMainInside(TileBuilder tile, Spot spot, bool isWooden = false)
    {
        // The spawned template carries no doors. They are added to the place that Fitting returns,
        // and so come with the tile.
        var place = tile.Fitting(spot, MainInside);
        var doors = isWooden
            ? AddDoubleDoor(place, WoodenFrame, WoodenLeaf, Daylight)
            : AddDoubleDoor(place, SteelFrame, SteelLeaf, Daylight);
        // The teleport here is a template shared by the whole world, so it can't be given this
        // tile's animator as AddOutside does. The doors carry a tag instead.
        doors.Entity.Tag = Tags.InsideEntranceDoor;

        // Daylight through the cracks, so that the way out can be found with the power off.
        place
            .AddChild("Daylight", new(0f, 2.6f, 1.6f))
            .Add(
                new Light
                {
                    Color = Color.Hex(0x9DB8B0),
                    Intensity = 0.7f,
                    Range = 7f,
                }
            );
    }

    public static void AddFireExitInside(Entity place)
    {
        // The teleport is a networked object, so it is named as a prefab to spawn, while the door
        // and its red light are plain parts of the place.
        place.Add(new SpawnSyncedObject { spawnPrefab = FireExitInside });
        place.AddPart(FireDoor);
        place
            .AddChild("Light", new(0f, 3.1f, 0.9f))
            .Add(
                new Light
                {
                    Color = Color.Hex(0xFF4028),
                    Intensity = 1.3f,
                    Range = 7f,
                }
            );
    }

    private static Entity InsideTemplate(string name, int id) =>
        AddSide(Entity.CreateTemplate(name), id, isOutside: false).Entity;

    /// <summary>
    /// Expects an entity without a NetworkObject, and adds one. The caller gets the
    /// EntranceTeleport back, so that it can set the animator or reach the entity.
    /// </summary>
    private static EntranceTeleport AddSide(Entity entity, int id, bool isOutside)
    {
        entity.Add<NetworkObject>();
        // The trigger covers the whole doorway: 2.7 wide for the two main leaves, or 1.9 to match
        // the fire door's frame. Raising its centre by half the height puts its lower edge on the
        // threshold.
        var size = new Vector3(id == 0 ? LeafWidth * 2f : 1.9f, LeafHeight, 0.3f);
        var trigger = entity
            .MakeInteract(isOutside ? "Enter: [LMB]" : "Exit: [LMB]", size, new(0f, LeafHeight / 2f, 0.15f))
            .Held(0.9f)
            .WithFullHands();
        // Whoever arrives stands 1.5 in front of the wall, beyond the trigger's 0.3 depth, and
        // slightly above the floor.
        var arrival = entity.AddChild("Arrival", new(0f, 0.1f, 1.5f));
        // The reverb is that of the space a side leads into, not the one it stands in: the outdoor
        // side holds the facility's preset, and the indoor side the outdoor one.
        var side = entity.Add(
            new EntranceTeleport
            {
                entranceId = id,
                isEntranceToBuilding = isOutside,
                entrancePoint = arrival.Transform,
                entrancePointAudio = arrival.AddSound(28f),
                audioReverbPreset = isOutside ? FacilityReverb : OutdoorReverb,
                doorAudios = TileSounds.ShutMetal,
            }
        );
        trigger.onInteractEarly.Bind(side.StartOpeningEntrance);
        trigger.onStopInteract.Bind(side.FinishOpeningEntrance, true);
        trigger.onInteract.Bind(side.TeleportPlayer);
        return side;
    }

    /// <summary>
    /// Hangs two leaves in a frame, with a flat panel behind them for what shows through the gaps.
    /// "Left" and "Right" are the paths that the Ajar clips turn, and the animator must sit on
    /// their parent.
    /// </summary>
    private static Animator AddDoubleDoor(Entity parent, Model frame, Action<ModelBuilder> leaf, Model beyond)
    {
        var doors = parent.AddPart(frame);
        doors.AddPart(beyond);
        // The pivots stand at the outer edges of the opening. A leaf's recipe draws it from x = 0
        // towards +x, so the left one reaches the middle as it is, and the right one must be
        // mirrored.
        doors.AddChild("Left", new(-LeafWidth, 0f, 0.13f)).AddPart(Leaf(leaf, 1f));
        doors.AddChild("Right", new(LeafWidth, 0f, 0.13f)).AddPart(Leaf(leaf, -1f));
        return doors.Add(new Animator { Controller = Ajar });
    }

    /// <summary>
    /// Caches one model for each recipe and hand. The variant tells them apart; without it, the
    /// left and right leaves, or steel and wood, would share a single entry.
    /// </summary>
    private static Model Leaf(Action<ModelBuilder> recipe, float hand) =>
        Assets.Shared(
            () =>
                new Model(
                    "Leaf",
                    m =>
                    {
                        // A hand of -1 flips the leaf across x, so each recipe is written once,
                        // for the left leaf.
                        using (m.Transformed(Matrix4x4.CreateScale(hand, 1f, 1f)))
                            recipe(m);
                    }
                ),
            variant: (recipe.Method, hand)
        );

    /// <summary>
    /// The frame and sill shared by both styles. Three hinge barrels on each side stand on the
    /// leaves' pivot lines, at 0.4, 1.65 and 2.9.
    /// </summary>
    private static void Surround(ModelBuilder m, Finish frame, Finish sill)
    {
        m.Frame(frame, LeafWidth * 2f, LeafHeight, Vector3.Forward * 0.15f, depth: 0.3f, trim: 0.28f);
        m.Box(sill, new(3.2f, 0.04f, 0.7f), new(0f, 0.01f, 0.35f));
        m.MirrorX(() =>
            m.Repeat(3, Vector3.Up * 1.25f, _ => m.Cylinder(Iron, 0.05f, 0.3f, new(LeafWidth, 0.4f, 0.22f)))
        );
    }

    /// <summary>
    /// The panel lies at 0.075, just behind the leaves, whose backs are at 0.13 - 0.05 = 0.08.
    /// Further forward, it would cut into them.
    /// </summary>
    private static void Beyond(ModelBuilder m, Finish finish) =>
        m.Panel(finish, LeafWidth * 2f, LeafHeight, new(0f, LeafHeight / 2f, 0.075f));

    /// <summary>
    /// Drawn with the hinge at x = 0. The leaf is 0.02 narrower than its half of the opening, which
    /// leaves a 0.01 gap at the hinge and 0.02 where the two meet.
    /// </summary>
    private static void SteelLeaf(ModelBuilder m)
    {
        m.Grime = 0.8f;
        m.Box(
            PaintedPlate.Tinted(0x8A5A34),
            new(LeafWidth - 0.02f, LeafHeight, 0.1f),
            new(LeafWidth / 2f, LeafHeight / 2f, 0f)
        );
        m.Box(Hazard, new(LeafWidth - 0.1f, 0.4f, 0.02f), new(LeafWidth / 2f, 0.3f, 0.055f));
        m.Beam(Iron, new(0.1f, 0.6f, 0.06f), new(LeafWidth - 0.1f, 1.8f, 0.06f), 0.04f, 0.1f);
        m.Box(Iron, new(LeafWidth - 0.06f, 0.12f, 0.04f), new(LeafWidth / 2f, 1.87f, 0.06f));
        m.Ring(Verdigris, 0.3f, 0.22f, 0.08f, new(0.68f, 2.55f, 0.06f)).AlongZ();
        m.Bolts(Brass, new(0.68f, 2.55f, 0.1f), Vector3.Forward, 0.26f);
        m.Cylinder(DarkGlass, 0.23f, 0.02f, new(0.68f, 2.55f, 0.06f)).AlongZ();
        // The handle stands 0.15 from the free edge, so a closed pair has its handles side by side
        // in the middle.
        m.Pipe(
            Brass,
            [new(1.2f, 1.1f, 0.05f), new(1.2f, 1.1f, 0.18f), new(1.2f, 1.65f, 0.18f), new(1.2f, 1.65f, 0.05f)],
            0.025f
        );
    }

    private static void WoodenLeaf(ModelBuilder m)
    {
        m.Box(DarkWood, new(LeafWidth - 0.02f, LeafHeight, 0.1f), new(LeafWidth / 2f, LeafHeight / 2f, 0f));
        // Three raised panels, centred at 0.62, 1.64 and 2.66, with 0.22 of bare door between
        // them.
        m.Repeat(
            3,
            Vector3.Up * 1.02f,
            _ => m.Box(Wood, new(0.95f, 0.8f, 0.05f), new(LeafWidth / 2f, 0.62f, 0.055f)).Chamfer(0.02f)
        );
        m.Sphere(Verdigris, 0.08f, new(1.15f, 1.65f, 0.1f));
        m.Torus(Brass, 0.13f, 0.018f, new(1.15f, 1.52f, 0.14f)).AlongZ();
    }
}
