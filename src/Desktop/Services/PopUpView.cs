/*
 * Builds one card, hidden, and reuses it for each pop-up in turn. Sync picks the last entry of the
 * open list, keeps it in _shown and refits the card to its kind and to whether it has a title. The
 * buttons act on _shown, and closing does not touch the card directly: it changes when Sync is
 * next called with the updated list.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.Services.Local;
using IronHall.Game.Settings;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Services;

/// <summary>
/// The service's pop-ups as a modal card over a dimmed game: a round badge, a title, the text and OK
/// (Rate and Later on the rating prompt). The newest open pop-up is on top; each closes on its own.
/// </summary>
internal sealed class PopUpView
{
    public const string LayerName = "PopUps";
    public const string OkName = "PopUpOk";
    public const string RateName = "PopUpRate";
    public const string LaterName = "PopUpLater";

    private const float Width = 860f;

    private readonly UiPanel _card;
    private readonly UiImage _badge;
    private readonly UiText _mark, _title, _body, _more;
    private readonly UiButton _ok, _rate, _later;
    /// <summary>
    /// The pop-up the buttons act on; null when the last Sync got an empty list, which makes a
    /// press do nothing.
    /// </summary>
    private PopUp? _shown;

    public PopUpView(Scene scene, Localization texts, int sortOrder)
    {
        var t = ServicesLook.Theme;
        Layer = UiBuild.Layer(scene, LayerName, sortOrder, modal: true);
        ServicesLook.Backdrop(Layer, ServicesLook.Dim);
        _card = ServicesLook.Card(Layer, "PopUpCard", new Vector2(Width, 680f));
        // Raised by half its height of 160, so the badge straddles the card's top edge.
        _badge = UiBuild.Image(_card, "Badge", UiBuild.TopCenter, new Vector2(0f, -80f), new Vector2(160f, 160f), ServicesLook.Interstitial, "circle");
        var rim = UiBuild.Fill<UiImage>(_badge, "BadgeRim");
        rim.Sprite = "ring";
        rim.Color = Rgba.White;
        rim.RaycastTarget = false;
        _mark = UiBuild.Text(_badge, "BadgeMark", "!", 100f, Rgba.White);

        _title = Text("Title", 110f, 90f, 64f, t.CardTitle);
        _body = Text("Body", 210f, 240f, 46f, t.CardBody);
        _more = Text("More", 20f, 50f, 34f, t.SecondaryText);
        // Moved from the helper's top anchor to the card's bottom edge, with the pivot at the
        // text's top, so the offset of 20 places it just below the card.
        _more.SetAnchor(UiBuild.BottomCenter);
        _more.Pivot = UiBuild.TopCenter;

        _ok = UiBuild.Button(_card, OkName, UiBuild.BottomCenter, new Vector2(0f, -56f), new Vector2(520f, 136f),
            t.Primary, t.ButtonRadius, texts.Get(LocalisationKeys.Generic_Ok), 60f, t.PrimaryText);
        // Later and Rate share the bottom line with OK, which Sync never shows together with them.
        // Their positions are 380 apart and each is 340 wide, leaving a gap of 40.
        _later = UiBuild.Button(_card, LaterName, UiBuild.BottomCenter, new Vector2(-190f, -56f), new Vector2(340f, 136f),
            t.Secondary, t.ButtonRadius, texts.Get(LocalisationKeys.Rating_Later), 56f, t.SecondaryText);
        _rate = UiBuild.Button(_card, RateName, UiBuild.BottomCenter, new Vector2(190f, -56f), new Vector2(340f, 136f),
            t.Primary, t.ButtonRadius, texts.Get(LocalisationKeys.Rating_Rate), 56f, t.PrimaryText);
        _ok.OnClick.AddListener(() => _shown?.Close());
        _later.OnClick.AddListener(() => _shown?.Close());
        _rate.OnClick.AddListener(() => _shown?.Rate());
        Layer.SceneObject.SetActive(false);

        // Makes an empty text hung from the card's top, 50 units narrower than the card on each
        // side; Sync fills it in.
        UiText Text(string name, float y, float height, float size, Rgba color)
        {
            var text = UiBuild.Text(_card, name, "", size, color);
            text.SetAnchor(UiBuild.TopCenter);
            text.Pivot = UiBuild.TopCenter;
            text.AnchoredPosition = new Vector2(0f, y);
            text.SizeDelta = new Vector2(Width - 100f, height);
            return text;
        }
    }

    public UiLayer Layer { get; }

    public void Sync(IReadOnlyList<PopUp> open)
    {
        // The list runs from oldest to newest, so the last entry is on top. Once it is gone from
        // the list, the one before it is shown.
        _shown = open.Count > 0 ? open[^1] : null;
        Layer.SceneObject.SetActive(_shown != null);
        if (_shown is not { } p) return;

        bool rating = p.Kind == PopUpKind.Rating;
        // An empty title means none; the title must not be null.
        bool titled = p.Title.Length > 0;
        _badge.Color = rating ? ServicesLook.Rewarded : ServicesLook.Interstitial;
        _mark.Text = rating ? "?" : "!";
        _title.Text = p.Title;
        _title.SceneObject.SetActive(titled);
        _body.Text = p.Body;
        // Without a title the body moves up 90 into its place and the card loses 100 in height, so
        // the text still ends above the buttons: at 360, with the buttons starting at 388.
        _body.AnchoredPosition = new Vector2(0f, titled ? 210f : 120f);
        _card.SizeDelta = new Vector2(Width, titled ? 680f : 580f);
        // Leaves out the one on show: three open pop-ups give 2. With a single one the text is
        // cleared, since the label is reused.
        _more.Text = open.Count > 1 ? $"{open.Count - 1} more behind this one" : "";
        _ok.SceneObject.SetActive(!rating);
        _rate.SceneObject.SetActive(rating);
        _later.SceneObject.SetActive(rating);
    }
}
