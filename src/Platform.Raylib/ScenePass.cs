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
    // One buffer per camera drawn in a frame: rewriting one the GPU still reads would make the rasteriser wait.
    private readonly List<InstanceBuffer> _buffers = new();
    private int _buffersUsed;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private Matrix4x4 _viewProjection;

    public ScenePass(GpuMeshCache meshes, GpuTextureCache textures, LoadedFonts fonts)
    {
        _meshes = meshes;
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Draw calls issued by the last camera, for the frame statistics.</summary>
    public int DrawCalls { get; private set; }
    public int DrawnRenderers { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Call at the start of each frame, before its cameras draw.</summary>
    public void BeginFrame() => _buffersUsed = 0;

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
        _viewProjection = RaylibConvert.ToRl(view * projection);
        InstanceBuffer buffer = UploadInstances();
        int first = DrawBatches(_queue.Opaque, buffer, 0, frame);
        if (_queue.Transparent.Count > 0 || _queue.Additive.Count > 0 || _queue.Texts.Count > 0)
        {
            Rlgl.DisableDepthMask();
            RL.BeginBlendMode(BlendMode.Alpha);
            first = DrawBatches(_queue.Transparent, buffer, first, frame);
            RL.EndBlendMode();
            RL.BeginBlendMode(BlendMode.Additive);
            DrawBatches(_queue.Additive, buffer, first, frame);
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
        foreach (InstanceBuffer b in _buffers) b.Dispose();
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

    /// <summary>
    /// Every batch's instance matrices in drawing order, with the instance data packed in, sent in one upload.
    /// An engine (row-vector) matrix laid out in memory is exactly the column-major matrix the shader reads.
    /// </summary>
    private InstanceBuffer UploadInstances()
    {
        int total = Count(_queue.Opaque) + Count(_queue.Transparent) + Count(_queue.Additive);
        // Room to spare, so a crowd that changes by a few parts from frame to frame does not grow it again.
        if (_instances.Length < total) _instances = new Matrix4x4[Math.Max(total + total / 2, _instances.Length * 2)];
        int at = Pack(_queue.Opaque, 0);
        at = Pack(_queue.Transparent, at);
        Pack(_queue.Additive, at);
        if (_buffersUsed == _buffers.Count) _buffers.Add(new InstanceBuffer());
        InstanceBuffer buffer = _buffers[_buffersUsed++];
        buffer.Upload(_instances.AsSpan(0, total));
        return buffer;
    }

    private static int Count(IReadOnlyList<RenderBatch> batches)
    {
        int n = 0;
        for (int i = 0; i < batches.Count; i++) n += batches[i].Count;
        return n;
    }

    private int Pack(IReadOnlyList<RenderBatch> batches, int at)
    {
        for (int b = 0; b < batches.Count; b++)
        {
            RenderBatch batch = batches[b];
            ReadOnlySpan<Matrix4x4> worlds = batch.ActiveTransforms;
            ReadOnlySpan<InstanceData> data = batch.ActiveInstances;
            bool packed = batch.HasInstanceData;
            for (int i = 0; i < worlds.Length; i++, at++)
            {
                _instances[at] = worlds[i];
                if (packed) SceneShader.PackInstance(ref _instances[at], data[i]);
            }
        }
        return at;
    }

    /// <summary>Draws the batches whose instances start at <paramref name="first"/> in the buffer; returns where the next list's start.</summary>
    private int DrawBatches(IReadOnlyList<RenderBatch> batches, InstanceBuffer buffer, int first, int frame)
    {
        for (int b = 0; b < batches.Count; b++)
        {
            RenderBatch batch = batches[b];
            int start = first;
            first += batch.Count;
            if (!_meshes.TryGet(batch.Mesh, frame, out RlMesh gpu)) continue;
            _shader.SetMaterial(batch.Material);
            if (batch.DoubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(batch.Mirrored ? CullBack : CullFront);
            }
            uint texture = batch.Material.Texture != null ? _textures.Get(batch.Material.Texture, frame).Id : _textures.White.Id;
            DrawInstanced(gpu, texture, buffer, start, batch.Count);
            DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        return first;
    }

    /// <summary>What raylib's instanced draw does, but reading the instances from the frame's shared buffer.</summary>
    private unsafe void DrawInstanced(RlMesh mesh, uint texture, InstanceBuffer buffer, int first, int count)
    {
        RlShader shader = _shader.Shader;
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], _viewProjection);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer.Id);
        uint location = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        int offset = first * sizeof(Matrix4x4);
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.EnableVertexAttribute(location + column);
            Rlgl.SetVertexAttribute(location + column, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), offset + (int)column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(location + column, 1);
        }
        // A mesh too big for 16-bit indices went up as plain triangles.
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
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
