/*
 * Lays the battle HUD out in code on the object the arms' HUD has already put in menu.hudPanel.
 * Build makes the full-screen flashes, adds the BattleHUDPanel, and then passes the HUD object on
 * to a helper for each region of the screen. The class holds constants but no changing state:
 * widgets are handed over through fields on the panel, on handler and slot components, and on the
 * menu. The panel has to exist before the helpers that write into it run. MenuPanels also reads
 * menu.BattleHUDPanel when it builds its back panel, so that field has to be set by then for the
 * labels to be connected.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The battle HUD around the fire area, reload button and ammunition the arms need: the gate's hearts,
/// the level numbers or the challenge wave and experience, the enemies left, the boost timers, the boss
/// warning, the head-shot pop-up, the hurt flash, the flash-bang white-out, the off-screen arrows, the
/// automatic-fire toggle and the super-fire and temporary-weapon slots.
/// </summary>
internal static class BattleHudLayout
{
    /// <summary>
    /// These names are the keys the clips below are registered under, so code that plays one has to
    /// use the same constant.
    /// </summary>
    public const string HurtClip = "Hurt";
    public const string FlashbangClip = "Flashbang";
    public const string HeadShotClip = "HeadShot";
    public const string HPLostClip = "HPLost";
    public const string OpenClip = "PanelOpen";
    public const string CloseClip = "PanelClose";

    /// <summary>The slot ids of the special slots; the super fire's is a key of the slot weapons.</summary>
    public const int SuperFireSlotId = 3;
    /// <summary>
    /// Shared by the temporary weapon's own slot and by the no-cache lists of both special slots.
    /// </summary>
    public const int TempSlotId = 4;
    /// <summary>
    /// No widget is built for this id here; it appears just in the two no-cache lists.
    /// </summary>
    public const int ThrowSlotId = 5;

    /// <summary>
    /// Anchors are fractions of the parent with y running upwards, so offsets from a top anchor are
    /// negative: the hearts at -70 sit 70 units below the top edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Color Shade = new(0.05f, 0.06f, 0.08f, 0.6f);

    /// <summary>
    /// Needs ArmsHud.AddBattleHud to have run, as GameScreens.Build arranges; with no hudPanel it
    /// throws at once rather than building half a HUD. Call it once for a menu, since each call
    /// adds another BattleHUDPanel and another set of widgets.
    /// </summary>
    public static void Build(GameMenu menu)
    {
        SceneObject hud = menu.hudPanel ?? throw new InvalidOperationException("The arms' HUD is built first.");
        // Under the buttons and counters: the full-screen flashes first, so they draw beneath everything.
        Image hurt = UiKit.Paint(UiKit.Fill("ImgHurt", hud), UiSprites.HurtVignette, new Color(1f, 1f, 1f, 0f));
        // Siblings draw in list order, so moving the vignette to the front of the list puts it
        // behind the buttons the arms' HUD has already added.
        hurt.SceneObject.SetAsFirstSibling();
        // The image starts at alpha 0 and the clip runs from 0.9 back to 0 in 0.6 seconds, so the
        // vignette is invisible before and after a hit without being switched off.
        Animation hurtAnim = UiKit.Animation(hurt.SceneObject, UiKit.FadeClip(HurtClip, "", 0.6f, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f)));
        Image flash = UiKit.Paint(UiKit.Fill("ImgFlashbang", hud), UiSprites.White, new Color(1f, 1f, 1f, 0f));
        var flashClip = new AnimationClip(FlashbangClip, 3f);
        // Full white holds for the first 1.5 seconds, then clears by 3. InQuad makes the clearing
        // slow at first: at 2.25 seconds, halfway through the fade, about three quarters of the
        // white is still there.
        flashClip.Track("").Color(0f, Color.White).Color(1.5f, Color.White).Color(3f, new Color(1f, 1f, 1f, 0f), Ease.InQuad);
        Animation flashAnim = UiKit.Animation(flash.SceneObject, flashClip);

        BattleHUDPanel panel = hud.AddComponent<BattleHUDPanel>();
        panel.ImgHurt = hurt;
        panel.HurtAnim = hurtAnim;
        panel.ImgFlashbang = flash;
        panel.AnimFlashbang = flashAnim;
        // The fire area belongs to the arms' part of the HUD, so it is looked up by name; renaming
        // that object means changing this string too.
        panel.PlayCtrlPanel = hud.FindChild("FireArea");
        panel.ImgHPLostPrefab = HPLostTemplate();
        menu.BattleHUDPanel = panel;
        // The HUD fades in as each battle starts and out on the way back to the menu; opening plays by
        // itself whenever the HUD is shown, so a closed HUD never comes back transparent.
        hud.AddComponent<CanvasGroup>();
        UiKit.Animation(hud, UiKit.FadeClip(OpenClip, "", 0.2f, Color.White with { A = 0f }, Color.White),
            UiKit.FadeClip(CloseClip, "", 0.25f, Color.White, Color.White with { A = 0f })).PlayAutomatically = true;

        // The wallet marks the pickups fly to, drawn as the coin and the diamond.
        if (menu.ImgCoin?.GetComponent<Image>() is { } coin)
        {
            // A menu without this mark, or whose mark has no Image, skips both the repaint and the
            // pulse. Add reuses the controller's coin pulse if one exists, so this icon and the
            // main menu's coin counter answer to the same call.
            Repaint(coin, Texts.MoneyCoinPath);
            CounterPulse.Add(menu, coin.SceneObject, coin: true);
        }
        if (menu.ImgDiamond?.GetComponent<Image>() is { } diamond)
        {
            Repaint(diamond, Texts.MoneyDiamondPath);
            CounterPulse.Add(menu, diamond.SceneObject, coin: false);
        }

        // Later siblings draw over earlier ones, so the order of these calls also decides which
        // widget is on top where two overlap.
        Hearts(hud);
        Levels(hud, panel);
        EnemiesLeft(hud);
        Boosts(hud, panel);
        Warnings(hud, panel);
        AutoFire(hud, panel, menu);
        Arrows(hud);
        SpecialSlots(hud, panel);
    }

    private static void Repaint(Image image, string sprite)
    {
        // The colour multiplies the sprite, so it goes back to white or the old tint would stain
        // the new picture.
        image.Sprite = UiKit.Sprite(sprite);
        image.Color = Color.White;
        image.RectTransform.SizeDelta = new Vector2(64f, 64f);
    }

    private static void Hearts(SceneObject hud)
    {
        UiKit.Hearts("HealthGroup", hud, Top, new Vector2(0f, -70f), 72f);
    }

    // The level and the challenge groups are all left up: their handlers wake with the HUD and listen
    // while hidden, and each battle start shows the groups of its mode.
    private static void Levels(SceneObject hud, BattleHUDPanel panel)
    {
        // The level badges and the challenge wave share one spot, 170 below the top, because a
        // battle shows the groups of one mode.
        SceneObject levels = UiKit.Node("LevelGroup", hud, Top, new Vector2(0f, -170f), new Vector2(520f, 90f));
        LevelGroupHandler handler = levels.AddComponent<LevelGroupHandler>();
        (SceneObject last, Text lastText) = LevelBadge("LastGroup", levels, -170f, 62f, UiPalette.SteelLight);
        (SceneObject next, Text nextText) = LevelBadge("NextGroup", levels, 170f, 62f, UiPalette.SteelLight);
        (_, Text current) = LevelBadge("CurrentGroup", levels, 0f, 86f, UiPalette.Orange);
        handler.LastGroup = last;
        handler.NextGroup = next;
        handler.TextLastLevel = lastText;
        handler.TextNextLevel = nextText;
        handler.TextCurrentLevel = current;
        panel.LevelGroup = levels;

        SceneObject waves = UiKit.Node("SubLevelGroup", hud, Top, new Vector2(0f, -170f), new Vector2(520f, 80f));
        UiKit.Picture("Back", waves, UiSprites.PanelInset, UiKit.Centre, Vector2.Zero, new Vector2(360f, 74f), sliced: true);
        SubLevelGroupHandler wave = waves.AddComponent<SubLevelGroupHandler>();
        wave.TextCurrentLevel = UiKit.Label("TextCurrentLevel", waves, string.Empty, 44f, UiKit.Centre, Vector2.Zero, UiPalette.Cream, 360f, bold: true);
        panel.SubLevelGroup = waves;

        SceneObject exp = UiKit.Node("GroupExp", hud, Top, new Vector2(0f, -236f), new Vector2(520f, 40f));
        ExpHandler expHandler = exp.AddComponent<ExpHandler>();
        // The bar is 440 wide in a 520 group. Centred, it would leave 40 on both sides; shifted
        // right by 30 it leaves 70 on the left, where the experience level stands.
        expHandler.ExpProgress = UiKit.Bar("ExpBar", exp, UiKit.Centre, new Vector2(30f, 0f), new Vector2(440f, 30f), "blue");
        expHandler.TextExpLevel = UiKit.Label("TextExpLevel", exp, "1", 36f, new Vector2(0f, 0.5f), new Vector2(10f, 0f), UiPalette.Cyan, 80f, bold: true);
        panel.GroupExp = exp;
    }

    /// <summary>
    /// Everything scales from the badge size: 86 gives a 43-point number in a label 137.6 wide, 62
    /// gives 31 points in 99.2. The label is wider than the circle so that longer numbers have
    /// room. The returned group is the badge picture itself, parent of the number, so hiding it
    /// hides both.
    /// </summary>
    private static (SceneObject Group, Text Number) LevelBadge(string name, SceneObject parent, float x, float size, Color colour)
    {
        Image badge = UiKit.Picture(name, parent, UiSprites.ButtonRound, UiKit.Centre, new Vector2(x, 0f), new Vector2(size, size), colour);
        Text number = UiKit.Label("Text", badge.SceneObject, "1", size * 0.5f, UiKit.Centre, Vector2.Zero, UiPalette.Cream, size * 1.6f, bold: true);
        return (badge.SceneObject, number);
    }

    private static void EnemiesLeft(SceneObject hud)
    {
        // The panel gets no reference to this group; the handler component on it holds the bar and
        // the text.
        SceneObject group = UiKit.Node("GroupEnemyRemain", hud, Top, new Vector2(0f, -290f), new Vector2(560f, 44f));
        GroupEnemyRemainHandler handler = group.AddComponent<GroupEnemyRemainHandler>();
        handler.ImgRemain = UiKit.Bar("RemainBar", group, UiKit.Centre, new Vector2(24f, 0f), new Vector2(500f, 34f), "red");
        UiKit.Picture("Icon", group, UiSprites.EnemiesLeft, new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(60f, 60f));
        // Made after the bar and with the same 24-unit shift, so the count is drawn centred over
        // it.
        handler.TextRemain = UiKit.Label("TextRemain", group, string.Empty, 28f, UiKit.Centre, new Vector2(24f, 0f), UiPalette.Cream, 500f, bold: true);
    }

    /// <summary>
    /// The boosts stand 150 apart down the right edge. With groups 140 tall that leaves 10 between
    /// neighbours, so a fourth in the same column would go at -710.
    /// </summary>
    private static void Boosts(SceneObject hud, BattleHUDPanel panel)
    {
        (panel.GroupInfinityAmmo, panel.ImgInfinityAmmo, panel.TextInfinityAmmo) = Boost("GroupInfinityAmmo", hud, -260f, UiSprites.InfinityAmmo);
        (panel.GroupRapidReload, panel.ImgRapidReload, panel.TextRapidReload) = Boost("GroupRapidReload", hud, -410f, UiSprites.RapidReload);
        (panel.GroupFence, panel.ImgFence, panel.TextFence) = Boost("GroupFence", hud, -560f, UiSprites.Fence);
    }

    // A boost's icon with its timer dial running down over it and its name beneath.
    private static (SceneObject Group, Image Timer, Text Label) Boost(string name, SceneObject hud, float y, string icon)
    {
        SceneObject group = UiKit.Node(name, hud, TopRight, new Vector2(-90f, y), new Vector2(120f, 140f));
        UiKit.Picture("Back", group, UiSprites.ButtonRound, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(110f, 110f), Shade);
        UiKit.Picture("Icon", group, icon, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(86f, 86f));
        Image timer = UiKit.Picture("Timer", group, UiSprites.ButtonRound, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(110f, 110f), new Color(1f, 0.85f, 0.3f, 0.35f));
        // A filled image draws just the part its fill amount allows, and Radial360 sweeps that
        // part round the circle. The dial has the size of the back disc and is translucent, so the
        // icon stays readable through it.
        timer.Type = ImageType.Filled;
        timer.FillMethod = ImageFill.Radial360;
        Text label = UiKit.Label("Text", group, string.Empty, 24f, new Vector2(0.5f, 0f), new Vector2(0f, 4f), UiPalette.Cream, 160f, bold: true);
        return (group, timer, label);
    }

    private static void Warnings(SceneObject hud, BattleHUDPanel panel)
    {
        SceneObject boss = UiKit.Node("BossWarning", hud, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(720f, 200f));
        panel.ImgBossTip = UiKit.Picture("ImgBossTip", boss, "UIAssets/Battle/boss_level_tips_CN", UiKit.Centre, Vector2.Zero, new Vector2(720f, 200f));
        var pulse = new AnimationClip("BossPulse", 0.8f) { Loop = true };
        // The track finds its target by child name, so this string has to match the picture's name
        // above. The pulse scales the picture and leaves the group's own scale alone.
        pulse.Track("ImgBossTip").Scale(0f, 1f).Scale(0.4f, 1.08f, Ease.OutQuad).Scale(0.8f, 1f, Ease.InQuad);
        UiKit.Animation(boss, pulse).PlayAutomatically = true;
        panel.BossWarning = boss;
        // Built hidden; since the pulse plays automatically, showing the group is enough to start
        // it.
        boss.SetActive(false);

        SceneObject headShot = UiKit.Node("HeadShotGroup", hud, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(420f, 120f));
        CanvasGroup fade = headShot.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        // This group is hidden by alpha and stays active, so it must let touches through or the
        // invisible pop-up would block the middle of the screen.
        fade.BlocksRaycasts = false;
        UiKit.Picture("Icon", headShot, UiSprites.HeadShot, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(96f, 96f));
        panel.TextHeadShot = UiKit.Label("TextHeadShot", headShot, string.Empty, 34f, new Vector2(0.5f, 0.72f), new Vector2(40f, 0f), UiPalette.OrangeLight, 320f, bold: true);
        panel.TextHeadShotCoin = UiKit.Label("TextHeadShotCoin", headShot, string.Empty, 52f, new Vector2(0.5f, 0.28f), new Vector2(40f, 0f), UiPalette.Gold, 320f, bold: true);
        var clip = new AnimationClip(HeadShotClip, 1.2f);
        // The pop-up jumps from 0.4 to 1.15 and settles at 1 within 0.3 seconds, holds until 0.9
        // and is clear at 1.2. Ending at alpha 0 returns it to its hidden state with no further
        // call.
        clip.Track("").Color(0f, Color.White).Color(0.9f, Color.White).Color(1.2f, new Color(1f, 1f, 1f, 0f))
            .Scale(0f, 0.4f).Scale(0.15f, 1.15f, Ease.OutQuad).Scale(0.3f, 1f);
        panel.HeadShotAnim = UiKit.Animation(headShot, clip);
        panel.HeadShotGroup = fade;
    }

    private static void AutoFire(SceneObject hud, BattleHUDPanel panel, GameMenu menu)
    {
        Image button = UiKit.Picture("BtnAUTOFire", hud, UiSprites.AutoFireOff, BottomLeft, new Vector2(100f, 500f), new Vector2(120f, 120f), raycast: true);
        UiKit.Button(button.SceneObject, panel.OnClickBtnAUTOFire);
        panel.BtnAUTOFire = button;
        // Index 0 is the on picture and index 1 the off one, so the order has to stay in step with
        // the panel's use of the array. The button itself starts with the off picture.
        panel.SpriteAUTOFire = [UiKit.Sprite(UiSprites.AutoFireOn), UiKit.Sprite(UiSprites.AutoFireOff)];
        panel.TextAUTOFire = UiKit.Label("TextAUTOFire", button.SceneObject, string.Empty, 26f, new Vector2(0.5f, 0f), new Vector2(0f, -16f), UiPalette.Cream, 200f, bold: true);

        Image reloadHint = UiKit.Picture("ImgReload", hud, "UIAssets/Battle/reload_CN", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(160f, 160f));
        panel.ImgReload = reloadHint;
        reloadHint.SceneObject.SetActive(false);
        _ = menu;
    }

    private static void Arrows(SceneObject hud)
    {
        SceneObject container = UiKit.Fill("EnemyPosTips", hud);
        EnemyPosTipsManager tips = container.AddComponent<EnemyPosTipsManager>();
        tips.Container = container.GetComponent<RectTransform>();
        // The manager gets these four arrows ready made and hidden. They are anchored at the
        // container's lower left corner, so their anchored positions are measured from there.
        var arrows = new SceneObject[4];
        for (int i = 0; i < arrows.Length; i++)
        {
            arrows[i] = UiKit.Picture("Tip" + i, container, UiSprites.EnemyArrow, Vector2.Zero, Vector2.Zero, new Vector2(90f, 90f)).SceneObject;
            arrows[i].SetActive(false);
        }
        tips.Tips = arrows;
    }

    private static void SpecialSlots(SceneObject hud, BattleHUDPanel panel)
    {
        Image fire = UiKit.Picture("BtnSuperFireSlot", hud, UiSprites.SlotFrame, BottomLeft, new Vector2(750f, 130f), new Vector2(170f, 150f), raycast: true, sliced: true);
        SceneObject glow = UiKit.Picture("EffectSuperFire", fire.SceneObject, UiSprites.Glow, UiKit.Centre, Vector2.Zero, new Vector2(240f, 220f), UiPalette.OrangeLight).SceneObject;
        // As first child the glow draws beneath the icon and the video mark, though still over the
        // slot frame, which is its parent.
        glow.SetAsFirstSibling();
        glow.SetActive(false);
        UiKit.Picture("Icon", fire.SceneObject, UiSprites.SuperFire, UiKit.Centre, Vector2.Zero, new Vector2(120f, 120f));
        Image video = UiKit.Picture("ImgVideo", fire.SceneObject, "UIAssets/Battle/movie_CN", new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(96f, 72f));
        BtnSuperFireSlot superFire = fire.SceneObject.AddComponent<BtnSuperFireSlot>();
        superFire.SlotId = SuperFireSlotId;
        // All three special ids are listed here, while the temporary slot's list below leaves out
        // the super fire's.
        superFire.DontCacheSlotIds = [SuperFireSlotId, TempSlotId, ThrowSlotId];
        superFire.ImgVideo = video;
        superFire.EffectSuperFire = glow;
        superFire.BtnGuideSuperFire = fire.SceneObject;
        // The handler is a method of the slot component, so the button can be wired only after
        // that component is added.
        UiKit.Button(fire.SceneObject, superFire.OnClickSuperFire);

        // The temporary weapon's button waits below the screen and comes up over the slot bar.
        Vector2 shown = new(330f, 130f), hidden = new(330f, -200f);
        // The frame is not made a touch target; the drop button inside it is. At y -200 with a
        // height of 150 the whole frame lies below the screen edge.
        Image temp = UiKit.Picture("BtnTempWeaponSlot", hud, UiSprites.SlotFrameSelected, BottomLeft, hidden, new Vector2(360f, 150f), sliced: true);
        UiKit.Picture("Icon", temp.SceneObject, UiSprites.SuperFire, new Vector2(0.3f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        Image drop = UiKit.Picture("BtnDropWeapon", temp.SceneObject, UiSprites.Button("red"), new Vector2(0.78f, 0.5f), Vector2.Zero, new Vector2(140f, 90f), raycast: true, sliced: true);
        panel.TextDropWeapon = UiKit.Label("TextDropWeapon", drop.SceneObject, string.Empty, 32f, UiKit.Centre, Vector2.Zero, UiPalette.Cream, 140f, bold: true);
        BtnTempWeaponSlot tempSlot = temp.SceneObject.AddComponent<BtnTempWeaponSlot>();
        tempSlot.SlotId = TempSlotId;
        tempSlot.DontCacheSlotIds = [TempSlotId, ThrowSlotId];
        // StayOut has the hidden position at both ends and lasts 0.01 seconds, so it works as a
        // snap to the parked place. In and Out travel the same 330 units in opposite directions.
        // None is set to play automatically, so the slot has to ask for them by the names it
        // declares.
        tempSlot.animation = UiKit.Animation(temp.SceneObject,
            UiKit.MoveClip(BtnTempWeaponSlot.StayOutClip, 0.01f, hidden, hidden),
            UiKit.MoveClip(BtnTempWeaponSlot.InClip, 0.25f, hidden, shown),
            UiKit.MoveClip(BtnTempWeaponSlot.OutClip, 0.25f, shown, hidden));
        UiKit.Button(drop.SceneObject, tempSlot.OnClickDropWeapon);
    }

    // The gate-hit pop-up: a broken heart that rises and fades at the top of the screen.
    private static SceneObject HPLostTemplate()
    {
        SceneObject popUp = SceneObject.CreateTemplate("ImgHPLost");
        RectTransform rect = popUp.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Top;
        rect.AnchoredPosition = new Vector2(0f, -150f);
        rect.SizeDelta = new Vector2(90f, 90f);
        UiKit.Paint(popUp, UiSprites.HeartEmpty, UiPalette.Red);
        var clip = new AnimationClip(HPLostClip, 1.5f);
        // The position track takes over the anchored position, so its first key repeats the -150
        // set above; change both together. Measured from the top anchor, -150 to -260 carries the
        // heart 110 units down the screen while it fades.
        clip.Track("").Position(0f, new Vector3(0f, -150f, 0f)).Position(1.5f, new Vector3(0f, -260f, 0f), Ease.OutQuad)
            .Color(0f, UiPalette.Red).Color(1.5f, new Color(1f, 0.2f, 0.2f, 0f));
        UiKit.Animation(popUp, clip).PlayAutomatically = true;
        return popUp;
    }
}
