using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

// The weapon set-up: the model of a weapon, its level record, magazine, reload speed and the battle's
// attack, the kept magazines and the crosshair widget.
public sealed partial class PlayerController
{
    /// <summary>Builds the model of <paramref name="weaponId"/> in this step (the set-up waits a frame before it ends).</summary>
    private void StartSetupAvatar(string? weaponId, bool ignoreCacheAmmo) => StartRoutine(SetupAvatar(weaponId, ignoreCacheAmmo));

    private IEnumerator SetupAvatar(string? weaponId, bool ignoreCacheAmmo)
    {
        SetupAvatarNow(weaponId, ignoreCacheAmmo);
        yield return null;
    }

    /// <summary>
    /// Replaces the model with that of <paramref name="weaponId"/>. An id that names no weapon, or a
    /// weapon whose model does not load, is reported and the current model stays.
    /// </summary>
    private void SetupAvatarNow(string? weaponId, bool ignoreCacheAmmo)
    {
        if (UICamera == null && GameMenu.Instance?.UICamera is { } uiCamera) UICamera = uiCamera;

        WeaponInfo? record = null;
        if (weaponId != null) GameDataManager.WeaponInfos?.TryGetValue(weaponId, out record);
        if (record == null)
        {
            Log.Error($"Load Weapon: there is no weapon \"{weaponId}\" in the weapon table; the weapon in hand stays.");
            return;
        }
        string path = WeaponPathPrefix + record.PrefabName;
        SceneObject? template = Engine.Resources.TryLoad<SceneObject>(path);
        if (template == null)
        {
            Log.Error($"Load Weapon: the model \"{path}\" of weapon \"{weaponId}\" does not load; the weapon in hand stays.");
            return;
        }

        _isChangingAvatar = true;
        lastCrossHairPosition = default;
        GameWorld? world = GameWorld.Instance;
        bool infinite = world is { IsInfinityAmmo: true };

        if (CurrentAvatar != null)
        {
            if (armScript?.WeaponInfo?.ID is { } oldId && !infinite) weaponAmmos[oldId] = armScript.currentAmmo;
            CurrentAvatar.Destroy();
        }

        SceneObject? anchor = world?.GetAnchorById(PlayerAnchorId);
        Log.Info("Load Weapon " + weaponId);
        // The battle's values go into a copy: the table's row keeps what was loaded, however often it is set up.
        WeaponInfo weapon = GameDataManager.Clone(record)!;
        WeaponInfo = weapon;

        SceneObject model = anchor != null
            ? SceneObject.Instantiate(template, anchor.Transform.Position, anchor.Transform.Rotation)
            : SceneObject.Instantiate(template);
        CurrentAvatar = model;
        armScript = model.GetComponent<ArmControllerScript>();
        aimScript = model.GetComponent<AimScript>();
        defaultWeaponAngles = model.Transform.EulerAngles;
        // A weapon chosen in the menu is seen on the frame it is made, maybe before this frame's update.
        if (aimScript != null && (GameMenu.Instance?.state ?? GameState.Ready) == GameState.Ready) HoldAtRest(model.Transform, aimScript);

        if (armScript != null)
        {
            armScript.WeaponInfo = weapon;
            armScript.IsFire = false;
            armScript.IsHoldFire = false;
            ApplyLevel(armScript, weapon, infinite);
            if (!ignoreCacheAmmo && !infinite && weaponAmmos.TryGetValue(weaponId!, out int kept)) armScript.currentAmmo = kept;
        }
        AddLevelGrowth(weapon);

        LoadCrossHair(weapon.CrossHair);
        WriteAmmoText();

        isFoundTarget = false;
        _isChangingAvatar = false;
        EventDispatcher.TriggerEvent(Texts.EventOnExitAim);
        armScript?.Init();
    }

    /// <summary>
    /// The level record's values: magazine, reload speed and attack, with the challenge run's bonuses.
    /// Without a record at the level in use the weapon keeps its model's magazine and its row's attack.
    /// </summary>
    private void ApplyLevel(ArmControllerScript arms, WeaponInfo weapon, bool infinite)
    {
        string id = weapon.ID ?? string.Empty;
        WeaponLevelInfo? level = LevelRecord(id, SetupLevelIndex(id));
        arms.WeaponLevelInfo = level;
        if (level == null)
        {
            if (infinite)
            {
                arms.ShootSettings.ammo = InfinityAmmoCount;
                arms.currentAmmo = InfinityAmmoCount;
            }
            return;
        }

        bool challenge = GameMenu.Instance is { IsChallengeMode: true };
        ChallengeBuffProperty buff = GameWorld.Instance?.ChallengeBuffProperty ?? NoBuff;
        arms.currentReloadSpeed = challenge ? level.Reload * (1f + buff.ReloadPercent) : level.Reload;
        int magazine = Magazine(level, infinite);
        arms.ShootSettings.ammo = magazine;
        arms.currentAmmo = magazine;
        // The run's attack bonus is zero outside a challenge run, so it is added in every mode.
        float factor = buff.AttackPercent + 1f;
        weapon.Attack = Math.Floor(level.Attack * (double)factor) + buff.Attack;
    }

    /// <summary>The trial weapon taken into its slot shows its last level; any other weapon the player's (or the run's) level.</summary>
    private static int SetupLevelIndex(string weaponId)
    {
        GameMenu? menu = GameMenu.Instance;
        if (menu is { IsChallengeMode: false, IsChooseTrialWeapon: true } && weaponId == menu.ShowingWeaponCanTrialId
            && GameDataManager.WeaponLevelInfos?.TryGetValue(weaponId, out List<WeaponLevelInfo>? levels) == true)
            return levels.Count - 1;
        return UserData.GetWeaponLevel(weaponId);
    }

    /// <summary>The weapon's level record at <paramref name="index"/>; none when it has no level table or the table lacks that level.</summary>
    internal static WeaponLevelInfo? LevelRecord(string weaponId, int index)
    {
        List<WeaponLevelInfo>? levels = null;
        if (GameDataManager.WeaponLevelInfos?.TryGetValue(weaponId, out levels) != true || levels == null || levels.Count == 0) return null;
        if (index >= 0 && index < levels.Count) return levels[index];
        Log.Warning($"Weapon \"{weaponId}\" has levels 0 to {levels.Count - 1}, not {index}; it keeps its own values.");
        return null;
    }

    /// <summary>The magazine of a level: infinite while the boost runs, with the challenge run's bonus on magazines above one.</summary>
    internal static int Magazine(WeaponLevelInfo level, bool infinite)
    {
        if (infinite) return InfinityAmmoCount;
        if (GameMenu.Instance is not { IsChallengeMode: true } || level.Ammo <= 1) return level.Ammo;
        ChallengeBuffProperty buff = GameWorld.Instance?.ChallengeBuffProperty ?? NoBuff;
        return (int)MathF.Floor((buff.AmmoPercent + 1f) * level.Ammo) + buff.Ammo;
    }

    /// <summary>The magazine the weapon's model template holds.</summary>
    private int ModelMagazine(WeaponInfo weapon)
        => Engine.Resources.TryLoad<SceneObject>(WeaponPathPrefix + weapon.PrefabName)?.GetComponent<ArmControllerScript>()?.ShootSettings.ammo ?? 0;

    /// <summary>The attack the difficulty level adds: nothing below level 21, then (L − 1) × ceil((L − 1) / 20) × the weapon's growth.</summary>
    internal static void AddLevelGrowth(WeaponInfo weapon)
    {
        int calculated = GameMenu.Instance?.GetCalculateLevel ?? 1;
        int m = Math.Min(calculated, StaticDatas.MaxEnemyHPGrowLevel);
        int g = (int)MathF.Ceiling((m - 1) / 20f);
        int growth = (m - 1) * g * weapon.LevelAttackGrow;
        weapon.Attack += MathF.Floor(growth);
    }

    /// <summary>The weapon's crosshair widget in place of the old one; a widget that does not load leaves the old one.</summary>
    private void LoadCrossHair(string? name)
    {
        if (CrossHairParent == null) return;
        string path = CrossHairPathPrefix + (string.IsNullOrEmpty(name) ? DefaultCrossHair : name);
        SceneObject? widget = Engine.Resources.TryLoad<SceneObject>(path);
        if (widget == null)
        {
            Log.Warning($"The crosshair \"{path}\" does not load; the crosshair stays as it was.");
            return;
        }
        for (int i = CrossHairParent.ChildCount - 1; i >= 0; i--) CrossHairParent.GetChild(i).Destroy();
        SceneObject copy = SceneObject.Instantiate(widget, CrossHairParent);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        copy.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private static readonly ChallengeBuffProperty NoBuff = new();
}
