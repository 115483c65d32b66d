/*
 * Builds the receipt, the deadline notices, the new quota form and the dismissal screen, and
 * stores their animators and texts in the HUDManager's fields, through which they are filled and
 * triggered. Author is the way in. The receipt and the dismissal are popups with animators of
 * their own, while the quota form and the two bands of days left share the Deadlines controller.
 * Its clips find their targets by element name, so a name in a clip and the name given when the
 * element is built must change together.
 */
namespace Brackmoor.Content.Hud;

/// <summary>The paperwork of the quota: receipts, the deadline, the next demand, and dismissal.</summary>
internal static class QuotaScreens
{
    private static readonly AnimatorController Deadlines = new(
        "Deadlines",
        c =>
        {
            // While "display" is true the form is lit, "Met" is stamped on between 0.3 s and 0.48
            // s, and "Next" stays at alpha 0 until 3 s, so the old quota is seen to close before
            // the new one appears. When it turns false the form fades for 0.4 s and is then
            // switched off.
            c.Toggle(
                "display",
                AnimationClip.Once(
                    "Quota met",
                    clip => clip.LightFrom("Quota", 0f).Stamp("Met", 0.3f).At("Next").Alpha((3f, 0f), (3.4f, 1f))
                ),
                AnimationClip.Once(
                    "Quota filed",
                    clip => clip.At("Quota").Active((0f, true), (0.4f, false)).Alpha((0f, 1f), (0.4f, 0f))
                )
            );

            // A layer apart from the form's, so that a band of days can play whichever state the
            // form is in.
            var days = c.Layer("Days");
            // "Urgent days" is the group that DaysLeft names after its band, so the stamp scales
            // the count and leaves the band still. Light has the band at full strength by 0.18 s,
            // starts its fade at 3.05 s and switches it off at 3.4 s.
            days.On(
                    "displayDaysLeft",
                    AnimationClip.Once("Urgent", clip => clip.Light("Urgent", 0f, 3.4f).Stamp("Urgent days", 0.1f)),
                    0f
                )
                .Then(fade: 0f);
            days.On("displayDaysLeftCalm", AnimationClip.Once("Calm", clip => clip.Light("Calm", 0f, 3f)), 0f)
                .Then(fade: 0f);
        }
    );

    public static void Author(HUDManager hud, UiCanvas canvas)
    {
        AddReceipt(hud, canvas);

        // This box stays switched on because it carries the animator that lights the switched-off
        // groups inside it.
        var screen = canvas.Box("Deadlines", Pin.Fill());
        hud.reachedProfitQuotaAnimator = screen.Animated(Deadlines);
        hud.profitQuotaDaysLeftText = DaysLeft(screen, "Urgent", Ink.Alarm);
        hud.profitQuotaDaysLeftText2 = DaysLeft(screen, "Calm", Ink.Amber);
        AddNewQuota(hud, screen);
        AddDismissal(hud, canvas);
    }

    private static void AddReceipt(HUDManager hud, UiCanvas canvas)
    {
        (hud.moneyRewardsAnimator, var receipt) = canvas.Popup(
            "Receipt",
            Pin.Left(18f, 14f, 256f, 236f),
            Popups.Timed("showRewards", 7f)
        );
        receipt.Card(opacity: 0.92f);
        receipt.Heading("RECEIVED WITH THANKS", Pin.Row(6f, 24f, 12f), 14f);
        receipt.Rule(Pin.Row(32f, 1f, 12f));
        // The window is 236 - 38 - 42 = 156 high, so the content is taller than it by exactly
        // ReceiptScroll, the distance it can travel before its end comes into view. Change the
        // receipt's height or the insets and the 156 must follow.
        hud.rewardsContent = receipt
            .Mask("Window", Pin.Fill(12f, 38f, 12f, 42f))
            .Box("Content", Pin.Row(0f, 156f + HUDManager.ReceiptScroll));
        hud.moneyRewardsListText = hud.rewardsContent.Label("", Pin.Fill(), 13f, align: TextAlign.TopLeft).Shrinking();
        receipt.Rule(Pin.BottomRow(38f, 1f, 12f));
        hud.moneyRewardsTotalText = receipt.Heading("", Pin.BottomRow(6f, 28f, 12f), 19f, TextAlign.Right).Shrinking();
    }

    private static UiText DaysLeft(UiElement screen, string name, Color ink)
    {
        // The anchors run from the left edge to the right at mid-height, and a width of 0 adds
        // nothing to that stretch, so the band spans a screen of any width.
        var band = screen.Unlit(name, new(new(0f, 0.5f), new(1f, 0.5f), new(0.5f), new(0f, 20f), new(0f, 120f)));
        band.Plate("Dark", Pin.Fill(), Ink.Pitch.WithAlpha(0.88f));
        band.Rule(Pin.Row(0f, 1f), ink);
        band.Rule(Pin.BottomRow(0f, 1f), ink);
        band.Label("TO MEET THE QUOTA", Pin.BottomRow(14f, 20f), 14f, align: TextAlign.Center);
        // The count has a group of its own because the stamp drives a group's alpha, and the
        // band's alpha is already driven by Light.
        return band.Group($"{name} days", Pin.Center(0f, 14f, 600f, 60f))
            .Heading("", Pin.Fill(), 46f, TextAlign.Center)
            .With(text => text.Color = ink);
    }

    private static void AddNewQuota(HUDManager hud, UiElement screen)
    {
        // Form puts the panel inside a switched-off group called "Quota", and that group is what
        // the "display" clips light and file away.
        var form = screen.Form("Quota", Pin.Center(0f, 20f, 480f, 290f), "FROM THE ACCOUNTS OFFICE");
        var met = form.Group("Met", Pin.Center(0f, 58f, 300f, 56f));
        // Tilting the group turns the outline and the words together.
        met.Transform.LocalEulerAngles = new(0f, 0f, 3f);
        met.Outline("Stamp", Pin.Fill(), Ink.Verdigris, chamfer: 10f).LineWidth = 2.5f;
        met.Heading("QUOTA MET", Pin.Fill(), 32f, TextAlign.Center).Color = Ink.Verdigris;
        hud.reachedProfitQuotaBonusText = form.Label("", Pin.Row(128f, 24f), 16f, align: TextAlign.Center);

        var next = form.Group("Next", Pin.BottomRow(14f, 108f, 20f));
        next.Rule(Pin.Row(0f, 1f));
        next.Label("YOUR NEW QUOTA", Pin.Row(12f, 20f), 14f, Ink.Faded, TextAlign.Center);
        hud.newProfitQuotaText = next.Heading("$0", Pin.Row(36f, 62f), 50f, TextAlign.Center).Shrinking();
    }

    private static void AddDismissal(HUDManager hud, UiCanvas canvas)
    {
        (hud.playersFiredAnimator, var screen) = canvas.Popup("Dismissal", Pin.Fill(), Popups.Switched("gameOver", 1f));
        screen.Plate("Dark", Pin.Fill(), Ink.Pitch);
        screen.Image("Stripes", Pin.Center(0f, 150f, 620f, 10f), HudArt.Stripes, Ink.Alarm);
        screen.Heading("CONTRACT ENDED", Pin.Center(0f, 100f, 700f, 60f), 48f, TextAlign.Center).Color = Ink.Alarm;
        screen.Label(
            "The quota was not met. The ship is ours; the rest was yours.",
            Pin.Center(0f, 52f, 700f, 24f),
            14f,
            Ink.Faded,
            TextAlign.Center
        );
        screen.Rule(Pin.Center(0f, 26f, 620f, 1f));
        // The text reaches from 9 above the centre to 121 below it, which keeps it between the
        // rule at 26 and the lower stripes at -140.
        hud.EndOfRunStatsText = screen
            .Label("", Pin.Center(0f, -56f, 620f, 130f), 18f, align: TextAlign.Center)
            .With(text => text.LineSpacing = 1.25f);
        screen.Image("Stripes", Pin.Center(0f, -140f, 620f, 10f), HudArt.Stripes, Ink.Alarm);
    }
}
