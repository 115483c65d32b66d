namespace Brackmoor.Gallery;

/// <summary>Draws exhibits with the real renderer, and files the pictures and a contact sheet for each group.</summary>
internal sealed partial class Studio(string folder, Filter filter) : IDisposable
{
    private readonly HiddenScreen screen = new();
    private readonly List<Picture> thumbnails = [];
    private Exhibit exhibit = null!;

    public int Magnification { get; init; } = 1;

    public bool DrawsClips { get; init; } = true;

    /// <summary>Returns how many of the exhibits failed. One failure does not hold up the others.</summary>
    public int ShowGroup(IGrouping<string, Exhibit> group)
    {
        thumbnails.Clear();
        int failures = group.Count(each => !TryShow(each));
        if (thumbnails.Count > 1)
            SaveSheets(Path.Combine(folder, group.Key), thumbnails);
        return failures;
    }

    /// <summary>Whether the filter asks for this shot, for a page whose staging is slow.</summary>
    public bool Wants(string shot) => filter.Wants(exhibit, shot);

    /// <summary>What the peer's screen would show at this size. No time passes.</summary>
    public Picture Capture(Peer peer, int width, int height)
    {
        (peer.World.Device.ScreenWidth, peer.World.Device.ScreenHeight) = (width, height);
        peer.Run(UiCanvas.UpdateLayouts);
        return peer.Run(() => screen.Capture(peer.World));
    }

    /// <summary>Writes a picture into the group's folder, and puts it on the group's contact sheet.</summary>
    public void Save(string name, Picture picture, string caption)
    {
        Write(PathOf(name, ".png"), picture, note: caption == name ? "" : $"  ({caption})");
        thumbnails.Add(Captioned(ContactSheet.Thumbnail(picture), caption));
    }

    /// <summary>Writes pictures side by side, at full size, into the group's folder.</summary>
    public void SaveTogether(string name, IEnumerable<Picture> pictures) => SaveSheets(PathOf(name, ""), pictures);

    /// <summary>The place for a file of the group being shown.</summary>
    public string PathOf(string name, string extension)
    {
        string groupFolder = Directory.CreateDirectory(Path.Combine(folder, exhibit.Group)).FullName;
        return Path.Combine(groupFolder, string.Join('-', name.Split(Path.GetInvalidFileNameChars())) + extension);
    }

    /// <summary>The picture with a line of text below it.</summary>
    public Picture Captioned(Picture picture, string text)
    {
        const int lineHeight = 22;
        var exhibitWorld = World.Current;
        using var peer = new Peer();
        var canvas = new Entity("Caption").OverlayCanvas("Canvas");
        canvas.ReferenceSize = new Vector2(picture.Width, lineHeight);
        var label = canvas.Label(text, Pin.Fill(4f, 0f, 4f, 0f), size: 14f);
        (label.RichText, label.Wrap, label.AutoSize, label.MaxFontSize) = (false, false, true, 14f);
        peer.StepFrames();

        var result = new Picture(picture.Width, picture.Height + lineHeight);
        result.Paste(picture, 0, 0);
        result.Paste(Capture(peer, picture.Width, lineHeight), 0, picture.Height);
        exhibitWorld.MakeCurrent();
        return result;
    }

    public void Dispose() => screen.Dispose();

    private bool TryShow(Exhibit next)
    {
        exhibit = next;
        try
        {
            next.Show(this);
            return true;
        }
        catch (Exception failure)
        {
            Console.Error.WriteLine($"{next.FullName} failed: {failure.GetBaseException()}");
            return false;
        }
    }

    private static void SaveSheets(string stem, IEnumerable<Picture> pictures)
    {
        foreach (var (index, sheet) in ContactSheet.Arrange(pictures).Index())
            Write(index == 0 ? $"{stem}.png" : $"{stem}-{index + 1}.png", sheet);
    }

    private static void Write(string path, Picture picture, string note = "")
    {
        picture.SavePng(path);
        Console.WriteLine(Path.GetFullPath(path) + note);
    }
}
