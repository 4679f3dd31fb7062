namespace GateDefense.Platform;

/// <summary>Delivery of clip events to the receivers on the playing object, shared by the animator and the clip player.</summary>
internal static class AnimationCallbacks
{
    public static void DeliverEvent(Component player, AnimationEvent e)
    {
        SceneObject obj = player.SceneObject;
        if (obj.IsDestroyed) return;
        IReadOnlyList<Component> components = obj.Components;
        bool heard = false;
        // A receiver may add or remove components; the count is read again each time.
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is not IAnimationEventReceiver receiver || !c.IsActiveAndEnabled) continue;
            heard = true;
            try
            {
                receiver.OnAnimationEvent(e);
            }
            catch (Exception ex)
            {
                player.Engine.ReportCallbackException(ex, $"OnAnimationEvent '{e.FunctionName}' of {c}");
            }
        }
        if (!heard && !e.WarnedNoReceiver)
        {
            e.WarnedNoReceiver = true;
            Log.Warning($"Clip event '{e.FunctionName}' played on '{obj.Name}' found no receiver there.");
        }
    }
}
