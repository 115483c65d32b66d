using Brackmoor.Content.Moons;

namespace Brackmoor.Content.Ship;

/// <summary>The pace of a run: how long a day is, what the corporation asks for, and what the ship says about it.</summary>
internal static class RunSettings
{
    private const string Autopilot = "AUTOPILOT";

    public static void Author(ShipScene scene)
    {
        SetClock(scene.Clock);
        SetQuota(scene.Clock);
        scene.Clock.CommonCompanyMoods = Clerk.Moods;
        scene.Round.maxShipItemCapacity = 400;
        scene.Round.planetsWeatherRandomCurve = Curve.Linear((0f, 0.15f), (0.7f, 0.6f), (1f, 1f));
        scene.Round.companyVisitMusic = ShipMusic.Tallyhouse;
        scene.Round.naturalSurfaceTags =
        [
            SurfaceTags.Gravel,
            SurfaceTags.Grass,
            SurfaceTags.Rock,
            SurfaceTags.Snow,
            SurfaceTags.Mud,
        ];
        WriteDialogue(scene);
    }

    private static void SetClock(TimeOfDay clock)
    {
        // 6 AM to midnight. A landing starts two of these hours in, and must cost less than a whole day even after the
        // host's corrections have rounded it up by a tenth, or there would be no last day on which to sell.
        clock.numberOfHours = 18;
        clock.lengthOfHours = 50f;
        clock.globalTimeSpeedMultiplier = 1.15f;
        clock.timeOfDayCues = [ShipMusic.Dawn, ShipMusic.Noon, ShipMusic.Sundown, ShipMusic.Midnight];
        clock.TimeOfDayMusic = clock.Entity.AddChild("Music").AddInterfaceSound();
    }

    /// <summary>Quotas of about 150, 275, 475, 800 and 1300, with three landings for each.</summary>
    private static void SetQuota(TimeOfDay clock)
    {
        clock.quotaVariables = new()
        {
            startingQuota = 150,
            startingCredits = 60,
            deadlineDaysAmount = 3,
            baseIncrease = 100f,
            increaseSteepness = 4f,
            randomizerCurve = Curve.Linear((0f, -0.35f), (0.2f, -0.1f), (0.8f, 0.1f), (1f, 0.35f)),
        };
    }

    private static void WriteDialogue(ShipScene scene)
    {
        scene.Clock.shipLeavingSoonDialogue =
        [
            Line("The ship casts off at midnight. Crew still ashore at that hour will be entered as losses.", 6f),
        ];
        scene.Clock.shipLeavingEarlyDialogue = [Line("", 6f)];
        scene.Round.shipLeavingOnMidnightDialogue =
        [
            Line("Midnight. Casting off. The ship does not wait, and does not come back.", 5f),
        ];
        scene.Round.gameOverDialogue =
        [
            Line("No pulse answers the roll. The ship is worth more than the search, and is returning to orbit.", 4.5f),
            Line("Your cargo is forfeit. Your bunks will be aired.", 4f),
        ];
    }

    private static DialogueSegment Line(string text, float seconds) =>
        new()
        {
            speakerText = Autopilot,
            bodyText = text,
            waitTime = seconds,
        };
}
