/*
 * Drives the tutorial steps through GuideManager.OnGuideEvent and reads the outcome from the
 * states in UserData.GuideInfoDic. The constructor installs a recording analytics service and
 * loads the save data, so a test begins on a new save with step 101 waiting for the main menu.
 * Tests then either send events in playing order or write states straight into the dictionary to
 * reach a later step. Only one case runs a frame; the others check what a single event call has
 * changed by the time it returns.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Progression;

public sealed class GuideManagerTests : SaveDataTestBase
{
    private readonly RecordingAnalytics _analytics = new();

    public GuideManagerTests()
    {
        // Installed before the load, so what the game reports to this service from loading onwards
        // is kept.
        GameServices.FirstAnalytics = _analytics;
        Load();
    }

    /// <summary>
    /// Looked up on each use, never cached in a field, so a restart cannot leave a test holding an
    /// old manager.
    /// </summary>
    private static GuideManager Guide => GuideManager.Instance;

    /// <summary>
    /// Reads the current dictionary, so it also works after a test replaces the whole table; an id
    /// that is not in it throws.
    /// </summary>
    private static GuideState State(int id) => UserData.GuideInfoDic[id].GuideState;

    [Fact]
    public void NewSave_MenuShowsTheFirstStep_AndPlayEndsItAndStartsTheFireStepInTheSameWalk()
    {
        Guide.OnGuideEvent(GuideEvent.UpdateMainMenu);
        Assert.Equal(GuideState.Guiding, State(101));
        Assert.True(Guide.IsGuiding);

        // A single StartPlay must do three things in one call: finish 101, unlock 102 and start
        // 102. IsGuiding therefore stays true, with 102 in place of 101.
        Guide.OnGuideEvent(GuideEvent.StartPlay);

        Assert.Equal(GuideState.Finished, State(101));
        Assert.Equal(GuideState.Guiding, State(102));
        Assert.True(Guide.IsGuiding);
        // The recorder joins the parameters in their own order, so these checks fix the order of
        // the keys as well as their values.
        Assert.Contains(("EventGuideFinish", "guide=101"), _analytics.Events);
        Assert.Contains(("gt_guide", "guide_id=101;guide_name=点击开始游戏"), _analytics.Events);
    }

    [Fact]
    public void EndingTheFireStep_ActivatesBothSuccessors()
    {
        Guide.OnGuideEvent(GuideEvent.UpdateMainMenu);
        Guide.OnGuideEvent(GuideEvent.StartPlay);

        // EnterFire completes 102 and unlocks two branches, 103 and 200. Neither has had its own
        // trigger yet, so both stop at Active and nothing is being guided.
        Guide.OnGuideEvent(GuideEvent.EnterFire);

        Assert.Equal(GuideState.Finished, State(102));
        Assert.Equal(GuideState.Active, State(103));
        Assert.Equal(GuideState.Active, State(200));
        Assert.False(Guide.IsGuiding);
    }

    [Fact]
    public void StepTriggeredAtOnce_StartsAtTheEndOfTheFrame_NotInTheSameWalk()
    {
        // A two-step chain replaces the table: step 2 is locked behind step 1 through preId and
        // has AtOnce as its trigger, so no later game event is needed to start it.
        UserData.GuideInfoDic = new Dictionary<int, GuideInfo>
        {
            [1] = Info(1, GuideState.Active, preId: 0, GuideEvent.UpdateMainMenu, GuideEvent.StartPlay, closeIds: [1]),
            [2] = Info(2, GuideState.Deactive, preId: 1, GuideEvent.AtOnce, GuideEvent.SelectWeapon, closeIds: [2]),
        };
        Guide.OnGuideEvent(GuideEvent.UpdateMainMenu);

        Guide.OnGuideEvent(GuideEvent.StartPlay);
        Assert.Equal(GuideState.Active, State(2));
        Assert.False(Guide.IsGuiding);

        // One frame is enough to start step 2. The asserts before it show that the event only
        // unlocked the step.
        Engine.RunFrames(1, 0.02f);
        Assert.Equal(GuideState.Guiding, State(2));
        Assert.True(Guide.IsGuiding);
    }

    /// <summary>
    /// With slots 0 and 1 owned, step 200 starts when slot 1 is selected and finishes unseen when
    /// slot 0 already is. Without slot 0 it stays Active and waits.
    /// </summary>
    [Theory]
    [InlineData("[0, 1]", 1, GuideState.Guiding)]
    [InlineData("[0, 1]", 0, GuideState.Finished)]
    [InlineData("[1]", 1, GuideState.Active)]
    public void SlotZeroStep_StartsClosesOrWaits(string ownedSlots, int selected, GuideState expected)
    {
        UserData.GuideInfoDic[200].GuideState = GuideState.Active;
        // The text only picks between two lists: "[1]" gives slot 1 alone, anything else gives
        // slots 0 and 1.
        UserData.SlotOwnedList = ownedSlots == "[1]" ? [1] : [0, 1];
        UserData.CurrentSelectedSlotId = selected;

        Guide.OnGuideEvent(GuideEvent.StartPlay);

        Assert.Equal(expected, State(200));
        Assert.Equal(expected == GuideState.Guiding, Guide.IsGuiding);
    }

    /// <summary>
    /// Step 400 needs level 14 and the open flag, so 7 with the flag and 14 without it both wait.
    /// At 15 step 300 starts instead and 400 stays Active, since one event leaves just one of them
    /// guiding.
    /// </summary>
    [Theory]
    [InlineData(7, true, GuideState.Active, GuideState.Active)]
    [InlineData(14, false, GuideState.Active, GuideState.Active)]
    [InlineData(14, true, GuideState.Active, GuideState.Guiding)]
    [InlineData(15, true, GuideState.Guiding, GuideState.Active)]
    public void ChallengeAndMercenarySteps_WaitForTheirLevel(int level, bool mercenaryOpen, GuideState challenge, GuideState mercenary)
    {
        var menu = new SceneObject("Menu").AddComponent<GameMenu>();
        menu.currentLevel = level;
        UserData.OpenMercneary = mercenaryOpen;
        // Step 101 answers the same UpdateMainMenu event, so it is finished first to keep it from
        // starting here.
        UserData.GuideInfoDic[101].GuideState = GuideState.Finished;

        Guide.OnGuideEvent(GuideEvent.UpdateMainMenu);

        Assert.Equal(challenge, State(300));
        Assert.Equal(mercenary, State(400));
    }

    /// <summary>
    /// Either flag alone is enough: 101 stays Active on the event that starts it on a new save.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TestModeOrSwitchedOffTutorial_IgnoresEveryEvent(bool superGame, bool closeGuide)
    {
        GameDataManager.SuperGame = superGame;
        GameDataManager.CloseGuide = closeGuide;

        Guide.OnGuideEvent(GuideEvent.UpdateMainMenu);

        Assert.Equal(GuideState.Active, State(101));
        Assert.False(Guide.IsGuiding);
    }

    [Fact]
    public void InterruptedChain_StartsAgainAtItsFirstOpenStepAfterARestart()
    {
        UserData.GuideInfoDic[101].GuideState = GuideState.Finished;
        UserData.GuideInfoDic[102].GuideState = GuideState.Finished;
        UserData.GuideInfoDic[103].GuideState = GuideState.WaitFinished;
        UserData.GuideInfoDic[104].GuideState = GuideState.WaitFinished;
        UserData.GuideInfoDic[105].GuideState = GuideState.Guiding;
        // Restart reloads from the store, so states that were not saved here would be lost.
        UserData.SaveUserData();

        Restart();

        // 103 is the first step of the chain not yet Finished, so it returns to Active; 104 and
        // 105 lie behind it and are locked again, although 105 was the one on screen.
        Assert.Equal(GuideState.Active, State(103));
        Assert.Equal(GuideState.Deactive, State(104));
        Assert.Equal(GuideState.Deactive, State(105));
        Assert.False(GuideManager.Instance.IsGuiding);
    }

    private static GuideInfo Info(int id, GuideState state, int preId, GuideEvent trigger, GuideEvent complete, List<int> closeIds)
        => new()
        {
            Id = id,
            GuideState = state,
            StaticData = new GuideStaticData { Id = id, Name = "", PreId = preId, TriggerEvent = trigger, CompleteEvent = complete, CloseIds = closeIds },
        };

    private sealed class RecordingAnalytics : IAnalyticsService
    {
        public List<(string Name, string Pairs)> Events { get; } = [];

        public void Start(string appKey, string channel)
        {
        }

        /// <summary>
        /// Flattens the parameters to "key=value;key=value" so that a whole event compares as one
        /// pair of strings; null parameters become an empty string.
        /// </summary>
        public void Event(string eventName, IReadOnlyDictionary<string, string>? parameters)
            => Events.Add((eventName, parameters == null ? "" : string.Join(";", parameters.Select(p => $"{p.Key}={p.Value}"))));

        public void SetLevel(int level)
        {
        }
    }
}
