using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.Services.Local;

namespace IronHall.Desktop.Services;

/// <summary>
/// Shows the local publisher services' state as UI: the advert overlay, pop-ups, the banner strip and the
/// developer panel, above every game layer. Game layers that fill the canvas are shortened by the banner's
/// height, so the strip never covers the HUD. Runs on the unscaled clock, since adverts freeze the scaled one.
/// </summary>
public sealed class ServicesScreen(LocalPublisherServices services, Localization texts) : SceneSystem
{
    public const int BannerOrder = 3000;
    public const int PopUpOrder = 4000;
    public const int AdOrder = 5000;
    public const int DeveloperOrder = 6000;

    private readonly Dictionary<UiLayer, Placement> _placements = new();
    private readonly List<UiLayer> _seen = new();
    private AdOverlayView _ad = null!;
    private PopUpView _popUps = null!;
    private BannerView _banner = null!;
    private DeveloperPanelView _developer = null!;

    /// <summary>Before the UI system, so a control hidden this frame cancels its press at once.</summary>
    public override int Order => 800;

    /// <summary>An advert or a pop-up is up: the game must not take movement input.</summary>
    public bool BlocksGame => services.Overlay != null || services.PopUps.Count > 0;

    public UiLayer AdLayer => _ad.Layer;

    /// <summary>The title the player reads on the advert overlay, once it has been laid out.</summary>
    public string AdTitle => _ad.Title;
    public UiLayer PopUpLayer => _popUps.Layer;
    public UiLayer BannerLayer => _banner.Layer;
    public UiLayer DeveloperLayer => _developer.Layer;

    /// <summary>Esc: the developer panel, else the advert (a rewarded one counts as skipped), else the top pop-up.</summary>
    public bool HandleEscape()
    {
        if (services.DeveloperPanel.Visible)
        {
            services.DeveloperPanel.Visible = false;
        }
        else if (services.Overlay is { } overlay)
        {
            overlay.Close();
        }
        else if (services.PopUps.Count > 0)
        {
            services.PopUps[^1].Close();
        }
        else return false;
        Sync();
        return true;
    }

    protected override void Attached()
    {
        _banner = new BannerView(Scene, texts, BannerOrder);
        _popUps = new PopUpView(Scene, texts, PopUpOrder);
        _ad = new AdOverlayView(Scene, texts, AdOrder);
        _developer = new DeveloperPanelView(Scene, services.DeveloperPanel, services.Options.DeveloperPanelKey.ToString(), DeveloperOrder);
    }

    protected override void Update(float dt, float unscaledDt) => Sync();

    // After the game's late updates, so a layer shown this frame is already placed when it is drawn.
    protected override void LateUpdate(float dt, float unscaledDt)
    {
        Sync();
        ReserveBanner(Scene.GetSystem<UiSystem>());
    }

    private void Sync()
    {
        _ad.Sync(services.Overlay);
        _popUps.Sync(services.PopUps);
        _banner.Sync(services.BannerHeight);
        _developer.Sync();
    }

    private bool IsOwn(UiLayer layer) =>
        layer == _ad.Layer || layer == _popUps.Layer || layer == _banner.Layer || layer == _developer.Layer;

    private void ReserveBanner(UiSystem? ui)
    {
        if (ui == null) return;
        float inset = services.BannerHeight;
        _seen.Clear();
        _seen.AddRange(ui.Layers);
        foreach (var layer in _seen)
        {
            if (IsOwn(layer)) continue;
            if (!_placements.TryGetValue(layer, out var original))
            {
                // Only layers that fill the canvas are moved; a layer placed on purpose is the game's business.
                if (layer.AnchorMin != Vector2.Zero || layer.AnchorMax != Vector2.One) continue;
                original = new Placement(layer.Pivot, layer.AnchoredPosition, layer.SizeDelta);
                _placements[layer] = original;
            }
            // The top edge stays; the bottom edge rises by the strip.
            layer.Pivot = original.Pivot with { Y = 0f };
            layer.AnchoredPosition = original.Position with { Y = original.Position.Y - original.SizeDelta.Y * original.Pivot.Y };
            layer.SizeDelta = original.SizeDelta with { Y = original.SizeDelta.Y - inset };
        }
    }

    private readonly record struct Placement(Vector2 Pivot, Vector2 Position, Vector2 SizeDelta);
}
