using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.UI.Animation;

namespace IronHall.Game.UI.Widgets;

/// <summary>
/// A check box: a click on its button flips it, plays its animation and raises <see cref="ChangeState"/>.
/// <see cref="Init"/> sets it from outside and drops every listener, so the owner binds afresh.
/// </summary>
public sealed class Zalto_CheckBox : Component
{
    private UiButton? _button;

    public IPanelAnimation? checkBoxAnimation { get; set; }
    public SceneObject? checkMark { get; set; }

    public bool IsChecked { get; private set; }

    public event Action? ChangeState;

    protected override void Awake()
    {
        _button = GetComponent<UiButton>();
        _button?.OnClick.AddListener(OnPointerClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnPointerClick);

    public void Init(bool isChecked)
    {
        IsChecked = isChecked;
        ChangeChecked(isChecked);
        ChangeState = null;
    }

    /// <summary>Flips the box and its mark.</summary>
    public void ToogleChecked()
    {
        IsChecked = !IsChecked;
        ChangeChecked(IsChecked);
    }

    /// <summary>Shows or hides the mark only.</summary>
    public void ChangeChecked(bool isChecked) => checkMark?.SetActive(isChecked);

    private void OnPointerClick()
    {
        ToogleChecked();
        checkBoxAnimation?.Play();
        ChangeState?.Invoke();
    }
}
