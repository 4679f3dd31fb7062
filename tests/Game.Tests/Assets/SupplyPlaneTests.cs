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

    /// <summary>Where the plane's parts appear on the player's screen at a time of its life.</summary>
    public static TheoryData<float> Steps => new(1f / 60f, 1f / 20f);

    [Theory]
    [MemberData(nameof(Steps))]
    public void ThePlane_CrossesThePlayersViewFromLeftToRight_WithinItsLife(float step)
    {
        Camera camera = PlayerCamera();
        SceneObject plane = SceneObject.Instantiate(Engine.Resources.Load<SceneObject>(PlanePath), Anchor, Quaternion.Identity);
        List<MeshRenderer> hull = plane.Find(SupplyPlane.BodyName)!.GetComponentsInChildren<MeshRenderer>();
        Engine.Tick(step);

        // At the start every part is beyond the left edge, at the end beyond the right one.
        Assert.All(hull, r => Assert.True(camera.WorldToViewportPoint(r.Transform.Position).X < 0f, $"{r.Name} is seen at the start"));

        float previous = float.NegativeInfinity;
        bool crossedMiddle = false;
        for (float t = step; t < Life - step * 0.5f; t += step)
        {
            Vector3 seen = camera.WorldToViewportPoint(plane.Find(SupplyPlane.BodyName)!.Transform.Position);
            Assert.True(seen.Z > 0f, $"behind the player at {t:0.00} s");
            Assert.True(seen.X > previous, $"turned back at {t:0.00} s");
            previous = seen.X;
            if (seen.X is > 0.4f and < 0.6f)
            {
                crossedMiddle = true;
                // In the sky above the road, not off the top nor down among the enemies.
                Assert.InRange(seen.Y, 0.6f, 0.95f);
            }
            Engine.Tick(step);
        }
        Assert.True(crossedMiddle);
        Assert.All(hull, r => Assert.True(camera.WorldToViewportPoint(r.Transform.Position).X > 1f, $"{r.Name} is still seen at the end"));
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

    private Camera PlayerCamera()
    {
        var eye = new SceneObject("Eye");
        eye.Transform.Position = BattleLayout.PlayerEye;
        eye.Transform.Rotation = Rotation.Euler(BattleLayout.PlayerPitch, 0f, 0f);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = BattleLayout.CameraFieldOfView;
        Assert.Equal(540f / 960f, camera.Aspect, 3);
        return camera;
    }
}
