/*
 * Measures how players walk, sprint, look, crouch, fall, sink, climb and fly, and whether the copy
 * on the other peer follows. Keys are held for a set time while the crew steps, and yard.Place
 * then gives the position relative to the yard's origin. Obstacles are added with Block or Build
 * before the player reaches them, and their centres and sizes decide the distances asserted.
 * Walking speed is about 4.6 units a second, from which most distances here can be reckoned.
 */
using Brackmoor.Content.Kit;

namespace Brackmoor.Game.Tests.Player;

public sealed class MovementTests
{
    [Fact]
    public void WalkingAndJumpingAreTheSameAtAnyFrameRate()
    {
        var (slow, fast) = (Measure(30), Measure(60));

        Assert.Equal(4.6f, fast.Speed, 0.05f);
        Assert.Equal(fast.Speed, slow.Speed, 0.05f);
        Assert.InRange(fast.Height, 1.6f, 1.9f);
        Assert.Equal(fast.Height, slow.Height, 0.04f);

        static (float Speed, float Height) Measure(int frameRate)
        {
            using var yard = new Yard(1, 1f / frameRate);
            yard.Guest.Hold(Key.W);
            // Half a second to get up to speed, so that the start is not part of the measurement.
            yard.Crew.Step(0.5f);
            float start = yard.Place.Z,
                height = 0f;
            // As many frames as there are in a second, so the distance covered is the speed: 30
            // steps of 1/30 or 60 of 1/60.
            yard.Crew.StepFrames(frameRate);
            float speed = yard.Place.Z - start;

            yard.Guest.Press(Key.Space);
            for (int i = 0; i < frameRate; i++)
            {
                // Stepped one frame at a time to catch the top of the jump. At 30 frames a second
                // the peak falls between coarser samples, hence the tolerance of 0.04 between the
                // heights.
                yard.Crew.StepFrames();
                height = MathF.Max(height, yard.Place.Y);
            }

            Assert.False(yard.Me.isFallingFromJump);
            return (speed, height);
        }
    }

    [Fact]
    public void ASprintEndsInExhaustionAndTheCopyGlidesAfterIt()
    {
        using var yard = new Yard();
        yard.Guest.Hold(Key.W);
        yard.Guest.Hold(Key.LeftShift);
        yard.Crew.Step(3f);
        Assert.True(yard.Copy.playerBodyAnimator.GetCurrentState().HasTag("Sprinting"));
        Assert.True(yard.Copy.stepsTakenWhileSprinting > 5);

        // Distance in one frame times 60 gives units a second. A copy that jumped from one
        // received position to the next would show frames near 0 and others far above 14. ToList
        // makes the frames run here, once.
        var steps = Enumerable
            .Range(0, 40)
            .Select(_ =>
            {
                float before = yard.Copy.Transform.Position.Z;
                yard.Crew.StepFrames();
                return (yard.Copy.Transform.Position.Z - before) * 60f;
            })
            .ToList();
        Assert.All(steps, speed => Assert.InRange(speed, 6f, 14f));

        // With the three seconds and the 40 frames before, this comes to nearly five seconds of
        // sprinting.
        yard.Crew.Step(1.2f);
        Assert.True(yard.Me is { isExhausted: true, isSprinting: false } && yard.Copy.isExhausted);

        yard.Guest.Release(Key.LeftShift);
        yard.Guest.Release(Key.W);
        yard.Crew.Step(2f);
        Assert.False(yard.Me.isExhausted);
        Assert.True(Vector3.Distance(yard.Me.Transform.Position, yard.Copy.Transform.Position) < 0.5f);
    }

    [Fact]
    public void TheMouseTurnsTheViewInTheSameFrame()
    {
        using var yard = new Yard();
        // Each count of the mouse is worth 0.008 degrees times the sensitivity, so 500 counts make
        // 4 degrees at a sensitivity of 1.
        float degrees = 500f * 0.008f * yard.Guest.Run(() => IngamePlayerSettings.Instance.settings.lookSensitivity);

        // The upward or downward part is far too large on purpose, to run into the limit of 80
        // degrees. Nothing is stepped before the next two assertions, since the turn must not wait
        // for a later frame.
        yard.Guest.MoveMouse(500f, -100000f);

        Assert.Equal(degrees, yard.Me.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(80f, yard.Me.gameplayCamera.Transform.EulerAngles.X, 0.01f);
        yard.Crew.Step(1f);
        Assert.Equal(degrees, yard.Copy.Transform.EulerAngles.Y, 1f);
        Assert.Equal(80f, yard.Copy.gameplayCamera.Transform.EulerAngles.X, 1f);
    }

    [Fact]
    public void ALowCeilingLetsOnlyACrouchInAndKeepsIt()
    {
        using var yard = new Yard();
        // The block is centred at 2.3 and 1 high, so its underside is at 1.8, and it spans z 2 to
        // 8. A standing player is stopped before z 2.
        yard.Block(new(0f, 2.3f, 5f), new(6f, 1f, 6f));
        yard.Hold(1f, Key.W);
        Assert.True(yard.Place.Z < 2f);

        yard.Press(Key.LeftCtrl);
        yard.Hold(1f, Key.W);
        // The same key would stand the player up, and must do nothing under the block.
        yard.Press(Key.LeftCtrl);
        Assert.True(yard.Place.Z > 3f && yard.Me.isCrouching && yard.Copy.isCrouching);
        Assert.True(yard.Me.gameplayCamera.Transform.Position.Y < 1.55f);

        // Two seconds carry the player out past z 8, where standing up works again.
        yard.Hold(2f, Key.W);
        yard.Press(Key.LeftCtrl);
        Assert.False(yard.Me.isCrouching || yard.Copy.isCrouching);
    }

    [Fact]
    public void EachHeightOfFallCostsItsStepOfHealth()
    {
        using var yard = new Yard();
        foreach (var (height, damage) in ((float, int)[])[(16f, 0), (19.4f, 30), (23f, 50), (28f, 80), (33f, 100)])
        {
            // Full health before each fall, so that the damage of one height is not added to that
            // of the last.
            yard.Me.health = 100;
            // Falls begin in a crouch, and the landing must end it on the copy as well.
            yard.Press(Key.LeftCtrl);
            yard.Put(Vector3.Up * height);
            yard.Crew.Step(2.2f);

            Assert.Equal(100 - damage, yard.Me.health);
            Assert.False(yard.Copy.isCrouching);
        }

        Assert.Equal(CauseOfDeath.Gravity, yard.Copy.causeOfDeath);
    }

    [Fact]
    public void QuicksandLetsGoOfThoseWhoLeaveAndSwallowsThoseWhoStay()
    {
        using var yard = new Yard();
        AddVolume(yard, isWater: false);
        // About 5.5 units of walking, which ends inside the volume that begins at z 4.
        yard.Hold(1.2f, Key.W);
        yard.Crew.Step(1f);
        Assert.True(yard.Me.isMovementHindered == 1 && yard.Copy.isSinking);

        yard.Hold(2.5f, Key.S);
        yard.Crew.Step(1f);
        // Exact values: what entering added has to be taken off completely, or the player would
        // stay slowed on firm ground.
        Assert.True(
            yard.Me is { isMovementHindered: 0, hinderedMultiplier: 1f, sinkingValue: 0f } && !yard.Copy.isSinking
        );

        yard.Put(Vector3.Forward * 6f);
        yard.Crew.Step(7.5f);
        // Unlike drowning in water, sinking leaves no body behind.
        Assert.True(
            yard.Copy is { isPlayerDead: true, causeOfDeath: CauseOfDeath.Suffocation } && !yard.Copy.deadBody.IsAlive()
        );
    }

    [Fact]
    public void DeepWaterDrownsInTwelveSecondsAndFloatsTheBody()
    {
        using var yard = new Yard();
        AddVolume(yard, isWater: true);
        yard.Hold(1.5f, Key.W);
        // Alive after ten seconds under water and dead after eighteen, which brackets the moment
        // of drowning.
        yard.Crew.Step(10f);
        Assert.True(yard.Copy is { isUnderwater: true, isPlayerDead: false });

        yard.Crew.Step(8f);
        Assert.Equal(CauseOfDeath.Drowning, yard.Copy.causeOfDeath);
        // The water reaches up to y 4, so the body must float about its surface instead of lying
        // on the floor.
        Assert.InRange(yard.Me.deadBody!.Transform.Position.Y, 3f, 5f);
    }

    [Fact]
    public void ALadderIsClimbedToItsTop()
    {
        using var yard = new Yard();
        // The wall's front is at z 2.2 and its top at y 6. The ladder stands just before it, 6
        // high, and is turned to face the player.
        yard.Block(new(0f, 3f, 5.2f), new(6f, 6f, 6f));
        yard.Build(
            wall =>
            {
                wall.Add<NetworkObject>();
                wall.AddLadder(Vector3.Zero, 6f, 180f);
            },
            Vector3.Forward * 2.1f
        );
        yard.Crew.Step(0.5f);

        yard.Press(Key.E);
        Assert.True(yard.Me.isClimbingLadder);
        yard.Hold(1.2f, Key.W);
        // Time to step off at the top without a key held, after which the player stands on the
        // wall at y 6.
        yard.Crew.Step(1.5f);

        Assert.Equal(6f, yard.Place.Y, 0.2f);
        Assert.False(yard.Me.inSpecialInteractAnimation || yard.Copy.inSpecialInteractAnimation);
        Assert.True(yard.Copy.playerBodyAnimator.GetCurrentState(5).HasTag("notInSpecialAnim"));
    }

    [Fact]
    public void WhoeverFallsOutOfTheWorldIsPutBackUnhurt()
    {
        using var yard = new Yard();
        yard.Put(Vector3.Down * 10f);
        yard.Crew.Step(6f);

        Assert.True(yard.Me is { health: 100, Transform.Position.Y: > -10f });
        Assert.True(Vector3.Distance(yard.Me.Transform.Position, yard.Copy.Transform.Position) < 0.6f);
    }

    [Fact]
    public void ABrushAgainstTheCeilingEarlyInAFlightDoesNotHurt()
    {
        using var yard = new Yard(1);
        // The ceiling's underside is at 2.7, low enough to be touched soon after take-off.
        yard.Block(new(0f, 3.2f, 0f), new(40f, 1f, 40f));
        yard.Guest.Run(() => StartOfRound.Instance.timeSinceRoundStarted = 5f);
        yard.Me.jetpackControls = true;

        yard.Hold(0.9f, Key.W);

        Assert.Equal(100, yard.Me.health);
        // Shows that the player was really moving; unhurt at a standstill would prove nothing.
        Assert.InRange(yard.Me.averageVelocity, 3f, 4.7f);
    }

    /// <summary>
    /// The patch is 4 by 4 with two cells each way, so the ground changes at x 2 and z makes no
    /// difference. At x 4 or z 4 a position divided by the cell size gives 2, one past the last
    /// cell, and the rim must still sound like the cell beside it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, FootstepSurface.Gravel)]
    [InlineData(3f, 1f, FootstepSurface.Grass)]
    [InlineData(4f, 1f, FootstepSurface.Grass)]
    [InlineData(1f, 4f, FootstepSurface.Gravel)]
    [InlineData(4f, 4f, FootstepSurface.Grass)]
    public void GroundSoundsAsItIsPaintedUpToItsFarRim(float x, float z, int surface)
    {
        using var yard = new Yard(1);
        var corner = new Vector3(20f, 0.2f, 20f);
        yard.Build(
            ground =>
            {
                ground.Layer = Layers.Room;
                ground.Add(new Terrain { Data = new("Patch", new(4f, 4f), () => new float[2, 2], PaintedEast) });
                ground.Add<TerrainCollider>();
            },
            corner
        );

        Assert.Equal(
            surface,
            yard.Guest.Run(() =>
            {
                // Placed and asked within one call, so no frame can move the player off the spot,
                // least of all at the rim.
                yard.Me.Transform.Position = Yard.Origin + corner + new Vector3(x, 0.05f, z);
                yard.Me.GetCurrentMaterialStandingOn();
                return yard.Me.currentFootstepSurfaceIndex;
            })
        );

        // Two cells each way: bare on the west, grass on the east.
        static float[,,] PaintedEast() =>
            new float[,,]
            {
                {
                    { 1f, 0f },
                    { 0f, 1f },
                },
                {
                    { 1f, 0f },
                    { 0f, 1f },
                },
            };
    }

    /// <summary>
    /// Sets a volume 8 wide, 4 high and 8 deep with its centre at y 2 and z 8, so it fills the
    /// space from the floor to y 4 and from z 4 to 12. As a trigger it lets players walk in, and
    /// isWater chooses between drowning and sinking. The player starts outside, so a test has to
    /// walk or put them in.
    /// </summary>
    private static void AddVolume(Yard yard, bool isWater) =>
        yard.Build(
            pool =>
            {
                pool.Layer = Layers.Triggers;
                pool.Add(new BoxCollider { Size = new(8f, 4f, 8f), IsTrigger = true });
                pool.Add(new QuicksandTrigger { isWater = isWater });
            },
            new(0f, 2f, 8f)
        );
}
