/*
 * Checks that GameLayers.Register gives a PhysicsLayers table the game's layer names, refuses a
 * table that disagrees, and that GameHelper's ids and masks match. The registration tests each use
 * a fresh table and, where a clash is wanted, set one name before calling Register.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameLayersTests
{
    [Fact]
    public void Register_NamesTheGamesLayersAtTheirIds_AndTwiceChangesNothing()
    {
        var layers = new PhysicsLayers();

        GameLayers.Register(layers);
        GameLayers.Register(layers);

        Assert.All(GameLayers.Added, layer => Assert.Equal(layer.Id, layers.NameToLayer(layer.Name)));
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(5, layers.NameToLayer("UI"));
    }

    [Fact]
    public void AnIdTakenByAnotherName_IsRefused_NamingBoth()
    {
        var layers = new PhysicsLayers();
        // Id 11 belongs to Actor, so the error has to name the present holder and the layer that
        // was refused.
        layers.SetName(11, "Water2");

        var e = Assert.Throws<InvalidOperationException>(() => GameLayers.Register(layers));

        Assert.Contains("\"Water2\"", e.Message);
        Assert.Contains("\"Actor\"", e.Message);
    }

    [Fact]
    public void ANameAtAnotherId_IsRefused()
    {
        var layers = new PhysicsLayers();
        // Ghost belongs at id 15; the name already sitting at 20 is a conflict even though 15 is
        // free.
        layers.SetName(20, "Ghost");

        var e = Assert.Throws<InvalidOperationException>(() => GameLayers.Register(layers));

        Assert.Contains("layer 20", e.Message);
    }

    [Fact]
    public void GameHelper_ReadsTheIdsByName_AndBuildsTheMasksFromThem()
    {
        Assert.Equal((0, 8, 9, 5), (GameHelper.EnvironmentLayer, GameHelper.GroundLayer, GameHelper.ObstacleLayer, GameHelper.UILayer));
        Assert.Equal((10, 11, 12, 13, 14, 15, 16), (GameHelper.EnemyLayer, GameHelper.ActorLayer, GameHelper.CorpseLayer,
            GameHelper.PropLayer, GameHelper.ProjectileLayer, GameHelper.GhostLayer, GameHelper.BulletLayer));
        Assert.Equal(1 << 11, GameHelper.ActorLayerMasks);
        // A mask has one bit per layer id: 1 + 256 + 512 = 769 for layers 0, 8 and 9.
        Assert.Equal(1 | 1 << 8 | 1 << 9, GameHelper.SceneLayerMasks);
        Assert.Equal(1 << 11 | 1 << 13 | 1 << 14, GameHelper.FireObjectsLayerMasks);
        Assert.Equal((0, 2), (GameHelper.GroupPlayerId, GameHelper.GroupEnemyId));
    }
}
