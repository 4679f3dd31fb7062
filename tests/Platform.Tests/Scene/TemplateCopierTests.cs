using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Scene;

public sealed class TemplateCopierTests : EngineTest
{
    [Serializable]
    public sealed class ShootSettings
    {
        public float Rate = 1f;
        public List<string> Tags = new();
    }

    public sealed class Gun : Component
    {
        public int Damage = 1;
        public string Label = "";
        public ShootSettings Settings = new();
        public SceneObject? Muzzle;
        public Gun? Partner;
        public SceneObject? Outside;
        public Mesh? SharedAsset;
        public SceneObject[] Points = Array.Empty<SceneObject>();
        [NonSerialized] public int Shots;
        [NonSerialized] public List<int> Runtime = new() { 7 };
        public int Awakened;
        protected internal override void Awake() => Awakened++;
    }

    private SceneObject BuildTemplate(SceneObject outside)
    {
        SceneObject t = SceneObject.CreateTemplate("Rifle");
        t.Tag = "Weapon";
        t.Layer = 9;
        var gun = t.AddComponent<Gun>();
        gun.Damage = 40;
        gun.Label = "rifle";
        gun.Settings.Rate = 8f;
        gun.Settings.Tags.Add("auto");
        var muzzle = new SceneObject("Muzzle", t);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 1.5f);
        var hidden = new SceneObject("Scope", t);
        hidden.SetActive(false);
        gun.Muzzle = muzzle;
        gun.Partner = muzzle.AddComponent<Gun>();
        gun.Outside = outside;
        gun.SharedAsset = Mesh.Cube;
        gun.Points = new[] { muzzle, hidden };
        gun.Shots = 99;
        return t;
    }

    [Fact]
    public void Template_NeverRuns()
    {
        SceneObject t = BuildTemplate(new SceneObject("outside"));
        Frames(2);
        Assert.Equal(0, t.GetComponent<Gun>()!.Awakened);
        Assert.False(t.ActiveInHierarchy);
    }

    [Fact]
    public void Instantiate_CopiesSettingsChildrenAndRemapsInnerReferences()
    {
        var outside = new SceneObject("outside");
        SceneObject template = BuildTemplate(outside);
        SceneObject copy = SceneObject.Instantiate(template);
        var gun = copy.GetComponent<Gun>()!;
        var original = template.GetComponent<Gun>()!;

        Assert.Equal("Rifle(Clone)", copy.Name);
        Assert.Equal(("Weapon", 9), (copy.Tag, copy.Layer));
        Assert.Equal((40, "rifle", 8f), (gun.Damage, gun.Label, gun.Settings.Rate));
        Assert.Equal(new[] { "auto" }, gun.Settings.Tags);
        Assert.NotSame(original.Settings, gun.Settings);
        Assert.NotSame(original.Settings.Tags, gun.Settings.Tags);

        Assert.Same(copy.FindChild("Muzzle"), gun.Muzzle);
        Assert.Same(copy.FindChild("Muzzle")!.GetComponent<Gun>(), gun.Partner);
        Assert.Same(outside, gun.Outside);
        Assert.Same(Mesh.Cube, gun.SharedAsset);
        Assert.Equal(new[] { copy.FindChild("Muzzle"), copy.FindChild("Scope") }, gun.Points);
        Assert.False(copy.FindChild("Scope")!.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 1.5f), copy.FindChild("Muzzle")!.Transform.LocalPosition);

        // Runtime state starts fresh; settings changes stay local to the copy.
        Assert.Equal(0, gun.Shots);
        Assert.Equal(new[] { 7 }, gun.Runtime);
        gun.Settings.Tags.Add("burst");
        Assert.Single(original.Settings.Tags);
    }

    [Fact]
    public void Instantiate_AwakensTheCopyAtOnce_AndPlacesIt()
    {
        SceneObject template = BuildTemplate(new SceneObject("outside"));
        var parent = new SceneObject("holder");
        parent.Transform.Position = new Vector3(0, 10, 0);
        SceneObject copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Rotation.Euler(0, 90, 0), parent);
        Assert.Equal(1, copy.GetComponent<Gun>()!.Awakened);
        Assert.Same(parent, copy.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-4f);
        Assert.Equal(0, template.GetComponent<Gun>()!.Awakened);
    }

    [Fact]
    public void CopyOfALiveObject_IsIndependent()
    {
        var live = new SceneObject("live");
        var gun = live.AddComponent<Gun>();
        gun.Damage = 3;
        SceneObject copy = SceneObject.Instantiate(live);
        copy.GetComponent<Gun>()!.Damage = 7;
        Assert.Equal(3, gun.Damage);
    }

    [Fact]
    public void Resources_InstantiateTemplatesByPath_AndNameTheMissingOne()
    {
        Engine.Resources.RegisterTemplate("Weapons/Rifle", () => BuildTemplate(new SceneObject("o")));
        SceneObject a = Engine.Resources.Instantiate("Weapons/Rifle");
        SceneObject b = Engine.Resources.Instantiate("Weapons/Rifle");
        Assert.NotSame(a, b);
        var ex = Assert.Throws<ResourceNotFoundException>(() => Engine.Resources.Instantiate("Weapons/Missing"));
        Assert.Contains("Weapons/Missing", ex.Message);
    }
}
