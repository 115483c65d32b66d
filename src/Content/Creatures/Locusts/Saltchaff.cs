namespace Brackmoor.Content.Creatures;

/// <summary>
/// Saltchaff: a drifting cloud of big olive locusts that grazes the crust of the flats by day. It is all swarm and no
/// body, a smudge low over the ground that bursts apart round anyone who walks into it and draws together again behind.
/// </summary>
internal sealed class Saltchaff : Species
{
    /// <summary>How high over the ground the cloud hangs, in metres.</summary>
    private const float Hover = 1.3f;

    public override string Title => "Saltchaff";

    protected override string Lore =>
        """
            Hazard rating: none.

            Locusts the length of a finger, olive above and salt-white beneath, that hang together in a loose cloud and eat the crust off the ground wherever the tide has left some. They live in a cloud as other things live in a skin; one alone does not last the hour.

            They are harmless. Walk into them and they burst apart with a dry clatter that carries some way, then draw together again once you have gone. They leave the surface at dusk, all at once, like smoke taken by a wind.
            """;

    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Docile Locust Bees",
            isOutsideEnemy = true,
            isDaytimeEnemy = true,
            canDie = false,
            canBeStunned = false,
            PowerLevel = 1f,
            MaxCount = 5,
            probabilityCurve = Curve.Linear((0f, 1f), (0.5f, 0.7f), (0.75f, 0f)),
            normalizedTimeInDayToLeave = 0.75f,
            stunTimeMultiplier = 1f,
            EnemySize = EnemySize.Tiny,
            audioClips = [SaltchaffVoice.Burst],
            hitBodySFX = SaltchaffVoice.Burst,
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new DocileLocustBeesAI
            {
                bugsRoam = new()
                {
                    searchWidth = 200f,
                    searchPrecision = 10f,
                    randomized = true,
                },
            },
            speed: 2.2f,
            acceleration: 3f,
            turnSpeed: 60f
        );
        body.Fills(1.6f, 2.6f, eyeHeight: Hover);

        var heart = body.Root.AddChild("Swarm heart", Vector3.Up * Hover);
        var swarm = Swarms.Locusts(body.Root, heart.Transform, count: 220);
        ai.bugsEffect = swarm.Entity.GetInChildren<EffectGraph>()!;
        Swarms.StandIn(swarm, heart.Transform, seed: 4131, size: 1.6f);
        ai.scanNode = body.Root.GetInChildren<ScanNodeProperties>()!;
        ai.scanNode.maxRange = 18;

        // Its buzz is its voice, and plays from the moment that it is put down.
        var drone = ai.creatureVoice!;
        (drone.Clip, drone.Loop, drone.PlayOnEnable, drone.MaxDistance) = (SaltchaffVoice.Drone, true, true, 30f);
        drone.Play();
    }
}
