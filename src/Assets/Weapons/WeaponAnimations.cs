using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The animation controller of one weapon model: its states, triggers and bools as the weapon arms use
/// them, and keyed clips of the model's parts (the whole weapon with the hands for draws, recoil, swings
/// and throws; magazines, slides, pumps, bolts, cylinders, rotors and the rocket for their own moves),
/// with the clip events the arms listen for. Every clip is additive on the part's rest pose and ends
/// where it started, so states can follow each other without a jump.
/// </summary>
internal static class WeaponAnimations
{
    // States the arms read or play.
    public const string Draw = "Draw", Idle = "Idle", Fire = "Fire", Reload = "Reload", ReloadClose = "Reload Close", Aim = "Aim",
        AimFire = "Aim Fire", Hold = "Hold", Throw = "Throw", SpinUp = "Spin Up", Spin = "Spin", SpinDown = "Spin Down";

    // Parameters the arms set: triggers, then bools (the "Shoot" trigger is also read as a bool while pending).
    public const string ShootTrigger = "Shoot", HoldTrigger = "Hold", ThrowTrigger = "Throw", AimingBool = "isAiming", SpinUpBool = "Spin Up";

    // Clip events the arms listen for.
    public const string GrenadeThrowEvent = "GrenadeThrow", StartHideGrenadeTimerEvent = "StartHideGrenadeTimer", ScopeSwitchEvent = "ScopeSwitch",
        AddOneAmmoEvent = "AddOneAmmo";

    /// <summary>The insert states of a shell-by-shell reload, "Reload Insert 1" to "Reload Insert 6".</summary>
    public const int InsertStates = 6;

    /// <summary>Seconds of the pump gun's open and close moves, and of each shell it loads.</summary>
    public const float OpenLength = 0.3f, InsertLength = 0.25f, CloseLength = 0.45f;

    private const string Weapon = "Armature/weapon";

    public static string Attack(int n) => $"Attack {n}";

    public static string Insert(int n) => $"Reload Insert {n}";

    /// <summary>
    /// Seconds of the shot's clip: a little under the time between hold shots, since the arms wait for the
    /// clip to end before the next shot (at most 0.9 s; half a second for weapons without a rate).
    /// </summary>
    public static float FireLength(WeaponModelSettings s) => s.FireRate > 0f ? Math.Clamp(0.85f / s.FireRate, 0.05f, 0.9f) : 0.5f;

    public static AnimatorController Build(WeaponModelSettings s, SceneObject root)
    {
        var controller = new AnimatorController(s.PrefabName);
        foreach (string trigger in new[] { ShootTrigger, HoldTrigger, ThrowTrigger, Attack(1), Attack(2), Attack(3) }) controller.AddTrigger(trigger);
        controller.AddBool(AimingBool);
        controller.AddBool(SpinUpBool);

        var rig = new Rig(root);
        AnimatorLayer layer = controller.BaseLayer;
        AnimatorState draw = layer.AddState(Draw, DrawClip(rig));
        AnimatorState idle = layer.AddState(Idle, IdleClip(rig));
        idle.Loop = true;
        layer.DefaultState = draw;
        draw.AddTransition(idle).AfterExitTime(1f);

        if (s.IsMeleeWeapon) Swings(layer, idle, rig);
        else if (s.Grenade) Throws(layer, idle, rig);
        else if (s.Minigun)
        {
            Spins(layer, idle, rig);
            // An empty rotor gun reloads like any magazine weapon.
            layer.AddState(Reload, ReloadClip(rig, s)).AddTransition(idle).AfterExitTime(1f).Over(0.1f, fixedDuration: true);
        }
        else
        {
            AnimatorState fire = layer.AddState(Fire, FireClip(rig, s, Fire));
            fire.AddTransition(idle).AfterExitTime(1f);
            // Whatever plays, a pending shot trigger is taken at once: while it waits the arms hold their fire.
            AnimatorState shot = s.Kind == WeaponKind.Sniper ? Scope(layer, idle, rig, s) : fire;
            layer.AddAnyStateTransition(shot).WhenSet(ShootTrigger);
            if (s.ProjectileWeapon)
            {
                AnimatorState hold = layer.AddState(Hold, HoldClip(rig));
                hold.Loop = true;
                idle.AddTransition(hold).WhenSet(HoldTrigger).Over(0.15f, fixedDuration: true);
            }
            if (s.UsesInsert) Inserts(layer, idle, rig);
            else layer.AddState(Reload, ReloadClip(rig, s)).AddTransition(idle).AfterExitTime(1f).Over(0.1f, fixedDuration: true);
        }
        return controller;
    }

    // ---- State groups by kind ----

    private static AnimatorState Scope(AnimatorLayer layer, AnimatorState idle, Rig rig, WeaponModelSettings s)
    {
        AnimatorState aim = layer.AddState(Aim, AimClip(rig));
        aim.Loop = true;
        AnimatorState aimFire = layer.AddState(AimFire, FireClip(rig, s, AimFire, scopeSwitch: true));
        idle.AddTransition(aim).WhenSet(AimingBool).Over(0.1f, fixedDuration: true);
        aim.AddTransition(idle).WhenNotSet(AimingBool).Over(0.1f, fixedDuration: true);
        aimFire.AddTransition(aim).AfterExitTime(1f).WhenSet(AimingBool);
        aimFire.AddTransition(idle).AfterExitTime(1f).WhenNotSet(AimingBool);
        return aimFire;
    }

    private static void Inserts(AnimatorLayer layer, AnimatorState idle, Rig rig)
    {
        // Open, then one shell per insert state until the arms cross-fade to the close when the tube is full.
        AnimatorState open = layer.AddState(Reload, OpenClip(rig));
        AnimationClip insertClip = InsertClip(rig);
        var inserts = new AnimatorState[InsertStates];
        for (int i = 0; i < InsertStates; i++) inserts[i] = layer.AddState(Insert(i + 1), insertClip);
        open.AddTransition(inserts[0]).AfterExitTime(1f);
        for (int i = 0; i < InsertStates; i++) inserts[i].AddTransition(inserts[(i + 1) % InsertStates]).AfterExitTime(1f);
        layer.AddState(ReloadClose, CloseClip(rig)).AddTransition(idle).AfterExitTime(1f);
    }

    private static void Throws(AnimatorLayer layer, AnimatorState idle, Rig rig)
    {
        AnimatorState hold = layer.AddState(Hold, WindUpClip(rig));
        hold.Loop = true;
        AnimatorState toss = layer.AddState(Throw, ThrowClip(rig));
        idle.AddTransition(hold).WhenSet(HoldTrigger).Over(0.12f, fixedDuration: true);
        hold.AddTransition(toss).WhenSet(ThrowTrigger);
        toss.AddTransition(idle).AfterExitTime(1f);
    }

    private static void Swings(AnimatorLayer layer, AnimatorState idle, Rig rig)
    {
        for (int n = 1; n <= 3; n++)
        {
            AnimatorState swing = layer.AddState(Attack(n), SwingClip(rig, n));
            idle.AddTransition(swing).WhenSet(Attack(n));
            swing.AddTransition(idle).AfterExitTime(1f);
        }
    }

    private static void Spins(AnimatorLayer layer, AnimatorState idle, Rig rig)
    {
        AnimatorState up = layer.AddState(SpinUp, RotorClip(rig, SpinUp, 0.5f, [0f, 40f, 140f, 270f, 400f], loop: false));
        AnimatorState spin = layer.AddState(Spin, RotorClip(rig, Spin, 0.15f, [0f, 120f, 240f, 360f], loop: true));
        AnimatorState down = layer.AddState(SpinDown, RotorClip(rig, SpinDown, 0.6f, [0f, 150f, 270f, 340f, 360f], loop: false));
        idle.AddTransition(up).WhenSet(SpinUpBool);
        up.AddTransition(spin).AfterExitTime(1f).WhenSet(SpinUpBool);
        up.AddTransition(down).WhenNotSet(SpinUpBool);
        spin.AddTransition(down).WhenNotSet(SpinUpBool);
        down.AddTransition(up).WhenSet(SpinUpBool);
        down.AddTransition(idle).AfterExitTime(1f);
    }

    // ---- Clips ----

    private static AnimationClip DrawClip(Rig rig)
    {
        var c = new Keys(rig, Draw, 0.5f);
        c.Move(Weapon, 0f, new Vector3(0f, -0.22f, -0.06f), new Vector3(40f, 0f, 10f), Ease.OutCubic);
        c.Move(Weapon, 0.5f, Vector3.Zero, Vector3.Zero);
        return c.Clip;
    }

    private static AnimationClip IdleClip(Rig rig)
    {
        // Breathing: a slow drift down and back.
        var c = new Keys(rig, Idle, 3f, loop: true);
        c.Move(Weapon, 0f, Vector3.Zero, Vector3.Zero, Ease.InOutSine);
        c.Move(Weapon, 1.5f, new Vector3(0f, -0.004f, 0.002f), new Vector3(0.6f, 0f, 0.4f), Ease.InOutSine);
        c.Move(Weapon, 3f, Vector3.Zero, Vector3.Zero);
        return c.Clip;
    }

    private static AnimationClip FireClip(Rig rig, WeaponModelSettings s, string name, bool scopeSwitch = false)
    {
        float length = FireLength(s);
        (float back, float lift) = Kick(s.Kind);
        var c = new Keys(rig, name, length);
        c.Move(Weapon, 0f, Vector3.Zero, Vector3.Zero, Ease.OutQuad);
        c.Move(Weapon, Math.Min(0.04f, length * 0.2f), new Vector3(0f, back * 0.15f, -back), new Vector3(-lift, 0f, lift * 0.15f), Ease.InOutQuad);
        c.Move(Weapon, length * (s.Kind is WeaponKind.PumpShotgun or WeaponKind.Sniper ? 0.3f : 1f), Vector3.Zero, Vector3.Zero);
        c.Move(Weapon, length, Vector3.Zero, Vector3.Zero);
        // The slide runs back and closes again.
        c.Move("Armature/weapon/Slide", 0f, Vector3.Zero, Vector3.Zero, Ease.OutQuad);
        c.Move("Armature/weapon/Slide", length * 0.2f, new Vector3(0f, 0f, -0.035f), Vector3.Zero, Ease.InQuad);
        c.Move("Armature/weapon/Slide", length * 0.55f, Vector3.Zero, Vector3.Zero);
        if (s.Kind == WeaponKind.PumpShotgun) PumpAction(c, rig, length * 0.35f, length * 0.85f);
        if (s.Kind == WeaponKind.Sniper)
        {
            // The bolt is turned up, drawn back, pushed home and turned down.
            float t = length;
            c.Move("Armature/weapon/Bolt", 0f, Vector3.Zero, Vector3.Zero);
            c.Move("Armature/weapon/Bolt", t * 0.35f, Vector3.Zero, Vector3.Zero);
            c.Move("Armature/weapon/Bolt", t * 0.45f, Vector3.Zero, new Vector3(0f, 0f, 70f));
            c.Move("Armature/weapon/Bolt", t * 0.6f, new Vector3(0f, 0f, -0.07f), new Vector3(0f, 0f, 70f));
            c.Move("Armature/weapon/Bolt", t * 0.75f, Vector3.Zero, new Vector3(0f, 0f, 70f));
            c.Move("Armature/weapon/Bolt", t * 0.85f, Vector3.Zero, Vector3.Zero);
        }
        if (scopeSwitch) c.Event(length * 0.15f, ScopeSwitchEvent);
        return c.Clip;
    }

    /// <summary>The pump run back and forward, the left hand riding on it.</summary>
    private static void PumpAction(Keys c, Rig rig, float from, float to)
    {
        float mid = (from + to) * 0.5f;
        var back = new Vector3(0f, 0f, -0.07f);
        foreach (string path in new[] { "Armature/weapon/Pump", "Armature/weapon/Hands/LeftHand", "Armature/weapon/Hands/LeftForearm" })
        {
            c.Move(path, 0f, Vector3.Zero, Vector3.Zero);
            c.Move(path, from, Vector3.Zero, Vector3.Zero, Ease.InOutQuad);
            c.Move(path, mid, back, Vector3.Zero, Ease.InOutQuad);
            c.Move(path, to, Vector3.Zero, Vector3.Zero);
        }
    }

    private static AnimationClip AimClip(Rig rig)
    {
        var c = new Keys(rig, Aim, 2f, loop: true);
        c.Move(Weapon, 0f, new Vector3(-0.004f, 0.01f, 0f), Vector3.Zero, Ease.InOutSine);
        c.Move(Weapon, 1f, new Vector3(-0.004f, 0.008f, 0.001f), new Vector3(0.3f, 0.2f, 0f), Ease.InOutSine);
        c.Move(Weapon, 2f, new Vector3(-0.004f, 0.01f, 0f), Vector3.Zero);
        return c.Clip;
    }

    private static AnimationClip HoldClip(Rig rig)
    {
        // The tube comes up onto the shoulder and steadies there.
        var c = new Keys(rig, Hold, 1f, loop: true);
        var up = new Vector3(-0.01f, 0.03f, -0.03f);
        c.Move(Weapon, 0f, up, new Vector3(-3f, 0f, 0f), Ease.InOutSine);
        c.Move(Weapon, 0.5f, up + new Vector3(0f, 0.002f, 0f), new Vector3(-3.3f, 0f, 0f), Ease.InOutSine);
        c.Move(Weapon, 1f, up, new Vector3(-3f, 0f, 0f));
        return c.Clip;
    }

    private static AnimationClip ReloadClip(Rig rig, WeaponModelSettings s)
    {
        float r = s.ReloadDuration;
        var c = new Keys(rig, Reload, r);
        // The weapon is turned to bring the loading side up to the left hand, held there, and levelled again.
        Vector3 tilt = s.Kind switch
        {
            WeaponKind.DoubleBarrel => new Vector3(32f, 0f, -8f),
            WeaponKind.MultiRocketLauncher or WeaponKind.MissileLauncher or WeaponKind.RocketLauncher => new Vector3(-18f, 0f, -6f),
            WeaponKind.Crossbow => new Vector3(30f, 0f, 0f),
            _ => new Vector3(6f, 0f, -18f),
        };
        c.Move(Weapon, 0f, Vector3.Zero, Vector3.Zero, Ease.InOutQuad);
        c.Move(Weapon, r * 0.12f, new Vector3(0f, 0.01f, 0f), tilt, Ease.InOutQuad);
        c.Move(Weapon, r * 0.85f, new Vector3(0f, 0.01f, 0f), tilt, Ease.InOutQuad);
        c.Move(Weapon, r, Vector3.Zero, Vector3.Zero);

        Vector3 reach;
        if (rig.Has("Armature/weapon/clip_01"))
        {
            // Magazine out and down, out of view; a fresh one comes up in the left hand and is pushed home.
            var drop = new Vector3(0f, -0.22f, 0.02f);
            foreach (string clip in new[] { "Armature/weapon/clip_01", "Armature/weapon/clip_02" })
            {
                c.Move(clip, 0f, Vector3.Zero, Vector3.Zero);
                c.Move(clip, r * 0.2f, Vector3.Zero, Vector3.Zero, Ease.InQuad);
                c.Move(clip, r * 0.32f, drop, new Vector3(0f, 0f, -10f));
                c.Move(clip, r * 0.55f, drop, Vector3.Zero, Ease.OutQuad);
                c.Move(clip, r * 0.72f, new Vector3(0f, -0.012f, 0f), Vector3.Zero, Ease.InQuad);
                c.Move(clip, r * 0.78f, Vector3.Zero, Vector3.Zero);
            }
            reach = rig.Local("Armature/weapon/clip_01") - rig.Local("Armature/weapon/Hands/LeftHand") + new Vector3(0f, -0.08f, 0f);
            LeftArm(c, 0f, Vector3.Zero);
            LeftArm(c, r * 0.2f, reach, Ease.InQuad);
            LeftArm(c, r * 0.32f, reach + drop);
            LeftArm(c, r * 0.55f, reach + drop, Ease.OutQuad);
            LeftArm(c, r * 0.72f, reach + new Vector3(0f, -0.012f, 0f), Ease.InQuad);
            LeftArm(c, r * 0.78f, reach, Ease.InOutQuad);
            LeftArm(c, r * 0.92f, Vector3.Zero);
        }
        else
        {
            // Breech, cylinder, tubes or tank are loaded by a left hand that goes down for the rounds and back.
            reach = s.Kind switch
            {
                WeaponKind.MultiRocketLauncher or WeaponKind.MissileLauncher => new Vector3(0.02f, 0.06f, 0.16f),
                WeaponKind.Crossbow => new Vector3(0f, 0.05f, -0.14f),
                WeaponKind.RocketLauncher => new Vector3(0f, -0.04f, 0.25f),
                _ => new Vector3(0.01f, -0.05f, -0.12f),
            };
            var down = new Vector3(-0.04f, -0.25f, -0.08f);
            LeftArm(c, 0f, Vector3.Zero);
            LeftArm(c, r * 0.2f, down, Ease.InOutQuad);
            LeftArm(c, r * 0.45f, down, Ease.InOutQuad);
            LeftArm(c, r * 0.62f, reach, Ease.InOutQuad);
            LeftArm(c, r * 0.75f, reach, Ease.InOutQuad);
            LeftArm(c, r * 0.92f, Vector3.Zero);
        }

        // The revolving launcher's cylinder turns a full round while it is loaded.
        c.Move("Armature/weapon/Cylinder", 0f, Vector3.Zero, Vector3.Zero);
        c.Move("Armature/weapon/Cylinder", r * 0.3f, Vector3.Zero, Vector3.Zero);
        c.Move("Armature/weapon/Cylinder", r * 0.45f, Vector3.Zero, new Vector3(0f, 0f, 120f));
        c.Move("Armature/weapon/Cylinder", r * 0.6f, Vector3.Zero, new Vector3(0f, 0f, 240f));
        c.Move("Armature/weapon/Cylinder", r * 0.75f, Vector3.Zero, new Vector3(0f, 0f, 360f));
        // The next rocket slides into the tube from the front; the fuel tank drops away and a full one comes up.
        c.Move("Armature/weapon/Rocket", 0f, new Vector3(0f, -0.18f, 0.3f), Vector3.Zero, Ease.OutQuad);
        c.Move("Armature/weapon/Rocket", r * 0.5f, new Vector3(0f, -0.04f, 0.14f), Vector3.Zero, Ease.InOutQuad);
        c.Move("Armature/weapon/Rocket", r * 0.72f, Vector3.Zero, Vector3.Zero);
        c.Move("Armature/weapon/Tank", 0f, Vector3.Zero, Vector3.Zero);
        c.Move("Armature/weapon/Tank", r * 0.2f, Vector3.Zero, Vector3.Zero, Ease.InQuad);
        c.Move("Armature/weapon/Tank", r * 0.35f, new Vector3(0f, -0.25f, 0f), Vector3.Zero);
        c.Move("Armature/weapon/Tank", r * 0.55f, new Vector3(0f, -0.25f, 0f), Vector3.Zero, Ease.OutQuad);
        c.Move("Armature/weapon/Tank", r * 0.75f, Vector3.Zero, Vector3.Zero);
        return c.Clip;
    }

    private static readonly Vector3 OpenPose = new(0f, 0.02f, 0f), OpenTurn = new(0f, 0f, 25f);

    /// <summary>Where the left hand waits under the pump gun's loading port during the inserts.</summary>
    private static Vector3 LoadingHand(Rig rig) => new Vector3(0f, -0.06f, 0.04f) - rig.Local("Armature/weapon/Hands/LeftHand") + new Vector3(0f, 0.011f, 0f);

    private static AnimationClip OpenClip(Rig rig)
    {
        var c = new Keys(rig, Reload, OpenLength);
        c.Move(Weapon, 0f, Vector3.Zero, Vector3.Zero, Ease.InOutQuad);
        c.Move(Weapon, OpenLength, OpenPose, OpenTurn);
        LeftArm(c, 0f, Vector3.Zero, Ease.InOutQuad);
        LeftArm(c, OpenLength, LoadingHand(rig) + new Vector3(0f, -0.05f, 0f));
        return c.Clip;
    }

    private static AnimationClip InsertClip(Rig rig)
    {
        // One shell pushed up into the port; the arms count it when the thumb pushes it home.
        var c = new Keys(rig, "Reload Insert", InsertLength);
        c.Move(Weapon, 0f, OpenPose, OpenTurn);
        c.Move(Weapon, InsertLength, OpenPose, OpenTurn);
        Vector3 below = LoadingHand(rig) + new Vector3(0f, -0.05f, 0f);
        LeftArm(c, 0f, below, Ease.InOutQuad);
        LeftArm(c, InsertLength * 0.5f, LoadingHand(rig) + new Vector3(0f, 0f, 0.02f), Ease.InOutQuad);
        LeftArm(c, InsertLength, below);
        c.Event(InsertLength * 0.55f, AddOneAmmoEvent);
        return c.Clip;
    }

    private static AnimationClip CloseClip(Rig rig)
    {
        var c = new Keys(rig, ReloadClose, CloseLength);
        c.Move(Weapon, 0f, OpenPose, OpenTurn, Ease.InOutQuad);
        c.Move(Weapon, CloseLength * 0.45f, Vector3.Zero, Vector3.Zero);
        c.Move(Weapon, CloseLength, Vector3.Zero, Vector3.Zero);
        Vector3 below = LoadingHand(rig) + new Vector3(0f, -0.05f, 0f);
        // Back to the pump, then rack it once.
        var back = new Vector3(0f, 0f, -0.07f);
        foreach (string path in new[] { "Armature/weapon/Hands/LeftHand", "Armature/weapon/Hands/LeftForearm" })
        {
            c.Move(path, 0f, below, Vector3.Zero, Ease.InOutQuad);
            c.Move(path, CloseLength * 0.45f, Vector3.Zero, Vector3.Zero, Ease.InOutQuad);
            c.Move(path, CloseLength * 0.7f, back, Vector3.Zero, Ease.InOutQuad);
            c.Move(path, CloseLength, Vector3.Zero, Vector3.Zero);
        }
        c.Move("Armature/weapon/Pump", 0f, Vector3.Zero, Vector3.Zero);
        c.Move("Armature/weapon/Pump", CloseLength * 0.45f, Vector3.Zero, Vector3.Zero, Ease.InOutQuad);
        c.Move("Armature/weapon/Pump", CloseLength * 0.7f, back, Vector3.Zero, Ease.InOutQuad);
        c.Move("Armature/weapon/Pump", CloseLength, Vector3.Zero, Vector3.Zero);
        return c.Clip;
    }

    private static readonly Vector3 WindUpPlace = new(0.04f, 0.1f, -0.14f), WindUpTurn = new(-50f, 0f, -10f);

    private static AnimationClip WindUpClip(Rig rig)
    {
        var c = new Keys(rig, Hold, 1f, loop: true);
        c.Move(Weapon, 0f, WindUpPlace, WindUpTurn, Ease.InOutSine);
        c.Move(Weapon, 0.5f, WindUpPlace + new Vector3(0f, 0.004f, 0f), WindUpTurn + new Vector3(-2f, 0f, 0f), Ease.InOutSine);
        c.Move(Weapon, 1f, WindUpPlace, WindUpTurn);
        return c.Clip;
    }

    private static AnimationClip ThrowClip(Rig rig)
    {
        var c = new Keys(rig, Throw, 0.55f);
        c.Move(Weapon, 0f, WindUpPlace, WindUpTurn, Ease.InQuad);
        c.Move(Weapon, 0.16f, new Vector3(-0.06f, 0.02f, 0.22f), new Vector3(35f, 0f, 5f), Ease.OutQuad);
        c.Move(Weapon, 0.32f, new Vector3(0f, -0.15f, 0.1f), new Vector3(50f, 0f, 0f), Ease.InOutQuad);
        c.Move(Weapon, 0.55f, Vector3.Zero, Vector3.Zero);
        // Let go at the height of the swing: the one in the hand hides as its thrown copy appears.
        c.Event(0.15f, StartHideGrenadeTimerEvent);
        c.Event(0.16f, GrenadeThrowEvent);
        return c.Clip;
    }

    private static AnimationClip SwingClip(Rig rig, int n)
    {
        // A slash down to the left, a sweep across, and a chop from overhead.
        (Vector3 windPlace, Vector3 windTurn, Vector3 hitPlace, Vector3 hitTurn) = n switch
        {
            1 => (new Vector3(0.06f, 0.08f, -0.04f), new Vector3(-35f, 25f, -25f), new Vector3(-0.16f, -0.12f, 0.12f), new Vector3(55f, -45f, 35f)),
            2 => (new Vector3(0.1f, 0.04f, 0f), new Vector3(-10f, 50f, -30f), new Vector3(-0.18f, 0f, 0.1f), new Vector3(20f, -70f, -40f)),
            _ => (new Vector3(0f, 0.12f, -0.08f), new Vector3(-60f, 0f, 0f), new Vector3(0f, -0.14f, 0.12f), new Vector3(70f, 0f, 0f)),
        };
        var c = new Keys(rig, Attack(n), 0.55f);
        c.Move(Weapon, 0f, Vector3.Zero, Vector3.Zero, Ease.OutQuad);
        c.Move(Weapon, 0.12f, windPlace, windTurn, Ease.InQuad);
        c.Move(Weapon, 0.26f, hitPlace, hitTurn, Ease.InOutQuad);
        c.Move(Weapon, 0.55f, Vector3.Zero, Vector3.Zero);
        return c.Clip;
    }

    /// <summary>The minigun's rotor turned through <paramref name="angles"/> (each step under half a turn) evenly over the clip.</summary>
    private static AnimationClip RotorClip(Rig rig, string name, float length, float[] angles, bool loop)
    {
        var c = new Keys(rig, name, length, loop);
        for (int i = 0; i < angles.Length; i++)
            c.Move("Armature/weapon/Barrels", length * i / (angles.Length - 1), Vector3.Zero, new Vector3(0f, 0f, angles[i]));
        if (name == Spin)
        {
            // Firing shakes the gun a little.
            c.Move(Weapon, 0f, Vector3.Zero, Vector3.Zero);
            c.Move(Weapon, length * 0.5f, new Vector3(0f, 0.002f, -0.004f), new Vector3(-0.6f, 0f, 0f));
            c.Move(Weapon, length, Vector3.Zero, Vector3.Zero);
        }
        return c.Clip;
    }

    /// <summary>How far back and how many degrees up a shot throws the weapon.</summary>
    private static (float Back, float Lift) Kick(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => (0.025f, 8f),
        WeaponKind.Smg => (0.014f, 2f),
        WeaponKind.AssaultRifle or WeaponKind.MachineGun => (0.02f, 3f),
        WeaponKind.PumpShotgun or WeaponKind.DoubleBarrel or WeaponKind.AutoShotgun => (0.05f, 10f),
        WeaponKind.Sniper => (0.06f, 12f),
        WeaponKind.RocketLauncher => (0.08f, 6f),
        _ => (0.045f, 7f),
    };

    /// <summary>Moves the left hand and its forearm together, by an offset from where they rest.</summary>
    private static void LeftArm(Keys c, float time, Vector3 offset, Ease ease = Ease.Linear)
    {
        c.Move("Armature/weapon/Hands/LeftHand", time, offset, Vector3.Zero, ease);
        c.Move("Armature/weapon/Hands/LeftForearm", time, offset, Vector3.Zero, ease);
    }

    /// <summary>The parts a model has, by path, and where they rest.</summary>
    private sealed class Rig(SceneObject root)
    {
        public bool Has(string path) => root.Find(path) != null;

        /// <summary>The rest position of a part in the weapon's axes (zero when the model lacks it).</summary>
        public Vector3 Local(string path)
        {
            SceneObject? part = root.Find(path);
            SceneObject? weapon = root.Find(Weapon);
            if (part == null || weapon == null) return Vector3.Zero;
            Vector3 p = Vector3.Zero;
            for (SceneObject? o = part; o != null && o != weapon; o = o.Parent) p = o.Transform.LocalPosition + Rotation.Rotate(o.Transform.LocalRotation, p * o.Transform.LocalScale);
            return p;
        }
    }

    /// <summary>One clip being keyed: tracks for parts the model has, additive on their rest pose.</summary>
    private sealed class Keys(Rig rig, string name, float length, bool loop = false)
    {
        public AnimationClip Clip { get; } = new(name, length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once);

        public void Move(string path, float time, Vector3 offset, Vector3 turn, Ease ease = Ease.Linear)
        {
            if (!rig.Has(path)) return;
            AnimationTrack track = Clip.Track(path, additive: true);
            track.Position(time, offset, ease);
            track.Euler(time, turn, ease);
        }

        public void Event(float time, string functionName) => Clip.AddEvent(time, functionName);
    }
}
