using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Fills what solid things have left uncovered with the sky.</summary>
internal sealed class SkyPass(GpuDevice device) : IDisposable
{
    private readonly GpuProgram program = new(device.Gl, "Screen.vert", "Sky.frag");

    public void Draw(in ViewPoint view, Material sky)
    {
        if (sky.GetTexture("_Tex") is not Cubemap cubemap)
            return;

        var camera = view.Camera;
        var turn = Quaternion.Euler(0f, sky.GetFloat("_Rotation"), 0f) * view.Turn;
        var spread = camera.Orthographic ? Vector2.Zero : camera.ViewSizeAt(0.5f);

        // The tint is neutral at half grey, and exposure scales the light, of which the picture holds the square root.
        var tint = sky.GetColor("_Tint") * (2f * MathF.Sqrt(MathF.Max(sky.GetFloat("_Exposure"), 0f)));

        program.Use();
        program.SetModel(Matrix4x4.CreateScale(spread.X, spread.Y, 1f) * Matrix4x4.CreateFromQuaternion(turn));
        program.SetMaterial(tint.ToVector());
        device.TextureFor(cubemap).Bind(Sampler.Surface);
        device.Gl.Enable(EnableCap.DepthTest);
        device.Gl.DepthMask(false);
        device.CoverTarget();
        device.ResetState();
    }

    public void Dispose() => program.Dispose();
}
