namespace GateDefense.Platform;

/// <summary>A text resource, such as a JSON table.</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text)
    {
        Path = path;
        Text = text;
    }

    public string Path { get; }
    public string Text { get; }
}
