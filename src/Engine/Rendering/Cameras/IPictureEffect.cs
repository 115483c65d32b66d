namespace Brackmoor.Engine.Rendering;

/// <summary>A component that, while it runs beside a camera, has the last word on that camera's picture.</summary>
public interface IPictureEffect
{
    /// <summary>The material to copy the finished picture through, or null to leave it as it is.</summary>
    Material? OnFinishedPicture();
}
