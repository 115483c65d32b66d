/*
 * Paints each moon as a globe, for the ship's view and for the survey film. Chart is the single
 * source of colour: it turns a direction from the globe's centre into sea, land or cloud, so the
 * two pictures show the same world when given the same arguments. Template wraps that colouring
 * round a shared mesh and adds the animator whose triggers bring the planet in and send it off;
 * Survey paints it flat, frame by frame. The animation finds its targets by the names Body and
 * Globe.
 */
namespace Brackmoor.Content.Moons;

/// <summary>The moons as they are seen from the ship: from orbit, and on the survey film.</summary>
internal static class Planets
{
    private const float Radius = 120f;
    /// <summary>
    /// From here the globe's centre is about 202 m off and its surface about 82 m. Landing moves it
    /// by (60, -15, 0), which brings the surface to within some 47 m.
    /// </summary>
    private static readonly Vector3 InOrbit = new(-170f, -110f, 0f);
    private static readonly Vector3 FarOff = new(-150f, 60f, 150f);

    private static readonly AnimatorController Approach = new(
        "Planet",
        c =>
        {
            // Turns Globe, while the other clips move its parent Body, so the spin does not
            // disturb the path.
            var orbit = c.State(AnimationClip.Loop("Orbit", clip => clip.At("Globe").Spin(Vector3.Up, 480f)));
            c.On(
                "LandOnPlanet",
                AnimationClip.Once(
                    "Land",
                    clip => clip.At("Body").Move((1f, 60f, -15f, 0f)).Active((0f, true), (1f, false))
                )
            );
            // Starts at the offset where Land ended, so the two join, and then returns to the
            // orbit.
            c.On(
                    "LeavePlanet",
                    AnimationClip.Once(
                        "Leave",
                        clip => clip.At("Body").Move((0f, 60f, -15f, 0f), (6f, Vector3.Zero, Ease.Out))
                    )
                )
                .Then(orbit);
            c.On(
                "FlyAway",
                AnimationClip.Once(
                    "FlyAway",
                    clip => clip.At("Body").Move((2f, FarOff, Ease.In)).Size((0f, 1f), (2f, 0.01f, Ease.In))
                )
            );
            // Starts at z of -150, where FlyAway ended at 150, so planets leave on one side and
            // arrive from the other. The zero fade keeps a blend from dragging the globe across
            // between them.
            c.On(
                    "FlyTo",
                    AnimationClip.Once(
                        "FlyTo",
                        clip =>
                            clip.At("Body")
                                .Move((0f, FarOff.WithZ(-150f)), (3f, Vector3.Zero, Ease.Out))
                                .Size((0f, 0.01f), (3f, 1f, Ease.Out))
                    ),
                    fade: 0f
                )
                .Then(orbit);
        }
    );

    public static Entity Template(string name, SkyPalette sky, Color land, float seaShare)
    {
        var planet = Entity.CreateTemplate(name);
        var body = planet.AddChild("Body", InOrbit, new(70f, 0f, 20f));
        // The texture is shared under the moon's name, so a later call with the same name and
        // other colours may not repaint it. It is twice as wide as high because u spans 360
        // degrees and v 180.
        var surface = new Material(name)
        {
            Texture = Assets.Shared(
                () => Texture.Paint(name, 512, 256, (u, v) => Chart(DirectionAt(u, v), sky, land, seaShare)),
                name
            ),
            Fogged = false,
        };
        body.AddChild("Globe")
            .Add(new MeshRenderer(Assets.Shared(Globe), surface) { ShadowCasting = ShadowCasting.Off });
        planet.Add(new Animator { Controller = Approach });
        return planet;
    }

    /// <summary>The globe turning, in the monitor's amber.</summary>
    public static VideoClip Survey(string name, SkyPalette sky, Color land, float seaShare) =>
        Assets.Shared(
            () =>
                new VideoClip(
                    name,
                    48,
                    6f,
                    frame =>
                        Texture.Paint(
                            name,
                            128,
                            96,
                            (u, v) =>
                            {
                                // The globe is the unit disc. The 4 / 3 undoes the shape of the
                                // 128 by 96 frame, and 2.3 puts the frame's top and bottom at
                                // 1.15, leaving a margin.
                                var disc = new Vector2((u - 0.5f) * 4f / 3f, v - 0.5f) * 2.3f;
                                float depth = 1f - disc.LengthSquared();
                                // Depth is the square of the sphere's z, so the root is taken only
                                // where it is positive. Outside, a glow fades from 0.3 at the rim
                                // to nothing at a depth of -0.12. Each frame turns the globe 7.5
                                // degrees, and 48 of them make 360, so the film loops without a
                                // jump.
                                float level =
                                    depth <= 0f
                                        ? Maths.InverseLerp(-0.12f, 0f, depth) * 0.3f
                                        : Chart(
                                            Quaternion.Euler(0f, frame * 7.5f, 0f)
                                                * new Vector3(disc, MathF.Sqrt(depth)),
                                            sky,
                                            land,
                                            seaShare
                                        ).Luminance * (0.5f + 1.6f * Maths.Smooth(0.6f - disc.X));
                                // Dims every other one of the 96 rows, like the lines of a screen.
                                return Color.Hex(0xFFB050) * (level * ((int)(v * 96f) % 2 == 0 ? 1f : 0.7f));
                            }
                        )
                ),
            name
        );

    /// <summary>
    /// Both the mesh and the texture use this, which keeps them aligned. A u of 0 and of 1 give the
    /// same direction, so the edges of the texture meet.
    /// </summary>
    private static Vector3 DirectionAt(float u, float v) =>
        Quaternion.Euler(90f - v * 180f, u * 360f, 0f) * Vector3.Forward;

    private static Color Chart(Vector3 direction, SkyPalette sky, Color land, float seaShare)
    {
        // Taken from the haze colour, so a palette gives the same planet each time. Octaves uses
        // four seeds in a row, and the clouds' offset of 50 keeps theirs apart from the ground's.
        int seed = (int)(sky.Haze % 1000);
        // A seaShare of 0.5 leaves the noise as it is; 1.1 lowers it by 0.48, so only the highest
        // peaks are land.
        float height = Octaves(direction * 2.5f, seed) - (seaShare - 0.5f) * 0.8f;
        var ground = height > 0f ? land * (0.8f + height) : Color.Hex(0x24444A) * (1.1f + height);
        // The larger factor on y squeezes the clouds into bands round the globe.
        float cloud = Octaves(direction * new Vector3(3f, 8f, 3f), seed + 50) + (sky.Overcast - 0.7f) * 0.5f;
        return Color.Lerp(ground, Color.Hex(sky.Cloud) * 1.15f, cloud * 3f);
    }

    private static float Octaves(Vector3 point, int seed) =>
        0.6f * Noise.Signed(point, seed)
        + 0.3f * Noise.Signed(point * 2.3f, seed + 1)
        + 0.15f * Noise.Signed(point * 5.1f, seed + 2)
        + 0.08f * Noise.Signed(point * 12f, seed + 3);

    private static Mesh Globe() =>
        new(
            "Globe",
            () =>
            {
                // 64 by 32 cells need one more vertex each way: the last column repeats the first
                // one's positions with a u of 1, not 0, or the whole texture would be squeezed
                // into the last cell.
                const int Columns = 65,
                    Rows = 33;
                // Dividing i by Columns drops the remainder on purpose, to give the row: vertex 66
                // is column 1 of row 1.
                Vector2[] uvs =
                [
                    .. Enumerable
                        .Range(0, Columns * Rows)
                        .Select(i => new Vector2(i % Columns / (Columns - 1f), i / Columns / (Rows - 1f))),
                ];
                Vector3[] normals = [.. uvs.Select(uv => DirectionAt(uv.X, uv.Y))];
                // Leaves out the last row and the last column, which have no neighbours to make a
                // cell with; 2048 corners remain, with two triangles each.
                var corners = Enumerable.Range(0, Columns * (Rows - 1)).Where(i => i % Columns < Columns - 1);
                return new()
                {
                    Positions = [.. normals.Select(normal => normal * Radius)],
                    Normals = normals,
                    Uvs = uvs,
                    Indices =
                    [
                        .. corners.SelectMany(i =>
                            new[] { i, i + 1, i + Columns + 1, i, i + Columns + 1, i + Columns }
                        ),
                    ],
                };
            }
        );
}
