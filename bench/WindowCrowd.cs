using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// The scenes of the window measurement, seen from the gate under a low sun. <see cref="Build"/> is the battle crowd:
/// humanoids of 12 parts made by <see cref="HumanoidBuilder"/>, walking by navigation with their walk clip round a
/// barricade and rocks (<see cref="GateCrowd"/>, hit colliders included). <see cref="BuildStandIns"/> is the older
/// field of stand-in bodies (a torso, a head, and arms and legs hung from shoulder, elbow, hip and knee joints)
/// posed by hand and walking straight at the camera. In both, every tenth body is tinted through its renderers'
/// instance colour or emission (<see cref="WindowTint"/>), every thirtieth carries flames and smoke, and tracers, a
/// thrown object's trail and floating hit numbers are driven by <see cref="WindowEffects"/>.
/// </summary>
internal static class WindowCrowd
{
    public const int PartsPerBody = 12;

    /// <summary>Depth of the field the stand-ins walk through, in metres from the gate.</summary>
    public const float Near = 5f, Far = 48f;

    public sealed record Crowd(int Parts, IReadOnlyList<SceneObject> Bodies, IReadOnlyList<ParticleSystem> Systems);

    /// <summary>Builds the battle crowd of <paramref name="bodies"/> with flame and smoke systems holding about <paramref name="particles"/> particles between them.</summary>
    public static Crowd Build(Engine engine, int bodies, int particles, int tintEvery)
    {
        // From the top of the gate's wall, where the crowd can be seen parting round the barricade.
        Stage(new Vector3(0f, 7f, -4f), new Vector3(0f, 0f, 20f));
        var materials = new Materials();
        GateCrowd.Crowd crowd = GateCrowd.Build(engine, bodies, hitColliders: true, materials.Ground, materials.Rock);
        for (int i = 0; i < crowd.Bodies.Length; i++) Tint(crowd.Bodies[i], i, tintEvery);
        int parts = crowd.Bodies.Sum(b => b.GetComponentsInChildren<MeshRenderer>().Count);
        return new Crowd(parts, crowd.Bodies, AddFlames(crowd.Bodies, materials, particles));
    }

    /// <summary>Builds <paramref name="bodies"/> stand-in bodies and flame and smoke systems holding about <paramref name="particles"/> particles between them.</summary>
    public static Crowd BuildStandIns(int bodies, int particles, int tintEvery)
    {
        Stage(new Vector3(0f, 3.4f, -3f), new Vector3(0f, 0.6f, 18f));
        Materials materials = new();
        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(12f, 1f, 14f);
        ground.Transform.Position = new Vector3(0f, 0f, 60f);
        Part(ground, Mesh.Plane, materials.Ground);
        for (int i = 0; i < 4; i++)
        {
            var rock = new SceneObject($"Rock{i}");
            rock.Transform.Position = new Vector3(i % 2 == 0 ? -7f + i : 6f - i, 0.4f, 12f + i * 8f);
            rock.Transform.Rotation = Rotation.Euler(0f, i * 37f, 0f);
            rock.Transform.LocalScale = new Vector3(1.6f, 0.8f, 1.2f);
            Part(rock, Mesh.Cube, materials.Rock);
        }

        var random = new RandomSource(11);
        int columns = Math.Max(1, (int)MathF.Round(MathF.Sqrt(bodies * 0.6f)));
        int rows = (bodies + columns - 1) / columns;
        var list = new List<SceneObject>(bodies);
        for (int i = 0; i < bodies; i++)
        {
            int row = i / columns, column = i % columns;
            float x = (column - (columns - 1) * 0.5f) * 1.2f + random.Range(-0.3f, 0.3f);
            float z = Near + (row + random.Range(0f, 0.8f)) * (Far - Near) / rows;
            SceneObject body = Humanoid($"Body{i}", materials, i % materials.Shirts.Length);
            body.Transform.Position = new Vector3(x, 0f, z);
            body.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            body.AddComponent<WindowWalker>().Phase = i * 0.37f;
            Tint(body, i, tintEvery);
            list.Add(body);
        }
        return new Crowd(list.Count * PartsPerBody, list, AddFlames(list, materials, particles));
    }

    /// <summary>The sun and the camera at the gate, looking down the field.</summary>
    private static void Stage(Vector3 cameraPosition, Vector3 lookAt)
    {
        var sunObject = new SceneObject("Sun");
        sunObject.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sunObject.AddComponent<Light>();

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = cameraPosition;
        cameraObject.Transform.LookAt(lookAt);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Background = new Color(0.09f, 0.1f, 0.14f);
        camera.FieldOfView = 60f;
    }

    private static void Tint(SceneObject body, int index, int tintEvery)
    {
        WindowTint.Kind kind = WindowTint.Of(index, tintEvery);
        if (kind == WindowTint.Kind.None) return;
        WindowTint tint = body.AddComponent<WindowTint>();
        tint.Tint = kind;
        tint.Phase = index * 0.37f;
    }

    /// <summary>
    /// A flame and a smoke plume on every thirtieth body (the burning ones when tinting is on), sharing the particle
    /// budget, so a run without tints draws the same particles.
    /// </summary>
    private static List<ParticleSystem> AddFlames(IReadOnlyList<SceneObject> bodies, Materials materials, int particles)
    {
        var systems = new List<ParticleSystem>();
        int carriers = (bodies.Count + 19) / 30;
        int perSystem = carriers == 0 ? 0 : Math.Max(1, particles / (carriers * 2));
        for (int i = 10; i < bodies.Count && particles > 0; i += 30)
        {
            systems.Add(Flame(bodies[i], materials, perSystem));
            systems.Add(Smoke(bodies[i], materials, perSystem));
        }
        return systems;
    }

    private static SceneObject Humanoid(string name, Materials m, int shirt)
    {
        var body = new SceneObject(name);
        Part(Child(body, "Torso", new(0f, 1.25f, 0f), new(0.44f, 0.55f, 0.26f)), Mesh.Cube, m.Shirts[shirt]);
        Part(Child(body, "Head", new(0f, 1.74f, 0.02f), new(0.3f, 0.32f, 0.3f)), Mesh.Sphere, m.Skin);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            SceneObject shoulder = Child(body, "Shoulder" + s, new(0.29f * side, 1.48f, 0f), Vector3.One);
            Part(Child(shoulder, "UpperArm" + s, new(0f, -0.16f, 0f), new(0.11f, 0.16f, 0.11f)), Mesh.Capsule, m.Shirts[shirt]);
            SceneObject elbow = Child(shoulder, "Elbow" + s, new(0f, -0.32f, 0f), Vector3.One);
            Part(Child(elbow, "Forearm" + s, new(0f, -0.15f, 0f), new(0.09f, 0.15f, 0.09f)), Mesh.CapsuleLow, m.Skin);
            SceneObject hip = Child(body, "Hip" + s, new(0.11f * side, 0.95f, 0f), Vector3.One);
            Part(Child(hip, "Thigh" + s, new(0f, -0.22f, 0f), new(0.15f, 0.22f, 0.15f)), Mesh.Capsule, m.Trousers);
            SceneObject knee = Child(hip, "Knee" + s, new(0f, -0.44f, 0f), Vector3.One);
            Part(Child(knee, "Shin" + s, new(0f, -0.21f, 0f), new(0.12f, 0.21f, 0.12f)), Mesh.Capsule, m.Trousers);
            Part(Child(knee, "Foot" + s, new(0f, -0.46f, 0.06f), new(0.12f, 0.08f, 0.24f)), Mesh.Cube, m.Shoes);
        }
        return body;
    }

    /// <summary>A system on the body pointing up, leaving its particles in the world as the body walks on.</summary>
    private static ParticleSystem Emitter(SceneObject body, string name, float height, Material material, int seedSalt)
    {
        SceneObject obj = Child(body, name, new(0f, height, 0f), Vector3.One);
        obj.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        ParticleSystem p = obj.AddComponent<ParticleSystem>();
        p.SharedMaterial = material;
        p.SimulationSpace = ParticleSpace.World;
        p.RandomSeed = body.Name.GetHashCode() | seedSalt;
        return p;
    }

    private static ParticleSystem Flame(SceneObject body, Materials m, int particles)
    {
        ParticleSystem p = Emitter(body, "Flame", 1.2f, m.Fire, 1);
        p.StartLifetime = new ValueRange(0.5f, 0.8f);
        p.RateOverTime = particles / 0.65f;
        p.StartSpeed = new ValueRange(0.8f, 1.6f);
        p.StartSize = new ValueRange(0.25f, 0.45f);
        p.StartColor = new ColorRange(new Color(1f, 0.75f, 0.2f), new Color(1f, 0.4f, 0.1f));
        p.ShapeAngle = 15f;
        p.ShapeRadius = 0.2f;
        p.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.6f, new Color(1f, 0.6f, 0.3f, 0.8f)), (1f, Color.Clear));
        p.SizeOverLifetime = FloatCurve.Between(1f, 0.3f);
        return p;
    }

    private static ParticleSystem Smoke(SceneObject body, Materials m, int particles)
    {
        ParticleSystem p = Emitter(body, "Smoke", 1.7f, m.Smoke, 2);
        p.StartLifetime = new ValueRange(1.2f, 1.8f);
        p.RateOverTime = particles / 1.5f;
        p.StartSpeed = new ValueRange(0.6f, 1f);
        p.StartSize = new ValueRange(0.3f, 0.5f);
        p.StartColor = new Color(0.25f, 0.24f, 0.23f, 0.6f);
        p.ShapeAngle = 20f;
        p.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        p.SizeOverLifetime = FloatCurve.Between(0.6f, 1.8f);
        return p;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position, Vector3 scale)
    {
        var child = new SceneObject(name, parent);
        child.Transform.LocalPosition = position;
        child.Transform.LocalScale = scale;
        return child;
    }

    private static void Part(SceneObject obj, Mesh mesh, Material material)
    {
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private sealed class Materials
    {
        public readonly Material Ground = new("Ground", new Color(0.25f, 0.3f, 0.22f));
        public readonly Material Rock = new("Rock", new Color(0.4f, 0.38f, 0.36f));
        public readonly Material Skin = new("Skin", new Color(0.55f, 0.68f, 0.45f));
        public readonly Material[] Shirts =
        {
            new("Shirt Rust", new Color(0.45f, 0.25f, 0.22f)),
            new("Shirt Moss", new Color(0.3f, 0.36f, 0.25f)),
            new("Shirt Slate", new Color(0.32f, 0.34f, 0.4f)),
        };
        public readonly Material Trousers = new("Trousers", new Color(0.2f, 0.24f, 0.35f));
        public readonly Material Shoes = new("Shoes", new Color(0.12f, 0.1f, 0.08f));
        public readonly Material Fire = new("Fire", Color.White) { Mode = RenderMode.Additive, Unlit = true, Texture = SoftDot };
        public readonly Material Smoke = new("Smoke", Color.White) { Mode = RenderMode.Transparent, Unlit = true, Texture = SoftDot };
    }

    /// <summary>A white disc fading to clear at its rim, so particles read as puffs rather than squares.</summary>
    private static readonly Texture2D SoftDot = MakeSoftDot(32);

    private static Texture2D MakeSoftDot(int size)
    {
        var t = new Texture2D("Soft Dot", size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a).ToColor32());
        }
        t.Apply();
        return t;
    }
}
