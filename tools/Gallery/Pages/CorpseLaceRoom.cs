using Brackmoor.Content.Creatures;
using Brackmoor.Content.Facilities;

namespace Brackmoor.Gallery;

/// <summary>A room of the works that the corpse lace has taken, its spores over it, and a husk standing up in it.</summary>
internal sealed class CorpseLaceRoom : IGalleryPage
{
    private const string Name = "corpse lace room";

    public void Show(Studio studio)
    {
        if (
            !studio.Wants(Name)
            && !studio.Wants($"{Name} cough")
            && !studio.Wants($"{Name} close")
            && !studio.Wants($"{Name} crack")
        )
            return;

        using var peer = new Peer();
        new Entity("Level").Add(new RoundManager { Enabled = false });
        new Entity("Gloom").Add(
            new SceneLighting
            {
                AmbientLight = Color.Hex(0x232C2B),
                FogColor = Color.Hex(0x303A36),
                FogDensity = 0.02f,
            }
        );
        var generator = new Entity("Facility").Add(new DungeonGenerator { LengthMultiplier = 2f });
        generator.Flow = FacilityCatalog.Kinds[0].dungeonFlow;
        generator.Seed = 3;
        generator.Generate();
        peer.Step(0.1f);

        var room = generator.CurrentDungeon!.AllTiles.First(tile =>
            tile.HasTag(TileBuilder.RoomTag) && tile.Placement.Depth > 0 && tile.Bounds.Size.X >= 12f
        );
        var bounds = room.Bounds;
        var random = new Random(11);
        var templates = new[] { CorpseLace.Fan, CorpseLace.Pod };
        var floorAt = Floor(bounds.Center);
        // Where the growth puts it: over a plant, as high as its spores and a little more, looking down.
        var crackAt = Floor(floorAt + new Vector3(-2.5f, 0f, -2.5f));
        var byTheCrack = new Entity("Plant by the crack");
        byTheCrack.Transform.SetPose(crackAt, Quaternion.Euler(0f, 40f, 0f));
        byTheCrack.Transform.LocalScale = new(9f);
        byTheCrack.AddModel(CorpseLace.Fan);
        var crack = CorpseLace.CrackDecal.Instantiate(crackAt + Vector3.Up * 1.1f, Quaternion.Euler(90f, 120f, 0f));
        peer.Step(0.05f);
        var split = Floor(crack.Transform.FindDescendant("Split")!.Position);

        for (int i = 0; i < 16; i++)
        {
            var spot = floorAt + new Vector3(random.Range(-4f, 4f), 0f, random.Range(-4f, 4f));
            // Nothing grows up through the middle of the crack: the growth lays it beside the plant that it came with.
            if (Vector3.Distance(spot.WithY(0f), split.WithY(0f)) < 1.6f)
                continue;
            var plant = new Entity($"Plant {i}");
            plant.Transform.SetPose(Floor(spot), Quaternion.Euler(0f, random.Range(-180f, 180f), 0f));
            plant.Transform.LocalScale = new(random.Range(8.5f, 10f));
            plant.AddModel(templates[i % 2]);
            if (i % 3 != 0)
                continue;

            var spores = CorpseLace.Spores.Instantiate(
                plant.Transform.Position + Vector3.Up * 0.75f,
                Quaternion.Identity
            );
            var graph = spores.Require<EffectGraph>();
            graph.SetVector("RoomBoundsCenter", bounds.Center);
            graph.SetVector("RoomBoundsSize", bounds.Extents * 2f);
        }
        var husk = CreatureCatalog
            .All.OfType<LaceHusk>()
            .Single()
            .Record.enemyPrefab.Instantiate(floorAt + new Vector3(-1.2f, 0f, -0.6f), Quaternion.Euler(0f, 225f, 0f));
        foreach (var mind in husk.GetAllInChildren<EnemyAI>())
            mind.Enabled = false;
        var animator = husk.GetInChildren<Animator>()!;
        animator.SetTrigger("Burst");
        animator.SetBool("SproutLegs", true);
        animator.SetBool("FinishBurst", true);
        animator.SetBool("ChestVisible", true);

        var eye = floorAt + new Vector3(-4.5f, 2.2f, -4.5f);
        Studio.Settle(peer, eye, floorAt, 6f);
        studio.ShootFrom(peer, Name, eye, floorAt + new Vector3(0.5f, 0.8f, 0.5f));

        var near = husk.Transform.Position + Vector3.Up * 1.2f;
        var close = near + new Vector3(-1.6f, 0.3f, -1.6f);
        Studio.Settle(peer, close, near, 1f);
        studio.ShootFrom(peer, $"{Name} close", close, near);

        // A cough as a crewmate sees it: the puff comes out in front of the face and hangs there a moment.
        var face = husk.Transform.Position + Vector3.Up * 1.6f + husk.Transform.Forward * 0.15f;
        var cough = CorpseLace.FaceSpores.Instantiate(face, husk.Transform.Rotation);
        var puff = cough.Require<EffectGraph>();
        Studio.Settle(peer, close, near, 0.5f);
        puff.SetFloat("BurstAmount", 1200f);
        puff.SetFloat("TimeSinceBurst", 0.2f);
        puff.Play();
        Studio.Settle(peer, close, near, 0.4f);
        studio.ShootFrom(peer, $"{Name} cough", close, face);

        var above = Vector3.Lerp(crackAt, split, 0.5f) + new Vector3(-1.6f, 2.6f, -1.6f);
        Studio.Settle(peer, above, split, 0.2f);
        studio.ShootFrom(peer, $"{Name} crack", above, Vector3.Lerp(crackAt, split, 0.6f));
    }

    /// <summary>Steps the world with a camera looking on, since spores out of sight stand still.</summary>
    private static Vector3 Floor(Vector3 above) =>
        PhysicsQuery.Raycast(above + Vector3.Up * 3f, Vector3.Down, out var hit, 12f, 1 << Layers.Room)
            ? hit.Point
            : above;
}
