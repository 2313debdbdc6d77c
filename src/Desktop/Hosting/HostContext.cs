using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// What the host hands a scene builder besides the scene: the options, the state report and the sounds.
/// The content and the publisher services are scene services (<c>Localization</c>, <c>ProjectGameSettings</c>,
/// <c>IPublisherServices</c>) installed before the builder runs.
/// Input (<c>InputState</c>, <c>Joystick</c>) and the UI system are scene services the host registers.
/// </summary>
public sealed class HostContext(HostOptions options, IAudioOut audio)
{
    public HostOptions Options { get; } = options;
    public StateReport State { get; } = new();
    public IAudioOut Audio { get; } = audio;

    /// <summary>Facts the scene adds to the "services" state section, such as rewards it paid.</summary>
    public Dictionary<string, Func<object?>> ServiceFacts { get; } = new();
}
