using System.ComponentModel;
using System.Diagnostics;
using IronHall.Engine.Logging;
using IronHall.Game.Services;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// Opens the privacy page or the feedback mail with the desktop's own handler: xdg-open on Linux and the other
/// free desktops, open on macOS, the shell's handler on Windows. The address is one program argument, never a
/// shell line, and only a web address (privacy) or a mail address (feedback) is handed on. No handler: logged,
/// and the caller tells the player the address instead.
/// </summary>
public sealed class DesktopUrlLauncher(string? program = null) : IUrlLauncher
{
    private static readonly Logger _log = Log.For("Services");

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

    public bool Open(UrlKind kind, string url)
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
        try
        {
            using var process = Process.Start(start);
            if (process == null) throw new InvalidOperationException("no process was started");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warning($"no program opens the {kind} address {url} ({Program ?? "the shell"}: {e.Message}); the player is told the address");
            Failures++;
            return false;
        }
        LastKind = kind;
        LastUrl = url;
        _log.Info($"{kind} address handed to {Program ?? "the shell"}: {url}");
        return true;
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
