/*
 * Lands a crew, stops other creatures from arriving, and photographs one species after another
 * near the main entrance. The door fixes everything else: the spot where creatures are spawned,
 * and the eye that looks back at it. The first two species need poses of their own and are staged
 * in Show, while the rest go through the generic Shoot. Each is removed before the next is
 * spawned, because the lookups by type and the shots both expect it alone.
 */
using Brackmoor.Content.Creatures;
using Brackmoor.Gameplay;
using Brackmoor.GameRig;

namespace Brackmoor.Gallery;

/// <summary>Creatures of the facility where they live, just inside the main entrance, as a crewman coming in sees them.</summary>
internal sealed class Lurkers : IGalleryPage
{
    public void Show(Studio studio)
    {
        // The last five must equal the names of the species types, since Shoot names its pictures
        // by type. If one entry is wanted, the whole sequence is staged.
        string[] shots =
        [
            "Brinegel spread",
            "Keelworm hanging",
            "Hatchram",
            "Bellowsback",
            "Gaffwader",
            "Steward",
            "NestHornets",
        ];
        if (!shots.Any(studio.Wants))
            return;

        using var crew = new GameCrew { FrameTime = 0.05f };
        crew.Host.Player.thisPlayerModelArms.Enabled = false;
        crew.Host.Player.localVisor.Entity.SetActive(false);
        crew.Land();
        crew.Host.Run(() =>
        {
            // With no power to spend inside, outside or by day, the level adds no creatures of its
            // own to the shots.
            var level = crew.Host.Round.currentLevel;
            (level.maxEnemyPowerCount, level.maxOutsideEnemyPowerCount, level.maxDaytimeEnemyPowerCount) = (0, 0, 0);
        });

        var door = crew.Host.Run(() => RoundManager.FindMainEntrancePosition());
        // A point 5 forward of the door, moved to walkable ground within 6.
        var spot = crew.Host.Run(() => RoundManager.Instance.GetNavMeshPosition(door + Vector3.Forward * 5f, 6f));
        crew.Host.Run(() =>
        {
            var player = crew.Host.Player;
            player.isInsideFactory = true;
            player.TeleportPlayer(door + Vector3.Up * 0.1f);
        });
        Spawn<Brinegel>(crew, spot);
        crew.Step(5f);
        // Stands 3 from the spot on the side of the door. The direction is flattened, so the
        // height comes from the 2.6 alone.
        var eye = spot + (door - spot).WithY(0f).Normalized * 3f + Vector3.Up * 2.6f;
        studio.ShootFrom(crew.Host, "Brinegel spread", eye, spot);

        crew.Host.Run(() =>
        {
            var blob = Find.Required<BlobAI>();
            // The noise is made 1 above the creature, well inside its range of 10, and carries the
            // id by which the creature knows music.
            RoundManager.Instance.PlayAudibleNoise(
                blob.Transform.Position + Vector3.Up,
                10f,
                1f,
                0,
                false,
                BlobAI.MusicNoiseId
            );
        });
        crew.Step(1.5f);
        studio.ShootFrom(crew.Host, "Brinegel spread, calmed by music", eye, spot);
        crew.Host.Run(() => RoundManager.Instance.DespawnEnemyOnServer(Find.Required<BlobAI>().NetworkObject));

        // It goes to hang a little way off, where whoever is about is likely to pass.
        Spawn<Keelworm>(crew, spot);
        crew.StepUntil(() => Find.Required<CentipedeAI>().clingingToCeiling, 90f);
        crew.Step(1f);
        var hold = crew.Host.Run(() => Find.Required<CentipedeAI>().Transform.Position);
        // The floor beneath the hanging creature. The camera goes 1.1 above it and 1.3 towards the
        // door, and so looks up.
        var below = crew.Host.Run(() => RoundManager.Instance.GetNavMeshPosition(hold, 6f));
        var under = below + (door - below).WithY(0f).Normalized * 1.3f + Vector3.Up * 1.1f;
        studio.ShootFrom(crew.Host, "Keelworm hanging", under, hold);

        Shoot<Hatchram, CrawlerAI>(crew, studio, spot, eye);
        Shoot<Bellowsback, PufferAI>(crew, studio, spot, eye);
        Shoot<Gaffwader, FlowermanAI>(crew, studio, spot, eye);
        Shoot<Steward, ButlerEnemyAI>(crew, studio, spot, eye);
        Shoot<NestHornets, ButlerBeesEnemyAI>(crew, studio, spot, eye);
    }

    /// <summary>One that has just come into the room, from where the crewman stands.</summary>
    private static void Shoot<TSpecies, TMind>(GameCrew crew, Studio studio, Vector3 spot, Vector3 eye)
        where TSpecies : Species
        where TMind : EnemyAI
    {
        // Clears every enemy, which also removes the Keelworm left by Show.
        foreach (var old in crew.Host.Run(() => Find.All<EnemyAI>()))
            crew.Host.Run(() => RoundManager.Instance.DespawnEnemyOnServer(old.NetworkObject));
        Spawn<TSpecies>(crew, spot);
        crew.Step(2f);
        // Read after the steps, because the creature may have walked away from the spot by then.
        var at = crew.Host.Run(() => Find.Required<TMind>().Transform.Position);
        studio.ShootFrom(crew.Host, typeof(TSpecies).Name, eye, at + Vector3.Up * 0.5f);
    }

    /// <summary>
    /// Single throws unless the catalogue holds exactly one species of the type.
    /// </summary>
    private static void Spawn<T>(GameCrew crew, Vector3 at)
        where T : Species =>
        crew.Host.Run(() =>
            RoundManager.Instance.SpawnEnemyGameObject(at, 0f, -1, CreatureCatalog.All.OfType<T>().Single().Record)
        );
}
