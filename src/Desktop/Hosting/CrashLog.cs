using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// The crash report of a run that stopped on an error nobody caught: a small text file in the data folder's
/// <c>crashes/</c>, with the time, the game's version, the platform and the exception. It holds no player id,
/// no settings and no environment, and it is never sent anywhere. The newest <see cref="Kept"/> are kept.
/// </summary>
public static class CrashLog
{
    public const string FolderName = "crashes";
    public const int Kept = 20;

    public static string Version =>
        typeof(CrashLog).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CrashLog).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>The report's text.</summary>
    public static string Format(Exception error, string where, DateTime utcNow)
    {
        var sb = new StringBuilder();
        sb.AppendLine("Iron Hall crash report");
        sb.AppendLine(CultureInfo.InvariantCulture, $"time:     {utcNow.ToUniversalTime():yyyy-MM-dd HH:mm:ss.fff} UTC");
        sb.AppendLine(CultureInfo.InvariantCulture, $"version:  {Version}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"where:    {where}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"platform: {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, {RuntimeInformation.FrameworkDescription}");
        sb.AppendLine("This report stays on this computer; nothing was sent.");
        sb.AppendLine();
        sb.AppendLine(error.ToString());
        return sb.ToString();
    }

    /// <summary>
    /// Writes the report into <paramref name="dataFolder"/>'s <c>crashes/</c>, else into the temporary folder, and
    /// returns its path; null when neither can be written.
    /// </summary>
    public static string? Write(string dataFolder, Exception error, string where, DateTime utcNow)
    {
        var text = Format(error, where, utcNow);
        var name = $"crash-{utcNow.ToUniversalTime():yyyyMMdd-HHmmss-fff}.log";
        foreach (var folder in new[] { Path.Combine(dataFolder, FolderName), Path.Combine(Path.GetTempPath(), "iron-hall-" + FolderName) })
        {
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                Prune(folder);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A crash about the data folder itself must still leave its report somewhere.
            }
        }
        return null;
    }

    private static void Prune(string folder)
    {
        var old = Directory.GetFiles(folder, "crash-*.log").Order(StringComparer.Ordinal).SkipLast(Kept);
        foreach (var file in old)
        {
            try { File.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
