using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;

namespace IronHall.Game.Tests.Bootstrap;

/// <summary>The whole shipped game, started headless in a scratch data folder that each restart reuses.</summary>
internal sealed class ShippedGame : IDisposable
{
    public const float Step = 1f / 30f;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "ironhall-game-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A new start on the folder's save, run for a few frames so the start-up and the load are done. A first
    /// play picks the first look unless <paramref name="chooseLook"/> is false.
    /// </summary>
    public GymGame Start(ManualClock clock, int seed, ScriptedServices? services = null, bool chooseLook = true, Action<Scene>? before = null)
    {
        var scene = new Scene(clock, new DataFolder(Folder), seed);
        Divuzuda.Use(scene, services ?? new ScriptedServices());
        before?.Invoke(scene);
        var game = GymGame.FromContent(scene, RepoContent.Folder);
        Tick(game, 5);
        if (chooseLook && game.Player.IsSelectingFirstSkin) FirstLook.Pick(game);
        return game;
    }

    public static void Tick(GymGame game, int frames)
    {
        for (int i = 0; i < frames; i++) game.Scene.Tick(Step);
    }

    public static void Run(GymGame game, float seconds) => Tick(game, (int)MathF.Ceiling(seconds / Step));

    /// <summary>Runs until <paramref name="condition"/> holds; fails after <paramref name="seconds"/>.</summary>
    public static void RunUntil(GymGame game, Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < (int)(seconds * 30); i++)
        {
            if (condition()) return;
            Tick(game, 1);
        }
        throw new Xunit.Sdk.XunitException($"{what} did not happen in {seconds} s");
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }
}
