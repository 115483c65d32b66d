/*
 * Pictures a truck through a whole life on the ground: parked, opened up, loaded, driven from the
 * seat, lit at night, burning and wrecked. One truck is spawned and changed step by step, so later
 * pictures depend on the doors, load, driver and headlights left by earlier steps. Spawn and Load
 * split the cargo work in two, with a pause between them, and both follow the table of places.
 * Most cameras are set from the truck's position and axes, read once after it has settled.
 */
using Brackmoor.Content.Ship;
using Brackmoor.Content.Vehicles;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>The crew's truck on the first moon: from outside by day and by night, from the wheel, and on the magnet.</summary>
internal sealed class TruckOnTheMoon : IGalleryPage
{
    public void Show(Studio studio)
    {
        if (!studio.Wants("Truck"))
            return;

        using var crew = new GameCrew { FrameTime = 1f / 30f };
        crew.Host.Round.currentLevel.currentWeather = LevelWeatherType.None;
        crew.Land();
        crew.SkipTo(0.25f);
        var host = crew.Host;
        var parking = ShipPlan.PadCentre + new Vector3(-14f, 0f, 16f);
        // Spawned 0.6 above the pad and then left three seconds to come to rest, which is why its
        // position is read only afterwards.
        var truck = host.Run(() =>
        {
            var spawned = StartOfRound
                .Instance.VehiclesList[0]
                .Instantiate(
                    parking + Vector3.Up * 0.6f,
                    Quaternion.Euler(0f, 120f, 0f),
                    RoundManager.Instance.VehiclesContainer
                )
                .Require<VehicleController>();
            spawned.hasBeenSpawned = true;
            spawned.NetworkObject.Spawn();
            return spawned;
        });
        crew.Step(3f);

        // These are copies taken once, not live values. The cameras up to the burning picture rely
        // on them, so the truck must not be driven or pushed in between; the wreck's position is
        // read afresh.
        var at = host.Run(() => truck.Transform.Position);
        var front = host.Run(() => truck.Transform.Forward);
        var right = host.Run(() => truck.Transform.Right);
        var middle = at + Vector3.Up * 1.4f;
        studio.ShootFrom(host, "Truck, front quarter", at + front * 7f - right * 5f + Vector3.Up * 2.4f, middle);
        studio.ShootFrom(host, "Truck, rear quarter", at - front * 8f + right * 4f + Vector3.Up * 3f, middle);
        studio.ShootFrom(host, "Truck, side", at + right * 9f + Vector3.Up * 1.8f, middle);
        host.Run(() => truck.ToggleHoodOpenLocalClient());
        crew.Step(1.5f);
        studio.ShootFrom(
            host,
            "Truck, hood up",
            at + front * 6f + Vector3.Up * 3.2f,
            at + front * 2.4f + Vector3.Up * 1.4f
        );
        // The same toggle closes the hood again, so the two calls must stay paired. The wait after
        // the tailgate covers this movement too.
        host.Run(() => truck.ToggleHoodOpenLocalClient());

        // Found by the start of its hover text, so rewording that tip makes First throw. The same
        // trigger lets the tailgate down here and is used again after the loading pictures.
        var tailgate = host.Run(() =>
            truck.Entity.GetAllInChildren<InteractTrigger>().First(t => t.hoverTip.StartsWith("Tailgate"))
        );
        host.Run(() => tailgate.Interact(host.Player.thisPlayerBody));
        crew.Step(1.5f);
        studio.ShootFrom(
            host,
            "Truck, back let down",
            at - front * 7.5f - right * 3f + Vector3.Up * 2.6f,
            middle - front * 2.5f
        );
        // The cargo first appears beside the truck and has a second to start up before Load
        // attaches it.
        var load = Spawn(host, truck);
        crew.Step(1f);
        Load(host, truck, load);
        crew.Step(1f);
        var steps = at - front * 3.8f + Vector3.Up * 0.6f;
        studio.ShootFrom(host, "Truck, loaded, from behind", at - front * 7f + Vector3.Up * 3.4f, middle - front * 2f);
        studio.ShootFrom(
            host,
            "Truck, loaded, steps from the side",
            steps + right * 4f - front * 1.5f + Vector3.Up * 2f,
            steps + front * 0.5f
        );
        host.Run(() => tailgate.Interact(host.Player.thisPlayerBody));
        crew.Step(1f);

        host.Player.thisPlayerModelArms.Enabled = false;
        // Stands the player on the truck's left, by the driver's door. The door comes before the
        // seat, with a wait after each, so that one interaction has finished before the next
        // begins.
        host.Run(() => host.Player.TeleportPlayer(at - right * 2.4f + front * 0.7f));
        crew.Step(0.5f);
        host.Run(() => truck.driverSideDoorTrigger.Interact(host.Player.thisPlayerBody));
        crew.Step(0.8f);
        host.Run(() => truck.driverSeatTrigger.Interact(host.Player.thisPlayerBody));
        crew.Step(1.5f);
        host.Run(() =>
        {
            // Raised before the attempt so that the start does not hang on a lucky draw.
            truck.chanceToStartIgnition = 100f;
            truck.StartTryCarIgnition();
        });
        crew.Step(2.5f);
        host.Run(() => truck.ToggleHeadlightsLocalClient());
        crew.Step(0.5f);
        studio.Shoot(host, "Truck, at the wheel");
        LookFromTheSeat(host, yaw: 40f, pitch: 42f);
        studio.Shoot(host, "Truck, at the wheel, looking to the lever");
        // Turns the head back to straight ahead before the scene moves on to night.
        LookFromTheSeat(host, yaw: 0f, pitch: 0f);

        // The headlights are still on from the seat pictures; toggling them again here would put
        // them out.
        crew.SkipTo(0.93f);
        crew.Step(1f);
        studio.ShootFrom(host, "Truck, headlights at night", at + front * 14f - right * 3f + Vector3.Up * 2f, middle);

        crew.SkipTo(0.4f);
        // Takes off all but two points of health: at 30 it deals 28. That leaves the truck burning
        // for this picture, and the two points dealt afterwards finish it.
        host.Run(() => truck.DealPermanentDamage(truck.carHP - 2));
        crew.Step(2f);
        studio.ShootFrom(host, "Truck, burning", at + front * 7f - right * 5f + Vector3.Up * 2.4f, middle);
        host.Run(() => truck.DealPermanentDamage(2));
        crew.Step(4f);
        var wreck = host.Run(() => truck.Transform.Position);
        studio.ShootFrom(
            host,
            "Truck, wrecked",
            wreck + front * 7f - right * 5f + Vector3.Up * 2.4f,
            wreck + Vector3.Up
        );
    }

    /// <summary>
    /// Places in the truck's own space, with height last in the tuple, not second. Z falls towards
    /// the rear: four places are on the bed, the fifth is one step down and the sixth is lower by
    /// the full count of steps. The length of this table also sets how many items Spawn makes, so a
    /// new row needs no other change.
    /// </summary>
    private static readonly (float X, float Z, float Y)[] LoadPlaces =
    [
        (-0.5f, -1.0f, TruckModels.BedFloor),
        (0.4f, -1.4f, TruckModels.BedFloor),
        (-0.3f, -2.2f, TruckModels.BedFloor),
        (0.5f, -2.7f, TruckModels.BedFloor),
        (0.2f, -3.3f, TruckModels.BedFloor - TruckModels.StepRise),
        (-0.2f, -4.1f, TruckModels.BedFloor - TruckModels.StepCount * TruckModels.StepRise),
    ];

    /// <summary>Scrap of several kinds beside the truck, to be set down once it has settled.</summary>
    private static GrabbableObject[] Spawn(Peer host, VehicleController truck) =>
        host.Run(() =>
        {
            // At least one kind of scrap must exist, because the index is a remainder by their
            // number. With four kinds, items 4 and 5 repeat kinds 0 and 1.
            var kinds = StartOfRound.Instance.allItemsList.itemsList.Where(kind => kind.isScrap).Take(6).ToArray();
            var items = new GrabbableObject[LoadPlaces.Length];
            for (int i = 0; i < items.Length; i++)
            {
                // Lines the items up from 3 to 8 units to the truck's right, one unit apart, clear
                // of one another.
                items[i] = kinds[i % kinds.Length]
                    .spawnPrefab.Instantiate(truck.Transform.TransformPoint(new(3f + i, 0.5f, 0f)), Quaternion.Identity)
                    .Require<GrabbableObject>();
                items[i].NetworkObject.Spawn();
            }
            return items;
        });

    /// <summary>Turns a seated player's head, in degrees right of and below the seat's forward.</summary>
    private static void LookFromTheSeat(Peer host, float yaw, float pitch) =>
        host.Run(() =>
        {
            // Sets the player's stored look angles together with the camera's rotation, so that
            // the two agree.
            var player = host.Player;
            (player.ladderCameraHorizontal, player.cameraUp) = (yaw, pitch);
            player.gameplayCamera.Transform.LocalEulerAngles = new(pitch, yaw, 0f);
        });

    /// <summary>Sets the scrap down in the bed and on the steps, as the crew would leave it there.</summary>
    private static void Load(Peer host, VehicleController truck, GrabbableObject[] items) =>
        host.Run(() =>
        {
            for (int i = 0; i < items.Length; i++)
            {
                var (x, z, y) = LoadPlaces[i];
                var item = items[i];
                // Parenting comes first because the position and rotation that follow are relative
                // to the truck.
                item.Transform.SetParent(truck.Transform);
                // Start and end of the fall get the same point as the item itself, so there is no
                // distance left to fall. The item's own offset and 0.04 more raise it above the
                // floor.
                item.Transform.LocalPosition =
                    item.startFallingPosition =
                    item.targetFloorPosition =
                        new(x, y + item.itemProperties.verticalOffset + 0.04f, z);
                item.Transform.LocalRotation = Quaternion.Euler(item.itemProperties.restingRotation.WithY(i * 50f));
                item.fallTime = 1.1f;
            }
        });
}
