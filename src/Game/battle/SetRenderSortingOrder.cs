using GateDefense.Platform;

namespace GateDefense;

/// <summary>Before its first frame, puts every renderer of its object and its active descendants in one sorting layer and order, so a layered effect draws in a fixed order.</summary>
public sealed class SetRenderSortingOrder : Component
{
    /// <summary>The sorting layer's id.</summary>
    public int Layer;

    public int SortingOrder;

    [NonSerialized] public Renderer[] renderers = [];

    protected override void Start()
    {
        renderers = [.. SceneObject.GetComponentsInChildren<Renderer>()];
        foreach (Renderer renderer in renderers)
        {
            renderer.SortingLayerId = Layer;
            renderer.SortingOrder = SortingOrder;
        }
    }
}
