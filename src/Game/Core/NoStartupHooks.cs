namespace IronHall.Game.Core;

/// <summary>Start-up hooks that do nothing, for a scene without the other subsystems.</summary>
public sealed class NoStartupHooks : IGameStartupHooks
{
    public static readonly NoStartupHooks Instance = new();
}
