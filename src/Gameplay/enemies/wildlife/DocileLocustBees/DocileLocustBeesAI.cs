/*
 * Runs a two-state creature in two loops. DoAIInterval probes for colliders around the cloud and
 * switches the state, while Update turns whatever state it finds into effect force, scan range and
 * sound. They meet in currentBehaviourStateIndex, and Update compares it with previousBehaviour so
 * that one-off work happens on a change alone. DaytimeEnemyLeave plays the departure and starts
 * Leave, which waits before the owner removes the creature.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A harmless cloud of locusts that drifts over the outdoor nodes by day. Anyone who walks into it scatters it, and it
/// gathers again once they have gone; at dusk it flies off. Its look and its sounds follow its state on every peer.
/// </summary>
public sealed partial class DocileLocustBeesAI : EnemyAI
{
    public const int Gathered = 0;
    public const int Scattered = 1;

    /// <summary>What its scattering and its leaving sound like to the creatures that listen.</summary>
    public const int NoiseId = 14152;

    /// <summary>Players and whatever else the scenes put on the layer that startles locusts.</summary>
    public const int StartlingLayers = 1 << Layers.Players | 1 << Layers.Interactables;

    /// <summary>
    /// The gap between 8 and 14 stops the cloud from flickering between states: with a player 10
    /// away, a gathered cloud stays gathered and a scattered one stays scattered.
    /// </summary>
    private const float ScatterRadius = 8f;
    private const float GatherRadius = 14f;
    private const float ShownWithin = 62f;
    private const float GatheredForce = 6f;
    private const float ScatteredForce = -35f;
    private const float LeavingForce = -15f;
    private const float QuietAfterReturning = 2f;
    private const int ScannedGathered = 18;
    private const int ScannedScattered = 1;
    private const float LeaveSeconds = 6f;

    /// <summary>
    /// Looked up by state number, so Gathered (0) and Scattered (1) must keep this order.
    /// </summary>
    private static readonly ImmutableArray<string> States = [nameof(Gathered), nameof(Scattered)];

    public AISearchRoutine bugsRoam = new();

    [Authored]
    public EffectGraph bugsEffect = null!;

    [Authored]
    public ScanNodeProperties scanNode = null!;

    private int previousBehaviour;
    /// <summary>
    /// Seconds spent gathered since the last scattering, or since spawning.
    /// </summary>
    private float timeSinceReturning;

    public override ImmutableArray<string> StateNames => States;

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (StartOfRound.Instance.allPlayersDead || daytimeEnemyLeaving)
            return;

        switch (currentBehaviourStateIndex)
        {
            case Gathered:
                if (!bugsRoam.inProgress)
                    StartSearch(Transform.Position, bugsRoam);
                if (PhysicsQuery.CheckSphere(Transform.Position, ScatterRadius, StartlingLayers, QueryTriggers.Collide))
                    SwitchToBehaviourState(Scattered);
                break;
            case Scattered:
                if (!PhysicsQuery.CheckSphere(Transform.Position, GatherRadius, StartlingLayers, QueryTriggers.Collide))
                    SwitchToBehaviourState(Gathered);
                break;
        }
    }

    public override void DaytimeEnemyLeave()
    {
        base.DaytimeEnemyLeave();
        bugsEffect.SetFloat("MoveToTargetForce", LeavingForce);
        var cry = enemyType.audioClips[0];
        creatureSFX!.PlayOneShot(cry, 0.5f);
        WalkieTalkie.TransmitOneShotAudio(creatureSFX, cry, 0.4f);
        RoundManager.Instance.PlayAudibleNoise(Transform.Position, 6f, 0.2f, 0, false, NoiseId);
        StartRoutine(Leave());
    }

    protected override void Update()
    {
        base.Update();
        var camera = StartOfRound.Instance.activeCamera;
        // Each peer tests its own active camera; without a live one the result is false before any
        // position is read.
        bugsEffect.SetBool(
            "Alive",
            camera.IsAlive() && Vector3.Distance(camera.Transform.Position, Transform.Position) < ShownWithin
        );

        var voice = creatureVoice!;
        switch (currentBehaviourStateIndex)
        {
            case Scattered:
                if (previousBehaviour != Scattered)
                    Scatter();
                scanNode.maxRange = ScannedScattered;
                // From full volume the fade takes about 0.57 seconds (1 / 1.75); the voice stops
                // on a later frame, once the volume has reached 0.
                if (voice.Volume <= 0f)
                    voice.Stop();
                else
                    voice.Volume = MathF.Max(voice.Volume - Time.Delta * 1.75f, 0f);
                break;
            case Gathered:
                // previousBehaviour starts at 0, which is Gathered, so a new cloud skips this
                // block until it has scattered once.
                if (previousBehaviour != Gathered)
                {
                    bugsEffect.SetFloat("MoveToTargetForce", GatheredForce);
                    voice.Play();
                }
                scanNode.maxRange = ScannedGathered;
                timeSinceReturning += Time.Delta;
                voice.Volume = MathF.Min(voice.Volume + Time.Delta * 0.25f, 1f);
                break;
        }
        // Has to follow the switch: set any earlier, it would hide the change from both branches.
        previousBehaviour = currentBehaviourStateIndex;
    }

    private void Scatter()
    {
        bugsEffect.SetFloat("MoveToTargetForce", ScatteredForce);
        // A cloud startled again within 2 seconds of gathering still bursts apart, but without the
        // cry or the audible noise.
        if (timeSinceReturning > QuietAfterReturning)
        {
            var cry = enemyType.audioClips[0];
            creatureSFX!.PlayOneShot(cry);
            WalkieTalkie.TransmitOneShotAudio(creatureSFX, cry, 0.8f);
            RoundManager.Instance.PlayAudibleNoise(Transform.Position, 8f, 0.35f, 0, false, NoiseId);
        }
        timeSinceReturning = 0f;
    }

    private Routine Leave()
    {
        yield return Wait.Seconds(LeaveSeconds);
        // The wait runs on whichever peer started it, but only the owner goes on to the kill.
        if (IsOwner)
            KillEnemyOnOwnerClient(overrideDestroy: true);
    }
}
