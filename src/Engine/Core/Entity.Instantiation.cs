namespace Brackmoor.Engine;

public sealed partial class Entity
{
    /// <summary>
    /// Deep-copies this tree into the active scene, remapping the references inside it. Create and enable hooks run
    /// inside the call. The copy's name ends in "(Clone)".
    /// </summary>
    public Entity Instantiate() => Instantiate(null);

    /// <summary>Copies this tree under a parent, with the same local pose or, if asked, the same world pose.</summary>
    public Entity Instantiate(Transform? parent, bool keepWorldPose = false)
    {
        var copy = InstantiateAsleep(parent);
        if (keepWorldPose)
            copy.Transform.SetWorldPlacement(Transform.Position, Transform.Rotation, Transform.LossyScale);
        copy.RefreshActivity();
        return copy;
    }

    /// <summary>Copies this tree to a world pose, which is set before any hook runs.</summary>
    public Entity Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = InstantiateAsleep(parent);
        copy.Transform.SetPose(position, rotation);
        copy.RefreshActivity();
        return copy;
    }

    /// <summary>Copies this tree as a template of its own, to be varied.</summary>
    public Entity CopyAsTemplate(string name) => Copy(name, null, null);

    /// <summary>A copy whose hooks wait for <see cref="RefreshActivity"/>.</summary>
    internal Entity InstantiateAsleep(Transform? parent) =>
        Copy(Name + "(Clone)", parent is null ? World.Scenes.Receiving : parent.Entity.Scene, parent);

    private Entity Copy(string name, Scene? scene, Transform? parent)
    {
        var copier = World.Get<TreeCopier>();
        var copy = CopyStructure(copier, null);
        copier.RemapAndReset();

        copy.Name = name;
        copy.SetScene(scene);
        copy.Transform.Link(parent);
        return copy;
    }

    private Entity CopyStructure(TreeCopier copier, Transform? parent)
    {
        var copy = new Entity(Name, null, parent)
        {
            tag = tag,
            layer = layer,
            ActiveSelf = ActiveSelf,
        };
        copy.Transform.CopyLocalPlacement(Transform);
        copier.Map(this, copy);
        copier.Map(Transform, copy.Transform);

        copy.components = components.Length == 0 ? components : new Component[components.Length];
        for (int i = 0; i < components.Length; i++)
            copy.components[i] = copier.CopyComponent(components[i], copy);
        copy.World.NoteHierarchyChanged();

        foreach (var child in Transform.Children)
            child.Entity.CopyStructure(copier, copy.Transform);
        return copy;
    }
}
