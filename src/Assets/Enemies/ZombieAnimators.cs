using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The enemies' animation controllers: one per look, whose walk is made for the kind's speed, legs and
/// gait and whose falls drop its hips as far as its body is tall; and the three controllers by path that
/// the carried kinds switch to (hanging from a balloon, hanging from a propeller, crouching to throw from
/// a hole or a post). Every controller has the same states (<see cref="ZombieStates"/>) on its first layer;
/// the finished moves (entrances, get-up, attack, throw) settle into the stand.
/// </summary>
internal static class ZombieAnimators
{
    /// <summary>The steepest stride a walk is made with; a faster kind takes quicker steps instead.</summary>
    private const float MostStride = 34f;

    /// <summary>The length of the throw, so the release falls on <see cref="ZombieStates.ThrowRelease"/> (half-way through the engine's throw).</summary>
    private const float ThrowLength = ZombieStates.ThrowRelease * 2f;

    public static void Register(ResourceLibrary resources)
    {
        resources.Register(ZombieStates.FlyController, () => Build(ZombieStates.FlyController, Carried(armRaise: 40f)));
        resources.Register(ZombieStates.PropellerController, () => Build(ZombieStates.PropellerController, Carried(armRaise: 168f)));
        resources.Register(ZombieStates.BurrowerController, () => Build(ZombieStates.BurrowerController, Crouched()));
    }

    /// <summary>The controller of one look.</summary>
    public static AnimatorController ForLook(ZombieLook look)
    {
        HumanoidDescription body = look.Body;
        ZombieGait gait = look.Gait;
        var frame = new HumanoidMotion { Height = body.Height, HipHeight = body.LegLength };
        float legs = body.LegLength * body.Height;

        // One cycle carries the body Speed x Cadence metres over two steps; each step spans about 2 x legs x sin(stride).
        float cadence = MathF.Min(gait.Cadence, 4f * legs * MathF.Sin(MostStride * Rotation.Deg2Rad) / look.Speed);
        float stride = Math.Clamp(MathF.Asin(Math.Clamp(look.Speed * cadence / (4f * legs), 0f, 1f)) * Rotation.Rad2Deg, 5f, MostStride);
        // The knee's bend carries the foot too: a short stride with a deep bend would sweep the foot too far.
        float knee = MathF.Min(gait.KneeBend, stride * (gait.Runs ? 3.5f : 2.2f));
        var walkMotion = new HumanoidMotion
        {
            Length = cadence * 2f * look.Speed,
            Stride = stride,
            KneeBend = knee,
            ArmSwing = gait.ArmSwing,
            ArmRaise = gait.ArmRaise,
            ElbowBend = gait.ElbowBend,
            Bounce = gait.Bounce,
            Lean = gait.Lean,
            Sway = gait.Sway,
            Height = body.Height,
            HipHeight = body.LegLength,
        };
        AnimationClip walk = gait.Runs ? HumanoidClips.Run(walkMotion, ZombieStates.Walk) : HumanoidClips.Walk(walkMotion, ZombieStates.Walk);

        var clips = new ClipSet(
            Idle: HumanoidClips.Idle(new HumanoidMotion { ArmRaise = gait.IdleArmRaise, ElbowBend = gait.ElbowBend, Lean = gait.Lean * 0.6f, Sway = gait.Sway * 0.5f, Height = body.Height, HipHeight = body.LegLength }, ZombieStates.Idle),
            Walk: walk,
            Spawns: Entrances(body.Height, gait.IdleArmRaise),
            Rest: frame,
            ArmRaise: gait.IdleArmRaise);
        return Build(look.Prefab, clips);
    }

    private static AnimatorController Build(string name, ClipSet clips)
    {
        var controller = new AnimatorController(name);
        AnimatorLayer layer = controller.BaseLayer;
        // The feet are set on the ground, and a balloon's string held, in the first layer's IK pass.
        layer.IKPass = true;
        HumanoidMotion rest = clips.Rest;
        AnimatorState idle = layer.AddState(ZombieStates.Idle, clips.Idle);
        layer.AddState(ZombieStates.Walk, clips.Walk);
        AnimatorState thrown = layer.AddState(ZombieStates.Throw, HumanoidClips.Throw(new HumanoidMotion { Length = ThrowLength, ArmRaise = clips.ArmRaise, Height = rest.Height, HipHeight = rest.HipHeight }, ZombieStates.Throw));
        AnimatorState attack = layer.AddState(ZombieStates.Attack, HumanoidClips.Attack(new HumanoidMotion { ArmRaise = clips.ArmRaise, Height = rest.Height, HipHeight = rest.HipHeight }, ZombieStates.Attack));
        layer.AddState(ZombieStates.Fall, HumanoidClips.Fall(rest, ZombieStates.Fall));
        AnimatorState getUp = layer.AddState(ZombieStates.GetUp, HumanoidClips.GetUp(rest, ZombieStates.GetUp));
        layer.AddState(ZombieStates.Die, HumanoidClips.Die(rest, ZombieStates.Die));
        for (int i = 0; i < ZombieStates.Spawns.Count; i++)
        {
            AnimatorState spawn = layer.AddState(ZombieStates.Spawns[i], clips.Spawns[i]);
            // The spawn waits one length of its state and then walks; an entrance plays once.
            spawn.Loop = false;
            Settle(spawn, idle);
        }
        Settle(thrown, idle);
        Settle(attack, idle);
        Settle(getUp, idle);
        layer.DefaultState = idle;
        return controller;
    }

    /// <summary>A finished move eases into the stand, unless the battle has moved the enemy on already.</summary>
    private static void Settle(AnimatorState from, AnimatorState idle) => from.AddTransition(idle).AfterExitTime(1f).Over(0.2f, fixedDuration: true);

    /// <summary>The three entrances for a body of <paramref name="height"/> that ends standing with its arms at <paramref name="armRaise"/>.</summary>
    private static AnimationClip[] Entrances(float height, float armRaise) => [ClimbOut(height, armRaise), Land(height, armRaise), Stumble(height, armRaise)];

    /// <summary>Climbs out of the ground: the hands come up first, the body hauls itself out and straightens.</summary>
    private static AnimationClip ClimbOut(float h, float armRaise)
    {
        var c = new KeyedClip(ZombieStates.Spawns[0], 1.8f);
        c.Lower(0f, 0.95f * h).Lower(0.35f, 0.5f * h).Lower(0.62f, 0.16f * h).Lower(0.85f, 0f);
        c.Arms(0f, -170f, 12f).Arms(0.3f, -155f, 12f).Arms(0.6f, -55f, 12f).Arms(0.85f, -armRaise, 6f);
        c.Elbows(0f, -10f).Elbows(0.45f, -70f).Elbows(0.85f, -15f);
        c.Turn(HumanBodyBones.Spine, 0f, -5f).Turn(HumanBodyBones.Spine, 0.4f, 32f).Turn(HumanBodyBones.Spine, 0.85f, 8f);
        c.Turn(HumanBodyBones.Head, 0f, -30f).Turn(HumanBodyBones.Head, 0.5f, -10f).Turn(HumanBodyBones.Head, 0.72f, -3f, 20f).Turn(HumanBodyBones.Head, 0.95f, 0f);
        c.Thighs(0.3f, -55f, 4f).Thighs(0.6f, -85f, 4f).Thighs(0.88f, -4f, 4f);
        c.Knees(0.3f, 70f).Knees(0.6f, 115f).Knees(0.88f, 8f);
        return c.Clip;
    }

    /// <summary>Lands from a drop in a deep crouch and rises, looking round.</summary>
    private static AnimationClip Land(float h, float armRaise)
    {
        var c = new KeyedClip(ZombieStates.Spawns[1], 1.3f);
        foreach ((float u, float crouch) in new[] { (0f, 0.9f), (0.12f, 1f), (0.45f, 0.5f), (0.7f, 0.15f), (0.95f, 0f) })
        {
            c.Lower(u, 0.3f * h * crouch);
            c.Thighs(u, -95f * crouch, 8f * crouch).Knees(u, 125f * crouch);
            c.Pair(HumanBodyBones.LeftFoot, HumanBodyBones.RightFoot, u, -30f * crouch);
            c.Turn(HumanBodyBones.Spine, u, 42f * crouch);
            c.Arms(u, -20f * crouch - armRaise * (1f - crouch), 40f * crouch + 5f).Elbows(u, -30f * crouch - 10f);
        }
        c.Turn(HumanBodyBones.Head, 0f, -27f).Turn(HumanBodyBones.Head, 0.45f, -15f).Turn(HumanBodyBones.Head, 0.7f, -5f, -25f).Turn(HumanBodyBones.Head, 0.95f, 0f);
        return c.Clip;
    }

    /// <summary>Stumbles out of a rift jerking, hunched over, and steadies.</summary>
    private static AnimationClip Stumble(float h, float armRaise)
    {
        var c = new KeyedClip(ZombieStates.Spawns[2], 1.4f);
        const int jerks = 10;
        for (int k = 0; k <= jerks; k++)
        {
            float u = 0.9f * k / jerks;
            float fade = 1f - u / 0.9f, jerk = (k % 2 == 0 ? 1f : -1f) * fade;
            c.Turn(HumanBodyBones.Spine, u, 38f - 32f * (1f - fade), 25f * jerk, 6f * jerk);
            c.Turn(HumanBodyBones.Head, u, -20f * fade + 15f * jerk, -30f * jerk, 20f * jerk * (k % 3 == 0 ? 1f : -1f));
            c.Turn(HumanBodyBones.LeftUpperArm, u, -armRaise * (1f - fade) - 30f * fade + 45f * jerk, 0f, -(10f + 30f * fade));
            c.Turn(HumanBodyBones.RightUpperArm, u, -armRaise * (1f - fade) - 30f * fade - 45f * jerk, 0f, 10f + 30f * fade);
            c.Elbows(u, -25f - 30f * fade).Thighs(u, -18f * fade, 5f).Knees(u, 28f * fade);
            c.Lower(u, 0.03f * h * fade);
        }
        return c.Clip;
    }

    /// <summary>
    /// A carried kind hangs from something overhead in every state but its falls, throw and death: legs
    /// dangling and kicking, arms up at <paramref name="armRaise"/>; its entrance is a short swing of the same.
    /// </summary>
    private static ClipSet Carried(float armRaise)
    {
        var rest = new HumanoidMotion { Height = 1.8f, HipHeight = 0.48f };
        float elbow = armRaise > 90f ? 12f : 25f;
        AnimationClip hanging = HumanoidClips.Fly(new HumanoidMotion { ArmRaise = armRaise, ElbowBend = elbow }, ZombieStates.Walk);
        AnimationClip swing = HumanoidClips.Fly(new HumanoidMotion { Length = 1.2f, ArmRaise = armRaise, ElbowBend = elbow, Stride = 30f }, "Swing");
        return new ClipSet(hanging, hanging, [swing, swing, swing], rest, 40f);
    }

    /// <summary>Throwing from a hole or a post: a wide crouched stance, arms ready, swaying.</summary>
    private static ClipSet Crouched()
    {
        var rest = new HumanoidMotion { Height = 1.8f, HipHeight = 0.48f };
        AnimationClip stance = HumanoidClips.Idle(new HumanoidMotion { Length = 1.6f, ArmRaise = 55f, ElbowBend = 45f, Lean = 16f, Sway = 6f }, ZombieStates.Walk);
        return new ClipSet(stance, stance, Entrances(1.8f, 55f), rest, 55f);
    }

    private sealed record ClipSet(AnimationClip Idle, AnimationClip Walk, AnimationClip[] Spawns, HumanoidMotion Rest, float ArmRaise);
}
