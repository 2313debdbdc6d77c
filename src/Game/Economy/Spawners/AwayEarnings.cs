using IronHall.Engine;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI;

namespace IronHall.Game.Economy.Spawners;

/// <summary>
/// Adds up what the offline spawners paid at start and, once the game has started, tells a returning player
/// in one short notice; nothing shows when the machines made nothing, or after a short break such as a restart.
/// </summary>
public sealed class AwayEarnings : Component
{
    /// <summary>A break shorter than this is paid as usual but not announced.</summary>
    public static readonly TimeSpan MinAwayForNotice = TimeSpan.FromMinutes(5);

    private GameController? _controller;
    private bool _told;

    /// <summary>Coins the machines made while the game was closed, as paid this run.</summary>
    public long Total { get; private set; }

    /// <summary>The notice shown, or null while none has been.</summary>
    public string? Notice { get; private set; }

    public void Add(int amount)
    {
        if (amount > 0 && !_told) Total += amount;
    }

    protected override void Awake() => Scene.SetService(this);

    protected override void Update()
    {
        if (_told) return;
        _controller ??= Scene.FindObjectOfType<GameController>();
        if (_controller is not { IsStarted: true }) return;
        _told = true;
        if (Total <= 0) return;
        var away = Scene.GetService<SavingManager>()?.Time.GetOfflineTimeSpan() ?? TimeSpan.MaxValue;
        if (away < MinAwayForNotice) return;
        var texts = Scene.GetService<Localization>();
        Notice = texts != null && texts.Contains(LocalisationKeys.Offline_WhileAway)
            ? texts.Get(LocalisationKeys.Offline_WhileAway, NumberFormat.Plain(Total))
            : $"While you were away, your machines made ${NumberFormat.Plain(Total)}.";
        Divuzuda.Core.ShowPopUpInfo(null, Notice);
    }
}
