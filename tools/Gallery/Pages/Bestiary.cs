using Brackmoor.Content.Creatures;
using Brackmoor.Gameplay;
using Brackmoor.TestRig;

namespace Brackmoor.Gallery;

/// <summary>Each creature in each of the moods that mark it out.</summary>
internal sealed class Bestiary : IGalleryPage
{
    public void Show(Studio studio)
    {
        foreach (var species in CreatureCatalog.All)
        foreach (string mood in species.Moods.Prepend("").Where(mood => studio.Wants($"{species.Title} {mood}")))
        {
            string title = species.Title;
            using var peer = new Peer();
            Yard.Add();
            var template = species.Record.enemyPrefab;

            // Without a game round it, only the figure can run.
            // A creature that changes its body may keep the one it grows into switched off until then.
            var animator = template.Require<EnemyAI>().creatureAnimator!.Entity.Instantiate().Require<Animator>();
            animator.Entity.SetActive(true);
            if (animator.TryGet(out PlayAudioAnimationEvent? feet))
                feet.enableAudio = false;
            animator.SetBool("inSpawningAnimation", false);
            peer.Step(0.5f);
            if (mood != "")
                animator.SetBool(mood, true);
            var (eye, target) = species.Portrait;
            Studio.Settle(peer, eye, target, 1.9f);
            studio.ShootFrom(peer, $"{title} {mood}".Trim(), eye, target);
        }
    }
}
