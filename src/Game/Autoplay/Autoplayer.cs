using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Logging;
using IronHall.Engine.Navigation;
using IronHall.Engine.UI;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Storages;
using IronHall.Game.UI.Panels;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Autoplay;

/// <summary>
/// Plays the gym as a sensible player would, through the same stick a player pushes: it buys what it can
/// afford, collects the fullest piles on the way, and pays towards the cheapest building when nothing else
/// is worth doing.
/// </summary>
public sealed class Autoplayer : Component
{
    private static readonly Logger _log = Log.For("Autoplay");

    public float DecideInterval = 0.25f;
    public float SampleInterval = 15f;
    public float ArriveRadius = 0.35f;

    /// <summary>Metres the player walks in a second, to weigh a game's time against a walk.</summary>
    public const float PlayerSpeed = 4f;

    /// <summary>How much more a waiting game counts than its coins: a held client or a dirty machine stops the machine earning.</summary>
    public float OfferWeight = 20f;

    private readonly List<AutoplayPurchase> _purchases = new();
    private readonly List<AutoplaySample> _samples = new();
    private readonly HashSet<string> _bought = new();
    private readonly List<Vector3> _corners = new();
    private GymGame _game = null!;
    private Joystick _joystick = null!;
    private AutoplayMinigames? _minigames;
    private AutoplayOffers? _offers;
    private AutoplayClassGames? _classGames;
    private Component? _target;
    private Vector3 _goal;
    private int _corner;
    private double _nextDecision;
    private double _nextSample;
    private double _stuckSince;
    private Vector3 _lastPosition;
    private int _lastMoney;

    public IReadOnlyList<AutoplayPurchase> Purchases => _purchases;

    /// <summary>The upgrades it buys at the desks, and the longest wait with nothing affordable.</summary>
    public AutoplayUpgrades Upgrades { get; private set; } = null!;
    public IReadOnlyList<AutoplaySample> Samples => _samples;

    /// <summary>Money the player received (piles, rewards); spending does not lower it.</summary>
    public long CoinsEarned { get; private set; }

    public double Minute => Scene.Time.Time / 60.0;

    /// <summary>Minigames the autoplayer has won.</summary>
    public int MinigamesWon => _minigames?.Won() ?? 0;

    public int OffersTaken => _offers?.Taken ?? 0;
    public int OffersDeclined => _offers?.Declined ?? 0;

    public void Init(GymGame game)
    {
        _game = game;
        _minigames = new AutoplayMinigames(Scene);
        _offers = new AutoplayOffers(game);
        _classGames = new AutoplayClassGames(game);
        _joystick = Scene.RequireService<Joystick>();
        _lastMoney = game.Player.MoneyCount;
        Upgrades = new AutoplayUpgrades(game);
        foreach (var b in game.Gym.Buildings.Values)
            if (b.IsNotAbleToBuy) _bought.Add(b.Name);
        _game.Player.Money.OnSetMoneyCount += CountEarnings;
    }

    /// <summary>Puts the hand's keys and pointer into the next frame's input (the autoplay loop calls it before each tick).</summary>
    public void ApplyInput() => _minigames?.ApplyInput();

    /// <summary>Takes its hand off the stick.</summary>
    public void Release() => _joystick.SetKeyboardVector(Vector2.Zero);

    protected override void OnDestroy()
    {
        if (_game != null) _game.Player.Money.OnSetMoneyCount -= CountEarnings;
    }

    protected override void Update()
    {
        if (_game == null || !_game.Gym.Controller.IsStarted) return;
        double now = Scene.Time.Time;
        if (_game.Player.IsSelectingFirstSkin)
        {
            if (now >= _nextDecision) ChooseLook(now);
            return;
        }
        // The trainer desk's window opens when the walk crosses its area; the autoplayer has nothing to do there: Esc.
        if (Scene.GetSystem<UiSystem>() is { } ui0 && PanelCloser.TopPanel(ui0) is Game.UI.Decoration.DecorationWindow { IsClosing: false })
        {
            if (now >= _nextDecision)
            {
                _nextDecision = now + DecideInterval;
                Release();
                PanelCloser.CloseTop(ui0);
            }
            return;
        }
        bool answering = _offers!.Play() || _classGames!.Play();
        // A message over the game (the earnings made while away) is a modal layer of no panel: read, then OK, as a player would.
        if (!answering && Scene.GetSystem<UiSystem>() is { TopModalLayer: not null } ui && PanelCloser.TopPanel(ui) == null)
        {
            if (now >= _nextDecision) CloseMessage(now, ui);
            return;
        }
        if (answering || _minigames!.Play())
        {
            // A game under way has the controls; the walk waits until it ends.
            _target = null;
            _corners.Clear();
            return;
        }
        if (now >= _nextSample)
        {
            _nextSample = now + SampleInterval;
            Sample();
        }
        if (now >= _nextDecision)
        {
            _nextDecision = now + DecideInterval;
            NotePurchases();
            Decide(now);
        }
        Steer(now);
    }

    /// <summary>A last sample and the purchases up to now, for the report at the end of a run.</summary>
    public void Finish()
    {
        NotePurchases();
        Sample();
        Release();
    }

    /// <summary>
    /// A first play waits for a look: pick the first and confirm, with the keys a player would use (focus,
    /// then Enter), one press per decision.
    /// </summary>
    private void ChooseLook(double now)
    {
        _nextDecision = now + DecideInterval;
        var screen = _game.Hud.SelectGenderScreen;
        var ui = Scene.GetSystem<UiSystem>();
        if (screen == null || ui == null || !screen.IsShown || screen.IsClosing) return;
        var press = screen.selectButton is { ActiveInHierarchy: true } select
            ? select.GetComponent<UiButton>()
            : screen.genderButtonsGroup?.selectButtons.FirstOrDefault()?.image as UiButton;
        if (press == null) return;
        ui.SetFocus(press);
        ui.SubmitFocused();
    }

    private void CloseMessage(double now, UiSystem ui)
    {
        _nextDecision = now + DecideInterval;
        Release();
        if (ui.FocusedControl == null) ui.FocusNext();
        ui.SubmitFocused();
    }

    private void CountEarnings(int money)
    {
        if (money > _lastMoney) CountEarned(money - _lastMoney);
        _lastMoney = money;
    }

    private void CountEarned(int amount) => CoinsEarned += amount;

    private void NotePurchases()
    {
        foreach (var b in _game.Gym.Buildings.Values)
            if (b.IsNotAbleToBuy && _bought.Add(b.Name)) _purchases.Add(new AutoplayPurchase(b.Name, Minute));
    }

    private void Sample()
    {
        int piles = 0;
        foreach (var s in Scene.FindObjectsOfType<Storage>()) piles += s.MoneyCount;
        _samples.Add(new AutoplaySample(Minute, _game.Player.MoneyCount, _bought.Count, CoinsEarned, piles));
    }

    private void Decide(double now)
    {
        var player = _game.Player;
        var here = player.Transform.Position;
        int money = player.MoneyCount;
        var open = _game.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy).ToList();

        // Keep paying where we stand while it is still worth it.
        // Money that came while standing there (an offer's coins) is not taken by a payment that has ended: choose again.
        if (_target is Building current && open.Contains(current) && money > 0 && Near(here, current.BuyTriggerTransform.Position)
            && current.IsTakingMoney) return;
        // Let a collection that has started finish.
        if (_target is Storage collecting && collecting.IsCollecting) return;

        var affordable = open.Where(b => b.CurrentPrice <= money).OrderBy(b => b.CurrentPrice).FirstOrDefault();
        if (Upgrades.Decide(now, affordable != null, open.OrderBy(b => b.CurrentPrice).FirstOrDefault(), GoTo)) return;
        if (affordable != null)
        {
            GoTo(affordable, affordable.BuyTriggerTransform.Position, now);
            return;
        }
        // A full desk turns paying clients away: emptying it comes before any game.
        var fullDesk = Scene.FindObjectsOfType<Storage>().Where(IsFullDesk)
            .OrderBy(s => Vector3.DistanceSquared(here, s.Transform.Position)).FirstOrDefault();
        if (fullDesk != null)
        {
            GoTo(fullDesk, fullDesk.Transform.Position, now);
            return;
        }
        // A held client or a dirty machine waits for a game: stand in its zone until the ring fills.
        if (_target is BonusTriggerModule { IsTriggerActive: true } or Events.SuperCoin { IsWaiting: true }) return;
        var offer = _minigames!.OfferedZones().OrderBy(z => Vector3.DistanceSquared(here, z.Transform.Position)).FirstOrDefault();
        // The VIP group and the extra trainer wait as long as it takes, but held clients do not: once no game waits (or
        // the player already stands in it), walk into the zone and stand until its offer opens.
        if (_offers!.WaitingZones().FirstOrDefault(z => offer == null || z.IsEnterPlayer) is { } waitingZone)
        {
            if (!ReferenceEquals(_target, waitingZone)) GoTo(waitingZone, waitingZone.Transform.Position, now);
            return;
        }
        if (_offers!.CoinToTake(here, offer?.Transform.Position, now) is { } coin)
        {
            GoTo(coin, coin.Transform.Position, now);
            return;
        }
        // Piles and games are weighed alike: what each brings in, against the walk (and the game's own time).
        var pile = Scene.FindObjectsOfType<Storage>()
            .Where(s => s.MoneyCount > 0 && s.Coins.Count > 0)
            .Select(s => (Target: (Component)s, Score: PileWorth(s) / (Vector3.Distance(here, s.Transform.Position) + 4f)))
            .Concat(_minigames!.OfferedZones().Select(z => (Target: (Component)z,
                Score: AutoplayMinigames.Worth(z) * OfferWeight / (Vector3.Distance(here, z.Transform.Position) + 4f))))
            // A class waiting at its menu is weighed as its game, for each client it holds.
            .Concat(_classGames!.OfferedZone() is { } classZone
                ? [(Target: (Component)classZone, Score: _classGames.Worth(classZone) * OfferWeight / (Vector3.Distance(here, classZone.Transform.Position) + 4f))]
                : [])
            .OrderByDescending(c => c.Score)
            .FirstOrDefault();
        if (pile.Target != null)
        {
            GoTo(pile.Target, pile.Target.Transform.Position, now);
            return;
        }
        var cheapest = open.OrderBy(b => b.CurrentPrice).FirstOrDefault();
        if (cheapest != null && money > 0)
        {
            GoTo(cheapest, cheapest.BuyTriggerTransform.Position, now);
            return;
        }
        _target = null;
    }

    /// <summary>
    /// What emptying a pile is worth. A desk's pile that is full holds back paying clients, who leave unpaid once
    /// the queue is full too, so it counts as worth much more than its coins.
    /// </summary>
    private static float PileWorth(Storage pile) => IsFullDesk(pile) ? pile.MoneyCount * 4f : pile.MoneyCount;

    private static bool IsFullDesk(Storage pile) =>
        pile.MoneyCount >= pile.Capacity && pile.Coins.Count > 0 && pile.SceneObject.GetComponentInParent<Reception>() != null;

    private void GoTo(Component target, Vector3 goal, double now)
    {
        goal.Y = 0f;
        if (ReferenceEquals(target, _target) && Vector3.DistanceSquared(goal, _goal) < 0.01f && _corners.Count > 0) return;
        _target = target;
        _goal = goal;
        _corners.Clear();
        _corner = 0;
        _stuckSince = now;
        var nav = Scene.GetSystem<NavigationSystem>();
        var from = _game.Player.Transform.Position;
        if (nav?.Grid == null || nav.CalculatePath(from, goal, _corners) == PathStatus.Invalid || _corners.Count == 0)
        {
            _corners.Clear();
            _corners.Add(goal);
        }
        // Piles are walked into; the path may end at their edge.
        if (target is Storage) _corners[^1] = goal;
    }

    private void Steer(double now)
    {
        if (_target == null || _corners.Count == 0)
        {
            Release();
            return;
        }
        var here = _game.Player.Transform.Position;
        while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - here).Length() < 0.4f) _corner++;
        var to = Flat(_corners[_corner] - here);
        bool last = _corner == _corners.Count - 1;
        if (last && to.Length() < ArriveRadius)
        {
            Release();
            _stuckSince = now;
            return;
        }
        if (Vector3.DistanceSquared(here, _lastPosition) > 0.0004f) _stuckSince = now;
        _lastPosition = here;
        if (now - _stuckSince > 3.0)
        {
            _log.Warning($"Stuck on the way to {_target.Name}; choosing again");
            _corners.Clear();
            _target = null;
            Release();
            return;
        }
        var dir = Vector3.Normalize(to);
        float yaw = CameraYaw();
        var stick = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathUtil.Deg2Rad));
        _joystick.SetKeyboardVector(new Vector2(stick.X, stick.Z));
    }

    private float CameraYaw() => Scene.GetSystem<CameraRig>()?.YawDegrees ?? 0f;

    private bool Near(Vector3 a, Vector3 b) => Flat(a - b).Length() < ArriveRadius * 2f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
