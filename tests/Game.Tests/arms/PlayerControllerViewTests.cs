using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Arms;

/// <summary>
/// What the player view shows each frame: the camera following a share of the aim with the shake roll
/// easing back, the scope with its zoom and its single shots, the enemy hit-point bar, and the weapon
/// model dressed for its stars.
/// </summary>
public sealed class PlayerControllerViewTests : ArmsTest
{
    [Fact]
    public void TheModelTurnsToTheWholeAim_TheCameraToItsShare_AndTheShakeRollEasesBack()
    {
        PlayWith(Rifle);
        Vector3 cameraRest = View.defaultCameraAngles;
        View.FireAngles = new Vector3(8f, 20f, 0f);
        World.CurrentShakeAngles = new Vector3(0f, 0f, 4f);

        Frames(1);
        Assert.InRange(World.CurrentShakeAngles.Z, 0.1f, 3.7f);
        Frames(120);

        Vector3 model = View.CurrentAvatar!.Transform.EulerAngles;
        Assert.Equal(Rotation.Wrap360(View.defaultWeaponAngles.Y + 20f), model.Y, 1);
        Assert.Equal(Rotation.Wrap360(View.defaultWeaponAngles.X + 8f), model.X, 1);
        Vector3 camera = World.MainCamera!.Transform.LocalEulerAngles;
        // The scene's share of the aim: a fifth of the pitch, a quarter of the yaw.
        Assert.Equal(Rotation.Wrap360(cameraRest.Y + 5f), camera.Y, 1);
        Assert.Equal(Rotation.Wrap360(cameraRest.X + 1.6f), camera.X, 1);
        Assert.Equal(0f, World.CurrentShakeAngles.Z, 2);
    }

    [Fact]
    public void AScopedWeapon_FiresItsSingleShotOnceTheScopeIsUp_ZoomingAndHidingTheCrosshair()
    {
        PlayWith(Sniper);
        HitCounter target = TargetOnAim(distance: 20f, size: 4f);
        Camera camera = World.MainCamera!;
        float fov = camera.FieldOfView;

        PressFire();
        RunUntil(() => Arms.IsScoping, "the scope is up", 60);
        // The view sees the raised scope from its next frame.
        Frames(1);
        Assert.False(View.CrossHairGroup!.ActiveSelf);
        Frames(1);
        Assert.Equal(1, target.Hits);
        Assert.True(camera.FieldOfView < fov);
        Assert.Equal(View.aimScript!.defaultNear, View.aimScript.scopeCamera!.NearClip);
    }

    [Fact]
    public void TheHitPointBar_FollowsTheAimedEnemy_AndDropsItTheFrameAfterItDies()
    {
        PlayWith(Pistol);
        (Vector3 origin, Vector3 direction) = AimRay();
        Vector3 feet = origin + direction * 10f;
        SceneObject anchor = World.GetAnchorById("201");
        Actor walker = Spawner.AddEnemyToWorld(Walker, "201", new Vector3(feet.X, 0f, feet.Z), anchor.Transform.Rotation);
        Frames(2);
        BodyPart chest = Part(walker, Actor.HipsBoneName);
        View.ImgEnemyHPValue!.FillAmount = 1f;

        EventDispatcher.TriggerEvent(Texts.EventOnEnterAim, chest.SceneObject);
        chest.OnTakeDamage(new WeaponInfo { ID = Pistol, Attack = walker.MaxHealth / 4 });
        Frames(1);
        Assert.Same(walker, View.target);
        Assert.Equal(0.75f, View.ImgEnemyHPValue.FillAmount, 3);

        Kill(walker);
        Frames(1);
        Assert.Null(View.target);
        Assert.Equal(0f, View.ImgEnemyHPValue.FillAmount);
        Assert.True(View.EnemyHPAnim!.IsPlayingClip(PlayerController.EnemyHPOutClip));
    }

    public static TheoryData<int, bool, bool, bool, bool, bool> StarCases => new()
    {
        // saved level, then shown: clip_01, Widget, Silencer, clip_02, effects_WPStar
        { 0, true, false, false, false, false },
        { 5, true, true, false, false, false },
        { 15, true, true, true, false, false },
        { 60, false, true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(StarCases))]
    public void TheModel_IsDressedForItsStars(int level, bool clip, bool widget, bool silencer, bool bigClip, bool glow)
    {
        PlayWith(Rifle);
        UserData.WeaponLevelDic[Rifle] = level;
        EventDispatcher.TriggerEvent(Texts.EventUpgradeWeapon, Rifle);
        ArmControllerScript arms = Arms;

        Assert.Equal(clip, arms.defaultClip!.ActiveSelf);
        Assert.Equal(widget, arms.twoStarWidget!.ActiveSelf);
        Assert.Equal(silencer, arms.threeStarSilencer!.ActiveSelf);
        Assert.Equal(bigClip, arms.fiveStarClip!.ActiveSelf);
        Assert.Equal(glow, arms.fiveStarEffect!.ActiveSelf);
        // From three stars on the flash sits at the silencer's end.
        Vector3 flash = arms.MuzzleParent!.Transform.Position;
        Assert.True(Vector3.Distance((silencer ? arms.MuzzleP2 : arms.MuzzleP1)!.Transform.Position, flash) < 1e-4f);
    }
}
