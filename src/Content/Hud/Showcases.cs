/*
 * Builds the three boxes for collected scrap and the advert, and hands their parts to the
 * HUDManager to fill. Both kinds are popups whose clip comes from Opening, and both get from Stand
 * a turntable on which a model can be put. The clip finds that turntable's box by the name
 * "Stage", so the two methods must keep to the same name.
 */
using Brackmoor.Content.Crew;

namespace Brackmoor.Content.Hud;

/// <summary>The panels with a turning model in them: collected scrap, and the store's adverts.</summary>
internal static class Showcases
{
    /// <summary>
    /// The scan total in the same corner reaches from 18 to 56, so 68 leaves 12 units between them.
    /// </summary>
    private const int LowestScrapBox = 68;

    /// <summary>
    /// The clip lasts as long as HUDManager's own constant says. Opening holds the model at full
    /// size from 0.3 to 0.35 before the end, so a length must stay above 0.65 seconds to keep its
    /// keys in order.
    /// </summary>
    private static readonly AnimatorController Collected = AnimatorController.OneShot(
        "collect",
        Opening("Collect", HUDManager.ScrapBoxSeconds)
    );
    private static readonly AnimatorController Advert = AnimatorController.OneShot(
        "PopUpAd",
        Opening("Advert", HUDManager.AdvertSeconds)
    );

    /// <summary>A figure that wears whichever suit is on offer.</summary>
    public static Entity SuitStand =>
        Assets.PerWorld(() =>
        {
            var stand = Entity.CreateTemplate("Suit stand");
            CrewSkeletons.Body.Build(stand).Wear(CrewFigure.Near);
            // The tags are HUDManager's constants, so each mount must keep its own.
            stand.AddChild("Head mount", CrewSkeletons.HelmetCentre).Tag = HUDManager.HeadMountTag;
            stand.AddChild("Torso mount", new(0f, 1.39f, 0f)).Tag = HUDManager.TorsoMountTag;
            return stand;
        });

    public static void Author(HUDManager hud, UiCanvas canvas)
    {
        hud.hologramMaterial = new Material("Hologram")
        {
            Shading = Shading.Unlit,
            Color = Ink.Verdigris,
            Fogged = false,
        };
        hud.bottomBoxYPosition = LowestScrapBox;
        // All three are built in the same spot and overlap until they are moved.
        hud.ScrapItemBoxes = [ScrapBox(canvas), ScrapBox(canvas), ScrapBox(canvas)];

        (hud.advertAnimator, var advert) = canvas.Popup("Advert", Pin.Left(18f, 14f, 220f, 236f), Advert);
        advert.Card(Ink.Amber, 0.92f);
        advert.Label("A WORD FROM YOUR EMPLOYER", Pin.Row(6f, 14f), 10f, Ink.Faded, TextAlign.Center);
        hud.advertTopText = advert.Heading("", Pin.Row(20f, 28f, 8f), 19f, TextAlign.Center).Shrinking();
        advert.Plate("Backcloth", Pin.Fill(10f, 50f, 10f, 44f), Color.Hex(0x39423C), chamfer: 20f);
        hud.advertItemParent = Stand(advert, Pin.Center(0f, -3f, 1f, 1f), 76f);
        var banner = advert.Plate("Banner", Pin.BottomRow(8f, 28f, 10f), Ink.Amber, chamfer: 5f);
        hud.advertBottomText = banner.Heading("", Pin.Fill(4f, 0f, 4f, 0f), 17f, TextAlign.Center).Shrinking();
        hud.advertBottomText.Color = Ink.Pitch;
        hud.emptySuitPrefab = SuitStand;
    }

    // A model does not fade with its group, so it grows and shrinks instead.
    private static AnimationClip Opening(string name, float seconds) =>
        AnimationClip.Once(
            name,
            c =>
                c.Light(Popups.Body, 0f, seconds)
                    .At("Stage")
                    .Size((0f, 0.05f), (0.3f, 1f, Ease.Overshoot), (seconds - 0.35f, 1f), (seconds, 0.05f))
        );

    private static Transform Stand(UiElement parent, Pin pin, float radius)
    {
        // The box takes the clip's scaling, while the turntable below it is free to turn. Three
        // radii along z take the model clear of the panel's plane: 228 units for a radius of 76.
        var table = parent.Box("Stage", pin).Entity.AddChild("Turntable", new(0f, 0f, -3f * radius));
        var stand = table.AddChild("Stand").Transform;
        table.Add(new Turntable { Stand = stand, Radius = radius });
        return stand;
    }

    /// <summary>
    /// The model's centre is at 52 and its radius is 48, so it spans 4 to 100 and the texts can
    /// start at 104. Widening one means moving the other.
    /// </summary>
    private static ScrapItemHUDDisplay ScrapBox(UiCanvas canvas)
    {
        var (animator, body) = canvas.Popup(
            "Collected scrap",
            Pin.BottomRight(18f, LowestScrapBox, 236f, 104f),
            Collected
        );
        body.Card(Ink.Verdigris.WithAlpha(0.7f));
        body.Rule(Pin.BottomLeft(104f, 36f, 120f, 1f));
        // UIContainer is the rect on the animator's own entity, so moving it moves the whole
        // popup, model included.
        return new()
        {
            itemDisplayAnimator = animator,
            UIContainer = animator.Require<UiRect>(),
            itemObjectContainer = Stand(body, Pin.Left(52f, 0f, 1f, 1f), 48f),
            headerText = body.Label("", Pin.Fill(104f, 8f, 8f, 42f), 14f, align: TextAlign.BottomLeft).Shrinking(),
            valueText = body.Heading("", Pin.BottomLeft(104f, 10f, 124f, 22f), 15f).Shrinking(),
        };
    }
}
