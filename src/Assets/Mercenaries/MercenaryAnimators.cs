using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The mercenaries' animation controller, one per model: "Idle" holds the weapon shouldered with a slow
/// breath, "Fire" is a short kick that ends before the next shot is due, "Reload" lowers the weapon and
/// works the magazine for the weapon's reload duration, and the one-by-one inserts ("Reload Insert 1" to
/// "6", each with its "AddOneAmmo" key) lead round until "Reload Close" returns to the stand. The
/// parameters "Shoot" and "isAiming" are those the mercenary reads.
/// </summary>
internal static class MercenaryAnimators
{
    private const Ease Easing = Ease.InOutSine;
    private const float InsertLength = 0.5f;

    /// <summary>The shouldered pose: weapon arm forward with the elbow in, support arm across to the fore-end.</summary>
    private static readonly (HumanBodyBones Bone, Vector3 Euler)[] Hold =
    [
        (HumanBodyBones.RightUpperArm, new Vector3(-62f, 0f, 6f)),
        (HumanBodyBones.RightLowerArm, new Vector3(-38f, 0f, 0f)),
        (HumanBodyBones.LeftUpperArm, new Vector3(-58f, 38f, -8f)),
        (HumanBodyBones.LeftLowerArm, new Vector3(-62f, 0f, 0f)),
        (HumanBodyBones.Spine, new Vector3(4f, 0f, 0f)),
        (HumanBodyBones.LeftUpperLeg, new Vector3(-4f, 0f, -4f)),
        (HumanBodyBones.RightUpperLeg, new Vector3(6f, 0f, 4f)),
        (HumanBodyBones.LeftLowerLeg, new Vector3(6f, 0f, 0f)),
    ];

    public static AnimatorController Build(MercenaryLook look)
    {
        var controller = new AnimatorController(look.Prefab);
        controller.AddTrigger(ArmControllerScript.ShootTrigger);
        controller.AddBool(ArmControllerScript.AimingBool);
        AnimatorLayer layer = controller.BaseLayer;

        AnimatorState idle = layer.AddState(ArmControllerScript.IdleState, Idle());
        // The kick ends before the next shot is due: a shot waits for the stand.
        AnimatorState fire = layer.AddState(ArmControllerScript.FireState, Kick(MathF.Min(0.25f, 0.8f / look.FireRate)));
        fire.AddTransition(idle).AfterExitTime(1f);
        AnimatorState reload = layer.AddState(ArmControllerScript.ReloadState, Reload(look.ReloadDuration));
        reload.AddTransition(idle).AfterExitTime(1f).Over(0.15f, fixedDuration: true);

        AnimatorState close = layer.AddState(ArmControllerScript.ReloadCloseState, Kick(0.3f, "Reload Close"));
        close.AddTransition(idle).AfterExitTime(1f).Over(0.1f, fixedDuration: true);
        AnimatorState? first = null, previous = null;
        foreach (string name in ArmControllerScript.InsertStates)
        {
            AnimatorState insert = layer.AddState(name, Insert(name));
            first ??= insert;
            previous?.AddTransition(insert).AfterExitTime(1f);
            previous = insert;
        }
        // The inserts go round until the magazine is full, which cross-fades to the close.
        previous!.AddTransition(first!).AfterExitTime(1f);
        layer.DefaultState = idle;
        return controller;
    }

    private static AnimationClip Idle()
    {
        var clip = new AnimationClip(ArmControllerScript.IdleState, 3f, AnimationWrapMode.Loop);
        foreach ((HumanBodyBones bone, Vector3 euler) in Hold)
        {
            bool chest = bone == HumanBodyBones.Spine;
            AnimationTrack track = clip.Track(bone);
            track.Euler(0f, euler, Easing).Euler(1.5f, euler + (chest ? new Vector3(1.5f, 0f, 0f) : Vector3.Zero), Easing).Euler(3f, euler, Easing);
        }
        return clip;
    }

    // The weapon arm kicks up and back and settles.
    private static AnimationClip Kick(float length, string name = ArmControllerScript.FireState)
    {
        var clip = new AnimationClip(name, length, AnimationWrapMode.Once);
        foreach ((HumanBodyBones bone, Vector3 euler) in Hold)
        {
            AnimationTrack track = clip.Track(bone);
            Vector3 kick = bone switch
            {
                HumanBodyBones.RightUpperArm => new Vector3(-6f, 0f, 0f),
                HumanBodyBones.RightLowerArm => new Vector3(-5f, 0f, 0f),
                HumanBodyBones.Spine => new Vector3(-2f, 0f, 0f),
                _ => Vector3.Zero,
            };
            track.Euler(0f, euler).Euler(length * 0.3f, euler + kick, Ease.OutQuad).Euler(length, euler, Easing);
        }
        return clip;
    }

    // The weapon comes down across the body, the support hand drops to the pouch and back, and the weapon is raised again.
    private static AnimationClip Reload(float length)
    {
        var clip = new AnimationClip(ArmControllerScript.ReloadState, length, AnimationWrapMode.Once);
        foreach ((HumanBodyBones bone, Vector3 euler) in Hold)
        {
            AnimationTrack track = clip.Track(bone);
            Vector3 low = bone switch
            {
                HumanBodyBones.RightUpperArm => new Vector3(34f, 0f, -4f),
                HumanBodyBones.RightLowerArm => new Vector3(-30f, 0f, 0f),
                HumanBodyBones.LeftUpperArm => new Vector3(48f, -30f, 0f),
                HumanBodyBones.LeftLowerArm => new Vector3(-20f, 0f, 0f),
                HumanBodyBones.Spine => new Vector3(6f, 0f, 0f),
                _ => Vector3.Zero,
            };
            Vector3 pouch = bone == HumanBodyBones.LeftUpperArm ? new Vector3(62f, -38f, 12f) : low;
            track.Euler(0f, euler).Euler(length * 0.2f, euler + low, Easing).Euler(length * 0.45f, euler + pouch, Easing)
                .Euler(length * 0.7f, euler + low, Easing).Euler(length, euler, Easing);
        }
        return clip;
    }

    // One cartridge pushed in: the support hand goes to the loading port and back.
    private static AnimationClip Insert(string name)
    {
        var clip = new AnimationClip(name, InsertLength, AnimationWrapMode.Once);
        foreach ((HumanBodyBones bone, Vector3 euler) in Hold)
        {
            Vector3 push = bone == HumanBodyBones.LeftUpperArm ? new Vector3(18f, -10f, 0f) : Vector3.Zero;
            clip.Track(bone).Euler(0f, euler).Euler(InsertLength * 0.5f, euler + push, Easing).Euler(InsertLength, euler, Easing);
        }
        clip.AddEvent(InsertLength * 0.5f, ArmControllerScript.AddOneAmmoEvent);
        return clip;
    }
}
