namespace Brackmoor.Gameplay;

public partial class StartOfRound
{
    /// <summary>How high above a room's floor its views are drawn from, about where a crew member's eyes are.</summary>
    private const float RehearsedEyeHeight = 1.7f;

    /// <summary>
    /// While the ship comes down, and no frame counts, has the player's view drawn where nobody sees it, a view a frame:
    /// from the ship, from outside each entrance and from within each room of the facility, every way round, so that
    /// what the picture will need on the moon is built before anyone walks there. It draws nothing on a peer without a
    /// window, and leaves the rooms switched off as it found them.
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

        // From the entrance along the main path first, as that is what is first seen inside, in case the ship lands
        // before all is seen.
        foreach (var tile in facility.MainPathTiles.Concat(facility.AllTiles).Distinct().ToArray())
        {
            if (!tile.IsAlive())
                continue;

            var bounds = tile.Bounds;
            var from = bounds.Center with { Y = MathF.Min(bounds.Min.Y + RehearsedEyeHeight, bounds.Center.Y) };
            rounds = RehearseAllRound(eye, from);
            culler.ShowFrom(tile);
            while (IsStillDescending(eye) && culler.IsAlive() && rounds.MoveNext() && rounds.Current)
                yield return Wait.Frame;
            if (!IsStillDescending(eye) || !culler.IsAlive() || !rounds.Current)
                break;
        }

        // Anyone already inside is found again by the culler's next look.
        if (culler.IsAlive())
            culler.ShowFrom(null);
    }

    private bool IsStillDescending(Camera eye) => !shipHasLanded && !roundIsOver && eye.IsAlive();

    /// <summary>A view each way round, one a frame, as each is drawn at the end of the frame that asks for it.</summary>
    /// <returns>Each time, whether the view was taken.</returns>
    private static IEnumerator<bool> RehearseAllRound(Camera eye, Vector3 from)
    {
        for (int quarter = 0; quarter < 4; quarter++)
            yield return eye.Rehearse(from, Quaternion.Euler(0f, quarter * 90f, 0f));
    }
}
