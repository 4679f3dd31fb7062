/*
 * Loads a scene that makes a music object twice and checks that one object remains, kept in the
 * persistent scene.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class BGMusicTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 1, ThrowOnCallbackException = true });

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheFirstMusicObject_SurvivesSceneChanges_AndEachLaterOneRemovesItself()
    {
        _engine.Scenes.Register("Menu", _ => AddMusic("MenuMusic"));
        _engine.Scenes.LoadScene("Menu");
        _engine.RunFrames(1);

        _engine.Scenes.LoadScene("Menu");
        // The second load makes another tagged object; the frames give it time to find the first
        // and remove itself, leaving a single root.
        _engine.RunFrames(2);

        SceneObject kept = Assert.Single(_engine.Scenes.PersistentScene.RootObjects);
        Assert.Equal(BGMusic.MusicTag, kept.Tag);
        Assert.True(kept.IsAlive);
    }

    private static void AddMusic(string name)
    {
        var music = new SceneObject(name) { Tag = BGMusic.MusicTag };
        music.AddComponent<BGMusic>();
    }
}
