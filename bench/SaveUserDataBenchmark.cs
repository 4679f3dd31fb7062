using BenchmarkDotNet.Attributes;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One <see cref="UserData.SaveUserData"/> of a late-game save into the real preference file in a
/// temporary folder: every key encoded, then the whole store written atomically and flushed to the
/// disk. The save holds 150 owned weapons with levels, every shipped quest, 20 mercenaries and kill
/// statistics for 150 weapons by 30 enemies. Target: under 5 ms.
/// </summary>
[MemoryDiagnoser]
public class SaveUserDataBenchmark
{
    private Engine _engine = null!;
    private string _folder = null!;
    private PreferenceStore _fileStore = null!;
    private readonly PreferenceStore _memoryStore = new();
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 7 });
        _engine.Resources.AddContentRoot(FindContentRoot());
        GameDataManager.ResetForTests();
        UserData.ResetForTests();
        _folder = Directory.CreateTempSubdirectory("gate-defense-bench-").FullName;
        _fileStore = PreferenceStore.InFolder(_folder);
        UserData.Prefs = _fileStore;
        GameDataManager.InitDatas();
        Fill();
        UserData.SaveUserData();
    }

    [Benchmark(Baseline = true)]
    public void SaveFullSave()
    {
        UserData.Prefs = _fileStore;
        // A changed counter, as after every battle, so the store has something new to write.
        UserData.NormalKillCount = ++_round;
        UserData.SaveUserData();
    }

    /// <summary>The same save into a store that keeps nothing: the cost of encoding alone.</summary>
    [Benchmark]
    public void EncodeFullSave()
    {
        UserData.Prefs = _memoryStore;
        UserData.NormalKillCount = ++_round;
        UserData.SaveUserData();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        GameDataManager.ResetForTests();
        UserData.ResetForTests();
        Directory.Delete(_folder, recursive: true);
    }

    private static void Fill()
    {
        string[] weapons = [.. Enumerable.Range(0, 150).Select(i => (2000 + i).ToString())];
        string[] actors = [.. Enumerable.Range(0, 30).Select(i => (100 + i).ToString())];
        foreach (string weapon in weapons)
        {
            UserData.WeaponOwnedList.Add(weapon);
            UserData.WeaponLevelDic[weapon] = weapon.Length * 7 % 40;
            UserData.WeaponVideoSeenCountDic[weapon] = 1;
            UserData.NormalKillWeaponDic[weapon] = 5000;
            UserData.HeadKillWeaponDic[weapon] = 1200;
            UserData.NormalKillWeaponActorDic[weapon] = actors.ToDictionary(actor => actor, _ => 170);
            UserData.HeadKillWeaponActorDic[weapon] = actors.ToDictionary(actor => actor, _ => 40);
            UserData.NormalKillWeaponTypeDic[weapon] = Enum.GetValues<ActorType>().ToDictionary(type => type, _ => 300);
            UserData.HeadKillWeaponTypeDic[weapon] = Enum.GetValues<ActorType>().ToDictionary(type => type, _ => 80);
        }
        foreach (string actor in actors)
        {
            UserData.NormalKillActorDic[actor] = 25000;
            UserData.HeadKillActorDic[actor] = 6000;
        }
        for (int id = 1; id <= 20; id++)
        {
            UserData.MercenaryOwnedList.Add(id);
            UserData.MercenaryLevelDic[id] = id % 10;
        }
        UserData.MercenarySlotOwnedList = [0, 1, 2, 3, 4];
        UserData.SlotMercenaryIdDic = new Dictionary<int, int> { [0] = 1, [1] = 2, [2] = 3, [3] = 4, [4] = 5 };
        foreach (QuestsDynamicInfo quest in UserData.QuestsDynamicInfoDic.Values)
        {
            quest.QuestsState = QuestsState.Doing;
            quest.Progress = 3;
        }
        UserData.ChallengeHighScore = Enumerable.Range(10001, 10).ToDictionary(id => id, id => id % 97);
        UserData.UnlockedChallengeSceneIds = [.. Enumerable.Range(10001, 10)];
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
