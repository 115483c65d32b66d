/*
 * Photographs particle swarms and ground decals on a small bank built in code. Each scene first
 * asks the studio whether its picture is wanted, then makes its own Peer, lays the ground, places
 * its subjects, lets the world settle with a camera on them and shoots. Height is the one formula
 * behind both the terrain and the placing of things on it, so changing it moves the two together.
 */
using Brackmoor.TestRig;

namespace Brackmoor.Gallery;

/// <summary>Swarms in each of their tempers, and marks thrown on a rough slope.</summary>
internal sealed class Effects : IGalleryPage
{
    /// <summary>
    /// Three spots in a row across the view. In Swarms the loop index serves both as a place here
    /// and, later, as the mode handed to the temper callback.
    /// </summary>
    private static readonly Vector3[] Places = [new(-2.6f, 0f, 0f), new(0f, 0f, 0f), new(2.6f, 0f, 0f)];

    public void Show(Studio studio)
    {
        Swarms(studio, "hive bees", Content.Kit.Swarms.HiveBees, BeeModes);
        Swarms(studio, "locusts", Content.Kit.Swarms.Locusts, LocustModes, scatters: true);
        Swarms(studio, "butler hornets", Content.Kit.Swarms.ButlerHornets, (_, _) => { });
        Swarms(studio, "spores", Content.Kit.Swarms.Spores, (_, _) => { }, dim: true);
        SporeClouds(studio);
        Marks(studio);
    }

    /// <summary>The puffer's clouds, a moment, three seconds and seven seconds after each was blown.</summary>
    private static void SporeClouds(Studio studio)
    {
        const string Name = "puffer's spore clouds";
        if (!studio.Wants(Name))
            return;

        using var peer = new Peer();
        Ground(dim: true);
        var eye = new Vector3(0f, 2.2f, -4.4f);
        (int Place, float Wait)[] blown = [(2, 4f), (1, 2.5f), (0, 0.5f)];
        // Blown oldest first, since each wait also ages the clouds already there: place 2 has had
        // 4 + 2.5 + 0.5 = 7 seconds by the time of the shot, place 1 has had 3, and place 0 only
        // 0.5.
        foreach (var (place, wait) in blown)
        {
            var at = Places[place] + Vector3.Up * (Height(Places[place].X, Places[place].Z) + 0.8f);
            Content.Creatures.Bellowsback.Cloud.Instantiate(at, Quaternion.Identity);
            Studio.Settle(peer, eye, Vector3.Up * 1.2f, wait);
        }
        studio.ShootFrom(peer, Name, eye, Vector3.Up * 1.2f);
    }

    /// <summary>Idle, defensive and angry, as the hive's swarm sets them.</summary>
    private static void BeeModes(EffectGraph graph, int mode)
    {
        (float noise, float frequency, float pull, float radius, float sticky) = mode switch
        {
            0 => (3f, 35f, 155f, 0.3f, 7f),
            1 => (16f, 20f, 13f, 1f, 0f),
            _ => (35f, 35f, 35f, 1f, 0f),
        };
        // The one pull value goes to both the speed and the force, so a mode cannot set them
        // apart.
        graph.SetFloat("NoiseIntensity", noise);
        graph.SetFloat("NoiseFrequency", frequency);
        graph.SetFloat("MoveToTargetSpeed", pull);
        graph.SetFloat("MoveToTargetForce", pull);
        graph.SetFloat("TargetRadius", radius);
        graph.SetFloat("TargetStickiness", sticky);
    }

    /// <summary>Gathered, gathered, and a moment after someone came close.</summary>
    private static void LocustModes(EffectGraph graph, int mode) =>
        graph.SetFloat("MoveToTargetForce", mode == 2 && graph.GetFloat("MoveToTargetForce") > 0f ? -35f : 6f);

    private static void Swarms(
        Studio studio,
        string name,
        Func<Entity, Transform?, int, Swarm> make,
        Action<EffectGraph, int> temper,
        bool dim = false,
        bool scatters = false
    )
    {
        // One scene serves the wide and the close picture, so wanting either is enough to build
        // it.
        if (!studio.Wants(name) && !studio.Wants($"{name} close"))
            return;

        using var peer = new Peer();
        Ground(dim);
        for (int i = 0; i < Places.Length; i++)
        {
            var host = new Entity($"Swarm {i}");
            host.Transform.Position = Places[i] + Vector3.Up * Height(Places[i].X, Places[i].Z);
            // The target hangs 1.4 above its host. At the left place Height gives about 0.5, which
            // puts the target near 1.9, the height the cameras look at below.
            var target = host.AddChild("Target", Vector3.Up * 1.4f).Transform;
            if (dim)
                Plant(host);
            make(host, target, 300);
        }

        var eye = new Vector3(0f, 2.2f, -4.4f);
        var swarms = Find.All<Swarm>();
        // The scatters flag sits in the loop condition, so this pass is skipped whole for swarms
        // that scatter. The others get their temper before the long settle and have 5.6 seconds to
        // take its shape.
        for (int i = 0; i < swarms.Length && !scatters; i++)
            temper(swarms[i].Graph!, i);
        Studio.Settle(peer, eye, Vector3.Up * 1.9f, 5f);
        // Swarms that scatter are left alone for 5 seconds and get their temper only now, 0.6
        // seconds before the shot. For locusts, index 2 turns its pull from positive to -35 and is
        // caught flying apart, while the other two are set to 6 and stay gathered. Done any
        // earlier, the burst would be over or too thin to see.
        for (int i = 0; i < swarms.Length && scatters; i++)
            temper(swarms[i].Graph!, i);
        Studio.Settle(peer, eye, Vector3.Up * 1.9f, 0.6f);
        studio.ShootFrom(peer, name, eye, Vector3.Up * 1.9f);
        studio.ShootFrom(peer, $"{name} close", new(-2.2f, 2f, -1.2f), Places[0] + Vector3.Up * 2f);
    }

    private static void Marks(Studio studio)
    {
        const string Name = "marks on a slope";
        if (!studio.Wants(Name))
            return;

        using var peer = new Peer();
        Ground(dim: false);
        Mark("Scorch", new(-1.2f, 0f, 1.5f), Scorch, new(3.2f, 3.2f, 4f), 20f);
        Mark("Blood", new(1.8f, 0f, 0.6f), Blood, new(2.2f, 2.2f, 4f), -35f);
        Studio.Settle(peer, new(0f, 3.2f, -4.5f), new(0f, 0.8f, 1f), 0.2f);
        studio.ShootFrom(peer, Name, new(0f, 3.2f, -4.5f), new(0f, 0.8f, 1f));
        studio.ShootFrom(peer, $"{Name} across", new(-5.5f, 1.6f, 1f), new(0.5f, 0.9f, 1f));

        // Puts a decal on the bank at the given x and z; the y of the position passed in is only
        // added to the height of the ground there.
        static void Mark(string name, Vector3 at, Material material, Vector3 size, float yaw)
        {
            var mark = new Entity(name);
            mark.Transform.Position = at + Vector3.Up * Height(at.X, at.Z);
            // The quarter turn about X points the projector down, so the third part of its size
            // runs vertically. A mark 3.2 long on a slope of 0.42 rises about 1.3 from end to end,
            // which a depth of 4 covers with room for the hummocks.
            mark.Transform.Rotation = Quaternion.Euler(90f, yaw, 0f);
            mark.Add(new DecalProjector { Material = material, Size = size });
            mark.Add(new SurfaceDecal());
        }
    }

    /// <summary>Steps the world with a camera looking on, since swarms out of sight stand still.</summary>
    /// <summary>A rising bank of peat, broken by a ridge and hummocks, in a grey-green daylight or a dim dusk.</summary>
    private static void Ground(bool dim)
    {
        var stage = new Entity("Stage");
        stage.Add(
            new SceneLighting
            {
                AmbientLight = dim ? Color.Hex(0x34423A) : Color.Hex(0x5A6660),
                FogColor = dim ? Color.Hex(0x27322C) : Color.Hex(0x7A8680),
                FogDensity = dim ? 0.07f : 0.04f,
            }
        );
        stage
            .AddChild("Sun", default, new(dim ? 12f : 38f, 25f, 0f))
            .Add(
                new Light
                {
                    Type = LightType.Directional,
                    Color = dim ? Color.Hex(0x8CA090) : Color.Hex(0xD8DCCC),
                    Intensity = dim ? 0.6f : 1.1f,
                    Shadows = LightShadows.Soft,
                }
            );
        // 49 samples make 48 steps of 0.5, which is the 24 of the size. Index 0 stands for -12 and
        // index 48 for 12, so the count, the step and the offset must change together.
        var data = new TerrainData(
            "Bank",
            new(24f, 24f),
            () =>
            {
                var heights = new float[49, 49];
                for (int z = 0; z < 49; z++)
                for (int x = 0; x < 49; x++)
                    heights[z, x] = Height(x * 0.5f - 12f, z * 0.5f - 12f);
                return heights;
            }
        )
        {
            Layers = [new(Materials.Peat.Material.Texture!, 3f), new(Materials.Grass.Material.Texture!, 4f)],
        };
        var ground = new Entity("Ground");
        // Shifts the terrain's corner to where sample 0, 0 was taken, so that Height at a world x
        // and z agrees with the ground seen there.
        ground.Transform.Position = new(-12f, 0f, -12f);
        ground.Add(new Terrain { Data = data });
    }

    /// <summary>
    /// Level up to z = -1.5, then climbing 0.42 for each unit, with waves of at most 0.1 and 0.07
    /// laid over it. At the origin that is 0.63 + 0.08 + 0, about 0.71.
    /// </summary>
    private static float Height(float x, float z) =>
        MathF.Max(0f, z + 1.5f) * 0.42f
        + 0.1f * MathF.Sin(x * 0.9f + 1f) * MathF.Cos(z * 0.7f)
        + 0.07f * MathF.Sin(z * 2.3f + x);

    /// <summary>
    /// Something for the spores to hang over: five thin stalks under a tinted ball. The lean turns
    /// by 1.3 radians a stalk, so five go just once round, and each stands 0.1 taller than the
    /// last.
    /// </summary>
    private static void Plant(Entity host)
    {
        host.AddModel(m =>
        {
            m.Around(
                5,
                i =>
                    m.Rod(
                        Materials.Moss,
                        Vector3.Zero,
                        new(0.16f * MathF.Sin(i * 1.3f), 0.55f + 0.1f * i, 0.16f * MathF.Cos(i * 1.3f)),
                        0.035f,
                        0.012f
                    )
            );
            m.Ball(Materials.Flesh, new(0.22f, 0.2f, 0.22f), new(0f, 0.72f, 0f)).Tint(0xB8C070);
        });
    }

    /// <summary>
    /// Darkest at the middle and browner outwards, with cloud noise mixed in. Noise and streaks
    /// added to the radius make the edge ragged; the last ramp uses the bare radius, so the mark
    /// still fades out before the border of its stamp.
    /// </summary>
    private static Material Scorch =>
        Assets.PerWorld(() =>
            Materials
                .Stamp(
                    "Scorch",
                    128,
                    t =>
                        Daub.Mix(0x0C0A08, 0x3E2E20, Texel.Ramp(t.Radius, 0.2f, 0.9f) * 0.7f + t.Cloud(5, 71) * 0.3f)
                            .Alpha(
                                0.95f
                                    * Texel.Ramp(
                                        t.Radius + (t.Cloud(4, 72) - 0.5f) * 0.55f + t.Streak(28, 1, 73) * 0.25f,
                                        0.98f,
                                        0.45f
                                    )
                                    * Texel.Ramp(t.Radius, 1f, 0.8f)
                            )
                )
                .Material
        );

    private static Material Blood => Content.Crew.CrewMarks.Blood.Material;
}
