/*
 * Checks grass, fog, conditional objects and outdoor sound in worlds no larger than they need. A
 * lone peer is enough to build grass on a slab, a crew in orbit serves for fog and for objects
 * that wait on a landing, and an outing on the moon is used where real terrain or the main door
 * matters. Components are mostly built by hand with chosen fields, then stepped and read back.
 * Each test disposes its own world.
 */
using Brackmoor.Content.Kit;

namespace Brackmoor.Game.Tests;

public sealed class SceneryTests
{
    [Fact]
    public void GrassGrowsInTheChunkThatCullsItAndNeverOnACliff()
    {
        using var peer = new Peer();
        var ground = new Entity("Ground");
        // The box is 8 high and centred 4 down, so its top lies at zero and its sides are sheer
        // drops. A blade at or below zero would be growing on a side.
        var slab = new Model("Slab", m => m.Box(Materials.Mud, new(30f, 8f, 30f), Vector3.Down * 4f).Chamfer(0f));
        var grass = ground.Add(
            new SpawnGrassOnMesh
            {
                mesh = ground.AddModel(slab).Mesh,
                cellSize = 10,
                terrainMeshBounds = ground.Add(new BoxCollider { Size = new(31f, 20f, 31f) }),
            }
        );

        Assert.Equal(8, grass.Batches.Count);
        foreach (var (batch, blades) in grass.Batches.Index())
        {
            Assert.NotEmpty(blades);
            foreach (var place in blades.Select(blade => blade.Translation))
            {
                // Batch 0 goes with chunk position 1, and so on up to batch 7 with position 8.
                // Cells are 10 wide, so a blade over 5 from the centre in x or z would vanish when
                // the wrong chunk was culled.
                var offset = Vector3.Abs(place - grass.ChunkPositions[batch + 1]);
                Assert.True(offset is { X: <= 5f, Z: <= 5f } && place.Y > 0f, $"{place} is in batch {batch}.");
            }
        }
    }

    [Fact]
    public void EachStepDownInTerrainDetailDrawsTheGrassLessFar()
    {
        using var outing = new Outing();
        var tufts = Find.All<ScatterRenderer>().First(scatter => scatter.Entity.Layer == Layers.Foliage);
        float asLanded = tufts.Reach;

        float[] reaches = [.. Enumerable.Range(0, 4).Select(ReachAt)];

        Assert.Equal(reaches[1], asLanded);
        // The expected side drops zeros and repeats and then sorts downwards. It matches only if
        // the four reaches are above zero, distinct and already falling; two equal reaches would
        // leave it one short.
        Assert.Equal(reaches.Where(reach => reach > 0f).Distinct().OrderDescending(), reaches);

        float ReachAt(int level)
        {
            IngamePlayerSettings.Instance.SetTerrainGrass(level);
            return tufts.Reach;
        }
    }

    [Fact]
    public void AFogTriggerSwapsItsFogsWhileThePlayerIsInIt()
    {
        using var crew = new GameCrew();
        var hollow = new Entity("Hollow") { Layer = Layers.Triggers };
        hollow.Transform.Position = crew.Host.Player.Transform.Position;
        hollow.Add(new SphereCollider { Radius = 1f, IsTrigger = true });
        var fogs = hollow.Add(
            new ToggleFogTrigger
            {
                fog1 = hollow.Add(new LocalFogVolume { MeanFreePath = 27f }),
                fog2 = hollow.Add(new LocalFogVolume { MeanFreePath = 8f }),
                fog1EnabledAmount = 5f,
                fog2EnabledAmount = 8f,
            }
        );
        // The fogs trade places: the first closes in from 27 to its amount of 5, while the second
        // opens from 8 to the 27 that the first began with.
        crew.StepUntil(() => fogs is { fog1.MeanFreePath: < 5.1f, fog2.MeanFreePath: > 26.9f }, 3f);

        // Lifting the trigger off the player counts as leaving it. The values must come back
        // exactly, or repeated visits would make them drift.
        hollow.Transform.Position += Vector3.Up * 50f;
        crew.StepUntil(() => fogs is { fog1.MeanFreePath: 27f, fog2.MeanFreePath: 8f }, 3f);
    }

    /// <summary>
    /// The first number is how many of the two conditions exist. With none the thing goes, with one
    /// it stays whether inverted or not, and with both, inverted, it goes.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    public void AConditionalObjectWaitsForTheFacilityBeforeItDecides(int present, bool invert, bool stays)
    {
        using var crew = new GameCrew();
        var thing = new Entity("Thing");
        var condition = thing.Add(
            new ConditionalOnTwoObjects
            {
                conditionA = present > 0 ? new("A") : null,
                conditionB = present > 1 ? new("B") : null,
                invert = invert,
            }
        );
        crew.StepFrames(2);
        // In orbit there is no facility to judge by. Deciding now would remove things whose
        // condition had yet to appear.
        Assert.True(condition.IsAlive());

        crew.Land();
        // The condition itself is gone in each case, even where the thing it sat on stays.
        Assert.Equal((stays, false), (thing.IsAlive(), condition.IsAlive()));
    }

    [Fact]
    public void AnOutdoorBedWithoutANightSoundFallsSilentIndoors()
    {
        using var outing = new Outing();
        var beds = outing.Client.Find<HighAndLowAltitudeAudio>();
        beds.NightAudio = null;
        outing.Put(outing.Client, Outing.Spot, wait: 2f);
        // The low bed must be audible first, or the silence indoors would prove nothing.
        Assert.True(beds.LowAudio.Volume > 0.1f);

        outing.UseMainDoor(outing.Client, goingIn: true);
        Assert.Equal((0f, 0f), (beds.LowAudio.Volume, beds.HighAudio.Volume));
    }
}
