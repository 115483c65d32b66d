namespace Brackmoor.Content.Hud;

/// <summary>Lets the readouts trail a turn of the head: the player tilts this object, and the tilt becomes a shift.</summary>
internal sealed class HelmetSway : Component
{
    private const float UnitsPerDegree = 9f;
    private const float Furthest = 8f;

    public required UiRect Readouts { get; init; }

    protected override void LateUpdate()
    {
        var facing = Transform.LocalRotation * Vector3.Forward;
        Readouts.AnchoredPosition = (facing.AsVector2() * Maths.RadToDeg * UnitsPerDegree).ClampLength(Furthest);
    }
}

/// <summary>A sheet that covers its camera's view, for whatever is on the glass of the visor.</summary>
internal sealed class VisorSheet : Component
{
    public required Camera Camera { get; init; }
    public required MeshRenderer Sheet { get; init; }

    /// <summary>Shines for as long as the material's relief is raised, as fresh cracks do.</summary>
    public bool Glints { get; init; }

    protected override void LateUpdate()
    {
        var material = Sheet.Material!;
        if (Glints)
            material.Color = Color.Grey(Maths.Lerp(0.3f, 0.85f, material.GetFloat("_NormalScale") / 3.75f));
        Sheet.Enabled = material.Color.A > 0f && LocalPlayer.Exists(out var wearer) && !wearer.isPlayerDead;
        if (Sheet.Enabled)
            Transform.LocalScale = new(Camera.ViewSizeAt(Transform.LocalPosition.Z), 1f);
    }
}

/// <summary>Turns the model that is put on its stand, which it sizes so that a key and a bed both fill the frame.</summary>
internal sealed class Turntable : Component
{
    private Transform? fitted;

    public required Transform Stand { get; init; }
    public float Radius { get; init; }

    protected override void LateUpdate()
    {
        if (Stand.Children is [.., var model] && model != fitted)
            Fit(fitted = model);
        Transform.LocalRotation = Quaternion.Euler(new(-18f, 0f, 0f)) * Quaternion.Euler(new(0f, Time.Now * 70f, 0f));
    }

    private void Fit(Transform model)
    {
        Transform.LocalRotation = Quaternion.Identity;
        (Stand.LocalPosition, Stand.LocalScale) = (Vector3.Zero, Vector3.One);

        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (var renderer in model.GetAllInChildren<Renderer>())
        {
            min = Vector3.Min(min, Stand.InverseTransformPoint(renderer.Bounds.Min));
            max = Vector3.Max(max, Stand.InverseTransformPoint(renderer.Bounds.Max));
        }
        if (min.X >= max.X)
            return;

        float scale = 2f * Radius / Vector3.Distance(min, max);
        (Stand.LocalPosition, Stand.LocalScale) = (-(min + max) / 2f * scale, new(scale));
    }
}

/// <summary>
/// Keeps a plate just big enough to lie behind the lines of text that have something to say. The plate hangs from its
/// parent's top, and the texts are rows of that parent.
/// </summary>
internal sealed class TextShade : UiElement
{
    private const float Padding = 9f;
    private const float Margin = 1f;

    public required UiText[] Texts { get; init; }

    protected override void LateUpdate()
    {
        float width = 0f;
        float bottom = 0f;
        foreach (var text in Texts)
        {
            if (text.Text.Length == 0)
                continue;
            width = MathF.Max(width, text.ContentSize.X);
            bottom = MathF.Max(bottom, text.Rectangle.SizeDelta.Y - text.Rectangle.AnchoredPosition.Y);
        }
        Rectangle.SizeDelta = new(width + Padding, bottom + Rectangle.AnchoredPosition.Y + Margin);
    }
}

/// <summary>
/// Keeps a plate behind a line of text that is centred and hangs from the top of its box, as wide as its words, so that
/// it reads over lettering of any colour; with no words there is no plate.
/// </summary>
internal sealed class CentredShade : UiElement
{
    private const float Padding = 8f;
    private const float Margin = 2f;

    public required UiText Text { get; init; }

    protected override void LateUpdate()
    {
        var box = Text.Rectangle;
        var size = Text.Text.Length == 0 ? Vector2.Zero : Text.ContentSize + new Vector2(2f * Padding, 2f * Margin);
        float top = box.AnchoredPosition.Y + box.SizeDelta.Y / 2f + Margin;
        (Rectangle.SizeDelta, Rectangle.AnchoredPosition) = (size, new(box.AnchoredPosition.X, top - size.Y / 2f));
    }
}
