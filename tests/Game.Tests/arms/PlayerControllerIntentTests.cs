using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// The player view's fire intents frame by frame, as the weapon reads them: for an aim-fire weapon, a
/// hold weapon and an automatic one, with and without a target under the aim and with the auto-fire
/// option; the release shot of one frame; the aim's enter and leave events; nothing outside a played level.
/// </summary>
public sealed class PlayerControllerIntentTests : ArmsTest
{
    public static TheoryData<string, string, bool, bool, string> IntentCases => new()
    {
        // case, weapon, a target under the aim, the auto-fire option, intents (single, hold, release) of three held frames | two released frames
        { "aim weapon on a target", Pistol, true, false, "100 110 110 | 001 000" },
        { "aim weapon over nothing", Pistol, false, false, "000 000 000 | 000 000" },
        { "hold weapon over nothing", Flamer, false, false, "010 010 010 | 001 000" },
        { "hold weapon on a target", Flamer, true, false, "010 010 010 | 001 000" },
        { "automatic aim weapon on a target", Rifle, true, false, "100 110 110 | 001 000" },
        { "automatic weapon with auto-fire, over nothing", Rifle, false, true, "010 010 010 | 001 000" },
        { "semi-automatic weapon with auto-fire stays aim-fire", Pistol, false, true, "000 000 000 | 000 000" },
    };

    [Theory]
    [MemberData(nameof(IntentCases))]
    public void TheIntentsOfEachFrame_FollowTheFireAreaTheWeaponsKindAndTheAimRay(string name, string weaponId, bool onTarget, bool autoFire, string expected)
    {
        IntentProbe probe = ProbeWith(weaponId);
        UserData.IsAUTOFire = autoFire;
        if (onTarget) TargetOnAim();
        Frames(1);

        probe.Frames.Clear();
        PressFire();
        Frames(3);
        probe.Frames.Add("|");
        ReleaseFire();
        Frames(2);

        Assert.True(expected == probe.Pattern, $"{name}: {probe.Pattern}");
    }

    [Fact]
    public void OutsideAPlayedLevel_NoIntentIsSet_AndTheHeldFireAreaIsIgnored()
    {
        IntentProbe probe = ProbeWith(Flamer);
        Menu.state = GameState.Lost;
        probe.Frames.Clear();

        PressFire();
        Frames(2);

        Assert.Equal("000 000", probe.Pattern);
        Assert.False(View.IsFiring);
    }

    [Fact]
    public void TheAimsObject_IsAnnouncedOnce_AndItsLeaveOnce()
    {
        IntentProbe probe = ProbeWith(Pistol);
        HitCounter target = TargetOnAim();
        var entered = new List<SceneObject>();
        int left = 0;
        AddListener<SceneObject>(Texts.EventOnEnterAim, entered.Add);
        AddListener(Texts.EventOnExitAim, () => left++);

        PressFire();
        Frames(5);
        Assert.Equal([target.SceneObject], entered);
        Assert.Equal(0, left);

        target.SceneObject.Transform.Position += new System.Numerics.Vector3(0f, 30f, 0f);
        Frames(3);
        Assert.Single(entered);
        Assert.Equal(1, left);
        Assert.Equal("000", probe.Frames[^1]);
    }

    /// <summary>Plays with the weapon, then builds it again after a probe that reads the intents between the view's frame step and the weapon's.</summary>
    private IntentProbe ProbeWith(string weaponId)
    {
        PlayWith(weaponId);
        IntentProbe probe = new SceneObject("Probe").AddComponent<IntentProbe>();
        probe.View = View;
        EventDispatcher.TriggerEvent(Texts.EventUpgradeWeapon, weaponId);
        Frames(1);
        SettleModel();
        return probe;
    }

    /// <summary>Notes the weapon's intents each frame as "single hold release" in ones and zeros.</summary>
    private sealed class IntentProbe : Component
    {
        public PlayerController? View;
        public List<string> Frames = [];

        public string Pattern => string.Join(" ", Frames);

        protected override void Update()
        {
            if (View?.armScript is not { } arms) return;
            Frames.Add($"{Bit(arms.IsFire)}{Bit(arms.IsHoldFire)}{Bit(arms.IsFreeFire)}");
        }

        private static char Bit(bool on) => on ? '1' : '0';
    }
}
