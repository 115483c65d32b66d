namespace Brackmoor.Engine.Input;

/// <summary>
/// The gamepad, keyboard and mouse that on-screen controls drive. A binding to "&lt;Gamepad&gt;/start" hears the
/// on-screen gamepad's start as well as a real one; "&lt;OnScreenGamepad&gt;/start" hears only the on-screen one.
/// Their values change at once, as they are written, and not in the next input phase.
/// </summary>
public sealed class OnScreenDevices
{
    internal const string Prefix = "OnScreen";

    private readonly Dictionary<string, InputControl> byPath = new(StringComparer.OrdinalIgnoreCase);

    internal OnScreenDevices(InputHub hub)
    {
        Gamepad = new Gamepad(hub, isNative: false);
        Keyboard = new Keyboard(hub, isNative: false);
        Mouse = new Mouse(hub, isNative: false);
        foreach (var device in Devices)
        {
            foreach (var control in device.Controls)
                byPath.Add(control.Path, control);
        }
    }

    public Gamepad Gamepad { get; }

    public Keyboard Keyboard { get; }

    public Mouse Mouse { get; }

    internal IEnumerable<InputDevice> Devices => [Gamepad, Keyboard, Mouse];

    /// <summary>The on-screen control that a path names, by kind ("&lt;Gamepad&gt;/start") or by device.</summary>
    public InputControl? Find(string path)
    {
        if (path.StartsWith("<" + Prefix, StringComparison.OrdinalIgnoreCase))
            path = "<" + path[(Prefix.Length + 1)..];

        return byPath.GetValueOrDefault(path) is { IsDerived: false } control ? control : null;
    }
}
