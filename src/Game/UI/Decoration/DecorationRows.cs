using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;

namespace IronHall.Game.UI.Decoration;

/// <summary>
/// A page's rows, one per upgradable, in a container. A press buys the next level with the player's coins at once
/// and refreshes every row, since the money left changes what else is affordable.
/// </summary>
public sealed class DecorationRows
{
    private readonly List<DecorationUpgradeRow> _rows = new();
    private readonly UiElement _container;
    private readonly Func<UiElement, int, DecorationUpgradeRow> _createRow;
    private readonly PlayerController _player;

    public DecorationRows(UiElement container, Func<UiElement, int, DecorationUpgradeRow> createRow, PlayerController player)
    {
        _container = container;
        _createRow = createRow;
        _player = player;
        // Coins that land or leave while the page is open change what is affordable.
        player.OnSetMoneyCount += _ =>
        {
            if (_container.IsShown) Refresh();
        };
    }

    public IReadOnlyList<DecorationUpgradeRow> Rows => _rows;

    /// <summary>Binds the rows to <paramref name="objects"/>, making or removing rows so there is one for each.</summary>
    public void Respawn(IReadOnlyList<IUpgradable>? objects)
    {
        objects ??= [];
        while (_rows.Count > objects.Count)
        {
            var last = _rows[^1];
            _rows.RemoveAt(_rows.Count - 1);
            _container.Scene.Destroy(last.SceneObject);
        }
        while (_rows.Count < objects.Count) _rows.Add(_createRow(_container, _rows.Count));
        for (int i = 0; i < objects.Count; i++) _rows[i].Init(objects[i], Press, () => _player.MoneyCount);
    }

    public void Refresh()
    {
        foreach (var row in _rows) row.Setup();
    }

    private void Press(IUpgradable upgradable)
    {
        upgradable.Upgrade(_player);
        Refresh();
    }
}
