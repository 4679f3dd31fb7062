using System.Text.Json;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets.UI.Sprites;

/// <summary>
/// A headless engine with the game's content registered, and the shipped tables read as JSON, shared by
/// the sprite tests and the sprite sheet's so each sprite is drawn once.
/// </summary>
public sealed class UiSpritesFixture : IDisposable
{
    public UiSpritesFixture()
    {
        Engine = new Engine(new EngineOptions { Seed = 3 });
        GameContent.Register(Engine);
    }

    public Engine Engine { get; }

    public ResourceLibrary Resources => Engine.Resources;

    public static JsonDocument Table(string name) => JsonDocument.Parse(File.ReadAllText(Path.Combine(GameContent.ContentRoot, "Datas", name + ".json")));

    public void Dispose() => Engine.Dispose();
}

[CollectionDefinition(Name)]
public sealed class UiSpritesCollection : ICollectionFixture<UiSpritesFixture>
{
    public const string Name = "Interface sprites";
}
