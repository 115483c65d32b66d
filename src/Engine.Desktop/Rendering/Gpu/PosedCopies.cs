using Silk.NET.OpenGL;

namespace Brackmoor.Engine.Desktop.Rendering;

/// <summary>
/// A skinned renderer's posed copies on the device, one for each of its meshes' forms that is being drawn: the sun's
/// shadow and the eye often want a figure in forms of different detail in one frame, and a single copy that took each in
/// turn laid out its indices again, looked them over for closed solids and posed the figure anew twice a frame.
/// </summary>
internal sealed class PosedCopies(GL gl) : IDisposable
{
    /// <summary>
    /// Forms kept at once: the eye's, the sun's, and one each for stepping between two forms as the figure crosses from
    /// one's reach into another's. Beyond that, the form drawn longest ago gives way.
    /// </summary>
    private const int MostForms = 4;

    /// <summary>
    /// Frames for which a form may go undrawn and still be kept, when another is asked for: a figure that has walked off
    /// holds the room of the forms it no longer takes only until then.
    /// </summary>
    private const long FramesKeptUndrawn = 120;

    private readonly List<(GpuMesh Copy, long Used)> copies = [];

    /// <summary>The copy that holds this form's indices, or else the one to lay them out in.</summary>
    public GpuMesh For(MeshData form, long frame)
    {
        int oldest = 0;
        for (int i = 0; i < copies.Count; i++)
        {
            if (copies[i].Copy.Source == form)
            {
                copies[i] = (copies[i].Copy, frame);
                return copies[i].Copy;
            }
            if (copies[i].Used < copies[oldest].Used)
                oldest = i;
        }

        for (int i = copies.Count - 1; i >= 0; i--)
        {
            if (frame - copies[i].Used <= FramesKeptUndrawn)
                continue;
            copies[i].Copy.Dispose();
            copies.RemoveAt(i);
        }
        // Whatever was let go of leaves room, and the oldest found above stands as it was otherwise.
        if (copies.Count < MostForms)
        {
            copies.Add((new GpuMesh(gl), frame));
            return copies[^1].Copy;
        }
        copies[oldest] = (copies[oldest].Copy, frame);
        return copies[oldest].Copy;
    }

    public void Dispose()
    {
        foreach (var (copy, _) in copies)
            copy.Dispose();
        copies.Clear();
    }
}
