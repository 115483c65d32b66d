/*
 * Shows the LAN host's endpoint in a small overlay for as long as the boot controller reports that
 * it is hosting. EnsureFor is the way in: it finds or adds the component on the controller's
 * entity and has Initialize build the overlay in a separate entity that survives scene changes.
 * From then on LateUpdate polls the controller and copies its state and endpoint to the screen,
 * and OnDestroy takes the overlay down.
 */
namespace BrackmoorOffline.FullGameBootstrap;

/// <summary>A line at the top of a LAN host's screen, with the address that friends must type.</summary>
public sealed class LanHostStatus : Component
{
    private const int SortingOrder = 20;

    private OfflineFullGameBootstrap? bootstrap;
    private UiCanvas? statusCanvas;
    private UiRect safeAreaRect = null!;
    private UiText endpointLabel = null!;
    private (Rect SafeArea, int Width, int Height) lastScreen;

    /// <summary>Empty while the overlay is hidden.</summary>
    public string DisplayedEndpoint { get; private set; } = "";

    public bool IsVisible => statusCanvas.IsAlive() && statusCanvas.Enabled;

    public static LanHostStatus EnsureFor(OfflineFullGameBootstrap owner, UiText? visualTemplate)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!owner.TryGet(out LanHostStatus? status))
            status = owner.Entity.Add<LanHostStatus>();
        // Tests the canvas and not the component, so repeated calls build nothing new. The
        // template is needed only on this path and may be null once the overlay exists.
        if (!status.statusCanvas.IsAlive())
            status.Initialize(owner, visualTemplate);
        return status;
    }

    protected override void LateUpdate()
    {
        if (!statusCanvas.IsAlive())
            return;

        statusCanvas.Enabled = bootstrap.IsAlive() && bootstrap.IsLanHosting;
        string endpoint = bootstrap.IsAlive() ? bootstrap.HostEndpoint : "";
        if (endpoint != DisplayedEndpoint)
            Display(endpoint);
        UpdateSafeArea(force: false);
    }

    protected override void OnDestroy()
    {
        // The overlay is not a child of this entity, so it would stay on screen if it were not
        // destroyed here.
        if (statusCanvas.IsAlive())
            statusCanvas.Entity.Destroy();
    }

    private void Initialize(OfflineFullGameBootstrap owner, UiText? visualTemplate)
    {
        OfflineFullGameBootstrap.Require(
            visualTemplate.IsAlive(),
            "The main menu's text element is required to style the LAN host status."
        );
        bootstrap = owner;

        var overlay = new Entity("Offline LAN Host Status") { Layer = visualTemplate.Entity.Layer };
        overlay.KeepAcrossScenes();
        statusCanvas = overlay.Add(
            new UiCanvas
            {
                SortingOrder = SortingOrder,
                ReferenceSize = new(900f, 450f),
                MatchHeight = 0.5f,
            }
        );
        safeAreaRect = overlay.AddRect("SafeArea");

        endpointLabel = visualTemplate.CopyTo(safeAreaRect.Transform, "LanHostEndpoint");
        (endpointLabel.CatchesPointer, endpointLabel.Align) = (false, TextAlign.Center);
        endpointLabel.SizeBetween(14f, MathF.Max(20f, visualTemplate.FontSize));

        var rect = endpointLabel.Rectangle;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0.12f, 1f), new(0.88f, 1f), new(0.5f, 1f));
        (rect.SizeDelta, rect.AnchoredPosition) = (new(0f, 38f), new(0f, -12f));

        // LateUpdate skips an endpoint equal to DisplayedEndpoint, which starts empty, so without
        // this call the label could keep the words copied from the template.
        Display("");
        statusCanvas.Enabled = false;
        UpdateSafeArea(force: true);
    }

    private void Display(string endpoint)
    {
        DisplayedEndpoint = endpoint;
        endpointLabel.Text = endpoint.Length == 0 ? "Connect to Wi-Fi: no LAN IPv4" : $"LAN HOST  {endpoint}";
    }

    private void UpdateSafeArea(bool force)
    {
        var screen = (World.Device.SafeArea, Width: World.Device.ScreenWidth, Height: World.Device.ScreenHeight);
        // A size of zero would be a divisor below, so it is turned away even when forced.
        if (screen.Width <= 0 || screen.Height <= 0 || (!force && screen == lastScreen))
            return;

        lastScreen = screen;
        // Anchors are fractions of the screen: a safe area from x = 100 to 1900 on a width of 2000
        // gives 0.05 and 0.95.
        var size = new Vector2(screen.Width, screen.Height);
        (safeAreaRect.AnchorMin, safeAreaRect.AnchorMax) = (screen.SafeArea.Min / size, screen.SafeArea.Max / size);
        safeAreaRect.SetOffsets(Vector2.Zero, Vector2.Zero);
    }
}
