using Brackmoor.Content.Kit;
using static Brackmoor.Content.Vehicles.TruckModels;

namespace Brackmoor.Game.Tests.Vehicle;

/// <summary>The coarser copies that cast the truck's parts' shadows in their place.</summary>
public sealed class TruckShadowTests
{
    /// <summary>Farther than this, a corner of a copy would move the shadow by more than a texel of the sun's near map.</summary>
    private const float Texel = 0.035f;

    public static TheoryData<string> Parts => ["body", "frame", "cabin", "door", "tailgate", "tyre"];

    private static (Model Part, Model Shadow) Pair(string part) =>
        part switch
        {
            "body" => (Body, BodyShadow),
            "frame" => (Frame, FrameShadow),
            "cabin" => (Cabin, CabinShadow),
            "door" => (Door, DoorShadow),
            "tailgate" => (Tailgate, TailgateShadow),
            _ => (Tyre, TyreShadow),
        };

    /// <summary>
    /// A copy reaches as far as the part's own solid surfaces do every way, so that leaving out a piece that stands
    /// out, such as the exhaust above the roof, shows; and it is cheaper, or it is not worth drawing in its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parts))]
    public void ACopyCastsThePartsOutlineWithFewerTriangles(string part)
    {
        var (model, shadow) = Pair(part);
        var (reach, triangles) = Cast(model);
        var (copyReach, copyTriangles) = Cast(shadow);
        Assert.True(Vector3.Distance(reach.Min, copyReach.Min) < Texel, $"{copyReach.Min} against {reach.Min}");
        Assert.True(Vector3.Distance(reach.Max, copyReach.Max) < Texel, $"{copyReach.Max} against {reach.Max}");
        Assert.True(copyTriangles < triangles * 0.8f, $"{copyTriangles} triangles against {triangles}");
    }

    /// <summary>The box round the triangles that cast a shadow, which glass does not, and how many there are.</summary>
    private static (Bounds Reach, int Triangles) Cast(Model model)
    {
        var mesh = model.Mesh.Whole;
        var slots = ShapeBaker.SlotsOf(model.Shapes);
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        int triangles = 0;
        for (int slot = 0; slot < mesh.SubmeshCount; slot++)
        {
            if (slots[slot].Blend != BlendMode.Opaque)
                continue;

            var run = mesh.GetSubmesh(slot);
            var bounds = mesh.BoundsOf(run);
            (min, max, triangles) = (
                Vector3.Min(min, bounds.Min),
                Vector3.Max(max, bounds.Max),
                triangles + run.Count / 3
            );
        }
        return (Bounds.FromMinMax(min, max), triangles);
    }
}
