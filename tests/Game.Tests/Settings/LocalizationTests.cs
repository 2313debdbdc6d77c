/*
 * Checks that Localization keeps the game running on faulty single texts but refuses a file it
 * cannot parse. Lookups are tested on dictionaries given in code, and loading on small files in a
 * temporary folder.
 */
using System.Globalization;
using IronHall.Engine.Logging;
using IronHall.Game.Services;
using IronHall.Game.Settings;

namespace IronHall.Game.Tests.Settings;

public class LocalizationTests
{
    [Fact]
    public void An_unknown_key_shows_the_key_and_is_logged_once()
    {
        // The random part lets the sink below pick out this test's lines, since other tests may be
        // logging at the same time.
        var key = "Test.Missing." + Guid.NewGuid().ToString("N");
        var lines = new List<LogEntry>();
        var texts = new Localization(new Dictionary<string, string> { ["Known"] = "Hello" });

        // The lock is there because entries may arrive from other threads.
        using (Log.AddSink(e => { if (e.Message.Contains(key, StringComparison.Ordinal)) lock (lines) lines.Add(e); }))
        {
            Assert.Equal(key, texts.Get(key));
            Assert.Equal(key, texts.Get(key, 3));
            Assert.Equal("Hello", texts.Get("Known"));
        }

        // Two lookups of the missing key, one of them with an argument, leave a single warning.
        Assert.Equal(LogLevel.Warning, Assert.Single(lines).Level);
    }

    [Theory]
    [InlineData("LVL {0}", 1.5, "LVL 1.5")]
    [InlineData("{0} / {1}", 3, "{0} / {1}")] // too few arguments: shown unformatted rather than thrown
    [InlineData("x{0", 2, "x{0")]
    public void Formatting_is_culture_invariant_and_a_broken_text_is_shown_raw(string text, object arg, string expected)
    {
        var texts = new Localization(new Dictionary<string, string> { ["K"] = text });
        // InvariantCulture is read-only, so a clone is changed. With its decimal comma, formatting
        // by the current culture would give "LVL 1,5".
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal(expected, texts.Get("K", arg));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_texts_file_that_is_not_valid_json_stops_with_file_line_and_column()
    {
        using var folder = new TempFolder();
        var file = folder.Write("texts.json", "{\n  \"A\": \"one\"\n  \"B\": \"two\"\n}");

        var e = Assert.Throws<ContentFileException>(() => Localization.Load(file));

        Assert.Equal((file, 3, 3), (e.FilePath, e.Line, e.Column));
    }

    [Fact]
    public void A_text_that_is_not_a_string_is_left_out_so_its_key_shows()
    {
        using var folder = new TempFolder();
        var file = folder.Write("texts.json", "{ \"A\": \"one\", \"B\": 2 }");

        var texts = Localization.Load(file);

        // The number under B is not turned into text; the lookup treats B as an unknown key and
        // returns its name.
        Assert.Equal(("one", "B"), (texts.Get("A"), texts.Get("B")));
    }
}
