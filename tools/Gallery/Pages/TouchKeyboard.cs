using Brackmoor.Content;

namespace Brackmoor.Gallery;

/// <summary>The keyboard of our own, over the main menu, as a handheld shows it: typed on by fingers.</summary>
internal sealed class TouchKeyboard : IGalleryPage
{
    public void Show(Studio studio)
    {
        using var peer = new Peer();
        peer.World.Device.Platform = PlatformKind.Handheld;
        Game.Launch(peer.World);
        peer.StepUntil(() => peer.IsInMenu);
        peer.Step(3f);

        var keyboard = peer.Run(() => SoftKeyboard.Show("", new(Placeholder: "Terminal command", CharacterLimit: 40)));
        peer.StepFrames();
        studio.Shoot(peer, "empty");

        string[] keys = ["↑", "r", "o", "u", "t", "e", "Space", "Page", "7", "Space", "Page", "↑", "s", "a", "l", "t"];
        foreach (string key in keys)
            peer.Tap(KeyAt(peer, key));

        // A finger resting on a key shows it lit.
        peer.Touchscreen.FeedTouch(9, TouchPhase.Began, KeyAt(peer, "DONE"));
        peer.StepFrames();
        if (keyboard.Text != "Route 7 Salt")
            throw new InvalidOperationException($"The keys typed \"{keyboard.Text}\".");
        studio.Shoot(peer, "typed");
    }

    private static Vector2 KeyAt(Peer peer, string name) =>
        peer.Run(() =>
        {
            UiCanvas.UpdateLayouts();
            var key = Find.All<UiPanel>().Last(panel => panel.Entity.Name == name);
            return UiPointer.ToScreen(key.Rectangle, key.Rectangle.Area.Center);
        });
}
