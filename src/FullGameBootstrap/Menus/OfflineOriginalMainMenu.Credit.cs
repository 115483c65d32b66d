/*
 * Finds the logo image in the menu's scene and attaches a line of text to it, styled after the
 * menu's own text. AddPortCredit does this once and remembers both the text and the logo;
 * PlacePortCredit then puts the text at the lower edge of the drawn picture, and can be called
 * again whenever the logo's size may have changed. If the logo or a style is missing, a warning is
 * logged and the menu goes on without the line.
 */
namespace BrackmoorOffline.FullGameBootstrap;

// The line of credit that hangs under the logo.
public sealed partial class OfflineOriginalMainMenu
{
    private const string PortCreditText = "Ported by Tavrenn";
    private const string LogoSpritePrefix = "LogoText";
    private const string PortCreditName = "PortCredit";

    private UiRect? portCredit;
    private UiImage? creditLogo;

    /// <summary>
    /// A canvas scale of 1 over a logo scale of 0.5 gives 2. A logo scale near zero gives 1, which
    /// avoids a huge or infinite result.
    /// </summary>
    public static float SafeRatio(float canvas, float logo) => MathF.Abs(logo) <= 1e-4f ? 1f : canvas / logo;

    /// <summary>Half the height of a sprite that keeps its shape inside a box.</summary>
    public static float DrawnHalfHeight(float boxWidth, float boxHeight, float spriteWidth, float spriteHeight) =>
        boxHeight <= 0f || spriteWidth <= 0f || spriteHeight <= 0f
            ? 0f
            : MathF.Min(boxHeight, boxWidth * spriteHeight / spriteWidth) / 2f;

    private UiImage? FindMenuLogo()
    {
        var canvas = originalMenu.menuButtons.GetInParent<UiCanvas>();
        // Being active weighs 2 and sharing the menu's canvas 1, so an active logo on another
        // canvas beats an inactive one on the right canvas. No match gives null.
        return originalMenu
            .Entity.Scene!.Roots.SelectMany(root => root.GetAllInChildren<UiImage>(includeInactive: true))
            .Where(image => image.Sprite?.Name.StartsWith(LogoSpritePrefix, StringComparison.Ordinal) == true)
            .MaxBy(image =>
                (image.Entity.ActiveInHierarchy ? 2 : 0) + (canvas.IsAlive() && image.Canvas == canvas ? 1 : 0)
            );
    }

    private void AddPortCredit()
    {
        var logo = FindMenuLogo();
        var style = originalMenu.versionNumberText.IsAlive()
            ? originalMenu.versionNumberText
            : ResolveStatusTextTemplate();
        if (!logo.IsAlive() || !style.IsAlive())
        {
            Log.Warning("[OfflineMenu] Main-menu logo or text style not found; port credit not shown.");
            return;
        }

        if (logo.Transform.FindChild(PortCreditName).IsAlive())
            return;

        var credit = logo.Entity.AddRect(PortCreditName);
        credit.Entity.Add(
            new UiText
            {
                Text = PortCreditText,
                Font = style.Font,
                Color = style.Color,
                Shadow = style.Shadow,
                FontSize = 20f,
                Align = TextAlign.Top,
                Wrap = false,
            }
        );

        // The credit is a child of the logo and inherits its scale. Multiplying by canvas over
        // logo cancels that, so the text comes out at canvas size.
        var canvasScale = logo.Canvas.IsAlive() ? logo.Canvas.Transform.LossyScale : Vector3.One;
        var logoScale = logo.Transform.LossyScale;
        credit.Transform.LocalScale = new(
            SafeRatio(canvasScale.X, logoScale.X),
            SafeRatio(canvasScale.Y, logoScale.Y),
            1f
        );
        credit.AnchorMin = credit.AnchorMax = new(0.5f);
        (credit.Pivot, credit.SizeDelta) = (new(0.5f, 1f), new(420f, 30f));
        (portCredit, creditLogo) = (credit, logo);
        PlacePortCredit();
    }

    private void PlacePortCredit()
    {
        if (!portCredit.IsAlive() || !creditLogo.IsAlive() || creditLogo.Sprite is not { } sprite)
            return;

        var box = creditLogo.Rectangle.Size;
        // The pivot is the text's top edge, measured from the logo's centre. A 400 by 200 box with
        // a 100 by 25 sprite draws it 100 high, so the text starts at -50 and not at the box's
        // edge of -100.
        portCredit.AnchoredPosition = new(0f, -DrawnHalfHeight(box.X, box.Y, sprite.Size.X, sprite.Size.Y));
    }
}
