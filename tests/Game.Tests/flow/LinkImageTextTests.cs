/*
 * Tests LinkImageText, a widget that turns href links into coloured words that can be tapped and
 * quad tags into pictures set among the words. Most tests build a widget with NewWidget, set its
 * text and run a frame, after which Images and HrefInfos describe the new layout. GetOutputText is
 * also called directly, and it fills HrefInfos without a frame. Taps go through the engine's
 * pointer input, and the link names they raise are collected in _clicked.
 */
using System.Globalization;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

public sealed class LinkImageTextTests : GameTest
{
    /// <summary>
    /// The test runner makes a new instance of the class for each test, so this list starts empty
    /// every time.
    /// </summary>
    private readonly List<string> _clicked = new();

    public LinkImageTextTests()
    {
        // Pictures find their sprite by the name in the tag. Only these two names are registered
        // here, which is what lets another test use "Nothing" as a missing sprite.
        foreach (string name in new[] { "Coin", "Gem" })
            Engine.Resources.Register(name, () => new Sprite(name, new Texture2D(name, 8, 8)));
    }

    /// <summary>A widget on a 540 x 960 canvas at one unit per pixel, its rectangle centred on the screen.</summary>
    private LinkImageText NewWidget(float width = 400f, float height = 200f, int pooledImages = 0)
    {
        var canvasObject = new SceneObject("Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        var obj = new SceneObject("Consent", canvasObject);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(width, height);
        Text label = obj.AddComponent<Text>();
        label.FontSize = 30f;
        // The pooled images are made before the widget is added, so it finds them already among
        // its children.
        for (int i = 0; i < pooledImages; i++) new SceneObject("Pooled" + i, obj).AddComponent<Image>();
        LinkImageText widget = obj.AddComponent<LinkImageText>();
        widget.onHrefClick.AddListener(_clicked.Add);
        return widget;
    }

    [Fact]
    public void ALink_IsColouredAndRecorded_WithCornerIndicesCountingTheTags()
    {
        LinkImageText widget = NewWidget();

        string output = widget.GetOutputText("abcd<a href=UA>efghi</a>");

        Assert.Equal("abcd<color=#5696FF>efghi</color>", output);
        LinkImageText.HrefInfo link = Assert.Single(widget.HrefInfos);
        // Indices count four corners per character of the output text. The link's first letter
        // follows "abcd" (4) and the colour tag (15), so it is character 19 and starts at 19 * 4 =
        // 76. Its last letter is character 23, whose last corner is 23 * 4 + 3 = 95.
        Assert.Equal(("UA", 76, 95), (link.name, link.startIndex, link.endIndex));
    }

    /// <summary>
    /// The last row has no closing tag, so it is not a whole link: the text comes back unchanged
    /// and nothing is recorded.
    /// </summary>
    [Theory]
    [InlineData("no links here", "no links here", 0)]
    [InlineData("<a href=x>a</a> and <a href=y>b</a>", "<color=#5696FF>a</color> and <color=#5696FF>b</color>", 2)]
    [InlineData("<a href=broken>open", "<a href=broken>open", 0)]
    public void GetOutputText_ReplacesEveryWholeLinkAndNothingElse(string text, string expected, int links)
    {
        LinkImageText widget = NewWidget();

        Assert.Equal(expected, widget.GetOutputText(text));
        Assert.Equal(links, widget.HrefInfos.Count);
    }

    [Fact]
    public void TwoPicturesWithAPoolOfOne_MakeASecondImage_AndDroppingOneHidesItWithoutDestroyingIt()
    {
        LinkImageText widget = NewWidget(pooledImages: 1);

        widget.text = "Pay <quad name=Coin size=24 width=1 /> or <quad name=Gem size=30 width=1 />";
        Frames(1);

        Assert.Equal(2, widget.Images.Count);
        Assert.Equal(["Coin", "Gem"], widget.Images.Select(i => i.Sprite!.Name));
        Assert.Equal([new Vector2(24f), new Vector2(30f)], widget.Images.Select(i => i.RectTransform.SizeDelta));
        Assert.All(widget.Images, i => Assert.True(i.Enabled));
        // Two children in all: the pooled image was reused and just one more was made.
        Assert.Equal(2, widget.SceneObject.Children.Count);
        // Pictures sit in their line, in the order written, and the tags are not drawn as text.
        Assert.True(widget.Images[1].RectTransform.AnchoredPosition.X > widget.Images[0].RectTransform.AnchoredPosition.X);
        Assert.DoesNotContain("quad", widget.Label.PlainText);

        widget.text = "Pay <quad name=Coin size=24 width=1 />";
        Frames(1);

        Assert.True(widget.Images[0].Enabled);
        // The spare image stays in the list, switched off but alive.
        Assert.False(widget.Images[1].Enabled);
        Assert.True(widget.Images[1].IsAlive);
    }

    [Fact]
    public void ANarrowerRectangle_MovesThePicturesWithTheirWords()
    {
        LinkImageText widget = NewWidget(width: 500f);
        widget.text = "Gold <quad name=Coin size=30 width=1 /> and gems <quad name=Gem size=30 width=1 />";
        Frames(1);
        float wideY = widget.Images[1].RectTransform.AnchoredPosition.Y;

        widget.Label.RectTransform.SizeDelta = new Vector2(160f, 200f);
        Frames(1);

        Assert.True(widget.Label.LineCount > 1);
        // Y grows upwards, so a lower line has a smaller Y. The margin of 10 is well below the
        // font size of 30, yet too large for a rounding difference.
        Assert.True(widget.Images[1].RectTransform.AnchoredPosition.Y < wideY - 10f, "the second picture did not follow its words to a lower line");
    }

    [Fact]
    public void APictureSize_ReadsTheSameInEveryCulture_AndAMissingSpriteIsLeftOutWithAWarning()
    {
        // German writes decimals with a comma and groups digits with a dot, so a parse that
        // followed the culture would read "1.5" as 15.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        LinkImageText widget = NewWidget();

        widget.text = "<quad name=Coin size=1.5 width=1 /> <quad name=Nothing size=50% width=1 />";
        Frames(1);

        Assert.Equal(new Vector2(1.5f), widget.Images[0].RectTransform.SizeDelta);
        // The percent sign is dropped and 50% reads as plain 50. The picture is sized even though
        // its sprite is missing; only its Enabled flag goes off.
        Assert.Equal(new Vector2(50f), widget.Images[1].RectTransform.SizeDelta);
        Assert.False(widget.Images[1].Enabled);
        Assert.Contains(Warnings, w => w.Contains("Nothing"));
    }

    [Theory]
    // The link starts in the middle of a line, or at the start of one.
    [InlineData("Read our <a href=privacy>privacy policy</a> now")]
    [InlineData("<a href=privacy>privacy policy</a> now")]
    public void ALinkThatWrapsOverTwoLines_HasTwoBoxes_AndATapOnEitherRaisesIt(string text)
    {
        LinkImageText widget = NewWidget(width: 150f);
        widget.text = text;
        Frames(1);

        LinkImageText.HrefInfo link = Assert.Single(widget.HrefInfos);
        Assert.True(link.boxes.Count == 2, $"the text spans {widget.Label.LineCount} lines ({string.Join(" | ", widget.Label.GetLines())}); the link has {link.boxes.Count} box(es)");
        // The boxes are listed from the top line down; half a unit is allowed for lines that
        // touch.
        Assert.True(link.boxes[1].YMax <= link.boxes[0].Y + 0.5f, "the second box is not below the first");

        foreach (Rect box in link.boxes)
        {
            Tap(widget, box.Center);
            Assert.Equal("privacy", _clicked[^1]);
        }
        Assert.Equal(2, _clicked.Count);

        // Beside the link's words, on the line below the last one: nothing.
        Rect last = link.boxes[^1];
        Tap(widget, new Vector2(last.XMax + 40f, last.Center.Y));
        Tap(widget, new Vector2(last.Center.X, last.Y - 30f));
        Assert.Equal(2, _clicked.Count);
    }

    private void Tap(LinkImageText widget, Vector2 local)
    {
        // Link boxes are in the label's local space while the pointer works in screen space. Press
        // and release each get a frame of their own, so the input is seen as two separate steps.
        Vector2 screen = widget.Label.RectTransform.LocalToScreen(local);
        Engine.Input.PointerDown(0, screen);
        Frames(1);
        Engine.Input.PointerUp(0, screen);
        Frames(1);
    }
}
