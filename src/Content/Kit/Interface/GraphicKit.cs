using Brackmoor.Content.Typeface;

namespace Brackmoor.Content.Kit;

/// <summary>Adds graphics in the house style. Each call makes a child, in front of the earlier ones, and returns it.</summary>
internal static class GraphicKit
{
    public const float BodySize = 16f;
    public const float TitleHeight = 44f;
    public const float Margin = 20f;

    extension(UiElement parent)
    {
        /// <summary>An empty rectangle.</summary>
        public UiRect Box(string name, Pin pin)
        {
            var entity = parent.Entity.AddChild(name);
            entity.Layer = parent.Entity.Layer;
            return entity.Add(pin.ToRect());
        }

        /// <summary>A rectangle whose contents fade as one.</summary>
        public UiGroup Group(string name, Pin pin, float alpha = 1f) =>
            parent.Box(name, pin).Entity.Add(new UiGroup { Alpha = alpha });

        /// <summary>A rectangle that cuts off whatever sticks out of it.</summary>
        public UiMask Mask(string name, Pin pin) => parent.Box(name, pin).Entity.Add<UiMask>();

        /// <summary>Flat colour.</summary>
        public UiPanel Plate(string name, Pin pin, Color color, float chamfer = 0f) =>
            parent.Box(name, pin).Entity.Add(new UiPanel { Color = color, Chamfer = chamfer });

        /// <summary>A thin outline with nothing inside.</summary>
        public UiPanel Outline(string name, Pin pin, Color? color = null, float chamfer = 5f) =>
            parent
                .Box(name, pin)
                .Entity.Add(
                    new UiPanel
                    {
                        Color = Color.Clear,
                        LineColor = color ?? Ink.Brass,
                        Chamfer = chamfer,
                    }
                );

        /// <summary>A line: give it a pin that is 1 high or 1 wide.</summary>
        public UiPanel Rule(Pin pin, Color? color = null) => parent.Plate("Rule", pin, color ?? Ink.Brass);

        /// <summary>An outlined dark panel that stops the pointer. A title takes up the top <see cref="TitleHeight"/>.</summary>
        public UiPanel Panel(string name, Pin pin, string? title = null, float opacity = 0.96f)
        {
            var panel = parent.Plate(name, pin, Ink.Slate.WithAlpha(opacity), chamfer: 10f);
            panel.LineColor = Ink.Brass;
            panel.CatchesPointer = true;
            if (title is not null)
            {
                panel.Heading(title, Pin.Row(4f, TitleHeight - 8f, Margin)).Named("Title");
                panel.Rule(Pin.Row(TitleHeight - 4f, 1f, Margin));
                panel.Rule(Pin.TopLeft(Margin, TitleHeight - 5f, 36f, 3f), Ink.Amber);
            }

            return panel;
        }

        /// <summary>Dims all that is behind it, and keeps the mouse and the gamepad from reaching it.</summary>
        public UiPanel Backdrop(string name, float opacity = 0.75f) =>
            parent.Plate(name, Pin.Fill(), Ink.Pitch.WithAlpha(opacity)).With(plate => plate.CatchesPointer = true);

        public UiText Label(
            string text,
            Pin pin,
            float size = BodySize,
            Color? color = null,
            TextAlign align = TextAlign.Left
        ) =>
            parent
                .Box("Label", pin)
                .Entity.Add(
                    new UiText
                    {
                        Text = text,
                        Font = HouseFont.Regular,
                        FontSize = size,
                        Color = color ?? Ink.Bone,
                        Align = align,
                    }
                );

        public UiText Heading(string text, Pin pin, float size = 20f, TextAlign align = TextAlign.Left) =>
            parent.Label(text, pin, size, Ink.Amber, align).With(label => label.Bold = true);

        /// <summary>A sprite stretched over its rectangle, or plain colour without one.</summary>
        public UiImage Image(string name, Pin pin, Sprite? sprite = null, Color? color = null) =>
            parent.Box(name, pin).Entity.Add(new UiImage { Sprite = sprite, Color = color ?? Color.White });

        /// <summary>A sprite that keeps its shape, such as one of <see cref="StrokeIcons"/>.</summary>
        public UiImage Icon(Sprite? sprite, Pin pin, Color? color = null) =>
            parent
                .Image(sprite?.Name ?? "Icon", pin, sprite, color ?? Ink.Amber)
                .With(icon => icon.PreserveAspect = true);

        /// <summary>A camera's picture or any other texture.</summary>
        public UiRawImage RawImage(string name, Pin pin, Texture? texture = null) =>
            parent.Box(name, pin).Entity.Add(new UiRawImage { Texture = texture });

        /// <summary>An outlined gauge. Returns the bar, whose fill amount is the reading; its parent is the outline.</summary>
        public UiImage Meter(string name, Pin pin, Color? color = null, ImageFill fill = ImageFill.FromLeft) =>
            parent
                .Outline(name, pin, chamfer: 2f)
                .Image("Bar", Pin.Fill(3f), null, color ?? Ink.Amber)
                .With(bar => bar.Fill = fill);
    }

    extension<T>(T element)
        where T : UiElement
    {
        public T Named(string name) => element.With(_ => element.Entity.Name = name);

        /// <summary>Deactivates its entity.</summary>
        public T Hidden() => element.With(_ => element.Entity.SetActive(false));

        public T With(Action<T> change)
        {
            change(element);
            return element;
        }
    }

    extension(UiText label)
    {
        /// <summary>Lets the text shrink as far as it must to fit its rectangle.</summary>
        public UiText Shrinking(float smallest = 9f)
        {
            (label.AutoSize, label.MinFontSize, label.MaxFontSize) = (true, smallest, label.FontSize);
            return label;
        }

        /// <summary>Gives it the dark edge that text needs over the game's picture.</summary>
        public UiText Shadowed() => label.With(text => text.Shadow = Ink.Pitch.WithAlpha(0.7f));
    }
}
