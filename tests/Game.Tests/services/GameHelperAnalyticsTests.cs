/*
 * Checks the level header that GameHelper keeps in static fields and adds to relayed events. The
 * host and analytics recorders write to one shared call list, and the statics are reset before and
 * after each test.
 */
using GateDefense.Game.Tests.Core;

namespace GateDefense.Game.Tests.Services;

public sealed class GameHelperAnalyticsTests : IDisposable
{
    private readonly List<string> _calls = [];

    public GameHelperAnalyticsTests()
    {
        GameStatics.ResetAll();
        GameServices.FirstAnalytics = new StartUpHarness.RecordingAnalytics("first", _calls);
        GameServices.Host = new StartUpHarness.RecordingHost(_calls);
    }

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void TheHeader_StartsAtZero_AndKeepsTheLevelAlsoAsTheHighestLevel()
    {
        Assert.Equal((0, 0, 0, 0, 0, 0), Header());

        GameHelper.TTSetCustomHeader(12, 3, 12);
        // The level fills both level fields; the two highest-scene fields stay 0.
        Assert.Equal((12, 12, 3, 0, 12, 0), Header());

        GameHelper.TTSetCustomHeader(13, -1, -1);
        // Negative values are stored as they are and left out only when an event is sent.
        Assert.Equal((13, 13, -1, 0, -1, 0), Header());
        Assert.Equal(["host.setCustomHeader(12, 3, 12)", "host.setCustomHeader(13, -1, -1)"], _calls);
    }

    [Fact]
    public void RelayedEvents_CarryTheHeaderValuesThatAreNotNegative()
    {
        GameHelper.TTSetCustomHeader(12, -1, -1);

        GameHelper.TTLogEvent("gt_log_in");

        // The last entry is read because setting the header has already recorded a host call.
        Assert.Equal("first.Event gt_log_in {lev=12}", _calls[^1]);
    }

    private static (int, int, int, int, int, int) Header()
        => (GameHelper._lev, GameHelper._max_lev, GameHelper._scene_id, GameHelper._max_scene_id, GameHelper._scene_lev, GameHelper._max_scene_lev);
}
