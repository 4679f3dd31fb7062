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

    private readonly List<int> _randomSceneIndexsTemp = [];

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
        if (CurrentSceneName != null && Engine.Scenes.IsLoaded(CurrentSceneName)) SetSceneActive(chosen);
        else StartRoutine(SetSceneActive(Engine.Scenes.LoadSceneAsync(CurrentSceneName!, LoadSceneMode.Additive), chosen));
        GameHelper.TTSetCustomHeader(currentLevel, chosen.SceneId, currentLevel);
    }

    /// <summary>Waits for the old scene to go, then loads the chosen one.</summary>
    public IEnumerator LoadScene(AsyncOperation unloading)
    {
        ArgumentNullException.ThrowIfNull(unloading);
        IsSceneLoading = true;
        while (!unloading.IsDone) yield return WaitEndOfFrame.Instance;
        LoadScene();
    }

    /// <summary>Waits for the load, makes the scene the active one and hands it to the battle world; a choice asked for meanwhile is made then.</summary>
    public IEnumerator SetSceneActive(AsyncOperation loading, SceneInfo info)
    {
        ArgumentNullException.ThrowIfNull(loading);
        ArgumentNullException.ThrowIfNull(info);
        IsSceneLoading = true;
        while (!loading.IsDone) yield return WaitEndOfFrame.Instance;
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
