/*
 * Lays, recycles and fades in the slime, and makes the local player slide on it. While fleeing,
 * LayTrail puts down a patch each time the creature has moved far enough, and CreateSlimeRpc
 * repeats it on the other peers. CreateSlime takes each patch from the pool through TakePatch and
 * places it through Lay, which enters it in a ring of fading decals for FadeInSlimeDecals to
 * finish. MakePlayerSlipOnSlime reads the same pool, a few patches a frame.
 */
namespace Brackmoor.Gameplay;

// Patches of slime, from one pool that all of them share. The first of the kind fades them in and tests for slipping.
public sealed partial class StingrayAI
{
    private const float TrailSpacing = 2.15f;
    private const float SplashReach = 1.75f;
    private const int SlipTestsPerFrame = 30;
    private const float SlipRadius = 2.55f;

    [Authored]
    public Entity slimePrefab = null!;

    [Authored]
    public ParticleSystem movingParticle = null!;

    public int maxSlimeDecals = 200;

    private bool mainAI;
    private int slimeDecalsIndex;
    private int checkSlimeCollisionIndex;
    private Vector3 previousSlimePosition;
    private bool isMoving;
    private float timeSinceMoving;

    /// <summary>Lays a patch, and at every sixth a splash of four more round it.</summary>
    public void CreateSlime(Vector3 pos)
    {
        var patch = TakePatch();
        // The splash uses up four indexes itself and starts no further splash: index 6 also takes
        // 7 to 10, the next calls get 11 and 12, and 12 splashes again.
        if (slimeDecalsIndex % 6 == 0)
            CreateSlime([
                pos + Vector3.Right * SplashReach,
                pos + Vector3.Left * SplashReach,
                pos + Vector3.Forward * SplashReach,
                pos + Vector3.Back * SplashReach,
            ]);
        // Laid after the splash, so previousSlimePosition ends at pos, from which LayTrail
        // measures the next gap.
        Lay(patch, pos);
    }

    public void CreateSlime(ReadOnlySpan<Vector3> positions)
    {
        foreach (var position in positions)
            Lay(TakePatch(), position);
    }

    [Rpc(SendTo.NotMe)]
    public partial void CreateSlimeRpc(Vector3 slimePos);

    private static void ResetFadingSlime()
    {
        // Patches caught half-way would otherwise stay faint, and be as slippery as any.
        foreach (var patch in StartOfRound.Instance.slimeDecalsFadingIn)
        {
            if (patch.IsAlive())
                patch.FadeFactor = 1f;
        }
        StartOfRound.Instance.slimeDecalsFadingIn = new DecalProjector[24];
    }

    private static void FadeInSlimeDecals()
    {
        foreach (ref var patch in StartOfRound.Instance.slimeDecalsFadingIn.AsSpan())
        {
            // At 1.5 a second a patch is full after about 0.67 seconds. The ref makes the
            // assignment below clear the slot in the array itself.
            if (patch.IsAlive() && (patch.FadeFactor = MathF.Min(patch.FadeFactor + 1.5f * Time.Delta, 1f)) >= 1f)
                patch = null!;
        }
    }

    private void OnCreateSlimeRpc(Vector3 slimePos) => CreateSlime(slimePos);

    private void LayTrail()
    {
        if (!IsFleeing || spawning || Vector3.Distance(Transform.Position, previousSlimePosition) <= TrailSpacing)
        {
            if ((timeSinceMoving += Time.Delta) > 1f && isMoving)
                StopTrail();
            return;
        }

        if (!isMoving)
            movingParticle.Play();
        (isMoving, timeSinceMoving) = (true, 0f);
        CreateSlime(Transform.Position);
        CreateSlimeRpc(Transform.Position);
    }

    private void StopTrail()
    {
        isMoving = false;
        movingParticle.Stop();
    }

    private Entity TakePatch()
    {
        var pool = StartOfRound.Instance.slimeDecals;
        slimeDecalsIndex = (slimeDecalsIndex + 1) % maxSlimeDecals;
        // The first call fills the whole pool, so the index is within it from then on.
        while (pool.Count < maxSlimeDecals)
            pool.Add(NewPatch());

        if (!pool[slimeDecalsIndex].IsAlive())
        {
            Log.Error($"ERROR: spray paint at index {slimeDecalsIndex} is null; creating new object in its place");
            pool[slimeDecalsIndex] = NewPatch();
        }
        pool[slimeDecalsIndex].SetActive(true);
        return pool[slimeDecalsIndex];

        Entity NewPatch() => slimePrefab.Instantiate(RoundManager.Instance.mapPropsContainer!.Transform);
    }

    private void Lay(Entity patch, Vector3 position)
    {
        previousSlimePosition = patch.Transform.Position = position;

        var round = StartOfRound.Instance;
        ref var fading = ref round.slimeDecalsFadingIn[round.slimeFadingInDecalIndex];
        // The ring has come round to a patch still fading, which is finished at once because
        // nothing will advance it after it loses its slot.
        if (fading.IsAlive())
            fading.FadeFactor = 1f;
        fading = patch.Require<DecalProjector>();
        fading.FadeFactor = 0f;
        round.slimeFadingInDecalIndex = (round.slimeFadingInDecalIndex + 1) % round.slimeDecalsFadingIn.Length;
    }

    private void MakePlayerSlipOnSlime()
    {
        var (player, pool) = (OwnPlayer, StartOfRound.Instance.slimeDecals);
        if (
            !player.IsAlive()
            || player.isPlayerDead
            || !player.isInsideFactory
            || !player.thisController.IsGrounded
            || (player.isUnderwater && player.isCrouching)
        )
            return;

        var feet = player.Transform.Position;
        // Testing goes on from where the last frame stopped: 200 patches at 30 a frame take 7
        // frames. An empty pool gives no tests, so the remainder is never taken by zero.
        for (int tests = Math.Min(pool.Count, SlipTestsPerFrame); tests > 0; tests--, checkSlimeCollisionIndex++)
        {
            // A patch that has gone is passed over, where waiting on it would leave all the others dry until it is laid again.
            var patch = pool[checkSlimeCollisionIndex %= pool.Count];
            if (!patch.IsAlive())
                continue;

            float distance = Vector3.Distance(feet, patch.Transform.Position);
            if (distance < SlipRadius && feet.Y < patch.Transform.Position.Y + 0.2f)
            {
                // Falls from 8 at the centre to about 3.7 at the rim of 2.55.
                player.slipperyFloor = 8f - 6f * distance / 3.55f;
                // Leaving here skips the loop's increment, so the same patch is tested first next
                // time and keeps its hold on a player who stays.
                return;
            }
        }
    }
}
