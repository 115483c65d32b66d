namespace Brackmoor.Gameplay;

// The player's picture, the cursor, and the menus that take it.
public sealed partial class HUDManager
{
    [Authored]
    public Animator playerScreenShakeAnimator = null!;

    [Authored]
    public UiRawImage playerScreenTexture = null!;

    /// <summary>The picture's own transform, which the mirror turns over.</summary>
    [Authored]
    public Transform playerScreen = null!;

    /// <summary>The panel that the picture fills.</summary>
    [Authored]
    public UiRect playerScreenRectTransform = null!;

    [Authored]
    public Volume playerGraphicsVolume = null!;

    [Authored]
    public Texture defaultCursorTex = null!;

    [Authored]
    public Texture handOpenCursorTex = null!;

    [Authored]
    public Texture handClosedCursorTex = null!;

    /// <summary>In the order of <see cref="SpecialHUDMenu"/>, which starts with none.</summary>
    public SpecialHUDMenuObject[] specialHUDMenus = [];
    public SpecialHUDMenu currentSpecialMenu;

    public void ShakeCamera(ScreenShakeType shakeType)
    {
        string? trigger = shakeType switch
        {
            ScreenShakeType.Small => "smallShake",
            ScreenShakeType.Big => "bigShake",
            ScreenShakeType.Long => "longShake",
            ScreenShakeType.VeryStrong => "veryStrongShake",
            _ => null,
        };
        if (trigger is not null)
            playerScreenShakeAnimator.SetTrigger(trigger);
        if (trigger is not null || shakeType == ScreenShakeType.Constant)
            playerScreenShakeAnimator.SetBool("ShakingConstant", trigger is null);
    }

    public void StopShakingCamera() => ShakeCamera(ScreenShakeType.Small);

    public void SetNearDepthOfFieldEnabled(bool enabled)
    {
        if (playerGraphicsVolume.IsAlive())
            playerGraphicsVolume.Profile?.Get<DepthOfField>()?.NearFocusEnd = enabled ? 0.5f : 0.2f;
    }

    /// <summary>Mirrors the picture, and turns the listener round so that left and right swap for the ears too.</summary>
    public void SetPlayerScreenFlip(bool flip)
    {
        playerScreen.LocalScale = new(flip ? -1f : 1f, 1f, 1f);
        if (playersManager.audioListener.IsAlive())
            playersManager.audioListener.Transform.LocalEulerAngles = new(0f, flip ? 180f : 0f, 0f);
    }

    /// <summary>Without a picture, the usual pointer returns.</summary>
    public void SetMouseCursorSprite(Texture? cursorSprite, Vector2 hotspot = default) =>
        Device.Current.Cursor = cursorSprite is null ? new(defaultCursorTex, Vector2.Zero) : new(cursorSprite, hotspot);

    public void OpenSpecialMenu(SpecialHUDMenu menu)
    {
        ShipBuildModeManager.Instance.CancelBuildMode(true);
        CloseSpecialMenus();
        if (menu == SpecialHUDMenu.None)
            return;

        currentSpecialMenu = menu;
        var panel = specialHUDMenus[(int)menu - 1];
        panel.rootObject.SetActive(true);
        panel.SpecialHUDAnimator.SetBool("Opened", true);
        if (UsingController)
            UiFocus.Select(panel.defaultSelectedGameObject);
    }

    public void CloseSpecialMenus()
    {
        currentSpecialMenu = SpecialHUDMenu.None;
        foreach (var panel in specialHUDMenus)
        {
            panel.SpecialHUDAnimator.SetBool("Opened", false);
            panel.rootObject.SetActive(false);
        }
        UiFocus.Clear();
    }
}
