using GateDefense.Platform;

namespace GateDefense;

// What the slot bar asks of the controller: the HUD's panel and the weapon list a slot opens.
public partial class GameMenu
{
    /// <summary>Where the weapon list's panel is registered.</summary>
    public const string GroupWeaponListPath = PanelRoot + "GroupWeaponListNew";

    /// <summary>The battle HUD's panel component, on <see cref="hudPanel"/>.</summary>
    public BattleHUDPanel? BattleHUDPanel;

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
        SceneObject list = SceneObject.Instantiate(template, PanelParent ?? menuPanel);
        GroupWeaponListNew = list.GetComponent<IGroupWeaponList>();
        if (GroupWeaponListNew == null) Log.Warning($"\"{GroupWeaponListPath}\" has no weapon list component; the slot's list does not open.");
        return GroupWeaponListNew;
    }
}
