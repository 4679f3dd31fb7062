/*
 * Drives the UI system from both ends: direct raycasts and draw lists for what lies where, and
 * pointer input run through engine frames for what handlers hear. Recorders placed on images write
 * to one shared call list, so a test can assert the order of events across several objects.
 * Layouts are given in canvas units but rays and pointers in pixels, so a 400-unit square reaches
 * only to pixel 200. The last test measures the memory allocated by repeated input and drawing
 * passes.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.UI;

/// <summary>Hit testing and pointer delivery. Canvas units are twice the screen pixels.</summary>
public sealed class UiSystemTests : UiTest
{
    /// <summary>
    /// Shared by the recorders of a test, so calls on different objects appear in one sequence.
    /// xUnit creates a new instance of the class for each test case, so the list starts empty.
    /// </summary>
    private readonly List<string> _calls = new();

    /// <summary>
    /// The image gives the pointer something to hit; the recorder on the same object receives the
    /// events and logs them under the object's name, as in "A.Down".
    /// </summary>
    private PointerRecorder Recorder(string name, Component parent, float x, float y, float w, float h)
    {
        Image image = Add<Image>(name, parent, x, y, w, h);
        PointerRecorder r = image.SceneObject.AddComponent<PointerRecorder>();
        r.Calls = _calls;
        return r;
    }

    [Fact]
    public void TheHigherSortingOrderIsHitFirst_ThenLaterSiblings_ThenChildrenOverParents()
    {
        Canvas low = MakeCanvas("Low", sortingOrder: 5);
        Canvas high = MakeCanvas("High", sortingOrder: 10);
        Image under = Add<Image>("Under", low, 0, 0, 400, 400);
        Image over = Add<Image>("Over", high, 0, 0, 200, 200);
        Image parent = Add<Image>("Parent", low, 600, 0, 400, 400);
        Image first = Add<Image>("First", parent, 0, 0, 200, 200);
        Image second = Add<Image>("Second", parent, 100, 0, 200, 200);

        // In pixels, Parent spans 300 to 500 across, First 300 to 400 and Second 350 to 450. So x
        // = 320 meets First alone above Parent, 360 meets both siblings and the later one wins,
        // and 480 is left to Parent.
        Assert.Same(over, Engine.Ui.Raycast(new Vector2(50, 50)));
        Assert.Same(under, Engine.Ui.Raycast(new Vector2(150, 150)));
        Assert.Same(first, Engine.Ui.Raycast(new Vector2(320, 50)));
        Assert.Same(second, Engine.Ui.Raycast(new Vector2(360, 50)));
        Assert.Same(parent, Engine.Ui.Raycast(new Vector2(480, 150)));
        Assert.Null(Engine.Ui.Raycast(new Vector2(520, 500)));

        var all = new List<Graphic>();
        Engine.Ui.RaycastAll(new Vector2(360, 50), all);
        // The list runs from front to back, so its first entry is what Raycast returns for the
        // same point.
        Assert.Equal(new Graphic[] { second, first, parent }, all);

        // Equal orders: the canvas enabled last is on top.
        high.SortingOrder = 5;
        Assert.Same(over, Engine.Ui.Raycast(new Vector2(50, 50)));
        // Both canvases are switched off and on again, Low last. The orders stay equal at 5, so
        // only the order of enabling can turn the winner from Over to Under.
        high.SceneObject.SetActive(false);
        high.SceneObject.SetActive(true);
        low.SceneObject.SetActive(false);
        low.SceneObject.SetActive(true);
        Assert.Same(under, Engine.Ui.Raycast(new Vector2(50, 50)));
    }

    /// <summary>
    /// The ways in which the front canvas is made to let a pointer through. It is public because a
    /// public test method takes it as a parameter.
    /// </summary>
    public enum Blocker
    {
        RaycastTargetOff,
        Inactive,
        GraphicDisabled,
        GroupBlocksRaycastsOff,
        CanvasDisabled,
    }

    [Theory]
    [InlineData(Blocker.RaycastTargetOff)]
    [InlineData(Blocker.Inactive)]
    [InlineData(Blocker.GraphicDisabled)]
    [InlineData(Blocker.GroupBlocksRaycastsOff)]
    [InlineData(Blocker.CanvasDisabled)]
    public void APointerPassesThroughElementsThatDoNotTakeIt(Blocker blocker)
    {
        Canvas back = MakeCanvas("Back");
        Image behind = Add<Image>("Behind", back, 0, 0, 400, 400);
        Canvas front = MakeCanvas("Front", sortingOrder: 1);
        Image panel = Add<Image>("Panel", front, 0, 0, 400, 400);
        Image button = Add<Image>("Button", panel, 100, 100, 100, 100);
        // Pixel 75 is unit 150, inside the button, the panel and the image behind. This first hit
        // proves that the front canvas does take the pointer before the blocker is applied.
        Assert.Same(button, Engine.Ui.Raycast(new Vector2(75, 75)));

        // RaycastTarget and Enabled act on a single graphic, so they are cleared on the panel as
        // well as the button; otherwise the panel would still catch the point. The other cases are
        // set once, on an ancestor, and reach the button from there.
        switch (blocker)
        {
            case Blocker.RaycastTargetOff:
                panel.RaycastTarget = false;
                button.RaycastTarget = false;
                break;
            case Blocker.Inactive:
                panel.SceneObject.SetActive(false);
                break;
            case Blocker.GraphicDisabled:
                panel.Enabled = false;
                button.Enabled = false;
                break;
            case Blocker.GroupBlocksRaycastsOff:
                panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Blocker.CanvasDisabled:
                front.Enabled = false;
                break;
        }

        Assert.Same(behind, Engine.Ui.Raycast(new Vector2(75, 75)));
        // The same result is checked through real input. The image behind has no handler, yet it
        // is recorded as the pressed object.
        Tap(75, 75);
        Assert.Same(behind.SceneObject, Engine.Ui.LastPressed);
    }

    [Fact]
    public void AGroupThatIgnoresItsParentsBlocksAgain()
    {
        Canvas canvas = MakeCanvas();
        Image panel = Add<Image>("Panel", canvas, 0, 0, 400, 400);
        panel.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Image inner = Add<Image>("Inner", panel, 0, 0, 100, 100);
        // The panel's group takes the inner image out of hit testing along with the panel itself.
        Assert.Null(Engine.Ui.Raycast(new Vector2(25, 25)));

        inner.SceneObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;

        Assert.Same(inner, Engine.Ui.Raycast(new Vector2(25, 25)));
    }

    [Fact]
    public void HitsFollowTheCanvasScale()
    {
        // At the reference size one unit is one pixel, so the target covers pixels 200 to 300. At
        // half that size it covers 100 to 150, which is why 250 then misses and 125 hits.
        Engine.Screen.Width = 1080;
        Engine.Screen.Height = 1920;
        Canvas canvas = MakeCanvas();
        Image target = Add<Image>("Target", canvas, 200, 200, 100, 100);

        Assert.Same(target, Engine.Ui.Raycast(new Vector2(250, 250)));
        Engine.Screen.Width = 540;
        Engine.Screen.Height = 960;
        // No frame runs after the resize, so the raycast itself has to work with the new screen
        // size.
        Assert.Null(Engine.Ui.Raycast(new Vector2(250, 250)));
        Assert.Same(target, Engine.Ui.Raycast(new Vector2(125, 125)));
    }

    [Fact]
    public void DownUpAndClickGoToTheHandler_WhichMayBeAnAncestor()
    {
        Canvas canvas = MakeCanvas();
        PointerRecorder card = Recorder("Card", canvas, 0, 0, 400, 400);
        Image icon = Add<Image>("Icon", card, 100, 100, 100, 100);

        Tap(75, 75);

        Assert.Equal(new[] { "Card.Down", "Card.Up", "Card.Click" }, _calls);
        // The two differ on purpose: LastPressed is the object under the pointer, here the icon
        // without a handler, while LastClicked is the ancestor that handled the click.
        Assert.Same(icon.SceneObject, Engine.Ui.LastPressed);
        Assert.Same(card.SceneObject, Engine.Ui.LastClicked);
    }

    [Fact]
    public void ReleasingElsewhereSendsUpButNoClick()
    {
        Canvas canvas = MakeCanvas();
        Recorder("A", canvas, 0, 0, 200, 200);
        Recorder("B", canvas, 600, 0, 200, 200);

        // A ends at pixel 100 and B starts at 300. There is no separate move, so the release alone
        // has to start the drag and report it before Up is sent.
        Down(50, 50);
        Up(350, 50);

        // A moved more than the threshold, so it was dragged too; B hears nothing.
        Assert.Equal(new[] { "A.Down", "A.BeginDrag", "A.Drag", "A.Up", "A.EndDrag" }, _calls);
    }

    [Fact]
    public void ASmallMoveBelowTheThresholdStillClicks()
    {
        Canvas canvas = MakeCanvas();
        Recorder("A", canvas, 0, 0, 400, 400);

        // The release is 6 pixels across and 4 up from the press, about 7.2 in all, and still
        // counts as a click without a drag.
        Down(50, 50);
        Move(55, 53);
        Up(56, 54);

        Assert.Equal(new[] { "A.Down", "A.Up", "A.Click" }, _calls);
    }

    [Fact]
    public void DragBeginsPastTheThreshold_ThenReportsEachMove_AndEndsOnRelease()
    {
        Canvas canvas = MakeCanvas();
        PointerRecorder pad = Recorder("Pad", canvas, 0, 0, 800, 800);

        // The first move is 4 pixels from the press and starts nothing; the second is 12 away and
        // sends BeginDrag and Drag together. The release adds no movement, so no third Drag
        // follows. Click is still sent, because Pad handles both the press and the drag and the
        // pointer is released over it.
        Down(100, 100);
        Move(104, 100);
        Move(112, 100);
        Move(112, 130);
        Up(112, 130);

        Assert.Equal(new[] { "Pad.Down", "Pad.BeginDrag", "Pad.Drag", "Pad.Drag", "Pad.Up", "Pad.Click", "Pad.EndDrag" }, _calls);
        PointerRecorder.Seen begin = pad.Events[1];
        Assert.Equal(new Vector2(112, 100), begin.Position);
        Assert.Equal(new Vector2(100, 100), begin.PressPosition);
        // Delta is the movement since the previous position, 112 - 104 = 8, not the 12 pixels
        // since the press.
        Assert.Equal(new Vector2(8, 0), begin.Delta);
        Assert.Equal(new Vector2(0, 30), pad.Events[3].Delta);
        Assert.Equal(new Vector2(112, 130), pad.Events[^1].Position);
    }

    [Fact]
    public void WhenADragIsTakenByAnAncestorThePressIsCancelled()
    {
        Canvas canvas = MakeCanvas();
        Image list = Add<Image>("List", canvas, 0, 0, 800, 800);
        DragOnly dragger = list.SceneObject.AddComponent<DragOnly>();
        Button item = Add<Button>("Item", list, 0, 0, 400, 400);
        // A button draws nothing to hit by itself; without this image the press would fall through
        // to the list.
        item.SceneObject.AddComponent<Image>();
        int clicks = 0;
        item.OnClick.AddListener(() => clicks++);

        // The item reaches up to pixel 200, so the pointer never leaves it. The missing click is
        // therefore due to the list taking the drag, not to a release elsewhere.
        Down(50, 50);
        Move(50, 100);
        Assert.False(item.IsPressed);
        Move(50, 150);
        Up(50, 150);

        Assert.Equal(0, clicks);
        Assert.Equal(2, dragger.Drags);
        Assert.True(dragger.Ended);
    }

    /// <summary>
    /// It handles no press, so Down stays with the button, and it has no begin-drag handler, which
    /// shows that OnDrag alone is enough to take over a drag.
    /// </summary>
    private sealed class DragOnly : Component, IDragHandler, IEndDragHandler
    {
        public int Drags;
        public bool Ended;
        public void OnDrag(PointerEventData eventData) => Drags++;
        public void OnEndDrag(PointerEventData eventData) => Ended = true;
    }

    [Fact]
    public void TwoPointersAreTrackedApart()
    {
        Canvas canvas = MakeCanvas();
        Recorder("Left", canvas, 0, 0, 200, 200);
        Recorder("Right", canvas, 600, 0, 200, 200);

        // Input is queued directly because the Down and Up helpers run a frame for each call, and
        // here both pointers must change within one frame. They are released in reverse order, so
        // a mix-up of their press targets would show in the log.
        Engine.Input.PointerDown(1, new Vector2(50, 50));
        Engine.Input.PointerDown(2, new Vector2(350, 50));
        Engine.Tick(Step);
        Engine.Input.PointerUp(2, new Vector2(350, 50));
        Engine.Input.PointerUp(1, new Vector2(50, 50));
        Engine.Tick(Step);

        Assert.Equal(new[] { "Left.Down", "Right.Down", "Right.Up", "Right.Click", "Left.Up", "Left.Click" }, _calls);
    }

    [Fact]
    public void QuickPressesOnTheSameObjectCountUp()
    {
        Canvas canvas = MakeCanvas();
        PointerRecorder target = Recorder("T", canvas, 0, 0, 200, 200);

        Tap(50, 50);
        Tap(50, 50);
        // The pause is long enough to end the series: the second tap counts 2, the one after the
        // pause starts again at 1.
        Engine.RunFrames(30);
        Tap(50, 50);

        int[] clickCounts = target.Events.Where(e => e.What == "Click").Select(e => e.ClickCount).ToArray();
        Assert.Equal(new[] { 1, 2, 1 }, clickCounts);
    }

    [Fact]
    public void PointerOverUiIsKnownForTheGameInTheSameFrame()
    {
        Canvas canvas = MakeCanvas();
        Add<Image>("Hud", canvas, 0, 0, 200, 200);
        var probe = new SceneObject("Game").AddComponent<OverUiProbe>();

        Down(50, 50, id: 3);
        // The probe reads the state in its Update during the tick that delivers the press, so this
        // holds only if UI input is processed before components update.
        Assert.True(probe.Over);
        Assert.True(Engine.Ui.PressBeganOverUi(3));
        Move(300, 300, id: 3);
        Assert.False(probe.Over);
        // The gesture still began on the UI.
        Assert.True(Engine.Ui.PressBeganOverUi(3));
        Up(300, 300, id: 3);
        Engine.Tick(Step);
        // Checked one tick after the release, by which time the press of pointer 3 has been
        // forgotten.
        Assert.False(Engine.Ui.PressBeganOverUi(3));

        Down(300, 300, id: 4);
        Assert.False(probe.Over);
        // A press on empty space clears the object remembered from the earlier press on Hud.
        Assert.Null(Engine.Ui.LastPressed);
        Assert.False(Engine.Ui.PressBeganOverUi(4));
    }

    private sealed class OverUiProbe : Component
    {
        public bool Over;

        protected internal override void Update()
        {
            // Over ends up with the answer for the last pointer visited and keeps its old value
            // when there are none, so the test reads it only while a pointer is down.
            foreach (Pointer p in Engine.Input.Pointers) Over = Engine.Ui.IsPointerOverUi(p.Id);
        }
    }

    [Fact]
    public void MasksClipHits()
    {
        Canvas canvas = MakeCanvas();
        Image viewport = Add<Image>("Viewport", canvas, 0, 0, 200, 200);
        // With the viewport out of hit testing, a hit can only come from the content. The content
        // reaches pixel 200 but the mask ends at 100, so the point at 150 is lost to clipping
        // alone.
        viewport.RaycastTarget = false;
        viewport.SceneObject.AddComponent<RectMask2D>();
        Image inside = Add<Image>("Content", viewport, 0, 0, 400, 400);

        Assert.Same(inside, Engine.Ui.Raycast(new Vector2(50, 50)));
        Assert.Null(Engine.Ui.Raycast(new Vector2(150, 150)));
    }

    [Fact]
    public void AHandlerThatThrowsIsReportedWithItsName()
    {
        Canvas canvas = MakeCanvas();
        Image image = Add<Image>("Broken", canvas, 0, 0, 200, 200);
        image.SceneObject.AddComponent<Throwing>();

        // The press is queued outside the assertion, so the exception must come out of the tick.
        // Its message has to name both the handler method and the scene object for the failure to
        // be traceable.
        Engine.Input.PointerDown(0, new Vector2(50, 50));
        var error = Assert.Throws<CallbackException>(() => Engine.Tick(Step));

        Assert.Contains("OnPointerDown", error.Message);
        Assert.Contains("Broken", error.Message);
    }

    private sealed class Throwing : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ADestroyedPressTargetGetsNoMoreEvents()
    {
        Canvas canvas = MakeCanvas();
        PointerRecorder target = Recorder("T", canvas, 0, 0, 200, 200);

        Down(50, 50);
        target.SceneObject.Destroy();
        // A frame runs with the pointer still held on the destroyed object; after that, the
        // release must reach it neither as Up nor as Click.
        Engine.Tick(Step);
        Up(50, 50);

        Assert.Equal(new[] { "T.Down" }, _calls);
    }

    [Fact]
    public void DrawingGoesCanvasByCanvasUpTheSortingOrder_ParentsBeforeChildren_EarlierSiblingsFirst()
    {
        Canvas top = MakeCanvas("Top", sortingOrder: 2);
        Canvas bottom = MakeCanvas("Bottom", sortingOrder: -1);
        var names = new Dictionary<Color, string>();
        Image Named(string name, Component parent)
        {
            Image image = Add<Image>(name, parent, 0, 0, 100, 100);
            // The colour serves as the image's identity when commands are mapped back to names.
            // Red is the number of images made so far divided by ten: A gets 0, A1 0.1 and T 0.4.
            // Each must be unique, or a later name would replace an earlier one.
            image.Color = new Color(names.Count / 10f, 0f, 0f);
            names[image.Color] = name;
            return image;
        }
        Image a = Named("A", bottom);
        Named("A1", a);
        Named("A2", a);
        Named("B", bottom);
        Named("T", top);

        string[] order = Draw().Select(c => names[c.Color]).ToArray();

        Assert.Equal(new[] { "A", "A1", "A2", "B", "T" }, order);
    }

    [Fact]
    public void NestedMasksClipToTheirOverlap_AndAHiddenMaskGraphicIsNotDrawn()
    {
        Canvas canvas = MakeCanvas();
        Image outer = Add<Image>("Outer", canvas, 0, 0, 400, 400);
        outer.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Image inner = Add<Image>("Inner", outer, 200, 200, 400, 400);
        inner.SceneObject.AddComponent<RectMask2D>();
        Add<Image>("Leaf", inner, 0, 0, 100, 100);

        UiDrawCommand[] commands = Draw();

        // The hidden Outer leaves Inner and Leaf. Inner is clipped by Outer only, pixels 0 to 200,
        // since its own mask applies to its children. Leaf gets the overlap of that with Inner's
        // 100 to 300, which is 100 to 200.
        Assert.Equal(2, commands.Length);
        Assert.Equal(new Rect(0, 0, 200, 200), commands[0].Clip);
        Assert.Equal(new Rect(100, 100, 100, 100), commands[1].Clip);
    }
    /// <summary>
    /// The pointer is pressed and moved about 22 pixels, then held, so the measured passes run with
    /// a gesture in progress as well as buttons, a toggle and marked-up labels on screen.
    /// </summary>
    [Fact]
    public void AFrameOfTheUi_WithControlsAndAPressHeldOnTheFireArea_AllocatesNothing()
    {
        Canvas canvas = MakeCanvas();
        Image fireArea = Add<Image>("FireArea", canvas, 0, 0, 1080, 1200);
        Recorder("Held", fireArea, 0, 0, 1080, 1200);
        for (int i = 0; i < 8; i++)
        {
            Add<Image>("Slot" + i, canvas, i * 130, 1300, 120, 120).SceneObject.AddComponent<Button>();
            // The tag splits each label into two colour runs, such as a red "x" and a plain "0",
            // so rich text is part of what is measured.
            Add<Text>("Count" + i, canvas, i * 130, 1450, 120, 60).Content = "<color=#ff0000>x</color>" + i;
        }
        Add<Image>("Mode", canvas, 0, 1600, 120, 120).SceneObject.AddComponent<Toggle>();
        Down(100, 100);
        Move(120, 110);

        // Warm-up passes, so that work done only the first time, such as growing buffers, is not
        // counted below.
        for (int i = 0; i < 3; i++)
        {
            Engine.Ui.ProcessInput();
            Engine.Ui.BuildDrawList();
        }
        // The counter covers the current thread only. The two UI steps are called directly instead
        // of through a tick, which keeps the rest of the engine's frame out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Engine.Ui.ProcessInput();
            Engine.Ui.BuildDrawList();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the press was still held, so the zero below was not reached with an idle
        // pointer.
        Assert.True(Engine.Ui.PressBeganOverUi(0));
        Assert.Equal(0, allocated);
    }
}
