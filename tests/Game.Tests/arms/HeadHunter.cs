using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// Plays a battle as a person with the mouse would: it holds the fire area from its first step, through
/// the game controller's own handlers, and each step drags the pointer, one axis at a time so the drag
/// filter keeps both, by the pixels that bring the aim ray onto the head of the living enemy nearest the
/// gate that the aim can reach; with nobody in reach it turns back to the middle of the road, moving a
/// little (a drag over the fire area ends the tutorial's aiming step). It counts the shots. The
/// headless level test and the window measurement both play with it.
/// With <see cref="UsesSupplies"/> it also plays the rest of a battle as a person would: it first shoots
/// the enemies' missiles out of the air and the supply crates that fall on the road, and it stands in for
/// the slot buttons of the battle screen: a temporary weapon from a crate is taken at once and handed back
/// when it is done, a throwable goes into the throw slot and is thrown at the next enemy in reach.
/// Weapons that fire on release (rockets, throwables) it holds and lets go in turn.
/// </summary>
public sealed class HeadHunter : IDisposable
{
    private readonly Engine _engine;
    private readonly GameMenu _menu;
    // Kept between steps, so a measured frame does not pay for the player's search.
    private readonly List<BodyPart> _parts = [];
    private Vector2 _pointer;
    private bool _horizontal;

    // Frames a release-fire weapon is held before it is let go, and then left before the next hold.
    private const int HoldFrames = 40, RestFrames = 12;
    private const int ScanEveryFrames = 5;
    private const float ThrowReach = 25f;

    private readonly List<SceneObject> _airborne = [];
    private int _frame, _held, _rested;
    private string? _handBackWeapon;

    public HeadHunter(Engine engine, GameMenu menu, bool usesSupplies = false)
    {
        _engine = engine;
        _menu = menu;
        _pointer = new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.5f);
        UsesSupplies = usesSupplies;
        EventDispatcher.AddEventListener(Texts.EventDoFire, CountShot);
        if (!usesSupplies) return;
        EventDispatcher.AddEventListener<string>(Texts.EventTriggerTempWeapon, TakeTempWeapon);
        EventDispatcher.AddEventListener<string>(Texts.EventGetThrowWeapon, StockThrowable);
        EventDispatcher.AddEventListener(Texts.EventRecoverLastSelectSlotOnTemp, HandBack);
        EventDispatcher.AddEventListener(Texts.EventRecoverLastSelectSlotOnThrow, HandBack);
    }

    public int Shots { get; private set; }

    /// <summary>Shoots missiles and supply crates, and uses the supplies as the slot buttons would.</summary>
    public bool UsesSupplies { get; }

    /// <summary>The temporary weapons and throwables it took and fired, by weapon id, in order.</summary>
    public List<string> SuppliesUsed { get; } = [];


    /// <summary>How far away an enemy may be to be aimed at, in metres; by default any.</summary>
    public float Reach { get; set; } = float.MaxValue;

    /// <summary>One frame's hand on the fire area; call it before the frame runs.</summary>
    public void Step()
    {
        if (!_menu.isFireDown && _frame == 0)
        {
            _engine.Input.PointerMove(0, _pointer);
            _menu.OnFireTouchDown();
        }
        if (GameWorld.Instance is not { PlayerCtrl: { aimScript: { } aim, armScript: { } arms } view } world) return;

        Vector3 origin = (aim.weapon?.Transform ?? arms.Transform).Position;
        Vector3? target = UsesSupplies ? Airborne(view, origin) ?? Target(world, view, origin) : Target(world, view, origin);
        Pace(world, arms, target, origin);
        // With nobody in reach the aim drifts back to the middle of the road, a little off it each frame.
        Vector3 wanted = target is { } head ? AnglesTowards(view, origin, head) : new Vector3(0f, _horizontal ? 1f : -1f, 0f);
        Vector3 turn = wanted - view.FireAngles;
        float rate = SettingUtils.GetPrefsValue(SettingUtils.YawAngleRate) * StaticDatas.TouchMoveFactor * 0.01f;
        Vector2 drag = _horizontal ? new Vector2(turn.Y / rate, 0f) : new Vector2(0f, -turn.X / rate);
        _horizontal = !_horizontal;
        if (drag.LengthSquared() < 0.01f) return;
        _pointer += drag;
        _engine.Input.PointerMove(0, _pointer);
        // The fire area's drag event: it also ends the tutorial's aiming step of a fresh save.
        _menu.OnFireTouchDrag();
    }

    public void Dispose()
    {
        EventDispatcher.RemoveEventListener(Texts.EventDoFire, CountShot);
        if (!UsesSupplies) return;
        EventDispatcher.RemoveEventListener<string>(Texts.EventTriggerTempWeapon, TakeTempWeapon);
        EventDispatcher.RemoveEventListener<string>(Texts.EventGetThrowWeapon, StockThrowable);
        EventDispatcher.RemoveEventListener(Texts.EventRecoverLastSelectSlotOnTemp, HandBack);
        EventDispatcher.RemoveEventListener(Texts.EventRecoverLastSelectSlotOnThrow, HandBack);
    }

    /// <summary>
    /// The hand on the fire area for weapons that fire on release, and the throw slot: a rocket or throwable
    /// is held, then let go, in turn, while something is aimed at; with a throwable in stock and an enemy in
    /// throwing reach, the throw slot is pressed.
    /// </summary>
    private void Pace(GameWorld world, ArmControllerScript arms, Vector3? target, Vector3 origin)
    {
        _frame++;
        bool special = world.IsUseTempWeapon || world.IsUseThrowWeapon;
        if (UsesSupplies && !special && !string.IsNullOrEmpty(UserData.ThrowSlotWeaponId) && UserData.ThrowSlotWeaponCount > 0 && target is { } at
            && Vector3.Distance(at, origin) < ThrowReach && world.PlayerCtrl is { IsChangingAvatar: false })
        {
            world.IsUseThrowWeapon = true;
            _handBackWeapon = UserData.SlotWeaponIdDic[UserData.CurrentSelectedSlotId];
            SuppliesUsed.Add(UserData.ThrowSlotWeaponId);
            EventDispatcher.TriggerEvent(Texts.EventSwitchTempWeapon, UserData.ThrowSlotWeaponId);
        }

        bool onRelease = arms.ShootSettings.projectileWeapon || arms.ShootSettings.grenade;
        if (!onRelease)
        {
            if (!_menu.isFireDown) _menu.OnFireTouchDown();
            return;
        }
        if (_menu.isFireDown)
        {
            if (++_held < HoldFrames) return;
            _menu.OnFireTouchUp();
            _held = 0;
            _rested = 0;
        }
        else if (++_rested >= RestFrames && target != null)
        {
            _engine.Input.PointerMove(0, _pointer);
            _menu.OnFireTouchDown();
        }
    }

    /// <summary>The nearest enemy missile or supply crate in flight or on the road that the aim's limits reach.</summary>
    private Vector3? Airborne(PlayerController view, Vector3 origin)
    {
        if (_frame % ScanEveryFrames == 0)
        {
            _airborne.Clear();
            SceneManager scenes = _engine.Scenes;
            foreach (Scene scene in scenes.LoadedScenes)
            {
                foreach (SceneObject root in scene.RootObjects)
                {
                    bool missile = root.GetComponent<ProjectileScript>() is { GroupId: GameHelper.GroupEnemyId, isHitted: false };
                    bool crate = root.GetComponent<TempWeaponTrigger>() != null || root.GetComponent<ThrowWeaponTrigger>() != null;
                    if (missile || crate) _airborne.Add(root);
                }
            }
        }
        Vector3? best = null;
        float nearest = float.MaxValue;
        foreach (SceneObject thing in _airborne)
        {
            if (!thing.IsAlive || !thing.ActiveInHierarchy) continue;
            Vector3 at = thing.GetComponent<Collider>()?.Bounds.Center ?? thing.Transform.Position;
            float distance = Vector3.Distance(at, origin);
            if (distance > Reach || distance >= nearest || !InLimits(view, AnglesTowards(view, origin, at))) continue;
            nearest = distance;
            best = at;
        }
        return best;
    }

    private static bool InLimits(PlayerController view, Vector3 angles)
        => angles.X >= view.MinFireAngles.X && angles.X <= view.MaxFireAngles.X && angles.Y >= view.MinFireAngles.Y && angles.Y <= view.MaxFireAngles.Y;

    // The slot buttons' part: a temporary weapon is taken at once, a throwable is stocked, and either is handed back when done.
    private void TakeTempWeapon(string weaponId)
    {
        if (GameWorld.Instance is not { } world || world.IsUseTempWeapon) return;
        world.IsUseThrowWeapon = false;
        world.IsUseTempWeapon = true;
        _handBackWeapon ??= UserData.SlotWeaponIdDic[UserData.CurrentSelectedSlotId];
        SuppliesUsed.Add(weaponId);
        EventDispatcher.TriggerEvent(Texts.EventSwitchTempWeapon, weaponId);
    }

    private void StockThrowable(string weaponId)
    {
        if (UserData.ThrowSlotWeaponId != weaponId) UserData.ThrowSlotWeaponCount = 0;
        UserData.ThrowSlotWeaponId = weaponId;
        UserData.ThrowSlotWeaponCount++;
    }

    private void HandBack()
    {
        if (GameWorld.Instance is not { } world || _handBackWeapon == null) return;
        if (world.IsUseThrowWeapon && --UserData.ThrowSlotWeaponCount <= 0)
        {
            UserData.ThrowSlotWeaponCount = 0;
            UserData.ThrowSlotWeaponId = string.Empty;
        }
        world.IsUseTempWeapon = false;
        world.IsUseThrowWeapon = false;
        string back = _handBackWeapon;
        _handBackWeapon = null;
        EventDispatcher.TriggerEvent(Texts.EventSwitchWeapon, back);
    }

    private void CountShot() => Shots++;

    /// <summary>The head of the living enemy nearest the gate within <see cref="Reach"/> whose head the aim's limits reach.</summary>
    private Vector3? Target(GameWorld world, PlayerController view, Vector3 origin)
    {
        Vector3? best = null;
        float nearest = float.MaxValue;
        foreach (Actor actor in world.currentEnemies.Values)
        {
            if (!actor.IsAlive || !actor.IsAliving || actor.currentState == ActorState.Spawn || Head(actor) is not { } head) continue;
            Vector3 at = head.GetComponent<Collider>()?.Bounds.Center ?? head.Transform.Position;
            // Playing the whole battle, a head hidden behind scenery is passed over for a part in the clear.
            if (UsesSupplies && Hidden(origin, at))
            {
                if (InTheClear(origin) is not { } clear) continue;
                at = clear;
            }
            if (Vector3.Distance(at, origin) > Reach) continue;
            Vector3 angles = AnglesTowards(view, origin, at);
            if (!InLimits(view, angles)) continue;
            if (at.Z >= nearest) continue;
            nearest = at.Z;
            best = at;
        }
        return best;
    }

    /// <summary>Whether scenery stands between <paramref name="origin"/> and <paramref name="at"/>.</summary>
    private bool Hidden(Vector3 origin, Vector3 at)
        => _engine.Physics.Linecast(origin, at, GameHelper.SceneLayerMasks, QueryTriggers.Ignore);

    /// <summary>The first of the parts last listed by <see cref="Head"/> that no scenery hides from <paramref name="origin"/>.</summary>
    private Vector3? InTheClear(Vector3 origin)
    {
        foreach (BodyPart part in _parts)
        {
            Vector3 at = part.GetComponent<Collider>()?.Bounds.Center ?? part.Transform.Position;
            if (!Hidden(origin, at)) return at;
        }
        return null;
    }

    private BodyPart? Head(Actor actor)
    {
        _parts.Clear();
        actor.SceneObject.GetComponentsInChildren(_parts);
        foreach (BodyPart part in _parts)
            if (part.SceneObject.Name.StartsWith("Head", StringComparison.Ordinal)) return part;
        return null;
    }

    /// <summary>The aim angles that point the weapon's forward axis from <paramref name="origin"/> at <paramref name="at"/>.</summary>
    private static Vector3 AnglesTowards(PlayerController view, Vector3 origin, Vector3 at)
    {
        Vector3 d = Vector3.Normalize(at - origin);
        float pitch = -MathF.Asin(d.Y) * (180f / MathF.PI);
        float yaw = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI);
        return new Vector3(Rotation.DeltaAngle(view.defaultWeaponAngles.X, pitch), Rotation.DeltaAngle(view.defaultWeaponAngles.Y, yaw), 0f);
    }
}
