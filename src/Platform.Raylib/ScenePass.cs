using System.Numerics;
using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Draws the 3-D scene for one camera: the engine's <see cref="RenderQueue"/> decides what is seen, at which
/// detail and in which batches; this pass draws its opaque batches instanced, then its transparent ones
/// (alpha blended, far to near) and additive ones without writing depth, then the world texts.
/// Driven by <see cref="RaylibRenderer"/> once per camera per frame.
/// </summary>
internal sealed class ScenePass : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private readonly SceneShader _shader = new();
    private readonly RenderQueue _queue = new();
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly LoadedFonts _fonts;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private RlMaterial _material;

    public ScenePass(GpuMeshCache meshes, GpuTextureCache textures, LoadedFonts fonts)
    {
        _meshes = meshes;
        _textures = textures;
        _fonts = fonts;
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Draw calls issued by the last camera, for the frame statistics.</summary>
    public int DrawCalls { get; private set; }
    public int DrawnRenderers { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Draws <paramref name="camera"/> into the bound framebuffer of <paramref name="areaWidth"/> x <paramref name="areaHeight"/> pixels.</summary>
    public void Draw(Engine engine, Camera camera, int areaWidth, int areaHeight, int frame)
    {
        DrawCalls = 0;
        DrawnRenderers = 0;
        Triangles = 0;
        Rect vp = camera.Viewport;
        int x0 = Math.Clamp((int)MathF.Round(vp.X * areaWidth), 0, areaWidth);
        int y0 = Math.Clamp((int)MathF.Round(vp.Y * areaHeight), 0, areaHeight);
        int x1 = Math.Clamp((int)MathF.Round(vp.XMax * areaWidth), 0, areaWidth);
        int y1 = Math.Clamp((int)MathF.Round(vp.YMax * areaHeight), 0, areaHeight);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;

        Rlgl.DrawRenderBatchActive();
        // OpenGL's viewport and scissor count from the bottom left, like the engine's viewport.
        Rlgl.Viewport(x0, y0, w, h);
        Clear(camera, x0, y0, w, h);

        _queue.Build(engine.Rendering, camera, w, h);
        RenderView eye = _queue.View;
        Matrix4x4 view = CameraMatrices.View(eye.Position, eye.Rotation);
        Matrix4x4 projection = CameraMatrices.Projection(camera, w / (float)h);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRl(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRl(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // Front faces are clockwise on screen (see CameraMatrices), which OpenGL calls back faces.
        Rlgl.SetCullFace(CullFront);
        SetWhiteVertexColor();

        _shader.SetCamera(eye.Position, engine.Rendering);
        DrawBatches(_queue.Opaque, frame);
        if (_queue.Transparent.Count > 0 || _queue.Additive.Count > 0 || _queue.Texts.Count > 0)
        {
            Rlgl.DisableDepthMask();
            RL.BeginBlendMode(BlendMode.Alpha);
            DrawBatches(_queue.Transparent, frame);
            RL.EndBlendMode();
            RL.BeginBlendMode(BlendMode.Additive);
            DrawBatches(_queue.Additive, frame);
            RL.EndBlendMode();
            DrawTexts(eye);
            Rlgl.EnableDepthMask();
        }
        DrawnRenderers = _queue.DrawnRenderers;
        Triangles = _queue.TriangleCount;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, areaWidth, areaHeight);
    }

    public void Dispose()
    {
        // The material's maps were allocated by raylib; the shader is ours to unload.
        unsafe { RL.MemFree(_material.Maps); }
        _shader.Dispose();
    }

    private static void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.Clear == CameraClear.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.Clear == CameraClear.Depth && GlDepthClear.TryClear())
        {
            Rlgl.DisableScissorTest();
            return;
        }
        Color bg = camera.Background;
        Rlgl.ClearColor(ToByte(bg.R), ToByte(bg.G), ToByte(bg.B), 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Meshes without vertex colours read the attribute's current value, which other drawing may have changed.</summary>
    private static unsafe void SetWhiteVertexColor()
    {
        Vector4 white = Vector4.One;
        Rlgl.SetVertexAttributeDefault((int)ShaderLocationIndex.VertexColor, &white, (int)ShaderAttributeDataType.Vec4, 4);
    }

    private void DrawBatches(IReadOnlyList<RenderBatch> batches, int frame)
    {
        for (int b = 0; b < batches.Count; b++)
        {
            RenderBatch batch = batches[b];
            if (!_meshes.TryGet(batch.Mesh, frame, out RlMesh gpu)) continue;
            Bind(batch.Material, frame);
            if (batch.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(batch.Mirrored ? CullBack : CullFront);
            }
            int count = batch.Count;
            if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
            ReadOnlySpan<Matrix4x4> worlds = batch.ActiveTransforms;
            ReadOnlySpan<InstanceData> data = batch.ActiveInstances;
            bool packed = batch.HasInstanceData;
            for (int i = 0; i < count; i++)
            {
                _instances[i] = RaylibConvert.ToRl(worlds[i]);
                if (packed) SceneShader.PackInstance(ref _instances[i], data[i]);
            }
            RL.DrawMeshInstanced(gpu, _material, _instances, count);
            DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private unsafe void Bind(Material material, int frame)
    {
        _shader.SetMaterial(material);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture != null ? _textures.Get(material.Texture, frame) : _textures.White;
    }

    /// <summary>Each text as quads from the font atlas, laid out the way the UI measures it, on the plane facing the camera.</summary>
    private void DrawTexts(in RenderView eye)
    {
        IReadOnlyList<TextMesh> texts = _queue.Texts;
        if (texts.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        RL.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < texts.Count; i++)
        {
            TextMesh text = texts[i];
            Transform t = text.Transform;
            Vector3 scale = Vector3.Abs(t.LossyScale);
            float unit = text.CharacterSize;
            Vector3 right = (text.FaceCamera ? eye.Right : t.Right) * (unit * scale.X);
            Vector3 down = -(text.FaceCamera ? eye.Up : t.Up) * (unit * scale.Y);
            float size = text.FontSize;
            Font font = text.ResolvedFont;
            float width = _fonts.Measure(font, text.Text, size);
            (float ax, float ay) = AnchorShare(text.Anchor);
            Vector3 topLeft = t.Position - right * (width * ax) - down * (size * ay);
            _fonts.DrawInWorld(font, text.Text, topLeft, right, down, size, RaylibConvert.ToRl(text.DrawColor));
        }
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Share of the text's width and height from its top left to the anchor point.</summary>
    private static (float X, float Y) AnchorShare(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        TextAnchor.LowerRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };
}
