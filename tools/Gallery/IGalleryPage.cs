namespace Brackmoor.Gallery;

/// <summary>
/// Staged shots of scenes and screens. A page is found by reflection, and its class name is its name in the gallery.
/// </summary>
/// <example>
/// <code>
/// using var peer = new Peer();
/// Game.Install(peer.World);
/// peer.World.Scenes.LoadNow("MainMenu");
/// studio.ShootSizes(peer, "title");
/// studio.ShootFrom(peer, "deck", eye: new(-9f, 2f, -14f), target: new(0f, 1f, -14f));
/// </code>
/// </example>
internal interface IGalleryPage
{
    void Show(Studio studio);
}
