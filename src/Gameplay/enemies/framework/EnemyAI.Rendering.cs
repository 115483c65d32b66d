/*
 * Controls whether a creature is drawn and whether its animator runs on this peer. EnableEnemyMesh
 * hides or shows it mainly by layer, while DisableAnimatorWhenNotVisible weighs distance and walls
 * from the active camera and then from a helmet camera watched on the ship's monitor. Either view
 * is enough to keep the animator on.
 */
namespace Brackmoor.Gameplay;

public abstract partial class EnemyAI
{
    private const float FurthestAnimated = 80f;
    private const float FurthestAnimatedBehindWalls = 35f;
    private const float AnimationHysteresis = 8f;
    private const float HeightTestedForWalls = 3.8f;

    public SkinnedMeshRenderer[] skinnedMeshRenderers = [];
    public MeshRenderer[] meshRenderers = [];
    public bool overrideSettingEnemyMeshes;

    /// <summary>
    /// Never cleared once a tampering hide has set it. Until then renderer.Enabled is left as
    /// found; afterwards any call that is not a tampering hide switches the renderers on, and a
    /// plain hide relies on the layer alone.
    /// </summary>
    private bool disabledMeshes;

    /// <summary>Moves the renderers to the layer that cameras draw, or to the one that they do not.</summary>
    /// <param name="tamperWithMeshes">When hiding, also switches the renderers off.</param>
    public virtual void EnableEnemyMesh(bool enable, bool overrideDoNotSet = false, bool tamperWithMeshes = false)
    {
        if (overrideSettingEnemyMeshes)
            return;

        foreach (var renderer in skinnedMeshRenderers)
            Show(renderer);
        foreach (var renderer in meshRenderers)
            Show(renderer);

        void Show(Renderer renderer)
        {
            if (!renderer.IsAlive() || (renderer.Entity.Tag == Tags.DoNotSet && !overrideDoNotSet))
                return;

            renderer.Entity.Layer = enable ? Layers.Enemies : Layers.EnemiesHidden;
            if (!enable && tamperWithMeshes)
                (renderer.Enabled, disabledMeshes) = (false, true);
            else if (disabledMeshes)
                renderer.Enabled = true;
        }
    }

    public void DisableAnimatorWhenNotVisible()
    {
        if (!enemyType.disableAnimatorWhenFar || !creatureAnimator.IsAlive() || !OwnPlayer.IsAlive())
            return;

        // Both views are judged before the assignment, so they see the animator's former state, on
        // which the hysteresis depends.
        creatureAnimator.Enabled =
            EnemyMeetsConditionsToBeRendered(StartOfRound.Instance.activeCamera.Transform.Position)
            || (
                PlayerWatchedOnMonitor() is var watched
                && watched.IsAlive()
                && EnemyMeetsConditionsToBeRendered(watched.gameplayCamera.Transform.Position)
            );
    }

    public bool EnemyMeetsConditionsToBeRendered(Vector3 cameraPosition)
    {
        // A running animator is treated as 8 metres nearer, which stops flicker at the limits.
        // Behind a wall at 40 metres it counts as 32 and keeps running, but one already stopped
        // counts as 40, over the limit of 35, and stays off.
        float distance =
            Vector3.Distance(cameraPosition, Transform.Position)
            - (creatureAnimator.IsAlive() && creatureAnimator.Enabled ? AnimationHysteresis : 0f);
        return distance <= FurthestAnimatedBehindWalls
            || (
                distance <= FurthestAnimated
                && IsClear(cameraPosition, Transform.Position + Vector3.Up * HeightTestedForWalls)
            );
    }

    public virtual Transform? GetRadarHeadTransform() => null;

    /// <summary>The outdoor player whose helmet camera the local viewer can see on the ship's monitor.</summary>
    private static PlayerControllerB? PlayerWatchedOnMonitor()
    {
        // A dead player looks through the one being spectated, so it is that player who must be
        // standing in the ship.
        var viewer =
            OwnPlayer.isPlayerDead && OwnPlayer.spectatedPlayerScript.IsAlive()
                ? OwnPlayer.spectatedPlayerScript
                : OwnPlayer;
        var monitor = StartOfRound.Instance.mapScreen;
        bool isWatching =
            viewer.isInHangarShipRoom && monitor.headMountedCam.IsAlive() && monitor.headMountedCam.Enabled;
        return isWatching && monitor.targetedPlayer.IsAlive() && !monitor.targetedPlayer.isInsideFactory
            ? monitor.targetedPlayer
            : null;
    }

    // A held item or a grabbed body keeps its own layer.
    private T[] OwnRenderers<T>()
        where T : Renderer =>
        Array.FindAll(
            GetAllInChildren<T>(),
            static renderer =>
                !renderer.GetInParent<PlayerControllerB>().IsAlive()
                && !renderer.GetInParent<GrabbableObject>().IsAlive()
        );
}
