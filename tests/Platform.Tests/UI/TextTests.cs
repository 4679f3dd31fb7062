using System.Numerics;

namespace GateDefense.Platform.Tests.UI;

/// <summary>
/// Text measured with the headless metrics at size 20: 'a' is 11 units wide, a space 6, 'W' 12.4, a CJK
/// character 20; a line is 24 units high. The canvas draws units at half a pixel.
/// </summary>
public sealed class TextTests : UiTest
{
    private Text MakeText(string content, float width, float height = 400f)
    {
        Canvas canvas = MakeCanvas();
        Text text = Add<Text>("Label", canvas, 0, 0, width, height);
        text.FontSize = 20f;
        text.Content = content;
        return text;
    }

    [Theory]
    [InlineData("aaa aaa aaa aaa", 100f, "aaa aaa|aaa aaa")]
    [InlineData("aaa aaa aaa aaa", 1000f, "aaa aaa aaa aaa")]
    [InlineData("aaa\n\naaa aaa aaa", 100f, "aaa||aaa aaa|aaa")]
    [InlineData("aaa   aaa", 40f, "aaa|aaa")]
    [InlineData("  lead", 1000f, "  lead")]
    [InlineData("aaaaaaaaaa", 100f, "aaaaaaaaa|a")]
    [InlineData("aa aaaaaaaaaaaaaaaaaa", 100f, "aa|aaaaaaaaa|aaaaaaaaa")]
    [InlineData("你好你好你好", 100f, "你好你好你|好")]
    [InlineData("ok 你好你好你好", 100f, "ok 你好你|好你好")]
    [InlineData("<color=#FF0000>aaa aaa</color> aaa", 100f, "aaa aaa|aaa")]
    [InlineData("", 100f, "")]
    public void LinesBreakAtNewLinesAndWrapBetweenWords(string content, float width, string expectedLines)
    {
        Text text = MakeText(content, width);

        Assert.Equal(expectedLines.Split('|'), text.GetLines());
    }

    [Fact]
    public void WithoutWrappingOnlyNewLinesBreak()
    {
        Text text = MakeText("aaa aaa aaa aaa\nb", 50f);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;

        Assert.Equal(new[] { "aaa aaa aaa aaa", "b" }, text.GetLines());
    }

    [Fact]
    public void EachColourRunOfEachLineIsOneCommand_PlacedOnItsLine()
    {
        Text text = MakeText("aa<color=#FF0000>bb\ncc</color>dd", 1000f);
        text.Color = new Color(0f, 0f, 1f, 0.5f);

        UiDrawCommand[] commands = Draw();

        Assert.Equal(new[] { "aa", "bb", "cc", "dd" }, commands.Select(c => c.Text));
        Assert.All(commands, c => Assert.Equal(UiDrawKind.Text, c.Kind));
        // The tag's colour replaces the text's, but keeps the text's alpha.
        Assert.Equal(new[] { new Color(0f, 0f, 1f, 0.5f), new Color(1f, 0f, 0f, 0.5f), new Color(1f, 0f, 0f, 0.5f), new Color(0f, 0f, 1f, 0.5f) }, commands.Select(c => c.Color));
        // Lines 24 units high from the top of a 400-unit rect; 'a' and 'b' 11 units wide; half a pixel per unit.
        AssertRect(new Rect(0f, 188f, 11f, 12f), commands[0].Rect);
        AssertRect(new Rect(11f, 188f, 11f, 12f), commands[1].Rect);
        AssertRect(new Rect(0f, 176f, 11f, 12f), commands[2].Rect);
        AssertRect(new Rect(11f, 176f, 11f, 12f), commands[3].Rect);
        Assert.All(commands, c => Assert.Equal(10f, c.FontSize));
        Assert.All(commands, c => Assert.Same(FontLibrary.Default, c.Font));
    }

    [Fact]
    public void UnderVerticalColors_EachLineTakesTheColourAtItsMiddle_AndATagStillWins()
    {
        // Two lines 24 units high in a rect of 48: their middles a quarter and three quarters up.
        Text text = MakeText("aa\nbb<color=#00FF00>cc</color>", 1000f, height: 48f);
        text.VerticalColors = (Color.Black, Color.White);

        Color[] colors = Draw().Select(c => c.Color).ToArray();

        Assert.Equal(new Color(0.75f, 0.75f, 0.75f), colors[0]);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f), colors[1]);
        Assert.Equal(new Color(0f, 1f, 0f), colors[2]);
    }

    [Fact]
    public void BoldRunsUseTheBoldFont_AndSizeTagsTheirOwnSize()
    {
        Text text = MakeText("a<b>b</b><size=40>c</size>", 1000f);

        UiDrawCommand[] commands = Draw();

        Assert.Same(FontLibrary.Default, commands[0].Font);
        Assert.Same(FontLibrary.Bold, commands[1].Font);
        Assert.Equal(20f, commands[2].FontSize);
        // The tallest run sets the line's height: 48 units.
        Assert.All(commands, c => Assert.Equal(24f, c.Rect.Height, 3));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 176f)]
    [InlineData(TextAnchor.MiddleCenter, 41.75f, 88f)]
    [InlineData(TextAnchor.LowerRight, 83.5f, 0f)]
    [InlineData(TextAnchor.MiddleRight, 83.5f, 88f)]
    [InlineData(TextAnchor.UpperCenter, 41.75f, 176f)]
    public void AlignmentPlacesTheBlockOfLines(TextAnchor alignment, float lineX, float lowestLineY)
    {
        // Two lines "aaa" (33 units) each 24 high, in a 200 x 400 rect: the block is 48 high. Pixels are half units.
        Text text = MakeText("aaa\naaa", 200f);
        text.Alignment = alignment;

        UiDrawCommand[] commands = Draw();

        Assert.Equal(lineX, commands[1].Rect.X, 2);
        Assert.Equal(lowestLineY, commands[1].Rect.Y, 2);
    }

    [Fact]
    public void PreferredSizesFollowTheContent()
    {
        Text text = MakeText("aaa aaa aaa aaa", 100f);

        Assert.Equal(4 * 33f + 3 * 6f, text.PreferredWidth, 2);
        Assert.Equal(2 * 24f, text.PreferredHeight, 2);

        text.Content = "a";
        Assert.Equal(11f, text.PreferredWidth, 2);
        text.RectTransform.SizeDelta = new Vector2(50f, 400f);
        text.Content = "aaa aaa aaa";
        Assert.Equal(3 * 24f, text.PreferredHeight, 2);
    }

    [Fact]
    public void TheLayoutFollowsChangesToTheContentAndTheRect()
    {
        Text text = MakeText("aaa aaa", 1000f);
        Assert.Single(text.GetLines());

        text.RectTransform.SizeDelta = new Vector2(50f, 400f);
        Assert.Equal(2, text.LineCount);
        text.Content = "aaa";
        Assert.Single(text.GetLines());
        text.LineSpacing = 2f;
        text.Content = "aaa\naaa";
        // Doubled spacing: the second line's bottom is two 48-unit lines below the top.
        Assert.Equal(400f - 96f, text.CurrentLayout.Runs[1].Box.Y - text.RectTransform.Rect.Y, 2);
    }

    [Fact]
    public void BestFitShrinksTheTextUntilItFits()
    {
        // At 20 the four words take two lines of 24 units, too high for a 30-unit rect.
        Text text = MakeText("aaa aaa aaa aaa", 100f, height: 30f);
        text.BestFit = true;
        text.BestFitMinSize = 5f;

        float size = text.ResolvedFontSize;

        // At 14 the line is 12 * 7.7 + 3 * 4.2 = 105 units, too wide; at 13 it is 97.5 units: one line fits.
        Assert.Equal(13f, size);
        Assert.Single(text.GetLines());
        Assert.Equal(20f, text.FontSize);
    }

    [Fact]
    public void BestFitStopsAtTheMinimumSize()
    {
        Text text = MakeText("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 50f, height: 10f);
        text.BestFit = true;
        text.BestFitMinSize = 8f;

        Assert.Equal(8f, text.ResolvedFontSize);
    }

    [Fact]
    public void TruncationDropsLinesBelowTheRect_ButKeepsTheFirst()
    {
        Text text = MakeText("a\nb\nc\nd", 100f, height: 50f);
        text.VerticalOverflow = VerticalWrapMode.Truncate;
        Assert.Equal(new[] { "a", "b" }, text.GetLines());

        text.RectTransform.SizeDelta = new Vector2(100f, 5f);
        Assert.Equal(new[] { "a" }, text.GetLines());
    }

    [Fact]
    public void TextIsDrawnAtTheCanvasScale_AndFadesWithItsGroup()
    {
        Text text = MakeText("W", 100f);
        text.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        text.RectTransform.LocalScale = new Vector3(2f, 2f, 1f);

        UiDrawCommand c = Draw().Single();

        // Twice the size under a local scale of 2: 20 units at half a pixel, doubled.
        Assert.Equal(20f, c.FontSize, 3);
        Assert.Equal(0.5f, c.Color.A, 3);
        Assert.Equal(12.4f, c.Rect.Width, 2);
    }

    [Fact]
    public void MarkupCanBeTurnedOff()
    {
        Text text = MakeText("<b>x</b>", 1000f);
        text.SupportRichText = false;

        Assert.Equal("<b>x</b>", text.PlainText);
        Assert.Equal("<b>x</b>", Draw().Single().Text);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ANonPositiveFontSizeIsRefused(float size)
    {
        Text text = MakeText("x", 100f);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => text.FontSize = size);
        Assert.Contains("FontSize", error.Message);
    }

    [Fact]
    public void WithoutAFontTheDefaultIsUsed()
    {
        Text text = MakeText("x", 100f);
        var custom = new Font("Custom", null);

        text.Font = custom;
        Assert.Same(custom, text.Font);
        text.Font = null;
        Assert.Same(FontLibrary.Default, text.Font);
    }
}
