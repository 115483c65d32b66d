/*
 * Keeps one ordered table, Kinds, which pairs each listed item kind with a source, and derives the
 * rest from it. List takes every kind for the round, Store filters out the tools on sale, and
 * ScrapTable turns sources into shares and then into spawn weights for one moon. Author writes the
 * results into a scene and has the fittings, radios and manual set up their own parts. Order is
 * the shared rule: List and Store both keep the order of Kinds, so a kind put in the middle shifts
 * every place after it.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Items;

/// <summary>Every kind of item.</summary>
internal static class ItemCatalog
{
    /// <summary>
    /// A source decides whether a kind is in Store and, through ShareOf, how large its share of the
    /// scrap is. It has no effect on List, which takes kinds from every source.
    /// </summary>
    private enum Source
    {
        Works,
        Manor,
        RareFind,
        /// <summary>
        /// Counting from 0, entry 1 of Store is ProTorch, 5 is Shovel and 6 is WalkieTalkie. A tool
        /// added in a later group with this source lands at the end of Store and leaves those three
        /// where they are.
        /// </summary>
        Store,

        /// <summary>Something else spawns it.</summary>
        Elsewhere,
    }

    /// <summary>
    /// An item's index here equals its place in Kinds, because Select keeps the order. The list is
    /// built by the function handed to Assets.PerWorld.
    /// </summary>
    public static AllItemsList List =>
        Assets.PerWorld(() => new AllItemsList { itemsList = [.. Kinds.Select(entry => entry.Kind)] });

    /// <summary>The tools on sale, in store order. The terminal's bundle is made of entries 1, 5 and 6.</summary>
    public static Item[] Store => [.. Kinds.Where(entry => entry.Source == Source.Store).Select(entry => entry.Kind)];

    /// <summary>
    /// The last three have to be named because List does not hold them: the carried body and the
    /// manual are not in Kinds, and DockedTideCore is a separate template from the TideCore kind
    /// that is.
    /// </summary>
    public static IEnumerable<Entity> NetworkedTemplates =>
        [
            .. List.itemsList.Select(kind => kind.spawnPrefab),
            ItemFittings.CarriedBody.spawnPrefab,
            Manual.Kind.spawnPrefab,
            OddScrap.DockedTideCore,
        ];

    /// <summary>A kind's place here is save data, so new kinds go in a new group at the very end.</summary>
    private static (Item Kind, Source Source)[] Kinds =>
        [
            .. From(
                Source.Works,
                WreckScrap.MooringBolt,
                WreckScrap.ValveWheel,
                WreckScrap.PressureGauge,
                WreckScrap.Grapnel,
                WreckScrap.PulleyBlock,
                WreckScrap.GlassFloat,
                WreckScrap.StormLantern,
                WreckScrap.TinnedSprats,
                WreckScrap.OilFeeder,
                WreckScrap.FuseBank,
                WreckScrap.DiversBoot,
                WreckScrap.SoundingLead,
                WreckScrap.WinchGear,
                WreckScrap.Insulator,
                WreckScrap.GalleyKettle,
                WreckScrap.CopperCoil,
                WreckScrap.Ammonite,
                HeavyScrap.BilgePump,
                HeavyScrap.OutboardEngine,
                HeavyScrap.Propeller,
                HeavyScrap.EelTrap,
                HeavyScrap.Porthole,
                HeavyScrap.LifeRing,
                HeavyScrap.DivingHelmet,
                HeavyScrap.EngineTelegraph,
                HeavyScrap.Accumulator,
                WreckScrap.EelSpear,
                Weapons.MarshGasFlask,
                NoisyScrap.BuoyBell,
                NoisyScrap.FogHorn,
                NoisyScrap.SeaSquirt,
                NoisyScrap.SignalKey,
                OddScrap.Parcel,
                OddScrap.FenderBall,
                OddScrap.SaltLing
            ),
            .. From(
                Source.Manor,
                ManorScrap.Sextant,
                ManorScrap.BottledShip,
                ManorScrap.Candelabrum,
                ManorScrap.Scrimshaw,
                ManorScrap.PearlOyster,
                ManorScrap.Barometer,
                ManorScrap.WatchGlass,
                ManorScrap.TideGlobe,
                ManorScrap.Spyglass,
                ManorScrap.Decanter,
                ManorScrap.BogIdol,
                ManorScrap.Ambergris,
                HeavyScrap.Samovar,
                HeavyScrap.Figurehead,
                HeavyScrap.Strongbox,
                NoisyScrap.MusicBox,
                NoisyScrap.ClockworkCrab,
                NoisyScrap.Concertina,
                NoisyScrap.Chronometer,
                OddScrap.FieldGlasses
            ),
            .. From(Source.RareFind, Weapons.Shotgun, Weapons.Knife, Lamps.RangePointer),
            .. From(
                Source.Store,
                Lamps.HandLamp,
                Lamps.ProTorch,
                DoorTools.LockPicker,
                Weapons.StunGrenade,
                Radios.Boombox,
                Weapons.Shovel,
                Radios.WalkieTalkie,
                Climbing.Ladder,
                Radios.RadarBooster,
                Radios.EchoSounder,
                Canisters.SprayPaint,
                Canisters.WeedKiller,
                BeltBag.Kind,
                Weapons.Shell,
                Canisters.Inhalant,
                ZapGun.Kind,
                Climbing.Jetpack
            ),
            .. From(
                Source.Elsewhere,
                DoorTools.Key,
                OddScrap.TideCore,
                LivingScrap.WeepingMask,
                LivingScrap.GapingMask,
                LivingScrap.Egg,
                LivingScrap.Hive
            ),
            .. From(Source.Elsewhere, Pitwean.Baby),
        ];

    /// <summary>The scrap of a moon, from 0 for the poorest to 1 for the richest.</summary>
    public static List<SpawnableItemWithRarity> ScrapTable(float wealth, bool hasManor) =>
        [
            .. from entry in Kinds
            let share = ShareOf(entry.Source, hasManor)
            where share > 0f
            select Entry(entry.Kind, wealth, share),
        ];

    /// <summary>
    /// Fills in the scene objects it is given, so their round, level and HUD must exist before the
    /// call.
    /// </summary>
    public static void Author(ShipScene scene)
    {
        scene.Round.allItemsList = List;
        scene.Level.keyPrefab = DoorTools.Key.spawnPrefab;
        scene.Hud.specialHUDMenus = [BeltBag.Panel()];
        ItemFittings.Author(scene.Round);
        Radios.AuthorSounderCamera();
        Manual.Author(scene);
    }

    /// <summary>
    /// Tags a whole group with one source and keeps the argument order, which becomes the save
    /// order.
    /// </summary>
    private static IEnumerable<(Item, Source)> From(Source source, params Item[] kinds) =>
        kinds.Select(kind => (kind, source));

    /// <summary>
    /// A manor halves the share of works scrap and lifts manor scrap from 0.4 to 1.5. Store and
    /// Elsewhere fall to 0, which ScrapTable filters out; without that filter they would still get
    /// the minimum weight of 1.
    /// </summary>
    private static float ShareOf(Source source, bool hasManor) =>
        source switch
        {
            Source.Works => hasManor ? 0.5f : 1f,
            Source.Manor => hasManor ? 1.5f : 0.4f,
            Source.RareFind => 0.25f,
            _ => 0f,
        };

    /// <summary>A kind is commonest where its value is the moon's usual one, and can turn up anywhere.</summary>
    private static SpawnableItemWithRarity Entry(Item kind, float wealth, float share)
    {
        // The usual value runs from 30 on the poorest moon to 80 on the richest, so a wealth of
        // 0.5 gives 55.
        float usualValue = Maths.Lerp(30f, 80f, wealth);
        // Distance is counted in doublings, so a kind worth half the usual value is as far off as
        // one worth twice as much.
        float doublingsOff = MathF.Log2((kind.minValue + kind.maxValue) / 2f / usualValue);
        // With a share of 1, a kind at the usual value weighs 1 + 80 = 81, one doubling off gives
        // 1 + 33 = 34, and two give 1 + 2 = 3. The added 1 keeps far-off kinds possible.
        return new(kind, 1 + Maths.RoundToInt(80f * share * MathF.Exp(-doublingsOff * doublingsOff * 0.9f)));
    }
}
