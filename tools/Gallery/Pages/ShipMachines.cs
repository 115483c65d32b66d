/*
 * Photographs the ship's equipment in one continuous game: the helm, a session at the terminal, a
 * furnished cabin, a delivery on the ground and three radar pictures. One crew and host serve
 * throughout, so a stage inherits what came before it; the order written into the terminal while
 * the ship is still up is what the wait for the dropship depends on after landing. Look places a
 * free camera by offsets from midships, Read works the terminal and shoots the host's own view,
 * and ShowRadar moves the player before picturing the monitor.
 */
using Brackmoor.Content.Ship;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;
using Brackmoor.TestRig;

namespace Brackmoor.Gallery;

/// <summary>The helm, the terminal's pages, the radar and a fully furnished cabin, in a running game.</summary>
internal sealed class ShipMachines : IGalleryPage
{
    public void Show(Studio studio)
    {
        using var crew = new GameCrew(1);
        var host = crew.Host;
        var terminal = host.Find<Terminal>();
        crew.StepUntil(() => !host.Player.inSpecialInteractAnimation);
        host.Player.TeleportPlayer(ShipPlan.Lever + Vector3.Left * 4f, withRotation: true, 90f);
        host.Round.securityCameraScreen.renderAtLowerFramerate = false;
        host.Round.insideCameraScreen.renderAtLowerFramerate = false;
        crew.Step(8f);
        studio.Shoot(host, "helm");
        Look("door", new(-1f, 2.6f, 0f), new(-6f, 2f, 0f));

        terminal.Require<InteractTrigger>().Interact(host.Player.Transform);
        Read("first");
        foreach (string page in (string[])["moons", "store", "handover"])
            Read(page, page);
        host.Press(Key.Tab);
        crew.Step(1f);
        studio.Shoot(host, "terminal left");

        // Buys by list index and passes the present credits as they stand, with no price taken off
        // here, so the loop does not run short of money part way.
        for (int id = 0; id < host.Round.unlockablesList.unlockables.Count; id++)
            host.Round.BuyShipUnlockableServerRpc(id, terminal.groupCredits);
        crew.Step(1f);
        host.Find<TVScript>().SwitchTVLocalClient();
        crew.Step(2f);
        Look("furnished forward", new(-5.5f, 3f, 0f), new(6f, 1.5f, 0f));
        Look("furnished bow", new(3.5f, 3f, 0f), new(8f, 2f, 0f));
        Look("furnished stern", new(0.5f, 3f, 0f), new(-5f, 1.6f, 0f));
        Look("furnished aft", new(7.5f, 3f, -0.3f), new(-4f, 1.5f, 0f));

        // The order goes straight into the list, without the store page, and must be there before
        // the landing.
        terminal.orderedItemsFromTerminal.AddRange(Terminal.BundleItems);
        crew.Land(moon: 1, mapSeed: 7);
        var dropship = host.Find<ItemDropship>();
        crew.StepUntil(() => dropship.shipLanded, 40f);
        dropship.TryOpeningShip();
        crew.Step(2f);
        studio.ShootFrom(
            host,
            "dropship",
            dropship.Transform.Position + new Vector3(8f, 2.5f, 6f),
            dropship.Transform.Position + Vector3.Up * 3f
        );

        terminal.Require<InteractTrigger>().Interact(host.Player.Transform);
        crew.Step(1f);
        host.Round.mapScreen.renderAtLowerFramerate = false;
        Read("monitor", "view monitor");
        host.Press(Key.Tab);

        ShowRadar("radar aboard", ShipPlan.Lever + Vector3.Left * 3f, indoors: false);
        ShowRadar(
            "radar outdoors",
            ShipPlan.FootOfSteps + Vector3.Left * 8f + Vector3.Forward * 30f + Vector3.Up * 4f,
            indoors: false
        );
        // The offset is worked out in the found object's own space, so its rotation turns the 2.5
        // units forward as well.
        ShowRadar(
            "radar indoors",
            host.Find<TerminalAccessibleObject>().Transform.TransformPoint(new(0f, 0.2f, 2.5f)),
            indoors: true
        );

        void Look(string name, Vector3 eye, Vector3 target) =>
            studio.ShootFrom(host, name, ShipPlan.Midships + eye, ShipPlan.Midships + target);

        // With no command it only waits a second and shoots what is already on the screen, as for
        // "first". Name and command are separate because the "monitor" picture needs "view
        // monitor" typed.
        void Read(string name, string? command = null)
        {
            if (command is not null)
            {
                host.Type(command);
                host.Press(Key.Enter);
            }

            crew.Step(1f);
            studio.Shoot(host, $"terminal {name}");
        }

        void ShowRadar(string name, Vector3 place, bool indoors)
        {
            var radar = host.Round.mapScreen;
            radar.overrideRadarCameraOnAlways = true;
            host.Player.TeleportPlayer(place);
            (host.Player.isInsideFactory, host.Player.inTerminalMenu) = (indoors, true);
            crew.Step(1f);
            // The returned image is not kept; the picture for the gallery comes from Look.
            studio.Capture(host, 320, 200);
            Look(name, new(7.3f, 2.6f, 0f), new(9f, 2.6f, 0f));
        }
    }
}
