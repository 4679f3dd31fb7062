/*
 * Builds one canvas holding a sliding bar of three weapon buttons and, beside the bar and not
 * inside it, the throwable slot. Build makes the bar, has SlotButton lay out each button, then
 * adds the SlotButtonsGroup component and gives it the buttons and the slide clips. Taps are bound
 * before that component exists, so they reach it through a small holder that Build fills
 * afterwards. ThrowSlot comes last and needs no holder, as its handler is on its own component.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The bar of the three weapon slot buttons with their fifteen marks each, and the throwable slot, on
/// a canvas of their own that stays up in the menu and in battle.
/// </summary>
internal static class SlotBarLayout
{
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Vector2 SlotSize = new(190f, 150f);
    private static readonly Vector2 BarShown = new(0f, 0f);
    /// <summary>
    /// Far enough down to clear the view: the bar is 300 tall and placed by its bottom edge, so at
    /// -320 its top lies at -20.
    /// </summary>
    private static readonly Vector2 BarHidden = new(0f, -320f);

    /// <summary>Where the throwable slot sits in the menu and in battle.</summary>
    public static readonly Vector2 ThrowMenuPos = new(750f, 130f);
    /// <summary>
    /// Above the row of weapon buttons, whose y is 130; the menu position instead continues that
    /// row to the right.
    /// </summary>
    public static readonly Vector2 ThrowBattlePos = new(100f, 330f);

    public static SceneObject Build()
    {
        var root = new SceneObject("SlotCanvas");
        UiKit.Canvas(root, sortingOrder: 3);

        SceneObject bar = UiKit.Node("SlotButtonsGroup", root, BottomLeft, BarShown, new Vector2(1080f, 300f));
        // Puts the pivot in the bottom left corner, so that BarShown at (0, 0) lines that corner
        // up with the canvas's. With the pivot in the middle, half the bar would lie outside.
        bar.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var buttons = new BtnWeaponSlot[3];
        // The bar's component is added after its buttons, so that they are awake when it first rebuilds them.
        var group = new SlotButtonsGroupRef();
        for (int i = 0; i < buttons.Length; i++) buttons[i] = SlotButton(bar, i, group);
        SlotButtonsGroup slots = bar.AddComponent<SlotButtonsGroup>();
        // From here on taps reach the bar; the buttons share this one holder, so a single
        // assignment connects them.
        group.Value = slots;
        slots.BtnWeaponSlots = buttons;
        // The stay clip begins and ends at BarShown and so just puts the bar in place; the other
        // two are the same slide in opposite directions, 0.25 s each.
        slots.animation = UiKit.Animation(bar,
            UiKit.MoveClip(SlotButtonsGroup.StayInClip, 0.01f, BarShown, BarShown),
            UiKit.MoveClip(SlotButtonsGroup.OutClip, 0.25f, BarShown, BarHidden),
            UiKit.MoveClip(SlotButtonsGroup.InClip, 0.25f, BarHidden, BarShown));

        ThrowSlot(root);
        return root;
    }

    // The bar's handler, for the buttons' taps bound before the bar's component exists.
    private sealed class SlotButtonsGroupRef
    {
        /// <summary>
        /// Null until Build has added the bar's component; a tap before then does nothing.
        /// </summary>
        public SlotButtonsGroup? Value;
    }

    private static BtnWeaponSlot SlotButton(SceneObject bar, int slot, SlotButtonsGroupRef group)
    {
        // The slots step by 210 and are 190 wide, which leaves gaps of 20: x is 130, 340 and 550
        // for slots 0, 1 and 2.
        Image frame = UiKit.Picture("BtnWeaponSlot" + slot, bar, UiSprites.SlotFrame, BottomLeft, new Vector2(130f + slot * 210f, 130f), SlotSize, raycast: true, sliced: true);
        SceneObject obj = frame.SceneObject;
        // The holder is read at the time of the tap, not now, when it is still empty. The slot
        // number is this call's own parameter, so each button keeps its own; capturing the loop's
        // counter in Build would give them all 3.
        UiKit.Button(obj, () => group.Value?.OnClickBtnSwitchWeapon(slot));

        // The layers are sized from SlotSize: the background is 170 x 130 inside the frame, the
        // selection 206 x 166 and the glow 230 x 190 around it.
        Image background = UiKit.Picture("ImgBG", obj, UiSprites.IconBackground, UiKit.Centre, Vector2.Zero, SlotSize - new Vector2(20f, 20f), sliced: true);
        Image selected = UiKit.Picture("ImgSelected", obj, UiSprites.SlotFrameSelected, UiKit.Centre, Vector2.Zero, SlotSize + new Vector2(16f, 16f), sliced: true);
        Image used = UiKit.Picture("ImgUsed", obj, UiSprites.Glow, UiKit.Centre, Vector2.Zero, SlotSize + new Vector2(40f, 40f), UiPalette.OrangeLight);
        // Moved to the front of the child list so that the glow is drawn under the background and
        // icon, although it is created after the background.
        used.SceneObject.SetAsFirstSibling();
        Image icon = UiKit.Picture("ImgIcon", obj, null, UiKit.Centre, new Vector2(0f, 4f), new Vector2(170f, 110f));
        icon.PreserveAspect = true;
        Image onTrial = UiKit.Picture("ImgOnTrial", obj, "UIAssets/Main/OnTrial_CN", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(150f, 50f));
        Image lockImage = UiKit.Picture("ImgLock", obj, Texts.LockPath, UiKit.Centre, new Vector2(0f, 18f), new Vector2(80f, 80f));
        // The same sprite at the same place as the lock, told apart only by its green tint; it
        // starts hidden so the two do not cover each other.
        Image unlock = UiKit.Picture("ImgUnlock", obj, Texts.LockPath, UiKit.Centre, new Vector2(0f, 18f), new Vector2(80f, 80f), UiPalette.Green);
        Image video = UiKit.Picture("ImgUnlockVideo", obj, "UIAssets/Battle/movie_CN", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(90f, 68f));
        Text level = UiKit.Label("TextUnlockLV", obj, string.Empty, 32f, new Vector2(0.5f, 0f), new Vector2(0f, 24f), UiPalette.Cream, 180f, bold: true);
        Text price = UiKit.Label("TextUnlockDiamond", obj, string.Empty, 32f, new Vector2(0.5f, 0f), new Vector2(14f, 24f), UiPalette.Cyan, 140f, bold: true);
        // A child of the price text, so it appears and disappears together with the price.
        UiKit.Picture("Diamond", price.SceneObject, Texts.MoneyDiamondPath, new Vector2(0f, 0.5f), new Vector2(-14f, 0f), new Vector2(40f, 40f));
        Image newWeapon = UiKit.Picture("ImgNewWeapon", obj, UiSprites.RedDot, new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(40f, 40f));
        Text newLabel = UiKit.Label("TextNewWeapon", newWeapon.SceneObject, string.Empty, 22f, UiKit.Centre, new Vector2(-70f, 0f), UiPalette.OrangeLight, 120f, bold: true);
        Image upgrade = UiKit.Picture("ImgCanUpgrade", obj, UiSprites.RedDot, new Vector2(0f, 1f), new Vector2(6f, -6f), new Vector2(40f, 40f));
        UiKit.Label("Arrow", upgrade.SceneObject, "▲", 22f, UiKit.Centre, Vector2.Zero, UiPalette.Cream, 40f);
        Image trial = UiKit.Picture("ImgMaxLevelFreeTrial", obj, "UIAssets/tips_bg_8_CN", new Vector2(0.5f, 1f), new Vector2(0f, 36f), new Vector2(190f, 70f));
        Text trialLabel = UiKit.Label("TextMaxLevelFreeTrial", trial.SceneObject, string.Empty, 22f, UiKit.Centre, new Vector2(0f, 40f), UiPalette.Gold, 220f, bold: true);
        // These marks start hidden. The lock and the on-trial picture are not in the list and
        // start active, while the level and price texts start out empty.
        foreach (SceneObject mark in new[] { selected.SceneObject, used.SceneObject, newWeapon.SceneObject, upgrade.SceneObject, trial.SceneObject, unlock.SceneObject, video.SceneObject })
            mark.SetActive(false);

        // Added once the pieces exist. The returned component goes into the bar's array at the
        // index that equals its slot number.
        BtnWeaponSlot button = obj.AddComponent<BtnWeaponSlot>();
        button.ImgBG = background.SceneObject;
        button.ImgUsed = used.SceneObject;
        button.ImgSelected = selected.SceneObject;
        button.ImgIcon = icon;
        button.ImgLock = lockImage.SceneObject;
        button.ImgUnlock = unlock.SceneObject;
        button.ImgUnlockVideo = video.SceneObject;
        button.TextUnlockLV = level;
        button.TextUnlockDiamond = price;
        button.ImgOnTrial = onTrial;
        button.ImgNewWeapon = newWeapon.SceneObject;
        button.ImgCanUpgrade = upgrade.SceneObject;
        button.ImgMaxLevelFreeTrial = trial.SceneObject;
        button.TextMaxLevelFreeTrial = trialLabel;
        button.TextNewWeapon = newLabel;
        return button;
    }

    private static void ThrowSlot(SceneObject root)
    {
        Image frame = UiKit.Picture("BtnThrowWeaponSlot", root, UiSprites.ThrowSlot, BottomLeft, ThrowMenuPos, new Vector2(150f, 150f), raycast: true);
        SceneObject obj = frame.SceneObject;
        Image selected = UiKit.Picture("ImgSelected", obj, UiSprites.Glow, UiKit.Centre, Vector2.Zero, new Vector2(210f, 210f), UiPalette.OrangeLight);
        // Put first among the children so that the glow lies behind the back and the icon once it
        // is shown.
        selected.SceneObject.SetAsFirstSibling();
        selected.SceneObject.SetActive(false);
        Image back = UiKit.Picture("ImgBack", obj, UiSprites.IconBackground, UiKit.Centre, Vector2.Zero, new Vector2(110f, 110f), new Color(1f, 1f, 1f, 0.35f));
        Image icon = UiKit.Picture("ImgIcon", obj, null, UiKit.Centre, new Vector2(0f, 6f), new Vector2(130f, 100f));
        icon.PreserveAspect = true;
        Text count = UiKit.Label("TextWeaponCount", obj, string.Empty, 32f, new Vector2(0.5f, 0f), new Vector2(0f, 20f), UiPalette.Cream, 150f, bold: true);
        var pop = new AnimationClip("NewThrowWeapon", 0.35f);
        // The empty path means the slot object itself. It swells to 1.25 in 0.12 s and settles at
        // 1, the scale it began with, so the clip can be replayed without drift.
        pop.Track("").Scale(0f, 1f).Scale(0.12f, 1.25f, Ease.OutQuad).Scale(0.35f, 1f, Ease.InQuad);

        BtnThrowWeaponSlot slot = obj.AddComponent<BtnThrowWeaponSlot>();
        slot.SlotId = BattleHudLayout.ThrowSlotId;
        slot.DontCacheSlotIds = [BattleHudLayout.TempSlotId, BattleHudLayout.ThrowSlotId];
        slot.ImgSelected = selected.SceneObject;
        slot.ImgIcon = icon;
        slot.ImgBack = back.SceneObject;
        slot.TextWeaponCount = count;
        slot.NewWeaponAnim = UiKit.Animation(obj, pop);
        // The same position the frame was created at, so the slot starts out where its component
        // expects it in the menu.
        slot.NormalPos = ThrowMenuPos;
        slot.BattlePos = ThrowBattlePos;
        UiKit.Button(obj, slot.OnClickSlot);
    }
}
