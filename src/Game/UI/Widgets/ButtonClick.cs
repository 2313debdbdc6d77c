using IronHall.Engine;
using IronHall.Game.UI.Animation;

namespace IronHall.Game.UI.Widgets;

/// <summary>Plays a short clip when its button is pressed.</summary>
public sealed class ButtonClick : Component
{
    public IPanelAnimation? buttonAnimation { get; set; }

    public void PlayAnimationOnClick() => buttonAnimation?.Play();
}
