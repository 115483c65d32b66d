namespace Brackmoor.Gameplay;

/// <summary>Two sources are equal when they are the same object.</summary>
public sealed class AudioSourceComparer : IEqualityComparer<AudioSource>
{
    public bool Equals(AudioSource? x, AudioSource? y) => ReferenceEquals(x, y);

    public int GetHashCode(AudioSource obj) => obj.GetHashCode();
}
