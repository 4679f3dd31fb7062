using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The small kit the game's panels are laid out with on the 1080 x 1920 portrait canvas: placed
/// rectangles, pictures from the generated sprites, labels in the player's language and buttons.
/// </summary>
internal static class UiKit
{
    public static readonly Vector2 Reference = new(1080f, 1920f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static Canvas Canvas(SceneObject obj, int sortingOrder)
    {
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A node over the whole of its parent.</summary>
    public static SceneObject Fill(string name, SceneObject parent)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().StretchToParent();
        return obj;
    }

    public static Sprite Sprite(string path) => Engine.Current.Resources.Load<Sprite>(path);

    /// <summary>A picture that lets the pointer through unless it is <paramref name="raycast"/>.</summary>
    public static Image Picture(string name, SceneObject parent, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool raycast = false, bool sliced = false)
    {
        SceneObject obj = Node(name, parent, anchor, position, size);
        return Paint(obj, sprite, color, raycast, sliced);
    }

    public static Image Paint(SceneObject obj, string? sprite, Color? color = null, bool raycast = false, bool sliced = false)
    {
        Image image = obj.AddComponent<Image>();
        if (sprite != null) image.Sprite = Sprite(sprite);
        image.Color = color ?? Color.White;
        image.RaycastTarget = raycast;
        if (sliced) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A label authored as its texts-table key, localised before its first frame when <paramref name="localised"/>.</summary>
    public static Text Label(string name, SceneObject parent, string content, float size, Vector2 anchor, Vector2 position, Color color, float width = 600f, bool localised = false, bool bold = false)
    {
        Text text = CanvasText.Label(name, parent, content, size, anchor, color, width);
        text.RectTransform.AnchoredPosition = position;
        if (bold) text.Font = FontLibrary.Bold;
        if (localised) text.SceneObject.AddComponent<TextLanguage>();
        return text;
    }

    public static Button Button(SceneObject obj, Action onClick)
    {
        Button button = obj.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A filled bar: its back and the fill image over it.</summary>
    public static Image Bar(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, string fillColour)
    {
        Image back = Picture(name, parent, UiSprites.BarBackground, anchor, position, size, sliced: true);
        SceneObject fillObject = new("Fill", back.SceneObject);
        fillObject.AddComponent<RectTransform>().StretchToParent(6f);
        Image fill = Paint(fillObject, UiSprites.BarFill(fillColour));
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFill.Horizontal;
        return fill;
    }

    /// <summary>The gate's hearts in a row, made by their handler from one heart of <paramref name="size"/>.</summary>
    public static SceneObject Hearts(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size)
    {
        SceneObject group = Node(name, parent, anchor, position, new Vector2(6f * size, size + 8f));
        HorizontalLayoutGroup row = group.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        HealthGroupHandler hearts = group.AddComponent<HealthGroupHandler>();
        SceneObject heart = SceneObject.CreateTemplate("Heart");
        heart.AddComponent<RectTransform>().SizeDelta = new Vector2(size, size);
        hearts.ImgHeartPrefab = Paint(heart, UiSprites.HeartFull);
        hearts.HeartSolid = Sprite(UiSprites.HeartFull);
        hearts.HeartEmpty = Sprite(UiSprites.HeartEmpty);
        return group;
    }

    /// <summary>A clip of one colour track that tints its object from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static AnimationClip FadeClip(string name, string path, float length, Color from, Color to)
    {
        var clip = new AnimationClip(name, length);
        clip.Track(path).Color(0f, from).Color(length, to, Ease.InQuad);
        return clip;
    }

    /// <summary>A clip that moves the object between two anchored positions.</summary>
    public static AnimationClip MoveClip(string name, float length, Vector2 from, Vector2 to)
    {
        var clip = new AnimationClip(name, length);
        clip.Track("").Position(0f, new Vector3(from, 0f)).Position(length, new Vector3(to, 0f), Ease.OutQuad);
        return clip;
    }

    public static Animation Animation(SceneObject obj, params AnimationClip[] clips)
    {
        Animation animation = obj.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        foreach (AnimationClip clip in clips) animation.AddClip(clip);
        if (clips.Length > 0) animation.Clip = clips[0];
        return animation;
    }
}
