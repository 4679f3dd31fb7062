namespace GateDefense.Platform;

/// <summary>
/// Deep copy of an object hierarchy with its component settings, through each component type's
/// <see cref="CopyPlan"/>. References to objects and components inside the copied hierarchy point at their
/// copies; references outside it, and assets, stay shared; arrays, standard collections and [Serializable]
/// settings classes are copied; fields that are not settings keep what a fresh component starts with.
/// </summary>
internal static class TemplateCopier
{
    public static SceneObject Copy(SceneObject original)
    {
        CopyContext context = CopyContext.Rent();
        try
        {
            SceneObject copy = CopyObjects(original, null, context);
            // Settings only once every object exists, so references inside the hierarchy find their copies.
            List<(Component From, Component To, CopyPlan Plan)> components = context.Components;
            for (int i = 0; i < components.Count; i++)
            {
                (Component from, Component to, CopyPlan plan) = components[i];
                plan.CopySettings(from, to, context);
                // A renderer draws with its own material once it has one; the copy draws with that too, and
                // makes its own only when it is changed, as the original did.
                if (to is Renderer renderer) renderer.SharedMaterial = ((Renderer)from).SharedMaterial;
            }
            for (int i = 0; i < components.Count; i++) components[i].To.OnInstantiated();
            return copy;
        }
        finally
        {
            context.Return();
        }
    }

    private static SceneObject CopyObjects(SceneObject src, SceneObject? parent, CopyContext context)
    {
        SceneObject dst = SceneObject.CreateTemplate(src.Name);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfRaw(src.ActiveSelf);
        dst.Transform.CopyLocalFrom(src.Transform);
        context.Remember(src, dst);
        context.Remember(src.Transform, dst.Transform);
        parent?.AttachTemplateChild(dst);
        IReadOnlyList<Component> components = src.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.State == ComponentState.Destroyed) continue;
            CopyPlan plan = CopyPlan.For(c.GetType());
            var cc = (Component)plan.CreateFresh();
            dst.AttachCopiedComponent(cc);
            context.Remember(c, cc);
            context.Components.Add((c, cc, plan));
        }
        List<SceneObject> children = src.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].IsDestroyed) CopyObjects(children[i], dst, context);
        return dst;
    }
}
