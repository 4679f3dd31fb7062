using BenchmarkDotNet.Attributes;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// The start-up load of the shipped tables: the texts and images tables, then the registry's whole
/// load (static tables, the save data's scene index, the scene lists) into an empty registry. The
/// cold case reads every table file again, as a fresh start does; the warm case parses texts already
/// in memory. Target: under 100 ms for the cold load.
/// </summary>
[MemoryDiagnoser]
public class TableLoadBenchmark
{
    private static readonly string[] TablePaths =
    [
        GameDataManager.TextsTablePath,
        GameDataManager.ImagesTablePath,
        GameDataManager.ActorsTablePath,
        GameDataManager.WavesTablePath,
        GameDataManager.LevelsTablePath,
        GameDataManager.LevelsManyEnemyTablePath,
        GameDataManager.BossTablePath,
        GameDataManager.BossFastTablePath,
        GameDataManager.WeaponsTablePath,
        GameDataManager.WeaponsNoLevelTablePath,
        GameDataManager.WeaponLevelsTablePath,
        GameDataManager.MercenariesTablePath,
        GameDataManager.SpecialEnemySpawnTablePath,
        GameDataManager.AssignDayRoomEventsTablePath,
        GameDataManager.SurvivalEventsTablePath,
        GameDataManager.QuestsTablePath,
        GameDataManager.ScenesTablePath,
        GameDataManager.ScenesNewTablePath,
        GameDataManager.HalloweenSceneTablePath,
        GameDataManager.ChallengeScenesTablePath,
        GameDataManager.ChallengeLevelUpRewardsTablePath,
    ];

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 7 });
        _engine.Resources.AddContentRoot(FindContentRoot());
        // One load up front, so a broken or missing table fails the run at once with its name.
        LoadAll();
    }

    [Benchmark(Baseline = true)]
    public void ColdLoad()
    {
        foreach (string path in TablePaths) _engine.Resources.Unload(path);
        LoadAll();
    }

    [Benchmark]
    public void WarmLoad() => LoadAll();

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameDataManager.ResetForTests();
        UserData.ResetForTests();
    }

    private static void LoadAll()
    {
        GameDataManager.ResetForTests();
        UserData.ResetForTests();
        GameDataManager.InitLanguages();
        GameDataManager.InitDatas();
    }

    // The build copies the tables next to the program; a benchmark host built elsewhere finds them in
    // the source tree instead.
    private static string FindContentRoot()
    {
        if (File.Exists(Path.Combine(GameContent.ContentRoot, "Datas", "Weapons.json"))) return GameContent.ContentRoot;
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            string assets = Path.Combine(folder.FullName, "src", "Assets");
            if (File.Exists(Path.Combine(assets, "Datas", "Weapons.json"))) return assets;
        }
        throw new FileNotFoundException($"The shipped tables (Datas/Weapons.json) are neither in {GameContent.ContentRoot} nor in a src/Assets above {AppContext.BaseDirectory}.");
    }
}
