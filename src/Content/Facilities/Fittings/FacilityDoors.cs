/*
 * Builds the networked steel and wooden doors from one shared routine, Door, which takes the leaf
 * model, door type and creaking substance. The leaf hangs from a hinge entity, and the trigger,
 * navigation obstacle, lock and sounds are its descendants, so they swing with it. Using the door
 * goes from the trigger to DoorLock, and not straight to the toggle; the toggle drives the Swing
 * clip and reports its new state back to the lock. Solid colliders in the leaf are linked to the
 * lock last, once both exist.
 */
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Facilities;

/// <summary>The doors of narrow doorways. Each stands in the middle of its threshold, and opens toward +z.</summary>
internal static class FacilityDoors
{
    /// <summary>
    /// Width and height are each 0.06 less than the doorway. Door centres the leaf and lifts it by
    /// 0.03, which leaves 0.03 free on every edge.
    /// </summary>
    private const float Width = TileBuilder.DoorWidth - 0.06f;
    private const float Height = TileBuilder.DoorHeight - 0.06f;
    private const float HoldToOpen = 0.3f;
    private const float TriggerAboveFloor = 0.6f;

    /// <summary>Short of a right angle, so that a player swept between the leaf and a wall can walk out of the gap.</summary>
    private const float OpenDegrees = 88f;

    private static readonly AudioClip Picking = Sounds.Loop(
        "Lock picking",
        0.9f,
        s => s.Hiss().BandPass(3400).Decay(0.12f),
        Family.Grab,
        -1f
    );
    private static readonly AudioClip Unlock = Sounds.Mix(
        "Unlock",
        (Sounds.Ratchet(0.25f), 0f, 0.6f),
        (Sounds.Switch(0.35f), 0.28f, 1f)
    );

    public static Entity Steel =>
        Assets.PerWorld(() =>
            Door("Steel door", new("Steel leaf", SteelLeaf), AnimatedObjectTrigger.SteelDoor, Substance.SheetMetal)
        );

    public static Entity Wooden =>
        Assets.PerWorld(() =>
            Door("Wooden door", new("Wooden leaf", WoodenLeaf), AnimatedObjectTrigger.WoodenDoor, Substance.Wood)
        );

    /// <summary>
    /// Turns the "Hinge" child, so the animator belongs on the door's root. The swing lasts 0.55,
    /// the same as the trigger's cooldown in Door.
    /// </summary>
    private static AnimatorController Swing =>
        Assets.Shared(() =>
            AnimatorController.Toggle(
                "Open",
                AnimationClip.Once("Swing", c => c.At("Hinge").Yaw((0.55f, -OpenDegrees)))
            )
        );

    private static Entity Door(string name, Model leaf, int doorType, Substance substance)
    {
        var door = Entity.CreateTemplate(name);
        door.Add<NetworkObject>();
        var hinge = door.AddChild("Hinge", Vector3.Left * (Width / 2f));
        // Moving the hinge half a width left and the leaf half a width back right keeps the shut
        // leaf centred, while its turning axis runs along its edge.
        var panel = hinge.AddPart(leaf, new(Width / 2f, 0.03f, 0f));
        // Half way up the leaf. The trigger is 0.6 shorter than the leaf and raised by 0.3 from
        // here, so it runs from 0.6 above the leaf's foot exactly to its top.
        var middle = panel.AddChild("Lock", Vector3.Up * (Height / 2f));

        // Thick enough for a creature held by the obstacle to touch it, and too thin for a player's eye to get inside.
        // It stops short of the floor, so that scrap dropped against a shut leaf is aimed at under it.
        var trigger = middle
            .MakeInteract(
                "Use door : [LMB]",
                new(Width, Height - TriggerAboveFloor, 0.6f),
                Vector3.Up * (TriggerAboveFloor / 2f)
            )
            .Held(HoldToOpen)
            .WithFullHands();
        trigger.disabledHoverIcon = StrokeIcons.Padlock;
        // As long as the swing, so that a second use waits until the leaf has stopped. Change it
        // along with the clip.
        trigger.cooldownTime = 0.55f;
        middle.Add(new NavObstacle { Size = new(TileBuilder.DoorWidth, Height, 0.1f) });

        var toggle = middle.AddToggle(door.Add(new Animator { Controller = Swing }), "Open", range: 26f);
        (toggle.doorType, toggle.makeAudibleNoise) = (doorType, true);
        // Two takes of a creak, cached by substance. Without the variant, steel and wooden doors
        // would share one set.
        toggle.secondaryAudios = Assets.Shared(
            () => Sounds.Takes(2, take => Sounds.Creak(substance, 1.5f, 1.2f, take)),
            variant: substance
        );

        // The two picker points lie at the same spot on opposite faces, 0.12 from the leaf's
        // middle plane, with the back one turned to face the other way. The hold time comes from
        // the same constant as the trigger's, so the two agree.
        var doorLock = middle.Add(
            new DoorLock
            {
                doorTrigger = trigger,
                defaultTimeToHold = HoldToOpen,
                maxTimeLeft = 30f,
                lockPickerPosition = middle.AddChild("Picker, front", new(0.7f, -0.35f, 0.12f)).Transform,
                lockPickerPosition2 = middle
                    .AddChild("Picker, back", new(0.7f, -0.35f, -0.12f), new(0f, 180f, 0f))
                    .Transform,
                doorLockSFX = middle.AddSound(16f, loop: true),
                pickingLockSFX = Picking,
                unlockSFX = Unlock,
            }
        );
        trigger.onInteract.Bind(doorLock.OpenOrCloseDoor);
        toggle.onTriggerBool.Bind(doorLock.SetDoorAsOpen);

        // Gives each solid collider of the leaf a pointer to its lock, so a hit on the leaf itself
        // can be traced to the door. Triggers are left out, and the leaf must already be in place
        // for its colliders to be found.
        foreach (
            var solid in panel.GetAllInChildren<Collider>(includeInactive: true).Where(collider => !collider.IsTrigger)
        )
            solid.Entity.Add(new TriggerPointToDoor { pointToDoor = doorLock });
        return door;
    }

    private static void SteelLeaf(ModelBuilder m)
    {
        var paint = Painted(0x6C7F78);
        m.Grime = 0.7f;
        m.Box(paint, new(Width, Height, 0.1f), Vector3.Up * (Height / 2f)).Solid(Layers.Colliders);
        // Both faces get the same fittings; the core slab stays outside the mirror so that it is
        // drawn once.
        m.MirrorZ(() =>
        {
            m.Box(TreadPlate, new(Width - 0.16f, 0.5f, 0.02f), new(0f, 0.32f, 0.055f));
            foreach (float y in (float[])[0.85f, 1.85f, 2.95f])
            {
                m.Box(Iron, new(Width - 0.1f, 0.11f, 0.03f), new(-0.04f, y, 0.06f));
                m.Rivets(Rust, new(-0.85f, y, 0.075f), new(0.8f, y, 0.075f), Vector3.Forward, 0.24f);
            }
            m.Ring(Brass, 0.27f, 0.2f, 0.06f, new(0f, 2.4f, 0.06f)).AlongZ();
            m.Cylinder(DarkGlass, 0.21f, 0.02f, new(0f, 2.4f, 0.055f)).AlongZ();
            // The lock plate and handle sit at +x, the free edge, since the hinge is at -x.
            m.Box(Brass, new(0.16f, 0.42f, 0.03f), new(0.76f, 1.38f, 0.06f));
            // The material needs its class name here, because the plain name Steel means this
            // class's door property.
            m.Pipe(
                Materials.Steel,
                [new(0.76f, 1.48f, 0.06f), new(0.76f, 1.48f, 0.16f), new(0.44f, 1.48f, 0.16f)],
                0.022f
            );
        });
    }

    private static void WoodenLeaf(ModelBuilder m)
    {
        m.Box(DarkWood, new(Width, Height, 0.09f), Vector3.Up * (Height / 2f)).Solid(Layers.Colliders);
        // Mirrored across both axes, two panels become four on each face. They stop at 1.125 and
        // start again at 1.575, leaving a plain rail at the height of the knob.
        m.MirrorXZ(() =>
        {
            m.Box(Wood, new(0.62f, 0.85f, 0.04f), new(0.42f, 0.7f, 0.05f)).Chamfer(0.018f);
            m.Box(Wood, new(0.62f, 1.35f, 0.04f), new(0.42f, 2.25f, 0.05f)).Chamfer(0.018f);
        });
        m.MirrorZ(() =>
        {
            // Mirrored through the leaf only. Mirroring across x as well would put a second knob
            // on the hinge side.
            m.Box(Verdigris, new(0.12f, 0.32f, 0.02f), new(0.8f, 1.35f, 0.05f));
            m.Sphere(Brass, 0.06f, new(0.8f, 1.42f, 0.12f));
        });
    }
}
