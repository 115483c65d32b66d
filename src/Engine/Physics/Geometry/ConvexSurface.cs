/*
 * Turns a Convex into a flat list of corners, three to a triangle, added after whatever the
 * caller's list holds. A box takes its faces from a table of corner indices, while capsules and
 * hulls are sampled through Convex.Support over a grid of directions. Both routes end in
 * AppendQuad, which splits each quad and drops triangles with two equal corners.
 */
namespace Brackmoor.Engine.Physics;

/// <summary>Covers a convex solid in triangles that face outwards.</summary>
internal static class ConvexSurface
{
    private const int Meridians = 12;

    /// <summary>Odd, so that one band lies across the equator and becomes the side of a capsule.</summary>
    private const int Bands = 7;

    /// <summary>
    /// Four indices make a face, and their bits pick the sides along B, C and D: 0, 4, 6, 2 all
    /// have bit 0 clear, so they span the face at minus B.
    /// </summary>
    private static ReadOnlySpan<byte> BoxFaces =>
        [0, 4, 6, 2, 1, 3, 7, 5, 0, 1, 5, 4, 2, 6, 7, 3, 0, 2, 3, 1, 4, 5, 7, 6];

    public static void Append(in Convex solid, List<Vector3> corners)
    {
        if (solid.Kind == ConvexKind.Triangle)
            corners.AddRange(solid.A, solid.B, solid.C);
        else if (solid.Kind == ConvexKind.Box)
            AppendBox(solid, corners);
        else
            AppendRound(solid, corners);
    }

    private static void AppendBox(in Convex box, List<Vector3> corners)
    {
        // A negative triple product means a mirrored frame, which would turn the faces inwards;
        // swapping the second and fourth corners turns them back.
        bool mirrored = Vector3.Dot(box.B, Vector3.Cross(box.C, box.D)) < 0f;
        for (var face = BoxFaces; !face.IsEmpty; face = face[4..])
            AppendQuad(
                box.Corner(face[0]),
                box.Corner(face[mirrored ? 3 : 1]),
                box.Corner(face[2]),
                box.Corner(face[mirrored ? 1 : 3]),
                corners
            );
    }

    /// <summary>Joins the points that lie farthest along a globe of directions.</summary>
    private static void AppendRound(Convex solid, List<Vector3> corners)
    {
        var poles =
            solid.Kind == ConvexKind.Capsule ? Quaternion.FromTo(Vector3.Up, solid.B - solid.A) : Quaternion.Identity;
        for (int band = 0; band < Bands; band++)
        for (int meridian = 0; meridian < Meridians; meridian++)
            AppendQuad(
                At(band, meridian),
                At(band + 1, meridian),
                At(band + 1, meridian + 1),
                At(band, meridian + 1),
                corners
            );

        // The modulo makes meridian 12 repeat meridian 0 exactly, which closes the seam. A hull
        // corner that is farthest in none of these directions is left out.
        Vector3 At(int band, int meridian)
        {
            (float outwards, float up) = float.SinCosPi((float)band / Bands);
            (float x, float z) = float.SinCosPi((meridian % Meridians + 0.5f) * 2f / Meridians);
            return solid.Support(poles * new Vector3(x * outwards, up, z * outwards));
        }
    }

    private static void AppendQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, List<Vector3> corners)
    {
        // At the first pole a equals d and at the last b equals c, so one triangle remains of each
        // quad there.
        if (a != b && b != c && c != a)
            corners.AddRange(a, b, c);
        if (a != c && c != d && d != a)
            corners.AddRange(a, c, d);
    }
}
