/*
 * Checks how queued pointer and key events turn into per-frame input state. Events are queued
 * first and become visible only through the next frame, so the tests run one frame between queuing
 * and asserting, and a further frame to see a one-frame state pass.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Input;

public sealed class InputStateTests : EngineTest
{
    [Fact]
    public void PointerPhases_FollowTheQueuedEvents()
    {
        InputState input = Engine.Input;
        input.PointerDown(0, new Vector2(10, 10));
        Frames(1);
        Assert.Equal(PointerPhase.Began, input.Pointers.Single().Phase);
        Frames(1);
        Assert.Equal(PointerPhase.Stationary, input.Pointers.Single().Phase);
        // The delta is taken from the last position: (15, 12) minus (10, 10) gives (5, 2).
        input.PointerMove(0, new Vector2(15, 12));
        Frames(1);
        Pointer moved = input.Pointers.Single();
        Assert.Equal((PointerPhase.Moved, new Vector2(5, 2)), (moved.Phase, moved.Delta));
        // An ended pointer stays listed for one frame, so a reader can see the release, and is
        // gone in the next.
        input.PointerUp(0, new Vector2(15, 12));
        Frames(1);
        Assert.Equal(PointerPhase.Ended, input.Pointers.Single().Phase);
        Frames(1);
        Assert.Empty(input.Pointers);
    }

    [Fact]
    public void WithMultiTouchOff_OnlyTheFirstFingerCounts()
    {
        InputState input = Engine.Input;
        input.MultiTouchEnabled = false;
        // The first finger has id 1, not 0: what counts is the order of arrival.
        input.PointerDown(1, new Vector2(10, 10));
        input.PointerDown(2, new Vector2(50, 50));
        Frames(1);
        Assert.Equal(1, input.Pointers.Single().Id);
        Assert.False(input.IsPointerDown(2));
    }

    [Fact]
    public void Keys_AreDownForOneFrameAndHeldUntilReleased()
    {
        InputState input = Engine.Input;
        input.QueueKey(Key.Space, true);
        Frames(1);
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space));
        Frames(1);
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        input.QueueKey(Key.Space, false);
        Frames(1);
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.False(input.GetKey(Key.Space));
    }
}
