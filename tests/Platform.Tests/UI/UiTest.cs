using System.Numerics;

namespace GateDefense.Platform.Tests.UI;

/// <summary>
/// A headless engine with a UI: the default 540 x 960 screen and a 1080 x 1920 reference, so one canvas unit
/// is half a pixel. Elements are placed by their lower-left corner in canvas units; pointers are in pixels.
/// </summary>
public abstract class UiTest : EngineTest
{
    protected Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element anchored at its parent's lower-left corner, with its lower-left corner at (x, y) and size (w, h).</summary>
    protected static RectTransform Place(SceneObject obj, float x, float y, float w, float h)
    {
        RectTransform rt = obj.GetOrAddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    protected static T Add<T>(string name, Component parent, float x, float y, float w, float h) where T : Component, new()
        => Add<T>(name, parent.SceneObject, x, y, w, h);

    protected static T Add<T>(string name, SceneObject parent, float x, float y, float w, float h) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        Place(obj, x, y, w, h);
        return obj.AddComponent<T>();
    }

    protected void Down(float x, float y, int id = 0)
    {
        Engine.Input.PointerDown(id, new Vector2(x, y));
        Engine.Tick(Step);
    }

    protected void Move(float x, float y, int id = 0)
    {
        Engine.Input.PointerMove(id, new Vector2(x, y));
        Engine.Tick(Step);
    }

    protected void Up(float x, float y, int id = 0)
    {
        Engine.Input.PointerUp(id, new Vector2(x, y));
        Engine.Tick(Step);
    }

    protected void Tap(float x, float y, int id = 0)
    {
        Down(x, y, id);
        Up(x, y, id);
    }

    /// <summary>Down at the start, one move per step to the end, then up; each in its own frame.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps, int id = 0)
    {
        Down(from.X, from.Y, id);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, (float)i / steps);
            Move(p.X, p.Y, id);
        }
        Up(to.X, to.Y, id);
    }

    protected UiDrawCommand[] Draw()
    {
        Engine.Ui.BuildDrawList();
        return Engine.Ui.DrawList.Items.ToArray();
    }

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"Expected {expected}, got {actual}.");
    }
}
