using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Rendering;

/// <summary>A headless engine with a camera at the origin looking along +z, and the render queue a 540 x 960 window would build for it.</summary>
public abstract class RenderingTest : EngineTest
{
    protected const int Width = 540, Height = 960;

    protected RenderingTest()
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera = obj.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Queue = new RenderQueue();
    }

    protected Camera Camera { get; }
    protected RenderQueue Queue { get; }

    protected RenderQueue Build()
    {
        Queue.Build(Engine.Rendering, Camera, Width, Height);
        return Queue;
    }

    protected static MeshRenderer AddMesh(string name, Mesh mesh, Material material, Vector3 position, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Pixels across the camera's view that one unit at <paramref name="depth"/> covers.</summary>
    protected static float PixelsPerUnit(float depth) => Height * 0.5f / MathF.Tan(30f * MathF.PI / 180f) / depth;
}
