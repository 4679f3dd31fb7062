using System.Numerics;

namespace GateDefense.Platform;

/// <summary>A rectangle of a texture drawn by UI images; <see cref="Border"/> (left, bottom, right, top pixels) makes it nine-sliced.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture) : this(name, texture, new Rect(0, 0, texture.Width, texture.Height)) { }

    public Sprite(string name, Texture2D texture, Rect rect, Vector2? pivot = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
    }

    public string Name { get; }
    public Texture2D Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }
    public bool IsSliced => Border != Vector4.Zero;
    public Vector2 Size => Rect.Size;

    public override string ToString() => Name;
}
