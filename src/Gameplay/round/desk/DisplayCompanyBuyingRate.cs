/*
 * Rewrites the label only when the rounded percentage changes, so a rate of 0.534 shows as 53%.
 */
namespace Brackmoor.Gameplay;

/// <summary>Shows the day's buying rate as a percentage.</summary>
public sealed class DisplayCompanyBuyingRate : Component
{
    [Authored]
    public UiText displayText = null!;

    /// <summary>
    /// Null until the first update, so that even 0% gets drawn.
    /// </summary>
    private int? shownPercent;

    protected override void Update()
    {
        int percent = Maths.RoundToInt(StartOfRound.Instance.companyBuyingRate * 100f);
        if (percent == shownPercent)
            return;

        shownPercent = percent;
        displayText.Text = $"{percent}%";
    }
}
