/*
 * Drives two kinds of door movement in a landed crew and checks that the peers agree on the
 * result. In the first test the host spawns creatures one after another before the same unlocked
 * door and sends them through, closing the door again between kinds. In the second a client stands
 * beside a door whose private haunting fields are forced, and its animated state is compared with
 * the door's own flag.
 */
using System.Reflection;
using Brackmoor.Content.Creatures;
using Brackmoor.Game.Tests.Enemies;
using Brackmoor.Game.Tests.Round;
using static Brackmoor.Game.Tests.Level.LevelSteps;

namespace Brackmoor.Game.Tests.Level;

/// <summary>Doors that move with no player's hand on them.</summary>
public sealed class DoorTests
{
    [Fact]
    public void EveryCreatureIsHeldByAClosedDoorUntilItHasPushedItOpen()
    {
        using var crew = Landed();
        var door = crew.Host.Run(() => Find.All<DoorLock>().First(door => !door.isLocked));
        var threshold = door.NetworkObject.Transform;

        foreach (
            var kind in CreatureCatalog
                .IndoorTable(1f)
                .Select(entry => entry.enemyType)
                .Where(kind => kind.doorSpeedMultiplier > 0f && Lair.Walks(kind))
                .ToArray()
        )
        {
            // Two metres on the negative Z side of the threshold; the destination below lies two
            // metres on the positive side, so the sign of local Z tells whether the creature has
            // passed.
            var spawned = crew.Host.Level.SpawnEnemyGameObject(
                threshold.TransformPoint(Vector3.Back * 2f),
                0f,
                -1,
                kind
            );
            crew.Step(0.2f);
            Assert.True(crew.Host.Run(() => spawned.TryGet(out _)));
            spawned.TryGetComponent(out EnemyAI? creature);
            // With its EnemyAI disabled on every peer, the creature has no other destination than
            // the one set below.
            crew.RunAll(() => creature!.Here().Enabled = false);
            crew.Host.World.MakeCurrent();
            creature!.agent.Speed = 3f;
            creature.agent.SetDestination(threshold.TransformPoint(Vector3.Forward * 2f));

            // A slow pusher gets longer: a multiplier of 0.5 allows 3 + 2 = 5 seconds. The filter
            // above keeps the divisor above zero.
            crew.StepUntil(() => door.isDoorOpened, 3f + 1f / kind.doorSpeedMultiplier);
            Assert.True(threshold.InverseTransformPoint(creature.Transform.Position).Z < 0f, kind.enemyName);
            crew.StepUntil(() => threshold.InverseTransformPoint(creature.Transform.Position).Z > 0.5f, 4f);
            Assert.True(
                crew.Agreed(() => door.Here().isDoorOpened && door.Here().Require<AnimatedObjectTrigger>().boolValue)
            );

            // The next kind needs the same door shut and the way clear.
            crew.Host.Run(() => creature.NetworkObject.Despawn());
            crew.Host.Run(() => door.OpenOrCloseDoor(crew.Host.Player));
            crew.Step(1f);
            crew.Host.World.MakeCurrent();
        }
    }

    [Fact]
    public void AHauntedDoorIsAlwaysKnownToBeAsItLooks()
    {
        using var crew = Landed(RoundManager.ManorFacility);
        crew.GoThrough(crew[1], 0, fromOutside: true);
        var door = crew[1].Run(() => Find.All<DoorLock>().First(door => !door.isLocked));
        var toggle = door.Require<AnimatedObjectTrigger>();
        crew.Stand(crew[1], door.NetworkObject.Transform.TransformPoint(new(0f, 0.1f, -1.5f)), door.Transform.Position);

        int swings = 0;
        toggle.onTriggerBool.AddListener(_ => swings++);
        Set("hauntedDoor", true);
        for (int attempt = 0; attempt < 120; attempt++)
        {
            crew[1].Player.insanityLevel = crew[1].Player.maxInsanityLevel;
            // Zero lets a haunting fall due during the first step; the huge value then holds off
            // another while the last swing settles and reaches the host.
            Set("doorHauntInterval", 0f);
            crew.Step(0.2f);
            Set("doorHauntInterval", float.MaxValue);
            crew.Step(0.2f);
            Assert.Equal(toggle.boolValue, crew.Agreed(() => door.Here().isDoorOpened));
        }
        // The equality above would prove little if the door had hardly moved.
        Assert.InRange(swings, 30, 200);

        void Set(string field, object value) =>
            typeof(DoorLock).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(door, value);
    }
}
