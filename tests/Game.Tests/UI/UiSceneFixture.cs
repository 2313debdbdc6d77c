using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Rewards;

namespace IronHall.Game.Tests.UI;

/// <summary>A headless scene with the UI system, a joystick and input state, stepped on a manual clock.</summary>
internal sealed class UiSceneFixture
{
    public UiSceneFixture(float screenW = 1080, float screenH = 1920)
    {
        Scene = new Scene(new ManualClock());
        Ui = Scene.AddSystem(new UiSystem());
        Ui.Canvas.ScreenSize = new Vector2(screenW, screenH);
        Scene.SetService(Joystick);
        Scene.SetService(Input);
    }

    public Scene Scene { get; }
    public UiSystem Ui { get; }
    public Joystick Joystick { get; } = new();
    public InputState Input { get; } = new();

    /// <summary>Steps <paramref name="seconds"/> in frames of <paramref name="frame"/> seconds.</summary>
    public void Run(float seconds, float frame = 0.05f)
    {
        int n = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < n; i++) Scene.Tick(frame);
    }

    /// <summary>A panel with a visual child and fake clips of the given lengths.</summary>
    public (PanelBase Panel, List<FakeClip> Show, List<FakeClip> Hide) Panel(string name, float[] show, float[] hide) => Panel<PanelBase>(name, show, hide);

    public (T Panel, List<FakeClip> Show, List<FakeClip> Hide) Panel<T>(string name, float[] show, float[] hide) where T : PanelBase, new()
    {
        var root = Scene.CreateObject(name);
        var panel = root.AddComponent<T>();
        panel.Visual = root.CreateChild(name + "Visual");
        panel.Visual.SetActive(false);
        var s = show.Select(l => new FakeClip(l)).ToList();
        var h = hide.Select(l => new FakeClip(l)).ToList();
        panel.ShowAnimations.AddRange(s);
        panel.HideAnimations.AddRange(h);
        return (panel, s, h);
    }

    /// <summary>
    /// An offer on a modal layer with an apply button on the left half and a deny button on the right half
    /// of the screen, its Reward at <paramref name="location"/>, and fake clips.
    /// </summary>
    public T Offer<T>(string name, AdType location = AdType.rv_door_opened, float hideClip = 0f) where T : RewardPanel, new()
    {
        var (panel, _, _) = Panel<T>(name, [0.25f], hideClip > 0f ? [hideClip] : []);
        var layer = panel.Visual!.AddComponent<UiLayer>();
        layer.IsModal = true;
        panel.ApplyButton = Button(layer, name + "Apply", 0f);
        panel.DenyButton = Button(layer, name + "Deny", 0.5f);
        panel.ApplyRewardText = panel.ApplyButton.SceneObject.CreateChild("ApplyText").AddComponent<UiText>();
        panel.Reward = panel.SceneObject.AddComponent<Reward>();
        panel.Reward.Type = location;
        return panel;
    }

    private static UiButton Button(UiElement parent, string name, float x)
    {
        var b = parent.SceneObject.CreateChild(name).AddComponent<UiButton>();
        b.AnchorMin = new Vector2(x, 0.5f);
        b.AnchorMax = new Vector2(x + 0.5f, 1f);
        b.SizeDelta = Vector2.Zero;
        return b;
    }

    /// <summary>A real press and release at the centre of <paramref name="button"/>.</summary>
    public void Click(UiButton button)
    {
        var c = button.ScreenRect.Center;
        Ui.PointerDown(c);
        Ui.PointerUp(c);
    }
}

internal sealed class FakeClip(float length) : IPanelAnimation
{
    public float ClipLength { get; } = length;
    public int Plays { get; private set; }
    public int Stops { get; private set; }
    public bool Playing { get; private set; }

    public void Play()
    {
        Plays++;
        Playing = true;
    }

    public void Stop()
    {
        Stops++;
        Playing = false;
    }
}
