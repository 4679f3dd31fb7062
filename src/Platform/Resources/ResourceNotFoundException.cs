namespace GateDefense.Platform;

/// <summary>A resource, template or scene was asked for by a path that nothing provides.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string path, string kind)
        : base($"No {kind} is registered at '{path}'.")
    {
        Path = path;
        Kind = kind;
    }

    public string Path { get; }
    public string Kind { get; }
}
