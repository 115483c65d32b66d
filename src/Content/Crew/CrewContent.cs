/*
 * Fills the round's fields with everything about the crew: players, animator controllers,
 * ragdolls, marks, response curves and sounds. Author is the entry point; it builds one player per
 * slot through AddPlayer and CrewMember, hands out the sounds in AddSounds, and lays two trigger
 * slabs beneath the world. The round is the shared state through which the rest of the game finds
 * these things.
 */
using Brackmoor.Content.Ship;

namespace Brackmoor.Content.Crew;

/// <summary>The four players, their bodies and their sounds.</summary>
internal static class CrewContent
{
    private const int Slots = 4;

    /// <summary>
    /// The scene's round must already have its players' container, its position for players not yet
    /// spawned and its audio listener, as all three are read here.
    /// </summary>
    public static void Author(ShipScene scene)
    {
        var round = scene.Round;
        round.allPlayerScripts = [.. Enumerable.Range(0, Slots).Select(slot => AddPlayer(round, slot))];
        // Taken from the finished array, not built anew, so that one index means the same player
        // in both.
        round.allPlayerObjects = [.. round.allPlayerScripts.Select(player => player.Entity)];
        (round.localClientAnimatorController, round.otherClientsAnimatorController) = (
            CrewAnimations.Own,
            CrewAnimations.Others
        );

        round.playerRagdolls = [.. Corpses.Templates];
        round.playerBloodPrefab = CrewMarks.BloodSplash;
        round.footprintDecal = CrewMarks.Footprint;
        round.bloodObjectsContainer = new Entity("Blood and footprints").Transform;

        // Speed responds early, reaching 0.7 at a drunkenness of 0.3, while the side effect is
        // still only 0.1 at 0.25 and ends at 0.8.
        round.drunknessSpeedEffect = Curve.Smooth((0f, 0f), (0.3f, 0.7f), (1f, 1f));
        round.drunknessSideEffect = Curve.Smooth((0f, 0f), (0.25f, 0.1f), (1f, 0.8f));
        round.playerSinkingCurve = Curve.Smooth((0f, 0f), (0.3f, 0.22f), (0.73f, 0.78f), (1f, 1f));
        round.shoveSensitivity = 12f;
        round.audioListener.Entity.Add<AudioReverbFilter>();
        AddSounds(round);

        AddSafetyNet("Below the ground", -135f);
        AddSafetyNet("Below the facility", -650f);
    }

    /// <summary>Catches whoever falls through the world. It is thick enough that the fastest fall cannot skip it.</summary>
    private static void AddSafetyNet(string name, float height)
    {
        var net = new Entity(name) { Layer = Layers.Triggers };
        // The height is the middle of the slab: at -135 it catches from -123 down to -147, and
        // reaches 2000 to each side of the origin.
        net.Transform.Position = Vector3.Up * height;
        net.Add(new BoxCollider { Size = new(4000f, 24f, 4000f), IsTrigger = true });
        net.Add<OutOfBoundsTrigger>();
    }

    private static PlayerControllerB AddPlayer(StartOfRound round, int slot)
    {
        var root = round.playersContainer.Entity.AddChild(slot == 0 ? "Player" : $"Player ({slot})");
        root.Transform.Position = round.notSpawnedPosition.Position;
        var player = CrewMember.Build(root, slot);
        (player.playersManager, player.activeAudioListener) = (round, round.audioListener);
        return player;
    }

    private static void AddSounds(StartOfRound round)
    {
        round.footstepSurfaces = CrewSounds.Surfaces();
        round.playerJumpSFX = CrewSounds.Jump;
        round.playerHitGroundSoft = CrewSounds.SoftLanding;
        round.playerHitGroundHard = CrewSounds.HardLanding;
        round.damageSFX = CrewSounds.Hurt;
        round.hitPlayerSFX = CrewSounds.Struck;
        round.bloodGoreSFX = CrewSounds.Gore;
        round.fallDamageSFX = CrewSounds.BrokenLegs;
        round.playerFallDeath = CrewSounds.FatalFall;
        round.playerCrushDeath = CrewSounds.Crushed;
        round.playerGrabSFX = [.. CrewSounds.Grabs];
        round.playerShoveSFX = [.. CrewSounds.Shoves];
        round.playerDragFootSFX = [.. CrewSounds.DraggedFeet];
        round.statusEffectClips = [CrewSounds.Mire, CrewSounds.Wading];
    }
}
