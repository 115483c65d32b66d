namespace Brackmoor.Gameplay;

/// <summary>How hard and how long the view shakes.</summary>
public enum ScreenShakeType
{
    Small,
    Big,
    Long,
    VeryStrong,
    Constant,
}
