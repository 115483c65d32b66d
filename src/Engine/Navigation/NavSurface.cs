using System.Runtime.InteropServices;

namespace Brackmoor.Engine.Navigation;

/// <summary>
/// Bakes the solid colliders under its entity into the navigation mesh: by itself before anything starts, and again
/// when told to. Characters, obstacles and whatever is under another enabled surface are left out.
/// </summary>
[ExecutionOrder(ExecutionOrderAttribute.Engine)]
public sealed class NavSurface : Component
{
    [Transient]
    private NavGeometry? baked;

    public NavAgentType AgentType { get; set; } = NavAgentType.Walker;

    /// <summary>The layers whose colliders count.</summary>
    public int Layers { get; set; } = LayerMask.All;

    /// <summary>Takes everything in the entity's scene, and not only what is under the entity.</summary>
    public bool WholeScene { get; set; }

    /// <summary>The box round the entity outside which nothing is baked, to the nearest tile.</summary>
    public Vector3 Size { get; set; } = new(1200f, 2000f, 1200f);

    private NavWorld Navigation => World.Get<NavWorld>();

    /// <summary>Bakes now, in place of the last bake, and returns when the mesh is ready.</summary>
    public void Build()
    {
        Navigation.Unbaked.Remove(this);
        var geometry = Collect();
        if (geometry.Refused > 0)
            Log.Warning($"Navigation surface '{Entity.Name}' left out {geometry.Refused} degenerate triangles.");

        Navigation.Replace(baked, geometry);
        baked = geometry;
    }

    /// <summary>Takes this surface's part out of the mesh.</summary>
    public void RemoveData()
    {
        Navigation.Unbaked.Remove(this);
        if (baked != null)
            Navigation.Replace(baked, null);
        baked = null;
    }

    protected override void OnEnable() => Navigation.Unbaked.Add(this);

    protected override void Start()
    {
        if (Navigation.Unbaked.Contains(this))
            Build();
    }

    protected override void OnDisable() => RemoveData();

    private NavGeometry Collect()
    {
        NavGeometry geometry = new(new(Transform.Position, Size));
        List<Vector3> corners = [];
        foreach (var root in WholeScene ? Entity.Scene!.Roots : [Entity])
            Collect(root, NavArea.Walkable, geometry, corners);
        return geometry;
    }

    private void Collect(Entity entity, int area, NavGeometry geometry, List<Vector3> corners)
    {
        if (!entity.ActiveSelf || (entity != Entity && IsLeftOut(entity)))
            return;

        if (entity.TryGet(out NavModifier? modifier))
            area = modifier.Area;

        foreach (var component in entity.Components)
        {
            switch (component)
            {
                case { Enabled: false }:
                    break;
                case Collider { IsTrigger: false } collider when LayerMask.Has(Layers, entity.Layer):
                    corners.Clear();
                    collider.AppendTriangles(corners);
                    geometry.Add(CollectionsMarshal.AsSpan(corners), collider.IsConvex, area);
                    break;
                case NavAreaVolume { Box.IsSound: true } volume:
                    geometry.Volumes.Add((volume.Box, volume.Area));
                    break;
                case NavAreaVolume:
                    Log.Warning($"Navigation volume '{entity.Name}' has no size or no finite pose, and is left out.");
                    break;
                case NavLink link:
                    geometry.LinkEnds.AddRange(
                        entity.Transform.TransformPoint(link.StartPoint),
                        entity.Transform.TransformPoint(link.EndPoint)
                    );
                    break;
                case NavAnchor:
                    geometry.Anchors.Add(entity.Transform.Position);
                    break;
            }
        }

        foreach (var child in entity.Transform.Children)
            Collect(child.Entity, area, geometry, corners);
    }

    private static bool IsLeftOut(Entity entity) =>
        entity
            .GetAll<Component>()
            .Any(component =>
                component
                    is NavAgent
                        or CharacterController
                        or NavObstacle
                        or NavModifier { Ignore: true }
                        or NavSurface { Enabled: true }
            );
}
