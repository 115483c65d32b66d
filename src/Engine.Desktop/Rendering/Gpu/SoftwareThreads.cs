using static SDL.SDL3;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>How many threads a software rasteriser may draw with.</summary>
internal static class SoftwareThreads
{
    /// <summary>The driver's own setting, which a player may still give it.</summary>
    public const string Setting = "LP_NUM_THREADS";

    /// <summary>
    /// Left alone, the driver draws with a thread for every processor. Our picture is about 130 of its tiles, and beyond
    /// eight threads each frame costs more processor time and is finished later, not sooner: on fifteen processors, the
    /// frame outdoors cost 140-170 ms of them with fifteen threads against 120 with eight, and took 23-28 ms against 21.
    /// </summary>
    public const int Most = 8;

    /// <summary>What to set the driver's thread count to, or null to leave it as it is.</summary>
    public static int? Chosen(int processors, string? given) =>
        string.IsNullOrWhiteSpace(given) && processors > Most ? Most : null;

    /// <summary>Must be said before the driver is loaded, which reads it as it starts its threads.</summary>
    public static void Limit()
    {
        if (Chosen(Environment.ProcessorCount, Environment.GetEnvironmentVariable(Setting)) is int threads)
            SDL_setenv_unsafe(Setting, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }
}
