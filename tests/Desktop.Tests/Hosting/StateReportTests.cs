/*
 * Checks that StateReport keeps named functions and calls them only when the report is turned into
 * JSON, then that it can be written to disk repeatedly. The first test parses the JSON in memory;
 * the second works in its own temporary folder and removes it even when an assertion fails.
 */
using System.Text.Json;
using IronHall.Desktop.Hosting;

namespace IronHall.Desktop.Tests.Hosting;

public sealed class StateReportTests
{
    [Fact]
    public void Sections_are_read_at_write_time_and_a_failing_one_does_not_spoil_the_rest()
    {
        var report = new StateReport();
        int frame = 1;
        report.Set("a", () => new { frame });
        report.Set("broken", () => throw new InvalidOperationException("gone"));
        // Setting a name again replaces its function, so "a" must end up with the extra property.
        report.Set("a", () => new { frame, replaced = true });
        // The lambda captures the variable, not its value: 7 comes out only if the function runs
        // inside ToJson.
        frame = 7;
        using var doc = JsonDocument.Parse(report.ToJson());
        Assert.Equal(7, doc.RootElement.GetProperty("a").GetProperty("frame").GetInt32());
        Assert.True(doc.RootElement.GetProperty("a").GetProperty("replaced").GetBoolean());
        Assert.Equal("gone", doc.RootElement.GetProperty("broken").GetProperty("error").GetString());
    }

    [Fact]
    public void Writing_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironhall-state-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var path = Path.Combine(dir, "sub", "state.json");
            var report = new StateReport();
            // System.Text.Json refuses NaN by default, so this fails unless the report allows it
            // by name.
            report.Set("v", () => new[] { float.NaN, 1f });
            // Neither the folder nor "sub" exists yet, so the first write has to create them; the
            // second meets an existing file.
            report.WriteTo(path);
            report.WriteTo(path);
            Assert.Contains("NaN", File.ReadAllText(path));
            Assert.Equal(["state.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
