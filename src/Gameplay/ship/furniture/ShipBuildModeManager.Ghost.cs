/*
 * Shows where the carried piece would stand and decides whether it may be put there. ShowGhost
 * runs once when a piece is lifted and dresses the ghost and the outline in the piece's mesh.
 * While build mode lasts, Update calls MoveGhost, which turns the ghost, aims it by raycast and
 * tests the space around it. The result is left in the pose of ghostObject and in
 * CanConfirmPosition, and Confirm reads both. HideGhost runs from CancelBuildMode.
 */
namespace Brackmoor.Gameplay;

// The ghost of the carried piece. It follows the player's view, and its pose becomes the placement.
public sealed partial class ShipBuildModeManager
{
    private const float TurnSpeed = 155f;
    /// <summary>
    /// In degrees from straight up. A surface tilted this far or further counts as a wall, which
    /// takes in ceilings too.
    /// </summary>
    private const float SteepestFloor = 45f;
    private const float LongestDrop = 20f;
    private const float OutlineScale = 1.04f;

    /// <summary>How much of the footprint must be free. The rest may sink into its neighbours.</summary>
    private const float SolidShare = 0.57f;

    [Authored]
    public Transform ghostObject = null!;

    [Authored]
    public MeshRenderer ghostObjectRenderer = null!;

    /// <summary>Drawn round the piece where it still stands.</summary>
    [Authored]
    public MeshRenderer selectionOutlineRenderer = null!;

    [Authored]
    public Material ghostObjectGreen = null!;

    [Authored]
    public Material ghostObjectRed = null!;

    public int placementMask = 1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders;
    /// <summary>
    /// Adds the blockers to what the aiming ray can hit. The ray passes through a blocker, but a
    /// ghost standing in one is refused.
    /// </summary>
    public int placementMaskAndBlockers =
        1 << Layers.Default | 1 << Layers.Room | 1 << Layers.Colliders | 1 << Layers.PlacementBlockers;
    public bool CanConfirmPosition;

    private bool IsTurning =>
        InputHub.Current.Actions["ReloadBatteries"].IsPressed
        || (StartOfRound.Instance.localPlayerUsingController && playerActions.Movement.InspectItem.IsPressed);

    /// <summary>
    /// Repeats the copy's own first material once for each material of the original, so that a mesh
    /// of three parts is drawn whole in one look. The copy must therefore come with at least one
    /// material.
    /// </summary>
    private static void Copy(MeshRenderer original, MeshRenderer copy, Vector3 scale)
    {
        copy.Mesh = original.Mesh;
        copy.Materials = [.. Enumerable.Repeat(copy.Materials[0], original.Materials.Length)];
        copy.Transform.LocalScale = scale;
        copy.Enabled = true;
    }

    /// <summary>
    /// Averages half the depth and half the width, plus a centimetre, because the piece may be
    /// turned either way to the wall. A size of 2 by 1 gives (0.5 + 1) * 0.5 + 0.01 = 0.76.
    /// </summary>
    private static float DistanceFromWall(PlaceableShipObject piece)
    {
        var size = piece.placeObjectCollider.Size;
        return piece.overrideWallOffset ? piece.wallOffset : (size.Z * 0.5f + size.X * 0.5f) * 0.5f + 0.01f;
    }

    private void ShowGhost(PlaceableShipObject piece)
    {
        var tip = HUDManager.Instance.buildModeControlTip;
        tip.Enabled = true;
        tip.Text = StartOfRound.Instance.localPlayerUsingController
            ? "Confirm: [Y]   |   Rotate: [L-shoulder]   |   Store: [B]"
            : "Confirm: [B]   |   Rotate: [R]   |   Store: [X]";

        var main = piece.mainMesh.Transform;
        var scale = main.LocalScale * piece.parentObject.Transform.LocalScale;
        ghostObject.Rotation = main.Rotation;
        Copy(piece.mainMesh, ghostObjectRenderer, scale);
        // ghostObject stands for the position of the piece's collider, so the mesh is set off from
        // it as it is on the real piece. PlaceShipObject undoes the same kind of offset.
        ghostObjectRenderer.Transform.Position =
            ghostObject.Position + main.Position - piece.placeObjectCollider.Transform.Position;
        ghostObjectRenderer.Transform.LocalRotation = Quaternion.Identity;
        Copy(piece.mainMesh, selectionOutlineRenderer, scale * OutlineScale);
        selectionOutlineRenderer.Transform.SetPose(main.Position, main.Rotation);
    }

    private void HideGhost()
    {
        HUDManager.Instance.buildModeControlTip.Enabled = false;
        ghostObjectRenderer.Enabled = false;
        selectionOutlineRenderer.Enabled = false;
    }

    private void MoveGhost(PlaceableShipObject piece, Transform eye)
    {
        // At this speed a full turn takes about 2.3 seconds.
        if (IsTurning)
            ghostObject.EulerAngles += Vector3.Up * (TurnSpeed * Time.Delta);

        // With no floor to stand on, the ghost waits at its last position.
        ghostObject.Position = AimedPosition(piece, eye) ?? ghostObject.Position;
        bool blocked = IsBlocked(piece);
        // The bounds are tested against the ghost's position alone, not its corners.
        CanConfirmPosition =
            !blocked && StartOfRound.Instance.shipInnerRoomBounds.Bounds.Contains(ghostObject.Position);
        ghostObjectRenderer.Materials.AsSpan().Fill(blocked ? ghostObjectRed : ghostObjectGreen);
    }

    private Vector3? AimedPosition(PlaceableShipObject piece, Transform eye)
    {
        if (!Cast(eye.Position, eye.Forward, Reach, out var hit))
            return StandingUnder(eye.Position + eye.Forward * Reach, piece);
        if (Vector3.Angle(hit.Normal, Vector3.Up) < SteepestFloor)
            return hit.Point + Vector3.Up * piece.yOffset;

        // The surface is too steep for a floor, so the point is pushed out along its normal to
        // make room for the piece. A piece that may not hang on walls is then dropped to the floor
        // below that point.
        var offWall = hit.Point + hit.Normal * DistanceFromWall(piece);
        if (!piece.AllowPlacementOnWalls)
            return StandingUnder(offWall, piece);

        return Cast(offWall, Vector3.Down, piece.yOffset, out var floor)
            ? offWall + Vector3.Up * floor.Distance
            : offWall;
    }

    /// <summary>
    /// Gives null when there is no floor within LongestDrop. With a floor at height 0 and a yOffset
    /// of 0.5, the ghost's position is at 0.5.
    /// </summary>
    private Vector3? StandingUnder(Vector3 point, PlaceableShipObject piece) =>
        Cast(point, Vector3.Down, LongestDrop, out var floor) ? floor.Point + Vector3.Up * piece.yOffset : null;

    private bool Cast(Vector3 from, Vector3 direction, float length, out RaycastHit hit) =>
        PhysicsQuery.Raycast(from, direction, out hit, length, placementMask, QueryTriggers.Ignore);

    private bool IsBlocked(PlaceableShipObject piece)
    {
        var (position, rotation) = (ghostObject.Position, ghostObject.Rotation);
        // CheckBox takes half extents. A side of 2 is tested 0.57 to each side of the centre, so
        // the outer 0.43 may overlap. Lift has switched off the piece's own colliders, which could
        // otherwise block it here.
        var core = piece.placeObjectCollider.Size * (0.5f * SolidShare);
        return PhysicsQuery.CheckBox(position, core, rotation, placementMaskAndBlockers, QueryTriggers.Ignore)
            || (
                piece.doCollisionPointCheck
                && PhysicsQuery.CheckSphere(
                    position + rotation * piece.collisionPointCheck,
                    1f,
                    placementMaskAndBlockers,
                    QueryTriggers.Ignore
                )
            );
    }
}
