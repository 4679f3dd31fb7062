using GateDefense.Platform;

namespace GateDefense;

// The main menu's map strip: a card per battle scene in a snapping scroll view; the card in the middle
// names its scene, and the start button shows only on the current scene's card.
public partial class GameMenu
{
    /// <summary>The snapping scroll view of the map cards.</summary>
    public CenterOnChild? MapScrollView;

    /// <summary>The parent of the map cards.</summary>
    public SceneObject? MapContent;

    /// <summary>The template of a map card; its object carries a <see cref="MapItem"/>.</summary>
    public SceneObject? MapItemPrefab;

    /// <summary>The objects shown only with the map menu.</summary>
    public List<SceneObject> NewMenuGameObjects = [];

    /// <summary>The start button of the current scene's card.</summary>
    public SceneObject? BtnStartGame;

    public Text? TextMapName;
    public Text? TextMapUnlockLevel;

    /// <summary>
    /// Makes the highest scene the level has reached current, builds a card for every scene, recentres
    /// the strip and, once the menu has started, loads that scene behind the menu (or asks for it after
    /// the load under way).
    /// </summary>
    public void OnUpdateMapMenu()
    {
        if (GameDataManager.SceneInfos is { Count: > 0 } scenes)
        {
            for (int i = scenes.Count - 1; i >= 0; i--)
            {
                CurrentSceneInfo = scenes[i];
                if (scenes[i].UnlockLevel <= currentLevel) break;
            }
        }
        if (CurrentSceneInfo is { } scene)
        {
            CurrentSceneName = scene.SceneName;
            GameHelper.TTSetCustomHeader(currentLevel, scene.SceneId, currentLevel);
        }

        if (MapContent != null)
        {
            for (int i = MapContent.ChildCount - 1; i >= 0; i--)
            {
                SceneObject card = MapContent.GetChild(i);
                card.SetParent(null);
                card.Destroy();
            }
            if (MapItemPrefab != null && GameDataManager.SceneInfos is { } all)
            {
                for (int i = 0; i < all.Count; i++)
                {
                    SceneObject card = SceneObject.Instantiate(MapItemPrefab, MapContent);
                    card.SetActive(true);
                    card.GetComponent<MapItem>()?.Init(i);
                }
            }
        }

        if (MapScrollView is { IsStarted: true } strip)
        {
            strip.UpdateChildren();
            strip.SceneObject.SetActive(false);
            strip.SceneObject.SetActive(true);
        }
        foreach (SceneObject shown in NewMenuGameObjects) shown.SetActive(StaticDatas.OpenNewMenu);

        if (!isStarted) return;
        MapScrollView?.SceneObject.SetActive(StaticDatas.OpenNewMenu);
        if (IsSceneLoading) IsChangedScene = true;
        else LoadSceneBG();
    }

    /// <summary>A drag of the map strip began: the glows go out.</summary>
    public void OnScrollViewBeginDrag()
    {
        foreach (MapItem card in MapItems()) card.Effect?.SetActive(false);
    }

    /// <summary>The strip settled on card <paramref name="index"/>: its name, its unlock level when it lies ahead, and the start button on the current scene.</summary>
    public void OnScrollViewEndDrag(int index)
    {
        if (GameDataManager.SceneInfos is not { Count: > 0 } scenes) return;
        index = Math.Clamp(index, 0, scenes.Count - 1);
        SceneInfo scene = scenes[index];
        int current = CurrentSceneInfo == null ? -1 : scenes.IndexOf(CurrentSceneInfo);
        BtnStartGame?.SetActive(index == current);
        bool unlocked = GameDataManager.SuperGame || currentLevel >= scene.UnlockLevel;
        // The game re-centres the strip without a drag (a scene change), so the old card's glow may still be lit.
        SceneObject? centred = MapScrollView?.CurCenterChildItem;
        foreach (MapItem card in MapItems())
        {
            if (card.SceneObject != centred) card.Effect?.SetActive(false);
        }
        if (unlocked && centred?.GetComponent<MapItem>() is { Effect: { } glow }) glow.SetActive(true);
        if (TextMapName != null) TextMapName.Content = scene.RealShowName;
        if (TextMapUnlockLevel != null) TextMapUnlockLevel.Content = index > current ? Format(Texts.String_LevelUnlock, scene.UnlockLevel) : string.Empty;
        if (GameDataManager.SuperGame && index != current)
        {
            CurrentSceneInfo = scene;
            LoadSceneBG();
        }
    }

    private void RefreshMapItems()
    {
        foreach (MapItem card in MapItems()) card.Refresh();
    }

    private IEnumerable<MapItem> MapItems()
    {
        if (MapContent == null) yield break;
        for (int i = 0; i < MapContent.ChildCount; i++)
        {
            if (MapContent.GetChild(i).GetComponent<MapItem>() is { } card) yield return card;
        }
    }
}
