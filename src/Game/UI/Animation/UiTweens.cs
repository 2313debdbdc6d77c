using IronHall.Engine;
using IronHall.Engine.Tweening;

namespace IronHall.Game.UI.Animation;

/// <summary>The tween system the UI animates with.</summary>
public static class UiTweens
{
    /// <summary>
    /// The scene's tween system. The game's start-up adds and sizes it; a scene built without it (a tool, a
    /// test) gets one of the default size, so a panel never fails to open for want of it.
    /// </summary>
    public static TweenSystem For(Scene scene) => scene.GetSystem<TweenSystem>() ?? scene.AddSystem(new TweenSystem());
}
