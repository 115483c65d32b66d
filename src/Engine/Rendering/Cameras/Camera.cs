namespace Brackmoor.Engine.Rendering;

/// <summary>What a camera shows where nothing is drawn.</summary>
public enum CameraClear
{
    /// <summary>The scene's sky, or the background colour when it has none.</summary>
    Sky,
    Color,

    /// <summary>Whatever an earlier camera left there.</summary>
    Keep,
}

/// <summary>A point of view that draws a picture each frame while it runs, to the screen or into a texture.</summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public sealed partial class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>A running camera whose object is tagged <see cref="MainTag"/>.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in World.Current.Get<RenderScene>().Cameras.All)
            {
                if (camera.Entity.Tag == MainTag)
                    return camera;
            }
            return null;
        }
    }

    /// <summary>The layers that it draws. Lights shine whatever their layer.</summary>
    public int CullingMask { get; set; } = LayerMask.All;

    /// <summary>A volume filters this picture when its layer is in both this mask and <see cref="CullingMask"/>.</summary>
    public int VolumeMask { get; set; } = LayerMask.All;

    public CameraClear Clear { get; set; }
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Where the picture goes. Without one it goes to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Lower orders draw first. Cameras with a target texture all draw before those without.</summary>
    public float Order { get; set; }

    /// <summary>These three can be switched off for small or schematic views, which then cost far less.</summary>
    public bool DrawsShadows { get; set; } = true;

    public bool DrawsFog { get; set; } = true;
    public bool DrawsGlow { get; set; } = true;

    /// <summary>Lights everything evenly with this colour in place of the scene's lights, as a map or preview needs.</summary>
    public Color? FlatLight { get; set; }

    /// <summary>
    /// Objects whose meshes, with those of their children, this camera draws over the rest of its picture, as a
    /// player's own hands and what they hold are drawn whole even when they reach into a wall. They are lit and cast
    /// shadows where they are, and every other camera draws them in the world as usual.
    /// </summary>
    [field: Transient]
    public List<Entity> Foreground { get; } = [];

    /// <summary>Fills the list with the meshes that <see cref="Foreground"/> puts in front.</summary>
    internal void CollectForeground(List<Renderer> meshes)
    {
        meshes.Clear();
        foreach (var entity in Foreground)
        {
            if (entity.IsAlive())
                entity.CollectInChildren(meshes);
        }
        meshes.RemoveAll(static renderer => renderer is not (MeshRenderer or SkinnedMeshRenderer));
    }

    /// <summary>Whether the object is one that <see cref="Foreground"/> puts in front, or lies under one.</summary>
    internal bool KeepsInFront(Entity entity)
    {
        if (Foreground.Count == 0)
            return false;

        for (Transform? at = entity.Transform; at is not null; at = at.Parent)
        {
            if (Foreground.Contains(at.Entity))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Has this camera's view from another place drawn in the coming picture as well, where nobody sees it, so that
    /// whatever the device must make ready for that view is made now, while no frame counts, and not the first time
    /// the player looks there. Nothing drawn for the real picture is changed by it. The camera need not be running.
    /// </summary>
    /// <param name="withoutSuns">Leaves the sun and every other directional light out, as for a view indoors.</param>
    /// <returns>False when nothing draws this world, so that asking is no use.</returns>
    public bool Rehearse(Vector3 position, Quaternion rotation, bool withoutSuns = false)
    {
        var scene = World.Get<RenderScene>();
        int frame = World.Clock.FrameCount;
        if (scene.DrawnInFrame < 0 || frame - scene.DrawnInFrame > 1)
            return false;

        // Only this frame's asks are kept, so that a world that stops being drawn does not gather them.
        if (scene.RehearsalsFrame != frame)
            scene.Rehearsals.Clear();
        scene.RehearsalsFrame = frame;
        scene.Rehearsals.Add((this, position, Quaternion.Normalize(rotation), withoutSuns));
        return true;
    }

    protected override void OnEnable() => World.Get<RenderScene>().Cameras.Add(this);

    protected override void OnDisable() => World.Get<RenderScene>().Cameras.Remove(this);
}
