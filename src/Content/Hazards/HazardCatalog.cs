using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Hazards;

/// <summary>Mines, turrets, traps and weeds.</summary>
internal static class HazardCatalog
{
    /// <summary>The indoor hazards of a moon, from 0 for the safest to 1 for the deadliest.</summary>
    public static IndoorMapHazard[] Table(float danger) => [];

    public static IEnumerable<Entity> NetworkedTemplates => [];

    public static void Author(ShipScene scene)
    {
        scene.Round.explosionPrefab = Blasts.Explosion;
        Weeds.Author();
        AddEffectRelays(scene);
    }

    private static void AddEffectRelays(ShipScene scene)
    {
        var relay = new Entity("Effect relay");
        relay.Add<NetworkObject>();
        relay.Add<GlobalEffects>();
        foreach (var player in scene.Round.allPlayerObjects)
            player.AddChild("Effect relay").Add(new GlobalEffects { ownedByPlayer = true });
    }
}
