namespace Brackmoor.Game.Tests.Player;

public sealed class VisorTests
{
    /// <summary>
    /// The rim is drawn exactly when the line of sight through a corner pixel of the view meets one of its triangles: at
    /// rest it lies outside the picture of the window's own shape, a sprint's wider view and a wider screen bring it in, and
    /// it follows the head's turn as it lags.
    /// </summary>
    [Fact]
    public void TheVisorRimIsDrawnOnlyWhenACornerOfTheViewMeetsIt()
    {
        using var yard = new Yard(1);
        var me = yard.Me;
        var camera = me.gameplayCamera;
        var rim = me.localVisor.Entity.Get<MeshRenderer>()!;
        Screen(860, 520);
        yard.Crew.Step(0.5f);
        Assert.Equal((false, false), Seen());

        yard.Guest.Hold(Key.LeftShift);
        yard.Guest.Hold(Key.W);
        yard.Crew.Step(1f);
        Assert.Equal((true, true), Seen());
        yard.Guest.Release(Key.LeftShift);
        yard.Guest.Release(Key.W);
        yard.Crew.Step(1f);
        Assert.Equal((false, false), Seen());

        Screen(1280, 720);
        yard.Crew.StepFrames(2);
        Assert.Equal((true, true), Seen());
        Screen(860, 520);
        yard.Crew.StepFrames(2);
        Assert.Equal((false, false), Seen());

        // Left behind by a fast turn of the head, it comes round a little short of the view.
        yard.Guest.Run(() => me.localVisor.Rotation = camera.Transform.Rotation * Quaternion.Euler(0f, 15f, 0f));
        yard.Crew.StepFrames();
        Assert.Equal((true, true), Seen());

        void Screen(int width, int height) =>
            (yard.Guest.World.Device.ScreenWidth, yard.Guest.World.Device.ScreenHeight) = (width, height);

        (bool Drawn, bool Meets) Seen() => yard.Guest.Run(() => (rim.Enabled, Meets()));

        bool Meets()
        {
            var mesh = rim.Mesh!.Whole;
            var toWorld = rim.Transform.LocalToWorld;
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f)])
            {
                var corner = new Vector2(
                    x == 0f ? 0.5f : camera.PixelWidth - 0.5f,
                    y == 0f ? 0.5f : camera.PixelHeight - 0.5f
                );
                var sight = camera.ScreenPointToRay(corner);
                for (int i = 0; i < mesh.Indices.Length; i += 3)
                {
                    if (
                        Crosses(
                            sight,
                            Vector3.Transform(mesh.Positions[mesh.Indices[i]], toWorld),
                            Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], toWorld),
                            Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], toWorld)
                        )
                    )
                        return true;
                }
            }
            return false;
        }
    }

    private static bool Crosses(Ray ray, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a,
            ac = c - a,
            p = Vector3.Cross(ray.Direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f)
            return false;
        var t = ray.Origin - a;
        float u = Vector3.Dot(t, p) / det;
        var q = Vector3.Cross(t, ab);
        float v = Vector3.Dot(ray.Direction, q) / det;
        return u >= 0f && v >= 0f && u + v <= 1f && Vector3.Dot(ac, q) / det > 0f;
    }
}
