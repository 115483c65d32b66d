namespace Brackmoor.Gallery;

/// <summary>
/// Every sound the game makes, found as the sound report finds them, each as a WAV file and a chart, named after what
/// holds it. After a slash, the filter picks sounds by a part of their names.
/// </summary>
internal sealed class GameSounds : IGalleryPage
{
    public void Show(Studio studio)
    {
        using var peer = new Peer();
        var census = SoundCensus.Take(peer);
        foreach (var sound in census.Sounds.OrderBy(sound => sound.Owner, StringComparer.Ordinal))
        {
            string name = $"{sound.Owner} - {sound.Clip.Name}";
            if (studio.Wants(name))
                SoundExhibit.Show(studio, name, sound.Clip);
        }
    }
}
