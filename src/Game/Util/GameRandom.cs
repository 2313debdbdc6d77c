namespace IronHall.Game.Util;

/// <summary>
/// The one random source the game's helpers draw from, so draws interleave as they would from the
/// engine's global generator. The game controller points it at its scene's seeded generator.
/// </summary>
public static class GameRandom
{
    public static Random Shared { get; set; } = new(0);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * (Shared.Next(0, (1 << 24) + 1) / (float)(1 << 24));
}
