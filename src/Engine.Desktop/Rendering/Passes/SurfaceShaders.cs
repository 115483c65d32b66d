namespace Brackmoor.Engine.Desktop.Rendering;

[Flags]
internal enum SurfaceFeatures
{
    None = 0,
    DepthOnly = 1,
    Instanced = 2,
    Clipped = 4,
    Unlit = 8,
    Textured = 16,
    EmissionMap = 32,
    Moving = 64,
    SunShadow = 128,
    SoftShadows = 256,
    VertexLit = 512,
}

/// <summary>What one build of the surface shader can do.</summary>
internal readonly record struct SurfaceVariant(
    SurfaceFeatures Features,
    int GroundLayers = 0,
    int Suns = 0,
    LightCounts Lights = default
)
{
    public bool Has(SurfaceFeatures feature) => (Features & feature) != 0;
}

/// <summary>
/// Builds of the surface shader, compiled when first needed. A graphics card gets a few general ones. A software
/// rasteriser runs both sides of every branch, so it gets many that each do no more than they must.
/// </summary>
internal sealed class SurfaceShaders(GpuDevice device) : IDisposable
{
    private readonly Dictionary<SurfaceVariant, GpuProgram> programs = [];

    /// <summary>The build that serves.</summary>
    public GpuProgram For(SurfaceVariant wanted)
    {
        var variant = device.IsSoftware ? Rounded(wanted) : Generalised(wanted);
        if (!programs.TryGetValue(variant, out var program))
            programs[variant] = program = Compile(variant);
        return program;
    }

    /// <summary>How many builds have been compiled so far.</summary>
    public int Built => programs.Count;

    public void Dispose()
    {
        foreach (var program in programs.Values)
            program.Dispose();
    }

    /// <summary>
    /// Every build is a pause when it is compiled, and the driver keeps megabytes of code and bookkeeping for each, so
    /// one build serves every run of lights without shadows, as a loop over however many there are, and the few lit
    /// surfaces that have no texture sample a white one. Any sun makes room for the fill as well: without a fill its
    /// place holds no light, and adds exactly nothing. In a rounded build, <see cref="LightCounts.Plain"/> is 1 where
    /// it has that loop and 0 where it has none.
    /// </summary>
    internal static SurfaceVariant Rounded(SurfaceVariant wanted)
    {
        bool isLit = !wanted.Has(SurfaceFeatures.DepthOnly | SurfaceFeatures.Unlit);
        bool hasLoop = isLit && (wanted.Lights.Plain > 0 || !GoesWithoutPlainLights(wanted));
        return wanted with
        {
            Features = wanted.Features | (isLit ? SurfaceFeatures.Textured : 0),
            Suns = wanted.Suns > 0 ? 2 : 0,
            Lights = wanted.Lights with { Plain = (byte)(hasLoop ? 1 : 0), PlainSpots = 0 },
        };
    }

    /// <summary>
    /// Whether a build without lights without shadows is made apart from the one with them. A software rasteriser runs
    /// a loop's body once, masked, even where it is not entered, so each lit pixel pays for a light that is not there.
    /// Under the sky nearly all the ground is reached by no lamp, and the ground near enough for the sun's shadow is most
    /// of the picture there; the few pieces that a lamp reaches take the build with the loop. A second build of a kind is
    /// worth its memory only where it shades that much, and a view drawn ahead draws both.
    /// </summary>
    internal static bool GoesWithoutPlainLights(SurfaceVariant wanted) =>
        wanted.Suns > 0 && wanted.GroundLayers > 0 && wanted.Has(SurfaceFeatures.SunShadow);

    /// <summary>A graphics card has the time to light every pixel, panes too.</summary>
    private static SurfaceVariant Generalised(SurfaceVariant wanted) =>
        wanted.Has(SurfaceFeatures.DepthOnly)
            ? wanted
            : new(
                (wanted.Features & ~SurfaceFeatures.VertexLit) | SurfaceFeatures.Textured | SurfaceFeatures.Moving,
                wanted.GroundLayers,
                Suns: 2
            );

    private GpuProgram Compile(SurfaceVariant variant) =>
        new(device.Gl, "Surface.vert", "Surface.frag", Defines(variant, device.IsSoftware));

    /// <param name="isFixed">Whether the runs of lights with shadows have the lengths of the build.</param>
    internal static (string Name, object Value)[] Defines(SurfaceVariant variant, bool isFixed) =>
        [
            ("DEPTH_ONLY", variant.Has(SurfaceFeatures.DepthOnly)),
            ("INSTANCED", variant.Has(SurfaceFeatures.Instanced)),
            ("CLIPPED", variant.Has(SurfaceFeatures.Clipped)),
            ("UNLIT", variant.Has(SurfaceFeatures.Unlit)),
            ("TEXTURED", variant.Has(SurfaceFeatures.Textured)),
            ("EMISSION_MAP", variant.Has(SurfaceFeatures.EmissionMap)),
            ("MOVING", variant.Has(SurfaceFeatures.Moving)),
            ("SUN_SHADOW", variant.Has(SurfaceFeatures.SunShadow)),
            ("SOFT_SHADOWS", variant.Has(SurfaceFeatures.SoftShadows)),
            ("VERTEX_LIT", variant.Has(SurfaceFeatures.VertexLit)),
            ("GROUND", variant.GroundLayers),
            // The ground is matte: its faint sheen is not worth a highlight for every pixel of it.
            ("SPECULAR", variant.GroundLayers == 0),
            ("SUNS", variant.Suns),
            ("MAX_LIGHTS", ViewLights.MaxOnOneThing),
            ("MAX_SHADOWED_SPOTS", ViewLights.MaxShadowedSpots),
            ("SHADOWED_SPOTS", isFixed ? variant.Lights.ShadowedSpots : "lightCounts.x"),
            ("SHADOWED_POINTS", isFixed ? variant.Lights.ShadowedPoints : "lightCounts.y"),
            // With none, the loop is left out of the build altogether.
            ("PLAIN_LIGHTS", isFixed && variant.Lights.Plain == 0 ? 0 : "lightCounts.z"),
            ("PLAIN_SPOTS", isFixed && variant.Lights.Plain == 0 ? 0 : "lightCounts.w"),
        ];
}
