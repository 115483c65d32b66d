/*
 * Holds every creature kind to rules that they share: how long a stun lasts, which of them blows
 * can kill, and which behaviour states they must have. The first two tests run once in a Field and
 * once in a Den, chosen by Open, and go through that lair's creatures with EachKind. The state
 * test spawns nothing and reads the prefabs in the catalogue. The last test sends calls from the
 * guest that the host has to ignore, then checks that the host's creatures and player are
 * unchanged.
 */
using Brackmoor.Content.Creatures;

namespace Brackmoor.Game.Tests.Enemies;

public sealed class EveryKindTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StunsLastByTheKindsMultiplier(bool outdoors)
    {
        using var lair = Open(outdoors);
        foreach (var creature in lair.EachKind().Where(creature => creature.enemyType.canBeStunned))
        {
            creature.SetEnemyStunned(true, 2f);
            // The stun has to end within 0.2 s either side of its due time. With a multiplier of 1
            // it must still hold at 1.8 s and be over by 2.2 s; with 0.5 the limits are 0.8 s and
            // 1.2 s.
            lair.Crew.Step(2f * creature.enemyType.stunTimeMultiplier - 0.2f);
            Assert.True(creature.stunNormalizedTimer > 0f, creature.enemyType.enemyName);
            lair.Crew.StepUntil(() => creature.stunNormalizedTimer <= 0f, 0.4f);
        }
    }

    /// <summary>
    /// Kinds that blows do not hurt, though spikes and the like may still kill them: the ghost among them, and the
    /// pitwean, whose baby only grows up on them.
    /// </summary>
    private static readonly Type[] BlowProof =
    [
        typeof(DressGirlAI),
        typeof(PufferAI),
        typeof(BlobAI),
        typeof(CaveDwellerAI),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BlowsKillTheMortalKindsOnEveryPeerAndGiveTheirPowerBack(bool outdoors)
    {
        using var lair = Open(outdoors);
        var level = lair.Host.Level;
        foreach (var creature in lair.EachKind())
        {
            var kind = creature.enemyType;
            if (!creature.GetInChildren<EnemyAICollisionDetect>().IsAlive())
            {
                // Nothing to hit: a growth has no body.
                Assert.False(kind.canDie, kind.enemyName);
                continue;
            }

            // The account is set to just this creature's power, so giving it back leaves exactly
            // 0. For a kind of power 2 the account goes from 2 to 0 if it dies and stays at 2 if
            // it survives.
            SetAccount(kind, kind.PowerLevel);
            // As many blows as it has health, and at least three.
            int blows = Math.Max(3, creature.enemyHP);
            // Strike and the check below name only the base type EnemyAI, so they rely on this
            // creature being the one that is about.
            for (int blow = 0; blow < blows; blow++)
                lair.Strike<EnemyAI>();

            // A kind may have canDie set and still be proof against blows, so both conditions
            // count. Those that survive must also leave the account untouched.
            bool mortal = kind.canDie && !BlowProof.Contains(creature.GetType());
            Assert.Equal([mortal, mortal], lair.Crew.RunAll(() => Find.Required<EnemyAI>().isEnemyDead));
            Assert.Equal(mortal, Account(kind) == 0f);
        }

        // The account that a creature's power is kept in follows from its kind.
        float Account(EnemyType kind) =>
            kind switch
            {
                { isDaytimeEnemy: true } => level.currentDaytimeEnemyPower,
                { isOutsideEnemy: true } => level.currentOutsideEnemyPower,
                { spawnFromWeeds: true } => level.currentWeedEnemyPower,
                _ => level.currentEnemyPower,
            };

        // The flags are tested in the same order as in Account, and the two must stay in step. A
        // kind that is both daytime and outside goes by the daytime account in both; in another
        // order the test would set one account and read a different one.
        void SetAccount(EnemyType kind, float power)
        {
            if (kind.isDaytimeEnemy)
                level.currentDaytimeEnemyPower = power;
            else if (kind.isOutsideEnemy)
                level.currentOutsideEnemyPower = power;
            else if (kind.spawnFromWeeds)
                level.currentWeedEnemyPower = power;
            else
                level.currentEnemyPower = power;
        }
    }

    [Fact]
    public void EveryKindHasAtLeastTheStatesThatItsMindNeeds()
    {
        // A new kind must say here how many it needs.
        Dictionary<Type, int> fewest = new()
        {
            [typeof(HoarderBugAI)] = 3,
            [typeof(SpringManAI)] = 2,
            [typeof(JesterAI)] = 3,
            [typeof(StingrayAI)] = 2,
            [typeof(ClaySurgeonAI)] = 1,
            [typeof(LassoManAI)] = 2,
            [typeof(DoublewingAI)] = 2,
            [typeof(CadaverGrowthAI)] = 1,
            [typeof(CadaverBloomAI)] = 2,
            [typeof(SandWormAI)] = 2,
            [typeof(BaboonBirdAI)] = 3,
            [typeof(NutcrackerEnemyAI)] = 3,
            [typeof(SandSpiderAI)] = 3,
            [typeof(DressGirlAI)] = 2,
            [typeof(CentipedeAI)] = 4,
            [typeof(CrawlerAI)] = 2,
            [typeof(PufferAI)] = 3,
            [typeof(BlobAI)] = 1,
            [typeof(DocileLocustBeesAI)] = 2,
            [typeof(MouthDogAI)] = 4,
            [typeof(FlowermanAI)] = 3,
            [typeof(BushWolfEnemy)] = 3,
            [typeof(MaskedPlayerEnemy)] = 3,
            [typeof(ButlerEnemyAI)] = 3,
            [typeof(ButlerBeesEnemyAI)] = 1,
            [typeof(CaveDwellerAI)] = 4,
            [typeof(GiantKiwiAI)] = 3,
            [typeof(RadMechAI)] = 3,
            [typeof(RedLocustBees)] = 3,
            [typeof(ForestGiantAI)] = 3,
            [typeof(FlowerSnakeEnemy)] = 2,
            [typeof(PumaAI)] = 3,
        };
        using var peer = new Peer();
        Assert.All(
            CreatureCatalog.All,
            species =>
            {
                var mind = species.Record.enemyPrefab.Require<EnemyAI>();
                // The lookup goes by the exact runtime type, so a class derived from a listed one
                // still needs its own entry. The message names the type that is missing.
                Assert.True(fewest.TryGetValue(mind.GetType(), out int least), $"{mind.GetType().Name} is not listed.");
                // The listed number is a floor and 8 the ceiling, both inclusive: a jester may
                // have from 3 to 8 states.
                Assert.InRange(mind.enemyBehaviourStates.Length, least, 8);
                // The sequences are compared in order, because a state is chosen by its index. Two
                // names swapped would fail even though both are present.
                Assert.Equal(mind.StateNames, mind.enemyBehaviourStates.Select(state => state.name));
                Assert.Distinct(mind.StateNames);
            }
        );
    }

    /// <summary>
    /// Outdoors gives a Field, which keeps the kinds marked isOutsideEnemy; otherwise a Den is
    /// opened.
    /// </summary>
    private static Lair Open(bool outdoors) => outdoors ? new Field() : new Den();

    [Fact]
    public void TheHostDropsCallsThatAGuestHasNoRightToMake()
    {
        using var den = new Den();
        var (jester, lasso, _) = (den.Release<JesterAI>(), den.Release<LassoManAI>(1), den.Release<StingrayAI>(2));
        // The despawn call below names a player's network object, which is no enemy, so the host
        // logs this error. It is announced beforehand as expected.
        den.Host.ExpectError("the enemy to despawn could not be found");
        den.Guest.Run(() =>
        {
            var (theirJester, theirLasso) = (Find.Required<JesterAI>(), Find.Required<LassoManAI>());
            // Slot 0 is a real player but the host's, not the caller's, while -1 and 99 lie
            // outside the player slots. None of them may have an effect.
            foreach (int slot in (int[])[-1, 0, 99])
            {
                theirJester.KillPlayerServerRpc(slot);
                theirLasso.BeginChasingPlayerServerRpc(slot);
                Find.Required<StingrayAI>().ShowSpitOnPlayerServerRpc(slot);
            }
            theirJester.SwitchToBehaviourServerRpc(7);
            theirJester.ChangeEnemyOwnerServerRpc(55);
            theirLasso.HitEnemyServerRpc(-5, Den.GuestSlot, false);
            theirLasso.HitEnemyServerRpc(1, 99, false);
            theirLasso.KillEnemyServerRpc(true);
            RoundManager.Instance.DespawnEnemyServerRpc(StartOfRound.Instance.allPlayerScripts[0].NetworkObject);
        });
        den.Crew.Step(1f);

        // The host's player must be alive, still spawned despite the despawn call, and free of
        // spit.
        Assert.True(den.Host.Player is { isPlayerDead: false, IsSpawned: true, slimeOnFace: <= 0f });
        Assert.True(jester is { IsOwner: true, currentBehaviourStateIndex: JesterAI.Roaming });
        // Health is compared exactly, so a change in either direction from the blows of -5 and 1
        // would show.
        Assert.True(lasso is { enemyHP: 3, isEnemyDead: false, currentBehaviourStateIndex: LassoManAI.Roaming });
    }
}
