namespace Brackmoor.Gameplay;

public partial class StartOfRound
{
    /// <summary>How high above a room's floor its views are drawn from, about where a crew member's eyes are.</summary>
    private const float RehearsedEyeHeight = 1.7f;

    /// <summary>How long the ship must have stood still before it counts as down, and its own views are drawn.</summary>
    private const float StandingTime = 0.25f;

    /// <summary>
    /// While the ship comes down, and no frame counts, has views drawn where nobody sees them, a view a frame, so that
    /// what the picture will need on the moon is built before anyone looks there: the player's from the ship, from
    /// outside each entrance and from within each room of the facility, every way round; and, once the ship stands on
    /// the ground, the player's from the ship again and each of its monitors' cameras, which only run when looked at.
    /// It draws nothing on a peer without a window, and leaves the rooms switched off as it found them.
    /// </summary>
    private Routine RehearseTheMoon()
    {
        var eye = LocalPlayer.Controller.IsAlive() ? LocalPlayer.Controller.gameplayCamera : null;
        if (!eye.IsAlive())
            yield break;

        var ship = new ShipStanding(shipAnimatorObject);
        using var views = ViewsOfTheMoon(eye).GetEnumerator();
        bool isMoonSeen = false;
        try
        {
            while (IsStillDescending(eye))
            {
                ship.Watch(Time.Delta);
                if (ship.HasComeToRest)
                {
                    foreach (var taken in RehearseTheLandedShip(eye))
                    {
                        if (!taken || !IsStillDescending(eye))
                            yield break;
                        yield return Wait.Frame;
                    }
                    ship.Forget();
                    if (isMoonSeen)
                        yield break;
                }

                if (!isMoonSeen)
                {
                    isMoonSeen = !views.MoveNext();
                    if (!isMoonSeen && !views.Current())
                        yield break;
                }
                yield return Wait.Frame;
            }
        }
        finally
        {
            // Anyone already inside is found again by the culler's next look.
            if (occlusionCuller.IsAlive())
                occlusionCuller.ShowFrom(null);
        }
    }

    private bool IsStillDescending(Camera eye) => !shipHasLanded && !roundIsOver && eye.IsAlive();

    /// <summary>Each view of the moon, as a step that asks for it and says whether it was taken.</summary>
    private IEnumerable<Func<bool>> ViewsOfTheMoon(Camera eye)
    {
        foreach (var step in AllRound(eye, eye.Transform.Position, withoutSuns: false))
            yield return step;

        foreach (var entrance in Find.All<EntranceTeleport>().Where(entrance => entrance.isEntranceToBuilding))
        {
            if (!entrance.IsAlive())
                continue;
            var from = entrance.Transform.Position + Vector3.Up * RehearsedEyeHeight;
            foreach (var step in AllRound(eye, from, withoutSuns: false))
                yield return step;
        }

        var culler = occlusionCuller;
        var facility = Find.First<Dungeon>();
        if (!culler.IsAlive() || !culler.Ready || !facility.IsAlive())
            yield break;

        // From the entrance along the main path first, as that is what is first seen inside, and then one room of
        // each kind, in case the ship lands before all is seen; the sun never reaches inside.
        var firstOfEachKind = facility.AllTiles.Where(tile => tile.IsAlive()).DistinctBy(tile => tile.Entity.Name);
        foreach (var tile in facility.MainPathTiles.Concat(firstOfEachKind).Concat(facility.AllTiles).Distinct())
        {
            if (!tile.IsAlive() || !culler.IsAlive())
                continue;

            var bounds = tile.Bounds;
            var from = bounds.Center with { Y = MathF.Min(bounds.Min.Y + RehearsedEyeHeight, bounds.Center.Y) };
            foreach (var step in AllRound(eye, from, withoutSuns: true))
            {
                yield return () =>
                {
                    if (!tile.IsAlive() || !culler.IsAlive())
                        return true;
                    culler.ShowFrom(tile);
                    return step();
                };
            }
        }
    }

    /// <summary>The player's view all round from where it stands now, and each monitor's camera.</summary>
    /// <returns>Each time, whether the view was taken.</returns>
    private IEnumerable<bool> RehearseTheLandedShip(Camera eye)
    {
        if (occlusionCuller.IsAlive())
            occlusionCuller.ShowFrom(null);

        foreach (var step in AllRound(eye, eye.Transform.Position, withoutSuns: false))
            yield return step();

        foreach (var screen in new[] { securityCameraScreen, insideCameraScreen, mapScreen })
        {
            var camera = screen.IsAlive() ? screen.cam : null;
            if (camera.IsAlive())
                yield return camera.Rehearse(camera.Transform.Position, camera.Transform.Rotation);
        }
    }

    /// <summary>A view each way round, one a step, as each is drawn at the end of the frame that asks for it.</summary>
    private static IEnumerable<Func<bool>> AllRound(Camera eye, Vector3 from, bool withoutSuns)
    {
        for (int quarter = 0; quarter < 4; quarter++)
        {
            var turn = Quaternion.Euler(0f, quarter * 90f, 0f);
            yield return () => eye.IsAlive() && eye.Rehearse(from, turn, withoutSuns);
        }
    }

    /// <summary>Tells when the ship, having come down, has stood still for a moment.</summary>
    private sealed class ShipStanding(Entity? ship)
    {
        private Vector3 last = ship.IsAlive() ? ship.Transform.Position : Vector3.Zero;
        private bool hasMoved;
        private float still;

        public bool HasComeToRest => hasMoved && still >= StandingTime;

        public void Watch(float seconds)
        {
            if (!ship.IsAlive())
                return;

            var now = ship.Transform.Position;
            bool isStill = now.IsNear(last);
            hasMoved |= !isStill;
            still = isStill ? still + seconds : 0f;
            last = now;
        }

        /// <summary>Once seen at rest, it is not reported again.</summary>
        public void Forget() => hasMoved = false;
    }
}
