namespace Brackmoor.Engine.Desktop.Rendering;

// A spot has one layer, and a point six. A light keeps its layers from frame to frame, so a lamp in a still room costs
// nothing to redraw. There are more places than one camera uses, so that two cameras do not take turns at them.
internal sealed partial class ShadowPass
{
    private const int SpotPlaces = 4;
    private const int PointPlaces = 5;
    private const int CubeFaces = 6;

    private readonly ShadowLayers localMaps = new(device.Gl, SpotPlaces + PointPlaces * CubeFaces);
    private readonly (Light? Holder, long LastUse)[] places = new (Light?, long)[SpotPlaces + PointPlaces];
    private long uses;

    private void DrawLocals(in ViewPoint view, Span<LocalLight> lights)
    {
        int spotsLeft = ViewLights.MaxShadowedSpots;
        int pointsLeft = device.IsSoftware ? 2 : 4;
        foreach (ref var local in lights)
        {
            ref int left = ref local.IsSpot ? ref spotsLeft : ref pointsLeft;
            if (
                left == 0
                || local.Light.Shadows == LightShadows.None
                || Vector3.Distance(local.Position, view.Eye) > frame.Quality.ShadowDistance
            )
                continue;

            left--;
            local.HasShadow = true;
            FindCandidates(view, local.Light);
            if (local.IsSpot)
                DrawSpot(view, ref local);
            else
                DrawPoint(view, ref local);
        }
    }

    private void DrawSpot(in ViewPoint view, ref LocalLight spot)
    {
        int layer = Claim(places.AsSpan(0, SpotPlaces), spot.Light);
        spot.Block.Shadow.X = layer;
        DrawMap(view, candidates, localMaps, layer, spot.WorldToCone);
    }

    private void DrawPoint(in ViewPoint view, ref LocalLight point)
    {
        int firstLayer = SpotPlaces + Claim(places.AsSpan(SpotPlaces), point.Light) * CubeFaces;
        float range = point.Light.Range;
        var projection = ViewMaths.Perspective(90f, 1f, ViewLights.ShadowNear(point.Light), range);
        point.Block.Shadow = new(firstLayer, projection.M33, projection.M43, 1f);

        for (int face = 0; face < CubeFaces; face++)
        {
            // Looking along one axis, the next two in turn are across and up.
            int axis = face / 2;
            float side = face % 2 == 0 ? 1f : -1f;
            var turn = new Matrix4x4 { M44 = 1f };
            turn[(axis + 1) % 3, 0] = turn[(axis + 2) % 3, 1] = 1f;
            turn[axis, 2] = side;

            var reach = new Bounds(
                point.Position + Vector3.Zero.WithElement(axis, side * range * 0.5f),
                new Vector3(range * 2f).WithElement(axis, range)
            );
            if (view.Frustum.Touches(reach))
                DrawMap(
                    view,
                    candidates,
                    localMaps,
                    firstLayer + face,
                    Matrix4x4.CreateTranslation(-point.Position) * turn * projection
                );
        }
    }

    /// <summary>The place that the light already holds, or else the one that has gone unused for longest.</summary>
    private int Claim(Span<(Light? Holder, long LastUse)> among, Light light)
    {
        int chosen = 0;
        for (int i = 0; i < among.Length && !ReferenceEquals(among[chosen].Holder, light); i++)
        {
            if (ReferenceEquals(among[i].Holder, light) || among[i].LastUse < among[chosen].LastUse)
                chosen = i;
        }

        among[chosen] = (light, ++uses);
        return chosen;
    }
}
