using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Items;

/// <summary>Every kind of item.</summary>
internal static class ItemCatalog
{
    /// <summary>A kind's place in this list is save data: append only.</summary>
    public static AllItemsList List => Assets.PerWorld(() => new AllItemsList { itemsList = [.. Kinds] });

    /// <summary>The tools on sale, in store order. The terminal's bundle is made of entries 1, 5 and 6.</summary>
    public static Item[] Store =>
        [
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
            Climbing.Jetpack,
        ];

    public static IEnumerable<Entity> NetworkedTemplates =>
        [
            .. List.itemsList.Select(kind => kind.spawnPrefab),
            ItemFittings.CarriedBody.spawnPrefab,
            Manual.Kind.spawnPrefab,
            OddScrap.DockedTideCore,
        ];

    /// <summary>The groups are shut: a new kind goes at the very end, and into a table or the store by name.</summary>
    private static Item[] Kinds =>
        [
            .. WorksFinds,
            .. ManorFinds,
            .. RareFinds,
            .. Store,
            DoorTools.Key,
            OddScrap.TideCore,
            LivingScrap.WeepingMask,
            LivingScrap.GapingMask,
            LivingScrap.Egg,
        ];

    private static Item[] RareFinds => [Weapons.Shotgun, Weapons.Knife, Lamps.RangePointer];

    private static Item[] WorksFinds =>
        [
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
            OddScrap.SaltLing,
        ];

    private static Item[] ManorFinds =>
        [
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
            OddScrap.FieldGlasses,
        ];

    /// <summary>The scrap of a moon, from 0 for the poorest to 1 for the richest.</summary>
    public static List<SpawnableItemWithRarity> ScrapTable(float wealth, bool hasManor) =>
        [
            .. WorksFinds.Select(kind => Entry(kind, wealth, hasManor ? 0.5f : 1f)),
            .. ManorFinds.Select(kind => Entry(kind, wealth, hasManor ? 1.5f : 0.4f)),
            .. RareFinds.Select(kind => Entry(kind, wealth, 0.25f)),
        ];

    public static void Author(ShipScene scene)
    {
        scene.Round.allItemsList = List;
        scene.Level.keyPrefab = DoorTools.Key.spawnPrefab;
        scene.Hud.specialHUDMenus = [BeltBag.Panel()];
        ItemFittings.Author(scene.Round);
        Radios.AuthorSounderCamera();
        Manual.Author(scene);
    }

    /// <summary>A kind is commonest where its value is the moon's usual one, and can turn up anywhere.</summary>
    private static SpawnableItemWithRarity Entry(Item kind, float wealth, float share)
    {
        float usualValue = Maths.Lerp(30f, 80f, wealth);
        float doublingsOff = MathF.Log2((kind.minValue + kind.maxValue) / 2f / usualValue);
        return new(kind, 1 + Maths.RoundToInt(80f * share * MathF.Exp(-doublingsOff * doublingsOff * 0.9f)));
    }
}
