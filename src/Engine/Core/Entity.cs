namespace Brackmoor.Engine;

/// <summary>An object in a scene or a template: a name, a tag, a layer, a transform and components.</summary>
public sealed partial class Entity : EngineObject
{
    public const string Untagged = "Untagged";

    private string tag = Untagged;
    private int layer;
    private bool isIndexed;
    private bool isDying;

    /// <summary>Makes an entity at the root of the scene that is being authored, or else of the active scene.</summary>
    public Entity(string name)
        : this(name, World.Current.Scenes.Receiving, null) { }

    private Entity(string name, Scene? scene, Transform? parent)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        Transform.Link(parent);
        ActiveInHierarchy = ShouldBeActive;
        JoinIndex();
    }

    public string Name { get; set; }
    public Transform Transform { get; }

    /// <summary>Null in a template.</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate => Scene is null;

    /// <summary>Its place in the searches for its tag.</summary>
    internal long TagKey { get; set; }
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Active, with all its parents, in a loaded scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public string Tag
    {
        get => tag;
        set
        {
            if (isIndexed && value != tag)
                World.Index.Retag(this, tag, value);
            tag = value;
        }
    }

    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
                return;

            layer = value;
            foreach (var component in components)
            {
                if (component.IsRunning)
                    component.OnLayerChanged();
            }
        }
    }

    private bool ShouldBeActive =>
        ActiveSelf && !isDying && (Transform.Parent?.Entity.ActiveInHierarchy ?? Scene is { IsAuthoring: false });

    /// <summary>The root of a tree that lies in no scene and runs no hooks, to be copied by <see cref="Instantiate()"/>.</summary>
    public static Entity CreateTemplate(string name) => new(name, null, null);

    /// <summary>Makes a child on this entity's layer. Position and angles are local.</summary>
    public Entity AddChild(string name, Vector3 position = default, Vector3 eulerAngles = default)
    {
        var child = new Entity(name, Scene, Transform) { layer = layer };
        child.Transform.SetLocalPose(position, Quaternion.Euler(eulerAngles));
        return child;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;

        ActiveSelf = active;
        RefreshActivity();
    }

    /// <summary>Moves this entity and its children to a root that no scene load disturbs.</summary>
    public void KeepAcrossScenes() => MoveToScene(World.Scenes.Lasting);

    /// <summary>Makes this entity a root of the scene, keeping its pose.</summary>
    public void MoveToScene(Scene scene)
    {
        Transform.SetParent(null);
        Scene?.RootList.Remove(this);
        scene.RootList.Add(this);
        Rehome(scene);
    }

    public override void DestroyNow()
    {
        if (isDying)
            return;

        isDying = IsDoomed = true;
        RefreshActivity();
        RunDestroyHooks();
        Transform.Unlink();
        MarkDestroyed();
    }

    public override string ToString() => Name;

    internal void Rehome(Scene? scene)
    {
        if (scene != Scene)
            SetScene(scene);
        RefreshActivity();
    }

    /// <summary>Brings the tree's flags up to date, and then runs the hooks that the change calls for.</summary>
    internal void RefreshActivity()
    {
        if (ActiveInHierarchy == ShouldBeActive)
            return;

        var changed = World.Hooks.RentBatch();
        CollectActivityChanges(changed);
        World.Hooks.Settle(changed);
    }

    internal void CollectActivityChanges(List<Component> changed)
    {
        if (ActiveInHierarchy == ShouldBeActive)
            return;

        ActiveInHierarchy = !ActiveInHierarchy;
        changed.AddRange(components);
        foreach (var child in Transform.Children)
            child.Entity.CollectActivityChanges(changed);
    }

    private void SetScene(Scene? scene)
    {
        Scene = scene;
        JoinIndex();
        foreach (var child in Transform.Children)
            child.Entity.SetScene(scene);
    }

    private void JoinIndex()
    {
        if (isIndexed || IsTemplate)
            return;

        isIndexed = true;
        World.Index.Retag(this, Untagged, tag);
        foreach (var component in components)
            World.Index.Add(component);
    }

    private void RunDestroyHooks()
    {
        isDying = IsDoomed = true;
        foreach (var component in components)
            component.RunDestroyHook();
        foreach (var child in Transform.Children)
        {
            // A hook may have rescued a child by moving it elsewhere.
            if (child.Parent == Transform)
                child.Entity.RunDestroyHooks();
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        World.Index.NoteDestroyed(this);
        Transform.MarkDestroyed();
        foreach (var component in components)
            component.MarkDestroyed();
        foreach (var child in Transform.Children)
            child.Entity.MarkDestroyed();
    }
}
