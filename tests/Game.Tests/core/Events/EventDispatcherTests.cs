/*
 * Pins down how the static event dispatcher treats signatures, order, changes made during a
 * trigger, exceptions and clean-up. Listeners write to one shared list of calls, so a single
 * comparison shows who ran, how often and in what order. The dispatcher is shared by the whole
 * process, so it is reset before and after each test, and the log is captured in between to see
 * what a failing listener reports.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

public sealed class EventDispatcherTests : IDisposable
{
    private const string Name = "EventUnderTest";

    private readonly MemoryLogSink _logSink = new();
    private readonly IDisposable _capture;
    private readonly List<string> _calls = new();

    /// <summary>
    /// The reset comes first so that listeners left by other code cannot change the counts or the
    /// order.
    /// </summary>
    public EventDispatcherTests()
    {
        EventDispatcher.ResetForTests();
        _capture = Log.Capture(_logSink);
    }

    /// <summary>
    /// The capture ends before the reset, and the reset leaves no listener of this test behind for
    /// the next one.
    /// </summary>
    public void Dispose()
    {
        _capture.Dispose();
        EventDispatcher.ResetForTests();
    }

    private void OnBool(bool value) => _calls.Add("bool " + value);

    private void OnInt(int value) => _calls.Add("int " + value);

    /// <summary>
    /// An event takes its signature from the listeners it has. Adding a different one must fail
    /// before anything is stored, which the count of 1 and the working trigger afterwards confirm.
    /// </summary>
    [Fact]
    public void AddingAnotherSignature_Throws_AndTheEventKeepsItsListeners()
    {
        EventDispatcher.AddEventListener<bool>(Name, OnBool);

        var e = Assert.Throws<EventException>(() => EventDispatcher.AddEventListener<int>(Name, OnInt));

        Assert.Equal(
            "Attempting to add listener with inconsistent signature for event type EventUnderTest. "
            + "Current listeners have type Action<Boolean> and listener being added has type Action<Int32>",
            e.Message);
        Assert.Equal(1, EventDispatcher.ListenerCount);
        EventDispatcher.TriggerEvent(Name, true);
        Assert.Equal(new[] { "bool True" }, _calls);
    }

    /// <summary>
    /// Removing and setting go through the same signature check as adding, so their message speaks
    /// of adding as well. The parameterless handler is reported as plain Action, without type
    /// arguments.
    /// </summary>
    [Fact]
    public void RemovingOrSettingAnotherSignature_ThrowsTheSameText_AndChangesNothing()
    {
        EventDispatcher.AddEventListener<bool>(Name, OnBool);

        var remove = Assert.Throws<EventException>(() => EventDispatcher.RemoveEventListener<int>(Name, OnInt));
        var set = Assert.Throws<EventException>(() => EventDispatcher.SetEventListener(Name, () => { }));

        Assert.StartsWith("Attempting to add listener with inconsistent signature for event type EventUnderTest.", remove.Message);
        Assert.EndsWith("listener being added has type Action", set.Message);
        Assert.Equal(1, EventDispatcher.ListenerCount);
    }

    /// <summary>
    /// The mismatch must be found before the first call, or some listeners would have run by the
    /// time the exception is thrown.
    /// </summary>
    [Fact]
    public void TriggeringWithOtherArguments_Throws_AndRunsNoListener()
    {
        EventDispatcher.AddEventListener<bool>(Name, OnBool);

        var e = Assert.Throws<EventException>(() => EventDispatcher.TriggerEvent(Name, 3));

        Assert.Equal("Triggering event 'EventUnderTest' but listeners have a different signature.", e.Message);
        Assert.Empty(_calls);
    }

    /// <summary>
    /// The same delegate added twice is two registrations. One removal takes out the earlier of
    /// them: the second trigger gives "second", "first", whereas removing the later one would give
    /// "first", "second".
    /// </summary>
    [Fact]
    public void ListenersRun_InRegistrationOrder_TwiceWhenAddedTwice()
    {
        Action first = () => _calls.Add("first");
        EventDispatcher.AddEventListener(Name, first);
        EventDispatcher.AddEventListener(Name, () => _calls.Add("second"));
        EventDispatcher.AddEventListener(Name, first);

        EventDispatcher.TriggerEvent(Name);
        EventDispatcher.RemoveEventListener(Name, first);
        EventDispatcher.TriggerEvent(Name);

        Assert.Equal(new[] { "first", "second", "first", "second", "first" }, _calls);
    }

    [Fact]
    public void TwoArguments_ReachTheListener()
    {
        EventDispatcher.AddEventListener<int, string>(Name, (n, s) => _calls.Add(s + n));
        EventDispatcher.TriggerEvent(Name, 7, "slot ");
        Assert.Equal(new[] { "slot 7" }, _calls);
    }

    /// <summary>
    /// When a listener removes itself, those after it move up one place. An iteration that simply
    /// advanced its index would then step over "next", so the trigger has to allow for the shift.
    /// </summary>
    [Fact]
    public void AListenerRemovingItself_DoesNotMakeTheNextOneMissTheEvent()
    {
        Action? selfRemoving = null;
        // The variable is declared before the lambda because the listener has to name itself in
        // order to be removed.
        selfRemoving = () =>
        {
            _calls.Add("self");
            EventDispatcher.RemoveEventListener(Name, selfRemoving!);
        };
        EventDispatcher.AddEventListener(Name, () => _calls.Add("before"));
        EventDispatcher.AddEventListener(Name, selfRemoving);
        EventDispatcher.AddEventListener(Name, () => _calls.Add("next"));

        EventDispatcher.TriggerEvent(Name);
        EventDispatcher.TriggerEvent(Name);

        Assert.Equal(new[] { "before", "self", "next", "before", "next" }, _calls);
        Assert.Equal(2, EventDispatcher.ListenerCount);
    }

    /// <summary>
    /// While the second listener runs, the first and the last are removed. Losing the first shifts
    /// the rest down, yet "after" must run exactly once; the last has not been reached, so it must
    /// not run at all.
    /// </summary>
    [Fact]
    public void RemovalsDuringATrigger_AnEarlierOneKeepsTheOrder_ALaterOneIsNotCalled()
    {
        Action earlier = () => _calls.Add("earlier");
        Action later = () => _calls.Add("later");
        EventDispatcher.AddEventListener(Name, earlier);
        EventDispatcher.AddEventListener(Name, () =>
        {
            _calls.Add("remover");
            EventDispatcher.RemoveEventListener(Name, earlier);
            EventDispatcher.RemoveEventListener(Name, later);
        });
        EventDispatcher.AddEventListener(Name, () => _calls.Add("after"));
        EventDispatcher.AddEventListener(Name, later);

        EventDispatcher.TriggerEvent(Name);

        Assert.Equal(new[] { "earlier", "remover", "after" }, _calls);
    }

    /// <summary>
    /// The trigger reads the live list, not a snapshot taken at its start, so a listener appended
    /// while it runs is still reached.
    /// </summary>
    [Fact]
    public void AListenerAddedDuringATrigger_RunsInThatTrigger()
    {
        bool added = false;
        EventDispatcher.AddEventListener(Name, () =>
        {
            _calls.Add("adder");
            // Without this guard each run would append one more listener.
            if (added) return;
            added = true;
            EventDispatcher.AddEventListener(Name, () => _calls.Add("added"));
        });

        EventDispatcher.TriggerEvent(Name);

        Assert.Equal(new[] { "adder", "added" }, _calls);
    }

    /// <summary>
    /// A removes itself and triggers the event again from inside its own call. The inner trigger
    /// runs B and C, then the outer one goes on from A's old place and runs B and C too. The
    /// removal happens before the nested trigger, or A would call itself without end.
    /// </summary>
    [Fact]
    public void ASelfRemovalInsideANestedTrigger_KeepsTheOuterTriggerOnTrack()
    {
        Action? reentrant = null;
        reentrant = () =>
        {
            _calls.Add("A");
            EventDispatcher.RemoveEventListener(Name, reentrant!);
            EventDispatcher.TriggerEvent(Name);
        };
        EventDispatcher.AddEventListener(Name, reentrant);
        EventDispatcher.AddEventListener(Name, () => _calls.Add("B"));
        EventDispatcher.AddEventListener(Name, () => _calls.Add("C"));

        EventDispatcher.TriggerEvent(Name);

        Assert.Equal(new[] { "A", "B", "C", "B", "C" }, _calls);
    }

    /// <summary>
    /// The overloads for zero, one and two arguments are tested apart because each writes its log
    /// line in its own form. In all three the exception stays inside the dispatcher, and the
    /// listener after the failing one still runs.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AThrowingListener_IsLoggedOnce_AndTheOthersStillRun(int arguments)
    {
        switch (arguments)
        {
            case 0:
                EventDispatcher.AddEventListener(Name, () => _calls.Add("first"));
                EventDispatcher.AddEventListener(Name, () => throw new InvalidOperationException("boom"));
                EventDispatcher.AddEventListener(Name, () => _calls.Add("third"));
                EventDispatcher.TriggerEvent(Name);
                break;
            case 1:
                EventDispatcher.AddEventListener<int>(Name, _ => _calls.Add("first"));
                EventDispatcher.AddEventListener<int>(Name, _ => throw new InvalidOperationException("boom"));
                EventDispatcher.AddEventListener<int>(Name, _ => _calls.Add("third"));
                EventDispatcher.TriggerEvent(Name, 5);
                break;
            default:
                EventDispatcher.AddEventListener<int, bool>(Name, (_, _) => _calls.Add("first"));
                EventDispatcher.AddEventListener<int, bool>(Name, (_, _) => throw new InvalidOperationException("boom"));
                EventDispatcher.AddEventListener<int, bool>(Name, (_, _) => _calls.Add("third"));
                EventDispatcher.TriggerEvent(Name, 5, true);
                break;
        }

        Assert.Equal(new[] { "first", "third" }, _calls);
        // Exactly one entry at error level: a failure must be neither swallowed nor reported
        // twice.
        LogEntry line = Assert.Single(_logSink.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        // Without arguments the line ends with the exception's message, with one it begins with
        // the event and its argument, and with two it begins with the message followed by a line
        // break.
        switch (arguments)
        {
            case 0:
                Assert.EndsWith("|boom", line.Message);
                break;
            case 1:
                Assert.StartsWith("Event:EventUnderTest, 5 ==> System.InvalidOperationException: boom", line.Message);
                break;
            default:
                Assert.StartsWith("boom\n", line.Message);
                break;
        }
    }

    /// <summary>
    /// Covers a name that was never registered and one whose last listener has gone. The listener
    /// on the third name shows that triggering one event does not reach another, and nothing may be
    /// logged.
    /// </summary>
    [Fact]
    public void TriggeringANameWithoutListeners_DoesNothing()
    {
        EventDispatcher.TriggerEvent("EventNeverUsed", 1);
        EventDispatcher.AddEventListener(Name, () => _calls.Add("x"));
        Action gone = () => _calls.Add("gone");
        EventDispatcher.AddEventListener("EventEmptied", gone);
        EventDispatcher.RemoveEventListener("EventEmptied", gone);

        EventDispatcher.TriggerEvent("EventEmptied");

        Assert.Empty(_calls);
        Assert.Empty(_logSink.Entries);
    }

    /// <summary>
    /// Removing from an unknown name does not throw but creates its entry, so ContainsEvent being
    /// true does not imply that there are listeners.
    /// </summary>
    [Fact]
    public void RemovingFromANewName_LeavesAnEmptyEntry()
    {
        EventDispatcher.RemoveEventListener(Name, () => { });

        Assert.True(EventDispatcher.ContainsEvent(Name));
        Assert.Equal(0, EventDispatcher.ListenerCount);
    }

    /// <summary>
    /// Setting replaces all earlier listeners, provided the signature matches the one already in
    /// use.
    /// </summary>
    [Fact]
    public void SetEventListener_LeavesTheHandlerAsTheOnlyListener()
    {
        EventDispatcher.AddEventListener<bool>(Name, OnBool);
        EventDispatcher.AddEventListener<bool>(Name, v => _calls.Add("other"));

        EventDispatcher.SetEventListener<bool>(Name, v => _calls.Add("only"));
        EventDispatcher.TriggerEvent(Name, false);

        Assert.Equal(new[] { "only" }, _calls);
    }

    [Fact]
    public void Cleanup_KeepsPermanentEntries_AndRemovesTheRest_EmptyOnesIncluded()
    {
        EventDispatcher.AddEventListener(Name, () => _calls.Add("kept"));
        EventDispatcher.AddEventListener("EventOther", () => _calls.Add("dropped"));
        // Makes an entry without listeners, to show that clean-up drops those as well.
        EventDispatcher.RemoveEventListener("EventEmpty", () => { });
        EventDispatcher.MarkAsPermanent(Name);

        EventDispatcher.Cleanup();
        EventDispatcher.TriggerEvent(Name);
        // Triggering a dropped name must neither run its old listener nor bring the entry back,
        // which the checks below confirm.
        EventDispatcher.TriggerEvent("EventOther");

        Assert.True(EventDispatcher.ContainsEvent(Name));
        Assert.False(EventDispatcher.ContainsEvent("EventOther"));
        Assert.False(EventDispatcher.ContainsEvent("EventEmpty"));
        Assert.Equal(new[] { "kept" }, _calls);
    }
}
