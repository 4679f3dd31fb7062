using GateDefense.Platform;

namespace GateDefense;

/// <summary>The weapon list of one slot that the slot buttons open in the main menu, as the slot bar sees it.</summary>
public interface IGroupWeaponList
{
    /// <summary>The list's object, shown while the list is open.</summary>
    SceneObject SceneObject { get; }

    /// <summary>The slot whose weapons are listed.</summary>
    int CacheSlotId { get; }

    /// <summary>Lists the weapons of <paramref name="slotId"/>.</summary>
    void Init(int slotId);

    /// <summary>Closes the list.</summary>
    void OnClickClose();
}
