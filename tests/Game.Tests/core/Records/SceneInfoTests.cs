/*
 * Covers two things a scene row does: copying another row with CloneFromOther, and raising its
 * shooter minimum with the level. The copy test fills and compares rows by reflection through
 * Filled and WritableProperties, so it follows the class as properties are added. The
 * CopiesSceneId callback is static and decides whether the id is copied too.
 */
using System.Numerics;
using System.Reflection;

namespace GateDefense.Game.Tests.Core.Records;

public sealed class SceneInfoTests : IDisposable
{
    /// <summary>
    /// xUnit disposes the class after each test case, so a callback set by one test cannot decide
    /// the copying in the next.
    /// </summary>
    public void Dispose() => SceneInfo.CopiesSceneId = null;

    [Fact]
    public void A_random_row_keeps_its_id_unlock_level_and_random_settings_and_takes_everything_else()
    {
        var origin = Filled();
        // Filled gives its int properties values above 100, so 9, 40 and 3 can only be the
        // target's own.
        var target = new SceneInfo { SceneId = 9, UnlockLevel = 40, IsRandomScene = true, SceneRandomInterval = 3 };

        target.CloneFromOther(origin);

        Assert.Equal((9, 40, true, 3), (target.SceneId, target.UnlockLevel, target.IsRandomScene, target.SceneRandomInterval));
        // A new property fails the loop below until CloneFromOther copies it or its name joins
        // this list.
        var kept = new[] { nameof(SceneInfo.SceneId), nameof(SceneInfo.UnlockLevel), nameof(SceneInfo.IsRandomScene), nameof(SceneInfo.SceneRandomInterval) };
        foreach (var property in WritableProperties().Where(p => !kept.Contains(p.Name)))
        {
            Assert.True(Equals(property.GetValue(origin), property.GetValue(target)), $"{property.Name} was not copied.");
        }
    }

    [Fact]
    public void The_scene_id_comes_along_only_while_the_controller_asks_for_it()
    {
        var origin = new SceneInfo { SceneId = 10002, SceneName = "Scenes_03" };
        var target = new SceneInfo { SceneId = 1 };

        SceneInfo.CopiesSceneId = () => false;
        target.CloneFromOther(origin);
        Assert.Equal(1, target.SceneId);

        // The callback is asked on each copy, so the same target now takes the id it refused
        // before.
        SceneInfo.CopiesSceneId = () => true;
        target.CloneFromOther(origin);
        Assert.Equal(10002, target.SceneId);
    }

    [Theory]
    [InlineData(5, 1)] // below the unlock level
    [InlineData(10, 1)] // at the unlock level
    [InlineData(15, 2)]
    [InlineData(29, 4)] // 0.2 × 19 = 3.8, truncated
    [InlineData(30, 5)]
    [InlineData(500, 5)] // fully grown
    public void The_shooter_minimum_grows_from_begin_to_end(int level, int expected)
    {
        // Growth per level is (5 − 1) / 20 = 0.2. Level 15 is 5 past the unlock level and gives 1
        // + 1 = 2.
        var scene = new SceneInfo { UnlockLevel = 10, ZombieShooterMinBegin = 1, ZombieShooterMinEnd = 5, ZombieShooterGrowLevel = 20 };

        Assert.Equal(expected, scene.GetZombieShooterMinCount(level));
    }

    [Theory]
    [InlineData(9, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 6)]
    public void A_zero_grow_level_jumps_to_the_grown_minimum_past_the_unlock_level(int level, int expected)
    {
        // There is no span to grow over: level 10 still gives the begin value, and level 11
        // already gives the end value.
        var scene = new SceneInfo { UnlockLevel = 10, ZombieShooterMinBegin = 2, ZombieShooterMinEnd = 6, ZombieShooterGrowLevel = 0 };

        Assert.Equal(expected, scene.GetZombieShooterMinCount(level));
    }

    private static IEnumerable<PropertyInfo> WritableProperties()
        => typeof(SceneInfo).GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite);

    private static SceneInfo Filled()
    {
        var scene = new SceneInfo();
        var seed = 1;
        foreach (var property in WritableProperties())
        {
            // Types without an arm of their own fall to the string case, where SetValue throws
            // unless the property is a string. A property of a new type therefore needs an arm
            // here.
            object value = property.PropertyType switch
            {
                var t when t == typeof(int) => 100 + seed,
                var t when t == typeof(float) => seed + 0.5f,
                var t when t == typeof(bool) => true,
                var t when t == typeof(Vector3) => new Vector3(seed, -seed, 2 * seed),
                _ => "value" + seed,
            };
            property.SetValue(scene, value);
            seed++;
        }

        return scene;
    }
}
