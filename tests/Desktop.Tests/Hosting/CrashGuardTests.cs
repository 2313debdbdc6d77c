/*
 * Checks what is left behind when the game's main function throws. CrashGuard.Run wraps that
 * function and turns an ordinary exception into a report, a message and an exit code, while
 * CrashLog.Write, called directly in the later tests, picks the folder and prunes old reports.
 * Each test works under its own temporary folder, with the data folder one level below so that it
 * can be absent or blocked by a file.
 */
using IronHall.Desktop.Hosting;
using IronHall.Game.Services.Local;
using IronHall.Game.Settings;

namespace IronHall.Desktop.Tests.Hosting;

/// <summary>An error nothing caught: a readable report in the data folder, a plain message, its own exit code, nothing sent.</summary>
public sealed class CrashGuardTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironhall-crash-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        // A test may never have created the folder; DirectoryNotFoundException is an IOException,
        // so that case ends quietly too.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    private string Data => Path.Combine(_folder, "data");

    /// <summary>
    /// An exception has no stack trace until it is thrown, so this throws one and catches it to
    /// give CrashLog.Write a realistic error.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("the renderer lost its buffers");
        }
        catch (Exception e)
        {
            return e;
        }
    }

    [Fact]
    public void A_crash_writes_a_readable_report_into_the_data_folder_and_tells_the_player_where_it_is()
    {
        Directory.CreateDirectory(Data);
        const string playerId = "0123456789abcdef0123456789abcdef";
        File.WriteAllText(Path.Combine(Data, PlayerIdStore.FileName), playerId);
        var stderr = new StringWriter();

        // Throwing the returned exception starts its trace afresh in this lambda, which still
        // belongs to this class, so the stack check below finds the class name.
        int code = CrashGuard.Run(Data, stderr, () => throw Thrown());

        Assert.Equal(CrashGuard.CrashedExitCode, code);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(Data, CrashLog.FolderName)));
        Assert.Matches(@"crash-\d{8}-\d{6}-\d{3}\.log$", report);
        var text = File.ReadAllText(report);
        Assert.StartsWith("Iron Hall crash report", text);
        Assert.Matches(@"time: +\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} UTC", text);
        Assert.Contains("version:  " + CrashLog.Version, text);
        Assert.Contains("System.InvalidOperationException: the renderer lost its buffers", text);
        Assert.Contains("   at IronHall.Desktop.Tests.Hosting.CrashGuardTests", text); // the stack, for whoever reads it
        Assert.Contains("nothing was sent", text);
        // The id was stored in the same data folder before the crash, so its absence here shows
        // the report does not carry it.
        Assert.DoesNotContain(playerId, text);
        Assert.DoesNotContain(Environment.UserName + "=", text);
        Assert.Contains(report, stderr.ToString());
        Assert.Contains("Iron Hall stopped because of an error.", stderr.ToString());
    }

    [Fact]
    public void A_broken_content_file_is_not_a_crash_it_keeps_its_own_message()
    {
        // Run lets this exception type through to its caller and writes no report folder. A
        // function that returns normally has its own result handed back, here 0.
        var e = Assert.Throws<ContentFileException>(() => CrashGuard.Run(Data, TextWriter.Null, () => throw new ContentFileException("texts.json", 1, 1, "x")));
        Assert.Contains("texts.json", e.Message);
        Assert.False(Directory.Exists(Path.Combine(Data, CrashLog.FolderName)));
        Assert.Equal(0, CrashGuard.Run(Data, TextWriter.Null, () => 0));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_sends_the_report_to_the_temporary_folder()
    {
        Directory.CreateDirectory(_folder);
        // A file at the data folder's path makes it impossible to create a report folder beneath
        // it, whatever rights the user has.
        File.WriteAllText(Data, "a file where the folder should be");
        var path = CrashLog.Write(Data, Thrown(), "test", DateTime.UtcNow);
        try
        {
            Assert.NotNull(path);
            Assert.StartsWith(Path.GetTempPath(), path);
            Assert.Contains("the renderer lost its buffers", File.ReadAllText(path));
            Assert.Contains(path, CrashGuard.PlayerMessage(path));
        }
        finally
        {
            // This report lies outside the test's own folder, so Dispose would not remove it.
            if (path != null) File.Delete(path);
        }
    }

    [Fact]
    public void Only_the_newest_reports_are_kept()
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Reports are a minute apart, from minute 0 to minute Kept + 4. The five oldest must go,
        // so the first one left is minute 5, named 000500. The fixed-width names sort in time
        // order.
        for (int i = 0; i < CrashLog.Kept + 5; i++) CrashLog.Write(Data, Thrown(), "test", start.AddMinutes(i));
        var kept = Directory.GetFiles(Path.Combine(Data, CrashLog.FolderName)).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(CrashLog.Kept, kept.Length);
        Assert.Equal("crash-20260101-000500-000.log", kept[0]);
    }
}
