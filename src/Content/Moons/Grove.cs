namespace Brackmoor.Content.Moons;

/// <summary>
/// The trees of one square of a planting, drawn together as copies of one mesh: a wood would otherwise cost a draw
/// call for every trunk and every canopy. Each tree keeps its own object, with its tag and its solid trunk; one that
/// is cleared away is left out of the copies from then on.
/// </summary>
internal sealed class Grove : Component
{
    /// <summary>Metres along each side of the square whose trees one grove draws.</summary>
    public const float Side = 48f;

    /// <summary>
    /// Metres from the middle of a square to the eye past which its trees are drawn in their simpler form: the nearest
    /// of them then stands some 75 m off, where a trunk is a few pixels across and the fog has begun to close in. In a
    /// nearer square, a tree whose model says so takes its simpler form by its own distance.
    /// </summary>
    public const float FarFrom = 110f;

    [Authored]
    public ScatterRenderer Drawn { get; set; } = null!;

    /// <summary>The same trees in their simpler form, if the model has one.</summary>
    public ScatterRenderer? DrawnFar { get; set; }

    public List<Transform> Trees { get; set; } = [];

    /// <summary>Set when a tree goes or comes back, so that the copies are counted again before the next picture.</summary>
    public bool IsStale { get; set; } = true;

    /// <summary>Divides the trees of a planting among groves on new children of its object, a square each.</summary>
    public static List<Grove> Plant(Entity planting, Model model, IEnumerable<Entity> trees)
    {
        List<Grove> groves = [];
        foreach (var square in trees.GroupBy(tree => SquareOf(tree.Transform.Position)))
        {
            var holder = planting.AddChild(planting.Name);
            holder.Layer = Layers.Trees;
            float feet = square.Average(tree => tree.Transform.Position.Y);
            holder.Transform.Position = new((square.Key.Item1 + 0.5f) * Side, feet, (square.Key.Item2 + 0.5f) * Side);
            var grove = holder.Add(new Grove { Drawn = Draw(holder, model) });
            if (Plants.DistantOf(model) is { } far)
            {
                grove.DrawnFar = Draw(holder, Plants.FarthestOf(model)!);
                if (float.IsFinite(model.DistantFrom))
                    (grove.Drawn.Distant, grove.Drawn.DistantFrom) = (far.Mesh, model.DistantFrom);
                grove.Drawn.Middle = [.. model.Middle.Select(middle => new MiddleForm(middle.Form.Mesh, middle.From))];
                holder.Add(
                    new LodGroup { Levels = [new(FarFrom, grove.Drawn), new(float.PositiveInfinity, grove.DrawnFar)] }
                );
            }
            foreach (var tree in square)
            {
                grove.Trees.Add(tree.Transform);
                tree.Add(new GroveTree { Grove = grove });
            }
            grove.Replant();
            groves.Add(grove);
        }
        return groves;
    }

    protected override void LateUpdate()
    {
        if (IsStale)
            Replant();
    }

    private void Replant()
    {
        List<Matrix4x4> standing = [];
        foreach (var tree in Trees)
        {
            if (tree.IsAlive() && tree.Entity.ActiveSelf)
                standing.Add(tree.LocalToWorld);
        }
        Drawn.Placements = new(() => [.. standing]);
        if (DrawnFar.IsAlive())
            DrawnFar.Placements = Drawn.Placements;
        IsStale = false;
    }

    private static ScatterRenderer Draw(Entity holder, Model model) =>
        holder.Add(new ScatterRenderer { Mesh = model.Mesh, Materials = model.Materials });

    /// <summary>Which square of the map a point lies in.</summary>
    public static (int, int) SquareOf(Vector3 position) =>
        ((int)MathF.Floor(position.X / Side), (int)MathF.Floor(position.Z / Side));
}

/// <summary>Tells its grove when the tree is cleared away or stands again.</summary>
internal sealed class GroveTree : Component
{
    [Authored]
    public Grove Grove { get; set; } = null!;

    protected override void OnEnable() => Recount();

    protected override void OnDisable() => Recount();

    protected override void OnDestroy() => Recount();

    private void Recount()
    {
        if (Grove.IsAlive())
            Grove.IsStale = true;
    }
}
