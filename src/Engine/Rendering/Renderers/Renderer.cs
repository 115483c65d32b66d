namespace Brackmoor.Engine.Rendering;

public enum ShadowCasting
{
    Off,
    On,
    ShadowsOnly,
}

/// <summary>A component that is drawn, by every camera whose mask holds its object's layer.</summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public abstract class Renderer : Component
{
    [Transient]
    private Material? ownMaterial;
    private Material[]? ownMaterials;

    /// <summary>One material for each submesh. They are shared: changing one changes everything that wears it.</summary>
    public Material[] Materials { get; set; } = [];

    /// <summary>The first of <see cref="Materials"/>.</summary>
    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set
        {
            if (value is null)
                Materials = [];
            else if (Materials.Length == 0)
                Materials = [value];
            else
                Materials[0] = value;
        }
    }

    /// <summary>The first material, replaced on first use by a copy that this renderer alone wears.</summary>
    public Material OwnMaterial
    {
        get
        {
            if (ownMaterial is null || ownMaterial != Material)
                Material = ownMaterial = Material?.Clone() ?? new Material();
            return ownMaterial;
        }
    }

    /// <summary>The same as <see cref="OwnMaterial"/>, for all of them.</summary>
    public Material[] OwnMaterials =>
        ownMaterials == Materials
            ? Materials
            : Materials = ownMaterials = Array.ConvertAll(Materials, shared => shared.Clone());

    /// <summary>Values that stand in for the materials' own on this renderer.</summary>
    public MaterialValues? Overrides { get; set; }

    public ShadowCasting ShadowCasting { get; set; } = ShadowCasting.On;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Says which decal projectors may mark this renderer. Drawing takes no notice of it.</summary>
    public uint RenderingLayerMask { get; set; } = 1;

    /// <summary>Hides the renderer without touching <see cref="Component.Enabled"/>, which other code may own.</summary>
    public bool ForceRenderingOff { get; set; }

    /// <summary>The box round what is drawn, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether any running camera has it in view. This holds with or without a window.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsRunning || ForceRenderingOff)
                return false;

            var bounds = Bounds;
            foreach (var camera in World.Get<RenderScene>().Cameras.All)
            {
                if (LayerMask.Has(camera.CullingMask, Entity.Layer) && camera.Frustum.Touches(bounds))
                    return true;
            }
            return false;
        }
    }

    /// <summary>The group that decides at what distances this is drawn, if any.</summary>
    [field: Transient]
    internal LodGroup? LodGroup { get; set; }

    protected override void OnCreate() => World.Get<RenderScene>().Made.Add(this);

    protected override void OnEnable() => World.Get<RenderScene>().Renderers.Add(this);

    protected override void OnDisable() => World.Get<RenderScene>().Renderers.Remove(this);

    protected override void OnDestroy() => World.Get<RenderScene>().Made.Remove(this);
}
