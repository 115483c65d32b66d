namespace Brackmoor.Engine.Rendering;

/// <summary>The kinds of value that an effect graph holds.</summary>
public enum EffectValueKind : byte
{
    Bool,
    Float,
    Vector,
}

/// <summary>
/// An effect that game code steers by named values. A value is declared by its first setting, which is usually in the
/// template, and keeps its kind from then on. Values are kept and read back while the graph is switched off. Whatever
/// shows the effect (a <see cref="Swarm"/>) reads them and listens for <see cref="Played"/>.
/// </summary>
/// <remarks>
/// A value of the wrong kind, a name that was never declared and a number that is not finite are refused with one
/// warning for each name, so that a graph read every frame does not fill the log.
/// </remarks>
public sealed class EffectGraph : Component
{
    private readonly Dictionary<string, (EffectValueKind Kind, Vector3 Value)> values = [];

    [Transient]
    private HashSet<string>? reported;

    public GameEvent Played { get; } = new();
    public GameEvent Stopped { get; } = new();
    public bool IsPlaying { get; private set; }

    /// <summary>Counts the settings that changed a value, so that a reader can tell when to look again.</summary>
    [field: Transient]
    public int Version { get; private set; }

    /// <summary>Whether a value of any kind has this name.</summary>
    public bool Has(string name) => values.ContainsKey(name);

    public bool HasBool(string name) => Has(name, EffectValueKind.Bool);

    public bool HasFloat(string name) => Has(name, EffectValueKind.Float);

    public bool HasVector(string name) => Has(name, EffectValueKind.Vector);

    public bool GetBool(string name) => Read(name, EffectValueKind.Bool).X != 0f;

    public float GetFloat(string name) => Read(name, EffectValueKind.Float).X;

    public Vector3 GetVector(string name) => Read(name, EffectValueKind.Vector);

    /// <summary>The value if it is declared with this kind, else <paramref name="fallback"/>, silently.</summary>
    public bool GetBool(string name, bool fallback) =>
        values.TryGetValue(name, out var held) && held.Kind == EffectValueKind.Bool ? held.Value.X != 0f : fallback;

    /// <inheritdoc cref="GetBool(string, bool)"/>
    public float GetFloat(string name, float fallback) =>
        values.TryGetValue(name, out var held) && held.Kind == EffectValueKind.Float ? held.Value.X : fallback;

    /// <inheritdoc cref="GetBool(string, bool)"/>
    public Vector3 GetVector(string name, Vector3 fallback) =>
        values.TryGetValue(name, out var held) && held.Kind == EffectValueKind.Vector ? held.Value : fallback;

    public void SetBool(string name, bool value) => Write(name, EffectValueKind.Bool, new(value ? 1f : 0f, 0f, 0f));

    public void SetFloat(string name, float value) => Write(name, EffectValueKind.Float, new(value, 0f, 0f));

    public void SetVector(string name, Vector3 value) => Write(name, EffectValueKind.Vector, value);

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

    private bool Has(string name, EffectValueKind kind) => values.TryGetValue(name, out var held) && held.Kind == kind;

    private Vector3 Read(string name, EffectValueKind kind)
    {
        if (!values.TryGetValue(name, out var held))
        {
            Report(name, $"has no value \"{name}\"");
            return Vector3.Zero;
        }

        if (held.Kind == kind)
            return held.Value;

        Report(name, $"holds \"{name}\" as a {Describe(held.Kind)}, not a {Describe(kind)}");
        return Vector3.Zero;
    }

    private void Write(string name, EffectValueKind kind, Vector3 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
        {
            Report(name, $"refused {value} for \"{name}\"");
            return;
        }

        if (values.TryGetValue(name, out var held))
        {
            if (held.Kind != kind)
            {
                Report(name, $"holds \"{name}\" as a {Describe(held.Kind)}, and refused a {Describe(kind)}");
                return;
            }
            if (held.Value == value)
                return;
        }

        values[name] = (kind, value);
        Version++;
    }

    private void Report(string name, string fault)
    {
        if ((reported ??= []).Add(name))
            Log.Warning($"Effect graph on \"{Entity?.Name}\" {fault}.");
    }

    private static string Describe(EffectValueKind kind) =>
        kind switch
        {
            EffectValueKind.Bool => "bool",
            EffectValueKind.Float => "float",
            _ => "vector",
        };
}
