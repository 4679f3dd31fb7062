using System.Numerics;
using GateDefense.Assets;
using GateDefense.Game.Tests.Battle;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// Base of the arms' scene tests: the battle tests' field with the game's weapon models and crosshairs,
/// and a weapon table of one weapon of each kind with three level rows. A played level keeps its only
/// enemy far off until a test spawns its own, so the player's view and weapon act on the test's targets:
/// plain boxes on the prop layer that count their hits (<see cref="HitCounter"/>), placed on the aim ray.
/// </summary>
public abstract class ArmsTest : BattleTest
{
    public const string Rifle = "1001", Pistol = "1021", Shotgun = "1022", DoubleBarrel = "1025", Flamer = "1026", Katana = "1071",
        Sniper = "1011", Launcher = "1012", Minigun = "1083", Rocket = "1082", Grenade = "1091", NoLevels = "1300", Scoped = "1011";

    /// <summary>Magazines of the three levels of every test weapon but the one-by-one shotgun.</summary>
    public static readonly int[] Magazines = [30, 40, 50];

    private static readonly (string Id, string Prefab, string Extra)[] Records =
    [
        (Rifle, "Rifle_Patrol", """ "LevelAttackGrow": 1, "SlotLimit": [1] """),
        (Pistol, "Pistol_Thunder", """ "LevelAttackGrow": 2, "SlotLimit": [0], "ReloadAnimationPercent": [0, 0.1, 0.2, 0.3] """),
        (Shotgun, "Shotgun_Homestead", """ "LevelAttackGrow": 1, "SlotLimit": [0], "ReloadOneByOne": true, "CrossHair": "1022" """),
        (DoubleBarrel, "Shotgun_DoubleBarrel", """ "LevelAttackGrow": 1, "SlotLimit": [0], "CrossHair": "1022" """),
        (Flamer, "Flamethrower_Inferno", """ "IsAimFire": false, "SlotLimit": [0] """),
        (Katana, "Melee_Katana", """ "LevelAttackGrow": 3, "SlotLimit": [0] """),
        (Sniper, "Sniper_Vulture", """ "IsScope": true, "SlotLimit": [2], "CrossHair": "1011" """),
        (Launcher, "Launcher_Revolver", """ "SlotLimit": [2] """),
        (Minigun, "Minigun_Supply", """ "IsAimFire": false, "SlotLimit": [4] """),
        (Rocket, "Launcher_RPG_Supply", """ "IsAimFire": false, "SlotLimit": [4] """),
        (Grenade, "Throw_Grenade", """ "IsAimFire": false, "SlotLimit": [5] """),
        (NoLevels, "Rifle_Veteran", """ "Attack": 25, "LevelAttackGrow": 2, "SlotLimit": [1] """),
    ];

    protected ArmsTest(int seed = 7) : base(seed)
    {
        WeaponTemplates.Register(Engine.Resources);
        ArmsHud.Register(Engine.Resources);
    }

    protected PlayerController View => World.PlayerCtrl ?? throw new InvalidOperationException("The field has no player.");

    protected ArmControllerScript Arms => View.armScript ?? throw new InvalidOperationException("The player holds no weapon.");

    /// <summary>The weapon table, with <paramref name="weapons"/> overriding rows by id, and level rows of attack 10, 20, 30.</summary>
    protected static (string Path, string Json)[] WeaponTables(params (string Id, string Json)[] weapons)
    {
        var rows = new List<string>();
        foreach ((string id, string prefab, string extra) in Records)
        {
            string? replaced = weapons.FirstOrDefault(w => w.Id == id).Json;
            rows.Add(replaced ?? $$"""{ "ID": "{{id}}", "PrefabName": "{{prefab}}", {{extra}} }""");
        }
        rows.AddRange(weapons.Where(w => Records.All(r => r.Id != w.Id)).Select(w => w.Json));
        string levels = string.Join(", ", Records.Where(r => r.Id != NoLevels).Select(r => $$"""
            "{{r.Id}}": [
              { "LV": 1, "Ammo": {{(r.Id == Shotgun ? 8 : Magazines[0])}}, "Reload": 1, "Attack": 10, "BulletCount": 1 },
              { "LV": 2, "Ammo": {{(r.Id == Shotgun ? 8 : Magazines[1])}}, "Reload": 1.5, "Attack": 20, "BulletCount": 2 },
              { "LV": 3, "Ammo": {{(r.Id == Shotgun ? 8 : Magazines[2])}}, "Reload": 2, "Attack": 30, "BulletCount": 3 }
            ]
            """));
        string table = "[" + string.Join(", ", rows) + "]";
        return [("Datas/Weapons", table), ("Datas/Weapons_NoLevel", table), ("Datas/WeaponLvUp", "{" + levels + "}")];
    }

    /// <summary>
    /// Loads the tables (the level's one walker far off), enters the menu with <paramref name="weaponId"/> in
    /// the selected slot and plays level 1 with the shipped scenes' aim tuning, then runs the frames the model
    /// takes to be drawn and in place.
    /// </summary>
    protected PlayerController PlayWith(string weaponId, params (string Id, string Json)[] weapons)
    {
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), WeaponTables(weapons));
        UserData.CurrentSelectedSlotId = 1;
        UserData.SlotWeaponIdDic[1] = weaponId;
        Play(1);
        View.InitSceneProperties(ShippedSceneValues);
        Frames(1);
        SettleModel();
        return View;
    }

    /// <summary>The aim limits and camera factors every shipped battle scene has.</summary>
    protected static SceneInfo ShippedSceneValues => new()
    {
        MinFireAngles = new Vector3(-25f, -40f, 0f),
        MaxFireAngles = new Vector3(15f, 40f, 0f),
        CameraOffsetScale = new Vector3(0.2f, 0.25f, 0f),
        AvatarRotationFactor = 10f,
        CameraRotationFactor = 1f,
    };

    /// <summary>Runs frames until the model has drawn and stands in its place before the camera.</summary>
    protected void SettleModel() => RunUntil(() => View.armScript is { isDrawing: false } && View.CurrentAvatar != null && Arms.anim!.GetCurrentStateInfo(0).IsName("Idle"), "the weapon is drawn", 120);

    /// <summary>Where the aim ray starts and which way it points, as the view casts it this frame.</summary>
    protected (Vector3 Origin, Vector3 Direction) AimRay()
    {
        Transform from = View.aimScript!.scopeCamera?.Transform ?? View.aimScript.weapon?.Transform ?? Arms.Transform;
        Vector3 direction = View.aimScript.scopeCamera?.Transform.Forward ?? Arms.Transform.Forward;
        return (from.Position, direction);
    }

    /// <summary>A box of <paramref name="size"/> on the prop layer, <paramref name="distance"/> along the aim ray, that counts its hits.</summary>
    protected HitCounter TargetOnAim(float distance = 12f, float size = 3f)
    {
        (Vector3 origin, Vector3 direction) = AimRay();
        return Target(origin + direction * distance, size);
    }

    /// <summary>A box of <paramref name="size"/> on the prop layer at <paramref name="position"/>, with a kinematic body, that counts its hits.</summary>
    protected static HitCounter Target(Vector3 position, float size = 3f)
    {
        var target = new SceneObject("Target") { Layer = GameHelper.PropLayer };
        target.Transform.Position = position;
        target.AddComponent<Rigidbody>().IsKinematic = true;
        target.AddComponent<BoxCollider>().Size = new Vector3(size);
        return target.AddComponent<HitCounter>();
    }

    /// <summary>Holds the fire area through the controller's own handler.</summary>
    protected void PressFire() => Menu.OnFireTouchDown();

    protected void ReleaseFire() => Menu.OnFireTouchUp();
}

/// <summary>A test target: counts the damage messages it hears and keeps the weapons that sent them.</summary>
public sealed class HitCounter : Component, ITakeDamage
{
    public int Hits;
    public List<WeaponInfo> Weapons = [];

    public void OnTakeDamage(WeaponInfo attacker)
    {
        Hits++;
        Weapons.Add(attacker);
    }
}
