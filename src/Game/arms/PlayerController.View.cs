/*
 * Turns the aim angles and held-fire flag, which the bus handlers and drag input leave in shared
 * fields, into what the player sees and into the fire flags on the weapon script. Update runs in a
 * fixed order: scope camera, weapon turn, camera turn, then the weapon's place, which builds on
 * the camera's new rotation, and last the aim ray. The ray's result feeds EnterAim and LeaveAim,
 * which raise events that this class also hears to set or clear the enemy whose health the bar
 * shows. The weapon set-up must have filled armScript, aimScript and CurrentAvatar, otherwise a
 * frame does nothing.
 */
using System.Globalization;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

// The view of every frame: the model's and the camera's turn, scope and zoom, the shake roll, the aim
// ray with the fire intents, the object under the aim, the crosshair, the counter and the hit-point bar.
public sealed partial class PlayerController
{
    private const string MagazineOpen = "<color=#FFE999FF><size=40>/";
    private const string MagazineClose = "</size></color>";
    private const float NearlyZero = 1e-5f;

    protected override void Update()
    {
        GameState state = GameMenu.Instance?.state ?? GameState.Ready;
        // A suspended world returns before anything is written, so the fire flags and the aimed
        // object keep their values until play resumes.
        if (GameWorld.Instance is { IsSuspended: true }) return;
        if (armScript == null || aimScript == null || CurrentAvatar == null) return;
        if (state == GameState.Ready)
        {
            HoldAtRest(CurrentAvatar.Transform, aimScript);
            return;
        }

        float dt = Engine.Time.DeltaTime;
        armScript.isAiming = IsFiring;
        bool scoping = WeaponInfo is { IsScope: true } && !armScript.isReloading && armScript.IsScoping;

        if (aimScript.scopeCamera is { } scope)
        {
            scope.NearClip = scoping ? aimScript.defaultNear : aimScript.defaultFar;
            scope.FieldOfView = aimScript.scopeFov;
        }
        SetCrossHairShown(!scoping);

        Transform model = CurrentAvatar.Transform;
        Quaternion weaponTarget = Rotation.Euler(defaultWeaponAngles + FireAngles);
        // Each frame covers a share of the remaining angle: aimSpeed 5, factor 10 and a 0.01 s
        // frame give 0.5, so half the gap closes.
        model.Rotation = Slerp(model.Rotation, weaponTarget, aimScript.aimSpeed * AvatarRotationFactor * dt);

        GameWorld? world = GameWorld.Instance;
        Vector3 shake = world?.CurrentShakeAngles ?? Vector3.Zero;
        if (camera != null)
        {
            Transform view = camera.Transform;
            if (scoping || armScript.IsHoldAiming)
            {
                // While scoping or hold-aiming the camera takes the full aim angles at once, so
                // the view follows the drag without lag.
                view.LocalRotation = Rotation.Euler(defaultCameraAngles + FireAngles + shake);
            }
            else
            {
                // The camera follows only a part of the aim: with the scale (0.2, 0.25), aim
                // angles (10, 20) turn it by (2, 5) degrees while the weapon turns the full
                // amount.
                Quaternion cameraTarget = Rotation.Euler(defaultCameraAngles + FireAngles * CameraOffsetScale + shake);
                view.LocalRotation = Slerp(view.LocalRotation, cameraTarget, aimScript.aimSpeed * CameraRotationFactor * dt);
            }

            Vector3 place = scoping ? aimScript.zoomPosition : aimScript.defaultPosition;
            Vector3 goal = view.Position + Rotation.Rotate(view.Rotation, place) * 0.5f;
            model.Position = Vector3.Lerp(model.Position, goal, Math.Clamp(dt * aimScript.moveSpeed, 0f, 1f));
            float fov = scoping ? aimScript.zoomFov : aimScript.defaultFov;
            camera.FieldOfView += (fov - camera.FieldOfView) * Math.Clamp(aimScript.fovSpeed * dt, 0f, 1f);
        }

        // The shake fades only after the camera has used it. The roll Z decides whether fading
        // runs, and all three angles shrink together: a roll of 2 with aimSpeed 5 and a 0.02 s
        // frame becomes 1.8.
        if (world != null && MathF.Abs(shake.Z) > NearlyZero)
            world.CurrentShakeAngles = shake * (1f - Math.Clamp(dt * aimScript.aimSpeed, 0f, 1f));

        if (state is GameState.Playing or GameState.Win)
        {
            AimAndFireIntents(scoping);
        }
        else
        {
            armScript.IsFire = false;
            armScript.IsHoldFire = false;
            LeaveAim();
        }
    }

    /// <summary>
    /// Outside a battle the model waits where the battle holds it: it is made at the eye, where the near
    /// plane would cut it into stray fragments in front of the menu's view of the scene.
    /// </summary>
    private void HoldAtRest(Transform model, AimScript aim)
    {
        if (camera == null) return;
        Transform view = camera.Transform;
        // Uses the same offset formula as the unscoped goal in Update, so the weapon does not
        // slide when the battle starts; change both together.
        model.SetPositionAndRotation(view.Position + Rotation.Rotate(view.Rotation, aim.defaultPosition) * 0.5f, Rotation.Euler(defaultWeaponAngles));
    }

    /// <summary>The aim ray: the fire intents from the fire area and the weapon's kind, the object under the aim, the crosshair, the counter and the hit-point bar.</summary>
    private void AimAndFireIntents(bool scoping)
    {
        ArmControllerScript arms = armScript!;
        Camera? scope = aimScript!.scopeCamera;
        Transform from = scope != null ? scope.Transform : aimScript.weapon?.Transform ?? arms.Transform;
        Vector3 origin = from.Position;
        Vector3 direction = scope != null ? scope.Transform.Forward : arms.Transform.Forward;
        Vector3 end = origin + direction * AimReach;
        Vector3 aimPoint = end;
        PhysicsWorld physics = Engine.Physics;
        int everything = GameHelper.SceneLayerMasks | GameHelper.FireObjectsLayerMasks;

        if (IsFiring)
        {
            // A hold weapon fires wherever it points; others wait for a fire object under the ray.
            // A missing record counts as a hold weapon, and the auto-fire setting adds automatic
            // weapons.
            bool holdWeapon = WeaponInfo is not { IsAimFire: true } || (UserData.IsAUTOFire && arms.ShootSettings.automaticFire);
            if (holdWeapon)
            {
                arms.IsFire = false;
                arms.IsHoldFire = true;
                // Two casts: the first stops at the nearest thing of either mask and places the
                // crosshair, the second sees only fire objects, so one behind scenery still counts
                // as aimed at.
                if (physics.Linecast(origin, end, out RaycastHit hit, everything, QueryTriggers.Ignore)) aimPoint = hit.Point;
                if (physics.Linecast(origin, end, out RaycastHit target, GameHelper.FireObjectsLayerMasks, QueryTriggers.Ignore)) EnterAim(target.SceneObject);
            }
            else if (physics.Linecast(origin, end, out RaycastHit hit, GameHelper.FireObjectsLayerMasks, QueryTriggers.Ignore))
            {
                // The first frame on a target raises IsFire; if it is still set on the next,
                // IsHoldFire joins it. Once holding, IsFire is not raised again until a miss or a
                // release clears both.
                if (arms.IsFire) arms.IsHoldFire = true;
                else if (!arms.IsHoldFire) arms.IsFire = true;
                aimPoint = hit.Point;
                EnterAim(hit.SceneObject);
            }
            else
            {
                arms.IsFire = false;
                arms.IsHoldFire = false;
                if (physics.Linecast(origin, end, out RaycastHit scenery, GameHelper.SceneLayerMasks, QueryTriggers.Ignore)) aimPoint = scenery.Point;
                LeaveAim();
            }
        }
        else
        {
            if (physics.Linecast(origin, end, out RaycastHit hit, everything, QueryTriggers.Ignore)) aimPoint = hit.Point;
            // Must read the flags before they are cleared below: only a release that ends a live
            // intent raises IsFreeFire, not every idle frame.
            if (arms.IsFire || arms.IsHoldFire) arms.IsFreeFire = true;
            arms.IsFire = false;
            arms.IsHoldFire = false;
            LeaveAim();
        }

        if (!scoping) UpdateCrossHair(aimPoint);
        WriteAmmoText();
        UpdateHpBar();
    }

    private void EnterAim(SceneObject aimed)
    {
        // The flag is tested as well as the object because lastAimGameObject survives LeaveAim;
        // without it, returning to the same object would raise no event.
        if (isFoundTarget && aimed == lastAimGameObject) return;
        lastAimGameObject = aimed;
        isFoundTarget = true;
        EventDispatcher.TriggerEvent(Texts.EventOnEnterAim, aimed);
    }

    /// <summary>The aim left its object: "EventOnExitAim" once per leave.</summary>
    private void LeaveAim()
    {
        if (!isFoundTarget) return;
        isFoundTarget = false;
        EventDispatcher.TriggerEvent(Texts.EventOnExitAim);
    }

    /// <summary>Moves the crosshair group over the aim point, only when the point changed and lies in front of the camera.</summary>
    private void UpdateCrossHair(Vector3 point)
    {
        if (point == lastCrossHairPosition) return;
        // Recorded before the checks below, so a point that could not be placed is not tried again
        // until it changes. The weapon set-up resets it to zero.
        lastCrossHairPosition = point;
        if (camera == null || CrossHairGroup?.GetComponent<RectTransform>() is not { } group) return;
        Vector3 screen = camera.WorldToScreenPoint(point);
        if (screen.Z <= 0f) return;
        group.AnchoredPosition = group.ScreenPointToAnchoredPosition(new Vector2(screen.X, screen.Y));
    }

    /// <summary>The counter: the infinity text above a million, else the count and the magazine in their colour tags.</summary>
    private void WriteAmmoText()
    {
        if (armScript == null || GameMenu.Instance?.currentAmmo is not { } text) return;
        int count = armScript.currentAmmo, magazine = armScript.ShootSettings.ammo;
        // The text object is compared too, so a replaced counter is filled even when both numbers
        // are unchanged.
        if (count == _shownAmmo && magazine == _shownMagazine && text == _shownOn) return;
        _shownAmmo = count;
        _shownMagazine = magazine;
        _shownOn = text;
        // A count of 999999 still shows as digits, 1000000 gives the infinity text, and a negative
        // count shows 0.
        text.Content = AmmoText(count, magazine);
    }

    /// <summary>What the counter shows for <paramref name="count"/> cartridges of a <paramref name="magazine"/>.</summary>
    public static string AmmoText(int count, int magazine)
        => count > LargestShownCount
            ? Texts.String_INFINITY
            : Math.Max(0, count).ToString(CultureInfo.InvariantCulture) + MagazineOpen + magazine.ToString(CultureInfo.InvariantCulture) + MagazineClose;

    private void UpdateHpBar()
    {
        if (!StaticDatas.OpenHpBar || target == null) return;
        if (target.currentState != ActorState.Died)
        {
            if (ImgEnemyHPValue != null) ImgEnemyHPValue.FillAmount = target.MaxHealth > 0 ? (float)(target.Health / target.MaxHealth) : 0f;
            return;
        }
        // Clearing the target below makes the closing clip play once per death, since a later aim
        // exit finds no target and returns.
        if (ImgEnemyHPValue != null) ImgEnemyHPValue.FillAmount = 0f;
        EnemyHPAnim?.Play(EnemyHPOutClip);
        target = null;
    }

    private void SetCrossHairShown(bool shown)
    {
        // Skips only when both the remembered flag and the group's real state match, so a group
        // switched elsewhere is set right.
        if (CrossHairGroup == null || _crossHairShown == shown && CrossHairGroup.ActiveSelf == shown) return;
        _crossHairShown = shown;
        CrossHairGroup.SetActive(shown);
    }

    /// <summary>
    /// The clamp keeps a long frame from turning past the target, since the library's Slerp does
    /// not limit its fraction.
    /// </summary>
    private static Quaternion Slerp(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, Math.Clamp(t, 0f, 1f));
}
