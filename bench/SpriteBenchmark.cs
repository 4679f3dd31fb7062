using BenchmarkDotNet.Attributes;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// The interface sprites: what registering them adds to start-up (reading the tables for their names,
/// drawing nothing), the drawing of single sprites of each family, and a main menu's first set (the
/// wallet icons, the kit, the weapon slots and the map strip) drawn afresh, as on the first run, and read
/// from the sprite cache, as on every later run. Targets: registering under 10 ms; the menu set from the
/// cache under 50 ms.
/// </summary>
[MemoryDiagnoser]
public class SpriteBenchmark
{
    private static readonly string[] MenuSet =
    [
        Texts.MoneyCoinPath, Texts.MoneyDiamondPath, Texts.LockPath, UiSprites.Panel, UiSprites.PanelHeader, UiSprites.PanelInset,
        UiSprites.Button("orange"), UiSprites.Button("green"), UiSprites.ButtonClose, UiSprites.RedDot, UiSprites.StarFull, UiSprites.StarEmpty,
        UiSprites.SlotFrame, UiSprites.SlotFrameSelected, UiSprites.IconBackground, UiSprites.MenuSettings, UiSprites.MenuQuests, UiSprites.MenuShop,
        UiSprites.MenuWheel, UiSprites.MenuArsenal, UiSprites.MenuSquad, UiSprites.MenuChallenge,
        "UIAssets/Weapons/1001", "UIAssets/Weapons/1001_OutLine", "UIAssets/Weapons/1022", "UIAssets/Weapons/1022_OutLine",
        "UIAssets/Weapons/1012", "UIAssets/Weapons/1012_OutLine",
        "UIAssets/Main/Maps/Map_01", "UIAssets/Main/Maps/Map_02", "UIAssets/Main/Maps/Map_03", "UIAssets/Main/Maps/Map_04",
        "UIAssets/Main/Maps/Map_05", "UIAssets/Main/Maps/Map_Random", "UIAssets/Main/Maps/Map_Halloween",
    ];

    private Engine _engine = null!;
    private Dictionary<string, SpriteRecipe> _recipes = null!;
    private SpriteRecipe[] _menu = null!;
    private string _cacheFolder = null!;
    private SpriteCache _cache = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 7 });
        _engine.Resources.AddContentRoot(GameContent.ContentRoot);
        _recipes = UiSprites.Recipes(_engine.Resources).Sprites.ToDictionary(r => r.Path, StringComparer.Ordinal);
        _menu = MenuSet.Select(p => _recipes[p]).ToArray();
        _cacheFolder = Path.Combine(Path.GetTempPath(), "gate-defense-bench-sprites-" + Environment.ProcessId);
        _cache = new SpriteCache(_cacheFolder);
        foreach (SpriteRecipe r in _menu) r.Make(_cache);
    }

    [Benchmark]
    public void Register()
    {
        var resources = new ResourceLibrary();
        resources.AddContentRoot(GameContent.ContentRoot);
        UiSprites.Register(resources);
    }

    [Benchmark]
    public Sprite DrawButton() => _recipes[UiSprites.Button("orange")].Make();

    [Benchmark]
    public Sprite DrawWeaponIcon() => _recipes["UIAssets/Weapons/1001"].Make();

    [Benchmark]
    public Sprite DrawPortrait() => _recipes["UIAssets/Mercenaries/10001"].Make();

    [Benchmark]
    public Sprite DrawMapCard() => _recipes["UIAssets/Main/Maps/Map_01"].Make();

    [Benchmark]
    public Sprite DrawBakedWords() => _recipes["UIAssets/Battle/boss_level_tips_EN"].Make();

    [Benchmark]
    public int DrawMenuSet()
    {
        int pixels = 0;
        foreach (SpriteRecipe r in _menu) pixels += r.Make().Texture.Pixels.Length;
        return pixels;
    }

    [Benchmark]
    public int ReadMenuSetFromCache()
    {
        int pixels = 0;
        foreach (SpriteRecipe r in _menu) pixels += r.Make(_cache).Texture.Pixels.Length;
        return pixels;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        if (Directory.Exists(_cacheFolder)) Directory.Delete(_cacheFolder, recursive: true);
    }
}
