/*
 * Checks that EasyUIShaker moves an element around its rest position and puts it back exactly,
 * whether the shake runs out, is restarted or is cut short by hiding the element. Tests place the
 * element, run one frame so the shaker starts listening, then trigger a shake and step frames of
 * 0.05 seconds.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class EasyUIShakerTests : GameTest
{
    private const float ShakeStep = 0.05f;

    private readonly int _listenersBefore;

    public EasyUIShakerTests()
        : base(seed: 3)
    {
        // Taken before a shaker exists, so the last test can compare against listeners that were
        // already there.
        _listenersBefore = EventDispatcher.ListenerCount;
    }

    [Fact]
    public void AnElement_JittersWithinTheShakeLevel_ThenReturnsToWhereItWas()
    {
        var rest = new Vector3(30f, -12f, 0f);
        EasyUIShaker shaker = MakeShaker(rest);
        Engine.RunFrames(1, ShakeStep);

        EventDispatcher.TriggerEvent(Texts.EventShakeUI);
        var seen = new List<Vector3>();
        for (int frame = 0; frame < 3; frame++)
        {
            Engine.Tick(ShakeStep);
            seen.Add(shaker.Transform.LocalPosition);
        }

        Assert.All(seen, p => Assert.InRange(Vector3.Distance(p, rest), 0f, shaker.ShakeLevel + 1e-4f));
        // Without this, a shaker that never moved would pass the distance check.
        Assert.Contains(seen, p => p != rest);
        Engine.RunFrames(2, ShakeStep);
        Assert.False(shaker.isShaking);
        Assert.Equal(rest, shaker.Transform.LocalPosition);
    }

    [Fact]
    public void AScreenElement_ShakesByItsAnchoredPosition()
    {
        EasyUIShaker shaker = MakeShaker(Vector3.Zero);
        // Added before the first frame; from then on the shake must move the anchored position.
        RectTransform rect = shaker.SceneObject.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(120f, 40f);
        Engine.RunFrames(1, ShakeStep);

        shaker.Shake();
        Engine.RunFrames(2, ShakeStep);
        Assert.NotEqual(new Vector2(120f, 40f), rect.AnchoredPosition);
        Engine.RunFrames(4, ShakeStep);

        Assert.Equal(new Vector2(120f, 40f), rect.AnchoredPosition);
    }

    [Fact]
    public void ARestartedShake_RunsItsFullTime_AndStillEndsAtRest()
    {
        var rest = new Vector3(1f, 2f, 3f);
        EasyUIShaker shaker = MakeShaker(rest);
        Engine.RunFrames(1, ShakeStep);

        shaker.Shake();
        Engine.RunFrames(3, ShakeStep);
        shaker.Shake();
        // Six frames have passed since the first shake, which would have ended within five, so
        // only a renewed time explains that it is still running. The rest position must not be
        // replaced by the displaced one at the restart.
        Engine.RunFrames(3, ShakeStep);
        Assert.True(shaker.isShaking);
        Engine.RunFrames(2, ShakeStep);

        Assert.False(shaker.isShaking);
        Assert.Equal(rest, shaker.Transform.LocalPosition);
    }

    [Fact]
    public void HidingAShakingElement_PutsItBackAtRest()
    {
        var rest = new Vector3(5f, 5f, 0f);
        EasyUIShaker shaker = MakeShaker(rest);
        Engine.RunFrames(1, ShakeStep);
        shaker.Shake();
        Engine.RunFrames(1, ShakeStep);

        // No frame runs before the asserts, so the reset has to happen inside SetActive.
        shaker.SceneObject.SetActive(false);

        Assert.False(shaker.isShaking);
        Assert.Equal(rest, shaker.Transform.LocalPosition);
    }

    [Fact]
    public void TheShaker_HearsTheBusOnlyFromItsFirstFrame_UntilItIsDestroyed()
    {
        EasyUIShaker shaker = MakeShaker(Vector3.Zero);
        // The component exists but has not had its first frame, so this event must be missed.
        EventDispatcher.TriggerEvent(Texts.EventShakeUI);
        Assert.False(shaker.isShaking);

        Engine.RunFrames(1, ShakeStep);
        EventDispatcher.TriggerEvent(Texts.EventShakeUI);
        Assert.True(shaker.isShaking);

        shaker.SceneObject.Destroy();
        Engine.RunFrames(1, ShakeStep);
        Assert.Equal(_listenersBefore, EventDispatcher.ListenerCount);
    }

    private static EasyUIShaker MakeShaker(Vector3 rest)
    {
        var element = new SceneObject("Panel");
        // Set before the component is added, so the shaker first sees the element at its rest
        // position.
        element.Transform.LocalPosition = rest;
        return element.AddComponent<EasyUIShaker>();
    }
}
