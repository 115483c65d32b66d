/*
 * Runs the item catalogue through handling, saving, pricing and the loading of damaged data. The
 * handling test uses a Yard, where one player wields an item while another peer's copy is compared
 * with it, and clears the ground after each kind. The saving test places the loose kinds aboard a
 * ship and compares a text summary of the cargo before and after a restart and a landing.
 * LooseKinds supplies both of these with the kinds whose prefab is not also a creature.
 */
using Brackmoor.Content.Items;
using Brackmoor.Game.Tests.Player;

namespace Brackmoor.Game.Tests.Items;

public sealed class CatalogTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryKindCanBeGrabbedPocketedUsedAndDropped(int players)
    {
        using var yard = new Yard(players, frameTime: 1f / 30f);
        // Some uses can kill, and a dead player could not go on to the next kind.
        yard.Crew.RunAll(() => StartOfRound.Instance.allowLocalPlayerDeath = false);
        // Takes plain names out of the guest's game, because objects such as kinds belong to the
        // peer they were read from.
        foreach (string name in yard.Guest.Run(() => LooseKinds.Select(kind => kind.itemName).ToArray()))
        {
            // A use may have moved the player, so each kind starts from the same spot.
            yard.Put(Vector3.Zero);
            yard.Crew.Step(0.3f);
            ulong id = yard.Wield(name);
            var item = yard.Theirs<GrabbableObject>(id);
            Assert.True(Vector3.Distance(item.Transform.Position, yard.Copy.Transform.Position) < 2.8f, name);

            // Two-handed things cannot be pocketed, so the swap is tried with the others alone.
            if (!item.itemProperties.twoHanded)
            {
                int slot = yard.Me.currentItemSlot;
                yard.SwapHands();
                Assert.True(item.isPocketed, name);
                // A pocketed item is hidden, except for the belt bag, which stays visible on its
                // wearer.
                Assert.Equal(item is BeltBagItem, item.Require<MeshRenderer>().Enabled);
                yard.SwapHands();
                Assert.True(yard.Me.currentItemSlot == slot && !item.isPocketed, name);
            }

            yard.Use(thenWait: 1.6f);
            // Some uses open a menu, which has to be closed before the drop key can reach the
            // player.
            if (yard.Me.inSpecialMenu)
                yard.Guest.Click("CLOSE");
            yard.Crew.Step(0.5f);
            yard.Press(Key.G);
            yard.Crew.Step(1f);

            AssertHandsAreFree(yard, name);
            var places = yard.Crew.RunAll(() => Yard.Item(id).Transform.Position);
            // The first and last peer must agree on the resting place within 0.02, and it must be
            // near the ground. With a single player both are the same peer and just the height is
            // tested.
            Assert.True(
                Vector3.Distance(places[0], places[^1]) < 0.02f && places[0].Y < 0.6f,
                $"{name} lies at {places[0]} and {places[^1]}"
            );
            Assert.False(item.isHeld || item.playerHeldBy.IsAlive(), name);
            ClearYard(yard);
        }
    }

    [Fact]
    public void EveryKindRidesTheShipAndComesBackFromTheSaveFile()
    {
        using var crew = new GameCrew(2) { FrameTime = 1f / 20f };
        // Raised so that the limit on saved items does not cut the catalogue short.
        crew.Host.Round.maxShipItemCapacity = 200;
        foreach (var (i, kind) in LooseKinds.Index())
        {
            // Lays the kinds out in rows of 20, spaced 0.4 apart. Kind 23 is in column 3 of row 1,
            // at x = -2.8 and z = -14.4.
            var place = new Vector3(-4f + i % 20 * 0.4f, 0.6f, -14.8f + i / 20 * 0.4f);
            var item = kind
                .spawnPrefab.Instantiate(place, Quaternion.Identity, crew.Host.Round.elevatorTransform)
                .Require<GrabbableObject>();
            item.NetworkObject.Spawn();
            (item.isInElevator, item.isInShipRoom, item.scrapPersistedThroughRounds) = (true, true, true);
            if (kind.isScrap)
                item.SetScrapValue(10 + i);
            if (kind.saveItemVariable)
                item.LoadItemSaveData(2);
        }

        crew.Step(1f);
        var before = crew.Host.Run(Cargo);
        crew.Host.Session.SaveGame();
        crew.Restart();
        Assert.All(crew.RunAll(Cargo), cargo => Assert.Equal(before, cargo));

        crew.FrameTime = 1f / 20f;
        crew.Land(moon: 3);
        Assert.All(crew.RunAll(Cargo), cargo => Assert.Equal(before, cargo));

        // Sorted by name, since peers may find their items in different orders. It reads the
        // current peer's ship and must therefore run inside that peer.
        static string[] Cargo() =>
            [
                .. from item in Find.All<GrabbableObject>()
                let kind = item.itemProperties
                let isAboard = StartOfRound.Instance.shipInnerRoomBounds.Bounds.Contains(item.Transform.Position)
                orderby kind.itemName
                select $"{kind.itemName} {item.scrapValue} {isAboard} {(kind.saveItemVariable ? item.GetItemDataToSave() : 0)}",
            ];
    }

    [Fact]
    public void ThePoorestMoonPaysForTheFirstQuotaAndRicherOnesPayMore()
    {
        using var peer = new Peer();

        // Five things carried home in three days is a slow start.
        Assert.InRange(UsualValue(ItemCatalog.ScrapTable(0f, hasManor: false)), 130 / 5, 45);
        Assert.InRange(UsualValue(ItemCatalog.ScrapTable(1f, hasManor: true)), 60, 100);
        Assert.DoesNotContain(
            ItemCatalog.ScrapTable(1f, hasManor: true),
            entry => entry.spawnableItem.spawnPrefab.Get<GrabbableObject>() is HauntedMaskItem or KiwiBabyItem
        );

        // The mean of the middle prices, weighted by rarity. Rarity 1 at 10 to 30 and rarity 3 at
        // 40 to 60 give (20 + 150) / 4 = 42.5.
        static double UsualValue(List<SpawnableItemWithRarity> table) =>
            table.Sum(e => e.rarity * (e.spawnableItem.minValue + e.spawnableItem.maxValue) / 2.0)
            / table.Sum(e => e.rarity);
    }

    [Fact]
    public void DamagedSaveDataIsBroughtBackIntoRange()
    {
        using var yard = new Yard(players: 1);
        // One number below and one above what the items can use, so both ends of each range are
        // tried.
        foreach (int saved in (int[])[-7, 9999])
        {
            Assert.InRange(Loaded<ShotgunItem>("Fowling gun").shellsLoaded, 0, 2);
            Assert.InRange(Loaded<SprayPaintItem>("Spray paint").sprayCanTank, 0f, 1f);
            // A number that matches no item must leave the parcel empty instead of failing.
            Assert.Null(Loaded<GiftBoxItem>("Lost parcel").objectInPresentItem);

            var booster = Loaded<RadarBoosterItem>("Radar booster");
            booster.EnableRadarBooster(true);
            Assert.Contains(booster.radarBoosterName, yard.Guest.Round.randomNames);

            // Spawns a fresh item for each check, so that nothing carries over from the number
            // tried before.
            T Loaded<T>(string name)
                where T : GrabbableObject
            {
                var item = yard.Mine<T>(yard.Spawn(kind => kind.itemName == name, Vector3.Right * 5f));
                item.LoadItemSaveData(saved);
                return item;
            }
        }
    }

    /// <summary>The kinds that are items alone: a creature's baby is tested with its creature, which never leaves the moon.</summary>
    private static IEnumerable<Item> LooseKinds =>
        ItemCatalog.List.itemsList.Where(kind => !kind.spawnPrefab.TryGet(out EnemyAI? _));

    /// <summary>
    /// Tests the player on their own peer and the copy on another, since a state may be cleared on
    /// one and linger on the other. A free player's carry weight is 1, and the margin allows for
    /// rounding after weights were added and taken off.
    /// </summary>
    internal static void AssertHandsAreFree(Yard yard, string after) =>
        Assert.All(
            [yard.Me, yard.Copy],
            player =>
                Assert.True(
                    player
                        is {
                            activatingItem: false,
                            twoHanded: false,
                            inShockingMinigame: false,
                            inSpecialInteractAnimation: false,
                            speakingToWalkieTalkie: false,
                            carryWeight: < 1.001f
                        },
                    $"The player is still tied up after {after}."
                )
        );

    private static void ClearYard(Yard yard)
    {
        // Despawning is the host's right in a networked game, so it runs there. The step
        // afterwards lets the other peers remove their copies.
        yard.Crew.Host.Run(() =>
        {
            foreach (var item in Find.All<GrabbableObject>().Where(item => !item.isInShipRoom))
                item.NetworkObject.Despawn();
        });
        yard.Crew.Step(0.2f);
    }
}
