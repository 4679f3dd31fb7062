using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The least battle HUD the player's arms need, for the game's screens to grow: the fire area over the
/// whole screen, the reload button, the ammunition counter and the wallet and gate-health marks the
/// pickups fly to (on the start scene's controller); the player object's crosshair canvas with its group,
/// the parent of the weapon's crosshair and the enemy hit-point bar; and the crosshair widgets by name
/// ("UIPrefab/CrossHair/" + name), each with its spread, aim tint and kill mark.
/// </summary>
internal static class ArmsHud
{
    public const string CrossHairPath = "UIPrefab/CrossHair/";
    public const string KillClip = "CrossHairKill";

    private static readonly Vector2 Reference = new(1080f, 1920f);
    private static readonly Color Mark = new(1f, 1f, 1f, 0.95f);
    private static readonly Color KillRed = new(1f, 0.2f, 0.15f, 1f);
    private static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.55f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);
    private static readonly Color Gem = new(0.4f, 0.9f, 1f);
    private static readonly Color HealthRed = new(0.9f, 0.2f, 0.2f);

    /// <summary>The crosshair styles by the weapon tables' names: tick length and width, the gap at rest, the centre dot, the largest spread.</summary>
    private static readonly (string Name, float Tick, float Width, float Gap, float Dot, float MaxScale)[] Styles =
    [
        ("1001", 26f, 6f, 18f, 6f, 1.8f),
        ("1011", 60f, 3f, 8f, 4f, 1.2f),
        ("1012", 18f, 8f, 30f, 10f, 1.4f),
        ("1022", 22f, 8f, 46f, 8f, 1.5f),
        ("1026", 14f, 10f, 36f, 12f, 1.3f),
    ];

    public static void Register(ResourceLibrary resources)
    {
        foreach ((string name, float tick, float width, float gap, float dot, float max) in Styles)
        {
            (string Name, float Tick, float Width, float Gap, float Dot, float MaxScale) style = (name, tick, width, gap, dot, max);
            resources.RegisterTemplate(CrossHairPath + name, () => BuildCrossHair(style));
        }
    }

    /// <summary>
    /// The player object's crosshair canvas: the group the view moves onto the aim point, holding the
    /// parent of the weapon's crosshair widget, and the enemy hit-point bar at the top of the screen.
    /// </summary>
    public static void AddPlayerCrossHair(SceneObject player, PlayerController view)
    {
        var canvasObject = new SceneObject("CrossHairCanvas", player);
        Canvas canvas = Canvas(canvasObject, sortingOrder: 1);

        var group = new SceneObject("CrossHairGroup", canvasObject);
        RectTransform groupRect = group.AddComponent<RectTransform>();
        groupRect.AnchorMin = groupRect.AnchorMax = new Vector2(0.5f, 0.5f);
        groupRect.SizeDelta = Vector2.Zero;
        var parent = new SceneObject("CrossHairParent", group);
        parent.AddComponent<RectTransform>().SizeDelta = Vector2.Zero;

        var bar = new SceneObject("EnemyHP", canvasObject);
        RectTransform barRect = bar.AddComponent<RectTransform>();
        barRect.AnchorMin = barRect.AnchorMax = new Vector2(0.5f, 0.86f);
        barRect.SizeDelta = new Vector2(420f, 26f);
        barRect.LocalScale = Vector3.Zero;
        Image back = bar.AddComponent<Image>();
        back.Color = Panel;
        back.RaycastTarget = false;
        var fillObject = new SceneObject("Fill", bar);
        fillObject.AddComponent<RectTransform>().StretchToParent(4f);
        Image fill = fillObject.AddComponent<Image>();
        fill.Color = HealthRed;
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFill.Horizontal;
        fill.RaycastTarget = false;
        Animation barAnimation = bar.AddComponent<Animation>();
        barAnimation.PlayAutomatically = false;
        barAnimation.AddClip(ScaleClip(PlayerController.EnemyHPInClip, 0f, 1f));
        barAnimation.AddClip(ScaleClip(PlayerController.EnemyHPOutClip, 1f, 0f));

        view.CrossHairCanvas = canvas;
        view.CrossHairGroup = group;
        view.CrossHairParent = parent;
        view.EnemyHPAnim = barAnimation;
        view.ImgEnemyHPValue = fill;
    }

    /// <summary>
    /// The battle HUD on the controller: hidden in the menu, shown by a level's start. The fire area takes
    /// every press the buttons above it do not.
    /// </summary>
    public static void AddBattleHud(GameMenu menu)
    {
        var hud = new SceneObject("BattleHUD");
        Canvas(hud, sortingOrder: 2);

        var fireArea = new SceneObject("FireArea", hud);
        fireArea.AddComponent<RectTransform>().StretchToParent();
        // Clear, but it still takes the pointer.
        fireArea.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        fireArea.AddComponent<FireArea>();

        SceneObject reload = Box("BtnReload", hud, new Vector2(1f, 0f), new Vector2(-130f, 150f), new Vector2(200f, 110f), new Color(0.15f, 0.17f, 0.2f, 0.8f), raycast: true);
        reload.AddComponent<Button>().OnClick.AddListener(menu.OnClickBtnReloadWeapon);
        Text label = CanvasText.Label("Label", reload, "上弹", 44f, new Vector2(0.5f, 0.5f), Mark, 200f);
        label.SceneObject.AddComponent<TextLanguage>();

        Text ammo = CanvasText.Label("TextAmmo", hud, string.Empty, 64f, new Vector2(1f, 0f), Mark, 360f);
        ammo.RectTransform.AnchoredPosition = new Vector2(-190f, 260f);
        ammo.Alignment = TextAnchor.MiddleRight;
        ammo.Font = FontLibrary.Bold;

        (SceneObject coin, Text coins) = Counter("ImgCoin", "TextCoin", hud, new Vector2(60f, -60f), Gold);
        (SceneObject gem, Text diamonds) = Counter("ImgDiamond", "TextDiamond", hud, new Vector2(60f, -140f), Gem);
        // The gate's health mark, a red cross, where health drops fly to.
        SceneObject health = Box("HPGroup", hud, new Vector2(1f, 1f), new Vector2(-70f, -60f), new Vector2(56f, 56f), new Color(0f, 0f, 0f, 0f), raycast: false);
        Box("CrossBar", health, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 18f), HealthRed, raycast: false);
        Box("CrossPost", health, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 52f), HealthRed, raycast: false);

        menu.hudPanel = hud;
        menu.currentAmmo = ammo;
        menu.ImgCoin = coin;
        menu.ImgDiamond = gem;
        menu.HPGroup = health;
        menu.TextCoin = coins;
        menu.TextDiamond = diamonds;
        hud.SetActive(false);
    }

    /// <summary>
    /// One crosshair: a centre dot that grows with the spread, four ticks pushed outward along their own up,
    /// all tinted red on a target, and a kill mark that flashes on every kill.
    /// </summary>
    private static SceneObject BuildCrossHair((string Name, float Tick, float Width, float Gap, float Dot, float MaxScale) style)
    {
        SceneObject root = SceneObject.CreateTemplate(style.Name);
        RectTransform rootRect = root.AddComponent<RectTransform>();
        rootRect.SizeDelta = new Vector2(200f, 200f);
        CrossHairHandler handler = root.AddComponent<CrossHairHandler>();
        handler.MaxScale = style.MaxScale;
        handler.EnlargeSpeed = 6f;
        handler.ShrinkSpeed = 2.5f;

        SceneObject dot = Box("Centre", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(style.Dot, style.Dot), Mark, raycast: false);
        handler.ChangeScaleTransforms.Add(dot.GetComponent<RectTransform>()!);
        handler.ImgsOnAim.Add(dot.GetComponent<Image>()!);
        // Each tick's up points away from the centre.
        foreach ((string name, float turn, Vector2 direction) in new[]
                 {
                     ("TickUp", 0f, Vector2.UnitY), ("TickLeft", 90f, -Vector2.UnitX), ("TickDown", 180f, -Vector2.UnitY), ("TickRight", -90f, Vector2.UnitX),
                 })
        {
            SceneObject tick = Box(name, root, new Vector2(0.5f, 0.5f), direction * (style.Gap + style.Tick * 0.5f), new Vector2(style.Width, style.Tick), Mark, raycast: false);
            RectTransform rect = tick.GetComponent<RectTransform>()!;
            rect.LocalRotationZ = turn;
            handler.ChangePositionTransforms.Add(rect);
            handler.ImgsOnAim.Add(tick.GetComponent<Image>()!);
        }

        SceneObject kill = new("KillMark", root);
        RectTransform killRect = kill.AddComponent<RectTransform>();
        killRect.SizeDelta = new Vector2(80f, 80f);
        killRect.LocalScale = Vector3.Zero;
        foreach (float turn in new[] { 45f, -45f })
        {
            SceneObject stroke = Box(turn > 0 ? "StrokeA" : "StrokeB", kill, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 90f), KillRed, raycast: false);
            stroke.GetComponent<RectTransform>()!.LocalRotationZ = turn;
        }
        Animation animation = root.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        var clip = new AnimationClip(KillClip, 0.4f);
        clip.Track("KillMark").Scale(0f, 0f).Scale(0.08f, 1.3f, Ease.OutQuad).Scale(0.25f, 1f).Scale(0.4f, 0f, Ease.InQuad);
        animation.AddClip(clip);
        animation.Clip = clip;
        handler.AnimationKill = animation;
        return root;
    }

    /// <summary>A wallet mark at the top left with its count to the right of it.</summary>
    private static (SceneObject Icon, Text Count) Counter(string iconName, string textName, SceneObject hud, Vector2 at, Color color)
    {
        SceneObject icon = Box(iconName, hud, new Vector2(0f, 1f), at, new Vector2(50f, 50f), color, raycast: false);
        Text count = CanvasText.Label(textName, icon, "0", 44f, new Vector2(1f, 0.5f), Mark, 300f);
        count.Alignment = TextAnchor.MiddleLeft;
        count.RectTransform.AnchoredPosition = new Vector2(170f, 0f);
        return (icon, count);
    }

    private static Canvas Canvas(SceneObject obj, int sortingOrder)
    {
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    private static SceneObject Box(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool raycast)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return obj;
    }

    private static AnimationClip ScaleClip(string name, float from, float to)
    {
        var clip = new AnimationClip(name, 0.2f);
        clip.Track("").Scale(0f, from).Scale(0.2f, to, Ease.OutQuad);
        return clip;
    }
}
