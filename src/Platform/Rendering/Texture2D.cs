namespace GateDefense.Platform;

/// <summary>A texture kept as pixels in memory (rows from the bottom up); the window backend uploads it when its version changes.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, Color32[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new Color32[width * height];
        if (Pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.", nameof(pixels));
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public bool Smooth { get; set; } = true;

    /// <summary>Raised by <see cref="Apply"/> so an uploaded copy knows to refresh.</summary>
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];
    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;
    public void Apply() => Version++;

    public static Texture2D Solid(string name, Color color, int size = 4)
    {
        var t = new Texture2D(name, size, size);
        Array.Fill(t.Pixels, color.ToColor32());
        return t;
    }
}
