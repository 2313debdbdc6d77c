/*
 * Prices the props decoration from the tuning's decorations curve; buying and stages come from
 * EnvironmentVisual.
 */
using PelkGameSettings.GameSettings;
using Environment = PelkGameSettings.GameSettings.Environment;

namespace IronHall.Game.World.Decoration;

public sealed class PropsVisual : EnvironmentVisual
{
    protected override PriceCurveSettings? Curve(Environment environment) => environment.decorations;
}
