/*
 * Turns upgrade buttons into anonymous objects of plain values, read from the live widgets during
 * the call, so the result does not follow later changes.
 */
using IronHall.Game.UI.Upgrades;

namespace IronHall.Desktop.Gym;

/// <summary>An upgrade page's shown buttons as the player sees them, for the state file.</summary>
public static class UpgradeButtonsState
{
    /// <summary>
    /// IsDestroyed is tested first, so a destroyed button's SceneObject is not touched; the closing
    /// ToArray runs the query at once.
    /// </summary>
    public static object[] Of(IEnumerable<UpgradeButton> buttons) => buttons.Where(b => !b.IsDestroyed && b.SceneObject.ActiveInHierarchy).Select(b => (object)new
    {
        // A missing text gives null, a missing mark or image false; another button subclass gives
        // false for notBought and null for step and priceTitle.
        name = b.Name,
        title = b.tbUpgradeName?.Text,
        level = b.tbLevel?.Text,
        price = b.tbPrice?.Text,
        canClick = b.CanClick,
        locked = b.IsLockedLook,
        free = b.GetComponent<FreeLookMark>()?.IsFree ?? false,
        max = b.FullUpgradeImage?.ActiveSelf ?? false,
        notBought = (b as SportSimUpgradeButton)?.NotBoughtBlockObject?.ActiveSelf ?? (b as CoctailUpgradeButton)?.NotBoughtObject?.ActiveSelf ?? false,
        stats = b.DescriptionTexts.Where(t => !t.IsDestroyed && t.SceneObject.ActiveSelf).Select(t => t.Text).ToArray(),
        step = (b as CoctailUpgradeButton)?.StatStepText is { } s && s.SceneObject.ActiveSelf ? s.Text : null,
        priceTitle = (b as SlaveStorageUpgradeButton)?.PriceTitleText?.Text,
    }).ToArray();
}
