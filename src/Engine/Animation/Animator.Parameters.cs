namespace Brackmoor.Engine.Animation;

public sealed partial class Animator
{
    public bool HasParameter(string name) => controller?.Graph.FindParameter(name) >= 0;

    /// <summary>Whether there is a trigger, or else another parameter, of that name: for a name from another peer.</summary>
    public bool Takes(string? name, bool asTrigger) =>
        name is not null
        && controller?.Graph is { } graph
        && graph.FindParameter(name) is var index and >= 0
        && graph.Parameters[index].IsTrigger == asTrigger;

    public bool GetBool(string name) => GetFloat(name) != 0f;

    public int GetInteger(string name) => (int)GetFloat(name);

    public float GetFloat(string name) => IndexOf(name) is var index and >= 0 ? playback!.Parameters[index] : 0f;

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);

    public void SetInteger(string name, int value) => SetFloat(name, value);

    /// <summary>A value that is not finite is dropped: it would poison the pose for good.</summary>
    public void SetFloat(string name, float value)
    {
        int index = IndexOf(name);
        if (index < 0 || !float.IsFinite(value) || playback!.Parameters[index] == value)
            return;

        playback.Parameters[index] = value;
        Wake();
    }

    /// <summary>The trigger stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (IndexOf(name) is not (var index and >= 0))
            return;

        if (playback!.Graph.Parameters[index].IsTrigger)
            SetFloat(name, 1f);
        else if (!playback.Graph.Unused.Contains(name))
            Complain($"'{name}' is not a trigger");
    }

    public void ResetTrigger(string name) => SetFloat(name, 0f);

    private int IndexOf(string name)
    {
        if (Playback is not { } playing)
            return -1;

        int index = playing.Graph.FindParameter(name ?? "");
        if (index < 0 && World.Current.Strict)
            Complain($"there is no parameter '{name}'");
        return index;
    }
}
