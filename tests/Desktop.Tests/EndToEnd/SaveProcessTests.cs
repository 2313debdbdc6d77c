/*
 * Runs the real program as child processes against temporary data folders and judges it from
 * outside: by its state file, its stderr, its exit code and the save files it leaves. Each test
 * brings a folder or disk into a given condition, starts one or more copies on it, and reads the
 * result once the state shows what is awaited or the process has ended. The private helpers pick
 * frame, dates and pop-ups out of the state JSON. Order matters throughout, since a copy holds its
 * data folder until it exits.
 */
using System.Globalization;
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine.Storage;
using IronHall.Game.Core.Save;
using Zalto.GameData.Loader;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>The real program killed, started twice on one folder, and started where saving cannot work.</summary>
[Collection(AloneCollection.Name)]
public sealed class SaveProcessTests
{
    private static long Frame(JsonElement s) => s.GetProperty("host").GetProperty("frame").GetInt64();

    /// <summary>
    /// RoundtripKind keeps the clock reading as it was written. Default parsing would shift a time
    /// ending in Z to the local zone, and since DateTime comparison ignores the kind, the sums
    /// against the save's date could then be off by the zone's offset.
    /// </summary>
    private static DateTime Date(JsonElement save, string name) =>
        DateTime.Parse(save.GetProperty(name).GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    [Fact]
    public void Kill_9_at_any_moment_loses_at_most_the_last_30_seconds_and_leaves_a_whole_save_and_backup()
    {
        // All rounds share one data folder, so from the second round on the game may start from
        // what an earlier kill left behind. That is how damage done by one kill would show up in a
        // later start.
        const int kills = 20;
        const int stateEvery = 15; // frames of 1/60 s
        var data = Path.Combine(GameProcess.MakeFolder(), "data");
        var main = Path.Combine(data, "GameData.dat");
        // The fixed seed gives the same series of waits, 0 to 1499 ms, in each test run. Where in
        // a frame or a save the kill lands still varies with the machine.
        var random = new Random(20);
        double worst = 0;
        int afterAnAutosave = 0;
        bool hadBackup = false, everSaved = false;
        try
        {
            for (int i = 0; i < kills; i++)
            {
                // The huge frame count keeps the game from ending by itself before the signal.
                // Disposal at the end of each round clears the process away before the next one
                // starts.
                using var game = GameProcess.Start(null, ["--headless", "--frames", "100000000", "--state-every", stateEvery.ToString(CultureInfo.InvariantCulture), "--data-dir", data]);
                game.WaitForState(s => Frame(s) > 0, "the first frames", 30000);
                Thread.Sleep(random.Next(0, 1500));
                game.Signal("KILL");
                // The files are read after the process is gone, so nothing can change them between
                // the checks, and the next round does not meet a live holder of the folder.
                Assert.True(game.WaitForExit(10000), "the game outlived kill -9");
                var last = game.ReadState()!.Value;

                // Whatever the moment, the save loads once there is one, and once there was a backup there always is one.
                everSaved |= File.Exists(main);
                // The flag goes from false to true and stays there, so a save that vanished in a
                // later round would still be loaded here and not be skipped as a game that has yet
                // to save. The backup's flag works the same way.
                var saved = everSaved ? Assert.IsType<GlobalGameData>(GameDataHandler.LoadData(main)) : null;
                hadBackup |= File.Exists(main + GameDataHandler.BackupSuffix);
                if (hadBackup) Assert.IsType<GlobalGameData>(GameDataHandler.LoadData(main + GameDataHandler.BackupSuffix));

                // The kill came before the next state write; the run's progress is saved up to the file's date.
                var save = last.GetProperty("save");
                var now = Date(save, "now");
                // Host time counts the seconds of this run, so taking it from the state's date
                // gives the moment the run began.
                var runStart = now - TimeSpan.FromSeconds(last.GetProperty("host").GetProperty("time").GetDouble());
                // The state on disk can be one interval old when the kill comes: 15 frames at 60 a
                // second is 0.25 s, which is added to count the loss at its worst.
                var killedBy = now + TimeSpan.FromSeconds(stateEvery / 60.0);
                // A save dated before this run began holds nothing of it, so the loss is then
                // counted from the run's start. Example: a run begun at 12:00:00 with its last
                // state at 12:00:50 and a save from 12:00:30 gives 12:00:50.25 less 12:00:30, or
                // 20.25 s lost.
                var kept = saved != null && saved.lastGameDate > runStart ? saved.lastGameDate : runStart;
                var lost = (killedBy - kept).TotalSeconds;
                worst = Math.Max(worst, lost);
                if (save.GetProperty("written").GetInt32() > 0) afterAnAutosave++;
                // The limit is one autosave interval, plus the 0.25 s the state may lag, plus 0.1
                // s of slack.
                Assert.True(lost <= SavingManager.AutosaveSeconds + stateEvery / 60.0 + 0.1,
                    $"kill {i}: {lost:0.00} s of play lost\n{last}\n{game.Stderr}");
            }
            // Guards against an empty proof: if nearly all kills came before a first autosave, the
            // loss limit would hold without a save being tested. With 20 kills at least 5 must
            // come after one.
            Assert.True(afterAnAutosave >= kills / 4, $"only {afterAnAutosave} kills came after an autosave");
            Assert.True(hadBackup);
            Console.WriteLine($"kill -9 x{kills}: at most {worst:0.00} s of play lost; {afterAnAutosave} kills after an autosave");
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(data)!, true);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_naming_the_holder_and_a_dead_holders_lock_is_taken_over()
    {
        // No data folder is passed here, so the later copies take theirs from DataDir to land on
        // the same one.
        using var first = GameProcess.Start(null, ["--headless", "--frames", "100000000", "--state-every", "30"]);
        first.WaitForState(s => Frame(s) > 0, "the first copy to run", 30000);

        using var second = GameProcess.Start(null, ["--headless", "--frames", "10", "--data-dir", first.DataDir], withStateFile: false);
        Assert.True(second.WaitForExit(30000));
        Assert.Equal(IronHall.Desktop.Program.DataFolderInUseExitCode, second.ExitCode);
        Assert.Contains($"is in use by process {first.Pid}", second.Stderr);
        Assert.DoesNotContain("built", second.Stderr); // refused before any scene, so it wrote nothing

        first.Signal("KILL");
        Assert.True(first.WaitForExit(10000));
        // This leftover name is what the third copy needs in order to report whose lock it took
        // over.
        Assert.True(File.Exists(Path.Combine(first.DataDir, DataFolderLock.OwnerFileName)), "a killed holder leaves its name behind");

        using var third = GameProcess.Start(null, ["--headless", "--frames", "10", "--data-dir", first.DataDir], withStateFile: false);
        Assert.True(third.WaitForExit(30000));
        Assert.True(third.ExitCode == 0, third.Stderr);
        Assert.Contains($"Took over the data folder lock left by process {first.Pid}", third.Stderr);
        Assert.False(File.Exists(Path.Combine(first.DataDir, DataFolderLock.OwnerFileName)), "a clean quit removes its name");
    }

    private static JsonElement[] PopUps(JsonElement s) => s.GetProperty("services").GetProperty("popUps").EnumerateArray().ToArray();

    /// <summary>
    /// Matching the start of the body lets a caller leave out the rest of the message.
    /// </summary>
    private static bool Shows(JsonElement s, string start) =>
        PopUps(s).Any(p => p.GetProperty("body").GetString()!.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// A disk that is really full or really read-only under a folder an earlier game saved in: the next game runs,
    /// tells the player why saving fails, leaves the old save alone, and saves again once the disk is fixed.
    /// </summary>
    [ScratchDiskTheory]
    [InlineData("full disk", "the disk is full")]
    [InlineData("read-only disk", "the disk is read-only")]
    public void A_real_full_or_read_only_disk_is_told_keeps_the_old_save_and_saving_recovers_once_it_is_fixed(string fault, string cause)
    {
        var folder = GameProcess.MakeFolder();
        // The disk has a block of its own so that it is disposed before the folder holding its
        // mount point is deleted.
        using (var disk = ScratchDisk.Mount(Path.Combine(folder, "disk"), kilobytes: 2048))
        {
            var data = Path.Combine(disk.Path, "data");
            var main = Path.Combine(data, "GameData.dat");
            using (var earlier = GameProcess.Start(null, ["--headless", "--frames", "120", "--data-dir", data], withStateFile: false))
            {
                Assert.True(earlier.WaitForExit(60000));
                Assert.True(earlier.ExitCode == 0, earlier.Stderr);
            }
            // These bytes are the yardstick for both halves: unchanged while the disk is broken,
            // different once saving works again.
            var oldSave = File.ReadAllBytes(main);
            // The disk is broken after the earlier game has exited, so that game's save is whole
            // and the next one meets the fault from its start.
            if (fault == "full disk") disk.Fill();
            else disk.ReadOnly(true);

            // The earlier game marked the rating prompt as shown; nothing is written to the broken disk before the game.
            using var game = GameProcess.Start(null, ["--headless", "--frames", "100000000", "--state-every", "30", "--data-dir", data], ratingPrompt: true);
            var told = game.WaitForState(s => Shows(s, $"Your progress could not be saved in {data}: {cause}."), "the failed-save notice", 60000);
            Assert.Equal(cause, told.GetProperty("save").GetProperty("problem").GetString());
            Assert.Equal(oldSave, File.ReadAllBytes(main));
            Assert.False(File.Exists(main + GameDataHandler.TempSuffix), "a partial file was left behind");
            if (fault == "read-only disk")
            {
                // The folder is still held: the lock needs no write.
                using var second = GameProcess.Start(null, ["--headless", "--frames", "10", "--data-dir", data], withStateFile: false, ratingPrompt: true);
                Assert.True(second.WaitForExit(30000));
                Assert.Equal(IronHall.Desktop.Program.DataFolderInUseExitCode, second.ExitCode);
            }

            if (fault == "full disk") disk.Empty();
            else disk.ReadOnly(false);
            // The count is taken from the state that showed the failure. A higher one later means
            // a new write went through, not one from before the notice.
            var written = told.GetProperty("save").GetProperty("written").GetInt32();
            game.WaitForState(s => s.GetProperty("save").GetProperty("written").GetInt32() > written && Shows(s, "Saving works again."),
                "a save once the disk is fixed", 60000);
            game.Signal("TERM");
            Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
            Assert.True(game.ExitCode == 0, game.Stderr);
            Assert.DoesNotContain("in use by", game.Stderr);
            Assert.IsType<GlobalGameData>(GameDataHandler.LoadData(main));
            Assert.NotEqual(oldSave, File.ReadAllBytes(main));
        }
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("a file in place of the folder")]
    [InlineData("a folder at GameData.dat")]
    public void A_folder_that_cannot_take_a_save_is_told_and_the_run_exits_with_the_save_failed_code(string fault)
    {
        var folder = GameProcess.MakeFolder();
        try
        {
            var data = Path.Combine(folder, "broken-data");
            // The second case creates the whole chain at once, which makes GameData.dat a folder
            // with something in it.
            if (fault.StartsWith("a file", StringComparison.Ordinal)) File.WriteAllText(data, "not a folder");
            else Directory.CreateDirectory(Path.Combine(data, "GameData.dat", "inside"));
            // The state file lies beside the data path, not in it, because in the first case that
            // path is a plain file.
            var state = Path.Combine(folder, "broken-state.json");

            // HOME points into the test's folder, so what the run puts there is deleted with the
            // rest.
            var (code, _, stderr) = Tools.Run("dotnet", [GameProcess.ProgramPath, "--headless", "--frames", "120", "--data-dir", data, "--state-file", state],
                new Dictionary<string, string?> { ["HOME"] = Path.Combine(folder, "home") }, 60000);

            Assert.True(code == IronHall.Desktop.Hosting.SceneSession.SaveFailedExitCode, $"exit {code}\n{stderr}");
            using var doc = JsonDocument.Parse(File.ReadAllText(state));
            var popUps = doc.RootElement.GetProperty("services").GetProperty("popUps").EnumerateArray().ToArray();
            // The cause is left out of the match because it differs between the two cases.
            Assert.Contains(popUps, p => p.GetProperty("body").GetString()!.StartsWith($"Your progress could not be saved in {data}", StringComparison.Ordinal));
            Assert.NotNull(doc.RootElement.GetProperty("save").GetProperty("problem").GetString());
            // A place that cannot be written must not be reported as a damaged save.
            Assert.DoesNotContain("damaged", stderr);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
