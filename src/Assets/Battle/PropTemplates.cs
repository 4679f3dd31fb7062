using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The battlefield's props: the coin, diamond and gate-health drops with their pickup behaviour, the
/// explosive barrel with its own and the temporary fence. Each drop is a body on the "Prop" layer that
/// falls where it is made and lies until shot; the collider is a little larger than the model, so a hit
/// near it counts.
/// </summary>
internal static class PropTemplates
{
    public const string Coin = "Props/Prop_01";
    public const string Diamond = "Props/Prop_02";
    public const string Health = "Props/Prop_03";
    public const string ExplosiveBarrel = "Props/Prop_04";
    public const string Fence = "Props/Prop_Fence";

    /// <summary>The tag the hit rules look for on a barrel.</summary>
    public const string ExplosiveBarrelTag = "ExplosiveBarrel";

    /// <summary>Seconds a raised fence stands.</summary>
    public const float FenceLife = 15f;

    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color Gem = new(0.35f, 0.9f, 1f);
    private static readonly Color MedicWhite = new(0.94f, 0.94f, 0.92f);
    private static readonly Color MedicRed = new(0.85f, 0.1f, 0.1f);
    private static readonly Color BarrelRed = new(0.78f, 0.12f, 0.08f);

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(Coin, BuildCoin);
        resources.RegisterTemplate(Diamond, BuildDiamond);
        resources.RegisterTemplate(Health, BuildHealth);
        resources.RegisterTemplate(ExplosiveBarrel, BuildBarrel);
        resources.RegisterTemplate(Fence, BuildFence);
    }

    /// <summary>A gold coin standing on its rim, so the player sees its face from behind the gate.</summary>
    private static SceneObject BuildCoin()
    {
        var kit = new Shapes();
        SceneObject coin = Drop("Prop_01", mass: 0.3f, new Vector3(0.7f, 0.7f, 0.4f), 0.35f);
        kit.Glow(kit.Part("Face", coin, ContentMeshes.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.55f, 0.05f, 0.55f), Rotation.Euler(90f, 0f, 0f), Gold), Gold * 0.35f);
        kit.Part("Rim", coin, ContentMeshes.Cylinder, new Vector3(0f, 0.35f, 0f), new Vector3(0.42f, 0.06f, 0.42f), Rotation.Euler(90f, 0f, 0f), new Color(0.85f, 0.6f, 0.12f));
        coin.AddComponent<PropHandler>();
        return coin;
    }

    /// <summary>A cut gem: two cones base to base, glowing cyan.</summary>
    private static SceneObject BuildDiamond()
    {
        var kit = new Shapes();
        SceneObject diamond = Drop("Prop_02", mass: 0.3f, new Vector3(0.7f, 0.9f, 0.7f), 0.45f);
        kit.Glow(kit.Cone("Crown", diamond, new Vector3(0f, 0.58f, 0f), 0.6f, 0.22f, Gem), Gem * 0.5f);
        SceneObject pavilion = kit.Glow(kit.Cone("Pavilion", diamond, new Vector3(0f, 0.27f, 0f), 0.6f, 0.4f, Gem), Gem * 0.35f);
        pavilion.Transform.LocalRotation = Rotation.Euler(180f, 0f, 0f);
        diamond.AddComponent<PropHandler>();
        return diamond;
    }

    /// <summary>A first-aid case: white with a red cross on its lid and front.</summary>
    private static SceneObject BuildHealth()
    {
        var kit = new Shapes();
        SceneObject kitBox = Drop("Prop_03", mass: 1f, new Vector3(0.9f, 0.6f, 0.7f), 0.3f);
        kit.Glow(kit.Box("Case", kitBox, new Vector3(0f, 0.22f, 0f), new Vector3(0.7f, 0.44f, 0.5f), MedicWhite), MedicWhite * 0.15f);
        kit.Box("Handle", kitBox, new Vector3(0f, 0.48f, 0f), new Vector3(0.3f, 0.06f, 0.08f), Palette.Steel);
        foreach (float z in new[] { -0.252f, 0.252f })
        {
            kit.Box("CrossBar", kitBox, new Vector3(0f, 0.22f, z), new Vector3(0.3f, 0.09f, 0.01f), MedicRed);
            kit.Box("CrossPost", kitBox, new Vector3(0f, 0.22f, z), new Vector3(0.09f, 0.3f, 0.01f), MedicRed);
        }
        kit.Box("LidBar", kitBox, new Vector3(0f, 0.442f, 0f), new Vector3(0.3f, 0.01f, 0.09f), MedicRed);
        kit.Box("LidPost", kitBox, new Vector3(0f, 0.442f, 0f), new Vector3(0.09f, 0.01f, 0.3f), MedicRed);
        kitBox.AddComponent<PropHandler>();
        return kitBox;
    }

    /// <summary>A red fuel drum with warning bands, tagged for the hit rules.</summary>
    private static SceneObject BuildBarrel()
    {
        var kit = new Shapes();
        SceneObject barrel = SceneObject.CreateTemplate("Prop_04");
        barrel.Tag = ExplosiveBarrelTag;
        barrel.Layer = GameHelper.PropLayer;
        barrel.AddComponent<Rigidbody>().Mass = 20f;
        BoxCollider box = barrel.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.65f, 0.95f, 0.65f);
        box.Center = new Vector3(0f, 0.475f, 0f);
        kit.Cylinder("Drum", barrel, new Vector3(0f, 0.45f, 0f), 0.6f, 0.9f, BarrelRed);
        foreach (float y in new[] { 0.2f, 0.7f })
            kit.Texture(kit.Cylinder("Band", barrel, new Vector3(0f, y, 0f), 0.62f, 0.1f, Palette.WarningYellow), ContentTextures.Hazard, new Vector2(6f, 0.5f));
        kit.Cylinder("Cap", barrel, new Vector3(0.15f, 0.92f, 0.1f), 0.1f, 0.04f, Palette.Steel);
        // Its blast is the battlefield's barrel blast, with its effect; it leaves a wreck for a moment.
        barrel.AddComponent<ExplosiveBarrelScript>().destroyedBarrelPrefab = Engine.Current.Resources.TryLoad<SceneObject>(SupplyPropTemplates.BarrelWreck);
        return barrel;
    }

    /// <summary>
    /// The temporary fence: a spiked timber barricade with wire, one fence place wide, that blocks the
    /// road while it stands.
    /// </summary>
    private static SceneObject BuildFence()
    {
        var kit = new Shapes();
        SceneObject fence = SceneObject.CreateTemplate("Prop_Fence");
        fence.Layer = GameHelper.ObstacleLayer;
        BoxCollider box = fence.AddComponent<BoxCollider>();
        box.Size = new Vector3(BattleLayout.FenceWidth, 1.6f, 0.8f);
        box.Center = new Vector3(0f, 0.8f, 0f);
        float half = BattleLayout.FenceWidth * 0.5f;
        foreach (float side in new[] { -1f, 1f })
            kit.Box("Post", fence, new Vector3(side * (half - 0.5f), 0.8f, 0f), new Vector3(0.22f, 1.6f, 0.22f), Palette.Timber);
        for (int k = 0; k < 3; k++)
            kit.Texture(kit.Box("Rail", fence, new Vector3(0f, 0.35f + k * 0.5f, 0.05f), new Vector3(BattleLayout.FenceWidth - 0.4f, 0.16f, 0.1f), Palette.Timber), ContentTextures.Planks, new Vector2(4f, 0.25f));
        // Sharpened stakes leaning towards the enemies.
        for (int k = 0; k < 6; k++)
        {
            SceneObject stake = kit.Cone("Stake", fence, new Vector3(-half + 0.55f + k * (BattleLayout.FenceWidth - 1.1f) / 5f, 0.9f, 0.3f), 0.16f, 1.3f, Palette.Timber);
            stake.Transform.LocalRotation = Rotation.Euler(35f, 0f, 0f);
        }
        kit.Box("Wire", fence, new Vector3(0f, 1.5f, 0.1f), new Vector3(BattleLayout.FenceWidth - 0.3f, 0.05f, 0.05f), Palette.Steel);
        fence.AddComponent<FenceHandler>().Life = FenceLife;
        Animation clips = fence.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        // Down: the barricade tips over backwards and sinks into the road.
        var down = new AnimationClip(FenceHandler.FenceDownClip, 0.3f, AnimationWrapMode.ClampForever);
        down.Track("", additive: true).Position(0f, Vector3.Zero).Position(0.3f, new Vector3(0f, -0.9f, -0.3f), Ease.InQuad)
            .Euler(0f, Vector3.Zero).Euler(0.3f, new Vector3(-70f, 0f, 0f), Ease.InQuad);
        clips.AddClip(down);
        // Still to come: a carving navigation obstacle the size of the collider, so enemies stop at a standing fence.
        return fence;
    }

    /// <summary>A drop's root: a body on the "Prop" layer with a box collider of <paramref name="size"/> resting on the ground.</summary>
    private static SceneObject Drop(string name, float mass, Vector3 size, float centreY)
    {
        SceneObject drop = SceneObject.CreateTemplate(name);
        drop.Layer = GameHelper.PropLayer;
        Rigidbody body = drop.AddComponent<Rigidbody>();
        body.Mass = mass;
        // Drops land and lie still: a coin that rolled away would be lost to the player.
        body.FreezeRotation = true;
        body.Drag = 0.5f;
        BoxCollider box = drop.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, centreY, 0f);
        return drop;
    }
}
