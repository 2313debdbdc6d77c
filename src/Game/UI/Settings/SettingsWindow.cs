using IronHall.Engine;
using IronHall.Game.UI.Panels;

namespace IronHall.Game.UI.Settings;

/// <summary>
/// The options window and the HUD gear that opens it. The gear's object is this one: it stays off until the
/// game starts (<see cref="Activate"/>), so no gear shows during a first-play choice.
/// </summary>
public sealed class SettingsWindow : Component
{
    private bool _initialised;

    /// <summary>The HUD's gear.</summary>
    public SceneObject? visual { get; set; }

    /// <summary>The options panel itself.</summary>
    public PanelBase? panelBase { get; set; }

    public event Action? OnShow;
    public event Action? OnHide;

    /// <summary>Called by the canvas at start-up: relays the panel's show and hide.</summary>
    public void Init()
    {
        if (_initialised || panelBase == null) return;
        _initialised = true;
        panelBase.OnShow += () => OnShow?.Invoke();
        panelBase.OnHide += () => OnHide?.Invoke();
    }

    public void Activate()
    {
        SceneObject.SetActive(true);
        visual?.SetActive(true);
    }
}
