/*
 * Sets up the screen effects that HUDManager drives, and leaves each in its field there. They come
 * in three kinds: volumes that filter the picture, textured sheets hung before the UI camera, and
 * images on the canvas. Apart from the lens filter they start unseen, by a weight or alpha of
 * zero, an inactive entity or an animator's switch, and which of these applies decides what the
 * HUD has to change to show one. Author needs the HUD's UICamera to be set already, because the
 * sheets become its children.
 */
namespace Brackmoor.Content.Hud;

/// <summary>What comes between the player and the world: filters on the picture, and things on the visor's glass.</summary>
internal static class HelmetEffects
{
    /// <summary>
    /// One unit square centred on its origin, shared by all the sheets. The corners run clockwise
    /// as seen from -z, which agrees with the normals that face back to the camera.
    /// </summary>
    private static readonly Mesh Sheet = new(
        "Visor sheet",
        () =>
            new MeshData
            {
                Positions = [new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)],
                Normals = [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back],
                Uvs = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
                Indices = [0, 1, 2, 0, 2, 3],
            }
    );

    /// <summary>
    /// Slides the picture up from 700 below its place in 0.7 seconds when "cover" is set.
    /// </summary>
    private static readonly AnimatorController Sinking = AnimatorController.Toggle(
        "cover",
        AnimationClip.Once(
            "Mud rises",
            c =>
                c.LightFrom(Popups.Body, 0f, 0.1f)
                    .Point<UiRect>(rect => rect.AnchoredPosition, (0f, 0f, -700f), (0.7f, 0f, 0f))
        )
    );

    private static readonly AnimatorController Inhaling = Popups.Switched("gasEmitting", 0.6f);

    public static void Author(HUDManager hud, UiCanvas canvas)
    {
        AddFilters(hud);
        AddGlass(hud);

        // Haze and fumes are shown in different ways: the haze by this group's alpha, which starts
        // at zero, and the fumes by the "gasEmitting" switch of their animator.
        hud.gasImageAlpha = canvas.Group("Giddiness", Pin.Fill(), alpha: 0f);
        hud.gasImageAlpha.Image("Haze", Pin.Fill(), HudArt.Rim, Color.Hex(0xB9A8D8, 0.3f));
        (hud.gasHelmetAnimator, var gas) = canvas.Popup("Gas", Pin.Fill(), Inhaling);
        gas.Image("Fumes", Pin.Fill(), HudArt.Fumes, Color.Hex(0xCFD8D0, 0.5f));

        (hud.sinkingUnderAnimator, var mud) = canvas.Popup("Sinking", Pin.Fill(), Sinking);
        mud.Image("Mud", Pin.Fill(0f, -150f, 0f, 0f), HudArt.Mud);
    }

    private static void AddFilters(HUDManager hud)
    {
        // Gives each filter a child entity and a profile of its own, so that they can be blended
        // in separately and overlap. The weight of zero keeps a new filter from touching the
        // picture, and the settings passed in are what it shows at a weight of one.
        Volume Filter(string name, params VolumeSettings[] settings)
        {
            var entity = hud.Entity.AddChild(name);
            entity.Layer = Layers.ViewFilters;
            return entity.Add(new Volume { Profile = new(name, settings), Weight = 0f });
        }

        hud.playerGraphicsVolume = Filter(
            "Lens",
            new DepthOfField { NearFocusEnd = 0.5f },
            new ScreenFilter { Vignette = 0.22f }
        );
        // The everyday look of the visor, so unlike the others it is on from the start.
        hud.playerGraphicsVolume.Weight = 1f;

        hud.drunknessFilter = Filter(
            "Drunkenness",
            new ScreenFilter
            {
                Warp = 0.8f,
                Blur = 0.35f,
                Saturation = 1.6f,
                ChromaticSplit = 0.7f,
                Exposure = 0.3f,
            }
        );
        hud.poisonFilter = Filter(
            "Poison",
            new ScreenFilter
            {
                Tint = Color.Hex(0xC8E090),
                Warp = 0.5f,
                Blur = 0.45f,
                Vignette = 0.3f,
                VignetteColor = Color.Hex(0x1C2A06),
            }
        );
        hud.insanityScreenFilter = Filter(
            "Fear",
            new ScreenFilter
            {
                Saturation = 0.55f,
                Contrast = 1.2f,
                Vignette = 0.22f,
                LensDistortion = -0.22f,
                ChromaticSplit = 0.45f,
                Grain = 0.3f,
            }
        );
        // The veil is almost opaque, so at full weight little but near-white is left, and the blur
        // and exposure show as the weight falls.
        hud.flashbangScreenFilter = Filter(
            "Flash",
            new ScreenFilter
            {
                Veil = Color.Hex(0xFFFBEE, 0.96f),
                Exposure = 2.5f,
                Blur = 0.8f,
            }
        );
        hud.CadaverBloomFilter = Filter(
            "Bloom",
            new ScreenFilter
            {
                Tint = Color.Hex(0xF0D0A0),
                Saturation = 0.7f,
                Vignette = 0.5f,
                VignetteColor = Color.Hex(0x3A3008),
                Blur = 0.25f,
                Grain = 0.4f,
            }
        );
        hud.underwaterScreenFilter = Filter(
            "Underwater",
            new ScreenFilter
            {
                Tint = Color.Hex(0x86B8A8),
                Veil = Color.Hex(0x10302A, 0.55f),
                Warp = 0.55f,
                Blur = 0.35f,
                Vignette = 0.12f,
            }
        );
    }

    private static void AddGlass(HUDManager hud)
    {
        // Makes a sheet with its own material, since the HUD keeps those materials to alter them
        // one by one. The depth sets it that far beyond the canvas distance: 1, 2 and 3 keep the
        // sheets out of one another's plane, with the cracks nearest.
        MeshRenderer Glass(string name, int depth, Texture texture, BlendMode blend, bool glints = false)
        {
            // Unlit and free of fog, so that marks on the glass look the same whatever the light
            // or weather beyond it.
            var material = new Material(name)
            {
                Shading = Shading.Unlit,
                Blend = blend,
                Texture = texture,
                Fogged = false,
                DoubleSided = true,
            };
            var entity = hud.UICamera.Entity.AddChild(name, new(0f, 0f, PlayerView.CanvasDistance + depth));
            var sheet = entity.Add(new MeshRenderer(Sheet, material) { ShadowCasting = ShadowCasting.Off });
            entity.Add(
                new VisorSheet
                {
                    Camera = hud.UICamera,
                    Sheet = sheet,
                    Glints = glints,
                }
            );
            return sheet;
        }

        // Cutout draws a texel or drops it by comparing its alpha with a threshold. The crack
        // texture stores a level in its alpha for just this, so a moving threshold makes the
        // cracks grow; a transparent blend would show them all, faintly.
        var cracks = Glass("Cracks", 1, HudArt.Cracks, BlendMode.Cutout, glints: true);
        (hud.visorCracksObject, hud.visorCracks) = (cracks.Entity, cracks.Material!);
        cracks.Entity.SetActive(false);

        // Transparent, unlike the cracks, because here the texture's alpha is a thickness to be
        // seen through.
        var spit = Glass("Spit", 2, HudArt.Spit, BlendMode.Transparent);
        (hud.helmetGoop, hud.spitOnCameraMat, hud.spitOnCameraAlpha) = (spit.Entity, spit.Material!, 1f);
        spit.Entity.SetActive(false);

        hud.helmetCondensationMaterial = Glass("Condensation", 3, HudArt.Droplets, BlendMode.Transparent).Material!;
        // This sheet stays active and is hidden by its colour's alpha instead, so raising that
        // alpha is enough to mist the glass.
        hud.helmetCondensationMaterial.Color = Color.White.WithAlpha(0f);
    }
}
