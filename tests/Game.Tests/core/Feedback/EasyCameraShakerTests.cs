/*
 * Checks how EasyCameraShaker writes a shake into GameWorld.CurrentShakeAngles.Z, started either
 * by the shake event or by calling Shake. Tests advance frames of 0.05 seconds and read the
 * accumulated roll from the world object, so both components must exist before a test begins.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class EasyCameraShakerTests : GameTest
{
    private const float ShakeStep = 0.05f;

    private readonly GameWorld _world;
    private readonly EasyCameraShaker _shaker;

    public EasyCameraShakerTests()
        : base(seed: 5)
    {
        _world = new SceneObject("GameWorld").AddComponent<GameWorld>();
        _shaker = new SceneObject("BattleCamera").AddComponent<EasyCameraShaker>();
    }

    [Fact]
    public void AShot_RollsTheCameraBySmallAlternatingSteps_ForTheShakeDuration()
    {
        EventDispatcher.TriggerEvent(Texts.EventShakeCamera);
        var rolls = new List<float>();
        for (int frame = 0; frame < 4; frame++)
        {
            // The angle accumulates, so each step is the difference across one tick. Four ticks
            // make 0.2 seconds, by which time the shake must be over.
            float before = _world.CurrentShakeAngles.Z;
            Engine.Tick(ShakeStep);
            rolls.Add(_world.CurrentShakeAngles.Z - before);
        }

        Assert.All(rolls, r => Assert.InRange(MathF.Abs(r), 0f, 0.2f + 1e-5f));
        Assert.True(rolls[0] >= 0f && rolls[1] <= 0f && rolls[2] >= 0f && rolls[3] <= 0f);
        Assert.False(_shaker.isShaking);
        float rest = _world.CurrentShakeAngles.Z;
        Engine.RunFrames(5, ShakeStep);
        Assert.Equal(rest, _world.CurrentShakeAngles.Z);
    }

    [Fact]
    public void TheRoll_NeverLeavesItsLimit()
    {
        _world.CurrentShakeAngles = new System.Numerics.Vector3(0f, 0f, 4.95f);
        // 200 frames last 10 seconds, so a duration of 100 keeps the shake running through the
        // whole loop.
        _shaker.ShakeDuration = 100f;

        _shaker.Shake();
        for (int frame = 0; frame < 200; frame++)
        {
            Engine.Tick(ShakeStep);
            Assert.InRange(_world.CurrentShakeAngles.Z, -_shaker.ShakeLimit, _shaker.ShakeLimit);
        }
    }

    [Fact]
    public void ARestart_RenewsTheDuration_AndKeepsTheSignAlternating()
    {
        // Off the frame grid, so single-precision game time cannot move the end by a frame.
        _shaker.ShakeDuration = 0.175f;
        _shaker.Shake();
        Engine.RunFrames(3, ShakeStep);
        int sign = _shaker.shakeSymbol;

        _shaker.Shake();

        Assert.Equal(sign, _shaker.shakeSymbol);
        // 0.175 seconds end on the fourth frame (0.15, then 0.2). Still shaking three frames after
        // the restart, six in total, proves the time was renewed.
        Engine.RunFrames(3, ShakeStep);
        Assert.True(_shaker.isShaking);
        Engine.RunFrames(1, ShakeStep);
        Assert.False(_shaker.isShaking);
    }
}
