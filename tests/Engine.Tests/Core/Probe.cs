namespace Brackmoor.Engine.Tests.Core;

/// <summary>Writes each hook that it receives into its world's trace, as "name.Hook".</summary>
internal class Probe : Component
{
    public Action<string>? during;

    private static List<string> Trace => World.Current.Get<List<string>>();

    /// <summary>The trace since the last call.</summary>
    public static string Drain()
    {
        string trace = string.Join(' ', Trace);
        Trace.Clear();
        return trace;
    }

    protected override void OnCreate() => Note("Create");

    protected override void OnEnable() => Note("Enable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void OnDisable() => Note("Disable");

    protected override void OnDestroy() => Note("Destroy");

    private void Note(string hook)
    {
        Trace.Add($"{Entity.Name}.{hook}");
        during?.Invoke(hook);
    }
}
