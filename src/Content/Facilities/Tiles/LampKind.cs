namespace Brackmoor.Content.Facilities;

/// <summary>A lamp that runs on the facility's power.</summary>
/// <param name="Body">The fitting, without its glass.</param>
/// <param name="Glass">Draws the glass in a finish: once dead, and once, a little larger, alight.</param>
/// <param name="LightAt">Where the light comes from, which is clear of the fitting so that it is not blown out.</param>
internal sealed record LampKind(Model Body, Action<ModelBuilder, Finish, float> Glass, Vector3 LightAt)
{
    private const string Glow = "Glow";

    /// <summary>From this reach up, a lamp lights a whole hall, and its light is also thrown back by the walls.</summary>
    private const float HallReach = 1.4f;

    public uint Colour { get; init; } = 0xFFA84E;
    public float Intensity { get; init; } = 1.9f;
    public float Range { get; init; } = 10f;

    private static AnimatorController Switching =>
        Assets.Shared(() =>
            new AnimatorController(
                "Powered light",
                c =>
                {
                    var on = c.State(Blinks("On", lit: true));
                    var off = c.State(Blinks("Off", lit: false));
                    var striking = c.State(Blinks("Strike", lit: true, 0.05f, 0.2f, 0.26f, 0.4f)).Speed("flickerSpeed");
                    var flicker = c.State(Blinks("Flicker", lit: false, 0.08f, 0.13f, 0.3f, 0.36f, 0.42f, 0.5f, 0.85f))
                        .Speed("flickerSpeed");
                    c.Initially("on", true);
                    on.To(off, 0f).Unless("on");
                    on.To(flicker, 0f).On("Flicker");
                    off.To(striking, 0f).When("on");
                    striking.Then(on, 0f);
                    flicker.Then(on, 0f);
                }
            )
        );

    public void AddTo(Entity lamp, float reach = 1f)
    {
        lamp.Tag = Tags.PoweredLight;
        lamp.AddModel(
            Assets.Shared(() => new Model(Body.Name, m => Glass(m, Materials.DarkGlass, 1f)), variant: Body)
        ).ShadowCasting = ShadowCasting.Off;
        lamp.AddPart(Body);
        lamp.Add(new Animator { Controller = Switching });

        var glow = lamp.AddChild(Glow);
        var alight = Assets.Shared(
            () => new Model(Glow, m => Glass(m, Materials.Glow(Colour, 1.3f), 1.06f)),
            variant: (Body, Colour)
        );
        glow.AddModel(alight).ShadowCasting = ShadowCasting.Off;
        glow.AddChild("Light", LightAt)
            .Add(
                new Light
                {
                    Color = Color.Hex(Colour),
                    Intensity = Intensity,
                    Range = Range * reach,
                }
            );

        if (reach < HallReach)
            return;

        var bounce = glow.AddChild("Bounce", LightAt + Vector3.Down * 2f);
        bounce.Tag = Tags.IndirectLightSource;
        bounce.Add(
            new Light
            {
                Color = Color.Hex(Colour),
                Intensity = 0.25f,
                Range = Range * reach,
                Enabled = false,
            }
        );
    }

    /// <summary>Starts lit or dark, and changes at each of the moments.</summary>
    private static AnimationClip Blinks(string name, bool lit, params float[] moments) =>
        AnimationClip.Once(
            name,
            c => c.At(Glow).Active([(0f, lit), .. moments.Select((time, i) => (SwitchKey)(time, lit == (i % 2 == 1)))])
        );
}
