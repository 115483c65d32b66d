/*
 * Builds interactive controls from the graphics of GraphicKit. Every builder here starts, directly
 * or through another builder, from Face, a plate that catches the pointer. It hangs the visible
 * parts under that plate as children, then adds the control component to the plate's own entity,
 * passing it the parts it moves and the tints that show its state. Outlined adds a border to a
 * finished control and registers one more tint. The class holds no state, so whatever a control
 * needs to know must be handed over when it is made.
 */
namespace Brackmoor.Content.Kit;

/// <summary>Adds controls in the house style. They look right at heights of about 24 to 48.</summary>
internal static class ControlKit
{
    /// <summary>
    /// Also the width of the slider's handle and the gap beside a scroll bar, so a change here
    /// moves more than text.
    /// </summary>
    private const float Inset = 10f;
    /// <summary>
    /// Shared by Face and Outlined, so that a border follows the cut corners of its plate.
    /// </summary>
    private const float Chamfer = 5f;
    private const float OptionHeight = 26f;
    private const float ScrollbarWidth = 8f;

    extension(UiElement parent)
    {
        /// <summary>An outlined button with centred text.</summary>
        public UiButton Button(string name, string text, Pin pin, float size = GraphicKit.BodySize)
        {
            var button = parent.MenuButton(name, text, pin, size, TextAlign.Center);
            Outlined(button);
            return button;
        }

        /// <summary>A line of a menu: bare text, until it is pointed at or selected and lights up.</summary>
        public UiButton MenuButton(
            string name,
            string text,
            Pin pin,
            float size = 20f,
            TextAlign align = TextAlign.Left
        )
        {
            // The plate is amber throughout; its tint hides it at rest, and the label turns dark
            // when the plate shows.
            var plate = Face(parent, name, pin, Ink.Amber);
            var label = plate.Label(text, Pin.Fill(Inset, 0f, Inset, 0f), size, align: align).Shrinking();
            // Differs from white in alpha alone, so going from unlit to lit changes the opacity
            // and not the hue.
            var unlit = Color.White.WithAlpha(0f);
            var dark = Color.Grey(0.05f);
            return plate.Entity.Add(
                new UiButton
                {
                    Tints =
                    {
                        new(plate, unlit, Color.White, Color.Grey(0.75f), unlit),
                        new(label, Color.White, dark, dark, Color.Grey(0.42f)),
                    },
                }
            );
        }

        /// <summary>An outlined button with nothing on it yet, for slots and icons.</summary>
        public UiButton Tile(string name, Pin pin) =>
            Outlined(Face(parent, name, pin, Ink.Pitch).Entity.Add<UiButton>());

        /// <summary>A tick box with its text to the right.</summary>
        public UiToggle Toggle(string name, string text, Pin pin, bool isOn = false)
        {
            // The face is clear but still catches the pointer, so a press on the text counts as
            // well as one on the box.
            var face = Face(parent, name, pin, Color.Clear);
            var box = face.Outline("Box", Pin.Left(0f, 0f, 20f, 20f), Ink.Amber, 3f);
            var mark = box.Plate("Mark", Pin.Fill(4f), Ink.Amber, 1f);
            var label = face.Label(text, Pin.Fill(30f, 0f, 0f, 0f)).Shrinking();
            return face.Entity.Add(
                new UiToggle
                {
                    Mark = mark,
                    Value = isOn,
                    Tints = { Brightening(box), Warming(label) },
                }
            );
        }

        public UiSlider Slider(string name, Pin pin, float min, float max, float value, bool wholeNumbers = false)
        {
            var face = Face(parent, name, pin, Color.Clear);
            // The size of -10 is relative to the face: on one 200 wide the track is 190, with 5
            // free at either end. That is half the handle's width, so a handle centred on an end
            // stays within the face.
            var track = face.Plate(
                "Track",
                new(new(0f, 0.5f), new(1f, 0.5f), new(0.5f), Vector2.Zero, new(-Inset, 2f)),
                Ink.Brass
            );
            // Five marks at 0, 0.25, 0.5, 0.75 and 1 of the track, hanging 3 below its lower edge.
            // They divide the length into quarters, whatever min and max are. The division must
            // stay in floats, or the first four would fall together at 0.
            for (int tick = 0; tick <= 4; tick++)
                track.Rule(new(new(tick / 4f, 0f), new(tick / 4f, 0f), new(0.5f, 1f), new(0f, -3f), new(1f, 4f)));

            var fill = track.Plate("Fill", Pin.Fill(), Ink.Amber);
            var handle = track.Plate("Handle", Pin.Center(0f, 0f, Inset, 20f), Ink.Bone, 3f);
            // Initialisers run in written order, so the bounds and WholeNumbers are set before
            // Value.
            return face.Entity.Add(
                new UiSlider
                {
                    Min = min,
                    Max = max,
                    WholeNumbers = wholeNumbers,
                    Value = value,
                    Track = track.Rectangle,
                    Fill = fill.Rectangle,
                    Handle = handle.Rectangle,
                    Tints = { Warming(handle) },
                }
            );
        }

        public UiDropdown Dropdown(string name, Pin pin, params string[] options)
        {
            // The caption stops 28 short of the right edge, which leaves room for the arrow: 22
            // wide and 4 in from the edge.
            var face = Face(parent, name, pin, Ink.Pitch);
            var caption = face.Label("", Pin.Fill(Inset, 0f, 28f, 0f)).Shrinking();
            face.Label("▼", Pin.RightColumn(4f, 22f), color: Ink.Amber, align: TextAlign.Center).Named("Arrow");

            // Hidden returns the panel it deactivates, so the option row can still be added to it
            // below.
            var list = face.Plate("List", Pin.Fill(), Ink.Pitch, Chamfer).Hidden();
            list.LineColor = Ink.Amber;
            list.MenuButton("Option", "", Pin.Row(3f, OptionHeight, 3f), GraphicKit.BodySize);
            return Outlined(
                face.Entity.Add(
                    new UiDropdown
                    {
                        Options = [.. options],
                        Caption = caption,
                        ListTemplate = list.Rectangle,
                        Tints = { Warming(caption) },
                    }
                )
            );
        }

        /// <summary>One line of typing.</summary>
        public UiInputField InputField(
            string name,
            Pin pin,
            string placeholder = "",
            int limit = 0,
            float size = GraphicKit.BodySize
        )
        {
            var face = Face(parent, name, pin, Ink.Pitch);
            // The mask cuts off text that is longer than the field, since neither text wraps.
            var window = face.Mask("Window", Pin.Fill(Inset, 0f, Inset, 0f));
            var hint = window.Label(placeholder, Pin.Fill(), size, Ink.Faded.WithAlpha(0.7f)).Named("Placeholder");
            var label = window.Label("", Pin.Fill(), size);
            // Rich text is off for the typed label only, so that tags a player types appear as
            // plain characters.
            hint.Wrap = label.Wrap = label.RichText = false;
            return Outlined(
                face.Entity.Add(
                    new UiInputField
                    {
                        Label = label,
                        Placeholder = hint,
                        CharacterLimit = limit,
                    }
                )
            );
        }

        /// <summary>A bare, scrolling screenful of text that is typed into, as on a terminal.</summary>
        public (UiInputField Field, UiScrollView View) TextScreen(string name, Pin pin, float size, Color color)
        {
            var view = parent.ScrollText(name, pin, out var label, size, color);
            label.RichText = false;
            // The field shares the scroll view's entity, and its label is the one the content is
            // fitted to, so the content follows what is typed.
            return (view.Entity.Add(new UiInputField { Label = label, MultiLine = true }), view);
        }

        /// <summary>A window on taller content, with a scroll bar at its right. Add things to its <c>Content</c>.</summary>
        public UiScrollView ScrollView(string name, Pin pin, float contentHeight)
        {
            var face = Face(parent, name, pin, Color.Clear);
            face.Entity.Add<UiMask>();
            var content = face.Box("Content", Pin.Row(0f, contentHeight));
            // Pulls the right edge in by 18: 8 for the bar and 10 of gap. The top edge stays where
            // the pin put it.
            content.OffsetMax = new(-ScrollbarWidth - Inset, 0f);
            return face.Entity.Add(
                new UiScrollView { Content = content, Scrollbar = face.Scrollbar(Pin.RightColumn(0f, ScrollbarWidth)) }
            );
        }

        /// <summary>A scroll view whose content is as tall as its text.</summary>
        public UiScrollView ScrollText(
            string name,
            Pin pin,
            out UiText label,
            float size = GraphicKit.BodySize,
            Color? color = null
        )
        {
            // The height of 0 is only a start; the UiTextFit added below takes it over from the
            // label.
            var view = parent.ScrollView(name, pin, 0f);
            label = view.Content.Label("", Pin.Fill(), size, color, TextAlign.TopLeft);
            view.Content.Entity.Add(new UiTextFit { Text = label });
            return view;
        }

        public UiScrollbar Scrollbar(Pin pin)
        {
            // The corners are cut less than on other faces, because the bar is only 8 wide and two
            // cuts of 5 would need 10.
            var track = Face(parent, "Scrollbar", pin, Ink.Brass.WithAlpha(0.25f)).With(face => face.Chamfer = 2f);
            var handle = track.Plate("Handle", Pin.Fill(), Ink.Amber, 2f);
            return track.Entity.Add(new UiScrollbar { Handle = handle.Rectangle, Tints = { Brightening(handle) } });
        }
    }

    private static UiPanel Face(UiElement parent, string name, Pin pin, Color color) =>
        parent.Plate(name, pin, color, Chamfer).With(plate => plate.CatchesPointer = true);

    /// <summary>
    /// Adds its tint to those the control already has, so call it once, after the control is built.
    /// Returns the same control, for chaining.
    /// </summary>
    private static T Outlined<T>(T control)
        where T : UiControl
    {
        control.Tints.Add(Brightening(control.Outline("Outline", Pin.Fill(), Ink.Amber, Chamfer)));
        return control;
    }

    /// <summary>For amber parts, which rest at the colour of brass.</summary>
    private static UiTint Brightening(UiGraphic graphic) =>
        new(graphic, Color.Grey(0.6f), Color.White, Color.White, Color.Grey(0.28f));

    /// <summary>For bone parts, which turn amber.</summary>
    private static UiTint Warming(UiGraphic graphic)
    {
        // Tints multiply a graphic's own colour, so this is the factor that takes bone to amber.
        // If a channel were 0.8 in bone and 0.4 in amber, the factor would be 0.5. It gives amber
        // only on graphics coloured Ink.Bone, which must have no channel at zero.
        var toAmber = Color.FromVector(Ink.Amber.ToVector() / Ink.Bone.ToVector());
        return new(graphic, Color.White, toAmber, toAmber, Color.Grey(0.42f));
    }
}
