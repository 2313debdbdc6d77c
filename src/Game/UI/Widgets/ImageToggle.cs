using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Audio;

namespace IronHall.Game.UI.Widgets;

/// <summary>
/// An on/off switch drawn as a button with an "on" picture over it. A click flips it; setting the state raises
/// <see cref="OnCheck"/> or <see cref="OnUncheck"/> even when nothing changed, so a loaded state reaches its listeners.
/// </summary>
public sealed class ImageToggle : Component, IStatusToggle
{
    private bool _bound;

    /// <summary>Shown while on.</summary>
    public SceneObject? CheckObject { get; set; }

    /// <summary>Flips the toggle.</summary>
    public UiButton? CheckButton { get; set; }

    public bool Active { get; private set; }

    public event Action? OnCheck;
    public event Action? OnUncheck;

    protected override void OnEnable()
    {
        if (_bound || CheckButton == null) return;
        _bound = true;
        CheckButton.OnClick.AddListener(() =>
        {
            Active = !Active;
            UpdateStatus();
        });
    }

    public void UpdateStatus()
    {
        CheckObject?.SetActive(Active);
        if (Active) OnCheck?.Invoke();
        else OnUncheck?.Invoke();
    }

    public void SetStatus(bool active)
    {
        Active = active;
        UpdateStatus();
    }
}
