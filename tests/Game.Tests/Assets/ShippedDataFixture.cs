using System.Reflection;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The shipped tables, loaded once through the registry's own start-up path (texts and images, the
/// static tables, a fresh in-memory save, the scene lists), with the text keys the code uses taken
/// from <see cref="Texts"/> before the texts table exists, when every getter answers its own key.
/// </summary>
public sealed class ShippedDataFixture : IDisposable
{
    private readonly Engine _engine;

    public ShippedDataFixture()
    {
        GameStatics.ResetAll();
        _engine = new Engine(new EngineOptions { Seed = 3, ThrowOnCallbackException = true });
        _engine.Resources.AddContentRoot(Path.Combine(AppContext.BaseDirectory, "Content"));

        foreach (PropertyInfo getter in typeof(Texts).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            if (getter.PropertyType != typeof(string)) continue;
            string key = (string)getter.GetValue(null)!;
            (key.StartsWith("UIAssets/", StringComparison.Ordinal) ? CodeImageKeys : CodeTextKeys).Add(key);
        }

        GameDataManager.InitLanguages();
        GameDataManager.InitDatas();
    }

    /// <summary>The keys of every localised text getter of <see cref="Texts"/>.</summary>
    public List<string> CodeTextKeys { get; } = [];

    /// <summary>The keys of every localised image getter of <see cref="Texts"/>.</summary>
    public List<string> CodeImageKeys { get; } = [];

    public void Dispose()
    {
        _engine.Dispose();
        GameStatics.ResetAll();
    }
}
