using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Builds the start scene: the game's loader and controller, then the start screen, a night backdrop of
/// the gate at the end of a road with the first shapes shambling towards it, under a canvas with the
/// game's title, a subtitle, a loading bar that fills in its first moments (<see cref="LoadingBar"/>), the main menu and the screens around a battle (<see cref="MenuPanels"/>) and,
/// when the save data cannot be written, a plain line saying that progress will not be kept. Every line
/// is authored as its texts-table key and shows in the player's language from the first frame on.
/// </summary>
public static class StartScene
{
    private static readonly Color Night = new(0.05f, 0.06f, 0.1f);

    [ThreadStatic] private static Dictionary<Color, Material>? _materials;

    public static void Build(Scene scene)
    {
        GameMenu menu = BuildStartUp();
        // The start screen is the menu's panel: its camera shows the level's battle scene once it is there,
        // a battle hides it, the return to the menu shows it.
        var screen = new SceneObject("StartScreen");
        menu.menuPanel = screen;
        // Parts of one colour share a material, so the backend draws them in one batch.
        _materials = new Dictionary<Color, Material>();
        try
        {
            BuildBackdrop(screen);
            BuildCanvas(screen);
        }
        finally
        {
            _materials = null;
        }
        MenuPanels.Build(menu, screen);
        // The controller wakes with every screen in place.
        menu.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The loader that starts the game, with the main-thread dispatcher as its start-up object and the
    /// remote configuration as its delayed object, then the game controller. The loader comes first: the
    /// controller wakes after the first stage has loaded the data, and exists by the loader's first
    /// frame, when the second stage reads its level.
    /// </summary>
    private static GameMenu BuildStartUp()
    {
        SceneObject dispatcher = SceneObject.CreateTemplate("Dispatcher");
        dispatcher.AddComponent<MainThreadDispatcher>();
        SceneObject config = SceneObject.CreateTemplate("GameConfigUpdate");
        config.AddComponent<GameConfigUpdate>();

        GameLoader loader = new SceneObject("GameLoader").AddComponent<GameLoader>();
        loader.InitObjects = [dispatcher];
        loader.delayObjects = [config];
        var menuObject = new SceneObject("GameMenu");
        menuObject.SetActive(false);
        GameMenu menu = menuObject.AddComponent<GameMenu>();
        GameScreens.Build(menu);
        return menu;
    }

    private static void BuildBackdrop(SceneObject screen)
    {
        Engine engine = Engine.Current;
        engine.Rendering.FogColor = Night;
        engine.Rendering.FogStart = 14f;
        engine.Rendering.FogEnd = 60f;

        var scenery = new SceneObject("Scenery", screen);
        var cameraObject = new SceneObject("Main Camera", screen) { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 2.4f, -6f);
        cameraObject.Transform.LookAt(new Vector3(0f, 3.2f, 10f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Background = Night;
        camera.FieldOfView = 62f;
        camera.FarClip = 120f;
        MenuBackdrop backdrop = screen.AddComponent<MenuBackdrop>();
        backdrop.MenuCamera = camera;
        backdrop.Scenery = scenery;

        var moon = new SceneObject("Moonlight", screen);
        moon.Transform.Rotation = Rotation.Euler(35f, -35f, 0f);
        Light light = moon.AddComponent<Light>();
        light.Color = new Color(0.72f, 0.78f, 0.95f);
        light.Intensity = 0.9f;
        light.Ambient = new Color(0.16f, 0.17f, 0.24f);

        var ground = Part("Ground", scenery, Mesh.Plane, new Vector3(0f, 0f, 20f), new Vector3(8f, 1f, 8f), new Color(0.16f, 0.18f, 0.13f));
        Part("Road", ground, Mesh.Cube, new Vector3(0f, 0.01f, 0f), new Vector3(0.5f, 0.002f, 10f), new Color(0.3f, 0.27f, 0.22f));

        var gate = new SceneObject("Gate", scenery);
        gate.Transform.Position = new Vector3(0f, 0f, 12f);
        var stone = new Color(0.42f, 0.4f, 0.38f);
        var darkStone = new Color(0.3f, 0.29f, 0.28f);
        var iron = new Color(0.2f, 0.2f, 0.22f);
        Part("PillarLeft", gate, Mesh.Cube, new Vector3(-3.2f, 3f, 0f), new Vector3(1.4f, 6f, 1.4f), stone);
        Part("PillarRight", gate, Mesh.Cube, new Vector3(3.2f, 3f, 0f), new Vector3(1.4f, 6f, 1.4f), stone);
        Part("Lintel", gate, Mesh.Cube, new Vector3(0f, 6.3f, 0f), new Vector3(8.2f, 1f, 1.6f), darkStone);
        Part("WallLeft", gate, Mesh.Cube, new Vector3(-9f, 2f, 0.3f), new Vector3(10.2f, 4f, 1f), darkStone);
        Part("WallRight", gate, Mesh.Cube, new Vector3(9f, 2f, 0.3f), new Vector3(10.2f, 4f, 1f), darkStone);
        for (int i = 0; i < 7; i++)
        {
            float x = -2.1f + i * 0.7f;
            Part($"Bar{i}", gate, Mesh.Cylinder, new Vector3(x, 2.9f, 0f), new Vector3(0.12f, 2.9f, 0.12f), iron);
        }
        Part("CrossBar", gate, Mesh.Cube, new Vector3(0f, 3.6f, 0f), new Vector3(5f, 0.2f, 0.2f), iron);
        var flame = new Material("Flame", new Color(1f, 0.55f, 0.15f)) { Unlit = true, Emission = new Color(0.6f, 0.25f, 0.05f) };
        foreach (float x in new[] { -3.2f, 3.2f })
        {
            SceneObject torch = Part(x < 0 ? "TorchLeft" : "TorchRight", gate, Mesh.Sphere, new Vector3(x, 6.1f, -0.9f), new Vector3(0.45f), new Color(1f, 0.55f, 0.15f));
            torch.GetComponent<MeshRenderer>()!.SharedMaterial = flame;
        }

        var skin = new Color(0.36f, 0.45f, 0.3f);
        var rags = new Color(0.28f, 0.22f, 0.2f);
        (float X, float Z, float Turn)[] walkers = { (-1.6f, 5.5f, 10f), (1.3f, 3.5f, -15f), (2.8f, 7.5f, 5f) };
        for (int i = 0; i < walkers.Length; i++)
        {
            var body = new SceneObject($"Walker{i}", scenery);
            body.Transform.Position = new Vector3(walkers[i].X, 0f, walkers[i].Z);
            body.Transform.Rotation = Rotation.Euler(0f, walkers[i].Turn, 8f);
            Part("Body", body, Mesh.Capsule, new Vector3(0f, 1.1f, 0f), new Vector3(0.55f, 0.55f, 0.4f), rags);
            Part("Head", body, Mesh.Sphere, new Vector3(0.05f, 2.05f, 0.1f), new Vector3(0.38f), skin);
            Part("ArmLeft", body, Mesh.Capsule, new Vector3(-0.35f, 1.45f, 0.35f), new Vector3(0.14f, 0.35f, 0.14f), skin).Transform.LocalRotation = Rotation.Euler(80f, 0f, 0f);
            Part("ArmRight", body, Mesh.Capsule, new Vector3(0.35f, 1.5f, 0.35f), new Vector3(0.14f, 0.35f, 0.14f), skin).Transform.LocalRotation = Rotation.Euler(70f, 0f, 0f);
        }
    }

    private static void BuildCanvas(SceneObject screen)
    {
        var canvasObject = new SceneObject("StartCanvas", screen);
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;

        // The texts table is read when the loader wakes, after this build: each line is localised before its first frame.
        Text shadow = Localised(CanvasText.Label("TitleShadow", canvasObject, Texts.TitleKey, 132f, new Vector2(0.5f, 0.87f), new Color(0f, 0f, 0f, 0.6f)));
        shadow.RectTransform.AnchoredPosition = new Vector2(6f, -6f);
        shadow.Font = FontLibrary.Bold;
        Text title = Localised(CanvasText.Label("Title", canvasObject, Texts.TitleKey, 132f, new Vector2(0.5f, 0.87f), new Color(0.96f, 0.86f, 0.62f)));
        title.Font = FontLibrary.Bold;
        Localised(CanvasText.Label("Subtitle", canvasObject, Texts.StartSubtitleKey, 50f, new Vector2(0.5f, 0.81f), new Color(0.8f, 0.82f, 0.88f)));

        // Shown only when the save data cannot be written; the notice fills in the player's language.
        Text saveWarning = CanvasText.Label("SaveWarning", canvasObject, string.Empty, 40f, new Vector2(0.5f, 0.2f), new Color(1f, 0.55f, 0.45f));
        saveWarning.HorizontalOverflow = HorizontalWrapMode.Wrap;
        saveWarning.RectTransform.SizeDelta = new Vector2(940f, 120f);
        saveWarning.SceneObject.AddComponent<SaveFailureNotice>();

        var barObject = new SceneObject("LoadingBar", canvasObject);
        RectTransform barRect = barObject.AddComponent<RectTransform>();
        barRect.AnchorMin = barRect.AnchorMax = new Vector2(0.5f, 0.04f);
        barRect.SizeDelta = new Vector2(760f, 44f);
        Image back = barObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.55f);

        var fillObject = new SceneObject("Fill", barObject);
        RectTransform fillRect = fillObject.AddComponent<RectTransform>();
        fillRect.StretchToParent(6f);
        Image fill = fillObject.AddComponent<Image>();
        fill.Color = new Color(0.93f, 0.62f, 0.2f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFill.Horizontal;
        fill.FillAmount = 0f;

        Text loading = Localised(CanvasText.Label("LoadingText", barObject, Texts.LoadingKey, 38f, new Vector2(0.5f, 1f), new Color(0.8f, 0.82f, 0.88f)));
        loading.RectTransform.AnchoredPosition = new Vector2(0f, 44f);

        LoadingBar bar = barObject.AddComponent<LoadingBar>();
        bar.Fill = fill;
        // The menu answers from its first frame; the bar only says the game is coming up, then goes.
        bar.Duration = 0.6f;
        bar.Completed += () => barObject.SetActive(false);
    }

    private static Text Localised(Text text)
    {
        text.SceneObject.AddComponent<TextLanguage>();
        return text;
    }

    private static SceneObject Part(string name, SceneObject? parent, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        if (!_materials!.TryGetValue(color, out Material? material))
        {
            material = new Material(name, color);
            _materials.Add(color, material);
        }
        renderer.SharedMaterial = material;
        return obj;
    }
}
