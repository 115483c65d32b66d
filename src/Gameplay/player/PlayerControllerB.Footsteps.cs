/*
 * Finds the ground underfoot and plays the sounds of steps, landings and limping. A step enters
 * through PlayFootstepLocal or PlayFootstepServer, whose conditions are exact opposites, so on a
 * given peer only one of them lets it through to TakeStep. That reports the noise and then has
 * PlayFootstepSound pick the surface and the clip. The surface is kept in
 * currentFootstepSurfaceIndex, which landings reuse without looking again.
 */
namespace GameNetcodeStuff;

public sealed partial class PlayerControllerB
{
    private const int OwnFootstepNoise = 6;
    private const int RemoteFootstepNoise = 7;

    [Authored]
    public AudioSource movementAudio = null!;

    /// <summary>An index into <see cref="StartOfRound.footstepSurfaces"/>.</summary>
    public int currentFootstepSurfaceIndex;

    public bool standingOnTerrain;
    public int stepsTakenWhileSprinting;

    private int previousFootstepClip;

    /// <summary>The place in the terrain's texture weights, in cells along x and z.</summary>
    public static Vector3 ConvertToSplatMapCoordinate(Vector3 worldPosition, Terrain terrain)
    {
        // The offset becomes a share of the terrain's size and then a cell: 50 units along a side
        // of 200, with 512 cells, gives 128. Points off the terrain give values outside the map,
        // which the caller must clamp.
        var (data, offset) = (terrain.Data, worldPosition - terrain.Transform.Position);
        return new(offset.X / data.Size.X * data.AlphaMapWidth, 0f, offset.Z / data.Size.Z * data.AlphaMapHeight);
    }

    /// <param name="checkStandingOnTerrain">On terrain, stop short of asking which kind.</param>
    public void GetCurrentMaterialStandingOn(bool checkStandingOnTerrain = false)
    {
        // The ray starts one unit above the body's position, so it reaches five units below it. On
        // a miss the last surface and standingOnTerrain both stay as they were.
        if (
            !PhysicsQuery.Raycast(
                thisPlayerBody.Position + Vector3.Up,
                Vector3.Down,
                out var ground,
                6f,
                playersManager.walkableSurfacesMask,
                QueryTriggers.Ignore
            )
        )
            return;

        // During the ship phase terrain is ignored, and the ground is judged by its tag alone.
        var terrain = playersManager.inShipPhase ? null : ground.Entity.Get<Terrain>();
        standingOnTerrain = terrain.IsAlive();
        if (!terrain.IsAlive())
            PickTaggedSurface(ground.Entity.Tag);
        else if (!checkStandingOnTerrain)
            currentFootstepSurfaceIndex = TerrainSurfaceAt(ground.Point, terrain);
    }

    public void PlayFootstepLocal()
    {
        if (IsOwner || isTestingPlayer)
            TakeStep(OwnFootstepNoise);
    }

    public void PlayFootstepServer()
    {
        if (!IsOwner && !isTestingPlayer)
            TakeStep(RemoteFootstepNoise);
    }

    public void PlayFootstepSound()
    {
        // The owner knows its own slipperiness; the other peers have only the synced slip volume
        // to go by.
        if (IsOwner ? slipperyFloor > 0.5f : slimeSlipAudioVolumeSync > 0f)
            currentFootstepSurfaceIndex = FootstepSurface.Slime;
        else
            GetCurrentMaterialStandingOn();

        var clips = playersManager.footstepSurfaces[currentFootstepSurfaceIndex].clips;
        int index = Rng.Range(0, clips.Length);
        // A repeat of the last clip moves on to the next one, wrapping round: with 4 clips,
        // drawing 3 after 3 plays 0. The surface needs at least one clip.
        previousFootstepClip = index == previousFootstepClip ? (index + 1) % clips.Length : index;
        movementAudio.Pitch = Rng.Range(0.93f, 1.07f);

        bool sprinting = IsOwner ? isSprinting : LooksToBeSprinting;
        stepsTakenWhileSprinting = sprinting ? stepsTakenWhileSprinting + 1 : 0;
        if (currentlyHeldObjectServer.IsAlive() && currentlyHeldObjectServer.isHeld)
            scrapJiggleAudioDelay = 0.25f;
        movementAudio.PlayAndTransmit(clips[previousFootstepClip], sprinting ? 0.9f : 0.6f);
    }

    public void PlayHitGroundAudio(bool hitHard, bool hitSoft)
    {
        if (hitHard)
            movementAudio.PlayAndTransmit(playersManager.playerHitGroundHard);
        else if (hitSoft)
            movementAudio.PlayOneShot(playersManager.playerHitGroundSoft);

        var held = currentlyHeldObjectServer;
        if ((hitHard || hitSoft) && held.IsAlive() && held.isHeld)
            held.JiggleItemEffect(hitHard ? Rng.Range(0.5f, 0.8f) : Rng.Range(0.3f, 0.5f));

        // This part does not depend on the two flags: the surface's landing clip plays even if
        // both are false, with 0.5 in place of 1 unless the landing was hard. The index check
        // guards against a surface outside the list.
        var surfaces = playersManager.footstepSurfaces;
        if (
            surfaces.HasIndex(currentFootstepSurfaceIndex)
            && surfaces[currentFootstepSurfaceIndex].jumpLandSFX is { Length: > 0 } landings
        )
            RoundManager.PlayRandomClip(
                movementAudio,
                landings,
                randomize: true,
                hitHard ? 1f : 0.5f,
                audibleNoiseID: -1
            );
    }

    /// <summary>Each step of a limp gives a lurch of speed, which then runs out.</summary>
    public void LimpAnimationSpeed()
    {
        // The lurch is given before the injury test, so only the dragging sound depends on being
        // critically injured.
        if (IsOwner)
            limpMultiplier = 1.1f;
        if (!criticallyInjured)
            return;

        movementAudio.Pitch = Rng.Range(0.93f, 1.07f);
        movementAudio.PlayOneShot(Rng.Pick(playersManager.playerDragFootSFX));
    }

    /// <summary>
    /// The sender gets no call back, so it has to play its own landing itself.
    /// </summary>
    [Rpc(SendTo.NotMe, OwnerOnly = true, Id = 4248330299)]
    public partial void LandFromJumpRpc(bool hitHard, bool hitSoft);

    private void OnLandFromJumpRpc(bool hitHard, bool hitSoft) => PlayHitGroundAudio(hitHard, hitSoft);

    private void TakeStep(int noiseID)
    {
        // The clip of someone who died on the run plays on, wherever the dead are kept.
        if (isClimbingLadder || inSpecialInteractAnimation || !(isPlayerControlled || isTestingPlayer))
            return;

        var (range, loudness) = isSprinting ? (22f, 0.6f) : (17f, 0.4f);
        RoundManager.Instance.PlayAudibleNoise(
            Transform.Position,
            range,
            loudness,
            0,
            isInHangarShipRoom && playersManager.hangarDoorsClosed,
            noiseID
        );
        PlayFootstepSound();
    }

    private void PickTaggedSurface(string tag)
    {
        var surfaces = playersManager.footstepSurfaces;
        // Skips the search while the tag is unchanged. Slime is left out because slipping sets
        // that index, not a tag, so it must be looked up afresh once the slipping ends.
        if (
            currentFootstepSurfaceIndex != FootstepSurface.Slime
            && surfaces[currentFootstepSurfaceIndex].surfaceTag == tag
        )
            return;

        // The first surface with the tag wins, and an unknown tag leaves the previous surface in
        // place.
        for (int i = 0; i < surfaces.Length; i++)
        {
            if (surfaces[i].surfaceTag == tag)
            {
                currentFootstepSurfaceIndex = i;
                return;
            }
        }
    }

    private int TerrainSurfaceAt(Vector3 point, Terrain terrain)
    {
        playersManager.gotCurrentTerrainAlphamaps = true;
        var weights = terrain.Data.AlphaMaps;
        var cell = ConvertToSplatMapCoordinate(point, terrain);
        // The weights are indexed by z first and x second. Clamping catches the far edge, where a
        // map of 512 cells would give 512 although the last valid index is 511.
        int row = Maths.Clamp((int)cell.Z, 0, weights.GetLength(0) - 1);
        int column = Maths.Clamp((int)cell.X, 0, weights.GetLength(1) - 1);

        // Layer 0 leads until another is strictly heavier, so a tie goes to the lower layer.
        int strongest = 0;
        for (int layer = 1; layer < weights.GetLength(2); layer++)
        {
            if (weights[row, column, layer] > weights[row, column, strongest])
                strongest = layer;
        }

        // The grass layer's index depends on the level; whatever else is strongest sounds like
        // gravel.
        int grassLayer = playersManager.currentLevel.levelID == 2 ? 2 : 1;
        return strongest == grassLayer ? FootstepSurface.Grass : FootstepSurface.Gravel;
    }
}
