using System.Globalization;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The operations the screens, the battle and the registry use to read and change the save data:
/// weapon levels, unlocks and slots, mercenaries and their slots, challenge scenes, language and the
/// mercenary feature switch. They change the held data only and reach storage at the next
/// <see cref="SaveUserData"/>; the one exception is <see cref="UpdateOpenMercneary"/>, which writes its
/// key at once. During a challenge run the reads of the weapon levels, the selected slot and the throw
/// slot answer from the run instead of the save data. Frame thread only, after the load.
/// </summary>
public static partial class UserData
{
    /// <summary>
    /// The running challenge's own weapon levels, slot selection and throw slot, which the reads below
    /// answer from while the game controller is in challenge mode. The battle world that holds them
    /// registers itself here when it is created and clears the entry when it is destroyed.
    /// </summary>
    internal interface IChallengeRun
    {
        Dictionary<string, int> ChallengeWeaponLevelDic { get; }

        int ChallengeSelectedSlot { get; set; }

        string? ChallengeThrowSlotWeaponId { get; }

        int ChallengeThrowSlotWeaponCount { get; }
    }

    /// <summary>The battle world's challenge state; null while there is no battle world.</summary>
    internal static IChallengeRun? ChallengeRun { get; set; }

    // ---- Weapons ----

    /// <summary>The weapon's 0-based level: the run's level in a challenge run, else the saved one; 0 when it has none.</summary>
    public static int GetWeaponLevel(string weaponId)
    {
        Dictionary<string, int> levels = ChallengeRunOrNull(nameof(GetWeaponLevel)) is { } run ? run.ChallengeWeaponLevelDic : WeaponLevelDic;
        return levels.TryGetValue(weaponId, out int level) ? level : 0;
    }

    /// <summary>
    /// Stores the weapon's saved level (also during a challenge run), after reporting the levels gained
    /// over the saved one to the quests, and logs the change.
    /// </summary>
    public static void UpdateWeaponLevel(string weaponId, int level)
    {
        int old = WeaponLevelDic.TryGetValue(weaponId, out int saved) ? saved : 0;
        // Reported before the level is stored, so the gain is measured against the old level.
        QuestsManager.Instance.Check(CompleteType.WeaponLevelUp, 0, 0, Math.Max(0, level - old), 0, 0, false);
        WeaponLevelDic[weaponId] = level;
        GameHelper.LogEvent(Texts.StatisticsEventUpgradeWeaponLevel, "weaponId", weaponId, "level", level);
    }

    /// <summary>Whether <paramref name="compareLevel"/> is at or past the weapon's last level.</summary>
    /// <exception cref="KeyNotFoundException">The weapon has no level records.</exception>
    public static bool CheckWeaponMaxLevel(string weaponId, int compareLevel)
        => compareLevel >= LevelCount(weaponId, nameof(CheckWeaponMaxLevel)) - 1;

    /// <summary>
    /// Adds the weapon to the owned weapons and logs it; a weapon already owned goes to the repeat list
    /// instead, every time, for the new-weapon screen to convert into diamonds. Either way the quests
    /// count one collected weapon. The weapon is not put into a slot.
    /// </summary>
    /// <exception cref="ArgumentException">The id is not made of decimal digits; nothing is changed.</exception>
    public static void UnlockWeapon(string weaponId)
    {
        // Read before anything changes, so a bad id leaves the save data as it was.
        int questId = WeaponIdNumber(weaponId);
        if (WeaponOwnedList.Contains(weaponId))
        {
            RepeatGetWeaponList.Add(weaponId);
        }
        else
        {
            WeaponOwnedList.Add(weaponId);
            GameHelper.LogEvent(Texts.StatisticsEventUnlockWeapon, "weaponId", weaponId);
        }
        QuestsManager.Instance.Check(CompleteType.CollectWeapons, 0, 0, 1, 0, questId, false);
    }

    /// <summary>Equips the weapon in the weapon slot.</summary>
    public static void UpdateSlotWeapon(int slotId, string weaponId) => SlotWeaponIdDic[slotId] = weaponId;

    /// <summary>
    /// Tells everyone that a weapon was unlocked into a slot, in the order the listeners rely on: the
    /// weapon screens select it, the slot button renames itself, the player takes it up, the cards
    /// redraw.
    /// </summary>
    public static void AnnounceWeaponUnlocked(string weaponId, int slotId)
    {
        EventDispatcher.TriggerEvent(Texts.EventOnSelectedWeaponToSlot, weaponId);
        EventDispatcher.TriggerEvent(Texts.EventUpdateWeaponSlotInfo, slotId);
        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, weaponId);
        EventDispatcher.TriggerEvent(Texts.EventOnWeaponUnlock, weaponId);
    }

    /// <summary>
    /// Gives the player a weapon as a reward (quests, sign-in): unlocks it, equips it in its home slot
    /// (the first of its slot limits), announces it, opens the new-weapon screen and selects the slot.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The weapon is not in the weapon table in use.</exception>
    /// <exception cref="InvalidOperationException">The weapon has no slot it may be equipped in.</exception>
    public static void GrantRewardWeapon(string weaponId)
    {
        int slotId = HomeSlot(weaponId);
        UnlockWeapon(weaponId);
        UpdateSlotWeapon(slotId, weaponId);
        AnnounceWeaponUnlocked(weaponId, slotId);
        EventDispatcher.TriggerEvent(Texts.EventShowGetNewWeaponPanel, weaponId);
        SetCurrentUsedSlotId(slotId);
    }

    /// <summary>Rewarded videos watched towards the weapon's unlock, 0 when none.</summary>
    public static int GetWeaponVideoSeenCount(string weaponId)
        => WeaponVideoSeenCountDic.TryGetValue(weaponId, out int count) ? count : 0;

    /// <summary>Stores the videos watched towards the weapon's unlock and logs the count.</summary>
    public static void UpdateWeaponVideoSeenCount(string weaponId, int count)
    {
        WeaponVideoSeenCountDic[weaponId] = count;
        GameHelper.LogEvent(Texts.StatisticsEventUpdateWeaponVideoSeen, "weaponId", weaponId, "count", count);
    }

    // ---- Slots ----

    /// <summary>
    /// Selects a weapon slot, the run's selection in a challenge run (the saved one is left alone),
    /// then tells the slot buttons.
    /// </summary>
    public static void SetCurrentUsedSlotId(int slotId)
    {
        if (ChallengeRunOrNull(nameof(SetCurrentUsedSlotId)) is { } run)
        {
            run.ChallengeSelectedSlot = slotId;
        }
        else
        {
            CurrentSelectedSlotId = slotId;
        }
        EventDispatcher.TriggerEvent(Texts.EventUpdateSlotUsed, slotId);
    }

    /// <summary>The selected weapon slot: the run's in a challenge run, else the saved one.</summary>
    public static int GetCurrentSelectedSlotId
        => ChallengeRunOrNull(nameof(GetCurrentSelectedSlotId)) is { } run ? run.ChallengeSelectedSlot : CurrentSelectedSlotId;

    /// <summary>The throwable in the throw slot: the run's in a challenge run, else the saved one.</summary>
    public static string GetThrowSlotWeaponId
        => ChallengeRunOrNull(nameof(GetThrowSlotWeaponId)) is { } run ? run.ChallengeThrowSlotWeaponId ?? string.Empty : ThrowSlotWeaponId;

    /// <summary>The throwables left: the run's in a challenge run, else the saved count.</summary>
    public static int GetThrowSlotWeaponCount
        => ChallengeRunOrNull(nameof(GetThrowSlotWeaponCount)) is { } run ? run.ChallengeThrowSlotWeaponCount : ThrowSlotWeaponCount;

    // ---- Mercenaries ----

    /// <summary>The mercenary's saved 0-based level, 0 when it has none.</summary>
    public static int GetMercenaryLevel(int mercenaryId)
        => MercenaryLevelDic.TryGetValue(mercenaryId, out int level) ? level : 0;

    /// <summary>Stores the mercenary's level and logs it.</summary>
    public static void UpdateMercenaryLevel(int mercenaryId, int level)
    {
        MercenaryLevelDic[mercenaryId] = level;
        GameHelper.LogEvent(Texts.StatisticsEventUpgradeMercenaryLevel, "mercenaryId", mercenaryId, "level", level);
    }

    /// <summary>
    /// Whether <paramref name="compareLevel"/> is at or past the last level of the mercenary's weapon;
    /// true for a mercenary the table lacks.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The mercenary's weapon has no level records.</exception>
    public static bool CheckMercenaryMaxLevel(int mercenaryId, int compareLevel)
    {
        if (GameDataManager.MercenaryDataDic == null || !GameDataManager.MercenaryDataDic.TryGetValue(mercenaryId, out MercenaryData? mercenary)) return true;
        string weaponId = mercenary.WeaponId.ToString(CultureInfo.InvariantCulture);
        return compareLevel >= LevelCount(weaponId, nameof(CheckMercenaryMaxLevel)) - 1;
    }

    /// <summary>Adds the mercenary to the owned ones and logs it; nothing when it is owned already. No price is asked.</summary>
    public static void UnlockMercenary(int mercenaryId)
    {
        if (MercenaryOwnedList.Contains(mercenaryId)) return;
        MercenaryOwnedList.Add(mercenaryId);
        GameHelper.LogEvent(Texts.StatisticsEventUnlockMercenary, "mercenaryId", mercenaryId);
    }

    /// <summary>
    /// Unlocks, in the rules' order, every mercenary slot that opens by level and whose level the player
    /// has reached; never locks one. Slots of other kinds are opened by the squad screens.
    /// </summary>
    /// <exception cref="InvalidOperationException">There is no game controller to read the level from.</exception>
    public static void TryUnlockMercenarySlot()
    {
        GameMenu menu = GameMenu.Instance ?? throw new InvalidOperationException(
            $"{nameof(TryUnlockMercenarySlot)} reads the player's level from the game controller, and there is no GameMenu yet.");
        foreach ((int slotId, SlotUnlockInfo rule) in GameDataManager.MercenarySlotUnlockInfoDic)
        {
            if (rule.UnlockType == UnlockType.Level && menu.currentLevel >= rule.UnlockLevel && !MercenarySlotOwnedList.Contains(slotId))
            {
                MercenarySlotOwnedList.Add(slotId);
            }
        }
    }

    /// <summary>
    /// Puts the mercenary into the mercenary slot; assigning a slot the mercenary it already holds
    /// empties it. Other slots are not looked at, so one mercenary may stand in several.
    /// </summary>
    public static void UpdateSlotMercenary(int slotId, int mercenaryId)
    {
        if (SlotMercenaryIdDic.Remove(slotId, out int previous) && previous == mercenaryId) return;
        SlotMercenaryIdDic[slotId] = mercenaryId;
    }

    // ---- Challenge, language and the mercenary feature ----

    /// <summary>Unlocks the challenge scene, once.</summary>
    public static void UnlockChallengeScene(int id)
    {
        if (!UnlockedChallengeSceneIds.Contains(id)) UnlockedChallengeSceneIds.Add(id);
    }

    /// <summary>
    /// Records the player's choice of language. The running game keeps its language: the choice is
    /// saved by the next save and applied by the next start.
    /// </summary>
    public static void ChangeLanguage(SystemLanguage language)
    {
        CurrentLanguage = language;
        HasChangeLanguage = true;
    }

    /// <summary>The text column of a platform language, as the load chooses it.</summary>
    public static GameLanguage ConvertLanguage(SystemLanguage language) => GameDataManager.ToGameLanguage(language);

    /// <summary>
    /// Decides once per device whether the mercenary feature is open, from the remote configuration's
    /// switches: a first start takes the new-user switch; a later start opens it when the old-user
    /// switch is on and otherwise leaves the question for the next call. The decision is written to
    /// the store at once and stands for good.
    /// </summary>
    public static void UpdateOpenMercneary(bool newUserOpen, bool oldUserOpen)
    {
        if (Prefs.HasKey(Texts.PPKey_OpenMercneary)) return;
        if (isFirstLogin)
        {
            OpenMercneary = newUserOpen;
        }
        else
        {
            if (!oldUserOpen) return;
            OpenMercneary = true;
        }
        Prefs.SetInt(Texts.PPKey_OpenMercneary, OpenMercneary ? 1 : 0);
    }

    // ---- Helpers ----

    /// <summary>The running challenge when the controller is in challenge mode; null in normal play and before the controller exists.</summary>
    private static IChallengeRun? ChallengeRunOrNull(string operation)
    {
        if (GameMenu.Instance is not { IsChallengeMode: true }) return null;
        return ChallengeRun ?? throw new InvalidOperationException(
            $"{operation}: the game is in challenge mode, but no battle world holds the challenge run.");
    }

    private static int LevelCount(string weaponId, string operation)
    {
        Dictionary<string, List<WeaponLevelInfo>> table = GameDataManager.WeaponLevelInfos
            ?? throw new InvalidOperationException($"{operation} needs the weapon level table, which is not loaded yet.");
        if (!table.TryGetValue(weaponId, out List<WeaponLevelInfo>? levels))
        {
            throw new KeyNotFoundException($"{operation}: the weapon \"{weaponId}\" has no level records.");
        }
        return levels.Count;
    }

    private static int WeaponIdNumber(string weaponId)
    {
        if (!int.TryParse(weaponId, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            throw new ArgumentException($"A weapon id is made of decimal digits; \"{weaponId}\" is not.", nameof(weaponId));
        }
        return number;
    }

    private static int HomeSlot(string weaponId)
    {
        Dictionary<string, WeaponInfo> weapons = GameDataManager.WeaponInfos
            ?? throw new InvalidOperationException($"{nameof(GrantRewardWeapon)} needs the weapon tables, which are not loaded yet.");
        if (!weapons.TryGetValue(weaponId, out WeaponInfo? weapon))
        {
            throw new KeyNotFoundException($"{nameof(GrantRewardWeapon)}: the weapon \"{weaponId}\" is not in the weapon table in use.");
        }
        if (weapon.SlotLimit is not { Count: > 0 } slots)
        {
            throw new InvalidOperationException($"{nameof(GrantRewardWeapon)}: the weapon \"{weaponId}\" has no slot it may be equipped in.");
        }
        return slots[0];
    }
}
