namespace Brackmoor.Gameplay;

/// <summary>
/// A war machine's missile. Every peer flies its own copy, from the same point and with a wobble seeded alike, so
/// nothing about it is sent once it is fired.
/// </summary>
public sealed class RadMechMissile : Component
{
    /// <summary>Seconds before a missile that has struck nothing is gone.</summary>
    private const float Lifetime = 5f;

    private const float SpeedGain = 0.05f;
    private const float LookAheadShare = 0.6f;
    private const float WobbleEvery = 2f;
    private const float WobbleYaw = 15f;
    private const float WobblePitch = 7f;
    private const float WobbleRoll = 15f;
    private const float BurstsBehindTip = 0.5f;

    /// <summary>Layers 8, 11 and 19: ground and buildings, other solids, and creatures.</summary>
    private const int StrikesMask = 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.Enemies;

    private const int PlayersMask = 1 << Layers.Players;

    public float currentMissileSpeed = 0.35f;
    public RadMechAI RadMechScript = null!;
    public bool hitWall = true;
    public float despawnTimer;

    /// <summary>Seeded again at each launch; a missile is put away and fired again many times a round.</summary>
    [Transient]
    public SeededDraws missileFlyRandom = new(0);
    public float forwardDistance;
    public float lastRotationDistance;

    /// <summary>Fires this missile, new or put away after an earlier shot, from the machine's gun.</summary>
    public void Launch(RadMechAI machine, Vector3 at, Quaternion rotation)
    {
        RadMechScript = machine;
        Transform.SetPose(at, rotation);
        (currentMissileSpeed, despawnTimer, forwardDistance, lastRotationDistance) = (0.35f, 0f, 0f, 0f);
        missileFlyRandom.Reseed(machine.missilesFired + (int)(at.X + at.Y));
        hitWall = false;
        Entity.SetActive(true);
    }

    private void Finish()
    {
        hitWall = true;
        if (RadMechScript.IsAlive())
            RadMechScript.PutAway(this);
        else
            Entity.Destroy();
    }

    protected override void FixedUpdate()
    {
        if (hitWall)
            return;
        if (despawnTimer >= Lifetime || !RadMechScript.IsAlive())
        {
            Finish();
            return;
        }

        despawnTimer += Time.FixedDelta;
        CheckCollision();
        if (hitWall)
            return;

        float step = RadMechScript.missileSpeed * currentMissileSpeed;
        Transform.Position += Transform.Forward * step;
        forwardDistance += step;
        if (forwardDistance - lastRotationDistance > WobbleEvery)
        {
            lastRotationDistance = forwardDistance;
            float w = RadMechScript.missileWarbleLevel;
            float a = (float)missileFlyRandom.NextDouble();
            float b = (float)missileFlyRandom.NextDouble();
            float c = (float)missileFlyRandom.NextDouble();
            Transform.Rotate(
                new(w * WobbleYaw * (2f * a - 1f), w * WobblePitch * (2f * b - 1f), w * WobbleRoll * (2f * c - 1f))
            );
        }
        currentMissileSpeed += SpeedGain;
    }

    public void CheckCollision()
    {
        var (at, ahead) = (Transform.Position, Transform.Forward);
        float reach = currentMissileSpeed * LookAheadShare;
        if (
            !PhysicsQuery.Raycast(at, ahead, out var hit, reach, StrikesMask, QueryTriggers.Ignore)
            && !PhysicsQuery.Raycast(at, ahead, out hit, reach, PlayersMask, QueryTriggers.Collide)
        )
            return;
        if (
            hit.Entity.Layer == Layers.Enemies
            && hit.Entity.TryGet(out EnemyAICollisionDetect? relay)
            && relay.mainScript == RadMechScript
        )
            return;

        PlayerControllerB? player = null;
        bool struckPlayer = hit.Entity.Layer == Layers.Players && hit.Entity.TryGet(out player);
        bool struckOwnPlayer = struckPlayer && player == GameNetworkManager.Instance.localPlayerController;
        hitWall = true;

        // Another peer's player reports its own strike; the host's copy blowing up as well would make two blasts.
        if (!struckPlayer || struckOwnPlayer)
            RadMechScript.StartExplosion(at - ahead * BurstsBehindTip, ahead, struckOwnPlayer);
        Finish();
    }
}
