using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class BushWolfTests
{
    [Fact]
    public void ItComesOutInTheThickestWeedsAlikeOnEveryPeerAndAJoinerKnowsWhereItHides()
    {
        using var field = new Field();
        var wolf = field.Release<BushWolfEnemy>();
        field.Crew.Step(1f);

        var (hidden, spot, nest, baseNest) = field.Host.Run(() =>
            (wolf.mostHiddenPosition, wolf.currentHidingSpot, wolf.nestRange, wolf.baseNestRange)
        );
        Assert.Equal(field.Host.Run(() => Find.Required<MoldSpreadManager>().mostHiddenPosition), hidden);
        Assert.True(Vector3.Distance(spot, hidden) < 12f, $"It hides at {spot}, not by {hidden}.");
        Assert.Equal(
            [(spot, true, true), (spot, true, true)],
            field.Crew.RunAll(() =>
                (wolf.Here().currentHidingSpot, wolf.Here().foundSpawningPoint, wolf.Here().isHiding)
            )
        );

        // Its first frame in hiding halves the range, but never below three quarters of what the weeds give.
        Assert.True(baseNest > 0f);
        Assert.Equal(Maths.Clamp(baseNest * 0.5f, baseNest * 0.75f, 140f), nest, 0.5f);
        Assert.Equal(
            [(ThreatType.BushWolf, 0.18f), (ThreatType.BushWolf, 0.18f)],
            field.Crew.RunAll(() => (wolf.Here().type, wolf.Here().GetVisibility()))
        );

        var late = field.Crew.Join();
        field.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 60f);
        field.Crew.Step(1f);
        Assert.True(late.Run(() => wolf.Here().foundSpawningPoint));
        Assert.Equal(field.Host.Run(() => wolf.currentHidingSpot), late.Run(() => wolf.Here().currentHidingSpot));
    }
}
