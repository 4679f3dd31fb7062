using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The pieces the menu and result panels are laid out with, on the 1080 x 1920 reference canvas of the
/// portrait window: positions are the centre of a piece measured from the top left corner of its parent.
/// </summary>
internal static class PanelKit
{
    public static readonly Vector2 Reference = new(1080f, 1920f);

    public static SceneObject CanvasRoot(string name, SceneObject? parent, int sortingOrder)
    {
        var obj = new SceneObject(name, parent);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = sortingOrder;
        return obj;
    }

    /// <summary>A full-screen cover; one that takes the pointer keeps it from everything below.</summary>
    public static Image Cover(string name, SceneObject parent, Color color, bool blocks = true)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().StretchToParent();
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = blocks;
        return image;
    }

    public static RectTransform Rect(SceneObject obj, float x, float y, float w, float h)
    {
        RectTransform rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(w, h);
        return rect;
    }

    public static SceneObject Node(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var obj = new SceneObject(name, parent);
        Rect(obj, x, y, w, h);
        return obj;
    }

    public static Image Img(string name, SceneObject parent, string? sprite, float x, float y, float w, float h, Color? tint = null)
    {
        SceneObject obj = Node(name, parent, x, y, w, h);
        Image image = obj.AddComponent<Image>();
        if (sprite != null && Engine.Current.Resources.TryLoad<Sprite>(sprite) is { } loaded)
        {
            image.Sprite = loaded;
            image.Type = loaded.IsSliced ? ImageType.Sliced : ImageType.Simple;
            image.PreserveAspect = !loaded.IsSliced;
        }
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text of the texts table, shown in the player's language.</summary>
    public static Text Label(string name, SceneObject parent, string key, float x, float y, float size, Color color, float width = 600f, bool bold = true)
    {
        Text text = CanvasText.Label(name, parent, key, size, new Vector2(0f, 1f), color, width);
        text.RectTransform.AnchoredPosition = new Vector2(x, -y);
        if (bold) text.Font = FontLibrary.Bold;
        if (key.Length > 0) text.SceneObject.AddComponent<TextLanguage>();
        return text;
    }

    /// <summary>A plain text the code fills.</summary>
    public static Text Value(string name, SceneObject parent, float x, float y, float size, Color color, float width = 400f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text text = CanvasText.Label(name, parent, string.Empty, size, new Vector2(0f, 1f), color, width);
        text.RectTransform.AnchoredPosition = new Vector2(x, -y);
        text.Font = FontLibrary.Bold;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button of a sprite, with its words when it has any, calling <paramref name="onClick"/>.</summary>
    public static Button Btn(string name, SceneObject parent, string sprite, float x, float y, float w, float h, Action onClick, string? words = null, float size = 48f)
    {
        Image image = Img(name, parent, sprite, x, y, w, h);
        image.RaycastTarget = true;
        Button button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            AudioController.Instance?.SoundPlay(Texts.SoundPathBtnNormal, 1f, 1);
            onClick();
        });
        if (words != null) Label("Label", image.SceneObject, words, w / 2f, h / 2f - 4f, size, Color.White, w);
        return button;
    }

    /// <summary>A framed panel with a header and its title.</summary>
    public static SceneObject Panel(string name, SceneObject parent, float y, float h, string title)
    {
        Image panel = Img(name, parent, UiSprites.Panel, 540f, y, 900f, h);
        panel.RaycastTarget = true;
        Img("Header", panel.SceneObject, UiSprites.PanelHeader, 450f, 0f, 560f, 110f);
        Label("Title", panel.SceneObject, title, 450f, -4f, 56f, Color.White);
        return panel.SceneObject;
    }
}
