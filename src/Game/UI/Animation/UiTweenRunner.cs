using IronHall.Engine;
using IronHall.Engine.Logging;

namespace IronHall.Game.UI.Animation;

/// <summary>Advances the scene's <see cref="UiTween"/>s after the components' updates; added on first use.</summary>
public sealed class UiTweenRunner : SceneSystem
{
    private static readonly Logger _log = Log.For("UI");
    private readonly List<UiTween> _running = new();
    private readonly List<UiTween> _added = new();

    public int Count => _running.Count + _added.Count;

    public static UiTweenRunner For(Scene scene) => scene.GetSystem<UiTweenRunner>() ?? scene.AddSystem(new UiTweenRunner());

    internal UiTween Add(UiTween tween)
    {
        // Started during a step, it waits for the next frame, as a tween made in a callback does.
        _added.Add(tween);
        return tween;
    }

    protected override void Update(float dt, float unscaledDt)
    {
        _running.AddRange(_added);
        _added.Clear();
        for (int i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            bool alive;
            try
            {
                alive = tween.Step(dt);
            }
            catch (Exception e)
            {
                _log.Error($"A UI animation callback failed: {e.Message}", e);
                tween.Kill();
                alive = false;
            }
            if (!alive) _running[i] = null!;
        }
        _running.RemoveAll(static t => t == null);
    }
}
