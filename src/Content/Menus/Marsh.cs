using Brackmoor.Content.Moons;

namespace Brackmoor.Content.Menus;

/// <summary>A drowned moon at dusk: a plank causeway with its lamps, running out towards a lighthouse. Seen from the origin, along +z.</summary>
internal static class Marsh
{
    public const int LampCount = 6;

    private static readonly SkyPalette Sky = new(0x7C9A88, 0x5F7A72, 0x16242A, 0xFFFFFF, 120f, Overcast: 0.6f);
    private static readonly Color Sodium = Color.Hex(0xFFA040);
    private static readonly Vector3 LighthouseFoot = new(56f, 1f, 128f);

    private static readonly Finish Beam = Materials.Stamp(
        "Beam",
        64,
        t =>
            new Daub(Color.Hex(0xFFD9A0)).Alpha(
                0.3f
                    * (1f - t.V)
                    * (1f - t.V)
                    * MathF.Pow(MathF.Max(0f, 1f - MathF.Abs(t.U - 0.5f) / (0.03f + 0.47f * t.V)), 1.5f)
            )
    ) with
    {
        Unlit = true,
        Blend = BlendMode.Additive,
        DoubleSided = true,
    };

    private static readonly AnimatorController Sweeping = AnimatorController.Playing(
        AnimationClip.Loop("Sweep", c => c.Spin(Vector3.Up, 26f))
    );

    public static Entity Author()
    {
        var marsh = new Entity("Marsh");
        AddAir(marsh);
        marsh.AddModel(Ground, solid: false);
        marsh.AddChild("Causeway").AddModel(Causeway, solid: false);
        AddLamps(marsh);
        AddLighthouse(marsh);
        Place(marsh, Landmarks.UpendedBow, new(-4f, -3f, 150f), 70f, 0.8f);
        Place(marsh, Landmarks.Windpump, new(-60f, 0f, 110f), 160f);
        Place(marsh, Plants.DrownedOak, new(19f, -0.5f, 27f), 40f);
        Place(marsh, Plants.DrownedOak, new(-16f, -0.5f, 52f), 200f);
        Place(marsh, Plants.DrownedOak, new(-27f, -0.5f, 30f), 110f);
        marsh.Add(
            new ScatterRenderer
            {
                Mesh = Plants.Bulrush.Mesh,
                Materials = Plants.Bulrush.Materials,
                Placements = Reeds,
            }
        );
        return marsh;
    }

    /// <summary>The middle of the causeway, some metres along it.</summary>
    public static Vector3 Along(float metres) =>
        new(3.6f + metres * 0.2f + 1.6f * MathF.Sin(metres * 0.09f), 0.55f, 2f + metres);

    private static Placements Reeds =>
        Assets.Shared(() =>
            new Placements(() =>
                [
                    .. from i in Enumerable.Range(0, 5000)
                    let at = new Vector3((Noise.Hash(i, 1) - 0.5f) * 110f, -0.3f, Noise.Hash(i, 2) * 85f - 5f)
                    where Bank(at.X, at.Z) > -0.12f && MathF.Abs(at.X - Along(at.Z - 2f).X) > 1.8f
                    select Matrix4x4.CreateScale(0.5f + 0.5f * Noise.Hash(i, 3))
                        * Matrix4x4.CreateRotationY(i)
                        * Matrix4x4.CreateTranslation(at),
                ]
            )
        );

    /// <summary>The height of the peat. A channel is kept open to the left of the causeway.</summary>
    private static float Bank(float x, float z)
    {
        float fromChannel = MathF.Abs(x - Along(z - 2f).X + 2.5f);
        return 1.5f * Noise.Fractal(x * 0.07f, z * 0.09f, 3, 11)
            - 0.12f
            - 1.2f * Maths.InverseLerp(7f, 3f, fromChannel);
    }

    private static void AddAir(Entity marsh)
    {
        var skybox = Material.FromShader("Skybox/Cubemap")!;
        skybox.SetTexture("_Tex", Sky.Day);
        marsh.Add(
            new SceneLighting
            {
                Skybox = skybox,
                AmbientLight = Color.Hex(0x38484A),
                FogColor = Color.Hex(Sky.Haze),
                FogDensity = 0.006f,
            }
        );
        marsh
            .AddChild("Dusk", eulerAngles: new(16f, 160f, 0f))
            .Add(
                new Light
                {
                    Type = LightType.Directional,
                    Color = Color.Hex(0x9DBDB4),
                    Intensity = 0.55f,
                }
            );
        marsh.AddAmbience(Sounds.Wind(0.35f), 0.14f);
        marsh.AddAmbience(Sounds.Water(), 0.1f);

        var rain = Particles.Rain(marsh.AddChild("Drizzle", new(2f, 0f, 12f)), 350f).Always();
        rain.CollidesWith = 0;
    }

    private static void Ground(ModelBuilder m)
    {
        m.Sheet(Materials.Water.Scaled(2f), 16, 16, (u, v) => new Vector3(u - 0.5f, 0f, v - 0.4f) * 700f);
        m.Sheet(Materials.Soot, 2, 2, (u, v) => new Vector3(u - 0.5f, 0f, v - 0.4f) * 700f + Vector3.Down * 3f);
        m.Sheet(
            Materials.Peat,
            70,
            60,
            (u, v) =>
            {
                var (x, z) = ((u - 0.5f) * 130f, v * 110f - 15f);
                return new(x, Bank(x, z) - 2f * Maths.InverseLerp(0.85f, 1f, v), z);
            }
        );
        m.Rock(Materials.Shale, new(42f, 9f, 34f), LighthouseFoot - Vector3.Up * 2f, 3);
    }

    private static void Causeway(ModelBuilder m)
    {
        for (int i = 0; i < 190; i++)
        {
            float chance = Noise.Hash(i, 7);
            if (chance > 0.06f)
                m.Box(Materials.Driftwood, new(2f + 0.4f * chance, 0.07f, 0.34f), Along(i * 0.4f - 4f))
                    .Turn(0f, 8f + chance * 10f, (Noise.Hash(i, 8) - 0.5f) * 5f)
                    .Shade(0.6f + 0.4f * chance);
        }

        for (float metres = -4f; metres < 70f; metres += 3f)
        {
            foreach (var side in (Vector3[])[Vector3.Left * 1.05f, Vector3.Right * 1.05f])
            {
                var (here, next) = (Along(metres) + side, Along(metres + 3f) + side);
                m.Rod(Materials.DarkWood, here + Vector3.Down * 1.5f, here + Vector3.Up * 1.05f, 0.1f, 0.08f).Sides(6);
                m.Beam(Materials.DarkWood, here + Vector3.Down * 0.12f, next + Vector3.Down * 0.12f, 0.14f);
                m.Cable(Materials.Rope, here + Vector3.Up * 0.9f, next + Vector3.Up * 0.9f, 0.25f, 0.025f);
            }
        }

        // Somebody's haul, put down and never fetched.
        m.Crate(new(0.8f, 0.6f, 0.7f), Along(7.2f) + new Vector3(0.4f, 0.04f, 0f));
        m.Barrel(Materials.Rust, Along(8.3f) + new Vector3(0.45f, 0.04f, 0f));
    }

    private static void AddLamps(Entity marsh)
    {
        for (int i = 0; i < LampCount; i++)
        {
            var foot = Along(8f + i * 10f) + new Vector3(1.1f, -0.2f, 0f);
            var post = marsh.AddChild("Post", foot, new(0f, -90f, 0f));
            post.AddModel(Post, solid: false);

            var lamp = post.AddChild($"Lamp {i}", new(0f, 3.2f, 0.8f));
            lamp.AddModel(Flame, solid: false);
            lamp.AddChild("Light", Vector3.Down * 0.3f)
                .Add(
                    new Light
                    {
                        Color = Sodium,
                        Intensity = 2.6f,
                        Range = 11f,
                    }
                );
        }
    }

    private static void Post(ModelBuilder m)
    {
        m.Rod(Materials.DarkWood, new(0f, -1f, 0f), new(0f, 3.8f, 0.05f), 0.13f, 0.08f).Sides(6);
        m.Beam(Materials.Iron, new(0f, 3.55f, 0f), new(0f, 3.65f, 0.9f), 0.05f);
        m.Beam(Materials.Iron, new(0f, 3f, 0f), new(0f, 3.6f, 0.5f), 0.03f);
        m.Cone(Materials.Verdigris, 0.27f, 0.04f, 0.22f, new(0f, 3.48f, 0.8f)).Sides(6);
        m.Cylinder(Materials.Iron, 0.15f, 0.04f, new(0f, 3.02f, 0.8f)).Sides(6);
    }

    private static void Flame(ModelBuilder m)
    {
        m.Cylinder(Materials.Glow(0xFF9A30, 1.6f), 0.13f, 0.32f).Sides(6);
        m.Panel(Materials.Halo.Tinted(0x7A4614), 2.2f, 2.2f).Turn(0f, 90f, 0f);
    }

    private static void AddLighthouse(Entity marsh)
    {
        Place(marsh, Landmarks.Lighthouse, LighthouseFoot, 200f);
        var lens = marsh.AddChild("Lens", LighthouseFoot + Vector3.Up * 42f, new(0f, -25f, 0f));
        lens.AddModel(
            m => m.Around(2, _ => m.Panel(Beam, 34f, 130f, new(-65f, 0f, 0f)).Turn(0f, 0f, 90f).FitTexture()),
            solid: false
        );
        lens.Add(new Animator { Controller = Sweeping });
    }

    private static void Place(Entity marsh, Model model, Vector3 position, float yaw, float scale = 1f)
    {
        var thing = marsh.AddChild(model.Name, position, new(0f, yaw, 0f));
        thing.Transform.LocalScale = new(scale);
        thing.AddModel(model, solid: false);
    }
}
