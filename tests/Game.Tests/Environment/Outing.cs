using Brackmoor.Content.Ship;

namespace Brackmoor.Game.Tests;

/// <summary>A host and a client on the first moon, with level ground beside the ship to set things up on.</summary>
internal sealed class Outing : IDisposable
{
    /// <summary>The ground is clear from here for ten metres towards +x.</summary>
    public static readonly Vector3 Spot = ShipPlan.PadCentre + new Vector3(-5f, 0f, 13f);

    public Outing(LevelWeatherType weather = LevelWeatherType.None, Action<SelectableLevel>? prepareMoon = null)
    {
        Crew.RunAll(() =>
        {
            var moon = StartOfRound.Instance.currentLevel;
            moon.currentWeather = weather;
            moon.randomWeathers = [new(weather, weather == LevelWeatherType.Flooded ? -5 : 2, 14)];
            moon.indoorMapHazards = [];
            moon.maxEnemyPowerCount = moon.maxOutsideEnemyPowerCount = moon.maxDaytimeEnemyPowerCount = 0;
            prepareMoon?.Invoke(moon);
        });
        Crew.Land(mapSeed: 7);
    }

    public GameCrew Crew { get; } = new(2);

    public Peer Host => Crew.Host;

    public Peer Client => Crew[1];

    /// <summary>Spawns a hazard that faces +x, and gives the client's copy.</summary>
    public T Spawn<T>(Func<Entity> template, Vector3 position)
        where T : NetworkComponent
    {
        ulong id = Host.Run(() =>
        {
            var hazard = template().Instantiate(position, Quaternion.Euler(0f, 90f, 0f)).Require<NetworkObject>();
            hazard.Spawn();
            return hazard.NetworkObjectId;
        });
        Crew.Step(0.2f);
        return Client.Run(() => Find.All<T>().Single(copy => copy.NetworkObjectId == id));
    }

    /// <summary>The host's copy of a client's object.</summary>
    public T OnHost<T>(T copy)
        where T : NetworkComponent =>
        Host.Run(() => Find.All<T>().Single(twin => twin.NetworkObjectId == copy.NetworkObjectId));

    public void Put(Peer peer, Vector3 position, float wait = 0.3f)
    {
        peer.Run(() => peer.Player.TeleportPlayer(position + Vector3.Up * 0.1f));
        Crew.Step(wait);
    }

    /// <summary>Walks in a straight line, at a run.</summary>
    public void Walk(Peer peer, Vector3 to)
    {
        var player = peer.Player;
        Crew.StepUntil(() =>
        {
            var left = (to - player.Transform.Position).Flat;
            if (left.Length() < 0.1f || player.isPlayerDead)
                return true;

            peer.Run(() => player.thisController.Move(left.ClampLength(0.1f)));
            return false;
        });
    }

    public void TypeCode(Component hazard) =>
        Client.Run(hazard.GetInParent<TerminalAccessibleObject>()!.CallFunctionFromTerminal);

    public void UseMainDoor(Peer peer, bool goingIn)
    {
        peer.Run(() => RoundManager.FindMainEntranceScript(getOutsideEntrance: goingIn)!.TeleportPlayer());
        Crew.Step(1f);
    }

    public void Dispose() => Crew.Dispose();
}
