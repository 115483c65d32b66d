/*
 * Builds the television as furniture and connects it to the programmes. The video player draws
 * into a render texture, a material shows that texture, and TVScript holds that material and the
 * dark glass for the on and off states of the tube. The set starts switched off, with its lamp
 * disabled and the player not starting by itself.
 */
using Brackmoor.Content.Ship;
using static Brackmoor.Content.Unlockables.FurnitureAuthoring;

namespace Brackmoor.Content.Unlockables;

/// <summary>The television set: a walnut case on splayed legs.</summary>
internal static class Television
{
    private static readonly Vector3 ScreenAt = new(0.1f, 1.3f, 0.3f);

    private static readonly Model Case = new(
        "Television",
        m =>
        {
            // One leg, mirrored to all four corners. Its foot stands further out than its top,
            // which runs 0.02 into the case, whose underside is at 0.9.
            m.MirrorXZ(() => m.Rod(Materials.DarkWood, new(0.48f, 0f, 0.28f), new(0.36f, 0.92f, 0.18f), 0.02f, 0.04f));
            m.Box(Materials.Wood, new(1.15f, 0.8f, 0.58f), new(0f, 1.3f, 0f)).Chamfer(0.05f);
            m.Vent(Materials.Brass, 0.15f, 0.26f, new(-0.44f, 1.12f, 0.29f));
            m.Repeat(
                2,
                new(0f, 0.16f, 0f),
                _ => m.Cylinder(Materials.Bone, 0.045f, 0.05f, new(-0.44f, 1.38f, 0.31f)).AlongZ()
            );
            m.Dome(Materials.Brass, 0.07f, 0.06f, new(0f, 1.7f, 0f));
            m.MirrorX(() => m.Rod(Materials.Steel, new(0f, 1.73f, 0f), new(0.3f, 2.15f, -0.05f), 0.008f));
        }
    );

    public static void Build(Entity root, int id)
    {
        root.MakeFurniture(id, Case, Spot(5.9f, -12.6f), -110f, Substance.Wood);

        // The glass must be the tube's second material.
        var tube = root.AddPart(
            "Tube",
            ScreenAt,
            m =>
            {
                m.Extrude(Materials.Rubber, Outline.Chamfered(0.86f, 0.66f, 0.05f), 0.03f);
                // At 0.76 by 0.57 the glass has the same 4:3 shape as the films, so the picture is
                // not stretched.
                m.Panel(Materials.DarkGlass, 0.76f, 0.57f, new(0f, 0f, 0.018f));
            }
        );
        var picture = new RenderTexture("Television", Programmes.Width, Programmes.Height);
        var set = root.Add(
            new TVScript
            {
                tvMesh = tube.Require<MeshRenderer>(),
                video = root.Add(new VideoPlayer { TargetTexture = picture, PlayOnEnable = false }),
                tvClips = [.. Programmes.Films],
                tvAudioClips = [.. Programmes.Soundtracks],
                tvOnMaterial = ShipFinishes.Picture(picture),
                tvOffMaterial = Materials.DarkGlass,
                switchTVOn = Sounds.Mix(
                    "Television on",
                    (Sounds.Switch(), 0f, 1f),
                    (Sounds.Static().Lasting(0.3f), 0.03f, 0.4f)
                ),
                switchTVOff = Sounds.Switch(on: false),
                tvSFX = tube.AddSound(16f, volume: 0.7f),
                tvLight = tube.AddLamp(new(0f, 0f, 0.6f), Color.Hex(0xA8D0D8), 0.8f, 5f),
            }
        );
        set.tvLight.Enabled = false;
        // The trigger covers the whole case, not just the knobs, and is bound last because it
        // calls into the finished set.
        root.AddInteract("Switch television : [LMB]", new(1.2f, 0.85f, 0.7f), new(0f, 1.3f, 0f))
            .onInteract.Bind(set.SwitchTVLocalClient);
    }
}
