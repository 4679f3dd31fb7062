using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Wipes the trails of its object and its active descendants when it is enabled and when it is disabled,
/// so a pooled projectile or effect leaves no streak from its last use; and, with a
/// <see cref="ClearOverDistance"/>, whenever it jumps at least that far in one frame.
/// </summary>
public sealed class ClearTrailRenderOnDisable : Component
{
    /// <summary>A move this long in one frame is a jump and wipes the trails; 0 for never.</summary>
    public float ClearOverDistance;

    [NonSerialized] public TrailRenderer[] trailRenderers = [];
    [NonSerialized] public Vector3 lastPosition;

    protected override void Awake() => trailRenderers = [.. SceneObject.GetComponentsInChildren<TrailRenderer>()];

    protected override void OnEnable()
    {
        ClearAll();
        lastPosition = Transform.Position;
    }

    protected override void Update()
    {
        Vector3 position = Transform.Position;
        if (ClearOverDistance > 0f && Vector3.Distance(position, lastPosition) >= ClearOverDistance) ClearAll();
        lastPosition = position;
    }

    protected override void OnDisable() => ClearAll();

    private void ClearAll()
    {
        foreach (TrailRenderer trail in trailRenderers)
        {
            if (trail.IsAlive) trail.Clear();
        }
    }
}
