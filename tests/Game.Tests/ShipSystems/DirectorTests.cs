/*
 * Plays out how the dead are shown the living through a shared director: one peer decides which
 * shot comes next and the others take over its choice. The first class runs one long round in
 * which deaths, a chase, a departure and a late arrival build on one another, so its steps cannot
 * be reordered. The second places and scores single shots directly and sends the network calls by
 * hand. Both reach the director through a static property that means the instance of whichever
 * peer is running, so it has to be read inside Run or RunAll.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Game.Tests.Player;
using Brackmoor.Game.Tests.WholeGame;
using static Brackmoor.Game.Tests.Round.RoundSteps;

namespace Brackmoor.Game.Tests.ShipSystems;

public sealed class DirectorTests
{
    /// <summary>
    /// Peer 0 hosts, stays alive and is filmed; peer 1 dies first and decides; peer 2 dies second
    /// and follows. Later peer 1 leaves, peer 2 takes over, and a fourth peer joins.
    /// </summary>
    [Fact]
    public void TheDeadWatchOneDirectorThatFollowsTheLivingAndOutlastsItsDecider()
    {
        using var crew = new GameCrew(3, prepare: Watch(DirectorWatching.WhenDead)) { FrameTime = Pace.Waiting };
        crew.Route(0);
        // The walker must survive the chase below, since the shots are to follow a living player.
        // The switch is thrown on the host alone, so the kills of the other two still work.
        crew.Host.Round.allowLocalPlayerDeath = false;
        crew.FrameTime = Pace.Walking;
        var (walker, decider, follower) = (Hand(crew[0]), Hand(crew[1]), Hand(crew[2]));
        walker.Do(walker.PullLever());
        crew.Await(() => Ship.shipHasLanded);

        // The first to die in the facility decides for everybody.
        decider.Begin(decider.PassEntrance());
        follower.Begin(follower.Pause(2f), follower.PassEntrance());
        decider.Finish();
        follower.Finish();
        crew.Kill(1);
        crew.Step(1f);
        // The host is alive and shows no shots itself, yet it too must know that peer 1 decides.
        Assert.Equal([1, 1, 1], crew.RunAll(() => Director.clientCalculating));
        Assert.True(crew[1].Run(() => Director is { localClientIsCalculating: true, watchingCinespec: true }));
        crew.Kill(2);
        crew.Step(1f);
        Assert.True(crew[2].Run(() => Director is { localClientIsCalculating: false, watchingCinespec: true }));
        Assert.False(crew.Host.Run(() => Director.cinespecActive));

        // The living one tours the facility, is chased, and runs home, while the dead watch.
        var cuts = new List<(int Shot, int Player)>();
        // Both count frames in a row: one holds the present run, the other the worst so far. A cut
        // takes time to travel from the decider to the follower, so up to three differing frames
        // are allowed.
        int longestDisagreement = 0,
            disagreement = 0;
        string firstDisagreement = "";
        // Whom the director watches first depends on the day's draws; it starts on the newest body here, so that it
        // must find its own way to the living one.
        crew[1].Run(() => Director.SwitchSpectateToPlayer(StartOfRound.Instance.allPlayerScripts[2]));
        crew.BeforeFrame += Compare;
        var rooms = crew.Host.Run(FarApartNodes);
        // Emptying the log makes the count of changes after the walk cover the same stretch as
        // Compare, without earlier cuts.
        crew[1].ForgetLog();
        walker.Do(walker.PassEntrance(), walker.GoTo(rooms[0]), walker.GoTo(rooms[1]));
        // The director heeds only the first eight creatures of the day; the birds outside must not hide the chaser.
        crew.Host.Run(() =>
        {
            // The loop goes over a copy, so that a creature taken off the list by its death cannot
            // disturb the enumeration.
            foreach (var creature in RoundManager.Instance.SpawnedEnemies.ToArray())
                creature.KillEnemyOnOwnerClient(overrideDestroy: true);
        });
        crew.Step(0.5f);
        // The factor of -6 puts the creature six units behind the walker's back. It is released
        // after the clearing above, which would otherwise take it as well.
        var chaser = crew.Host.Run(() =>
            crew.Release(
                CreatureCatalog.All.OfType<Rigger>().Single().Record,
                walker.Peer.Player.Transform.Position + walker.Peer.Player.Transform.Forward * -6f
            )
        );
        // Begin leaves the route under way while Step moves time on, so the chase lasts twelve
        // seconds; Finish plays out the rest once the creature has been dealt with.
        walker.Begin(walker.GoTo(rooms[0]), walker.ComeHome());
        crew.Step(12f);
        crew.Host.Run(() =>
        {
            if (chaser.TryGetComponent(out EnemyAI? creature))
                creature.KillEnemyOnOwnerClient(overrideDestroy: true);
        });
        walker.Finish();
        crew.Step(3f);
        // Comparing ends before the decider leaves, as the hand-over could count as disagreement
        // and add cuts to the list judged below.
        crew.BeforeFrame -= Compare;
        int changes = crew[1].Log.Count(line => line.Text == "Cinespec: Changed shot");

        Assert.True(walker.Peer.Player.isInHangarShipRoom);
        Assert.True(longestDisagreement <= 3, $"{longestDisagreement} frames: {firstDisagreement}");
        Assert.True(changes >= 3, $"{changes} cuts");
        Assert.True(cuts.Select(cut => cut.Shot).Distinct().Count() >= 2, Describe(cuts));
        Assert.True(cuts.Select(cut => cut.Player).Distinct().Count() >= 2, Describe(cuts));
        // The director was started on a dead player, so a cut to player 0 proves that it found the
        // living one by itself.
        Assert.Contains(cuts, cut => cut.Player == 0);

        // When the decider leaves, the other dead player takes over and the cuts go on.
        crew.ReturnToMenu(crew[1]);
        var survivor = crew[2];
        crew.StepUntil(() => survivor.Run(() => Director.localClientIsCalculating), timeout: 2f);
        Assert.Equal(2, crew.Host.Run(() => Director.clientCalculating));
        survivor.ForgetLog();
        // A sudden change of place gives the new decider cause to cut. The log was emptied just
        // before, so an older cut cannot satisfy the wait.
        Move(walker.Peer, RoundManager.FindMainEntrancePosition(getTeleportPosition: true, getOutsideEntrance: true));
        crew.StepUntil(() => survivor.HasLogged("Cinespec: Changed shot"), timeout: 5f);

        // One who joins late, and watches from the start, follows the shots in progress.
        var late = crew.SwitchOn();
        late.Run(() => Watch(DirectorWatching.Always)(late));
        crew.Join(late);
        // The newcomer must have learned that peer 2 decides, and not have put itself forward.
        crew.StepUntil(() => late.Run(() => Director is { cinespecActive: true, clientCalculating: 2 }), timeout: 60f);
        survivor.ForgetLog();
        Move(walker.Peer, RoundManager.FindMainEntrancePosition(getTeleportPosition: true));
        crew.StepUntil(() => survivor.HasLogged("Cinespec: Changed shot"), timeout: 5f);
        // The cut is logged on the decider; this short step lets it reach the newcomer before the
        // two are compared.
        crew.Step(0.2f);
        Assert.Equal(survivor.Run(NowShowing), late.Run(NowShowing));

        // Notes what the dead are shown just before a frame. The living host drops out at the
        // filter, and a frame in which nobody is shown a shot leaves the counters as they were.
        void Compare()
        {
            var shown = crew
                .Peers.Where(peer => peer.Run(() => Director.IsAlive() && Director.cinespecActive))
                .Select(peer => peer.Run(NowShowing))
                .ToArray();
            if (shown.Length == 0)
                return;
            // Only changes are added: frames showing 3:0, 3:0 and 1:0 make two entries.
            if (cuts.Count == 0 || cuts[^1] != shown[0])
                cuts.Add(shown[0]);
            // One agreeing frame ends a run: differ, differ, agree, differ counts 1, 2, 0, 1, and
            // the longest stays 2.
            disagreement = shown.Distinct().Count() > 1 ? disagreement + 1 : 0;
            // The text is filled once, at the fourth frame of the first run that is too long, so
            // the failure message shows where the trouble began.
            if (disagreement > 3 && firstDisagreement.Length == 0)
                firstDisagreement = string.Join(" / ", shown) + " after " + Describe(cuts);
            longestDisagreement = Math.Max(longestDisagreement, disagreement);
        }

        Deckhand Hand(Peer peer) => new(crew, peer);
    }

    /// <summary>Puts the peer's player somewhere that another shot suits better, at once.</summary>
    private static void Move(Peer peer, Vector3 place) =>
        peer.Run(() =>
        {
            // The flags are written together with the position, so that nothing judges the new
            // place by the old ones. Height tells inside from outside: below the facility's
            // ceiling counts as inside.
            var player = peer.Player;
            player.TeleportPlayer(place);
            player.isInsideFactory = place.Y < Heights.FacilityCeiling;
            player.isInElevator = player.isInHangarShipRoom = false;
        });

    private static CinespecManager Director => CinespecManager.Instance!;

    private static Action<Peer> Watch(DirectorWatching when) =>
        peer => peer.World.Get<DirectorSettings>().Watching = when;

    /// <summary>
    /// A shot is given as its place in the order that the peers share, since the shot objects
    /// belong to one peer and cannot be compared across them. Without a live shot the number is -1.
    /// </summary>
    private static (int Shot, int Player) NowShowing() =>
        (
            Director.currentShot.IsAlive() ? Director.shotTypesSyncedOrder.IndexOf(Director.currentShot) : -1,
            Director.currentPlayerInfoId
        );

    private static string Describe(List<(int Shot, int Player)> cuts) =>
        string.Join(", ", cuts.Select(cut => $"{cut.Shot}:{cut.Player}"));

    /// <summary>Two places in the facility a good walk apart and within reach, the nearer one first.</summary>
    private static Vector3[] FarApartNodes()
    {
        var from = RoundManager.FindMainEntrancePosition(getTeleportPosition: true);
        var path = new NavPath();
        // The mask allows all areas but the one for creatures, and the path must be complete,
        // because a partial one stops short of its node.
        var nodes = RoundManager
            .Instance.insideAINodes.Select(node => node.Transform.Position)
            .Where(node =>
                NavQuery.CalculatePath(from, node, ~(1 << Areas.CreaturesOnly), path)
                && path.Status == NavPathStatus.Complete
            )
            .ToArray();
        // Distances are straight lines. Of nodes 10, 23 and 40 units from the entrance the one at
        // 23 wins, being 2 off the wanted 25; the second is picked likewise, around 20 units from
        // the first. If no node can be reached, First throws.
        var first = nodes.OrderBy(node => MathF.Abs(Vector3.Distance(node, from) - 25f)).First();
        var second = nodes.OrderBy(node => MathF.Abs(Vector3.Distance(node, first) - 20f)).First();
        return [first, second];
    }
}

public sealed class DirectorShotTests
{
    [Fact]
    public void ShotsPlaceAndScoreByTheirRules()
    {
        using var yard = new Yard(players: 2);
        var host = yard.Crew.Host;
        host.Run(() =>
        {
            var me = Yard.Player(0);
            var (director, overhead, security) = (Director, Shot<ShotStaticOverhead>(), Shot<ShipSecurityCamShot>());
            // The shots take their subject from the director, so it is pointed at player 0 by hand
            // before UpdateCurrentInfo and the placements.
            director.spectatedPlayer = me;
            director.currentPlayerInfoId = 0;
            director.spectatedPlayerPosition = me.bodyParts[PlayerCinespecInfo.BodyPart].Position;
            overhead.UpdateCurrentInfo();

            // Five placements go round the subject a fifth of a turn apart, the first at 72 degrees.
            for (int attempt = 0; attempt < overhead.MaxShotAttempts; attempt++)
            {
                overhead.attemptNumber = attempt;
                var away = overhead.PlaceShot().position - overhead.subject;
                // Atan2 gives -180 to 180 degrees, measured from the Z axis, and Repeat brings
                // that into 0 to 360: -144 becomes 216, the value expected of the third attempt.
                float yaw = Maths.Repeat(MathF.Atan2(away.X, away.Z) * Maths.RadToDeg, 360f);
                Assert.Equal(Maths.Repeat(72f * (attempt + 1), 360f), yaw, tolerance: 0.5f);
                Assert.InRange(away.Length(), 4.5f, 11.5f);
                // This is height over level distance, so 0.25 to 0.6 means looking down at about
                // 14 to 31 degrees. For the dead subject below, dividing by 0.35 makes it about 36
                // to 60.
                Assert.InRange(away.Y / away.Flat.Length(), 0.25f, 0.6f);
            }

            // A dead subject is filmed steeply from close by.
            me.isPlayerDead = true;
            overhead.attemptNumber = 0;
            var over = overhead.PlaceShot().position - overhead.subject;
            me.isPlayerDead = false;
            Assert.InRange(over.Length(), 3.4f, 3.51f);
            Assert.InRange(over.Y / over.Flat.Length(), 0.25f / 0.35f, 0.6f / 0.35f);

            // The security cameras film only the ship, and its cabin the more gladly.
            Assert.Equal(0f, security.IsPlayerInShip());
            (me.isInElevator, me.isInHangarShipRoom) = (true, false);
            Assert.Equal(1f, security.IsPlayerInShip());
            me.isInHangarShipRoom = true;
            Assert.Equal(1.5f, security.IsPlayerInShip());
            (me.isInElevator, me.isInHangarShipRoom) = (false, false);

            // A kind that is switched off scores -1 wherever it stands; one with no attempts chooses none.
            overhead.shotDisabled = true;
            Assert.Equal(-1f, overhead.GetShotQuality(overhead.subject + Vector3.One * 3f, Vector3.Zero));
            overhead.shotDisabled = false;
            security.MaxShotAttempts = 0;
            // With no attempts nothing is tried, so the quality is 0 and the index -1, which
            // cannot be mistaken for the first placement.
            Assert.Equal(0f, security.TestShotsForHighestQuality(0.5f, out int chosen));
            Assert.Equal(-1, chosen);
            security.MaxShotAttempts = security.shipCamPositions.Length;

            // The camera on a head moves to the new player's head when the director switches without a cut.
            var head = Shot<HeadmountedShot>();
            director.currentShot = head;
            head.attemptNumber = 0;
            var onMe = head.PlaceShot();
            head.OnChoseShot(onMe.position, Quaternion.Euler(onMe.eulerAngles));
            director.spectatedPlayer = Yard.Player(1);
            director.currentPlayerInfoId = 1;
            // OnChoseShot is not called again after the change of player, so MoveCameraForShot has
            // to notice the new player and move the mount itself.
            head.MoveCameraForShot();
            Assert.Equal(Yard.Player(1).bodyParts[0], head.mountedCamPoint!.Parent);
            Assert.True(Vector3.Distance(director.camPoint!.Position, Yard.Player(1).bodyParts[0].Position) < 0.5f);
            director.currentShot = null;
        });

        // One who dies without a body leaves nothing to look around from, and no subjects.
        yard.Crew.RunAll(() =>
        {
            if (LocalPlayer.Slot == 1)
                LocalPlayer.Controller.KillPlayer(Vector3.Zero, spawnBody: false);
        });
        yard.Crew.Step(1f);

        // Without the switch, a dead player gets the plain spectator's view, and the director never runs.
        Assert.False(yard.Guest.Run(() => Director.cinespecActive || Director.watchingCinespec));
        host.Run(() =>
        {
            var record = new PlayerCinespecInfo(1);
            record.UpdateNearbySubjects();
            Assert.True(record.bodyDoesntExist);
            Assert.Empty(record.nearbySubjects.otherPlayers);
            Assert.Equal(0, record.nearbySubjects.GetEnemiesAmount());
            // A player with no body offers no positions to measure from; the level must still be a
            // real number, as NaN would upset comparisons between players.
            Assert.True(float.IsFinite(Director.GetPlayerInterestLevel(Yard.Player(1))));
            Director.spectatedPlayer = Yard.Player(1);
            Assert.Equal(0f, Shot<HeadmountedShot>().IsPlayerBodyNull());
        });
    }

    [Fact]
    public void APeerCanOnlyPutItselfForwardAndOnlyTheDeciderCuts()
    {
        using var yard = new Yard(players: 2);
        var (host, guest) = (yard.Crew.Host, yard.Guest);
        // Refusals are logged as errors, so they are announced beforehand on the peer that will
        // log them: elections on the host, shots on the guest.
        host.ExpectError(CinespecManager.RefusedElection);
        guest.ExpectError(CinespecManager.RefusedShot);
        guest.ExpectError(CinespecManager.RefusedShotFromOutsider);

        // The guest is player 1 and names player 0, so both peers must keep -1, meaning that
        // nobody decides.
        guest.Run(() => Director.GetClientCalculatingCinespecRpc(0));
        yard.Crew.Step(0.5f);
        Assert.True(host.HasLogged(CinespecManager.RefusedElection));
        Assert.Equal([-1, -1], yard.Crew.RunAll(() => Director.clientCalculating));

        guest.Run(() => Director.GetClientCalculatingCinespecRpc(1));
        yard.Crew.Step(0.5f);
        Assert.Equal([1, 1], yard.Crew.RunAll(() => Director.clientCalculating));
        Assert.True(guest.Run(() => Director.localClientIsCalculating));

        // The host is not the decider, and a shot of no kind, or of nobody, breaks nothing.
        host.Run(() => Director.SyncNewShotRpc(Vector3.One, Quaternion.Identity, 0, 0, 0));
        // The last three arguments are kind, player and attempt. The first call is wrong only in
        // its sender, this one also names a kind that does not exist, and the next a player who
        // does not.
        host.Run(() => Director.SyncNewShotRpc(Vector3.One, Quaternion.Identity, 9, 0, 0));
        host.Run(() => Director.SyncNewShotRpc(Vector3.One, Quaternion.Identity, 0, 7, 0));
        yard.Crew.Step(0.5f);
        Assert.True(
            guest.HasLogged(CinespecManager.RefusedShotFromOutsider) && guest.HasLogged(CinespecManager.RefusedShot)
        );
        Assert.False(guest.Run(() => Director.currentShot.IsAlive()));

        // Sent by the decider, the same call is accepted, and the host must hold exactly the kind,
        // player and attempt given.
        guest.Run(() => Director.SyncNewShotRpc(new(1f, 2f, 3f), Quaternion.Identity, 3, 1, 2));
        yard.Crew.Step(0.5f);
        Assert.Equal(
            (3, 1, 2),
            host.Run(() =>
                (
                    Director.shotTypesSyncedOrder.IndexOf(Director.currentShot!),
                    Director.currentPlayerInfoId,
                    Director.currentShot!.currentShotChosenAttempt
                )
            )
        );
    }

    private static CinespecManager Director => CinespecManager.Instance!;

    /// <summary>
    /// Single makes the test fail if the director holds no shot of this kind, or more than one.
    /// </summary>
    private static T Shot<T>()
        where T : Shot => Director.shotTypesSyncedOrder.OfType<T>().Single();
}
