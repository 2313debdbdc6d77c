/*
 * Checks who gets the lock on a data folder: one taker at a time, released on dispose, with a
 * usable result when the folder cannot exist. TryTake answers null when the folder is already held
 * and describes the holder through its out parameter.
 */
using IronHall.Engine.Storage;

namespace IronHall.Engine.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void The_folder_is_held_until_disposed_and_a_second_taker_hears_who_holds_it()
    {
        var folder = new DataFolder(Directory.CreateTempSubdirectory("ironhall-lock-").FullName);
        try
        {
            using (var held = DataFolderLock.TryTake(folder, out _))
            {
                Assert.NotNull(held);
                // The second attempt comes from the same process and is still refused, so the lock
                // is per holder and not per process.
                Assert.Null(DataFolderLock.TryTake(folder, out var holder));
                Assert.StartsWith($"process {Environment.ProcessId} (", holder);
            }
            // Disposed at the end of the try block, before the finally deletes the folder.
            using var again = DataFolderLock.TryTake(folder, out _);
            Assert.NotNull(again);
        }
        finally
        {
            Directory.Delete(folder.Path, recursive: true);
        }
    }

    [Fact]
    public void A_file_in_place_of_the_folder_gives_a_lock_that_holds_nothing_so_the_game_still_starts()
    {
        var root = Directory.CreateTempSubdirectory("ironhall-lock-").FullName;
        try
        {
            var path = Path.Combine(root, "data");
            File.WriteAllText(path, "not a folder");
            // A file occupies the path, so no folder can be made there. The result is not null,
            // which callers can tell apart from a folder that is held, and the holder text is
            // empty.
            using var none = DataFolderLock.TryTake(new DataFolder(path), out var holder);
            Assert.NotNull(none);
            Assert.Equal("", holder);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
