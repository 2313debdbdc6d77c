/*
 * Checks how save trouble reaches the player, with the game in a window on a virtual X display.
 * One test blocks the save path with a folder, reads the failure pop-up, clears the path and
 * expects the save at quit to succeed. The other writes a save with one impossible level, then
 * expects a notice, the remaining progress and an untouched copy of the file. Both wait on the
 * state file for the pop-up and its button, end the game with SIGTERM and look at the disk
 * afterwards.
 */
using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Game.Core.Save;
using Zalto.GameData.Loader;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>The save's notices as the player meets them: pop-ups over the gym in the real window.</summary>
public sealed class SaveWindowTests
{
    private static JsonElement[] PopUps(JsonElement s) => s.GetProperty("services").GetProperty("popUps").EnumerateArray().ToArray();

    /// <summary>
    /// The cast to a nullable makes FirstOrDefault give null when no button has the name. Without
    /// it the result would be a default JsonElement, which does not equal null and throws when
    /// read.
    /// </summary>
    private static JsonElement? Button(JsonElement s, string name) =>
        s.GetProperty("ui").GetProperty("buttons").EnumerateArray().Where(b => b.GetProperty("name").GetString() == name).Cast<JsonElement?>().FirstOrDefault();

    [WindowFact]
    public void A_folder_where_the_save_goes_shows_a_pop_up_with_the_folder_and_the_cause_and_saving_recovers_once_it_is_gone()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        // No input is needed: the pop-up shows as the gym starts, and the quit comes by signal.
        var data = Path.Combine(GameProcess.MakeFolder(), "data");
        // The same path serves twice: as the folder that blocks the save, and later as the save
        // file expected in its place.
        var inTheWay = Path.Combine(data, "GameData.dat");
        Directory.CreateDirectory(Path.Combine(inTheWay, "inside"));
        try
        {
            using var x = Xvfb.Start();
            Directory.CreateDirectory(WindowTests.ShotFolder);
            var shot = Path.Combine(WindowTests.ShotFolder, "save-failed.png");
            // An image from an earlier run is removed, so the check at the end proves that this
            // run wrote one.
            File.Delete(shot);
            // The last frame, pop-up and all, is kept for a person to look at.
            using var game = GameProcess.Start(x.Display, ["--data-dir", data, "--state-every", "2", "--window", "540x960", "--screenshot", shot]);
            new XDo(x.Display).WaitForWindow("Iron Hall");

            // Both conditions are awaited in one state, so the body and the button's place come
            // from the same moment.
            var shown = game.WaitForState(s => PopUps(s).Length > 0 && Button(s, "PopUpOk") != null, "the failed-save pop-up", 30000);
            var body = PopUps(shown)[0].GetProperty("body").GetString()!;
            Assert.Equal($"Your progress could not be saved in {data}: GameData.dat in it is a folder, not a file. The game tries again at the next save.", body);
            // Drawn on the window, with its OK button in reach.
            var ok = Button(shown, "PopUpOk")!.Value;
            // The upper bound takes off the button's own size, so the whole button must fit. A
            // button 120 wide may start at x 0 to 420 in the 540 wide window.
            Assert.InRange(ok.GetProperty("x").GetInt32(), 0, 540 - ok.GetProperty("w").GetInt32());
            Assert.InRange(ok.GetProperty("y").GetInt32(), 0, 960 - ok.GetProperty("h").GetInt32());
            Assert.Equal("PopUps", shown.GetProperty("ui").GetProperty("modal").GetString());

            // Once the folder is out of the way, the save at quit goes through.
            Directory.Delete(inTheWay, recursive: true);
            game.Signal("TERM");
            Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
            Assert.True(game.ExitCode == 0, game.Stderr);
            // File.Exists is false for a folder, so this shows that a real save file now stands
            // where the folder was.
            Assert.True(File.Exists(inTheWay));
            Assert.True(File.Exists(shot));
            Assert.Null(game.ReadState()!.Value.GetProperty("save").GetProperty("problem").GetString());
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(data)!, true);
        }
    }
    /// <summary>Every record of an upgradable in <paramref name="tree"/>, however deep.</summary>
    private static IEnumerable<ObjectData> Records(Dictionary<int, object?> tree)
    {
        // Walks depth first and lazily: records are handed out as met, nested dictionaries are
        // searched in turn, and values of other types are passed over.
        foreach (var value in tree.Values)
        {
            if (value is ObjectData record) yield return record;
            if (value is Dictionary<int, object?> child)
                foreach (var below in Records(child)) yield return below;
        }
    }

    [WindowFact]
    public void A_save_with_one_level_out_of_range_opens_the_gym_with_the_rest_kept_a_notice_and_the_file_kept_aside()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        var data = GymWindowTests.PreparedSave();
        try
        {
            // One flipped bit turns a level of 1 into 131,073; the date is now, so no away notice comes first.
            var main = Path.Combine(data, "GameData.dat");
            var tree = (GlobalGameData)GameDataHandler.LoadData(main)!;
            tree.lastGameDate = DateTime.Now;
            // The record found is the object inside the tree, so changing it here changes what is
            // saved below. The player's own record is left out because its money is compared
            // later.
            Records(tree.data!).First(r => r is { level: 1 } and not PlayerData).level = 131_073;
            // Read before the game starts, to show later that resetting one level left the rest of
            // the progress alone.
            var money = Records(tree.data!).OfType<PlayerData>().Single().moneyCount;
            File.Delete(main + GameDataHandler.BackupSuffix);
            GameDataHandler.SaveData(main, tree);
            // Taken before the game starts, since the main file is rewritten during the run and
            // could not be compared with the kept copy afterwards.
            var crafted = File.ReadAllBytes(main);

            using var x = Xvfb.Start();
            using var game = GameProcess.Start(x.Display, ["--data-dir", data, "--state-every", "2", "--window", "540x960"]);
            var xdo = new XDo(x.Display);
            var win = xdo.WaitForWindow("Iron Hall");
            xdo.Focus(win);

            var shown = game.WaitForState(s => PopUps(s).Length > 0 && Button(s, "PopUpOk") != null, "the corrected-save notice", 30000);
            Assert.Equal("Some saved values could not be used and were reset. A copy of the original save file was kept.",
                PopUps(shown).Single().GetProperty("body").GetString());
            Assert.Equal(money, shown.GetProperty("player").GetProperty("money").GetInt32());
            Assert.True(GymWindowTests.Building(shown, "Treadmill 1").GetProperty("bought").GetBoolean());
            // Assert.Single returns the one match and fails on none or several, so there must be
            // exactly one kept copy, and it must equal the crafted file byte for byte.
            Assert.Equal(crafted, File.ReadAllBytes(Assert.Single(Directory.GetFiles(data, "GameData.dat.damaged-*"))));
            Screenshots.Take(xdo, game, "save-corrected.png");

            // OK closes it, and the gym plays on.
            game.ClickButton(xdo, win, "PopUpOk");
            game.WaitForState(s => PopUps(s).Length == 0 && s.GetProperty("ui").GetProperty("modal").ValueKind == JsonValueKind.Null, "OK to close the notice");
            game.Signal("TERM");
            Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM");
            Assert.True(game.ExitCode == 0, game.Stderr);
            // Loads the file again after the quit: the correction has to reach the disk, not just
            // the running game. A level still at 131,073 would fail the 0 to 1000 range.
            Assert.All(Records(((GlobalGameData)GameDataHandler.LoadData(main)!).data!), r => Assert.InRange(r.level, 0, 1000));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
