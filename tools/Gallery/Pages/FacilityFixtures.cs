/*
 * Lands a fresh crew once for each of three kinds of facility and walks the host from fixture to
 * fixture, taking a picture at each. Show fixes the level's kind and weather before the landing,
 * and ShowLevel then does the visits in order: outside first, then through the entrance and on to
 * what lies within. Pictures are named after the kind and the fixture.
 */
namespace Brackmoor.Gallery;

/// <summary>The fixtures of a facility where the host has spawned them, in the light of a real landing.</summary>
internal sealed class FacilityFixtures : IGalleryPage
{
    /// <summary>One that starts with the power on.</summary>
    private const int MapSeed = 12;

    public void Show(Studio studio)
    {
        foreach (
            int kind in (int[])[RoundManager.WorksFacility, RoundManager.ManorFacility, RoundManager.MineshaftFacility]
        )
        {
            using var crew = new GameCrew { FrameTime = 1f / 20f };
            // With a single entry in the list the landing has no other kind to pick, so it must be
            // set before Land.
            crew.Host.Round.currentLevel.dungeonFlowTypes = [new(kind, 1)];
            crew.Host.Round.currentLevel.currentWeather = LevelWeatherType.None;
            crew.Land(mapSeed: MapSeed);
            ShowLevel(studio, crew, crew.Host.Level.dungeonFlowTypes[kind].dungeonFlow.Name);
        }
    }

    private static void ShowLevel(Studio studio, GameCrew crew, string kind)
    {
        var outside = RoundManager.FindMainEntranceScript(getOutsideEntrance: true)!;
        if (kind == "Works")
        {
            // Set going before the visit, whose one-second step gives the doors time to move
            // before the picture.
            outside.StartOpeningEntrance();
            Visit("outside", outside, 5f);
        }

        // Takes the host indoors by the game's own way, before the visits to what stands inside.
        outside.TeleportPlayer();
        Visit("way-out", outside.exitScript, 4.5f);
        Visit(
            "fire-exit",
            Find.All<EntranceTeleport>().First(side => !side.isEntranceToBuilding && !side.IsMainEntrance),
            3f
        );
        // A negative distance stands the host on the fixture's other side.
        Visit("door", Find.First<DoorLock>(), -3f);
        Visit("breaker-box", Find.First<BreakerBox>(), 2.4f);
        Visit("vent", Find.First<EnemyVent>(), 3f);
        Visit("big-door", Find.All<TerminalAccessibleObject>().LastOrDefault(coded => coded.isBigDoor), 3.4f);
        Visit("lung", Find.First<LungProp>(), 3.5f, drop: 1.3f);
        Visit("lift", Find.First<MineshaftElevatorController>(), -7f);

        // Stands the host before a fixture, facing it, and shoots. Kinds differ in what they hold,
        // so a missing fixture is passed over. The place is reckoned in the fixture's own space,
        // half a unit to the side: the lung's drop of 1.3 puts the feet at (0.5, -1.2, 3.5).
        void Visit(string name, NetworkComponent? fixture, float distance, float drop = 0f)
        {
            if (!fixture.IsAlive())
                return;

            var place = fixture.NetworkObject.Transform;
            var feet = place.TransformPoint(new(0.5f, 0.1f - drop, distance));
            crew.Host.Player.TeleportPlayer(
                feet,
                withRotation: true,
                Quaternion.LookRotation((place.Position - feet).Flat).EulerAngles.Y
            );
            crew.Step(1f);
            studio.Shoot(crew.Host, $"{kind}-{name}");
        }
    }
}
