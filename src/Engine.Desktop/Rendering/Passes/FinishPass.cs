namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Carries a drawn view to its target, through glow and the screen filters.</summary>
internal sealed class FinishPass(GpuDevice device, FrameMeter meter) : IDisposable
{
    /// <summary>Soft copies are about this many pixels high, so that glow looks the same at any resolution.</summary>
    private const int SoftHeight = 130;

    private readonly GpuProgram shrink = new(device.Gl, "Screen.vert", "Soften.frag", ("SHRINK", true));
    private readonly GpuProgram smear = new(device.Gl, "Screen.vert", "Soften.frag", ("SHRINK", false));
    private readonly Dictionary<Variant, GpuProgram> programs = [];

    private readonly record struct Variant(bool Glowing, bool Blurred, bool Distorted, bool Graded, bool Curved);

    /// <param name="bothWays">
    /// Runs the build for the other side of distortion as well, over the same picture, for a view that nobody sees: a
    /// camera that turns quickly streaks, and so needs the distorting build the moment it does.
    /// </param>
    public void Draw(Workspace pictures, DrawTarget target, in FilterBlock filters, bool glowing, bool bothWays = false)
    {
        if (!glowing && filters.IsNeutral)
        {
            meter.Begin(FrameStage.Finish);
            pictures.Scene.Target.CopyTo(device.Gl, target);
            meter.End();
            return;
        }

        if (glowing)
        {
            meter.Begin(FrameStage.Glow);
            Soften(pictures, pictures.Glow, onlyGlow: true, spread: 1f).Bind(Sampler.Emission);
        }
        meter.Begin(FrameStage.Finish);
        if (filters.Blur > 0f)
            Soften(pictures, pictures.Blurred, onlyGlow: false, spread: MathF.Min(filters.Blur, 1f))
                .Bind(Sampler.Blurred);

        Variant variant = new(
            glowing,
            filters.Blur > 0f,
            filters.IsDistorted,
            filters.IsGraded,
            filters.Exponent != 1f
        );
        if (bothWays)
            Run(ProgramFor(variant with { Distorted = !variant.Distorted }), pictures.Scene, target, filters);
        Run(ProgramFor(variant), pictures.Scene, target, filters);
        meter.End();
    }

    public void Dispose()
    {
        shrink.Dispose();
        smear.Dispose();
        foreach (var program in programs.Values)
            program.Dispose();
    }

    private GpuTexture Soften(Workspace pictures, GpuPicture result, bool onlyGlow, float spread)
    {
        var full = pictures.Scene.Target;
        int height = Math.Min(SoftHeight, full.Height);
        int width = Math.Max(full.Width * height / full.Height, 1);
        var spare = pictures.Spare.Fit(width, height);
        result.Fit(width, height);

        Run(shrink, pictures.Scene, result.Target, new Vector4(0.25f / width, 0.25f / height, onlyGlow ? 1f : 0f, 0f));
        Run(smear, result, spare.Target, Vector4.UnitX * (spread / width));
        Run(smear, spare, result.Target, Vector4.UnitY * (spread / height));
        return result.Texture;
    }

    private void Run<T>(GpuProgram program, GpuPicture source, DrawTarget target, in T values)
        where T : unmanaged
    {
        target.Bind(device.Gl);
        program.Use();
        program.SetMaterial(values);
        source.Texture.Bind(Sampler.Surface);
        device.CoverTarget();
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
                ("DISTORTED", variant.Distorted),
                ("GRADED", variant.Graded),
                ("CURVED", variant.Curved)
            );
        }
        return program;
    }
}
