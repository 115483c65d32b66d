/*
 * Follows weeds from their first growth through a day, a save and their removal, and checks the
 * batches that draw them. Field reads the weeds on both peers and fails if they differ, so each
 * call to it also tests that growth is the same for host and client. The batching test needs no
 * moon and runs on a lone peer.
 */
namespace Brackmoor.Game.Tests;

public sealed class WeedTests
{
    [Fact]
    public void WeedsAreTheSameForAllSpreadByTheDayAndStayDeadAcrossASave()
    {
        using var outing = new Outing(prepareMoon: moon =>
            (moon.moldSpreadIterations, moon.moldStartPosition) = (8, 30)
        );
        var crew = outing.Crew;
        var grown = Field(crew);
        Assert.True(grown.Length > 15);

        // Weeds that are left standing would seed their dead neighbours again.
        var root = crew.Host.Find<MoldSpreadManager>().allAttemptedMolds[0];
        // Weeds over 14 m from the root are killed, which leaves a living clump around it.
        var doomed = grown.Where(weed => Vector2.Distance(new(weed.X, weed.Z), root) > 14f).ToArray();
        crew.RunAll(() =>
            Array.ForEach(
                doomed,
                weed => Find.Required<MoldSpreadManager>().DestroyMoldAtPosition(weed, playEffect: true)
            )
        );
        var spared = Field(crew);
        // Only dead weeds more than 16 m from every survivor are followed up, since a nearer one
        // could rightly grow back.
        var remote = doomed.Where(weed => spared.All(other => Vector3.Distance(weed, other) > 16f)).ToArray();
        Assert.NotEmpty(remote);

        // Copied now, because the restart replaces the manager that this list belongs to.
        int[] dead = [.. crew.Host.Find<MoldSpreadManager>().planetMoldStates[0].destroyedMold];
        crew.Leave();
        crew.Restart();
        // Leaving ended the day, which must have added growth to the 8 that were set.
        Assert.True(crew.Host.Round.currentLevel.moldSpreadIterations > 8);
        Assert.Equal(dead, crew.Host.Find<MoldSpreadManager>().planetMoldStates[0].destroyedMold);

        // Without the day's new growth, which would reach them.
        crew.Host.Round.currentLevel.moldSpreadIterations = 8;
        crew.Land();
        Assert.Empty(Field(crew).Intersect(remote));

        crew.RunAll(() =>
            Array.ForEach(Weeds(), weed => Find.Required<MoldSpreadManager>().DestroyMoldAtPosition(weed))
        );
        // With the last weed gone the moon is clean: nothing is left to spread, and the list of
        // dead ones is cleared with it.
        Assert.Equal(0, crew.Host.Round.currentLevel.moldSpreadIterations);
        Assert.Empty(crew.Host.Find<MoldSpreadManager>().planetMoldStates[0].destroyedMold);
    }

    [Fact]
    public void RemovingAnInstanceKeepsEveryPositionAtItsMatrix()
    {
        using var peer = new Peer();
        var mesh = new DynamicMesh("Plant");
        var field = new Entity("Field");
        // One more than two full batches of 1000, so the last batch holds a single plant.
        for (int i = 0; i < 2001; i++)
            field.AddChild("Plant", new(i, 0f, 0f)).Add(new MeshRenderer(mesh));
        var batcher = field.Add(new BatchAllMeshChildren { mesh = mesh, savePositionArray = true });
        Assert.Equal([1000, 1000, 1], batcher.Batches.Select(batch => batch.Count));

        batcher.DestroyWeedAtIndexInMatrixList(5);
        // The gap in the first batch is filled and the emptied third batch is dropped. If
        // positions were not moved along with the matrices, destroying a weed by its position
        // would later hit another one.
        Assert.Equal([1000, 1000], batcher.Batches.Select(batch => batch.Count));
        Assert.Equal(
            batcher.batchedPositions,
            batcher.Batches.SelectMany(batch => batch).Select(matrix => matrix.Translation)
        );
    }

    /// <summary>
    /// Returns a copy, so weeds can be destroyed while walking through it.
    /// </summary>
    private static Vector3[] Weeds() => [.. Find.Required<BatchAllMeshChildren>().batchedPositions!];

    /// <summary>The weeds, which must be the same for host and client.</summary>
    private static Vector3[] Field(GameCrew crew)
    {
        var fields = crew.RunAll(Weeds);
        Assert.Equal(fields[0], fields[1]);
        return fields[0];
    }
}
