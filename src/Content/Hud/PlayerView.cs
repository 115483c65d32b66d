/*
 * Sets up the two cameras and the panel that bring SettingsStore.PlayerPicture to the screen, and
 * the shakes that jolt it. Author has to run before the HUD's own canvas is made, since it creates
 * the UICamera which that canvas uses. Show points cameras at the texture, the spectator's from
 * here and each player's from HudContent. Jolts computes the shakes as clips, which an animator
 * plays on the box around the picture.
 */
using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Hud;

/// <summary>
/// How the world reaches the screen. The player's camera draws into a texture; one camera shows that, and a second,
/// in the same place, draws the visor and the HUD over it.
/// </summary>
internal static class PlayerView
{
    public const float CanvasDistance = 10f;

    private static readonly AnimatorController Shakes = new(
        "Screen shake",
        c =>
        {
            var still = c.Entry;
            c.On("smallShake", Shake("Small", 0.35f, 5f), 0f).Then();
            c.On("bigShake", Shake("Big", 0.7f, 12f), 0f).Then();
            c.On("longShake", Shake("Long", 2.6f, 8f), 0f).Then();
            c.On("veryStrongShake", Shake("Very strong", 1.3f, 24f), 0f).Then();
            // A flag and not a trigger: the loop hangs on the resting state and lasts while the
            // flag is set.
            still.While(
                "ShakingConstant",
                c.State(AnimationClip.Loop("Constant", clip => Jolts(clip, 1f, 3.5f, steady: true)))
            );
        }
    );

    public static void Author(ShipScene scene)
    {
        var hud = scene.Hud;
        hud.Entity.Layer = Layers.UI;

        // Far below everything, where no lamp reaches the models that the HUD shows.
        hud.Transform.Position = new(0f, -900f, 0f);
        var backing = AddCamera(hud, "Picture camera", order: 0f, CameraClear.Color, mask: 0);
        // Drawn second and without clearing, so the picture stays underneath.
        hud.UICamera = AddCamera(hud, "UICamera", order: 1f, CameraClear.Keep, 1 << Layers.UI);

        var shaken = hud.Entity.CameraCanvas("Picture", backing, CanvasDistance).Box("Shake", Pin.Fill());
        // The shake moves the outer box while the aspect fit sizes this inner one, so neither
        // overwrites the other.
        var panel = shaken.Box("Panel", Pin.Fill());
        panel.Entity.Add(new UiAspectFit { Aspect = 860f / 520f });
        hud.playerScreenShakeAnimator = shaken.Animated(Shakes);
        hud.playerScreenRectTransform = panel;
        hud.playerScreenTexture = panel.RawImage("PlayerScreen", Pin.Fill(), SettingsStore.PlayerPicture);
        hud.playerScreen = hud.playerScreenTexture.Transform;

        hud.defaultCursorTex = HudArt.PointerCursor;
        hud.handOpenCursorTex = HudArt.OpenHandCursor;
        hud.handClosedCursorTex = HudArt.ClosedHandCursor;

        Show(scene.Round.spectateCamera);
        var ears = scene.Round.audioListener.Entity;
        // A live filter already on the listener is kept, so a second is not added; a new one
        // starts switched off.
        hud.audioListenerLowPass =
            ears.Get<AudioLowPassFilter>() is var filter && filter.IsAlive()
                ? filter
                : ears.Add(new AudioLowPassFilter { Cutoff = 20_000f, Enabled = false });
    }

    /// <summary>Makes a camera one that the local player may look through.</summary>
    public static void Show(Camera camera)
    {
        camera.TargetTexture = SettingsStore.PlayerPicture;
        // The layer is added to the mask, so the layers that the camera already drew are kept.
        camera.CullingMask |= 1 << Layers.ViewFilters;
    }

    private static Camera AddCamera(HUDManager hud, string name, float order, CameraClear clear, int mask) =>
        hud
            .Entity.AddChild(name)
            .Add(
                new Camera
                {
                    Orthographic = true,
                    OrthographicSize = 2.7f,
                    FarClip = 2f * CanvasDistance,
                    Order = order,
                    Clear = clear,
                    CullingMask = mask,
                    VolumeMask = 0,
                    FlatLight = Color.White,
                    DrawsShadows = false,
                    DrawsFog = false,
                    DrawsGlow = false,
                }
            );

    private static AnimationClip Shake(string name, float seconds, float reach) =>
        AnimationClip.Once(name, clip => Jolts(clip, seconds, reach, steady: false));

    private static void Jolts(ClipBuilder clip, float seconds, float reach, bool steady)
    {
        // About 26 keys a second, plus one for the end: 0.35 s gives 9.1, cut to 9, and so 10
        // keys.
        var keys = new PointKey[(int)(seconds * 26f) + 1];
        for (int i = 0; i < keys.Length; i++)
        {
            // The share runs from 0 to 1. Both ends get size zero, so a shake starts and ends at
            // rest and a loop joins up. Between them a single shake fades: a third of the way
            // through, a reach of 5 is down to 3.33.
            float share = i / (keys.Length - 1f);
            float size = share is 0f or 1f ? 0f : reach * (steady ? 1f : 1f - share);
            keys[i] = new(seconds * share, new Vector2(Noise.Hash(i, 1) * 2f - 1f, Noise.Hash(i, 2) * 2f - 1f) * size);
        }

        // The picture swells just enough that its edges never come into view.
        float swell = 1f + 2f * reach / CanvasKit.ScreenSize.Y;
        // A shift by the reach would bare that much at one edge, and the swell adds as much on
        // either side. It shrinks in step with the fading jolts, which is why the ease is linear.
        clip.Point<UiRect>(rect => rect.AnchoredPosition, keys)
            .Size((0f, swell), (seconds, steady ? swell : 1f, Ease.Linear));
    }
}
