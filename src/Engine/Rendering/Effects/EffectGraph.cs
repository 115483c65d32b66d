namespace Brackmoor.Engine.Rendering;

/// <summary>
/// An effect that game code steers by named values. It draws nothing by itself: whatever shows it reads the values and
/// listens for <see cref="Played"/>.
/// </summary>
public sealed class EffectGraph : Component
{
    private readonly Dictionary<string, Vector3> values = [];

    public GameEvent Played { get; } = new();
    public GameEvent Stopped { get; } = new();
    public bool IsPlaying { get; private set; }

    public bool Has(string name) => values.ContainsKey(name);

    public float GetFloat(string name) => GetVector(name).X;

    public bool GetBool(string name) => GetFloat(name) != 0f;

    public Vector3 GetVector(string name) => values.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => SetVector(name, new(value));

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);

    public void SetVector(string name, Vector3 value) => values[name] = value;

    public void Play()
    {
        IsPlaying = true;
        Played.Invoke();
    }

    public void Stop()
    {
        IsPlaying = false;
        Stopped.Invoke();
    }
}
