using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The first-person weapon models as the player view and the weapon arms find them: a template for every
/// weapon record that names one, the child names and spawn points each kind needs, parts that start the
/// way the arms expect (flashes off, beams and flames inactive, star parts findable), shots that leave
/// along the model's forward axis, and a triangle count that software GL can draw all battle.
/// </summary>
public sealed class WeaponTemplatesTests : IClassFixture<WeaponTemplatesFixture>
{
    /// <summary>A model is drawn every frame of a battle; a few hundred triangles, counting the parts of every star rank, is its share.</summary>
    private const int MaxTriangles = 650;

    private readonly WeaponTemplatesFixture _content;

    public WeaponTemplatesTests(WeaponTemplatesFixture content)
    {
        _content = content;
    }

    public static TheoryData<string> Models => new(WeaponCatalog.All.Select(s => s.PrefabName));

    [Fact]
    public void EveryWeaponRecordThatNamesAModel_HasItsTemplate_AndEveryModelHasARecord()
    {
        string[] named = _content.Records.Where(r => r.PrefabName != null).Select(r => r.PrefabName!).Distinct().ToArray();
        string[] slotted = _content.Records.Where(r => r.Slots.Length > 0).Select(r => r.PrefabName ?? $"(none for {r.Id})").ToArray();

        Assert.Equal(slotted.Distinct().Order(), named.Order());
        Assert.All(named, name => Assert.Equal(name, _content.Template(name).Name));
        Assert.Equal(named.Order(), WeaponCatalog.All.Select(s => s.PrefabName).Order());
    }

    [Fact]
    public void EachModelFitsItsRecord_ScopeCamera_Throwable_AndReloadDuration()
    {
        Assert.All(_content.Records.Where(r => r.PrefabName != null), record =>
        {
            WeaponModelSettings settings = WeaponCatalog.Find(record.PrefabName!)!;
            SceneObject template = _content.Template(record.PrefabName!);
            SceneObject? scope = template.Find("Armature/weapon/sniper_scope_render_texture_mesh/Scope Camera");

            Assert.True(record.IsScope == (scope?.GetComponent<Camera>() != null), $"{record.Id}: scope {record.IsScope}, scope camera {scope != null}");
            Assert.True(record.Slots.Contains(5) == settings.Grenade, $"{record.Id}: throw slot {record.Slots.Contains(5)}, throwable {settings.Grenade}");
            // The reload clip is as long as the table says a reload takes.
            Assert.Equal(record.ReloadDuration, settings.ReloadDuration);
        });
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EachModel_HasTheNamedPartsAndSpawnPointsOfItsKind(string prefabName)
    {
        WeaponModelSettings s = WeaponCatalog.Find(prefabName)!;
        SceneObject model = _content.Template(prefabName);
        var missing = new List<string>();
        void Need(string path)
        {
            if (model.Find(path) == null && model.FindDeep(path) == null) missing.Add(path);
        }

        Need("Armature/weapon");
        Need("Armature/bulletSpawnPoint");
        Need("Armature/weapon/Hands/RightHand");
        if (s.FlashesAtMuzzle && s.UseMuzzleflash)
        {
            foreach (string flash in new[] { "FrontMuzzle", "SideMuzzle", "TopMuzzle" }) Need("Armature/weapon/Muzzle Flash Holder/" + flash);
            Need("Armature/weapon/Muzzle_01");
            Need("Armature/weapon/wp_01");
        }
        if (model.FindDeep("Silencer") != null) Need("Armature/weapon/Muzzle_02");
        if (s.Kind == WeaponKind.Sniper) Need("Armature/weapon/sniper_scope_render_texture_mesh/Scope Camera");
        if (s.Grenade) Need("Armature/weapon/" + WeaponModelBuilder.ThrowableName(s.Kind));
        if (s.ProjectileWeapon) Need("Armature/weapon/Rocket");
        if (s.Laser) Need("Armature/bulletSpawnPoint/Laser");
        if (s.Flamethrower) Need("Armature/bulletSpawnPoint/" + ShotEffects.FlameName);
        if (s.Flamethrower || s.Laser || s.UseLightFlash) Need("LightFlash");
        if (s.IsMeleeWeapon) Need("WeaponTrail");
        if (s.Minigun) Need("Armature/weapon/Barrels");
        if (s.CasingOnReload) Need("Armature/weapon/casingSpawnPoint");

        Assert.Empty(missing);
        Assert.NotNull(model.GetComponent<AudioSource>());
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EachModel_NamesOnlyTemplatesAndSoundsThatExist(string prefabName)
    {
        WeaponModelSettings s = WeaponCatalog.Find(prefabName)!;
        ResourceLibrary resources = _content.Engine.Resources;

        foreach (string? path in new[] { s.CasingPath, s.SubLaserPath })
            if (path != null) Assert.NotNull(resources.TryLoad<SceneObject>(path));
        foreach (string? sound in new[] { s.ShootSound, s.ReloadSound })
            if (sound != null) Assert.Contains(sound, SoundLibrary.Paths);
        Assert.Equal(s.CasingOnReload, s.CasingPath != null);
        Assert.Equal(s.HasBulletInMag, WeaponModelBuilder.Build(s).BulletInMag.Count > 0);
        Assert.Equal(s.Laser, s.SubLaserPath != null);
        // Every launcher, rocket tube and throwable creates something, except the barricade, which is never thrown.
        bool launches = s.GrenadeLauncher || s.ProjectileWeapon || (s.Grenade && s.Kind != WeaponKind.Barricade);
        Assert.Equal(launches, s.ProjectilePath != null);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void ACopy_StartsAsTheArmsExpect_FlashesOff_BeamsOut_ScopeCameraOff_StarPartsFindable(string prefabName)
    {
        SceneObject copy = _content.Engine.Resources.Instantiate(WeaponTemplates.WeaponPath + prefabName);
        try
        {
            foreach (string flash in new[] { "FrontMuzzle", "SideMuzzle", "TopMuzzle", "LightFlash" })
                if (copy.FindDeep(flash) is { } part) Assert.False(part.GetComponent<MeshRenderer>()!.Enabled, $"{flash} shows before a shot");
            foreach (string beam in new[] { "Laser", "Flame" })
                if (copy.FindDeep(beam) is { } part) Assert.False(part.ActiveSelf, $"{beam} is on before firing");
            if (copy.GetComponentInChildren<Camera>(includeInactive: true) is { } scopeCamera)
            {
                Assert.False(scopeCamera.Enabled);
                Assert.NotNull(scopeCamera.Target);
            }
            // The rank is dressed by finding the star parts among the active objects only.
            foreach (string star in new[] { "clip_01", "Widget", "Silencer", "Scope", "clip_02", "effects_WPStar", "Muzzle Flash Holder", "Muzzle_01", "Muzzle_02" })
                if (copy.FindDeep(star) is { } part) Assert.True(part.ActiveInHierarchy, $"{star} is inactive, so the rank cannot find it");
        }
        finally
        {
            copy.Destroy();
            _content.Engine.RunFrames(1);
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void ShotsLeaveAlongTheModelsForwardAxis_FromItsMuzzle(string prefabName)
    {
        SceneObject copy = _content.Engine.Resources.Instantiate(WeaponTemplates.WeaponPath + prefabName);
        try
        {
            copy.Transform.SetPositionAndRotation(new Vector3(3f, 1f, -2f), Rotation.Euler(10f, 40f, 0f));
            Transform spawn = copy.Find("Armature/bulletSpawnPoint")!.Transform;

            Assert.True(Vector3.Dot(spawn.Forward, copy.Transform.Forward) > 0.9999f, $"shots leave {spawn.Forward}, the model faces {copy.Transform.Forward}");
            if (copy.FindDeep("Muzzle_01") is { } muzzle)
                Assert.True(Vector3.Distance(muzzle.Transform.Position, spawn.Position) < 0.001f, "the shot does not start at the muzzle");
            // In front of the grip, so a shot never starts behind the player's hands.
            Assert.True(copy.Transform.InverseTransformPoint(spawn.Position).Z > 0f);
        }
        finally
        {
            copy.Destroy();
            _content.Engine.RunFrames(1);
        }
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void EachModel_IsAFewHundredTriangles_AndSitsInTheLowerPartOfTheView(string prefabName)
    {
        WeaponModelParts parts = WeaponModelBuilder.Build(WeaponCatalog.Find(prefabName)!);

        Assert.InRange(parts.Triangles, 100, MaxTriangles);
        // The player view places the model at the camera plus half of its place: below the eye, in front of it.
        Vector3 place = parts.DefaultPosition * 0.5f;
        Assert.InRange(place.Y, -0.45f, -0.1f);
        Assert.InRange(place.Z, 0.4f, 0.9f);
        Assert.InRange(place.X, 0f, 0.2f);
    }

    [Fact]
    public void TheEffectTemplates_AreGeometryOrLines_AndTheFlashesAreShapedByTheirTextures()
    {
        foreach ((string path, _) in WeaponEffects.Templates())
        {
            SceneObject template = _content.Engine.Resources.LoadTemplate(path);
            // The chained beams are lines; everything else is meshes.
            Assert.NotEmpty(template.GetComponentsInChildren<Renderer>(includeInactive: true));
            Assert.All(template.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.NotNull(r.Mesh));
        }
        SceneObject flash = _content.Engine.Resources.LoadTemplate(WeaponEffects.MuzzleFlash);
        Assert.All(flash.GetComponentsInChildren<MeshRenderer>(), r =>
        {
            Assert.Equal(RenderMode.Additive, r.SharedMaterial!.Mode);
            Assert.NotNull(r.SharedMaterial.Texture);
        });
    }
}
