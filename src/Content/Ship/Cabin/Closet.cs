/*
 * Assembles the locker aboard the ship: a solid carcass, two animated doors, and a trigger over
 * each shelf for storing items. Author places the closet, then hangs the doors and hands their
 * toggles to the round before adding the shelves. The carcass and the triggers read the same
 * Shelves, which keeps the boards under the places where items land. Both doors share one leaf
 * model and one animator controller.
 */
using static Brackmoor.Content.Ship.ShipPaint;

namespace Brackmoor.Content.Ship;

/// <summary>The gear locker, with three shelves behind two doors.</summary>
internal static class Closet
{
    private const float HalfWidth = 1.05f;
    private const float HalfDepth = 0.5f;
    private const float Height = 3f;
    private const string Open = "closetOpen";

    private static readonly Model Carcass = new("Closet", BuildCarcass);
    private static readonly Model Leaf = new("Leaf", BuildLeaf);
    /// <summary>
    /// The clip finds what it turns by the name Hinge, which AddDoor gives to the leaf, and the
    /// toggle is known by Open in both places. A rename must reach both ends.
    /// </summary>
    private static readonly AnimatorController Swing = AnimatorController.Toggle(
        Open,
        AnimationClip.Once("Swing", c => c.At("Hinge").Yaw((0.45f, 115f, Ease.Overshoot)))
    );

    /// <summary>
    /// Heights of the boards' upper faces: BuildCarcass centres a 0.06 board 0.03 below each, and
    /// AddShelfTrigger rests a 0.1 trigger upon it.
    /// </summary>
    private static float[] Shelves => [0.2f, 1.1f, 1.95f];

    public static void Author(ShipScene scene)
    {
        var closet = scene.Aboard("Closet", ShipPlan.Closet, yaw: 180f);
        closet.AddModel(Carcass);
        // The obstacle covers the carcass alone. Open doors swing outside it.
        closet.Add(
            new NavObstacle
            {
                Center = Vector3.Up * Height / 2f,
                Size = new(HalfWidth * 2f, Height, HalfDepth * 2f),
                Carving = true,
            }
        );
        scene.Round.closetLeftDoor = AddDoor(closet, side: 1f);
        scene.Round.closetRightDoor = AddDoor(closet, side: -1f);
        foreach (float height in Shelves)
            AddShelfTrigger(closet, height, scene.Ship.Require<NetworkObject>());
    }

    private static void AddShelfTrigger(Entity closet, float height, NetworkObject ship)
    {
        // The trigger is inset 0.2 from the carcass on all four sides. It has to come first, since
        // the surface takes its collider as bounds and is then bound back to its onInteract.
        var shelf = closet
            .AddInteract(
                "Store item : [LMB]",
                new(HalfWidth * 2f - 0.4f, 0.1f, HalfDepth * 2f - 0.4f),
                Vector3.Up * (height + 0.05f)
            )
            .WithFullHands();
        // Items are parented to the ship's network object, not to the closet.
        var surface = shelf.Entity.Add(
            new PlaceableObjectsSurface
            {
                parentTo = ship,
                placeableBounds = shelf.Require<Collider>(),
                triggerScript = shelf,
            }
        );
        shelf.onInteract.Bind(surface.PlaceObject);
    }

    /// <summary>The second door is the first turned upside down, so that one clip swings both outwards.</summary>
    private static AnimatedObjectTrigger AddDoor(Entity closet, float side)
    {
        // The hinge stands at mid-height because the leaf is centred on it and so fits either way
        // up. The leaf is 2.78 high about 1.55, from 0.16, the top of the plinth, to 2.94, just
        // under the lid at 2.95.
        var door = closet.AddChild(
            "Door",
            new(side * HalfWidth, Height / 2f + 0.05f, HalfDepth),
            new(0f, 0f, side > 0f ? 0f : 180f)
        );
        // The clip turns this child, leaving the door's own half turn alone. Under that half turn
        // the same yaw swings the other way.
        var hinge = door.AddPart("Hinge", Leaf);
        var toggle = door.AddToggle(
            door.Add(new Animator { Controller = Swing }),
            Open,
            Sounds.DoorOpen(),
            Sounds.DoorShut()
        );
        // Added to the hinge, so the area to click swings with the leaf.
        hinge
            .AddInteract("Use door : [LMB]", new(HalfWidth, Height - 0.2f, 0.1f), new(-HalfWidth / 2f, 0f, 0.03f))
            .WithFullHands()
            .Toggles(toggle);
        return toggle;
    }

    private static void BuildCarcass(ModelBuilder m)
    {
        m.MirrorX(() =>
            m.Box(Frames, new(0.07f, Height, HalfDepth * 2f), new(HalfWidth, Height / 2f, 0f)).Solid(Layers.Colliders)
        );
        m.Box(
                Materials.Corrugated.Tinted(0x7A8072),
                new(HalfWidth * 2f, Height, 0.05f),
                new(0f, Height / 2f, -HalfDepth)
            )
            .Solid(Layers.Colliders);
        // Deeper than the carcass and set forward, the lid reaches z 0.61 and so covers the shut
        // doors and their handles, which end at 0.605.
        m.Box(Frames, new(HalfWidth * 2f + 0.2f, 0.1f, HalfDepth * 2f + 0.14f), new(0f, Height, 0.04f))
            .Solid(Layers.Colliders);
        m.Box(Black, new(HalfWidth * 2f, 0.16f, HalfDepth * 2f - 0.04f), new(0f, 0.08f, 0f));
        foreach (float height in Shelves)
            m.Box(Materials.Driftwood, new(HalfWidth * 2f, 0.06f, HalfDepth * 2f - 0.08f), new(0f, height - 0.03f, 0f))
                .Solid(Layers.Colliders);

        m.Box(Materials.Leather, new(0.9f, 0.3f, 0.6f), new(0.4f, Height + 0.2f, 0.1f)).Turn(0f, 8f);
        Coil(m, new(-0.55f, Height + 0.05f, 0.15f), 0.27f, 3);
    }

    /// <summary>
    /// Keep whatever is added here symmetrical about y 0, as one door wears the leaf upside down.
    /// </summary>
    private static void BuildLeaf(ModelBuilder m)
    {
        // The leaf's origin is its hinge edge. Work moves to the middle, and the 0.02 taken off
        // the width leaves a slit between the shut doors.
        using var middle = m.At(new(-HalfWidth / 2f, 0f, 0.02f));
        m.Box(Red, new(HalfWidth - 0.02f, Height - 0.22f, 0.04f));
        m.Box(Materials.Brass, new(0.04f, 0.34f, 0.07f), new(-0.4f, 0f, 0.05f));
        foreach (float y in (float[])[-0.75f, 0.75f])
        {
            m.Box(Red, new(0.76f, 0.95f, 0.06f), new(0f, y, 0f)).Shade(0.8f);
            m.Repeat(
                4,
                new(0f, 0.12f, 0f),
                _ => m.Box(Materials.Soot, new(0.46f, 0.035f, 0.07f), new(0f, y - 0.18f, 0f))
            );
            // HalfWidth / 2 from the middle is back on the hinge line, so these pins stay in place
            // as the leaf turns.
            m.Cylinder(Materials.Iron, 0.03f, 0.22f, new(HalfWidth / 2f, y * 1.4f, 0.02f));
        }
    }
}
