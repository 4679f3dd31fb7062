using GateDefense.Platform;

namespace GateDefense;

// The weapon slots' unlock rules: by level, by diamonds, by level and diamonds (or a video when short
// of diamonds) and by level and video. An unlock changes the owned list in memory; a diamond payment
// saves everything at once, the other unlocks reach storage at the next save point, except the video
// one, which is saved at once because a video paid for it.
public static partial class UserData
{
    private const string SlotItemType = "武器槽";
    private const string GetItemEvent = "gt_get_item";
    private const string AdButtonShowEvent = "gt_ad_button_show";

    /// <summary>Whether the slot may be unlocked now. A level-and-diamond slot asks the level only: a diamond shortfall is met by <see cref="UnlockSlot"/>.</summary>
    /// <exception cref="KeyNotFoundException">The slot has no unlock rule (the owned-from-start slots have none).</exception>
    public static bool CheckSlotCanUnlock(int slotId)
    {
        SlotUnlockInfo rule = SlotRule(slotId);
        GameMenu menu = MenuFor(nameof(CheckSlotCanUnlock));
        return rule.UnlockType switch
        {
            UnlockType.Level or UnlockType.LevelAndDiamond or UnlockType.LevelAndVideo => menu.currentLevel >= rule.UnlockLevel,
            UnlockType.Diamond => menu.Diamond >= rule.UnlockDiamond,
            _ => false,
        };
    }

    /// <summary>
    /// Unlocks the slot by its rule (callers have checked <see cref="CheckSlotCanUnlock"/>); an owned slot
    /// is left alone, so nothing is ever paid twice. Short of diamonds for a level-and-diamond slot, the
    /// message box offers a video instead and nothing is taken. <paramref name="callback"/> runs once the
    /// slot is owned.
    /// </summary>
    public static void UnlockSlot(int slotId, Action? callback)
    {
        if (SlotOwnedList.Contains(slotId)) return;
        SlotUnlockInfo rule = SlotRule(slotId);
        GameMenu menu = MenuFor(nameof(UnlockSlot));
        switch (rule.UnlockType)
        {
            case UnlockType.Level:
                AddSlot(slotId, "升级");
                break;
            case UnlockType.Diamond:
                AddSlot(slotId, "钻石解锁");
                menu.PayDiamond(-rule.UnlockDiamond, "解锁武器槽");
                break;
            case UnlockType.LevelAndDiamond:
                if (menu.Diamond < rule.UnlockDiamond)
                {
                    var offer = new MessageBoxModel
                    {
                        Content = "没有足够的钻石，看一个视频代替？".ToLocale(),
                        OKCallback = () => OfferVideoUnlock(slotId, callback),
                    };
                    EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, offer);
                    return;
                }
                AddSlot(slotId, "等级和钻石");
                menu.PayDiamond(-rule.UnlockDiamond, "解锁武器槽");
                break;
            case UnlockType.LevelAndVideo:
                TryVideoUnlockSlot(slotId, callback);
                return;
            default:
                return;
        }
        SlotUnlocked(slotId, callback);
    }

    /// <summary>Adds the slot to the owned ones and logs the grant with its reason.</summary>
    public static void AddSlot(int slotId, string method)
    {
        if (!SlotOwnedList.Contains(slotId)) SlotOwnedList.Add(slotId);
        GameHelper.TTLogEvent(GetItemEvent, "item_type", SlotItemType, "item_name", SlotItemType + slotId.ToString(System.Globalization.CultureInfo.InvariantCulture), "method", method, "item_num", 1);
    }

    /// <summary>Unlocks the slot for one rewarded video; <paramref name="callback"/> runs once it is granted.</summary>
    public static void TryVideoUnlockSlot(int slotId, Action? callback)
    {
        videoUnlockSlotId = slotId;
        videoUnlockSlotCallback = callback;
        GameHelper.LogEvent(Texts.StatisticsEventUnlockSlotVideo, "level", MenuFor(nameof(TryVideoUnlockSlot)).currentLevel);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        GameHelper.PlayRewardVideo(OnUnlockSlotRewardVideo, OnUnlockSlotVideoEnd, OnUnlockSlotVideoFailed, Texts.VideoParameterUnlockSlot);
    }

    /// <summary>The video paid out: the pending slot is owned, and saved at once, since a video paid for it.</summary>
    public static void OnUnlockSlotRewardVideo(MedvanePlacement placement)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        GameMenu menu = MenuFor(nameof(OnUnlockSlotRewardVideo));
        GameHelper.LogEvent(Texts.StatisticsEventUnlockSlotVideoSucceed, "level", menu.currentLevel);
        AddSlot(videoUnlockSlotId, "等级和激励视频");
        menu.SetPlayerData();
        SlotUnlocked(videoUnlockSlotId, videoUnlockSlotCallback);
    }

    public static void OnUnlockSlotVideoEnd() => EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);

    public static void OnUnlockSlotVideoFailed(MedvaneError error)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBox, true, new MessageBoxModel { Content = Texts.String_VideoFailedContent });
    }

    private static void OfferVideoUnlock(int slotId, Action? callback)
    {
        GameHelper.TTLogEvent(AdButtonShowEvent, "ad_type", "激励视频", "ad_position_type", GameHelper.GetPositionType(Texts.VideoParameterUnlockSlot),
            "ad_position", Texts.VideoParameterUnlockSlot, "code_id", GameHelper.RewardCodeId);
        TryVideoUnlockSlot(slotId, callback);
    }

    private static void SlotUnlocked(int slotId, Action? callback)
    {
        MenuFor(nameof(SlotUnlocked)).UpdateRedDot();
        GameHelper.LogEvent(Texts.StatisticsEventUnlockSlot, "slotId", slotId);
        callback?.Invoke();
    }

    private static SlotUnlockInfo SlotRule(int slotId)
        => GameDataManager.SlotUnlockInfoDic.TryGetValue(slotId, out SlotUnlockInfo? rule)
            ? rule
            : throw new KeyNotFoundException($"Weapon slot {slotId} has no unlock rule in the slot unlock table.");

    private static GameMenu MenuFor(string operation)
        => GameMenu.Instance ?? throw new InvalidOperationException($"{operation} reads the player's level and wallet from the game controller, and there is none.");
}
