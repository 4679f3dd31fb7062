using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The scene "Range_Rounds", for looking at the launchers' rounds and the throwables: a firing lane with
/// a wall of crates at its end, seen from beside the firing point. <see cref="RangeDemo"/> fires and
/// throws them at set frames (see <see cref="RangeDemo.Timeline"/>) with records made for the range, so a
/// screenshot of a given frame always shows the same moment.
/// </summary>
public static class RoundsRange
{
    public const string SceneName = "Range_Rounds";

    private static readonly SceneMood Dusk = new(
        Sky: new Color(0.22f, 0.24f, 0.32f), Fog: new Color(0.22f, 0.24f, 0.32f), FogStart: 40f, FogEnd: 140f,
        Sun: new Color(0.9f, 0.88f, 0.85f), SunIntensity: 1f, Ambient: new Color(0.4f, 0.4f, 0.46f), SunPitch: 40f, SunYaw: 30f);

    internal static void Register(Engine engine) => engine.Scenes.Register(SceneName, _ => Build());

    private static void Build()
    {
        BattleStage.Environment(Dusk);
        var ground = new SceneObject("Ground") { Layer = GameHelper.GroundLayer };
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(40f, 1f, 60f);
        floor.Center = new Vector3(0f, -0.5f, 15f);
        var plane = new SceneObject("GroundLook", ground);
        plane.Transform.LocalScale = new Vector3(4f, 1f, 6f);
        plane.Transform.LocalPosition = new Vector3(0f, 0f, 15f);
        MeshRenderer look = plane.AddComponent<MeshRenderer>();
        look.Mesh = Mesh.Plane;
        look.SharedMaterial = new Material("RangeGround", new Color(0.32f, 0.31f, 0.29f));

        var crateLook = new Material("RangeCrate", new Color(0.5f, 0.38f, 0.22f));
        for (int x = -3; x <= 3; x++)
        for (int y = 0; y < 3; y++)
        {
            var crate = new SceneObject($"Crate{x}_{y}");
            crate.Transform.Position = new Vector3(x * 1.05f, 0.5f + y * 1.05f, RangeDemo.WallDistance);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            MeshRenderer r = crate.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            r.SharedMaterial = crateLook;
        }

        var eye = new SceneObject("RangeCamera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(-9f, 5.5f, -3f);
        eye.Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(new Vector3(0.5f, 0.8f, 8f) - eye.Transform.Position));
        Camera camera = eye.AddComponent<Camera>();
        camera.Background = Dusk.Sky;
        camera.FieldOfView = 60f;

        new SceneObject("RangeDemo").AddComponent<RangeDemo>();
    }
}
