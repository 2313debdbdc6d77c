using System.Globalization;
using IronHall.Engine.Animation;

namespace IronHall.Game.World.Machines;

/// <summary>
/// The group class's final moves: one for every minigame and pose of the class, triggered and named
/// "final_{minigame}_{pose}". Each ends by hiding its figure, which is how the class learns that figure is done.
/// </summary>
public static class GroupTrainingAnimations
{
    public const float FinalSeconds = 1.5f;
    public const string StartTraining = "start_training";

    // A cool-down the figure can show without a clip of its own.
    private const string FinalClip = "stretch";

    public static string Final(int minigameIndex, int poseIndex) =>
        string.Create(CultureInfo.InvariantCulture, $"final_{minigameIndex}_{poseIndex}");

    /// <summary>A machine figure's state machine with a final move for each of <paramref name="minigames"/> x <paramref name="poses"/>.</summary>
    public static AnimatorController CreateFigureController(int minigames, int poses)
    {
        var controller = SportsSimVisualModule.CreateFigureController();
        // The class trains together from its start; the figures wait in place while it assembles. Only from the
        // wait: the final move, triggered together with it, must not be cut short.
        controller.AddTrigger(StartTraining);
        controller.AddTransition("waiting", "train").OnTrigger(StartTraining);
        for (int m = 0; m < Math.Max(1, minigames); m++)
            for (int p = 0; p < Math.Max(1, poses); p++)
            {
                var name = Final(m, p);
                controller.AddTrigger(name);
                controller.AddState(name, FinalSeconds, loop: false, clip: FinalClip).OnEnd = animator => animator.SceneObject.SetActive(false);
                controller.AddAnyStateTransition(name).OnTrigger(name);
            }
        return controller;
    }
}
