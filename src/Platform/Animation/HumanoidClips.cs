using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Procedural clips that pose a humanoid rig whose bones at rest are aligned with the character (as
/// <see cref="HumanoidBuilder"/> makes them): idle, walk, run, attack, hit, fall, get up (from the back or the
/// front), die, throw and fly. Each is computed once from its <see cref="HumanoidMotion"/> and baked into additive keys by bone
/// role, so it fits any proportions and plays as cheaply as an authored clip. Content adds the events it
/// needs (the strike of an attack, the release of a throw) at the times given here.
/// </summary>
public static class HumanoidClips
{
    /// <summary>Normalised time at which an attack's blow lands.</summary>
    public const float AttackHitTime = 0.45f;
    /// <summary>Normalised time at which a throw lets go.</summary>
    public const float ThrowReleaseTime = 0.5f;

    private const float KeysPerSecond = 30f;

    // Angles in degrees about the bone's own axes, which are the character's at rest: x turns a hanging
    // limb backwards (negative brings it forward), z turns it towards the character's right.
    private static readonly HumanBodyBones[] Animated =
    {
        HumanBodyBones.Hips, HumanBodyBones.Spine, HumanBodyBones.Chest, HumanBodyBones.Neck, HumanBodyBones.Head,
        HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand,
        HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand,
        HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot,
        HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot,
    };

    public static AnimationClip Idle(HumanoidMotion? motion = null, string name = "Idle")
    {
        var m = new Settings(motion, length: 2.4f, armRaise: 0f, elbow: 8f, lean: 0f, sway: 2f);
        return Bake(name, m.Length, loop: true, (u, p) =>
        {
            float breath = MathF.Sin(Tau * u);
            p.Rotate(HumanBodyBones.Chest, -1.5f * breath, 0f, 0f);
            p.Rotate(HumanBodyBones.Spine, m.Lean, 0f, 0f);
            p.Rotate(HumanBodyBones.Head, 1.5f * breath - m.Lean * 0.5f, m.Sway * MathF.Sin(Tau * u + 1f) * 2f, 0f);
            foreach (float side in Sides)
            {
                p.Rotate(Arm(side), -m.ArmRaise + 1.5f * breath, 0f, side * (4f + breath));
                p.Rotate(Forearm(side), -m.Elbow, 0f, 0f);
            }
            p.Move(0f, -0.004f * m.Scale * (1f - breath), 0f);
        });
    }

    public static AnimationClip Walk(HumanoidMotion? motion = null, string name = "Walk")
        => Gait(name, new Settings(motion, length: 1f, stride: 26f, knee: 38f, armSwing: 20f, elbow: 14f, bounce: 0.025f, lean: 4f, sway: 5f));

    public static AnimationClip Run(HumanoidMotion? motion = null, string name = "Run")
        => Gait(name, new Settings(motion, length: 0.64f, stride: 42f, knee: 85f, armSwing: 45f, elbow: 80f, bounce: 0.055f, lean: 12f, sway: 8f));

    public static AnimationClip Attack(HumanoidMotion? motion = null, string name = "Attack")
    {
        var m = new Settings(motion, length: 0.9f, armRaise: 0f, elbow: 20f, lean: 6f);
        float hit = AttackHitTime;
        return Bake(name, m.Length, loop: false, (u, p) =>
        {
            // Both arms go up and back, come down hard at the hit, then settle into the resting guard.
            float arms = Curve(u, 0f, -m.ArmRaise, 0.32f, -150f, hit, -45f, 0.75f, -55f, 1f, -m.ArmRaise);
            float elbows = Curve(u, 0f, -m.Elbow, 0.32f, -40f, hit, -5f, 1f, -m.Elbow);
            float lean = Curve(u, 0f, m.Lean, 0.32f, -10f, hit, 28f, 0.75f, 20f, 1f, m.Lean);
            p.Rotate(HumanBodyBones.Spine, lean * 0.6f, 0f, 0f);
            p.Rotate(HumanBodyBones.Chest, lean * 0.4f, 0f, 0f);
            p.Rotate(HumanBodyBones.Head, -lean * 0.5f, 0f, 0f);
            foreach (float side in Sides)
            {
                p.Rotate(Arm(side), arms, 0f, side * 10f);
                p.Rotate(Forearm(side), elbows, 0f, 0f);
            }
            float step = Curve(u, 0f, 0f, hit, -22f, 1f, 0f);
            p.Rotate(HumanBodyBones.LeftUpperLeg, step, 0f, 0f);
            p.Rotate(HumanBodyBones.LeftLowerLeg, -step * 0.8f, 0f, 0f);
            p.Rotate(HumanBodyBones.RightUpperLeg, -step * 0.4f, 0f, 0f);
            p.Move(0f, Curve(u, 0f, 0f, hit, -0.04f, 1f, 0f) * m.Scale, 0f);
        });
    }

    public static AnimationClip Hit(HumanoidMotion? motion = null, string name = "Hit")
    {
        var m = new Settings(motion, length: 0.45f, armRaise: 0f, elbow: 10f);
        return Bake(name, m.Length, loop: false, (u, p) =>
        {
            float jolt = Curve(u, 0f, 0f, 0.18f, 1f, 1f, 0f);
            p.Rotate(HumanBodyBones.Spine, -14f * jolt, 0f, 0f);
            p.Rotate(HumanBodyBones.Chest, -8f * jolt, 6f * jolt, 0f);
            p.Rotate(HumanBodyBones.Head, -20f * jolt, 0f, 0f);
            foreach (float side in Sides)
            {
                p.Rotate(Arm(side), -m.ArmRaise * (1f - jolt) + 20f * jolt, 0f, side * (4f + 22f * jolt));
                p.Rotate(Forearm(side), -m.Elbow - 25f * jolt, 0f, 0f);
            }
            p.Move(0f, -0.02f * jolt * m.Scale, -0.06f * jolt * m.Scale);
        });
    }

    /// <summary>Falls onto the back and lies there.</summary>
    public static AnimationClip Fall(HumanoidMotion? motion = null, string name = "Fall")
    {
        var m = new Settings(motion, length: 0.9f);
        return Bake(name, m.Length, loop: false, (u, p) =>
        {
            float down = Curve(u, 0f, 0f, 0.85f, 1f, 1f, 1f);
            float knees = Curve(u, 0f, 0f, 0.4f, 1f, 0.85f, 0.15f, 1f, 0.1f);
            p.Rotate(HumanBodyBones.Hips, -88f * down, 0f, 0f);
            p.Move(0f, -m.Drop * down, -0.12f * m.Scale * down);
            p.Rotate(HumanBodyBones.Spine, 12f * knees, 0f, 0f);
            p.Rotate(HumanBodyBones.Head, 25f * knees, 0f, 0f);
            foreach (float side in Sides)
            {
                p.Rotate(Arm(side), -40f * knees, 0f, side * (15f + 55f * down));
                p.Rotate(Forearm(side), -30f * knees - 10f, 0f, 0f);
                p.Rotate(Thigh(side), -55f * knees, 0f, side * 6f * down);
                p.Rotate(Shin(side), 80f * knees, 0f, 0f);
            }
        });
    }

    /// <summary>Gets up from lying on the back (the end pose of <see cref="Fall"/>) to standing.</summary>
    public static AnimationClip GetUp(HumanoidMotion? motion = null, string name = "GetUp")
    {
        var m = new Settings(motion, length: 1.5f);
        return Bake(name, m.Length, loop: false, (u, p) =>
        {
            float lying = Curve(u, 0f, 1f, 0.35f, 0.75f, 0.8f, 0.05f, 1f, 0f);
            float sitUp = Curve(u, 0f, 0f, 0.35f, 1f, 0.8f, 0.6f, 1f, 0f);
            float crouch = Curve(u, 0f, 0.1f, 0.3f, 1f, 0.6f, 0.9f, 1f, 0f);
            p.Rotate(HumanBodyBones.Hips, -88f * lying, 0f, 0f);
            p.Move(0f, -m.Drop * MathF.Max(lying, 0.35f * crouch), -0.12f * m.Scale * lying);
            p.Rotate(HumanBodyBones.Spine, 45f * sitUp, 0f, 0f);
            p.Rotate(HumanBodyBones.Chest, 15f * sitUp, 0f, 0f);
            foreach (float side in Sides)
            {
                p.Rotate(Arm(side), -35f * sitUp, 0f, side * (15f + 40f * lying));
                p.Rotate(Forearm(side), -25f * sitUp - 10f * (1f - u), 0f, 0f);
                p.Rotate(Thigh(side), -95f * crouch, 0f, side * 5f * crouch);
                p.Rotate(Shin(side), 120f * crouch, 0f, 0f);
                p.Rotate(Foot(side), -20f * crouch, 0f, 0f);
            }
        });
    }

    /// <summary>Gets up from lying face down (the end pose of <see cref="Die"/>): pushes up on the arms, kneels, stands.</summary>
    public static AnimationClip GetUpFromFront(HumanoidMotion? motion = null, string name = "GetUpFromFront")
    {
        var m = new Settings(motion, length: 1.6f);
        return Bake(name, m.Length, loop: false, (u, p) =>
        {
            float lying = Curve(u, 0f, 1f, 0.3f, 0.8f, 0.75f, 0.05f, 1f, 0f);
            float push = Curve(u, 0f, 0f, 0.3f, 1f, 0.6f, 0.3f, 1f, 0f);
            float kneel = Curve(u, 0f, 0.05f, 0.4f, 1f, 0.7f, 0.8f, 1f, 0f);
            p.Rotate(HumanBodyBones.Hips, 86f * lying, 0f, 0f);
            p.Move(0f, -m.Drop * MathF.Max(lying, 0.4f * kneel), 0.1f * m.Scale * lying);
            p.Rotate(HumanBodyBones.Spine, -25f * push + 15f * kneel * (1f - lying), 0f, 0f);
            p.Rotate(HumanBodyBones.Head, -20f * lying - 15f * push, 18f * lying * (1f - push), 0f);
            foreach (float side in Sides)
            {
                p.Rotate(Arm(side), -70f * lying - 20f * push, 0f, side * (10f + 25f * lying * (1f - push)));
                p.Rotate(Forearm(side), -20f - 30f * push * (1f - push), 0f, 0f);
                p.Rotate(Thigh(side), -95f * kneel, 0f, side * 4f * kneel);
                p.Rotate(Shin(side), 120f * kneel, 0f, 0f);
                p.Rotate(Foot(side), -15f * kneel, 0f, 0f);
            }
        });
    }

    /// <summary>Buckles at the knees and falls face down, and stays down.</summary>
    public static AnimationClip Die(HumanoidMotion? motion = null, string name = "Die")
    {
        var m = new Settings(motion, length: 1.2f);
        return Bake(name, m.Length, loop: false, (u, p) =>
        {
            float kneel = Curve(u, 0f, 0f, 0.35f, 1f, 0.8f, 0.2f, 1f, 0f);
            float down = Curve(u, 0f, 0f, 0.3f, 0.15f, 0.85f, 1f, 1f, 1f);
            p.Rotate(HumanBodyBones.Hips, 86f * down, 0f, 0f);
            p.Move(0f, -m.Drop * MathF.Max(down, 0.45f * kneel), 0.1f * m.Scale * down);
            p.Rotate(HumanBodyBones.Spine, 20f * kneel, 0f, 0f);
            p.Rotate(HumanBodyBones.Head, -20f * down, 18f * down, 0f);
            foreach (float side in Sides)
            {
                p.Rotate(Arm(side), -70f * down, 0f, side * (10f + 25f * down));
                p.Rotate(Forearm(side), -20f, 0f, 0f);
                p.Rotate(Thigh(side), -70f * kneel, 0f, side * 4f);
                p.Rotate(Shin(side), 110f * kneel, 0f, 0f);
            }
        });
    }

    /// <summary>Winds the right arm back overhead and throws forward, letting go at <see cref="ThrowReleaseTime"/>.</summary>
    public static AnimationClip Throw(HumanoidMotion? motion = null, string name = "Throw")
    {
        var m = new Settings(motion, length: 1.1f, armRaise: 0f, elbow: 10f);
        float release = ThrowReleaseTime;
        return Bake(name, m.Length, loop: false, (u, p) =>
        {
            float arm = Curve(u, 0f, -m.ArmRaise, 0.35f, -165f, release, -95f, 0.65f, -40f, 1f, -m.ArmRaise);
            float elbow = Curve(u, 0f, -m.Elbow, 0.35f, -100f, release, -20f, 1f, -m.Elbow);
            float twist = Curve(u, 0f, 0f, 0.35f, 28f, release, -10f, 0.7f, -22f, 1f, 0f);
            float lean = Curve(u, 0f, 0f, 0.35f, -10f, 0.65f, 18f, 1f, 0f);
            p.Rotate(HumanBodyBones.Spine, lean * 0.6f, twist * 0.6f, 0f);
            p.Rotate(HumanBodyBones.Chest, lean * 0.4f, twist * 0.4f, 0f);
            p.Rotate(HumanBodyBones.Head, -lean * 0.5f, -twist * 0.8f, 0f);
            p.Rotate(HumanBodyBones.RightUpperArm, arm, 0f, 15f);
            p.Rotate(HumanBodyBones.RightLowerArm, elbow, 0f, 0f);
            float balance = Curve(u, 0f, 0f, 0.35f, -70f, 0.65f, -20f, 1f, 0f);
            p.Rotate(HumanBodyBones.LeftUpperArm, -m.ArmRaise + balance, 0f, -10f);
            p.Rotate(HumanBodyBones.LeftLowerArm, -m.Elbow - 20f, 0f, 0f);
            float step = Curve(u, 0f, 0f, 0.35f, -10f, 0.65f, -28f, 1f, 0f);
            p.Rotate(HumanBodyBones.LeftUpperLeg, step, 0f, 0f);
            p.Rotate(HumanBodyBones.LeftLowerLeg, -step * 0.5f, 0f, 0f);
            p.Rotate(HumanBodyBones.RightUpperLeg, -step * 0.5f, 0f, 0f);
        });
    }

    /// <summary>Hangs in the air: legs dangling and kicking slowly, arms held up and out, the body swaying.</summary>
    public static AnimationClip Fly(HumanoidMotion? motion = null, string name = "Fly")
    {
        var m = new Settings(motion, length: 2.4f, stride: 14f, knee: 25f, armRaise: 30f, elbow: 20f, lean: 6f, sway: 6f);
        return Bake(name, m.Length, loop: true, (u, p) =>
        {
            float a = Tau * u;
            p.Rotate(HumanBodyBones.Hips, m.Lean + 2f * MathF.Sin(a), m.Sway * MathF.Sin(a), m.Sway * 0.5f * MathF.Cos(a));
            p.Rotate(HumanBodyBones.Spine, -m.Lean * 0.5f, 0f, 0f);
            p.Rotate(HumanBodyBones.Head, 8f * MathF.Sin(a + 1f), 10f * MathF.Sin(a + 2f), 0f);
            foreach (float side in Sides)
            {
                float kick = MathF.Sin(a + (side < 0 ? 0f : MathF.PI));
                p.Rotate(Thigh(side), -m.Stride * 0.5f - m.Stride * 0.5f * kick, 0f, side * 5f);
                p.Rotate(Shin(side), m.Knee + m.Knee * 0.4f * kick, 0f, 0f);
                p.Rotate(Foot(side), 25f, 0f, 0f);
                p.Rotate(Arm(side), -m.ArmRaise + 6f * MathF.Sin(a + side), 0f, side * (35f + 5f * MathF.Cos(a)));
                p.Rotate(Forearm(side), -m.Elbow, 0f, 0f);
            }
        });
    }

    /// <summary>Walk and run: thighs and arms swing in opposition, knees bend on the swing, the hips bob twice a cycle.</summary>
    private static AnimationClip Gait(string name, Settings m) => Bake(name, m.Length, loop: true, (u, p) =>
    {
        float a = Tau * u;
        float s = MathF.Sin(a), c = MathF.Cos(a);
        p.Rotate(HumanBodyBones.Hips, 0f, m.Sway * s, 0f);
        p.Rotate(HumanBodyBones.Spine, m.Lean, -m.Sway * 0.6f * s, 0f);
        p.Rotate(HumanBodyBones.Chest, 0f, -m.Sway * 0.6f * s, 0f);
        p.Rotate(HumanBodyBones.Head, -m.Lean * 0.6f, m.Sway * 0.3f * s, 0f);
        foreach (float side in Sides)
        {
            // The left leg swings forward over the first half of the cycle, the right one over the second.
            float phase = side < 0 ? 1f : -1f;
            float thigh = -m.Stride * s * phase;
            float knee = m.Knee * MathF.Max(0f, c * phase) + m.Knee * 0.12f;
            p.Rotate(Thigh(side), thigh - m.Knee * 0.06f, 0f, 0f);
            p.Rotate(Shin(side), knee, 0f, 0f);
            p.Rotate(Foot(side), -thigh * 0.3f - knee * 0.35f, 0f, 0f);
            float swing = m.ArmSwing * s * phase * (1f - MathF.Min(1f, m.ArmRaise / 90f) * 0.8f);
            p.Rotate(Arm(side), swing - m.ArmRaise, 0f, side * 5f);
            p.Rotate(Forearm(side), -m.Elbow - MathF.Max(0f, -swing) * 0.4f, 0f, 0f);
        }
        p.Move(0f, m.Bounce * 0.5f * (MathF.Cos(2f * a) - 1f) * m.Scale, 0f);
    });

    // ---- Baking ----

    private const float Tau = MathF.PI * 2f;
    private static readonly float[] Sides = { -1f, 1f };

    private static HumanBodyBones Arm(float side) => side < 0 ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm;
    private static HumanBodyBones Forearm(float side) => side < 0 ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm;
    private static HumanBodyBones Thigh(float side) => side < 0 ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg;
    private static HumanBodyBones Shin(float side) => side < 0 ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg;
    private static HumanBodyBones Foot(float side) => side < 0 ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot;

    /// <summary>Samples <paramref name="pose"/> at 30 keys a second (u from 0 to 1) into additive bone tracks; bones it never moves get none.</summary>
    private static AnimationClip Bake(string name, float length, bool loop, Action<float, Pose> pose)
    {
        var clip = new AnimationClip(name, length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once);
        int keys = Math.Max(2, (int)MathF.Ceiling(length * KeysPerSecond) + 1);
        var frames = new Pose[keys];
        var moved = new bool[(int)HumanBodyBones.LastBone];
        bool hipsMove = false;
        for (int k = 0; k < keys; k++)
        {
            var p = new Pose();
            pose(k / (float)(keys - 1), p);
            frames[k] = p;
            for (int b = 0; b < moved.Length; b++) moved[b] |= p.Angles[b] != Vector3.Zero;
            hipsMove |= p.Offset != Vector3.Zero;
        }
        foreach (HumanBodyBones bone in Animated)
        {
            bool position = bone == HumanBodyBones.Hips && hipsMove;
            if (!moved[(int)bone] && !position) continue;
            AnimationTrack track = clip.Track(bone);
            for (int k = 0; k < keys; k++)
            {
                float t = length * k / (keys - 1);
                if (moved[(int)bone]) track.Euler(t, frames[k].Angles[(int)bone]);
                if (position) track.Position(t, frames[k].Offset);
            }
        }
        return clip;
    }

    /// <summary>A value through (time, value) pairs, eased in and out between them; flat before the first and after the last.</summary>
    private static float Curve(float u, params float[] pairs)
    {
        if (u <= pairs[0]) return pairs[1];
        for (int i = 2; i < pairs.Length; i += 2)
        {
            if (u > pairs[i]) continue;
            float t0 = pairs[i - 2], v0 = pairs[i - 1], t1 = pairs[i], v1 = pairs[i + 1];
            float f = t1 > t0 ? (u - t0) / (t1 - t0) : 1f;
            f = f * f * (3f - 2f * f);
            return v0 + (v1 - v0) * f;
        }
        return pairs[^1];
    }

    /// <summary>One sampled pose: Euler angles per bone and the hips' offset.</summary>
    private sealed class Pose
    {
        public readonly Vector3[] Angles = new Vector3[(int)HumanBodyBones.LastBone];
        public Vector3 Offset;

        public void Rotate(HumanBodyBones bone, float x, float y, float z) => Angles[(int)bone] = new Vector3(x, y, z);

        public void Move(float x, float y, float z) => Offset = new Vector3(x, y, z);
    }

    /// <summary>A clip's settings: the motion's values where given, else the clip's defaults.</summary>
    private readonly struct Settings
    {
        public Settings(HumanoidMotion? m, float length, float stride = 0f, float knee = 0f, float armSwing = 0f, float armRaise = 0f,
            float elbow = 0f, float bounce = 0f, float lean = 0f, float sway = 0f)
        {
            Length = Positive(m?.Length ?? length, nameof(HumanoidMotion.Length));
            Stride = m?.Stride ?? stride;
            Knee = m?.KneeBend ?? knee;
            ArmSwing = m?.ArmSwing ?? armSwing;
            ArmRaise = m?.ArmRaise ?? armRaise;
            Elbow = m?.ElbowBend ?? elbow;
            Bounce = m?.Bounce ?? bounce;
            Lean = m?.Lean ?? lean;
            Sway = m?.Sway ?? sway;
            float height = Positive(m?.Height ?? 1.8f, nameof(HumanoidMotion.Height));
            Scale = height / 1.8f;
            // Lying down brings the hips to about a twentieth of the height above the ground.
            Drop = (Positive(m?.HipHeight ?? 0.48f, nameof(HumanoidMotion.HipHeight)) - 0.06f) * height;
        }

        public float Length { get; }
        public float Stride { get; }
        public float Knee { get; }
        public float ArmSwing { get; }
        public float ArmRaise { get; }
        public float Elbow { get; }
        public float Bounce { get; }
        public float Lean { get; }
        public float Sway { get; }
        public float Scale { get; }
        public float Drop { get; }

        private static float Positive(float v, string name)
            => float.IsFinite(v) && v > 0f ? v : throw new ArgumentOutOfRangeException(name, $"A humanoid motion's {name} must be a positive number.");
    }
}
