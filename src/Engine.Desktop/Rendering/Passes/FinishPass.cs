using System.Runtime.CompilerServices;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Carries a drawn view to its target, through glow and the screen filters.</summary>
internal sealed class FinishPass(GpuDevice device, FrameMeter meter) : IDisposable
{
    /// <summary>Soft copies are about this many pixels high, so that blur looks the same at any resolution.</summary>
    private const int SoftHeight = 130;

    /// <summary>
    /// The glow's soft copy is half as high: a halo that wide shows no steps when it is drawn up from it, and a software
    /// rasteriser smears a quarter of the pixels.
    /// </summary>
    private const int GlowHeight = SoftHeight / 2;

    /// <summary>
    /// The glow's spread at its own size, so that a halo reaches as far as it did drawn from a copy twice as high, with
    /// the coarser shrinking and the longer steps between its pixels counted in.
    /// </summary>
    private const float GlowSpread = 0.467f;

    private readonly GpuProgram shrink = Softening(device, shrinks: true, wide: false, values: 1);
    private readonly GpuProgram shrinkWide = Softening(device, shrinks: true, wide: true, values: 1);
    private readonly GpuProgram smear = Softening(device, shrinks: false, wide: false, values: 3);
    private readonly GpuProgram spread = Softening(device, shrinks: false, wide: true, values: 2);
    private readonly Dictionary<Variant, GpuProgram> programs = [];

    /// <summary>The parts of the glow's soft copy that are shrunk from the picture, when not all of it is.</summary>
    private readonly List<(int X, int Y, int Width, int Height)> glowing = [];

    /// <summary>The parts of the picture that its glow may brighten, and the rest, when it is shrunk in parts.</summary>
    private readonly List<(int X, int Y, int Width, int Height)> glowingParts = [];
    private readonly List<(int X, int Y, int Width, int Height)> plainParts = [];

    /// <summary>
    /// Each build with each framebuffer that it has drawn into, and with each kind of framebuffer, a texture or not: a
    /// software rasteriser compiles its code again for every kind of picture that a build draws into.
    /// </summary>
    private readonly HashSet<(Variant, uint Framebuffer)> drawnInto = [];
    private readonly HashSet<(Variant, bool IntoTexture)> kindsDrawnInto = [];

    /// <summary>How many pairs of a build and a kind of framebuffer have drawn so far.</summary>
    public int KindsDrawn => kindsDrawnInto.Count;

    private readonly record struct Variant(
        bool Glowing,
        bool Blurred,
        bool Warped,
        bool Streaked,
        bool Vignetted,
        bool Toned,
        bool Curved
    );

    /// <param name="everyWay">
    /// Runs the builds for the other sides of streaking, warping, blurring and, for a camera that may glow, glowing as
    /// well, over the same picture, for a view that nobody sees: a camera that turns quickly streaks, and so needs the
    /// streaking build the moment it does, a player may be dazed, drunk, poisoned or frightened at any moment, and what
    /// glows comes into view and leaves it as the player looks about.
    /// </param>
    /// <param name="mayGlow">Whether the camera glows whenever anything in its view does.</param>
    /// <param name="origin">
    /// The pixel of the target's framebuffer where the picture's corner goes, when the target is only a part of it, of
    /// the picture's own size.
    /// </param>
    /// <returns>Whether the target now holds an alpha of one everywhere, which the screen filters always write.</returns>
    public bool Draw(
        Workspace pictures,
        DrawTarget target,
        FilterBlock filters,
        bool glowing,
        bool everyWay = false,
        bool mayGlow = false,
        Vector2 origin = default
    )
    {
        bool rehearsesGlow = everyWay && mayGlow;
        var (softWidth, softHeight) = SoftSize(pictures.Scene.Target, GlowHeight);
        bool inSquares = (glowing || rehearsesGlow) && pictures.GlowArea.Cover(softWidth, softHeight, this.glowing);
        // With all that glows out of view, the picture is finished as one that does not glow, and no soft copy is made;
        // but not copied instead, which would leave its alpha as drawn rather than one.
        if (glowing && inSquares && this.glowing.Count == 0 && !everyWay && !filters.IsNeutral)
            glowing = false;
        // Parted only where the glow is shrunk in squares, and so black beyond them: what it drops there, the glow had
        // already dropped.
        var scene = pictures.Scene.Target;
        bool inParts =
            glowing
            && inSquares
            && !filters.IsWarped
            && GlowArea.Part(this.glowing, softWidth, softHeight, scene.Width, scene.Height, glowingParts, plainParts);

        if (!Shades(filters, glowing))
        {
            meter.Begin(FrameStage.Finish);
            pictures.Scene.Target.CopyTo(device.Gl, target);
            meter.End();
            return false;
        }

        if (glowing || rehearsesGlow)
        {
            meter.Begin(FrameStage.Glow);
            Glow(pictures, DarkeningOf(filters), inSquares).Bind(Sampler.Emission);
        }
        meter.Begin(FrameStage.Finish);
        bool blurred = filters.Blur > 0f;
        if (blurred || everyWay)
            Blur(pictures, MathF.Min(filters.Blur, 1f)).Bind(Sampler.Blurred);

        filters.RimReach = inParts ? new(0.5f - 0.5f / softWidth, 0.5f - 0.5f / softHeight) : new(0.5f);
        bool streaked = IsStreaked(filters, target);
        var size = new Vector2(pictures.Scene.Target.Width, pictures.Scene.Target.Height);
        var reach = filters.Streak * size;
        var (near, far) = (Vector2.Round(reach * 0.25f) / size, Vector2.Round(reach * 0.5f) / size);
        filters.Taps = new(near.X, near.Y, far.X, far.Y);
        if (everyWay)
        {
            foreach (bool glows in rehearsesGlow ? [true, false] : (ReadOnlySpan<bool>)[glowing])
            foreach (bool streaks in (ReadOnlySpan<bool>)[true, false])
            foreach (bool warps in (ReadOnlySpan<bool>)[true, false])
            foreach (bool blurs in (ReadOnlySpan<bool>)[true, false])
            {
                if (glows != glowing || streaks != streaked || warps != filters.IsWarped || blurs != blurred)
                {
                    var other = VariantOf(filters, glows, streaks, warps) with { Blurred = blurs };
                    PrepareFinishing(other, pictures.Scene, target, filters);
                    Note(other, target);
                    device.CoverTarget();
                }
            }
        }
        var variant = VariantOf(filters, glowing, streaked, filters.IsWarped);
        filters.Origin = origin;
        if (inParts)
        {
            // Where the glow adds nothing, the build that does not read it gives the same picture for half the work,
            // with the rim's darkening worked out rather than read: the two differ by its rounding in the glow's alpha.
            Finish(variant, pictures.Scene, target, filters, origin, glowingParts);
            Finish(variant with { Glowing = false }, pictures.Scene, target, filters, origin, plainParts);
        }
        else
            Finish(variant, pictures.Scene, target, filters, origin, null);
        device.ReadWholePixels(Sampler.Surface, false);
        meter.End();
        return true;
    }

    /// <summary>Whether this picture, glowing or not, is finished by a pass of its own rather than copied.</summary>
    public static bool Shades(in FilterBlock filters, bool glowing) => glowing || !filters.IsNeutral;

    /// <summary>
    /// Whether a streak reaches far enough to show. Unwarped, its taps fall on whole pixels, and the furthest of them on
    /// the pixel itself while it reaches less than a pixel each way: the streak then changes nothing.
    /// </summary>
    private static bool IsStreaked(in FilterBlock filters, DrawTarget target) =>
        filters.Streak != Vector2.Zero
        && (
            filters.IsWarped
            || MathF.Abs(filters.Streak.X * target.Width * 0.5f) >= 0.5f
            || MathF.Abs(filters.Streak.Y * target.Height * 0.5f) >= 0.5f
        );

    /// <summary>
    /// What warps the picture (drink, poison, fright, water) tones it too, so a warping build always tones: the builds
    /// that a rehearsal runs then serve fright as well, and no more of them are kept, each costing memory.
    /// </summary>
    private static Variant VariantOf(in FilterBlock filters, bool glowing, bool streaked, bool warped) =>
        new(
            glowing,
            filters.Blur > 0f,
            warped,
            streaked,
            filters.Vignette > 0f,
            filters.IsToned || warped,
            filters.Exponent != 1f
        );

    /// <param name="wide">For shrinking, over blocks of eight by eight pixels; otherwise, spreading both ways at once.</param>
    private static GpuProgram Softening(GpuDevice device, bool shrinks, bool wide, int values) =>
        new(
            device.Gl,
            "Screen.vert",
            "Soften.frag",
            ("SHRINK", shrinks),
            ("WIDE", shrinks && wide),
            ("SPREAD", !shrinks && wide),
            ("VALUES", values)
        );

    public void Dispose()
    {
        shrink.Dispose();
        shrinkWide.Dispose();
        smear.Dispose();
        spread.Dispose();
        foreach (var program in programs.Values)
            program.Dispose();
    }

    /// <summary>
    /// The scale and the strength of the rim's darkening, as Finish.frag works them out, for the glow to carry in its
    /// alpha. A warped picture works it out itself, since it reads the glow elsewhere than at the pixel.
    /// </summary>
    private static Vector2 DarkeningOf(in FilterBlock filters) =>
        filters.Vignette > 0f && !filters.IsWarped
            ? new(0.6f + 2.4f * filters.Vignette * filters.Vignette, MathF.Min(filters.Vignette * 2f, 1f))
            : Vector2.Zero;

    /// <summary>
    /// What glows, shrunk over blocks of eight by eight pixels and spread both ways in one pass, with the rim's darkening
    /// in its alpha.
    /// </summary>
    /// <param name="darkening">The rim's darkening for the alpha of the result; see <see cref="DarkeningOf"/>.</param>
    /// <param name="inSquares">Whether it is shrunk only over the squares of <see cref="glowing"/>.</param>
    private GpuTexture Glow(Workspace pictures, Vector2 darkening, bool inSquares)
    {
        var (width, height) = SoftSize(pictures.Scene.Target, GlowHeight);
        var shrunk = pictures.GlowShrunk.Fit(width, height);
        pictures.Glow.Fit(width, height);
        var shrinking = new Vector4(0.125f / width, 0.125f / height, 1f, 0f);
        if (inSquares)
        {
            // What shrinking gives where nothing glows.
            var gl = device.Gl;
            Span<float> kept = stackalloc float[4];
            gl.GetFloat(GetPName.ColorClearValue, kept);
            shrunk.Target.Bind(gl);
            gl.ClearColor(0f, 0f, 0f, 1f);
            gl.Clear(ClearBufferMask.ColorBufferBit);
            gl.ClearColor(kept[0], kept[1], kept[2], kept[3]);
            if (glowing.Count > 0)
            {
                Prepare(shrinkWide, pictures.Scene, shrunk.Target, shrinking);
                gl.Enable(EnableCap.ScissorTest);
                foreach (var (x, y, across, up) in glowing)
                {
                    gl.Scissor(x, y, (uint)across, (uint)up);
                    device.CoverTarget();
                }
                gl.Disable(EnableCap.ScissorTest);
            }
        }
        else
            Run(shrinkWide, pictures.Scene, shrunk.Target, shrinking);

        // The spread reaches two pixels each way: what little weight lies further is given to the furthest.
        var weights = SmearWeights(GlowSpread);
        var reach = new Vector4(weights.M21, weights.M22, weights.M23 + weights.M24 + weights.M31 + weights.M32, 0f);
        Run(spread, shrunk, pictures.Glow.Target, new GlowValues(reach, new(darkening, 0f, 0f)));
        return pictures.Glow.Texture;
    }

    private GpuTexture Blur(Workspace pictures, float spread)
    {
        var (width, height) = SoftSize(pictures.Scene.Target, SoftHeight);
        var spare = pictures.Spare.Fit(width, height);
        var result = pictures.Blurred.Fit(width, height);
        Run(shrink, pictures.Scene, result.Target, new Vector4(0.25f / width, 0.25f / height, 0f, 0f));
        var weights = SmearWeights(spread);
        Run(smear, result, spare.Target, weights with { M11 = 1f });
        Run(smear, spare, result.Target, weights with { M12 = 1f });
        return result.Texture;
    }

    private static (int Width, int Height) SoftSize(DrawTarget full, int softHeight)
    {
        int height = Math.Min(softHeight, full.Height);
        return (Math.Max(full.Width * height / full.Height, 1), height);
    }

    private readonly record struct GlowValues(Vector4 Weights, Vector4 Darkening);

    /// <summary>
    /// The smear is three pairs of taps, each between two pixels, whose reach grows with the spread: the weight that each
    /// pixel from 0 to 5 away gets of them, for the smear to read pixels whole. The first row is left for the step.
    /// </summary>
    private static Matrix4x4 SmearWeights(float spread)
    {
        Span<float> weights = stackalloc float[8];
        foreach (var (reach, weight) in (ReadOnlySpan<(float, float)>)[(0.65f, 0.24f), (2.45f, 0.16f), (4.4f, 0.1f)])
        {
            float offset = reach * spread;
            int near = (int)offset;
            float far = offset - near;
            // Both taps of a pair fall on the pixel itself when they are less than a pixel away.
            weights[near] += weight * (1f - far) * (near == 0 ? 2f : 1f);
            weights[near + 1] += weight * far;
        }
        return new(
            0f,
            0f,
            0f,
            0f,
            weights[0],
            weights[1],
            weights[2],
            weights[3],
            weights[4],
            weights[5],
            0f,
            0f,
            0f,
            0f,
            0f,
            0f
        );
    }

    private void Run<T>(GpuProgram program, GpuPicture source, DrawTarget target, in T values)
        where T : unmanaged
    {
        Prepare(program, source, target, values);
        device.CoverTarget();
    }

    private void Prepare<T>(GpuProgram program, GpuPicture source, DrawTarget target, in T values)
        where T : unmanaged
    {
        target.Bind(device.Gl);
        program.Use();
        program.SetMaterial(values);
        source.Texture.Bind(Sampler.Surface);
    }

    /// <summary>An unwarped build reads the picture at the centres of its pixels, and its streak's taps whole pixels away.</summary>
    private void PrepareFinishing(Variant variant, GpuPicture source, DrawTarget target, in FilterBlock filters)
    {
        Prepare(ProgramFor(variant), source, target, filters);
        device.ReadWholePixels(Sampler.Surface, !variant.Warped);
    }

    /// <summary>Runs a build over the whole picture, or over these parts of it, where its corner lies at the origin.</summary>
    private void Finish(
        Variant variant,
        GpuPicture source,
        DrawTarget target,
        in FilterBlock filters,
        Vector2 origin,
        List<(int X, int Y, int Width, int Height)>? parts
    )
    {
        if (parts is { Count: 0 })
            return;

        PrepareFinishing(variant, source, target, filters);
        Note(variant, target);
        var gl = device.Gl;
        if (origin != Vector2.Zero)
            gl.Viewport((int)origin.X, (int)origin.Y, (uint)source.Target.Width, (uint)source.Target.Height);
        if (parts is null)
        {
            device.CoverTarget();
            return;
        }

        gl.Enable(EnableCap.ScissorTest);
        foreach (var (x, y, across, up) in parts)
        {
            gl.Scissor(x + (int)origin.X, y + (int)origin.Y, (uint)across, (uint)up);
            device.CoverTarget();
        }
        gl.Disable(EnableCap.ScissorTest);
    }

    /// <summary>Keeps count of the kinds of framebuffer that a build draws into, with the target bound.</summary>
    private void Note(Variant variant, DrawTarget target)
    {
        if (!drawnInto.Add((variant, target.Framebuffer)))
            return;
        int kind = 0;
        if (target.Framebuffer != 0)
            device.Gl.GetFramebufferAttachmentParameter(
                FramebufferTarget.DrawFramebuffer,
                FramebufferAttachment.ColorAttachment0,
                FramebufferAttachmentParameterName.ObjectType,
                out kind
            );
        kindsDrawnInto.Add((variant, kind == (int)GLEnum.Texture));
    }

    private GpuProgram ProgramFor(Variant variant)
    {
        if (!programs.TryGetValue(variant, out var program))
        {
            programs[variant] = program = new(
                device.Gl,
                "Screen.vert",
                "Finish.frag",
                ("GLOWING", variant.Glowing),
                ("BLURRED", variant.Blurred),
                ("WARPED", variant.Warped),
                ("STREAKED", variant.Streaked),
                ("VIGNETTED", variant.Vignetted),
                ("TONED", variant.Toned),
                ("CURVED", variant.Curved),
                ("VALUES", Unsafe.SizeOf<FilterBlock>() / 16)
            );
        }
        return program;
    }
}
