/*
 * Checks line breaking, rich text tags and the sizing and formatting of labels. The layout tests
 * go through Lay, which builds a TextLayout directly, and then read its lines, runs and height;
 * the tag tests call RichText itself. Only the Label tests put an element on the fixture's canvas,
 * since a label takes its available space from its rectangle.
 */
using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.UI;

[Collection("Sequential")]
public sealed class TextTests : UiFixture
{
    private static readonly IFontMetrics Metrics = ApproximateFontMetrics.Instance;

    /// <summary>
    /// Fixes the font size at 10, so a line without size tags adds 10 to the height. An infinite
    /// wrap width leaves only line feeds to break lines.
    /// </summary>
    private static TextLayout Lay(string text, float wrap, bool rich = true) =>
        TextLayout.Build(text, rich, 10f, wrap, 1f, Metrics, UiFont.BuiltIn);

    [Fact]
    public void Wrapping_BreaksBetweenWords_AndEveryLineFits()
    {
        var layout = Lay("aaaa bbbb cccc dddd", wrap: 55f);
        // The space at the break belongs to neither line, so the joined runs neither end nor start
        // with one.
        Assert.Equal(["aaaa bbbb", "cccc dddd"], layout.Lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 55f));
        Assert.Equal(20f, layout.Height, 0.01);
    }

    [Fact]
    public void WordLongerThanTheLine_BreaksBetweenLetters()
    {
        var layout = Lay("abcdefghij", wrap: 25f);
        // Only a lower bound, as the exact count depends on the letter widths; the next check
        // makes sure no letter is lost or added.
        Assert.True(layout.Lines.Count >= 3);
        Assert.Equal("abcdefghij", string.Concat(layout.Lines.SelectMany(l => l.Runs).Select(r => r.Text)));
    }

    [Fact]
    public void LineFeeds_AndEmptyLines_Count()
    {
        var layout = Lay("one\n\nthree", wrap: float.PositiveInfinity);
        Assert.Equal(3, layout.Lines.Count);
        // An empty line has no runs but still takes its height, which makes 3 × 10 = 30.
        Assert.Empty(layout.Lines[1].Runs);
        Assert.Equal(30f, layout.Height, 0.01);
    }

    [Fact]
    public void SizeTags_SetTheSizeOfTheirLines()
    {
        var layout = Lay("<size=110>+5</size>\n<size=60>moves</size>", float.PositiveInfinity);
        Assert.Equal(110f, layout.Lines[0].Size);
        Assert.Equal(60f, layout.Lines[1].Size);
        // The second line starts where the first ends, at 110, and its own 60 brings the total to
        // 170.
        Assert.Equal(110f, layout.Lines[1].Top);
        Assert.Equal(170f, layout.Height, 0.01);
    }

    /// <summary>
    /// A tag is dropped only if its name and value are understood. An unknown name, an unreadable
    /// size or a closing tag with no opening one stays in the text, and a rejected opening tag
    /// keeps its closing tag too.
    /// </summary>
    [Theory]
    [InlineData("a <b>bold</b> c", "a bold c")]
    [InlineData("<color=#FF0000>red</color>!", "red!")]
    [InlineData("1 < 2 and <unknown> tag", "1 < 2 and <unknown> tag")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("</size>loose", "</size>loose")]
    public void RichText_DropsWhatItUnderstands_AndKeepsTheRest(string text, string shown)
    {
        Assert.Equal(shown, RichText.Strip(text));
    }

    [Fact]
    public void ColourTags_ColourTheirRuns()
    {
        var spans = RichText.Parse("a<color=#00FF00>b</color>c");
        // Null marks a span without a colour of its own, so the colour has to end at the closing
        // tag.
        Assert.Equal([null, Color.FromHex("#00FF00"), null], spans.Select(s => s.Color));
    }

    [Fact]
    public void AutoShrink_DrawsSmaller_UntilTheTextFits()
    {
        var label = Element("Label", new Vector2(0.5f), new Vector2(200f, 60f)).GameObject.AddComponent<Label>();
        // Keeps the caption on one line, so only a smaller size can make it fit the 200 units.
        label.WordWrap = false;
        label.FontSize = 50f;
        label.Text = "a rather long caption";
        Assert.Equal(50f, label.DrawnFontSize);
        label.AutoShrink = true;
        label.MinFontSize = 5f;
        Assert.True(label.DrawnFontSize < 50f);
        Assert.True(label.CurrentLayout.Width <= 200f);
        label.Text = "ok";
        // The size is worked out afresh from FontSize for each text, so a short one returns to 50.
        Assert.Equal(50f, label.DrawnFontSize);
    }

    [Fact]
    public void NumberAndFormatHelpers_WriteTheText_AndABadFormatShowsAsWritten()
    {
        var label = Element("Label", new Vector2(0.5f), new Vector2(200f, 60f)).GameObject.AddComponent<Label>();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // The thousands separator depends on the culture, so it is fixed here and restored in
            // the finally block for later tests on the thread.
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            label.SetNumber(1234567);
            Assert.Equal("1,234,567", label.Text);
            label.SetFormat("LEVEL {0}", 12);
            Assert.Equal("LEVEL 12", label.Text);
            // The unclosed brace makes this an invalid format; the label must show it unchanged
            // and not throw.
            label.SetFormat("broken {0", 1);
            Assert.Equal("broken {0", label.Text);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
