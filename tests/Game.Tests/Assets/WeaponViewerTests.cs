/*
 * Tests the weapon viewer from two sides: the request parser is called directly on the engine's
 * resources, and the viewer scene is run on an engine that advances only when a test calls
 * RunFrames. xUnit builds a new instance of the class for each test case, so each case has its own
 * engine with the game content registered by the constructor. The scene's request travels through
 * the static WeaponViewer.Request, which has to be set before the scene is loaded; Open does both
 * in that order. Dispose sets the request back to "1001", since a static value would otherwise
 * outlast the test.
 */
using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The weapon viewer: what a request names (an id, a template name, a star rank), the clear error of one
/// that names nothing, and the scene run headless frame by frame: the model dressed for its rank, and
/// the demonstration shot on the frames the viewer's documentation gives for screenshots.
/// </summary>
public sealed class WeaponViewerTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 2, ThrowOnCallbackException = true });

    public WeaponViewerTests()
    {
        GameContent.Register(_engine);
    }

    public void Dispose()
    {
        WeaponViewer.Request = "1001";
        _engine.Dispose();
    }

    [Theory]
    [InlineData("1001", "Rifle_Patrol", 1, "Patrol Carbine (1001)")]
    [InlineData("1011:4", "Sniper_Vulture", 4, "Vulture Sniper Rifle (1011)")]
    [InlineData("Coil_Arc:2", "Coil_Arc", 2, "Coil_Arc")]
    public void ARequest_NamesAModelByIdOrTemplateName_WithItsStarRank(string request, string prefab, int stars, string title)
    {
        Assert.Equal((prefab, stars, title), WeaponViewer.Resolve(_engine.Resources, request));
    }

    /// <summary>
    /// A rank out of range and a rank that is no number get the same message, which quotes the
    /// whole request. The last three rows separate an unknown id from an unknown template name.
    /// </summary>
    [Theory]
    [InlineData("1001:0", "The star rank in '1001:0' must be 1 to 5.")]
    [InlineData("1001:six", "The star rank in '1001:six' must be 1 to 5.")]
    [InlineData("4242", "Weapon '4242' is not in the weapon table or has no first-person model.")]
    [InlineData("667", "Weapon '667' is not in the weapon table or has no first-person model.")]
    [InlineData("Rifle_M4", "There is no weapon model named 'Rifle_M4'.")]
    public void ARequestThatNamesNoModel_IsRefusedNamingIt(string request, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => WeaponViewer.Resolve(_engine.Resources, request));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void TheViewer_FiresItsDemonstrationShot_OnFrames36To40_AndKicksTheWeapon()
    {
        SceneObject model = Open("1022");
        // Inactive children are included, so flash parts that are hidden when the scene opens are
        // still found. The list is taken once, and the same renderers are followed through the
        // shot.
        List<MeshRenderer> flashes = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.SceneObject.Name is "FrontMuzzle" or "SideMuzzle" or "TopMuzzle" or "LightFlash").ToList();
        Transform weapon = model.Find("Armature/weapon")!.Transform;

        _engine.RunFrames(35);
        // Assert.All passes on an empty list, so this count is what gives the checks below their
        // force.
        Assert.Equal(4, flashes.Count);
        Assert.All(flashes, f => Assert.False(f.Enabled));
        // Frame 36 lights the flashes, the four frames after it (37 to 40) keep them lit, and
        // frame 41 puts them out: five lit frames in all.
        _engine.RunFrames(1);
        Assert.All(flashes, f => Assert.True(f.Enabled));
        Assert.True(weapon.LocalPosition.Z < 0f, "the weapon does not kick back");
        _engine.RunFrames(4);
        Assert.All(flashes, f => Assert.True(f.Enabled));
        _engine.RunFrames(1);
        Assert.All(flashes, f => Assert.False(f.Enabled));
    }

    [Fact]
    public void ABeamWeapon_ShowsItsBeamForFortyEightFrames()
    {
        SceneObject model = Open("1031");
        SceneObject beam = model.FindDeep("Laser")!;

        _engine.RunFrames(35);
        Assert.False(beam.ActiveSelf);
        _engine.RunFrames(1);
        Assert.True(beam.ActiveSelf);
        // The beam appears on frame 36; 47 more frames reach frame 83, where it still shows, and
        // frame 84 hides it. That makes 48 visible frames.
        _engine.RunFrames(47);
        Assert.True(beam.ActiveSelf);
        _engine.RunFrames(1);
        Assert.False(beam.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "clip_01", "Muzzle_01")]
    [InlineData(3, "clip_01 Widget Silencer", "Muzzle_02")]
    [InlineData(5, "Widget Silencer Scope clip_02 effects_WPStar", "Muzzle_02")]
    public void AStarRank_ShowsItsParts_AndPutsTheFlashAtTheMuzzleOrTheSilencer(int stars, string shown, string flashAt)
    {
        SceneObject model = Open("1001:" + stars);
        _engine.RunFrames(1);

        // The order of this array sets the order of the names in the expected strings, so a new
        // part has to take the same place in both.
        string[] parts = ["clip_01", "Widget", "Silencer", "Scope", "clip_02", "effects_WPStar"];
        Assert.Equal(shown, string.Join(' ', parts.Where(p => model.FindDeep(p)!.ActiveSelf)));
        // World positions are compared, since the two objects may have different parents; the
        // small tolerance absorbs floating-point rounding.
        Assert.True(Vector3.Distance(model.FindDeep(flashAt)!.Transform.Position, model.FindDeep("Muzzle Flash Holder")!.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void TheGallery_ShowsEveryModel_WithoutHands()
    {
        WeaponViewer.Request = WeaponViewer.Gallery;
        _engine.Scenes.LoadScene(WeaponViewer.SceneName);
        _engine.RunFrames(2);

        // Root objects without the demo component give null, and OfType drops those.
        List<WeaponViewerDemo> models = _engine.Scenes.ActiveScene.RootObjects.Select(o => o.GetComponent<WeaponViewerDemo>()).OfType<WeaponViewerDemo>().ToList();
        Assert.Equal(WeaponCatalog.All.Count, models.Count);
        Assert.All(models, m => Assert.False(m.SceneObject.FindDeep("Hands")!.ActiveSelf));
    }

    /// <summary>
    /// Single fails on no model as well as on several, so this helper suits a request for one
    /// weapon and not the gallery.
    /// </summary>
    private SceneObject Open(string request)
    {
        WeaponViewer.Request = request;
        _engine.Scenes.LoadScene(WeaponViewer.SceneName);
        return _engine.Scenes.ActiveScene.RootObjects.Single(o => o.GetComponent<WeaponViewerDemo>() != null);
    }
}
