/*
 * Drives GameMenu by direct calls and checks its state, counters and scenes afterwards. Each test
 * installs its tables with UseSceneTables before it makes a menu, then takes a running controller
 * from EnterMenu or Play, or a disabled one from PassiveMenu when only LoadSceneBG is wanted. Wins
 * and defeats come from calling ToWin and ToLost, not from fighting. World, Engine and UserData
 * carry state from one step to the next, so the order of calls within a test matters.
 */
using GateDefense.Game.Tests.Battle;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Flow;

/// <summary>
/// The game controller's road through a battle on the test field: the menu entry with the level's
/// scene behind it, the choice of that scene (with the rotating random scene), the cleared sub-levels
/// of the normal, event and challenge modes, and the defeat with its revive offer.
/// </summary>
public sealed class GameMenuBattleTests : BattleTest
{
    /// <summary>
    /// The single enemy waits a delay of 1000, far beyond the few frames a test runs, so no fight
    /// interferes with the wins and defeats the tests call for.
    /// </summary>
    private static readonly string Levels = ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f)));
    private static readonly string Bosses = ThreeLevels(Wave(Entry(Boss, 1, delay: 1000f)));

    private void UseSceneTables(params (string Path, string Json)[] scenes) => UseBattleTables(Levels, Bosses, scenes);

    // ---- The menu entry ----

    [Fact]
    public void TheMenuEntry_LoadsTheLevelsScene_BehindTheMenu_AndClearsTheModes()
    {
        UseSceneTables();
        GameMenu menu = EnterMenu();

        Assert.Equal(GameState.Ready, menu.state);
        Assert.Equal(Field, menu.CurrentSceneName);
        Assert.True(Engine.Scenes.IsLoaded(Field));
        Assert.Equal(Field, World.SceneInfo.SceneName);
        Assert.True(menu.isStarted);

        // These values differ from what a menu entry leaves behind, so the checks after Restart
        // prove that it resets them. The gate is remembered to show that the same scene objects
        // survive.
        menu.IsChallengeMode = true;
        menu.IsHalloweenMode = true;
        menu.currentsubLevel = 4;
        SceneObject gate = World.DefenseGate!;
        menu.Restart();
        Frames(1);

        Assert.False(menu.IsChallengeMode || menu.IsHalloweenMode);
        Assert.Equal(0, menu.currentsubLevel);
        // The world already held this scene: it is set up again, not loaded again.
        Assert.Same(gate, World.DefenseGate);
        Assert.Single(Engine.Scenes.LoadedScenes, s => s.Name == Field);
    }

    [Fact]
    public void APlayRequest_WhileTheSceneLoads_IsIgnored()
    {
        UseSceneTables();
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        // One frame is enough to begin the load but not to finish it, which is the moment this
        // test needs.
        Frames(1);
        Assert.True(menu.IsSceneLoading);

        menu.Play();

        Assert.Equal(GameState.Ready, menu.state);
    }

    // ---- The choice of scene ----

    private const string RandomScenes = """
        [
          { "SceneId": 1, "SceneName": "Scene_A", "UnlockLevel": 3 },
          { "SceneId": 2, "SceneName": "Scene_B", "UnlockLevel": 10 },
          { "SceneId": 3, "SceneName": "Scene_C", "UnlockLevel": 20 },
          { "SceneId": 9, "SceneName": "Scene_R", "UnlockLevel": 30, "IsRandomScene": true, "SceneRandomInterval": 5 }
        ]
        """;

    /// <summary>
    /// With unlock levels 3, 10, 20 and 30, level 12 has reached 3 and 10 and takes the later
    /// scene, 2. Level 1 has reached none and falls back to the first scene; level 30 reaches the
    /// random scene's own row, 9.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(12, 2)]
    [InlineData(29, 3)]
    [InlineData(30, 9)]
    public void TheLevelsScene_IsTheHighestItHasUnlocked(int level, int sceneId)
    {
        // The same rows go to both table paths, so the result does not depend on which of the two
        // is read.
        UseSceneTables(("Datas/SceneData", RandomScenes), ("Datas/SceneData_New", RandomScenes));
        GameMenu menu = PassiveMenu();
        menu.currentLevel = level;

        menu.LoadSceneBG();

        Assert.Equal(sceneId, menu.CurrentSceneInfo!.SceneId);
    }

    [Fact]
    public void TheRandomScene_ChangesEveryFiveLevelsFromItsOwn_NeverToTheSameTwice_AndAReplayedStepKeepsIt()
    {
        UseSceneTables(("Datas/SceneData", RandomScenes), ("Datas/SceneData_New", RandomScenes));
        GameMenu menu = PassiveMenu();
        var shown = new List<string>();
        var flags = new List<bool>();
        // The random scene unlocks at 30 with an interval of 5, so 35, 40 and 45 are the steps.
        // Level 35 comes twice to replay a step, and 36 and 41 are the levels that follow one.
        foreach (int level in new[] { 31, 34, 35, 35, 36, 40, 41, 45 })
        {
            menu.currentLevel = level;
            menu.LoadSceneBG();
            shown.Add(menu.CurrentSceneName!);
            flags.Add(UserData.NeedChangeRandomScene);
        }

        // The flag is true after a level between steps and false after a step. At the replayed 35
        // it is already false, so the scene stays; level 36 sets it again in time for the draw at
        // 40.
        Assert.Equal([true, true, false, false, true, false, true, false], flags);
        // A step keeps what the last draw showed until the next step draws another.
        Assert.Equal(shown[2], shown[3]);
        Assert.Equal(shown[3], shown[4]);
        // Level 36 still shows the scene drawn at 35, so this compares the draws at 35 and 40; the
        // next line compares those at 40 and 45.
        Assert.NotEqual(shown[4], shown[5]);
        Assert.NotEqual(shown[6], shown[7]);
        // Levels 31 and 34 come before the first step and are skipped; from 35 on, a draw must
        // give one of the other scenes.
        Assert.DoesNotContain("Scene_R", shown.Skip(2));
    }

    // A controller whose menu entry never runs, so a test can ask it for scenes on its own.
    private static GameMenu PassiveMenu()
    {
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        // Has to happen before a frame passes, because a new controller starts loading its scene
        // in its first frame.
        menu.Enabled = false;
        return menu;
    }

    // ---- Cleared sub-levels ----

    [Fact]
    public void InTheEventMode_TheLevelEndsTheSameWay_ButKeepsItsNumber()
    {
        UseSceneTables();
        GameMenu menu = Play(2);
        // Set after play has begun, because a menu entry clears the mode flags. The first win then
        // moves on to sub-level 1 and the second ends the level, with currentLevel still 2.
        menu.IsHalloweenMode = true;
        menu.ToWin();
        Frames(1);
        Assert.Equal((GameState.Playing, 1), (menu.state, menu.currentsubLevel));

        menu.ToWin();

        Assert.Equal(GameState.LevelUp, menu.state);
        Assert.Equal(2, menu.currentLevel);
    }

    [Fact]
    public void AChallengeRun_EarnsDebrisAtItsBossSubLevels_KeepsTheBestScore_AndEndsAfterItsLastSubLevel()
    {
        UseSceneTables();
        GameMenu menu = EnterMenu();
        // Best scores are kept by scene id, so the field gets id 7 and an older best of 12 that
        // this run can beat.
        World.SceneInfo.SceneId = 7;
        UserData.ChallengeHighScore[7] = 12;
        menu.IsChallengeMode = true;
        var debris = new List<int>();
        var changes = new List<int>();
        AddListener<int>(Texts.EventOnSubLevelChanged, changes.Add);
        int before = menu.WeaponDebris;
        // The upper bound is included, so the last pass wins the final sub-level and ends the run.
        for (int sub = 0; sub <= StaticDatas.ChallengeSubLevelCount; sub++)
        {
            // A win changes both the state and the sub-level, so each pass sets them again and
            // does not rely on the one before.
            menu.state = GameState.Playing;
            menu.currentsubLevel = sub;
            int had = menu.WeaponDebris;
            menu.ToWin();
            if (menu.WeaponDebris != had) debris.Add(menu.WeaponDebris - had);
        }

        // Wins that earn nothing are left out of the list; the five that pay add up to the 40
        // checked next.
        Assert.Equal([5, 5, 10, 10, 10], debris);
        Assert.Equal(40, menu.WeaponDebris - before);
        // The event carries a number counted from 1: winning sub-level 0 leads to index 1,
        // announced as 2.
        Assert.Equal(2, changes[0]);
        Assert.Equal(25, UserData.ChallengeHighScore[7]);
        Assert.Equal(GameState.LevelUp, menu.state);
        Assert.Equal(1, menu.currentLevel);
    }

    // ---- Defeat ----

    [Fact]
    public void ADefeat_OffersARevive_WhileRevivesAreLeftInTheSubLevel_ThenOnlyTheRetry()
    {
        UseSceneTables();
        StaticDatas.ReliveMaxTimesPerSubLevel = 1;
        GameMenu menu = Play(1);
        // Bare objects will do, since the test reads only whether each one is active.
        menu.BtnContinue = new SceneObject("Continue");
        menu.BtnRetry = new SceneObject("Retry");
        menu.LosePanel = new SceneObject("LosePanel");

        menu.ToLost();
        Assert.Equal((true, false), (menu.BtnContinue.ActiveSelf, menu.BtnRetry.ActiveSelf));
        // A second defeat while already lost must change nothing, so the count stays at 1 and no
        // revive is used up.
        menu.ToLost();
        Assert.Equal(1, menu.currentReliveTimes);

        menu.ContinueGameAnimation();
        Assert.Equal(GameState.Playing, menu.state);
        Assert.Equal(StaticDatas.MaxHealth, DefenseGate.self!.Health);
        // Only a defeat after play has resumed counts again. It raises the count to 2, above the
        // limit of 1, so the retry replaces the revive.
        menu.ToLost();

        Assert.Equal((false, true), (menu.BtnContinue.ActiveSelf, menu.BtnRetry.ActiveSelf));
        Assert.Equal(2, menu.currentReliveTimes);
        Assert.True(menu.LosePanel.ActiveSelf);
    }
}
