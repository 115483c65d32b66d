namespace Brackmoor.Content.Hud;

/// <summary>The scanner's pulse, its labels and its running total.</summary>
internal static class ScannerDisplay
{
    private const int Labels = 25;

    private static readonly Model Shell = new(
        "Scan pulse",
        m => m.Sphere(Materials.Unlit(Color.White), 1f, Vector3.Zero).Sides(20).Inside()
    );

    private const float PulseSeconds = 1.2f;
    private const float PulseReach = 20f;

    // The shell shows only on what lies beyond it, so the glow clears outward from the eye as it grows. It creeps through
    // the first two metres, so that a wall at arm's length is lit for a moment, then crosses a room in about half a
    // second; and it is strong enough to read on a dim screen.
    private static readonly AnimatorController Pulse = AnimatorController.OneShot(
        "scan",
        AnimationClip.Once(
            "Pulse",
            c =>
                c.At("Shell")
                    .Active((0f, true), (PulseSeconds, false))
                    .Size(
                        (0f, 0.3f),
                        (0.35f, 2f, Ease.Linear),
                        (0.9f, 10f, Ease.Linear),
                        (PulseSeconds, PulseReach, Ease.Linear)
                    )
                    .MaterialColor(
                        (0f, Ink.Verdigris.WithAlpha(0f)),
                        (0.05f, Ink.Verdigris.WithAlpha(0.4f)),
                        (0.6f, Ink.Verdigris.WithAlpha(0.3f)),
                        (PulseSeconds, Ink.Verdigris.WithAlpha(0f))
                    )
        )
    );

    private static readonly AnimatorController LabelKinds = new(
        "Scan label",
        c =>
        {
            c.State("Unknown");
            foreach (var (kind, ink) in new[] { Ink.Amber, Ink.Alarm, Ink.Verdigris }.Index())
            {
                var state = c.State(
                    AnimationClip.Once(
                        $"Kind {kind}",
                        clip =>
                            clip.At("Reticle")
                                .Size((0f, 2.6f), (0.22f, 1f, Ease.Out))
                                .Tint<UiImage>(mark => mark.Color, (0f, ink))
                                .At("Tag")
                                .Alpha((0.08f, 0f), (0.25f, 1f))
                                .At("Header")
                                .Tint<UiText>(text => text.Color, (0f, ink))
                                .At("Leader")
                                .Tint<UiPanel>(rule => rule.Color, (0f, ink))
                    )
                );
                c.AnyTo(state, fade: 0f).When("colorNumber", kind);
            }
        }
    );

    public static void Author(HUDManager hud, UiCanvas canvas)
    {
        (hud.scanInfoAnimator, var total) = canvas.Popup(
            "Scan total",
            Pin.BottomRight(18f, 18f, 190f, 38f),
            Popups.Switched("display")
        );
        total.Card(Ink.Verdigris.WithAlpha(0.7f));
        total.Label("IN SIGHT", Pin.Fill(12f, 0f, 0f, 0f), 11f, Ink.Verdigris);
        hud.totalValueText = total.Label("$0", Pin.Fill(80f, 0f, 12f, 0f), 20f, align: TextAlign.Right);

        // A label may come to rest on the total: the thing it names matters more.
        var labels = canvas.Box("Scan labels", Pin.Fill());
        hud.scanElements = [.. Enumerable.Range(0, Labels).Select(_ => Label(labels))];

        var pulse = new Entity("Scan pulse") { Layer = Layers.ViewFilters };
        var shell = pulse.AddChild("Shell");
        var glow = new Material("Scan pulse")
        {
            Shading = Shading.Unlit,
            Blend = BlendMode.Transparent,
            Fogged = false,
        };
        shell.Add(new MeshRenderer(Shell.Mesh, glow) { ShadowCasting = ShadowCasting.Off });
        shell.SetActive(false);
        hud.scanEffectAnimator = pulse.Add(new Animator { Controller = Pulse });
    }

    private static UiRect Label(UiElement parent)
    {
        var label = parent.Box("Scan label", Pin.Center(0f, 0f, 24f, 24f)).Hidden();
        label.Icon(HudArt.Reticle, Pin.Fill()).Named("Reticle");
        var tag = label.Group("Tag", Pin.Left(30f, 0f, 240f, 34f), alpha: 0f);
        var shade = tag.Plate("Shade", Pin.TopLeft(-4f, -1f, 100f, 36f), Ink.Pitch.WithAlpha(0.65f), chamfer: 4f);
        var header = tag.Heading("", Pin.Row(0f, 16f), 13f).Named("Header");
        tag.Rule(Pin.Left(-6f, 0f, 70f, 1f)).Named("Leader");
        var detail = tag.Label("", Pin.Row(19f, 14f), 11f, align: TextAlign.TopLeft);
        header.Wrap = detail.Wrap = false;

        // A body's label carries a player's name.
        header.RichText = false;
        shade.Entity.Add(new TextShade { Texts = [header, detail] });
        label.Animated(LabelKinds);
        return label;
    }
}
