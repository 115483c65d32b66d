namespace Brackmoor.Gameplay;

/// <summary>
/// Sits in a snowman and, on some of them, turns it now and then to face the nearest player, mostly while nobody is
/// looking, and sometimes has it laugh. The host decides; the level manager turns it on every peer. Which snowmen
/// turn follows from the map seed, so the same landing has the same ones.
/// </summary>
public sealed class SnowmanSimpleAI : Component
{
    /// <summary>Seconds of real time between two decisions.</summary>
    private const float DecisionInterval = 8f;

    /// <summary>Percent of snowmen that turn at all.</summary>
    private const int TurningShare = 30;

    private const float WatchWidth = 90f;
    private const int WatchRange = 200;
    private const float WatchProximity = 2f;

    /// <summary>A watched snowman may still turn, toward the nearest player, if that one is farther than this.</summary>
    private const float WatchedFrom = 50f;

    private const float SmallestWatchedTurn = 10f;
    private const float LaughingTurn = 30f;
    private const float LaughsWithin = 8f;

    public bool snowmanTurns;

    /// <summary>Real time of the last decision.</summary>
    public float snowmanInterval;

    protected override void Start()
    {
        if (!RoundManager.Instance.IsServer)
            return;

        var seeded = new Random(StartOfRound.Instance.randomMapSeed + (int)Transform.Position.X);
        snowmanInterval = Rng.Range(0f, 7f);
        snowmanTurns = seeded.Next(0, 100) < TurningShare;
    }

    protected override void Update()
    {
        if (!snowmanTurns || !RoundManager.Instance.IsServer || Time.Real - snowmanInterval <= DecisionInterval)
            return;

        snowmanInterval = Time.Real;
        Decide();
    }

    /// <summary>One decision: turn toward the nearest player, or not, and whether to laugh.</summary>
    public void Decide()
    {
        PlayerControllerB? nearest = null;
        float nearestDistance = 1000f;
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            if (!player.isPlayerControlled || player.isInsideFactory)
                continue;

            float distance = Vector3.Distance(player.Transform.Position, Transform.Position);
            if (distance < nearestDistance)
                (nearest, nearestDistance) = (player, distance);
            if (!player.HasLineOfSightToPosition(Transform.Position, WatchWidth, WatchRange, WatchProximity))
                continue;

            // Watched: it turns only when the nearest player so far is far off, and then in silence.
            if (nearest.IsAlive() && nearestDistance > WatchedFrom && TurnAngle(nearest) is >= SmallestWatchedTurn)
                Turn(nearest, laugh: false);
            return;
        }

        if (!nearest.IsAlive())
            return;
        if (StartOfRound.Instance.livingPlayers == 1 && Rng.Range(0, 100) > 14)
            return;
        if (Rng.Range(0, 100) > 27)
            return;

        float angle = TurnAngle(nearest) ?? 0f;
        Turn(nearest, angle > LaughingTurn && (Rng.Range(0, 100) < 50 || nearestDistance < LaughsWithin));
    }

    /// <summary>
    /// Degrees between the angles that would face the player and the body's own, each read as a vector; none when
    /// both are too near zero to measure.
    /// </summary>
    public float? TurnAngle(PlayerControllerB player)
    {
        var body = Transform.Parent!;
        var facing = Facing(player).EulerAngles.WithZ(0f);
        var current = body.EulerAngles;
        float lengths = facing.Length() * current.Length();
        if (lengths < 1e-15f)
            return null;

        return MathF.Acos(Maths.Clamp(Vector3.Dot(facing, current) / lengths, -1f, 1f)) * Maths.RadToDeg;
    }

    private Quaternion Facing(PlayerControllerB player) =>
        Quaternion.LookRotation(player.Transform.Position - Transform.Parent!.Position);

    private void Turn(PlayerControllerB player, bool laugh) =>
        RoundManager.Instance.TurnSnowmanServerRpc(
            Transform.Parent!.Position,
            new(0f, Facing(player).EulerAngles.Y, 0f),
            laugh
        );
}
