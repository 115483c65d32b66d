/*
 * Drives held items through short scenes in a Yard built afresh for each case, and checks what
 * they do to players and creatures. A case wields an item, places a target, presses keys, steps
 * the crew through simulated time and only then asserts, so the waits between presses are part of
 * what is tested. Items are named for Wield and the ids it returns are used to look up components,
 * mostly through Agreed, which gives one value for an object that several peers hold copies of.
 */
using Brackmoor.Game.Tests.Player;

namespace Brackmoor.Game.Tests.Items;

public sealed class WeaponTests
{
    [Theory]
    [InlineData("Shovel", 2f, 80, 1)]
    [InlineData("Gutting knife", 1.1f, 80, 1)]
    [InlineData("Fowling gun", 3f, 0, 5)]
    public void AWeaponHurtsAPlayerAndACreature(string name, float distance, int healthLeft, int force)
    {
        using var yard = new Yard();
        ulong weapon = yard.Wield(name);
        // Only the gun needs preparing. It fires twice below, once at the host and once at the
        // creature, so two shells are set in every copy, and Q must come first because a use
        // before it spends no shell.
        if (yard.Mine<GrabbableObject>(weapon) is ShotgunItem)
        {
            yard.Everywhere<ShotgunItem>(weapon, gun => gun.shellsLoaded = 2);
            yard.Press(Key.Q);
        }

        yard.Put(0, Vector3.Forward * distance);
        yard.Crew.Step(0.5f);
        yard.Use(thenWait: 1.5f);
        // A player who is dead or absent counts as health 0, which is the value the gun's row
        // expects at distance 3.
        Assert.Equal(healthLeft, yard.Crew.Host.Player is { isPlayerDead: false } victim ? victim.health : 0);
        Assert.Equal(100, yard.Me.health);

        ulong creature = yard.Creature(Vector3.Right * distance);
        yard.LookAt(yard.Mine<EnemyAICollisionDetect>(creature).Require<Collider>().Bounds.Center - Yard.Origin);
        yard.Guest.Hold(Key.LeftCtrl);
        yard.Crew.Step(0.6f);
        // The aim is taken again because the first one dates from before LeftCtrl was held for 0.6
        // seconds, and the collider's centre is read afresh in case the creature has moved.
        yard.LookAt(yard.Mine<EnemyAICollisionDetect>(creature).Require<Collider>().Bounds.Center - Yard.Origin);
        yard.Use(thenWait: 1.5f);
        // Counted down from 20 hit points: force 1 leaves 19 and the gun's force 5 leaves 15.
        Assert.Equal(20 - force, yard.Agreed(creature, (EnemyAI ai) => ai.enemyHP));
    }

    [Theory]
    [InlineData(10f, 0f, 0)]
    [InlineData(20f, 0f, 60)]
    [InlineData(26f, 0f, 80)]
    [InlineData(6f, 5f, 100)]
    public void ShotWeakensWithDistanceAndMissesOutsideItsCone(float ahead, float aside, int healthLeft)
    {
        using var yard = new Yard();
        ulong gun = yard.Wield("Fowling gun");
        // The rows lose 100, 40 and 20 health at 10, 20 and 26 straight ahead. The last stands
        // closer, but 5 aside at 6 ahead is about 40 degrees off the aim, so it loses nothing.
        yard.Put(0, new(aside, 0f, ahead));
        yard.Use();
        // The gun comes with one shell. This first use must leave it there, and the use after Q
        // must take it to 0, so the health read at the end is the work of a single shot.
        Assert.Equal(1, yard.Agreed(gun, (ShotgunItem copy) => copy.shellsLoaded));

        yard.Press(Key.Q);
        yard.Use();
        Assert.Equal(0, yard.Agreed(gun, (ShotgunItem copy) => copy.shellsLoaded));
        Assert.Equal(healthLeft, yard.Crew.Host.Player is { isPlayerDead: false } victim ? victim.health : 0);
    }

    [Theory]
    [InlineData(1.5f, 1)]
    [InlineData(2.35f, 2)]
    [InlineData(3.2f, 2)]
    public void HoweverAReloadEndsEveryPeerCountsTheSameShells(float droppedAfter, int shells)
    {
        using var yard = new Yard();
        var shell = yard.Theirs<GunAmmo>(yard.Wield("Shotgun shell"));
        ulong gun = yard.Wield("Fowling gun");
        yard.Guest.Press(Key.E);
        yard.Crew.Step(droppedAfter);
        yard.Me.DropAllHeldItemsAndSyncNonexact();
        // The wait after the drop lets anything still running from the reload play out, so a late
        // change to the count would show up below.
        yard.Crew.Step(3f);

        Assert.Equal((shells, false), yard.Agreed(gun, (ShotgunItem copy) => (copy.shellsLoaded, copy.isReloading)));
        // The shell is either in the gun or still an object, never both: a drop at 1.5 seconds
        // leaves one loaded and the loose shell alive, while from 2.35 seconds on there are two
        // loaded and it is gone.
        Assert.Equal(shells == 1, shell.IsAlive());
    }

    [Fact]
    public void AThrownGrenadeBlindsByDistanceAndStunsCreatures()
    {
        using var yard = new Yard();
        ulong grenade = yard.Wield("Stun grenade");
        ulong creature = yard.Creature(new(3f, 0f, 10f));
        yard.Put(0, new(-2f, 0f, 6f));
        yard.Use(thenWait: 1.3f);
        // One use alone ends with the grenade going off in the hand, as the next test shows, so
        // this second use is the throw.
        yard.Use(thenWait: 0f);
        // Stepping stops as soon as the blast is seen, so the guest's flash is read before it has
        // had time to fade.
        yard.Crew.StepUntil(() => yard.Mine<StunGrenadeItem>(grenade).hasExploded);
        Assert.Equal(0.7f, yard.Guest.Hud.flashFilter, 0.03f);

        yard.Crew.Step(0.3f);
        Assert.InRange(yard.Crew.Host.Hud.flashFilter, 0.8f, 1f);
        Assert.Equal(7.5f, yard.Agreed(creature, (EnemyAI ai) => ai.stunNormalizedTimer));
        Assert.Equal(100, yard.Me.health);
    }

    [Fact]
    public void AGrenadeKeptInHandHurts()
    {
        using var yard = new Yard();
        yard.Wield("Stun grenade");
        yard.Use(thenWait: 4f);
        Assert.Equal((80, 80), (yard.Me.health, yard.Copy.health));
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(-1f, false)]
    public void AnImpactFlaskGoesOffOnLandingUnlessItIsADud(float chance, bool goesOff)
    {
        using var yard = new Yard();
        ulong flask = yard.Wield("Marsh-gas flask");
        yard.SwapHands();
        // The chance is set in every copy while the flask is out of the hand, and must survive
        // being taken up again. The values 100 and -1 leave nothing to luck.
        yard.Everywhere<StunGrenadeItem>(flask, copy => copy.chanceToExplode = chance);
        yard.SwapHands();
        yard.Use(thenWait: 2f);
        Assert.Equal(
            (goesOff, goesOff),
            yard.Agreed(flask, (StunGrenadeItem copy) => (copy.hasExploded, copy.deactivated))
        );
    }

    [Fact]
    public void AZapGunHoldsACreatureUntilItOverheats()
    {
        using var yard = new Yard();
        ulong gun = yard.Wield("Zap gun");
        ulong creature = yard.Creature(Vector3.Forward * 6f);
        yard.Use(thenWait: 1.1f);
        // The stun is a count, so 1 means one holder, and the 0 asserted after overheating means
        // that hold was given back once.
        Assert.Equal(1, yard.Agreed(creature, (EnemyAI ai) => ai.stunnedIndefinitely));
        Assert.True(yard.Agreed(gun, (PatcherTool copy) => copy.lightningObject.ActiveSelf));

        yard.Crew.StepUntil(() => !yard.Mine<PatcherTool>(gun).isShocking, timeout: 20f);
        yard.Crew.Step(0.5f);
        Assert.Equal(0, yard.Agreed(creature, (EnemyAI ai) => ai.stunnedIndefinitely));
        Assert.InRange(yard.Mine<PatcherTool>(gun).currentUseCooldown, 3f, 5f);
        Assert.True(yard.Guest.HasLogged("Target position: "));
    }

    [Fact]
    public void SteeringAgainstTheBendKeepsTheArcLonger()
    {
        // Steering must win by more than a second, so a difference of a few frames does not pass.
        Assert.True(SecondsOfArc(steers: true) > SecondsOfArc(steers: false) + 1f);

        static float SecondsOfArc(bool steers)
        {
            using var yard = new Yard(players: 1);
            var gun = yard.Mine<PatcherTool>(yard.Wield("Zap gun"));

            yard.Creature(Vector3.Back * 6f);
            yard.LookAt(new(0f, 2f, -6f));
            yard.Use(thenWait: 0.9f);
            // The creature stands behind the start, at z -6, so this makes sure the guest has
            // really turned round before the arc is timed.
            Assert.True(yard.Me.Transform.Forward.Z < -0.8f);

            int frames = 0;
            // Each mouse move is counted as one frame of a sixtieth of a second, and the cap of
            // 1500 ends the loop at 25 seconds if the arc never breaks. Steering pushes against
            // the sign of the bend, and not at all when it is zero.
            for (; gun.lightningObject.ActiveSelf && frames < 1500; frames++)
                yard.Guest.MoveMouse(steers ? -MathF.Sign(gun.bendMultiplier) * 150f : 0f, 0f);
            return frames / 60f;
        }
    }

    [Theory]
    [InlineData(0.35f, false)]
    [InlineData(0.35f, true)]
    [InlineData(1.1f, false)]
    [InlineData(1.1f, true)]
    public void AShockedPlayerIsReleasedExactlyOnce(float stoppedAfter, bool byDropping)
    {
        using var yard = new Yard();
        yard.Wield("Zap gun");
        yard.Put(0, Vector3.Forward * 6f);
        yard.Crew.Step(0.5f);
        // Every peer's view of the host before the shock, kept as the baseline for both later
        // comparisons.
        var unshocked = Hindrance();

        yard.Use(thenWait: stoppedAfter);
        Assert.True(yard.Me.inShockingMinigame);
        // At 0.35 seconds the shock has begun but does not yet hinder, and at 1.1 it does, so the
        // rows stop it on both sides of that change.
        Assert.Equal(stoppedAfter < 0.55f, Hindrance().SequenceEqual(unshocked));
        // Cleared so that a cooldown cannot swallow the press that is meant to stop the shock.
        yard.Me.currentlyHeldObjectServer!.currentUseCooldown = 0f;
        if (byDropping)
            yard.Me.DropAllHeldItemsAndSyncNonexact();
        else
            yard.Use(thenWait: 0f);

        yard.Crew.Step(1.5f);
        // Equality with the baseline catches both mistakes: a missed release leaves the hindrance
        // changed, and a second one takes it past where it started.
        Assert.Equal(unshocked, Hindrance());
        Assert.All(
            [yard.Me, yard.Copy],
            player => Assert.False(player.inShockingMinigame || player.inSpecialInteractAnimation)
        );

        (int, float)[] Hindrance() =>
            yard.Crew.RunAll(() => (Yard.Player(0).isMovementHindered, Yard.Player(0).hinderedMultiplier));
    }

    [Fact]
    public void AZapGunPocketedInMidScanScansAtTheNextPress()
    {
        using var yard = new Yard();
        ulong gun = yard.Wield("Zap gun");
        yard.Use(thenWait: 0.4f);
        // Swapping away and back interrupts the scan 0.4 seconds in, so the next press succeeds
        // only if no state of the broken scan is left to block it.
        yard.SwapHands();
        yard.SwapHands();
        yard.Use(thenWait: 0.4f);
        Assert.True(yard.Agreed(gun, (PatcherTool copy) => copy.isScanning));
    }
}
