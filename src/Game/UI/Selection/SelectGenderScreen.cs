using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.UI.Panels;

namespace IronHall.Game.UI.Selection;

/// <summary>
/// The first play's character choice: a look from the gender group, its colour with the arrows, then the select
/// button, which shows only once a look was picked. The back key does not close it: the game starts from it.
/// </summary>
public sealed class SelectGenderScreen : PanelBase
{
    public SceneObject? selectButton;
    public SelectButtonsGroup? genderButtonsGroup;

    /// <summary>Shows the colour of the outfit worn now.</summary>
    public UiImage? colorSwatch;

    public event Action? OnSelectClick;
    public event Action? OnLeftClick;
    public event Action? OnRightClick;

    public override bool ClosesOnBack => false;

    public void SelectClickHandler() => OnSelectClick?.Invoke();

    public void LeftClickHandler() => OnLeftClick?.Invoke();

    public void RightClickHandler() => OnRightClick?.Invoke();

    public void EnableSelectButton() => selectButton?.SetActive(true);

    public void SetColorPreview(Rgba color)
    {
        if (colorSwatch != null) colorSwatch.Color = color;
    }

    public override void Show()
    {
        selectButton?.SetActive(false);
        base.Show();
    }
}
