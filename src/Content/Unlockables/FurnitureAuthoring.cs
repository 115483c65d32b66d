using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Unlockables;

/// <summary>Makes objects into furniture that build mode can move.</summary>
internal static class FurnitureAuthoring
{
    /// <summary>Turns a root object into a piece whose model is solid all through.</summary>
    /// <param name="place">Where it first stands, on the <see cref="ShipPlan"/>.</param>
    /// <param name="footprint">For a piece that is stood on or in: only this, and the model's own solids, then block.</param>
    public static PlaceableShipObject MakeFurniture(
        this Entity root,
        int id,
        Model model,
        Vector3 place,
        float yaw,
        Substance substance,
        Bounds? footprint = null
    )
    {
        root.Add<NetworkObject>();
        var box = footprint ?? model.Extent;
        if (footprint is null)
        {
            var solid = root.AddChild("Solid");
            (solid.Layer, solid.Tag) = (
                Layers.Colliders,
                substance == Substance.Wood ? SurfaceTags.Wood : SurfaceTags.Concrete
            );
            solid.Add(new BoxCollider { Center = box.Center, Size = box.Size });
        }

        var handle = root.AddChild("Footprint", box.Center);
        (handle.Layer, handle.Tag) = (Layers.Furniture, Tags.PlaceableObject);
        handle.AddSound();
        return handle.Add(
            new PlaceableShipObject
            {
                unlockableID = id,
                parentObject = root.Add(
                    new AutoParentToShip
                    {
                        unlockableID = id,
                        overrideOffset = true,
                        positionOffset = ShipPlan.Local(place),
                        rotationOffset = new(0f, yaw, 0f),
                    }
                ),
                mainMesh = root.AddPart("Body", model).Require<MeshRenderer>(),
                placeObjectCollider = handle.Add(new BoxCollider { Size = box.Size }),
                yOffset = box.Extents.Y,
                placeObjectSFX = Sounds.Drop(substance, 1.2f),
            }
        );
    }

    /// <summary>A place on the cabin's floor, or some way above it.</summary>
    public static Vector3 Spot(float x, float z, float height = 0f) => new(x, ShipPlan.Floor + height, z);

    public static Animator Animate(this Entity entity, AnimatorController controller) =>
        entity.Add(new Animator { Controller = controller });

    /// <summary>Lets the piece hang on a wall.</summary>
    public static PlaceableShipObject OnWalls(this PlaceableShipObject piece)
    {
        piece.AllowPlacementOnWalls = piece.overrideWallOffset = true;
        piece.wallOffset = piece.placeObjectCollider.Size.Z / 2f + 0.01f;
        return piece;
    }

    /// <summary>Lets a player sit in the piece and look about, until they try to walk.</summary>
    public static MoveToExitSpecialAnimation AddSeat(this Entity root, string tip, Vector3 size, Vector3 at)
    {
        var trigger = root.AddInteract(tip, size, at)
            .WithFullHands()
            .Animates("SA_Sit", root.AddChild("Seat", new(0f, 0f, 0.1f)).Transform);
        trigger.clampLooking = true;
        (trigger.maxVerticalClamp, trigger.minVerticalClamp, trigger.horizontalClamp) = (-50f, 70f, 75f);
        return trigger.Entity.AddChild("Exit").Add(new MoveToExitSpecialAnimation { interactTrigger = trigger });
    }

    /// <summary>A level area, centred on <paramref name="at"/>, on which items can be put down.</summary>
    public static InteractTrigger AddSurface(this Entity root, Vector2 size, Vector3 at)
    {
        var trigger = root.AddInteract("Put down : [LMB]", new(size.X, 0.03f, size.Y), at).WithFullHands();
        var surface = trigger.Entity.Add(
            new PlaceableObjectsSurface
            {
                parentTo = root.Require<NetworkObject>(),
                placeableBounds = trigger.Require<Collider>(),
                triggerScript = trigger,
            }
        );
        trigger.onInteract.Bind(surface.PlaceObject);
        return trigger;
    }
}
