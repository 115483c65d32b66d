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
    /// From every corner of either seat's box, a line to each corner and middle of what is left out meets what the seats are shown
    /// on the way: the body's copy for them, the bonnet and the cab's fittings, without the doors and the hood, which may
    /// stand open. Of the body, what its copy leaves out is what must be hidden.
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
            MeshRenderer Part(string name) => truck.Transform.FindDescendant(name)!.Entity.Require<MeshRenderer>();

            var walls = new List<(Vector3 A, Vector3 B, Vector3 C)>();
            foreach (var name in new[] { "FromSeats", "Bonnet", "Cabin" })
                AddTriangles(Part(name), Part(name).Mesh!, toTruck, walls, solidOnly: true);
            var body = Part("Body");
            var hidden = seats.Parts.Where(part => part != body).Select(part => ((MeshRenderer)part, part.Entity.Name));
            hidden = hidden.Append((body, "the body's front and wings"));

            var found = new List<string>();
            foreach (var (part, name) in hidden)
            {
                var corners = new List<(Vector3 A, Vector3 B, Vector3 C)>();
                var mesh = part == body ? TruckModels.BodyHiddenFromSeats.Mesh : part.Mesh!;
                AddTriangles(part, mesh, toTruck, corners, solidOnly: false);
                // Its corners, and the middles of its edges and faces, where a gap between walls might show it.
                var points = corners
                    .SelectMany(t =>
                        new[]
                        {
                            t.A,
                            t.B,
                            t.C,
                            (t.A + t.B) / 2f,
                            (t.B + t.C) / 2f,
                            (t.C + t.A) / 2f,
                            (t.A + t.B + t.C) / 3f,
                        }
                    )
                    .Distinct()
                    .ToArray();
                foreach (var seat in seats.Seats)
                foreach (var eye in CornersOf(seat))
                foreach (var point in points)
                {
                    if (!walls.Any(wall => Crosses(eye, point, wall)))
                    {
                        found.Add($"{name} at {point} from {eye}");
                        break;
                    }
                }
            }
            return found;
        });
        Assert.True(seen.Count == 0, string.Join("\n", seen));
    }

    /// <summary>
    /// The seats' copy of the body wears what the body does, slot for slot, as the lamps light and the glass cracks: its
    /// whole windows are its own, read as only the seats see them, until they crack.
    /// </summary>
    [Fact]
    public void TheSeatsCopyOfTheBodyWearsTheBodysMaterials()
    {
        yard.Park(TruckYard.Parking);
        var host = yard.Host;
        string Differences()
        {
            yard.Crew.Step(0.1f);
            return host.Run(() =>
            {
                var truck = yard.Truck;
                var copy = truck.Entity.Transform.FindDescendant("FromSeats")!.Entity.Require<MeshRenderer>();
                var slots = TruckModels.SeatBody.Materials.Length;
                var wrong = new List<string>();
                var copyFinishes = TruckModels.SeatBody.Materials;
                var bodyFinishes = TruckModels.Body.Materials;
                for (int i = 0; i < slots; i++)
                {
                    int j = Array.IndexOf(bodyFinishes, copyFinishes[i]);
                    var worn = j < 0 ? copyFinishes[i] : truck.mainBodyMesh.Materials[j];
                    if (worn == TruckModels.Windscreen.Untinted.Material)
                        worn = TruckModels.WindscreenFromSeats.Untinted.Material;
                    if (j < 0 || copy.Materials[i] != worn)
                        wrong.Add($"slot {i} ({copyFinishes[i].Name})");
                }
                return string.Join(", ", wrong);
            });
        }

        Assert.Equal("", Differences());
        host.Run(() => yard.Truck.SetHeadlightMaterial(true));
        Assert.Equal("", Differences());
        host.Run(() => yard.Truck.BreakWindshield());
        Assert.Equal("", Differences());
    }

    private static void AddTriangles(
        MeshRenderer renderer,
        Mesh drawn,
        in Matrix4x4 toTruck,
        List<(Vector3, Vector3, Vector3)> into,
        bool solidOnly
    )
    {
        var mesh = drawn.Whole;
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
