namespace Brackmoor.TestRig;

/// <summary>Reads a peer's screen and works its controls as a player would, through the mouse.</summary>
public static class PeerInterface
{
    // Anything fainter is on its way in or out.
    private const float LegibleAlpha = 0.05f;

    extension(Peer peer)
    {
        /// <summary>Every text on the screen, without its markup, back to front.</summary>
        public IReadOnlyList<string> VisibleTexts => [.. VisibleLabels(peer).Select(label => Shown(label))];

        /// <summary>The foremost visible text that reads just so or, failing that, contains the words.</summary>
        public UiText? FindText(string words)
        {
            return VisibleLabels(peer)
                .Where(label => Shown(label).Contains(words))
                .OrderBy(label => Shown(label) == words)
                .LastOrDefault();
        }

        public bool Sees(string words) => peer.FindText(words).IsAlive();

        /// <summary>The graphics that one can see drawn over part of this one, front last.</summary>
        public IReadOnlyList<UiGraphic> DrawnOver(UiGraphic graphic)
        {
            var placed = LayOut(peer).GraphicsOnScreen();
            int index = placed.FindIndex(entry => entry.Graphic == graphic);
            if (index < 0)
                return [];

            var area = ShownArea(placed[index]);
            return
            [
                .. placed
                    .Skip(index + 1)
                    .Where(entry =>
                        entry.Canvas == placed[index].Canvas && entry.Alpha * entry.Graphic.Alpha >= LegibleAlpha
                    )
                    .Where(entry => ShownArea(entry).Intersection(area) is { Width: > 0f, Height: > 0f })
                    .Select(entry => entry.Graphic),
            ];
        }

        /// <summary>Clicks the control that bears a text.</summary>
        public void Click(string words)
        {
            var label = peer.FindText(words);
            if (!label.IsAlive())
                throw new TestFailure(
                    $"\"{words}\" is not on the screen, which shows: {string.Join(" | ", peer.VisibleTexts)}"
                );

            var control = label.GetInParent<UiControl>();
            peer.Click(control.IsAlive() ? control : throw new TestFailure($"\"{words}\" is not on a control."));
        }

        /// <summary>Clicks the middle of a control. Throws if the mouse could not reach it.</summary>
        public void Click(UiControl control)
        {
            peer.PointAt(control);
            if (Device.Current.CursorLocked)
                throw new TestFailure($"{control.Entity.Name} cannot be clicked while the cursor is captured.");

            var hit = UiPointer.GraphicAt(peer.Mouse.Position.Vector);
            if (!hit.IsAlive() || hit.GetInParent<UiControl>() != control)
                throw new TestFailure($"A click on {control} would land on {(hit.IsAlive() ? hit : "nothing")}.");

            peer.Click();
        }

        /// <summary>Taps the middle of the element that bears a text, with a finger.</summary>
        public void Tap(string words)
        {
            var label = peer.FindText(words);
            if (!label.IsAlive())
                throw new TestFailure(
                    $"\"{words}\" is not on the screen, which shows: {string.Join(" | ", peer.VisibleTexts)}"
                );

            LayOut(peer);
            peer.Tap(UiPointer.ToScreen(label.Rectangle, label.Rectangle.Area.Center));
        }

        /// <summary>Puts the pointer on an element, at shares of its size from its bottom left corner.</summary>
        public void PointAt(UiElement element, float across = 0.5f, float up = 0.5f)
        {
            LayOut(peer);
            var area = element.Rectangle.Area;
            peer.PointAt(UiPointer.ToScreen(element.Rectangle, area.Min + area.Size * new Vector2(across, up)));
        }
    }

    private static string Shown(UiText label) => label.RichText ? Markup.Strip(label.Text) : label.Text;

    private static UiSystem LayOut(Peer peer)
    {
        peer.World.MakeCurrent();
        UiCanvas.UpdateLayouts();
        return peer.World.Get<UiSystem>();
    }

    private static List<UiText> VisibleLabels(Peer peer) =>
        [.. LayOut(peer).GraphicsOnScreen().Where(IsVisible).Select(placed => placed.Graphic).OfType<UiText>()];

    private static bool IsVisible(PlacedGraphic placed) =>
        placed.Graphic is UiText { Text.Length: > 0, Font: not null }
        && placed.Alpha * placed.Graphic.Alpha >= LegibleAlpha
        && ShownArea(placed) is { Width: > 0f, Height: > 0f };

    /// <summary>What of a graphic lies on the screen, in its canvas's space.</summary>
    private static Rect ShownArea(PlacedGraphic placed)
    {
        var screen = placed.Canvas.Rectangle.Area;
        return PlacedGraphic
            .Enclose(placed.Area, placed.ToCanvas)
            .Intersection(placed.Clip ?? screen)
            .Intersection(screen);
    }
}
