using Brackmoor.Content;
using Brackmoor.Content.Moons;
using Brackmoor.Content.Ship;
using Brackmoor.Gameplay;
using Brackmoor.TestRig;

namespace Brackmoor.Gallery;

/// <summary>The ship with nobody aboard: in orbit, from within, and on the ground.</summary>
internal sealed class ShipViews : IGalleryPage
{
    public void Show(Studio studio)
    {
        using var peer = new Peer();
        Game.Install(peer.World);
        peer.World.Scenes.Authored += scene => StripGameLogic(scene);
        peer.World.Scenes.LoadNow(ShipScene.Name);
        var planet = MoonCatalog.All[0].planetPrefab.Instantiate(Find.Named("PlanetContainer")!.Transform);
        peer.Step(0.5f);
        Shoot("forward", new(-5f, 2.6f, 0.6f), new(6f, 2f, -0.6f));
        Shoot("aft", new(7f, 2.6f, -0.5f), new(-4f, 2f, 0.4f));
        Shoot("port", new(1.5f, 2.6f, -1.2f), new(0f, 2.1f, 3f));
        Shoot("starboard", new(0.5f, 2.6f, 2.2f), new(0.2f, 2f, -3f));
        Shoot("porthole", new(0.3f, 2.6f, 2.3f), new(0.2f, 2.4f, 4f));
        Shoot("orbit", new(20f, 9f, -19f), new(0f, 1f, 0f));

        planet.DestroyNow();
        Find.Named("OuterSpace")!.SetActive(false);
        peer.World.Scenes.LoadNow(MoonCatalog.All[0].sceneName, SceneLoadMode.Additive);
        peer.Step(0.5f);
        Shoot("stern", new(-23f, 0.4f, 10f), new(-3f, 3f, 0f));
        Shoot("bow", new(25f, 0.4f, -15f), new(4f, 3.5f, 0f));
        Shoot("steps", new(-15f, 0.4f, -2.5f), new(-6f, 2.2f, 0f));

        var ship = Find.Named("HangarShip")!.Require<Animator>();
        ship.SetBool("InOrbit", false);
        ship.SetTrigger("ShipLeave");
        peer.Step(6f);
        Shoot("leaving", new(-12f, 0.4f, 24f), new(0f, 7f, 0f));

        void Shoot(string name, Vector3 eye, Vector3 target) =>
            studio.ShootFrom(peer, name, ShipPlan.Midships + eye, ShipPlan.Midships + target);
    }

    /// <summary>The game's components need a session, which a picture does not.</summary>
    private static void StripGameLogic(Scene scene)
    {
        foreach (var component in scene.Roots.SelectMany(root => root.GetAllInChildren<Component>(true)).ToArray())
        {
            if (
                scene.Name == ShipScene.Name
                && component.GetType().Assembly == typeof(StartOfRound).Assembly
                && component is not ElevatorAnimationEvents
            )
                component.DestroyNow();
        }
    }
}
