namespace Brackmoor.Engine.Rendering;

/// <summary>Marks a box whose surroundings shiny things inside it would mirror. It is data, and draws nothing.</summary>
public sealed class ReflectionProbe : Component
{
    public Vector3 Size { get; set; } = new(10f);
}
