/*
 * Checks the camera's mapping between world, viewport and screen, and which camera counts as the
 * main one. MakeCamera supplies a tagged camera with a 60 degree view, on which the expected
 * numbers rest. Without a transform set, it looks along +z from the origin.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    private Camera MakeCamera()
    {
        var obj = new SceneObject("cam") { Tag = "MainCamera" };
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        return cam;
    }

    [Fact]
    public void WorldPointsProjectIntoTheViewport_RightIsRightAndUpIsUp()
    {
        Camera cam = MakeCamera();
        Vector3 centre = cam.WorldToViewportPoint(new Vector3(0, 0, 10));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(cam.WorldToViewportPoint(new Vector3(1, 0, 10)).X > 0.5f);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 1, 10)).Y > 0.5f);
        // The top edge of a 60 degree view at distance 10 is 10 * tan(30).
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, 10f * MathF.Tan(MathF.PI / 6f), 10)).Y, 3);
        // The sign of Z is what tells a point behind the camera from one in front.
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void ScreenAndViewport_RoundTripThroughTheWorld()
    {
        Camera cam = MakeCamera();
        cam.Transform.Position = new Vector3(3, 2, -4);
        cam.Transform.Rotation = Rotation.Euler(15, 30, 0);
        var world = new Vector3(5, 1, 8);
        Vector3 screen = cam.WorldToScreenPoint(world);
        // The screen point keeps its depth in Z, without which the way back would be ambiguous.
        Vector3 back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{back}");

        Ray ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Walking the ray by the straight distance to the point lands on it only if the ray's
        // direction has unit length.
        Vector3 onRay = ray.GetPoint(Vector3.Distance(ray.Origin, world));
        Assert.True(Vector3.Distance(world, onRay) < 1e-2f);
    }

    [Fact]
    public void MainCamera_PrefersTheTaggedOne()
    {
        // The untagged camera is created first, so picking by creation order would fail.
        new SceneObject("other").AddComponent<Camera>();
        Camera main = MakeCamera();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.NotSame(main, Camera.Main);
    }
}
