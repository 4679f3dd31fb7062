namespace GateDefense.Platform;

/// <summary>
/// Settings shared by a whole UI subtree: <see cref="Alpha"/> multiplies the colours of every element
/// below, and the subtree can be made non-interactable or transparent to pointers. Read by the UI system
/// while it draws and delivers pointer events.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("Alpha must be a number.", nameof(value));
            _alpha = MathEx.Clamp01(value);
        }
    }

    /// <summary>When off, buttons, toggles and input fields below ignore pointers (they still block them).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, nothing below is hit by pointers: touches pass through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When on, groups above this one have no effect on this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether <paramref name="obj"/> may be interacted with, by every active group from it up to the first that ignores its parents.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (SceneObject? o = obj; o != null; o = o.Parent)
        {
            CanvasGroup? g = o.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
