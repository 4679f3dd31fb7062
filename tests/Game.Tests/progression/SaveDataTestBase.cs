using GateDefense.Platform;

namespace GateDefense.Game.Tests.Progression;

/// <summary>
/// The game test base with the registry's fixture tables and a small quest table, a wall clock pinned
/// at <see cref="Start"/> (local time equals universal time) and English as the system language, plus
/// the load and restart of the save data as start-up does them.
/// </summary>
public abstract class SaveDataTestBase : GameTest
{
    /// <summary>Sunday 10 March 2024, 09:30 local time; day number 1530.</summary>
    protected static readonly DateTime Start = new(2024, 3, 10, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// 1 kill 10 (Default), 2 head-shot kills 3 (Daily), 3 coins 100 (opened by another quest),
    /// 4 collect three weapons (a list quest), 5 hold 50 debris (Default), 6 kill 5 of enemy 101 (Default).
    /// </summary>
    protected const string QuestTable = """
        [
          { "Id": 1, "AcceptType": 0, "CompleteType": 0, "CompleteCount": 10 },
          { "Id": 2, "AcceptType": 1, "CompleteType": 1, "CompleteCount": 3 },
          { "Id": 3, "AcceptType": 2, "CompleteType": 13, "CompleteCount": 100 },
          { "Id": 4, "AcceptType": 0, "CompleteType": 12, "CompleteCount": 99, "CompleteParams": [1001, 1002, 1003] },
          { "Id": 5, "AcceptType": 0, "CompleteType": 23, "CompleteCount": 50 },
          { "Id": 6, "AcceptType": 0, "CompleteType": 2, "CompleteParam1": 101, "CompleteCount": 5 }
        ]
        """;

    protected SaveDataTestBase()
    {
        Clock.Current = WallClock;
        DeviceLanguage.Override = SystemLanguage.English;
        UseTables(("Datas/QuestsStaticData", QuestTable));
    }

    protected ManualClock WallClock { get; } = new(Start, TimeSpan.Zero);

    /// <summary>Loads the tables and then the save data from the current store, as start-up does.</summary>
    protected static void Load()
    {
        GameDataManager.LoadStaticDatas();
        UserData.LoadUserData();
    }

    /// <summary>A new process on the same store: every holder back to its defaults, then the load.</summary>
    protected static void Restart(Action? beforeLoad = null)
    {
        PreferenceStore store = UserData.Prefs;
        GameStatics.ResetHolders();
        UserData.Prefs = store;
        beforeLoad?.Invoke();
        Load();
    }

    /// <summary>Clock seconds of a local time, as the idle earnings count them.</summary>
    protected static double Seconds(DateTime localTime) => localTime.Ticks / (double)TimeSpan.TicksPerSecond;
}
