/*
 * Builds the crew manual, a clipboard with one printed sheet for each entry in a list of texts,
 * and sets a copy down in the ship. Print makes a child named "Page 1", "Page 2" and so on for
 * each text, and Showing makes clips that find those children by the same names and leave one of
 * them active. The animator picks the clip from its "page" number, which counts from 1. The number
 * of texts has to match ClipboardItem.Pages, because the states and clips are counted by that and
 * the sheets by the list.
 */
using Brackmoor.Content.Ship;
using static Brackmoor.Content.Items.ItemBuilder;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Items;

/// <summary>The clipboard that every ship comes with. It belongs to the ship's scene, so it is never saved or sold.</summary>
internal static class Manual
{
    /// <summary>
    /// Centre of the board as seen from the item's origin. The board is 0.38 by 0.5, so it covers x
    /// -0.36 to 0.02 and z -0.08 to 0.42, and the origin falls near one corner. Mesh and sheets
    /// both use it and so stay together.
    /// </summary>
    private static readonly Vector3 Middle = new(-0.17f, 0f, 0.17f);

    public static Item Kind =>
        Tool(
            "Crew manual",
            id: 20,
            price: 0,
            load: 0,
            Substance.Wood,
            Grip.Board,
            m =>
            {
                // Holds until the callback ends, so the pieces below are placed from the board's
                // centre. Print runs outside it and has to add Middle itself.
                using var _ = m.At(Middle);
                m.Box(Wood, new(0.38f, 0.016f, 0.5f));
                // It shines a little, so that it can be read in any light.
                m.Box(Glow(0xD8CCAC, 0.55f), new(0.34f, 0.008f, 0.44f), new(0, 0.01f, -0.012f));
                m.Box(Brass, new(0.14f, 0.02f, 0.04f), new(0, 0.02f, 0.22f));
                m.Torus(Brass, 0.025f, 0.006f, new(0, 0.022f, 0.255f));
            },
            item =>
            {
                // Index counts from 0 and pages from 1, hence the added 1.
                foreach (var (index, (title, text)) in Pages.Index())
                    Print(item.Root, index + 1, title, text);

                item.SharesLeftRight()
                    .Tips("Turn page : [Q]/[E]")
                    .Inspectable()
                    .Behaves(
                        new ClipboardItem
                        {
                            thisAudio = item.Audio,
                            turnPageSFX = Sounds.Takes(3, i => Sounds.Handle(Substance.Paper, 0.3f, i)),
                            clipboardAnimator = item.Animates(
                                new(
                                    "Manual",
                                    c =>
                                    {
                                        // Any state may lead to any page, so turning back works
                                        // like turning on. With no fade, two sheets are never
                                        // blended.
                                        for (int page = 1; page <= ClipboardItem.Pages; page++)
                                            c.AnyTo(c.State(Showing(page)), fade: 0f).When("page", page);
                                    }
                                )
                            ),
                        }
                    );
            }
        );

    private static (string Title, string Text)[] Pages =>
        [
            (
                "THE WORK",
                "Pick a moon at the terminal: type MOONS.\n\nPull the lever to land. Find the way in, and carry what is worth anything back to this cabin.\n\nThe ship lifts at midnight, with you or without."
            ),
            (
                "THE QUOTA",
                "You have three days for each quota.\n\nRoute to the corporation's moon, put your scrap on the counter and ring the bell.\n\nPrices are best on the last day. Do not keep ringing."
            ),
            (
                "YOUR KIT",
                "The scanner names scrap, doors and worse.\n\nType STORE to order tools. They are dropped beside the ship on a moon.\n\nThe coil on the wall fills any battery. Heavy loads tire you."
            ),
            (
                "COMING HOME",
                "Leave one hand aboard to watch the radar and work the doors.\n\nIf nobody lives, the day's scrap and all before it is lost.\n\nBring back your dead. The fine is smaller."
            ),
        ];

    /// <summary>Leaves one on the cabin floor, where a new hand will trip over it.</summary>
    public static void Author(ShipScene scene)
    {
        // The item's own offset rests it on the floor, and 0.03 more keeps it just clear of the
        // boards.
        var place = new Vector3(6.6f, ShipPlan.Floor + Kind.verticalOffset + 0.03f, -12.6f);
        var manual = Kind
            .spawnPrefab.Instantiate(place, Quaternion.Identity, scene.Ship.Transform)
            .Require<ClipboardItem>();
        // Marks it as aboard and already landed, so that it does not start out as an item still
        // falling.
        manual.isInElevator = manual.isInShipRoom = manual.hasHitGround = true;
    }

    private static void Print(Entity board, int page, string title, string text)
    {
        var ink = Color.Hex(0x221A12);
        // At 0.31 across 310 units, one unit is 0.001, so the sheet measures 0.31 by 0.4 and fits
        // the paper of 0.34 by 0.44. Its height of 0.018 clears the paper's top at 0.014, and the
        // quarter turn lays it flat.
        var sheet = board.WorldCanvas(
            $"Page {page}",
            Middle + new Vector3(0, 0.018f, -0.02f),
            new(310, 400),
            0.31f,
            new(90, 0, 0)
        );
        sheet.Label($"{page}. {title}", Pin.Row(4, 34), 26f, ink);
        sheet.Rule(Pin.Row(42, 2), ink);
        // Starts at 54, below the rule that ends at 44. Shrinking lets a longer text still fit the
        // sheet.
        sheet.Label(text, Pin.Fill(0, 54, 0, 0), 19f, ink, TextAlign.TopLeft).Shrinking();
        // Leaves the first sheet showing before any clip has played.
        sheet.Entity.SetActive(page == 1);
    }

    /// <summary>
    /// Sets every page and not just the one wanted, so the result does not depend on which was open
    /// before. For 2, page 2 is switched on and the rest off.
    /// </summary>
    private static AnimationClip Showing(int shown) =>
        AnimationClip.Once(
            $"Page {shown}",
            c =>
            {
                for (int page = 1; page <= ClipboardItem.Pages; page++)
                    c.At($"Page {page}").Active((0f, page == shown));
            }
        );
}
