/*
 * Runs weathers on a landed moon and checks that host and client agree about them and that they do
 * harm when they should. An Outing sets the weather before landing, after which the tests move
 * players through the main door or put them in danger and step until something shows. Random
 * places such as lightning strikes, quicksand and meteor landings are compared between peers,
 * because a player can only avoid what they see where the host has it. Two tests need no landing
 * and check plain numbers instead.
 */
using Brackmoor.Content.Items;
using Brackmoor.Content.Moons;
using Brackmoor.Content.Ship;
using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests;

public sealed class WeatherTests
{
    [Theory]
    [InlineData(LevelWeatherType.DustClouds)]
    [InlineData(LevelWeatherType.Rainy)]
    [InlineData(LevelWeatherType.Foggy)]
    [InlineData(LevelWeatherType.Eclipsed)]
    public void AWeatherIsHeardOutsideAndStopsIndoors(LevelWeatherType weather)
    {
        using var outing = new Outing(weather);
        var client = outing.Client;
        // Effects are indexed by the weather's enum value, and each peer has its own, so one can
        // be indoors while the other is still in the weather.
        var effect = client.Clock.effects[(int)weather].effectObject!;
        outing.Put(client, Outing.Spot);

        outing.UseMainDoor(client, goingIn: true);
        Assert.False(effect.ActiveSelf);
        Assert.True(outing.Host.Clock.effects[(int)weather].effectObject!.ActiveSelf);

        outing.UseMainDoor(client, goingIn: false);
        // Coming back out has to restart the sound and bring it to nearly full volume, not merely
        // switch the effect on.
        Assert.True(effect.Require<AudioSource>() is { IsPlaying: true, Volume: > 0.9f });
        // An eclipse alone raises the least number of outdoor enemies; the other three weathers
        // leave it at zero.
        Assert.Equal(weather == LevelWeatherType.Eclipsed ? 2 : 0, outing.Host.Level.minOutsideEnemiesToSpawn);
    }

    [Fact]
    public void LightningStrikesTheSamePlacesForAllAndFindsMetalAfterItsWarning()
    {
        using var outing = new Outing(LevelWeatherType.Stormy);
        var (crew, client) = (outing.Crew, outing.Client);
        StormyWeather[] storms = [outing.Host.Find<StormyWeather>(), client.Find<StormyWeather>()];
        var metal = outing.Spawn<GrabbableObject>(MetalScrap, Outing.Spot);

        // Marked as outdoors on both copies, so that neither peer passes it over as lying in the
        // facility.
        metal.isInFactory = outing.OnHost(metal).isInFactory = false;

        HashSet<Vector3>[] strikes =
        [
            [],
            [],
        ];
        // The peers may strike on different frames, so sets of places are gathered and compared
        // until they match, with at least five places in them. A place that only one peer ever
        // struck would keep them unequal until the time ran out.
        crew.StepUntil(
            () =>
            {
                for (int i = 0; i < storms.Length; i++)
                    strikes[i].Add(storms[i].lastRandomStrikePosition);
                return strikes[1].Count > 4 && strikes[0].SetEquals(strikes[1]);
            },
            timeout: 120f
        );

        // The storm looks round for metal a while after the host comes out into it.
        outing.UseMainDoor(outing.Host, goingIn: true);
        outing.UseMainDoor(outing.Host, goingIn: false);
        crew.StepUntil(() => storms[1].setStaticToObject == metal.Entity, timeout: 40f);
        outing.Put(client, Outing.Spot + Vector3.Right);
        // One metre from the metal the client must see the static while still alive; the deadly
        // strike may only come after that warning.
        Assert.True(storms[1].staticElectricityParticle.IsPlaying && !client.Player.isPlayerDead);
        crew.StepUntil(() => client.Player.isPlayerDead, timeout: 10f);
    }

    [Fact]
    public void LightningFollowsMetalThatIsCarriedOffAndCountsEachItemOnce()
    {
        using var outing = new Outing(LevelWeatherType.Stormy);
        var (crew, client) = (outing.Crew, outing.Client);
        var storm = outing.Host.Find<StormyWeather>();
        outing.Put(client, Outing.Spot);
        var metal = outing.Spawn<GrabbableObject>(MetalScrap, Outing.Spot + new Vector3(1.6f, 0.5f, 0f));
        crew.Step(1f);
        crew.Use(client, Outing.Spot, client.Run(() => metal.Require<Collider>().Bounds.Center));
        Assert.True(metal.isHeld);

        // Kept in the facility for now, while the storm takes stock for a second time.
        outing.UseMainDoor(client, goingIn: true);
        crew.Step(16f);
        outing.UseMainDoor(outing.Host, goingIn: true);
        outing.UseMainDoor(outing.Host, goingIn: false);
        crew.Step(16f);
        // The storm has taken stock twice by now. The same item listed twice would fail here.
        Assert.Single(storm.metalObjects, outing.OnHost(metal));
        // The metal is indoors with the client, so it must not be picked as a target.
        Assert.Null(storm.setStaticToObject);

        outing.UseMainDoor(client, goingIn: false);
        outing.Put(client, Outing.Spot);
        crew.StepUntil(() => storm.setStaticToObject.IsAlive(), timeout: 30f);
        Assert.False(client.Player.isPlayerDead);
        // The client carries the metal eight metres off after the warning has begun. Dying of the
        // blast shows that the strike goes to where the metal is now, not where it was chosen.
        outing.Walk(client, Outing.Spot + Vector3.Right * 8f);
        crew.StepUntil(() => client.Player.causeOfDeath == CauseOfDeath.Blast, timeout: 11f);
    }

    [Fact]
    public void RainLeavesQuicksandInTheSamePlacesForAllAndItSwallows()
    {
        using var outing = new Outing(LevelWeatherType.Rainy);
        var patches = outing.Crew.RunAll(() =>
            Find.All<QuicksandTrigger>()
                .Where(patch => !patch.isWater)
                .Select(patch => patch.Transform.Position)
                .ToArray()
        );
        Assert.Equal(patches[0], patches[1]);

        outing.Put(outing.Client, Outing.Spot);
        outing.Put(outing.Client, patches[0][0]);
        outing.Crew.StepUntil(() => outing.Client.Player.causeOfDeath == CauseOfDeath.Suffocation, timeout: 12f);
    }

    [Fact]
    public void AStrikeOnMetalReachesAPeerWhoseStormWasNeverOn()
    {
        using var outing = new Outing();
        outing.Put(outing.Client, Outing.Spot);
        // The outing has no weather, so no storm is running on the client. The strike four metres
        // off must still cost it half its health.
        outing.Host.Run(() => outing.Host.Level.LightningStrikeServerRpc(Outing.Spot + Vector3.Right * 4f));
        outing.Crew.StepUntil(() => outing.Client.Player.health == 50, timeout: 1f);
    }

    [Fact]
    public void TheFloodRisesAlikeForAllAndDrowns()
    {
        using var outing = new Outing(LevelWeatherType.Flooded);
        outing.Put(outing.Client, Outing.Spot);
        Assert.False(outing.Client.Player.isUnderwater);

        // Only the host's clock is moved on. The client's water has to follow, and the last check
        // allows 0.05 for the two being slightly out of step.
        outing.Host.Clock.globalTime = 460f;
        outing.Crew.StepUntil(() => outing.Client.Player.causeOfDeath == CauseOfDeath.Drowning, timeout: 45f);
        float[] levels = outing.Crew.RunAll(() => Find.Required<FloodWeather>().Transform.Position.Y);
        Assert.Equal(levels[0], levels[1], 0.05f);
    }

    [Fact]
    public void EachMoonsFloodIsInViewOnLandingOverItsTrackByAfternoonAndShortOfTheShipAndDoorAtMidnight() =>
        Assert.All(
            MoonCatalog.Designs.Where(moon => moon.Weathers.Contains(LevelWeatherType.Flooded)),
            moon =>
            {
                // In global time, which starts at 100 on landing: three in the afternoon is 450, and midnight 900.
                float WaterAt(float time) => moon.Flood.Base + moon.Flood.Rise * time / 1080f;
                // At 100 the water has gained about 9% of its rise. It must be no lower than the
                // moon's own water, or -10 where there is none, and not yet over the ground by the
                // ship.
                Assert.InRange(WaterAt(TimeOfDay.startingGlobalTime), moon.WaterLevel ?? -10f, ShipPlan.Ground);
                // By 450 it has gained about 42% and must reach the lowest bend of the track.
                Assert.InRange(moon.Track.Min(bend => bend.Y), -10f, WaterAt(450f));
                // By 900 it has gained about 83%. It covers the ground but stays under the ship's
                // floor or the main door, whichever is lower, so neither refuge is flooded by
                // then.
                Assert.InRange(WaterAt(900f), ShipPlan.Ground, MathF.Min(ShipPlan.Floor, moon.MainDoor.Position.Y));
            }
        );

    [Fact]
    public void MeteorsLandWhereTheHostPlannedAndARefusedShowerLeavesTheNextPossible()
    {
        using var outing = new Outing();
        var (host, client) = (outing.Host, outing.Client);
        var showers = host.Clock.MeteorWeather;
        host.Run(() =>
        {
            (float time, host.Clock.normalizedTimeOfDay) = (host.Clock.normalizedTimeOfDay, 0.9f);
            showers.SetStartMeteorShower();
            Assert.False(showers.Entity.ActiveSelf);
            host.Clock.normalizedTimeOfDay = time;

            (var nodes, host.Level.outsideAINodes) = (host.Level.outsideAINodes, []);
            showers.SetStartMeteorShower();
            host.Level.outsideAINodes = nodes;
            Assert.False(showers.meteorsEnabled);

            showers.SetStartMeteorShower();
        });

        // The client waits at the earliest landing place, which keeps the wait short and ties the
        // death to a meteor that the host planned.
        var first = showers.meteors.MinBy(meteor => meteor.normalizedLandingTime)!;
        outing.Put(client, first.landingPosition);
        outing.Crew.StepUntil(() => client.Player.isPlayerDead, timeout: 120f);
        Assert.Contains(
            client.Clock.MeteorWeather.meteors,
            meteor => meteor.landed && meteor.landingPosition.IsNear(first.landingPosition)
        );

        // Leaving must empty the list on both peers, or old meteors would carry over to the next
        // day.
        outing.Crew.Leave();
        Assert.All(outing.Crew.RunAll(() => TimeOfDay.Instance.MeteorWeather.meteors), Assert.Empty);
    }

    /// <summary>
    /// A quarter as many meteors are four times as large: 20 give 50 and 5 give 200. The first row
    /// is held to its largest of 10, and 200 meteors come out at 12.
    /// </summary>
    [Theory]
    [InlineData(5, 10f, 10f)]
    [InlineData(200, 100f, 12f)]
    [InlineData(20, 100f, 50f)]
    [InlineData(5, 200f, 200f)]
    public void FewerMeteorsAreLargerUpToTheLargest(int count, float largest, float size) =>
        Assert.Equal(size, MeteorShowers.MeteorSize(count, largest));

    /// <summary>
    /// Picks by property, so any metal scrap in the catalogue will do. It is passed uncalled to
    /// Spawn, which invokes it on the host.
    /// </summary>
    private static Entity MetalScrap() =>
        ItemCatalog.List.itemsList.First(item => item is { isScrap: true, isConductiveMetal: true }).spawnPrefab;
}
