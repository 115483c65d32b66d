namespace Brackmoor.Gameplay;

/// <summary>Copies of things that only the HUD's camera sees, and that do nothing but be looked at.</summary>
internal static class DisplayModel
{
    public static Entity Of(Item item, Transform parent, float scale)
    {
        var model = Of(item.spawnPrefab, parent, scale, LayerMask.Of(Layers.ScanNodes, Layers.MapMarkers));
        model.Transform.LocalEulerAngles = item.restingRotation;
        return model;
    }

    /// <param name="hiddenLayers">What is drawn on these is left out, such as a map marker.</param>
    public static Entity Of(Entity template, Transform parent, float scale, int hiddenLayers = 0)
    {
        // Stripped while it is still a template, so that none of the thing's own hooks ever runs.
        var shell = template.CopyAsTemplate(template.Name);
        foreach (var part in shell.GetAllInChildren<Transform>(includeInactive: true))
        {
            bool hidden = part != shell.Transform && LayerMask.Has(hiddenLayers, part.Entity.Layer);
            foreach (var component in part.Entity.Components)
            {
                if (hidden || component is not (MeshRenderer or SkinnedMeshRenderer or LodGroup))
                    component.DestroyNow();
            }
            part.Entity.Layer = Layers.UI;
            part.Entity.Tag = part.Entity.Tag is HUDManager.HeadMountTag or HUDManager.TorsoMountTag
                ? part.Entity.Tag
                : Entity.Untagged;
        }

        var model = shell.Instantiate(parent);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale *= scale;
        model.SetActive(true);
        return model;
    }
}
