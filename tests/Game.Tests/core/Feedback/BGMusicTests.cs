/*
 * Loads a scene that adds a tagged BGMusic object, then loads it again, and checks that a single
 * live object remains in the persistent scene. The two frames after the second load give the
 * duplicate time to remove itself.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class BGMusicTests : GameTest
{

    public BGMusicTests()
        : base(seed: 1)
    {
    }

    [Fact]
    public void TheFirstMusicObject_SurvivesSceneChanges_AndEachLaterOneRemovesItself()
    {
        Engine.Scenes.Register("Menu", _ => AddMusic("MenuMusic"));
        Engine.Scenes.LoadScene("Menu");
        Engine.RunFrames(1);

        Engine.Scenes.LoadScene("Menu");
        Engine.RunFrames(2);

        SceneObject kept = Assert.Single(Engine.Scenes.PersistentScene.RootObjects);
        Assert.Equal(BGMusic.MusicTag, kept.Tag);
        Assert.True(kept.IsAlive);
    }

    private static void AddMusic(string name)
    {
        var music = new SceneObject(name) { Tag = BGMusic.MusicTag };
        music.AddComponent<BGMusic>();
    }
}
