using System.Diagnostics;
using Texture = Brackmoor.Engine.Rendering.Texture;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// Puts on the device, a little each frame, the meshes and textures of everything in the scene, in view or not, and on
/// whatever layer, so that the frame which first sees them does not stop to build or copy them. Building is left to
/// the prefetcher's threads: a mesh or texture is taken once it is ready.
/// </summary>
internal sealed class UploadAhead(GpuDevice device)
{
    /// <summary>As much of a frame as looking ahead may take, once something has been uploaded.</summary>
    private static readonly long Budget = Stopwatch.Frequency * 3 / 1000;

    /// <summary>How many renderers are visited in a frame at most, so that a large scene costs little once all is made.</summary>
    private const int MostVisited = 400;

    /// <summary>
    /// How many once a whole round of the scene has found everything on the device, with no renderer come or gone since:
    /// what is left to look for then is a renderer given another mesh or texture, which a few a frame soon find.
    /// </summary>
    private const int VisitedOnceAllIsMade = 32;

    /// <summary>Those asked for in this round of the scene, each once. It is emptied at the round's end.</summary>
    private readonly HashSet<Asset> asked = [];
    private int next;
    private Prefetcher? painters;

    /// <summary>Whether the last whole round found everything on the device, and the renderers that it went through.</summary>
    private (bool AllMade, int Renderers) lastRound;

    /// <summary>Whether this round has so far found everything on the device.</summary>
    private bool allMade = true;

    /// <param name="painters">Those of the world that is drawn, if it has any.</param>
    public void Step(Prefetcher? painters, ReadOnlySpan<Renderer> renderers)
    {
        this.painters = painters;
        if (renderers.IsEmpty)
            return;

        bool isSettled = allMade && lastRound == (true, renderers.Length);
        int visits = Math.Min(isSettled ? VisitedOnceAllIsMade : MostVisited, renderers.Length);
        long start = Stopwatch.GetTimestamp();
        for (int visited = 0; visited < visits; visited++)
        {
            if (++next >= renderers.Length)
            {
                next = 0;
                asked.Clear();
                (lastRound, allMade) = ((allMade, renderers.Length), true);
            }
            Make(renderers[next]);
            if (Stopwatch.GetTimestamp() - start > Budget)
                return;
        }
    }

    private void Make(Renderer renderer)
    {
        if (renderer.ForceRenderingOff)
            return;

        switch (renderer)
        {
            case MeshRenderer { Mesh: { } mesh }:
                Make(mesh);
                break;
            case ScatterRenderer { Mesh: { } mesh }:
                Make(mesh);
                break;
            case ParticleSystem { Mesh: { } mesh }:
                Make(mesh);
                break;
            case Terrain { Data: { } ground }:
                for (int i = 0; i < Math.Min(ground.Layers.Count, Ground.MaxLayers); i++)
                    Make(ground.Layers[i].Texture);
                break;
        }

        foreach (var material in renderer.Materials)
        {
            if (material is null)
                continue;

            Make(renderer.Overrides?.Texture ?? material.Texture);
            Make(material.EmissionTexture);
        }
    }

    private void Make(Mesh mesh)
    {
        if (device.HasMesh(mesh))
            return;

        allMade = false;
        if (mesh.IsBuilt)
            device.MeshFor(mesh);
        else if (painters is not null && asked.Add(mesh))
            painters.Ask(mesh);
    }

    private void Make(Texture? texture)
    {
        if (texture is null or RenderTexture || device.HasTexture(texture))
            return;

        allMade = false;
        if (texture.IsPainted)
            device.TextureFor(texture);
        else if (painters is not null && asked.Add(texture))
            painters.Ask(texture);
    }
}
