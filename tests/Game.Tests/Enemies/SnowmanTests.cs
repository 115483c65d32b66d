/*
 * Lands a crew of two peers on one moon from a fixed map seed, then checks how its snowmen are
 * spread, which of them may turn, and that a turn made on the host shows on the guest. Each test
 * gets a crew of its own from Landed and disposes of it at the end. Every peer has its own copy of
 * a snowman, so At finds the current peer's copy by place. The parent of the AI's transform is the
 * body, and place, yaw, tag and layer are read from there.
 */
using Brackmoor.Game.Tests.Level;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class SnowmanTests
{
    /// <summary>The snowbound fell.</summary>
    private const int Snowbound = 6;

    [Fact]
    public void SomeSnowmenOfTheFellTurnOnlyForTheHostAndStandApart()
    {
        using var crew = Landed();
        var (snowmen, turning) = crew.Host.Run(() =>
        {
            var all = Find.All<SnowmanSimpleAI>();
            return (
                all.Select(watcher => watcher.Transform.Parent!.Position).ToArray(),
                all.Count(w => w.snowmanTurns)
            );
        });
        Assert.True(snowmen.Length >= 5, $"{snowmen.Length} snowmen");
        // InRange takes in both ends, so this asks for at least one snowman that turns and at
        // least one that does not.
        Assert.InRange(turning, 1, snowmen.Length - 1);
        Assert.All(
            snowmen,
            one => Assert.True(snowmen.Where(other => other != one).All(other => Vector3.Distance(one, other) > 10f))
        );
        // The flag is set on the host's copies alone; the guest's copies must stay false.
        Assert.Equal(0, crew[1].Run(() => Find.All<SnowmanSimpleAI>().Count(watcher => watcher.snowmanTurns)));
        Assert.All(
            crew.Host.Run(() =>
                Find.All<SnowmanSimpleAI>()
                    .Select(w => (w.Transform.Parent!.Entity.Tag, w.Transform.Parent!.Entity.Layer))
            ),
            body => Assert.Equal((Tags.Snowman, Layers.Trees), body)
        );

        // The same seed turns the same snowmen.
        var decided = crew.Host.Run(() =>
            Find.All<SnowmanSimpleAI>().Select(w => (w.Transform.Position, w.snowmanTurns)).ToList()
        );
        // A second crew lands while the first is still up. The lists are compared in order, so
        // place, flag and the order of finding must all agree.
        using var again = Landed();
        Assert.Equal(
            decided,
            again.Host.Run(() =>
                Find.All<SnowmanSimpleAI>().Select(w => (w.Transform.Position, w.snowmanTurns)).ToList()
            )
        );
    }

    [Fact]
    public void AWatchedSnowmanKeepsStillButTurnsOnEveryPeerWhenNobodyLooks()
    {
        using var crew = Landed();
        var snowman = crew.Host.Run(() => Find.All<SnowmanSimpleAI>()[0]);
        var body = crew.Host.Run(() => snowman.Transform.Parent!.Position);

        // The guest 20 m off and looking at it; the host far away in the ship.
        Stand(crew, body + new Vector3(0f, 0f, 20f), body);
        // The guest stands along +Z, which is yaw 0, so a start at 90 can't be mistaken for facing
        // the guest. It is set on each peer, as the check below reads both copies.
        crew.RunAll(() => At(body).Transform.Parent!.EulerAngles = new(0f, 90f, 0f));
        crew.Step(0.5f);
        // Turning is a matter of chance, so one decision that leaves it still would prove little;
        // forty give it ample opportunity while it is watched.
        for (int decision = 0; decision < 40; decision++)
            crew.Host.Run(snowman.Decide);
        // Gives a turn made on the host time to reach the guest's copy before both are read.
        crew.Step(0.5f);
        Assert.Equal([90f, 90f], crew.RunAll(() => Yaw(At(body))));

        // Turned away: sooner or later it faces the guest, who is due south of it, on every peer.
        Stand(crew, body + new Vector3(0f, 0f, 20f), body + new Vector3(0f, 0f, 40f));
        // Ends at the first change from exactly 90 on the host, or after 200 decisions. If it
        // never turns, the yaw is still 90 away and the assertion below fails.
        for (int decision = 0; decision < 200 && crew.Host.Run(() => Yaw(snowman)) == 90f; decision++)
        {
            crew.Host.Run(snowman.Decide);
            crew.Step(0.1f);
        }
        crew.Step(0.5f);
        // DeltaAngle wraps round, so a yaw of 359 counts as 1 degree off and not 359.
        Assert.All(
            crew.RunAll(() => Yaw(At(body))),
            yaw => Assert.InRange(MathF.Abs(Maths.DeltaAngle(yaw, 0f)), 0f, 2f)
        );
    }

    /// <summary>This peer's snowman at a place.</summary>
    private static SnowmanSimpleAI At(Vector3 body) =>
        Find.All<SnowmanSimpleAI>().MinBy(watcher => Vector3.Distance(watcher.Transform.Parent!.Position, body))!;

    private static float Yaw(SnowmanSimpleAI snowman) => snowman.Transform.Parent!.EulerAngles.Y;

    /// <summary>
    /// Runs on every peer, so that the host's copy of the guest stands and looks as the guest's own
    /// does. The body takes only the yaw, while the camera is aimed at a point 1.5 above the
    /// target. The teleport comes first, because LookAt works from where the camera then is.
    /// </summary>
    private static void Stand(GameCrew crew, Vector3 place, Vector3 lookingAt) =>
        crew.RunAll(() =>
        {
            var guest = StartOfRound.Instance.allPlayerScripts[1];
            guest.isInsideFactory = guest.isInElevator = guest.isInHangarShipRoom = false;
            guest.TeleportPlayer(place, withRotation: true, Quaternion.LookRotation(lookingAt - place).EulerAngles.Y);
            guest.gameplayCamera.Transform.LookAt(lookingAt + Vector3.Up * 1.5f);
        });

    private static GameCrew Landed()
    {
        var crew = new GameCrew(2, lan: true) { FrameTime = 1f / 30f };
        // The enemy budgets are zeroed on every peer before the landing, so that other creatures
        // do not disturb the snowmen or the guest.
        crew.RunAll(() =>
            Array.ForEach(
                StartOfRound.Instance.levels,
                level =>
                    level.maxOutsideEnemyPowerCount = level.maxDaytimeEnemyPowerCount = level.maxEnemyPowerCount = 0
            )
        );
        crew.Land(Snowbound, mapSeed: 11);
        return crew;
    }
}
