using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Game.Minigames;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Autoplay;

/// <summary>
/// The autoplayer's side of the minigames: which offered game to walk to, and its hand on the controls while a
/// game runs. The hand is written into the scene's input before each tick, so the games read it as a player's.
/// </summary>
public sealed class AutoplayMinigames(Scene scene)
{
    /// <summary>About how long walking onto a machine, a game and its ending take.</summary>
    public const float PlaySeconds = 6f;

    public MinigameHand Hand { get; } = new();

    /// <summary>
    /// What playing a zone's game brings: a held client's bonus over its plain training, or, for a dirty machine,
    /// the trainings it takes again once clean (counted as a few).
    /// </summary>
    public static float Worth(BonusTriggerModule zone)
    {
        var machine = zone.SceneObject.GetComponentInParent<SportsSimulator>();
        var spawner = machine?.MoneySpawner;
        if (machine == null || spawner == null) return 0f;
        if (!machine.IsClean) return spawner.ProfitOf(1f, isSimple: true) * 3f;
        return spawner.ProfitOf(1f, isSimple: false) - spawner.ProfitOf(1f, isSimple: true) + spawner.ProfitOf(1f, isSimple: true) * 0.5f;
    }

    /// <summary>The game being played now, if any.</summary>
    public Minigame? Running()
    {
        foreach (var machine in scene.FindObjectsOfType<SportsSimulator>())
            if (machine.CurrentMinigame?.CurrentMinigame is { MinigameStarted: true } game) return game;
        return null;
    }

    /// <summary>The live bonus zones: a held client or a dirty machine waits at each.</summary>
    public IEnumerable<BonusTriggerModule> OfferedZones()
    {
        foreach (var machine in scene.FindObjectsOfType<SportsSimulator>())
            if (machine.IsNotAbleToBuy && machine.trainingMinigameModule.triggerModule is { IsTriggerActive: true } zone) yield return zone;
    }

    /// <summary>Games the player has won so far, in every machine.</summary>
    public int Won()
    {
        int won = 0;
        foreach (var machine in scene.FindObjectsOfType<SportsSimulator>())
            won += machine.trainingMinigameModule.WonCount + machine.cliningMinigameModule.WonCount;
        return won;
    }

    /// <summary>Plays the running game for the next frame, or lets go of everything when none runs.</summary>
    public bool Play()
    {
        var game = Running();
        if (game == null || game.WinDeclared)
        {
            Hand.ReleaseAll();
            return game != null;
        }
        game.AutoplayHand(Hand);
        return true;
    }

    /// <summary>Copies the hand into the frame's input (the scene gets one if the host gave it none).</summary>
    public void ApplyInput()
    {
        var input = scene.GetService<InputState>();
        if (input == null)
        {
            input = new InputState();
            scene.SetService(input);
        }
        input.BeginFrame();
        Hand.ApplyTo(input);
    }
}
