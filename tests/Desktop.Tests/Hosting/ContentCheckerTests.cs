/*
 * Runs the content checker over a throwaway folder with one good and one broken JSON file, then
 * over the real content folder, where it must report nothing.
 */
using IronHall.Desktop.Hosting;

namespace IronHall.Desktop.Tests.Hosting;

public sealed class ContentCheckerTests
{
    [Fact]
    public void A_broken_json_file_is_named_with_its_line_and_good_ones_pass()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironhall-content-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(dir, "rooms"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "good.json"), "{ // designer note\n \"a\": 1 }");
            // The value missing after "b" is on the third line, hence the "(3," expected below.
            // Assert.Single also proves that the comment in good.json is accepted.
            File.WriteAllText(Path.Combine(dir, "rooms", "bad.json"), "{\n  \"a\": 1,\n  \"b\": }\n");
            var messages = ContentChecker.Check(dir);
            var m = Assert.Single(messages);
            Assert.StartsWith(Path.Combine(dir, "rooms", "bad.json") + "(3,", m);
            Assert.Contains("): error: not valid JSON", m);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_shipped_content_is_clean()
    {
        var folder = ContentChecker.FindContentFolder();
        Assert.NotNull(folder);
        Assert.Empty(ContentChecker.Check(folder!));
    }
}
