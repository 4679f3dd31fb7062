using System.Globalization;
using System.Text.Json;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The registry's rules: what a weapon, mercenary or throwable costs and whether the player can
/// unlock, upgrade or buy it now, the stars of a level, the idle earnings, the base coin drop, and
/// private copies of table records. Every rule is a pure question asked by the screens and the battle;
/// it reads the tables, the tuning, the save data and the wallet and level of the game controller,
/// and changes nothing: paying is the caller's job. In developer test mode every "can" rule answers
/// yes at the point noted on it.
/// </summary>
public static partial class GameDataManager
{
    private const int RepeatWeaponDiamondPerLevel = 15;
    private const int RepeatWeaponDiamondMin = 500;
    private const int RepeatWeaponDiamondMax = 1000;

    /// <summary>
    /// The record of the 0-based <paramref name="level"/> of a weapon, or null when the weapon has no
    /// level records.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The weapon has level records but none at <paramref name="level"/>.</exception>
    public static WeaponLevelInfo? GetWeaponLevelInfo(string weaponId, int level)
    {
        if (!LoadedWeaponLevels(nameof(GetWeaponLevelInfo)).TryGetValue(weaponId, out List<WeaponLevelInfo>? levels)) return null;
        if (level < 0 || level >= levels.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level,
                $"The weapon \"{weaponId}\" has levels 0 to {levels.Count - 1} in {WeaponLevelsTablePath}.");
        }
        return levels[level];
    }

    /// <summary>
    /// Stars of a 0-based weapon or mercenary level: 1 + the position of the first threshold of
    /// <see cref="StaticDatas.WeaponLevelStarLibrary"/> above the level, or the number of thresholds
    /// when none is (0 for an empty list).
    /// </summary>
    public static int CalculateStarByLevel(int level)
    {
        List<int> thresholds = StaticDatas.WeaponLevelStarLibrary;
        for (int i = 0; i < thresholds.Count; i++)
        {
            if (thresholds[i] > level) return i + 1;
        }
        return thresholds.Count;
    }

    /// <summary>
    /// Whether the player may unlock the weapon now: an ADTimes weapon once the level is reached and
    /// its videos are watched, a LevelAndMoney weapon once the level is reached and both prices are
    /// held; other weapons never. Test mode: yes.
    /// </summary>
    public static bool CheckWeaponCanUnlock(string weaponId)
    {
        if (SuperGame) return true;
        WeaponInfo weapon = WeaponRecord(weaponId, nameof(CheckWeaponCanUnlock));
        GameMenu menu = Menu(nameof(CheckWeaponCanUnlock));
        return weapon.UnlockType switch
        {
            WeaponUnlockType.ADTimes => menu.currentLevel >= weapon.UnlockLevel
                && UserData.GetWeaponVideoSeenCount(weaponId) >= weapon.UnlockADTimes,
            WeaponUnlockType.LevelAndMoney => menu.currentLevel >= weapon.UnlockLevel
                && menu.Diamond >= weapon.Diamond
                && menu.Coin >= weapon.Coins,
            _ => false,
        };
    }

    /// <summary>
    /// Whether the player may raise the weapon one level now: it is below its last level and the wallet
    /// holds both prices of its current level's record, which is the price of the step up. A weapon
    /// without level records never can. Test mode: yes, once the weapon has a record at its level.
    /// </summary>
    public static bool CheckWeaponCanUpgrade(string weaponId)
    {
        int level = UserData.GetWeaponLevel(weaponId);
        List<WeaponLevelInfo>? levels = LevelsAt(weaponId, level, nameof(CheckWeaponCanUpgrade));
        if (levels == null) return false;
        if (SuperGame) return true;
        return CanPayStep(levels, level, nameof(CheckWeaponCanUpgrade));
    }

    /// <summary>Whether the player may hire the mercenary now: the level is reached and the diamonds are held. Test mode: yes.</summary>
    public static bool CheckMercenaryCanUnlock(int id)
    {
        if (SuperGame) return true;
        MercenaryData mercenary = MercenaryRecord(id, nameof(CheckMercenaryCanUnlock));
        GameMenu menu = Menu(nameof(CheckMercenaryCanUnlock));
        return menu.Diamond >= mercenary.DiamondPrice && menu.currentLevel >= mercenary.UnlockLevel;
    }

    /// <summary>
    /// Whether the player may raise the mercenary one level now, by the level records of its weapon, as
    /// for a weapon. The mercenary must exist, even in test mode, which then answers yes once its weapon
    /// has a record at its level.
    /// </summary>
    public static bool CheckMercenaryCanUpgrade(int mercenaryId)
    {
        MercenaryData mercenary = MercenaryRecord(mercenaryId, nameof(CheckMercenaryCanUpgrade));
        int level = UserData.GetMercenaryLevel(mercenaryId);
        string weaponId = mercenary.WeaponId.ToString(CultureInfo.InvariantCulture);
        List<WeaponLevelInfo>? levels = LevelsAt(weaponId, level, nameof(CheckMercenaryCanUpgrade));
        if (levels == null) return false;
        if (SuperGame) return true;
        return CanPayStep(levels, level, nameof(CheckMercenaryCanUpgrade));
    }

    /// <summary>
    /// Whether the player may buy one of the throwable now: both prices are held and, for the throwable
    /// already in the throw slot, the slot is not full. Test mode: yes.
    /// </summary>
    public static bool CheckThrowWeaponCanBuy(string weaponId)
    {
        if (SuperGame) return true;
        WeaponInfo weapon = WeaponRecord(weaponId, nameof(CheckThrowWeaponCanBuy));
        GameMenu menu = Menu(nameof(CheckThrowWeaponCanBuy));
        bool canPay = menu.Diamond >= weapon.Diamond && menu.Coin >= weapon.Coins;
        if (weaponId == UserData.ThrowSlotWeaponId) return canPay && UserData.ThrowSlotWeaponCount < StaticDatas.MaxThrowWeaponCount;
        return canPay;
    }

    /// <summary>The weapon's name in the current language, or the id itself for a weapon the table in use lacks.</summary>
    public static string GetWeapoinName(string weaponId)
        => WeaponInfos != null && WeaponInfos.TryGetValue(weaponId, out WeaponInfo? weapon) ? weapon.RealName : weaponId;

    /// <summary>
    /// Diamonds given for a weapon granted while already owned: 15 per unlock level, at least 500 and
    /// at most 1000.
    /// </summary>
    public static int GetRepeatWeaponDiamond(string weaponId)
    {
        WeaponInfo weapon = WeaponRecord(weaponId, nameof(GetRepeatWeaponDiamond));
        // Widened so an absurd unlock level cannot wrap round below the minimum.
        return (int)Math.Clamp((long)weapon.UnlockLevel * RepeatWeaponDiamondPerLevel, RepeatWeaponDiamondMin, RepeatWeaponDiamondMax);
    }

    /// <summary>Coins of one idle-earnings cycle: the tuning's amount, once more for every ten levels.</summary>
    public static int GetEarningCoinPerCycle()
        => StaticDatas.EarningCoinPerCycle * (Menu(nameof(GetEarningCoinPerCycle)).currentLevel / 10 + 1);

    /// <summary>The most idle earnings that can pile up: the tuning's cycle count times the coins of one cycle.</summary>
    public static int GetEarningMaxCoin() => StaticDatas.EarningMaxCycle * GetEarningCoinPerCycle();

    /// <summary>
    /// Base coins of one enemy drop: the tuning's base amount times the rounded-up share of the level
    /// (the sub-level number in a challenge run) over the tuning's factor.
    /// </summary>
    public static int GetBaseEnemyDropCoinCount()
    {
        GameMenu menu = Menu(nameof(GetBaseEnemyDropCoinCount));
        int level = menu.IsChallengeMode ? menu.currentsubLevel + 1 : menu.currentLevel;
        // Single precision, as the drop amounts were tuned with it.
        return StaticDatas.BaseEnemyDropCoin * (int)MathF.Ceiling(level / StaticDatas.EnemyDropCoinFactor);
    }

    /// <summary>
    /// A deep copy of a table record, through its JSON form: collections of the copy are the copied
    /// ones, not added to what its constructor made, and nothing is shared with the source. Null stays
    /// null.
    /// </summary>
    public static T? Clone<T>(T? source)
        where T : class
    {
        if (source == null) return null;
        Type type = source.GetType();
        string json = JsonSerializer.Serialize(source, type, JsonDefaults.Compact);
        return (T)JsonSerializer.Deserialize(json, type, JsonDefaults.Compact)!;
    }

    /// <summary>The level list of the weapon when it has a record at <paramref name="level"/>; null otherwise.</summary>
    private static List<WeaponLevelInfo>? LevelsAt(string weaponId, int level, string rule)
    {
        // A saved level off the end of the table (a shortened table) means there is no step to take.
        if (!LoadedWeaponLevels(rule).TryGetValue(weaponId, out List<WeaponLevelInfo>? levels)) return null;
        return level >= 0 && level < levels.Count ? levels : null;
    }

    private static bool CanPayStep(List<WeaponLevelInfo> levels, int level, string rule)
    {
        GameMenu menu = Menu(rule);
        WeaponLevelInfo price = levels[level];
        return level < levels.Count - 1 && menu.Diamond >= price.Diamond && menu.Coin >= price.Coins;
    }

    private static WeaponInfo WeaponRecord(string weaponId, string rule)
    {
        Dictionary<string, WeaponInfo> weapons = WeaponInfos
            ?? throw new InvalidOperationException($"{rule} needs the weapon tables, which are not loaded yet.");
        if (!weapons.TryGetValue(weaponId, out WeaponInfo? weapon))
        {
            throw new KeyNotFoundException($"{rule}: the weapon \"{weaponId}\" is not in {WeaponInfosTablePath}.");
        }
        return weapon;
    }

    private static MercenaryData MercenaryRecord(int id, string rule)
    {
        Dictionary<int, MercenaryData> mercenaries = MercenaryDataDic
            ?? throw new InvalidOperationException($"{rule} needs the mercenary table, which is not loaded yet.");
        if (!mercenaries.TryGetValue(id, out MercenaryData? mercenary))
        {
            throw new KeyNotFoundException($"{rule}: the mercenary {id} is not in {MercenariesTablePath}.");
        }
        return mercenary;
    }

    private static Dictionary<string, List<WeaponLevelInfo>> LoadedWeaponLevels(string rule)
        => WeaponLevelInfos ?? throw new InvalidOperationException($"{rule} needs the weapon level table, which is not loaded yet.");

    private static GameMenu Menu(string rule)
        => GameMenu.Instance ?? throw new InvalidOperationException(
            $"{rule} reads the wallet and level of the game controller, and there is no GameMenu yet.");
}
