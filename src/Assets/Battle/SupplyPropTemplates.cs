using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The air drops that are not money or health, "Props/Prop_05" to "Props/Prop_14" by drop kind: a
/// supply crate under a small parachute that falls onto the road and is collected by shooting it. Each
/// carries the behaviour of its kind with its setting: the infinite-ammunition and rapid-reload boosts,
/// a temporary weapon (flamethrower, rocket launcher) or a throwable (the barricade of the fence drop,
/// grenade, mine, flashbang, spring trap); the fort drop, which no table makes, is a crate that rises and
/// vanishes. The crate's colour and the mark on its sides tell the kinds apart.
/// Also the wreck a barrel leaves.
/// </summary>
internal static class SupplyPropTemplates
{
    public const string BarrelWreck = "Props/Prop_04_Wreck";

    /// <summary>Seconds of game time the two boosts last.</summary>
    public const float BoostSeconds = 10f;

    private static readonly Color Olive = new(0.36f, 0.4f, 0.22f);
    private static readonly Color Canvas = new(0.92f, 0.9f, 0.84f);
    private static readonly Color Strap = new(0.2f, 0.2f, 0.2f);

    private enum Kind
    {
        Fence,
        Infinity,
        Rapid,
        TempWeapon,
        Throwable,
    }

    private static readonly (DropType Type, Kind Kind, string WeaponId, Color Crate, Color Mark)[] Drops =
    [
        // The fence drop carries the barricade throwable, which raises the fences when the throw slot cannot take it.
        (DropType.FenceTrigger, Kind.Throwable, ThrowWeaponTrigger.FenceWeaponId, Olive, Palette.WarningYellow),
        (DropType.InfinityAmmo, Kind.Infinity, "", new Color(0.2f, 0.35f, 0.75f), new Color(0.6f, 0.9f, 1f)),
        (DropType.RapidReload, Kind.Rapid, "", new Color(0.85f, 0.6f, 0.1f), new Color(1f, 1f, 0.85f)),
        (DropType.Flamethrower, Kind.TempWeapon, "1081", Olive, new Color(1f, 0.45f, 0.1f)),
        (DropType.HandGrenade, Kind.Throwable, "1091", Olive, new Color(0.25f, 0.6f, 0.2f)),
        (DropType.RPG, Kind.TempWeapon, "1082", Olive, new Color(0.85f, 0.15f, 0.1f)),
        (DropType.Landmine, Kind.Throwable, "1092", Olive, new Color(0.45f, 0.45f, 0.4f)),
        (DropType.Flashbomb, Kind.Throwable, "1093", Olive, new Color(0.95f, 0.95f, 0.95f)),
        (DropType.Spring, Kind.Throwable, "1094", Olive, new Color(0.3f, 0.8f, 0.9f)),
        // No table drops a fort; its crate only rises and vanishes when shot.
        (DropType.Fort, Kind.Fence, "", new Color(0.55f, 0.38f, 0.2f), Palette.WarningYellow),
    ];

    public static void Register(ResourceLibrary resources)
    {
        foreach ((DropType type, Kind kind, string weaponId, Color crate, Color mark) in Drops)
        {
            string path = "Props/Prop_" + ((int)type).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            (DropType, Kind, string, Color, Color) drop = (type, kind, weaponId, crate, mark);
            resources.RegisterTemplate(path, () => BuildCrate(path, drop));
        }
        resources.RegisterTemplate(BarrelWreck, BuildWreck);
    }

    private static SceneObject BuildCrate(string path, (DropType Type, Kind Kind, string WeaponId, Color Crate, Color Mark) drop)
    {
        var kit = new Shapes();
        SceneObject root = SceneObject.CreateTemplate(path["Props/".Length..]);
        root.Layer = GameHelper.PropLayer;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.FreezeRotation = true;
        // The parachute brakes the fall from the plane.
        body.Drag = 2.5f;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.9f, 1f);
        box.Center = new Vector3(0f, 0.42f, 0f);

        kit.Box("Crate", root, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), drop.Crate);
        kit.Box("StrapA", root, new Vector3(0f, 0.35f, 0f), new Vector3(0.72f, 0.72f, 0.08f), Strap);
        kit.Box("StrapB", root, new Vector3(0f, 0.35f, 0f), new Vector3(0.08f, 0.72f, 0.72f), Strap);
        foreach (float z in new[] { -0.362f, 0.362f })
            kit.Glow(kit.Box("Mark", root, new Vector3(0.2f, 0.47f, z), new Vector3(0.18f, 0.18f, 0.01f), drop.Mark), drop.Mark * 0.6f);
        // Parachute: a canopy on four lines above the crate.
        kit.Cone("Canopy", root, new Vector3(0f, 1.75f, 0f), 1.4f, 0.45f, Canvas);
        foreach ((float x, float z) in new[] { (-0.3f, -0.3f), (0.3f, -0.3f), (-0.3f, 0.3f), (0.3f, 0.3f) })
        {
            SceneObject line = kit.Box("Line", root, new Vector3(x * 1.4f, 1.15f, z * 1.4f), new Vector3(0.015f, 0.85f, 0.015f), Strap);
            line.Transform.LocalRotation = Rotation.Euler(z * 40f, 0f, -x * 40f);
        }

        switch (drop.Kind)
        {
            case Kind.Fence:
                root.AddComponent<FenceTrigger>();
                break;
            case Kind.Infinity:
                root.AddComponent<InfinityAmmoTrigger>().InfinityAmmoDuration = BoostSeconds;
                break;
            case Kind.Rapid:
                root.AddComponent<RapidReloadTigger>().RapidReloadDuration = BoostSeconds;
                break;
            case Kind.TempWeapon:
                root.AddComponent<TempWeaponTrigger>().WeaponId = drop.WeaponId;
                break;
            case Kind.Throwable:
                root.AddComponent<ThrowWeaponTrigger>().WeaponId = drop.WeaponId;
                break;
        }
        return root;
    }

    /// <summary>What an exploded barrel leaves: a torn, blackened drum lying on its side.</summary>
    private static SceneObject BuildWreck()
    {
        var kit = new Shapes();
        SceneObject wreck = SceneObject.CreateTemplate("Prop_04_Wreck");
        kit.LyingCylinder("Drum", wreck, new Vector3(0f, 0.25f, 0f), 0.5f, 0.6f, new Color(0.18f, 0.1f, 0.08f));
        kit.Box("Lid", wreck, new Vector3(0.5f, 0.03f, 0.3f), new Vector3(0.45f, 0.04f, 0.45f), new Color(0.25f, 0.12f, 0.08f), yaw: 30f);
        return wreck;
    }
}
