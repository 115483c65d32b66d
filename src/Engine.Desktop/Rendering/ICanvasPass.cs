namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Draws the canvases and text that belong in a camera's picture.</summary>
public interface ICanvasPass
{
    /// <summary>Called with the picture and its depth buffer bound, after everything else and before screen filters.</summary>
    /// <param name="viewProjection">For row vectors, to clip space with depth from -1 to 1.</param>
    void DrawInCamera(Camera camera, in Matrix4x4 viewProjection, int width, int height);
}
