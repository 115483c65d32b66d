/*
 * Checks that an animation clip, posed at a chosen second, writes the expected values to
 * components, transforms, materials and active flags. A test builds a recipe of keys, calls Pose
 * on the fixture's Root and reads the objects back, without stepping frames. Recipes run late, so
 * a bad one fails at first use.
 */
namespace Brackmoor.Engine.Tests.Animation;

public sealed class ClipTests : AnimationFixture
{
    [Fact]
    public void DrivesTransformsFlagsAndMembers()
    {
        Arm.LocalRotation = Quaternion.Euler(0f, 30f, 0f);
        // At 0.5, Level is 3, midway from 2 to 4, and Armed has been true since 0.4. Move has a
        // single key, at second 1, so its start is implied and y is half of 2. Spin adds half a
        // turn to the 30 degrees already there, making 210.
        AnimationClip
            .Once(
                "All",
                c =>
                    c.Float<Listener>(l => l.Level, (0, 2), (1, 4))
                        .Tint<Listener>(l => l.Shade, (0, Color.Black), (1, Color.White))
                        .Bool<Listener>(l => l.Armed, (0, false), (0.4f, true))
                        .At("Arm")
                        .Move((1, 0, 2, 0))
                        .Spin(Vector3.Up, 1f)
                        .At("Arm/Hand")
                        .Size((0, 1), (1, 3))
                        .At("Leg")
                        .Active((0, true), (0.25f, false), (0.6f, true))
            )
            .Pose(Root, 0.5f);

        Assert.Equal((3f, Color.Grey(0.5f), true), (Heard.Level, Heard.Shade, Heard.Armed));
        Assert.Equal(new(1f, 1f, 0f), Arm.LocalPosition);
        Assert.Equal(210f, Arm.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(new(2f), Hand.LocalScale);
        Assert.False(Leg.Entity.ActiveSelf);
    }

    [Fact]
    public void DrivesLightsCollidersAndACopyOfTheMaterial()
    {
        var shared = new Material { Color = Color.White };
        var (lamp, shade, box) = (
            Arm.Entity.Add<Light>(),
            Hand.Entity.Add(new MeshRenderer { Material = shared }),
            Leg.Entity.Add<BoxCollider>()
        );
        // The Linear ease on the key at 1 governs the stretch leading to it, so 0.75 gives exactly
        // 3.
        AnimationClip
            .Once(
                "Lamp",
                c =>
                    c.At("Arm")
                        .Intensity((0, 0), (1, 4, Ease.Linear))
                        .At("Arm/Hand")
                        .MaterialColor((0, Color.Black), (1, Color.Black))
                        .At("Leg")
                        .Enabled<BoxCollider>((0, true), (0.5f, false))
            )
            .Pose(Root, 0.75f);

        Assert.Equal(3f, lamp.Intensity);
        Assert.Equal((Color.Black, Color.White), (shade.Material!.Color, shared.Color));
        Assert.False(box.Enabled);
    }

    [Fact]
    public void EveryEaseLeavesOneKeyAndArrivesAtTheNext() =>
        Assert.All(
            Enum.GetValues<Ease>(),
            ease => Assert.Equal((0f, 1f), (MathF.Round(ease.Apply(0f), 4), MathF.Round(ease.Apply(1f), 4)))
        );

    [Fact]
    public void SmoothKeysFlowThroughWithoutOvershooting()
    {
        var clip = AnimationClip.Once("Hill", c => c.Float<Listener>(l => l.Level, (0, 0), (1, 1), (2, 2), (2.1f, 0)));
        float At(float seconds)
        {
            clip.Pose(Root, seconds);
            return Heard.Level;
        }

        // The slope across the middle key must stay near 1; easing to a halt at that key would
        // give about 0.
        Assert.Equal(1f, (At(1.01f) - At(0.99f)) / 0.02f, 0.05f);
        // Samples run to 2.19, past the last key, and the steep drop after 2 must not push the
        // curve above 2 or below 0.
        Assert.All(Enumerable.Range(0, 220), i => Assert.InRange(At(i / 100f), 0f, 2f));
    }

    [Fact]
    public void BadRecipesAreRefusedWhenFirstUsed()
    {
        var backwards = AnimationClip.Once("Bad", c => c.MoveX((1, 0), (0.5f, 1)));
        var lateEvent = AnimationClip.Once("Bad", c => c.Lasts(1f).Event(2f, "Poke"));

        // Reading Length runs the recipe, and key times that go backwards are refused there, not
        // in Once.
        Assert.Throws<ArgumentException>(() => backwards.Length);
        Assert.Throws<ArgumentException>(() => lateEvent.Length);
    }
}
