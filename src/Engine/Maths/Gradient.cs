namespace Brackmoor.Engine;

/// <summary>An immutable blend through at least one colour stop, in time order. It holds its end colours.</summary>
public sealed class Gradient(params (float Time, Color Color)[] stops) : Asset
{
    public Color Evaluate(float time)
    {
        for (int i = 1; i < stops.Length; i++)
        {
            if (time < stops[i].Time)
                return Color.Lerp(
                    stops[i - 1].Color,
                    stops[i].Color,
                    Maths.InverseLerp(stops[i - 1].Time, stops[i].Time, time)
                );
        }
        return stops[^1].Color;
    }
}
