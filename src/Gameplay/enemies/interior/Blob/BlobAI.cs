/*
 * Turns eight rays into a soft body and lets that body hunt and hurt players. Each frame Update
 * casts the rays, lets ShowMood pick the reach, ripple, sound and speed, then pulls the bones
 * toward the points that the rays found. The rays share their last lengths, so each part's reach
 * follows that of its neighbours. Colliders and rays both report touches to OnCollideWithPlayer,
 * which hurts only this peer's own player; a death goes through the server to the clients, where
 * eatPlayerBody takes in the body. DoAIInterval separately chooses between chasing the closest
 * player and searching.
 */
using System.Collections.Immutable;

namespace Brackmoor.Gameplay;

/// <summary>
/// A slow slime that creeps toward the nearest player anywhere in the facility and hurts whoever it touches. Its body is
/// a ring of eight bones that rays spread over floors and walls each frame, so it flows round corners, draws in when
/// tamed and spreads wide when angry. Music tames it a while; a blow angers it. Nothing hurts it, and it takes in the
/// bodies of those it kills.
/// </summary>
public sealed partial class BlobAI : EnemyAI
{
    public const int Creeping = 0;

    /// <summary>The noise id of music.</summary>
    public const int MusicNoiseId = 5;

    private const int Rays = 8;
    private const int ContactDamage = 35;
    private const float TouchRadius = 0.7f;

    /// <summary>From a player's position to the farthest part of its body.</summary>
    private const float PlayerBodyReach = 3f;

    /// <summary>
    /// Indexed by state number, so the order must match the constants: entry 0 is Creeping.
    /// </summary>
    private static readonly ImmutableArray<string> States = [nameof(Creeping)];

    [Authored]
    public Transform centerPoint = null!;

    /// <summary>Eight points round the body; from the centre to each is one ray.</summary>
    public Transform[] SlimeRaycastTargets = [];

    /// <summary>The eight bones of its skin, in the order of the rays.</summary>
    public Rigidbody[] SlimeBones = [];

    /// <summary>
    /// Where each bone is heading, not where it is; PullBone closes the gap over several frames.
    /// </summary>
    public Vector3[] SlimeBonePositions = new Vector3[Rays];
    public float slimeRange = 8f;
    /// <summary>
    /// Upper limit on the length of a ray. ShowMood writes it after the rays are cast, so a new
    /// mood shapes them from the next frame.
    /// </summary>
    public float currentSlimeRange;
    public float[] maxDistanceForSlimeRays = new float[Rays];
    /// <summary>
    /// How far each ray got when last cast. It is overwritten in ray order during the loop, so ray
    /// 3 reads this frame's value for ray 2 but last frame's for ray 4.
    /// </summary>
    public float[] distanceOfRaysLastFrame = new float[Rays];
    public float timeSinceHittingLocalPlayer;
    public AISearchRoutine searchForPlayers = new();
    /// <summary>
    /// Runs down only while it is neither stunned nor angry, so taming gained in anger is still
    /// there when the anger ends.
    /// </summary>
    public float tamedTimer;
    public float angeredTimer;
    public Material? thisSlimeMaterial;
    public float slimeJiggleDensity;
    public float slimeJiggleAmplitude;

    /// <summary>Moved to where a blow came from, so the splash is heard there.</summary>
    [Authored]
    public AudioSource movableAudioSource = null!;

    [Authored]
    public AudioClip agitatedSFX = null!;

    [Authored]
    public AudioClip jiggleSFX = null!;

    [Authored]
    public AudioClip idleSFX = null!;

    [Authored]
    public AudioClip hitSlimeSFX = null!;

    [Authored]
    public AudioClip killPlayerSFX = null!;

    /// <summary>
    /// Set while a body is being taken in, which keeps a second routine from starting. Each way out
    /// of eatPlayerBody must clear it, or later bodies would be left alone.
    /// </summary>
    public RoutineHandle? eatPlayerBodyCoroutine;

    /// <summary>Default, room, colliders, navigation only and railings.</summary>
    public int slimeMask = 268470529;

    /// <summary>What is left of a body that it has taken in.</summary>
    [Authored]
    public Mesh emptySuitMesh = null!;

    public override ImmutableArray<string> StateNames => States;

    public override void OnCollideWithPlayer(Collider other)
    {
        base.OnCollideWithPlayer(other);
        // Touches come from colliders and from up to eight rays a frame, so hits are kept a
        // quarter of a second apart. Taming makes it harmless only while it is not angry as well.
        if (timeSinceHittingLocalPlayer < 0.25f || (tamedTimer > 0f && angeredTimer <= 0f))
            return;

        var player = MeetsStandardPlayerCollisionConditions(other);
        if (!player.IsAlive() || player != OwnPlayer)
            return;

        // Reset only once the touch is known to count, so touching somebody else does not delay
        // the next hit on this player.
        timeSinceHittingLocalPlayer = 0f;
        player.DamagePlayer(ContactDamage);
        if (player.isPlayerDead)
            SlimeKillPlayerEffectServerRpc((int)player.playerClientId);
    }

    public override void DoAIInterval()
    {
        base.DoAIInterval();
        if (isEnemyDead || StartOfRound.Instance.allPlayersDead)
            return;

        // No line of sight is asked for, so walls do not keep it from picking a target.
        if (TargetClosestPlayer(4f, false, 70f))
        {
            StopSearch(searchForPlayers);
            movingTowardsTargetPlayer = true;
            return;
        }

        movingTowardsTargetPlayer = false;
        if (!searchForPlayers.inProgress)
            StartSearch(Transform.Position, searchForPlayers);
    }

    public override void DetectNoise(
        Vector3 noisePosition,
        float noiseLoudness,
        int timesPlayedInOneSpot = 0,
        int noiseID = 0
    )
    {
        base.DetectNoise(noisePosition, noiseLoudness, timesPlayedInOneSpot, noiseID);
        // The timer is set to 2 seconds, not added to, so music has to keep sounding near it, with
        // no wall between, to keep it tame.
        if (
            noiseID == MusicNoiseId
            && Vector3.Distance(Transform.Position, noisePosition) < 12f
            && !PhysicsQuery.Linecast(Transform.Position, noisePosition, StartOfRound.Instance.collidersAndRoomMask)
        )
            tamedTimer = 2f;
    }

    public override void HitEnemy(
        int force = 1,
        PlayerControllerB? playerWhoHit = null,
        bool playHitSFX = false,
        int hitID = -1
    )
    {
        base.HitEnemy(force, playerWhoHit, playHitSFX, hitID);
        angeredTimer = 18f;
        // The splash sounds 1.5 units in front of the hitter's camera, or at the body's centre
        // when no living player struck the blow.
        movableAudioSource.Transform.Position = playerWhoHit.IsAlive()
            ? playerWhoHit.gameplayCamera.Transform.Position + playerWhoHit.gameplayCamera.Transform.Forward * 1.5f
            : centerPoint.Position;
        movableAudioSource.PlayOneShot(hitSlimeSFX);
    }

    [ServerRpc(OpenToAll = true)]
    public partial void SlimeKillPlayerEffectServerRpc(int playerKilled);

    [ClientRpc]
    public partial void SlimeKillPlayerEffectClientRpc(int playerKilled);

    protected override void Start()
    {
        base.Start();
        thisSlimeMaterial = skinnedMeshRenderers.Length > 0 ? skinnedMeshRenderers[0].Material : null;
        // Starts the targets at the bones' own places; otherwise the first frames would drag the
        // skin toward the world origin.
        for (int bone = 0; bone < SlimeBones.Length && bone < Rays; bone++)
            SlimeBonePositions[bone] = SlimeBones[bone].Transform.Position;
    }

    protected override void Update()
    {
        base.Update();
        if (!ventAnimationFinished || !creatureAnimator.IsAlive())
            return;

        // The body's shape is all rays and bones, which its clips would undo.
        creatureAnimator.Enabled = false;
        if (isEnemyDead || StartOfRound.Instance.allPlayersDead)
            return;

        timeSinceHittingLocalPlayer += Time.Delta;
        // The order matters: the rays set the targets and lengths that PullBone reads further down
        // in the same frame.
        for (int ray = 0; ray < SlimeRaycastTargets.Length && ray < Rays; ray++)
            CastBodyRay(ray);
        ShowMood();
        for (int bone = 0; bone < SlimeBones.Length && bone < Rays; bone++)
            PullBone(bone);
    }

    private void OnSlimeKillPlayerEffectServerRpc(int playerKilled)
    {
        // Only the dead player's own peer reports its death.
        if (this.SenderControls(playerKilled))
            SlimeKillPlayerEffectClientRpc(playerKilled);
    }

    private void OnSlimeKillPlayerEffectClientRpc(int playerKilled)
    {
        creatureSFX!.PlayOneShot(killPlayerSFX);
        // A kill ends its anger at once on each peer that gets this call.
        angeredTimer = 0f;
        if (eatPlayerBodyCoroutine is null)
            eatPlayerBodyCoroutine = StartRoutine(eatPlayerBody(playerKilled));
    }

    private void CastBodyRay(int ray)
    {
        float left = distanceOfRaysLastFrame[(ray + Rays - 1) % Rays];
        float right = distanceOfRaysLastFrame[(ray + 1) % Rays];
        // The mean of both neighbours is doubled, or quadrupled when below 2, so a squeezed part
        // can grow again. Neighbours at 3 and 5 give 4, then 8; neighbours at 1 and 1 give 1, then
        // 4. Even two at 0 count as 0.5 and allow 2. The mood's range caps the result.
        float reach = Maths.Clamp((left + right) / 2f, 0.5f, 200f);
        reach *= reach < 2f ? 4f : 2f;
        maxDistanceForSlimeRays[ray] = Maths.Clamp(reach, 0f, currentSlimeRange);

        var toward = SlimeRaycastTargets[ray].Position - centerPoint.Position;
        Ray slimeRay = new(serverPosition, toward.LengthSquared() > 0f ? toward.Normalized : Vector3.Zero);
        TouchPlayersAlong(slimeRay, ray);

        if (PhysicsQuery.Raycast(slimeRay, out var hit, maxDistanceForSlimeRays[ray], slimeMask, QueryTriggers.Ignore))
        {
            // A wall nearer than last time draws the part in at rate 5; otherwise it creeps
            // outward at 1.8.
            float rate = hit.Distance < distanceOfRaysLastFrame[ray] ? 5f : 1.8f;
            SlimeBonePositions[ray] = Vector3.LerpClamped(
                SlimeBonePositions[ray],
                hit.Point,
                Maths.Clamp(rate * Time.Delta, 0f, 1f)
            );
            distanceOfRaysLastFrame[ray] = hit.Distance;
            return;
        }

        // Nothing was hit, so the ray's end is looked up on the navigation mesh, and the part
        // drifts there at the slowest rate.
        var end = RoundManager.Instance.GetNavMeshPosition(slimeRay.GetPoint(maxDistanceForSlimeRays[ray]), 5f);
        SlimeBonePositions[ray] = Vector3.LerpClamped(SlimeBonePositions[ray], end, Maths.Clamp(Time.Delta, 0f, 1f));
        distanceOfRaysLastFrame[ray] = maxDistanceForSlimeRays[ray];
    }

    private void TouchPlayersAlong(Ray slimeRay, int ray)
    {
        if (ray >= SlimeBones.Length)
            return;

        // The sweep stops short of the bone: a bone 3 units away gives a reach of 1.45, and the
        // sphere's radius brings that to 2.15. A bone within 1.55 gives no sweep. Room and
        // colliders are in the mask, so a wall in front of a player blocks the touch.
        float reach = Vector3.Distance(serverPosition, SlimeBones[ray].Position) - 1.55f;
        if (
            reach > 0f
            && CouldTouchOwnPlayer(reach + TouchRadius)
            && PhysicsQuery.SphereCast(
                slimeRay,
                TouchRadius,
                out var touched,
                reach,
                1 << Layers.Players | 1 << Layers.Room | 1 << Layers.Colliders
            )
            && touched.Entity.Tag == Tags.Player
        )
            OnCollideWithPlayer(touched.Collider);
    }

    // Only a touch of this peer's own player does anything, so a cast that cannot reach that player is spared.
    private bool CouldTouchOwnPlayer(float reach)
    {
        var own = OwnPlayer;
        return own.IsAlive() && Vector3.Distance(serverPosition, own.Transform.Position) <= reach + PlayerBodyReach;
    }

    private void ShowMood()
    {
        float step = Time.Delta;
        // The moods are ranked: stun, anger, taming, then idling. Only the first that applies
        // runs, and only its timer counts down.
        if (stunNormalizedTimer > 0f)
        {
            currentSlimeRange = Maths.Lerp(currentSlimeRange, 2f, Maths.Clamp(4f * step, 0f, 1f));
            Ripple(4f, 1f, 0.17f);
            agent.Speed = 0f;
            // Written each frame of the stun, so 7 seconds of anger follow its end, even if more
            // were left before.
            angeredTimer = 7f;
        }
        else if (angeredTimer > 0f)
        {
            angeredTimer -= step;
            currentSlimeRange = Maths.Lerp(currentSlimeRange, slimeRange + 6f, Maths.Clamp(3f * step, 0f, 1f));
            Ripple(3f, 1f, 0.14f);
            Murmur(agitatedSFX);
            if (IsOwner)
                (agent.StoppingDistance, agent.Speed) = (0.1f, 0.6f);
        }
        else if (tamedTimer > 0f)
        {
            tamedTimer -= step;
            currentSlimeRange = 1.5f;
            Ripple(4.3f, 1.3f, 0.2f);
            Murmur(jiggleSFX);
            if (IsOwner)
            {
                // Tame, it stops 5 units from its target, though it gathers more speed than in its
                // other moods.
                agent.StoppingDistance = 5f;
                agent.Speed = Maths.Lerp(agent.Speed, 3f, Maths.Clamp(0.7f * step, 0f, 1f));
            }
        }
        else
        {
            currentSlimeRange = slimeRange;
            Ripple(2f, 0.6f, 0.15f);
            Murmur(idleSFX);
            if (IsOwner)
                (agent.StoppingDistance, agent.Speed) = (0.1f, 0.5f);
        }
    }

    private void Ripple(float frequency, float density, float amplitude)
    {
        // Density and amplitude ease toward the mood's values, while the frequency changes at
        // once.
        float blend = Maths.Clamp(10f * Time.Delta, 0f, 1f);
        slimeJiggleDensity = Maths.Lerp(slimeJiggleDensity, density, blend);
        slimeJiggleAmplitude = Maths.Lerp(slimeJiggleAmplitude, amplitude, blend);
        if (thisSlimeMaterial is null)
            return;

        thisSlimeMaterial.SetFloat("_Frequency", frequency);
        thisSlimeMaterial.SetFloat("_Ripple_Density", slimeJiggleDensity);
        thisSlimeMaterial.SetFloat("_Amplitude", slimeJiggleAmplitude);
    }

    private void Murmur(AudioClip loop)
    {
        var source = creatureSFX!;
        // Called each frame, so the loop starts only when the clip differs; otherwise it would
        // restart endlessly and never be heard through.
        if (source.Clip == loop)
            return;

        source.Clip = loop;
        source.Play();
    }

    private void PullBone(int bone)
    {
        var body = SlimeBones[bone];
        var target = SlimeBonePositions[bone];
        // A target beyond the length its ray last reached means the part must draw in, which it
        // does twice as fast as it spreads.
        float rate = Vector3.Distance(target, centerPoint.Position) > distanceOfRaysLastFrame[bone] ? 10f : 5f;
        body.Transform.Position = Vector3.LerpClamped(body.Position, target, Maths.Clamp(rate * Time.Delta, 0f, 1f));
    }

    private Routine eatPlayerBody(int playerKilled)
    {
        yield return Wait.Frame;
        if (!PeerChecks.TryGetPlayer(playerKilled, out var player))
        {
            eatPlayerBodyCoroutine = null;
            yield break;
        }

        // The body may appear later than the news of the death, so it is awaited for up to 2 real
        // seconds.
        float from = Time.Real;
        while (!player.deadBody.IsAlive() && Time.Real - from < 2f)
            yield return Wait.Frame;

        var body = player.deadBody;
        // Part 6 is used below, so a body needs at least seven parts.
        if (!body.IsAlive() || body.bodyParts.Length <= 6)
        {
            Log.Info("Blob: Player body was not spawned or found within 2 seconds.");
            eatPlayerBodyCoroutine = null;
            yield break;
        }

        (body.attachedLimb, body.attachedTo, body.matchPositionExactly) = (body.bodyParts[6], centerPoint, false);
        // The body hangs from the centre for 2 seconds, then is let go as an empty suit.
        yield return Wait.Seconds(2f);
        body.attachedTo = null;
        body.ChangeMesh(emptySuitMesh);

        // Done with this one, it takes in the next body that it kills too.
        eatPlayerBodyCoroutine = null;
    }
}
