using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>Vertices and indices on the graphics device.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const uint FirstInstanceAttribute = 4;

    private readonly GL gl;
    private readonly uint layout,
        vertices,
        indices;
    private DrawElementsType indexType = DrawElementsType.UnsignedInt;
    private int indexSize = sizeof(int);

    /// <param name="isStill">Whether its vertices are <see cref="StillVertex"/>, written once, or else <see cref="MeshVertex"/>.</param>
    public GpuMesh(GL gl, bool isStill = false)
    {
        this.gl = gl;
        layout = gl.GenVertexArray();
        vertices = gl.GenBuffer();
        indices = gl.GenBuffer();
        gl.BindVertexArray(layout);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, indices);

        if (isStill)
        {
            int stride = sizeof(StillVertex);
            Describe(0, 3, stride, 0);
            Describe(1, 4, stride, StillVertex.NormalOffset, VertexAttribPointerType.Short, normalized: true);
            Describe(2, 2, stride, StillVertex.UvOffset);
            Describe(3, 4, stride, StillVertex.ColorOffset, VertexAttribPointerType.HalfFloat);
            return;
        }

        uint attribute = 0;
        int offset = 0;
        foreach (int floats in (ReadOnlySpan<int>)[3, 3, 2, 4])
        {
            Describe(attribute++, floats, sizeof(MeshVertex), offset);
            offset += floats * sizeof(float);
        }
    }

    /// <summary>The geometry whose indices it holds.</summary>
    public MeshData? Source { get; set; }

    /// <summary>The version of the mesh that it holds.</summary>
    public int Version { get; set; }

    /// <summary>
    /// The slots of a mesh whose triangles close round solids facing out, all of which a shadow must draw to need only
    /// the faces turned to its light; 0 for any other mesh.
    /// </summary>
    public int SolidSlots { get; set; }

    /// <summary>Whether its mesh has let go of all that only the device's copy needs.</summary>
    public bool HasLetGo { get; set; }

    /// <summary>
    /// How the draw cuts each submesh into the runs of it that may be seen, and by its blocks for their lamps: worked out
    /// from the geometry while it is whole, since a still mesh lets go of what they are found from once it is here.
    /// </summary>
    public LitPieces.Cuts?[]? Cuts { get; set; }

    /// <summary>The frame for which a skinned mesh's vertices were last posed.</summary>
    public long PosedFrame { get; set; } = -1;

    /// <summary>The box round a skinned mesh's vertices as they were last posed, in the world.</summary>
    public Bounds Posed { get; private set; }

    /// <summary>Indices in each of <see cref="PosedPieces"/>: 32 triangles.</summary>
    public const int PosedPiece = 96;

    /// <summary>Where a skinned mesh's vertices were last posed, in the world, and the indices that they were posed for.</summary>
    private Vector3[] posedPositions = [];
    private MeshIndices posedIndices;
    private Bounds[] posedPieces = [];
    private bool piecesArePosed;

    /// <summary>Notes where the vertices have been posed, and gives the box round them.</summary>
    public Bounds TakePosed(ReadOnlySpan<MeshVertex> vertices, MeshIndices indices)
    {
        if (posedPositions.Length != vertices.Length)
            posedPositions = new Vector3[vertices.Length];
        (posedIndices, piecesArePosed) = (indices, false);
        if (vertices.IsEmpty)
            return Posed = default;

        var (min, max) = (vertices[0].Position, vertices[0].Position);
        for (int i = 0; i < vertices.Length; i++)
        {
            var position = posedPositions[i] = vertices[i].Position;
            (min, max) = (Vector3.Min(min, position), Vector3.Max(max, position));
        }
        return Posed = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// The boxes round each <see cref="PosedPiece"/> of a skinned mesh's indices, in order, as its vertices were last
    /// posed, in the world. Boxed when first asked for after a pose: a figure wholly in view is never cut, and needs none.
    /// </summary>
    public ReadOnlySpan<Bounds> PosedPieces
    {
        get
        {
            if (!piecesArePosed)
            {
                posedPieces = PiecesOf(posedPositions, posedIndices, posedPieces);
                piecesArePosed = true;
            }
            return posedPieces;
        }
    }

    /// <summary>Boxes the triangles a piece at a time, in the order of the indices, into the array if it is the right size.</summary>
    private static Bounds[] PiecesOf(ReadOnlySpan<Vector3> positions, MeshIndices indices, Bounds[] into)
    {
        int count = (indices.Length + PosedPiece - 1) / PosedPiece;
        if (into.Length != count)
            into = new Bounds[count];
        if (indices.IsNarrow)
            Box(positions, indices.Narrow, into);
        else
            Box(positions, indices.Wide, into);
        return into;

        static void Box<T>(ReadOnlySpan<Vector3> positions, ReadOnlySpan<T> indices, Span<Bounds> into)
            where T : unmanaged, IBinaryInteger<T>
        {
            for (int piece = 0; piece < into.Length; piece++)
            {
                var run = indices.Slice(piece * PosedPiece, Math.Min(PosedPiece, indices.Length - piece * PosedPiece));
                var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
                foreach (var index in run)
                {
                    var position = positions[int.CreateTruncating(index)];
                    (min, max) = (Vector3.Min(min, position), Vector3.Max(max, position));
                }
                into[piece] = Bounds.FromMinMax(min, max);
            }
        }
    }

    private Matrix4x4[] posedSkin = [];
    private float[] posedWeights = [];

    /// <summary>Notes the pose that a skinned copy is to be laid out in; false if it already was.</summary>
    public bool TakePose(ReadOnlySpan<Matrix4x4> skin, ReadOnlySpan<float> weights)
    {
        if (skin.SequenceEqual(posedSkin) && weights.SequenceEqual(posedWeights))
            return false;

        if (posedSkin.Length != skin.Length)
            posedSkin = new Matrix4x4[skin.Length];
        if (posedWeights.Length != weights.Length)
            posedWeights = new float[weights.Length];
        skin.CopyTo(posedSkin);
        weights.CopyTo(posedWeights);
        return true;
    }

    public void SetVertices(ReadOnlySpan<MeshVertex> data, BufferUsageARB usage)
    {
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        gl.BufferData(BufferTargetARB.ArrayBuffer, data, usage);
    }

    /// <summary>Makes room for still vertices that are then written a run at a time.</summary>
    public void ReserveVertices(int count, BufferUsageARB usage)
    {
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(count * sizeof(StillVertex)), null, usage);
    }

    /// <summary>Writes a run of the vertices that were made room for, from the one at this place onward.</summary>
    public void WriteVertices(int first, ReadOnlySpan<StillVertex> data)
    {
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, vertices);
        gl.BufferSubData(BufferTargetARB.ArrayBuffer, first * sizeof(StillVertex), data);
    }

    public void SetIndices(ReadOnlySpan<int> data, BufferUsageARB usage)
    {
        gl.BindVertexArray(layout);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, data, usage);
        (indexType, indexSize) = (DrawElementsType.UnsignedInt, sizeof(int));
    }

    public void SetIndices(MeshIndices data, BufferUsageARB usage)
    {
        if (!data.IsNarrow)
        {
            SetIndices(data.Wide, usage);
            return;
        }

        gl.BindVertexArray(layout);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, data.Narrow, usage);
        (indexType, indexSize) = (DrawElementsType.UnsignedShort, sizeof(ushort));
    }

    public void Draw(Submesh run)
    {
        gl.BindVertexArray(layout);
        gl.DrawElements(PrimitiveType.Triangles, (uint)run.Count, indexType, (void*)(run.Start * indexSize));
    }

    /// <summary>Draws the run once for each of some matrices in a buffer.</summary>
    public void DrawCopies(Submesh run, uint matrixBuffer, Submesh copies)
    {
        gl.BindVertexArray(layout);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, matrixBuffer);
        for (uint row = 0; row < 4; row++)
        {
            Describe(
                FirstInstanceAttribute + row,
                4,
                sizeof(Matrix4x4),
                copies.Start * sizeof(Matrix4x4) + (int)row * sizeof(Vector4)
            );
            gl.VertexAttribDivisor(FirstInstanceAttribute + row, 1);
        }
        gl.DrawElementsInstanced(
            PrimitiveType.Triangles,
            (uint)run.Count,
            indexType,
            (void*)(run.Start * indexSize),
            (uint)copies.Count
        );
    }

    public void Dispose()
    {
        gl.DeleteVertexArray(layout);
        gl.DeleteBuffer(vertices);
        gl.DeleteBuffer(indices);
    }

    private void Describe(
        uint attribute,
        int components,
        int stride,
        int offset,
        VertexAttribPointerType type = VertexAttribPointerType.Float,
        bool normalized = false
    )
    {
        gl.EnableVertexAttribArray(attribute);
        gl.VertexAttribPointer(attribute, components, type, normalized, (uint)stride, (void*)offset);
    }
}
