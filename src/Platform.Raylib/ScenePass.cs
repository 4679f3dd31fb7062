using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Draws the 3-D scene for one camera: culls renderers by layer and view, groups the opaque ones by
/// mesh and material into instanced draws, then draws transparent and additive ones back to front.
/// Driven by <see cref="RaylibRenderer"/> once per camera per frame.
/// </summary>
internal sealed class ScenePass : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    private static readonly Material DefaultMaterial = new("Default", Color.White);

    private readonly SceneShader _shader = new();
    private readonly PrimitiveDetail _detail = new();
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _used = new();
    private readonly List<SortedItem> _blended = new();
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
    private RlMaterial _material;

    public ScenePass(GpuMeshCache meshes, GpuTextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Instanced draw calls issued by the last camera, for the frame statistics.</summary>
    public int DrawCalls { get; private set; }
    public int DrawnRenderers { get; private set; }

    /// <summary>Draws <paramref name="camera"/> into the bound framebuffer of <paramref name="areaWidth"/> x <paramref name="areaHeight"/> pixels.</summary>
    public void Draw(Engine engine, Camera camera, int areaWidth, int areaHeight, int frame)
    {
        DrawCalls = 0;
        DrawnRenderers = 0;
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

        Transform eye = camera.Transform;
        Vector3 eyePosition = eye.Position;
        Matrix4x4 view = CameraMatrices.View(eyePosition, eye.Rotation);
        Matrix4x4 projection = CameraMatrices.Projection(camera, w / (float)h);
        Matrix4x4 viewProjection = view * projection;
        var frustum = Frustum.From(viewProjection);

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

        _shader.SetCamera(eyePosition, engine.Rendering);
        // Pixels across per unit of radius at depth 1: turns a bounding sphere into its size on screen.
        float pixelScale = camera.Orthographic
            ? h / MathF.Max(camera.OrthographicSize, 1e-4f)
            : h / MathF.Tan(Math.Clamp(camera.FieldOfView, 1e-2f, 179f) * 0.5f * Rotation.Deg2Rad);
        Collect(engine.Rendering, camera, frustum, eyePosition, eye.Forward, pixelScale, frame);
        DrawOpaque(frame);
        DrawBlended(frame);

        Rlgl.DrawRenderBatchActive();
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

    private void Collect(RenderList scene, Camera camera, in Frustum frustum, Vector3 eye, Vector3 forward, float pixelScale, int frame)
    {
        foreach (Batch b in _used) b.Count = 0;
        _used.Clear();
        _blended.Clear();
        int mask = camera.CullingMask;
        IReadOnlyList<Renderer> renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { Mesh: { } drawn } renderer) continue;
            Mesh mesh = drawn;
            SceneObject obj = renderer.SceneObject;
            if ((mask & (1 << (obj.Layer & 31))) == 0) continue;

            Transform t = renderer.Transform;
            Matrix4x4 world = t.LocalToWorld;
            (Vector3 min, Vector3 max) = mesh.Bounds;
            Vector3 centre = Vector3.Transform((min + max) * 0.5f, world);
            Vector3 signedScale = t.LossyScale;
            // An odd number of negative scales mirrors the mesh and turns its winding inside out.
            bool mirrored = signedScale.X * signedScale.Y * signedScale.Z < 0f;
            Vector3 scale = Vector3.Abs(signedScale);
            float radius = ((max - min) * 0.5f).Length() * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            if (!frustum.IntersectsSphere(centre, radius)) continue;

            Material material = renderer.SharedMaterial ?? DefaultMaterial;
            DrawnRenderers++;
            float depth = Vector3.Dot(centre - eye, forward);
            float pixels = camera.Orthographic ? radius * pixelScale : radius * pixelScale / MathF.Max(depth, 1e-3f);
            mesh = _detail.Choose(mesh, pixels);
            if (material.Mode == RenderMode.Opaque)
            {
                var key = new BatchKey(mesh, material, mirrored);
                if (!_batches.TryGetValue(key, out Batch? batch))
                {
                    batch = new Batch(mesh, material, mirrored);
                    _batches.Add(key, batch);
                }
                if (batch.Count == 0) _used.Add(batch);
                batch.Add(RaylibConvert.ToRl(world));
                batch.LastUsed = frame;
            }
            else
            {
                _blended.Add(new SortedItem(depth, mesh, material, mirrored, RaylibConvert.ToRl(world)));
            }
        }
        if (frame % 300 == 0) DropStaleBatches(frame);
    }

    private void DrawOpaque(int frame)
    {
        foreach (Batch batch in _used)
        {
            if (!_meshes.TryGet(batch.Mesh, frame, out RlMesh gpu)) continue;
            Bind(batch.Material, frame);
            Rlgl.SetCullFace(batch.Mirrored ? CullBack : CullFront);
            RL.DrawMeshInstanced(gpu, _material, batch.Transforms, batch.Count);
            DrawCalls++;
        }
        Rlgl.SetCullFace(CullFront);
    }

    private void DrawBlended(int frame)
    {
        if (_blended.Count == 0) return;
        _blended.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.DisableDepthMask();
        RenderMode current = RenderMode.Opaque;
        foreach (SortedItem item in _blended)
        {
            if (item.Material.Mode != current)
            {
                current = item.Material.Mode;
                RL.EndBlendMode();
                RL.BeginBlendMode(current == RenderMode.Additive ? BlendMode.Additive : BlendMode.Alpha);
            }
            if (!_meshes.TryGet(item.Mesh, frame, out RlMesh gpu)) continue;
            Bind(item.Material, frame);
            Rlgl.SetCullFace(item.Mirrored ? CullBack : CullFront);
            _single[0] = item.World;
            RL.DrawMeshInstanced(gpu, _material, _single, 1);
            DrawCalls++;
        }
        RL.EndBlendMode();
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableDepthMask();
    }

    private unsafe void Bind(Material material, int frame)
    {
        _shader.SetMaterial(material);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture != null ? _textures.Get(material.Texture, frame) : _textures.White;
    }

    private void DropStaleBatches(int frame)
    {
        List<BatchKey>? stale = null;
        foreach ((BatchKey key, Batch batch) in _batches)
            if (frame - batch.LastUsed > 300) (stale ??= new()).Add(key);
        if (stale != null) foreach (BatchKey key in stale) _batches.Remove(key);
    }

    private readonly record struct SortedItem(float Depth, Mesh Mesh, Material Material, bool Mirrored, Matrix4x4 World);

    private readonly struct BatchKey(Mesh mesh, Material material, bool mirrored) : IEquatable<BatchKey>
    {
        private readonly Mesh _mesh = mesh;
        private readonly Material _material = material;
        private readonly bool _mirrored = mirrored;

        public bool Equals(BatchKey other)
            => ReferenceEquals(_mesh, other._mesh) && ReferenceEquals(_material, other._material) && _mirrored == other._mirrored;
        public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(_mesh), _material.Id, _mirrored);
    }

    private sealed class Batch(Mesh mesh, Material material, bool mirrored)
    {
        public Mesh Mesh { get; } = mesh;
        public Material Material { get; } = material;
        public bool Mirrored { get; } = mirrored;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int LastUsed;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }
}
