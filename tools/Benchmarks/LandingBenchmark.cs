/*
 * Steps a crew's game from the pulled lever until the dungeon is finished, once for each dungeon
 * flow, and holds the time against a budget. Each pass narrows the moon to a single flow and
 * resets what an earlier round may have left behind. It then waits for the ship to land and
 * leaves, so that the lever can be pulled anew.
 */
using Brackmoor.Gameplay;

namespace Brackmoor.Benchmarks;

/// <summary>The work between the lever and the finished level, on the moon with the largest facility, for each kind.</summary>
internal sealed class LandingBenchmark : IBenchmark
{
    public string Name => "landing";

    public void Run(Report report)
    {
        using var crew = new GameCrew { FrameTime = 1f / 30f };
        crew.RouteToLargestMoon();
        var moon = crew.Host.Round.currentLevel;

        foreach (var (id, kind) in crew.Host.Level.dungeonFlowTypes.Index())
        {
            moon.dungeonFlowTypes = [new(id, 1)];
            // Still true from an earlier round, this would end the timed wait at once.
            crew.Host.Level.dungeonFinishedGeneratingForAllPlayers = false;
            crew.Host.Clock.timeUntilDeadline = crew.Host.Clock.totalTime * 3f;
            crew.PullLever();

            var landing = Cost.Once(() =>
                crew.StepUntil(() => RoundManager.Instance.dungeonFinishedGeneratingForAllPlayers, 60f)
            );
            report.Figure(kind.dungeonFlow.Name, landing.Milliseconds, "ms", 2000);
            // The sum is thrown away: reading the positions charges any not yet made to this
            // figure.
            var meshes = Cost.Once(() =>
                _ = Find.Required<Dungeon>()
                    .GetAllInChildren<MeshRenderer>()
                    .Sum(part => part.Mesh!.Data.Positions.Length)
            );
            report.Figure($"{kind.dungeonFlow.Name}, meshes", meshes.Milliseconds, "ms", 2000);

            crew.StepUntil(() => crew.Host.Round.shipHasLanded, 60f);
            crew.Leave();
            crew.Step(3f);
        }
    }
}
