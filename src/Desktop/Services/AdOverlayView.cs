/*
 * Builds the layer, the card, the ring and the buttons for both kinds of advert once, hidden, and
 * afterwards only changes them. Sync stores the open overlay in _shown and copies its kind, time
 * left and finish state onto the widgets, so it has to be called again for the countdown to move.
 * Presses go the other way: the button listeners pass them to the overlay _shown holds at that
 * moment, and do nothing when it is null.
 */
using System.Globalization;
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
/// The fake advert on screen: a dark backdrop, a card with the placement name, a ring that empties with the
/// countdown and the outcome buttons. Finish wakes up when the countdown is over; an interstitial only closes.
/// </summary>
internal sealed class AdOverlayView
{
    public const string LayerName = "AdOverlay";
    public const string FinishName = "AdFinish";
    public const string SkipName = "AdSkip";
    public const string FailName = "AdFail";
    public const string NoInternetName = "AdNoInternet";
    public const string CloseName = "AdClose";

    private const float Width = 900f;
    private static readonly Vector2 RingSize = new(400f, 400f);

    private readonly Localization _texts;
    private readonly UiPanel _card;
    private readonly UiPanel _band, _foot;
    private readonly UiText _title, _count, _caption;
    private readonly UiImage _ring;
    private readonly UiButton _finish, _skip, _fail, _noInternet, _close;
    private readonly SceneObject _row;
    /// <summary>
    /// The overlay the buttons act on; null unless the last Sync was given an open one.
    /// </summary>
    private AdOverlay? _shown;

    public AdOverlayView(Scene scene, Localization texts, int sortOrder)
    {
        _texts = texts;
        var t = ServicesLook.Theme;
        Layer = UiBuild.Layer(scene, LayerName, sortOrder, modal: true);
        ServicesLook.Backdrop(Layer, ServicesLook.VideoDim);
        _card = ServicesLook.Card(Layer, "AdCard", new Vector2(Width, 1180f));
        (_band, _foot, _title) = ServicesLook.Header(_card, Width, 170f, ServicesLook.Rewarded);

        // Same place, size and sprite as the ring, but left alone by Sync, so a full circle still
        // shows where the ring has emptied.
        UiBuild.Image(_card, "RingTrack", UiBuild.TopCenter, new Vector2(0f, 240f), RingSize, ServicesLook.Track, "ring");
        _ring = UiBuild.Image(_card, "Ring", UiBuild.TopCenter, new Vector2(0f, 240f), RingSize, ServicesLook.Rewarded, "ring");
        _ring.FillMethod = FillMethod.Radial360;
        _ring.FillOrigin = FillOrigin.Top;
        _count = UiBuild.Text(_ring, "Countdown", "", 190f, t.CardTitle);
        _caption = UiBuild.Text(_card, "Caption", "", 44f, t.CardBody);
        _caption.SetAnchor(UiBuild.TopCenter);
        _caption.Pivot = UiBuild.TopCenter;
        _caption.AnchoredPosition = new Vector2(0f, 670f);
        _caption.SizeDelta = new Vector2(Width - 120f, 70f);

        _finish = UiBuild.Button(_card, FinishName, UiBuild.TopCenter, new Vector2(0f, 780f), new Vector2(760f, 150f),
            t.Primary, t.ButtonRadius, texts.Get(LocalisationKeys.Ads_Finish), 64f, t.PrimaryText);
        // Groups the three lesser outcomes so that Sync can show or hide them with one call.
        _row = _card.SceneObject.CreateChild("OtherOutcomes");
        // The three buttons are 262 apart and 246 wide, which leaves a gap of 16 between
        // neighbours.
        _skip = Small(_row, SkipName, -262f, texts.Get(LocalisationKeys.Ads_Skip));
        _fail = Small(_row, FailName, 0f, texts.Get(LocalisationKeys.Ads_Fail));
        _noInternet = Small(_row, NoInternetName, 262f, texts.Get(LocalisationKeys.Ads_NoInternet));
        // Takes the same spot as Finish, which works because Sync activates just one of the two.
        _close = UiBuild.Button(_card, CloseName, UiBuild.TopCenter, new Vector2(0f, 780f), new Vector2(560f, 150f),
            ServicesLook.Dark, t.ButtonRadius, texts.Get(LocalisationKeys.Generic_Close), 64f, Rgba.White);

        // The listeners read _shown when pressed, not now, so adding them once serves each later
        // overlay.
        _finish.OnClick.AddListener(() => _shown?.Finish());
        _skip.OnClick.AddListener(() => _shown?.Skip());
        _fail.OnClick.AddListener(() => _shown?.Fail());
        _noInternet.OnClick.AddListener(() => _shown?.NoInternet());
        _close.OnClick.AddListener(() => _shown?.Close());
        Layer.SceneObject.SetActive(false);

        UiButton Small(SceneObject row, string name, float x, string caption)
        {
            var b = UiBuild.Button(_card, name, UiBuild.TopCenter, new Vector2(x, 970f), new Vector2(246f, 120f),
                t.Secondary, 60f, caption, 42f, t.SecondaryText, shadow: false);
            // Built on the card for its look and position, then moved under the row so that the
            // row's active state governs it.
            b.SceneObject.Transform.SetParent(row.Transform, false);
            return b;
        }
    }

    public UiLayer Layer { get; }

    public string Title => _title.Text;

    /// <summary>
    /// Null and a closed overlay are treated alike: the layer is hidden and the widgets keep their
    /// last contents until an open one comes.
    /// </summary>
    public void Sync(AdOverlay? overlay)
    {
        // Set before the early return, so the buttons let go of an overlay that has closed.
        _shown = overlay is { IsOpen: true } ? overlay : null;
        Layer.SceneObject.SetActive(_shown != null);
        if (_shown is not { } o) return;

        bool rewarded = o.Kind == AdOverlayKind.Rewarded;
        var accent = rewarded ? ServicesLook.Rewarded : ServicesLook.Interstitial;
        _band.Color = _foot.Color = _ring.Color = accent;
        _title.Text = _texts.Get(rewarded ? LocalisationKeys.Ads_RewardedTitle : LocalisationKeys.Ads_InterstitialTitle);
        // The rewarded card needs room for the row of outcomes, which ends at 970 + 120 = 1090;
        // the other ends with Close at 780 + 150 = 930. Either height replaces the one given in
        // the constructor.
        _card.SizeDelta = new Vector2(Width, rewarded ? 1150f : 1000f);
        // The share of time left: 15 of 30 seconds gives 0.5. A duration of zero or less gives an
        // empty ring instead of a division by zero.
        _ring.FillAmount = o.Duration <= 0f ? 0f : o.SecondsLeft / o.Duration;
        bool over = o.SecondsLeft <= 0f;
        // The number is formatted with the invariant culture, so regional settings do not alter it
        // inside the localised text.
        _count.Text = over ? "\u2713" : _texts.Get(LocalisationKeys.Ads_Countdown, o.CountdownShown.ToString(CultureInfo.InvariantCulture));
        _count.Color = over ? ServicesLook.Theme.Primary : ServicesLook.Theme.CardTitle;
        _caption.Text = rewarded
            ? over ? "The reward is yours: press Finish" : "Watch to the end for the reward"
            : over ? "The advert is over" : "The game goes on in a moment";

        _finish.SceneObject.SetActive(rewarded);
        _row.SetActive(rewarded);
        _close.SceneObject.SetActive(!rewarded);
        // Finish follows the overlay's own CanFinish, not the time test above. It stays visible
        // while disabled, with its label dimmed here, whereas the other outcomes can be pressed
        // during the countdown.
        _finish.Interactable = o.CanFinish;
        ServicesLook.Label(_finish).Alpha = o.CanFinish ? 1f : 0.6f;
    }
}
