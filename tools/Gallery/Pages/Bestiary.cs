using Brackmoor.Content.Creatures;
using Brackmoor.Gameplay;
using Brackmoor.TestRig;

namespace Brackmoor.Gallery;

/// <summary>Each creature in each of the moods that mark it out, and one that is found young as it is found.</summary>
internal sealed class Bestiary : IGalleryPage
{
    /// <summary>What a cave dweller's young does before it grows: sit, cry, run off, fall over, squirm when held.</summary>
    private static readonly string[] YoungMoods = ["Sitting", "BabyCrying", "BabyRunning", "FallOver", "Squirming"];

    public void Show(Studio studio)
    {
        foreach (var species in CreatureCatalog.All)
        {
            var (eye, target) = species.Portrait;
            foreach (string mood in species.Moods.Prepend("").Where(mood => studio.Wants($"{species.Title} {mood}")))
                Shoot(
                    studio,
                    species,
                    $"{species.Title} {mood}".Trim(),
                    mind => mind.creatureAnimator,
                    mood,
                    eye,
                    target
                );

            // The young is small, so it is seen from closer and lower.
            if (species is not Pitwean)
                continue;
            foreach (string mood in YoungMoods.Prepend("").Where(mood => studio.Wants($"{species.Title} young {mood}")))
                Shoot(
                    studio,
                    species,
                    $"{species.Title} young {mood}".Trim(),
                    mind => ((CaveDwellerAI)mind).babyCreatureAnimator,
                    mood,
                    eye * 0.45f,
                    target * 0.4f
                );
        }
    }

    private static void Shoot(
        Studio studio,
        Species species,
        string title,
        Func<EnemyAI, Animator?> body,
        string mood,
        Vector3 eye,
        Vector3 target
    )
    {
        using var peer = new Peer();
        Yard.Add();

        // Without a game round it, only the figure can run.
        // A creature that changes its body may keep the one it grows into switched off until then.
        var figure = body(species.Record.enemyPrefab.Require<EnemyAI>())!;
        var animator = figure.Entity.Instantiate().Require<Animator>();
        animator.Entity.SetActive(true);
        if (animator.TryGet(out PlayAudioAnimationEvent? feet))
            feet.enableAudio = false;
        animator.SetBool("inSpawningAnimation", false);
        peer.Step(0.5f);
        if (mood != "")
            animator.SetBool(mood, true);
        Studio.Settle(peer, eye, target, 1.9f);
        studio.ShootFrom(peer, title, eye, target);
    }
}
