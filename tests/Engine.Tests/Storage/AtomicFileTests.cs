/*
 * Checks that a save with a backup leaves a complete file and a complete backup on disk at each
 * step along the way. The Checked layer runs a callback around the file operations that
 * AtomicFile.Write performs, and the callback compares both files with the contents allowed at
 * that point. Work happens in a temporary folder that is deleted whether the test passes or fails.
 */
using IronHall.Engine.Storage;

namespace IronHall.Engine.Tests.Storage;

public sealed class AtomicFileTests
{
    /// <summary>Runs a check before every file operation and after each write: where a crash could stop the save.</summary>
    private sealed class Checked(Action check) : FileLayer
    {
        public override void Write(string path, ReadOnlySpan<byte> bytes)
        {
            check();
            base.Write(path, bytes);
            check();
        }

        public override byte[] Read(string path)
        {
            // Reading changes nothing on disk, so one check before it is enough.
            check();
            return base.Read(path);
        }

        public override void Replace(string source, string target)
        {
            check();
            base.Replace(source, target);
            check();
        }

        public override void Delete(string path)
        {
            check();
            base.Delete(path);
            check();
        }
    }

    private static void AssertIsOneOf(string path, params byte[][] allowed)
    {
        Assert.True(File.Exists(path), $"{Path.GetFileName(path)} is missing");
        var bytes = File.ReadAllBytes(path);
        // The whole content must match one candidate, so a truncated or mixed file fails. The
        // saves differ in length, which makes the byte count in the message telling.
        Assert.True(allowed.Any(a => a.AsSpan().SequenceEqual(bytes)), $"{Path.GetFileName(path)} holds {bytes.Length} bytes that are neither save");
    }

    [Fact]
    public void A_crash_between_any_two_steps_of_a_save_leaves_a_whole_file_and_a_whole_backup()
    {
        var folder = Directory.CreateTempSubdirectory("ironhall-atomic-").FullName;
        try
        {
            var path = Path.Combine(folder, "GameData.dat");
            var backup = path + AtomicFile.BackupSuffix;
            byte[] first = [1, 1, 1], second = [2, 2, 2, 2], third = [3, 3, 3, 3, 3];
            // Two plain writes set the starting state: the file holds second and the backup first.
            AtomicFile.Write(path, first, keepBackup: true);
            AtomicFile.Write(path, second, keepBackup: true);

            int checks = 0;
            var files = new Checked(() =>
            {
                checks++;
                // Midway through the third save, either file may hold its old or its new content,
                // but nothing else.
                AssertIsOneOf(path, second, third);
                AssertIsOneOf(backup, first, second);
            });
            AtomicFile.Write(path, third, keepBackup: true, files);

            AssertIsOneOf(path, third);
            AssertIsOneOf(backup, second);
            Assert.False(File.Exists(path + AtomicFile.TempSuffix));
            // Guards against an empty pass: if the save bypassed the layer, the callback would
            // never run and nothing would have been compared.
            Assert.True(checks >= 8, $"only {checks} moments were checked");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
