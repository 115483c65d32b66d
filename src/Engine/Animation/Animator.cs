namespace Brackmoor.Engine.Animation;

/// <summary>
/// Runs a controller on the tree below it, between the updates and the late updates. While nothing moves it sleeps
/// and costs nothing. Disabled or inactive, it keeps its state and still takes parameters.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public sealed partial class Animator : Component
{
    private AnimatorController? controller;

    [Transient]
    private ControllerPlayback? playback;

    [Transient]
    private PoseMixer? mixer;

    /// <summary>A new controller carries on with the parameters, layer weights and states that share a name.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
                return;

            var earlier = playback;
            ReleasePose();
            (controller, playback) = (value, null);
            if (earlier is not null)
                Playback?.TakeOver(earlier);
            Wake();
        }
    }

    /// <summary>Scales the time of all layers. It is not negative: a state's own speed runs clips backwards.</summary>
    public float Speed
    {
        get;
        set => field = value > 0f ? value : 0f;
    } = 1f;

    public bool UsesUnscaledTime { get; set; }

    /// <summary>Starts afresh each time that its object is activated, as a panel that slides in does.</summary>
    public bool RestartsWhenShown { get; set; }

    /// <summary>Receives the events, when that is not the animator's own object.</summary>
    public Entity? EventReceiver { get; set; }

    /// <summary>It is on the animation system's list for the next frame.</summary>
    [field: Transient]
    internal bool IsAwake { get; set; }

    private ControllerPlayback? Playback => playback ??= controller is null ? null : new(controller.Graph);

    private Entity Receiver => EventReceiver.IsAlive() ? EventReceiver : Entity;

    /// <summary>Returns to the rest pose, the entry states and the parameters' first values.</summary>
    public void Restart()
    {
        mixer?.Release();
        playback = null;
        Wake();
    }

    /// <summary>Every path, component and event that the controller names and this tree lacks. Works on templates.</summary>
    public IEnumerable<string> FindFaults()
    {
        if (controller?.Graph is not { } graph)
            return [];

        var dispatcher = World.Current.Get<EventDispatcher>();
        var lostEvents = graph
            .Motions.SelectMany(motion => motion.Clip.Data.Events)
            .Concat(graph.States.SelectMany(state => state.EnterEvents.Concat(state.ExitEvents)))
            .Where(e => !graph.Unused.Contains(e.Method) && !dispatcher.CanReceive(Receiver, e));
        return new PoseMixer(Entity, graph).Faults.Concat(lostEvents.Select(LostEvent)).Distinct().Select(Describe);
    }

    protected override void OnEnable() => Wake();

    protected override void OnDisable()
    {
        if (RestartsWhenShown && !Entity.ActiveInHierarchy)
            playback = null;
    }

    /// <summary>Plays one frame. Returns whether the next one is needed too.</summary>
    internal bool Tick(EventDispatcher dispatcher)
    {
        if (Playback is not { } playing)
            return false;

        bool busy = playing.Advance(Speed * (UsesUnscaledTime ? Time.UnscaledDelta : Time.Delta));
        (mixer ??= Bind(playing.Graph)).Apply(playing);
        SendEvents(playing, dispatcher);
        return busy;
    }

    private PoseMixer Bind(ControllerGraph graph)
    {
        var bound = new PoseMixer(Entity, graph);
        bound.Faults.ForEach(Complain);
        return bound;
    }

    private void ReleasePose()
    {
        mixer?.Release();
        mixer = null;
    }

    // A receiver may change the state and so add events of its own: the list is walked by index.
    private void SendEvents(ControllerPlayback playing, EventDispatcher dispatcher)
    {
        for (int i = 0; i < playing.DueEvents.Count; i++)
        {
            var due = playing.DueEvents[i];
            if (!dispatcher.Send(Receiver, due) && !playing.Graph.Unused.Contains(due.Method))
                Complain(LostEvent(due));
        }
        playing.DueEvents.Clear();
    }

    private void Wake()
    {
        if (!IsAwake && IsRunning)
            World.Get<AnimationSystem>().Wake(this);
    }

    private void Complain(string fault)
    {
        if (World.Current.Strict)
            Log.Error(Describe(fault));
    }

    private string Describe(string fault) => $"Animator on '{Entity.Name}' with controller '{controller}': {fault}.";

    private static string LostEvent(ClipEvent lost) =>
        $"nothing receives the event {lost.Method}({lost.Argument?.GetType().Name})";
}
