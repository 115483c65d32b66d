/*
 * Feeds the small readouts: carried weight, the utility slot's key, instability, the compass, the
 * hold meter and the zap gun arrows. UpdateIndicators is the step over time for the last three and
 * needs a local player to exist. The others change only when their own methods are called.
 * holdFillAmount is shared: HoldInteractionFill advances it, and UpdateIndicators shows the meter
 * while it is above 0.
 */
namespace Brackmoor.Gameplay;

// The small readouts round the edge of the visor. Many are driven by the player or the ship.
public sealed partial class HUDManager
{
    private const float PoundsPerWeight = 105f;
    private const float HeavyLoad = 130f;

    [Authored]
    public UiText weightCounter = null!;

    [Authored]
    public Animator weightCounterAnimator = null!;

    [Authored]
    public UiImage[] itemSlotIcons = null!;

    [Authored]
    public UiImage[] itemSlotIconFrames = null!;

    [Authored]
    public UiImage itemOnlySlotIcon = null!;

    [Authored]
    public UiImage itemOnlySlotIconFrame = null!;

    [Authored]
    public UiText utilitySlotKeyText = null!;

    [Authored]
    public UiText holdingTwoHandedItem = null!;

    [Authored]
    public UiText buildModeControlTip = null!;

    [Authored]
    public UiImage batteryIcon = null!;

    [Authored]
    public UiImage batteryMeter = null!;

    [Authored]
    public Animator batteryBlinkUI = null!;

    [Authored]
    public UiImage PTTIcon = null!;

    [Authored]
    public UiImage shipLeavingEarlyIcon = null!;

    [Authored]
    public Animator saveDataIconAnimatorB = null!;

    [Authored]
    public UiRawImage compassImage = null!;
    /// <summary>
    /// A fraction of a full turn, added to the heading: 0.25 shifts the compass by 90 degrees.
    /// </summary>
    public float compassOffset;

    [Authored]
    public UiImage holdInteractionFillAmount = null!;

    [Authored]
    public UiGroup holdInteractionCanvasGroup = null!;

    /// <summary>Seconds held so far. Whoever fills the meter sets it back to 0 when the player lets go.</summary>
    public float holdFillAmount;

    [Authored]
    public UiGroup shockTutorialLeftAlpha = null!;

    [Authored]
    public UiGroup shockTutorialRightAlpha = null!;

    /// <summary>Which way the zap gun should be pulled: 0 for neither, 1 for left, 2 for right.</summary>
    public int tutorialArrowState;

    /// <summary>The player still needs the arrows.</summary>
    public bool setTutorialArrow;

    [Authored]
    public UiText instabilityCounterNumber = null!;
    /// <summary>
    /// Starts at 0, so a first report of 0 percent is not sent.
    /// </summary>
    private int previousInstability;

    /// <summary>Advances the hold meter by a frame. True once the hold is complete; a time of -1 never completes.</summary>
    public bool HoldInteractionFill(float timeToHold, float speedMultiplier = 1f)
    {
        // Leaves before touching the meter, so the time held so far is neither advanced nor
        // cleared.
        if (timeToHold == -1f)
            return false;

        holdFillAmount += Time.Delta * speedMultiplier;
        holdInteractionFillAmount.FillAmount = holdFillAmount / timeToHold;
        // The hold completes only once the time has been passed, not just reached. Resetting it
        // afterwards makes a button that is still held begin a new hold.
        if (holdFillAmount <= timeToHold)
            return false;

        holdFillAmount = 0f;
        return true;
    }

    public void SetTutorialArrow(int state) => tutorialArrowState = state;

    public void UpdateWeightCounter()
    {
        if (!localPlayer.IsAlive())
            return;

        // A carryWeight of 1 means no load, so 1.2 gives 0.2 * 105 = 21 lb. The clamp keeps a
        // value below 1 from showing negative pounds.
        int pounds = Maths.RoundToInt(Maths.Clamp(localPlayer.carryWeight - 1f, 0f, 100f) * PoundsPerWeight);
        weightCounter.Text = $"{pounds} lb";
        // The animator gets 1 at 130 lb and more than 1 beyond that.
        weightCounterAnimator.SetFloat("weight", pounds / HeavyLoad);
    }

    public void SetUtilitySlotKeyText()
    {
        if (TouchWords.OnHandheld && !UsingController)
        {
            utilitySlotKeyText.Text = TouchWords.Belt;
            return;
        }

        if (IngamePlayerSettings.Instance.settings.keyBindings.Length == 0)
        {
            utilitySlotKeyText.Text = "[TAB]";
            return;
        }

        // Relies on the action listing its keyboard binding first and its controller binding
        // second.
        string key = InputHub
            .Current.Actions["UseUtilitySlot"]
            .Bindings[UsingController ? 1 : 0]
            .DisplayName.ToUpperInvariant();
        // Names are cut to five characters, and only those of 14 or more get dots: "RIGHT
        // SHOULDER" becomes "[RIGHT..]", while one of 6 to 13 is cut without them.
        utilitySlotKeyText.Text = $"[{key.CutTo(5)}{(key.Length >= 14 ? ".." : "")}]";
    }

    public void UpdateInstabilityPercentage(int percentage)
    {
        // Callers may report as often as they like; an RPC goes out only when the number changes.
        // It has to run on the server, since it ends in a client RPC.
        if (percentage == previousInstability)
            return;

        previousInstability = percentage;
        UpdateInstabilityClientRpc(percentage);
    }

    [ClientRpc]
    public partial void UpdateInstabilityClientRpc(int percentage);

    private void OnUpdateInstabilityClientRpc(int percentage)
    {
        instabilityCounterNumber.Text = $"{percentage}%";
        PingHUDElement(InstabilityCounter, 2f, 1f, 0.7f);
    }

    private void UpdateIndicators()
    {
        // The heading in degrees becomes a fraction of the texture's width, so a full turn scrolls
        // it by exactly one width: facing 90 degrees gives 0.25.
        compassImage.UvRect = new(localPlayer.Transform.EulerAngles.Y / 360f + compassOffset, 0f, 1f, 1f);
        Fade(holdInteractionCanvasGroup, holdFillAmount > 0f ? 1f : 0f, 20f);

        // Without the tutorial flag the state is taken as 0, so both arrows fade out whatever
        // tutorialArrowState still holds.
        int arrow = setTutorialArrow ? tutorialArrowState : 0;
        Fade(shockTutorialLeftAlpha, arrow == 1 ? 1f : 0f, 17f);
        Fade(shockTutorialRightAlpha, arrow == 2 ? 1f : 0f, 17f);
    }
}
