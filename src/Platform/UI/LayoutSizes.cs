/*
 * Works out sizes along one axis (0 is width, anything else height) from an object's components.
 * Min and Preferred walk the enabled, living components: a LayoutElement with a value set settles
 * the search, otherwise the largest answer from groups and graphics wins. Preferred never falls
 * below Min, and OwnSize picks between the two by the fitter's mode.
 */
namespace GateDefense.Platform;

/// <summary>The minimum and preferred sizes layout groups and fitters read from an element's components.</summary>
internal static class LayoutSizes
{
    public static float Min(SceneObject obj, int axis)
    {
        float min = 0f;
        foreach (Component c in obj.Components)
        {
            if (!c.Enabled || !c.IsAlive) continue;
            switch (c)
            {
                case LayoutElement e:
                    float set = axis == 0 ? e.MinWidth : e.MinHeight;
                    // A negative value counts as unset and lets the search go on. Zero or more
                    // returns at once, even below a minimum already gathered, so groups and
                    // graphics cannot raise it wherever they stand in the list.
                    if (set >= 0f) return set;
                    break;
                case LayoutGroup g:
                    min = MathF.Max(min, g.GetMinSize(axis));
                    break;
                case Graphic gr:
                    min = MathF.Max(min, gr.GetMinSize(axis));
                    break;
            }
        }
        return min;
    }

    public static float Preferred(SceneObject obj, int axis)
    {
        float preferred = 0f;
        foreach (Component c in obj.Components)
        {
            if (!c.Enabled || !c.IsAlive) continue;
            switch (c)
            {
                case LayoutElement e:
                    float set = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
                    // The minimum still applies: a preferred width of 40 with a minimum of 60
                    // gives 60.
                    if (set >= 0f) return MathF.Max(set, Min(obj, axis));
                    break;
                case LayoutGroup g:
                    preferred = MathF.Max(preferred, g.GetPreferredSize(axis));
                    break;
                case Graphic gr:
                    preferred = MathF.Max(preferred, gr.GetPreferredSize(axis));
                    break;
            }
        }
        return MathF.Max(preferred, Min(obj, axis));
    }

    public static bool IsIgnored(SceneObject obj)
    {
        LayoutElement? e = obj.GetComponent<LayoutElement>();
        return e != null && e.Enabled && e.IgnoreLayout;
    }

    /// <summary>The size an element will have along an axis that its group does not control: what its fitter will give it, else its current size.</summary>
    public static float OwnSize(RectTransform rt, int axis)
    {
        ContentSizeFitter? fitter = rt.SceneObject.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled)
        {
            FitMode mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
            if (mode == FitMode.PreferredSize) return Preferred(rt.SceneObject, axis);
            if (mode == FitMode.MinSize) return Min(rt.SceneObject, axis);
        }
        // Reached without an enabled fitter or when its mode sets neither size; reading Rect
        // recomputes it if stale.
        return RectTransform.Get(rt.Rect.Size, axis);
    }
}
