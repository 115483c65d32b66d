namespace Brackmoor.Engine.Input;

public enum DeviceChange
{
    /// <summary>Plugged in for the first time.</summary>
    Added,
    Disconnected,
    Reconnected,
}
