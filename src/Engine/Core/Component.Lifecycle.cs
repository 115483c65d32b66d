namespace Brackmoor.Engine;

public abstract partial class Component
{
    private bool enabled = true;
    private bool isCreated;
    private bool isDying;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;

            enabled = value;
            if (Entity is not null)
                Settle();
        }
    }

    /// <summary>Between the enable hook and the disable hook.</summary>
    public bool IsRunning { get; private set; }

    internal ComponentKind Kind { get; private set; } = null!;

    /// <summary>Its place in the world's searches.</summary>
    internal long IndexKey { get; set; }
    internal bool HasStarted { get; set; }
    internal bool HasStartedRoutines { get; set; }

    /// <summary>The per-frame lists that hold this component; they drop it lazily.</summary>
    internal Hook Scheduled { get; set; }

    public override void DestroyNow()
    {
        if (isDying)
            return;

        RunDestroyHook();
        Entity.Detach(this);
        MarkDestroyed();
    }

    /// <summary>Once, when the entity is first active, even if this component is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first update, and after whoever made the entity has had the rest of its turn.</summary>
    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Only for a component whose create hook has run.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// The world pose of a running component has gone stale. It is not called again until that pose has been read, so
    /// it suits putting the component on a list; it must not read or change transforms itself.
    /// </summary>
    protected virtual void OnMoved() { }

    internal virtual void OnLayerChanged() { }

    internal void NotifyMoved()
    {
        if (IsRunning && (Kind.Hooks & Hook.OnMoved) != 0)
            OnMoved();
    }

    internal void Attach(Entity entity)
    {
        if (Entity is not null)
            throw new InvalidOperationException($"{this} is attached already.");

        Entity = entity;
        World = entity.World;
        if (this is not Engine.Transform)
            Kind = World.Index.KindOf(GetType());
    }

    internal void ResetAsCopy(Entity entity)
    {
        Entity = entity;
        Scheduled = Hook.None;
        isCreated = isDying = IsRunning = HasStarted = HasStartedRoutines = IsDoomed = IsDestroyed = false;
    }

    internal void CreateIfDue()
    {
        if (isCreated || isDying || !Entity.ActiveInHierarchy)
            return;

        isCreated = true;
        Call(Hook.OnCreate);
    }

    /// <summary>Runs whichever of the create, enable and disable hooks the present state calls for.</summary>
    internal void Settle()
    {
        CreateIfDue();
        bool isActive = Entity.ActiveInHierarchy && !isDying;
        if (!isActive)
            StopAllRoutines();
        if (IsRunning == (isActive && enabled))
            return;

        IsRunning = !IsRunning;
        if (IsRunning)
        {
            World.Hooks.Schedule(this);
            if ((Kind.Hooks & Hook.OnMoved) != 0)
                Transform.IsWatched = true;
        }
        Call(IsRunning ? Hook.OnEnable : Hook.OnDisable);
    }

    internal void RunDestroyHook()
    {
        if (isDying)
            return;

        isDying = IsDoomed = true;
        Settle();
        if (isCreated)
            Call(Hook.OnDestroy);
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = IsDoomed = true;
        if (this is not Engine.Transform)
            World.Index.NoteDestroyed(this);
    }

    /// <summary>An exception is logged, and ends only this call.</summary>
    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Update:
                    Update();
                    break;
                case Hook.LateUpdate:
                    LateUpdate();
                    break;
                case Hook.FixedUpdate:
                    FixedUpdate();
                    break;
                case Hook.OnCreate:
                    OnCreate();
                    break;
                case Hook.OnEnable:
                    OnEnable();
                    break;
                case Hook.Start:
                    Start();
                    break;
                case Hook.OnDisable:
                    OnDisable();
                    break;
                case Hook.OnDestroy:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
