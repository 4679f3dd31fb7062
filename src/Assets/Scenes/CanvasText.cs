using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>One line of centred text on a scene's canvas, placed by an anchor, that takes no pointer input.</summary>
internal static class CanvasText
{
    public static Text Label(string name, SceneObject parent, string content, float size, Vector2 anchor, Color color, float width = 1000f)
    {
        var obj = new SceneObject(name, parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = new Vector2(width, size * 1.4f);
        Text text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
