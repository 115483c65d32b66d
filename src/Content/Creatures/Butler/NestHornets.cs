/*
 * Defines a small flying swarm as an enemy record, a prefab and one looping clip. Describe fills
 * in the record, and Author gives the body its AI, model, particles and sound. Shape and Animate
 * are passed to the static Model and AnimatorController and both work on the one bone, Knot, which
 * also carries the particles. Steward.Author finds this species in CreatureCatalog and hands its
 * Record to the steward's AI.
 */
using static Brackmoor.Content.Creatures.CreatureMotion;
using static Brackmoor.Content.Kit.Materials;

namespace Brackmoor.Content.Creatures;

/// <summary>
/// The hornets out of a steward's belly: a dark, quick knot of them round a shred of their nest, which they carry with
/// them wherever they chase.
/// </summary>
internal sealed class NestHornets : Species
{
    /// <summary>
    /// Rest position of the Knot bone. It stays above Bones because static initialisers run in
    /// textual order; below it, Bones would be built round a zero vector.
    /// </summary>
    private static readonly Vector3 Heart = new(0f, 1.2f, 0f);
    private static readonly Skeleton Bones = Skeleton.Root("Knot", Heart);
    private static readonly Model Shred = new("Nest shred", Shape);
    private static readonly AnimatorController Motion = new("Nest hornets", Animate);

    /// <summary>Its template, for review.</summary>
    public static Entity Template => CreatureCatalog.All.OfType<NestHornets>().Single().Record.enemyPrefab;

    public override string Title => "Nest hornets";

    public override IEnumerable<string> Moods => [];

    public override (Vector3 Eye, Vector3 Target) Portrait => (new(1.6f, 1.7f, 2.4f), Heart);

    protected override string Lore =>
        """
            Hazard rating: high, for a minute.

            What lives in a steward. They come out angry when it bursts, and stay angry: they go for the nearest of you that they can see, and each sting is felt.

            They give up soon enough once nobody is in sight. Nothing you carry will hurt them. Shut a door on them, or run.
            """;

    /// <summary>
    /// The flat zero curve and spawningDisabled both keep the swarm out of random spawning.
    /// </summary>
    protected override EnemyType Describe() =>
        new()
        {
            enemyName = "Butler bees",
            PowerLevel = 0f,
            MaxCount = 8,
            probabilityCurve = Curve.Constant(0f),
            spawningDisabled = true,
            stunTimeMultiplier = 1f,
            EnemySize = EnemySize.Tiny,
            hitBodySFX = Sounds.Rustle(0.3f, 21),
            stunSFX = Sounds.Chitter(1800f, 0.5f, 6),
        };

    protected override void Author(CreatureBody body)
    {
        var ai = body.Mind(
            new ButlerBeesEnemyAI
            {
                exitVentAnimationTime = 0f,
                searchForPlayers = new() { searchWidth = 60f, searchPrecision = 8f },
            },
            3f,
            acceleration: 14f,
            turnSpeed: 300f
        );
        body.Wears(Bones, Shred, Motion).Fills(0.9f, 1.8f, eyeHeight: 1.2f);
        // The name must match the bone in Bones, so that the particles move with the comb.
        Swarms.ButlerHornets(body.Figure, body.Rig["Knot"], count: 320);
        ai.buzzing = body.Sound("Swarm", 24f, StewardVoice.Swarm);
    }

    private static void Animate(ControllerBuilder c)
    {
        // A full turn of 360 degrees and whole numbers of waves bring the last pose back to the
        // first, so the loop has no jump.
        var rest = Bones.Rest;
        c.Starts(
            Cycle(
                "Hover",
                2.2f,
                t =>
                    rest.Move("Knot", 0.12f * t.Wave(), 0.15f * (t * 2f).Wave(), 0.1f * t.Wave(0.25f))
                        .Turn("Knot", 0f, 360f * t, 20f * t.Wave())
            )
        );
    }

    private static void Shape(ModelBuilder m)
    {
        // Points are in the model's space, not relative to the bone, hence Heart in each sum.
        using (m.Part("Knot"))
        {
            // Three cells of grey comb, torn from the nest.
            for (int cell = 0; cell < 3; cell++)
                m.Cylinder(
                        Paper.Tinted(0x9A907C),
                        0.03f,
                        0.06f,
                        Heart + new Vector3(0.05f * (cell - 1), 0.02f * cell, 0f)
                    )
                    .Sides(6)
                    .AlongZ();
            m.Ball(Paper.Tinted(0x7A7262), new(0.14f, 0.05f, 0.1f), Heart + new Vector3(0f, -0.03f, -0.02f))
                .Rough(0.008f, 0.08f);
        }
    }
}
