using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The air-drop plane against how the battle shows it: made by path at the plane's anchor and removed
/// after two seconds, it must be light to draw and cross the player's view from one side to the other
/// within that life, nose first, at any frame rate.
/// </summary>
public sealed class SupplyPlaneTests : GameTest
{
    private const string PlanePath = "Effects/RawArts/common/effects_plane";
    private const float Life = 2f;

    private static readonly Vector3 Anchor = AnchorSets.Standard.Single(p => p.Id == AnchorSets.PlaneId).Position;

    public SupplyPlaneTests() => GameContent.Register(Engine);

    [Fact]
    public void ThePlane_IsBuiltOfSharedMeshesAndAFewMaterials_AndAFewHundredTriangles()
    {
        SceneObject a = SceneObject.Instantiate(Engine.Resources.Load<SceneObject>(PlanePath), Anchor, Quaternion.Identity);
        SceneObject b = SceneObject.Instantiate(Engine.Resources.Load<SceneObject>(PlanePath), Anchor, Quaternion.Identity);
        List<MeshRenderer> ra = a.GetComponentsInChildren<MeshRenderer>(), rb = b.GetComponentsInChildren<MeshRenderer>();

        Assert.Equal(ra.Count, rb.Count);
        for (int i = 0; i < ra.Count; i++)
        {
            Assert.Same(ra[i].Mesh, rb[i].Mesh);
            Assert.Same(ra[i].SharedMaterial, rb[i].SharedMaterial);
        }
        Assert.InRange(ra.Select(r => r.SharedMaterial).Distinct().Count(), 1, 6);
        Assert.InRange(ra.Sum(r => r.Mesh!.IndexCount / 3), 100, 600);
    }

    /// <summary>Every battle scene at a smooth and at a slow frame rate.</summary>
    public static TheoryData<string, float> ScenesAndSteps()
    {
        var cases = new TheoryData<string, float>();
        foreach (string name in BattleScenes.Names)
        {
            cases.Add(name, 1f / 60f);
            cases.Add(name, 1f / 20f);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSteps))]
    public void ThePlane_CrossesThePlayersViewFromLeftToRight_WithinItsLife(string scene, float step)
    {
        BattleScenes.Open(Engine, scene);
        Camera camera = PlayerCamera();
        Vector3 anchor = Engine.Scenes.ActiveScene.Find(AnchorSets.Root)!.FindChild(AnchorSets.PlaneId)!.Transform.Position;
        SceneObject plane = SceneObject.Instantiate(Engine.Resources.Load<SceneObject>(PlanePath), anchor, Quaternion.Identity);
        SceneObject airframe = plane.Find(SupplyPlane.BodyName)!;
        Transform body = airframe.Transform;
        List<MeshRenderer> hull = airframe.GetComponentsInChildren<MeshRenderer>();
        Engine.Tick(step);

        // At the start every part is beyond the left edge, at the end beyond the right one.
        Assert.All(hull, r => Assert.True(camera.WorldToViewportPoint(r.Transform.Position).X < 0f, $"{r.Name} is seen at the start"));

        float previous = float.NegativeInfinity;
        bool crossedMiddle = false;
        for (float t = step; t < Life - step * 0.5f; t += step)
        {
            Vector3 seen = camera.WorldToViewportPoint(body.Position);
            Assert.True(seen.Z > 0f, $"behind the player at {t:0.00} s");
            Assert.True(seen.X > previous, $"turned back at {t:0.00} s");
            previous = seen.X;
            if (seen.X is > 0.4f and < 0.6f)
            {
                crossedMiddle = true;
                // In the sky above the road, not off the top nor down among the enemies.
                Assert.InRange(seen.Y, 0.6f, 0.95f);
                Assert.True(GroundHeight(body.Position) is null, $"something stands in the plane's way at {body.Position}");
            }
            Engine.Tick(step);
        }
        Assert.True(crossedMiddle);
        Assert.All(hull, r => Assert.True(camera.WorldToViewportPoint(r.Transform.Position).X > 1f, $"{r.Name} is still seen at the end"));
        Vector3 shadow = plane.Find(SupplyPlane.ShadowName)!.Transform.Position;
        Assert.True(GroundHeight(shadow) is not { } ground || MathF.Abs(ground - shadow.Y) < 0.2f, $"the shadow hangs off the road at {shadow}");
    }

    [Fact]
    public void AFlyingPlane_AddsNoAllocationToTheFrame()
    {
        BattleScenes.Open(Engine, BattleScenes.Highway);
        SceneObject template = Engine.Resources.Load<SceneObject>(PlanePath);
        // A first flight does the first-use work; the frame's own cost is then measured with it parked.
        SceneObject.Instantiate(template, Anchor, Quaternion.Identity);
        Seconds(Life + 0.2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        long idle = GC.GetAllocatedBytesForCurrentThread() - before;

        SceneObject.Instantiate(template, Anchor, Quaternion.Identity);
        Frames(3);
        before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        Assert.Equal(idle, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ThePlane_FliesNoseFirst_AndItsShadowRunsUnderItOnTheRoad()
    {
        SceneObject plane = SceneObject.Instantiate(Engine.Resources.Load<SceneObject>(PlanePath), Anchor, Quaternion.Identity);
        Transform body = plane.Find(SupplyPlane.BodyName)!.Transform, shadow = plane.Find(SupplyPlane.ShadowName)!.Transform;
        Frames(5);
        Vector3 before = body.Position;
        Seconds(0.5f);
        Vector3 travel = Vector3.Normalize(body.Position - before);
        Vector3 nose = Vector3.Normalize(plane.Find(SupplyPlane.BodyName + "/Nose")!.Transform.Position - body.Position);

        Assert.True(Vector3.Dot(travel, nose) > 0.99f, $"flies along {travel} with its nose towards {nose}");
        Assert.InRange(shadow.Position.Y, 0f, 0.2f);
        Assert.InRange(Vector2.Distance(new Vector2(shadow.Position.X, shadow.Position.Z), new Vector2(body.Position.X, body.Position.Z)), 0f, 0.01f);
    }

    /// <summary>The battle's camera, checked to look as the player does.</summary>
    private Camera PlayerCamera()
    {
        Camera camera = Engine.Scenes.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Camera>()).Single();
        Assert.Equal(BattleLayout.PlayerEye, camera.Transform.Position);
        Assert.Equal(BattleLayout.CameraFieldOfView, camera.FieldOfView);
        Assert.Equal(540f / 960f, camera.Aspect, 3);
        return camera;
    }

    private float? GroundHeight(Vector3 p)
        => Engine.Physics.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit, 10f, GameHelper.GroundLayerMasks, QueryTriggers.Ignore) ? hit.Point.Y : null;
}
