/*
 * Builds the instruments round the visor and the aim at its centre, and stores them in the
 * HUDManager's fields or in the properties here. The constructor makes the container, then the
 * "Readouts" group that Moods fades, then the frame, and the Add methods follow because they hang
 * their parts on these. Parts in the frame belong to what HelmetSway is given, while the coloured
 * rims and the aim sit beside it. Element makes the pieces that carry a target alpha.
 */
namespace Brackmoor.Content.Hud;

/// <summary>The instruments round the edge of the visor, which go dark together when the HUD is hidden.</summary>
internal sealed partial class Readouts
{
    /// <summary>A LAN host's address takes up the middle of the top edge.</summary>
    public const float BelowHostAddress = 54f;

    private const float Edge = 18f;

    /// <summary>
    /// Hiding, hits and biohazard run in separate layers, so a wound keeps its state while the HUD
    /// is hidden. Both rims lie inside "Readouts", so they go dark with it all the same.
    /// </summary>
    private static readonly AnimatorController Moods = new(
        "HUD",
        c =>
        {
            var shown = c.Entry;
            // Hide has no state to follow it, so the readouts stay at alpha 0 until "revealHud"
            // flickers them on and returns to the entry state.
            c.On("hideHud", AnimationClip.Once("Hide", clip => clip.At("Readouts").Alpha((0f, 1f), (0.25f, 0f))), 0f);
            c.On(
                    "revealHud",
                    AnimationClip.Once(
                        "Reveal",
                        clip => clip.At("Readouts").Alpha((0f, 0f), (0.08f, 0.7f), (0.14f, 0.2f), (0.4f, 1f))
                    ),
                    0f
                )
                .Then(shown);

            var hits = c.Layer("Hits");
            hits.On("SmallHit", Flash("Hit", 0.7f, 0.6f), 0f).Then();
            // A critical hit fades from full strength over 1.2 s and passes into a throb between
            // 0.15 and 0.45 that repeats every 1.1 s and has no end of its own.
            var critical = hits.On("CriticalHit", Flash("Critical hit", 1f, 1.2f), 0f);
            critical.Then(
                hits.State(
                    AnimationClip.Loop(
                        "Throb",
                        clip => clip.At("Wounds").Alpha((0f, 0.15f), (0.25f, 0.45f), (1.1f, 0.15f))
                    )
                )
            );
            // Healing leaves whichever state the layer is in and blends back to rest over 0.8 s,
            // so the throb does not stop dead.
            hits.AnyTo(hits.Entry, fade: 0.8f).On("HealFromCritical");

            c.Layer("Biohazard")
                .Toggle("biohazardDamage", AnimationClip.Once("Sicken", clip => clip.LightFrom("Biohazard", 0f, 0.8f)));
        }
    );

    /// <summary>
    /// The "weight" value picks the place in the clip instead of time running through it. The clip
    /// is one second long, so 0 gives Bone, 0.4 Amber, 1 Alarm, and 0.2 a colour halfway between
    /// the first two.
    /// </summary>
    private static readonly AnimatorController Load = AnimatorController.Scrubbed(
        "weight",
        AnimationClip.Once(
            "Load",
            c => c.Tint<UiText>(text => text.Color, (0f, Ink.Bone), (0.4f, Ink.Amber), (1f, Ink.Alarm))
        )
    );

    /// <summary>
    /// The clip names no target, so it dims the element that carries the animator. It starts and
    /// ends at alpha 1, which lets it repeat every 0.6 s without a jump.
    /// </summary>
    private static readonly AnimatorController LowBattery = new(
        "Battery",
        c =>
            c.Entry.While(
                "blink",
                c.State(AnimationClip.Loop("Blink", clip => clip.Alpha((0f, 1f), (0.3f, 0.15f), (0.6f, 1f))))
            )
    );

    private readonly HUDManager hud;
    private readonly UiRect frame;

    public Readouts(HUDManager hud, UiCanvas canvas)
    {
        this.hud = hud;
        var container = Container = canvas.Box("HUDContainer", Pin.Fill());
        hud.HUDContainer = container.Entity;
        hud.HUDAnimator = container.Animated(Moods);
        var readouts = container.Group("Readouts", Pin.Fill());
        // "Biohazard" starts switched off because its clip also switches it on. "Wounds" below is
        // left on at alpha 0, since its clips key alpha alone and could never show a group that
        // was switched off.
        readouts.Unlit("Biohazard", Pin.Fill()).Image("Rim", Pin.Fill(), HudArt.Rim, Color.Hex(0x7C9A1E, 0.55f));
        readouts.Group("Wounds", Pin.Fill(), alpha: 0f).Image("Rim", Pin.Fill(), HudArt.Rim, Color.Hex(0xA01408));

        frame = readouts.Box("Frame", Pin.Fill());
        // The sway is given the frame and not the whole readouts group, so the rims and the aim
        // are outside what it holds.
        Sway = hud.Entity.AddChild("Helmet").AddChild("Sway").Add(new HelmetSway { Readouts = frame });

        StaminaMeter = AddVitals();
        AddScrapCounter();
        AddClock();
        AddControlTips();
        AddBelt();
        AddCompass();
        (CursorIcon, CursorTip) = AddAim(readouts);
    }

    /// <summary>The whole HUD, which lies under the scan labels. Only its readouts go dark when the HUD is hidden.</summary>
    public UiRect Container { get; }

    public HelmetSway Sway { get; }
    public UiImage StaminaMeter { get; }
    public UiImage CursorIcon { get; }
    public UiText CursorTip { get; }

    /// <summary>
    /// Strength is reached at once, with no fade in, and then eases away to nothing.
    /// </summary>
    private static AnimationClip Flash(string name, float strength, float seconds) =>
        AnimationClip.Once(name, c => c.At("Wounds").Alpha((0f, strength), (seconds, 0f, Ease.Out)));

    /// <summary>
    /// The group starts at its own target alpha, so nothing drifts when the HUD first appears. A
    /// piece made with 0, such as the clock, is there but unseen until its alpha is raised.
    /// </summary>
    private HUDElement Element(string name, Pin pin, float alpha) =>
        new() { canvasGroup = frame.Group(name, pin, alpha), targetAlpha = alpha };

    private UiImage AddVitals()
    {
        hud.PlayerInfo = Element("PlayerInfo", Pin.TopLeft(Edge, Edge, 210f, 76f), 1f);
        var box = hud.PlayerInfo.canvasGroup;
        box.Plate("Shade", Pin.Fill(80f, -1f, -2f, -1f), Ink.Pitch.WithAlpha(0.5f), chamfer: 5f);
        var dial = box.Box("Dial", Pin.Column(0f, 76f));
        dial.Plate("Face", Pin.Fill(), Ink.Pitch.WithAlpha(0.6f), chamfer: 22f).LineColor = Ink.Brass;
        // The red figure lies under the outlined one and starts at alpha 0, so raising this
        // group's alpha reddens the figure without hiding its lines.
        hud.selfRedCanvasGroup = dial.Group("Injuries", Pin.Fill(7f), alpha: 0f);
        hud.selfRedCanvasGroup.Icon(HudArt.FigureFill, Pin.Fill(), Color.Hex(0xF0301C));
        dial.Icon(HudArt.Figure, Pin.Fill(7f), Ink.Bone);

        box.Label("WIND", Pin.TopLeft(86f, 2f, 60f, 12f), 10f, Ink.Amber).Shadowed();
        var stamina = box.Meter("Stamina", Pin.TopLeft(86f, 16f, 120f, 12f));
        hud.weightCounter = box.Label("0 lb", Pin.TopLeft(86f, 32f, 120f, 20f), 15f).Shadowed();
        // Load has no path in its clip, so the animator must sit on the text itself.
        hud.weightCounterAnimator = hud.weightCounter.Animated(Load);

        // Outside the group, which fades: a dying torch must be noticed.
        var battery = frame.Group("Battery", Pin.TopLeft(Edge + 86f, Edge + 56f, 120f, 18f));
        // The animator is on the group that holds both the bolt and the charge, so they blink as
        // one.
        hud.batteryBlinkUI = battery.Animated(LowBattery);
        hud.batteryIcon = battery
            .Icon(StrokeIcons.Bolt, Pin.Left(0f, 0f, 16f, 16f), Ink.Verdigris)
            .With(icon => icon.Enabled = false);
        // Hiding the meter takes its "Cell" outline with it, because the outline is its child.
        hud.batteryMeter = battery.Image("Charge", Pin.Left(22f, 0f, 98f, 6f), color: Ink.Verdigris).Hidden();
        hud.batteryMeter.Outline("Cell", Pin.Fill(-3f), chamfer: 2f);

        hud.PTTIcon = frame
            .Icon(StrokeIcons.Microphone, Pin.TopLeft(Edge + 220f, Edge + 18f, 24f, 24f))
            .With(icon => icon.Enabled = false);

        hud.InstabilityCounter = Element("Instability", Pin.TopLeft(Edge + 220f, Edge + 44f, 90f, 32f), 0f);
        hud.InstabilityCounter.canvasGroup.Label("INSTABILITY", Pin.Row(0f, 12f), 10f, Ink.Alarm).Shadowed();
        hud.instabilityCounterNumber = hud.InstabilityCounter.canvasGroup.Label("0%", Pin.Row(12f, 20f)).Shadowed();
        return stamina;
    }

    /// <summary>
    /// The counter starts 84 below the edge margin, 8 clear of the vitals, which are 76 high. Its
    /// dollar sign is a separate label, apart from the figure that is filled in.
    /// </summary>
    private void AddScrapCounter()
    {
        (hud.quotaAnimator, var body) = frame.Popup(
            "Haul",
            Pin.TopLeft(Edge, Edge + 84f, 206f, 18f),
            Popups.Switched("visible")
        );
        body.Plate("Shade", Pin.Fill(0f, -1f, -6f, -1f), Ink.Pitch.WithAlpha(0.5f), chamfer: 5f);
        body.Label("SCRAP ABOARD", Pin.Column(8f, 90f), 10f, Ink.Amber);
        body.Label("$", Pin.Column(100f, 12f), 13f);
        hud.HUDQuotaNumerator = body.Label("0", Pin.Column(109f, 46f), 13f).Shrinking();

        // Empty, unless a caller ever gives the moon's total away.
        hud.HUDQuotaDenominator = body.Label("", Pin.RightColumn(0f, 48f), 13f, Ink.Faded, TextAlign.Right).Shrinking();
    }

    private void AddClock()
    {
        hud.Clock = Element("Clock", Pin.Top(0f, BelowHostAddress, 118f, 46f), 0f);
        var face = hud.Clock.canvasGroup;
        face.Card(opacity: 0.6f);
        // Order matters here: the low sun stands on both sides of the high one, and the moon comes
        // last.
        hud.clockIcons = [StrokeIcons.LowSun, StrokeIcons.Sun, StrokeIcons.LowSun, StrokeIcons.Moon];
        hud.clockIcon = face.Icon(StrokeIcons.LowSun, Pin.Left(10f, 0f, 28f, 28f));
        hud.clockNumber = face.Label("6:00\nAM", Pin.Fill(42f, 2f, 6f, 2f), 16f, align: TextAlign.Center).Shrinking();
        // Placed on the frame, not in the clock's group, so the warning does not depend on the
        // clock's alpha. It starts 67 right of centre, 8 beyond the clock's edge at 59.
        hud.shipLeavingEarlyIcon = frame
            .Icon(HudArt.Trawler, Pin.Top(84f, BelowHostAddress + 6f, 34f, 34f), Ink.Alarm)
            .With(icon => icon.Enabled = false);
    }

    private void AddControlTips()
    {
        hud.Tooltips = Element("Tooltips", Pin.TopRight(Edge, Edge, 285f, 90f), 1f);
        // Five lines of 18 fill the group's height of 90 exactly, so a sixth would need a taller
        // group.
        hud.controlTipLines =
        [
            .. Enumerable
                .Range(0, 5)
                .Select(line =>
                    hud.Tooltips.canvasGroup.Label("", Pin.Row(line * 18f, 18f), 13f, align: TextAlign.Right)
                        .Shrinking()
                        .Shadowed()
                ),
        ];
    }

    private void AddCompass()
    {
        hud.Compass = Element("Compass", Pin.Bottom(0f, 8f, 280f, 20f), 0.12f);
        // The tape is 768 wide and the window 280, so the mask shows a little over a third of it
        // at a time, under the amber mark at the centre.
        var window = hud.Compass.canvasGroup.Mask("Window", Pin.Fill());
        hud.compassImage = window.RawImage("Tape", Pin.Bottom(0f, 3f, 768f, 16f), HudArt.CompassTape);
        hud.compassImage.Color = Ink.Bone;
        hud.compassOffset = -0.5f;
        window.Rule(Pin.BottomRow(2f, 1f));
        window.Rule(Pin.Bottom(0f, 0f, 2f, 9f), Ink.Amber);
    }

    private (UiImage Icon, UiText Tip) AddAim(UiElement readouts)
    {
        var icon = readouts
            .Icon(StrokeIcons.OpenHand, Pin.Center(0f, 0f, 26f, 26f), Ink.Bone)
            .With(image => image.Enabled = false);
        var tipPin = Pin.Center(0f, -54f, 520f, 48f);
        // The shade shares the tip's pin and is made first, so that it lies behind the words. It
        // can be given its text only once the tip exists.
        var tipShade = readouts.Plate("Tip shade", tipPin, Ink.Pitch.WithAlpha(0.6f), chamfer: 4f);
        var tip = readouts.Label("", tipPin, 15f, align: TextAlign.Top).Shadowed();
        tipShade.Entity.Add(new CentredShade { Text = tip });

        hud.holdInteractionCanvasGroup = readouts.Group("Hold", Pin.Center(0f, 0f, 50f, 50f), alpha: 0f);
        hud.holdInteractionCanvasGroup.Icon(HudArt.HoldRing, Pin.Fill(), Ink.Pitch.WithAlpha(0.6f));
        // A second ring lies over the dark one at the same size. With a radial fill, its fill
        // amount sweeps round the ring to show how far a hold has come.
        hud.holdInteractionFillAmount = hud.holdInteractionCanvasGroup.Icon(HudArt.HoldRing, Pin.Fill());
        hud.holdInteractionFillAmount.Fill = ImageFill.Radial;

        hud.shockTutorialLeftAlpha = Arrow(StrokeIcons.ArrowLeft, -150f);
        hud.shockTutorialRightAlpha = Arrow(StrokeIcons.ArrowRight, 150f);
        return (icon, tip);

        // The group is returned, not the image, so that one alpha fades the arrow and its word
        // together.
        UiGroup Arrow(Sprite sprite, float x)
        {
            var group = readouts.Group(sprite.Name, Pin.Center(x, 0f, 56f, 56f), alpha: 0f);
            group.Icon(sprite, Pin.Fill());
            group.Label("PULL", Pin.Bottom(0f, -16f, 80f, 16f), 13f, Ink.Amber, TextAlign.Center).Shadowed();
            return group;
        }
    }
}
