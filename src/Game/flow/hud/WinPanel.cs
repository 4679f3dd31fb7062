using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The panel of a won level or a finished challenge run: the level and gate groups in normal play, the
/// debris won in a challenge, and the VIP note with its multiplier badges. Filled by
/// <see cref="Init"/>, which the game controller calls when it opens the panel.
/// </summary>
public sealed class WinPanel : Component
{
    public const string CloseClip = "PanelClose";

    public SceneObject? GroupVIP;
    public Text? TextVIPTips;
    public Text[] TextVIPRatios = [];
    public SceneObject? GroupWeaponDebirs;
    public Text? TextWeaponDebrisCount;
    public SceneObject? GroupLevel;
    public SceneObject? GroupHealth;
    public Image? ImgSpinWheel;
    public Text? TextNext;

    [NonSerialized] public Animation? animation;

    protected override void Awake()
    {
        animation = GetComponent<Animation>();
    }

    protected override void Start()
    {
        if (ImgSpinWheel != null) ImgSpinWheel.Sprite = HudSprites.Localised("UIAssets/Battle/btn_8_CN") ?? ImgSpinWheel.Sprite;
        if (TextNext != null) TextNext.Content = "继续".ToLocale();
    }

    public void Init()
    {
        GameMenu menu = GameMenu.Instance ?? throw new InvalidOperationException("The win panel reads the takings from the game controller, and there is none.");
        bool challenge = menu.IsChallengeMode;
        GroupLevel?.SetActive(!challenge);
        GroupHealth?.SetActive(!challenge);
        GroupWeaponDebirs?.SetActive(challenge);
        if (TextWeaponDebrisCount != null) TextWeaponDebrisCount.Content = "+" + menu.LevelCacheWeaponDebirs.ToString(CultureInfo.InvariantCulture);

        bool vip = UserData.IsVIP();
        GroupVIP?.SetActive(vip);
        string ratio = StaticDatas.VIPCardResultRatio.ToString(CultureInfo.InvariantCulture);
        if (vip && TextVIPTips != null) TextVIPTips.Content = string.Format(CultureInfo.InvariantCulture, "所有奖励翻{0}倍".ToLocale(), ratio);
        foreach (Text badge in TextVIPRatios)
        {
            if (vip) badge.Content = "x" + ratio;
            badge.SceneObject.SetActive(vip);
        }
    }

    public void PlayCloseAnim() => (animation ??= GetComponent<Animation>())?.Play(CloseClip);
}
