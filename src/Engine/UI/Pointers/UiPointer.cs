/*
 * Turns the mouse and the touches into presses on the interface, one Press record to each pointer.
 * Process works one frame: it drops the cached graphics, then takes the mouse, then the touches,
 * and leads each pointer through Begin, Move and End. A press has two receivers side by side: the
 * UiControl it holds, called directly, and the nearest entity above the hit with an
 * IPointerHandler, reached through Deliver. The two may be different entities. GraphicAt and
 * GraphicsAt stand apart from this and gather the graphics anew at each call.
 */
namespace Brackmoor.Engine.UI;

/// <summary>
/// Works the controls with the mouse and with each finger, every one a pointer of its own. A press goes to what it
/// landed on, and so do its drags and its release, wherever they happen. While the cursor is captured the mouse points
/// at nothing; fingers always point.
/// </summary>
public sealed class UiPointer
{
    private readonly Press mouse = new(PointerEvent.MousePointerId);
    private readonly Press[] fingers = new Press[Touchscreen.MaxTouches];
    private List<PlacedGraphic>? graphics;
    /// <summary>
    /// The control under the mouse, which also decides whether a mouse release counts as a click.
    /// Fingers never change it.
    /// </summary>
    private UiControl? hovered;

    public UiPointer()
    {
        for (int i = 0; i < fingers.Length; i++)
            fingers[i] = new Press(0);
    }

    /// <summary>The foremost graphic that catches the pointer at a screen position, if any.</summary>
    public static UiGraphic? GraphicAt(Vector2 pixel) =>
        Hit(World.Current.Get<UiSystem>().GraphicsOnScreen(), pixel, out _);

    /// <summary>Every graphic that catches the pointer at a screen position, foremost first.</summary>
    public static void GraphicsAt(Vector2 pixel, List<UiGraphic> hits)
    {
        hits.Clear();
        var graphics = World.Current.Get<UiSystem>().GraphicsOnScreen();
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            if (graphics[i].CatchesPointer && graphics[i].Covers(pixel))
                hits.Add(graphics[i].Graphic);
        }
    }

    /// <summary>A screen position in the space of a rectangle, whose origin is its pivot.</summary>
    public static Vector2 ToLocal(UiRect rect, Vector2 pixel)
    {
        if (rect.Canvas is not { } canvas)
            return pixel;

        // From pixels to the canvas's own space, then to the world, then into the rectangle's
        // space; ToScreen goes the other way. Without a canvas there is no such path, and the
        // position comes back unchanged.
        var world = canvas.Transform.TransformPoint(new(canvas.FromScreen(pixel), 0f));
        return rect.Transform.InverseTransformPoint(world).AsVector2();
    }

    /// <summary>The screen position of a point in the space of a rectangle.</summary>
    public static Vector2 ToScreen(UiRect rect, Vector2 point)
    {
        if (rect.Canvas is not { } canvas)
            return point;

        var world = rect.Transform.TransformPoint(new(point, 0f));
        return canvas.ToScreen(canvas.Transform.InverseTransformPoint(world).AsVector2());
    }

    /// <summary>Whether a screen position lies within a rectangle.</summary>
    public static bool IsOver(UiRect rect, Vector2 pixel) => rect.Area.Contains(ToLocal(rect, pixel));

    internal void Process()
    {
        graphics = null;
        ProcessMouse();
        foreach (var press in fingers)
            press.IsSeen = false;
        foreach (ref readonly var touch in Touchscreen.Current.Touches)
            ProcessFinger(touch);

        // A finger that went while the interface was not looking, as while no canvas was up, is let go as cancelled.
        foreach (var press in fingers)
        {
            if (press.IsDown && !press.IsSeen)
                End(press, canceled: true, over: null);
        }
    }

    private static UiGraphic? Hit(List<PlacedGraphic> graphics, Vector2 pixel, out UiCanvas? canvas)
    {
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            if (graphics[i].CatchesPointer && graphics[i].Covers(pixel))
            {
                canvas = graphics[i].Canvas;
                return graphics[i].Graphic;
            }
        }

        canvas = null;
        return null;
    }

    // The graphics are gathered once a frame, and only when a pointer needs them.
    private Entity? EntityAt(Vector2 pixel, out UiCanvas? canvas) =>
        Hit(graphics ??= World.Current.Get<UiSystem>().GraphicsOnScreen(), pixel, out canvas)?.Entity;

    private void ProcessMouse()
    {
        var device = Mouse.Current;
        var pixel = device.Position.Vector;
        UiCanvas? canvas = null;
        // A locked cursor leaves the target null, which also clears the hover: a button let go
        // while locked ends its press without a click.
        var target = Device.Current.CursorLocked ? null : EntityAt(pixel, out canvas);
        Hover(target?.GetInParent<UiControl>());

        if (device.LeftButton.WasPressedThisFrame)
            Begin(mouse, pixel, target, canvas);
        else if (mouse.IsDown)
            Move(mouse, pixel, dragEveryFrame: true);

        // Tested apart from the press above, so that a button pressed and let go within one frame
        // gets both Begin and End.
        if (!device.LeftButton.IsPressed && mouse.IsDown)
            End(mouse, canceled: false, hovered);

        // The handlers and controls called above may have destroyed the target, so it is checked
        // before the wheel is passed on.
        if (device.Scroll.Value != 0f && target.IsAlive())
            target.GetInParent<UiScrollView>()?.Turn(device.Scroll.Value);
    }

    private void ProcessFinger(in Touch touch)
    {
        // A touch without a slot is ignored until it ends: one that was already down when first
        // seen here, or one that landed with every slot taken.
        var press = FingerPress(touch.Id, touch.WasPressedThisFrame);
        if (press is null)
            return;

        press.IsSeen = true;
        if (touch.WasPressedThisFrame)
        {
            var target = EntityAt(touch.StartPosition, out var canvas);
            // The press is placed where the finger landed, not where it is now. A touch that
            // starts at (100, 50) and has reached (104, 50) in the same frame begins at the first
            // point, and the Move below reports a Delta of (4, 0).
            Begin(press, touch.StartPosition, target, canvas);
            press.Event.PressTime = touch.StartTime;
        }

        if (touch.Position != press.Event.Position)
            Move(press, touch.Position, dragEveryFrame: false);

        if (touch.WasReleasedThisFrame)
        {
            bool canceled = touch.Phase == TouchPhase.Canceled;
            var over = canceled ? null : EntityAt(touch.Position, out _)?.GetInParent<UiControl>();
            End(press, canceled, over);
        }
    }

    private Press? FingerPress(int id, bool landing)
    {
        Press? free = null;
        foreach (var press in fingers)
        {
            // A landing touch whose id is still held by a slot gets that same slot, and Begin then
            // cancels the old press before it starts the new one.
            if (press.IsDown && press.Event.PointerId == id)
                return press;

            free ??= press.IsDown ? null : press;
        }

        if (free is not null && landing)
            free.Event.PointerId = id;
        return landing ? free : null;
    }

    private void Hover(UiControl? control)
    {
        if (control == hovered)
            return;

        var left = hovered;
        hovered = control;
        if (left.IsAlive())
            left.SetHovered(false);

        control?.SetHovered(true);
    }

    private static void Begin(Press press, Vector2 pixel, Entity? target, UiCanvas? canvas)
    {
        if (press.IsDown)
            End(press, canceled: true, over: null);

        press.IsDown = true;
        var pointer = press.Event;
        (pointer.Position, pointer.PressPosition, pointer.Delta) = (pixel, pixel, Vector2.Zero);
        (pointer.PressTime, pointer.PressCanvas, pointer.IsDragging, pointer.IsCanceled) = (
            Time.Real,
            canvas,
            false,
            false
        );
        pointer.PressTarget = HandlerAbove(target);

        // Only the control that GetInParent finds is tried: if it is unusable, the press holds
        // nothing. The handlers are told of the press either way.
        if (target?.GetInParent<UiControl>() is { IsUsable: true } control)
        {
            press.Held = control;
            if (control.Navigable)
                control.Select();

            control.Hold(pixel);
        }

        Deliver<IPointerDownHandler>(pointer, static (handler, e) => handler.OnPointerDown(e));
    }

    private static void Move(Press press, Vector2 pixel, bool dragEveryFrame)
    {
        var pointer = press.Event;
        pointer.Delta = pixel - pointer.Position;
        pointer.Position = pixel;
        // The mouse drags its control on every frame of the press, even at rest, while the
        // handlers below are told only of real movement. A control that becomes unusable gets no
        // drags meanwhile, but stays held until End.
        if (press.Held is { IsUsable: true } control && (dragEveryFrame || pointer.Delta != Vector2.Zero))
            control.Drag(pixel);

        if (pointer.Delta == Vector2.Zero)
            return;

        if (!pointer.IsDragging)
        {
            pointer.IsDragging = true;
            Deliver<IBeginDragHandler>(pointer, static (handler, e) => handler.OnBeginDrag(e));
        }

        Deliver<IDragHandler>(pointer, static (handler, e) => handler.OnDrag(e));
    }

    private static void End(Press press, bool canceled, UiControl? over)
    {
        var pointer = press.Event;
        // Taken out first, because the slot is already up and empty when the control and the
        // handlers are called. IsDragging is left as it was, so OnPointerUp can still tell a drag
        // from a press that stayed put.
        var control = press.Held;
        (press.Held, press.IsDown, pointer.IsCanceled, pointer.Delta) = (null, false, canceled, Vector2.Zero);
        if (control.IsAlive())
            control.LetGo(click: !canceled && control == over && control.IsUsable);

        Deliver<IPointerUpHandler>(pointer, static (handler, e) => handler.OnPointerUp(e));
        // Cleared last, because Deliver reads it.
        pointer.PressTarget = null;
    }

    private static Entity? HandlerAbove(Entity? entity)
    {
        // The climb stops at the first entity with a component of any handler kind. If that one
        // handles only releases, a drag handler on its parent gets nothing from this press.
        for (var at = entity; at is not null; at = at.Transform.Parent?.Entity)
        {
            foreach (var component in at.Components)
            {
                if (component is IPointerHandler)
                    return at;
            }
        }

        return null;
    }

    private static void Deliver<THandler>(PointerEvent pointer, Action<THandler, PointerEvent> send)
        where THandler : class
    {
        if (!pointer.PressTarget.IsAlive())
            return;

        foreach (var component in pointer.PressTarget.Components)
        {
            if (component is THandler handler && component.IsRunning)
            {
                // An exception is logged and goes no further, so the entity's other handlers still
                // get the event and Process goes on to the other pointers.
                try
                {
                    send(handler, pointer);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    private sealed class Press(int pointerId)
    {
        public PointerEvent Event { get; } = new(pointerId);

        public bool IsDown { get; set; }

        /// <summary>
        /// Used by the finger slots alone: Process clears it, a touch of the frame sets it, and a
        /// slot that is down without it is cancelled.
        /// </summary>
        public bool IsSeen { get; set; }

        public UiControl? Held { get; set; }
    }
}
