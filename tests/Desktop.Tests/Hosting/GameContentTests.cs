/*
 * Loads game content from a throwaway copy of the shipped folder, which each test may damage
 * before loading. xUnit builds a new instance per test, so the constructor's copy and the deletion
 * in Dispose frame a single test. TryLoad is checked for the text it writes to the error writer,
 * Load for what it throws or returns, and the last test starts the real program on the same kind
 * of damaged folder.
 */
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine.Storage;
using IronHall.Game.Settings;

namespace IronHall.Desktop.Tests.Hosting;

/// <summary>Start-up content: a broken shipped file names its place and stops the start; good content loads.</summary>
public sealed class GameContentTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests that run at the same time out of each other's folders.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironhall-content-" + Guid.NewGuid().ToString("N")[..8]);

    public GameContentTests()
    {
        var shipped = ContentChecker.FindContentFolder()!;
        Directory.CreateDirectory(_folder);
        // GetFiles lists the top level only, so files in subfolders of the shipped content are not
        // copied.
        foreach (var file in Directory.GetFiles(shipped)) File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_folder, true);

    [Theory]
    [InlineData("settings.json", "{\n  \"gameplaySettings\": {\n    \"upgrades\": ,\n", 3)]
    [InlineData("texts.json", "{\n  \"Generic.Ok\": \"OK\"\n  \"Generic.Close\": \"Close\"\n}", 3)]
    public void A_broken_shipped_file_is_reported_with_file_line_and_column_and_nothing_loads(string file, string text, int line)
    {
        var path = Path.Combine(_folder, file);
        File.WriteAllText(path, text);
        var errors = new StringWriter();
        Assert.Null(GameContent.TryLoad(_folder, new DataFolder(Path.Combine(_folder, "data")), errors));
        // The place must be in the first line of the output; the column after the comma is left
        // open.
        var first = errors.ToString().Split('\n')[0];
        Assert.StartsWith($"{path}({line},", first);
        Assert.Contains("): error: not valid JSON", first);
        Assert.Contains("cannot start", errors.ToString());
    }

    [Fact]
    public void A_missing_settings_file_is_named()
    {
        File.Delete(Path.Combine(_folder, SettingsLoader.ShippedFileName));
        var e = Assert.Throws<ContentFileException>(() => GameContent.Load(_folder, null));
        Assert.Equal(Path.Combine(_folder, SettingsLoader.ShippedFileName), e.FilePath);
    }

    [Fact]
    public void The_shipped_content_loads_with_its_texts_and_no_override()
    {
        // Nothing has been put in this data folder, so there is no player file to override the
        // shipped settings.
        var content = GameContent.Load(_folder, new DataFolder(Path.Combine(_folder, "data")));
        Assert.Equal(SettingsOverrideState.None, content.SettingsResult.Override);
        Assert.Equal("OK", content.Texts.Get(LocalisationKeys.Generic_Ok));
        Assert.False(content.SettingsResult.HasErrors, string.Join("\n", content.SettingsResult.Messages));
    }

    [Fact]
    public void The_program_stops_before_the_window_with_exit_code_4_and_the_place_on_stderr()
    {
        // The array is closed by a brace on the only line, hence the "(1," expected below.
        File.WriteAllText(Path.Combine(_folder, "settings.json"), "{ \"a\": [1, 2 }");
        var home = GameProcess.MakeFolder();
        try
        {
            // HOME and the data folder both point into the temporary home, so the child process
            // does not use those of the account running the tests.
            var (code, _, stderr) = Tools.Run("dotnet", [GameProcess.ProgramPath, "--headless", "--frames", "5", "--content-dir", _folder,
                "--data-dir", Path.Combine(home, "data")], new Dictionary<string, string?> { ["HOME"] = Path.Combine(home, "home") }, 60000);
            Assert.Equal(GameContent.BrokenContentExitCode, code);
            Assert.Contains(Path.Combine(_folder, "settings.json") + "(1,", stderr);
            Assert.Contains("cannot start", stderr);
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }
}
