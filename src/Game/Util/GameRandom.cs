using IronHall.Engine;

namespace IronHall.Game.Util;

/// <summary>
/// The one random source the game's helpers draw from: the seeded generator of the scene being run, so draws
/// interleave as they would from the engine's global generator and a second scene never shifts them.
/// </summary>
public static class GameRandom
{
    // Outside any scene (plain helpers in tools and tests) each thread has its own, so none shares draws.
    [ThreadStatic] private static Random? _outsideScenes;

    public static Random Shared => Scene.Current?.Random ?? (_outsideScenes ??= new Random(0));

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * (Shared.Next(0, (1 << 24) + 1) / (float)(1 << 24));
}
