/*
 * Takes the machine through a whole flight, one phase at a time, as Fly is called each frame. The
 * host stops the search, lets the last step end, picks a landing spot and sends it; every peer
 * then moves its own copy there. inFlyingMode spans the flight, inSky follows the take-off and
 * landing clips, and finishingFlight marks the descent. flyTimer is set to zero at the start of
 * both take-off and descent, so that a clip which never reports cannot hold the machine for ever.
 * Only the host ends the flight and returns to Patrolling.
 */
namespace Brackmoor.Gameplay;

// Taking off, flying straight to a far point, and coming down; the height of it is all in the clips.
public sealed partial class RadMechAI
{
    /// <summary>The top of the machine, and how much open sky above it a flight needs.</summary>
    private const float OwnHeight = 9.62f;

    private const float SkyNeededAboveSelf = 60f;
    private const float SkyNeededAboveLanding = 15f;
    /// <summary>
    /// Limits where the search may start, not how many nodes it tries.
    /// </summary>
    private const int FarNodesToTry = 15;
    private const int FarNodeIterations = 50;
    private const float LandingOnMesh = 10f;
    private const float NewLandingOnMesh = 8f;

    /// <summary>Every area but the tight places (5, 6) and where nothing may land (8).</summary>
    private const int LandingAreas = -353;

    /// <summary>A flight's animation that never says it is done is taken as done after this.</summary>
    private const float FlightEventTimeout = 10f;

    /// <summary>
    /// At this speed 120 units take ten seconds.
    /// </summary>
    private const float FlightSpeed = 12f;
    private const float FlightTurning = 2f;
    private const float LandedWithin = 0.4f;

    private const float SpotFromAirAngle = 35f;
    private const int SpotFromAirRange = 120;
    private const float SpotFromAirVisibility = 0.8f;
    private const float GroundUnderSpotted = 7f;

    /// <summary>A patrol that ends under open sky takes it up and away.</summary>
    public override void FinishedCurrentSearchRoutine()
    {
        base.FinishedCurrentSearchRoutine();
        // The search ends under other states too, but only a patrol on the host may turn into a
        // flight.
        if (!IsServer || currentBehaviourStateIndex != Patrolling)
            return;

        if (
            !PhysicsQuery.Raycast(
                Transform.Position + Vector3.Up * OwnHeight,
                Vector3.Up,
                SkyNeededAboveSelf,
                StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                QueryTriggers.Ignore
            )
        )
            SwitchToBehaviourState(Flying);
    }

    public void StartFlying()
    {
        if (!IsServer || inFlyingMode)
            return;

        var landing = ChooseLandingPosition();
        // The zero vector is ChooseLandingPosition's sign for no spot. Fly has already disabled
        // walking by now, so walking and the agent are given back before the patrol resumes.
        if (landing.IsNear(Vector3.Zero))
        {
            Log.Warning($"Mech #{thisEnemyIndex} could not get a landing position!");
            disableWalking = false;
            agent.Enabled = true;
            SwitchToBehaviourState(Patrolling);
            return;
        }

        // The host enters flight directly, since the handler of the call below passes it over.
        EnterFlight(landing);
        EnterFlightClientRpc(landing);
    }

    /// <summary>A far node with open sky over it, taken to the mesh; the zero vector when there is none.</summary>
    public Vector3 ChooseLandingPosition()
    {
        // A random start keeps flights from always making for the same node. From there the
        // offsets run on to the end of the array until one passes; those before the start are not
        // tried.
        int first = Rng.Range(0, Math.Min(allAINodes.Length, FarNodesToTry));
        for (int offset = first; offset < allAINodes.Length; offset++)
        {
            var node = ChooseFarthestNodeFromPosition(
                Transform.Position,
                avoidLineOfSight: false,
                offset,
                doAsync: false,
                FarNodeIterations
            );
            if (!node.IsAlive())
                continue;
            // A hit means something hangs within 15 units overhead, so the node is refused.
            if (
                PhysicsQuery.Raycast(
                    node.Position,
                    Vector3.Up,
                    SkyNeededAboveLanding,
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
            )
                continue;
            // LandingAreas is every bit but 352, which is 32 + 64 + 256, the bits of areas 5, 6
            // and 8.
            if (NavQuery.Sample(node.Position, out var ground, LandingOnMesh, LandingAreas))
                return ground.Position;
        }
        return Vector3.Zero;
    }

    public void EnterFlight(Vector3 newLandingPosition)
    {
        creatureAnimator!.SetBool("Flying", true);
        inFlyingMode = true;

        // A landing that ended here before the host's word to patrol would otherwise cut the next flight short.
        finishingFlight = false;
        // Flight writes the transform's position itself, and an enabled agent would contend with
        // it.
        agent.Enabled = false;
        inSpecialAnimation = true;
        serverPosition = newLandingPosition;
        flyTimer = 0f;
        EnableThrusterSmoke();
        changedDirectionInFlight = false;
        inSky = false;
        landingPosition = newLandingPosition;
    }

    public void EndFlight()
    {
        if (!IsServer)
            return;

        finishingFlight = true;
        // Land uses the same timer, so its ten seconds have to start from here.
        flyTimer = 0f;
        EndFlightClientRpc();
    }

    /// <summary>From the air, the first player in view with ground under them becomes where it comes down.</summary>
    public void LookForPlayersInFlight()
    {
        // Takes the first match in array order, not the nearest player. The ray down finds ground
        // within 7 units, and that point is the goal, not the player's own position.
        foreach (var player in StartOfRound.Instance.allPlayerScripts)
        {
            var at = player.Transform.Position;
            if (
                CheckLineOfSightForPosition(at, SpotFromAirAngle, SpotFromAirRange, overrideEye: flyingModeEye)
                && player.Entity.TryGet(out IVisibleThreat? threat)
                && threat.GetVisibility() >= SpotFromAirVisibility
                && PhysicsQuery.Raycast(
                    at,
                    Vector3.Down,
                    out var ground,
                    GroundUnderSpotted,
                    StartOfRound.Instance.collidersAndRoomMaskAndDefault,
                    QueryTriggers.Ignore
                )
            )
            {
                ChangeFlightLandingPosition(ground.Point);
                return;
            }
        }
    }

    public void ChangeFlightLandingPosition(Vector3 newLandingPosition)
    {
        if (!IsServer || !inSky)
            return;
        // The mesh is only a test here: the point that was passed in is used as it stands, not the
        // sampled one.
        if (!NavQuery.Sample(newLandingPosition, out _, NewLandingOnMesh, LandingAreas))
            return;

        landingPosition = newLandingPosition;
        // Allows one change per flight, since FlyToLanding stops looking once this is set.
        changedDirectionInFlight = true;
        ChangeFlightLandingPositionClientRpc(newLandingPosition);
    }

    /// <summary>The take-off clip says that it is up.</summary>
    public void HasEnteredSky()
    {
        inSky = true;
        engineSFX.Stop();
    }

    /// <summary>The landing clip says that it is down.</summary>
    public void FinishFlyingAnimation() => inSky = false;

    public void EnableThrusterSmoke()
    {
        smokeRightLeg.Play();
        smokeLeftLeg.Play();
    }

    public void DisableThrusterSmoke()
    {
        smokeRightLeg.Stop();
        smokeLeftLeg.Stop();
    }

    private void Fly()
    {
        if (previousBehaviour != Flying)
        {
            if (previousBehaviour == Chasing)
                DisableSpotlight();
            previousBehaviour = Flying;
        }
        // Take-off waits for a later frame, after the search has been stopped.
        if (searchForPlayers.inProgress)
        {
            StopSearch(searchForPlayers);
            return;
        }

        // Asked first because inFlyingMode stays true during the descent; the other way round,
        // Land would never be reached.
        if (finishingFlight)
            Land();
        else if (inFlyingMode)
            FlyToLanding();
        else if (IsServer)
        {
            disableWalking = true;
            if (!takingStep)
                StartFlying();
        }
    }

    private void FlyToLanding()
    {
        flyTimer += Time.Delta;
        // Holds the machine in place until HasEnteredSky is called or ten seconds have gone by.
        if (flyTimer <= FlightEventTimeout && !inSky)
        {
            EaseVolume(flyingDistantAudio, 0f);
            return;
        }

        EaseVolume(flyingDistantAudio, 1f);
        // Changes something only after a timeout, when the clip has not set it.
        inSky = true;
        var here = Transform.Position;
        Transform.Position = Vector3.MoveTowards(here, landingPosition, FlightSpeed * Time.Delta);
        var heading = (landingPosition - here).Flat;
        // Almost over the goal there is no direction left to face; 0.0001 is a distance of 0.01
        // squared.
        if (heading.LengthSquared() > 0.0001f)
        {
            float yaw = Quaternion.LookRotation(heading).EulerAngles.Y;
            // Turns by a share of what remains, 0.04 of it in a frame of 0.02 s, and the cap keeps
            // a long frame from overshooting.
            float turned = Maths.LerpAngle(Transform.EulerAngles.Y, yaw, MathF.Min(1f, FlightTurning * Time.Delta));
            Transform.EulerAngles = new(0f, turned, 0f);
        }

        var now = Transform.Position;
        // Height is left out, so being above the spot counts as arrival. Clients do not judge this
        // themselves but wait for EndFlight's call.
        if (IsServer && Vector2.Distance(new(now.X, now.Z), new(landingPosition.X, landingPosition.Z)) < LandedWithin)
            EndFlight();
        else if (IsOwner && inSky && !changedDirectionInFlight)
            LookForPlayersInFlight();
    }

    private void Land()
    {
        creatureAnimator!.SetBool("Flying", false);
        flyTimer += Time.Delta;
        // Waits for FinishFlyingAnimation to lower inSky, or for the timeout.
        if (flyTimer <= FlightEventTimeout && inSky)
            return;

        inFlyingMode = false;
        if (IsOwner)
            agent.Enabled = true;
        (inSpecialAnimation, disableWalking) = (false, false);
        if (smokeRightLeg.IsEmitting || smokeLeftLeg.IsEmitting)
            DisableThrusterSmoke();
        // A client stops here with finishingFlight still true and waits for the host's change of
        // state; the next EnterFlight clears the flag.
        if (!IsServer)
            return;

        finishingFlight = false;
        SwitchToBehaviourState(Patrolling);
    }
}
