/*
 * Checks what scrap is worth once a crew has landed, and that the peers agree on it. One test
 * searches for a map seed that gives a round a single kind of scrap, lands with it, and compares
 * the pieces and the total on each peer. The other lands, removes a piece on the host and then
 * sends the value sync by hand, so that it names a piece that is gone.
 */
using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests.Level;

public sealed class ScrapRoundTests
{
    [Fact]
    public void ARoundOfOneKindOfScrapIsWorthNeitherNothingNorAFortune()
    {
        // The second draw of a round decides whether all of its scrap is alike.
        int seed = Enumerable.Range(1, 1000).First(seed => SecondDraw(new(seed + 5)) <= 20);
        using var crew = LevelSteps.Landed(mapSeed: seed);
        var found = crew.RunAll(() =>
            Find.All<GrabbableObject>()
                .Where(item => item.itemProperties.isScrap && item is not LungProp)
                .Select(item => (item.itemProperties.itemName, item.scrapValue))
                .ToArray()
        );

        Assert.Equal(found[0], found[1]);
        Assert.Single(found[0].DistinctBy(item => item.itemName));
        // The upper bound comes to 238.
        Assert.All(found[0], item => Assert.InRange(item.scrapValue, 50, 170 * 1.4f));
        Assert.Equal(
            found[0].Sum(item => item.scrapValue),
            crew.Agreed(() => RoundManager.Instance.totalScrapValueInLevel)
        );

        static int SecondDraw(Random random)
        {
            // This draw is thrown away to reach the second. The second gives 0 to 499, so the
            // search accepts 21 values in 500, about one seed in 24.
            random.Next();
            return random.Next(0, 500);
        }
    }

    [Fact]
    public void ThePiecesLeftTakeTheirValuesWhenOneIsGoneBeforeTheValuesCome()
    {
        using var crew = LevelSteps.Landed();
        var (gone, kept) = crew.Host.Run(() =>
        {
            var pieces = Find.All<GrabbableObject>().Where(item => item.itemProperties.isScrap).Take(2).ToArray();
            return (pieces[0].NetworkObject, pieces[1].NetworkObject);
        });
        // Taken before the despawn, so that the call below can still name the missing piece.
        NetworkObjectReference goneReference = gone;
        crew.Host.Run(() => gone.Despawn());
        foreach (var peer in crew.Peers)
            peer.ExpectError($"{RoundManager.ScrapGoneBeforeSync} 0.");

        // Values pair with pieces by position: 11 belongs to the missing piece and 23 to the kept
        // one. A kept piece worth 11, or a total of 34, would mean that the gap had shifted or
        // inflated the values.
        crew.Host.Run(() => RoundManager.Instance.SyncScrapValuesClientRpc([goneReference, kept], [11, 23]));
        crew.Step(0.5f);

        Assert.All(crew.Peers, peer => Assert.True(peer.HasLogged($"{RoundManager.ScrapGoneBeforeSync} 0.")));
        Assert.Equal(23f, crew.Agreed(() => RoundManager.Instance.totalScrapValueInLevel));
        Assert.Equal(
            [23, 23],
            crew.RunAll(() =>
                Find.All<GrabbableObject>().Single(item => item.NetworkObjectId == kept.NetworkObjectId).scrapValue
            )
        );
    }
}
