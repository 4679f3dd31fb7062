using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GateDefense.Platform;

/// <summary>
/// What one camera draws in a frame, without a backend: the renderers it sees, culled by layer and view,
/// each mesh at the level of detail its size on screen calls for, grouped into draw calls. Opaque and
/// additive renderers batch by mesh and material (instance colour and emission ride along as instance
/// data; untextured opaque materials that differ only in colour count as one); transparent ones are sorted by sorting layer, order and from far to near, and neighbours of the
/// same mesh and material share a call. Particles, lines and trails write camera-facing geometry into one
/// dynamic mesh per material. The backend calls <see cref="Build"/> per camera per frame and draws the lists;
/// the arrays are kept from frame to frame, so a steady scene allocates nothing.
/// </summary>
public sealed class RenderQueue
{
    private const int DropUnusedAfterBuilds = 300;

    private static readonly Material DefaultMaterial = new("Default", Color.White);
    private static readonly Material DefaultEffectMaterial = new("Default Effect", Color.White) { Unlit = true, Mode = RenderMode.Transparent };

    private readonly Dictionary<BatchKey, RenderBatch> _opaqueByKey = new();
    private readonly Dictionary<BatchKey, RenderBatch> _additiveByKey = new();
    private readonly Dictionary<(Color Emission, bool Unlit), Material> _plainLooks = new();
    private readonly Dictionary<Material, EffectBatch> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderBatch> _opaque = new(), _transparent = new(), _additive = new();
    private readonly List<RenderBatch> _runs = new();
    private readonly List<BlendedItem> _blended = new();
    private readonly List<EffectItem> _effectItems = new();
    private readonly List<TextItem> _textItems = new();
    private readonly List<TextMesh> _texts = new();
    private readonly List<BatchKey> _stale = new();
    private readonly List<Material> _staleEffects = new();
    private int _runsUsed;
    private int _builds;
    private int _effectOrder;

    /// <summary>Opaque draw calls, the one with the nearest instance first.</summary>
    public IReadOnlyList<RenderBatch> Opaque => _opaque;
    /// <summary>Transparent draw calls from back to front.</summary>
    public IReadOnlyList<RenderBatch> Transparent => _transparent;
    /// <summary>Additive draw calls (their order does not change the picture).</summary>
    public IReadOnlyList<RenderBatch> Additive => _additive;
    /// <summary>World texts in view, from back to front.</summary>
    public IReadOnlyList<TextMesh> Texts => _texts;

    public int BatchCount => _opaque.Count + _transparent.Count + _additive.Count;
    /// <summary>Vertices and triangles the last build's batches send to the rasteriser (world text not counted).</summary>
    public int VertexCount { get; private set; }
    public int TriangleCount { get; private set; }
    /// <summary>Renderers that passed culling in the last build.</summary>
    public int DrawnRenderers { get; private set; }
    public RenderView View { get; private set; }

    /// <summary>Collects what <paramref name="camera"/> sees on an area of <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/> pixels.</summary>
    public void Build(RenderList scene, Camera camera, int pixelWidth, int pixelHeight)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        Reset();
        _builds++;
        if (pixelWidth <= 0 || pixelHeight <= 0) return;

        Transform eye = camera.Transform;
        RenderView view = RenderView.Of(camera);
        View = view;
        Matrix4x4 viewProjection = CameraMatrices.View(view.Position, view.Rotation) * CameraMatrices.Projection(camera, pixelWidth / (float)pixelHeight);
        var frustum = Frustum.From(viewProjection);
        // Pixels across per unit of diameter at depth 1: turns a bounding sphere into its size on screen.
        float pixelScale = (camera.Orthographic
            ? pixelHeight * 0.5f / MathF.Max(camera.OrthographicSize, 1e-4f)
            : pixelHeight * 0.5f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1e-2f, 179f) * 0.5f * Rotation.Deg2Rad)) * scene.LodBias;
        int mask = camera.CullingMask;
        IReadOnlyList<Renderer> renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer renderer = renderers[i];
            if ((mask & (1 << (renderer.SceneObject.Layer & 31))) == 0) continue;
            if (renderer is MeshRenderer meshRenderer) AddMesh(meshRenderer, view, frustum, pixelScale, camera.Orthographic);
            else if (renderer.WritesGeometry) AddEffect(renderer, view);
            else if (renderer is TextMesh text) AddText(text, view);
        }

        WriteEffects();
        // Near batches first: what they cover fails the depth test later and is never shaded, which is
        // most of the cost of a big ground drawn under a crowd on a software rasteriser.
        CollectionsMarshal.AsSpan(_opaque).Sort(NearestFirst);
        SortBlended();
        CollectionsMarshal.AsSpan(_textItems).Sort(TextItem.FarToNear);
        foreach (TextItem t in _textItems) _texts.Add(t.Text);
        Count(_opaque);
        Count(_transparent);
        Count(_additive);
        if (_builds % DropUnusedAfterBuilds == 0) DropUnused();
    }

    private void Count(List<RenderBatch> batches)
    {
        foreach (RenderBatch b in batches)
        {
            VertexCount += b.Mesh.VertexCount * b.Count;
            TriangleCount += b.Mesh.IndexCount / 3 * b.Count;
        }
    }

    private void Reset()
    {
        foreach (RenderBatch b in _opaque) b.Reset();
        foreach (RenderBatch b in _additive) b.Reset();
        _opaque.Clear();
        _transparent.Clear();
        _additive.Clear();
        _blended.Clear();
        _effectItems.Clear();
        _textItems.Clear();
        _texts.Clear();
        _runsUsed = 0;
        DrawnRenderers = 0;
        VertexCount = 0;
        TriangleCount = 0;
    }

    private void AddMesh(MeshRenderer renderer, in RenderView view, in Frustum frustum, float pixelScale, bool orthographic)
    {
        if (renderer.Mesh is not { VertexCount: > 0 } mesh) return;
        Transform t = renderer.Transform;
        Vector3 signedScale = t.LossyScale;
        Matrix4x4 world = World(t.Position, t.Rotation, signedScale);
        (Vector3 min, Vector3 max) = mesh.Bounds;
        Vector3 centre = Vector3.Transform((min + max) * 0.5f, world);
        Vector3 scale = Vector3.Abs(signedScale);
        float radius = mesh.BoundingRadius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (!frustum.IntersectsSphere(centre, radius)) return;
        DrawnRenderers++;

        float depth = view.DepthOf(centre);
        if (mesh.Coarser != null)
        {
            float outline = mesh.OutlineRadius * (mesh.OutlineAroundY ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
            float pixels = orthographic ? 2f * outline * pixelScale : 2f * outline * pixelScale / MathF.Max(depth, 1e-3f);
            mesh = mesh.ForPixelSize(pixels);
        }
        // An odd number of negative scales mirrors the mesh and turns its winding inside out.
        bool mirrored = signedScale.X * signedScale.Y * signedScale.Z < 0f;
        Material material = renderer.SharedMaterial ?? DefaultMaterial;
        InstanceData instance = InstanceData.Of(renderer);
        switch (material.Mode)
        {
            case RenderMode.Opaque:
                // Untextured materials that differ only in colour share a call: the first one drawn sets the call's
                // colour, and the others' colours ride along as instance data.
                bool plain = material.Texture == null;
                RenderBatch batch = Batch(_opaqueByKey, _opaque, new BatchKey(mesh, plain ? PlainLook(material) : material, mirrored));
                if (batch.Count == 0) batch.Material = material;
                else if (plain && !instance.OverridesColor && material.Color != batch.Material.Color) instance = instance with { Color = material.Color, OverridesColor = true };
                batch.Add(world, instance);
                if (batch.Count == 1 || depth < batch.Depth) batch.Depth = depth;
                break;
            case RenderMode.Additive:
                Batch(_additiveByKey, _additive, new BatchKey(mesh, material, mirrored)).Add(world, instance);
                break;
            default:
                _blended.Add(new BlendedItem(renderer.SortingLayerId, renderer.SortingOrder, depth, _blended.Count, mesh, material, mirrored, world, instance, null));
                break;
        }
    }

    /// <summary>Scale, then rotation, then translation, built at once rather than as three matrices multiplied.</summary>
    private static Matrix4x4 World(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    /// <summary>The batching key of untextured opaque materials with <paramref name="material"/>'s emission and lighting.</summary>
    private Material PlainLook(Material material)
    {
        var look = (material.Emission, material.Unlit);
        if (!_plainLooks.TryGetValue(look, out Material? key))
        {
            key = new Material("Plain look", Color.White) { Emission = material.Emission, Unlit = material.Unlit };
            _plainLooks.Add(look, key);
        }
        return key;
    }

    private RenderBatch Batch(Dictionary<BatchKey, RenderBatch> byKey, List<RenderBatch> used, BatchKey key)
    {
        if (!byKey.TryGetValue(key, out RenderBatch? batch))
        {
            batch = new RenderBatch(key.Mesh, key.Material, key.Mirrored);
            byKey.Add(key, batch);
        }
        if (batch.Count == 0) used.Add(batch);
        batch.LastUsed = _builds;
        return batch;
    }

    private void AddEffect(Renderer renderer, in RenderView view)
    {
        Material material = renderer.SharedMaterial ?? DefaultEffectMaterial;
        if (!_effects.TryGetValue(material, out EffectBatch? effect))
        {
            effect = new EffectBatch(material, _effectOrder++);
            _effects.Add(material, effect);
        }
        effect.LastUsed = _builds;
        DrawnRenderers++;
        _effectItems.Add(new EffectItem(effect, view.DepthOf(renderer.SortPoint), _effectItems.Count, renderer));
    }

    private void AddText(TextMesh text, in RenderView view)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        float depth = view.DepthOf(text.Transform.Position);
        if (!view.Orthographic && depth <= 0f) return;
        DrawnRenderers++;
        _textItems.Add(new TextItem(depth, _textItems.Count, text));
    }

    /// <summary>Each material's effects, far to near, into its one mesh; the mesh joins the pass its material asks for.</summary>
    private void WriteEffects()
    {
        if (_effectItems.Count == 0) return;
        CollectionsMarshal.AsSpan(_effectItems).Sort(EffectItem.ByBatchFarToNear);
        RenderView view = View;
        int start = 0;
        while (start < _effectItems.Count)
        {
            EffectBatch effect = _effectItems[start].Batch;
            int end = start;
            float depthSum = 0f;
            effect.Writer.Begin();
            for (; end < _effectItems.Count && ReferenceEquals(_effectItems[end].Batch, effect); end++)
            {
                depthSum += _effectItems[end].Depth;
                _effectItems[end].Renderer.WriteGeometry(effect.Writer, view);
            }
            effect.Writer.End();
            if (effect.Writer.VertexCount > 0)
            {
                RenderBatch batch = effect.Prepare();
                batch.Depth = depthSum / (end - start);
                switch (effect.Material.Mode)
                {
                    case RenderMode.Opaque: _opaque.Add(batch); break;
                    case RenderMode.Additive: _additive.Add(batch); break;
                    default:
                        _blended.Add(new BlendedItem(_effectItems[start].Renderer.SortingLayerId, _effectItems[start].Renderer.SortingOrder,
                            batch.Depth, _blended.Count, batch.Mesh, effect.Material, false, Matrix4x4.Identity, InstanceData.None, batch));
                        break;
                }
            }
            start = end;
        }
    }

    private void SortBlended()
    {
        if (_blended.Count == 0) return;
        CollectionsMarshal.AsSpan(_blended).Sort(BlendedItem.DrawOrder);
        RenderBatch? run = null;
        foreach (BlendedItem item in _blended)
        {
            if (item.Effect != null)
            {
                _transparent.Add(item.Effect);
                run = null;
                continue;
            }
            if (run == null || !ReferenceEquals(run.Mesh, item.Mesh) || !ReferenceEquals(run.Material, item.Material) || run.Mirrored != item.Mirrored)
            {
                run = NextRun(item.Mesh, item.Material, item.Mirrored);
                _transparent.Add(run);
            }
            run.Add(item.World, item.Instance);
        }
    }

    private RenderBatch NextRun(Mesh mesh, Material material, bool mirrored)
    {
        if (_runsUsed == _runs.Count) _runs.Add(new RenderBatch(mesh, material, mirrored));
        RenderBatch run = _runs[_runsUsed++];
        run.Reset();
        run.Mesh = mesh;
        run.Material = material;
        run.Mirrored = mirrored;
        return run;
    }

    /// <summary>Forgets batches of meshes and materials no longer drawn, so they can be collected.</summary>
    private void DropUnused()
    {
        foreach ((BatchKey key, RenderBatch batch) in _opaqueByKey)
            if (_builds - batch.LastUsed > DropUnusedAfterBuilds) _stale.Add(key);
        foreach (BatchKey key in _stale) _opaqueByKey.Remove(key);
        _stale.Clear();
        foreach ((BatchKey key, RenderBatch batch) in _additiveByKey)
            if (_builds - batch.LastUsed > DropUnusedAfterBuilds) _stale.Add(key);
        foreach (BatchKey key in _stale) _additiveByKey.Remove(key);
        _stale.Clear();
        foreach ((Material material, EffectBatch effect) in _effects)
            if (_builds - effect.LastUsed > DropUnusedAfterBuilds) _staleEffects.Add(material);
        foreach (Material material in _staleEffects) _effects.Remove(material);
        _staleEffects.Clear();
        // Runs hold references to what they drew last; a scene that once had many blended renderers keeps its spare runs.
        for (int i = 0; i < _runs.Count; i++) _runs[i].Reset();
    }

    // Sorting spans with cached comparisons: sorting a list through a comparer object allocates a delegate each time.
    private static readonly Comparison<RenderBatch> NearestFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly struct BatchKey(Mesh mesh, Material material, bool mirrored) : IEquatable<BatchKey>
    {
        public Mesh Mesh { get; } = mesh;
        public Material Material { get; } = material;
        public bool Mirrored { get; } = mirrored;

        public bool Equals(BatchKey other)
            => ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Material, other.Material) && Mirrored == other.Mirrored;
        public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), Material.Id, Mirrored);
    }

    private sealed class EffectBatch(Material material, int order)
    {
        private readonly RenderBatch _batch = new(null!, material, false) { DoubleSided = true };

        public Material Material { get; } = material;
        public int Order { get; } = order;
        public EffectMeshWriter Writer { get; } = new($"Effects ({material.Name})");
        public int LastUsed { get; set; }

        public RenderBatch Prepare()
        {
            _batch.Mesh = Writer.Mesh;
            _batch.Reset();
            _batch.Add(Matrix4x4.Identity, InstanceData.None);
            return _batch;
        }
    }

    // Every sort ends on the order items were met, so equal depths never swap from one frame to the next.
    private readonly record struct EffectItem(EffectBatch Batch, float Depth, int Sequence, Renderer Renderer)
    {
        public static readonly Comparison<EffectItem> ByBatchFarToNear = static (a, b) =>
        {
            int c = a.Batch.Order.CompareTo(b.Batch.Order);
            if (c != 0) return c;
            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        };
    }

    private readonly record struct TextItem(float Depth, int Sequence, TextMesh Text)
    {
        public static readonly Comparison<TextItem> FarToNear = static (a, b) =>
        {
            int c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        };
    }

    private readonly record struct BlendedItem(int Layer, int Order, float Depth, int Sequence, Mesh Mesh, Material Material, bool Mirrored,
        Matrix4x4 World, InstanceData Instance, RenderBatch? Effect)
    {
        public static readonly Comparison<BlendedItem> DrawOrder = static (a, b) =>
        {
            int c = a.Layer.CompareTo(b.Layer);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            if (c != 0) return c;
            c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        };
    }
}
