using Brackmoor.Game.Tests.Level;
using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests.Vehicle;

/// <summary>The truck, driven by the crew as they would: from its seats, with the key, the lever and the stick.</summary>
public sealed class TruckTests(TruckYard yard) : IClassFixture<TruckYard>
{
    private GameCrew Crew => yard.Crew;

    [Fact]
    public void TheHostStartsItDrivesOffAndTheClientSeesItGo()
    {
        yard.Park(TruckYard.Parking);
        var host = yard.Host;
        yard.GetIn(host);
        Assert.True(Crew.Agreed(() => yard.Truck.currentDriver == StartOfRound.Instance.allPlayerScripts[0]));

        yard.Start(host);
        Assert.True(Crew.Agreed(() => yard.Truck.ignitionStarted));
        yard.Shift(host, "drive");
        Assert.Equal(CarGearShift.Drive, Crew.Agreed(() => yard.Truck.gear));

        var from = host.Run(() => yard.Truck.Transform.Position);
        host.Hold(Key.W);
        Crew.Step(4f);
        float speed = host.Run(() => yard.Truck.averageVelocity.Length());
        host.Release(Key.W);
        host.Hold(Key.S);
        Crew.Step(2f);
        host.Release(Key.S);
        Crew.Step(2f);
        var there = host.Run(() => yard.Truck.Transform.Position);
        Assert.InRange(speed, 3f, 25f);
        Assert.True(Vector3.Distance(from, there) > 8f, $"{from} {there} {speed}");
        Assert.True(
            Vector3.Distance(there, yard.Client.Run(() => yard.Truck.Transform.Position)) < 1.5f,
            $"The client's copy lags far behind: {there} {yard.Client.Run(() => yard.Truck.Transform.Position)} {speed}"
        );
    }
}
