using System.Numerics;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Services;

/// <summary>The service screens' shared look, on top of the game's theme, and the pieces every card is made of.</summary>
internal static class ServicesLook
{
    public static readonly UiTheme Theme = UiTheme.Default;
    public static readonly Rgba Dim = new(14, 18, 38, 165);
    public static readonly Rgba VideoDim = new(10, 12, 26, 228);
    public static readonly Rgba Rewarded = Rgba.FromHex("#8E6CFF");
    public static readonly Rgba Interstitial = Rgba.FromHex("#FF8A3D");
    public static readonly Rgba Track = Rgba.FromHex("#E6E9F4");
    public static readonly Rgba Dark = Rgba.FromHex("#2B2D42");
    public static readonly Rgba Panel = new(28, 32, 56);

    /// <summary>A white rounded card centred on its layer.</summary>
    public static UiPanel Card(UiElement parent, string name, Vector2 size) =>
        UiBuild.Panel(parent, name, UiBuild.Center, Vector2.Zero, size, Theme.Card, Theme.CardRadius, shadow: true);

    /// <summary>A full-layer backdrop that swallows presses.</summary>
    public static UiImage Backdrop(UiElement parent, Rgba color)
    {
        var dim = UiBuild.Fill<UiImage>(parent, "Backdrop");
        dim.Color = color;
        return dim;
    }

    /// <summary>A coloured band across the card's top; a square strip under it hides its lower corners.</summary>
    public static (UiPanel Band, UiPanel Foot, UiText Title) Header(UiPanel card, float width, float height, Rgba color)
    {
        var band = UiBuild.Panel(card, "Header", UiBuild.TopCenter, Vector2.Zero, new Vector2(width, height), color, Theme.CardRadius, shadow: false);
        var foot = UiBuild.Panel(card, "HeaderFoot", UiBuild.TopCenter, new Vector2(0f, height - Theme.CardRadius), new Vector2(width, Theme.CardRadius), color, 0f, shadow: false);
        var title = UiBuild.Text(card, "Title", "", 60f, Rgba.White);
        title.SetAnchor(UiBuild.TopCenter);
        title.Pivot = UiBuild.TopCenter;
        title.SizeDelta = new Vector2(width - 80f, height);
        band.RaycastTarget = foot.RaycastTarget = false;
        return (band, foot, title);
    }

    public static UiText Label(UiButton button) => button.SceneObject.Transform.Children[0].SceneObject.GetComponent<UiText>()!;
}
