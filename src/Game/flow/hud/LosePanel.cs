using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The panel of a fallen gate, with the revive offer or the retry: its labels in the player's language,
/// the level or wave group of the mode, and its opening and closing clips. The game controller opens it
/// and plays the clips; the buttons are bound to the controller's handlers.
/// </summary>
public sealed class LosePanel : Component
{
    public const string LoseClip = "LosePanel";
    public const string OpenRetryClip = "LosePanelOpenRetry";
    public const string CloseClip = "PanelClose";

    public Image? ImgDieTips;
    public SceneObject? GroupLevel;
    public SceneObject? GroupSubLevel;
    public Text? TextUseTwoLevel;
    public Text? TextRelive;
    public Text? TextRetry;
    public Image? ImgVideo;

    [NonSerialized] public Animation? animation;

    protected override void Awake()
    {
        animation = GetComponent<Animation>();
    }

    protected override void Start()
    {
        if (ImgDieTips != null) ImgDieTips.Sprite = HudSprites.Localised("UIAssets/Battle/die_txt_CN") ?? ImgDieTips.Sprite;
        if (TextUseTwoLevel != null) TextUseTwoLevel.Content = "使用2关".ToLocale();
        if (TextRelive != null) TextRelive.Content = "复活".ToLocale();
        if (TextRetry != null) TextRetry.Content = "重新开始".ToLocale();
        if (ImgVideo != null)
        {
            ImgVideo.Sprite = HudSprites.Localised("UIAssets/Battle/movie_CN") ?? ImgVideo.Sprite;
            // The developer build grants videos at once, so there is no video to mark.
            if (GameDataManager.SuperGame) ImgVideo.SceneObject.SetActive(false);
        }
    }

    public void Init()
    {
        bool challenge = GameMenu.Instance?.IsChallengeMode ?? false;
        GroupLevel?.SetActive(!challenge);
        GroupSubLevel?.SetActive(challenge);
    }

    public void PlayLoseAnim() => (animation ??= GetComponent<Animation>())?.Play(LoseClip);

    public void PlayOpenRetryAnim() => (animation ??= GetComponent<Animation>())?.Play(OpenRetryClip);

    public void PlayCloseAnim() => (animation ??= GetComponent<Animation>())?.Play(CloseClip);
}
