using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// The scene of the window measurement: a lit ground and rows of primitive humanoids of 15 parts each
/// (cubes, spheres, capsules and cylinders in a few materials), the way a battle's enemies are built,
/// walking on the spot so every part moves every frame.
/// </summary>
internal static class WindowCrowd
{
    public const int PartsPerBody = 15;

    private static readonly (string Name, Func<Mesh> Mesh, int Material, Vector3 Position, Vector3 Scale)[] Parts =
    {
        ("Pelvis", () => Mesh.Cube, 2, new(0, 0.95f, 0), new(0.36f, 0.2f, 0.22f)),
        ("Torso", () => Mesh.Cube, 1, new(0, 1.3f, 0), new(0.42f, 0.5f, 0.25f)),
        ("Head", () => Mesh.Sphere, 0, new(0, 1.75f, 0), new(0.3f, 0.32f, 0.3f)),
        ("UpperArmL", () => Mesh.Capsule, 1, new(-0.3f, 1.35f, 0), new(0.12f, 0.16f, 0.12f)),
        ("UpperArmR", () => Mesh.Capsule, 1, new(0.3f, 1.35f, 0), new(0.12f, 0.16f, 0.12f)),
        ("ForearmL", () => Mesh.Capsule, 0, new(-0.3f, 1.05f, 0.05f), new(0.1f, 0.15f, 0.1f)),
        ("ForearmR", () => Mesh.Capsule, 0, new(0.3f, 1.05f, 0.05f), new(0.1f, 0.15f, 0.1f)),
        ("HandL", () => Mesh.Sphere, 0, new(-0.3f, 0.85f, 0.08f), new(0.1f, 0.1f, 0.1f)),
        ("HandR", () => Mesh.Sphere, 0, new(0.3f, 0.85f, 0.08f), new(0.1f, 0.1f, 0.1f)),
        ("ThighL", () => Mesh.Cylinder, 2, new(-0.11f, 0.68f, 0), new(0.15f, 0.2f, 0.15f)),
        ("ThighR", () => Mesh.Cylinder, 2, new(0.11f, 0.68f, 0), new(0.15f, 0.2f, 0.15f)),
        ("ShinL", () => Mesh.Cylinder, 2, new(-0.11f, 0.3f, 0), new(0.12f, 0.19f, 0.12f)),
        ("ShinR", () => Mesh.Cylinder, 2, new(0.11f, 0.3f, 0), new(0.12f, 0.19f, 0.12f)),
        ("FootL", () => Mesh.Cube, 3, new(-0.11f, 0.05f, 0.06f), new(0.13f, 0.1f, 0.26f)),
        ("FootR", () => Mesh.Cube, 3, new(0.11f, 0.05f, 0.06f), new(0.13f, 0.1f, 0.26f)),
    };

    /// <summary>Builds <paramref name="columns"/> x <paramref name="rows"/> bodies facing the camera; returns the part count.</summary>
    public static int Build(int columns, int rows)
    {
        var sunObject = new SceneObject("Sun");
        sunObject.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sunObject.AddComponent<Light>();

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 5f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.5f, 8f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Background = new Color(0.08f, 0.09f, 0.12f);
        camera.FieldOfView = 55f;

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        ground.Transform.Position = new Vector3(0f, 0f, 12f);
        MeshRenderer groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = Mesh.Plane;
        groundRenderer.SharedMaterial = new Material("Ground", new Color(0.25f, 0.3f, 0.22f));

        Material[] materials =
        {
            new("Skin", new Color(0.55f, 0.68f, 0.45f)),
            new("Shirt", new Color(0.45f, 0.25f, 0.22f)),
            new("Trousers", new Color(0.2f, 0.24f, 0.35f)),
            new("Shoes", new Color(0.12f, 0.1f, 0.08f)),
        };

        int parts = 0;
        for (int row = 0; row < rows; row++)
        for (int column = 0; column < columns; column++)
        {
            var body = new SceneObject($"Body{row}_{column}");
            body.Transform.Position = new Vector3((column - (columns - 1) * 0.5f) * 1.3f, 0f, 2f + row * 2.2f);
            body.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            foreach (var part in Parts)
            {
                var child = new SceneObject(part.Name, body);
                child.Transform.LocalPosition = part.Position;
                child.Transform.LocalScale = part.Scale;
                MeshRenderer renderer = child.AddComponent<MeshRenderer>();
                renderer.Mesh = part.Mesh();
                renderer.SharedMaterial = materials[part.Material];
                parts++;
            }
            body.AddComponent<WindowWalker>().Phase = (row * columns + column) * 0.37f;
        }
        return parts;
    }
}
