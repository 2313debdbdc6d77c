/*
 * Gathers the colours, corner radii and font sizes that the templates read while they build
 * elements. The values are copied into elements at build time, so another theme affects only what
 * is built with it afterwards. Being an init-only record, a variant is made with a "with"
 * expression that names just the changed values.
 */
using IronHall.Engine.Rendering;

namespace IronHall.Game.UI.Templates;

/// <summary>The HUD's look: a bright, friendly palette, round corners and type sizes in canvas units (1080 x 1920).</summary>
public sealed record UiTheme
{
    /// <summary>
    /// One shared instance, which the page builders use when they are given no theme.
    /// </summary>
    public static readonly UiTheme Default = new();

    public Rgba Card { get; init; } = Rgba.FromHex("#FFFFFF");
    public Rgba CardTitle { get; init; } = Rgba.FromHex("#2B2D42");
    public Rgba CardBody { get; init; } = Rgba.FromHex("#5C6079");
    public Rgba Backdrop { get; init; } = Rgba.FromHex("#10142696");
    public Rgba Primary { get; init; } = Rgba.FromHex("#2FBF71");
    public Rgba PrimaryText { get; init; } = Rgba.FromHex("#FFFFFF");
    public Rgba Secondary { get; init; } = Rgba.FromHex("#ECEFF7");
    public Rgba SecondaryText { get; init; } = Rgba.FromHex("#6C7089");
    public Rgba HudPill { get; init; } = Rgba.FromHex("#FFFFFFF0");
    public Rgba HudText { get; init; } = Rgba.FromHex("#2B2D42");
    /// <summary>
    /// BarMid has the same value but is set separately, so changing one leaves the other as it was.
    /// </summary>
    public Rgba Coin { get; init; } = Rgba.FromHex("#FFC83D");
    public Rgba CoinRim { get; init; } = Rgba.FromHex("#E39B12");
    public Rgba Offer { get; init; } = Rgba.FromHex("#FF8A3D");
    public Rgba OfferAlt { get; init; } = Rgba.FromHex("#8E6CFF");
    public Rgba Icon { get; init; } = Rgba.FromHex("#5B6B9A");
    public Rgba BarTrack { get; init; } = Rgba.FromHex("#DCE1EF");
    public Rgba BarFull { get; init; } = Rgba.FromHex("#3DD68C");
    public Rgba BarMid { get; init; } = Rgba.FromHex("#FFC83D");
    public Rgba BarLow { get; init; } = Rgba.FromHex("#FF5A5F");
    public Rgba Overlay { get; init; } = Rgba.FromHex("#000000A0");
    public Rgba OverlayText { get; init; } = Rgba.FromHex("#FFFFFF");

    public float CardRadius { get; init; } = 48f;
    public float ButtonRadius { get; init; } = 60f;
    public float PillRadius { get; init; } = 60f;

    public float TitleSize { get; init; } = 72f;
    public float BodySize { get; init; } = 48f;
    public float ButtonSize { get; init; } = 56f;
    /// <summary>
    /// Some templates scale this further: the menu's tabs use 0.85 of it, which is 34 units.
    /// </summary>
    public float SmallSize { get; init; } = 40f;
    public float HudSize { get; init; } = 64f;
    public float AmountSize { get; init; } = 88f;
}
