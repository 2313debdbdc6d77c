/*
 * Reports presses through an event and changes its tint only when told to; SelectButtonsGroup
 * listens, then sets the state of its whole row so that one button ends up highlighted.
 */
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Tweening;
using IronHall.Engine.UI;
using IronHall.Game.UI.Animation;

namespace IronHall.Game.UI.Selection;

/// <summary>A button of a group that shows whether it is the chosen one by its tint.</summary>
public sealed class SelectButton : Component
{
    public UiPanel? image;
    public Rgba selectedColor = Rgba.FromHex("#2FBF71");
    public Rgba notSelectedColor = Rgba.FromHex("#ECEFF7");
    public float selectDuration = 0.15f;

    /// <summary>
    /// Null equals neither true nor false, so the first call applies a tint even for an unselected
    /// button.
    /// </summary>
    private bool? _isSelected;
    private Tween _selectTweener;

    public event Action<SelectButton>? OnClick;

    /// <summary>Unset until the first <see cref="SetSelectedState"/>.</summary>
    public bool? IsSelected => _isSelected;

    public void ClickHandler() => OnClick?.Invoke(this);

    public void SetSelectedState(bool isSelect, bool withAnimation)
    {
        // A running tween would keep writing its old target over the new tint.
        _selectTweener.Kill();
        if (_isSelected == isSelect) return;
        _isSelected = isSelect;
        if (image == null) return;
        var target = isSelect ? selectedColor : notSelectedColor;
        if (withAnimation && selectDuration > 0f)
            _selectTweener = UiTweens.For(Scene).To(() => image.Color, c => image.Color = c, target, selectDuration);
        else
            image.Color = target;
    }

    /// <summary>
    /// The tween writes to the image each step, so it must not outlive this component.
    /// </summary>
    protected override void OnDestroy() => _selectTweener.Kill();
}
