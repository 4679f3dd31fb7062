using System.Globalization;
using System.Text;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class GameConfigUpdateTests : IDisposable
{
    private const string FileName = "init_a20210424_A.dat";
    private static readonly TimeSpan FetchBound = TimeSpan.FromSeconds(20);

    private readonly StartUpHarness _harness = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _harness.Dispose();
    }

    private string CachePath => Path.Combine(_harness.FolderPath, FileName);

    // ---- Start-up: cache and fetch ----

    [Fact]
    public void WithoutAServer_NothingIsFetched_AndANoteIsLogged()
    {
        _harness.StartUp();

        Assert.Null(GameConfigUpdate.PendingFetch);
        Assert.Null(GameConfigUpdate.lastConfig);
        Assert.Contains(_harness.InfoLines, l => l.StartsWith("No configuration server is set", StringComparison.Ordinal));
        Assert.Empty(_harness.WarningLines);
        Assert.Empty(_harness.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void AServedCopy_IsAppliedAndCached_AndTheCacheIsAppliedAtTheNextStart()
    {
        using (var server = new LoopbackConfigServer("""{ "MaxHealth": 7, "SubLevelCount": 2 }"""))
        {
            UseServer(server.BaseAddress);
            server.Held = true;
            _harness.StartUp();
            Assert.Equal(5, StaticDatas.MaxHealth);

            server.Held = false;
            FinishFetch();

            Assert.Equal(["/data/qp/" + FileName], server.Paths);
            Assert.Equal(7, StaticDatas.MaxHealth);
            Assert.Equal(2, StaticDatas.SubLevelCount);
            Assert.Equal(7, GameConfigUpdate.lastConfig!.MaxHealth);
            string cached = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(CachePath)));
            Assert.Contains("\"MaxHealth\":7", cached, StringComparison.Ordinal);
            // Re-written from the record, so the defaults of absent keys are in the cache too.
            Assert.Contains("\"IsUpdateEvery\":true", cached, StringComparison.Ordinal);
        }

        UseServer(null);
        _harness.Restart();
        Assert.Equal(5, StaticDatas.MaxHealth);
        _harness.StartUp();

        Assert.Equal(7, StaticDatas.MaxHealth);
        Assert.Equal(2, StaticDatas.SubLevelCount);
        Assert.Equal(7, GameConfigUpdate.lastConfig!.MaxHealth);
    }

    [Theory]
    [InlineData("""{ "MaxHealth": 9, "MinWaveStep": 0 }""", "MinWaveStep is 0; it must be above 0.")]
    [InlineData("""{ "MaxHealth": 9, "EnemyDropCoinFactor": -1 }""", "EnemyDropCoinFactor is -1; it must be above 0.")]
    [InlineData("""{ "MaxHealth": 9, "SpecialEnemyRollInfos": [ { "Type": 1, "StartLV": 5, "Step": 0 } ] }""", "SpecialEnemyRollInfos[0].Step is 0")]
    [InlineData("""{ "MaxHealth": 9, "ActivityStartDateTime": "10/1/2019 12:00:00 AM" }""", "ActivityStartDateTime \"10/1/2019 12:00:00 AM\" is ambiguous: its day and month could swap")]
    [InlineData("""{ "MaxHealth": 9, "LevelDropTimes": [ 1 ] }""", "LevelDropTimes has 1 entries")]
    [InlineData("""{ "MaxHealth": 9, "IsUpdateNow": false, "EnemyHPLevelSection": 0 }""", "EnemyHPLevelSection is 0")]
    [InlineData("""{ "MaxHealth": 9, """, null)]
    [InlineData("null", null)]
    [InlineData("""{ "MaxHealth": 9, "LevelAirDropProb": 1e39 }""", "LevelAirDropProb is Infinity; it must be a finite number.")]
    [InlineData("""{ "MaxHealth": 9, "LevelDiamondDropProb": 2 }""", "LevelDiamondDropProb is 2; a chance must lie within 0 and 1.")]
    [InlineData("""{ "MaxHealth": 9, "InsterstitialCD": -1 }""", "InsterstitialCD is -1; it must not be negative.")]
    [InlineData("""{ "MaxHealth": 9, "MinWaveCount": 12 }""", "MinWaveCount (12) is above MaxWaveCount (10); a minimum must not be above its maximum.")]
    [InlineData("""{ "MaxHealth": 0 }""", "MaxHealth is 0; it must be at least 1.")]
    [InlineData("""{ "MaxHealth": 9, "EarningCoinPerCycle": 1000000 }""", "EarningCoinPerCycle and EarningMaxCycle (1000000 and 4320) make idle earnings")]
    [InlineData("""{ "MaxHealth": 9, "ActivityEndDateTime": "7/10/2024" }""", "ActivityEndDateTime \"7/10/2024\" is ambiguous")]
    public void AServedCopyThatFailsItsChecks_IsDroppedWhole_NamingTheKeyAndTheRule_AndNotCached(string body, string? reason)
    {
        using var server = new LoopbackConfigServer(body);
        UseServer(server.BaseAddress);
        _harness.StartUp();

        FinishFetch();

        Assert.Equal((5, 10, 0.65f, 40f), (StaticDatas.MaxHealth, StaticDatas.MinWaveStep, StaticDatas.LevelAirDropProb, StaticDatas.InsterstitialCD));
        Assert.Null(GameConfigUpdate.lastConfig);
        Assert.False(File.Exists(CachePath));
        string warning = Assert.Single(_harness.WarningLines);
        Assert.StartsWith($"The downloaded configuration {FileName} is dropped", warning, StringComparison.Ordinal);
        if (reason != null) Assert.Contains("The configuration's " + reason, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void AnHttpError_IsLoggedWithTheFileName_AndChangesNothing()
    {
        using var server = new LoopbackConfigServer("""{ "MaxHealth": 9 }""", status: 404);
        UseServer(server.BaseAddress);
        _harness.StartUp();

        FinishFetch();

        Assert.Equal(5, StaticDatas.MaxHealth);
        Assert.False(File.Exists(CachePath));
        Assert.Contains(_harness.WarningLines, l => l.StartsWith(FileName + ": Error: ", StringComparison.Ordinal) && l.Contains("404", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" \n ")]
    public void AnEmptyAnswer_IsLoggedAsSuch_AndChangesNothing(string body)
    {
        using var server = new LoopbackConfigServer(body);
        UseServer(server.BaseAddress);
        _harness.StartUp();

        FinishFetch();

        Assert.False(File.Exists(CachePath));
        Assert.Equal([$"{FileName}: the server's answer is empty; the configuration stays as it was."], _harness.WarningLines);
    }

    [Fact]
    public void ARedirectToPlainHttpElsewhere_IsNotFollowed_AndChangesNothing()
    {
        using var server = new LoopbackConfigServer("""{ "MaxHealth": 9 }""");
        server.Redirects["/data/qp/" + FileName] = "http://0.0.0.0/data/qp/" + FileName;
        UseServer(server.BaseAddress);
        _harness.StartUp();

        FinishFetch();

        Assert.Equal(5, StaticDatas.MaxHealth);
        Assert.False(File.Exists(CachePath));
        Assert.Single(server.Paths);
        string warning = Assert.Single(_harness.WarningLines);
        Assert.StartsWith(FileName + ": Error: ", warning, StringComparison.Ordinal);
        Assert.Contains("redirected to http://0.0.0.0/", warning, StringComparison.Ordinal);
        Assert.Contains("only https", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ARedirectWithinThisMachine_IsFollowed()
    {
        using var server = new LoopbackConfigServer("""{ "MaxHealth": 9 }""");
        server.Redirects["/data/qp/" + FileName] = server.BaseAddress + "/mirror/" + FileName;
        UseServer(server.BaseAddress);
        _harness.StartUp();

        FinishFetch();

        Assert.Equal(["/data/qp/" + FileName, "/mirror/" + FileName], server.Paths);
        Assert.Equal(9, StaticDatas.MaxHealth);
    }

    [Fact]
    public void ACopyThatAsksToWait_IsCachedNow_AndAppliedAtTheNextStart()
    {
        using (var server = new LoopbackConfigServer("""{ "IsUpdateNow": false, "MaxHealth": 8 }"""))
        {
            UseServer(server.BaseAddress);
            _harness.StartUp();
            FinishFetch();

            Assert.Equal(5, StaticDatas.MaxHealth);
            Assert.True(File.Exists(CachePath));
        }

        UseServer(null);
        _harness.Restart();
        _harness.StartUp();

        Assert.Equal(8, StaticDatas.MaxHealth);
    }

    [Theory]
    [InlineData("2026-03-02", false)]
    [InlineData("2026-03-01", true)]
    [InlineData("", true)]
    public void ACacheThatFetchesDaily_FetchesOnlyOnTheDaysFirstStart(string lastFetch, bool fetches)
    {
        Clock.Current = new ManualClock(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
        WriteCache("""{ "IsUpdateEvery": false, "MaxHealth": 6 }""");
        if (lastFetch.Length > 0) UserData.Prefs.SetString("lastUpdateConfigDate", lastFetch);
        using var server = new LoopbackConfigServer("""{ "IsUpdateEvery": false, "MaxHealth": 4 }""");
        UseServer(server.BaseAddress);
        server.Held = true;

        _harness.StartUp();
        Assert.Equal(6, StaticDatas.MaxHealth);
        server.Held = false;
        if (fetches) FinishFetch();

        Assert.Equal(fetches, GameConfigUpdate.PendingFetch != null);
        Assert.Equal(fetches ? 1 : 0, server.Paths.Count);
        Assert.Equal(fetches ? 4 : 6, StaticDatas.MaxHealth);
        Assert.Equal("2026-03-02", UserData.Prefs.GetString("lastUpdateConfigDate"));
    }

    [Fact]
    public void WithTheDefaults_EveryStartFetches_AndNoDateIsStored()
    {
        WriteCache("{}");
        using var server = new LoopbackConfigServer("{}");
        UseServer(server.BaseAddress);

        _harness.StartUp();
        FinishFetch();

        Assert.Single(server.Paths);
        Assert.False(UserData.Prefs.HasKey("lastUpdateConfigDate"));
    }

    [Theory]
    [InlineData("not JSON at all {")]
    [InlineData("""{ "MaxHealth": 9, "EarningCycleDuration": 0 }""")]
    [InlineData("""{ "MaxHealth": 9, "LevelAirDropProb": "NaN" }""")]
    public void ADamagedCache_IsIgnored_AndTheBuiltInsStay(string cached)
    {
        File.WriteAllText(CachePath, cached);

        _harness.StartUp();

        Assert.Equal(5, StaticDatas.MaxHealth);
        Assert.Equal(20f, StaticDatas.EarningCycleDuration);
        Assert.Null(GameConfigUpdate.lastConfig);
        Assert.Contains(_harness.WarningLines, l => l.StartsWith("DoReadGameConfig:", StringComparison.Ordinal));
    }

    [Fact]
    public void OnlyTheFirstComponent_Acts()
    {
        WriteCache("""{ "MaxHealth": 6 }""");
        _harness.StartUp();
        StaticDatas.MaxHealth = 3;

        _harness.StartUp();

        Assert.Equal(3, StaticDatas.MaxHealth);
        Assert.Single(_harness.InfoLines, l => l.StartsWith("No configuration server is set", StringComparison.Ordinal));
    }

    // ---- The server address ----

    [Theory]
    [InlineData("https://config.example.com", "https://config.example.com/data/qp/" + FileName)]
    [InlineData("https://config.example.com/", "https://config.example.com/data/qp/" + FileName)]
    [InlineData("https://config.example.com/game/", "https://config.example.com/game/data/qp/" + FileName)]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/data/qp/" + FileName)]
    [InlineData("http://localhost:9000/", "http://localhost:9000/data/qp/" + FileName)]
    [InlineData("http://[::1]:7000", "http://[::1]:7000/data/qp/" + FileName)]
    public void AnAcceptedAddress_GetsTheFixedFolderAndFileName(string baseAddress, string expected)
    {
        Assert.True(GameConfigUpdate.TryBuildAddress(baseAddress, FileName, out string address, out _));
        Assert.Equal(expected, address);
    }

    [Theory]
    [InlineData("http://config.example.com", "only https")]
    [InlineData("http://10.0.0.5", "only https")]
    [InlineData("ftp://127.0.0.1", "only https")]
    [InlineData("file:///etc/passwd", "not an absolute web address")]
    [InlineData("config.example.com", "not an absolute web address")]
    [InlineData("https://user:secret@config.example.com", "user name or password")]
    [InlineData("https://config.example.com/?file=other", "query or a fragment")]
    [InlineData("https://config.example.com/#x", "query or a fragment")]
    public void ARefusedAddress_IsNamedWithItsReason(string baseAddress, string reason)
    {
        Assert.False(GameConfigUpdate.TryBuildAddress(baseAddress, FileName, out _, out string refusal));
        Assert.Contains(reason, refusal, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void APlainHttpServerElsewhere_IsNotAskedAtAll()
    {
        UseServer("http://config.example.com");

        _harness.StartUp();

        Assert.Null(GameConfigUpdate.PendingFetch);
        Assert.Contains(_harness.WarningLines, l => l.StartsWith("The configuration server address is refused", StringComparison.Ordinal));
    }

    [Fact]
    public void TheServerAddress_CanComeFromTheSettingsFile()
    {
        using var server = new LoopbackConfigServer("""{ "MaxHealth": 11 }""");
        _harness.WriteSetting(GameSettings.ConfigUrlName, server.BaseAddress);

        _harness.StartUp();
        FinishFetch();

        Assert.Equal(11, StaticDatas.MaxHealth);
    }

    [Fact]
    public void DeveloperTestMode_UsesItsOwnFile()
    {
        GameDataManager.SuperGame = true;
        GameConfigUpdate component = new SceneObject("Config").AddComponent<GameConfigUpdate>();

        Assert.Equal("init_a20210424_Z.dat", component.GetConfigFileName());
    }

    // ---- Applying a copy ----

    [Fact]
    public void AValueTheCopyLeavesOut_IsResetToTheConfigurationsDefault()
    {
        LoadTables();
        StaticDatas.MaxHealth = 12;

        GameConfigUpdate.DoUpdateConfig(Read("{}"), false);

        Assert.Equal(5, StaticDatas.MaxHealth);
        Assert.Equal(0.3f, StaticDatas.LevelAirDropProb);
        Assert.Equal(100, StaticDatas.DefaultTouchMoveFactorInt);
    }

    [Fact]
    public void EmptyCollections_KeepTheBuiltIns_WhileFilledOnesReplaceThem()
    {
        LoadTables();
        Dictionary<int, List<string>> builtInTips = StaticDatas.PushTips;
        List<RMBShopDiamondInfo> builtInPacks = StaticDatas.RMBShopDiamondInfos;

        GameConfigUpdate.DoUpdateConfig(Read("""
            {
              "PushTips": {},
              "RMBShopDiamondInfos": [],
              "SpecialEnemyRollInfos": [
                { "Type": 1, "StartLV": 3, "Step": 2, "Min": 0.1, "Max": 0.2 },
                { "Type": 2, "StartLV": 4, "Step": 1, "Min": 0.1, "Max": 0.3, "IsBoss": true }
              ],
              "LevelAirDropProbDic": { "HP": 0.5 },
              "LevelAssignAirDrop": { "1": 3 },
              "TouchMoveFactorInt": 150
            }
            """), false);

        Assert.Same(builtInTips, StaticDatas.PushTips);
        Assert.Same(builtInPacks, StaticDatas.RMBShopDiamondInfos);
        Assert.Equal([(ActorType)1, (ActorType)2], StaticDatas.SpecialEnemyRollInfos.Select(r => r.Type));
        Assert.Equal(new Dictionary<DropType, float> { [DropType.HP] = 0.5f }, StaticDatas.LevelAirDropProbDic);
        Assert.Equal(new Dictionary<int, DropType> { [1] = (DropType)3 }, StaticDatas.LevelAssignAirDrop);
        Assert.Equal(150, StaticDatas.DefaultTouchMoveFactorInt);
    }

    [Fact]
    public void NewModeUnlockLevels_AreSetBySceneId_AndTheListIsSortedByThem()
    {
        LoadTables(("Datas/SceneData_New", """
            [ { "SceneId": 1, "UnlockLevel": 1 }, { "SceneId": 3, "UnlockLevel": 2 }, { "SceneId": 2, "UnlockLevel": 10 }, { "SceneId": 3, "UnlockLevel": 4 } ]
            """));

        GameConfigUpdate.DoUpdateConfig(Read("""{ "SceneNewShootingModeInfosUnlockLevel": { "3": 12 } }"""), false);

        Assert.Equal([(1, 1), (2, 10), (3, 12), (3, 12)], GameDataManager.SceneNewShootingModeInfos.Select(s => (s.SceneId, s.UnlockLevel)));
    }

    [Fact]
    public void WithoutUnlockLevels_TheNewModeListIsReloadedFromItsTable_AndSorted()
    {
        LoadTables(("Datas/SceneData_New", """[ { "SceneId": 1, "UnlockLevel": 9 }, { "SceneId": 2, "UnlockLevel": 3 } ]"""));
        GameDataManager.SceneNewShootingModeInfos[0].UnlockLevel = 50;

        GameConfigUpdate.DoUpdateConfig(Read("{}"), false);

        Assert.Equal([(2, 3), (1, 9)], GameDataManager.SceneNewShootingModeInfos.Select(s => (s.SceneId, s.UnlockLevel)));
    }

    [Fact]
    public void WheelQuantities_AreKeptForTheWheel_AndTheRestOfTheCopyIsApplied()
    {
        LoadTables();

        GameConfigUpdate.DoUpdateConfig(Read("""{ "SpinWheelRewardQuantitys": [ 1, 2, 3, 4, 5 ], "VIPRMBPrice": 499 }"""), false);

        Assert.Equal([1, 2, 3, 4, 5], GameConfigUpdate.PendingSpinWheelRewardQuantitys);
        Assert.Equal(499, StaticDatas.VIPRMBPrice);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    public void ActivityDates_MeanTheSameDay_WhateverTheCulture(string culture)
    {
        LoadTables();
        CultureInfo.CurrentCulture = new CultureInfo(culture);

        GameConfigUpdate.DoUpdateConfig(Read("""{ "ActivityStartDateTime": "2024-10-01", "ActivityEndDateTime": "2024-10-07 23:59:59" }"""), false);

        Assert.Equal(new DateTime(2024, 10, 1), StaticDatas.ActivityStartDateTime);
        Assert.Equal(new DateTime(2024, 10, 7, 23, 59, 59), StaticDatas.ActivityEndDateTime);
    }

    [Theory]
    [InlineData("2019/9/30 0:00:00")]
    [InlineData("2019/9/30 上午 12:00:00")]
    [InlineData("2019-09-30T00:00:00")]
    [InlineData("2019.09.30")]
    public void ActivityDates_WrittenYearFirstInOtherCulturesOrInIso8601_AreApplied(string text)
    {
        LoadTables();
        CultureInfo.CurrentCulture = new CultureInfo("en-US");

        GameConfigUpdate.DoUpdateConfig(Read($$"""{ "ActivityStartDateTime": "{{text}}" }"""), false);

        Assert.Equal(new DateTime(2019, 9, 30), StaticDatas.ActivityStartDateTime);
    }

    [Fact]
    public void OneEmptyActivityDate_KeepsItsBuiltIn()
    {
        LoadTables();
        DateTime builtInEnd = StaticDatas.ActivityEndDateTime;

        GameConfigUpdate.DoUpdateConfig(Read("""{ "ActivityStartDateTime": "2024-10-01", "ActivityEndDateTime": "" }"""), false);

        Assert.Equal(new DateTime(2024, 10, 1), StaticDatas.ActivityStartDateTime);
        Assert.Equal(builtInEnd, StaticDatas.ActivityEndDateTime);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void OnAFirstStart_TheNewUserSwitch_OpensTheMercenaries(bool newUserOpen, bool oldUserOpen, bool open)
    {
        LoadTables();

        GameConfigUpdate.DoUpdateConfig(Read($$"""{ "OpenMercenary": {{Json(newUserOpen)}}, "OldUserOpenMercenary": {{Json(oldUserOpen)}} }"""), false);

        Assert.Equal(open, UserData.OpenMercneary);
        Assert.Equal(open ? 1 : 0, UserData.Prefs.GetInt(Texts.PPKey_OpenMercneary, -1));
    }

    [Fact]
    public void ACopyThatFailsItsChecks_ChangesNothing_WhenAppliedDirectly()
    {
        LoadTables();

        Assert.Throws<InvalidDataException>(() => GameConfigUpdate.DoUpdateConfig(Read("""{ "MaxHealth": 9, "MaxWaveStep": 0 }"""), false));

        Assert.Equal(5, StaticDatas.MaxHealth);
        Assert.Equal(8, StaticDatas.MaxWaveStep);
    }

    [Theory]
    [InlineData(true, true, "host.loadInterstitial()")]
    [InlineData(false, true, "")]
    [InlineData(true, false, "")]
    public void AFetchedCopy_StartsTheInterstitialPreloadItSwitchesOn(bool fetch, bool adIdAnswered, string expected)
    {
        LoadTables();
        MedvaneEvents.requestedAdId = adIdAnswered;

        GameConfigUpdate.DoUpdateConfig(Read("""{ "IsInsterstitial": true, "IsBanner": true, "IsLocalPush": true }"""), fetch);

        Assert.Equal(expected, string.Join(" ", _harness.Calls));
        Assert.Equal(expected.Length > 0, GameLauncher.Instance.preloadBanner);
        Assert.Equal(fetch, GameLauncher.Instance.preregisterNotificaton);
    }

    private void UseServer(string? baseAddress) => Environment.SetEnvironmentVariable(GameSettings.ConfigUrlVariable, baseAddress);

    /// <summary>Waits for the download to come back (bounded), then runs the frame that takes its answer.</summary>
    private void FinishFetch()
    {
        Task fetch = GameConfigUpdate.PendingFetch ?? throw new InvalidOperationException("No fetch was started.");
        Assert.True(fetch.Wait(FetchBound), "The configuration fetch did not come back.");
        _harness.Engine.Tick(StartUpHarness.Step);
    }

    private void WriteCache(string json)
        => File.WriteAllText(CachePath, Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));

    private void LoadTables(params (string Path, string Json)[] tables)
    {
        RegistryTables.Register(_harness.Engine, tables);
        GameDataManager.InitDatas();
    }

    private static GameConfig Read(string json) => JsonDefaults.Deserialize<GameConfig>(json, "test");

    private static string Json(bool value) => value ? "true" : "false";
}
