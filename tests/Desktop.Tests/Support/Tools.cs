/*
 * Finds and runs the external programs the tests depend on. Find supplies the "is it installed"
 * answers, and Run collects a program's exit code and output, leaving callers to judge a non-zero
 * code.
 */
using System.Diagnostics;

namespace IronHall.Desktop.Tests.Support;

public static class Tools
{
    /// <summary>
    /// Xvfb.SkipReason reads this: when true, a missing Xvfb no longer skips the window tests.
    /// </summary>
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Writes a shell script the tests run as a program (these tests run where a shell is).</summary>
    public static string Script(string path, string body)
    {
        File.WriteAllText(path, "#!/bin/sh\n" + body);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    public static string? Find(string name)
    {
        // Directories are tried in PATH order and the first match wins; null means none has the
        // file.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs a tool to its end and gives its exit code and output.</summary>
    public static (int Code, string Out, string Err) Run(string exe, IEnumerable<string> args, IDictionary<string, string?>? env = null, int timeoutMs = 20000)
    {
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A null value removes an inherited variable; others are added or replaced.
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, since a child filling an unread pipe would block and
        // never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{exe} {string.Join(' ', psi.ArgumentList)} did not finish in {timeoutMs} ms");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
