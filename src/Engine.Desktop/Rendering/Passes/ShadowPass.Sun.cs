namespace Brackmoor.Engine.Desktop.Rendering;

// Two square cascades about the camera, which share a direction and a range of depth. They move in whole texels and
// the sun turns in small steps, so edges do not crawl and a cascade with nothing moving in it is rarely redrawn.
internal sealed partial class ShadowPass
{
    private const float NearCascadeShare = 0.27f;
    private const float SunDirectionSteps = 1024f;
    private const float SunHalfDepth = 250f;
    private const float SunDepthStep = 32f;
    private const float CascadeStepsAcross = 16f;

    private readonly ShadowLayers sunMaps = new(device.Gl, 2);

    private void DrawSun(in ViewPoint view, Light sun, ref ViewBlock block)
    {
        var direction = Vector3.Round(sun.Transform.Forward * SunDirectionSteps);
        var toSunSpace = ViewMaths.View(Vector3.Zero, Quaternion.LookRotation(direction));
        var eye = Vector3.Transform(view.Eye, toSunSpace);
        var ahead = Vector3.TransformNormal(view.Camera.Transform.Forward, toSunSpace);
        bool hasTwo = frame.Quality.ShadowCascades > 1;

        float farRadius = frame.Quality.ShadowDistance;
        float nearRadius = hasTwo ? farRadius * NearCascadeShare : farRadius * 1.1f;
        var near = Cascade(eye, hasTwo ? ahead * 0.6f : Vector3.Zero, nearRadius);
        var far = Cascade(eye, ahead * 0.3f, farRadius);

        FindCandidates(view, sun);
        block.WorldToSunMap = toSunSpace * near;
        DrawMap(view, sunMaps, 0, block.WorldToSunMap);

        // Far figures' shadows are a few pixels, which is not worth redrawing the whole landscape for in software.
        if (device.IsSoftware)
            DropSkinnedCandidates();
        if (!hasTwo)
            candidates.Clear();
        DrawMap(view, sunMaps, 1, toSunSpace * far);

        float scale = nearRadius / farRadius;
        block.FarCascade = new(
            far.M41 - near.M41 * scale,
            far.M42 - near.M42 * scale,
            scale,
            2f * nearRadius / sunMaps.Size
        );
    }

    /// <param name="lead">How far from the eye its centre lies, in radii.</param>
    private static Matrix4x4 Cascade(Vector3 eye, Vector3 lead, float radius)
    {
        float step = 2f * radius / CascadeStepsAcross;
        var centre = Vector3.Round((eye + lead * radius) / step) * step;
        centre.Z = MathF.Round(eye.Z / SunDepthStep) * SunDepthStep;
        return Matrix4x4.CreateTranslation(-centre) * ViewMaths.Orthographic(radius, 1f, -SunHalfDepth, SunHalfDepth);
    }

    private void DropSkinnedCandidates()
    {
        int kept = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (frame.Drawables[candidates[i]].Source is not SkinnedMeshRenderer)
                candidates[kept++] = candidates[i];
        }
        candidates.RemoveRange(kept, candidates.Count - kept);
    }
}
