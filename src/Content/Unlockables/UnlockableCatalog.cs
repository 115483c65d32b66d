/*
 * Holds everything the crew can own aboard as one ordered list, and hands it to the round when the
 * ship's scene is authored. Four helpers make the entries: Fitted for what is already aboard,
 * Comfort and Upgrade for furniture built from a template, and Suit for clothing, which is a
 * material with optional costume pieces. Furniture templates are built while the list is being
 * made, so reading List for the first time in a world runs those builders. Author and
 * NetworkedTemplates both read that same list, which keeps the templates offered for sale and
 * those listed for networking the same objects.
 */
using Brackmoor.Content.Computer;
using Brackmoor.Content.Crew;
using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Unlockables;

/// <summary>Suits, upgrades and furniture. An entry's id is its place in the list, which is save data: append only.</summary>
internal static class UnlockableCatalog
{
    /// <summary>
    /// Must equal the Terminal's position in Entries, where it follows the suit at 0.
    /// </summary>
    public const int TerminalId = 1;
    /// <summary>
    /// Used twice, for the entry in the list and for the chest that Author builds, so that the
    /// object aboard and its entry agree.
    /// </summary>
    private const int ChartChestId = 2;

    /// <summary>
    /// Entries makes new templates on every run, so callers should come through here, where
    /// PerWorld keeps the list to its world, and not call Entries themselves.
    /// </summary>
    public static UnlockablesList List => Assets.PerWorld(() => new UnlockablesList { unlockables = Entries() });

    /// <summary>
    /// OfType drops the nulls: suits and fitted things have no prefab. Of the 29 entries, 21 yield
    /// a template, numbers 3 to 21 and 27 and 28.
    /// </summary>
    public static IEnumerable<Entity> NetworkedTemplates =>
        List.unlockables.Select(unlockable => unlockable.prefabObject).OfType<Entity>();

    /// <summary>
    /// Needs a scene whose Round already exists, since it only fills in that object's fields.
    /// </summary>
    public static void Author(ShipScene scene)
    {
        scene.Round.unlockablesList = List;
        scene.Round.suitPrefab = Suits.Hanger;
        scene.Round.changeSuitSFX = Suits.Change;
        // The chest's entry spawns no prefab, so it is built here directly as a plain entity
        // rather than a template. It gets the same id as its entry, and the Terminal's entry has
        // no such builder here.
        Furniture.ChartChest(new Entity("Chart chest"), ChartChestId);
    }

    /// <summary>
    /// The ids are written by hand and nothing here checks them against the order: Teleporter says
    /// 3 because three entries stand before it. An entry put in the middle would shift all those
    /// after it, while their templates and shop pages kept the old numbers. Contract oilskins take
    /// no id, yet they fill place 24, between Pilot at 23 and Lifeboat at 25. The next new entry
    /// goes last, as 29.
    /// </summary>
    private static List<UnlockableItem> Entries() =>
        [
            new()
            {
                // Place 0, owned from the start. It is written out in full because Suit would give
                // it a shop page, and it has none.
                unlockableName = "Issue oilskins",
                alreadyUnlocked = true,
                unlockedInChallengeFile = true,
                suitMaterial = CrewSuits.Default,
            },
            Fitted(TerminalId, "Terminal", canBeStored: false),
            Fitted(ChartChestId, "Chart chest", canBeStored: true),
            Upgrade(
                3,
                "Teleporter",
                360,
                Teleporters.Ordinary,
                "Fetches whoever the radar is following, living or not.\nWhat they were carrying stays where it was."
            ),
            Upgrade(
                4,
                "Inverse teleporter",
                410,
                Teleporters.Inverse,
                "Sends everyone on its pad somewhere inside the works,\nempty-handed. It does not say where, and it does not fetch."
            ),
            Upgrade(
                5,
                "Foghorn",
                95,
                Signals.Foghorn,
                "Hold the cord, and the lost can hear where the ship is.\nSo can everything else."
            ),
            Upgrade(
                6,
                "Signal translator",
                240,
                Signals.Translator,
                "Type TRANSMIT and nine letters, and every visor shows them."
            ),
            Comfort(7, "Television", 135, 0.02f, Television.Build, "Receives all three programmes."),
            Comfort(
                8,
                "Festoon",
                110,
                0.01f,
                Lamps.Festoon,
                "Coloured bulbs, which come on when the cabin's lamps go off."
            ),
            Comfort(
                9,
                "Dance lamp",
                160,
                0.025f,
                Lamps.DanceLamp,
                "Turns and plays a reel when the cabin's lamps go off.\nIt carries a long way."
            ),
            Comfort(10, "Galley oven", 85, 0.005f, Appliances.Oven, "Turns whatever is shut in it round and round."),
            Comfort(11, "Cabin stove", 120, 0.015f, Appliances.Stove, "The only dry heat within forty million miles."),
            Comfort(12, "Gramophone", 115, 0.01f, Appliances.Gramophone, "Comes with the record."),
            Comfort(13, "Mess table", 65, 0.004f, Furniture.Table, "Seats four. Seldom has to."),
            Comfort(14, "Wing chair", 90, 0.006f, Furniture.WingChair, "From the estate of a director."),
            Comfort(
                15,
                "Loft shelves",
                75,
                0.004f,
                Furniture.Shelves,
                "Three shelves, for scrap that you have grown fond of."
            ),
            Comfort(16, "Rag rug", 40, 0.003f, Furniture.Rug, "Made of returned oilskins."),
            Comfort(
                17,
                "Elver tank",
                70,
                0.008f,
                Ornaments.ElverTank,
                "It does not need feeding. Do not ask what it lives on."
            ),
            Comfort(18, "Deck bell", 55, 0.005f, Ornaments.Bell, "For marking the hours, or dinner, or an intruder."),
            Comfort(
                19,
                "Potted samphire",
                35,
                0.006f,
                Ornaments.Samphire,
                "Thrives on salt and neglect, like the crew."
            ),
            Comfort(
                20,
                "Portrait",
                45,
                -0.012f,
                Ornaments.Portrait,
                "The Founder. The corporation is always pleased to see it hung."
            ),
            Comfort(21, "Mounted pike", 80, 0.01f, Ornaments.Pike, "Stuffed, the vendor assures us."),
            Suit(22, "Bog oilskins", 60, 0x55683C, 0x3A3226, "The colour of the ground that you will be lying on."),
            Suit(
                23,
                "Pilot oilskins",
                130,
                0x27384E,
                0xB8B09A,
                "Navy blue, with a sou'wester to keep the rain off your helmet.",
                head: Suits.Souwester
            ),
            new()
            {
                unlockableName = "Contract oilskins",
                unlockedInChallengeFile = true,
                suitMaterial = CrewSuits.Material("Contract oilskins", 0x5E3A6E, 0xC4922E),
            },
            Suit(
                25,
                "Lifeboat oilskins",
                180,
                0xC4452A,
                0xDDD6C0,
                "Red, with a ring. The ring is not rated for use in water.",
                waist: Suits.LifeRing
            ),
            Suit(26, "Purser oilskins", 450, 0xD8D2BC, 0xB08A30, "White, briefly."),
            Comfort(
                27,
                "Deck sluice",
                140,
                0.012f,
                Treatments.Sluice,
                "Takes off paint, blood and, caught early, worse."
            ),
            Comfort(
                28,
                "Galvanic chair",
                125,
                0.01f,
                Treatments.GalvanicChair,
                "A tonic for the nerves. It is charged by thunderstorms,\nduring which it should not be sat in."
            ),
        ];

    /// <summary>Aboard from the start. Its page in the terminal only ever brings it out of storage.</summary>
    private static UnlockableItem Fitted(int id, string name, bool canBeStored) =>
        new()
        {
            unlockableName = name,
            unlockableType = UnlockableItem.ShipObjectType,
            alreadyUnlocked = true,
            alwaysInStock = true,
            spawnPrefab = false,
            IsPlaceable = true,
            canBeStored = canBeStored,
            shopSelectionNode = Offers.Unlockable(id, name, "", 0, isSuit: false),
        };

    /// <summary>
    /// An upgrade is a comfort with no luck that is also marked as always in stock; comforts leave
    /// that mark unset. Whatever changes in Comfort therefore changes upgrades too.
    /// </summary>
    private static UnlockableItem Upgrade(int id, string name, int price, Action<Entity, int> build, string description)
    {
        var upgrade = Comfort(id, name, price, 0f, build, description);
        upgrade.alwaysInStock = true;
        return upgrade;
    }

    /// <summary>
    /// The luck may be negative: the Portrait, at -0.012, is the one entry here that lowers it.
    /// </summary>
    private static UnlockableItem Comfort(
        int id,
        string name,
        int price,
        float luck,
        Action<Entity, int> build,
        string description
    )
    {
        // The builder runs at once, not at purchase, and fills this template in place. It is given
        // the same id as the shop page below, so that the furniture and its offer point to one
        // entry.
        var template = Entity.CreateTemplate(name);
        build(template, id);
        return new()
        {
            unlockableName = name,
            unlockableType = UnlockableItem.ShipObjectType,
            prefabObject = template,
            IsPlaceable = true,
            luckValue = luck,
            shopSelectionNode = Offers.Unlockable(id, name, description, price, isSuit: false),
        };
    }

    /// <summary>
    /// Has no template and no ship object type, so it never appears among the networked templates.
    /// The id goes only to the shop page, and must still match the entry's place. Head and waist
    /// stay null for a suit that differs only in its colours, as Bog and Purser do; Pilot adds a
    /// hat and Lifeboat a ring.
    /// </summary>
    private static UnlockableItem Suit(
        int id,
        string name,
        int price,
        uint cloth,
        uint trim,
        string description,
        Entity? head = null,
        Entity? waist = null
    ) =>
        new()
        {
            unlockableName = name,
            suitMaterial = CrewSuits.Material(name, cloth, trim),
            headCostumeObject = head,
            lowerTorsoCostumeObject = waist,
            shopSelectionNode = Offers.Unlockable(id, name, description, price, isSuit: true),
        };
}
