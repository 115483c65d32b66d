/*
 * Builds the four item slots, the utility slot and the messages above them, and stores their parts
 * in the HUDManager. AddBelt makes the slots through its local Slot function, which gives them the
 * shared SlotMoods controller, and that controller scales a slot and tints its "Edge" plate. The
 * constructor must have set hud and frame before AddBelt runs.
 */
namespace Brackmoor.Content.Hud;

// The four slots, and the utility slot beside them.
internal sealed partial class Readouts
{
    private const float SlotSize = 52f;
    private const float SlotStep = 62f;

    private static readonly AnimatorController SlotMoods = new(
        "Slot",
        c =>
        {
            // Selection tints the edge's line while the flash below tints its fill, so the two can
            // play together without fighting over a colour.
            c.Toggle(
                "selectedSlot",
                AnimationClip.Once(
                    "Select",
                    clip =>
                        clip.Size((0f, 1f), (0.12f, 1.14f, Ease.Out))
                            .At("Edge")
                            .Tint<UiPanel>(edge => edge.LineColor, (0f, Ink.Faded), (0.12f, Ink.Amber))
                )
            );
            // The flash ends on the fill that Slot gives the plate, Pitch at 0.55, so nothing
            // jumps when it is over. Change both together.
            c.Layer("Flash")
                .On(
                    "GetItem",
                    AnimationClip.Once(
                        "Flash",
                        clip =>
                            clip.At("Edge")
                                .Tint<UiPanel>(
                                    edge => edge.Color,
                                    (0f, Ink.Amber.WithAlpha(0.7f)),
                                    (0.4f, Ink.Pitch.WithAlpha(0.55f))
                                )
                    ),
                    0f
                )
                .Then();
            // Nine keys 0.22 s apart make four swells in 1.76 s. Even keys are 1.14 and odd ones
            // 1.4, so it starts and ends at the size of a selected slot.
            c.Layer("Beckon")
                .On(
                    "firstTimeSelected",
                    AnimationClip.Once(
                        "Beckon",
                        clip =>
                            clip.Size([
                                .. Enumerable
                                    .Range(0, 9)
                                    .Select(i => new FloatKey(i * 0.22f, i % 2 == 0 ? 1.14f : 1.4f)),
                            ])
                    )
                )
                .Then();
        }
    );

    private void AddBelt()
    {
        hud.Inventory = Element("Inventory", Pin.Bottom(0f, 34f, 4f * SlotStep, SlotSize), 0.6f);
        var belt = hud.Inventory.canvasGroup;
        // The centres fall at -93, -31, 31 and 93. ToArray matters: Slot creates elements, and the
        // two queries below would otherwise each build the slots afresh.
        var slots = Enumerable
            .Range(0, 4)
            .Select(slot => Slot($"Slot {slot}", (slot - 1.5f) * SlotStep, SlotSize))
            .ToArray();
        hud.itemSlotIconFrames = [.. slots.Select(slot => slot.Frame)];
        hud.itemSlotIcons = [.. slots.Select(slot => slot.Icon)];

        // This comes to 158.1, outside the belt's own width. The utility slot starts at 138.1,
        // about 19 beyond the fourth slot's edge at 119.
        const float UtilityPlace = 2.55f * SlotStep;
        (hud.itemOnlySlotIconFrame, hud.itemOnlySlotIcon) = Slot("Utility slot", UtilityPlace, 40f);
        hud.utilitySlotKeyText = belt.Label(
                "[TAB]",
                Pin.Center(UtilityPlace, 32f, 90f, 14f),
                11f,
                align: TextAlign.Center
            )
            .Shadowed();
        // Any markup characters in a key's name are then drawn as they stand.
        hud.utilitySlotKeyText.RichText = false;

        hud.holdingTwoHandedItem = frame
            .Heading("HANDS FULL", Pin.Bottom(0f, 94f, 200f, 20f), 14f, TextAlign.Center)
            .Shadowed();
        hud.holdingTwoHandedItem.Enabled = false;
        hud.buildModeControlTip = frame
            .Label("", Pin.Bottom(0f, 116f, 620f, 40f), 14f, align: TextAlign.Bottom)
            .Shadowed();
        hud.buildModeControlTip.Enabled = false;

        (UiImage Frame, UiImage Icon) Slot(string name, float x, float size)
        {
            // Not quite clear: touch lays its slot receivers over the frames that can be seen.
            var slot = belt.Image(name, Pin.Center(x, 0f, size, size), color: Color.Black.WithAlpha(0.01f));
            slot.Plate("Edge", Pin.Fill(), Ink.Pitch.WithAlpha(0.55f), chamfer: 8f)
                .With(edge => (edge.LineColor, edge.LineWidth) = (Ink.Faded, 1.5f));
            slot.Animated(SlotMoods);
            // An image without a sprite draws as a plain block of colour, so the icon stays
            // disabled until it has one.
            return (slot, slot.Icon(null, Pin.Fill(4f), Color.White).With(icon => icon.Enabled = false));
        }
    }
}
