/*
 * Keeps the webs alike on all peers by changing them through calls from the server.
 * AttemptPlaceWebTrap picks two end points, and MakeWeb strings the web on the peers once the
 * server has passed them on. Trips, departures and breaks follow the same path: the server checks
 * the web's id and the sender, then tells the peers, which look the id up in their own list.
 * webTraps and webSpans must change together and in the same order everywhere, because RemoveWeb
 * renumbers the webs that come later.
 */
namespace Brackmoor.Gameplay;

// Its webs: where it strings them, and the calls by which every peer makes, trips, leaves and breaks the same ones.
// A web's place in the list is its id on every peer.
public sealed partial class SandSpiderAI
{
    [Authored]
    public Entity webTrapPrefab = null!;

    public readonly List<SandSpiderWebTrap> webTraps = [];
    /// <summary>
    /// AttemptPlaceWebTrap reads neither this limit nor the timer below, so its caller has to
    /// respect them.
    /// </summary>
    public int maxWebTrapsToPlace;
    public float timeSincePlacingWebTrap;

    /// <summary>Where each web was strung, in the order of the list, for a peer that joins later.</summary>
    private readonly List<(Vector3 Start, Vector3 End)> webSpans = [];

    /// <summary>
    /// Makes one try at a web and gives up quietly when no fitting span is found. Another web
    /// within 0.6 of the abdomen rules it out from the start.
    /// </summary>
    public void AttemptPlaceWebTrap()
    {
        foreach (var web in webTraps)
        {
            if (Vector3.Distance(web.Transform.Position, abdomen.Position) < 0.6f)
                return;
        }

        var p = Rng.OnUnitSphere;
        float r = Rng.Range(0.5f, 1f);
        // Flattens the direction and allows no upward one: a height of 0.8 becomes 0, while -0.8
        // with a factor of 0.5 becomes -0.4.
        var direction = new Vector3(p.X, MathF.Min(p.Y * r, 0f), p.Z).Normalized;
        int mask = StartOfRound.Instance.collidersAndRoomMask;
        // The far end must be between 2 and 7 away, so a wall close by gives no web.
        if (
            !PhysicsQuery.Raycast(abdomen.Position + Vector3.Up * 0.4f, direction, out var across, 7f, mask)
            || across.Distance < 2f
        )
            return;

        var end = across.Point;
        Log.Info($"Got spider web raycast; end point: {end}; {across.Distance}");
        // The near end sits 0.2 above the floor below the abdomen. With no floor within 10, no web
        // is made.
        if (PhysicsQuery.Raycast(abdomen.Position, Vector3.Down, out var floor, 10f, mask))
            SpawnWebTrapServerRpc(floor.Point + Vector3.Up * 0.2f, end);
    }

    /// <summary>
    /// Takes a web out of the world and both lists. The id must be in range; callers check it or
    /// count down from the end.
    /// </summary>
    public void RemoveWeb(int trapID)
    {
        var web = webTraps[trapID];
        var own = OwnPlayer;
        // The hindrance is lifted here because the web is about to be destroyed and the local
        // player would stay slowed.
        if (web.hinderingLocalPlayer && own.IsAlive())
        {
            own.isMovementHindered--;
            own.hinderedMultiplier *= 0.4f;
            web.hinderingLocalPlayer = false;
        }
        web.currentTrappedPlayer = null;
        // The script sits on a child of the web's entity, so the parent is destroyed to take the
        // whole web away.
        web.Transform.Parent!.Entity.Destroy();
        // Ids must go on matching places in the list: with four webs, removing 1 turns ids 2 and 3
        // into 1 and 2.
        for (int later = trapID + 1; later < webTraps.Count; later++)
            webTraps[later].trapID--;
        webTraps.RemoveAt(trapID);
        webSpans.RemoveAt(trapID);
    }

    [ServerRpc]
    public partial void SpawnWebTrapServerRpc(Vector3 startPosition, Vector3 endPosition);

    [ClientRpc]
    public partial void SpawnWebTrapClientRpc(Vector3 startPosition, Vector3 endPosition);

    [ServerRpc(OpenToAll = true)]
    public partial void PlayerTripWebServerRpc(int trapID, int playerNum);

    [ClientRpc]
    public partial void PlayerTripWebClientRpc(int trapID, int playerNum);

    [ServerRpc(OpenToAll = true)]
    public partial void PlayerLeaveWebServerRpc(int trapID, int playerNum);

    [ClientRpc]
    public partial void PlayerLeaveWebClientRpc(int trapID, int playerNum);

    [ServerRpc(OpenToAll = true)]
    public partial void BreakWebServerRpc(int trapID, int playerWhoHit);

    [ClientRpc]
    public partial void BreakWebClientRpc(Vector3 webPosition, int trapID);

    /// <summary>A joiner takes the whole list in place of its own, so that ids name the same webs everywhere.</summary>
    protected override void SendCondition(RpcTargets joiner)
    {
        base.SendCondition(joiner);
        // Sends just the end points, so the joiner's webs start with no trapped player.
        SyncWebsClientRpc([.. webSpans.Select(span => span.Start)], [.. webSpans.Select(span => span.End)], joiner);
    }

    [ClientRpc]
    private partial void SyncWebsClientRpc(Vector3[] starts, Vector3[] ends, RpcTargets joiner);

    private void OnSyncWebsClientRpc(Vector3[] starts, Vector3[] ends)
    {
        // Taking them from the end leaves no later webs to renumber.
        while (webTraps.Count > 0)
            RemoveWeb(webTraps.Count - 1);
        for (int i = 0; i < Math.Min(starts.Length, ends.Length); i++)
            MakeWeb(starts[i], ends[i]);
    }

    private void OnSpawnWebTrapServerRpc(Vector3 startPosition, Vector3 endPosition)
    {
        // A coordinate that is not finite would reach every peer and stay in the list sent to
        // joiners.
        if (startPosition.IsFiniteVector && endPosition.IsFiniteVector)
            SpawnWebTrapClientRpc(startPosition, endPosition);
    }

    private void OnSpawnWebTrapClientRpc(Vector3 startPosition, Vector3 endPosition) =>
        MakeWeb(startPosition, endPosition);

    private void MakeWeb(Vector3 start, Vector3 end)
    {
        var props = RoundManager.Instance.mapPropsContainer;
        var web = webTrapPrefab.Instantiate(start, Quaternion.Identity, props.IsAlive() ? props.Transform : null);
        web.Transform.LookAt(end);
        var trap = web.GetInChildren<SandSpiderWebTrap>()!;
        webTraps.Add(trap);
        webSpans.Add((start, end));
        trap.mainScript = this;
        // The web was added just above, so the last index is its own.
        trap.trapID = webTraps.Count - 1;
        // Length is expressed in units of 4: a span of 6 gives a scale of 1.5.
        trap.zScale = Vector3.Distance(start, end) / 4f;
    }

    /// <summary>Only the caught player's own peer may say that they walked into it.</summary>
    private void OnPlayerTripWebServerRpc(int trapID, int playerNum)
    {
        if (webTraps.HasIndex(trapID) && this.SenderControls(playerNum))
            PlayerTripWebClientRpc(trapID, playerNum);
    }

    private void OnPlayerTripWebClientRpc(int trapID, int playerNum)
    {
        // Checked again because the id is looked up in this peer's own list, not the server's.
        if (!webTraps.HasIndex(trapID) || !PeerChecks.TryGetPlayer(playerNum, out var player))
            return;
        if (!player.isPlayerControlled)
            return;

        var web = webTraps[trapID];
        web.webAudio.Play();
        web.webAudio.PlayOneShot(hitWebSFX);
        // The first player caught stays on record. A second one sets off the sounds and the chase
        // but does not take their place.
        if (!web.currentTrappedPlayer.IsAlive())
            web.currentTrappedPlayer = player;
        if (IsOwner)
            TriggerChaseWithPlayer(player);
    }

    /// <summary>A player's own peer says that they left, or the host does so for one whose peer has gone.</summary>
    private void OnPlayerLeaveWebServerRpc(int trapID, int playerNum)
    {
        // The host's word still needs an index that names a player, whereas another sender must
        // control that player.
        bool isNamedRightly =
            this.SenderControls(playerNum)
            || RpcSender == NetworkManager.HostClientId && PeerChecks.TryGetPlayer(playerNum, out _);
        if (webTraps.HasIndex(trapID) && isNamedRightly)
            PlayerLeaveWebClientRpc(trapID, playerNum);
    }

    private void OnPlayerLeaveWebClientRpc(int trapID, int playerNum)
    {
        if (!webTraps.HasIndex(trapID) || !PeerChecks.TryGetPlayer(playerNum, out var player))
            return;

        var web = webTraps[trapID];
        // Somebody else leaving must not free the recorded player or silence the web.
        if (web.currentTrappedPlayer != player)
            return;

        web.currentTrappedPlayer = null;
        web.webAudio.Stop();
    }

    /// <summary>Only the hitter's own peer may break a web in their name.</summary>
    private void OnBreakWebServerRpc(int trapID, int playerWhoHit)
    {
        if (!webTraps.HasIndex(trapID) || !this.SenderControls(playerWhoHit))
            return;

        // The web's centre is read before the call goes out, because the peers destroy the web on
        // receiving it.
        BreakWebClientRpc(webTraps[trapID].centerOfWeb.Position, trapID);
        ChasePlayer(StartOfRound.Instance.allPlayerScripts[playerWhoHit]);
    }

    private void OnBreakWebClientRpc(Vector3 webPosition, int trapID)
    {
        if (!webTraps.HasIndex(trapID))
            return;

        // The sound gets an entity of its own, since the web goes at the end of this method and
        // would cut it short. It removes itself 0.1 seconds after the clip's length.
        var snap = new Entity("Web breaks");
        snap.Transform.Position = webPosition;
        var source = snap.Add(new AudioSource { SpatialBlend = 1f, MaxDistance = 20f });
        source.PlayOneShot(breakWebSFX);
        snap.Destroy(breakWebSFX.Length + 0.1f);
        RemoveWeb(trapID);
    }
}
