/*
 * Breaks trees and turns snowmen, found by position through TreesNear, and passes on lightning
 * strikes and static warnings. A break happens at once on the peer that caused it, then travels
 * through BreakTreeServerRpc and BreakTreeClientRpc to the others, which repeat it with
 * DestroyTreeAtPosition. The other events also go from server to clients, but here nothing is done
 * ahead of the message.
 */
namespace Brackmoor.Gameplay;

// Trees, snowmen and lightning exist on every peer without a network identity, so their news goes through here.
public sealed partial class RoundManager
{
    [Authored]
    public Entity breakTreePrefab = null!;

    [Authored]
    public Entity breakSnowmanPrefab = null!;

    [Authored]
    public AudioClip breakTreeAudio1 = null!;

    [Authored]
    public AudioClip breakTreeAudio2 = null!;

    [Authored]
    public AudioClip breakSnowmanAudio1 = null!;

    public AudioClip[] snowmanLaughSFX = [];

    /// <summary>
    /// Breaks first and tells the others afterwards, so the player need not wait for the server.
    /// Nothing is sent when no tree was in range.
    /// </summary>
    public void DestroyTreeOnLocalClient(Vector3 pos)
    {
        if (DestroyTreeAtPosition(pos) && LocalPlayer.Exists(out var player))
            BreakTreeServerRpc(pos, (int)player.playerClientId);
    }

    /// <summary>Breaks the trees and snowmen in range, on this peer only.</summary>
    /// <returns>Whether there were any.</returns>
    public bool DestroyTreeAtPosition(Vector3 pos, float range = 5f)
    {
        var trees = TreesNear(pos, range);
        if (trees.Length == 0)
            return false;

        // Measured from the listener: at 10 the shake is big, at 20 small, and from 25 on there is
        // none.
        float distance = Vector3.Distance(playersManager.audioListener.Transform.Position, pos);
        if (distance < 25f)
            HUDManager.Instance.ShakeCamera(distance < 15f ? ScreenShakeType.Big : ScreenShakeType.Small);

        bool isSnow = trees[0].Tag == Tags.Snowman;
        var cat = Find.First<PumaAI>();
        foreach (var tree in trees)
        {
            // The cat is told before the tree is destroyed, while the entity it is handed still
            // exists.
            if (cat.IsAlive())
                cat.RemoveTree(tree);
            tree.Destroy();

            var wreck = (isSnow ? breakSnowmanPrefab : breakTreePrefab).Instantiate(
                tree.Transform.Position + Vector3.Up,
                Quaternion.Identity
            );
            var sound = wreck.Require<AudioSource>();
            var timber = Rng.Range(0, 20) < 10 ? breakTreeAudio1 : breakTreeAudio2;
            sound.Clip = isSnow ? breakSnowmanAudio1 : timber;
            sound.Play();
        }
        return true;
    }

    /// <summary>
    /// Open to all because any player's peer may break a tree, so OnBreakTreeServerRpc checks that
    /// the sender controls playerWhoSent.
    /// </summary>
    [ServerRpc(OpenToAll = true)]
    public partial void BreakTreeServerRpc(Vector3 pos, int playerWhoSent);

    [ClientRpc]
    public partial void BreakTreeClientRpc(Vector3 pos, int playerWhoSent);

    [ServerRpc]
    public partial void TurnSnowmanServerRpc(Vector3 pos, Vector3 turnRotation, bool laugh);

    [ClientRpc]
    public partial void TurnSnowmanClientRpc(Vector3 pos, Vector3 turnRotation, bool laugh);

    [ServerRpc]
    public partial void LightningStrikeServerRpc(Vector3 strikePosition);

    [ClientRpc]
    public partial void LightningStrikeClientRpc(Vector3 strikePosition);

    [ServerRpc]
    public partial void ShowStaticElectricityWarningServerRpc(NetworkObjectReference warningObject, float timeLeft);

    [ClientRpc]
    public partial void ShowStaticElectricityWarningClientRpc(NetworkObjectReference warningObject, float timeLeft);

    /// <summary>
    /// Looked up at each use, inactive objects included, so it is found even while the weather is
    /// switched off.
    /// </summary>
    private static StormyWeather Storm => Find.Required<StormyWeather>(includeInactive: true);

    /// <summary>
    /// Copies the hits into a new array, because tempColliderResults is shared scratch space that a
    /// later query may overwrite while the caller is still looping. The buffer starts with 20
    /// slots, and hits beyond its length are not returned.
    /// </summary>
    private Entity[] TreesNear(Vector3 position, float range)
    {
        int count = PhysicsQuery.OverlapSphere(
            position,
            range,
            tempColliderResults,
            1 << Layers.Trees,
            QueryTriggers.Ignore
        );
        return [.. tempColliderResults.Take(count).Select(collider => collider.Entity)];
    }

    private void OnBreakTreeServerRpc(Vector3 pos, int playerWhoSent)
    {
        if (this.SenderControls(playerWhoSent))
            BreakTreeClientRpc(pos, playerWhoSent);
    }

    private void OnBreakTreeClientRpc(Vector3 pos, int playerWhoSent)
    {
        // The peer that sent the news has already broken its trees, so it is left out.
        if (!LocalPlayer.HasSlot(playerWhoSent))
            DestroyTreeAtPosition(pos);
    }

    private void OnTurnSnowmanServerRpc(Vector3 pos, Vector3 turnRotation, bool laugh) =>
        TurnSnowmanClientRpc(pos, turnRotation, laugh);

    private void OnTurnSnowmanClientRpc(Vector3 pos, Vector3 turnRotation, bool laugh)
    {
        // The query also finds ordinary trees, so the tag decides; each snowman within 10 takes
        // the same rotation.
        foreach (var snowman in TreesNear(pos, 10f).Where(thing => thing.Tag == Tags.Snowman))
        {
            snowman.Transform.EulerAngles = turnRotation;
            if (!laugh || !snowman.TryGet(out AudioSource? voice))
                continue;

            // About 7 laughs in 100 are pitched far down. Each peer draws for itself, so the pitch
            // may differ between them.
            voice.Pitch = Rng.Range(0, 100) < 7 ? Rng.Range(0.2f, 0.4f) : Rng.Range(0.93f, 1.1f);
            voice.PlayOneShot(Rng.Pick(snowmanLaughSFX));
        }
    }

    private void OnLightningStrikeServerRpc(Vector3 strikePosition) => LightningStrikeClientRpc(strikePosition);

    private void OnLightningStrikeClientRpc(Vector3 strikePosition) => Storm.LightningStrike(strikePosition, true);

    private void OnShowStaticElectricityWarningServerRpc(NetworkObjectReference warningObject, float timeLeft) =>
        ShowStaticElectricityWarningClientRpc(warningObject, timeLeft);

    private void OnShowStaticElectricityWarningClientRpc(NetworkObjectReference warningObject, float timeLeft)
    {
        // A reference that does not resolve on this peer is dropped.
        if (warningObject.TryGet(out var charged))
            Storm.SetStaticElectricityWarning(charged, timeLeft);
    }
}
