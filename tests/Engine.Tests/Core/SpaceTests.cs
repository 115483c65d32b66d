/*
 * Pins down the conventions of the engine's space and maths: which way the axes and angles turn,
 * how poses pass between parent and child, and what odd input yields. Rotations are checked by
 * what they do to a direction or by the angle between them, since different Euler angles can mean
 * one rotation. Tests that create entities or draw from Rng first make a Peer, which has to live
 * until they end.
 */
using CsCheck;

namespace Brackmoor.Engine.Tests.Core;

public sealed class SpaceTests
{
    [Fact]
    public void SpaceIsLeftHandedAndPositivePitchLooksDown()
    {
        AssertNear(Vector3.Right, Quaternion.Euler(0f, 90f, 0f) * Vector3.Forward);
        AssertNear(Vector3.Down, Quaternion.Euler(90f, 0f, 0f) * Vector3.Forward);
        // The order of turns shows here: roll takes right to up, then pitch takes up to forward.
        // Pitch first would leave right alone, and roll would then end at up.
        AssertNear(Vector3.Forward, Quaternion.Euler(90f, 0f, 90f) * Vector3.Right);
        AssertNear(new(350f, 270f, 0f), Quaternion.Euler(-10f, -90f, 0f).EulerAngles);
    }

    [Fact]
    public void EulerAnglesAndLookRotationsGiveBackTheRotation() =>
        Gen.Int[-24, 24]
            .Array[3]
            .Sample(steps =>
            {
                // Whole steps of 15 degrees make pitches of exactly 90 or -90 common, where yaw
                // and roll turn about the same axis and the angles are hardest to read back.
                var rotation = Quaternion.Euler(steps[0] * 15f, steps[1] * 15f, steps[2] * 15f);
                var angles = rotation.EulerAngles;
                Assert.True(
                    Vector3.GreaterThanOrEqualAll(angles, Vector3.Zero) && Vector3.LessThanAll(angles, new(360f))
                );
                Assert.Equal(0f, Quaternion.Angle(rotation, Quaternion.Euler(angles)));
                Assert.Equal(
                    0f,
                    Quaternion.Angle(
                        rotation,
                        Quaternion.LookRotation(rotation * Vector3.Forward, rotation * Vector3.Up)
                    )
                );
            });

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        using var peer = new Peer();
        var parent = new Entity("parent").Transform;
        parent.SetPose(new(1f, 2f, 3f), Quaternion.Euler(10f, 70f, 20f));
        parent.LocalScale = new(2f);
        var child = new Entity("child").Transform;
        child.SetPose(new(5f, 0f, 0f), Quaternion.Euler(0f, 30f, 0f));

        child.SetParent(parent);
        AssertNear(new(5f, 0f, 0f), child.Position);
        AssertNear(new(0f, 30f, 0f), child.EulerAngles);
        AssertNear(Vector3.One, child.LossyScale);

        // The offset is in world space, so the child rises by exactly 1 despite its parent's tilt
        // and scale of 2.
        parent.Position += Vector3.Up;
        AssertNear(new(5f, 1f, 0f), child.Position);
    }

    [Fact]
    public void APoseOrScaleThatIsNotFiniteIsRefusedAndSpoilsNoChild()
    {
        using var peer = new Peer();
        peer.ExpectError("not finite");
        var parent = new Entity("parent").Transform;
        var child = new Entity("child").Transform;
        child.SetParent(parent);
        child.LocalPosition = Vector3.Right;

        // Three refused assignments, each logging one error: a NaN, a quaternion of four zeros,
        // which is no rotation, and an infinite scale.
        parent.Position = new(float.NaN, 0f, 0f);
        parent.Rotation = default;
        parent.LocalScale = new(1f, float.PositiveInfinity, 1f);

        Assert.Equal(3, peer.Log.Count(entry => entry.Text.Contains("not finite")));
        Assert.Equal((Vector3.One, Quaternion.Identity), (parent.LocalScale, parent.Rotation));
        AssertNear(Vector3.Right, child.Position);
    }

    [Fact]
    public void DegenerateInputGivesTameResults()
    {
        using var peer = new Peer();
        Assert.Equal(Vector3.Zero, new Vector3(1e-6f, 0f, 0f).Normalized);
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
        AssertNear(Vector3.Up, Quaternion.LookRotation(Vector3.Up) * Vector3.Forward);
        // Swapped bounds give the first one, 5; the tie 2.5 rounds to the even 2; an empty range
        // gives its start.
        Assert.Equal((5f, 2, 3), (Maths.Clamp(3f, 5f, 1f), Maths.RoundToInt(2.5f), Rng.Range(3, 3)));
        Assert.InRange(Rng.Range(4f, 2f), 2f, 4f);

        var curve = Curve.Linear((0f, 1f), (2f, 5f));
        // Outside its keys the curve holds the end values. At 0.5, a quarter of the way, it gives
        // 1 + 4 * 0.25 = 2.
        Assert.Equal((1f, 2f, 5f), (curve.Evaluate(-1f), curve.Evaluate(0.5f), curve.Evaluate(9f)));
    }

    [Fact]
    public void SortsKeepTiesInOrder() =>
        Gen.Int[0, 5]
            .List.Sample(keys =>
            {
                // Six possible keys make ties common, and the index paired with each key exposes
                // two equal keys that changed places.
                var items = keys.Index().ToList();
                var expected = items.OrderBy(item => item.Item).ToList();
                items.StableSort((a, b) => a.Item.CompareTo(b.Item));
                Assert.Equal(expected, items);
            });

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
}
