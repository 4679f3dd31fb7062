using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

// Which battle scene belongs to the current level (with a rotating random scene at high levels), and
// the switch to it beside the start scene: at most one battle scene is loaded at a time, and a new
// choice asked for while one loads waits for that load.
public partial class GameMenu
{
    /// <summary>An asynchronous switch of the level's scene is waiting.</summary>
    [NonSerialized] public bool IsSceneLoading;

    /// <summary>A new choice was asked for while <see cref="IsSceneLoading"/> was set.</summary>
    [NonSerialized] public bool IsChangedScene;

    /// <summary>Real seconds a scene load or unload may take before it counts as failed.</summary>
    public const float SceneLoadTimeout = 10f;

    private const float ModeLoadCheckInterval = 0.1f;
    private const float ChangeMapPanelTime = 2f;
    private const float ChangeMapRecentreTime = 1.8f;

    private readonly List<int> _randomSceneIndexsTemp = [];

    // A mode entry is switching scenes; nothing else may start one meanwhile.
    [NonSerialized] private bool _isModeLoading;

    /// <summary>The map-change panel, shown while the menu's scene changes, with the old and the new scene's icon.</summary>
    public SceneObject? ChangeMapPanel;

    public Image? ImgMapLeft;
    public Image? ImgMapRight;

    /// <summary>A mode entry is switching scenes.</summary>
    public bool IsModeLoading => _isModeLoading;

    /// <summary>
    /// Chooses the current level's battle scene (the highest one the level has unlocked; from the random
    /// row's level on a scene drawn anew every so many levels, never the last one twice) and switches to it:
    /// the world is set up again when it already holds that scene, else the old scene goes and the new one
    /// loads beside the start scene.
    /// </summary>
    public void LoadSceneBG()
    {
        List<SceneInfo>? scenes = GameDataManager.SceneInfos;
        if (!(GameDataManager.SuperGame && CurrentSceneInfo != null))
        {
            if (scenes is not { Count: > 0 })
            {
                Log.Warning("There is no battle scene to show behind the menu: the scene table is not loaded or empty.");
                return;
            }
            CurrentSceneInfo = ChooseScene(scenes);
            if (CurrentSceneInfo.IsRandomScene)
            {
                if (TextMapName != null) TextMapName.Content = CurrentSceneInfo.RealShowName;
                RefreshMapItems();
            }
        }

        SceneInfo chosen = CurrentSceneInfo!;
        CurrentSceneName = chosen.SceneName;
        GameWorld? world = World;
        if (CurrentSceneName == null || !Engine.Scenes.IsRegistered(CurrentSceneName))
        {
            Log.Warning($"The battle scene \"{CurrentSceneName}\" of level {currentLevel} cannot be loaded: no scene has that name.");
            return;
        }

        if (world != null && world.HasClonedSceneInfo)
        {
            string? held = world.SceneInfo.SceneName;
            if (held == CurrentSceneName) SetSceneActive(chosen);
            else if (held != null && Engine.Scenes.IsLoaded(held)) StartRoutine(LoadScene(Engine.Scenes.UnloadSceneAsync(held)));
            else LoadScene();
            return;
        }

        if (Engine.Scenes.IsLoaded(CurrentSceneName)) SetSceneActive(chosen);
        else StartRoutine(SetSceneActive(Engine.Scenes.LoadSceneAsync(CurrentSceneName, LoadSceneMode.Additive), chosen));
    }

    /// <summary>Switches to <see cref="CurrentSceneName"/>, reusing it when it is loaded already.</summary>
    public void LoadScene()
    {
        SceneInfo chosen = CurrentSceneInfo!;
        if (StaticDatas.OpenNewMenu) ShowChangeMapPanel(chosen);
        if (CurrentSceneName != null && Engine.Scenes.IsLoaded(CurrentSceneName)) SetSceneActive(chosen);
        else StartRoutine(SetSceneActive(Engine.Scenes.LoadSceneAsync(CurrentSceneName!, LoadSceneMode.Additive), chosen));
        GameHelper.TTSetCustomHeader(currentLevel, chosen.SceneId, currentLevel);
    }

    /// <summary>Waits for the old scene to go, then loads the chosen one.</summary>
    public IEnumerator LoadScene(AsyncOperation unloading)
    {
        ArgumentNullException.ThrowIfNull(unloading);
        IsSceneLoading = true;
        float waited = 0f;
        while (!unloading.IsDone)
        {
            if (TimedOut(ref waited))
            {
                SceneSwitchFailed("the old battle scene did not unload");
                yield break;
            }
            yield return WaitEndOfFrame.Instance;
        }
        LoadScene();
    }

    /// <summary>Waits for the load, makes the scene the active one and hands it to the battle world; a choice asked for meanwhile is made then.</summary>
    public IEnumerator SetSceneActive(AsyncOperation loading, SceneInfo info)
    {
        ArgumentNullException.ThrowIfNull(loading);
        ArgumentNullException.ThrowIfNull(info);
        IsSceneLoading = true;
        float waited = 0f;
        while (!loading.IsDone)
        {
            if (TimedOut(ref waited))
            {
                SceneSwitchFailed($"the battle scene \"{info.SceneName}\" did not load");
                yield break;
            }
            yield return WaitEndOfFrame.Instance;
        }
        if (info.SceneName != null && Engine.Scenes.GetScene(info.SceneName) is { } scene) Engine.Scenes.SetActiveScene(scene);
        SetSceneActive(info);
        if (!IsChangedScene) yield break;
        IsChangedScene = false;
        LoadSceneBG();
    }

    /// <summary>Hands the loaded scene to its battle world: the record copied, the scene set up, the battle cleared.</summary>
    public void SetSceneActive(SceneInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        GameWorld? world = World;
        if (world == null)
        {
            Log.Warning($"The battle scene \"{info.SceneName}\" has no battle world to take it.");
        }
        else
        {
            world.OnChangeBattleScene(info);
            world.SceneWasLoaded();
            world.Restart();
        }
        IsSceneLoading = false;
    }

    /// <summary>Shows or hides the loading cover.</summary>
    public void ShowLoading(bool show) => LoadingMask?.SetActive(show);

    /// <summary>Shows or hides the black loading cover.</summary>
    public void ShowBlackLoading(bool show) => BlackLoadingMask?.SetActive(show);

    /// <summary>The event-mode button: its one scene replaces the menu's and the battle starts.</summary>
    public void OnClickBtnHalloween()
    {
        if (RefuseModeEntry()) return;
        SceneInfo? info = GameDataManager.HalloweenSceneInfo;
        if (info == null)
        {
            Log.Warning("The event mode has no scene: its table is not loaded.");
            return;
        }
        StartRoutine(LoadHalloweenScene());
    }

    public IEnumerator LoadHalloweenScene()
    {
        IsHalloweenMode = true;
        return LoadModeScene(GameDataManager.HalloweenSceneInfo!, challenge: false);
    }

    /// <summary>The challenge list chose a scene: it replaces the menu's and the challenge run starts.</summary>
    public void PlayChalllengeScene(SceneInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (RefuseModeEntry()) return;
        StartRoutine(LoadChallengeScene(info));
    }

    public IEnumerator LoadChallengeScene(SceneInfo info)
    {
        IsChallengeMode = true;
        return LoadModeScene(info, challenge: true);
    }

    // The two mode entries: the menu's scene goes, the mode's scene comes, the battle starts. A step that
    // does not finish in time gives the menu back its own scene.
    private IEnumerator LoadModeScene(SceneInfo info, bool challenge)
    {
        _isModeLoading = true;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        float waited = 0f;
        if (World?.SceneInfo.SceneName is { } held && Engine.Scenes.IsLoaded(held))
        {
            AsyncOperation unloading = Engine.Scenes.UnloadSceneAsync(held);
            while (!unloading.IsDone)
            {
                if (ModeTimedOut(ref waited)) { ModeEntryFailed($"the battle scene \"{held}\" did not unload"); yield break; }
                yield return new WaitSeconds(ModeLoadCheckInterval);
            }
        }

        string name = info.SceneName ?? string.Empty;
        if (!Engine.Scenes.IsRegistered(name))
        {
            ModeEntryFailed($"no scene is named \"{name}\"");
            yield break;
        }
        AsyncOperation loading = Engine.Scenes.LoadSceneAsync(name, LoadSceneMode.Additive);
        waited = 0f;
        while (!loading.IsDone)
        {
            if (ModeTimedOut(ref waited)) { ModeEntryFailed($"the scene \"{name}\" did not load"); yield break; }
            yield return new WaitSeconds(ModeLoadCheckInterval);
        }

        if (Engine.Scenes.GetScene(name) is { } scene) Engine.Scenes.SetActiveScene(scene);
        SetSceneActive(info);
        _isModeLoading = false;
        Play();
        if (challenge)
        {
            EventDispatcher.TriggerEvent(Texts.EventUpdateSlotUsed, World?.ChallengeSelectedSlot ?? 1);
            EventDispatcher.TriggerEvent(Texts.EventUpdateSlotThrowBtn);
            EventDispatcher.TriggerEvent(Texts.EventOnSubLevelChanged, currentsubLevel + 1);
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
    }

    // One mode entry at a time, and none while the menu's scene switches.
    private bool RefuseModeEntry()
    {
        if (!IsSceneLoading && !_isModeLoading && state == GameState.Ready) return false;
        Log.Info("A mode entry was asked for while a scene switch or a battle was under way; it is refused.");
        return true;
    }

    private bool TimedOut(ref float waited)
    {
        waited += Engine.Time.UnscaledDeltaTime;
        return waited > SceneLoadTimeout;
    }

    // The mode routines wait in steps of game time; the timeout still counts real seconds.
    private bool ModeTimedOut(ref float waited)
    {
        waited += Math.Max(Engine.Time.UnscaledDeltaTime, ModeLoadCheckInterval);
        return waited > SceneLoadTimeout;
    }

    private void SceneSwitchFailed(string what)
    {
        Log.Error($"The menu's battle scene could not be switched: {what} within {SceneLoadTimeout} s.");
        IsSceneLoading = false;
        IsChangedScene = false;
        ShowLoading(false);
        ShowBlackLoading(false);
        ChangeMapPanel?.SetActive(false);
    }

    private void ModeEntryFailed(string what)
    {
        Log.Error($"The battle mode could not start: {what}; back to the menu's scene.");
        _isModeLoading = false;
        IsHalloweenMode = false;
        IsChallengeMode = false;
        ShowLoading(false);
        ShowBlackLoading(false);
        World?.ResetSceneInfo();
        LoadSceneBG();
    }

    private void ShowChangeMapPanel(SceneInfo chosen)
    {
        if (ChangeMapPanel == null) return;
        if (ImgMapLeft != null) ImgMapLeft.Sprite = MapIcon(World?.SceneInfo.ShowIconName);
        if (ImgMapRight != null) ImgMapRight.Sprite = MapIcon(chosen.ShowIconName);
        ChangeMapPanel.SetActive(true);
        TimerDelay.Schedule(ChangeMapPanelTime, HideChangeMapPanel);
        TimerDelay.Schedule(ChangeMapRecentreTime, RecentreMapStrip);
    }

    private Sprite? MapIcon(string? iconName)
        => iconName == null ? null : Engine.Resources.TryLoad<Sprite>(Texts.SceneIconRootPath + iconName);

    private void HideChangeMapPanel()
    {
        if (IsAlive) ChangeMapPanel?.SetActive(false);
    }

    private void RecentreMapStrip()
    {
        if (!IsAlive) return;
        if (MapScrollView != null && CurrentSceneInfo != null && GameDataManager.SceneInfos is { } scenes)
        {
            int index = scenes.IndexOf(CurrentSceneInfo);
            if (index >= 0) MapScrollView.SetCenterChild(index);
        }
        RefreshMapItems();
    }

    private SceneInfo ChooseScene(List<SceneInfo> scenes)
    {
        SceneInfo random = scenes[^1];
        int level = currentLevel;
        int interval = random.SceneRandomInterval;
        bool onStep = random.IsRandomScene && interval > 0 && (level - random.UnlockLevel) % interval == 0;
        if (random.IsRandomScene && level > random.UnlockLevel && onStep && UserData.NeedChangeRandomScene)
        {
            UserData.NeedChangeRandomScene = false;
            _randomSceneIndexsTemp.Clear();
            for (int i = 0; i < scenes.Count - 1; i++)
            {
                if (i != UserData.RandomSceneIndex) _randomSceneIndexsTemp.Add(i);
            }
            if (_randomSceneIndexsTemp.Count > 0)
            {
                UserData.RandomSceneIndex = _randomSceneIndexsTemp[Rng.Range(0, _randomSceneIndexsTemp.Count)];
                random.CloneFromOther(scenes[UserData.RandomSceneIndex], copySceneId: false);
            }
            return random;
        }

        if (random.IsRandomScene && interval > 0 && !onStep) UserData.NeedChangeRandomScene = true;
        SceneInfo chosen = scenes[0];
        for (int i = scenes.Count - 1; i >= 0; i--)
        {
            if (scenes[i].UnlockLevel > level) continue;
            chosen = scenes[i];
            break;
        }
        return chosen;
    }
}
