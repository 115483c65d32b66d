using System.Diagnostics.CodeAnalysis;

namespace Brackmoor.Engine.Rendering;

/// <summary>One group of settings in a profile.</summary>
public abstract class VolumeSettings
{
    public bool Active { get; set; } = true;
}

/// <summary>A named set of settings. They may change in play, so a profile belongs to one world.</summary>
public sealed class VolumeProfile : Asset
{
    private readonly VolumeSettings[] settings;

    public VolumeProfile(string name, params VolumeSettings[] settings)
    {
        Name = name;
        this.settings = settings;
    }

    public T? Get<T>()
        where T : VolumeSettings
    {
        foreach (var candidate in settings)
        {
            if (candidate is T found)
                return found;
        }
        return null;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? found)
        where T : VolumeSettings => (found = Get<T>()) is not null;
}
