/*
 * Builds a fixed outdoor scene in its constructor: a lit yard, a grid of decals, three swarms with
 * different settings and a camera that stays put. The two counts search for their components anew
 * at each reading, so they cover whatever Find.All finds then, not just what this instance made.
 */
using Brackmoor.Content.Crew;
using Brackmoor.Content.Kit;

namespace Brackmoor.Benchmarks;

/// <summary>Three swarms of hive bees, one in each temper, over a yard marked with twenty scorches and splashes.</summary>
internal sealed class SampleSwarms
{
    public const int SwarmSize = 300;
    public const int MarkCount = 20;

    public SampleSwarms(RenderTexture view)
    {
        var yard = new Entity("Yard");
        yard.Add(
            new SceneLighting
            {
                AmbientLight = Color.Hex(0x56605A),
                FogColor = Color.Hex(0x7A8680),
                FogDensity = 0.03f,
            }
        );
        yard.AddModel(m => m.Floor(Materials.Peat, 24f, 24f));
        yard.AddChild("Sun", default, new(40f, 200f, 0f))
            .Add(new Light { Type = LightType.Directional, Shadows = LightShadows.Soft });

        // Made once before the loop, so that the even marks share one material.
        var scorch = (Materials.Stain with { Name = "Scorch" }).Tinted(0x16110C).Material;
        for (int i = 0; i < MarkCount; i++)
        {
            var mark = new Entity("Mark");
            // Five to a row, 2.2 apart: mark 7 lies at x = 0, z = 3.2. The pitch of 90 degrees
            // lays the projector flat to the ground, and the 37 degree steps vary the turn.
            mark.Transform.SetPose(
                new(i % 5 * 2.2f - 4.4f, 0.2f, i / 5 * 2.2f + 1f),
                Quaternion.Euler(90f, i * 37f, 0f)
            );
            mark.Add(
                new DecalProjector
                {
                    Material = i % 2 == 0 ? scorch : CrewMarks.Blood.Material,
                    Size = new(1.8f, 1.8f, 1f),
                }
            );
            mark.Add(new SurfaceDecal());
        }

        for (int i = 0; i < 3; i++)
        {
            var hive = new Entity("Hive");
            hive.Transform.Position = new(i * 3f - 3f, 0f, 5f);
            var bees = Swarms.HiveBees(hive, hive.AddChild("Target", Vector3.Up * 1.5f).Transform, SwarmSize);
            // The settings are found by name, so these strings must match the graph's. The swarms
            // get radius 0.3 with noise 3, radius 1 with noise 19, and radius 1 with noise 35.
            bees.Graph!.SetFloat("TargetRadius", i == 0 ? 0.3f : 1f);
            bees.Graph.SetFloat("NoiseIntensity", i * 16f + 3f);
        }

        Camera = new Entity("Viewer").Add(new Camera { TargetTexture = view, FieldOfView = 66f });
        Camera.Transform.SetPose(new(0f, 2.4f, -3.5f), Quaternion.Euler(14f, 0f, 0f));
    }

    public Camera Camera { get; }

    public int ParticleCount => Find.All<Swarm>().Sum(swarm => swarm.Particles.ParticleCount);

    public int MarkTriangles => Find.All<SurfaceDecal>().Sum(mark => mark.TriangleCount);
}
