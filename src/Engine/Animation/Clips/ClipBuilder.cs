using System.Linq.Expressions;

namespace Brackmoor.Engine.Animation;

/// <summary>
/// Writes a clip. <see cref="At"/> picks an object and the calls after it key that object; at first it is the
/// animator's own. Keys are in time order, and a key's ease shapes the way to it. A second track for the same
/// property replaces the first.
/// </summary>
/// <remarks>
/// <see cref="Move"/>, <see cref="Turn(ReadOnlySpan{VectorKey})"/> and their one-axis forms are offsets from the rest
/// pose, and start from it unless they have a key at 0. All other tracks hold absolute values.
/// </remarks>
public sealed class ClipBuilder
{
    private readonly List<Track> tracks = [];
    private readonly List<ClipEvent> events = [];
    private string path = "";
    private bool optional;
    private float? length;

    internal ClipBuilder() { }

    /// <param name="childPath">A descendant's name at any depth, or several joined by '/' where one is ambiguous.</param>
    /// <param name="mayBeMissing">Some of the trees that play this clip lack the object, on purpose.</param>
    public ClipBuilder At(string childPath, bool mayBeMissing = false)
    {
        (path, optional) = (childPath, mayBeMissing);
        return this;
    }

    public ClipBuilder Lasts(float seconds)
    {
        length = seconds;
        return this;
    }

    /// <summary>Calls the method of that name on the components beside the animator.</summary>
    public ClipBuilder Event(float seconds, string method, object? argument = null)
    {
        events.Add(new(seconds, method, argument));
        return this;
    }

    public ClipBuilder Position(params ReadOnlySpan<VectorKey> keys) => Add(Channel.Position(path), keys);

    /// <summary>Local pitch, yaw and roll in degrees.</summary>
    public ClipBuilder Rotation(params ReadOnlySpan<VectorKey> keys) => Add(Channel.Rotation(path), keys, euler: true);

    public ClipBuilder Scale(params ReadOnlySpan<VectorKey> keys) => Add(Channel.Scale(path), keys);

    /// <summary>The same scale on all axes.</summary>
    public ClipBuilder Size(params ReadOnlySpan<FloatKey> keys) => Scale(Along(Vector3.One, keys));

    public ClipBuilder Active(params ReadOnlySpan<SwitchKey> keys) => Add(Channel.Active(path), keys);

    /// <summary>Shifts along the parent's axes.</summary>
    public ClipBuilder Move(params ReadOnlySpan<VectorKey> keys) => Add(Channel.Position(path), keys, relative: true);

    public ClipBuilder MoveX(params ReadOnlySpan<FloatKey> keys) => Move(Along(Vector3.UnitX, keys));

    public ClipBuilder MoveY(params ReadOnlySpan<FloatKey> keys) => Move(Along(Vector3.UnitY, keys));

    public ClipBuilder MoveZ(params ReadOnlySpan<FloatKey> keys) => Move(Along(Vector3.UnitZ, keys));

    /// <summary>Turns about the object's own axes, by pitch, yaw and roll in degrees.</summary>
    public ClipBuilder Turn(params ReadOnlySpan<VectorKey> keys) =>
        Add(Channel.Rotation(path), keys, relative: true, euler: true);

    /// <summary>Turns by computed rotations.</summary>
    public ClipBuilder Turn(ReadOnlySpan<RotationKey> keys)
    {
        var joined = new List<RotationKey>(keys.Length + 1);
        if (keys is [{ Time: > 0f }, ..])
            joined.Add(new(0f, Quaternion.Identity));
        foreach (var key in keys)
        {
            bool longWayRound = joined.Count > 0 && Quaternion.Dot(joined[^1].Value, key.Value) < 0f;
            joined.Add(longWayRound ? key with { Value = -key.Value } : key);
        }
        return Add<RotationKey>(Channel.Rotation(path), [.. joined], relative: true);
    }

    public ClipBuilder Pitch(params ReadOnlySpan<FloatKey> keys) => Turn(Along(Vector3.UnitX, keys));

    public ClipBuilder Yaw(params ReadOnlySpan<FloatKey> keys) => Turn(Along(Vector3.UnitY, keys));

    public ClipBuilder Roll(params ReadOnlySpan<FloatKey> keys) => Turn(Along(Vector3.UnitZ, keys));

    /// <summary>Whole turns at a steady rate about the object's own x, y or z axis.</summary>
    public ClipBuilder Spin(Vector3 axis, float seconds, int turns = 1) =>
        Turn((seconds, axis * (360f * turns), Ease.Linear));

    /// <summary>Rattles the object by up to <paramref name="metres"/> and <paramref name="degrees"/>, dying away unless steady.</summary>
    public ClipBuilder Shake(
        float seconds,
        float metres,
        float degrees = 0f,
        float perSecond = 24f,
        bool steady = false
    )
    {
        if (metres != 0f)
            Move(Jitter(metres, seed: 1));
        return degrees != 0f ? Turn(Jitter(degrees, seed: 2)) : this;

        VectorKey[] Jitter(float size, int seed)
        {
            var keys = new VectorKey[Math.Max(2, (int)(seconds * perSecond))];
            for (int i = 0; i < keys.Length; i++)
            {
                float share = (i + 1f) / keys.Length;
                float reach = share == 1f ? 0f : size * (steady ? 1f : 1f - share);
                var random = new Vector3(Noise.Hash(i, 0, seed), Noise.Hash(i, 1, seed), Noise.Hash(i, 2, seed));
                keys[i] = new(seconds * share, (random * 2f - Vector3.One) * reach);
            }
            return keys;
        }
    }

    /// <summary>Keys a field or property of a component: <c>Float&lt;Light&gt;(l => l.Intensity, (0, 0), (1, 4))</c>.</summary>
    public ClipBuilder Float<T>(Expression<Func<T, float>> member, params ReadOnlySpan<FloatKey> keys)
        where T : Component => Add(Channel.Of(path, member), keys);

    /// <summary>Keys a value that is reached through methods. Tracks with the same name blend with each other.</summary>
    public ClipBuilder Float<T>(
        string name,
        Func<T, float> get,
        Action<T, float> set,
        params ReadOnlySpan<FloatKey> keys
    )
        where T : Component => Add(Channel.Of(path, name, get, set), keys);

    public ClipBuilder Bool<T>(Expression<Func<T, bool>> member, params ReadOnlySpan<SwitchKey> keys)
        where T : Component => Add(Channel.Of(path, member), keys);

    /// <inheritdoc cref="Float{T}(string, Func{T, float}, Action{T, float}, ReadOnlySpan{FloatKey})"/>
    public ClipBuilder Bool<T>(string name, Func<T, bool> get, Action<T, bool> set, params ReadOnlySpan<SwitchKey> keys)
        where T : Component => Add(Channel.Of(path, name, get, set), keys);

    public ClipBuilder Enabled<T>(params ReadOnlySpan<SwitchKey> keys)
        where T : Component =>
        Add(Channel.Of<T, bool>(path, nameof(Component.Enabled), c => c.Enabled, (c, on) => c.Enabled = on), keys);

    public ClipBuilder Point<T>(Expression<Func<T, Vector2>> member, params ReadOnlySpan<PointKey> keys)
        where T : Component => Add(Channel.Of(path, member), keys);

    public ClipBuilder Vector<T>(Expression<Func<T, Vector3>> member, params ReadOnlySpan<VectorKey> keys)
        where T : Component => Add(Channel.Of(path, member), keys);

    public ClipBuilder Tint<T>(Expression<Func<T, Color>> member, params ReadOnlySpan<ColorKey> keys)
        where T : Component => Add(Channel.Of(path, member), keys);

    /// <inheritdoc cref="Float{T}(string, Func{T, float}, Action{T, float}, ReadOnlySpan{FloatKey})"/>
    public ClipBuilder Tint<T>(
        string name,
        Func<T, Color> get,
        Action<T, Color> set,
        params ReadOnlySpan<ColorKey> keys
    )
        where T : Component => Add(Channel.Of(path, name, get, set), keys);

    internal ClipData Build(bool loops)
    {
        foreach (var track in tracks)
            track.Prepare(loops);

        float lastEvent = events.Select(e => e.Time).DefaultIfEmpty().Max();
        float seconds = length ?? tracks.Select(track => track.End).Append(lastEvent).Max();
        if (lastEvent > seconds)
            throw new ArgumentException($"An event at {lastEvent} s lies past the clip's end at {seconds} s.");

        // A clip of one pose still takes a moment, so that time can be measured as a share of it.
        return new(MathF.Max(seconds, 0.001f), [.. tracks], [.. events.OrderBy(e => e.Time)]);
    }

    private ClipBuilder Add<TKey>(Channel channel, ReadOnlySpan<TKey> keys, bool relative = false, bool euler = false)
        where TKey : struct, IKey
    {
        if (keys.IsEmpty)
            throw new ArgumentException($"The track {channel.Id} has no keys.");

        var packed = new List<PackedKey>(keys.Length + 1);
        if (relative && keys[0].Time > 0f)
            packed.Add(default);
        foreach (var key in keys)
        {
            if (packed.Count > 0 && key.Time < packed[^1].Time)
                throw new ArgumentException($"The keys of {channel.Id} are out of order at {key.Time} s.");
            packed.Add(new(key.Time, key.Packed, key.Ease));
        }

        tracks.RemoveAll(track => track.Channel.Id == channel.Id);
        tracks.Add(
            new(channel, [.. packed])
            {
                IsRelative = relative,
                IsEuler = euler,
                IsOptional = optional,
            }
        );
        return this;
    }

    private static VectorKey[] Along(Vector3 axis, ReadOnlySpan<FloatKey> keys) =>
        Array.ConvertAll(keys.ToArray(), key => new VectorKey(key.Time, axis * key.Value, key.Ease));
}
