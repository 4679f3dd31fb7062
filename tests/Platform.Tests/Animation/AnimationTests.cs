/*
 * Checks the component that plays named clips on its own object and on that object's children.
 * Most cases build a clip with Slide, attach it through Player, call Play, step the engine with
 * Frames and then read the transform. Sixty frames make one second and Slide moves x by one unit
 * in a second, so with linear easing x can be read as the clip's time. Player switches automatic
 * play off; the case about automatic play sets up its component by hand.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Animation;

public sealed class AnimationTests : EngineTest
{
    /// <summary>A clip moving its own object's x from 0 to 1 over a second.</summary>
    private static AnimationClip Slide(string name = "Slide", AnimationWrapMode mode = AnimationWrapMode.Once, Ease ease = Ease.Linear)
    {
        var clip = new AnimationClip(name, 1f, mode);
        // An empty track path addresses the object that carries the player. The ease is given with
        // the first key and shapes the stretch from there to the second.
        clip.Track("").Position(0f, Vector3.Zero, ease).Position(1f, Vector3.UnitX);
        return clip;
    }

    private static Platform.Animation Player(SceneObject obj, params AnimationClip[] clips)
    {
        var player = obj.AddComponent<Platform.Animation>();
        // Automatic play goes off before any clip is added, so a clip starts only when a case
        // calls Play.
        player.PlayAutomatically = false;
        foreach (AnimationClip c in clips) player.AddClip(c);
        return player;
    }

    /// <summary>
    /// Ninety frames are 1.5 s, past the end of the one-second clip: Once and ClampForever both
    /// rest at 1, but only ClampForever still counts as playing. Seventy-five frames are 1.25 s:
    /// Loop is 0.25 into its second pass, and PingPong has come back from 1 to 0.75.
    /// </summary>
    [Theory]
    [InlineData(AnimationWrapMode.Once, 90, 1f, false)]
    [InlineData(AnimationWrapMode.Loop, 75, 0.25f, true)]
    [InlineData(AnimationWrapMode.PingPong, 75, 0.75f, true)]
    [InlineData(AnimationWrapMode.ClampForever, 90, 1f, true)]
    public void WrapModes_DecideWhatHappensPastTheEnd(AnimationWrapMode mode, int frames, float expectedX, bool stillPlaying)
    {
        var obj = new SceneObject("prop");
        Platform.Animation player = Player(obj, Slide(mode: mode));
        Assert.True(player.Play("Slide"));
        Frames(frames);
        Assert.Equal(expectedX, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(stillPlaying, player.IsPlaying);
    }

    [Fact]
    public void PlayStopAndIsPlaying_FollowTheNamedClip()
    {
        var obj = new SceneObject("tape");
        Platform.Animation player = Player(obj, Slide("Hit", AnimationWrapMode.Loop), Slide("Restored", AnimationWrapMode.Loop));
        player.Play("Hit");
        Frames(30);
        Assert.True(player.IsPlayingClip("Hit"));
        player.Play("Restored");
        Assert.False(player.IsPlayingClip("Hit"));
        Assert.True(player.IsPlayingClip("Restored"));
        // No frame has run since the second Play, so x can be 0 only if Play itself poses the
        // clip's first moment. Before that call x stood at about 0.5.
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        Frames(15);
        // Stop keeps the pose where it is. Fifteen frames brought x to 0.25, and the fifteen after
        // the stop must neither move it on nor put it back to the start.
        player.Stop();
        Frames(15);
        Assert.False(player.IsPlaying);
        Assert.Equal(0.25f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void PlayingAnUnknownClip_ReturnsFalseWithAWarning()
    {
        var log = new MemoryLogSink();
        // The capture has to be in place before Play, because the warning is written during that
        // call. The message must name the clip that was asked for, so that a wrong name can be
        // traced.
        using var capture = Log.Capture(log);
        Platform.Animation player = Player(new SceneObject("fence"), Slide());
        Assert.False(player.Play("FenceDown"));
        Assert.False(player.IsPlaying);
        Assert.Contains(log.OfLevel(LogLevel.Warning), w => w.Message.Contains("'FenceDown'"));
    }

    /// <summary>
    /// Thirty frames are half of the clip, so t = 0.5. Linear gives 0.5, InQuad gives 0.5 × 0.5 =
    /// 0.25, and OutQuad gives 1 - 0.5 × 0.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void AKeyEasesTowardsTheNext(Ease ease, float halfWay)
    {
        var obj = new SceneObject("pulse");
        Player(obj, Slide(ease: ease)).Play("Slide");
        Frames(30);
        Assert.Equal(halfWay, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void RotationAndScaleKeys_AndChildTracks_PoseTheirObjects_LeavingUnkeyedChannelsAlone()
    {
        var root = new SceneObject("barrel");
        var lid = new SceneObject("Lid", root);
        // The clip keys only the lid's rotation. This offset is there to show that a channel
        // without keys keeps its value, which would fall to zero if the track wrote a whole pose.
        lid.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var clip = new AnimationClip("Open", 1f);
        clip.Track("Lid").Euler(0f, Vector3.Zero).Euler(1f, new Vector3(-90f, 0f, 0f));
        clip.Track("").Scale(0f, 1f).Scale(1f, 2f);
        Player(root, clip).Play("Open");
        // Ninety frames run well past the one-second clip, so the last keys must be the ones left
        // on both objects.
        Frames(90);
        Assert.True(Rotation.Angle(Rotation.Euler(-90f, 0f, 0f), lid.Transform.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(0f, 2f, 0f), lid.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), root.Transform.LocalScale);
    }

    [Fact]
    public void OnAUiElement_PositionKeysMoveTheAnchoredPosition_AndColourKeysTintAndFade()
    {
        var panel = new SceneObject("Panel");
        RectTransform rect = panel.AddComponent<RectTransform>();
        // A start away from zero tells an additive track from an absolute one. Half way the offset
        // is -150, giving y = 7 - 150 = -143; at the end it is -300, giving -293. An absolute
        // track would end at -300 with x at 0.
        rect.AnchoredPosition = new Vector2(5f, 7f);
        Image image = panel.AddComponent<Image>();
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        var clip = new AnimationClip("PanelClose", 0.5f);
        clip.Track("", additive: true).Position(0f, Vector3.Zero).Position(0.5f, new Vector3(0f, -300f, 0f));
        // One colour track feeds two components: green is read back from the image and alpha from
        // the canvas group. Both go from 1 to 0, so both are 0.5 after 15 of the 30 frames.
        clip.Track("").Color(0f, Color.White).Color(0.5f, new Color(1f, 0f, 0f, 0f));
        Player(panel, clip).Play("PanelClose");
        Frames(15);
        Assert.Equal(new Vector2(5f, 7f - 150f), rect.AnchoredPosition);
        Assert.Equal(0.5f, image.Color.G, 3);
        Assert.Equal(0.5f, group.Alpha, 3);
        Frames(30);
        Assert.Equal(new Vector2(5f, -293f), rect.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void ClipEvents_ReachTheReceiversOnThePlayersObject()
    {
        var obj = new SceneObject("trap");
        var clip = new AnimationClip("attack", 1f, AnimationWrapMode.Loop);
        clip.AddEvent(0.5f, "Snap");
        Player(obj, clip).Play("attack");
        // The receiver joins after Play, so receivers must not be fixed when the clip starts. A
        // hundred frames are about 1.67 s, which passes the event at 0.5 s and again at 1.5 s.
        Receiver receiver = obj.AddComponent<Receiver>();
        Frames(100);
        Assert.Equal(["Snap", "Snap"], receiver.Heard);
    }

    [Fact]
    public void SettingAStatesTimeAndSampling_ShowsThatMomentWithoutAdvancing()
    {
        var obj = new SceneObject("unscaled");
        Platform.Animation player = Player(obj, Slide(mode: AnimationWrapMode.Loop));
        player.Play("Slide");
        // A time scale of zero stops the clip's clock while it still counts as playing. The pose
        // can then change only through the time set by hand and Sample, and ten more frames must
        // leave the time at 0.4.
        Engine.Time.TimeScale = 0f;
        player["Slide"]!.Time = 0.4f;
        player.Sample();
        Assert.Equal(0.4f, obj.Transform.LocalPosition.X, 4);
        Frames(10);
        Assert.Equal(0.4f, player["Slide"]!.Time, 4);
        Assert.Null(player["Missing"]);
    }

    [Fact]
    public void PlayAutomatically_PlaysTheDefaultClipWhenEnabledWithNothingPlaying()
    {
        var obj = new SceneObject("spinner");
        // The object is inactive while the clip is assigned, so the component is first enabled
        // with its default clip already in place. Adding it to an active object would enable it
        // before there was anything to play.
        obj.SetActive(false);
        var player = obj.AddComponent<Platform.Animation>();
        player.Clip = Slide("Spin");
        obj.SetActive(true);
        Assert.True(player.IsPlayingClip("Spin"));
        Frames(90);
        Assert.False(player.IsPlaying);
        // The clip has run out by now, so switching the object off and on finds nothing playing
        // and must start the default clip again.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.True(player.IsPlayingClip("Spin"));
    }

    [Fact]
    public void TemplateCopies_PlayTheirOwnClipsIndependently()
    {
        // Both copies come from one template, so the clip has one source while playback must be
        // separate: starting it on the first may neither move the second nor mark it as playing.
        SceneObject template = SceneObject.CreateTemplate("counter");
        var player = template.AddComponent<Platform.Animation>();
        player.PlayAutomatically = false;
        player.AddClip(Slide("Pulse"));
        SceneObject a = SceneObject.Instantiate(template), b = SceneObject.Instantiate(template);
        a.GetComponent<Platform.Animation>()!.Play("Pulse");
        Frames(30);
        Assert.Equal(0.5f, a.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, b.Transform.LocalPosition.X);
        Assert.False(b.GetComponent<Platform.Animation>()!.IsPlaying);
    }

    /// <summary>
    /// Keeps the names in the order of arrival. The case compares the whole list, so an extra or
    /// missing event fails as well as a wrong one.
    /// </summary>
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();

        public void OnAnimationEvent(AnimationEvent animationEvent) => Heard.Add(animationEvent.FunctionName);
    }
}
