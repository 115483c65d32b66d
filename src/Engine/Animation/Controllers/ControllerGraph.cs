namespace Brackmoor.Engine.Animation;

/// <summary>A controller in the form that animators run: parameters and channels are numbered. Fixed once finished.</summary>
internal sealed class ControllerGraph
{
    private readonly Dictionary<string, int> parameterIndexes = [];
    private readonly Dictionary<(string, string), int> channelIndexes = [];

    public List<AnimatorLayer> Layers { get; } = [];
    public List<AnimatorParameter> Parameters { get; } = [];
    public List<Channel> Channels { get; } = [];

    /// <summary>The channels that every animated tree must have.</summary>
    public HashSet<int> RequiredChannels { get; } = [];

    /// <summary>Names of parameters and events that lead nowhere on purpose.</summary>
    public HashSet<string> Unused { get; } = [];

    public IEnumerable<AnimatorState> States => Layers.SelectMany(layer => layer.States);

    public IEnumerable<Motion> Motions => States.SelectMany(state => state.Motions);

    /// <summary>The tracks of all the motions together; each motion's begin at its <see cref="Motion.FirstTrack"/>.</summary>
    public int TrackCount { get; private set; }

    public int FindParameter(string name) => parameterIndexes.GetValueOrDefault(name, -1);

    /// <summary>The number of a parameter. Its first mention declares it.</summary>
    public int Declare(string name)
    {
        if (parameterIndexes.TryAdd(name, Parameters.Count))
            Parameters.Add(new(name));
        return parameterIndexes[name];
    }

    public void Finish()
    {
        foreach (var layer in Layers)
            layer.EnsureEntry();
        TrackCount = 0;
        foreach (var motion in Motions)
        {
            motion.Channels = Array.ConvertAll(motion.Clip.Data.Tracks, NumberChannel);
            motion.FirstTrack = TrackCount;
            TrackCount += motion.Channels.Length;
        }
    }

    private int NumberChannel(Track track)
    {
        if (channelIndexes.TryAdd(track.Channel.Id, Channels.Count))
            Channels.Add(track.Channel);

        int index = channelIndexes[track.Channel.Id];
        if (!track.IsOptional)
            RequiredChannels.Add(index);
        return index;
    }
}

/// <summary>Bools, integers and triggers are all kept as floats.</summary>
internal sealed class AnimatorParameter(string name)
{
    public string Name => name;
    public float? Initial { get; set; }
    public bool IsTrigger { get; set; }
}

/// <summary>A clip in a state, with its place in the state's blend.</summary>
internal sealed class Motion(AnimationClip clip, Vector2 place)
{
    public AnimationClip Clip => clip;
    public Vector2 Place => place;

    /// <summary>The controller's channel number for each track of the clip.</summary>
    public int[] Channels { get; set; } = [];

    /// <summary>Where this motion's tracks begin among all those of the controller.</summary>
    public int FirstTrack { get; set; }
}
