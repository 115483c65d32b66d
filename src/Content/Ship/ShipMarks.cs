using static Brackmoor.Content.Ship.ShipPlan;

namespace Brackmoor.Content.Ship;

/// <summary>The unseen points and boxes by which the game knows its way about the ship.</summary>
internal static class ShipMarks
{
    private const float Standing = Floor + 0.05f;

    public static void Author(ShipScene scene)
    {
        var round = scene.Round;

        // The ship's bounds take in the upper steps, but not one who stands on the ground beside them.
        round.shipBounds = Box(
            "ShipBounds",
            new(-12f, Ground + 0.8f, StarboardWall - 0.6f),
            new(BowWall + 4f, 10f, PortWall + 0.6f)
        );
        round.shipInnerRoomBounds = Box(
            "CabinBounds",
            new(DoorWall - 0.2f, Floor - 0.5f, StarboardWall - 0.2f),
            new(BowWall + 0.2f, Ceiling + 0.2f, PortWall + 0.2f)
        );
        round.shipStrictInnerRoomBounds = Box(
            "StrictCabinBounds",
            new(DoorWall + 0.8f, Floor - 0.5f, StarboardWall),
            new(BowWall, Ceiling, PortWall)
        );

        round.playerSpawnPositions = [OnFloor(3.6f, 0f), OnFloor(0.6f, -0.7f), OnFloor(2f, 1f), OnFloor(-1.4f, 0.5f)];
        round.insideShipPositions =
        [
            OnFloor(-4f, 0f),
            OnFloor(-1f, 0f),
            OnFloor(2f, 0.8f),
            OnFloor(4.5f, 0f),
            OnFloor(6.8f, 1.2f),
            // Out of sight of the doorway: in the lee of the terminal, and past the closet.
            OnFloor(6.5f, -2.45f),
            OnFloor(-1.5f, 2.55f),
        ];
        round.outsideShipSpawnPosition = Mark("OnDeck", new(-7.8f, Standing, Keel));
        round.outsideDoorPosition = Mark("OutsideDoor", new(DoorWall - 1.6f, Standing, Keel));
        round.rightmostSuitPosition = Mark("SuitRack", Root + StartOfRound.SuitRackStart);
        round.groundOutsideShipSpawnPosition = Fixed("OnGround", FootOfSteps + new Vector3(-2f, 0.1f, 0f));
        round.shipLandingPosition = Fixed("LandingPosition", PadCentre);
        round.notSpawnedPosition = Fixed("NotSpawned", new(-600f, -40f, 600f));
        round.playersContainer = new Entity("Players").Transform;
        round.propsContainer = new Entity("Props").Transform;

        round.middleOfShipNode = Mark("MiddleOfShip", new(-1f, Standing, Keel));

        // The pull runs along the floor and under the lintel. The door's mark is high, so that the deck never hides it
        // from one who is already outside, who would be dragged back in.
        round.shipDoorNode = Mark("ShipDoor", ShipPlan.Doorway + Vector3.Up * 2.4f);
        round.middleOfSpaceNode = Mark("MiddleOfSpace", new(-32f, Floor - 0.5f, Keel));
        round.moveAwayFromShipNode = Mark("MoveAwayFromShip", new(DoorWall - 4f, 9f, Keel));

        round.gameOverCameraHandle = Mark("GameOverCamera", new(-21f, 7f, Keel + 15f));
        round.gameOverCameraHandle.LookAt(Midships.WithY(2f));

        Transform Mark(string name, Vector3 place) => scene.Aboard(name, place, yaw: 90f).Transform;

        Transform OnFloor(float x, float offKeel) => Mark("Spot", new(x, Standing, Keel + offKeel));

        Collider Box(string name, Vector3 min, Vector3 max)
        {
            var box = scene.Aboard(name, (min + max) / 2f);
            box.Layer = Layers.IgnoredByRays;
            return box.Add(
                new BoxCollider
                {
                    Size = max - min,
                    IsTrigger = true,
                    ExcludedLayers = LayerMask.All,
                }
            );
        }
    }

    private static Transform Fixed(string name, Vector3 place)
    {
        var mark = new Entity(name).Transform;
        mark.Position = place;
        return mark;
    }
}
