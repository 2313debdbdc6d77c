/*
 * Lays out a card with one row for each option the panel has at construction, and keeps the value
 * labels in the same order. A click steps the option itself and leaves the label alone; the next
 * Sync reads the value back and shows it. Sync also follows the panel's Visible flag, so it has to
 * be called regularly for the card to appear, vanish or update.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.Services.Local;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Services;

/// <summary>
/// The stand-in's developer panel, shown with its key: one row per option, a click on the value steps it.
/// It sits above the adverts so outcomes can be changed while one is up.
/// </summary>
internal sealed class DeveloperPanelView
{
    public const string LayerName = "DeveloperPanel";
    public const string RowPrefix = "DevOption";

    private const float Width = 960f;
    private const float RowHeight = 118f;
    private const float Top = 120f;

    private readonly PublisherDeveloperPanel _panel;
    /// <summary>
    /// Entry i shows Options[i], so the options must keep their order and not become fewer after
    /// construction. One added later gets no row.
    /// </summary>
    private readonly List<UiText> _values = new();

    public DeveloperPanelView(Scene scene, PublisherDeveloperPanel panel, string keyName, int sortOrder)
    {
        _panel = panel;
        var t = ServicesLook.Theme;
        Layer = UiBuild.Layer(scene, LayerName, sortOrder, modal: false);
        Layer.RaycastTarget = false;
        // Header space, the rows and a bottom margin: three options give 120 + 354 + 30 = 504.
        float height = Top + panel.Options.Count * RowHeight + 30f;
        var card = UiBuild.Panel(Layer, "DevCard", UiBuild.TopCenter, new Vector2(0f, 190f), new Vector2(Width, height), ServicesLook.Panel, 40f, shadow: true);
        var title = UiBuild.Text(card, "DevTitle", $"Services  \u2022  {keyName} closes", 46f, Rgba.White);
        title.SetAnchor(UiBuild.TopCenter);
        title.Pivot = UiBuild.TopCenter;
        title.AnchoredPosition = new Vector2(0f, 24f);
        title.SizeDelta = new Vector2(Width - 80f, 70f);

        for (int i = 0; i < panel.Options.Count; i++)
        {
            var option = panel.Options[i];
            float y = Top + i * RowHeight;
            var label = UiBuild.Text(card, "DevLabel" + i, option.Label, 42f, new Rgba(220, 224, 240), TextAlignment.MiddleLeft);
            label.SetAnchor(UiBuild.TopLeft);
            label.Pivot = UiBuild.TopLeft;
            label.AnchoredPosition = new Vector2(48f, y);
            // 18 less than the row's pitch, which leaves a gap between one row and the next.
            label.SizeDelta = new Vector2(480f, RowHeight - 18f);
            var button = UiBuild.Button(card, RowPrefix + i, UiBuild.TopRight, new Vector2(-40f, y), new Vector2(400f, RowHeight - 18f),
                ServicesLook.Rewarded, 50f, option.Value, 42f, Rgba.White, shadow: false);
            button.OnClick.AddListener(option.Next);
            _values.Add(ServicesLook.Label(button));
        }
        Layer.SceneObject.SetActive(false);
    }

    public UiLayer Layer { get; }

    public void Sync()
    {
        Layer.SceneObject.SetActive(_panel.Visible);
        // Values are not refreshed while hidden; the Sync that shows the panel brings them up to
        // date.
        if (!_panel.Visible) return;
        for (int i = 0; i < _values.Count; i++) _values[i].Text = _panel.Options[i].Value;
    }
}
