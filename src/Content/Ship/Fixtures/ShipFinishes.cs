namespace Brackmoor.Content.Ship;

/// <summary>What the corporation's shipboard machines have in common.</summary>
internal static class ShipFinishes
{
    public static readonly Finish Machine = Materials.Painted(0x5C6E62);
    public static readonly Finish RedPaint = Materials.Painted(0xA23A28);
    public static readonly Color Lamplight = Color.Hex(0xFFC98C);

    /// <summary>A picture tube's case. The glass is centred on the origin and faces +z; null leaves it to the caller.</summary>
    public static void Cabinet(ModelBuilder m, Vector2 glass, float depth, Finish? face = null)
    {
        const float Rim = 0.07f;
        var (x, y) = (glass.X / 2f + Rim / 2f, glass.Y / 2f + Rim / 2f);
        m.Box(Machine, new(glass.X + 2f * Rim, glass.Y + 2f * Rim, depth), new(0f, 0f, -depth / 2f - 0.01f));
        m.MirrorX(() => m.Box(Materials.Iron, new(Rim, glass.Y, 0.07f), new(x, 0f, 0.015f)));
        m.Box(Materials.Iron, new(glass.X + 2f * Rim, Rim, 0.07f), new(0f, -y, 0.015f));
        m.Box(Materials.Iron, new(glass.X + 2f * Rim, Rim, 0.2f), new(0f, y, 0.08f));
        m.Rivets(Materials.Brass, new(-x, -y, 0.05f), new(x, -y, 0.05f), Vector3.Forward, 0.3f, 0.014f);
        if (face is not null)
            m.Panel(face, glass.X, glass.Y);
    }

    /// <summary>A material that shows a camera's or a film's picture by its own light.</summary>
    public static Material Picture(Texture texture) => new(texture.Name) { Texture = texture, Shading = Shading.Unlit };

    /// <summary>A push button on a face that looks along +z. Its cap dips, on every peer, when it is used.</summary>
    public static (InteractTrigger Trigger, AnimatedObjectTrigger Push) AddButton(
        this Entity panel,
        string tip,
        Vector3 at,
        uint colour
    )
    {
        var button = panel.AddChild("Button", at);
        button.AddModel(m => m.Ring(Materials.Brass, 0.085f, 0.06f, 0.04f).AlongZ());
        var cap = button.AddPart("Cap", default, m => m.Cylinder(Materials.Enamel, 0.058f, 0.09f).AlongZ());
        cap.Require<MeshRenderer>().Overrides = new()
        {
            Color = Color.Hex(colour),
            Emission = Color.Hex(colour) * 0.35f,
        };

        var dip = Assets.Shared(() =>
            AnimatorController.OneShot("press", AnimationClip.Once("Press", c => c.MoveZ((0.06f, -0.03f), (0.3f, 0f))))
        );
        var push = button.AddOneShot(
            cap.Add(new Animator { Controller = dip }),
            "press",
            Assets.Shared(() => Sounds.Switch(0.25f))
        );
        return (button.AddInteract(tip, new(0.24f)).WithFullHands().Toggles(push), push);
    }
}
