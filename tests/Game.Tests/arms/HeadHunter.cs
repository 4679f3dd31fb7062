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
/// </summary>
public sealed class HeadHunter : IDisposable
{
    private readonly Engine _engine;
    private readonly GameMenu _menu;
    // Kept between steps, so a measured frame does not pay for the player's search.
    private readonly List<BodyPart> _parts = [];
    private Vector2 _pointer;
    private bool _horizontal;

    public HeadHunter(Engine engine, GameMenu menu)
    {
        _engine = engine;
        _menu = menu;
        _pointer = new Vector2(engine.Screen.Width * 0.5f, engine.Screen.Height * 0.5f);
        EventDispatcher.AddEventListener(Texts.EventDoFire, CountShot);
    }

    public int Shots { get; private set; }

    /// <summary>How far away an enemy may be to be aimed at, in metres; by default any.</summary>
    public float Reach { get; set; } = float.MaxValue;

    /// <summary>One frame's hand on the fire area; call it before the frame runs.</summary>
    public void Step()
    {
        if (!_menu.isFireDown)
        {
            _engine.Input.PointerMove(0, _pointer);
            _menu.OnFireTouchDown();
        }
        if (GameWorld.Instance is not { PlayerCtrl: { aimScript: { } aim, armScript: { } arms } view } world) return;

        Vector3 origin = (aim.weapon?.Transform ?? arms.Transform).Position;
        // With nobody in reach the aim drifts back to the middle of the road, a little off it each frame.
        Vector3 wanted = Target(world, view, origin) is { } head ? AnglesTowards(view, origin, head) : new Vector3(0f, _horizontal ? 1f : -1f, 0f);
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

    public void Dispose() => EventDispatcher.RemoveEventListener(Texts.EventDoFire, CountShot);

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
            if (Vector3.Distance(at, origin) > Reach) continue;
            Vector3 angles = AnglesTowards(view, origin, at);
            if (angles.X < view.MinFireAngles.X || angles.X > view.MaxFireAngles.X || angles.Y < view.MinFireAngles.Y || angles.Y > view.MaxFireAngles.Y) continue;
            if (at.Z >= nearest) continue;
            nearest = at.Z;
            best = at;
        }
        return best;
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
