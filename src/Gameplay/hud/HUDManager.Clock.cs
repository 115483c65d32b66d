/*
 * Turns the progress of the day into a twelve-hour clock on the HUD. MinutesAt converts normalized
 * time to minutes since midnight, with the day starting at 6:00, and both the formatting and the
 * change test in SetClock rest on it.
 */
namespace Brackmoor.Gameplay;

public sealed partial class HUDManager
{
    private const int MinutesAtDawn = 6 * 60;
    private const int MinutesAtMidnight = 24 * 60;

    [Authored]
    public UiText clockNumber = null!;

    [Authored]
    public UiImage clockIcon = null!;

    /// <summary>By <see cref="DayMode"/>.</summary>
    [Authored]
    public Sprite[] clockIcons = null!;

    /// <summary>
    /// Starts at minute 0, which no time from dawn onward gives, so the first SetClock call writes
    /// the text.
    /// </summary>
    private (int Minutes, bool OnTwoLines) shownTime;

    /// <summary>A time of day on the twelve-hour clock, such as "3:05 PM".</summary>
    public static string FormatClock(float timeNormalized, float numberOfHours, bool createNewLine)
    {
        string separator = createNewLine ? "\n" : " ";
        int minutes = MinutesAt(timeNormalized, numberOfHours);
        // From midnight on the text stays at 12:00, so the clock does not run into the next day.
        if (minutes >= MinutesAtMidnight)
            return $"12:00 {separator} AM";

        // Half of an 18-hour day is 540 minutes past dawn, minute 900, which gives hour 15 and
        // "3:00 PM". Hour 12 stays 12 and counts as PM.
        int hour = minutes / 60;
        return $"{(hour > 12 ? hour - 12 : hour)}:{minutes % 60:00}{separator}{(hour >= 12 ? "PM" : "AM")}";
    }

    public string GetClockTimeFormatted(float timeNormalized, float numberOfHours, bool createNewLine = true) =>
        FormatClock(timeNormalized, numberOfHours, createNewLine);

    public void SetClock(float timeNormalized, float numberOfHours, bool createNewLine = true)
    {
        var time = (MinutesAt(timeNormalized, numberOfHours), createNewLine);
        // Called with an unchanged minute and layout, it leaves the text alone, which spares
        // rebuilding it.
        if (time == shownTime)
            return;

        shownTime = time;
        clockNumber.Text = FormatClock(timeNormalized, numberOfHours, createNewLine);
    }

    public void SetClockIcon(DayMode dayMode)
    {
        // A mode with no icon in the array leaves the previous icon in place.
        if (clockIcons.HasIndex((int)dayMode))
            clockIcon.Sprite = clockIcons[(int)dayMode];
    }

    public void SetClockVisible(bool visible) => Clock.targetAlpha = visible ? 1f : 0f;

    private static int MinutesAt(float timeNormalized, float numberOfHours) =>
        (int)(numberOfHours * 60f * timeNormalized) + MinutesAtDawn;
}
