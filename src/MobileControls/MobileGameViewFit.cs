/*
 * Stretches the HUD's player panel each frame, measures the shape at which its image appears on
 * screen, and gives that aspect to the local and active cameras that render into the image's
 * texture. The panel must be filled and laid out before it is measured, because the aspect comes
 * from its corners. What a panel looked like is stored before it is changed, and is put back when
 * the HUD goes, another panel takes over or the component is disabled. One instance, kept in
 * Singleton across scenes, does this work.
 */
namespace BrackmoorOffline.MobileControls;

/// <summary>
/// Stretches the panel that shows the player's view over the whole screen, and gives the cameras that draw into it the
/// shape at which it is shown, so that any window is filled without bars or distortion.
/// </summary>
[ExecutionOrder(-1100)]
public sealed class MobileGameViewFit : Component
{
    private UiRect? _panel;
    private UiRawImage? _image;
    private UiAspectFit? _panelFitter;
    /// <summary>
    /// Meaningful only while _panel is set; FillScreen stores it just before the first change to a
    /// panel.
    /// </summary>
    private RectState _panelState;
    private bool _panelFitterWasEnabled;
    /// <summary>
    /// The cameras whose aspect was set here, remembered so that it can be reset once they stop
    /// drawing the view.
    /// </summary>
    private Camera? _localCamera;
    private Camera? _activeCamera;
    /// <summary>
    /// The UI camera's area at the last forced layout. Null makes the next fit force one again.
    /// </summary>
    private Rect? _uiPixelRect;

    private static MobileGameViewFit Instance => Singleton<MobileGameViewFit>.Value;

    /// <summary>Call before the first scene loads. A resizable window has the same need as a phone, so it runs on every platform.</summary>
    public static void CreateForAndroid()
    {
        if (Instance.IsAlive())
            return;

        var entity = new Entity(nameof(MobileGameViewFit));
        entity.KeepAcrossScenes();
        entity.Add<MobileGameViewFit>();
    }

    /// <returns>Whether the view is fitted this frame.</returns>
    public bool ApplyForDisplay(HUDManager? hud, Camera? localGameplayCamera, Camera? activeCamera)
    {
        if (
            !Enabled
            || !hud.IsAlive()
            || !hud.UICamera.IsAlive()
            || !hud.playerScreenRectTransform.IsAlive()
            || !hud.playerScreenTexture.IsAlive()
        )
        {
            RestoreView();
            return false;
        }

        // FillScreen stands first so that it runs every frame. The layout is forced only after a
        // change, since otherwise the corners measured below would still be the old ones.
        if (FillScreen(hud) || _uiPixelRect != hud.UICamera.PixelRect)
        {
            _uiPixelRect = hud.UICamera.PixelRect;
            UiCanvas.UpdateLayouts();
        }

        var output = hud.playerScreenTexture.Texture;
        bool isFitted = TryGetDisplayedAspect(hud.UICamera, out float aspect) && output is not null;
        // A null candidate makes the helper reset the camera it fitted before, so an unfitted view
        // also cleans up.
        ApplyAspectCamera(ref _localCamera, isFitted ? localGameplayCamera : null, output, aspect);
        // When both cameras are the same, this slot gets null. Two slots owning one camera would
        // let the release of one undo the aspect the other still needs.
        ApplyAspectCamera(
            ref _activeCamera,
            isFitted && activeCamera != localGameplayCamera ? activeCamera : null,
            output,
            aspect
        );
        return isFitted;
    }

    protected override void OnCreate()
    {
        if (Instance.IsAlive())
            Entity.Destroy();
        else
            Singleton<MobileGameViewFit>.Value = this;
    }

    protected override void Update()
    {
        var player = GameNetworkManager.Instance.IsAlive() ? GameNetworkManager.Instance.localPlayerController : null;
        ApplyForDisplay(
            HUDManager.Instance,
            player.IsAlive() ? player.gameplayCamera : null,
            StartOfRound.Instance.IsAlive() ? StartOfRound.Instance.activeCamera : null
        );
    }

    protected override void OnDisable() => RestoreView();

    /// <summary>
    /// Returns false for a panel that already fills its parent, which spares a forced layout in
    /// every frame.
    /// </summary>
    private static bool Stretch(UiRect rect)
    {
        if (
            rect.AnchorMin.IsNear(Vector2.Zero)
            && rect.AnchorMax.IsNear(Vector2.One)
            && rect.OffsetMin.IsNear(Vector2.Zero)
            && rect.OffsetMax.IsNear(Vector2.Zero)
        )
            return false;

        rect.Stretch();
        return true;
    }

    private static void ApplyAspectCamera(ref Camera? fittedCamera, Camera? candidate, Texture? output, float aspect)
    {
        bool drawsTheView = candidate.IsAlive() && candidate.TargetTexture == output;
        // Resets the previous camera both when another takes its place and when the same one now
        // renders to a different target.
        if (fittedCamera != candidate || !drawsTheView)
            RestoreAspectCamera(ref fittedCamera);
        if (!drawsTheView)
            return;

        fittedCamera = candidate!;
        if (!Maths.IsNear(fittedCamera.Aspect, aspect))
            fittedCamera.Aspect = aspect;
    }

    private static void RestoreAspectCamera(ref Camera? camera)
    {
        if (camera.IsAlive())
            camera.ResetAspect();
        camera = null;
    }

    /// <returns>Whether the layout had to change.</returns>
    private bool FillScreen(HUDManager hud)
    {
        bool changed = hud.playerScreenRectTransform != _panel || hud.playerScreenTexture != _image;
        if (changed)
        {
            // Has to precede the capture: it clears the fields set next, and if only the image
            // changed it first unstretches the same panel, so the stored state is the original
            // one.
            RestoreLayout();
            (_panel, _image) = (hud.playerScreenRectTransform, hud.playerScreenTexture);
            _panelState = new(_panel.AnchorMin, _panel.AnchorMax, _panel.OffsetMin, _panel.OffsetMax);
            _panelFitterWasEnabled = _panel.TryGet(out _panelFitter) && _panelFitter.Enabled;
        }

        // Checked every frame, because a fitter that gets enabled again would work against the
        // stretched size.
        if (_panelFitter.IsAlive() && _panelFitter.Enabled)
        {
            _panelFitter.Enabled = false;
            changed = true;
        }
        // Stretch stands on the left so that it runs even when something has already changed.
        return Stretch(hud.playerScreenRectTransform) || changed;
    }

    private bool TryGetDisplayedAspect(Camera uiCamera, out float aspect)
    {
        aspect = 0f;
        if (!_image.IsAlive() || uiCamera.PixelWidth <= 0 || uiCamera.PixelHeight <= 0)
            return false;

        Span<Vector3> corners = stackalloc Vector3[4];
        _image.Rectangle.GetWorldCorners(corners);
        // Dropping the depth leaves pure screen distances, so a tilted panel is measured as it
        // appears.
        foreach (ref var corner in corners)
            corner = uiCamera.WorldToScreenPoint(corner).WithZ(0f);

        float height = Vector3.Distance(corners[0], corners[1]);
        float width = Vector3.Distance(corners[0], corners[3]);
        // A collapsed image has no shape to copy, and a zero height would spoil the division. A
        // size of 1920 by 1080 gives about 1.78.
        if (height <= 0f || width <= 0f)
            return false;

        aspect = width / height;
        return true;
    }

    private void RestoreView()
    {
        RestoreLayout();
        RestoreAspectCamera(ref _localCamera);
        RestoreAspectCamera(ref _activeCamera);
    }

    /// <summary>
    /// Does nothing to a panel that is gone, but always forgets the references, so the next
    /// FillScreen treats whatever it finds as new.
    /// </summary>
    private void RestoreLayout()
    {
        if (_panel.IsAlive())
        {
            _panelState.Restore(_panel);
            if (_panelFitter.IsAlive())
                _panelFitter.Enabled = _panelFitterWasEnabled;
            UiCanvas.UpdateLayouts();
        }
        (_panel, _image, _panelFitter, _uiPixelRect) = (null, null, null, null);
    }

    private readonly record struct RectState(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        public void Restore(UiRect rect)
        {
            (rect.AnchorMin, rect.AnchorMax) = (anchorMin, anchorMax);
            rect.SetOffsets(offsetMin, offsetMax);
        }
    }
}
