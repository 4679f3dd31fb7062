using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// The window's drawing: each frame (called by the engine inside <see cref="Engine.Tick"/>) the cameras
/// with a render target draw into it, then the screen cameras in depth order, then the UI; a requested
/// screenshot is taken from the finished picture before it is shown.
/// </summary>
public sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly LoadedFonts _fonts = new();
    private readonly ScenePass _scene;
    private readonly UiPass _ui;
    private string? _screenshotPath;

    internal RaylibRenderer()
    {
        _scene = new ScenePass(_meshes, _textures, _fonts);
        _ui = new UiPass(_textures, _fonts);
        FontMetrics = new RaylibFontMetrics(_fonts);
    }

    public RaylibFontMetrics FontMetrics { get; }

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Draw calls of the 3-D scene in the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers that passed culling in the last frame (all cameras).</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Triangles of the 3-D scene in the last frame (all cameras).</summary>
    public int Triangles { get; private set; }

    /// <summary>Raised after a requested screenshot was written, with its path.</summary>
    public event Action<string>? ScreenshotSaved;

    /// <summary>Saves the next drawn frame as a PNG at <paramref name="path"/> (folders are created).</summary>
    public void RequestScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The screenshot path is empty.", nameof(path));
        _screenshotPath = Path.GetFullPath(path);
    }

    public void Render(Engine engine)
    {
        FrameCount++;
        int frame = FrameCount;
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        DrawCalls = 0;
        DrawnRenderers = 0;
        Triangles = 0;

        RL.BeginDrawing();
        _scene.BeginFrame();
        RL.ClearBackground(new RlColor(0, 0, 0, 255));
        IReadOnlyList<Camera> cameras = engine.Rendering.SortedCameras();
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.Target is not { } target) continue;
            RlRenderTexture rt = _textures.Get(target, frame);
            RL.BeginTextureMode(rt);
            DrawCamera(engine, camera, target.Width, target.Height, frame);
            RL.EndTextureMode();
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Target == null) DrawCamera(engine, cameras[i], width, height, frame);
        }

        engine.Ui.BuildDrawList();
        _ui.Draw(engine.Ui.DrawList.Items, RL.GetScreenHeight(), frame);

        if (_screenshotPath != null) SaveScreenshot();
        RL.EndDrawing();

        _meshes.EndFrame(frame);
        _textures.EndFrame(frame);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
    }

    private void DrawCamera(Engine engine, Camera camera, int width, int height, int frame)
    {
        _scene.Draw(engine, camera, width, height, frame);
        DrawCalls += _scene.DrawCalls;
        DrawnRenderers += _scene.DrawnRenderers;
        Triangles += _scene.Triangles;
    }

    private void SaveScreenshot()
    {
        string path = _screenshotPath!;
        _screenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        RlImage image = RL.LoadImageFromScreen();
        // The framebuffer's alpha is whatever blending left there; a screenshot is opaque.
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (!saved) throw new IOException($"The screenshot could not be written to '{path}'.");
        ScreenshotSaved?.Invoke(path);
    }
}
