using System.Text.RegularExpressions;

namespace IronHall.Desktop.Tests.Support;

/// <summary>A copy of the shipped content with one number changed, for a test that cannot wait for the designed pace.</summary>
internal static class ContentCopy
{
    /// <summary>
    /// Copies content/ and sets the first <c>"key": number</c> after each of <paramref name="after"/> in
    /// <paramref name="file"/> to <paramref name="value"/>; returns the copy's folder, for --content-dir.
    /// </summary>
    public static string WithNumber(string file, string key, int value, params string[] after)
    {
        var content = IronHall.Desktop.Hosting.ContentChecker.FindContentFolder()!;
        var copy = Path.Combine(Path.GetTempPath(), "ironhall-content-" + Guid.NewGuid().ToString("N")[..10]);
        foreach (var f in Directory.GetFiles(content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(content, f));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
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
}
