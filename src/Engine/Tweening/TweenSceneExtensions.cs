namespace IronHall.Engine.Tweening;

public static class TweenSceneExtensions
{
    /// <summary>The scene's tween system; the scene must have one (<c>scene.AddSystem(new TweenSystem())</c>).</summary>
    public static TweenSystem Tweens(this Scene scene) =>
        scene.GetSystem<TweenSystem>() ??
        throw new InvalidOperationException("This scene has no TweenSystem; add one with scene.AddSystem(new TweenSystem())");
}
