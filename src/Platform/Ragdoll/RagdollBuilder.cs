using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Builds the physical skeleton of a humanoid made by <see cref="HumanoidBuilder"/>, for content builders: under a
/// "Ragdoll" object of the humanoid's root, eleven bodies (pelvis, torso, head, upper and lower arms, upper and lower
/// legs) shaped after the description, each on its bone's pose with a <see cref="RagdollBone"/>, a kinematic
/// <see cref="Rigidbody"/> with its share of <see cref="TotalMass"/>, and a <see cref="Joint"/> to the body above it with
/// a human joint's limits (knees and elbows bend one way). Joined bodies and bodies that overlap at rest pass
/// through each other. The root gets a <see cref="Balancer"/> and the <see cref="ActiveRagdoll"/> with get-up clips
/// made for the body's proportions. Build it on the humanoid at rest, before it is animated.
/// </summary>
public sealed class RagdollBuilder
{
    // Bodies overlapping by less than this at rest may still touch.
    private const float OverlapMargin = 0.02f;

    /// <summary>Kilograms of the whole body.</summary>
    public float TotalMass { get; init; } = 70f;

    /// <summary>Added to a bone's role to name its body ("HeadBody"), so that body names never hide the rig's bone names.</summary>
    public string BodySuffix { get; init; } = "Body";

    /// <summary>Builds the bodies under <paramref name="animator"/>'s object and returns its ragdoll.</summary>
    public ActiveRagdoll Build(Animator animator, HumanoidDescription description)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(description);
        if (!animator.IsHuman) throw new ArgumentException($"The animator of '{animator.Name}' has no humanoid avatar to build a ragdoll on.", nameof(animator));
        if (!(TotalMass > 0f) || !float.IsFinite(TotalMass)) throw new ArgumentException($"A ragdoll's total mass must be above 0, not {TotalMass}.");
        description.Validate();
        SceneObject owner = animator.SceneObject;
        if (owner.GetComponent<ActiveRagdoll>() != null) throw new InvalidOperationException($"'{owner.Name}' already has an active ragdoll.");

        var skeleton = new Skeleton(animator);
        var shapes = new Shapes(description, skeleton);
        var container = new SceneObject("Ragdoll", owner) { Layer = owner.Layer };

        var bodies = new Dictionary<HumanBodyBones, RagdollBone>();
        float shares = 0f;
        foreach (Part part in Parts) shares += part.MassShare;
        foreach (Part part in Parts)
        {
            RagdollBone body = Body(container, skeleton, part, shapes, TotalMass * part.MassShare / shares);
            bodies[part.Bone] = body;
            if (part.Parent is HumanBodyBones parent) Join(body, bodies[parent], part);
        }
        KeepOverlapsApart(bodies, shapes);

        owner.AddComponent<Balancer>();
        ActiveRagdoll ragdoll = owner.AddComponent<ActiveRagdoll>();
        var motion = new HumanoidMotion { Height = description.Height, HipHeight = description.LegLength };
        ragdoll.GetUpFromBack = HumanoidClips.GetUp(motion);
        ragdoll.GetUpFromFront = HumanoidClips.GetUpFromFront(motion);
        return ragdoll;
    }

    private RagdollBone Body(SceneObject container, Skeleton skeleton, Part part, Shapes shapes, float mass)
    {
        Transform bone = skeleton.Bone(part.Bone);
        var obj = new SceneObject(part.Bone + BodySuffix, container) { Layer = container.Layer };
        obj.Transform.SetPositionAndRotation(bone.Position, bone.Rotation);

        RagdollBone ragdollBone = obj.AddComponent<RagdollBone>();
        ragdollBone.Bone = part.Bone;
        ragdollBone.RestPosition = skeleton.Local(part.Bone);
        ragdollBone.RestRotation = skeleton.LocalRotation(part.Bone);

        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        // A little damping lets a fallen body settle instead of rocking on its round limbs.
        rb.Drag = 0.1f;
        rb.AngularDrag = 1f;

        Shape shape = shapes.Of(part.Bone);
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                BoxCollider box = obj.AddComponent<BoxCollider>();
                box.Center = shape.Center;
                box.Size = shape.Size;
                break;
            case ShapeKind.Sphere:
                SphereCollider sphere = obj.AddComponent<SphereCollider>();
                sphere.Center = shape.Center;
                sphere.Radius = shape.Size.X * 0.5f;
                break;
            default:
                CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Center = shape.Center;
                capsule.Radius = shape.Size.X * 0.5f;
                capsule.Height = shape.Size.Y;
                break;
        }
        return ragdollBone;
    }

    private static void Join(RagdollBone body, RagdollBone parent, Part part)
    {
        Joint joint = body.SceneObject.AddComponent<Joint>();
        // The ragdoll switches its joints on once the bodies stand at rest, where the limits are measured from.
        joint.Enabled = false;
        joint.ConnectedBody = parent.SceneObject.GetComponent<Rigidbody>();
        joint.Anchor = Vector3.Zero;
        joint.Axis = part.Axis;
        joint.SwingLimit = part.Swing;
        joint.SetTwistLimits(-part.Twist, part.Twist);
        joint.SwingOffset = Rotation.Euler(part.SwingOffset);
    }

    /// <summary>Bodies not joined to each other whose shapes overlap at rest (an arm against the torso) pass through each other.</summary>
    private static void KeepOverlapsApart(Dictionary<HumanBodyBones, RagdollBone> bodies, Shapes shapes)
    {
        for (int i = 0; i < Parts.Length; i++)
        for (int j = i + 1; j < Parts.Length; j++)
        {
            Part a = Parts[i], b = Parts[j];
            if (a.Parent == b.Bone || b.Parent == a.Bone) continue;
            if (!shapes.BoundsOf(a.Bone, OverlapMargin).Intersects(shapes.BoundsOf(b.Bone, 0f))) continue;
            bodies[a.Bone].PassesThrough.Add(bodies[b.Bone]);
        }
    }

    // ---- The parts of the body ----

    /// <summary>
    /// One body: its bone, the bone of the body it hangs from, its share of the mass, and its joint: the twist axis in
    /// its own axes, the swing allowed about the cone's centre (turned from rest by the swing offset, in degrees about
    /// the bone's own axes: x turns a hanging limb backwards, z towards the character's right) and the twist each way.
    /// </summary>
    private readonly record struct Part(HumanBodyBones Bone, HumanBodyBones? Parent, float MassShare, Vector3 Axis, float Swing, float Twist, Vector3 SwingOffset);

    private static readonly Vector3 Up = Vector3.UnitY, Down = -Vector3.UnitY;

    // Parents before children. Shares of a body's mass after common measurements of people.
    private static readonly Part[] Parts =
    {
        new(HumanBodyBones.Hips, null, 0.15f, Up, 0f, 0f, Vector3.Zero),
        new(HumanBodyBones.Spine, HumanBodyBones.Hips, 0.34f, Up, 35f, 25f, new Vector3(10f, 0f, 0f)),
        new(HumanBodyBones.Head, HumanBodyBones.Spine, 0.08f, Up, 45f, 50f, Vector3.Zero),
        new(HumanBodyBones.LeftUpperLeg, HumanBodyBones.Hips, 0.10f, Down, 55f, 25f, new Vector3(-35f, 0f, -10f)),
        new(HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftUpperLeg, 0.06f, Down, 68f, 5f, new Vector3(65f, 0f, 0f)),
        new(HumanBodyBones.RightUpperLeg, HumanBodyBones.Hips, 0.10f, Down, 55f, 25f, new Vector3(-35f, 0f, 10f)),
        new(HumanBodyBones.RightLowerLeg, HumanBodyBones.RightUpperLeg, 0.06f, Down, 68f, 5f, new Vector3(65f, 0f, 0f)),
        new(HumanBodyBones.LeftUpperArm, HumanBodyBones.Spine, 0.03f, Down, 95f, 60f, new Vector3(-25f, 0f, -40f)),
        new(HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftUpperArm, 0.025f, Down, 70f, 40f, new Vector3(-65f, 0f, 0f)),
        new(HumanBodyBones.RightUpperArm, HumanBodyBones.Spine, 0.03f, Down, 95f, 60f, new Vector3(-25f, 0f, 40f)),
        new(HumanBodyBones.RightLowerArm, HumanBodyBones.RightUpperArm, 0.025f, Down, 70f, 40f, new Vector3(-65f, 0f, 0f)),
    };

    /// <summary>The rig's bones at rest, measured in the root's space.</summary>
    private sealed class Skeleton
    {
        private readonly Animator _animator;
        private readonly Transform _root;

        public Skeleton(Animator animator)
        {
            _animator = animator;
            _root = animator.Transform;
            foreach (Part part in Parts) Bone(part.Bone);
            Bone(HumanBodyBones.LeftHand);
            Bone(HumanBodyBones.RightHand);
            Bone(HumanBodyBones.LeftFoot);
            Bone(HumanBodyBones.RightFoot);
        }

        public Transform Bone(HumanBodyBones bone)
            => _animator.GetBoneTransform(bone) ?? throw new ArgumentException($"The rig of '{_animator.Name}' has no {bone} bone to build a ragdoll on.");

        public Vector3 Local(HumanBodyBones bone) => _root.InverseTransformPoint(Bone(bone).Position);

        public Quaternion LocalRotation(HumanBodyBones bone) => Quaternion.Normalize(Quaternion.Inverse(_root.Rotation) * Bone(bone).Rotation);

        public float Distance(HumanBodyBones a, HumanBodyBones b) => Vector3.Distance(Local(a), Local(b));
    }

    private enum ShapeKind { Box, Sphere, Capsule }

    /// <summary>A collider in its body's axes: a box of <see cref="Size"/>, or a sphere or capsule (along y) <see cref="Size"/>.X across and <see cref="Size"/>.Y long.</summary>
    private readonly record struct Shape(ShapeKind Kind, Vector3 Center, Vector3 Size);

    /// <summary>The colliders of the bodies, sized like the humanoid's meshes.</summary>
    private sealed class Shapes
    {
        private readonly Dictionary<HumanBodyBones, Shape> _shapes = new();
        private readonly Skeleton _skeleton;

        public Shapes(HumanoidDescription d, Skeleton s)
        {
            _skeleton = s;
            float h = d.Height, thick = d.LimbThickness * h, bulk = d.Bulk, head = d.HeadSize * h;
            float hipSpan = s.Distance(HumanBodyBones.LeftUpperLeg, HumanBodyBones.RightUpperLeg);
            float shoulderSpan = s.Distance(HumanBodyBones.LeftUpperArm, HumanBodyBones.RightUpperArm);

            float pelvisBottom = -0.06f * h, pelvisTop = s.Local(HumanBodyBones.Spine).Y - s.Local(HumanBodyBones.Hips).Y;
            _shapes[HumanBodyBones.Hips] = new Shape(ShapeKind.Box, new Vector3(0f, (pelvisBottom + pelvisTop) * 0.5f, 0f),
                new Vector3(hipSpan + thick * 1.6f, pelvisTop - pelvisBottom, 0.11f * h * bulk));
            float torsoTop = s.Local(HumanBodyBones.LeftUpperArm).Y - s.Local(HumanBodyBones.Spine).Y + 0.025f * h;
            _shapes[HumanBodyBones.Spine] = new Shape(ShapeKind.Box, new Vector3(0f, torsoTop * 0.5f, 0f), new Vector3(shoulderSpan * 0.92f, torsoTop, 0.12f * h * bulk));
            _shapes[HumanBodyBones.Head] = new Shape(ShapeKind.Sphere, new Vector3(0f, head * 0.5f, 0.01f * h), new Vector3(head * 0.88f, head * 0.88f, head * 0.88f));

            foreach (bool left in new[] { true, false })
            {
                HumanBodyBones upperArm = left ? HumanBodyBones.LeftUpperArm : HumanBodyBones.RightUpperArm;
                HumanBodyBones lowerArm = left ? HumanBodyBones.LeftLowerArm : HumanBodyBones.RightLowerArm;
                HumanBodyBones hand = left ? HumanBodyBones.LeftHand : HumanBodyBones.RightHand;
                HumanBodyBones upperLeg = left ? HumanBodyBones.LeftUpperLeg : HumanBodyBones.RightUpperLeg;
                HumanBodyBones lowerLeg = left ? HumanBodyBones.LeftLowerLeg : HumanBodyBones.RightLowerLeg;
                HumanBodyBones foot = left ? HumanBodyBones.LeftFoot : HumanBodyBones.RightFoot;
                // The forearm takes in the hand, the shin the foot down to the sole.
                float handLength = 0.16f * d.ArmLength * h;
                _shapes[upperArm] = Limb(s.Distance(upperArm, lowerArm), thick * 1.05f * bulk);
                _shapes[lowerArm] = Limb(s.Distance(lowerArm, hand) + handLength, thick * 0.9f * bulk);
                _shapes[upperLeg] = Limb(s.Distance(upperLeg, lowerLeg), thick * 1.45f * bulk);
                _shapes[lowerLeg] = Limb(s.Distance(lowerLeg, foot) + s.Local(foot).Y, thick * 1.15f * bulk);
            }
        }

        public Shape Of(HumanBodyBones bone) => _shapes[bone];

        /// <summary>The box around a body's shape at rest in the root's space, grown by <paramref name="margin"/>.</summary>
        public Bounds BoundsOf(HumanBodyBones bone, float margin)
        {
            Shape shape = _shapes[bone];
            Vector3 half = shape.Kind == ShapeKind.Box ? shape.Size * 0.5f : new Vector3(shape.Size.X * 0.5f, MathF.Max(shape.Size.X, shape.Size.Y) * 0.5f, shape.Size.X * 0.5f);
            Vector3 center = _skeleton.Local(bone) + Vector3.Transform(shape.Center, _skeleton.LocalRotation(bone));
            return new Bounds(center, (half + new Vector3(margin)) * 2f);
        }

        /// <summary>A capsule hanging down from its bone over <paramref name="length"/>, tip to tip.</summary>
        private static Shape Limb(float length, float thickness) => new(ShapeKind.Capsule, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length, thickness));
    }
}
