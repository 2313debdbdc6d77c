/*
 * Builds a scene on a manual clock with a UI system and one layer, so that a UI test can place
 * elements in canvas units and send pointer events by hand. The two Add helpers share one
 * placement routine, and Tap drives the same UI system that owns the canvas.
 */
using System.Numerics;
using IronHall.Engine.Time;
using IronHall.Engine.UI;

namespace IronHall.Engine.Tests.UI;

/// <summary>A scene with a UI system at the reference resolution and helpers to place elements.</summary>
internal sealed class UiFixture
{
    public UiFixture(float screenW = 1080, float screenH = 1920)
    {
        Scene = new Scene(new ManualClock());
        Ui = Scene.AddSystem(new UiSystem());
        Ui.Canvas.ScreenSize = new Vector2(screenW, screenH);
        Layer = AddLayer("hud", 0);
    }

    public Scene Scene { get; }
    public UiSystem Ui { get; }
    public UiLayer Layer { get; }

    public UiLayer AddLayer(string name, int order, bool modal = false)
    {
        var layer = Scene.CreateObject(name).AddComponent<UiLayer>();
        layer.SortOrder = order;
        layer.IsModal = modal;
        return layer;
    }

    /// <summary>An element with its top-left corner at (x, y) canvas units under <paramref name="parent"/>.</summary>
    public T Add<T>(UiElement parent, string name, float x, float y, float w, float h) where T : UiElement, new()
    {
        var e = parent.SceneObject.CreateChild(name).AddComponent<T>();
        // Anchor and pivot are zeroed together so that x and y mean the element's top-left corner;
        // a centred pivot would shift it by half its size.
        e.SetAnchor(Vector2.Zero);
        e.Pivot = Vector2.Zero;
        e.AnchoredPosition = new Vector2(x, y);
        e.SizeDelta = new Vector2(w, h);
        return e;
    }

    public T Add<T>(string name, float x, float y, float w, float h) where T : UiElement, new() => Add<T>(Layer, name, x, y, w, h);

    public void Tap(Vector2 down, Vector2? up = null)
    {
        Ui.PointerDown(down);
        // Without a release point, press and release fall on the same spot.
        Ui.PointerUp(up ?? down);
    }
}
