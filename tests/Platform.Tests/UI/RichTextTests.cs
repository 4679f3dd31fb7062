/*
 * Checks how markup is parsed into plain characters and a style for each. Parse returns the text
 * without its tags, a list of styles and, for each character, an index into that list. Runs turns
 * this into one readable string, so that a case can state text and styling together. Tags that
 * aren't understood must stay in the text as they were written.
 */
namespace GateDefense.Platform.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>The parsed text as "chars:style" runs, style being the colour's hex, "b" for bold, "sN" for a size, or "-".</summary>
    private static string Runs(string markup)
    {
        RichText.Parsed p = RichText.Parse(markup, rich: true);
        var pieces = new List<string>();
        int i = 0;
        while (i < p.Plain.Length)
        {
            int j = i;
            while (j < p.Plain.Length && p.StyleOf[j] == p.StyleOf[i]) j++;
            RichText.Style s = p.Styles[p.StyleOf[i]];
            var style = new List<string>();
            if (s.Color is Color c) style.Add(Hex(c));
            if (s.Bold) style.Add("b");
            if (s.Size is float size) style.Add("s" + size);
            pieces.Add(p.Plain[i..j] + ":" + (style.Count == 0 ? "-" : string.Join(",", style)));
            i = j;
        }
        return string.Join("|", pieces);
    }

    /// <summary>
    /// Red, green, blue and alpha as two hex digits each, so a colour given without alpha ends in
    /// FF.
    /// </summary>
    private static string Hex(Color c)
    {
        Color32 b = c.ToColor32();
        return $"{b.R:X2}{b.G:X2}{b.B:X2}{b.A:X2}";
    }

    /// <summary>
    /// An inner colour gives way to the outer one when it closes, and an unclosed tag runs to the
    /// end of the text. Tag names may be in capitals and values in quotes. The slant tag is removed
    /// but leaves no style.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:-")]
    [InlineData("a<color=#FF0000>b</color>c", "a:-|b:FF0000FF|c:-")]
    [InlineData("<color=#FF0000>r<color=#00FF00>g</color>r</color>", "r:FF0000FF|g:00FF00FF|r:FF0000FF")]
    [InlineData("<color=#11223380>half</color>", "half:11223380")]
    [InlineData("<COLOR=\"#0000ff\">q</COLOR>", "q:0000FFFF")]
    [InlineData("<color=red>r</color><color=white>w</color>", "r:FF0000FF|w:FFFFFFFF")]
    [InlineData("<color=#FF0000>unclosed", "unclosed:FF0000FF")]
    [InlineData("<b>bold</b> <size=40>big</size>", "bold:b| :-|big:s40")]
    [InlineData("<b><color=#00FF00>x</color></b>", "x:00FF00FF,b")]
    [InlineData("<i>slanted</i>", "slanted:-")]
    public void TagsStyleTheirSpans(string markup, string expected)
    {
        Assert.Equal(expected, Runs(markup));
    }

    [Theory]
    [InlineData("<color=#GG0000>x</color>")]
    [InlineData("<color=#FF00>x")]
    [InlineData("<color=FF0000>x")]
    [InlineData("<color=>x")]
    [InlineData("</color>x")]
    [InlineData("x</b>")]
    [InlineData("<colour=red>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<size=big>x")]
    [InlineData("a < b > c")]
    [InlineData("1 <2")]
    [InlineData("<>")]
    [InlineData("<<b>>")]
    public void MalformedOrUnknownTagsStayAsText(string markup)
    {
        RichText.Parsed p = RichText.Parse(markup, rich: true);

        // In this one case the middle is a valid tag: the first "<" stays as text, "<b>" is taken
        // out, and the last ">" remains. That character may then be bold, so the check below looks
        // at colours only.
        string expected = markup == "<<b>>" ? "<>" : markup;
        Assert.Equal(expected, p.Plain);
        Assert.All(p.StyleOf, s => Assert.Null(p.Styles[s].Color));
    }

    [Fact]
    public void WithoutRichTextTagsAreCharacters_AndCarriageReturnsAreDropped()
    {
        // The carriage return goes even with markup off, while the line feed stays.
        RichText.Parsed p = RichText.Parse("<b>x</b>\r\ny", rich: false);
        Assert.Equal("<b>x</b>\ny", p.Plain);
    }
}
