using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// Level 1 of the shipped data set on a fresh save, from the menu entry to the end, headless with a fixed
/// step and a seeded random source. A player that drags the aim onto the nearest enemy's head and holds
/// the fire area, through the controller's own fire-area handlers, wins it with the gate standing; the
/// same level played without a shot is lost at the gate.
/// </summary>
public sealed class LevelOneByShootingTests : GameTest
{
    // Level 1 lasts a couple of minutes of game time; a lost gate falls sooner.
    private const int MaxFrames = 60 * 60 * 6;

    public LevelOneByShootingTests()
    {
        GameContent.Register(Engine);
        GameDataManager.InitDatas();
    }

    [Fact]
    public void APlayerWhoAimsAtHeadsAndHoldsFire_WinsLevelOne_AndTheGateStands()
    {
        GameMenu menu = PlayLevelOne();
        var player = new HeadHunter(this, menu);

        for (int frame = 0; frame < MaxFrames && menu.state is GameState.Playing or GameState.Win; frame++)
        {
            player.Step();
            Frames(1);
        }

        Assert.True(menu.state == GameState.LevelUp, $"the level ended in {menu.state} after {Engine.Time.Time:0} s with {player.Shots} shots");
        Assert.Equal(2, menu.currentLevel);
        Assert.True(DefenseGate.self!.Health > 0);
        Assert.True(player.Shots > 0);
        Assert.True(UserData.HeadKillCount > 0, "no head shot killed");
    }

    [Fact]
    public void TheSameLevelWithoutShooting_IsLostAtTheGate()
    {
        GameMenu menu = PlayLevelOne();
        int shots = 0;
        AddListener(Texts.EventDoFire, () => shots++);

        // The tutorial's drag over the fire area, with the aim up in the sky, then hands off.
        menu.OnFireTouchDown();
        for (int i = 1; i <= 10; i++)
        {
            Engine.Input.PointerMove(0, new Vector2(270f, 480f + 40f * i));
            menu.OnFireTouchDrag();
            Frames(1);
        }
        menu.OnFireTouchUp();
        RunUntil(() => menu.state != GameState.Playing && menu.state != GameState.Win, "the level ends", MaxFrames);

        Assert.Equal(GameState.Lost, menu.state);
        Assert.Equal(1, menu.currentLevel);
        Assert.Equal(0, DefenseGate.self!.Health);
        Assert.Equal(0, shots);
    }

    private GameMenu PlayLevelOne()
    {
        GameMenu menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        RunUntil(() => GameWorld.Instance?.HasClonedSceneInfo == true && !menu.IsSceneLoading, "the level's scene is set up behind the menu", 30);
        Assert.Equal(1, menu.currentLevel);
        menu.Play();
        Frames(1);
        return menu;
    }

    /// <summary>
    /// Plays as a person would with the mouse: the fire area held from the start, and each frame the
    /// pointer dragged, one axis at a time, by the pixels that bring the aim ray onto the head of the
    /// living enemy nearest the gate that the aim can reach.
    /// </summary>
    private sealed class HeadHunter
    {
        private readonly LevelOneByShootingTests _test;
        private readonly GameMenu _menu;
        private Vector2 _pointer = new(270f, 480f);
        private bool _horizontal;

        public HeadHunter(LevelOneByShootingTests test, GameMenu menu)
        {
            _test = test;
            _menu = menu;
            _test.AddListener(Texts.EventDoFire, () => Shots++);
        }

        public int Shots { get; private set; }

        public void Step()
        {
            if (!_menu.isFireDown)
            {
                _test.Engine.Input.PointerMove(0, _pointer);
                _menu.OnFireTouchDown();
            }
            if (GameWorld.Instance is not { PlayerCtrl: { aimScript: { } aim, armScript: { } arms } view } world) return;

            Vector3 origin = (aim.weapon?.Transform ?? arms.Transform).Position;
            // With nobody to aim at, a little drag, as a player looks around.
            Vector3 head = Target(world, view, origin) ?? origin + arms.Transform.Forward * 20f + arms.Transform.Right * (_horizontal ? 0.5f : -0.5f);
            Vector3 wanted = AnglesTowards(view, origin, head);
            Vector3 turn = wanted - view.FireAngles;
            float rate = SettingUtils.GetPrefsValue(SettingUtils.YawAngleRate) * StaticDatas.TouchMoveFactor * 0.01f;
            // One axis a frame, so the drag filter keeps both.
            Vector2 drag = _horizontal ? new Vector2(turn.Y / rate, 0f) : new Vector2(0f, -turn.X / rate);
            _horizontal = !_horizontal;
            if (drag.LengthSquared() < 0.01f) return;
            _pointer += drag;
            _test.Engine.Input.PointerMove(0, _pointer);
            // The fire area's drag event: it also ends the tutorial's aiming step of a fresh save.
            _menu.OnFireTouchDrag();
        }

        /// <summary>The head of the living enemy nearest the gate whose head the aim's limits reach.</summary>
        private static Vector3? Target(GameWorld world, PlayerController view, Vector3 origin)
        {
            Vector3? best = null;
            float nearest = float.MaxValue;
            foreach (Actor actor in world.currentEnemies.Values)
            {
                if (!actor.IsAlive || !actor.IsAliving || actor.currentState == ActorState.Spawn) continue;
                BodyPart? head = Head(actor);
                if (head == null) continue;
                Vector3 at = head.GetComponent<Collider>()?.Bounds.Center ?? head.Transform.Position;
                Vector3 angles = AnglesTowards(view, origin, at);
                if (angles.X < view.MinFireAngles.X || angles.X > view.MaxFireAngles.X || angles.Y < view.MinFireAngles.Y || angles.Y > view.MaxFireAngles.Y) continue;
                float distance = at.Z;
                if (distance >= nearest) continue;
                nearest = distance;
                best = at;
            }
            return best;
        }

        private static BodyPart? Head(Actor actor)
        {
            foreach (BodyPart part in actor.SceneObject.GetComponentsInChildren<BodyPart>())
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
}
