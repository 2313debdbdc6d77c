/*
 * Prices one trainer's upgrades; the index in Room's array picks the trainer.
 */
namespace PelkGameSettings.GameSettings;

public sealed class PriceNpcUpgrade : PriceCurveSettings
{
}
