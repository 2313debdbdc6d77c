using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Services;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// Opens the privacy page or the feedback mail with the desktop's own handler: xdg-open on Linux and the other
/// free desktops, open on macOS, the shell's handler on Windows. The address is one program argument, never a
/// shell line, and only a web address (privacy) or a mail address (feedback) is handed on. No handler: logged,
/// and the caller tells the player the address instead; so too, a frame or so later, when the handler starts but
/// exits with a failure (xdg-open with no browser or mail program set up).
/// </summary>
public sealed class DesktopUrlLauncher(string? program = null) : SceneSystem, IUrlLauncher
{
    private static readonly Logger _log = Log.For("Services");

    // Handlers end on the runtime's threads; what they say reaches the game in the next update.
    private readonly ConcurrentQueue<Action> _ended = new();

    /// <summary>Names another handler program, as PATH would: the window tests point it at a script of their own.</summary>
    public const string HandlerVariable = "IRONHALL_URL_HANDLER";

    public static DesktopUrlLauncher FromEnvironment() =>
        new(Environment.GetEnvironmentVariable(HandlerVariable) is { Length: > 0 } program ? program : null);

    /// <summary>The handler program: given, else the platform's own (null on Windows: the shell opens the address).</summary>
    public string? Program { get; } = program ?? DefaultProgram();

    /// <summary>What the last handed-on address was for, and the address, for the state report.</summary>
    public UrlKind? LastKind { get; private set; }
    public string? LastUrl { get; private set; }
    public int Failures { get; private set; }

    public bool Open(UrlKind kind, string url, Action? failedLater = null)
    {
        if (!IsFor(kind, url))
        {
            _log.Warning($"{kind} address \"{url}\" is not a {(kind == UrlKind.Privacy ? "web" : "mail")} address; not opened");
            Failures++;
            return false;
        }
        var start = Program == null
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(Program) { UseShellExecute = false, ArgumentList = { url } };
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.Exited += (_, _) =>
        {
            int code = process.ExitCode;
            process.Dispose();
            if (code != 0) _ended.Enqueue(() => Failed(kind, url, code, failedLater));
        };
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            process.Dispose();
            _log.Warning($"no program opens the {kind} address {url} ({Program ?? "the shell"}: {e.Message}); the player is told the address");
            Failures++;
            return false;
        }
        LastKind = kind;
        LastUrl = url;
        _log.Info($"{kind} address handed to {Program ?? "the shell"}: {url}");
        return true;
    }

    protected override void Update(float dt, float unscaledDt)
    {
        while (_ended.TryDequeue(out var ended)) ended();
    }

    private void Failed(UrlKind kind, string url, int code, Action? failedLater)
    {
        _log.Warning($"{Program ?? "the shell"} could not open the {kind} address {url} (exit code {code}); the player is told the address");
        Failures++;
        failedLater?.Invoke();
    }

    /// <summary>The privacy page is a web address, the feedback a mail address; anything else is refused.</summary>
    public static bool IsFor(UrlKind kind, string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && kind switch
        {
            UrlKind.Privacy => uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp,
            UrlKind.Feedback => uri.Scheme == Uri.UriSchemeMailto,
            _ => false,
        };

    private static string? DefaultProgram() =>
        OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
