namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>The unit that each sampler reads. It is the same in every program.</summary>
internal enum Sampler
{
    Surface,
    Emission,
    Blurred,
    LocalShadows,
    SunShadows,

    /// <summary>The first of four.</summary>
    Ground,
}
