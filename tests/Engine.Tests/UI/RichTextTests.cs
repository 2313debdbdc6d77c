/*
 * Checks how RichText.Parse turns colour tags into runs of text with one colour, and how UiText
 * keeps its runs up to date. The table pairs an input with its expected runs, written as text and
 * hex colour so that a failure is easy to read. Text outside a valid tag takes the base colour
 * passed to Parse.
 */
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;

namespace IronHall.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Rgba Base = new(10, 20, 30);

    /// <summary>Input, then the expected runs as "text|#RRGGBB" (base colour is #0A141E).</summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "plain", new[] { "plain|#0A141E" } },
        { "SPEED: <color=#FFAA00>5</color> (+0.1)", new[] { "SPEED: |#0A141E", "5|#FFAA00", " (+0.1)|#0A141E" } },
        { "<COLOR=#ff0000>red</Color>", new[] { "red|#FF0000" } },
        { "a<color=#FF0000>b<color=#00FF00>c</color>d</color>e", new[] { "a|#0A141E", "b|#FF0000", "c|#00FF00", "d|#FF0000", "e|#0A141E" } },
        { "x<color=#FF0000>unclosed", new[] { "x|#0A141E", "unclosed|#FF0000" } },
        { "<color=#GG0000>bad</color>", new[] { "<color=#GG0000>bad</color>|#0A141E" } },
        { "<color=#FFF>short</color>", new[] { "<color=#FFF>short</color>|#0A141E" } },
        { "<color=red>named</color>", new[] { "<color=red>named</color>|#0A141E" } },
        { "stray</color> close", new[] { "stray</color> close|#0A141E" } },
        { "<color=#FF0000", new[] { "<color=#FF0000|#0A141E" } },
        { "<b>bold</b> 1 < 2", new[] { "<b>bold</b> 1 < 2|#0A141E" } },
        { "<color=#FF0000></color>", System.Array.Empty<string>() },
        { "<color=#0A141E>same</color> colour", new[] { "same colour|#0A141E" } },
    };

    /// <summary>
    /// Closing a nested tag returns to the colour around it, and an unclosed tag lasts to the end.
    /// A malformed tag stays in the text, together with its closing tag. Empty runs are dropped,
    /// and neighbours of equal colour are joined into one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_tags_split_text_into_runs(string input, string[] expected)
    {
        var runs = RichText.Parse(input, Base);

        Assert.Equal(expected, runs.Select(r => $"{r.Text}|{r.Color.ToHex()}"));
    }

    [Fact]
    public void Eight_digit_tags_carry_alpha()
    {
        var runs = RichText.Parse("<color=#FF000080>half</color>", Base);

        // The last two digits are the alpha: hex 80 is 128.
        Assert.Equal(new Rgba(255, 0, 0, 128), runs.Single().Color);
    }

    [Fact]
    public void Text_element_reparses_when_text_or_colour_changes()
    {
        var f = new UiFixture();
        var text = f.Add<UiText>("t", 0, 0, 100, 100);
        text.Text = "LVL <color=#00FF00>3</color>";
        // Reading PlainText here makes the element parse once, so the later check would catch runs
        // left over from the old text.
        Assert.Equal("LVL 3", text.PlainText);

        text.Color = Rgba.White;
        text.Text = "HIRE";

        Assert.Equal(new[] { new TextRun("HIRE", Rgba.White) }, text.Runs);
    }
}
