namespace Brackmoor.Engine.Audio;

/// <summary>What a mixer group does to its sound. <see cref="Neutral"/> does nothing.</summary>
/// <param name="Echo">How much is sent to the echo, from 0 to 1.</param>
/// <param name="Reverb">How much more is sent to the room's reverb, from 0 to 1.</param>
public readonly record struct MixSettings(
    float Decibels = 0f,
    float Pitch = 1f,
    float Cutoff = AudioLowPassFilter.Open,
    float Echo = 0f,
    float Reverb = 0f
)
{
    public static MixSettings Neutral => new(Decibels: 0f);

    public float Gain => MathF.Pow(10f, Decibels / 20f);

    // The cutoff moves by octaves, as the ear hears it.
    internal static MixSettings Lerp(MixSettings a, MixSettings b, float t) =>
        new(
            Maths.Lerp(a.Decibels, b.Decibels, t),
            Maths.Lerp(a.Pitch, b.Pitch, t),
            a.Cutoff * MathF.Pow(b.Cutoff / a.Cutoff, t),
            Maths.Lerp(a.Echo, b.Echo, t),
            Maths.Lerp(a.Reverb, b.Reverb, t)
        );

    internal MixSettings Then(MixSettings next) =>
        new(
            Decibels + next.Decibels,
            Pitch * next.Pitch,
            MathF.Min(Cutoff, next.Cutoff),
            Echo + next.Echo,
            Reverb + next.Reverb
        );
}

/// <summary>The settings of a group that can be set by name.</summary>
public enum MixControl
{
    Decibels,
    Pitch,
    Echo,
}

/// <summary>A tree of groups that sources play through. It changes in play, so it belongs to one world.</summary>
public sealed class AudioMixer : Asset
{
    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, (AudioMixerGroup Group, MixControl Control)> parameters = [];
    private float transitionSeconds;

    public AudioMixer(string name)
    {
        Name = name;
        groups.Add(new(this, "Master", null));
    }

    public AudioMixerGroup Master => groups[0];

    /// <summary>The snapshot that holds or is being moved to.</summary>
    public AudioMixerSnapshot? Snapshot { get; private set; }

    internal float Progress { get; private set; } = 1f;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        groups.Add(new(this, name, parent ?? Master));
        return groups[^1];
    }

    /// <summary>Gives one setting of a group a name. What is set by name applies on top of the snapshot.</summary>
    public void Expose(string parameter, AudioMixerGroup group, MixControl control) =>
        parameters.Add(parameter, (group, control));

    /// <summary>Sets a named parameter, and says whether there is one.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!parameters.TryGetValue(parameter, out var target))
            return false;

        var trim = target.Group.Trim;
        target.Group.Trim = target.Control switch
        {
            MixControl.Decibels => trim with { Decibels = value },
            MixControl.Pitch => trim with { Pitch = value },
            _ => trim with { Echo = value },
        };
        return true;
    }

    public float? GetFloat(string parameter) =>
        !parameters.TryGetValue(parameter, out var target)
            ? null
            : target.Control switch
            {
                MixControl.Decibels => target.Group.Trim.Decibels,
                MixControl.Pitch => target.Group.Trim.Pitch,
                _ => target.Group.Trim.Echo,
            };

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        foreach (var group in groups)
            group.HeadFor(snapshot.SettingsOf(group));
        (Snapshot, transitionSeconds, Progress) = (snapshot, seconds, seconds > 0f ? 0f : 1f);

        var moving = World.Current.Get<AudioSystem>().MixersInTransition;
        if (!moving.Contains(this))
            moving.Add(this);
    }

    /// <summary>Moves on by a frame, and says whether the transition goes on.</summary>
    internal bool Advance(float seconds)
    {
        Progress = transitionSeconds > 0f ? MathF.Min(1f, Progress + seconds / transitionSeconds) : 1f;
        return Progress < 1f;
    }
}

public sealed class AudioMixerGroup : Asset
{
    private readonly AudioMixer mixer;
    private readonly AudioMixerGroup? parent;
    private MixSettings from = MixSettings.Neutral;
    private MixSettings to = MixSettings.Neutral;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent) =>
        (this.mixer, Name, this.parent) = (mixer, name, parent);

    /// <summary>What this group and those above it do, taken together, at this moment.</summary>
    public MixSettings Effective => FromSnapshots.Then(Trim).Then(parent?.Effective ?? MixSettings.Neutral);

    internal MixSettings Trim { get; set; } = MixSettings.Neutral;

    private MixSettings FromSnapshots => mixer.Progress < 1f ? MixSettings.Lerp(from, to, mixer.Progress) : to;

    internal void HeadFor(MixSettings target) => (from, to) = (FromSnapshots, target);
}

/// <summary>Settings for some groups of a mixer; the rest are neutral.</summary>
public sealed class AudioMixerSnapshot : Asset
{
    private readonly AudioMixer mixer;
    private readonly Dictionary<AudioMixerGroup, MixSettings> settings;

    public AudioMixerSnapshot(
        AudioMixer mixer,
        string name,
        params (AudioMixerGroup Group, MixSettings Settings)[] settings
    ) => (this.mixer, Name, this.settings) = (mixer, name, settings.ToDictionary());

    /// <summary>Moves the mixer here from wherever it is, even from the middle of another transition.</summary>
    public void TransitionTo(float seconds) => mixer.TransitionTo(this, seconds);

    internal MixSettings SettingsOf(AudioMixerGroup group) => settings.GetValueOrDefault(group, MixSettings.Neutral);
}
