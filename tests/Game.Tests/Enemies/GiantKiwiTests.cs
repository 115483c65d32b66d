using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class GiantKiwiTests
{
    [Fact]
    public void ItNestsFarOutLaysThreeEggsThatEveryPeerAndAJoinerKnowsAndGoesRoundItsIdleDay()
    {
        using var field = new Field();
        var bird = field.Release<GiantKiwiAI>();
        field.Crew.Step(1f);

        var (nest, landing) = field.Host.Run(() =>
            (bird.birdNest!.Transform.Position, StartOfRound.Instance.shipLandingPosition.Position)
        );
        Assert.True(Vector3.Distance(nest, landing) >= bird.enemyType.nestDistanceFromShip, $"Nest at {nest}.");
        Assert.True(field.Guest.Run(() => bird.Here().birdNest.IsAlive()), "The guest never found the nest.");

        // Three eggs, worth more the farther the nest lies, the same on every peer, each in its own hollow.
        var eggs = field.Host.Run(() => bird.eggs.Select(egg => (egg.NetworkObjectId, egg.scrapValue)).ToList());
        Assert.Equal(3, eggs.Count);
        bool isFar = Vector3.Distance(nest, landing) > 100f;
        Assert.All(eggs, egg => Assert.InRange(egg.scrapValue, isFar ? 70 : 40, isFar ? 199 : 69));
        Assert.Equal(
            eggs,
            field.Guest.Run(() => bird.Here().eggs.Select(egg => (egg.NetworkObjectId, egg.scrapValue)).ToList())
        );
        field.Guest.Run(() =>
        {
            foreach (var egg in bird.Here().eggs)
            {
                var node = egg.GetInChildren<ScanNodeProperties>()!;
                Assert.Equal(("Egg", $"VALUE: ${egg.scrapValue}"), (node.headerText, node.subText));
                Assert.True(Vector3.Distance(egg.Transform.Position, nest) < 2f);
            }
        });

        // The host starts it on its idle round at once: from patrolling straight on to the next activity.
        Assert.NotEqual(GiantKiwiAI.Patrolling, field.Host.Run(() => bird.idleBehaviour));
        Assert.Equal(field.Host.Run(() => bird.idleBehaviour), field.Guest.Run(() => bird.Here().idleBehaviour));

        // Whoever joins now knows the eggs too, which an attack handed to it would need.
        var late = field.Join();
        field.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 60f);
        field.Crew.Step(1f);
        Assert.Equal(
            eggs,
            late.Run(() => bird.Here().eggs.Select(egg => (egg.NetworkObjectId, egg.scrapValue)).ToList())
        );
        Assert.Equal(field.Host.Run(() => bird.idleBehaviour), late.Run(() => bird.Here().idleBehaviour));
    }
}
