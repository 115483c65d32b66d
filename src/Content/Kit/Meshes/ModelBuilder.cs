namespace Brackmoor.Content.Kit;

/// <summary>Collects the shapes of a model. This file has the scopes that move, repeat and mirror them.</summary>
internal sealed partial class ModelBuilder
{
    private readonly List<Shape> shapes = [];
    private State state = new(
        Matrix4x4.Identity,
        Color.White,
        Grime: 0.3f,
        Part: "",
        IsDecor: false,
        IsNeighbour: false
    );

    /// <summary>What a scope hands to the shapes made in it.</summary>
    public readonly record struct State(
        Matrix4x4 Matrix,
        Color Tint,
        float Grime,
        string Part,
        bool IsDecor,
        bool IsNeighbour
    );

    /// <summary>Puts the builder back as it was when disposed.</summary>
    public readonly struct Scope(ModelBuilder builder, State outer) : IDisposable
    {
        public void Dispose() => builder.state = outer;
    }

    public IReadOnlyList<Shape> Shapes => shapes;

    /// <summary>How blotched the next shapes are, from 0 (new) to 1 (filthy).</summary>
    public float Grime
    {
        get => state.Grime;
        set => state = state with { Grime = value };
    }

    /// <summary>Whether the scope is mirrored, so that the two halves of a mirrored thing can differ.</summary>
    public bool IsMirrored => state.Matrix.GetDeterminant() < 0f;

    /// <summary>Moves the origin, and turns it about the vertical.</summary>
    public Scope At(Vector3 position, float yaw = 0f, float scale = 1f) =>
        At(position, Quaternion.Euler(0f, yaw, 0f), scale);

    public Scope At(Vector3 position, Vector3 angles, float scale = 1f) =>
        At(position, Quaternion.Euler(angles), scale);

    public Scope At(Vector3 position, Quaternion rotation, float scale = 1f) =>
        Transformed(
            Matrix4x4.CreateScale(scale)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(position)
        );

    public Scope Transformed(Matrix4x4 matrix) => Enter(state with { Matrix = matrix * state.Matrix });

    public Scope Tinted(Color tint) => Enter(state with { Tint = state.Tint * tint });

    /// <summary>Labels shapes, for instance with the bone that carries them.</summary>
    public Scope Part(string name) => Enter(state with { Part = name });

    /// <summary>Nothing made in this scope collides, not even walls and stairs.</summary>
    public Scope Decor() => Enter(state with { IsDecor = true });

    /// <summary>
    /// What is made in this scope is neither drawn nor solid: it only shuts in the corners of the rest as it would if it
    /// were part of the model, for the pieces of one thing that are drawn apart.
    /// </summary>
    public Scope Neighbours() => Enter(state with { IsNeighbour = true, IsDecor = true });

    /// <summary>Builds once as given and once with x negated.</summary>
    public void MirrorX(Action build) => Mirror(new(-1f, 1f, 1f), build);

    public void MirrorZ(Action build) => Mirror(new(1f, 1f, -1f), build);

    /// <summary>Builds in all four quarters: legs, corner posts, bolts.</summary>
    public void MirrorXZ(Action build) => MirrorX(() => MirrorZ(build));

    /// <summary>Builds <paramref name="count"/> times, each a <paramref name="step"/> further on.</summary>
    public void Repeat(int count, Vector3 step, Action<int> build)
    {
        for (int i = 0; i < count; i++)
        {
            using (At(step * i))
                build(i);
        }
    }

    /// <summary>Builds at even intervals from one point to another, both included, about <paramref name="spacing"/> apart.</summary>
    public void Row(Vector3 from, Vector3 to, float spacing, Action<int> build)
    {
        int gaps = Math.Max(1, Maths.RoundToInt(Vector3.Distance(from, to) / spacing));
        using (At(from))
            Repeat(gaps + 1, (to - from) / gaps, build);
    }

    /// <summary>Builds <paramref name="count"/> times, turned evenly round an axis (the vertical, unless given).</summary>
    public void Around(int count, Action<int> build, Vector3? axis = null)
    {
        for (int i = 0; i < count; i++)
        {
            using (At(default, Quaternion.AngleAxis(360f * i / count, axis ?? Vector3.Up)))
                build(i);
        }
    }

    /// <summary>Builds at random places and headings in a flat area, the same on every peer.</summary>
    public void Scatter(int count, Vector2 area, int seed, Action<int> build)
    {
        for (int i = 0; i < count; i++)
        {
            var place = (new Vector2(Noise.Hash(i, 0, 0, seed), Noise.Hash(i, 1, 0, seed)) - new Vector2(0.5f)) * area;
            using (
                At(new(place.X, 0f, place.Y), 360f * Noise.Hash(i, 2, 0, seed), 0.7f + 0.6f * Noise.Hash(i, 3, 0, seed))
            )
                build(i);
        }
    }

    /// <summary>Adds a form of your own making; <paramref name="extent"/> is the box round it.</summary>
    public Shape Add(Finish? finish, Bounds extent, Vector3 at, Action<Facets, Shape> tessellate)
    {
        var shape = new Shape(finish, extent, at, tessellate) { Scope = state };
        shapes.Add(shape);
        return shape;
    }

    private void Mirror(Vector3 flip, Action build)
    {
        build();
        using (Transformed(Matrix4x4.CreateScale(flip)))
            build();
    }

    private Scope Enter(State inner)
    {
        var scope = new Scope(this, state);
        state = inner;
        return scope;
    }
}
