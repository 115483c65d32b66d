/*
 * Takes one running game of two players through waking, standing face to face, a wound and a
 * death, with a picture at each stage. The order matters, since each stage builds on the state
 * left by the last.
 */
using Brackmoor.Gameplay;
using Brackmoor.GameRig;
using Brackmoor.TestRig;

namespace Brackmoor.Gallery;

/// <summary>Two of the crew in the cabin, as the game shows them to each other: well, wounded and dead.</summary>
internal sealed class CrewViews : IGalleryPage
{
    public void Show(Studio studio)
    {
        using var crew = new GameCrew(2);
        studio.Shoot(crew[1], "waking");
        crew.Step(3f);
        crew.RunAll(() =>
        {
            var round = StartOfRound.Instance;
            round.testRoom = new Entity("Anything goes");
            round.allPlayerScripts[0].TeleportPlayer(new(-3f, 0.35f, -14f), withRotation: true, 90f);
            // Yaw 90 looks along X and 270 back, so the two face each other four units apart.
            round.allPlayerScripts[1].TeleportPlayer(new(1f, 0.35f, -14f), withRotation: true, 270f);
        });
        crew.Host.MoveMouse(0f, -150f);
        crew.Step(1f);
        studio.Shoot(crew.Host, "crewmate");

        crew[1].Run(() => crew[1].Player.DamagePlayer(95));
        // The wounded player walks for a moment and then comes to rest, still in the host's view.
        crew[1].Hold(Key.S);
        crew.Step(0.8f);
        crew[1].Release(Key.S);
        crew.Step(0.5f);
        studio.Shoot(crew.Host, "wounded");

        crew[1].Run(() => crew[1].Player.KillPlayer(Vector3.Left * 3f, causeOfDeath: CauseOfDeath.Mauling));
        crew.Step(4f);
        studio.Shoot(crew.Host, "dead");
        studio.Shoot(crew[1], "spectating");
    }
}
