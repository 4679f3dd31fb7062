/*
 * Checks what SceneObject.Instantiate carries from a template or a live object into a copy, and
 * what it leaves for the copy to start fresh. The usual path is to build a template, set component
 * values that differ from their initialisers, instantiate it and compare the two components. The
 * nested component classes are fixtures whose members have different shapes: settings, runtime
 * counters, collections, and references into or out of the template's own tree. BuildTemplate
 * makes the rifle tree that several tests share. EngineSettings feeds one reflective set, copy and
 * compare test for the built-in components, and the last test reaches a template through
 * Engine.Resources by path.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Scene;

public sealed class TemplateCopierTests : EngineTest
{
    /// <summary>
    /// Held by a public field and marked [Serializable], so a copy is expected to get its own
    /// instance, with its own Tags list, rather than a shared reference.
    /// </summary>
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
        /// <summary>
        /// BuildTemplate points this at a child of the template, so in a copy it has to lead to the
        /// copy's own child of the same name.
        /// </summary>
        public SceneObject? Muzzle;
        /// <summary>
        /// The same remapping for a component reference: it sits on the muzzle child, so the copy
        /// must find the Gun on its own muzzle.
        /// </summary>
        public Gun? Partner;
        /// <summary>
        /// Refers to an object that is not under the template, so a copy keeps the very same
        /// reference.
        /// </summary>
        public SceneObject? Outside;
        /// <summary>
        /// Assets are shared, not duplicated: the copy holds the same Mesh instance.
        /// </summary>
        public Mesh? SharedAsset;
        public SceneObject[] Points = Array.Empty<SceneObject>();
        /// <summary>
        /// Marked [NonSerialized], so a copy reads 0 from the initialiser although BuildTemplate
        /// sets 99.
        /// </summary>
        [NonSerialized] public int Shots;
        /// <summary>
        /// The 7 shows that the copy's initialisers ran; a component made without them would hold
        /// null here.
        /// </summary>
        [NonSerialized] public List<int> Runtime = new() { 7 };
        /// <summary>
        /// Public, and so of the kind that is copied. The template's count is 0 because it does not
        /// awaken, so a copy reads 1 after its own single Awake.
        /// </summary>
        public int Awakened;
        protected internal override void Awake() => Awakened++;
    }

    /// <summary>
    /// The caller passes in the outside object so that it can later check the copy's reference for
    /// identity. The values set here differ from Gun's initialisers, because a value equal to its
    /// default could not show whether it was copied.
    /// </summary>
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
        // Gives the Scope a non-default active state, so the test can see that a child's own flag
        // is copied too.
        hidden.SetActive(false);
        gun.Muzzle = muzzle;
        // Only the reference matters here; this second Gun keeps its initial values.
        gun.Partner = muzzle.AddComponent<Gun>();
        gun.Outside = outside;
        gun.SharedAsset = Mesh.Cube;
        gun.Points = new[] { muzzle, hidden };
        gun.Shots = 99;
        return t;
    }

    /// <summary>
    /// Reads the count after Frames(2), so an Awake that came late instead of at AddComponent would
    /// also be caught.
    /// </summary>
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
        // Equal contents would also be seen through a shared reference, so identity is checked
        // too, down to the list nested in the settings.
        Assert.NotSame(original.Settings, gun.Settings);
        Assert.NotSame(original.Settings.Tags, gun.Settings.Tags);

        // The expected object is looked up among the copy's children, so a reference still
        // pointing into the template fails.
        Assert.Same(copy.FindChild("Muzzle"), gun.Muzzle);
        Assert.Same(copy.FindChild("Muzzle")!.GetComponent<Gun>(), gun.Partner);
        Assert.Same(outside, gun.Outside);
        Assert.Same(Mesh.Cube, gun.SharedAsset);
        // Array elements are remapped one by one and keep their order, muzzle first.
        Assert.Equal(new[] { copy.FindChild("Muzzle"), copy.FindChild("Scope") }, gun.Points);
        Assert.False(copy.FindChild("Scope")!.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 1.5f), copy.FindChild("Muzzle")!.Transform.LocalPosition);

        // Runtime state starts fresh; settings changes stay local to the copy.
        Assert.Equal(0, gun.Shots);
        Assert.Equal(new[] { 7 }, gun.Runtime);
        // Changes the copy's list and then counts the template's, which must still hold only
        // "auto".
        gun.Settings.Tags.Add("burst");
        Assert.Single(original.Settings.Tags);
    }

    /// <summary>
    /// No frame is run between Instantiate and the check, so Awake must have happened inside the
    /// call.
    /// </summary>
    [Fact]
    public void Instantiate_AwakensTheCopyAtOnce_AndPlacesIt()
    {
        SceneObject template = BuildTemplate(new SceneObject("outside"));
        var parent = new SceneObject("holder");
        // The parent is moved off the origin to tell world from local placement: if (1, 2, 3) were
        // taken as local, the copy would end up at height 12 instead of 2.
        parent.Transform.Position = new Vector3(0, 10, 0);
        SceneObject copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Rotation.Euler(0, 90, 0), parent);
        Assert.Equal(1, copy.GetComponent<Gun>()!.Awakened);
        Assert.Same(parent, copy.Parent);
        // Compared by distance, since converting between world and parent space can round floats
        // slightly.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-4f);
        Assert.Equal(0, template.GetComponent<Gun>()!.Awakened);
    }

    /// <summary>
    /// The source does not have to be a template; a plain scene object can be instantiated as well.
    /// </summary>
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

    /// <summary>A kind of hit log that is neither a list nor a settings class.</summary>
    public sealed class HitLog
    {
        /// <summary>
        /// Striker reaches this list through a private field, so the list shows whether copies
        /// share the object that holds it.
        /// </summary>
        public readonly List<int> Hits = new();
    }

    /// <summary>Runtime state in the shapes a weapon or an enemy keeps it.</summary>
    public sealed class Striker : Component
    {
        public int Damage = 1;
        /// <summary>
        /// This and the private fields below have no [Setting] mark and no public setter, so a copy
        /// keeps what its own initialisers made. A shared reference would let one copy's strikes
        /// show up in another.
        /// </summary>
        private readonly HashSet<int> _struck = new();
        private readonly Queue<int> _recent = new();
        private readonly HitLog _log = new();
        private int _hits;

        /// <summary>
        /// Writes to the four stores together, so a leak through one of them shows up in Counts.
        /// The set drops duplicates while the others grow: striking id 1 twice gives (1, 2, 2, 2).
        /// </summary>
        public void Strike(int id)
        {
            _struck.Add(id);
            _recent.Enqueue(id);
            _log.Hits.Add(id);
            _hits++;
        }

        public (int Struck, int Recent, int Logged, int Hits) Counts => (_struck.Count, _recent.Count, _log.Hits.Count, _hits);
        public bool HasStruck(int id) => _struck.Contains(id);
    }

    /// <summary>
    /// Two copies are taken because sharing can go wrong in two ways: with the template, or between
    /// copies.
    /// </summary>
    [Fact]
    public void Copies_OwnTheirRuntimeState_NotTheTemplatesNorEachOthers()
    {
        SceneObject template = SceneObject.CreateTemplate("Blade");
        var original = template.AddComponent<Striker>();
        original.Damage = 30;
        original.Strike(1);

        Striker a = SceneObject.Instantiate(template).GetComponent<Striker>()!;
        Striker b = SceneObject.Instantiate(template).GetComponent<Striker>()!;
        // The public setting must still arrive, so a copier that simply skipped the component
        // would fail.
        Assert.Equal(30, b.Damage);
        Assert.Equal((0, 0, 0, 0), a.Counts);

        a.Strike(2);
        Assert.False(b.HasStruck(2));
        Assert.Equal((0, 0, 0, 0), b.Counts);
        // The template keeps its one strike from before the copies; neither copying nor
        // a.Strike(2) may change it.
        Assert.Equal((1, 1, 1, 1), original.Counts);
    }

    /// <summary>One member of each kind the copy rule tells apart; every one starts at 1 and the template sets them to 5.</summary>
    public sealed class RuleSample : Component
    {
        public int PublicField = 1;
        [NonSerialized] public int PublicNonSerialized = 1;
        /// <summary>
        /// Private, but [Setting] opts it in, so it is expected to be copied.
        /// </summary>
        [Setting] private int _marked = 1;
        /// <summary>
        /// Private and unmarked like _plain, yet expected in the copy; what sets it apart is the
        /// public property Stored, which can be both read and set.
        /// </summary>
        private int _stored = 1;
        private int _plain = 1;
        /// <summary>
        /// Exposed through a getter only, which is not enough to count as a setting.
        /// </summary>
        private int _readOnly = 1;
        internal int InternalField = 1;

        public int Stored { get => _stored; set => _stored = value; }
        public int ReadOnly => _readOnly;
        public int Auto { get; set; } = 1;
        /// <summary>
        /// The private setter keeps this out of the copy, unlike Auto.
        /// </summary>
        public int AutoPrivateSet { get; private set; } = 1;
        /// <summary>
        /// The field: target puts the attribute on the compiler's backing field, and that excludes
        /// an otherwise copyable property.
        /// </summary>
        [field: NonSerialized] public int AutoNonSerialized { get; set; } = 1;

        /// <summary>
        /// A member added to this class must be set here as well; left out, it would stay at 1 in
        /// the template and look like a correctly fresh value in the copy.
        /// </summary>
        public void SetAll(int v)
        {
            PublicField = PublicNonSerialized = _marked = _stored = _plain = _readOnly = InternalField = v;
            Auto = AutoPrivateSet = AutoNonSerialized = v;
        }

        /// <summary>
        /// An unknown name throws, so a misspelt row fails instead of returning a number that might
        /// match.
        /// </summary>
        public int Read(string member) => member switch
        {
            nameof(PublicField) => PublicField,
            nameof(PublicNonSerialized) => PublicNonSerialized,
            nameof(_marked) => _marked,
            nameof(Stored) => Stored,
            nameof(_plain) => _plain,
            nameof(ReadOnly) => ReadOnly,
            nameof(InternalField) => InternalField,
            nameof(Auto) => Auto,
            nameof(AutoPrivateSet) => AutoPrivateSet,
            nameof(AutoNonSerialized) => AutoNonSerialized,
            _ => throw new ArgumentException(member),
        };
    }

    /// <summary>
    /// An expected 5 means the value came from the template; 1 means the copy kept its own
    /// initialiser.
    /// </summary>
    [Theory]
    [InlineData("PublicField", 5)]
    [InlineData("_marked", 5)]
    [InlineData("Stored", 5)]
    [InlineData("Auto", 5)]
    [InlineData("PublicNonSerialized", 1)]
    [InlineData("AutoNonSerialized", 1)]
    [InlineData("_plain", 1)]
    [InlineData("ReadOnly", 1)]
    [InlineData("InternalField", 1)]
    [InlineData("AutoPrivateSet", 1)]
    public void SettingsAreCopied_RuntimeFieldsStartAsAFreshInstances(string member, int expected)
    {
        SceneObject template = SceneObject.CreateTemplate("Sample");
        template.AddComponent<RuleSample>().SetAll(5);
        Assert.Equal(expected, SceneObject.Instantiate(template).GetComponent<RuleSample>()!.Read(member));
    }

    public sealed class Roster : Component
    {
        /// <summary>
        /// The comparer is part of what must survive: after adding "Fire", the copy has to find
        /// "FIRE".
        /// </summary>
        public HashSet<string> Immune = new(StringComparer.OrdinalIgnoreCase);
        public Queue<int> Waves = new();
        /// <summary>
        /// A stack enumerates newest first, so refilling one straight from its enumeration would
        /// reverse it.
        /// </summary>
        public Stack<int> Undo = new();
        public LinkedList<int> Chain = new();
        /// <summary>
        /// Sorts descending through a custom comparer, so a copy that fell back to the default
        /// order would list 1, 2, 3.
        /// </summary>
        public SortedSet<int> Levels = new(Comparer<int>.Create((x, y) => y.CompareTo(x)));
        public SortedList<string, int> Ranks = new(StringComparer.OrdinalIgnoreCase);
        /// <summary>
        /// The keys are scene objects, so remapping has to reach dictionary keys as well as values.
        /// </summary>
        public Dictionary<SceneObject, int> ArmourByPart = new();
        public HashSet<Transform> Joints = new();
        public SceneObject?[,] Grid = new SceneObject?[2, 2];
        /// <summary>
        /// Public but readonly; its contents are still expected in the copy, unlike Striker's
        /// private readonly collections.
        /// </summary>
        public readonly List<int> Fixed = new();
    }

    [Fact]
    public void Collections_AreCopiedItemByItem_KeepingOrderComparersAndInnerReferences()
    {
        SceneObject template = SceneObject.CreateTemplate("Squad");
        var arm = new SceneObject("Arm", template);
        var roster = template.AddComponent<Roster>();
        roster.Immune.Add("Fire");
        // With 3, 1, 2 the insertion order, its reverse (2, 1, 3), ascending and descending order
        // all differ, so each collection's expected order is unambiguous.
        foreach (int i in new[] { 3, 1, 2 })
        {
            roster.Waves.Enqueue(i);
            roster.Undo.Push(i);
            roster.Chain.AddLast(i);
            roster.Levels.Add(i);
        }
        roster.Ranks["b"] = 2;
        roster.Ranks["a"] = 1;
        roster.ArmourByPart[arm] = 4;
        roster.Joints.Add(arm.Transform);
        // An off-diagonal cell, so swapped row and column indexes would be noticed.
        roster.Grid[1, 0] = arm;
        roster.Fixed.Add(9);

        SceneObject copy = SceneObject.Instantiate(template);
        var c = copy.GetComponent<Roster>()!;
        SceneObject copiedArm = copy.FindChild("Arm")!;

        Assert.NotSame(roster.Immune, c.Immune);
        Assert.Contains("FIRE", c.Immune);
        Assert.Equal(new[] { 3, 1, 2 }, c.Waves);
        Assert.Equal(new[] { 2, 1, 3 }, c.Undo);
        Assert.Equal(new[] { 3, 1, 2 }, c.Chain);
        Assert.Equal(new[] { 3, 2, 1 }, c.Levels);
        Assert.Equal(new[] { "a", "b" }, c.Ranks.Keys);
        Assert.Equal(1, c.Ranks["A"]);
        // Looks up by the copied arm; an entry still keyed by the template's arm would throw here.
        Assert.Equal(4, c.ArmourByPart[copiedArm]);
        Assert.Equal(new[] { copiedArm.Transform }, c.Joints);
        Assert.Same(copiedArm, c.Grid[1, 0]);
        Assert.Equal(new[] { 9 }, c.Fixed);

        // Mutates two copied collections to show that the template's keep their own counts, 3 and
        // 1.
        c.Waves.Enqueue(7);
        c.Immune.Add("Ice");
        Assert.Equal(3, roster.Waves.Count);
        Assert.Single(roster.Immune);
    }

    [Serializable]
    public sealed class AimSettings
    {
        public float Spread = 1f;
        /// <summary>
        /// Not copied, but it must be an empty list rather than null, which shows that the
        /// constructor made the settings object.
        /// </summary>
        [NonSerialized] public List<int> Seen = new();
    }

    public sealed class Aimer : Component
    {
        public AimSettings Hip = new();
        /// <summary>
        /// Starts null; the test points it at Hip to give two fields one object.
        /// </summary>
        public AimSettings Same = null!;
    }

    [Fact]
    public void SettingsClasses_AreMadeByTheirConstructor_AndOneSharedObjectStaysOneInTheCopy()
    {
        SceneObject template = SceneObject.CreateTemplate("Sights");
        var aimer = template.AddComponent<Aimer>();
        aimer.Hip.Spread = 3f;
        aimer.Hip.Seen.Add(1);
        aimer.Same = aimer.Hip;
        // Taken before the first copy, because the count is static and may already include plans
        // built by other tests.
        int plans = CopyPlan.BuiltCount;

        Aimer copy = SceneObject.Instantiate(template).GetComponent<Aimer>()!;
        Assert.Equal(3f, copy.Hip.Spread);
        Assert.Empty(copy.Hip.Seen);
        // Copying field by field without remembering what was already copied would give two
        // separate objects here.
        Assert.Same(copy.Hip, copy.Same);
        Assert.NotSame(aimer.Hip, copy.Hip);

        // Each type is planned on its first copy; later copies reuse the plans.
        int afterFirst = CopyPlan.BuiltCount;
        for (int i = 0; i < 10; i++) SceneObject.Instantiate(template);
        Assert.Equal(afterFirst, CopyPlan.BuiltCount);
        // Two new plans are accounted for by Aimer and the AimSettings it holds.
        Assert.True(afterFirst - plans <= 2);
    }

    [Fact]
    public void ARenderersOwnMaterial_IsWhatItsCopiesDrawWith_AndEachCopyStillChangesOnlyItsOwn()
    {
        var shared = new Material("Skin", Color.White);
        SceneObject template = SceneObject.CreateTemplate("Crate");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        // Going through Material gives the renderer a material of its own: SharedMaterial then
        // reads red, while the asset assigned above stays white.
        renderer.Material.Color = Color.Red;

        var a = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
        // The copies draw with one material, so they still batch together.
        Assert.Same(a.SharedMaterial, b.SharedMaterial);

        // Splits off a material for this copy alone, so the other copy and the template stay red.
        a.Material.Color = Color.Blue;
        Assert.Equal(Color.Red, b.SharedMaterial!.Color);
        Assert.Equal(Color.Red, renderer.SharedMaterial!.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    // The engine's own components keep their settings in private fields behind public properties.
    public static TheoryData<Type, string, object> EngineSettings => new()
    {
        { typeof(BoxCollider), nameof(BoxCollider.Size), new Vector3(2f, 3f, 4f) },
        { typeof(BoxCollider), nameof(Collider.IsTrigger), true },
        { typeof(BoxCollider), nameof(Collider.Center), new Vector3(0f, 1f, 0f) },
        { typeof(BoxCollider), nameof(Collider.Friction), 0.2f },
        { typeof(SphereCollider), nameof(SphereCollider.Radius), 0.7f },
        { typeof(CapsuleCollider), nameof(CapsuleCollider.Height), 3f },
        { typeof(CapsuleCollider), nameof(CapsuleCollider.Direction), 2 },
        { typeof(Rigidbody), nameof(Rigidbody.Mass), 7f },
        { typeof(Rigidbody), nameof(Rigidbody.IsKinematic), true },
        { typeof(Rigidbody), nameof(Rigidbody.UseGravity), false },
        { typeof(Joint), nameof(Joint.Axis), new Vector3(0f, 0f, 1f) },
        { typeof(Joint), nameof(Joint.BreakForce), 50f },
        { typeof(MeshRenderer), nameof(MeshRenderer.CastShadows), false },
        { typeof(Camera), nameof(Camera.FieldOfView), 40f },
        { typeof(AudioSource), nameof(AudioSource.Volume), 0.3f },
        { typeof(Canvas), nameof(Canvas.ReferenceResolution), new Vector2(720f, 1280f) },
        { typeof(Canvas), nameof(Canvas.SortingOrder), 3 },
        { typeof(CanvasGroup), nameof(CanvasGroup.Alpha), 0.4f },
        { typeof(RectTransform), nameof(RectTransform.SizeDelta), new Vector2(50f, 60f) },
        { typeof(Image), nameof(Image.FillAmount), 0.25f },
        { typeof(Text), nameof(Text.Content), "Wave 3" },
        { typeof(Text), nameof(Text.FontSize), 30f },
        { typeof(Toggle), nameof(Toggle.IsOn), false },
        { typeof(Toggle), nameof(Selectable.Interactable), false },
        { typeof(InputField), nameof(InputField.CharacterLimit), 8 },
        { typeof(ScrollRect), nameof(ScrollRect.Elasticity), 0.3f },
        { typeof(GridLayoutGroup), nameof(GridLayoutGroup.CellSize), new Vector2(40f, 40f) },
        { typeof(Image), nameof(Component.Enabled), false },
    };

    /// <summary>
    /// Writes and reads through the public property by reflection, and GetProperty also finds
    /// inherited ones such as IsTrigger on a BoxCollider. A new row needs a value that differs from
    /// the component's default, or a lost setting would still pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(EngineSettings))]
    public void EngineComponents_KeepTheirSettingsInACopy(Type type, string property, object value)
    {
        SceneObject template = SceneObject.CreateTemplate("Part");
        Component original = template.AddComponent(type);
        System.Reflection.PropertyInfo info = type.GetProperty(property)!;
        info.SetValue(original, value);
        // Matches the exact type, so other components on the object, or subclasses of this one,
        // are not picked up.
        Component copy = SceneObject.Instantiate(template).Components.First(c => c.GetType() == type);
        Assert.Equal(value, info.GetValue(copy));
    }

    /// <summary>
    /// Registers a factory under a path, then checks that two requests give two separate objects
    /// and that an unknown path throws with that path in its message.
    /// </summary>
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
