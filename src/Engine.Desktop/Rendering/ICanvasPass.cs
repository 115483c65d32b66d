namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Draws the canvases and text that belong in a camera's picture.</summary>
public interface ICanvasPass
{
    /// <summary>Called with the picture and its depth buffer bound, after everything else and before screen filters.</summary>
    /// <param name="viewProjection">For row vectors, to clip space with depth from -1 to 1.</param>
    /// <param name="eye">Where the view is from, which is the camera's place unless the view is a rehearsal.</param>
    void DrawInCamera(Camera camera, in Matrix4x4 viewProjection, Vector3 eye, int width, int height);
}
