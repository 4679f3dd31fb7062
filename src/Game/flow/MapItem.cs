using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// One card of the main menu's map strip: the scene's picture, white when the level has reached it and
/// grey with a lock otherwise, a "cleared" mark on the scenes before the current one, and a glow the
/// menu shows on the centred unlocked card. Made from its template by the controller's map rebuild.
/// </summary>
public sealed class MapItem : Component
{
    public Image? ImgMap;
    public SceneObject? ImgLock;
    public SceneObject? ImgClear;
    public Text? TextCleared;

    /// <summary>The tint of a locked map.</summary>
    public Color lockColor = new(58f / 255f, 58f / 255f, 58f / 255f, 1f);

    /// <summary>The glow shown on the centred, unlocked card; made by <see cref="Init"/>.</summary>
    [NonSerialized] public SceneObject? Effect;

    /// <summary>The card's index in the scene list.</summary>
    [NonSerialized] public int cacheIndex;

    [NonSerialized] public SceneInfo? cacheSceneInfo;

    protected override void Start()
    {
        if (TextCleared != null) TextCleared.Content = GameDataManager.GetText("已清除");
    }

    /// <summary>Takes scene <paramref name="index"/> of the scene list, shows it and makes its glow, hidden.</summary>
    public void Init(int index)
    {
        cacheIndex = index;
        cacheSceneInfo = GameDataManager.SceneInfos is { } scenes && index >= 0 && index < scenes.Count ? scenes[index] : null;
        Refresh();
        if (cacheSceneInfo?.EffectPath is { Length: > 0 } effectPath && Engine.Resources.Exists(effectPath))
        {
            Effect = Engine.Resources.Instantiate(effectPath, SceneObject);
            Effect.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            Effect.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            Effect.Transform.LocalScale = System.Numerics.Vector3.One;
            Effect.SetActive(false);
        }
    }

    /// <summary>Shows the card's picture, lock and cleared mark for the current level and scene.</summary>
    public void Refresh()
    {
        if (cacheSceneInfo is not { } scene) return;
        GameMenu? menu = GameMenu.Instance;
        int level = menu?.currentLevel ?? 1;
        bool developer = GameDataManager.SuperGame;
        bool unlocked = developer || level >= scene.UnlockLevel;
        if (ImgMap != null)
        {
            ImgMap.Sprite = menu?.GetMapSprite(scene.ShowIconName);
            ImgMap.Color = unlocked ? Color.White : lockColor;
        }
        ImgLock?.SetActive(!developer && level < scene.UnlockLevel);
        int current = menu?.CurrentSceneInfo is { } currentScene && GameDataManager.SceneInfos is { } scenes ? scenes.IndexOf(currentScene) : -1;
        ImgClear?.SetActive(!developer && cacheIndex < current);
    }
}
