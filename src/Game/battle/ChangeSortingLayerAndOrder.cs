using GateDefense.Platform;

namespace GateDefense;

/// <summary>Before its first frame, puts its object's own renderer in a sorting layer and order (its descendants keep theirs).</summary>
public sealed class ChangeSortingLayerAndOrder : Component
{
    /// <summary>The sorting layer's id.</summary>
    public int Layer;

    public int Order;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is not { } renderer) return;
        renderer.SortingLayerId = Layer;
        renderer.SortingOrder = Order;
    }
}
