using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Engine.UI;

namespace IronHall.Bench.UI;

/// <summary>
/// The draw list of a long list (a scroll view over a column of 300 rows with a label each) when nothing
/// changed, against the same frame when a row changes size every time and the column lays itself out again.
/// The first is what a player scrolling an upgrade screen costs; the gap is what skipping layouts saves.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ListLayoutBenchmarks
{
    private const int Rows = 300;

    private readonly List<UiDrawItem> _items = new();
    private UiSystem _ui = null!;
    private UiScrollView _view = null!;
    private UiButton _first = null!;
    private bool _tall;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new Scene(new ManualClock());
        _ui = scene.AddSystem(new UiSystem());
        _ui.Canvas.ScreenSize = new Vector2(540, 960);
        var layer = scene.CreateObject("layer").AddComponent<UiLayer>();
        _view = layer.SceneObject.CreateChild("view").AddComponent<UiScrollView>();
        _view.SizeDelta = new Vector2(800, 1200);
        var content = _view.SceneObject.CreateChild("content").AddComponent<UiVerticalStack>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.SizeDelta = Vector2.Zero;
        content.Spacing = 16;
        content.StretchChildren = true;
        content.FitContent = true;
        _view.Content = content;
        for (int i = 0; i < Rows; i++)
        {
            var row = content.SceneObject.CreateChild("row" + i).AddComponent<UiButton>();
            row.SizeDelta = new Vector2(0, 120);
            row.SceneObject.CreateChild("label").AddComponent<UiText>().Stretch();
            if (i == 0) _first = row;
        }
        _view.ScrollOffset = new Vector2(0, 4000);
        Unchanged();
    }

    [Benchmark(Baseline = true)]
    public int Unchanged()
    {
        _items.Clear();
        _ui.CollectDrawList(_items);
        return _items.Count;
    }

    [Benchmark]
    public int RowResizedEveryFrame()
    {
        _tall = !_tall;
        _first.SizeDelta = new Vector2(_first.SizeDelta.X, _tall ? 140 : 120);
        return Unchanged();
    }
}
