/*
 * Breaks the data folder in various ways and checks what the player is told, what stays on disk
 * and whether saving recovers. Break or the test itself sets up the fault, either through
 * FailingFiles, which throws in place of a full write, or by really putting files and folders in
 * the way. Notices come from the manager's OnNotice and log lines from a sink. FailingFiles must
 * be given to the manager before LoadData, and each test works in its own temporary folder.
 */
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Game.Core.Save;
using IronHall.Game.Tests.Core.Fixtures;
using Zalto.GameData.Loader;

namespace IronHall.Game.Tests.Core.Save;

/// <summary>
/// Faults of the data folder while the game runs. A full disk and a read-only folder are played by a file layer
/// that fails as the system would: the tests run as root, which writes through any permission, and a small
/// full file system needs a mount.
/// </summary>
public class SaveFaultTests
{
    /// <summary>Fails every write (after writing half of it, as a disk that fills up does) while <see cref="Failure"/> is set.</summary>
    private sealed class FailingFiles : FileLayer
    {
        /// <summary>
        /// Builds the exception to throw for the path being written; null lets writes through to
        /// the real layer.
        /// </summary>
        public Func<string, Exception>? Failure { get; set; }

        public override void Write(string path, ReadOnlySpan<byte> bytes)
        {
            if (Failure == null)
            {
                base.Write(path, bytes);
                return;
            }
            // Half the bytes land before the throw (100 bytes leave 50), so a save written
            // straight over GameData.dat would destroy the old one and fail the comparison with
            // oldSave.
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
            throw Failure(path);
        }
    }

    /// <summary>
    /// The names are also input for Break: its default case takes the last word as the file name
    /// and a leading "empty" as a folder without content.
    /// </summary>
    public static TheoryData<string, string?> Faults => new()
    {
        // fault, what the player is told is wrong (null: the game clears it by itself and saves)
        { "disk full", "the disk is full" },
        { "read-only folder", "the folder may not be written" },
        { "file in place of the folder", "it is a file, not a folder" },
        { "folder at GameData.dat", "GameData.dat in it is a folder, not a file" },
        { "folder at GameData.dat.bak", null },
        { "empty folder at GameData.dat.bak", null },
        { "folder at GameData.dat.tmp", null },
        { "empty folder at GameData.dat.tmp", null },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_fault_tells_the_player_keeps_the_old_save_and_saving_recovers_once_it_is_gone(string fault, string? cause)
    {
        var root = Directory.CreateTempSubdirectory("ironhall-fault-").FullName;
        try
        {
            // The data folder sits one level below root, so it can be moved aside to data.kept and
            // still be deleted with root at the end.
            var folder = Path.Combine(root, "data");
            var files = new FailingFiles();
            var world = new SaveWorld(folder);
            world.Manager.Files = files;
            var notices = new List<string>();
            world.Manager.OnNotice += notices.Add;
            world.Manager.LoadData();
            world.SetValues(1);
            // The first save creates GameData.dat and the second turns it into the backup, so the
            // fault meets a folder that holds both.
            Assert.True(world.Manager.SaveData());
            Assert.True(world.Manager.SaveData());
            var oldSave = File.ReadAllBytes(world.SavePath);

            var lines = new List<string>();
            // The lock guards the list in case log calls arrive on another thread while the test
            // reads it.
            using var sink = Log.AddSink(e => { lock (lines) lines.Add(e.Message); });
            var fix = Break(fault, folder, files);
            // New values make the coming save differ from the old one; the restart at the end must
            // find these, not the first ones.
            world.SetValues(2);
            bool saved = world.Manager.SaveData();
            // The second attempt stands for a retry: it must give the same result without a second
            // notice.
            bool again = world.Manager.SaveData();

            if (cause == null)
            {
                Assert.True(saved && again);
                Assert.Empty(notices);
                Assert.True(File.Exists(world.BackupPath));
            }
            else
            {
                Assert.False(saved || again);
                var notice = Assert.Single(notices); // once, not at every retry
                Assert.Contains(world.Manager.DataPath, notice);
                Assert.Contains(cause, notice);
                Assert.Contains(cause, world.Manager.SaveProblem);
                // Said only where the old file really stands (not under a folder or a file put in its way).
                if (File.Exists(world.SavePath))
                    lock (lines) Assert.Contains(lines, l => l.Contains(world.Manager.FilePath) && l.Contains("the previous save is kept"));
                // The fault is undone before the comparison, because in the cases that move the
                // folder or the save the old file is not at its path until then.
                fix();
                Assert.Equal(oldSave, File.ReadAllBytes(world.SavePath));
                Assert.True(File.Exists(world.BackupPath));
                Assert.True(world.Manager.SaveData());
                Assert.Equal("Saving works again. Your progress is saved.", notices[^1]);
                Assert.Null(world.Manager.SaveProblem);
            }
            Assert.False(File.Exists(world.SavePath + GameDataHandler.TempSuffix));

            // A second world on the same folder shows that the last values really reached the disk
            // and load without a notice.
            var next = world.Restart();
            next.Manager.LoadData();
            Assert.Equal(world.Values(), next.Values());
            Assert.Null(next.Manager.Notice);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Makes the fault; gives what undoes it.</summary>
    private static Action Break(string fault, string folder, FailingFiles files)
    {
        var save = Path.Combine(folder, "GameData.dat");
        switch (fault)
        {
            case "disk full":
                // The second argument becomes the exception's HResult, so code that looks at the
                // number rather than the message sees it too.
                files.Failure = path => new IOException($"No space left on device : '{path}'", 28);
                return () => files.Failure = null;
            case "read-only folder":
                files.Failure = path => new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                return () => files.Failure = null;
            case "file in place of the folder":
                Directory.Move(folder, folder + ".kept");
                File.WriteAllText(folder, "not a folder");
                // The file has to go first, as the folder cannot move back while its name is
                // taken.
                return () =>
                {
                    File.Delete(folder);
                    Directory.Move(folder + ".kept", folder);
                };
            case "folder at GameData.dat":
                File.Move(save, save + ".kept");
                // The inner folder keeps this one from being empty, so a plain non-recursive
                // delete cannot remove it.
                Directory.CreateDirectory(Path.Combine(save, "inside"));
                return () =>
                {
                    Directory.Delete(save, recursive: true);
                    File.Move(save + ".kept", save);
                };
            default:
                // "folder at GameData.dat.bak" gives GameData.dat.bak. A file already there, such
                // as the backup from the second save, is deleted first because a folder cannot be
                // created over it.
                var path = Path.Combine(folder, fault.Split(' ')[^1]);
                if (File.Exists(path)) File.Delete(path);
                Directory.CreateDirectory(fault.StartsWith("empty", StringComparison.Ordinal) ? path : Path.Combine(path, "inside"));
                // Nothing to undo: the game is expected to clear these by itself, and the test
                // never calls the undo when cause is null.
                return () => { };
        }
    }

    [Fact]
    public void A_folder_with_content_in_the_backup_place_is_moved_aside_not_deleted()
    {
        using var world = new SaveWorld();
        world.Manager.LoadData();
        // Only one save is made, so no backup file exists yet and the folder can take its place.
        Assert.True(world.Manager.SaveData());
        Directory.CreateDirectory(world.BackupPath);
        File.WriteAllText(Path.Combine(world.BackupPath, "player notes.txt"), "mine");

        Assert.True(world.Manager.SaveData());
        // File.Exists is false for a folder, so this proves that a real backup file now stands
        // there.
        Assert.True(File.Exists(world.BackupPath));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(world.BackupPath + ".stray", "player notes.txt")));
    }

    /// <summary>
    /// Unlike the test above, the fault is there before the first load and no save exists yet, so
    /// LoadData itself has to report it.
    /// </summary>
    [Theory]
    [InlineData("file in place of the folder", "it is a file, not a folder")]
    [InlineData("folder at GameData.dat", "GameData.dat in it is a folder, not a file")]
    [InlineData("read-only folder", "the folder may not be written")]
    [InlineData("a path too long", "too long")]
    public void A_folder_that_cannot_take_a_save_is_reported_at_the_start_and_nothing_is_called_damaged(string fault, string cause)
    {
        var root = Directory.CreateTempSubdirectory("ironhall-fault-").FullName;
        try
        {
            // A single name of 300 letters is over the 255 that common file systems allow, so the
            // folder cannot be created.
            var folder = Path.Combine(root, fault == "a path too long" ? new string('d', 300) : "data");
            var files = new FailingFiles();
            if (fault == "file in place of the folder") File.WriteAllText(folder, "not a folder");
            if (fault == "folder at GameData.dat") Directory.CreateDirectory(Path.Combine(folder, "GameData.dat", "inside"));
            if (fault == "read-only folder") files.Failure = path => new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            var world = new SaveWorld(folder);
            world.Manager.Files = files;
            var notices = new List<string>();
            world.Manager.OnNotice += notices.Add;
            var lines = new List<string>();
            using var sink = Log.AddSink(e => { lock (lines) lines.Add(e.Message); });

            world.Manager.LoadData();

            var notice = Assert.Single(notices);
            Assert.Contains(cause, notice, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("damaged", notice);
            // No file or folder was set aside under a "damaged" name, so the fault was not
            // mistaken for a broken save.
            Assert.Empty(Directory.GetFileSystemEntries(root, "*damaged*", SearchOption.AllDirectories));
            if (fault == "folder at GameData.dat") Assert.True(Directory.Exists(Path.Combine(folder, "GameData.dat", "inside")));
            Assert.False(world.Manager.SaveData());
            // The failed save adds no notice, since the one from LoadData already covers this
            // fault.
            Assert.Single(notices);
            // There was no save before, so none is said to be kept.
            lock (lines) Assert.DoesNotContain(lines, l => l.Contains(world.Manager.FilePath) && l.Contains("kept"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
