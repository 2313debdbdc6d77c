/*
 * Shows the saved look and passes on new choices. Init supplies the save data that the highlights
 * are read from; presses in either button group then leave through OnSelectGender and
 * OnSelectColor, and nothing here writes the choice to the save. Show rebinds the upgrade rows
 * each time the page opens.
 */
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Selection;

namespace IronHall.Game.UI.Decoration;

/// <summary>The character page: the look (gender and colour buttons) and the character's own upgrades.</summary>
public sealed class DecorationPlayerPage : PanelBase
{
    public SelectButtonsGroup? genderButtonsGroup;
    public SelectButtonsGroup? colorButtonsGroup;

    private PlayerData? _playerData;
    private bool _bound;

    public DecorationRows? Rows { get; set; }

    public event Action<int>? OnSelectGender;
    public event Action<int>? OnSelectColor;

    public void Init(PlayerData playerData)
    {
        _playerData = playerData;
        UpdateStartData();
        // Init may run again with other save data; the guard keeps the group handlers from being
        // added twice, which would raise each selection twice.
        if (_bound) return;
        _bound = true;
        if (genderButtonsGroup != null) genderButtonsGroup.OnButtonClick += SetGender;
        if (colorButtonsGroup != null) colorButtonsGroup.OnButtonClick += SetColor;
    }

    /// <summary>Highlights the saved look; a saved number out of range leaves its row untinted.</summary>
    public void UpdateStartData()
    {
        if (_playerData == null) return;
        genderButtonsGroup?.SetStartValue(_playerData.skinSettings.skinNumber);
        colorButtonsGroup?.SetStartValue(_playerData.skinSettings.colorNumber);
    }

    public void Show(IUpgradable[] objects, int rewardSize)
    {
        base.Show();
        Rows?.Respawn(objects);
        // Read again on opening, as the saved look may have changed since Init.
        UpdateStartData();
    }

    private void SetGender(int index) => OnSelectGender?.Invoke(index);

    private void SetColor(int index) => OnSelectColor?.Invoke(index);
}
