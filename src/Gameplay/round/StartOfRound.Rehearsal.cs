namespace Brackmoor.Gameplay;

public partial class StartOfRound
{
    /// <summary>How high above a room's floor its views are drawn from, about where a crew member's eyes are.</summary>
    private const float RehearsedEyeHeight = 1.7f;

    /// <summary>How long the ship must keep still to be taken for landed.</summary>
    private const float StandingTime = 0.25f;

    /// <summary>
    /// While the ship comes down, and no frame counts, has the player's view drawn where nobody sees it, a view a frame:
    /// from the ship, from outside each entrance and from within each room of the facility, every way round, so that
    /// what the picture will need on the moon is built before anyone walks there. Rooms are drawn unlit by the sun, as
    /// they are seen from inside. Once the ship has touched down, the ship and its screens' cameras are drawn again as
    /// they will stand, with the moon's ground and lamps around them. It draws nothing on a peer without a window, and
    /// leaves the rooms switched off as it found them.
    /// </summary>
    private Routine RehearseTheMoon()
    {
        var eye = LocalPlayer.Controller.IsAlive() ? LocalPlayer.Controller.gameplayCamera : null;
        if (!eye.IsAlive())
            yield break;

        var rounds = RehearseAllRound(eye, eye.Transform.Position);
        while (rounds.MoveNext())
        {
            if (!rounds.Current)
                yield break;
            yield return Wait.Frame;
        }

        // The views from the ship at rest go first as soon as it touches down, that is stops after it has moved, as
        // they are the first to count. It slows almost to a halt on the way down, for a frame or two of a fast one.
        var ship = shipAnimatorObject.Transform;
        var (lastPlace, hasMoved, stillFor) = (ship.Position, false, 0f);
        Routine? atRest = null;
        using var inside = RehearseEntrancesAndRooms(eye);
        bool isInsideLeft = true;
        while (IsStillDescending(eye))
        {
            bool isMoving = !ship.Position.IsNear(lastPlace);
            (lastPlace, hasMoved) = (ship.Position, hasMoved || isMoving);
            stillFor = isMoving ? 0f : stillFor + Time.Delta;
            if (atRest is null && hasMoved && stillFor >= StandingTime)
                atRest = RehearseAtRest(eye);

            if (atRest is not null && atRest.MoveNext())
                yield return atRest.Current;
            else if (isInsideLeft && (isInsideLeft = inside.MoveNext()))
                yield return inside.Current;
            else if (atRest is not null)
                yield break;
            else
                yield return Wait.Frame;
        }
    }

    private Routine RehearseEntrancesAndRooms(Camera eye)
    {
        IEnumerator<bool> rounds;

        foreach (var entrance in Find.All<EntranceTeleport>().Where(entrance => entrance.isEntranceToBuilding))
        {
            rounds = RehearseAllRound(eye, entrance.Transform.Position + Vector3.Up * RehearsedEyeHeight);
            while (IsStillDescending(eye) && entrance.IsAlive() && rounds.MoveNext())
                yield return Wait.Frame;
        }

        var culler = occlusionCuller;
        var facility = Find.First<Dungeon>();
        if (!IsStillDescending(eye) || !culler.IsAlive() || !culler.Ready || !facility.IsAlive())
            yield break;

        // From the entrance along the main path first, as that is what is first seen inside, then one room of each
        // kind, as rooms of a kind need the same, and then the rest, in case the ship lands before all is seen.
        var kinds = new HashSet<string>();
        var mainPath = facility.MainPathTiles.ToArray();
        foreach (var tile in mainPath)
            kinds.Add(tile.Entity.Name);
        var firstOfKind = facility.AllTiles.Where(tile => kinds.Add(tile.Entity.Name));
        try
        {
            foreach (var tile in mainPath.Concat(firstOfKind).Concat(facility.AllTiles).Distinct().ToArray())
            {
                if (!tile.IsAlive())
                    continue;

                var bounds = tile.Bounds;
                var from = bounds.Center with { Y = MathF.Min(bounds.Min.Y + RehearsedEyeHeight, bounds.Center.Y) };
                rounds = RehearseAllRound(eye, from, withoutSuns: true);
                culler.ShowFrom(tile);
                while (IsStillDescending(eye) && culler.IsAlive() && rounds.MoveNext() && rounds.Current)
                    yield return Wait.Frame;
                if (!IsStillDescending(eye) || !culler.IsAlive() || !rounds.Current)
                    break;
            }
        }
        finally
        {
            // Also when the ship lands in the middle, and the routine is left. Anyone already inside is found again
            // by the culler's next look.
            if (culler.IsAlive())
                culler.ShowFrom(null);
        }
    }

    /// <summary>The player's view from where it stands in the ship, and each screen's camera as it stands.</summary>
    private Routine RehearseAtRest(Camera eye)
    {
        var rounds = RehearseAllRound(eye, eye.Transform.Position);
        while (rounds.MoveNext() && rounds.Current)
            yield return Wait.Frame;

        foreach (var screen in new[] { securityCameraScreen, insideCameraScreen, mapScreen })
        {
            if (screen.IsAlive() && screen.cam.IsAlive())
            {
                screen.cam.Rehearse(screen.cam.Transform.Position, screen.cam.Transform.Rotation);
                yield return Wait.Frame;
            }
        }
    }

    private bool IsStillDescending(Camera eye) => !shipHasLanded && !roundIsOver && eye.IsAlive();

    /// <summary>A view each way round, one a frame, as each is drawn at the end of the frame that asks for it.</summary>
    /// <returns>Each time, whether the view was taken.</returns>
    private static IEnumerator<bool> RehearseAllRound(Camera eye, Vector3 from, bool withoutSuns = false)
    {
        for (int quarter = 0; quarter < 4; quarter++)
            yield return eye.Rehearse(from, Quaternion.Euler(0f, quarter * 90f, 0f), withoutSuns);
    }
}
