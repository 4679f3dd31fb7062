namespace GateDefense.Platform;

/// <summary>A controller's pose layout on one avatar, with each layer's mask as a flag per slot (null: every slot).</summary>
internal sealed class ControllerRig
{
    public ControllerRig(AnimatorController controller, HumanoidAvatar? avatar)
    {
        Layout = PoseLayout.Build(controller.Clips, avatar);
        LayerMasks = new bool[]?[controller.Layers.Count];
        for (int li = 0; li < LayerMasks.Length; li++)
        {
            BoneMask? mask = controller.Layers[li].Mask;
            if (mask == null) continue;
            mask.MarkInUse();
            var flags = new bool[Layout.SlotCount];
            for (int s = 0; s < flags.Length; s++) flags[s] = mask.Contains(Layout.SlotKeys[s], avatar);
            LayerMasks[li] = flags;
        }
    }

    public PoseLayout Layout { get; }
    public bool[]?[] LayerMasks { get; }
}
