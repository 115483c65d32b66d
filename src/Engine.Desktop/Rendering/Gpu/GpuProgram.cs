/*
 * Builds a shader program from two embedded sources and sends it its uniforms. The constructor
 * compiles and links, looks up the locations that the setters use, then binds the texture units
 * and view block, which the program keeps. It leaves the program in use. The setters write to
 * whichever program is in use, so Use must come before them.
 */
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>A linked pair of the embedded shaders. All of them name their uniforms alike.</summary>
internal sealed partial class GpuProgram : IDisposable
{
    public const uint ViewBinding = 0;

    private readonly GL gl;
    private readonly uint handle;
    private readonly int model,
        material,
        lights,
        lightCounts,
        spotMaps,
        groundScales;

    public GpuProgram(GL gl, string vertexFile, string fragmentFile, params (string Name, object Value)[] defines)
    {
        this.gl = gl;
        // The version has to come first in GLSL, so the header goes before the source, and the
        // shader files must not state a version of their own.
        string header = "#version 330 core\n" + string.Concat(defines.Select(Define));
        handle = gl.CreateProgram();
        uint vertex = Attach(ShaderType.VertexShader, vertexFile, header);
        uint fragment = Attach(ShaderType.FragmentShader, fragmentFile, header);
        gl.LinkProgram(handle);

        // The halves were only wanted for the linking: a driver keeps their source and its own working of it for as
        // long as they are attached, which for a long fragment shader is megabytes of main memory.
        gl.DetachShader(handle, vertex);
        gl.DetachShader(handle, fragment);
        if (gl.GetProgram(handle, ProgramPropertyARB.LinkStatus) == 0)
            throw new InvalidOperationException($"{fragmentFile} did not link: {gl.GetProgramInfoLog(handle)}");

        // A uniform that the program lacks, or that the linker dropped as unused, is located at
        // -1, and OpenGL ignores what is sent there. That lets one set of setters serve every
        // program.
        model = Locate("model");
        material = Locate("material");
        lights = Locate("lights");
        lightCounts = Locate("lightCounts");
        spotMaps = Locate("worldToSpotMap");
        groundScales = Locate("groundScales");
        BindInputs();
    }

    public void Use() => gl.UseProgram(handle);

    /// <summary>
    /// Sent untransposed: the rows of the matrix in memory become the columns of the shader's,
    /// which suits a shader that multiplies column vectors.
    /// </summary>
    public void SetModel(in Matrix4x4 matrix) =>
        gl.UniformMatrix4(model, false, Floats(new ReadOnlySpan<Matrix4x4>(in matrix)));

    /// <summary>Any block of four-float vectors.</summary>
    public void SetMaterial<T>(in T block)
        where T : unmanaged => gl.Uniform4(material, Floats(new ReadOnlySpan<T>(in block)));

    public void SetGroundScales(Vector4 scales) => gl.Uniform4(groundScales, scales);

    public void SetLights(ReadOnlySpan<LightBlock> blocks, ReadOnlySpan<Matrix4x4> worldToSpotMaps, LightCounts counts)
    {
        if (!blocks.IsEmpty)
            gl.Uniform4(lights, Floats(blocks));
        if (!worldToSpotMaps.IsEmpty)
            gl.UniformMatrix4(spotMaps, false, Floats(worldToSpotMaps));
        // Sent even when there are no lights, since the program would otherwise keep the counts of
        // its last draw.
        gl.Uniform4(lightCounts, counts.ShadowedSpots, counts.ShadowedPoints, counts.Plain, counts.PlainSpots);
    }

    public void Dispose() => gl.DeleteProgram(handle);

    private static ReadOnlySpan<float> Floats<T>(ReadOnlySpan<T> values)
        where T : unmanaged => MemoryMarshal.Cast<T, float>(values);

    /// <summary>
    /// A flag is written as 1 or 0, because C# would print it as True or False, which the shader's
    /// preprocessor can't test as a number: ("X", true) becomes "#define X 1".
    /// </summary>
    private static string Define((string Name, object Value) define) =>
        $"#define {define.Name} {(define.Value is bool flag ? (flag ? 1 : 0) : define.Value)}\n";

    private static string ReadSource(string file)
    {
        using var reader = new StreamReader(typeof(GpuProgram).Assembly.GetManifestResourceStream($"Shaders/{file}")!);
        // Each include is replaced by the text of the file it names, whose own includes are filled
        // in first, so files must not include one another in a circle.
        return Include().Replace(reader.ReadToEnd(), match => ReadSource(match.Groups[1].Value));
    }

    [GeneratedRegex(@"#include (\S+)")]
    private static partial Regex Include();

    private int Locate(string uniform) => gl.GetUniformLocation(handle, uniform);

    /// <summary>Compiles a half of the program and attaches it, marked to be deleted once it is detached.</summary>
    private uint Attach(ShaderType type, string file, string header)
    {
        uint shader = gl.CreateShader(type);
        gl.ShaderSource(shader, header + ReadSource(file));
        gl.CompileShader(shader);
        if (gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0)
            throw new InvalidOperationException($"{file} did not compile: {gl.GetShaderInfoLog(shader)}");

        gl.AttachShader(handle, shader);
        gl.DeleteShader(shader);
        return shader;
    }

    private void BindInputs()
    {
        Use();
        // The index is uint.MaxValue when the program has no active block of this name, and there
        // is then nothing to bind.
        if (gl.GetUniformBlockIndex(handle, "View") is var view and not uint.MaxValue)
            gl.UniformBlockBinding(handle, view, ViewBinding);

        // A sampler uniform holds the number of a texture unit, not a texture, so setting it once
        // is enough however often the textures change.
        gl.Uniform1(Locate("surfaceTexture"), (int)Sampler.Surface);
        gl.Uniform1(Locate("emissionTexture"), (int)Sampler.Emission);
        gl.Uniform1(Locate("blurredTexture"), (int)Sampler.Blurred);
        gl.Uniform1(Locate("localShadows"), (int)Sampler.LocalShadows);
        gl.Uniform1(Locate("sunShadows"), (int)Sampler.SunShadows);
        // The ground layers take consecutive units: layer 2 reads from the unit two after
        // Sampler.Ground.
        for (int i = 0; i < Ground.MaxLayers; i++)
            gl.Uniform1(Locate($"groundTextures[{i}]"), (int)Sampler.Ground + i);
    }
}
