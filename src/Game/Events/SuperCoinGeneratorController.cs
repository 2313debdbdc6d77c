using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Routines;
using IronHall.Game.Services;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Events;

/// <summary>
/// Throws one super coin at a time, once enough machines are bought: at the nearest bought machine that has a
/// coin, a pause after the last coin was taken or declined.
/// </summary>
[Serializable]
public sealed class SuperCoinGeneratorController
{
    private static readonly Logger _log = Log.For("Events");
    private const float Poll = 0.1f;

    public float generateInterval = 45f;
    public float countSportsSimulatorsToActivate = 2f;

    private bool _isStartGenerate;
    private Component? _owner;
    private IReadOnlyList<SportsSimulator> _sportsSimulators = [];
    private Transform? _player;

    public bool IsStarted => _isStartGenerate;

    /// <summary>Coins thrown out so far.</summary>
    public int TimesGenerated { get; private set; }

    /// <summary>The machine whose coin is out, if any.</summary>
    public SportsSimulator? CoinMachine => _sportsSimulators.FirstOrDefault(m => m.HasSuperCoin);

    public void Init(Component owner, IReadOnlyList<SportsSimulator> sportsSimulators, Transform player)
    {
        LoadConfig();
        _owner = owner;
        _sportsSimulators = sportsSimulators;
        _player = player;
    }

    public void LoadConfig() =>
        generateInterval = Divuzuda.GameSettings.GetGameSettings().gameplaySettings.rewardVideos.platinumCard.coolDown / 1000f;

    public void TryStartGenerate(int countActiveSportsSimulators)
    {
        if (_isStartGenerate || countActiveSportsSimulators < countSportsSimulatorsToActivate || _owner == null) return;
        _isStartGenerate = true;
        _log.Debug("SuperCoin:: Start generate");
        _owner.StartRoutine(Generate());
    }

    /// <summary>The nearest bought machine that can throw a coin; equal distances keep the list's order.</summary>
    public SportsSimulator? Choose()
    {
        if (_player == null) return null;
        var from = _player.Position;
        return _sportsSimulators
            .Where(m => m.IsActive && m.superCoinGenerator.CanGenerate)
            .OrderBy(m => Vector3.Distance(from, m.Transform.Position))
            .FirstOrDefault();
    }

    private IEnumerator Generate()
    {
        while (true)
        {
            yield return new WaitWhile(() => _sportsSimulators.Any(m => m.HasSuperCoin));
            yield return new WaitForSeconds(generateInterval);
            yield return new WaitForSeconds(Poll);
            SportsSimulator? machine;
            while ((machine = Choose()) == null) yield return new WaitForSeconds(Poll);
            machine.GenerateSuperCoin();
            TimesGenerated++;
        }
    }
}
