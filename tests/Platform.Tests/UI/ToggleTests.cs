/*
 * Checks how a toggle's value, its check mark, its listeners and its group move together.
 * MakeToggle builds a background that takes the pointer, a check mark inside it and an optional
 * group; the tests then tap in screen pixels, which are half the canvas units, and read IsOn, the
 * notifications and the number of draw commands.
 */
namespace GateDefense.Platform.Tests.UI;

public sealed class ToggleTests : UiTest
{
    /// <summary>
    /// Toggles are 100 units wide, so x = 200 covers pixels 100 to 150 and a tap at 125 lands in
    /// its middle.
    /// </summary>
    private Toggle MakeToggle(Component parent, float x, out Image checkmark, ToggleGroup? group = null)
    {
        Image background = Add<Image>("Toggle", parent, x, 0, 100, 100);
        Toggle toggle = background.SceneObject.AddComponent<Toggle>();
        checkmark = Add<Image>("Check", background, 20, 20, 60, 60);
        toggle.Graphic = checkmark;
        toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void AClickFlipsTheToggle_AndTheCheckMarkShowsOnlyWhileOn()
    {
        Canvas canvas = MakeCanvas();
        Toggle toggle = MakeToggle(canvas, 0, out Image check);
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Assert.Single(Draw());

        Tap(25, 25);
        Assert.True(toggle.IsOn);
        // Background plus check mark; while off, the background is the only command.
        Assert.Equal(2, Draw().Length);
        Tap(25, 25);

        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { true, false }, values);
        Assert.Single(Draw());
        // Hiding the mark must leave its Color property untouched.
        Assert.Equal(Color.White, check.Color);
    }

    [Fact]
    public void SettingWithoutNotifyCallsNoListener()
    {
        Canvas canvas = MakeCanvas();
        Toggle toggle = MakeToggle(canvas, 0, out _);
        var calls = 0;
        toggle.OnValueChanged.AddListener(_ => calls++);

        toggle.SetIsOnWithoutNotify(true);

        Assert.True(toggle.IsOn);
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGroupKeepsAtMostOneToggleOn(bool allowSwitchOff)
    {
        Canvas canvas = MakeCanvas();
        ToggleGroup group = canvas.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        Toggle[] toggles = { MakeToggle(canvas, 0, out _, group), MakeToggle(canvas, 200, out _, group), MakeToggle(canvas, 400, out _, group) };
        var heard = new List<string>();
        toggles[0].OnValueChanged.AddListener(on => heard.Add($"first {on}"));

        Tap(25, 25);
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn));
        Tap(125, 25);
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        // The second entry comes from the tap on another toggle: being switched off by the group
        // notifies listeners too.
        Assert.Equal(new[] { "first True", "first False" }, heard);

        // Clicking the one that is on: it stays on unless the group allows switching off.
        Tap(125, 25);
        Assert.Equal(!allowSwitchOff, toggles[1].IsOn);
    }

    [Fact]
    public void AGroupThatMayNotBeEmptySwitchesItsFirstToggleOnAtStart()
    {
        Canvas canvas = MakeCanvas();
        ToggleGroup group = canvas.SceneObject.AddComponent<ToggleGroup>();
        Toggle first = MakeToggle(canvas, 0, out _, group);
        Toggle second = MakeToggle(canvas, 200, out _, group);

        // Nothing is tapped; one frame is enough for the group to make its choice.
        Frames(1);

        Assert.True(first.IsOn);
        Assert.False(second.IsOn);
        Assert.True(group.AnyTogglesOn());
    }
}
