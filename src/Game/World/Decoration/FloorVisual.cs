/*
 * Prices the floor decoration from the tuning's floor curve; buying and stages come from
 * EnvironmentVisual.
 */
using PelkGameSettings.GameSettings;
using Environment = PelkGameSettings.GameSettings.Environment;

namespace IronHall.Game.World.Decoration;

public sealed class FloorVisual : EnvironmentVisual
{
    protected override PriceCurveSettings? Curve(Environment environment) => environment.floor;
}
