/*
 * Plays the weapon templates' animator controllers frame by frame and checks the states, part
 * positions and clip events that come out. Apart from the check of states and parameters, which
 * reads the template itself, the tests go through Run: it makes a copy, disables its arm script,
 * attaches an EventLog and destroys the copy afterwards. The test body takes the arms' place by
 * setting triggers and bools or calling Play, then advances with Tick and Ticks. Since each frame
 * lasts Step, the frame counts are times in sixtieths of a second. All tests share the fixture's
 * one engine, so cleanup matters to the tests that follow.
 */
using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The weapon models' animation controllers run headless at 60 frames a second, driven the way the
/// weapon arms drive them: every state, trigger and bool the arms name is there; a shot's clip is over
/// before the next hold shot is due; a reload lasts the table's reload duration; a pump gun loads one
/// shell per insert until the close; the scope, the throw, the swings and the rotor go through their
/// states with the events the arms listen for; a pending shot trigger never stays pending.
/// </summary>
public sealed class WeaponAnimationsTests : IClassFixture<WeaponTemplatesFixture>
{
    /// <summary>
    /// Passed to every engine call here, because the frame counts below are compared with fire
    /// rates and durations: 40 frames are about 0.67 seconds.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// xUnit makes a new test object for each case but hands every one the same fixture, so
    /// whatever a case leaves in the engine is met by the next.
    /// </summary>
    private readonly WeaponTemplatesFixture _content;

    public WeaponAnimationsTests(WeaponTemplatesFixture content)
    {
        _content = content;
    }

    /// <summary>
    /// Member data is read without an instance, so the cases come from the static catalog and not
    /// from the fixture.
    /// </summary>
    public static TheoryData<string> Models => new(WeaponCatalog.All.Select(s => s.PrefabName));

    /// <summary>
    /// A rate of zero must stay out because the shot test divides by it; melee weapons and the
    /// minigun have no Fire state to play.
    /// </summary>
    public static TheoryData<string> Shooters => new(WeaponCatalog.All.Where(s => s.FireRate > 0f && !s.IsMeleeWeapon && !s.Minigun).Select(s => s.PrefabName));

    /// <summary>
    /// Weapons that load by inserts are left out, since their reload lasts as long as shells keep
    /// going in. The minigun stays, as it has a Reload state.
    /// </summary>
    public static TheoryData<string> MagazineReloads => new(WeaponCatalog.All
        .Where(s => !s.IsMeleeWeapon && !s.Grenade && !s.UsesInsert).Select(s => s.PrefabName));

    public static TheoryData<string> Guns => new(WeaponCatalog.All.Where(s => !s.IsMeleeWeapon && !s.Grenade && !s.Minigun).Select(s => s.PrefabName));

    [Theory]
    [MemberData(nameof(Models))]
    public void EachController_HasEveryParameterTheArmsSet_AndTheStatesOfItsKind(string prefabName)
    {
        WeaponModelSettings s = WeaponCatalog.Find(prefabName)!;
        AnimatorController controller = _content.Template(prefabName).GetComponent<Animator>()!.Controller!;
        var expected = new List<string> { "Draw", "Idle" };
        // The first matching kind decides the branch, and only ordinary guns add further states by
        // feature. A sniper with neither projectile nor inserts ends up with Draw, Idle, Fire,
        // Reload, Aim and Aim Fire.
        if (s.IsMeleeWeapon) expected.AddRange(["Attack 1", "Attack 2", "Attack 3"]);
        else if (s.Grenade) expected.AddRange(["Hold", "Throw"]);
        else if (s.Minigun) expected.AddRange(["Spin Up", "Spin", "Spin Down", "Reload"]);
        else
        {
            expected.AddRange(["Fire", "Reload"]);
            if (s.Kind == WeaponKind.Sniper) expected.AddRange(["Aim", "Aim Fire"]);
            if (s.ProjectileWeapon) expected.Add("Hold");
            if (s.UsesInsert) expected.AddRange([.. Enumerable.Range(1, 6).Select(n => $"Reload Insert {n}"), "Reload Close"]);
        }

        // Sorting both sides makes the controller's own order irrelevant, while a missing, extra
        // or doubled state still fails.
        Assert.Equal(expected.Order(), controller.BaseLayer.States.Select(st => st.Name).Order());
        Assert.Equal("Draw", controller.BaseLayer.DefaultState!.Name);
        // Unlike the states, the parameters are demanded of every controller whatever its kind: a
        // blade must have "Spin Up" too. A missing one gives null here, which is not equal to the
        // expected type.
        foreach (string trigger in new[] { "Shoot", "Hold", "Throw", "Attack 1", "Attack 2", "Attack 3" })
            Assert.Equal(AnimatorParameterType.Trigger, controller.FindParameter(trigger)?.Type);
        foreach (string flag in new[] { "isAiming", "Spin Up" })
            Assert.Equal(AnimatorParameterType.Bool, controller.FindParameter(flag)?.Type);
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void ANewCopy_DrawsUpFromBelow_ThenIdles(string prefabName)
    {
        Run(prefabName, (copy, animator, _) =>
        {
            Transform weapon = copy.Find("Armature/weapon")!.Transform;
            Tick();
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Draw"));
            Assert.True(weapon.LocalPosition.Y < -0.1f, "the draw does not start below the view");
            // The other tests use the same 40 frames to get past the draw, so a longer Draw clip
            // would upset them as well as this one.
            Ticks(40);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
            Assert.True(weapon.LocalPosition.Length() < 0.01f, "the idle weapon is not at its place");
        });
    }

    [Theory]
    [MemberData(nameof(Shooters))]
    public void AShotsClip_IsOverBeforeTheNextHoldShotIsDue_AndEndsWhereItStarted(string prefabName)
    {
        WeaponModelSettings s = WeaponCatalog.Find(prefabName)!;
        Run(prefabName, (copy, animator, _) =>
        {
            Transform weapon = copy.Find("Armature/weapon")!.Transform;
            Ticks(40);
            animator.Play("Fire");
            int frames = 0;
            do
            {
                Tick();
                frames++;
                if (frames == 2) Assert.True(weapon.LocalPosition.Z < -0.005f, "the shot does not kick the weapon back");
            }
            while (animator.GetCurrentStateInfo(0).IsName("Fire") && frames < 120);

            // The arms fire a hold shot on the first frame more than 1 / rate seconds after the last, and
            // not while the shot's state plays; a longer clip would slow the weapon down.
            int holdInterval = (int)MathF.Floor(60f / s.FireRate) + 1;
            // The count includes the tick on which Fire is left. At a rate of 10, 60 / 10 = 6
            // allows 7 frames; at 8, 7.5 is rounded down to 7 and allows 8.
            Assert.InRange(frames, 1, holdInterval);
            Assert.True(weapon.LocalPosition.Length() < 0.01f, $"the shot leaves the weapon at {weapon.LocalPosition}");
        });
    }

    [Theory]
    [MemberData(nameof(MagazineReloads))]
    public void AReload_LastsTheTablesReloadDuration(string prefabName)
    {
        WeaponModelSettings s = WeaponCatalog.Find(prefabName)!;
        Run(prefabName, (_, animator, _) =>
        {
            Ticks(40);
            animator.Play("Reload");
            int frames = 0;
            // The state is read before the first tick, so Play has to switch at once; if it did
            // not, the loop would end with zero frames and the range below would fail.
            while (animator.GetCurrentStateInfo(0).IsName("Reload") && frames < 600)
            {
                Tick();
                frames++;
            }

            // The range allows more lateness than earliness: a reload of 2 seconds may take from
            // 1.95 to 2.15, about 117 to 129 frames.
            Assert.InRange(frames * Step, s.ReloadDuration - 0.05f, s.ReloadDuration + 0.15f);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        });
    }

    [Theory]
    [InlineData("Shotgun_Homestead")]
    [InlineData("Shotgun_Riot")]
    [InlineData("Shotgun_DragonBreath")]
    public void APumpGun_LoadsOneShellPerInsert_AroundTheSixInsertStates_UntilTheCloseIsCrossFaded(string prefabName)
    {
        Run(prefabName, (_, animator, log) =>
        {
            Ticks(40);
            animator.Play("Reload");
            var states = new List<string>();
            // Eight inserts are more than the six states, so the run has to wrap from Insert 6
            // back to Insert 1. The two extra frames in the loop carry it just into the ninth
            // insert.
            float time = WeaponAnimations.OpenLength + 8 * WeaponAnimations.InsertLength;
            for (int i = 0; i < MathF.Round(time / Step) + 2; i++)
            {
                Tick();
                string state = animator.GetCurrentStateInfo(0).Name;
                // Only changes are recorded, so a state that lasts many frames is listed once, yet
                // appears again when the cycle returns to it.
                if (states.Count == 0 || states[^1] != state) states.Add(state);
            }

            // Nine insert states are entered but eight shells counted, because the ninth insert
            // has only begun.
            Assert.Equal(8, log.Names.Count(n => n == "AddOneAmmo"));
            Assert.Equal(["Reload", "Reload Insert 1", "Reload Insert 2", "Reload Insert 3", "Reload Insert 4", "Reload Insert 5", "Reload Insert 6", "Reload Insert 1", "Reload Insert 2", "Reload Insert 3"], states);
            animator.CrossFade("Reload Close", 0.05f);
            // The cross-fade of 0.05 seconds is 3 frames, so the 6 added to the clip's length
            // leave a few to spare.
            Ticks((int)(WeaponAnimations.CloseLength * 60f) + 6);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
            // Breaking off the ninth insert must not add its shell.
            Assert.Equal(8, log.Names.Count(n => n == "AddOneAmmo"));
        });
    }

    [Fact]
    public void TheScopedRifle_AimsWhileAiming_FiresFromTheScope_DropsItAfterTheShot_AndLowersWhenLetGo()
    {
        Run("Sniper_Vulture", (_, animator, log) =>
        {
            Ticks(40);
            animator.SetBool("isAiming", true);
            Ticks(10);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Aim"));
            animator.SetTrigger("Shoot");
            Tick();
            // With isAiming still set, the same "Shoot" trigger must lead to the scope's own shot
            // and not to Fire.
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Aim Fire"));
            Assert.False(animator.GetBool("Shoot"));
            Ticks(60);
            Assert.Contains("ScopeSwitch", log.Names);
            // The bool was never cleared, so the weapon goes back to Aim and not to Idle once the
            // shot is over.
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Aim"));
            animator.SetBool("isAiming", false);
            Ticks(10);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        });
    }

    [Theory]
    [InlineData("Throw_Grenade")]
    [InlineData("Throw_Molotov")]
    [InlineData("Throw_Fence")]
    public void AThrowable_WindsUpOnHold_AndOnThrowHidesTheOneInTheHandAsItsCopyLeaves(string prefabName)
    {
        Run(prefabName, (copy, animator, log) =>
        {
            Transform weapon = copy.Find("Armature/weapon")!.Transform;
            Ticks(40);
            animator.SetTrigger("Hold");
            Ticks(15);
            // Nothing but "Throw" should release the wind-up, so Hold must still be current after
            // 15 frames.
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Hold"));
            Assert.True(weapon.LocalPosition.Z < -0.1f, "the arm is not drawn back");
            animator.SetTrigger("Throw");
            Ticks(40);

            // The whole log is compared, so the order counts: the hiding is started before the
            // throw, neither event repeats, and the draw and the wind-up raise none.
            Assert.Equal(["StartHideGrenadeTimer", "GrenadeThrow"], log.Names);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachSwingOfTheBlade_SwingsItAndComesBackWithinItsRate(int swing)
    {
        Run("Melee_Katana", (copy, animator, _) =>
        {
            Transform weapon = copy.Find("Armature/weapon")!.Transform;
            Ticks(40);
            animator.SetTrigger($"Attack {swing}");
            // Frame 16 lies inside the swing, where the blade should be well turned; the later
            // wait completes 40 frames, which is 60 / 1.5.
            Ticks(16);
            Assert.True(animator.GetCurrentStateInfo(0).IsName($"Attack {swing}"));
            Assert.True(Rotation.Angle(weapon.LocalRotation, Quaternion.Identity) > 30f, "the blade does not swing");
            // The arms start a swing at most 1.5 times a second.
            Ticks(40 - 16);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        });
    }

    [Fact]
    public void TheMinigun_SpinsUpWhileHeld_FiresOnlyOnceSpinning_AndSpinsDownWhenLetGo()
    {
        Run("Minigun_Supply", (copy, animator, _) =>
        {
            Transform barrels = copy.Find("Armature/weapon/Barrels")!.Transform;
            Ticks(40);
            animator.SetBool("Spin Up", true);
            Ticks(10);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Spin Up"));
            Ticks(25);
            // The spin-up is still running at 10 frames and must be over by 35, so its length may
            // change only between those two.
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Spin"));
            Quaternion before = barrels.LocalRotation;
            // The turn is measured over a single frame because an angle between two rotations
            // cannot count whole turns. More than 20 degrees a frame is over three turns a second.
            Tick();
            Assert.True(Rotation.Angle(before, barrels.LocalRotation) > 20f, "the barrels do not turn");
            animator.SetBool("Spin Up", false);
            Tick();
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Spin Down"));
            Ticks(40);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
        });
    }

    [Fact]
    public void TheRocketTube_RisesOnHold_LaunchesOnShoot_AndTheNextRocketSlidesInOnReload()
    {
        Run("Launcher_Siege", (copy, animator, _) =>
        {
            Transform rocket = copy.Find("Armature/weapon/Rocket")!.Transform;
            // Taken before the first tick, so it is the rocket's resting place in the model,
            // untouched by any clip.
            Vector3 home = rocket.LocalPosition;
            Ticks(40);
            animator.SetTrigger("Hold");
            Ticks(12);
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Hold"));
            animator.SetTrigger("Shoot");
            Tick();
            Assert.True(animator.GetCurrentStateInfo(0).IsName("Fire"));
            // Reload is played straight over the running Fire state. After one tick the rocket
            // must already be away from its place, so the new one is never seen starting inside
            // the tube.
            animator.Play("Reload");
            Tick();
            Assert.True(Vector3.Distance(rocket.LocalPosition, home) > 0.2f, "the next rocket does not come from outside the tube");
            Ticks(130);
            Assert.True(Vector3.Distance(rocket.LocalPosition, home) < 0.001f);
        });
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void APendingShotTrigger_IsTakenWhateverPlays_SoTheArmsNeverWaitOnIt(string prefabName)
    {
        Run(prefabName, (_, animator, _) =>
        {
            // The arms set it only when no shot plays: while drawing, standing, aiming or holding.
            foreach (Action before in new Action[] { () => { }, () => _content.Engine.RunUntil(() => animator.GetCurrentStateInfo(0).IsName("Idle"), "idle", 300, Step) })
            {
                // The first case does nothing, so the trigger meets a copy that has not ticked yet
                // and is still drawing. The second waits until the shot that followed has ended in
                // Idle and sets it again.
                before();
                animator.SetTrigger("Shoot");
                Tick();
                // GetBool also reads triggers and is true while one is pending, so a single tick
                // has to consume it.
                Assert.False(animator.GetBool("Shoot"), $"the shot trigger is still pending in {animator.GetCurrentStateInfo(0).Name}");
            }
        });
    }

    [Fact]
    public void FiringAndReloading_AllocateNoMoreThanStandingIdle()
    {
        Run("Rifle_Patrol", (_, animator, _) =>
        {
            // Warm up every state once, so first-use work is done.
            Ticks(40);
            animator.Play("Fire");
            Ticks(20);
            animator.Play("Reload");
            Ticks(150);

            // The engine's own frame has a cost of its own; the weapon's animation must add nothing to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Ticks(240);
            long idle = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 240; i++)
            {
                // Of the 30 calls to Play, 29 start Fire and the one at frame 120 starts Reload,
                // which the next Fire cuts off 8 frames later. Entering and interrupting states
                // are thus both measured.
                if (i % 8 == 0) animator.Play(i == 120 ? "Reload" : "Fire");
                Tick();
            }
            // The counter covers this thread alone, which is why exact equality can be asked for.
            // One small object created while changing state would break it.
            Assert.Equal(idle, GC.GetAllocatedBytesForCurrentThread() - before);
        });
    }

    private void Tick() => _content.Engine.Tick(Step);

    private void Ticks(int frames) => _content.Engine.RunFrames(frames, Step);

    /// <summary>
    /// Gives the test body a fresh copy, its animator and its event log. No tick has run yet, so
    /// the body starts at the very beginning of Draw.
    /// </summary>
    private void Run(string prefabName, Action<SceneObject, Animator, EventLog> test)
    {
        SceneObject copy = _content.Engine.Resources.Instantiate(WeaponTemplates.WeaponPath + prefabName);
        // The controller alone, driven as the arms would drive it.
        copy.GetComponent<ArmControllerScript>()!.Enabled = false;
        // Added before the first tick, so no event of the copy's life is missed.
        EventLog log = copy.AddComponent<EventLog>();
        try
        {
            test(copy, copy.GetComponent<Animator>()!, log);
        }
        finally
        {
            // Runs even when an assertion throws, and the tick after it lets the engine process
            // the removal before another test uses it.
            copy.Destroy();
            Tick();
        }
    }

    /// <summary>Hears the clips' events like the weapon arms do.</summary>
    public sealed class EventLog : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// Holds the names in the order heard, with repeats, and is never cleared, so counts cover
        /// everything since the copy was made.
        /// </summary>
        public List<string> Names { get; } = [];

        public void OnAnimationEvent(AnimationEvent animationEvent) => Names.Add(animationEvent.FunctionName);
    }
}
