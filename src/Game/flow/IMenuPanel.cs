namespace GateDefense;

/// <summary>A panel the main menu opens by its resource path: it is shown, then told what it opens for (an id, or null).</summary>
public interface IMenuPanel
{
    void Init(object? argument);
}
