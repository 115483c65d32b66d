namespace Brackmoor.Engine.UI;

/// <summary>
/// Something on the screen that drives a control of the on-screen devices, named by a path such as
/// "&lt;Gamepad&gt;/buttonSouth", so that the game's actions hear it as they would a real device. What it writes
/// takes effect at once; switching it off lets go of what it holds.
/// </summary>
public abstract class OnScreenControl : UiElement
{
    [Transient]
    private InputControl? bound;

    /// <summary>Setting it while the control runs moves it to the new path at once.</summary>
    public virtual string ControlPath
    {
        get;
        set
        {
            if (field == value)
                return;

            Unbind();
            field = value;
            if (IsRunning)
                Bind();
        }
    } = "";

    /// <summary>The on-screen device's control that it drives, while it runs and its path names one.</summary>
    public InputControl? Control => bound;

    /// <summary>Makes the device that it drives the current one of its kind, as for the mouse.</summary>
    public void MakeDeviceCurrent() => bound?.Device.MakeCurrent();

    protected void SendValue(Vector2 value) => bound?.Drive(this, value);

    protected void SendValue(float value) => SendValue(new Vector2(value, 0f));

    /// <summary>Rest: zero, or no movement.</summary>
    protected void SendDefaultValue() => SendValue(Vector2.Zero);

    protected override void OnEnable()
    {
        base.OnEnable();
        Bind();
    }

    protected override void OnDisable()
    {
        Unbind();
        base.OnDisable();
    }

    private void Bind()
    {
        if (ControlPath.Length == 0)
            return;

        bound = InputHub.Current.OnScreen.Find(ControlPath);
        if (bound is null)
            Log.Error($"{this} names no on-screen control: '{ControlPath}'.");
    }

    private void Unbind()
    {
        SendDefaultValue();
        bound = null;
    }
}
