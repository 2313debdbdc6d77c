using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>The figure of a lift-and-drop hold game: its "lift" and "drop" states pose the exercise from rest (0) to the top of the stroke (1).</summary>
public static class HoldFigure
{
    public const string Lift = "lift", Drop = "drop";

    public static StrokePoser? SetUp(SportsSimVisualModule module)
    {
        if (module.FigureAnimator != null) module.FigureAnimator.Controller = MinigameFigureAnimations.Figure(Lift, Drop);
        // Half an exercise cycle goes from rest to the top.
        return StrokePoser.AddTo(module.AnimationCharacter, state => state is Lift or Drop or "minigame" ? (0f, 0.5f) : null);
    }
}
