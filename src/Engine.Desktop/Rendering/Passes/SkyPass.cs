using System.Runtime.CompilerServices;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Fills what solid things have left uncovered with the sky.</summary>
internal sealed class SkyPass(GpuDevice device) : IDisposable
{
    /// <summary>Fog is a layer about this deep, so that it hides the horizon long before the zenith.</summary>
    private const float FogDepth = 22f;

    /// <summary>Below the sky's lowest ray that shows through the fog by more than this, it is the fog's colour alone.</summary>
    private const float FaintestSky = 0.5f / 255f;

    private readonly GpuProgram program = new(
        device.Gl,
        "Screen.vert",
        "Sky.frag",
        ("SKY", true),
        ("VALUES", Unsafe.SizeOf<SkyValues>() / 16)
    );

    /// <param name="onScreen">
    /// The part of the screen that the sky may show in, as <see cref="ScreenBox.TryProject"/> gives it, if not all: it is
    /// drawn after the solid things, where they have left the depth clear, and a software rasteriser tests the depth of
    /// every pixel that it covers, hidden or not.
    /// </param>
    /// <param name="groundFall">See <see cref="FrameScene.GroundFall"/>.</param>
    /// <param name="target">The picture that it is drawn into, bound.</param>
    public void Draw(
        in ViewPoint view,
        Material sky,
        in ViewBlock block,
        Vector4? onScreen,
        float? groundFall,
        DrawTarget target
    )
    {
        if (sky.GetTexture("_Tex") is not Cubemap cubemap)
            return;

        var camera = view.Camera;
        var turn = Quaternion.Euler(0f, sky.GetFloat("_Rotation"), 0f) * view.Turn;
        var spread = camera.Orthographic ? Vector2.Zero : camera.ViewSizeAt(0.5f);

        // Below the line where every ray falls steeply enough to meet the ground, the ground hides the sky. A ray at
        // (x, y) runs along the turn of (x spread, y spread, 1), no longer across the ground than the corners' are.
        if (groundFall is { } fall)
        {
            var above = new Vector3(
                spread.X * Vector3.Transform(Vector3.UnitX, turn).Y,
                spread.Y * Vector3.Transform(Vector3.UnitY, turn).Y,
                Vector3.Transform(Vector3.UnitZ, turn).Y + fall * MathF.Sqrt(spread.LengthSquared() + 1f)
            );
            var shows = ScreenBox.Above(above);
            onScreen = onScreen is { } within ? ScreenBox.Within(within, shows) : shows;
        }
        if (onScreen is { } shown && ScreenBox.IsEmpty(shown))
            return;

        // The fog hides the sky from low rays up; below that the sky only dithers the fog that the picture was cleared
        // to. A software rasteriser tests the depth of every pixel that the sky covers, so it is cut off there, or not
        // drawn at all if all of the screen lies below it.
        var upward = Vector4.Zero;
        bool clearsToFog = block.Ambient.W == 1f || camera.BackgroundColor.A >= 1f;
        if (clearsToFog && LowestSeen(block) is { } lowest)
        {
            // A ray at (x, y) across the screen runs along the turn of (x spread, y spread, 1), which is at least as long as
            // one unit: a rise above the lowest means a height of at least that much.
            upward = new(
                spread.X * Vector3.Transform(Vector3.UnitX, turn).Y,
                spread.Y * Vector3.Transform(Vector3.UnitY, turn).Y,
                Vector3.Transform(Vector3.UnitZ, turn).Y - lowest,
                0f
            );
            if (MathF.Abs(upward.X) + MathF.Abs(upward.Y) + upward.Z <= 0f)
                return;
        }

        // The tint is neutral at half grey, and exposure scales the light, of which the picture holds the square root.
        var tint = sky.GetColor("_Tint") * (2f * MathF.Sqrt(MathF.Max(sky.GetFloat("_Exposure"), 0f)));

        program.Use();
        program.SetModel(Matrix4x4.CreateScale(spread.X, spread.Y, 1f) * Matrix4x4.CreateFromQuaternion(turn));
        program.SetMaterial(new SkyValues(tint.ToVector(), upward));
        device.TextureFor(cubemap).Bind(Sampler.Surface);
        device.Gl.Enable(EnableCap.DepthTest);
        device.Gl.DepthMask(false);
        if (upward != Vector4.Zero)
            device.Gl.Enable(EnableCap.ClipDistance0);
        if (onScreen is { } part)
        {
            var (x, y, width, height) = ScreenBox.Pixels(part, target.Width, target.Height);
            device.Gl.Enable(EnableCap.ScissorTest);
            device.Gl.Scissor(x, y, (uint)width, (uint)height);
        }
        device.CoverTarget();
        device.Gl.Disable(EnableCap.ClipDistance0);
        device.ResetState();
    }

    public void Dispose() => program.Dispose();

    /// <param name="Upward">How far above the fog's edge each pixel is, from the screen's x and y from -1 to 1 and one.</param>
    private readonly record struct SkyValues(Vector4 Tint, Vector4 Upward);

    /// <summary>
    /// The height of the lowest ray of unit length along which the sky shows through the fog, or null if the fog never
    /// hides it wholly. The fog thins with height, so the lowest is found by halving.
    /// </summary>
    private static float? LowestSeen(in ViewBlock block)
    {
        if (Clearness(block, 0f) >= FaintestSky)
            return null;

        var (low, high) = (0f, 1f);
        for (int i = 0; i < 16; i++)
        {
            float middle = (low + high) / 2f;
            (low, high) = Clearness(block, middle) < FaintestSky ? (middle, high) : (low, middle);
        }
        return low;
    }

    /// <summary>How much of the sky shows through the fog, as the sky's shader has it, along a ray of this height.</summary>
    private static float Clearness(in ViewBlock block, float height)
    {
        float range = FogDepth / MathF.Max(height, 0.01f);
        return float.Exp2(-block.FogColor.W * range) * Math.Clamp(range * block.FogRamp.X + block.FogRamp.Y, 0f, 1f);
    }
}
