/*
 * Checks the bodies that HumanoidBuilder makes from a HumanoidDescription and a HumanoidAvatar:
 * their parts, size, bone names, shared resources and refusal of impossible values. Most tests
 * call BuildSkeleton and inspect the resulting object tree; those that need animation call Build,
 * which also sets up an Animator. Bounds measures a finished body from its mesh vertices in world
 * space. Only the template test runs frames.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Animation;

public sealed class HumanoidBuilderTests : EngineTest
{
    /// <summary>The world box of every part of a body.</summary>
    internal static (Vector3 Min, Vector3 Max) Bounds(SceneObject root)
    {
        // The box starts inside out, so the first vertex replaces both corners. A tree without
        // mesh renderers returns it that way, with min above max.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (MeshRenderer r in root.GetComponentsInChildren<MeshRenderer>())
        {
            Matrix4x4 m = r.Transform.LocalToWorld;
            // Each vertex is transformed on its own, which keeps the box tight when a part is
            // rotated.
            foreach (Vector3 v in r.Mesh!.Vertices)
            {
                Vector3 w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }

    [Theory]
    [InlineData(HumanoidParts.Standard, 12)]
    [InlineData(HumanoidParts.All, 16)]
    [InlineData(HumanoidParts.Torso | HumanoidParts.Head, 2)]
    public void ABody_HasTheAskedParts_EachUnderItsBone(HumanoidParts parts, int count)
    {
        var root = new SceneObject("body");
        new HumanoidBuilder().BuildSkeleton(root, new HumanoidDescription { Parts = parts }, HumanoidAvatar.WithRoleNames());
        List<MeshRenderer> renderers = root.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(count, renderers.Count);
        // Parts are leaves: a renderer sits on an object of its own below the bone, so no bone or
        // other part hangs from it.
        foreach (MeshRenderer r in renderers) Assert.Empty(r.SceneObject.Children);
        Assert.Equal(root.FindDeep("Head") != null, parts.HasFlag(HumanoidParts.Head));
    }

    [Theory]
    [InlineData(1.8f, 1f)]
    [InlineData(1.1f, 1f)]
    [InlineData(2.6f, 1.4f)]
    public void ABody_StandsOnItsOriginAsTallAsDescribed(float height, float bulk)
    {
        var root = new SceneObject("body");
        // The root is moved off the origin in x and z to show that the body follows it, while y
        // stays 0 so that the soles are expected at 0 and the top at Height.
        root.Transform.Position = new Vector3(3f, 0f, -2f);
        new HumanoidBuilder().BuildSkeleton(root, new HumanoidDescription { Height = height, Bulk = bulk }, HumanoidAvatar.WithRoleNames());
        (Vector3 min, Vector3 max) = Bounds(root);
        Assert.Equal(0f, min.Y, 3);
        Assert.Equal(height, max.Y, 2);
        // Broader than deep, centred on the root.
        Assert.True(max.X - min.X > max.Z - min.Z);
        Assert.Equal(3f, (min.X + max.X) / 2f, 3);
    }

    [Fact]
    public void BonesAreNamedByTheAvatar_PartsByTheDescription_AndAllStayAtUnitScale()
    {
        // Only three bones are mapped. The others fall back to their role names, which is why the
        // torso part's parent is found as Spine.
        var avatar = new HumanoidAvatar("enemy")
            .Map(HumanBodyBones.Chest, "Chest_jnt")
            .Map(HumanBodyBones.Head, "Head_jnt")
            .Map(HumanBodyBones.LeftFoot, "Foot_Left_jnt");
        var description = new HumanoidDescription().NamePart(HumanoidPart.Head, "Head").NamePart(HumanoidPart.Torso, "Body");
        var root = new SceneObject("body");
        Animator animator = new HumanoidBuilder().Build(root, description, avatar);
        Assert.Same(avatar, animator.Avatar);
        Assert.Equal("Head_jnt", root.FindDeep("Head")!.Parent!.Name);
        Assert.Equal("Spine", root.FindDeep("Body")!.Parent!.Name);
        Assert.NotNull(root.FindDeep("Foot_Left_jnt"));
        Assert.Equal("Foot_Left_jnt", animator.GetBoneTransform(HumanBodyBones.LeftFoot)!.Owner.Name);
        // None of these four is mapped, so the name comes from the enum value. Unit scale matters
        // because a scaled bone would stretch everything attached below it.
        foreach (HumanBodyBones b in new[] { HumanBodyBones.Hips, HumanBodyBones.Spine, HumanBodyBones.RightLowerArm, HumanBodyBones.LeftLowerLeg })
            Assert.Equal(Vector3.One, root.FindDeep(avatar.GetBoneName(b) ?? b.ToString())!.Transform.LossyScale);
    }

    [Fact]
    public void ManyBodies_ShareTheirMaterialsAndMeshes_AndStayLowPoly()
    {
        // One builder makes all three bodies, since the sharing under test happens within a
        // builder. The third differs only in shirt colour, so the total stays at five materials
        // instead of growing by a full set per body.
        var builder = new HumanoidBuilder();
        var zombie = new HumanoidDescription { ShirtColor = new Color(0.3f, 0.5f, 0.2f) };
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        builder.BuildSkeleton(a, zombie, HumanoidAvatar.WithRoleNames());
        builder.BuildSkeleton(b, zombie, HumanoidAvatar.WithRoleNames());
        builder.BuildSkeleton(new SceneObject("c"), new HumanoidDescription { ShirtColor = Color.Red }, HumanoidAvatar.WithRoleNames());
        Assert.Equal(5, builder.MaterialCount);

        List<MeshRenderer> first = a.GetComponentsInChildren<MeshRenderer>(), second = b.GetComponentsInChildren<MeshRenderer>();
        // Pairing by index relies on both bodies listing their renderers in the same order, which
        // holds when they are built from the same description.
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Same(first[i].SharedMaterial, second[i].SharedMaterial);
            Assert.Same(first[i].Mesh, second[i].Mesh);
        }
        int triangles = first.Sum(r => r.Mesh!.Indices.Length / 3);
        Assert.True(triangles <= 500, $"{triangles} triangles for one body");
        // Far off, a crowd is drawn with coarser copies of every part.
        Assert.All(first, r => Assert.NotNull(r.Mesh!.Coarser));
    }

    [Fact]
    public void ABodyBuiltAsATemplate_GivesCopiesThatAnimateOnTheirOwn()
    {
        var controller = new AnimatorController("walker");
        controller.BaseLayer.AddState("Walk", HumanoidClips.Walk());
        SceneObject template = SceneObject.CreateTemplate("Avatars/Walker");
        new HumanoidBuilder().Build(template, new HumanoidDescription(), HumanoidAvatar.WithRoleNames(), controller);

        Animator a = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        Animator b = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        // The first copy starts its default state at time 0 and this one half a cycle ahead. Both
        // then run ten frames, so their legs differ only if each copy keeps its own clock.
        b.Play("Walk", 0, 0.5f);
        Frames(10);
        Quaternion legA = a.GetBoneTransform(HumanBodyBones.LeftUpperLeg)!.LocalRotation, legB = b.GetBoneTransform(HumanBodyBones.LeftUpperLeg)!.LocalRotation;
        Assert.True(Rotation.Angle(Quaternion.Identity, legA) > 5f, "the copy walks");
        Assert.True(Rotation.Angle(legA, legB) > 10f, "each copy keeps its own time");
        // The template itself must stay unposed, or later copies would start from a walking pose.
        Assert.Equal(Quaternion.Identity, template.FindDeep("LeftUpperLeg")!.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.8f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void AnImpossibleDescription_IsRefusedByName(float height, float bulk)
    {
        var ex = Assert.Throws<ArgumentException>(() =>
            new HumanoidBuilder().BuildSkeleton(new SceneObject("x"), new HumanoidDescription { Height = height, Bulk = bulk }, HumanoidAvatar.WithRoleNames()));
        // NaN > 0 is false, so the NaN row expects Height, as the zero height does; only the row
        // with height 1.8 and bulk 0 expects Bulk.
        Assert.Contains(height > 0f ? "Bulk" : "Height", ex.Message);
    }
}
