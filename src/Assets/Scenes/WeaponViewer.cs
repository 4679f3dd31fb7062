using System.Numerics;
using System.Text.Json;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Builds the weapon viewer scene: one weapon model as the player sees it, in front of a battle camera
/// (60 degrees of view, portrait) looking out over a field with a few shapes at fighting distance, its
/// name at the top; or, for <see cref="Gallery"/>, every model side by side in profile. What it shows is
/// set by <see cref="Request"/> before the scene loads; <see cref="WeaponViewerDemo"/> then runs the
/// model through its idle, firing and star ranks.
/// </summary>
public static class WeaponViewer
{
    public const string SceneName = "WeaponViewer";

    /// <summary>The request that shows every model at once.</summary>
    public const string Gallery = "all";

    private static readonly Color Sky = new(0.42f, 0.5f, 0.6f);

    /// <summary>
    /// What to show: a weapon id of the tables ("1001"), a template name ("Rifle_Patrol"), or
    /// <see cref="Gallery"/>; an id or name may end in ":N" for a star rank of 1 to 5 (default 1).
    /// </summary>
    public static string Request { get; set; } = "1001";

    public static void Build(Scene scene)
    {
        Engine engine = Engine.Current;
        engine.Rendering.FogColor = Sky;
        engine.Rendering.FogStart = 30f;
        engine.Rendering.FogEnd = 90f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 1f;
        light.Ambient = new Color(0.42f, 0.43f, 0.48f);

        if (Request == Gallery) BuildGallery(engine);
        else BuildFirstPerson(engine);
    }

    /// <summary>The template name and star rank a request names; throws naming the request when it names no model.</summary>
    public static (string PrefabName, int Stars, string Title) Resolve(ResourceLibrary resources, string request)
    {
        string name = request;
        int stars = 1;
        int colon = request.LastIndexOf(':');
        if (colon > 0)
        {
            if (!int.TryParse(request[(colon + 1)..], out stars) || stars < 1 || stars > 5)
                throw new ArgumentException($"The star rank in '{request}' must be 1 to 5.");
            name = request[..colon];
        }
        string title = name;
        if (name.All(char.IsAsciiDigit))
        {
            using JsonDocument table = JsonDocument.Parse(resources.LoadText("Datas/Weapons"));
            JsonElement? record = table.RootElement.EnumerateArray().Cast<JsonElement?>()
                .FirstOrDefault(r => r!.Value.GetProperty("ID").GetString() == name);
            if (record is not { } found || !found.TryGetProperty("PrefabName", out JsonElement model) || model.GetString() is not { Length: > 0 } prefab)
                throw new ArgumentException($"Weapon '{name}' is not in the weapon table or has no first-person model.");
            title = $"{found.GetProperty("Name").GetString()} ({name})";
            name = prefab;
        }
        if (WeaponCatalog.Find(name) == null)
            throw new ArgumentException($"There is no weapon model named '{name}'.");
        return (name, stars, title);
    }

    private static void BuildFirstPerson(Engine engine)
    {
        (string prefab, int stars, string title) = Resolve(engine.Resources, Request);
        BuildField();
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 1.7f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 200f;
        camera.Background = Sky;

        WeaponModelParts placement = WeaponModelBuilder.Build(WeaponCatalog.Find(prefab)!);
        SceneObject model = engine.Resources.Instantiate(WeaponTemplates.WeaponPath + prefab);
        Transform eye = cameraObject.Transform;
        // As the player view places it: the camera plus half of the model's place, in camera axes.
        model.Transform.SetPositionAndRotation(eye.Position + eye.TransformDirection(placement.DefaultPosition * 0.5f), eye.Rotation);
        WeaponViewerDemo demo = model.AddComponent<WeaponViewerDemo>();
        demo.PrefabName = prefab;
        demo.Stars = stars;

        BuildTitle($"{title}  {prefab}  {new string('*', stars)}");
    }

    private static void BuildGallery(Engine engine)
    {
        const int columns = 3;
        const float cellWidth = 1.35f, cellHeight = 0.56f;
        IReadOnlyList<WeaponModelSettings> all = WeaponCatalog.All;
        int rows = (all.Count + columns - 1) / columns;

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // From the right, so every model shows its profile with the muzzle to the right.
        cameraObject.Transform.SetPositionAndRotation(new Vector3(5f, 0f, 0f), Rotation.LookRotation(-Vector3.UnitX));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = rows * cellHeight * 0.5f + 0.1f;
        camera.Background = Sky;

        var canvas = NewCanvas();
        for (int i = 0; i < all.Count; i++)
        {
            int column = i % columns, row = i / columns;
            var centre = new Vector3(0f, (rows * 0.5f - row - 0.5f) * cellHeight, (column - (columns - 1) * 0.5f) * cellWidth);
            SceneObject model = engine.Resources.Instantiate(WeaponTemplates.WeaponPath + all[i].PrefabName);
            model.Transform.Position = centre + new Vector3(0f, -0.03f, -0.15f);
            WeaponViewerDemo demo = model.AddComponent<WeaponViewerDemo>();
            demo.PrefabName = all[i].PrefabName;
            demo.Stars = 1;
            demo.Animate = false;
            demo.ShowHands = false;
            Vector3 viewport = camera.WorldToViewportPoint(centre + new Vector3(0f, cellHeight * 0.42f, 0f));
            CanvasText.Label(all[i].PrefabName, canvas, all[i].PrefabName, 20f, new Vector2(viewport.X, viewport.Y), new Color(1f, 1f, 1f), width: 340f);
        }
    }

    /// <summary>Open ground to the horizon with a road and a few figures 8 to 25 metres out, for scale.</summary>
    private static void BuildField()
    {
        var materials = new Dictionary<Color, Material>();
        Material Paint(Color c) => materials.TryGetValue(c, out Material? m) ? m : materials[c] = new Material("Field", c);
        SceneObject Part(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
        {
            var obj = new SceneObject(name);
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalScale = scale;
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = Paint(color);
            return obj;
        }
        Part("Ground", Mesh.Plane, new Vector3(0f, 0f, 40f), new Vector3(20f, 1f, 20f), new Color(0.3f, 0.34f, 0.24f));
        Part("Road", Mesh.Cube, new Vector3(0f, 0.01f, 40f), new Vector3(5f, 0.02f, 100f), new Color(0.42f, 0.39f, 0.34f));
        (float X, float Z)[] figures = { (-2.5f, 9f), (1.8f, 14f), (-0.6f, 20f), (3.5f, 25f) };
        foreach ((float x, float z) in figures)
        {
            Part("Figure", Mesh.Capsule, new Vector3(x, 1f, z), new Vector3(0.55f, 0.55f, 0.4f), new Color(0.3f, 0.24f, 0.22f));
            Part("FigureHead", Mesh.Sphere, new Vector3(x, 1.95f, z), new Vector3(0.36f), new Color(0.4f, 0.5f, 0.33f));
        }
        Part("Wall", Mesh.Cube, new Vector3(0f, 1.5f, 60f), new Vector3(60f, 3f, 1f), new Color(0.45f, 0.43f, 0.4f));
    }

    private static SceneObject NewCanvas()
    {
        var canvasObject = new SceneObject("ViewerCanvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        return canvasObject;
    }

    private static void BuildTitle(string title)
    {
        SceneObject canvas = NewCanvas();
        CanvasText.Label("TitleShadow", canvas, title, 44f, new Vector2(0.5f, 0.95f), new Color(0f, 0f, 0f, 0.7f)).RectTransform.AnchoredPosition = new Vector2(3f, -3f);
        CanvasText.Label("Title", canvas, title, 44f, new Vector2(0.5f, 0.95f), new Color(1f, 0.95f, 0.8f));
    }
}
