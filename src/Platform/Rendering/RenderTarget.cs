namespace GateDefense.Platform;

/// <summary>An off-screen picture a camera draws into and a UI image can show (a scope view).</summary>
public sealed class RenderTarget
{
    public RenderTarget(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
}
