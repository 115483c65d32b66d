/*
 * Draws a keyboard for a SoftKeyboard and types into it. Build makes the whole board once, from
 * the look it is given, and leaves it inactive; SoftKeyboards then calls Show, Follow and Hide on
 * that one board. Each key is a SoftKey, which takes its own pointer events and hands itself to
 * Tap on release. Tap picks the action by the key's Label and changes the bound SoftKeyboard.
 * Cancel and done only finish it there: the board stays up until Hide is called.
 */
using System.Collections.Immutable;

namespace Brackmoor.Engine.UI;

/// <summary>
/// The keyboard of our own, along the bottom of the screen over everything else: a line that shows what is typed, a
/// row of figures, three of letters or signs, and one of page, space, cancel and done. Sizes are density-independent
/// points. A key types when the finger or the mouse that pressed it lets go over it.
/// </summary>
internal sealed class OnScreenKeyboard : Component
{
    private const float Gap = 6f;
    private const float LineHeight = 40f;
    private const float RowHeight = 46f;
    private const int Rows = 5;
    /// <summary>
    /// 6 + 40 + 6 + 5 * (46 + 6) = 312 points. The lowest row starts 260 below the top and ends at
    /// 306, which leaves one gap under it.
    /// </summary>
    private const float Height = Gap + LineHeight + Gap + Rows * (RowHeight + Gap);
    private const float FontSize = 19f;

    /// <summary>
    /// These labels identify the keys as well as being drawn on them. Tap switches on them, and a
    /// label of more than one character needs a case there, or it would type its first character.
    /// </summary>
    private const string Erase = "DEL";
    private const string Shift = "↑";
    private const string ToSigns = "?123";
    private const string ToLetters = "ABC";
    /// <summary>
    /// A lone space cannot come out of a split row, so the bottom row is given as an array.
    /// </summary>
    private const string Space = " ";
    private const string Cancel = "CANCEL";
    private const string Done = "DONE";

    // Keys apart by spaces.
    private static readonly ImmutableArray<string> Letters =
    [
        "q w e r t y u i o p",
        $"a s d f g h j k l {Erase}",
        $"{Shift} z x c v b n m , .",
    ];

    private static readonly ImmutableArray<string> Signs =
    [
        "- / : ; ( ) $ & @ \"",
        $". , ? ! ' # % * + {Erase}",
        "= _ < > [ ] { } ~ \\",
    ];

    private readonly List<SoftKey> letterKeys = [];
    private SoftKeyboardLook look = SoftKeyboardLook.Plain;
    private UiCanvas canvas = null!;
    private UiRect board = null!;
    private Entity letterPage = null!;
    private Entity signPage = null!;
    private UiText line = null!;
    private UiText count = null!;
    private SoftKey pageKey = null!;
    private SoftKey shiftKey = null!;
    private SoftKeyboard? keyboard;
    private bool shifted;
    /// <summary>
    /// Differs from an empty text, so that the first Follow fills the line even when nothing has
    /// been typed.
    /// </summary>
    private string shownText = "\0";

    public static OnScreenKeyboard Build(SoftKeyboardLook look)
    {
        var root = new Entity("Soft keyboard");
        root.KeepAcrossScenes();
        var built = root.Add<OnScreenKeyboard>();
        built.look = look;
        built.BuildBoard();
        root.SetActive(false);
        return built;
    }

    public void Show(SoftKeyboard shown)
    {
        keyboard = shown;
        shifted = false;
        SetPage(signs: shown.Options.Type == SoftKeyboardType.Numbers);
        Entity.SetActive(true);
        Follow(shown);
    }

    public void Hide()
    {
        keyboard = null;
        Entity.SetActive(false);
    }

    /// <summary>Brings the line and the board into step with the keyboard, the screen and its safe area.</summary>
    public void Follow(SoftKeyboard shown)
    {
        var device = World.Device;
        canvas.ScaleFactor = device.Density;
        // The canvas counts in points, so the safe area's pixels are divided by the density: 68
        // pixels at density 2 lift the board by 34 points.
        board.AnchoredPosition = new(0f, device.SafeArea.Y / device.Density);
        if (shown.Text == shownText)
            return;

        shownText = shown.Text;
        var (options, text) = (shown.Options, shown.Text);
        bool empty = text.Length == 0;
        line.Color = empty ? look.Hint : look.Letter;
        // With abc typed and a limit of 10, the line reads abc_ and the count 3/10; a secure
        // keyboard shows •••_ instead.
        line.Text = empty ? options.Placeholder + " _" : (options.Secure ? new string('•', text.Length) : text) + "_";
        count.Text = shown.CharacterLimit > 0 ? $"{text.Length}/{shown.CharacterLimit}" : "";
    }

    internal void Tap(SoftKey key)
    {
        // A keyboard that was finished earlier in the frame may still be on the screen, since
        // SoftKeyboards hides it later. A tap on it must change nothing.
        if (keyboard is not { Active: true } typing)
            return;

        switch (key.Label)
        {
            case Erase:
                typing.Erase();
                break;
            case Shift:
                SetShift(!shifted);
                return;
            case ToSigns or ToLetters:
                SetPage(signs: key.Label == ToSigns);
                return;
            case Cancel:
                typing.Finish(SoftKeyboardStatus.Canceled);
                return;
            case Done:
                typing.Finish(SoftKeyboardStatus.Done);
                return;
            default:
                // A letter's label stays small under shift and only its caption changes, so the
                // capital is made here. Shift then goes off: it lasts for one character.
                typing.Type(shifted ? char.ToUpperInvariant(key.Label[0]) : key.Label[0]);
                SetShift(false);
                break;
        }

        Follow(typing);
    }

    private void SetShift(bool on)
    {
        shifted = on;
        shiftKey.Lit = on;
        foreach (var key in letterKeys)
            key.Caption = on ? key.Label.ToUpperInvariant() : key.Label;
    }

    private void SetPage(bool signs)
    {
        letterPage.SetActive(!signs);
        signPage.SetActive(signs);
        // The label changes along with the caption because Tap reads the label. The key names the
        // page that it leads to, not the one on show.
        pageKey.Label = pageKey.Caption = signs ? ToLetters : ToSigns;
    }

    private void BuildBoard()
    {
        canvas = Entity.Add(new UiCanvas { SortingOrder = short.MaxValue });
        // The backdrop catches the pointer, so a press in a gap between keys does not reach the
        // interface beneath.
        var backdrop = Child(Entity, "Board", new UiPanel { Color = look.Backdrop, CatchesPointer = true });
        board = backdrop.Get<UiRect>()!;
        (board.AnchorMin, board.AnchorMax, board.Pivot, board.SizeDelta) = (
            Vector2.Zero,
            Vector2.UnitX,
            new(0.5f, 0f),
            new(0f, Height)
        );
        Band(Child(backdrop, "Top rule", new UiPanel { Color = look.Accent }), 0f, 1f, 0f);

        var strip = Child(
            backdrop,
            "Line",
            new UiPanel
            {
                Color = look.Face,
                LineColor = look.Rule,
                Chamfer = 4f,
            }
        );
        Band(strip, -Gap, LineHeight, Gap);
        line = Label(strip, "Text", TextAlign.Left);
        line.Get<UiRect>()!.SetOffsets(new(12f, 0f), new(-96f, 0f));
        count = Label(strip, "Count", TextAlign.Right);
        count.Color = look.Hint;
        count.Get<UiRect>()!.SetOffsets(new(-96f, 0f), new(-12f, 0f));

        AddRow(backdrop, 0, "1 2 3 4 5 6 7 8 9 0".Split(' '));
        letterPage = Child(backdrop, "Letters", null);
        signPage = Child(backdrop, "Signs", null);
        for (int row = 0; row < 3; row++)
        {
            // Shift, comma and full stop fail the letter test and keep their captions. DEL passes
            // it, but is in capitals already, so shift changes nothing on it.
            letterKeys.AddRange(
                AddRow(letterPage, row + 1, Letters[row].Split(' ')).Where(key => char.IsLetter(key.Label[0]))
            );
            AddRow(signPage, row + 1, Signs[row].Split(' '));
        }

        shiftKey = FindKey(letterPage, Shift);
        // The widths add up to 10, so one unit is as wide as a key in the rows of ten above.
        var bottom = AddRow(backdrop, 4, [ToSigns, Space, Cancel, Done], [1.5f, 4.5f, 2f, 2f]);
        pageKey = bottom[0];
        bottom[3].Accented = true;
    }

    private List<SoftKey> AddRow(Entity parent, int row, string[] labels, float[]? widths = null)
    {
        var keys = new List<SoftKey>(labels.Length);
        var band = Band(
            Child(parent, $"Row {row}", null),
            -(Gap + LineHeight + Gap + row * (RowHeight + Gap)),
            RowHeight,
            Gap
        );
        float total = widths?.Sum() ?? labels.Length;
        float start = 0f;
        for (int i = 0; i < labels.Length; i++)
        {
            float width = widths?[i] ?? 1f;
            var face = Child(
                band.Entity,
                NameOf(labels[i]),
                new UiPanel
                {
                    Color = look.Face,
                    LineColor = look.Rule,
                    Chamfer = 4f,
                    CatchesPointer = true,
                }
            );
            // Each key spans its share of the row by its anchors: space, after the 1.5 units of
            // page, runs from 0.15 to 0.6 of the width. Half a gap off either side leaves a whole
            // gap between neighbours.
            var rect = face.Get<UiRect>()!;
            (rect.AnchorMin, rect.AnchorMax) = (new(start / total, 0f), new((start + width) / total, 1f));
            rect.SetOffsets(new(Gap / 2f, 0f), new(-Gap / 2f, 0f));
            var key = face.Add(
                new SoftKey
                {
                    Board = this,
                    Label = labels[i],
                    Look = look,
                }
            );
            key.Text = Label(face, "Caption", TextAlign.Center);
            key.Caption = labels[i];
            keys.Add(key);
            start += width;
        }

        return keys;
    }

    private static string NameOf(string label) =>
        label switch
        {
            Space => "Space",
            ToSigns => "Page",
            _ => label,
        };

    private static SoftKey FindKey(Entity page, string label) =>
        Array.Find(page.GetAllInChildren<SoftKey>(includeInactive: true), key => key.Label == label)!;

    private UiText Label(Entity parent, string name, TextAlign align)
    {
        // Rich text is off, so typed signs such as < are shown as they are.
        var text = Child(
                parent,
                name,
                new UiText
                {
                    Font = look.Font,
                    FontSize = FontSize,
                    Align = align,
                    Color = look.Letter,
                    RichText = false,
                    Wrap = false,
                }
            )
            .Get<UiText>()!;
        text.Rectangle.Stretch();
        return text;
    }

    private static Entity Child(Entity parent, string name, UiGraphic? graphic)
    {
        var child = new Entity(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Containers pass no graphic and get a bare rectangle. Each child first fills its parent;
        // Band, or the anchors and offsets set by the caller, then narrow it.
        if (graphic is not null)
            child.Add(graphic);
        (child.TryGet(out UiRect? rect) ? rect : child.Add<UiRect>()).Stretch();
        return child;
    }

    /// <summary>Makes a rectangle a band across its parent, hanging from the top.</summary>
    private static UiRect Band(Entity entity, float top, float height, float margin)
    {
        // The top is an offset from the parent's upper edge, so lower bands have more negative
        // ones. The margin comes off both sides: 6 makes the band 12 points narrower than its
        // parent.
        var rect = entity.Get<UiRect>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.UnitY, Vector2.One, new(0.5f, 1f));
        (rect.SizeDelta, rect.AnchoredPosition) = (new(-2f * margin, height), new(0f, top));
        return rect;
    }
}

/// <summary>One key of the keyboard of our own.</summary>
internal sealed class SoftKey : UiElement, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// How many pointers press this key now. With two fingers on it, the key is drawn as pressed
    /// until the second lets go.
    /// </summary>
    [Transient]
    private int holders;

    public OnScreenKeyboard Board { get; set; } = null!;

    public SoftKeyboardLook Look { get; set; } = SoftKeyboardLook.Plain;

    /// <summary>What it types, or which key of the board it is.</summary>
    public string Label { get; set; } = "";

    public UiText Text { get; set; } = null!;

    public string Caption
    {
        get => Text.Text;
        set => Text.Text = value;
    }

    /// <summary>Drawn in the accent, as the key that finishes.</summary>
    public bool Accented
    {
        get;
        set
        {
            field = value;
            Paint();
        }
    }

    /// <summary>Shown as switched on, as shift is.</summary>
    public bool Lit
    {
        get;
        set
        {
            field = value;
            Paint();
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        holders++;
        Paint();
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        // Kept from going below 0: if the key is disabled and enabled again during a press,
        // OnDisable has already cleared the count that this release would lower.
        holders = Math.Max(holders - 1, 0);
        Paint();
        // The release comes to the key that was pressed, wherever it happens, so sliding from one
        // key to another types neither.
        if (!pointer.IsCanceled && UiPointer.IsOver(Rectangle, pointer.Position))
            Board.Tap(this);
    }

    /// <summary>
    /// Deliver skips components that are not running, so a release in that time would not be
    /// counted.
    /// </summary>
    protected override void OnDisable() => holders = 0;

    private void Paint()
    {
        if (!Entity.TryGet(out UiPanel? face))
            return;

        // Being held outranks being lit for the face, and outranks the accent for the caption. The
        // outline depends on the accent and lit flags alone.
        bool down = holders > 0;
        face.Color =
            down ? Look.Accent
            : Lit ? Look.Rule
            : Look.Face;
        face.LineColor = Accented || Lit ? Look.Accent : Look.Rule;
        if (Text.IsAlive())
            Text.Color =
                down ? Look.Backdrop
                : Accented ? Look.Accent
                : Look.Letter;
    }
}
