namespace Brackmoor.Gameplay;

/// <summary>An area of the HUD that fades as one.</summary>
public sealed class HUDElement
{
    [Authored]
    public UiGroup canvasGroup = null!;
    public float targetAlpha;

    [Transient]
    public RoutineHandle? fadeCoroutine;
}

/// <summary>The panel of one <see cref="SpecialHUDMenu"/>.</summary>
public sealed class SpecialHUDMenuObject
{
    [Authored]
    public Entity rootObject = null!;

    /// <summary>Has the bool "Opened".</summary>
    [Authored]
    public Animator SpecialHUDAnimator = null!;

    /// <summary>The control that a gamepad starts on.</summary>
    [Authored]
    public Entity defaultSelectedGameObject = null!;
}

/// <summary>One line that the ship's computer speaks.</summary>
public sealed class DialogueSegment
{
    public string bodyText = "";
    public string speakerText = "SAFETY COMPUTER";

    /// <summary>Seconds until the next line.</summary>
    public float waitTime = 4f;
}

/// <summary>A box that shows a piece of scrap as it is collected.</summary>
public sealed class ScrapItemHUDDisplay
{
    [Authored]
    public Animator itemDisplayAnimator = null!;

    [Authored]
    public Transform itemObjectContainer = null!;

    [Authored]
    public UiRect UIContainer = null!;

    [Authored]
    public UiText headerText = null!;

    [Authored]
    public UiText valueText = null!;
}

/// <summary>The parts of the panels that end a round. The arrays have an entry for each slot.</summary>
public sealed class EndOfGameStatUIElements
{
    [Authored]
    public UiText quotaNumerator = null!;

    [Authored]
    public UiText quotaDenominator = null!;

    [Authored]
    public UiText[] playerNamesText = null!;

    [Authored]
    public UiImage[] playerStates = null!;

    [Authored]
    public Sprite aliveIcon = null!;

    [Authored]
    public Sprite deceasedIcon = null!;

    [Authored]
    public Sprite missingIcon = null!;

    [Authored]
    public UiText[] playerNotesText = null!;

    [Authored]
    public UiText gradeLetter = null!;

    [Authored]
    public UiImage allPlayersDeadOverlay = null!;

    [Authored]
    public UiText penaltyAddition = null!;

    [Authored]
    public UiText penaltyTotal = null!;

    [Authored]
    public UiText challengeCollectedText = null!;

    [Authored]
    public UiText challengeRankText = null!;
}

/// <summary>A rank, held from <see cref="XPMin"/> up to but not including <see cref="XPMax"/>.</summary>
public sealed class PlayerLevel
{
    public string levelName = "";
    public int XPMin;
    public int XPMax;

    [Authored]
    public Mesh badgeMesh = null!;
}
