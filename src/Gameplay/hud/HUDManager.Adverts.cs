/*
 * Chooses and shows a pop-up advert for a tool on sale or for ship furniture. ChooseAdItem runs on
 * the host, sends the other peers an index and then advertises locally, since the RPC handlers
 * skip the server. Each peer builds the model and texts from its own terminal lists, so an index
 * must mean the same thing everywhere. BeginDisplayAd then starts the displayAd routine, which
 * clears the model when the time is up.
 */
namespace Brackmoor.Gameplay;

// Once in each quota, the corporation's store interrupts the work with an offer.
public sealed partial class HUDManager
{
    public const float AdvertSeconds = 14f;

    // The children of the suit stand that costumes hang from.
    public const string HeadMountTag = "Gravel";
    public const string TorsoMountTag = "Puddle";

    /// <summary>
    /// Prices here are percentages of the full price, so 100 means no sale.
    /// </summary>
    private const int FullPrice = 100;
    /// <summary>
    /// The highest price still worth a tool advert: 70 is shown as 30% off, while 71 leads to
    /// furniture.
    /// </summary>
    private const int AdvertisedPrice = 70;
    private const float ToolAdScale = 155f;
    private const float FurnitureAdScale = 58f;

    [Authored]
    public Transform advertItemParent = null!;

    [Authored]
    public Animator advertAnimator = null!;

    [Authored]
    public UiText advertTopText = null!;

    [Authored]
    public UiText advertBottomText = null!;

    [Authored]
    public AudioClip advertMusic = null!;

    [Authored]
    public AudioClip advertMusic2 = null!;

    [Authored]
    public Entity emptySuitPrefab = null!;

    /// <summary>
    /// Null between adverts, and also during one if the local player is dead or the furniture has
    /// no living prefab.
    /// </summary>
    public Entity? advertItem;

    private RoutineHandle? displayAdCoroutine;

    /// <summary>
    /// Governs the model and the pop-up animation only. The texts are set and the music plays for a
    /// dead player too.
    /// </summary>
    private bool CanSeeAdverts => localPlayer.IsAlive() && !localPlayer.isPlayerDead;

    /// <summary>The host picks the steepest sale or, if none is steep enough, furniture that the crew lacks.</summary>
    public void ChooseAdItem()
    {
        if (!IsServer)
            return;

        ClearAdvertModel();
        var (price, index) = FindSteepestSale();
        Log.Info($"Steepest sale found : {price}; index: {index}");
        // Also catches the case of no sale at all, where the price is 100 and the index -1, so
        // that -1 never reaches the item list.
        if (price > AdvertisedPrice)
        {
            ChooseFurnitureAd();
            return;
        }

        Log.Info("Putting a tool in the ad");
        CreateToolAdModelAndDisplayAdClientRpc(price, index);
        AdvertiseTool(price, index);
    }

    /// <summary>
    /// Seeded with the map seed, so peers sharing that seed show the same text without it being
    /// sent. A draw of 45 fails the first three cases and gives "GET YOURS TODAY!"; 60 to 99 give
    /// the last text.
    /// </summary>
    public string ChooseSaleText() =>
        new Random(playersManager.randomMapSeed).Next(0, 100) switch
        {
            < 3 => "CURES CANCER!",
            < 6 => "NO WAY!",
            < 30 => "LIMITED TIME ONLY!",
            < 60 => "GET YOURS TODAY!",
            _ => "AVAILABLE NOW!",
        };

    public void CreateToolAdModel(int salePercentage, Item item) =>
        advertItem = DisplayModel.Of(item, advertItemParent, ToolAdScale);

    /// <summary>
    /// Suits have no model of their own to show, so they are put on a stand. Anything else without
    /// a living prefab is advertised by text alone.
    /// </summary>
    public void CreateFurnitureAdModel(UnlockableItem unlockable)
    {
        if (unlockable.unlockableType == UnlockableItem.SuitType)
            advertItem = CreateSuitStand(unlockable);
        else if (unlockable.prefabObject.IsAlive())
            advertItem = DisplayModel.Of(
                unlockable.prefabObject,
                advertItemParent,
                FurnitureAdScale,
                LayerMask.Of(Layers.Interactables, Layers.Furniture)
            );
    }

    public void BeginDisplayAd(string itemName, string saleText)
    {
        advertTopText.Text = itemName;
        advertBottomText.Text = saleText;
        // An advert still running would clear the container when its own wait ended, and take the
        // new model with it.
        StopRoutine(displayAdCoroutine);
        displayAdCoroutine = StartRoutine(displayAd());
    }

    [ClientRpc]
    public partial void CreateToolAdModelAndDisplayAdClientRpc(int steepestSale, int itemIndex);

    [ClientRpc]
    public partial void CreateFurnitureAdModelAndDisplayAdClientRpc(int indexInShipDecorList);

    private void OnCreateToolAdModelAndDisplayAdClientRpc(int steepestSale, int itemIndex)
    {
        // The host has already advertised by itself, and would otherwise restart its own advert.
        // An index outside this peer's list is ignored.
        if (!IsServer && terminalScript.buyableItemsList.HasIndex(itemIndex))
            AdvertiseTool(steepestSale, itemIndex);
    }

    private void OnCreateFurnitureAdModelAndDisplayAdClientRpc(int indexInShipDecorList)
    {
        if (!IsServer && terminalScript.ShipDecorSelection.HasIndex(indexInShipDecorList))
            AdvertiseFurniture(indexInShipDecorList);
    }

    private (int Price, int Index) FindSteepestSale()
    {
        var steepest = (Price: FullPrice, Index: -1);
        foreach (
            var (index, (item, price)) in terminalScript
                .buyableItemsList.Zip(terminalScript.itemSalesPercentages)
                .Index()
        )
        {
            // The comparison is strict, so the first of several equal sales wins. Items with the
            // listed ids are passed over however cheap they are.
            if (price < steepest.Price && item.itemId is not (1 or 6 or 7 or 19))
                steepest = (price, index);
        }
        return steepest;
    }

    private void ChooseFurnitureAd()
    {
        Log.Info("Putting furniture in the ad");
        var onOffer = terminalScript.ShipDecorSelection;
        var lacking = onOffer.FindAll(node => !UnlockableOf(node).hasBeenUnlockedByPlayer);
        if (lacking.Count == 0)
        {
            Log.Info("All furniture already purchased. Not displaying ad");
            return;
        }

        int pick = Rng.Range(0, lacking.Count);
        // The pick counts within the lacking furniture, but peers look it up in the whole
        // selection. If entries 1 and 4 are lacking and the pick is 1, the position sent is 4.
        int position = onOffer.FindIndex(node => node.shipUnlockableID == lacking[pick].shipUnlockableID);
        Log.Info($"Randomly chose item index : {position} / {pick}");
        CreateFurnitureAdModelAndDisplayAdClientRpc(position);
        AdvertiseFurniture(position);
    }

    private UnlockableItem UnlockableOf(TerminalNode node) =>
        playersManager.unlockablesList.unlockables[node.shipUnlockableID];

    private void AdvertiseTool(int price, int index)
    {
        var item = terminalScript.buyableItemsList[index];
        // The old model has to go before the new one is made, since clearing empties the whole
        // container.
        ClearAdvertModel();
        if (CanSeeAdverts)
            CreateToolAdModel(price, item);
        BeginDisplayAd(item.itemName, $"{FullPrice - price}% OFF!");
    }

    private void AdvertiseFurniture(int position)
    {
        var unlockable = UnlockableOf(terminalScript.ShipDecorSelection[position]);
        ClearAdvertModel();
        if (CanSeeAdverts)
            CreateFurnitureAdModel(unlockable);
        BeginDisplayAd(unlockable.unlockableName, ChooseSaleText());
    }

    private Entity CreateSuitStand(UnlockableItem suit)
    {
        var stand = DisplayModel.Of(emptySuitPrefab, advertItemParent, FurnitureAdScale);
        stand.GetInChildren<SkinnedMeshRenderer>()!.Material = suit.suitMaterial;
        // The mounts are recognised by their tags, which DisplayModel keeps for these two while it
        // resets all others. A mount without a living costume stays empty.
        foreach (var mount in stand.Transform.Children)
        {
            var costume = mount.Entity.Tag switch
            {
                HeadMountTag => suit.headCostumeObject,
                TorsoMountTag => suit.lowerTorsoCostumeObject,
                _ => null,
            };
            if (!costume.IsAlive())
                continue;

            // DisplayModel has already centred the costume. Resetting its turn and scale makes it
            // follow the mount and not its own prefab.
            var worn = DisplayModel.Of(costume, mount, 1f).Transform;
            (worn.LocalRotation, worn.LocalScale) = (Quaternion.Identity, Vector3.One);
        }
        return stand;
    }

    private Routine displayAd()
    {
        if (CanSeeAdverts)
            advertAnimator.SetTrigger("PopUpAd");
        // Draws 0 to 6 play the first clip and 7 to 9 the second. The map seed makes the choice,
        // so it stays the same for as long as the seed does.
        UIAudio.PlayOneShot(
            new Random(playersManager.randomMapSeed).Next(0, 10) < 7 ? advertMusic : advertMusic2,
            0.6f
        );
        yield return Wait.Seconds(AdvertSeconds);
        ClearAdvertModel();
    }

    /// <summary>
    /// Goes by the container's children and not by advertItem, so a model that the field no longer
    /// points to is removed as well.
    /// </summary>
    private void ClearAdvertModel()
    {
        foreach (var model in advertItemParent.Children)
            model.Entity.Destroy();
        advertItem = null;
    }

    private void SetAdvertisementItemToCorrectPosition()
    {
        if (advertItem.IsAlive())
            advertItem.Transform.LocalPosition = Vector3.Zero;
    }
}
