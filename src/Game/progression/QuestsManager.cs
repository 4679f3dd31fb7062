using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The quest engine: a plain object made on first use and kept for the process. It holds nothing of
/// its own: the states live in <see cref="UserData.QuestsDynamicInfoDic"/> and the definitions in the
/// quest table. The save-data load starts it (<see cref="Init"/>); game events reach it through
/// <see cref="Check"/>, which grades each matching quest between Doing and Finished; the daily reset
/// runs at start-up, on every entry to the main menu and on "EventNewDayCome". Frame thread only.
/// </summary>
public sealed class QuestsManager
{
    // Hears: Texts.EventNewDayCome (UpdateDailyQuests).
    // Raises: Texts.EventUpdateQuestsItem (int quest id), Texts.EventUpdateQuestsPanel,
    // Texts.EventUpdateQuestsHasFinished (bool), Texts.EventUpdateDailyQuests.

    private static QuestsManager? _instance;

    private QuestsManager()
    {
    }

    /// <summary>The quest engine, made on first access.</summary>
    public static QuestsManager Instance => _instance ??= new QuestsManager();

    /// <summary>
    /// Gives every quest definition a state, in table order: a saved state is linked to its definition
    /// (and becomes Finished when its progress reaches the target), a missing one starts in Doing for a
    /// Default quest and Unaccept otherwise. A list quest's target becomes the size of its list. Then
    /// runs the daily reset and starts listening for "EventNewDayCome".
    /// </summary>
    public void Init()
    {
        Dictionary<int, QuestsDynamicInfo> states = UserData.QuestsDynamicInfoDic;
        foreach (QuestsStaticData row in GameDataManager.QuestsStaticDatas)
        {
            if (row.CompleteParams is { Count: > 0 } listed) row.CompleteCount = listed.Count;
            if (states.TryGetValue(row.Id, out QuestsDynamicInfo? state))
            {
                state.StaticData = row;
                state.ParamsCompletedList ??= [];
                if (state.QuestsState == QuestsState.Doing && state.Progress >= row.CompleteCount) state.QuestsState = QuestsState.Finished;
                continue;
            }

            states[row.Id] = new QuestsDynamicInfo
            {
                Id = row.Id,
                Progress = 0,
                StaticData = row,
                ParamsCompletedList = [],
                QuestsState = row.AcceptType == AcceptType.Default ? QuestsState.Doing : QuestsState.Unaccept,
            };
        }

        UpdateDailyQuests();
        // Removed first so that a second start in one process (tests, a reload) does not reset twice per event.
        EventDispatcher.RemoveEventListener(Texts.EventNewDayCome, UpdateDailyQuests);
        EventDispatcher.AddEventListener(Texts.EventNewDayCome, UpdateDailyQuests);
    }

    /// <summary>
    /// The daily reset: when today's date is not the date of the last reset, records today, marks this
    /// process as the first start of the day and puts every Daily quest back to Doing with progress 0
    /// (its collected list stays). Compares afresh on every call, so a session that crosses midnight
    /// resets at its next call. Always raises "EventUpdateDailyQuests".
    /// </summary>
    public void UpdateDailyQuests()
    {
        DateTime today = Clock.Now.Date;
        if (today != UserData.LastLoginDate.Date)
        {
            UserData.LastLoginDate = today;
            UserData.IsDailyFirstLogin = true;
            foreach (QuestsDynamicInfo state in UserData.QuestsDynamicInfoDic.Values)
            {
                if (state.StaticData?.AcceptType != AcceptType.Daily) continue;
                state.QuestsState = QuestsState.Doing;
                state.Progress = 0;
            }
        }
        EventDispatcher.TriggerEvent(Texts.EventUpdateDailyQuests);
    }

    /// <summary>
    /// Reports one game event to every Doing or Finished quest of this type and parameters. A list
    /// quest collects <paramref name="completeParams"/> once when its list names it, and its progress is
    /// the size of what it collected; any other quest adds <paramref name="additionalCount"/>, unless
    /// <paramref name="overrideCount"/> is 1 or more or <paramref name="forceOverrideCount"/> is set, in
    /// which case its progress becomes <paramref name="overrideCount"/>. A quest reaching its target
    /// becomes Finished, one falling below it goes back to Doing; every matching quest raises
    /// "EventUpdateQuestsItem" with its id.
    /// </summary>
    public void Check(CompleteType completeType, int completeParam1, int completeParam2, int additionalCount, int overrideCount, int completeParams, bool forceOverrideCount)
    {
        foreach (QuestsDynamicInfo state in UserData.QuestsDynamicInfoDic.Values)
        {
            if (state.QuestsState is not (QuestsState.Doing or QuestsState.Finished)) continue;
            QuestsStaticData? row = state.StaticData;
            if (row == null || row.CompleteType != completeType || row.CompleteParam1 != completeParam1 || row.CompleteParam2 != completeParam2) continue;

            if (row.CompleteParams is { Count: > 0 } listed)
            {
                List<int> collected = state.ParamsCompletedList ??= [];
                if (listed.Contains(completeParams) && !collected.Contains(completeParams)) collected.Add(completeParams);
                state.Progress = collected.Count;
            }
            else if (overrideCount < 1 && !forceOverrideCount)
            {
                state.Progress += additionalCount;
            }
            else
            {
                state.Progress = overrideCount;
            }

            if (state.Progress >= row.CompleteCount && state.QuestsState == QuestsState.Doing)
            {
                state.QuestsState = QuestsState.Finished;
                UpdateHasFinished();
            }
            else if (state.Progress < row.CompleteCount && state.QuestsState == QuestsState.Finished)
            {
                state.QuestsState = QuestsState.Doing;
                UpdateHasFinished();
            }
            EventDispatcher.TriggerEvent(Texts.EventUpdateQuestsItem, state.Id);
        }
    }

    /// <summary>Raises "EventUpdateQuestsPanel", then "EventUpdateQuestsHasFinished" with whether any quest can be claimed.</summary>
    public void UpdateHasFinished()
    {
        bool hasFinished = UserData.QuestsDynamicInfoDic.Values.Any(state => state.QuestsState == QuestsState.Finished);
        EventDispatcher.TriggerEvent(Texts.EventUpdateQuestsPanel);
        EventDispatcher.TriggerEvent(Texts.EventUpdateQuestsHasFinished, hasFinished);
    }

    /// <summary>Stops listening and forgets the instance, so the next access makes a fresh one.</summary>
    internal static void ResetForTests()
    {
        if (_instance != null) EventDispatcher.RemoveEventListener(Texts.EventNewDayCome, _instance.UpdateDailyQuests);
        _instance = null;
    }
}
