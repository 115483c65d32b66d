/*
 * Runs the puma in a hosted game with a guest and checks its tree climbing, stalking, scratching,
 * gait, hearing and handling of bad calls. Most tests release the cat on the host, place the guest
 * with Confront, then step all peers until a state shows. Each peer has its own copy, reached
 * through Here(), and ownership moves between host and guest, so a check must read the copy on the
 * peer it is about. HandToGuest skips the tree phase for tests that need stalking at once. The
 * clip test needs no game and poses a figure directly.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class PumaTests
{
    [Fact]
    public void TheWoodedMoonsTreesAreClimbableAndOnlyThoseInAGroveAreUsed()
    {
        using var field = new Field();
        var cat = field.Release<PumaAI>();
        field.Host.Run(() =>
        {
            var trees = Find.AllWithTag(Tags.Tree);
            Assert.NotEmpty(trees);
            Assert.All(
                trees,
                tree =>
                {
                    // What climbs finds the tree by its trunk, so the tag, the layer and the solid capsule are one object.
                    Assert.Equal(Layers.Trees, tree.Layer);
                    Assert.True(tree.TryGet(out CapsuleCollider? trunk) && !trunk.IsTrigger, tree.Name);
                    var foot = tree.Transform.Position;
                    // The sample may land up to 4 m from the foot, so a trunk standing in a hole
                    // in the walkable ground still passes if there is ground beside it.
                    Assert.True(NavQuery.Sample(foot, out _, 4f), $"No ground to walk on near {foot}.");
                    Assert.True(
                        PhysicsQuery.Raycast(
                            foot + Vector3.Up,
                            Vector3.Down,
                            100f,
                            1 << Layers.Room,
                            QueryTriggers.Ignore
                        ),
                        $"No ground under {foot}."
                    );

                    // Tall enough that a leap lands on it and a climb goes high up it.
                    var high = foot + Vector3.Up * 14f + Vector3.Back * 3f;
                    // The ray starts 3 m behind the trunk's axis at a height of 14 m and runs 3 m
                    // forward, just as far as the axis. It can meet the trunk only if the solid
                    // part still stands at that height.
                    Assert.True(
                        PhysicsQuery.Raycast(high, Vector3.Forward, 3f, 1 << Layers.Trees, QueryTriggers.Ignore),
                        $"The trunk at {foot} is short."
                    );
                }
            );

            var grove = PumaAI.AllTreeNodes!;
            Assert.NotEmpty(grove);
            // Distance is taken on the flat, so a slope between two trees does not count against
            // them. The neighbour may be any tagged tree, whether or not it is in the grove list
            // itself.
            Assert.All(
                grove,
                tree =>
                    Assert.Contains(
                        trees,
                        other =>
                            other != tree
                            && Vector3.Distance(other.Transform.Position.Flat, tree.Transform.Position.Flat) < 16f
                    )
            );
            Assert.Equal(4, cat.playerKnowledge.Length);
        });
    }

    [Fact]
    public void ItClimbsLeapsAndDropsOnEveryPeerThenStalksTheGuestFromTheGuestsPeerAndAJoinerSeesItInItsTree()
    {
        using var field = new Field();
        var cat = field.Release<PumaAI>();
        field.Confront(cat, 20f, looking: false);
        field.Crew.StepUntil(() => cat is { clingingToTree: true, treeState: TreeState.Idle }, 30f);
        var perch = cat.Transform.Position;
        // The second value compares ownership with being the host, so true is right on both peers:
        // the host owns the cat and the guest does not. While it is in the trees, the host keeps
        // it.
        Assert.All(
            field.Crew.RunAll(() => (cat.Here().clingingToTree, cat.Here().IsOwner == NetworkManager.Instance.IsHost)),
            seen => Assert.Equal((true, true), seen)
        );
        // Clinging alone could be true at the foot of the trunk, so the perch must also be more
        // than 3 m above the bottom.
        Assert.True(perch.Y > cat.treeBottomPosition.Y + 3f, $"It clings at {perch}.");

        // The joiner arrives while the cat is already clinging, so it can know of this only from
        // the state it is sent on joining, not from having seen the climb.
        var late = field.Join();
        field.Crew.StepUntil(() => late.HasLogged("World caught up with the host"), 90f);
        field.Crew.StepFrames(10);
        Assert.True(late.Run(() => cat.Here().clingingToTree));

        // Up in the crowns it leaps from tree to tree; then, with the guest close by and looking away, it comes down.
        field.Crew.StepUntil(() => field.Guest.Run(() => cat.Here().treeState == TreeState.Leaping), 30f);
        TurnBacksOn(field, cat);
        field.Crew.StepUntil(
            () => field.Crew.RunAll(() => cat.Here().currentBehaviourStateIndex).All(s => s == PumaAI.Stalking),
            90f
        );
        // The state and the ownership arrive separately. All peers may already show stalking while
        // the host still owns the cat, so the handover gets a wait of its own.
        field.Crew.StepUntil(() => field.Guest.Run(() => cat.Here().IsOwner), 5f);
        field.Crew.Step(1f);
        Assert.True(field.Guest.Run(() => cat.Here() is { IsOwner: true, targetPlayer.playerClientId: 1 }));

        // Its doings are logged plainly; the frame by frame walk only once asked for.
        Assert.True(field.Host.HasLogged("Set puma tree mode to idle"));
        // This must come before DebugEnemy is set: the log keeps what was written, so the line's
        // absence can be shown only while the flag has not yet been on.
        Assert.False(field.Guest.HasLogged("Puma: Set animations"));
        field.Guest.Run(() => cat.Here().DebugEnemy = true);
        field.Crew.StepFrames(2);
        Assert.True(field.Guest.HasLogged("Puma: Set animations. IsOwner:True"));
        field.Guest.Run(() => cat.Here().DebugEnemy = false);

        // Stared at, it freezes, and soon slips off behind a tree or back up into the crowns.
        field.Confront(cat, 10f, looking: true);
        // At most 24 glances of 0.25 s, so 6 s of staring, and it ends early once the guest's copy
        // starts to hide.
        for (int glance = 0; glance < 24 && !field.Guest.Run(() => cat.Here().hidingQuickly); glance++)
        {
            // The guest keeps its eyes on the cat as its own peer shows it.
            var (me, it) = field.Guest.Run(() =>
                (field.Guest.Player.Transform.Position, cat.Here().Transform.Position)
            );
            // The guest keeps its place and only its yaw changes. It is worked out afresh for each
            // glance, because a cat that moves would otherwise slip out of view and no longer
            // count as watched.
            field.PutGuest(me, Quaternion.LookRotation((it - me).Flat).EulerAngles.Y);
            field.Crew.Step(0.25f);
        }
        // Either outcome will do, since a peer may already have gone on from hiding to tree mode
        // by the time it is asked.
        field.Crew.StepUntilAll(
            () => cat.Here() is { hidingQuickly: true } or { currentBehaviourStateIndex: PumaAI.TreeMode },
            6f
        );
    }

    [Fact]
    public void ItFreezesWhileWatchedAndScratchesOnlyAfterASwipeAndOnlyOnce()
    {
        using var field = new Field();
        var cat = field.Release<PumaAI>();
        field.Confront(cat, 12f, looking: false);
        HandToGuest(field, cat);

        field.Confront(cat, 12f, looking: true);
        field.Crew.StepUntilAll(() => cat.Here().stalkingFrozen, 3f);
        field.Crew.Step(0.5f);
        Assert.Equal([true, true], field.Crew.RunAll(() => cat.Here().stalkingFrozenAnim));

        // Looked at from the corner of the guest's eye, close by, it holds still a moment longer and then comes on.
        var (spot, centre) = field.Host.Run(() => (field.Guest.Player.Transform.Position, cat.Transform.Position));
        // Turning 40 degrees away from the line to the cat keeps it in view but off centre, which
        // is what tells this case from the direct stare above.
        field.PutGuest(spot, Quaternion.LookRotation((centre - spot).Flat).EulerAngles.Y + 40f);
        field.Crew.StepUntilAll(() => cat.Here() is { stalkingCharge: true, stalkingFrozen: false }, 4f);

        field.Guest.Run(() =>
        {
            var mine = cat.Here();
            var me = field.Guest.Player;
            // The state comes before the animation event because the event arms a scratch only
            // while attacking; the end of this test shows that it does nothing while stalking.
            mine.SwitchToBehaviourState(PumaAI.Attacking);
            mine.AnimationEventC();
            int before = me.health;
            // Two touches follow one swipe with no frame between them. The health must fall by 7
            // and not 14, so the first touch has to use the swipe up.
            mine.OnCollideWithPlayer(me.playerCollider);
            mine.OnCollideWithPlayer(me.playerCollider);
            Assert.Equal(before - 7, me.health);
        });
        // The scratch was dealt on the guest's peer, and this gives it time to reach the host,
        // whose view of the face comes first in the results below.
        field.Crew.Step(0.5f);

        // The others see the claw marks on the face; the guest, behind that face, does not.
        Assert.Equal(
            [true, false],
            field.Crew.RunAll(() => StartOfRound.Instance.allPlayerScripts[Lair.GuestSlot].scratchesOnFace.ActiveSelf)
        );

        // A swipe while it only stalks stamps nothing.
        field.Guest.Run(() =>
        {
            var mine = cat.Here();
            mine.SwitchToBehaviourStateOnLocalClient(PumaAI.Stalking);
            // Set to zero first, so that any stamp by the event would show as a changed value.
            mine.timeAtLastScratch = 0f;
            mine.AnimationEventC();
            Assert.Equal(0f, mine.timeAtLastScratch);
        });
    }

    [Fact]
    public void AsItStalksEachPawLiftsOffTheGroundAndComesDownAgain()
    {
        using var field = new Field();
        var cat = field.Release<PumaAI>();
        field.Confront(cat, 16f, looking: false);
        HandToGuest(field, cat);

        // How high each paw's target stands over the ground under it, frame by frame while it comes on. A paw that is
        // down has its target at the height of the joint above the pad.
        const float Standing = 0.61f * (0.96f - 0.32f);
        var ground = LayerMask.Of(Layers.Default, Layers.Room, Layers.Colliders, Layers.Vehicle);
        var (lowest, highest) = (new float[4], new float[4]);
        // Starting from the opposite extremes lets the first frame set both bounds for each paw.
        Array.Fill(lowest, float.MaxValue);
        Array.Fill(highest, float.MinValue);
        var from = field.Guest.Run(() => cat.Here().Transform.Position);
        var to = from;
        int frames = 0;
        // Ends after 240 frames or as soon as the cat stops stalking, so that frames from another
        // gait do not enter the bounds.
        for (
            ;
            frames < 240 && field.Guest.Run(() => cat.Here().currentBehaviourStateIndex == PumaAI.Stalking);
            frames++
        )
        {
            field.Crew.StepFrames();
            to = field.Guest.Run(() =>
            {
                var mine = cat.Here();
                for (int paw = 0; paw < 4; paw++)
                {
                    var at = mine.proceduralBodyTargets[paw].Position;
                    // The ray drops at the paw's own place, from 2 m above the body's root to 4 m
                    // below it, so on a slope each paw is measured against the ground beneath it
                    // and not against the body's height.
                    var above = new Vector3(at.X, mine.Transform.Position.Y + 2f, at.Z);
                    Assert.True(
                        PhysicsQuery.Raycast(above, Vector3.Down, out var under, 6f, ground, QueryTriggers.Ignore)
                    );
                    lowest[paw] = MathF.Min(lowest[paw], at.Y - under.Point.Y);
                    highest[paw] = MathF.Max(highest[paw], at.Y - under.Point.Y);
                }
                return mine.Transform.Position;
            });
        }
        // Guards against an empty result: a cat that left off stalking at once, or stood still,
        // would say nothing about its steps.
        Assert.True(frames > 30 && Vector3.Distance(from, to) > 3f, $"It went from {from} to {to} in {frames} frames.");
        Assert.All(
            Enumerable.Range(0, 4),
            paw =>
                Assert.True(
                    MathF.Abs(lowest[paw] - Standing) < 0.03f && highest[paw] > Standing + 0.08f,
                    $"Paw {paw} stood from {lowest[paw]:0.000} to {highest[paw]:0.000} m over the ground."
                )
        );
    }

    [Theory]
    [InlineData("Scratch", 0.4f)]
    [InlineData("Startle", 0.2f)]
    [InlineData("Land", 0.3f)]
    [InlineData("Landed", 0.1f)]
    [InlineData("Die", 0.3f)]
    public void ItsClipsMoveThePawsFramesAsWellAsThePaws(string clipName, float reach)
    {
        // The legs bend to targets that hang from these frames, so a clip that leaves them where the paws stand has
        // every paw pulled back there: no swipe, no spread on landing, no legs thrown out in death.
        using var peer = new Peer();
        var cat = CreatureCatalog.All.OfType<Crownlurk>().Single().Record.enemyPrefab.Require<PumaAI>();
        // The clip is posed on an instance, so the prefab in the catalogue keeps its own pose.
        var figure = cat.creatureAnimator!.Entity.Instantiate();
        var clip = figure.Require<Animator>().Controller!.Clips.Single(clip => clip.Name == clipName);
        var body = figure.Transform.FindDescendant("Body")!;
        // The parent of each leg's target is taken, not the target, because it is this frame that
        // the clip has to move.
        var frames = figure.GetAllInChildren<TwoBoneConstraint>().Select(leg => leg.Target!.Parent!).ToArray();
        var (first, furthest) = (new Vector3[frames.Length], new float[frames.Length]);
        // Both ends are included, giving 21 poses; step 5, for example, is a quarter of the way
        // through the clip.
        for (int step = 0; step <= 20; step++)
        {
            clip.Pose(figure, clip.Length * step / 20f);
            for (int paw = 0; paw < frames.Length; paw++)
            {
                // Measured in the body's space, so that a clip which moves the whole body does not
                // pass for one that moves the paws.
                var at = body.InverseTransformPoint(frames[paw].Position);
                if (step == 0)
                    first[paw] = at;
                furthest[paw] = MathF.Max(furthest[paw], Vector3.Distance(at, first[paw]));
            }
        }
        // One paw going far enough is sufficient, as a clip such as a swipe need not move all
        // four.
        Assert.True(furthest.Max() > reach, $"The paws' frames moved {string.Join(", ", furthest)} m on the body.");
    }

    [Fact]
    public void OnTheGroundItTurnsToNoisesLoudEnoughAndStartsAtLoudOnesAndAtTalkingCloseBy()
    {
        using var field = new Field();
        var cat = field.Release<PumaAI>();
        field.Host.Run(() =>
        {
            cat.SwitchToBehaviourStateOnLocalClient(PumaAI.Stalking);
            var eye = cat.eye.Position;
            // Tries 16 bearings, 22.5 degrees apart, for one that is more than 100 degrees off the
            // eye's forward and clear for 26 m. That is longer than the farthest noise below, 25
            // m, so no wall affects any row. If none fits, First throws and the test fails.
            var behind = Enumerable
                .Range(0, 16)
                .Select(i => Quaternion.Euler(0f, i * 22.5f, 0f) * -cat.eye.Forward.Flat.Normalized)
                .First(way =>
                    !PhysicsQuery.Linecast(
                        eye,
                        eye + way * 26f,
                        StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                        QueryTriggers.Ignore
                    )
                    && Vector3.Angle(cat.eye.Forward, way) > 100f
                );
            // Rows give distance, loudness, id, and whether it is heard and startles. At 10 m,
            // loudness 1 only turns its head while 2 also startles. At 25 m even 5 goes unheard.
            // The id matters too: 75 startles at a loudness of just 0.4 from 5 m, and 7 is ignored
            // at 2 from 12 m.
            foreach (
                var (metres, loudness, noiseId, heard, startles) in (ReadOnlySpan<(float, float, int, bool, bool)>)
                    [
                        (10f, 1f, 0, true, false),
                        (10f, 2f, 0, true, true),
                        (12f, 0.5f, 0, false, false),
                        (25f, 5f, 0, false, false),
                        (5f, 0.4f, 75, true, true),
                        (12f, 2f, 7, false, false),
                    ]
            )
            {
                (cat.timeAtLastHeardNoise, cat.pingAttentionTimer, cat.startledTimer) = (-10f, 0f, 0f);
                (cat.focusLevel, cat.timeSincePingingAttention) = (0, 10f);
                // The timers, focus and time of the last noise are reset before each call, so one
                // row cannot mask or raise the next. A timer above zero afterwards is the sign
                // that the noise was taken up.
                cat.DetectNoise(eye + behind * metres, loudness, 0, noiseId);
                Assert.True(
                    (cat.pingAttentionTimer > 0f, cat.startledTimer > 0f) == (heard, startles),
                    $"A noise of {loudness} {metres} m behind it, id {noiseId}"
                );
            }
        });
    }

    [Fact]
    public void WhatAPeerSendsIsCheckedWhereItArrives()
    {
        using var field = new Field();
        var cat = field.Release<PumaAI>();
        field.Crew.Step(1f);
        var (before, state) = field.Host.Run(() => (cat.Transform.Position, cat.treeState));
        field.Guest.Run(() =>
        {
            var theirs = cat.Here();
            var wild = new Vector3(float.NaN, 0f, float.PositiveInfinity);
            // Each call carries at least one value that is not finite, in a different argument
            // from call to call, so a check on only the first argument would not be enough.
            theirs.StartTreeClimbRpc(wild, Vector3.One, 0f);
            theirs.StartLeapToTreeRpc(Vector3.One, wild, 0f, true);
            theirs.StartTreeDropRpc(Vector3.One, Vector3.One, float.NaN, false);
            theirs.PingPumaAttentionRpc(float.PositiveInfinity, Vector3.One, true);
            theirs.PingPumaAttentionRpc(1f, wild, true);
            theirs.SyncMovementVelocityRpc(float.NaN, 0f, 1f);
            foreach (int slot in (int[])[-1, 4, 99, int.MinValue])
                theirs.PumaDamagePlayerRpc(slot);
        });
        field.Crew.Step(0.5f);
        field.Host.Run(() =>
        {
            Assert.Equal(state, cat.treeState);
            Assert.True(cat.Transform.Position.IsFiniteVector && cat.clingIdlePosition.IsFiniteVector);
            // The cat goes on moving by itself during the half second, so its place is only held
            // to within 10 m and not to the exact spot.
            Assert.True(Vector3.Distance(before, cat.Transform.Position) < 10f);
            Assert.True(float.IsFinite(cat.velX) && float.IsFinite(cat.pingAttentionTimer));
            Assert.True(cat.pingAttentionPosition.IsFiniteVector && cat.startledTimer <= 0f);
        });
    }

    [Fact]
    public void ATreeDestroyedUnderItSendsItToAnotherAndANeedlessChoiceFailsQuietly()
    {
        using var field = new Field();
        var cat = field.Release<PumaAI>();
        field.Confront(cat, 20f, looking: false);
        field.Crew.StepUntil(() => cat is { clingingToTree: true, treeState: TreeState.Idle }, 30f);
        var tree = cat.TargetTree!;
        // Destroyed by position within 1 m, through the round manager, so the cat is not told
        // directly and has to find that its tree is gone.
        field.Host.Run(() => RoundManager.Instance.DestroyTreeAtPosition(tree.Transform.Position, 1f));
        field.Crew.StepUntil(() => cat.treeState == TreeState.DroppingDown || !cat.clingingToTree, 3f);
        Assert.DoesNotContain(tree, PumaAI.AllTreeNodes!);
        // Clinging again is not enough; the target must also differ from the destroyed tree, or
        // the old state could satisfy the wait.
        field.Crew.StepUntil(
            () => cat is { clingingToTree: true, treeState: TreeState.Idle } && cat.TargetTree != tree,
            30f
        );

        // With no tree under it and none to make for, nothing is chosen and nothing is excluded.
        field.Host.Run(() =>
        {
            var excluded = PumaAI.excludeTrees!.Count;
            (cat.TargetTree, cat.EndTargetTree) = (null, null);
            // The list is static and shared, so it is kept here and put back after the leap has
            // been tried with no trees to choose from.
            var all = PumaAI.AllTreeNodes!;
            PumaAI.AllTreeNodes = [];
            Assert.False(cat.StartLeapToTree(hiding: true));
            Assert.Equal(excluded, PumaAI.excludeTrees.Count);
            PumaAI.AllTreeNodes = all;
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ItGoesBackToTheHostWhenTheHuntedGuestLeavesOrDies(bool dies)
    {
        using var field = new Field();
        var cat = field.Release<PumaAI>();
        field.Confront(cat, 12f, looking: false);
        HandToGuest(field, cat);

        // Death leaves the guest connected but no longer a target, while removal takes away the
        // very peer that owns the cat. Both must end with the host as owner.
        if (dies)
            field.Guest.Run(() => field.Guest.Player.KillPlayer(Vector3.Zero));
        else
            field.Crew.Remove(field.Guest);
        field.Crew.StepUntil(() => cat.IsOwner && cat.currentBehaviourStateIndex == PumaAI.TreeMode, 10f);
        // Having a live target tree counts as well as clinging, since the cat may still be on its
        // way there.
        field.Crew.StepUntil(() => cat.clingingToTree || cat.TargetTree.IsAlive(), 10f);
    }

    /// <summary>The guest stands a little way from the cat's tree, the host further off, both facing away from it.</summary>
    private static void TurnBacksOn(Field field, PumaAI cat)
    {
        var tree = field.Host.Run(() => cat.TargetTree!.Transform.Position);
        var (guest, host) = field.Host.Run(() =>
        {
            // Takes the first of 16 bearings with walkable ground near both 14 m and 45 m from the
            // tree. Each sample may shift by up to 8 m, so the real distances are only roughly
            // these.
            foreach (int side in Enumerable.Range(0, 16))
            {
                var away = Quaternion.Euler(0f, side * 22.5f, 0f) * Vector3.Forward;
                if (
                    NavQuery.Sample(tree + away * 14f, out var near, 8f)
                    && NavQuery.Sample(tree + away * 45f, out var far, 8f)
                )
                    return (near.Position, far.Position);
            }
            throw new InvalidOperationException($"Nowhere to stand near the tree at {tree}.");
        });
        // Looking along the line from tree to guest turns the guest's back on the tree. The host
        // stands farther out on about the same bearing, so the same yaw serves for both.
        float yaw = Quaternion.LookRotation((guest - tree).Flat).EulerAngles.Y;
        field.PutGuest(guest, yaw);
        field.Crew.RunAll(() =>
            StartOfRound.Instance.allPlayerScripts[0].TeleportPlayer(host + Vector3.Up * 0.1f, withRotation: true, yaw)
        );
    }

    /// <summary>Sets it down on the ground, stalking the guest, as a drop from its tree would.</summary>
    private static void HandToGuest(Field field, PumaAI cat)
    {
        field.Crew.StepFrames(5);
        // Target and state are set on every peer's copy, because the switch used here acts only on
        // the copy it is called on.
        field.Crew.RunAll(() =>
        {
            var here = cat.Here();
            here.targetPlayer = StartOfRound.Instance.allPlayerScripts[Lair.GuestSlot];
            here.SwitchToBehaviourStateOnLocalClient(PumaAI.Stalking);
        });
        // Ownership is not set here but follows from the guest being hunted. Callers rely on this
        // wait: afterwards the guest's copy is the one in charge.
        field.Crew.StepUntil(() => field.Guest.Run(() => cat.Here().IsOwner), 5f);
    }
}
