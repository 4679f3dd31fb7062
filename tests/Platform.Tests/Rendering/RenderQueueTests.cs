/*
 * Checks how visible renderers become draw batches: what is culled, which detail level is chosen,
 * what may share a batch and in which order batches are drawn. A test places objects in front of
 * the camera, calls Build and reads the opaque, transparent, additive or text results. Build must
 * run again after a change, because the queue shows the scene as it was at the last build. Small
 * differences such as a tint travel as per-instance data beside the transforms, so that they need
 * not split a batch.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Rendering;

public sealed class RenderQueueTests : RenderingTest
{
    private readonly Material _skin = new("Skin", new Color(0.5f, 0.7f, 0.4f));

    /// <summary>
    /// Places cubes half a unit apart, all at depth 10, so distance cannot give them different
    /// detail levels. Four of them stand at x = -1, -0.5, 0 and 0.5.
    /// </summary>
    private List<MeshRenderer> Crowd(int count)
    {
        var list = new List<MeshRenderer>();
        for (int i = 0; i < count; i++) list.Add(AddMesh($"Part{i}", Mesh.Cube, _skin, new Vector3(i * 0.5f - count / 4f, 0f, 10f)));
        return list;
    }

    public static TheoryData<string> TintKinds => new() { "colour", "emission" };

    [Theory]
    [MemberData(nameof(TintKinds))]
    public void TintingOneOfManyCopies_LeavesTheOthersUntinted_AndKeepsOneBatch(string kind)
    {
        // The template itself is not drawn, which is why ten copies give a count of ten.
        SceneObject template = SceneObject.CreateTemplate("Enemy");
        MeshRenderer part = template.AddComponent<MeshRenderer>();
        part.Mesh = Mesh.Cube;
        part.SharedMaterial = _skin;
        var copies = new List<MeshRenderer>();
        for (int i = 0; i < 10; i++)
        {
            SceneObject copy = SceneObject.Instantiate(template, new Vector3(i * 0.5f - 2.5f, 0f, 10f), Quaternion.Identity);
            copies.Add(copy.GetComponent<MeshRenderer>()!);
        }
        var frozen = new Color(0f, 0.4f, 0.7f);
        if (kind == "colour") copies[3].SetInstanceColor(frozen);
        else copies[3].SetInstanceEmission(frozen);

        RenderBatch batch = Assert.Single(Build().Opaque);
        Assert.Equal(1, Queue.BatchCount);
        Assert.Equal(10, batch.Count);
        Assert.Same(_skin, batch.Material);
        Assert.Same(_skin, copies[3].SharedMaterial);
        Assert.True(batch.HasInstanceData);
        int tinted = 0;
        for (int i = 0; i < batch.Count; i++)
        {
            // Instance data and transforms share one index. The tinted entry is recognised by its
            // transform, as the order within the batch is not assumed.
            InstanceData d = batch.Instances[i];
            if (!d.OverridesAny) continue;
            tinted++;
            Assert.Equal(frozen, kind == "colour" ? d.Color : d.Emission);
            Assert.Equal(kind == "colour", d.OverridesColor);
            Assert.Equal(kind == "emission", d.OverridesEmission);
            Assert.Equal(copies[3].Transform.LocalToWorld, batch.Transforms[i]);
        }
        Assert.Equal(1, tinted);
    }

    [Fact]
    public void ClearingATint_DrawsTheMaterialsOwnValuesAgain()
    {
        List<MeshRenderer> parts = Crowd(3);
        parts[1].SetInstanceColor(Color.Red);
        parts[1].SetInstanceEmission(Color.Blue);
        Assert.Equal(Color.Red, parts[1].EffectiveColor);
        Assert.Equal(Color.Blue, parts[1].EffectiveEmission);

        parts[1].ClearInstanceColor();
        Assert.Equal(_skin.Color, parts[1].EffectiveColor);
        // The emission override is still set, so the batch keeps its instance data until that is
        // cleared as well.
        Assert.True(Build().Opaque[0].HasInstanceData);
        parts[1].ClearInstanceEmission();
        Assert.Equal(_skin.Emission, parts[1].EffectiveEmission);
        Assert.False(Build().Opaque[0].HasInstanceData);
    }

    [Fact]
    public void ARenderersOwnMaterial_CostsItABatchOnlyWhenItDiffersInMoreThanColour_WhileTheSharedOneIsUntouched()
    {
        List<MeshRenderer> parts = Crowd(4);
        // Reading Material gives this renderer a material of its own, so the write leaves _skin
        // alone; SharedMaterial would have changed all four parts.
        parts[0].Material.Color = Color.Red;
        RenderBatch shared = Assert.Single(Build().Opaque);
        Assert.NotEqual(Color.Red, _skin.Color);
        // Which part's material heads the batch is left open, so the drawn colour is the override
        // where there is one and the batch material's colour otherwise.
        Color[] drawn = shared.ActiveInstances.ToArray().Select(i => i.OverridesColor ? i.Color : shared.Material.Color).ToArray();
        Assert.Equal(new[] { Color.Red, _skin.Color, _skin.Color, _skin.Color }, drawn.OrderBy(c => c == Color.Red ? 0 : 1));

        // Texture, emission and unlit each set one part apart; with the red part left in a batch
        // by itself, that makes four.
        parts[1].Material.Texture = Texture2D.Solid("Stripes", Color.White);
        parts[2].Material.Emission = Color.Blue;
        parts[3].Material.Unlit = true;
        Assert.Equal(4, Build().Opaque.Count);
    }

    [Fact]
    public void PlainMaterialsOfManyColours_ShareOneCallPerMesh_EachInstanceDrawnInItsOwnColour()
    {
        var colours = new[] { Color.Red, Color.Green, Color.Blue, new Color(0.2f, 0.3f, 0.4f) };
        for (int i = 0; i < 8; i++)
        {
            // Each part gets its own material object, so sharing must rest on equal properties and
            // not on the same reference.
            var paint = new Material("Paint " + (i % 4), colours[i % 4]);
            AddMesh("Part" + i, i < 4 ? Mesh.Cube : Mesh.Sphere, paint, new Vector3(i - 4f, 0f, 10f));
        }
        IReadOnlyList<RenderBatch> opaque = Build().Opaque;
        Assert.Equal(2, opaque.Count);
        foreach (RenderBatch batch in opaque)
        {
            Color[] drawn = batch.ActiveInstances.ToArray().Select(i => i.OverridesColor ? i.Color : batch.Material.Color).ToArray();
            // Sorting by place in the colour list removes the batch's own order; a missing or
            // repeated colour still fails.
            Assert.Equal(colours, drawn.OrderBy(c => Array.IndexOf(colours, c)));
        }
        // A tint of the renderer's own still wins over its material's colour.
        MeshRenderer tinted = AddMesh("Tinted", Mesh.Cube, new Material("Paint 0", Color.Red), new Vector3(0f, 1f, 10f));
        tinted.SetInstanceColor(Color.Yellow);
        Assert.Contains(Color.Yellow, Build().Opaque.First(b => b.Mesh == Mesh.Cube).ActiveInstances.ToArray().Select(i => i.Color));
    }

    [Fact]
    public void ATintedTemplate_GivesTintedCopies()
    {
        SceneObject template = SceneObject.CreateTemplate("Burning");
        MeshRenderer part = template.AddComponent<MeshRenderer>();
        part.Mesh = Mesh.Cube;
        part.SharedMaterial = _skin;
        part.SetInstanceEmission(Color.Yellow);
        MeshRenderer copy = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.True(copy.HasInstanceEmission);
        Assert.Equal(Color.Yellow, copy.InstanceEmission);
        // Colour and emission are separate overrides, so copying one must not switch on the other.
        Assert.False(copy.HasInstanceColor);
    }

    /// <summary>A unit sphere (1 across) at each depth, with the camera's 60 degree view 960 pixels high.</summary>
    [Theory]
    [InlineData(5f, 1f, 0)]
    [InlineData(12f, 1f, 1)]
    [InlineData(30f, 1f, 2)]
    [InlineData(70f, 1f, 3)]
    [InlineData(150f, 1f, 4)]
    [InlineData(150f, 1000f, 0)]
    [InlineData(5f, 0.1f, 3)]
    public void LevelOfDetail_FollowsDistance_AndTheBias(float depth, float bias, int expectedLevel)
    {
        // The sphere covers about 831 / depth pixels: 166 at 5, 69 at 12, 28 at 30, 12 at 70 and
        // 5.5 at 150. A higher bias favours detail: 1000 brings the farthest back to level 0,
        // while 0.1 drops the nearest to level 3.
        Engine.Rendering.LodBias = bias;
        AddMesh("Head", Mesh.Sphere, _skin, new Vector3(0f, 0f, depth));
        Assert.Same(Level(Mesh.Sphere, expectedLevel), Assert.Single(Build().Opaque).Mesh);
    }

    /// <summary>A capsule's facets show round its girth, so a long thin limb is measured by its thickness, not its length.</summary>
    [Theory]
    [InlineData(1f, 1f, 10f, 0)]
    [InlineData(0.2f, 1f, 10f, 2)]
    [InlineData(0.2f, 5f, 10f, 2)]
    [InlineData(0.2f, 1f, 3f, 1)]
    public void LimbsChooseTheirDetailByGirth(float girth, float length, float depth, int expectedLevel)
    {
        MeshRenderer limb = AddMesh("Limb", Mesh.Capsule, _skin, new Vector3(0f, 0f, depth));
        // A girth of 0.2 covers about 17 pixels at depth 10 and 55 at depth 3, hence levels 2 and
        // 1. Stretching the length to 5 leaves the level at 2.
        limb.Transform.LocalScale = new Vector3(girth, length, girth);
        Assert.Same(Level(Mesh.Capsule, expectedLevel), Assert.Single(Build().Opaque).Mesh);
    }

    [Fact]
    public void LevelOfDetail_UsesTheScaledSize()
    {
        // Ten times bigger at ten times the distance looks the same size.
        AddMesh("Near", Mesh.Sphere, _skin, new Vector3(-1f, 0f, 12f));
        // X grows tenfold along with depth and scale, so both spheres cover about 69 pixels and
        // fall into one batch.
        AddMesh("Far", Mesh.Sphere, _skin, new Vector3(-10f, 0f, 120f), scale: 10f);
        Assert.Equal(2, Assert.Single(Build().Opaque).Count);
    }

    [Fact]
    public void LevelOfDetail_InAnOrthographicView_DoesNotChangeWithDistance()
    {
        AddMesh("Near", Mesh.Sphere, _skin, new Vector3(-1f, 0f, 12f));
        AddMesh("Far", Mesh.Sphere, _skin, new Vector3(1f, 0f, 120f));
        // In perspective the spheres cover about 69 and 7 pixels, so they use different meshes and
        // cannot share a batch.
        Assert.Equal(2, Build().Opaque.Count);

        // Four units tall on 960 pixels: a unit sphere is 240 pixels across wherever it stands.
        Camera.Orthographic = true;
        // The size is half the view's height, hence the four units.
        Camera.OrthographicSize = 2f;
        RenderBatch batch = Assert.Single(Build().Opaque);
        Assert.Equal(2, batch.Count);
        Assert.Same(Mesh.Sphere, batch.Mesh);
    }

    /// <summary>
    /// Position, layer and whether it is drawn. With a scale of 2 the ball's radius is 1, so the
    /// one at x = 3.9 reaches in to 2.9.
    /// </summary>
    public static TheoryData<Vector3, int, bool> CullCases => new()
    {
        { new Vector3(0f, 0f, 10f), 0, true },
        { new Vector3(0f, 0f, -10f), 0, false },
        { new Vector3(40f, 0f, 10f), 0, false },
        { new Vector3(0f, 0f, 2000f), 0, false },
        // A sphere whose edge pokes into the view is still drawn.
        { new Vector3(3.9f, 0f, 10f), 0, true },
        { new Vector3(0f, 0f, 10f), 9, false },
    };

    [Theory]
    [MemberData(nameof(CullCases))]
    public void Culling_DropsWhatTheCameraCannotSee(Vector3 position, int layer, bool drawn)
    {
        // Clears only bit 9, so a ball straight ahead on layer 9 is dropped by the mask alone.
        Camera.CullingMask = ~(1 << 9);
        MeshRenderer r = AddMesh("Ball", Mesh.Sphere, _skin, position, scale: 2f);
        r.SceneObject.Layer = layer;
        // Build runs here, before the next line reads the queue it filled.
        Assert.Equal(drawn ? 1 : 0, Build().DrawnRenderers);
        Assert.Equal(drawn ? 1 : 0, Queue.Opaque.Count);
    }

    [Fact]
    public void DisabledRenderers_AreNotDrawn()
    {
        List<MeshRenderer> parts = Crowd(4);
        parts[1].Enabled = false;
        parts[2].SceneObject.SetActive(false);
        Assert.Equal(2, Build().Opaque[0].Count);
    }

    [Fact]
    public void OpaqueBatches_DrawTheNearestFirst()
    {
        var far = new Material("Far", Color.Gray);
        var near = new Material("Near", Color.White);
        // The farther mesh is added first, so keeping the order of creation would fail.
        AddMesh("Ground", Mesh.Plane, far, new Vector3(0f, -1f, 60f));
        AddMesh("Body", Mesh.Cube, near, new Vector3(0f, 0f, 8f));
        Assert.Equal(new[] { "Near", "Far" }, Build().Opaque.Select(b => b.Material.Name));
    }

    [Fact]
    public void TransparentRenderers_DrawFarToNear_AndNeighboursOfOneMaterialShareACall()
    {
        var glass = new Material("Glass", Color.White.WithAlpha(0.5f)) { Mode = RenderMode.Transparent };
        var smoke = new Material("Smoke", Color.Gray.WithAlpha(0.5f)) { Mode = RenderMode.Transparent };
        AddMesh("A", Mesh.Quad, glass, new Vector3(0f, 0f, 5f));
        AddMesh("B", Mesh.Quad, glass, new Vector3(0f, 0f, 30f));
        AddMesh("C", Mesh.Quad, glass, new Vector3(0f, 0f, 20f));
        AddMesh("D", Mesh.Quad, smoke, new Vector3(0f, 0f, 10f));

        IReadOnlyList<RenderBatch> drawn = Build().Transparent;
        // By depth the order is B 30, C 20, D 10, A 5. Glass is split in two because joining A to
        // the first batch would draw it before the smoke behind it.
        Assert.Equal(new[] { "Glass", "Smoke", "Glass" }, drawn.Select(b => b.Material.Name));
        // M43 holds the z translation, which here equals the depth.
        Assert.Equal(new[] { 30f, 20f }, drawn[0].ActiveTransforms.ToArray().Select(m => m.M43));
        Assert.Equal(5f, drawn[2].Transforms[0].M43);
        Assert.Empty(Queue.Opaque);
    }

    [Fact]
    public void SortingLayerAndOrder_ComeBeforeDistance()
    {
        var glass = new Material("Glass", Color.White.WithAlpha(0.5f)) { Mode = RenderMode.Transparent };
        var decal = new Material("Decal", Color.White.WithAlpha(0.5f)) { Mode = RenderMode.Transparent };
        AddMesh("Near", Mesh.Quad, glass, new Vector3(0f, 0f, 5f)).SortingOrder = -1;
        AddMesh("Far", Mesh.Quad, decal, new Vector3(0f, 0f, 30f)).SortingOrder = 2;
        AddMesh("Middle", Mesh.Quad, glass, new Vector3(0f, 0f, 10f)).SortingLayerId = 1;
        // Layer is compared first, then order: (0, -1), (0, 2), (1, 0). Distance alone would give
        // 30, 10, 5, and order without layer 5, 10, 30.
        Assert.Equal(new[] { 5f, 30f, 10f }, Build().Transparent.Select(b => b.Transforms[0].M43));
    }

    [Fact]
    public void AdditiveRenderers_BatchByMaterialWhateverTheirDistance()
    {
        var glow = new Material("Glow", Color.White) { Mode = RenderMode.Additive };
        var glass = new Material("Glass", Color.White.WithAlpha(0.5f)) { Mode = RenderMode.Transparent };
        AddMesh("A", Mesh.Quad, glow, new Vector3(0f, 0f, 5f));
        AddMesh("Between", Mesh.Quad, glass, new Vector3(0f, 0f, 10f));
        AddMesh("B", Mesh.Quad, glow, new Vector3(0f, 0f, 30f));
        // Adding light gives the same sum in any order, so the two glows can be joined across the
        // glass between them.
        RenderBatch batch = Assert.Single(Build().Additive);
        Assert.Equal(2, batch.Count);
        Assert.Single(Queue.Transparent);
    }

    [Fact]
    public void EffectsOfOneMaterial_ShareOneMesh_AndOtherMaterialsGetTheirOwn()
    {
        var sparks = new Material("Sparks", Color.White) { Mode = RenderMode.Additive };
        var smoke = new Material("Smoke", Color.White) { Mode = RenderMode.Transparent };
        ParticleSystem a = Burst("A", sparks, 5, new Vector3(-2f, 0f, 10f));
        ParticleSystem b = Burst("B", sparks, 7, new Vector3(2f, 0f, 10f));
        Burst("C", smoke, 3, new Vector3(0f, 0f, 12f));
        // The bursts are emitted as the simulation advances, so a frame must pass before there are
        // particles to build.
        Frames(1);

        Build();
        RenderBatch additive = Assert.Single(Queue.Additive);
        Assert.True(additive.DoubleSided);
        // Each particle is a quad of four vertices and six indices, so 5 + 7 particles give 48
        // vertices and 72 indices in the shared mesh.
        Assert.Equal((a.ParticleCount + b.ParticleCount) * 4, additive.Mesh.VertexCount);
        Assert.Equal(12 * 6, additive.Mesh.IndexCount);
        Assert.Equal(3 * 4, Assert.Single(Queue.Transparent).Mesh.VertexCount);

        // The version is saved first because the same mesh object is refilled by the next build;
        // only the number shows that its contents changed.
        int version = additive.Mesh.Version;
        Frames(1);
        Build();
        Assert.Same(additive.Mesh, Queue.Additive[0].Mesh);
        Assert.True(additive.Mesh.Version > version);
    }

    [Fact]
    public void WorldTexts_AreListedFarToNear_WhenInFrontAndNotEmpty()
    {
        TextMesh Text(string name, string text, float z)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = new Vector3(0f, 0f, z);
            TextMesh t = obj.AddComponent<TextMesh>();
            t.Text = text;
            return t;
        }
        TextMesh near = Text("Near", "12", 4f), far = Text("Far", "250", 20f);
        Text("Behind", "7", -3f);
        Text("Empty", "", 8f);
        // The near text is created first, so the expected order must come from sorting by depth.
        Assert.Equal(new[] { far, near }, Build().Texts);
    }

    /// <summary>
    /// With a zero rate and a single burst at time 0, the particle count is exactly the burst's.
    /// </summary>
    private ParticleSystem Burst(string name, Material material, int count, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        ParticleSystem p = obj.AddComponent<ParticleSystem>();
        p.SharedMaterial = material;
        p.RateOverTime = 0f;
        p.StartSpeed = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        return p;
    }

    /// <summary>
    /// Follows the coarser links the given number of times; 0 returns the mesh itself. The chain
    /// must be at least that long, so the sphere needs four coarser copies for the level 4 case.
    /// </summary>
    private static Mesh Level(Mesh mesh, int level)
    {
        for (int i = 0; i < level; i++) mesh = mesh.Coarser!;
        return mesh;
    }
}
