using System.Collections.Immutable;
using System.Reflection;

namespace Brackmoor.Content.Kit;

/// <summary>A mesh with its finishes and colliders. It belongs to no world, and has no vertices until they are read.</summary>
internal sealed class Model : Asset
{
    private readonly Lazy<Plan> plan;

    /// <summary>A model to keep in a static field. The recipe runs on first use, on any thread, with no world.</summary>
    public Model(string name, Action<ModelBuilder> recipe)
        : this(name, () => Run(recipe)) { }

    /// <summary>A model of what has been built so far.</summary>
    public Model(string name, ModelBuilder built)
        : this(name, () => built) => _ = plan.Value;

    private Model(string name, Func<ModelBuilder> build)
    {
        Name = name;
        plan = new(() => new(name, [.. build().Shapes]));
        mesh = new(() => new(name, () => ShapeBaker.Bake(Shapes).Mesh));
        afar = new(() => new(this));
    }

    /// <summary>Colliding shapes that share a layer and a surface tag.</summary>
    public sealed record SolidGroup(int Layer, string Tag, ImmutableArray<SolidBox> Boxes, Mesh? Mesh);

    public readonly record struct SolidBox(Vector3 Centre, Vector3 Size, Quaternion Rotation);

    /// <summary>
    /// The mesh as it is drawn unbent. It is made when first asked for, and only then built ahead: a model worn by a rig
    /// is drawn from a skinned mesh of its own, and its unbent one, built ahead with the rest, went on holding every
    /// vertex of each creature and body for good.
    /// </summary>
    public Mesh Mesh => mesh.Value;

    private readonly Lazy<Mesh> mesh;

    /// <summary>The model as it is drawn where it stands alone far off, made when first asked for.</summary>
    public FarForm Afar => afar.Value;

    private readonly Lazy<FarForm> afar;

    /// <summary>A simpler copy to draw far off, for a model that has one.</summary>
    public Model? Distant { get; init; }

    /// <summary>
    /// Metres from the eye past which each copy of this model drawn among many may be drawn as <see cref="Distant"/> on
    /// its own, before the quality settings scale it.
    /// </summary>
    public float DistantFrom { get; init; } = float.PositiveInfinity;

    /// <summary>
    /// Forms between this and <see cref="Distant"/>, nearest first, each for a copy drawn among many from its metres off
    /// to the next one's, before the quality settings scale them.
    /// </summary>
    public ImmutableArray<(Model Form, float From)> Middle { get; init; } = [];

    public ImmutableArray<Shape> Shapes => plan.Value.Shapes;
    public ImmutableArray<SolidGroup> Solids => plan.Value.Solids;

    /// <summary>The current world's materials, one for each submesh.</summary>
    public Material[] Materials => [.. plan.Value.Slots.Select(finish => finish.Material)];

    /// <summary>About the box round what is drawn, found without making vertices.</summary>
    public Bounds Extent => plan.Value.Extent;

    /// <summary>The model of a recipe. One that captures no variable is built once, for all callers and worlds.</summary>
    public static Model Of(string name, Action<ModelBuilder> recipe) =>
        CapturesNothing(recipe)
            ? Assets.Shared(() => new Model(name, recipe), variant: recipe.Method)
            : new(name, Run(recipe));

    private static bool CapturesNothing(Delegate recipe) =>
        recipe.Target is null
        || recipe
            .Target.GetType()
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Length == 0;

    private static ModelBuilder Run(Action<ModelBuilder> recipe)
    {
        var builder = new ModelBuilder();
        recipe(builder);
        return builder;
    }

    private sealed class Plan(string name, ImmutableArray<Shape> shapes)
    {
        public ImmutableArray<Shape> Shapes => shapes;
        public Finish[] Slots { get; } = ShapeBaker.SlotsOf(shapes);

        public Bounds Extent { get; } =
            shapes
                .Where(s => s.IsDrawn)
                .Select(s => s.Extent.Transformed(s.Matrix))
                .DefaultIfEmpty()
                .Aggregate((a, b) => a.Including(b));

        public ImmutableArray<SolidGroup> Solids { get; } =
        [
            .. shapes
                .Where(s => s.SolidLayer is not null && !s.Scope.IsDecor)
                .GroupBy(s =>
                    (Layer: s.SolidLayer!.Value, Tag: s.SurfaceTag ?? s.Finish?.SurfaceTag ?? SurfaceTags.Concrete)
                )
                .Select(group =>
                    Group(name, group.Key.Layer, group.Key.Tag, group.ToLookup(s => s.IsBox || s.CollidesAsBox))
                ),
        ];

        private static SolidGroup Group(string name, int layer, string tag, ILookup<bool, Shape> isBox) =>
            new(
                layer,
                tag,
                [.. isBox[true].Select(BoxOf)],
                isBox.Contains(false) ? new(name, () => ShapeBaker.BakeCollision(isBox[false])) : null
            );

        private static SolidBox BoxOf(Shape shape)
        {
            var matrix = shape.Matrix;
            var placed = shape.Extent.Transformed(matrix);
            Vector3 x = matrix.X.AsVector3(),
                y = matrix.Y.AsVector3(),
                z = matrix.Z.AsVector3();
            return IsAlongAnAxis(y) && IsAlongAnAxis(z)
                ? new(placed.Center, placed.Size, Quaternion.Identity)
                : new(
                    placed.Center,
                    shape.Extent.Size * new Vector3(x.Length(), y.Length(), z.Length()),
                    Quaternion.LookRotation(z, y)
                );
        }

        private static bool IsAlongAnAxis(Vector3 direction) =>
            Vector3.Sum(Vector3.Abs(direction.Normalized)) < 1.0005f;
    }
}
