using IronHall.Engine.Input;
using IronHall.Engine.UI;
using IronHall.Game.Minigames;
using IronHall.Game.Tests.World;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Minigames;

/// <summary>
/// A machine of the shipped gym bought, with a client held on it for its bonus game, and the player's input
/// (keys, pad) written into the scene each frame as the desktop host does.
/// </summary>
internal sealed class HeldBonus : IDisposable
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<PadButton> _pad = new();

    /// <param name="design">Designer values put on the machine's game before the client comes, as content would.</param>
    public HeldBonus(string machineName, Action<Minigame>? design = null)
    {
        Gym = new RealGym();
        Gym.Scene.SetService(Input);
        Machine = Assert.IsAssignableFrom<SportsSimulator>(Gym.Gym[machineName]);
        using (Gym.Scene.Enter())
        {
            // Opened first, as its tier would be: a machine bought unopened has its body hidden.
            Machine.Open();
            Machine.FreeUpgrade();
        }
        Machine.trainingMinigameModule.SetMinigamePeriod(1);
        Game = Assert.Single(Machine.trainingMinigameModule.GetMinigames());
        design?.Invoke(Game);
        Client = new TestClient("Held") { AwardMultiplicator = 1f };
        Machine.SetFree(false);
        Assert.Same(Machine, Machine.GetInputPoint(Client, () => true));
        Machine.StartSportsAnimation(Client, won => Released = won);
        Run(14f);
        Assert.True(Machine.MinigameIsAvaible, $"{machineName} did not hold its client for the bonus");
        Assert.Null(Released);
    }

    public RealGym Gym { get; }
    public SportsSimulator Machine { get; }
    public Minigame Game { get; }
    public TestClient Client { get; }
    public InputState Input { get; } = new();

    /// <summary>What the client was told when let go (true: the bonus was played), or null while held.</summary>
    public bool? Released { get; private set; }

    public int Errors => Gym.Scene.ErrorCount;

    /// <summary>The machine starts its game, as the player's arrival in the zone does.</summary>
    public void Start()
    {
        using (Gym.Scene.Enter()) Machine.StartMinigame();
        Assert.True(Game.MinigameStarted);
    }

    public void Hold(Key key) => _keys.Add(key);
    public void Release(Key key) => _keys.Remove(key);
    public void Hold(PadButton button) => _pad.Add(button);
    public void Release(PadButton button) => _pad.Remove(button);

    /// <summary>Runs frame by frame with the held keys and buttons; <paramref name="each"/> may change them before a frame.</summary>
    public void Run(float seconds, Action? each = null)
    {
        const float frame = 1f / 60f;
        for (float t = 0; t < seconds - 1e-4f; t += frame)
        {
            each?.Invoke();
            Input.BeginFrame();
            foreach (var key in Enum.GetValues<Key>()) Input.SetKey(key, _keys.Contains(key));
            foreach (var button in Enum.GetValues<PadButton>()) Input.SetPadButton(button, _pad.Contains(button));
            Gym.Scene.Tick(frame);
        }
    }

    /// <summary>Runs until <paramref name="done"/> holds, at most <paramref name="seconds"/>; false if it never did.</summary>
    public bool RunUntil(Func<bool> done, float seconds, Action? each = null)
    {
        const float frame = 1f / 60f;
        for (float t = 0; t < seconds; t += frame)
        {
            if (done()) return true;
            Run(frame, each);
        }
        return done();
    }

    /// <summary>
    /// The game cannot be won: it says so for a moment, then is left, and its client goes with a plain training;
    /// the one error logged names what is wrong.
    /// </summary>
    public void AssertClosedAsUnplayable(UiText? status)
    {
        Run(0.5f);
        Assert.True(Game.MinigameStarted);
        Assert.Equal(UnplayableGame.Notice, status?.Text);
        Run(UnplayableGame.CloseAfterSeconds);
        Assert.False(Game.MinigameStarted);
        Assert.True(Game.WasLeft);
        Assert.True(RunUntil(() => Released != null, 5f));
        Assert.False(Released);
        Assert.False(Machine.MinigameIsAvaible);
        Assert.Equal(1, Machine.trainingMinigameModule.LeftCount);
        Assert.Equal(1, Errors);
    }

    public void Dispose() => Gym.Dispose();
}
