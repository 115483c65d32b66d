namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Carries a drawn view to its target, through glow and the screen filters.</summary>
internal sealed class FinishPass(GpuDevice device, FrameMeter meter) : IDisposable
{
    /// <summary>Soft copies are about this many pixels high, so that glow looks the same at any resolution.</summary>
    private const int SoftHeight = 130;

    /// <summary>The sides of a build that a rehearsal runs the other way, as bits.</summary>
    private const int StreakFlip = 1,
        WarpFlip = 2,
        ToneFlip = 4;

    private readonly GpuProgram shrink = new(device.Gl, "Screen.vert", "Soften.frag", ("SHRINK", true));
    private readonly GpuProgram smear = new(device.Gl, "Screen.vert", "Soften.frag", ("SHRINK", false));
    private readonly Dictionary<Variant, GpuProgram> programs = [];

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
    /// Runs the builds for the other sides of streaking and warping as well, over the same picture, for a view that
    /// nobody sees: a camera that turns quickly streaks, and so needs the streaking build the moment it does, and a
    /// player may be dazed or frightened at any moment.
    /// </param>
    /// <returns>Whether the target now holds an alpha of one everywhere, which the screen filters always write.</returns>
    public bool Draw(Workspace pictures, DrawTarget target, in FilterBlock filters, bool glowing, bool everyWay = false)
    {
        if (!glowing && filters.IsNeutral)
        {
            meter.Begin(FrameStage.Finish);
            pictures.Scene.Target.CopyTo(device.Gl, target);
            meter.End();
            return false;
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
            filters.IsWarped,
            filters.Streak != Vector2.Zero,
            filters.Vignette > 0f,
            filters.IsToned,
            filters.Exponent != 1f
        );
        for (int flips = 1; everyWay && flips < 8; flips++)
        {
            // Fright tones and warps the picture at once; each build kept costs memory, so no other toning is rehearsed.
            if ((flips & ToneFlip) != 0 && (flips & WarpFlip) == 0)
                continue;

            var other = variant with
            {
                Streaked = variant.Streaked ^ ((flips & StreakFlip) != 0),
                Warped = variant.Warped ^ ((flips & WarpFlip) != 0),
                Toned = variant.Toned ^ ((flips & ToneFlip) != 0),
            };
            Run(ProgramFor(other), pictures.Scene, target, filters);
        }
        Run(ProgramFor(variant), pictures.Scene, target, filters);
        meter.End();
        return true;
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
                ("WARPED", variant.Warped),
                ("STREAKED", variant.Streaked),
                ("VIGNETTED", variant.Vignetted),
                ("TONED", variant.Toned),
                ("CURVED", variant.Curved)
            );
        }
        return program;
    }
}
