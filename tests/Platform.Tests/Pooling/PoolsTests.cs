/*
 * Covers the lookup of spawn pools by name: the first request makes a pool, later ones return it
 * while its root lives, and each engine has a set of its own. The base class supplies the engine
 * whose pools are used.
 */
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Pooling;

public sealed class PoolsTests : EngineTest
{
    [Fact]
    public void APoolIsMadeOnFirstRequest_AndFoundByItsNameAfterwards()
    {
        Assert.False(Pools.Exists("Effects"));
        SpawnPool effects = Pools.Get("Effects");
        Assert.True(Pools.Exists("Effects"));
        Assert.Same(effects, Pools.Get("Effects"));
        // Names are compared by case, so these are two pools.
        Assert.NotSame(effects, Pools.Get("effects"));
        Assert.Equal("Effects", effects.Name);
        Assert.Same(Engine.Scenes.PersistentScene, effects.Root.Scene);
    }

    [Fact]
    public void APoolWhoseRootWasDestroyed_IsMadeAfresh()
    {
        SpawnPool first = Pools.Get("Effects");
        first.Root.Destroy();
        // The destruction is carried out by the end of this frame; only then is the pool dead.
        Frames(1);
        Assert.False(first.IsAlive);
        Assert.Throws<InvalidOperationException>(() => first.Spawn(SceneObject.CreateTemplate("Spark")));
        SpawnPool second = Pools.Get("Effects");
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void ANewEngine_StartsWithoutPools()
    {
        SpawnPool mine = Pools.Get("Effects");
        using (var other = new Engine(new EngineOptions { Seed = 3, ThrowOnCallbackException = true }))
        {
            // While the second engine exists, the static lookup answers for it and not for the
            // first.
            Assert.False(Pools.Exists("Effects"));
            SpawnPool theirs = Pools.Get("Effects");
            Assert.NotSame(mine, theirs);
            Assert.Same(other, theirs.Root.Engine);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void ABlankName_IsRefused(string? name)
    {
        var ex = Assert.Throws<ArgumentException>(() => Pools.Get(name!));
        Assert.Equal("name", ex.ParamName);
    }
}
