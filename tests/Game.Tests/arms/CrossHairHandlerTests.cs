/*
 * Drives a crosshair handler through bus events and checks its scale, tick positions, mark colours
 * and kill clip. Widget builds the canvas, one scaled dot and two pushed ticks that also serve as
 * the coloured marks, then runs a frame before handing the handler over. Growth happens inside the
 * shot event, so tests read it at once, while shrinking needs frames to run. The expected numbers
 * assume 60 frames a second.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// A crosshair widget on its own canvas, driven by the bus as the weapon and the view drive it: a shot
/// spreads it by one frame's growth up to its most, it settles back each frame, pushed parts move their
/// height times the spread's excess along their own up, its marks turn red on a target and white again,
/// and a kill plays its kill clip.
/// </summary>
public sealed class CrossHairHandlerTests : GameTest
{
    /// <summary>
    /// At 3 a second one shot adds 0.05, giving 1.05. Forty shots would reach 3 but stop at 1.6,
    /// and a most of 1 leaves no room to spread at all.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.6f, 1, 1f + 3f / 60f)]
    [InlineData(3f, 1.6f, 40, 1.6f)]
    [InlineData(3f, 1f, 5, 1f)]
    public void EachShot_SpreadsByOneFramesGrowth_UpToTheMost(float enlarge, float most, int shots, float expected)
    {
        CrossHairHandler handler = Widget(enlarge, shrink: 0f, most);
        for (int i = 0; i < shots; i++) EventDispatcher.TriggerEvent(Texts.EventDoFire);
        Assert.Equal(expected, handler.currentScale, 4);
        Assert.Equal(new Vector3(expected), handler.ChangeScaleTransforms[0].LocalScale);
    }

    [Fact]
    public void TheSpread_SettlesBackAtItsShrinkSpeed_ToRest()
    {
        CrossHairHandler handler = Widget(enlarge: 30f, shrink: 1.2f, most: 2f);
        // A speed of 30 adds 30 / 60 = 0.5 in a single shot, giving a round 1.5 to shrink from.
        EventDispatcher.TriggerEvent(Texts.EventDoFire);
        Assert.Equal(1.5f, handler.currentScale, 4);

        Frames(15);
        // Fifteen frames take off 15 * 0.02 = 0.3, leaving 1.2. Thirty more would take off 0.6 and
        // pass below 1, so the exact 1 that follows shows the spread stops at rest.
        Assert.Equal(1.5f - 15 * 1.2f / 60f, handler.currentScale, 3);
        Frames(30);
        Assert.Equal(1f, handler.currentScale);
    }

    [Fact]
    public void APushedTickOfHeight40_SitsTwentyFurtherAlongItsUp_AtSpread1Point5()
    {
        // Shrink is 0 so the spread holds at 1.5: an excess of 0.5 times the height of 40 gives
        // the 20 added to the resting 30.
        CrossHairHandler handler = Widget(enlarge: 30f, shrink: 0f, most: 2f);
        RectTransform up = handler.ChangePositionTransforms[0]!, right = handler.ChangePositionTransforms[1]!;
        EventDispatcher.TriggerEvent(Texts.EventDoFire);

        Assert.Equal(new Vector2(0f, 30f + 20f), up.AnchoredPosition);
        // This tick is turned by -90 degrees, so its own up points along +x and the push lands on
        // X. The rotation brings in rounding, hence the tolerance.
        Assert.Equal(30f + 20f, right.AnchoredPosition.X, 3);
        Assert.Equal(0f, right.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TheMarks_TurnRedOnATarget_StayRedThroughAKill_AndTurnWhiteWhenTheAimLeaves()
    {
        CrossHairHandler handler = Widget(3f, 2f, 1.5f);
        EventDispatcher.TriggerEvent(Texts.EventOnEnterAim, new SceneObject("Enemy"));
        Assert.All(handler.ImgsOnAim, i => Assert.Equal(new Color(1f, 0f, 0f, 1f), i.Color));

        // The kill arrives while the aim is still on the target; only the exit event below turns
        // the marks white.
        EventDispatcher.TriggerEvent(Texts.EventOnKill);
        Assert.True(handler.AnimationKill!.IsPlayingClip("Kill"));
        Assert.All(handler.ImgsOnAim, i => Assert.Equal(new Color(1f, 0f, 0f, 1f), i.Color));

        EventDispatcher.TriggerEvent(Texts.EventOnExitAim);
        Assert.All(handler.ImgsOnAim, i => Assert.Equal(new Color(1f, 1f, 1f, 1f), i.Color));
    }

    private CrossHairHandler Widget(float enlarge, float shrink, float most)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = new SceneObject("CrossHair", canvas);
        root.AddComponent<RectTransform>();
        var kill = new AnimationClip("Kill", 0.4f);
        // Both keys hold the scale at 1, so playing the clip does not disturb the sizes the tests
        // measure.
        kill.Track("").Scale(0f, 1f).Scale(0.4f, 1f);
        Animation animation = root.AddComponent<Animation>();
        // Without automatic play, the clip can only be running because the kill event started it.
        animation.PlayAutomatically = false;
        animation.AddClip(kill);
        animation.Clip = kill;
        CrossHairHandler handler = root.AddComponent<CrossHairHandler>();
        (handler.EnlargeSpeed, handler.ShrinkSpeed, handler.MaxScale, handler.AnimationKill) = (enlarge, shrink, most, animation);
        handler.ChangeScaleTransforms.Add(Part(root, "Dot", Vector2.Zero, 0f).RectTransform);
        foreach ((string name, Vector2 at, float turn) in new[] { ("Up", new Vector2(0f, 30f), 0f), ("Right", new Vector2(30f, 0f), -90f) })
        {
            Image tick = Part(root, name, at, turn);
            handler.ChangePositionTransforms.Add(tick.RectTransform);
            handler.ImgsOnAim.Add(tick);
        }
        // Runs last, so the handler's first frame finds its speeds, parts and marks already filled
        // in.
        Frames(1);
        return handler;
    }

    private static Image Part(SceneObject parent, string name, Vector2 at, float turn)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        // The height of 40 is the figure the push is worked out from; changing it changes the
        // expected 20.
        rect.SizeDelta = new Vector2(8f, 40f);
        rect.LocalRotationZ = turn;
        return obj.AddComponent<Image>();
    }
}
