using GateDefense.Platform;

namespace GateDefense;

// What the slot bar asks of the controller: the slot red dots and the weapon list it opens.
public partial class GameMenu
{
    /// <summary>Where the weapon list's panel is registered.</summary>
    public const string GroupWeaponListPath = "UIPrefab/Panels/GroupWeaponListNew";

    /// <summary>The battle HUD's panel component, on <see cref="hudPanel"/>.</summary>
    public BattleHUDPanel? BattleHUDPanel;

    /// <summary>Slot id → a weapon of the slot can be unlocked that the player has not seen yet.</summary>
    public Dictionary<int, bool> SlotNewWeaponDic { get; } = [];

    /// <summary>Slot id → the slot's equipped weapon can be raised a level the player has not seen yet.</summary>
    public Dictionary<int, bool> SlotUpgradeDic { get; } = [];

    /// <summary>The weapon list of a slot, made from <see cref="GroupWeaponListPath"/> the first time it is opened.</summary>
    [NonSerialized] public IGroupWeaponList? GroupWeaponListNew;

    /// <summary>The open weapon list; null when it is closed or there is none.</summary>
    public IGroupWeaponList? OpenWeaponList => GroupWeaponListNew is { SceneObject.ActiveSelf: true } list ? list : null;

    /// <summary>
    /// The weapon list, made under the menu's panel from its registered template when it is asked for
    /// the first time; null, with a warning, while no such panel is registered.
    /// </summary>
    public IGroupWeaponList? WeaponList()
    {
        if (GroupWeaponListNew != null) return GroupWeaponListNew;
        if (Engine.Resources.TryLoad<SceneObject>(GroupWeaponListPath) is not { } template)
        {
            Log.Warning($"The weapon list \"{GroupWeaponListPath}\" is not built yet; the slot's list does not open.");
            return null;
        }
        SceneObject list = SceneObject.Instantiate(template, menuPanel);
        GroupWeaponListNew = list.GetComponent<IGroupWeaponList>();
        if (GroupWeaponListNew == null) Log.Warning($"\"{GroupWeaponListPath}\" has no weapon list component; the slot's list does not open.");
        return GroupWeaponListNew;
    }

    /// <summary>
    /// Recomputes the slot red dots from the weapon table: a slot the player owns shows "new" while one of
    /// its weapons can be unlocked and was not seen, and "upgrade" while its equipped weapon can be raised
    /// past the level last seen. Then tells the buttons.
    /// </summary>
    public void UpdateRedDot()
    {
        foreach ((int slot, List<WeaponInfo> weapons) in GameDataManager.WeaponDicBySlot)
        {
            bool owned = UserData.SlotOwnedList.Contains(slot);
            bool isNew = false, upgrade = false;
            foreach (WeaponInfo weapon in weapons)
            {
                if (weapon.ID is not { } id) continue;
                if (!UserData.WeaponOwnedList.Contains(id))
                {
                    if (owned && GameDataManager.CheckWeaponCanUnlock(id) && !ShownSlotNewUnlockWeaponIds.Contains(id)) isNew = true;
                }
                else if (owned && UserData.SlotWeaponIdDic.TryGetValue(slot, out string? equipped) && equipped == id && GameDataManager.CheckWeaponCanUpgrade(id))
                {
                    if (!ShownSlotWeaponUpgradeLevelDic.TryGetValue(id, out int seen) || seen < UserData.GetWeaponLevel(id)) upgrade = true;
                }
            }
            SlotNewWeaponDic[slot] = isNew;
            SlotUpgradeDic[slot] = upgrade;
        }
        EventDispatcher.TriggerEvent(Texts.EventUpdateRedDot);
    }
}
