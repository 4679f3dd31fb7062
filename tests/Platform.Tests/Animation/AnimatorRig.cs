using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Animation;

/// <summary>
/// Small fixtures for animator tests: a root with two bones, "Bone" and "Other", and clips that put a
/// bone's x at a fixed value or at the clip time, so the applied pose shows exactly what was sampled.
/// </summary>
internal static class AnimatorRig
{
    public static SceneObject Build(out Transform bone, string name = "rig")
    {
        var root = new SceneObject(name);
        bone = new SceneObject("Bone", root).Transform;
        new SceneObject("Other", root);
        return root;
    }

    public static Animator Animator(SceneObject root, AnimatorController controller)
    {
        Animator a = root.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>Holds <paramref name="target"/>'s x at <paramref name="x"/>.</summary>
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true, string target = "Bone")
    {
        var clip = new AnimationClip(name, length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once);
        clip.Track(target).Position(0f, new Vector3(x, 0f, 0f));
        return clip;
    }

    /// <summary>Puts the bone's x at the clip time in seconds.</summary>
    public static AnimationClip Ramp(string name, float length = 1f, bool loop = false)
    {
        var clip = new AnimationClip(name, length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once);
        clip.Track("Bone").Position(0f, Vector3.Zero).Position(length, new Vector3(length, 0f, 0f));
        return clip;
    }

    /// <summary>A controller with states "A", "B" and "C" holding the bone at 0, 10 and 20.</summary>
    public static AnimatorController ThreeStates(out AnimatorState a, out AnimatorState b, out AnimatorState c, float length = 1f, bool loop = true)
    {
        var controller = new AnimatorController("three");
        a = controller.BaseLayer.AddState("A", Hold("a", 0f, length, loop));
        b = controller.BaseLayer.AddState("B", Hold("b", 10f, length, loop));
        c = controller.BaseLayer.AddState("C", Hold("c", 20f, length, loop));
        return controller;
    }
}
