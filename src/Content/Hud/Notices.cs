/*
 * Builds the HUD's notices as popups: canvas.Popup yields an animator, which goes to a HUDManager
 * field, and a body to fill with a card, icons and labels. The trigger and flag names given to the
 * animators are what raise a notice, and labels whose words vary start empty. AuthorStatus is
 * called before the scan display and Author after the other screens, because later parts cover
 * earlier ones. The tip, the signal and the alarms share one place on the canvas, so the order
 * within Author decides which of them lies on top.
 */
namespace Brackmoor.Content.Hud;

/// <summary>Everything that speaks up: tips, warnings, the ship's computer and the small print.</summary>
internal static class Notices
{
    /// <summary>
    /// The distance from the canvas's top to the card's lower edge. At its first height of 24 the
    /// card reaches up to 231, just under the tip, which ends at 136 + 92 = 228.
    /// </summary>
    private const float StatusBottom = 255f;

    /// <summary>
    /// One card serves hints and warnings, in different colours. PutAway holds the body switched
    /// off; its second key changes nothing and only gives the clip a length.
    /// </summary>
    private static readonly AnimatorController Tips = AnimatorController.OneShots(
        ("TriggerHint", Tip("Hint", Ink.Amber)),
        ("TriggerWarning", Tip("Warning", Ink.Alarm)),
        ("PutAway", AnimationClip.Once("Put away", c => c.At(Popups.Body).Active((0f, false), (0.05f, false))))
    );

    // It starts at full strength, since a lasting danger raises it afresh on every frame.
    private static readonly AnimatorController Status = AnimatorController.OneShot(
        "IndicateStatus",
        AnimationClip.Once(
            "Status",
            c => c.At(Popups.Body).Active((0f, true), (4.5f, false)).Alpha((0f, 1f), (4.15f, 1f), (4.5f, 0f))
        )
    );

    public static void Author(HUDManager hud, UiCanvas canvas)
    {
        AddTips(hud, canvas);
        AddMessages(hud, canvas);
        hud.radiationGraphicAnimator = Alarm(
            canvas,
            "RadiationWarning",
            5f,
            HudArt.Trefoil,
            "RADIATION RISING",
            "Your suit is not rated for this."
        );
        hud.meteorShowerGraphicAnimator = Alarm(
            canvas,
            "MeteorShowerWarning",
            10f,
            HudArt.Meteor,
            "METEORS INBOUND",
            "Get under a roof, and stay there."
        );
        hud.alarmHornEffect = Alarm(
            canvas,
            "triggerAlarm",
            2.5f,
            StrokeIcons.Speaker,
            "SHIP'S HORN",
            "Somebody wants you back aboard."
        );
        AddSmallPrint(hud, canvas);
    }

    /// <summary>
    /// The parts are found by name: Header, Card and Mark have to match what AddTips builds, or the
    /// colour does not reach them. The single key at 0 sets the ink at once.
    /// </summary>
    private static AnimationClip Tip(string name, Color ink) =>
        AnimationClip.Once(
            name,
            c =>
                c.Light(Popups.Body, 0f, 7f)
                    .At("Header")
                    .Tint<UiText>(text => text.Color, (0f, ink))
                    .At("Card")
                    .Tint<UiPanel>(card => card.LineColor, (0f, ink))
                    .At("Mark")
                    .Tint<UiImage>(mark => mark.Color, (0f, ink))
        );

    private static void AddTips(HUDManager hud, UiCanvas canvas)
    {
        (hud.tipsPanelAnimator, var tip) = canvas.Popup("Tip", Pin.Top(0f, 136f, 400f, 92f), Tips);
        tip.Card();
        tip.Icon(StrokeIcons.Warning, Pin.TopLeft(12f, 9f, 18f, 18f)).Named("Mark");
        hud.tipsPanelHeader = tip.Heading("", Pin.TopLeft(38f, 7f, 350f, 22f), 15f).Shrinking().Named("Header");
        hud.tipsPanelBody = tip.Label("", Pin.Fill(12f, 33f, 12f, 6f), 13f, align: TextAlign.TopLeft).Shrinking();
    }

    /// <summary>
    /// The card of a lasting danger. It is raised afresh for as long as the danger lasts, so it lies under the scan
    /// labels, unlike the other notices.
    /// </summary>
    public static void AuthorStatus(HUDManager hud, UiCanvas canvas)
    {
        // A status may run to several lines. Its card grows up to fit, toward the tips, and so stays clear of whatever
        // the crosshair rests on.
        var statusPin = Pin.Top(0f, StatusBottom, 400f, 24f) with
        {
            Pivot = new(0.5f, 0f),
        };
        (hud.statusEffectAnimator, var status) = canvas.Popup("Status", statusPin, Status);
        status.Card(Ink.Alarm);
        hud.statusEffectText = status.Heading("", Pin.Fill(6f, 3f, 6f, 3f), 15f, TextAlign.Center).Shadowed();
        hud.statusEffectText.Color = Ink.Alarm;
        // The fitter sits on the popup's own rectangle, whose pivot is its lower edge. Its padding
        // of 6 is the label's margins of 3 above and 3 below, so change them together.
        hud.statusEffectAnimator.Entity.Add(new UiTextFit { Text = hud.statusEffectText, Padding = 6f });
    }

    /// <summary>
    /// The notification closes itself after 4.5 s, while the dialogue and the signal follow flags
    /// and stay until those are cleared. The notification fills 104 to 132 from the top, so it
    /// stands just above a tip, which starts at 136.
    /// </summary>
    private static void AddMessages(HUDManager hud, UiCanvas canvas)
    {
        (hud.globalNotificationAnimator, var notice) = canvas.Popup(
            "Notification",
            Pin.Top(0f, 104f, 400f, 28f),
            Popups.Timed("TriggerNotif", 4.5f)
        );
        notice.Card(Ink.Verdigris);
        hud.globalNotificationText = notice
            .Label("", Pin.Fill(10f, 0f, 10f, 0f), 13f, Ink.Verdigris, TextAlign.Center)
            .Shrinking();

        (hud.dialogueBoxAnimator, var dialogue) = canvas.Popup(
            "Dialogue",
            Pin.Bottom(0f, 118f, 400f, 80f),
            Popups.Switched("Open")
        );
        dialogue.Card(opacity: 0.9f);
        dialogue.Icon(StrokeIcons.Speaker, Pin.TopLeft(12f, 9f, 16f, 16f));
        hud.dialogeBoxHeaderText = dialogue.Heading("", Pin.TopLeft(36f, 7f, 350f, 20f), 13f);
        hud.dialogeBoxText = dialogue.Label("", Pin.Fill(12f, 30f, 12f, 6f), 13f, align: TextAlign.TopLeft).Shrinking();

        (hud.signalTranslatorAnimator, var signal) = canvas.Popup(
            "Signal",
            Pin.Top(0f, 136f, 400f, 92f),
            Popups.Switched("transmitting")
        );
        // Opaque, since it lies in the same box as the tip, whose words would otherwise show
        // through.
        signal.Card(Ink.Verdigris, opacity: 1f);
        signal.Label("SIGNAL FROM THE SHIP", Pin.Row(6f, 16f), 11f, Ink.Verdigris, TextAlign.Center);
        hud.signalTranslatorText = signal
            .Label("", Pin.Fill(10f, 22f, 10f, 4f), 42f, Ink.Verdigris, TextAlign.Center)
            .Shrinking();
    }

    /// <summary>
    /// Builds a warning whose words are fixed, so only its animator is handed back. The trigger
    /// doubles as the popup's name.
    /// </summary>
    private static Animator Alarm(
        UiCanvas canvas,
        string trigger,
        float seconds,
        Sprite icon,
        string title,
        string advice
    )
    {
        var (animator, body) = canvas.Popup(trigger, Pin.Top(0f, 136f, 400f, 92f), Popups.Timed(trigger, seconds));
        body.Plate("Card", Pin.Fill(), Ink.Pitch);
        body.Image("Stripes", Pin.Row(0f, 7f), HudArt.Stripes, Ink.Alarm);
        body.Image("Stripes", Pin.BottomRow(0f, 7f), HudArt.Stripes, Ink.Alarm);
        body.Icon(icon, Pin.Left(18f, 0f, 52f, 52f), Ink.Alarm);
        // The boxes of title and advice reach from -2 to 26 and from -25 to -5 about the middle,
        // which leaves 3 units between them.
        body.Heading(title, Pin.Left(88f, 12f, 300f, 28f), 24f).Color = Ink.Alarm;
        body.Label(advice, Pin.Left(88f, -15f, 300f, 20f), 13f).Shrinking();
        return animator;
    }

    /// <summary>
    /// The device line takes 18 to 208 from the right edge and the disk starts at 218, so both can
    /// show at once.
    /// </summary>
    private static void AddSmallPrint(HUDManager hud, UiCanvas canvas)
    {
        (hud.saveDataIconAnimatorB, var saving) = canvas.Popup(
            "Saving",
            Pin.BottomRight(218f, 22f, 28f, 28f),
            Popups.Timed("save", 2.5f)
        );
        saving.Icon(StrokeIcons.Disk, Pin.Fill());

        (hud.deviceChangeAnimator, var device) = canvas.Popup(
            "Device",
            Pin.BottomRight(18f, 1f, 190f, 16f),
            Popups.Timed("display", 3f)
        );
        hud.deviceChangeText = device.Label("", Pin.Fill(), 12f, align: TextAlign.Center).Shadowed();

        hud.debugText = canvas
            .Label("", Pin.TopLeft(18f, 124f, 400f, 60f), 11f, Ink.Verdigris, TextAlign.TopLeft)
            .Shadowed();
        hud.debugText.Enabled = false;

        var console = canvas.Plate("Error console", Pin.RightColumn(0f, 420f), Ink.Pitch.WithAlpha(0.85f)).Hidden();
        hud.errorLogPanel = console.Entity;
        // The text is anchored at the bottom and clipped by the mask, so a log too long for the
        // window loses its top lines from sight and keeps its last ones.
        hud.errorLogText = console
            .Mask("Window", Pin.Fill(8f))
            .Label("", Pin.Fill(), 10f, Ink.Alarm, TextAlign.BottomLeft);
        // With rich text off, angle brackets in a logged message are shown as written and not
        // taken for tags.
        hud.errorLogText.RichText = false;
    }
}
