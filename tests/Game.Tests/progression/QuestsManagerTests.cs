/*
 * Checks how quests get their first state, how Check counts towards them and when the daily ones
 * start over, all on the six quests of the base class's QuestTable. Counting tests go through
 * LoadListening, which subscribes to the three quest events before loading, then call Check and
 * compare both the progress and the events heard. Day tests move WallClock and then either restart
 * on the same store or raise the new-day event. State that must survive a restart has to be saved
 * first.
 */
namespace GateDefense.Game.Tests.Progression;

public sealed class QuestsManagerTests : SaveDataTestBase
{
    /// <summary>
    /// Quest ids in the order their item events arrived, so a test can check both which quest was
    /// announced and how often.
    /// </summary>
    private readonly List<int> _itemUpdates = [];
    /// <summary>
    /// One entry for each announcement; true means that a reward can now be claimed, false that
    /// none is left.
    /// </summary>
    private readonly List<bool> _hasFinished = [];
    private int _dailyUpdates;

    /// <summary>
    /// Goes through UserData on each use, so after a restart it shows the newly loaded states.
    /// </summary>
    private static Dictionary<int, QuestsDynamicInfo> Quests => UserData.QuestsDynamicInfoDic;

    // ---- Start ----

    [Fact]
    public void Init_GivesEveryDefinitionAState_ByHowItIsAccepted()
    {
        Load();

        Assert.Equal([1, 2, 3, 4, 5, 6], Quests.Keys);
        // AcceptType 0 and 1 begin as Doing; quest 3 has AcceptType 2 and stays Unaccept until
        // something opens it.
        Assert.Equal(QuestsState.Doing, Quests[1].QuestsState);
        Assert.Equal(QuestsState.Doing, Quests[2].QuestsState);
        Assert.Equal(QuestsState.Unaccept, Quests[3].QuestsState);
        Assert.All(Quests.Values, state => Assert.Same(GameDataManager.QuestsStaticDataDic[state.Id], state.StaticData));
        Assert.All(Quests.Values, state => Assert.Empty(state.ParamsCompletedList!));
        // The table gives quest 4 a CompleteCount of 99, yet 3 is expected: a list quest takes its
        // target from the number of its CompleteParams.
        Assert.Equal(3, GameDataManager.QuestsStaticDataDic[4].CompleteCount);
    }

    [Fact]
    public void Init_FinishesASavedQuestThatReachedItsTarget_AndLeavesAFinishedOneBelowIt()
    {
        // Written before the load, which grades the saved quests. Quest 1 is saved as Doing with
        // 10 of 10, and quest 4 as Doing with all three listed values, so both move to Finished.
        // Quest 6 is saved as Finished with only 1 of 5 and must not be put back.
        UserData.Prefs.SetString(Texts.PPKey_QuestsDynamicInfoDic,
            """{"1":{"Id":1,"QuestsState":1,"Progress":10},"6":{"Id":6,"QuestsState":2,"Progress":1},"4":{"Id":4,"QuestsState":1,"Progress":3,"ParamsCompletedList":[1001,1002,1003]}}""");

        Load();

        Assert.Equal(QuestsState.Finished, Quests[1].QuestsState);
        Assert.Equal(QuestsState.Finished, Quests[6].QuestsState);
        Assert.Equal(QuestsState.Finished, Quests[4].QuestsState);
    }

    // ---- Counting ----

    [Theory]
    [InlineData(2, 0, false, 5)]
    [InlineData(2, -4, false, 5)]
    [InlineData(2, 7, false, 7)]
    [InlineData(2, 1, false, 1)]
    [InlineData(2, 0, true, 0)]
    [InlineData(2, 6, true, 6)]
    public void Check_AddsOrOverrides(int additional, int overrideCount, bool force, int expected)
    {
        LoadListening();
        Quests[1].Progress = 3;

        // Progress starts at 3. An override of 0 or -4 is ignored without force, so 2 is added and
        // gives 5. A positive override replaces the progress even when it is lower, as with 1.
        // With force, 0 counts as a real value too and gives 0.
        QuestsManager.Instance.Check(CompleteType.NormalKill, 0, 0, additional, overrideCount, 0, force);

        Assert.Equal(expected, Quests[1].Progress);
        Assert.Equal([1], _itemUpdates);
    }

    [Fact]
    public void Check_GradesBothWays_AndAnnouncesWhetherSomethingCanBeClaimed()
    {
        LoadListening();

        // Quest 5 tracks an amount held, so each call passes the new total as a forced override.
        // The target is 50: 49 stays Doing and 50 finishes.
        QuestsManager.Instance.Check(CompleteType.WeaponDebrisChanged, 0, 0, 1, 49, 0, true);
        Assert.Equal(QuestsState.Doing, Quests[5].QuestsState);
        Assert.Empty(_hasFinished);

        QuestsManager.Instance.Check(CompleteType.WeaponDebrisChanged, 0, 0, 1, 50, 0, true);
        Assert.Equal(QuestsState.Finished, Quests[5].QuestsState);
        Assert.Equal([true], _hasFinished);

        // Spending the debris takes Finished back to Doing. The claim event fires only when the
        // grade changes, twice in three calls, while the item event fires on each call.
        QuestsManager.Instance.Check(CompleteType.WeaponDebrisChanged, 0, 0, 1, 0, 0, true);
        Assert.Equal(QuestsState.Doing, Quests[5].QuestsState);
        Assert.Equal(0, Quests[5].Progress);
        Assert.Equal([true, false], _hasFinished);
        Assert.Equal([5, 5, 5], _itemUpdates);
    }

    [Fact]
    public void ListQuest_CountsEachListedValueOnce()
    {
        LoadListening();

        QuestsManager.Instance.Check(CompleteType.CollectWeapons, 0, 0, 1, 0, 1001, false);
        QuestsManager.Instance.Check(CompleteType.CollectWeapons, 0, 0, 1, 0, 1001, false);
        // 1099 is not in the quest's list, so even a forced override of 9 leaves the progress at
        // 1. The item event is still raised, as it is for the repeated 1001.
        QuestsManager.Instance.Check(CompleteType.CollectWeapons, 0, 0, 5, 9, 1099, true);
        Assert.Equal(1, Quests[4].Progress);
        Assert.Equal([1001], Quests[4].ParamsCompletedList);
        Assert.Equal([4, 4, 4], _itemUpdates);

        // The values may come in any order; the third distinct one brings the progress to 3 and
        // finishes the quest.
        QuestsManager.Instance.Check(CompleteType.CollectWeapons, 0, 0, 1, 0, 1003, false);
        QuestsManager.Instance.Check(CompleteType.CollectWeapons, 0, 0, 1, 0, 1002, false);
        Assert.Equal(3, Quests[4].Progress);
        Assert.Equal(QuestsState.Finished, Quests[4].QuestsState);
    }

    /// <summary>
    /// Quest 6 asks for enemy 101 and sets no second parameter, which leaves it at 0. That 0 is
    /// matched as a value and is no wildcard, so a call with 5 does not count, and a call that does
    /// not match raises no event.
    /// </summary>
    [Theory]
    [InlineData(CompleteType.NormalKillActor, 101, 0, true)]
    [InlineData(CompleteType.NormalKillActor, 102, 0, false)]
    [InlineData(CompleteType.NormalKillActor, 101, 5, false)]
    [InlineData(CompleteType.HeadKillActor, 101, 0, false)]
    public void Check_MatchesTypeAndBothParametersExactly(CompleteType type, int param1, int param2, bool counts)
    {
        LoadListening();

        QuestsManager.Instance.Check(type, param1, param2, 1, 0, 0, false);

        Assert.Equal(counts ? 1 : 0, Quests[6].Progress);
        Assert.Equal(counts ? [6] : [], _itemUpdates);
    }

    [Theory]
    [InlineData(QuestsState.Unaccept)]
    [InlineData(QuestsState.Rewarded)]
    public void QuestsNotUnderway_AreNotCounted(QuestsState state)
    {
        LoadListening();
        Quests[1].QuestsState = state;

        // 20 is twice the target of quest 1, so counting it by mistake would show in both the
        // progress and the state.
        QuestsManager.Instance.Check(CompleteType.NormalKill, 0, 0, 20, 0, 0, false);

        Assert.Equal(0, Quests[1].Progress);
        Assert.Equal(state, Quests[1].QuestsState);
        Assert.Empty(_itemUpdates);
    }

    // ---- Daily reset ----

    [Fact]
    public void FirstLaunch_ResetsTheDailyQuests_AndASecondResetThatDayDoesNothing()
    {
        LoadListening();
        Assert.True(UserData.IsDailyFirstLogin);
        // Only the date is kept: the clock stands at 09:30 but the stored value is midnight.
        Assert.Equal(new DateTime(2024, 3, 10), UserData.LastLoginDate);

        Quests[2].Progress = 2;
        QuestsManager.Instance.UpdateDailyQuests();

        Assert.Equal(2, Quests[2].Progress);
        // One event comes from the load and one from the direct call. The second call announces
        // itself although it resets nothing.
        Assert.Equal(2, _dailyUpdates);
    }

    [Theory]
    [InlineData(QuestsState.Finished)]
    [InlineData(QuestsState.Rewarded)]
    [InlineData(QuestsState.Unaccept)]
    public void NextDay_PutsEveryDailyQuestBackToDoingFromZero(QuestsState state)
    {
        Load();
        Quests[2].QuestsState = state;
        Quests[2].Progress = 3;
        Quests[2].ParamsCompletedList = [7];
        Quests[1].Progress = 4;
        // The restart reads the store, so the changed quests have to be written before the date
        // moves on.
        UserData.SaveUserData();

        WallClock.Now = new DateTime(2024, 3, 11, 8, 0, 0);
        Restart();

        Assert.True(UserData.IsDailyFirstLogin);
        Assert.Equal(QuestsState.Doing, Quests[2].QuestsState);
        Assert.Equal(0, Quests[2].Progress);
        // The reset sets the state and the progress but leaves the list of collected values alone.
        // Quest 1 is not a daily quest and keeps its 4.
        Assert.Equal([7], Quests[2].ParamsCompletedList);
        Assert.Equal(4, Quests[1].Progress);
    }

    [Fact]
    public void SameDayRestart_KeepsTheDailyQuests()
    {
        Load();
        Quests[2].QuestsState = QuestsState.Rewarded;
        UserData.SaveUserData();

        // The last second of the same date. Over fourteen hours have passed since the first load,
        // but only a change of date brings a reset.
        WallClock.Now = new DateTime(2024, 3, 10, 23, 59, 59);
        Restart();

        Assert.False(UserData.IsDailyFirstLogin);
        Assert.Equal(QuestsState.Rewarded, Quests[2].QuestsState);
    }

    [Fact]
    public void SessionThatCrossesMidnight_LeavesTheNextDaysResetToCome()
    {
        WallClock.Now = new DateTime(2024, 3, 10, 23, 50, 0);
        Load();
        Quests[2].QuestsState = QuestsState.Rewarded;

        // The player is still in the battle when the date changes, and the game saves on the way out.
        WallClock.Now = new DateTime(2024, 3, 11, 0, 10, 0);
        UserData.SaveUserData();
        // The save after midnight must write the date of the session's login, not the current one.
        // With 11 March stored, the restart at 09:00 would look like a second login that day and
        // quest 2 would stay Rewarded.
        Assert.Equal("2024-03-10 00:00:00", UserData.Prefs.GetString(Texts.PPKey_LastLoginDate));

        WallClock.Now = new DateTime(2024, 3, 11, 9, 0, 0);
        Restart();

        Assert.True(UserData.IsDailyFirstLogin);
        Assert.Equal(QuestsState.Doing, Quests[2].QuestsState);
        Assert.Equal(new DateTime(2024, 3, 11), UserData.LastLoginDate);
    }

    [Fact]
    public void NewDayEvent_ResetsOncePerDate_WithinOneSession()
    {
        LoadListening();
        QuestsManager.Instance.Init();
        Quests[2].QuestsState = QuestsState.Rewarded;

        // The date is still 10 March, so the event alone must not reset anything.
        EventDispatcher.TriggerEvent(Texts.EventNewDayCome);
        Assert.Equal(QuestsState.Rewarded, Quests[2].QuestsState);

        WallClock.Now = new DateTime(2024, 3, 11, 0, 0, 1);
        EventDispatcher.TriggerEvent(Texts.EventNewDayCome);
        Assert.Equal(QuestsState.Doing, Quests[2].QuestsState);
        Assert.Equal(new DateTime(2024, 3, 11), UserData.LastLoginDate);

        // Progress made after the reset shows that a second event on the same date leaves the
        // quest alone.
        Quests[2].Progress = 1;
        EventDispatcher.TriggerEvent(Texts.EventNewDayCome);
        Assert.Equal(1, Quests[2].Progress);
        // Init twice in one process still hears each event once: first load, second Init, three events.
        Assert.Equal(5, _dailyUpdates);
    }

    [Fact]
    public void Reset_StopsListening()
    {
        Load();

        // This test uses plain Load and adds no listeners of its own, so the count reaches zero
        // only if the quest manager's subscription is dropped too.
        UserData.ResetForTests();

        Assert.Equal(0, EventDispatcher.ListenerCount);
    }

    /// <summary>
    /// Subscribes before loading, so the daily event raised by the load is counted and
    /// _dailyUpdates is already 1 on return. The load raises neither of the other two events on a
    /// new save, so both lists start empty.
    /// </summary>
    private void LoadListening()
    {
        AddListener<int>(Texts.EventUpdateQuestsItem, _itemUpdates.Add);
        AddListener<bool>(Texts.EventUpdateQuestsHasFinished, _hasFinished.Add);
        AddListener(Texts.EventUpdateDailyQuests, () => _dailyUpdates++);
        Load();
    }
}
