namespace Brackmoor.Content.Moons;

/// <summary>Spreads a moon's plants and stones over its ground.</summary>
internal static class Flora
{
    /// <summary>The furthest that tufts are drawn. The terrain detail setting brings it nearer.</summary>
    private const float TuftDrawDistance = 80f;

    /// <summary>Metres from the foot to the top of a trunk at scale 1.</summary>
    private const float TreeHeight = 18f;

    /// <summary>
    /// Trees are drawn no smaller than this, so that every trunk stands 17 m or more, tall enough for what climbs it,
    /// and no larger than the other, so that none is more than a metre round.
    /// </summary>
    private const float SmallestTree = 0.96f;

    private const float LargestTree = 1.2f;

    /// <summary>Of a tree's place within its cell of the grid, so that neighbours in a grove stand 8 to 14 m apart.</summary>
    private const float TreeJitter = 0.2f;

    /// <summary>Metres round a trunk that must be ground that can be walked.</summary>
    private const float TreeFootReach = 3f;

    public static void Plant(MoonDesign design, Landscape land, Entity surface, Terrain ground)
    {
        foreach (var (index, planting) in design.Plantings.Index())
        {
            var placements = Assets.Shared(
                () => new Placements(() => [.. Spread(planting, land, design.Id * 16 + index)]),
                (design.Id, index)
            );
            var group = surface.AddChild(planting.Model.Mesh.Name);
            if (planting.Kind == PlantingKind.Tree)
            {
                List<Entity> trees = [];
                foreach (var matrix in placements.Matrices)
                    trees.Add(AddTree(group, planting, matrix));
                Grove.Plant(group, planting.Model, trees);
                continue;
            }
            if (planting.Kind == PlantingKind.Snowman)
            {
                foreach (var matrix in placements.Matrices)
                    Snowmen.Put(Pose(group, matrix, Layers.Trees, Tags.Snowman), planting);
                continue;
            }

            var drawn = group.Add(
                new ScatterRenderer
                {
                    Mesh = planting.Model.Mesh,
                    Materials = planting.Model.Materials,
                    Placements = placements,
                }
            );
            if (planting.Kind == PlantingKind.Tuft)
            {
                group.Layer = Layers.Foliage;
                (drawn.DrawDistance, drawn.DetailOf) = (TuftDrawDistance, ground);
                if (planting.Model.Distant is { } far)
                    (drawn.Distant, drawn.DistantFrom) = (far.Mesh, Plants.TuftsFarFrom);
                drawn.ShadowCasting = ShadowCasting.Off;
                continue;
            }

            foreach (var matrix in placements.Matrices)
                Pose(group, matrix, Layers.Room, SurfaceTags.Rock).Add(new MeshCollider { Mesh = planting.Model.Mesh });
        }
    }

    private static IEnumerable<Matrix4x4> Spread(Planting planting, Landscape land, int seed)
    {
        bool isTuft = planting.Kind == PlantingKind.Tuft;
        float threshold = Maths.Remap(planting.Cover, 0f, 1f, 0.45f, -0.6f);
        var random = new Random(seed);
        // Snowmen stand apart, like trees, so that one turned by the level manager turns no other.
        bool isTree = planting.Kind is PlantingKind.Tree or PlantingKind.Snowman;
        foreach (var spot in land.Grid(planting.Spacing, seed, jitter: isTree ? TreeJitter : 0.9f))
        {
            float scale = isTree
                ? random.Range(
                    Maths.Clamp(planting.SmallestScale, SmallestTree, LargestTree),
                    Maths.Clamp(planting.LargestScale, SmallestTree, LargestTree)
                )
                : random.Range(planting.SmallestScale, planting.LargestScale);
            float yaw = random.Range(0f, MathF.Tau);
            if (
                land.DistanceFromCentre(spot) < Landscape.Reach + (isTuft ? 0f : 12f)
                && Noise.Signed(spot.X / 45f, spot.Z / 45f, seed) > threshold
                && land.SlopeAt(spot) < 33f
                && land.DepthOfWaterAt(spot) < (planting.Kind == PlantingKind.Boulder ? 3f : 0.5f)
                && land.Clearance(spot) > (isTuft ? 0f : planting.Radius * scale + 2f)
                && (planting.Kind != PlantingKind.Tree || IsWalkableAround(land, spot))
            )
                yield return Matrix4x4.CreateScale(scale)
                    * Matrix4x4.CreateRotationY(yaw)
                    * Matrix4x4.CreateTranslation(spot);
        }
    }

    /// <summary>
    /// Whether the ground round a trunk can be walked, so that what climbs trees can reach its foot: no tree stands on
    /// the lip of a drop or in a cleft.
    /// </summary>
    private static bool IsWalkableAround(Landscape land, Vector3 spot)
    {
        for (int side = 0; side < 16; side++)
        {
            float reach = TreeFootReach * (side % 2 + 1);
            var around = spot + Quaternion.Euler(0f, side * 22.5f, 0f) * Vector3.Forward * reach;
            if (
                land.SlopeAt(around) >= 38f
                || land.DepthOfWaterAt(around) > 0f
                || MathF.Abs(land.OnGround(around).Y - land.OnGround(spot).Y) > reach
            )
                return false;
        }
        return true;
    }

    /// <summary>
    /// One object with its foot at the pivot: the tag, the layer and the solid trunk that climbers look for. Its grove
    /// draws it.
    /// </summary>
    private static Entity AddTree(Entity grove, Planting planting, Matrix4x4 matrix)
    {
        var tree = Pose(grove, matrix, Layers.Trees, Tags.Tree);
        tree.Add(
            new CapsuleCollider
            {
                Radius = MathF.Min(planting.Radius, 1f / LargestTree),
                Height = TreeHeight + 2f,
                Center = Vector3.Up * (TreeHeight / 2f - 1f),
            }
        );
        return tree;
    }

    private static Entity Pose(Entity parent, Matrix4x4 matrix, int layer, string tag)
    {
        Matrix4x4.Decompose(matrix, out var scale, out var rotation, out var position);
        var placed = parent.AddChild(parent.Name, position, rotation.EulerAngles);
        placed.Transform.LocalScale = scale;
        (placed.Layer, placed.Tag) = (layer, tag);
        return placed;
    }
}
