/*
 * Covers what a scene works out without drawing a picture: camera projection, renderer visibility,
 * posed skin vertices and what instantiated copies share. Each test holds a peer for its whole
 * length and asks the components directly, without stepping a frame, so a changed transform or
 * mask has to count at once.
 */
namespace Brackmoor.Engine.Tests.Rendering;

public sealed class SceneDataTests
{
    private static Mesh Triangle =>
        new("Triangle", new MeshData { Positions = [Vector3.Zero, Vector3.Up, Vector3.Right], Indices = [0, 1, 2] });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACameraThatNeverDrawsProjectsBothWays(bool orthographic)
    {
        using var peer = new Peer();
        var camera = new Entity("Camera").Add(
            new Camera
            {
                Enabled = false,
                Orthographic = orthographic,
                OrthographicSize = 10f,
                FieldOfView = 90f,
                Aspect = 2f,
            }
        );
        // A quarter turn about Y makes the camera look along +X with its right towards -Z. The
        // point is then 10 ahead, 10 right and 5 up.
        camera.Transform.SetPose(new(1f, 2f, 3f), Quaternion.Euler(0f, 90f, 0f));
        Vector3 point = new(11f, 7f, -7f);

        var viewport = camera.WorldToViewportPoint(point);

        // Half the view is 10 high and 20 wide at depth 10 in both modes, so x is 0.5 + 10/40 and
        // y is 0.5 + 5/20, both 0.75. Z carries the depth.
        Assert.True(Vector3.Distance(new(0.75f, 0.75f, 10f), viewport) < 1e-4f);
        Assert.True(Vector3.Distance(point, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(point))) < 1e-3f);
        Assert.True(camera.WorldToViewportPoint(new(-5f, 2f, 3f)).Z < 0f);
    }

    [Fact]
    public void ARendererIsVisibleOnlyToARunningCameraThatFacesItsLayer()
    {
        using var peer = new Peer();
        var camera = new Entity("Camera").Add(new Camera());
        var screen = new Entity("Screen").Add(new MeshRenderer(Triangle));
        screen.Transform.Position = new(0f, 0f, 5f);
        Assert.True(screen.IsVisible);

        // Clears only bit 0, the layer of the screen.
        camera.CullingMask = ~1;
        Assert.False(screen.IsVisible);

        camera.CullingMask = 1;
        screen.Transform.Position = new(0f, 0f, -5f);
        Assert.False(screen.IsVisible);

        camera.Transform.LookAt(screen.Transform.Position);
        Assert.True(screen.IsVisible);
        camera.Enabled = false;
        Assert.False(screen.IsVisible);
    }

    [Fact]
    public void ABlendShapeMovesVerticesByItsWeightBeforeTheObjectsPose()
    {
        using var peer = new Peer();
        var data = Triangle.Data with { BlendShapes = [new("Swell", [Vector3.Zero, Vector3.Up, Vector3.Zero])] };
        var skin = new Entity("Sac").Add(new SkinnedMeshRenderer { Mesh = new("Sac", data) });
        skin.Transform.LocalScale = new(2f);
        var vertices = new MeshVertex[3];

        skin.SetBlendShapeWeight(0, 50f);
        skin.Pose(vertices);
        // Posing again into the same array must not add the shape twice.
        skin.Pose(vertices);

        // The top vertex is 1 + 0.5 × 1 = 1.5, then doubled to 3. Scaling before blending would
        // give 2.5.
        Assert.Equal([Vector3.Zero, new(0f, 3f, 0f), new(2f, 0f, 0f)], vertices.Select(vertex => vertex.Position));
    }

    [Fact]
    public void CopiesShareMaterialsButNotSlotsValuesOrOwnMaterials()
    {
        using var peer = new Peer();
        var shared = new Material();
        var template = Entity.CreateTemplate("Slime");
        template.Add(new MeshRenderer(Triangle, shared));
        template.Add<EffectGraph>().SetFloat("Amount", 3f);
        Entity first = template.Instantiate(),
            second = template.Instantiate();

        // Asking for the own material gives this renderer its own copy, so the shared one keeps 0
        // and the second entity still refers to it.
        first.Require<MeshRenderer>().OwnMaterial.SetFloat("_Amplitude", 2f);
        first.Require<EffectGraph>().SetFloat("Amount", 9f);

        Assert.Equal(2f, first.Require<MeshRenderer>().OwnMaterial.RippleAmplitude);
        Assert.Same(shared, second.Require<MeshRenderer>().Material);
        Assert.Equal(0f, shared.RippleAmplitude);
        Assert.Equal(3f, second.Require<EffectGraph>().GetFloat("Amount"));
    }
}
