using Brackmoor.Game.Tests.Round;

namespace Brackmoor.Game.Tests.Level;

/// <summary>The moves that the tests of a level share. Players act as a person would: by looking, and pressing the key.</summary>
internal static class LevelSteps
{
    /// <summary>A crew of two on a moon without creatures or hazards, with this kind of facility and its power settled.</summary>
    public static GameCrew Landed(int kind = RoundManager.WorksFacility, int mapSeed = 12, int moon = 0)
    {
        var crew = RoundSteps.QuickCrew(2);
        crew.RunAll(() =>
        {
            var level = StartOfRound.Instance.levels[moon];
            level.dungeonFlowTypes = [new(kind, 1)];
            (level.maxEnemyPowerCount, level.indoorMapHazards) = (0, []);
            level.currentWeather = LevelWeatherType.None;
        });
        crew.Land(moon, mapSeed);
        crew.StepUntilAll(() => RoundManager.Instance.totalScrapValueInLevel > 0f, 15f);
        return crew;
    }

    public static EntranceTeleport Entrance(int id, bool outside) =>
        Find.All<EntranceTeleport>().Single(side => side.entranceId == id && side.isEntranceToBuilding == outside);

    /// <summary>The current peer's copy of a networked component.</summary>
    public static T Here<T>(this T other)
        where T : NetworkComponent => Find.All<T>().Single(copy => copy.NetworkObjectId == other.NetworkObjectId);

    extension(GameCrew crew)
    {
        public void Stand(Peer peer, Vector3 feet, Vector3 lookingAt)
        {
            peer.Player.TeleportPlayer(feet);
            peer.Player.isInElevator = peer.Player.isInHangarShipRoom = false;
            crew.Step(0.3f);
            crew.Look(peer, lookingAt);
        }

        /// <summary>Steers the view with the mouse.</summary>
        public void Look(Peer peer, Vector3 target)
        {
            for (int frame = 0; frame < 40; frame++)
            {
                var view = peer.Player.gameplayCamera.Transform;
                var wanted = Quaternion.LookRotation(target - view.Position).EulerAngles;
                var (yaw, pitch) = (
                    Maths.DeltaAngle(view.EulerAngles.Y, wanted.Y),
                    Maths.DeltaAngle(view.EulerAngles.X, wanted.X)
                );
                if (MathF.Abs(yaw) + MathF.Abs(pitch) < 0.5f)
                    break;

                peer.MoveMouse(yaw * 5f, -pitch * 5f);
                crew.StepFrames();
            }
            crew.StepFrames(2);
        }

        public void Hold(Peer peer, Key key, float seconds)
        {
            peer.Hold(key);
            crew.Step(seconds);
            peer.Release(key);
            crew.StepFrames(2);
        }

        /// <summary>Stands before a trigger and uses it.</summary>
        public void Use(Peer peer, InteractTrigger trigger, Vector3 feet)
        {
            peer.World.MakeCurrent();
            crew.Stand(peer, feet, trigger.Require<Collider>().Bounds.Center);
            Assert.Same(trigger, peer.Player.hoveringOverTrigger);
            crew.Hold(peer, Key.E, trigger.holdInteraction ? trigger.timeToHold + 0.2f : 0.1f);
            crew.Step(0.7f);
        }

        /// <returns>What was picked up, which may be its twin if two lie together.</returns>
        public GrabbableObject Take(Peer peer, GrabbableObject item, Vector3 near)
        {
            crew.Stand(
                peer,
                peer.Level.GetNavMeshPosition(near + Vector3.Right * 0.7f),
                item.Require<Collider>().Bounds.Center
            );
            crew.Hold(peer, Key.E, 0.1f);
            crew.Step(1f);
            Assert.True(peer.Player.isHoldingObject, $"{item} was not picked up.");
            Assert.Same(item.itemProperties, peer.Player.currentlyHeldObjectServer!.itemProperties);
            return peer.Player.currentlyHeldObjectServer!;
        }

        public void GoThrough(Peer peer, int entranceId, bool fromOutside)
        {
            var side = peer.Run(() => Entrance(entranceId, fromOutside));
            crew.Use(peer, side.Require<InteractTrigger>(), side.entrancePoint.Position);
        }
    }
}
