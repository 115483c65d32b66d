using Brackmoor.Content.Kit;
using Brackmoor.Content.Moons;

namespace Brackmoor.Game.Tests.Level;

public sealed class TuftTests
{
    /// <summary>
    /// A tuft's cards are cut to the fan of its blades. Nothing that the cards would show may fall outside the cut: not
    /// at full size, nor in the smaller copies of the texture that the middle distance takes, blurred as they are drawn.
    /// </summary>
    [Fact]
    public void ATuftsCardsHoldAllOfItsBlades()
    {
        var model = Plants.DeadGrass;
        var mesh = model.Mesh.Data;
        var texture = Materials.Reeds.Texture!;
        float cutoff = new Material { Blend = Materials.Reeds.Blend }.AlphaCutoff;
        var triangles = Enumerable
            .Range(0, mesh.Indices.Length / 3)
            .Select(i =>
                (mesh.Uvs[mesh.Indices[3 * i]], mesh.Uvs[mesh.Indices[3 * i + 1]], mesh.Uvs[mesh.Indices[3 * i + 2]])
            )
            .ToArray();

        for (int level = 0; level <= 2; level++)
        {
            var alpha = AlphaAt(texture, 1 << level);
            int size = texture.Width >> level;
            for (int y = 0; y < 256; y++)
            {
                for (int x = 0; x < 256; x++)
                {
                    var uv = new Vector2((x + 0.5f) / 256f, (y + 0.5f) / 256f);
                    if (Bilinear(alpha, size, uv) >= cutoff)
                        Assert.True(triangles.Any(t => Inside(uv, t)), $"{uv} at level {level} is cut away");
                }
            }
        }
    }

    /// <summary>The mean alpha of each block of texels, a block a side.</summary>
    private static float[,] AlphaAt(Texture texture, int block)
    {
        int size = texture.Width / block;
        var alpha = new float[size, size];
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
                alpha[y / block, x / block] += texture.GetPixel(x, y).A / (block * block);
        }
        return alpha;
    }

    private static float Bilinear(float[,] alpha, int size, Vector2 uv)
    {
        float x = uv.X * size - 0.5f,
            y = uv.Y * size - 0.5f;
        int x0 = (int)MathF.Floor(x),
            y0 = (int)MathF.Floor(y);
        float fx = x - x0,
            fy = y - y0;
        float At(int column, int row) => alpha[Math.Clamp(row, 0, size - 1), Math.Clamp(column, 0, size - 1)];
        return Maths.Lerp(
            Maths.Lerp(At(x0, y0), At(x0 + 1, y0), fx),
            Maths.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx),
            fy
        );
    }

    private static bool Inside(Vector2 point, (Vector2 A, Vector2 B, Vector2 C) t)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float ab = Side(point, t.A, t.B),
            bc = Side(point, t.B, t.C),
            ca = Side(point, t.C, t.A);
        return (ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f);
    }
}
