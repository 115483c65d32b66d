using Brackmoor.Content.Vehicles;

namespace Brackmoor.Game.Tests.Vehicle;

/// <summary>What the truck's seats leave out of the view of whoever sits in them.</summary>
public sealed class TruckSeatViewTests : IDisposable
{
    private readonly TruckYard yard = new();

    public void Dispose() => yard.Dispose();

    /// <summary>A seated head is where the truck takes it to be, in either seat; the view turns about the eye itself.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASeatedEyeIsInItsSeat(bool driver)
    {
        yard.Park(TruckYard.Parking);
        var peer = yard.Host;
        yard.GetIn(peer, driver);
        var (seated, eye) = peer.Run(() =>
        {
            var eye = peer.Player.gameplayCamera.Transform.Position;
            return (
                yard.Truck.Entity.Require<HiddenFromSeats>().IsSeated(eye),
                yard.Truck.Transform.InverseTransformPoint(eye)
            );
        });
        Assert.True(seated, $"the eye at {eye}");
    }

    /// <summary>
    /// From every corner of either seat's box, a line to each corner of what is left out meets the truck's fixed shell on
    /// the way: the body, bonnet and cab fittings, without the doors and the hood, which may stand open.
    /// </summary>
    [Fact]
    public void NoLineOfSightFromASeatReachesWhatItLeavesOut()
    {
        yard.Park(TruckYard.Parking);
        var seen = yard.Host.Run(() =>
        {
            var truck = yard.Truck.Entity;
            var seats = truck.Require<HiddenFromSeats>();
            var toTruck = truck.Transform.WorldToLocal;
            var walls = new List<(Vector3 A, Vector3 B, Vector3 C)>();
            foreach (var name in new[] { "Body", "Bonnet", "Cabin" })
                AddTriangles(
                    truck.Transform.FindDescendant(name)!.Entity.Require<MeshRenderer>(),
                    toTruck,
                    walls,
                    solidOnly: true
                );

            var found = new List<string>();
            foreach (var part in seats.Parts)
            {
                var corners = new List<(Vector3 A, Vector3 B, Vector3 C)>();
                AddTriangles((MeshRenderer)part, toTruck, corners, solidOnly: false);
                var points = corners.SelectMany(t => new[] { t.A, t.B, t.C }).Distinct().ToArray();
                foreach (var seat in seats.Seats)
                foreach (var eye in CornersOf(seat))
                foreach (var point in points)
                {
                    if (!walls.Any(wall => Crosses(eye, point, wall)))
                    {
                        found.Add($"{part.Entity.Name} at {point} from {eye}");
                        break;
                    }
                }
            }
            return found;
        });
        Assert.Empty(seen);
    }

    private static void AddTriangles(
        MeshRenderer renderer,
        in Matrix4x4 toTruck,
        List<(Vector3, Vector3, Vector3)> into,
        bool solidOnly
    )
    {
        var mesh = renderer.Mesh!.Whole;
        var toLocal = renderer.Transform.LocalToWorld * toTruck;
        for (int slot = 0; slot < mesh.SubmeshCount; slot++)
        {
            if (solidOnly && renderer.Materials[slot].IsSeeThrough)
                continue;
            var run = mesh.GetSubmesh(slot);
            for (int i = run.Start; i < run.Start + run.Count; i += 3)
                into.Add(
                    (
                        Vector3.Transform(mesh.Positions[mesh.Indices[i]], toLocal),
                        Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], toLocal),
                        Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], toLocal)
                    )
                );
        }
    }

    private static IEnumerable<Vector3> CornersOf(Bounds box)
    {
        for (int i = 0; i < 8; i++)
            yield return new(
                (i & 1) == 0 ? box.Min.X : box.Max.X,
                (i & 2) == 0 ? box.Min.Y : box.Max.Y,
                (i & 4) == 0 ? box.Min.Z : box.Max.Z
            );
    }

    /// <summary>Whether the triangle, a hair larger, crosses the line short of its far end, which may lie on a wall.</summary>
    private static bool Crosses(Vector3 from, Vector3 to, (Vector3 A, Vector3 B, Vector3 C) wall)
    {
        const float Slack = 1e-4f;
        var along = to - from;
        float length = along.Length();
        var (e1, e2) = (wall.B - wall.A, wall.C - wall.A);
        var p = Vector3.Cross(along, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f)
            return false;
        var s = from - wall.A;
        float u = Vector3.Dot(s, p) / det;
        if (u < -Slack || u > 1f + Slack)
            return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(along, q) / det;
        if (v < -Slack || u + v > 1f + Slack)
            return false;
        float t = Vector3.Dot(e2, q) / det;
        return t > 0f && t < 1f - 0.01f / length;
    }
}
