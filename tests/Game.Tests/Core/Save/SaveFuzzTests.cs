/*
 * Feeds the save reader 4000 corrupted files and checks that each one either decodes or throws
 * SaveFileDamagedException, within a memory limit. The test serializes the sample tree twice, with
 * the game's writer and with the reference serializer, and Mutate damages a fresh copy for each
 * round. One seeded generator drives all choices, so a failing case number can be reproduced as
 * long as the order of random draws stays the same.
 */
using IronHall.Game.Core.Save;
using IronHall.Game.Core.Save.Nrbf;

namespace IronHall.Game.Tests.Core.Save;

public class SaveFuzzTests
{
    [Fact(Timeout = 60_000)]
    public async Task Thousands_of_mutated_saves_decode_or_fail_cleanly_without_runaway_memory()
    {
        // The loop is synchronous, so it runs on a pool thread; otherwise the xUnit timeout could
        // not interrupt the wait.
        await Task.Run(() =>
        {
            var ours = NrbfSaveWriter.Write(SaveTrees.Sample());
            var reference = ReferenceSerializer.Serialize(ReferenceSerializer.ToMirror(SaveTrees.Sample())!);
            var rng = new Random(1234);
            int decoded = 0, damaged = 0;
            for (int i = 0; i < 4000; i++)
            {
                var bytes = Mutate(i % 2 == 0 ? ours : reference, rng);
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    // Any other exception type escapes the catch and fails the test.
                    NrbfSaveReader.Read(bytes);
                    decoded++;
                }
                catch (SaveFileDamagedException)
                {
                    damaged++;
                }
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // The limit is 4 * 2^20 = 4,194,304 bytes per read, so a forged length cannot
                // trigger a huge allocation unnoticed.
                Assert.True(allocated < 4 << 20, $"case {i} allocated {allocated} bytes for a {bytes.Length}-byte file");
            }
            // Guards against mutations so mild that the failure path is hardly exercised.
            Assert.True(damaged > 1000, $"{damaged} damaged, {decoded} decoded");
        });
    }

    private static byte[] Mutate(byte[] source, Random rng)
    {
        var bytes = (byte[])source.Clone();
        switch (rng.Next(4))
        {
            case 0:
                // Flips one to four bits; the same bit can be drawn twice, which restores it.
                for (int n = rng.Next(1, 5); n > 0; n--) bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                return bytes;
            case 1:
                return bytes[..rng.Next(bytes.Length)];
            case 2:
                // A length, count or id replaced by something absurd.
                int at = rng.Next(bytes.Length - 4);
                int[] absurd = [int.MaxValue, int.MinValue, -1, 0, 1 << 20, 1 << 30, 65537];
                // The start is at most Length - 5, so the four bytes fit.
                BitConverter.TryWriteBytes(bytes.AsSpan(at), absurd[rng.Next(absurd.Length)]);
                return bytes;
            default:
                int from = rng.Next(bytes.Length), length = rng.Next(1, 64);
                var chunk = bytes.AsSpan(from, Math.Min(length, bytes.Length - from)).ToArray();
                int to = rng.Next(bytes.Length);
                // Inserts a copied run of up to 63 bytes, shifting everything after it.
                return [.. bytes[..to], .. chunk, .. bytes[to..]];
        }
    }
}
