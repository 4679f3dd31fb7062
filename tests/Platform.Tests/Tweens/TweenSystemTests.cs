/*
 * Checks the tween runner that lives in the persistent scene and advances every free tween, along
 * with the count and bulk kill that TweenSystem offers. Tests start tweens on the shared _value
 * field through ToValue, step the engine frame by frame and read the field back. At the fixed
 * Step, 60 frames make one second, so half-second marks fall on frame 30.
 */
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Tweens;

public sealed class TweenSystemTests : EngineTest
{
    private float _value;

    private Tweener ToValue(float to, float duration) => Tween.To(() => _value, v => _value = v, to, duration);

    [Fact]
    public void OneHiddenRunner_IsMadeOnFirstUse_AndKeptAcrossSceneLoads()
    {
        Assert.Null(Engine.Scenes.PersistentScene.Find(TweenSystem.RunnerName));
        ToValue(10f, 1f).SetEase(Ease.Linear);
        ToValue(10f, 1f);
        Assert.Single(Engine.Scenes.PersistentScene.RootObjects, o => o.Name == TweenSystem.RunnerName);

        Frames(30);
        Engine.Scenes.Register("Next", _ => { });
        Engine.Scenes.LoadScene("Next");
        Frames(30);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void EachEngine_GetsItsOwnRunner()
    {
        ToValue(10f, 1f);
        float other = 0f;
        // Tweens go to the engine made last, so this one counts only its own. Stepping it leaves
        // _value at 0, and disposing it lets the first engine finish its tween.
        using (var second = new Engine(new EngineOptions { Seed = 2, ThrowOnCallbackException = true }))
        {
            Tween.To(() => other, v => other = v, 1f, 1f);
            Assert.Equal(1, TweenSystem.ActiveCount);
            second.RunFrames(60, Step);
            Assert.Equal(1f, other);
            Assert.Equal(0f, _value);
        }

        Frames(60);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void ARunnerDestroyedBySomeone_IsMadeAgain_AndItsTweensEndQuietly()
    {
        bool killed = false;
        Tweener first = ToValue(10f, 1f).OnKill(() => killed = true);
        Frames(1);
        Engine.Scenes.PersistentScene.Find(TweenSystem.RunnerName)!.Destroy();
        Frames(1);
        Assert.False(first.IsActive);
        // Losing the runner ends the tween without running OnKill, unlike a call to Kill.
        Assert.False(killed);

        ToValue(3f, 0.5f);
        Frames(30);
        Assert.Equal(3f, _value);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 10f)]
    public void KillAll_EndsEveryFreeTween(bool complete, float expected)
    {
        float other = 0f;
        ToValue(10f, 1f).SetEase(Ease.Linear);
        Tween.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        new Sequence().AppendInterval(1f);
        // Frame 30 puts the first tween at 5 and uses up the second one's delay, so that one still
        // stands at 0. Completing must carry both to 10.
        Frames(30);
        Assert.Equal(3, TweenSystem.KillAll(complete));
        Assert.Equal(0, TweenSystem.ActiveCount);
        Assert.Equal(expected, _value, 3);
        Assert.Equal(complete ? 10f : 0f, other, 3);
    }

    [Fact]
    public void WithoutAnEngine_MakingATweenSaysSo()
    {
        Engine.Dispose();
        var ex = Assert.Throws<InvalidOperationException>(() => ToValue(1f, 1f));
        Assert.Contains("engine", ex.Message);
    }
}
