/*
 * Checks ShakeManager as a one-slot store: the request methods set a pending strength and DoShake
 * sends it to the haptic device and empties the slot. A HapticRecorder stands in for the device
 * and keeps what was emitted. Manager, preferences and device are static, so they are reset before
 * and after each test.
 */
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Core;

// The 0.2-second pace of the pulses is the game controller's: it calls DoShake at most that often.
// These tests cover what ShakeManager does between and at those calls.
public sealed class ShakeManagerTests : IDisposable
{
    private readonly HapticRecorder _device = new();

    public ShakeManagerTests()
    {
        UserData.ResetForTests();
        ShakeManager.ResetForTests();
        Haptics.Device = _device;
    }

    public void Dispose()
    {
        Haptics.Device = null;
        ShakeManager.ResetForTests();
        UserData.ResetForTests();
    }

    public static TheoryData<Action, HapticStrength> Requests => new()
    {
        { ShakeManager.LightShake, HapticStrength.Light },
        { ShakeManager.MediumShake, HapticStrength.Medium },
        { ShakeManager.HeavyShake, HapticStrength.Heavy },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void DoShake_EmitsThePendingPulse_AndClearsIt(Action request, HapticStrength strength)
    {
        request();
        ShakeManager.DoShake();
        // The second call must find nothing pending, otherwise two pulses would be recorded.
        ShakeManager.DoShake();

        Assert.Equal(new[] { strength }, _device.Recent);
        Assert.Equal(0, ShakeManager.ShakeType);
    }

    [Fact]
    public void RequestsBetweenTwoPulses_CollapseIntoOne_OfTheKindRequestedLast()
    {
        ShakeManager.HeavyShake();
        // The last request wins, not the strongest: one heavy followed by twelve light ones gives
        // a single Light pulse.
        for (int shot = 0; shot < 12; shot++) ShakeManager.LightShake();
        ShakeManager.DoShake();
        ShakeManager.MediumShake();
        ShakeManager.DoShake();

        Assert.Equal(new[] { HapticStrength.Light, HapticStrength.Medium }, _device.Recent);
    }

    [Fact]
    public void NothingPending_EmitsNothing()
    {
        ShakeManager.DoShake();

        Assert.Equal(0, _device.Total);
    }

    [Fact]
    public void WithVibrationOff_RequestsAreIgnored_AndAPendingOneIsDroppedUnsent()
    {
        // GameMenu is a component and needs an engine, which this class does not get from a base
        // class; the finally block disposes it even when an assert fails.
        var engine = new Engine(new EngineOptions { Seed = 1, ThrowOnCallbackException = true });
        try
        {
            GameMenu menu = new SceneObject("Game").AddComponent<GameMenu>();
            ShakeManager.LightShake();
            menu.EnableShake = false;

            // The light request was accepted while vibration was on, so the switch has to be
            // checked again at sending time, and the slot emptied all the same.
            ShakeManager.DoShake();
            ShakeManager.HeavyShake();

            Assert.Equal(0, _device.Total);
            Assert.Equal(0, ShakeManager.ShakeType);
        }
        finally
        {
            engine.Dispose();
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(-1, 1)]
    public void BeforeTheGameControllerExists_TheSavedSwitchDecides(int saved, int pulses)
    {
        // A negative value leaves the preference unwritten. Only a saved 0 blocks the pulse; a
        // missing value and 2 both count as on.
        if (saved >= 0) UserData.Prefs.SetInt(Texts.IsEnableShake, saved);

        ShakeManager.LightShake();
        ShakeManager.DoShake();

        Assert.Equal(pulses, _device.Total);
    }
}
