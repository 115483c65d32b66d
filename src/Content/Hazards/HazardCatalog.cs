using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Hazards;

/// <summary>Mines, turrets, traps, valves, secure doors and weeds.</summary>
internal static class HazardCatalog
{
    /// <summary>What is scattered through a facility, as against built into its tiles.</summary>
    public static List<Entity> Scattered => [Mines.Template, Turrets.Template, SpikeTraps.Template];

    public static IEnumerable<Entity> NetworkedTemplates => [.. Scattered, SteamValves.Template, SecureDoors.Template];

    /// <summary>The indoor hazards of a moon, from 0 for the safest to 1 for the deadliest.</summary>
    public static IndoorMapHazard[] Table(float danger) =>
        [
            new(
                Mines.Template.Require<Landmine>().mapHazardType,
                Count(usual: 2.5f + 5f * danger, worst: 9f + 14f * danger)
            ),
            new(
                Turrets.Template.Require<Turret>().mapHazardType,
                Count(usual: 0.8f + 2.2f * danger, worst: 3f + 6f * danger)
            ),
            new(
                SpikeTraps.Template.GetInChildren<SpikeRoofTrap>(includeInactive: true)!.mapHazardType,
                Count(usual: 2.5f * danger, worst: 1.5f + 6f * danger)
            ),
        ];

    public static void Author(ShipScene scene)
    {
        scene.Round.explosionPrefab = Blasts.Explosion;
        scene.Round.objectCodePrefab = CodeLabels.OnMap;
        Weeds.Author();
        AddEffectRelays(scene);
    }

    /// <summary>Most days have about the usual number, and one in ten is far worse.</summary>
    private static Curve Count(float usual, float worst) =>
        Curve.Linear((0f, 0f), (0.5f, usual), (0.9f, usual * 1.6f), (1f, worst));

    private static void AddEffectRelays(ShipScene scene)
    {
        var relay = new Entity("Effect relay");
        relay.Add<NetworkObject>();
        relay.Add<GlobalEffects>();
        foreach (var player in scene.Round.allPlayerObjects)
            player.AddChild("Effect relay").Add(new GlobalEffects { ownedByPlayer = true });
    }
}
