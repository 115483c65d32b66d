/*
 * Builds the screens that open and close a round and gives their parts to the HUDManager. Loading
 * and the moon's file are popups with animators of their own. The day's report, the challenge, the
 * penalty and the rank card share one "Results" box, where the Reports controller lights them by
 * element name, so names in clips and builders must agree. Author creates the stats object before
 * the methods that fill it. Form is also used for the quota's form.
 */
namespace Brackmoor.Content.Hud;

/// <summary>The paperwork of a round: loading, the moon's file, the day's report and its deductions.</summary>
internal static class RoundScreens
{
    // The round's own sequence awards experience at 9 s, and moves on at 12.
    private const float ReportEnds = 11.8f;
    /// <summary>
    /// Light needs 0.18 s to reach full strength, so the card is steady at 8.98 s, just before the
    /// experience is awarded. It stays 2.7 s after the report has gone.
    /// </summary>
    private const float RankShows = 8.8f;
    private const float RankEnds = 14.5f;

    /// <summary>
    /// The two reports are alternatives in one layer and share the dimmer and the rank card.
    /// Deductions have their own layer.
    /// </summary>
    private static readonly AnimatorController Reports = new(
        "Reports",
        c =>
        {
            c.On(
                    "displayStats",
                    AnimationClip.Once(
                        "Report",
                        clip =>
                        {
                            clip.Light("Dimmer", 0f, ReportEnds)
                                .Light("Report", 0.2f, ReportEnds)
                                .Light("Rank", RankShows, RankEnds)
                                .Stamp("Grade", 4f);
                            // The rows appear one after another, starting at 0.8, 1.3, 1.8 and 2.3
                            // s and taking 0.3 s each. The last is done by 2.6 s, well before the
                            // grade is stamped at 4 s.
                            for (int slot = 0; slot < 4; slot++)
                                clip.At($"Hand {slot}").Alpha((0.8f + 0.5f * slot, 0f), (1.1f + 0.5f * slot, 1f));
                        }
                    ),
                    0f
                )
                .Then(fade: 0f);
            c.On(
                    "displayStatsChallenge",
                    AnimationClip.Once(
                        "Challenge",
                        clip =>
                            clip.Light("Dimmer", 0f, ReportEnds)
                                .Light("Challenge", 0.2f, ReportEnds)
                                .Light("Rank", RankShows, RankEnds)
                    ),
                    0f
                )
                .Then(fade: 0f);
            // In a layer of its own, a penalty does not cut short a report that is playing. The
            // total is stamped on after 1 s, once the reasons above it have been up for a moment.
            c.Layer("Penalty")
                .On(
                    "displayPenalty",
                    AnimationClip.Once("Penalty", clip => clip.Light("Penalty", 0f, 4f).Stamp("Due", 1f)),
                    0f
                )
                .Then(fade: 0f);
        }
    );

    /// <summary>
    /// No path is given, so the clip scales the element that carries the animator, from 1.15 back
    /// to its own size.
    /// </summary>
    private static readonly AnimatorController RankChange = AnimatorController.OneShot(
        "Shake",
        AnimationClip.Once("Rank changes", c => c.Size((0f, 1.15f), (0.4f, 1f, Ease.Spring)))
    );

    public static void Author(HUDManager hud, UiCanvas canvas)
    {
        AddLoading(hud, canvas);
        AddIntroduction(hud, canvas);

        var screen = canvas.Box("Results", Pin.Fill());
        hud.endgameStatsAnimator = screen.Animated(Reports);
        // Made before the forms, so that it darkens the game's picture and not the paperwork.
        screen.Unlit("Dimmer", Pin.Fill()).Plate("Dark", Pin.Fill(), Ink.Pitch.WithAlpha(0.7f));
        // Both names refer to one object, so what the methods below write into stats reaches the
        // manager.
        var stats = hud.statsUIElements = new()
        {
            aliveIcon = StrokeIcons.Crew,
            deceasedIcon = StrokeIcons.DeadCrew,
            missingIcon = StrokeIcons.Question,
        };
        AddReport(stats, screen);
        AddChallengeReport(stats, screen);
        AddPenalty(stats, screen);
        AddRank(hud, screen);
    }

    /// <summary>A form that a clip will light. The pointer passes through it.</summary>
    public static UiPanel Form(this UiElement parent, string name, Pin pin, string title) =>
        parent.Unlit(name, pin).Panel("Form", Pin.Fill(), title).With(panel => panel.CatchesPointer = false);

    private static void AddLoading(HUDManager hud, UiCanvas canvas)
    {
        (hud.LoadingScreen, var loading) = canvas.Popup("Loading", Pin.Fill(), Popups.Switched("IsLoading", 0.5f));
        loading.Plate("Dark", Pin.Fill(), Ink.Pitch.WithAlpha(0.6f));
        loading.Icon(HudArt.Trawler, Pin.Center(0f, 70f, 56f, 56f));
        loading.Heading("MAKING THE DESCENT", Pin.Center(0f, 22f, 500f, 30f), 22f, TextAlign.Center);
        loading.Rule(Pin.Center(0f, 2f, 320f, 1f));
        // The text hangs on the canvas and not in the popup's body, so it can be shown when the
        // loading screen is switched off. It has its own Enabled flag for that.
        hud.loadingText = canvas.Label("", Pin.Center(0f, -30f, 600f, 48f), 15f, align: TextAlign.Top).Shadowed();
        hud.loadingText.Enabled = false;
    }

    private static void AddIntroduction(HUDManager hud, UiCanvas canvas)
    {
        // Under the vitals and clear of the chat, which lies below it at every shape of screen.
        (hud.planetIntroAnimator, var file) = canvas.Popup(
            "Moon's file",
            Pin.TopLeft(18f, 132f, 246f, 200f),
            Popups.Timed("introAnimation", 10f)
        );
        // The file starts at 132, which is 12 below the scrap counter's end at 18 + 84 + 18 = 120.
        file.Card();
        hud.planetInfoHeaderText = file.Heading("", Pin.Row(8f, 38f, 12f), 15f).Shrinking();
        file.Rule(Pin.Row(50f, 1f, 12f));
        hud.planetInfoSummaryText = file.Label("", Pin.Fill(12f, 58f, 12f, 40f), 12f, align: TextAlign.TopLeft)
            .Shrinking();
        file.Rule(Pin.BottomRow(36f, 1f, 12f));
        file.Label("HAZARD", Pin.BottomRow(6f, 26f, 12f), 12f, Ink.Faded);
        hud.planetRiskLevelText = file.Heading("", Pin.BottomRight(12f, 6f, 150f, 26f), 20f, TextAlign.Right)
            .Shrinking();
    }

    private static void AddReport(EndOfGameStatUIElements stats, UiElement screen)
    {
        var form = screen.Form("Report", Pin.Center(0f, 16f, 760f, 398f), "THE DAY'S RECKONING");
        // Four rows of 80 with gaps of 6 take 338, the height of the totals beside them, and end
        // at 390 in a form 398 high. The names must match those the report's clip builds. ToArray
        // keeps the later queries from creating the rows again.
        var hands = Enumerable
            .Range(0, 4)
            .Select(slot => form.Group($"Hand {slot}", Pin.TopLeft(20f, 52f, 520f, 80f).Down(slot, 6f)))
            .ToArray();
        stats.playerStates = [.. hands.Select(row => row.Icon(StrokeIcons.Crew, Pin.Left(0f, 0f, 44f, 44f), Ink.Bone))];
        stats.playerNamesText = [.. hands.Select(row => row.Heading("", Pin.Column(56f, 150f), 16f).Shrinking())];
        stats.playerNotesText =
        [
            .. hands.Select(row =>
                row.Label("", Pin.Fill(214f, 6f, 0f, 0f), 12f, align: TextAlign.TopLeft).Shrinking()
            ),
        ];
        // The last row has nothing below it to be parted from. An offset of -3 puts the line in
        // the middle of the gap of 6.
        foreach (var row in hands[..^1])
            row.Rule(Pin.BottomRow(-3f, 1f), Ink.Brass.WithAlpha(0.4f));

        var totals = form.Box("Totals", Pin.TopRight(20f, 52f, 180f, 338f));
        // The rows end at 540 and the totals start at 560, so -10 sets this line midway between
        // them.
        totals.Rule(Pin.Column(-10f, 1f));
        totals.Label("BROUGHT ABOARD", Pin.Row(4f, 18f), 12f, Ink.Faded, TextAlign.Center);
        stats.quotaNumerator = totals.Heading("0", Pin.Row(24f, 42f), 34f, TextAlign.Center).Shrinking();
        totals.Label("OUT OF", Pin.Row(72f, 18f), 12f, Ink.Faded, TextAlign.Center);
        stats.quotaDenominator = totals.Label("0", Pin.Row(92f, 30f), 22f, align: TextAlign.Center).Shrinking();
        totals.Label("GRADE", Pin.Row(176f, 18f), 12f, Ink.Faded, TextAlign.Center);

        // The clip stamps this group, so the outline and the letter land together and share the
        // tilt.
        var grade = totals.Group("Grade", Pin.Center(0f, -94f, 120f, 120f));
        grade.Transform.LocalEulerAngles = new(0f, 0f, 7f);
        grade.Outline("Stamp", Pin.Fill(), Ink.Amber, chamfer: 30f).LineWidth = 3f;
        stats.gradeLetter = grade.Heading("", Pin.Fill(), 72f, TextAlign.Center);

        // The tape says in words what it means, for a crew that has not seen it before.
        stats.allPlayersDeadOverlay = form.Image(
            "All hands lost",
            Pin.TopRight(20f, 14f, 440f, 16f),
            HudArt.Stripes,
            Ink.Alarm
        );
        stats
            .allPlayersDeadOverlay.Plate("Tag", Pin.Center(0f, 0f, 170f, 22f), Ink.Pitch, chamfer: 4f)
            .Label("ALL HANDS LOST", Pin.Fill(), 13f, Ink.Alarm, TextAlign.Center);
        // Switching off the entity hides the tape and the tag on it together, so one call brings
        // both back.
        stats.allPlayersDeadOverlay.Entity.SetActive(false);
    }

    private static void AddChallengeReport(EndOfGameStatUIElements stats, UiElement screen)
    {
        var form = screen.Form("Challenge", Pin.Center(0f, 36f, 460f, 220f), "THE WEEK'S CHALLENGE");
        stats.challengeCollectedText = form.Heading("", Pin.Row(64f, 48f, 20f), 32f, TextAlign.Center).Shrinking();
        form.Label("RANK", Pin.Row(130f, 18f), 12f, Ink.Faded, TextAlign.Center);
        stats.challengeRankText = form.Label("", Pin.Row(150f, 40f), 28f, align: TextAlign.Center);
    }

    private static void AddPenalty(EndOfGameStatUIElements stats, UiElement screen)
    {
        var form = screen.Form("Penalty", Pin.Center(0f, 36f, 460f, 210f), "DEDUCTIONS");
        stats.penaltyAddition = form.Label("", Pin.Row(56f, 60f, 20f), 18f, align: TextAlign.Center).Shrinking();
        // "Due" is the name the penalty clip stamps, so the total can land after the list of
        // deductions is already showing.
        var due = form.Group("Due", Pin.Center(0f, -58f, 320f, 52f));
        due.Outline("Stamp", Pin.Fill(), Ink.Alarm, chamfer: 10f).LineWidth = 2f;
        stats.penaltyTotal = due.Heading("", Pin.Fill(8f), 28f, TextAlign.Center).Shrinking();
        stats.penaltyTotal.Color = Ink.Alarm;
    }

    private static void AddRank(HUDManager hud, UiElement screen)
    {
        // The report's lower edge is at 16 - 199 = -183 and this box's top at -220 + 31 = -189, so
        // the two can be on screen together with 6 to spare.
        var box = screen.Unlit("Rank", Pin.Center(0f, -220f, 310f, 62f));
        // Reports drives the outer box's alpha and RankChange the inner one's size, so the two
        // animators do not write to the same element.
        hud.playerLevelBoxAnimator = box.Box("Shaken", Pin.Fill()).Animated(RankChange);
        var card = hud.playerLevelBoxAnimator.Require<UiRect>().Card(opacity: 0.96f);
        hud.playerLevels = Ranks.All;
        // The name and the experience share one row: the name keeps the default alignment and the
        // counter is set to the right.
        hud.playerLevelText = card.Heading("", Pin.Row(8f, 24f, 14f), 17f);
        hud.playerLevelXPCounter = card.Label("", Pin.Row(8f, 24f, 14f), 14f, align: TextAlign.Right);
        hud.playerLevelMeter = card.Meter("Progress", Pin.BottomRow(11f, 14f, 14f));
        hud.playerLevelMeter.FillAmount = 0f;
    }
}
