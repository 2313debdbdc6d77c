using System.Numerics;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;

namespace IronHall.Engine.Tests.Tweening;

/// <summary>A scene with a tween system and a manual clock, ticked by hand.</summary>
internal sealed class TweenFixture
{
    public TweenFixture()
    {
        Scene = new Scene(new ManualClock());
        Tweens = Scene.AddSystem(new TweenSystem());
        Tweens.DefaultEase = Ease.Linear;
    }

    public Scene Scene { get; }
    public TweenSystem Tweens { get; }

    public Transform Object(string name = "obj", Vector3 position = default)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        return obj.Transform;
    }

    public void Tick(float dt, int times = 1)
    {
        for (int i = 0; i < times; i++) Scene.Tick(dt);
    }

    /// <summary>Ticks until <paramref name="seconds"/> have passed, in steps of <paramref name="dt"/>.</summary>
    public void Run(float seconds, float dt = 0.01f)
    {
        int steps = (int)MathF.Round(seconds / dt);
        Tick(dt, steps);
    }
}
