using IronHall.Engine;

namespace IronHall.Game.UI.Selection;

/// <summary>A row of select buttons of which one is highlighted: the one pressed last, or the start value.</summary>
public sealed class SelectButtonsGroup : Component
{
    public List<SelectButton> selectButtons = new();

    public event Action<int>? OnButtonClick;

    /// <summary>Binds the buttons; call once they are all in the list.</summary>
    public void Bind()
    {
        foreach (var button in selectButtons) button.OnClick += ButtonClick;
    }

    public void ButtonClick(SelectButton button)
    {
        EnableSelectVisual(button, withAnimation: true);
        OnButtonClick?.Invoke(selectButtons.IndexOf(button));
    }

    public void EnableSelectVisual(SelectButton button, bool withAnimation)
    {
        foreach (var b in selectButtons) b.SetSelectedState(b == button, withAnimation);
    }

    /// <summary>Highlights button <paramref name="index"/> at once; an index out of range changes nothing.</summary>
    public void SetStartValue(int index)
    {
        if (index < 0 || index >= selectButtons.Count) return;
        EnableSelectVisual(selectButtons[index], withAnimation: false);
    }
}
