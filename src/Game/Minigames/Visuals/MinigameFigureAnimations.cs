using IronHall.Engine.Animation;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>
/// The state machines of the figures and props the speed and hold games drive: a machine figure's with a
/// "speed" float its bonus loop runs at and one state per stroke trigger, and a prop's that follows the
/// figure through training, waiting and the bonus.
/// </summary>
public static class MinigameFigureAnimations
{
    public const string Speed = "speed";
    public const string StartTraining = "start_training";

    /// <summary>The machine figure's machine, plus <paramref name="strokes"/>: each a trigger and a state it enters.</summary>
    public static AnimatorController Figure(params string[] strokes)
    {
        var c = SportsSimVisualModule.CreateFigureController();
        c.AddFloat(Speed, 1f);
        c.GetState("minigame")!.SpeedParameter = Speed;
        AddStrokes(c, strokes);
        return c;
    }

    /// <summary>A prop's machine: it rests until the training starts, loops with it, and takes the bonus's strokes.</summary>
    public static AnimatorController Prop(string name, params string[] strokes)
    {
        var c = new AnimatorController(name);
        foreach (var trigger in new[] { StartTraining, SportsSimVisualModule.StopTraining, SportsSimVisualModule.StartWaiting,
                     SportsSimVisualModule.StartMinigame, SportsSimVisualModule.StopMinigame })
            c.AddTrigger(trigger);
        c.AddFloat(Speed, 1f);
        c.DefaultState = c.AddState("idle", 1f, loop: true);
        c.AddState("train", 1f, loop: true).SpeedParameter = Speed;
        c.AddState("waiting", 1f, loop: true);
        c.AddState("minigame", 1f, loop: true);
        c.AddAnyStateTransition("train").OnTrigger(StartTraining);
        c.AddAnyStateTransition("idle").OnTrigger(SportsSimVisualModule.StopTraining);
        c.AddAnyStateTransition("waiting").OnTrigger(SportsSimVisualModule.StartWaiting);
        c.AddAnyStateTransition("minigame").OnTrigger(SportsSimVisualModule.StartMinigame);
        AddStrokes(c, strokes);
        return c;
    }

    private static void AddStrokes(AnimatorController c, string[] strokes)
    {
        foreach (var stroke in strokes)
        {
            c.AddTrigger(stroke);
            c.AddState(stroke, 1f, loop: true, clip: "minigame");
            c.AddAnyStateTransition(stroke).OnTrigger(stroke);
            c.AddTransition(stroke, "train").OnTrigger(SportsSimVisualModule.StopMinigame);
        }
        // The bonus over, the loop goes on as in training.
        if (c.GetState("train") != null && c.GetState("minigame") is { } minigame && minigame.Transitions.Count == 0)
            c.AddTransition("minigame", "train").OnTrigger(SportsSimVisualModule.StopMinigame);
    }
}
