namespace Brackmoor.Engine.UI;

/// <summary>
/// An on-screen button: it is down while any finger, the mouse or code holds it. Two fingers press it once, and it
/// lets go when the last of them does.
/// </summary>
public sealed class OnScreenButton : OnScreenControl, IPointerDownHandler, IPointerUpHandler
{
    private const int HeldByCode = int.MinValue;

    [Transient]
    private readonly List<int> holders = new(Touchscreen.MaxTouches + 2);

    public bool IsPressed => holders.Count > 0;

    public void OnPointerDown(PointerEvent pointer) => Hold(pointer.PointerId);

    public void OnPointerUp(PointerEvent pointer) => LetGo(pointer.PointerId);

    /// <summary>Holds it on behalf of code, alongside any finger.</summary>
    public void Press() => Hold(HeldByCode);

    /// <summary>Lets go on behalf of code; a finger that holds it still does.</summary>
    public void Release() => LetGo(HeldByCode);

    protected override void OnDisable()
    {
        holders.Clear();
        base.OnDisable();
    }

    private void Hold(int holder)
    {
        if (!IsRunning || holders.Contains(holder))
            return;

        holders.Add(holder);
        if (holders.Count == 1)
            SendValue(1f);
    }

    private void LetGo(int holder)
    {
        if (holders.Remove(holder) && holders.Count == 0)
            SendDefaultValue();
    }
}
