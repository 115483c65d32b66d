namespace Brackmoor.Gameplay;

/// <summary>The objects that show one weather.</summary>
public sealed class WeatherEffect
{
    public string name = "";

    /// <summary>Follows the local view.</summary>
    public Entity? effectObject;

    /// <summary>On from landing to departure, wherever the view is.</summary>
    public Entity? effectPermanentObject;

    /// <summary>The object eases after the view, and fades out instead of vanishing.</summary>
    public bool lerpPosition;

    public string sunAnimatorBool = "";
    public bool effectEnabled;
    public bool transitioning;
}
