/*
 * Covers how buttons turn pointer input into clicks and tints. MakeButton puts an image on the
 * canvas and a Button on the same object; the tests then press, move and release the pointer and
 * look at the listeners' effects or at the drawn colour. The canvas is scaled by one half, so the
 * 200 by 100 unit button covers 100 by 50 pixels and a tap at (50, 25) hits its centre.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.UI;

public sealed class ButtonTests : UiTest
{
    private Button MakeButton(Component parent, out Image image)
    {
        image = Add<Image>("Button", parent, 0, 0, 200, 100);
        return image.SceneObject.AddComponent<Button>();
    }

    [Fact]
    public void AClickCallsTheListenersInOrder_AndRemovedOnesNoMore()
    {
        Canvas canvas = MakeCanvas();
        Button button = MakeButton(canvas, out _);
        var calls = new List<string>();
        // A named local function, because RemoveListener needs a delegate equal to the one added;
        // a second lambda with the same body would not match.
        void First() => calls.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => calls.Add("second"));

        Tap(50, 25);
        button.OnClick.RemoveListener(First);
        Tap(50, 25);
        button.OnClick.RemoveAllListeners();
        Tap(50, 25);

        Assert.Equal(new[] { "first", "second", "second" }, calls);
    }

    public enum Blocker
    {
        NotInteractable,
        GroupNotInteractable,
        ButtonDisabled,
    }

    [Theory]
    [InlineData(Blocker.NotInteractable)]
    [InlineData(Blocker.GroupNotInteractable)]
    [InlineData(Blocker.ButtonDisabled)]
    public void AButtonThatCannotBeUsedDoesNotClick_ButStillCatchesThePointer(Blocker blocker)
    {
        Canvas canvas = MakeCanvas();
        // Lies under the button and covers the tapped point, so a press that fell through would
        // land on it.
        Image behind = Add<Image>("Behind", canvas, 0, 0, 400, 400);
        var behindClicks = 0;
        behind.SceneObject.AddComponent<Button>().OnClick.AddListener(() => behindClicks++);
        Button button = MakeButton(canvas, out Image image);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        switch (blocker)
        {
            case Blocker.NotInteractable:
                button.Interactable = false;
                break;
            case Blocker.GroupNotInteractable:
                // The group sits on the parent canvas, so its setting has to reach the button from
                // above.
                canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Blocker.ButtonDisabled:
                button.Enabled = false;
                break;
        }
        Tap(50, 25);

        Assert.Equal(0, clicks);
        Assert.Equal(0, behindClicks);
        // The press is still recorded on the button's object, which shows that it caught the
        // pointer without clicking.
        Assert.Same(image.SceneObject, Engine.Ui.LastPressed);
    }

    [Fact]
    public void ThePressedAndDisabledTintsShowInTheDrawing_WithoutChangingTheColour()
    {
        Canvas canvas = MakeCanvas();
        Button button = MakeButton(canvas, out Image image);
        image.Color = new Color(1f, 0.5f, 0.5f);
        // The tints are given in the order normal, pressed, disabled, and each is multiplied into
        // the image's colour. Pressed turns (1, 0.5, 0.5) into (0.5, 0.25, 0.25), while disabled
        // lowers only the alpha to 0.25.
        button.Colors = new ColorBlock(Color.White, new Color(0.5f, 0.5f, 0.5f), new Color(1f, 1f, 1f, 0.25f));

        // Single also demands that the canvas draws exactly one item, so the colour read is the
        // button's.
        Color Drawn() => Draw().Single().Color;

        Assert.Equal(new Color(1f, 0.5f, 0.5f), Drawn());
        Down(50, 25);
        Assert.True(button.IsPressed);
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f), Drawn());
        // Held, but dragged off the button: not shown pressed.
        Move(300, 300);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), Drawn());
        Up(300, 300);
        button.Interactable = false;
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.25f), Drawn());
        Assert.Equal(new Color(1f, 0.5f, 0.5f), image.Color);
    }

    [Fact]
    public void CopiesOfATemplateStartWithoutListeners_AndClickOnTheirOwn()
    {
        SceneObject template = SceneObject.CreateTemplate("OkButton");
        Place(template, 0, 0, 200, 100);
        template.AddComponent<Image>();
        Button templateButton = template.AddComponent<Button>();
        // If Instantiate carried this listener over, the tap on the copy would run it and throw.
        templateButton.OnClick.AddListener(() => throw new InvalidOperationException("the template's listener must not be copied"));
        Canvas canvas = MakeCanvas();

        SceneObject copy = SceneObject.Instantiate(template, canvas.SceneObject);
        Button button = copy.GetComponent<Button>()!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Tap(50, 25);

        Assert.NotSame(templateButton.OnClick, button.OnClick);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AListenerCannotBeNull()
    {
        var e = new UiEvent();
        Assert.Throws<ArgumentNullException>(() => e.AddListener(null!));
    }

    [Fact]
    public void AButtonUnderTheReleasedPointerOnlyClicksIfItTookThePress()
    {
        Canvas canvas = MakeCanvas();
        Button left = MakeButton(canvas, out _);
        Image rightImage = Add<Image>("Right", canvas, 300, 0, 200, 100);
        Button right = rightImage.SceneObject.AddComponent<Button>();
        var clicks = new List<string>();
        left.OnClick.AddListener(() => clicks.Add("left"));
        right.OnClick.AddListener(() => clicks.Add("right"));

        // Press and release are both queued before a single tick. The release at x = 200 lies on
        // the right button, which spans 150 to 250 pixels, but the press went to the left one, so
        // neither clicks.
        Engine.Input.PointerDown(0, new Vector2(50, 25));
        Engine.Input.PointerUp(0, new Vector2(200, 25));
        Engine.Tick(Step);

        Assert.Empty(clicks);
    }
}
