using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Localisation of texts, labels and images through the registry's look-ups, and the screen
/// rectangle a UI element covers.
/// </summary>
public static class Extensions
{
    /// <summary>Where the language variants of images named without a folder are kept.</summary>
    public const string LangSpritesPath = "UIAssets/LangSprites/";

    /// <summary>The localised text of <paramref name="key"/>, or the key itself when the texts table lacks it.</summary>
    public static string ToLocale(this string key) => GameDataManager.GetText(key);

    /// <summary>Replaces the label's text by its localised text when that differs.</summary>
    public static void ToLocale(this Text label)
    {
        string localised = GameDataManager.GetText(label.Content);
        if (localised != label.Content) label.Content = localised;
    }

    /// <summary>Localises every text label under <paramref name="root"/>, inactive ones included.</summary>
    public static void ToLocale(this SceneObject root)
    {
        foreach (Text label in root.GetComponentsInChildren<Text>(includeInactive: true)) label.ToLocale();
    }

    /// <summary>
    /// Puts the current language's variant of the image's sprite on it, when the images table has
    /// one: a bare name is loaded from <see cref="LangSpritesPath"/>, a path as it stands.
    /// </summary>
    public static void ToLocale(this Image image)
    {
        if (image.Sprite == null) return;
        string name = image.Sprite.Name;
        string localised = GameDataManager.GetImage(name);
        if (localised == name) return;
        string path = localised.Contains('/') ? localised : LangSpritesPath + localised;
        image.Sprite = Engine.Current.Resources.Load<Sprite>(path);
    }

    /// <summary>
    /// The screen area of <paramref name="rect"/> in top-down pixels: x and y the top-left corner
    /// (y measured from the top of the screen), then width and height. UI rectangles are laid out in
    /// screen pixels, so the camera that shows the canvas does not change the answer.
    /// </summary>
    public static Rect GetScreenPositionFromRect(RectTransform rect, Camera? camera)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        Vector2 bottomLeft = corners[0], topLeft = corners[1], topRight = corners[2];
        float screenHeight = rect.Engine.Screen.Height;
        return new Rect(topLeft.X, screenHeight - topLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }
}
