namespace Brackmoor.Engine;

/// <summary>Tells the person at the computer about a failure that leaves no game to show it in.</summary>
public interface IAlert
{
    /// <summary>Waits until the message is dismissed. Where it cannot be shown, it returns at once.</summary>
    void Show(string title, string message);
}
