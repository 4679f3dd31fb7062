/*
 * Turns battle events and per-frame boost timing into what the player sees on the HUD. Awake fills
 * the captions, registers one handler per event and hides the boost groups; OnDestroy unregisters
 * the same handlers. A boost is shown in two steps: its enter and exit events switch the group on
 * and off, while Update redraws the remaining time from the start time and duration kept in
 * GameWorld. InitImage, PlayBossWarnint and the click and text handlers are called from outside
 * the class, and InitImage puts the visuals back before play begins. References to scene parts are
 * optional, so a part that is not set is skipped.
 */
using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The battle HUD's panel: the hurt flash and gate-hit pop-up, the boss warning, the timers of the three
/// battle boosts, the head-shot bonus pop-up, the flash-bang white-out, the blood splash, the automatic-
/// fire toggle, the back panel's labels and the challenge perk panel. The groups' own handlers show the
/// hearts, level, wave, experience, enemies left and off-screen arrows. Listens from creation to
/// destruction, also while hidden in the menu.
/// </summary>
public sealed class BattleHUDPanel : Component
{
    public const string BloodCubeEffectPath = "Effects/RawArts/UI/effects_UI_phlegm";
    /// <summary>
    /// Seconds a hurt pop-up exists before it is destroyed; each lost heart makes a new one.
    /// </summary>
    private const float HPLostLife = 2f;
    private const float BossWarningTime = 3f;
    /// <summary>
    /// Seconds before a blood splash goes back to the pool.
    /// </summary>
    private const float BloodCubeLife = 2f;

    public SceneObject? ImgHPLostPrefab;
    public Image? ImgHurt;
    public Animation? HurtAnim;
    public SceneObject? BossWarning;
    public Image? ImgBossTip;
    public SceneObject? PlayCtrlPanel;
    public SceneObject? GroupInfinityAmmo;
    public SceneObject? GroupRapidReload;
    public SceneObject? GroupFence;
    public Image? ImgInfinityAmmo;
    public Image? ImgRapidReload;
    public Image? ImgFence;
    public Text? TextInfinityAmmo;
    public Text? TextRapidReload;
    public Text? TextFence;
    public Image? BtnAUTOFire;
    /// <summary>
    /// Index 0 is the picture for automatic fire on, index 1 for off; ShowAutoFire leaves the
    /// button alone if there are fewer than two entries.
    /// </summary>
    public Sprite?[] SpriteAUTOFire = [null, null];
    public Text? TextAUTOFire;
    public Image? ImgFlashbang;
    public Animation? AnimFlashbang;
    public SceneObject? LevelGroup;
    public SceneObject? SubLevelGroup;
    public SceneObject? GroupExp;
    public CanvasGroup? HeadShotGroup;
    public Animation? HeadShotAnim;
    public Text? TextHeadShotCoin;
    public Text? TextHeadShot;
    public Text? TextBackPanelTitle;
    public Text? TextBackPanelDesc;
    public Text? TextBackPanelStay;
    public Text? TextBackPanelQuit;
    public Text? TextDropWeapon;
    public Image? ImgReload;
    public SceneObject? LevelUpRewardPanel;
    public SceneObject? IFExpLevel;
    public SceneObject? IFSubLevel;
    public SceneObject? BtnSuperGameLevelUp;
    public SceneObject? BtnIntensify;
    public SceneObject? EffectIntensify;

    /// <summary>
    /// The template that splashes are spawned from, not a splash on screen; null when the resource
    /// could not be loaded, and then OnBloodCubeHurt does nothing.
    /// </summary>
    [NonSerialized] public SceneObject? bloodCubeHurtUIEffect;
    /// <summary>
    /// White with zero alpha, so the white-out image is invisible at rest; InitImage puts it back
    /// to this.
    /// </summary>
    [NonSerialized] public Color ImgFlashbangDefaultColor = new(1f, 1f, 1f, 0f);

    protected override void Awake()
    {
        SetText(TextBackPanelTitle, "返回界面?");
        SetText(TextBackPanelDesc, "您将丢失关卡进度!");
        SetText(TextBackPanelStay, "留下");
        SetText(TextBackPanelQuit, "退出");
        SetText(TextInfinityAmmo, "无限\n弹药");
        SetText(TextRapidReload, "快速\n装弹");
        SetText(TextFence, "护栏");
        SetText(TextAUTOFire, "连射");
        SetText(TextDropWeapon, "丢弃");
        SetText(TextHeadShot, "爆头奖励");
        // When no localised picture is found, the sprite already on the image is kept instead of
        // being blanked.
        if (ImgBossTip != null) ImgBossTip.Sprite = HudSprites.Localised("UIAssets/Battle/boss_level_tips_CN") ?? ImgBossTip.Sprite;
        if (ImgReload != null) ImgReload.Sprite = HudSprites.Localised("UIAssets/Battle/reload_CN") ?? ImgReload.Sprite;

        // Each handler added from here on needs its matching removal in OnDestroy, with the same
        // event and the same method.
        EventDispatcher.AddEventListener(Texts.EventOnHPLost, OnHPLost);
        EventDispatcher.AddEventListener(Texts.EventOnEnterInfinityAmmo, OnEnterInfinityAmmo);
        EventDispatcher.AddEventListener(Texts.EventOnExitInfinityAmmo, OnExitInfinityAmmo);
        EventDispatcher.AddEventListener(Texts.EventOnEnterRapidReload, OnEnterRapidReload);
        EventDispatcher.AddEventListener(Texts.EventOnExitRapidReload, OnExitRapidReload);
        EventDispatcher.AddEventListener(Texts.EventOnEnterFence, OnEnterFence);
        EventDispatcher.AddEventListener(Texts.EventOnExitFence, OnExitFence);
        EventDispatcher.AddEventListener(Texts.EventOnTriggerFlashbang, OnTriggerFlashbang);
        EventDispatcher.AddEventListener(Texts.EventOnBloodCubeHurt, OnBloodCubeHurt);
        EventDispatcher.AddEventListener(Texts.EventOnHeadShot, OnHeadShot);
        EventDispatcher.AddEventListener(Texts.EventShowLevelUpRewardPanel, ShowLevelUpRewardPanel);

        // The guide finds the controls it points at through this shared dictionary. Assigning by
        // key replaces an older entry, so a panel created again does not fail on a duplicate.
        Dictionary<GuideObject, SceneObject> anchors = GuideManager.Instance.GuideObjectDic;
        if (PlayCtrlPanel != null) anchors[GuideObject.PlayCtrlPanel] = PlayCtrlPanel;
        if (BtnAUTOFire != null) anchors[GuideObject.AUTOFireBtn] = BtnAUTOFire.SceneObject;
        GroupInfinityAmmo?.SetActive(false);
        GroupRapidReload?.SetActive(false);
        GroupFence?.SetActive(false);
        bloodCubeHurtUIEffect = Engine.Resources.TryLoad<SceneObject>(BloodCubeEffectPath);
    }

    /// <summary>
    /// Draws the toggle from the current setting once; after that only a click redraws it.
    /// </summary>
    protected override void Start()
    {
        ShowAutoFire();
    }

    /// <summary>
    /// The dispatcher is reached statically and can outlive this panel, so a handler left
    /// registered would still be called on a destroyed component.
    /// </summary>
    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnHPLost, OnHPLost);
        EventDispatcher.RemoveEventListener(Texts.EventOnEnterInfinityAmmo, OnEnterInfinityAmmo);
        EventDispatcher.RemoveEventListener(Texts.EventOnExitInfinityAmmo, OnExitInfinityAmmo);
        EventDispatcher.RemoveEventListener(Texts.EventOnEnterRapidReload, OnEnterRapidReload);
        EventDispatcher.RemoveEventListener(Texts.EventOnExitRapidReload, OnExitRapidReload);
        EventDispatcher.RemoveEventListener(Texts.EventOnEnterFence, OnEnterFence);
        EventDispatcher.RemoveEventListener(Texts.EventOnExitFence, OnExitFence);
        EventDispatcher.RemoveEventListener(Texts.EventOnTriggerFlashbang, OnTriggerFlashbang);
        EventDispatcher.RemoveEventListener(Texts.EventOnBloodCubeHurt, OnBloodCubeHurt);
        EventDispatcher.RemoveEventListener(Texts.EventOnHeadShot, OnHeadShot);
        EventDispatcher.RemoveEventListener(Texts.EventShowLevelUpRewardPanel, ShowLevelUpRewardPanel);
    }

    /// <summary>Each frame: the fill of each running boost's timer.</summary>
    protected override void Update()
    {
        // Without a world there are no boost times to read, so the bars keep their last fill.
        if (GameWorld.Instance is not { } world) return;
        float now = Engine.Time.Time;
        if (world.IsInfinityAmmo) Fill(ImgInfinityAmmo, now, world.StartInfinityAmmoTime, world.InfinityAmmoDuration);
        if (world.IsRapidReload) Fill(ImgRapidReload, now, world.StartRapidReloadTime, world.RapidReloadDuration);
        if (world.IsFence) Fill(ImgFence, now, world.StartFenceTime, world.FenceDuration);
    }

    /// <summary>The reset for a new battle or a revive.</summary>
    public void InitImage()
    {
        // The flash is stopped before its alpha is cleared, so that a running animation does not
        // write the alpha again.
        HurtAnim?.Stop();
        if (ImgHurt != null) ImgHurt.Color = ImgHurt.Color with { A = 0f };
        BossWarning?.SetActive(false);
        if (HeadShotGroup != null) HeadShotGroup.Alpha = 0f;
        // With no menu this is false, so the normal level display is chosen over the challenge
        // one.
        bool challenge = GameMenu.Instance is { IsChallengeMode: true };
        // The level entry fields and the level-up button need both the developer switch and
        // challenge mode.
        bool developer = GameDataManager.SuperGame && challenge;
        IFExpLevel?.SetActive(developer);
        IFSubLevel?.SetActive(developer);
        BtnSuperGameLevelUp?.SetActive(developer);
        BtnIntensify?.SetActive(false);
        EffectIntensify?.SetActive(false);
        if (ImgFlashbang != null) ImgFlashbang.Color = ImgFlashbangDefaultColor;
        // The level display and the sub-level display exclude each other; the experience group
        // goes with the sub-level one.
        LevelGroup?.SetActive(!challenge);
        SubLevelGroup?.SetActive(challenge);
        GroupExp?.SetActive(challenge);
    }

    /// <summary>The boss sub-level begins: the banner for 3 s of game time and the warning sound four times.</summary>
    public void PlayBossWarnint()
    {
        BossWarning?.SetActive(true);
        AudioController.Instance?.SoundPlay(Texts.SoundPathBossWarning, 1f, 4);
        SceneObject? banner = BossWarning;
        TimerDelay.Schedule(BossWarningTime, () =>
        {
            // The timer can fire after the banner's scene object is gone, so it is checked for
            // being alive first.
            if (banner is { IsAlive: true }) banner.SetActive(false);
        });
    }

    public void OnHPLost()
    {
        if (ImgHPLostPrefab != null)
        {
            SceneObject popUp = SceneObject.Instantiate(ImgHPLostPrefab, SceneObject);
            SceneObject.Destroy(popUp, HPLostLife);
        }
        HurtAnim?.Play();
    }

    /// <summary>
    /// Shows the bonus only; no coins are added here. The amount is the base enemy drop times the
    /// head-kill ratio, so a base of 5 with a ratio of 3 would read "+15".
    /// </summary>
    public void OnHeadShot()
    {
        if (TextHeadShotCoin != null)
        {
            int coins = GameDataManager.GetBaseEnemyDropCoinCount() * StaticDatas.HeadKillCoinRatio;
            TextHeadShotCoin.Content = "+" + coins.ToString(CultureInfo.InvariantCulture);
        }
        if (HeadShotAnim == null) return;
        // Stopping first lets a second head shot restart a pop-up that is still playing.
        HeadShotAnim.Stop();
        HeadShotAnim.Play();
    }

    public void OnBloodCubeHurt()
    {
        if (bloodCubeHurtUIEffect == null) return;
        GamePoolManager pool = GamePoolManager.Instance;
        SceneObject splash = pool.Spawn(bloodCubeHurtUIEffect, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, true);
        // The parent is set before the local values, because those are relative to the parent: the
        // splash ends up centred on the panel, unrotated and at scale one.
        splash.SetParent(SceneObject);
        splash.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        splash.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        splash.Transform.LocalScale = System.Numerics.Vector3.One;
        // Handed back with a delay, so the splash stays visible for its two seconds before the
        // pool may use it again.
        pool.Despawn(splash, BloodCubeLife, true);
    }

    public void OnTriggerFlashbang() => AnimFlashbang?.Play();

    public void OnClickBtnAUTOFire()
    {
        UserData.IsAUTOFire = !UserData.IsAUTOFire;
        UserData.HasChangedAUTOFire = true;
        // Must follow the flip above, since it picks the sprite from the setting.
        ShowAutoFire();
        GuideManager.Instance.OnGuideEvent(GuideEvent.ClickAUTOFire);
    }

    /// <summary>
    /// Reached through the event, which OnClickSuperGameLevelUp also raises, so the developer
    /// button takes the same path as any other sender.
    /// </summary>
    public void ShowLevelUpRewardPanel()
    {
        if (LevelUpRewardPanel == null)
        {
            Log.Warning("The challenge perk panel is not built yet; the experience level is taken without a perk.");
            return;
        }
        LevelUpRewardPanel.SetActive(true);
    }

    // ---- Developer controls: they act only while the developer switch is on ----

    /// <summary>The weapon of the slot in use becomes the trial weapon, at its highest level.</summary>
    public void OnClickIntensify()
    {
        if (!GameDataManager.SuperGame || GameMenu.Instance is not { } menu) return;
        // If the current slot holds no weapon, nothing is changed.
        if (!UserData.SlotWeaponIdDic.TryGetValue(UserData.GetCurrentSelectedSlotId, out string? weaponId)) return;
        // The trial choice is stored in the menu before the switch event is sent, so a listener
        // that reads the menu finds the new weapon.
        menu.IsChooseTrialWeapon = true;
        menu.ShowingWeaponCanTrialId = weaponId;
        EventDispatcher.TriggerEvent(Texts.EventSwitchTempWeapon, weaponId);
        EffectIntensify?.SetActive(true);
    }

    public void OnClickSuperGameLevelUp()
    {
        if (!GameDataManager.SuperGame || GameMenu.Instance is not { IsChallengeMode: true }) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLevelUpRewardPanel);
    }

    public void OnChangeExpLevel(string text)
    {
        if (!GameDataManager.SuperGame || GameMenu.Instance is not { IsChallengeMode: true } || GameWorld.Instance is not { } world) return;
        // Text that is not a whole number, including an empty field, leaves the level as it was.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return;
        // Kept within 0 to 9, so "12" becomes 9 and "-3" becomes 0.
        world.ExpLevel = Math.Clamp(level, 0, 9);
        EventDispatcher.TriggerEvent(Texts.EventUpdateExp);
    }

    public void OnChangeSubLevel(string text)
    {
        if (!GameDataManager.SuperGame || GameMenu.Instance is not { IsChallengeMode: true } menu) return;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int subLevel)) return;
        // Kept within 0 to 39, so "50" becomes 39; the event below carries the limited value, not
        // the typed one.
        menu.currentsubLevel = Math.Clamp(subLevel, 0, 39);
        EventDispatcher.TriggerEvent(Texts.EventOnSubLevelChanged, menu.currentsubLevel);
    }

    /// <summary>
    /// This handler and the five after it only switch visibility; no countdown is started here, as
    /// Update works out the fill from the world's times.
    /// </summary>
    private void OnEnterInfinityAmmo() => GroupInfinityAmmo?.SetActive(true);

    private void OnExitInfinityAmmo() => GroupInfinityAmmo?.SetActive(false);

    private void OnEnterRapidReload() => GroupRapidReload?.SetActive(true);

    private void OnExitRapidReload() => GroupRapidReload?.SetActive(false);

    private void OnEnterFence() => GroupFence?.SetActive(true);

    private void OnExitFence() => GroupFence?.SetActive(false);

    private void ShowAutoFire()
    {
        if (BtnAUTOFire != null && SpriteAUTOFire.Length >= 2) BtnAUTOFire.Sprite = SpriteAUTOFire[UserData.IsAUTOFire ? 0 : 1];
    }

    /// <summary>
    /// Gives the share of time left: started at 10 with a duration of 20, at time 15 the fill is 1
    /// - 5/20 = 0.75. A duration of zero or less is skipped, which avoids dividing by zero.
    /// </summary>
    private static void Fill(Image? image, float now, float start, float duration)
    {
        if (image != null && duration > 0f) image.FillAmount = 1f - (now - start) / duration;
    }

    /// <summary>
    /// The Chinese text is itself the lookup key, line breaks included, so editing a caption in
    /// Awake changes which translation is asked for.
    /// </summary>
    private static void SetText(Text? text, string key)
    {
        if (text != null) text.Content = key.ToLocale();
    }
}
