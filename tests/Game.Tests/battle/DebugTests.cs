/*
 * Prints the pool's state for one spark effect right after spawning and again 0.6 seconds later,
 * asserting nothing, so the test fails only when something throws.
 */
using System.Numerics;
using GateDefense.Platform;
using Xunit.Abstractions;

namespace GateDefense.Game.Tests.Battle;

public sealed class DebugTests : BattleTest
{
    private readonly ITestOutputHelper _out;
    public DebugTests(ITestOutputHelper o) { _out = o; }

    [Fact]
    public void Debug()
    {
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Boss, 1))));
        EnterMenu();
        // The template is registered under its full path, while the pool is asked about it by its
        // bare name.
        Engine.Resources.RegisterTemplate("Effects/Test/effects_Spark", () => SceneObject.CreateTemplate("effects_Spark"));
        SceneObject first = World.SpawnEffect("Effects/Test/effects_Spark", Vector3.One, Quaternion.Identity, 0.5f)!;
        _out.WriteLine($"first={first} exists={GamePoolManager.Instance.IsPrefabExists("effects_Spark")} started={GamePoolManager.Instance.isStarted} alive={GamePoolManager.Instance.entityPool.IsAlive}");
        // Slightly longer than the 0.5 passed to SpawnEffect, so the second line shows the state
        // after that time.
        Seconds(0.6f);
        _out.WriteLine($"exists={GamePoolManager.Instance.IsPrefabExists("effects_Spark")} started={GamePoolManager.Instance.isStarted} alive={GamePoolManager.Instance.entityPool.IsAlive} active={first.ActiveSelf} alivefirst={first.IsAlive}");
    }
}
