using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Hud;
using IronHall.Desktop.Input;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine.Input;
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Audio;
using IronHall.Game.Services.Local;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Rewards;

namespace IronHall.Desktop.Tests.Input;

/// <summary>Esc, Enter and clicks as the window hands them over, on the demo HUD with its offers and panels.</summary>
public sealed class InputRouterTests : IDisposable
{
    private const float Dt = HeadlessHost.FixedFrameTime;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-router-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly SilentAudio _audio = new();
    private readonly SceneSession _session;
    private readonly InputRouter _router;

    public InputRouterTests()
    {
        var options = HostOptions.Parse(["--headless", "--data-dir", _data], out _)!;
        _session = new SceneSession(options, new HudDemoSceneBuilder(), _audio, new ManualClock(), new LocalPublisherOptions());
        _router = new InputRouter(_session.Input, _session.Joystick, _session.Ui, _audio, _session.Screen);
        Frames(0.1f);
    }

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private CanvasController Canvas => _session.Scene.FindObjectOfType<CanvasController>()!;

    private void Frames(float seconds)
    {
        for (float t = 0; t < seconds; t += Dt) Frame();
    }

    private void Frame(Action<InputState>? input = null, float dt = Dt)
    {
        _session.Input.BeginFrame();
        input?.Invoke(_session.Input);
        _router.Route(focused: true, dt);
        _session.Tick(dt);
    }

    private void Tap(Key key)
    {
        Frame(s => s.SetKey(key, true));
        Frame(s => s.SetKey(key, false));
    }

    private void Click(Vector2 at)
    {
        Frame(s => s.SetPointer(at, true));
        Frame(s => s.SetPointer(at, false));
    }

    private void AddSoundSettings(bool on, bool waitForStartDelay)
    {
        var settings = _session.Scene.CreateObject("Audio").AddComponent<AudioSettings>();
        settings.Initialize();
        settings.SoundsStatus.SetStatus(on);
        if (waitForStartDelay) Frames(settings.SoundsPlayDelayOnStart + 0.2f);
    }

    public enum Opened { OfferWithDecline, OfferStayingOpen, OfferWithoutDecline, PlainPanel, Nothing }

    /// <summary>
    /// Esc closes what is on top the way its own buttons would: an offer counts as "no thanks" (its decline runs
    /// and the model knows it is closed), an offer with no decline button stays as it is, a plain panel hides.
    /// </summary>
    [Theory]
    [InlineData(Opened.OfferWithDecline, true, 1, false, 0)]
    [InlineData(Opened.OfferStayingOpen, true, 1, true, 0)]
    [InlineData(Opened.OfferWithoutDecline, false, 0, true, 1)]
    [InlineData(Opened.PlainPanel, true, 0, false, 0)]
    [InlineData(Opened.Nothing, false, 0, false, 0)]
    public void Esc_closes_the_top_panel_the_way_its_buttons_would(Opened what, bool clicked, int declines, bool stillShown, int openScreens)
    {
        // With sounds on the click tells whether Esc was taken.
        AddSoundSettings(on: true, waitForStartDelay: true);
        int declined = 0;
        PanelBase? panel = null;
        switch (what)
        {
            case Opened.OfferWithDecline:
                panel = Canvas.SuperCoinWindow;
                Canvas.SuperCoinWindow!.Show(null, null, () => declined++, 100, null, null);
                break;
            case Opened.OfferStayingOpen:
                panel = Canvas.ExtratrainerScreen;
                Canvas.ExtratrainerScreen!.Show(null, () => declined++);
                break;
            case Opened.OfferWithoutDecline:
                panel = Canvas.SuperCoinWindow;
                Canvas.SuperCoinWindow!.DenyButton!.SceneObject.SetActive(false);
                Canvas.SuperCoinWindow.Show(null, null, () => declined++, 100, null, null);
                break;
            case Opened.PlainPanel:
                panel = _session.Scene.FindObjectOfType<HudDemoList>(includeInactive: true)!.Panel;
                panel.Show();
                break;
        }
        Frames(0.5f);
        Assert.Equal(what != Opened.Nothing, _session.Ui.TopModalLayer != null);
        int clicks = _audio.PlayCount;

        Tap(Key.Escape);
        Frames(1f);

        Assert.Equal(declines, declined);
        Assert.Equal(clicked ? 1 : 0, _audio.PlayCount - clicks);
        if (panel != null) Assert.Equal(stillShown, panel.IsShown);
        // What the model says is open is what the player sees: an open panel keeps its layer on screen.
        Assert.Equal(openScreens, Canvas.OpenScreens.Count);
        if (panel is { IsShown: true } && panel is not ExtratrainerScreen) Assert.NotNull(_session.Ui.TopModalLayer);
        Assert.Contains(_session.Ui.Layers, l => l.Name == Game.UI.Templates.HudNames.HudLayer);
    }

    [Fact]
    public void The_gamepads_B_goes_back_like_Esc()
    {
        int declined = 0;
        Canvas.SuperCoinWindow!.Show(null, null, () => declined++, 100, null, null);
        Frames(0.5f);
        Frame(s => s.SetPadButton(PadButton.B, true));
        Frame(s => s.SetPadButton(PadButton.B, false));
        Frames(1f);
        Assert.Equal(1, declined);
        Assert.False(Canvas.SuperCoinWindow.IsShown);
    }

    /// <summary>The arrows walk the player while no panel is open, and move the focus (not the player) while one is.</summary>
    [Theory]
    [InlineData(false, Key.Up, 1f, null)]
    [InlineData(true, Key.Down, 0f, "DemoListSwatch01")]
    [InlineData(true, Key.W, 0f, null)]
    public void The_arrows_walk_or_move_the_focus(bool listOpen, Key key, float walk, string? focus)
    {
        var list = _session.Scene.FindObjectOfType<HudDemoList>(includeInactive: true)!;
        if (listOpen) list.Panel.Show();
        Frames(0.5f);
        Frame(s => s.SetKey(key, true));
        Assert.Equal(walk, _session.Joystick.Direction.Y);
        Assert.Equal(focus, _session.Ui.FocusedControl?.Name);
        // Held past the repeat delay, the focus walks on: the grid's second row, then the first machine.
        Frames(InputRouter.RepeatDelay + InputRouter.RepeatInterval * 1.5f);
        if (focus != null) Assert.Equal(HudDemoList.RowName(1), _session.Ui.FocusedControl?.Name);
        Frame(s => s.SetKey(key, false));
    }

    /// <summary>A tap held over a stalled frame is still one move: the stall does not count as holding the key.</summary>
    [Fact]
    public void A_stalled_frame_does_not_repeat_a_tapped_arrow()
    {
        _session.Scene.FindObjectOfType<HudDemoList>(includeInactive: true)!.Panel.Show();
        Frames(0.5f);
        Frame(s => s.SetKey(Key.Down, true));
        var first = _session.Ui.FocusedControl?.Name;
        Frame(s => s.SetKey(Key.Down, true), dt: 1f);
        Frame(s => s.SetKey(Key.Down, true), dt: 1f);
        Assert.Equal(first, _session.Ui.FocusedControl?.Name);
        Frame(s => s.SetKey(Key.Down, false));
    }

    public enum Switch { NoSettings, Off, OnDuringStartDelay, On }

    /// <summary>The UI click is an effect sound like the others: it follows the saved sound switch and its start delay.</summary>
    [Theory]
    [InlineData(Switch.NoSettings, 0)]
    [InlineData(Switch.Off, 0)]
    [InlineData(Switch.OnDuringStartDelay, 0)]
    [InlineData(Switch.On, 1)]
    public void The_ui_click_follows_the_sound_switch(Switch sound, int clicks)
    {
        if (sound != Switch.NoSettings) AddSoundSettings(on: sound != Switch.Off, waitForStartDelay: sound != Switch.OnDuringStartDelay);
        var settingsButton = _session.Scene.FindObjectsOfType<UiButton>().First(b => b.Name == Game.UI.Templates.HudNames.SettingsButton);
        int before = _audio.PlayCount;
        Click(settingsButton.ScreenRect.Center);
        Assert.Equal(clicks, _audio.PlayCount - before);
    }
}
