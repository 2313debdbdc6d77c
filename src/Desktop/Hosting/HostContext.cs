using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Input;
using IronHall.Desktop.Ui;

namespace IronHall.Desktop.Hosting;

/// <summary>What the host hands a scene builder: the options, the input it feeds, the UI it draws, the sounds it plays.</summary>
public sealed class HostContext(HostOptions options, IAudioOut audio)
{
    public HostOptions Options { get; } = options;
    public StateReport State { get; } = new();
    public InputState Input { get; } = new();
    public PanelStack Panels { get; } = new();
    public Hud Hud { get; } = new();
    public IAudioOut Audio { get; } = audio;
}
