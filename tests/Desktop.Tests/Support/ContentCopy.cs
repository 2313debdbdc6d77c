using System.Text.RegularExpressions;

namespace IronHall.Desktop.Tests.Support;

/// <summary>A copy of the shipped content with a number or two changed, for a test that cannot wait for the designed pace.</summary>
internal static class ContentCopy
{
    /// <summary>A plain copy of content/; returns the copy's folder, for --content-dir.</summary>
    public static string Copy()
    {
        var content = IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!;
        var copy = Path.Combine(Path.GetTempPath(), "ironhall-content-" + Guid.NewGuid().ToString("N")[..10]);
        foreach (var f in Directory.GetFiles(content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(content, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        return copy;
    }

    /// <summary>
    /// Copies content/ and sets the first <c>"key": number</c> after each of <paramref name="after"/> in
    /// <paramref name="file"/> to <paramref name="value"/>; returns the copy's folder, for --content-dir.
    /// </summary>
    public static string WithNumber(string file, string key, int value, params string[] after) => SetNumber(Copy(), file, key, value, after);

    /// <summary>Sets numbers in a copy made by <see cref="Copy"/>, as <see cref="WithNumber"/> does; returns the copy.</summary>
    public static string SetNumber(string copy, string file, string key, int value, params string[] after)
    {
        var path = Path.Combine(copy, file);
        var text = File.ReadAllText(path);
        var number = new Regex($"\"{Regex.Escape(key)}\": \\d+");
        foreach (var anchor in after)
        {
            int at = text.IndexOf(anchor, StringComparison.Ordinal);
            Assert.True(at >= 0, $"no {anchor} in {file}");
            var found = number.Match(text, at);
            Assert.True(found.Success, $"no {key} after {anchor} in {file}");
            text = text[..found.Index] + $"\"{key}\": {value}" + text[(found.Index + found.Length)..];
        }
        File.WriteAllText(path, text);
        return copy;
    }

    /// <summary>
    /// The trainer desk's trainers never unlock in the copy, so its free trainer is never given: a test that plays a
    /// machine's game itself is not raced to it by a trainer.
    /// </summary>
    public static string WithoutTrainers(string copy)
    {
        var path = Path.Combine(copy, "gym.json");
        var text = File.ReadAllText(path);
        var unlocks = new Regex("\"trainerUnlocks\": \\[[^\\]]*\\]");
        Assert.Matches(unlocks, text);
        File.WriteAllText(path, unlocks.Replace(text, m => "\"trainerUnlocks\": [" + string.Join(", ", m.Value.Split(',').Select(_ => "9999")) + "]"));
        return copy;
    }
}
