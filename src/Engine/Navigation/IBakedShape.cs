/*
 * Lets a shape report its triangles, and whether it is a trigger or convex.
 */
namespace Brackmoor.Engine.Navigation;

internal interface IBakedShape
{
    bool IsTrigger { get; }
    bool IsConvex { get; }

    void GetTriangles(List<Vector3> corners);
}
