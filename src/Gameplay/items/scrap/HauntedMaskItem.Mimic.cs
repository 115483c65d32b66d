/*
 * Raises an enemy in the likeness of the dead wearer. FinishAttaching calls CreateMimicServerRpc
 * after the kill; the host looks for walkable ground near the place of death, spawns the enemy,
 * dresses it and sends out its reference. The other peers dress their copies in DressWhenReady,
 * once both the enemy and the corpse have turned up. Host and peers alike take the victim from
 * previousPlayerHeldBy, which must therefore still name the wearer.
 */
namespace Brackmoor.Gameplay;

// What gets up again once the wearer is dead. The host spawns it, and each peer dresses its own copy.
public sealed partial class HauntedMaskItem
{
    private const float LongestWait = 20f;

    public EnemyType? mimicEnemy;

    /// <summary>On the host: a mask makes one mimic.</summary>
    private bool hasRaisedMimic;

    private void Dress(NetworkObject body, PlayerControllerB victim, bool inFactory)
    {
        if (!body.TryGet(out MaskedPlayerEnemy? mimic))
            return;

        mimic.SetSuit(victim.currentSuitID);
        // The link is made both ways: the mimic knows whom it copies, and the victim's
        // redirectToEnemy points at the mimic.
        mimic.mimickingPlayer = victim;
        mimic.SetEnemyOutside(!inFactory);
        mimic.SetVisibilityOfMaskedEnemy();
        mimic.SetMaskType(maskTypeId);
        victim.redirectToEnemy = mimic;
    }

    private Routine DressWhenReady(NetworkObjectReference reference, PlayerControllerB victim, bool inFactory)
    {
        float giveUpAt = Time.Real + LongestWait;
        yield return Wait.Until(() => reference.TryGet(out NetworkObject? _) || Time.Real > giveUpAt);

        // The corpse gets a time limit of its own, so the two waits together can last 40 seconds.
        // Without a corpse this peer gives up and leaves the mimic undressed, whereas the host
        // dresses its copy either way.
        giveUpAt = Time.Real + LongestWait;
        yield return Wait.Until(() => victim.deadBody.IsAlive() || Time.Real > giveUpAt);

        if (!victim.deadBody.IsAlive())
            yield break;

        victim.deadBody.DeactivateBody(false);
        if (reference.TryGet(out NetworkObject? body))
        {
            Log.Info("Got network object for mask enemy client");
            Dress(body, victim, inFactory);
        }
    }

    [ServerRpc(Id = 1065539967)]
    public partial void CreateMimicServerRpc(bool inFactory, Vector3 playerPositionAtDeath);

    private void OnCreateMimicServerRpc(bool inFactory, Vector3 playerPositionAtDeath)
    {
        if (hasRaisedMimic)
            return;

        if (!previousPlayerHeldBy.IsAlive())
        {
            Log.Info("Previousplayerheldby is null so the mask mimic could not be spawned");
            return;
        }

        // Set before the ground and the enemy type are checked, so an attempt that fails there
        // still uses up the mask's one mimic.
        hasRaisedMimic = true;
        Log.Info("Server creating mimic from mask");
        var level = RoundManager.Instance;
        var place = level.GetNavMeshPosition(playerPositionAtDeath, 10f);
        if (!level.GotNavMeshPositionResult)
            Log.Info("No nav mesh found; no mimic could be created");
        else if (mimicEnemy is null)
            Log.Info("No mimic enemy set for mask");
        else
            SpawnMimic(previousPlayerHeldBy, place, inFactory);
    }

    private void SpawnMimic(PlayerControllerB victim, Vector3 place, bool inFactory)
    {
        var reference = RoundManager.Instance.SpawnEnemyGameObject(
            place,
            victim.Transform.EulerAngles.Y,
            -1,
            mimicEnemy
        );
        if (reference.TryGet(out NetworkObject? body))
        {
            Log.Info("Got network object for mask enemy");
            Dress(body, victim, inFactory);
            if (victim.deadBody.IsAlive())
                victim.deadBody.DeactivateBody(false);
        }

        CreateMimicClientRpc(reference, inFactory);
    }

    [ClientRpc(Id = 3721656136)]
    private partial void CreateMimicClientRpc(NetworkObjectReference netObjectRef, bool inFactory);

    private void OnCreateMimicClientRpc(NetworkObjectReference netObjectRef, bool inFactory)
    {
        // The host dressed its own copy in SpawnMimic.
        if (!IsServer && previousPlayerHeldBy.IsAlive())
            StartRoutine(DressWhenReady(netObjectRef, previousPlayerHeldBy, inFactory));
    }
}
