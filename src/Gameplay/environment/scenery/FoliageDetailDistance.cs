/*
 * Swaps the material of bushes by their distance from the local player. OnCreate gathers the
 * renderers once; Update then walks the list with bushIndex, one a frame, and pauses for a second
 * at its end. At 60 frames a second, 120 bushes take two seconds and the pause a third, so a bush
 * can show the old material for about that long.
 */
namespace Brackmoor.Gameplay;

/// <summary>Gives far bushes a plainer material, looking at one bush a frame.</summary>
public sealed class FoliageDetailDistance : Component
{
    private const float DetailRange = 75f;

    public List<MeshRenderer> allBushRenderers = [];

    [Authored]
    public Material highDetailMaterial = null!,
        lowDetailMaterial = null!;

    public Transform? localPlayerTransform;

    private float updateInterval;
    private int bushIndex;

    protected override void OnCreate()
    {
        foreach (var bush in Find.AllWithTag(Tags.Bush))
        {
            if (bush.TryGet<MeshRenderer>(out var renderer))
                allBushRenderers.Add(renderer);
        }

        if (LocalPlayer.Exists(out _))
            localPlayerTransform = LocalPlayer.Controller.Transform;
    }

    protected override void Update()
    {
        if (!localPlayerTransform.IsAlive())
            return;

        // Counts down until it falls below zero, and stays there for the whole walk through the
        // list. Only the end of the list sets it to 1 again.
        if (updateInterval >= 0f)
            updateInterval -= Time.Delta;
        else if (bushIndex >= allBushRenderers.Count)
            (updateInterval, bushIndex) = (1f, 0);
        else
            ChooseMaterial(allBushRenderers[bushIndex++], localPlayerTransform.Position);
    }

    private void ChooseMaterial(MeshRenderer bush, Vector3 viewer)
    {
        // Bushes may be destroyed after the list was gathered. Their entries stay in it and merely
        // use up a frame.
        if (!bush.IsAlive())
            return;

        var material =
            Vector3.Distance(viewer, bush.Transform.Position) > DetailRange ? lowDetailMaterial : highDetailMaterial;
        // Assigns only on a real change; most visits find the right material in place.
        if (bush.Material != material)
            bush.Material = material;
    }
}
