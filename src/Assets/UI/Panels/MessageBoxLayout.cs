/*
 * Builds two separate root canvases in code and wires their components by hand. Build makes the
 * fly effect first and gives it a template icon from IconTemplate, then lays out the box, adds the
 * MessageBox component and hands it the parts it works on. The component sits on the root while
 * only the panel object below it is hidden, so the root stays active with the box closed. Both
 * button bindings need that component to exist first.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>The message box over every screen and the reward fly effect under it, on canvases of their own.</summary>
internal static class MessageBoxLayout
{
    public static void Build(GameMenu menu)
    {
        var fly = new SceneObject("FlyEffect");
        UiKit.Canvas(fly, sortingOrder: 9);
        fly.AddComponent<RectTransform>();
        EasyDiamondMove move = fly.AddComponent<EasyDiamondMove>();
        move.DiamondSpawnerPrefab = IconTemplate();

        var root = new SceneObject("MessageBox");
        UiKit.Canvas(root, sortingOrder: 10);
        SceneObject box = UiKit.Fill("MessageBoxPanel", root);
        UiKit.Paint(box, UiSprites.White, new Color(0f, 0f, 0f, 0.6f), raycast: true);
        Image panel = UiKit.Picture("Panel", box, UiSprites.Panel, UiKit.Centre, Vector2.Zero, new Vector2(860f, 560f), raycast: true, sliced: true);
        UiKit.Picture("Header", panel.SceneObject, UiSprites.PanelHeader, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(700f, 110f), UiPalette.Steel, sliced: true);
        Text title = UiKit.Label("TextTitle", panel.SceneObject, "提示", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -64f), UiPalette.Cream, 600f, bold: true);
        Text content = UiKit.Label("TextContent", panel.SceneObject, string.Empty, 40f, UiKit.Centre, new Vector2(0f, 20f), UiPalette.Cream, 720f);
        // Long messages wrap at the label's width of 720, and the size set next keeps that width
        // and gives the lines a height of 220.
        content.HorizontalOverflow = HorizontalWrapMode.Wrap;
        content.RectTransform.SizeDelta = new Vector2(720f, 220f);
        Image ok = UiKit.Picture("BtnOK", panel.SceneObject, UiSprites.Button("green"), new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(320f, 110f), raycast: true, sliced: true);
        Text okLabel = UiKit.Label("TextOK", ok.SceneObject, "确定", 46f, UiKit.Centre, Vector2.Zero, UiPalette.Cream, 300f, bold: true);
        Image close = UiKit.Picture("BtnClose", panel.SceneObject, UiSprites.ButtonClose, new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(90f, 90f), raycast: true);

        MessageBox messageBox = root.AddComponent<MessageBox>();
        messageBox.MessageBoxPanel = box;
        messageBox.TextTitle = title;
        messageBox.TextContent = content;
        messageBox.TextOK = okLabel;
        UiKit.Button(ok.SceneObject, messageBox.OnClickOK);
        UiKit.Button(close.SceneObject, messageBox.OnClickClose);
        // Hides the dim and the framed panel inside it together; the dim takes the pointer, so
        // left active it would keep taps from the canvases below.
        box.SetActive(false);
        _ = menu;
    }

    private static SceneObject IconTemplate()
    {
        SceneObject icon = SceneObject.CreateTemplate("FlyIcon");
        icon.AddComponent<RectTransform>().SizeDelta = new Vector2(72f, 72f);
        // The coin is only the starting picture: the spawner gets this image and both sprites, so
        // it can show either one.
        Image image = UiKit.Paint(icon, Texts.MoneyCoinPath);
        DiamondSpawner spawner = icon.AddComponent<DiamondSpawner>();
        spawner.ImgIcon = image;
        spawner.SpriteCoin = UiKit.Sprite(Texts.MoneyCoinPath);
        spawner.SpriteDiamond = UiKit.Sprite(Texts.MoneyDiamondPath);
        return icon;
    }
}
