/*
 * Checks scrolling by drag, wheel, glide and code, along with the clipping and touch rules of the
 * list. Tests feed pointer positions in screen pixels and read the content's position in canvas
 * units, so a drag of one pixel moves the content by two units. A drag starts only after the
 * pointer has moved some way, and the distance covered before that isn't scrolled. The constructor
 * turns sideways scrolling and inertia off, so the content rests where a drag leaves it unless a
 * test turns inertia on.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.UI;

/// <summary>
/// A vertical list: a 400 x 400-unit view (200 x 200 pixels) at the canvas origin, clipped by its viewport,
/// over a 400 x 1200-unit content pinned at the top with six 200-unit rows. Content y 0 shows the first
/// rows; 800 shows the last.
/// </summary>
public sealed class ScrollRectTests : UiTest
{
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly List<Image> _rows = new();

    public ScrollRectTests()
    {
        Canvas canvas = MakeCanvas();
        Image background = Add<Image>("Scroll", canvas, 0, 0, 400, 400);
        _scroll = background.SceneObject.AddComponent<ScrollRect>();
        var viewport = new SceneObject("Viewport", background.SceneObject).AddComponent<RectTransform>();
        viewport.StretchToParent();
        viewport.SceneObject.AddComponent<RectMask2D>();
        _content = new SceneObject("Content", viewport.SceneObject).AddComponent<RectTransform>();
        // Anchors and pivot are all at the top left, so position 0 puts the content's top at the
        // view's top, and a growing y moves the content up to show later rows. The largest scroll
        // is 1200 - 400 = 800.
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = new Vector2(0f, 1f);
        _content.Pivot = new Vector2(0f, 1f);
        _content.SizeDelta = new Vector2(400f, 1200f);
        // Rows are placed from the content's lower edge, so row 0 at 1000 is the top one and row 5
        // at 0 the last.
        for (int i = 0; i < 6; i++) _rows.Add(Add<Image>($"Row{i}", _content.SceneObject, 0, 1000 - i * 200, 400, 200));
        _scroll.Viewport = viewport;
        _scroll.Content = _content;
        _scroll.Horizontal = false;
        _scroll.Inertia = false;
        Frames(1);
    }

    private float ContentY => _content.AnchoredPosition.Y;

    [Fact]
    public void DraggingMovesTheContentWithThePointer_FromWhereTheDragBegan()
    {
        var started = 0;
        var dragged = 0;
        var ended = 0;
        _scroll.DragStarted.AddListener(_ => started++);
        _scroll.Dragged.AddListener(_ => dragged++);
        _scroll.DragEnded.AddListener(_ => ended++);

        // Moves of 10 pixels: the drag begins at 110 and follows the next 50 pixels, 100 units.
        Drag(new Vector2(100, 100), new Vector2(130, 160), steps: 6);

        Assert.Equal(100f, ContentY, 2);
        Assert.Equal(0f, _content.AnchoredPosition.X);
        // Six moves raise six Dragged events, so the move that begins the drag also counts as one.
        // The sideways 30 pixels leave x at 0 because Horizontal is off.
        Assert.Equal((1, 6, 1), (started, dragged, ended));
        Assert.False(_scroll.IsDragging);
    }

    [Theory]
    [InlineData(-60f, 0f)]
    [InlineData(200f, 400f)]
    [InlineData(600f, 800f)]
    public void AClampedViewNeverShowsPastItsEnds(float pullPixels, float expectedY)
    {
        _scroll.MovementType = ScrollMovementType.Clamped;
        // The press must land inside the 200-pixel view with room for the first 10 pixels, which
        // only begin the drag. Pulling up by 200 pixels gives 400 units; 600 pixels would give
        // 1200 and stops at 800; pulling down at the top stays at 0. The pointer may leave the
        // view while it drags.
        float start = pullPixels > 0 ? 10f : 190f;
        float begin = start + MathF.Sign(pullPixels) * 10f;

        Down(100, start);
        Move(100, begin);
        Move(100, begin + pullPixels);
        Up(100, begin + pullPixels);

        Assert.Equal(expectedY, ContentY, 1);
    }

    [Fact]
    public void AnElasticViewStretchesPastItsEnd_ThenSpringsBack()
    {
        _scroll.MovementType = ScrollMovementType.Elastic;

        Down(100, 150);
        Move(100, 140);
        Move(100, 90);
        // Pulled 50 pixels (100 units) down past the top: shown less far, with resistance.
        Assert.InRange(ContentY, -99f, -10f);
        Up(100, 90);
        Engine.RunFrames(60);

        Assert.Equal(0f, ContentY, 2);
    }

    [Fact]
    public void WithInertiaTheContentGlidesOnAfterAFlick_AndSlowsToAStop()
    {
        _scroll.Inertia = true;
        _scroll.MovementType = ScrollMovementType.Clamped;

        // Steps of 20 pixels: the drag begins at 40 and the content follows the other 60 pixels,
        // about 120 units, leaving plenty of room to glide before the end at 800.
        Drag(new Vector2(100, 20), new Vector2(100, 100), steps: 4);
        float released = ContentY;
        Assert.True(_scroll.Velocity.Y > 0f);
        Frames(5);
        Assert.True(ContentY > released);

        // The velocity has to reach exactly zero, not just become small, within 600 frames.
        Engine.RunUntil(() => _scroll.Velocity == Vector2.Zero, "the glide stops", maxFrames: 600);
        Assert.InRange(ContentY, released, 800f);
    }

    [Fact]
    public void APressStopsTheGlide()
    {
        _scroll.Inertia = true;
        // The glide is started by setting the velocity, so the press is the only input and no drag
        // takes part.
        _scroll.Velocity = new Vector2(0f, 500f);

        Down(100, 100);

        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void RowsAreClippedToTheViewport_AndRowsOutOfViewAreNotDrawn()
    {
        _content.AnchoredPosition = new Vector2(0f, 100f);

        UiDrawCommand[] commands = Draw();

        // The view's own image, then rows 0 to 2: row 0 half scrolled out, row 2 half in.
        Assert.Equal(4, commands.Length);
        // The background lies outside the viewport's mask and has no clip; the rows below the mask
        // carry the view's rect in pixels.
        Assert.Null(commands[0].Clip);
        Assert.All(commands.Skip(1), c => Assert.Equal(new Rect(0f, 0f, 200f, 200f), c.Clip));
        // The rect is the whole row, moved up by 50 pixels from 100 to 150. Its top half passes
        // the view's edge at 200, and cutting that off is left to the clip.
        AssertRect(new Rect(0f, 150f, 200f, 100f), commands[1].Rect);
    }

    [Fact]
    public void RowsScrolledOutOfViewCannotBeTouched()
    {
        _content.AnchoredPosition = new Vector2(0f, 200f);

        // Scrolled by 100 pixels, row 1 covers 100 to 200 and row 0 covers 200 to 300, so the
        // second point would hit row 0 if the mask didn't count for touches.
        Assert.Same(_rows[1], Engine.Ui.Raycast(new Vector2(100, 150)));
        // Row 0 lies above the view now, where nothing of the list is.
        Assert.Null(Engine.Ui.Raycast(new Vector2(100, 250)));
    }

    [Fact]
    public void TheNormalizedPositionReadsAndSetsTheScroll()
    {
        var reported = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(reported.Add);
        // 1 is the top and 0 the bottom, the reverse of the content's y: y = (1 - position) x 800.
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 3);

        _scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, ContentY, 2);
        _scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, ContentY, 2);

        Assert.Equal(2, reported.Count);
        Assert.Equal(0.5f, reported[^1].Y, 3);
    }

    [Fact]
    public void TheWheelScrolls_WithinTheEnds()
    {
        _scroll.MovementType = ScrollMovementType.Clamped;
        Engine.Input.PointerMove(0, new Vector2(100, 100));

        // A negative scroll moves towards the later rows, 40 units a step, so -2 gives 80. The 5
        // steps back would reach -120 and are stopped at 0.
        Engine.Input.QueueScroll(-2f);
        Frames(1);
        Assert.Equal(80f, ContentY, 2);

        Engine.Input.QueueScroll(5f);
        Frames(1);
        Assert.Equal(0f, ContentY, 2);
    }

    [Fact]
    public void AButtonInTheListClicksOnATap_ButNotAtTheEndOfADrag()
    {
        Button button = _rows[0].SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(100, 150);
        // The content moves along with the pointer, so the release still lies over row 0 and its
        // button; it is the drag that keeps it from being a click. The first 10 of the 40 pixels
        // begin the drag, and the other 30 give 60 units.
        Drag(new Vector2(100, 150), new Vector2(100, 190), steps: 4);

        Assert.Equal(1, clicks);
        Assert.Equal(60f, ContentY, 2);
    }
}
