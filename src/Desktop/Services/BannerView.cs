/*
 * Builds a hidden strip once; Sync then sets its height, which also decides whether it shows.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Services;

/// <summary>The banner placeholder: a thin labelled strip across the bottom that takes the presses on it.</summary>
internal sealed class BannerView
{
    public const string LayerName = "Banner";

    private readonly UiPanel _strip;

    public BannerView(Scene scene, Localization texts, int sortOrder)
    {
        Layer = UiBuild.Layer(scene, LayerName, sortOrder, modal: false);
        // The layer itself takes no presses, so those beside the strip are not caught by it.
        Layer.RaycastTarget = false;
        _strip = UiBuild.Fill<UiPanel>(Layer, "BannerStrip");
        // Both anchors lie on the bottom edge, from left to right, and the pivot is at the strip's
        // bottom, so a height set later grows upwards.
        _strip.AnchorMin = new Vector2(0f, 1f);
        _strip.AnchorMax = new Vector2(1f, 1f);
        _strip.Pivot = new Vector2(0.5f, 1f);
        _strip.Color = ServicesLook.Dark;
        _strip.CornerRadius = 0f;
        var edge = UiBuild.Fill<UiImage>(_strip, "BannerEdge");
        edge.AnchorMax = new Vector2(1f, 0f);
        edge.SizeDelta = new Vector2(0f, 4f);
        edge.Pivot = new Vector2(0.5f, 0f);
        edge.Color = ServicesLook.Interstitial;
        edge.RaycastTarget = false;
        UiBuild.Text(_strip, "BannerLabel", texts.Get(LocalisationKeys.Ads_Banner).ToUpperInvariant(), 34f, new Rgba(236, 238, 248));
        Layer.SceneObject.SetActive(false);
    }

    public UiLayer Layer { get; }

    /// <summary>
    /// Zero or less hides the banner. The width delta of 0 keeps the strip as wide as its anchors.
    /// </summary>
    public void Sync(float height)
    {
        Layer.SceneObject.SetActive(height > 0f);
        _strip.SizeDelta = new Vector2(0f, height);
    }
}
