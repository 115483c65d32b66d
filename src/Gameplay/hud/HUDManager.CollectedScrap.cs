/*
 * Queues collected items and shows each one in a ring of HUD boxes with a hologram, a name and a
 * value. DisplayScrapItemsOnHud starts at most one item per call and then slides the boxes up
 * until the newest reaches its resting height. OccupyScrapBox counts a box as in use for its few
 * seconds, and that count decides whether the ring has room. Boxes are taken in index order and
 * held equally long, so the next index is the one that has been in use longest.
 */
namespace Brackmoor.Gameplay;

// Each piece of scrap that comes aboard is shown for a moment as a hologram, in a stack that slides upward.
public sealed partial class HUDManager
{
    public const float ScrapBoxSpacing = 124f;
    public const float ScrapBoxSeconds = 3.5f;

    private const int LongestScrapQueue = 17;
    private const int ValuableScrap = 80;

    [Authored]
    public ScrapItemHUDDisplay[] ScrapItemBoxes = null!;

    [Authored]
    public Material hologramMaterial = null!;

    [Authored]
    public AudioClip displayCollectedScrapSFX = null!;

    [Authored]
    public AudioClip displayCollectedScrapSFXSmall = null!;

    /// <summary>Where the lowest box comes to rest.</summary>
    public int bottomBoxYPosition;
    public List<GrabbableObject> itemsToBeDisplayed = [];

    private int boxesDisplaying;
    private int bottomBoxIndex;
    private int nextBoxIndex;

    private float BottomBoxHeight => ScrapItemBoxes[bottomBoxIndex].UIContainer.AnchoredPosition.Y;

    public void AddNewScrapFoundToDisplay(GrabbableObject GObject)
    {
        // Once 17 items are waiting, further ones get no box.
        if (itemsToBeDisplayed.Count < LongestScrapQueue)
            itemsToBeDisplayed.Add(GObject);
    }

    /// <summary>
    /// A body is named after its player, escaped because the name is the player's own text. If the
    /// ragdoll or its player is gone, it is just "Body".
    /// </summary>
    private static string NameOfCollected(GrabbableObject item) =>
        item is not RagdollGrabbableObject body ? item.itemProperties.itemName
        : body.ragdoll.IsAlive() && body.ragdoll.playerScript.IsAlive()
            ? Markup.Escape(body.ragdoll.playerScript.playerUsername)
        : "Body";

    private void DisplayScrapItemsOnHud()
    {
        if (boxesDisplaying < ScrapItemBoxes.Length && itemsToBeDisplayed.Count > 0)
            DisplayNewScrapFound();
        if (boxesDisplaying == 0 || BottomBoxHeight >= bottomBoxYPosition)
            return;

        // The same rise goes to every box, which keeps their spacing. It is capped 0.01 above the
        // resting height, so that rounding cannot leave the lowest box just short and the slide
        // running on. At 325 units a second, one spacing of 124 takes about 0.4 seconds.
        float rise = MathF.Min(325f * Time.Delta, bottomBoxYPosition + 0.01f - BottomBoxHeight);
        foreach (var box in ScrapItemBoxes)
            box.UIContainer.AnchoredPosition += new Vector2(0f, rise);
    }

    private void DisplayNewScrapFound()
    {
        var item = itemsToBeDisplayed[0];
        // An item that no longer exists, or has no prefab to show, empties the whole queue and not
        // just its own place.
        if (!item.IsAlive() || !item.itemProperties.spawnPrefab.IsAlive())
        {
            itemsToBeDisplayed.Clear();
            return;
        }

        var box = ScrapItemBoxes[nextBoxIndex];
        UIAudio.PlayOneShot(item.scrapValue < ValuableScrap ? displayCollectedScrapSFXSmall : displayCollectedScrapSFX);
        var hologram = DisplayModel.Of(item.itemProperties, box.itemObjectContainer, 4f);
        // Every material slot is replaced, on inactive children too, so no part of the model keeps
        // its normal look.
        foreach (var renderer in hologram.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.Materials = Array.ConvertAll(renderer.Materials, _ => hologramMaterial);

        box.itemDisplayAnimator.SetTrigger("collect");
        box.headerText.Text = $"{NameOfCollected(item)} collected!";
        box.valueText.Text = $"Value: ${item.scrapValue}";
        // The new box starts one spacing below the current lowest, even if that one is still
        // rising: with the lowest at -60 it starts at -184. This must be read before
        // bottomBoxIndex moves on to the new box.
        float height = boxesDisplaying == 0 ? bottomBoxYPosition : BottomBoxHeight - ScrapBoxSpacing;
        box.UIContainer.AnchoredPosition = box.UIContainer.AnchoredPosition with { Y = height };

        bottomBoxIndex = nextBoxIndex;
        nextBoxIndex = (nextBoxIndex + 1) % ScrapItemBoxes.Length;
        itemsToBeDisplayed.RemoveAt(0);
        StartRoutine(OccupyScrapBox(hologram));
    }

    private Routine OccupyScrapBox(Entity hologram)
    {
        // The count is held for as long as the hologram lives, so a box is not counted as free
        // while its model is still there.
        boxesDisplaying++;
        yield return Wait.Seconds(ScrapBoxSeconds);
        boxesDisplaying--;
        hologram.Destroy();
    }
}
