namespace Brackmoor.Content.Creatures;

/// <summary>
/// Combwardens: a cloud of amber-and-soot bees that keeps a hive of grey paper comb out on the open ground. By day the
/// cloud sits tight round the comb like smoke round a chimney; roused, it swells into a ragged column that crackles
/// with blue sparks, which is what a crew sees of it across a field at dusk long before it hears it.
/// </summary>
internal sealed class Combwarden : Species
{
    /// <summary>How high over the ground the heart of the cloud hangs, in metres.</summary>
    private const float Hover = 1.5f;

    public override string Title => "Combwardens";

    public override (Vector3 Eye, Vector3 Target) Portrait => (new(3.2f, 2.4f, 4.2f), Vector3.Up * 1.2f);

    protected override string Lore =>
        """
            Hazard rating: low, until you touch the hive.

            Bees the size of a thumb, amber and soot, that build a squat hive of grey paper on the open ground and live in a cloud about it. The comb is worth a good deal to the corporation, which says it wants the wax.

            Walk near the hive and the cloud rises and follows you, crackling. Take the hive and it will hunt you for as long as it can see you, and the sparks that it throws carry a charge: one alone stings, many together stop the heart of someone already hurt. They fly off at dusk, hive or no hive.
            """;

    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Hive Bees",
            isOutsideEnemy = true,
            isDaytimeEnemy = true,
            canDie = false,
            canBeStunned = true,
            canSeeThroughFog = true,
            PowerLevel = 1f,
            MaxCount = 3,
            probabilityCurve = Curve.Linear((0f, 0.6f), (0.4f, 1f), (0.8f, 0.2f)),
            normalizedTimeInDayToLeave = 0.8f,
            stunTimeMultiplier = 1.5f,
            EnemySize = EnemySize.Tiny,
            audioClips = [CombwardenVoice.Leaving, .. CombwardenVoice.Sparks],
            hitBodySFX = CombwardenVoice.Sparks[0],
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new RedLocustBees
            {
                defenseDistance = 12,
                searchForHive = new()
                {
                    searchWidth = 60f,
                    searchPrecision = 8f,
                    randomized = true,
                },
            },
            speed: 4f,
            acceleration: 13f,
            turnSpeed: 0f
        );
        body.Fills(1.1f, 2.4f, eyeHeight: Hover);
        ai.hivePrefab = Items.LivingScrap.Hive.spawnPrefab;

        var heart = body.Root.AddChild("Swarm heart", Vector3.Up * Hover);
        ai.beeParticlesTarget = heart.Transform;
        var swarm = Swarms.HiveBees(body.Root, heart.Transform, count: 260);
        ai.beeParticles = swarm.Entity.Get<EffectGraph>()!;
        Swarms.StandIn(swarm, heart.Transform, seed: 4131, size: 1.3f, insect: Swarms.StandInBee);

        ai.beesIdle = Buzz(body, "Idle buzz", CombwardenVoice.Idle, 24f);
        ai.beesDefensive = Buzz(body, "Roused buzz", CombwardenVoice.Defensive, 32f);
        ai.beesAngry = Buzz(body, "Hunting buzz", CombwardenVoice.Angry, 44f);
        ai.beeZapAudio = body.Sound("Sparks", 30f, CombwardenVoice.Crackling);
        ai.beeZapAudio.PlayOnEnable = false;

        // The sparks leap through the cloud between four points thrown round its heart at each crack.
        var bolt = Particles.Lightning(body.Root, width: 0.05f);
        var bends = new[] { bolt.Entity.AddChild("Bend 1").Transform, bolt.Entity.AddChild("Bend 2").Transform };
        bolt.Bends = bends;
        bolt.Forks = 4;
        bolt.Jaggedness = 0.18f;
        ai.lightningComponent = bolt;
        ai.lightningPoints = [bolt.Source!, .. bends, bolt.Destination!];
    }

    private static AudioSource Buzz(CreatureBody body, string name, AudioClip loop, float range)
    {
        var source = body.Sound(name, range, loop);
        (source.Volume, source.PlayOnEnable) = (0f, false);
        return source;
    }
}
