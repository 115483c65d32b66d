namespace Brackmoor.Gallery;

/// <summary>A template from the front (it faces +z) and from behind, and a strip of frames for each of its clips.</summary>
internal static class ModelExhibit
{
    private const int FramesInStrip = 8;

    public static void Show(Studio studio, Peer peer, string name, Model model)
    {
        var template = Entity.CreateTemplate(name);
        template.Add(new MeshRenderer(model.Mesh, model.Materials));
        Show(studio, peer, name, template);
    }

    public static void Show(Studio studio, Peer peer, string name, Entity template)
    {
        if (!ShowSides(studio, peer, name, template) || !studio.DrawsClips)
            return;

        var strips =
            from animator in template.GetAllInChildren<Animator>(includeInactive: true).Index()
            from clip in animator.Item.Controller?.Clips ?? []
            where studio.Wants(clip.Name)
            select Strip(studio, peer, template, animator.Index, clip);
        studio.SaveTogether($"{name}.clips", strips);
    }

    /// <summary>False for a template with no mesh to show.</summary>
    private static bool ShowSides(Studio studio, Peer peer, string name, Entity template)
    {
        using var mannequin = new Mannequin(peer, template);
        Vector3[] points = [.. mannequin.Points];
        if (points.Length == 0)
            return false;

        using var stage = new Stage(studio, peer, points);
        peer.Step(0.5f); // Particles need a moment to appear.
        var size = stage.Bounds.Size;
        string caption = $"{name} {size.X:0.##} x {size.Y:0.##} x {size.Z:0.##} m, {mannequin.Triangles} triangles";
        var sides = ContactSheet.Row([
            stage.View(yaw: 215f, pitch: 18f, 560, 520),
            stage.View(yaw: 55f, pitch: 28f, 560, 520),
        ]);
        studio.Save(name, sides, caption);
        return true;
    }

    private static Picture Strip(Studio studio, Peer peer, Entity template, int animator, AnimationClip clip)
    {
        // A loop ends where it began, so its last moment would show nothing new.
        float step = clip.Length / (clip.Loops ? FramesInStrip : FramesInStrip - 1);

        // One framing serves the whole strip, or the model would seem to stand still while the camera moved.
        Vector3[] reach = [.. EachFrame<Vector3[]>(mannequin => [.. mannequin.Points]).SelectMany(points => points)];
        using var stage = new Stage(studio, peer, reach.Length > 0 ? reach : [Vector3.Zero]);
        var frames = ContactSheet.Row(EachFrame(_ => stage.View(yaw: 240f, pitch: 10f, 214, 240)));
        return studio.Captioned(frames, $"{clip.Name}, {clip.Length:0.##} s{(clip.Loops ? ", loops" : "")}");

        IEnumerable<T> EachFrame<T>(Func<Mannequin, T> look)
        {
            for (int frame = 0; frame < FramesInStrip; frame++)
            {
                using var mannequin = new Mannequin(
                    peer,
                    template,
                    copy =>
                        clip.Pose(copy.GetAllInChildren<Animator>(includeInactive: true)[animator].Entity, frame * step)
                );
                yield return look(mannequin);
            }
        }
    }
}
